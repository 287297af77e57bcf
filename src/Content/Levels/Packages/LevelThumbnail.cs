/*
 * Turns a level file into a small PNG map of its circuit. Render paints a private Canvas from back
 * to front: background rows, road strokes, checkpoint discs, start line, border; whatever comes
 * later covers what is below. Fit supplies the one scale and offset that the road and its marks
 * are placed with, which keeps them lined up. Canvas holds float RGB so soft edges can be blended
 * repeatedly, and makes bytes only at the end for PngImage to pack.
 */
using System.Numerics;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Content.Levels.Packages;

/// <summary>
/// The picture a level package carries for the level screen: the circuit seen from above in the
/// level's own colours (ground, road with white edges, the start line and the checkpoints in the
/// accent colour, under a band of its sky), drawn from the level file alone so packing needs no window.
/// </summary>
public static class LevelThumbnail
{
    public const int Width = 320;
    public const int Height = 180;

    /// <summary>
    /// Pixels kept free around the sampled line that Fit measures. The widest stroke reaches 6 +
    /// 2.6 = 8.6 pixels from that line, so it stays inside this margin.
    /// </summary>
    private const float Margin = 14f;
    private const float SkyBand = 22f;

    /// <summary>The PNG picture of <paramref name="level"/>.</summary>
    public static byte[] Render(LevelFile level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var canvas = new Canvas(Width, Height);
        var palette = level.Theme.Palette;
        var theme = level.Theme.Theme;

        // Sky band at the top, ground below: the same colours the race is drawn in.
        for (int y = 0; y < Height; y++)
        {
            float t = y / (float)(Height - 1);
            // Rows 0 to 21 are sky. Row 22 starts the ground with t already at 22/179, about 0.12,
            // because t runs over the full height.
            var c = y < SkyBand
                ? Color.Lerp(palette.SkyTop, palette.Horizon, y / SkyBand)
                : Color.Lerp(Color.Lerp(palette.Ground, theme.TerrainHigh, 0.35f), palette.Ground, t);
            canvas.FillRow(y, c);
        }

        var path = new CircuitPath(level.Circuit.Points, level.Circuit.RoadWidth);
        var samples = path.Samples;
        var (scale, offset) = Fit(samples);
        // Pixel rows grow downwards while Z is drawn growing upwards, hence the minus here and the
        // matching plus in Fit's offset.
        Vector2 ToPixel(Vector3 p) => new(offset.X + (p.X * scale), offset.Y - (p.Z * scale));

        // Half the road's width in pixels: width 10 at scale 0.5 gives 2.5. The clamp keeps the
        // road visible on a very large circuit and narrow on a tiny one.
        float road = Math.Clamp(level.Circuit.RoadWidth * scale * 0.5f, 1.6f, 6f);
        var shoulder = Color.Lerp(theme.Shoulder, palette.Ground, 0.3f);
        // Widest stroke first: each narrower one covers the middle of the last, leaving 1.5 pixels
        // of shoulder and 1.1 of line colour on each side.
        canvas.Stroke(samples, ToPixel, road + 2.6f, shoulder);
        canvas.Stroke(samples, ToPixel, road + 1.1f, theme.Lines);
        canvas.Stroke(samples, ToPixel, road, palette.Road);

        int n = level.WaypointCount;
        foreach (var cp in level.Checkpoints)
            canvas.Disc(ToPixel(path.PointAt(path.WaypointDistance(cp, n))), road + 1.2f, palette.Accent);

        // The start/finish line across the road at control point 0.
        var (start, _, right) = path.Frame(0f);
        var a = ToPixel(start - (right * level.Circuit.RoadWidth * 0.8f));
        var b = ToPixel(start + (right * level.Circuit.RoadWidth * 0.8f));
        // Thirteen overlapping discs alternate white and black, with white at both ends.
        for (int i = 0; i <= 12; i++)
            canvas.Disc(Vector2.Lerp(a, b, i / 12f), 1.3f, (i & 1) == 0 ? Color.White : Color.Black);
        canvas.Frame(palette.Accent);
        return PngImage.Encode(Width, Height, canvas.ToRgba());
    }

    private static (float Scale, Vector2 Offset) Fit(ReadOnlySpan<Vector3> samples)
    {
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        foreach (var p in samples)
        {
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z);
            maxZ = MathF.Max(maxZ, p.Z);
        }

        float areaW = Width - (2 * Margin), areaH = Height - SkyBand - (2 * Margin);
        // The smaller ratio fits both directions without distortion: spans of 584 by 130 give
        // min(292/584, 130/130) = 0.5. The floor of 1 prevents division by zero when the samples
        // have no extent.
        float scale = MathF.Min(areaW / MathF.Max(maxX - minX, 1f), areaH / MathF.Max(maxZ - minZ, 1f));
        float cx = (minX + maxX) * 0.5f, cz = (minZ + maxZ) * 0.5f;
        var centre = new Vector2(Width * 0.5f, SkyBand + ((Height - SkyBand) * 0.5f));
        return (scale, new Vector2(centre.X - (cx * scale), centre.Y + (cz * scale)));
    }

    /// <summary>A small RGB picture painted with soft-edged discs.</summary>
    private sealed class Canvas(int width, int height)
    {
        private readonly Vector3[] pixels = new Vector3[width * height];

        public void FillRow(int y, Color c) => pixels.AsSpan(y * width, width).Fill(new Vector3(c.R, c.G, c.B));

        public void Stroke(ReadOnlySpan<Vector3> line, Func<Vector3, Vector2> toPixel, float radius, Color c)
        {
            var previous = toPixel(line[0]);
            Disc(previous, radius, c);
            for (int i = 1; i < line.Length; i++)
            {
                var next = toPixel(line[i]);
                float d = Vector2.Distance(previous, next);
                // Points too close to the last painted one are skipped without moving previous, so
                // tiny steps add up until they count. The final point is exempt, so the stroke
                // reaches its end.
                if (d < 0.4f && i < line.Length - 1)
                    continue;
                // Keeps discs at most half a pixel apart: a distance of 1.2 gives 3 steps of 0.4.
                int steps = Math.Max(1, (int)MathF.Ceiling(d / 0.5f));
                for (int s = 1; s <= steps; s++)
                    Disc(Vector2.Lerp(previous, next, s / (float)steps), radius, c);
                previous = next;
            }
        }

        public void Disc(Vector2 centre, float radius, Color c)
        {
            var colour = new Vector3(c.R, c.G, c.B);
            int x0 = Math.Max(0, (int)MathF.Floor(centre.X - radius - 1)), x1 = Math.Min(width - 1, (int)MathF.Ceiling(centre.X + radius + 1));
            int y0 = Math.Max(0, (int)MathF.Floor(centre.Y - radius - 1)), y1 = Math.Min(height - 1, (int)MathF.Ceiling(centre.Y + radius + 1));
            for (int y = y0; y <= y1; y++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre);
                    // Coverage fades over one pixel around the edge: with radius 2, a pixel centre
                    // 2.3 away gets 0.2 of the colour.
                    float cover = Math.Clamp(radius + 0.5f - d, 0f, 1f);
                    if (cover <= 0f)
                        continue;
                    ref var p = ref pixels[(y * width) + x];
                    p = Vector3.Lerp(p, colour, cover);
                }
            }
        }

        public void Frame(Color c)
        {
            var colour = new Vector3(c.R, c.G, c.B);
            for (int x = 0; x < width; x++)
            {
                pixels[x] = colour;
                pixels[((height - 1) * width) + x] = colour;
            }

            for (int y = 0; y < height; y++)
            {
                pixels[y * width] = colour;
                pixels[(y * width) + width - 1] = colour;
            }
        }

        public byte[] ToRgba()
        {
            var rgba = new byte[pixels.Length * 4];
            for (int i = 0; i < pixels.Length; i++)
            {
                // Clamping comes before the byte casts, which could not hold a channel outside 0
                // to 255.
                var p = Vector3.Clamp(pixels[i], Vector3.Zero, Vector3.One) * 255f;
                rgba[(i * 4) + 0] = (byte)MathF.Round(p.X);
                rgba[(i * 4) + 1] = (byte)MathF.Round(p.Y);
                rgba[(i * 4) + 2] = (byte)MathF.Round(p.Z);
                rgba[(i * 4) + 3] = 255;
            }

            return rgba;
        }
    }
}
