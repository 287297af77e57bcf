using System.Collections.Concurrent;
using System.Numerics;
using RedlineBrawl.Content.Levels;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Content.Menu;

/// <summary>
/// The picture on a level's screen, made from the level file itself: its circuit seen from above in the
/// level's own palette (verges in the ground colour shaded by height, the road in its asphalt colour
/// with white edges and the accent colour glowing around it, the start line in white), fitted to the
/// frame. Made once per level per process and kept.
/// </summary>
internal static class LevelPicture
{
    public const int Width = 448;
    public const int Height = 252;

    private static readonly ConcurrentDictionary<int, Texture2D> Made = new();

    /// <summary>The picture of installed level <paramref name="number"/>, or null when the level cannot be read.</summary>
    public static Texture2D? For(int number, LevelFile? level)
    {
        if (Made.TryGetValue(number, out var cached))
            return cached;
        if (level is null)
            return null;
        return Made.GetOrAdd(number, Render(level));
    }

    /// <summary>Draws the circuit of <paramref name="level"/> from above.</summary>
    public static Texture2D Render(LevelFile level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var path = new CircuitPath(level.Circuit.Points, level.Circuit.RoadWidth);
        var samples = path.Samples;
        var palette = level.Theme.Palette;

        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (var p in samples)
        {
            (minX, maxX) = (MathF.Min(minX, p.X), MathF.Max(maxX, p.X));
            (minZ, maxZ) = (MathF.Min(minZ, p.Z), MathF.Max(maxZ, p.Z));
            (minY, maxY) = (MathF.Min(minY, p.Y), MathF.Max(maxY, p.Y));
        }

        // Fit the circuit with a margin; +z (north) is up in the picture, +x right.
        const float margin = 26f;
        float scale = MathF.Min((Width - (2f * margin)) / MathF.Max(1f, maxX - minX), (Height - (2f * margin)) / MathF.Max(1f, maxZ - minZ));
        var centre = new Vector2((minX + maxX) * 0.5f, (minZ + maxZ) * 0.5f);
        Vector2 ToPixel(Vector3 w) => new((Width * 0.5f) + ((w.X - centre.X) * scale), (Height * 0.5f) - ((w.Z - centre.Y) * scale));

        // Distance (pixels) from each pixel to the road's centre line, and the height of the nearest road point.
        var distance = new float[Width * Height];
        var height = new float[Width * Height];
        Array.Fill(distance, float.MaxValue);
        float roadHalf = MathF.Max(2.2f, level.Circuit.RoadWidth * 0.5f * scale);
        float reach = roadHalf + 14f;
        int step = Math.Max(1, (int)(1f / MathF.Max(scale, 0.05f)));
        for (int i = 0; i < samples.Length; i += step)
        {
            var c = ToPixel(samples[i]);
            int x0 = Math.Max(0, (int)(c.X - reach)), x1 = Math.Min(Width - 1, (int)(c.X + reach) + 1);
            int y0 = Math.Max(0, (int)(c.Y - reach)), y1 = Math.Min(Height - 1, (int)(c.Y + reach) + 1);
            for (int y = y0; y <= y1; y++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), c);
                    int k = (y * Width) + x;
                    if (d < distance[k])
                    {
                        distance[k] = d;
                        height[k] = samples[i].Y;
                    }
                }
            }
        }

        var start = ToPixel(samples[0]);
        var along = path.TangentAt(0f);
        var startDir = Vector2.Normalize(new Vector2(along.X, -along.Z));
        var tex = new Texture2D(Width, Height, "Level picture " + level.Name) { MipMaps = false, Wrap = TextureWrap.Clamp };
        var ground = palette.Ground;
        var dark = Shade(ground, 0.55f);
        float span = MathF.Max(1f, maxY - minY);
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                int k = (y * Width) + x;
                float d = distance[k];

                // Verges: the ground colour, a soft vignette and a faint grid of fields.
                var uv = new Vector2((x / (float)Width) - 0.5f, (y / (float)Height) - 0.5f);
                float vignette = 1f - (0.55f * uv.LengthSquared());
                float grid = ((x / 24) + (y / 24)) % 2 == 0 ? 1f : 0.97f;
                var c = Shade(ground, vignette * grid * 0.85f);

                if (d < reach)
                {
                    // The accent glow around the road, then the edge lines, then the asphalt lit by height.
                    float glow = Math.Clamp(1f - ((d - roadHalf) / (reach - roadHalf)), 0f, 1f);
                    c = Color.Lerp(c, palette.Accent, glow * glow * 0.55f);
                    float lift = 0.8f + (0.35f * ((height[k] - minY) / span));
                    if (d < roadHalf + 1.2f)
                        c = new Color(0.95f, 0.95f, 0.93f);
                    if (d < roadHalf - 0.6f)
                        c = Shade(palette.Road, lift);
                    if (d < roadHalf + 1.8f && d >= roadHalf + 1.2f)
                        c = Color.Lerp(c, dark, 0.6f);
                }

                // The start line across the road at the first sample.
                var rel = new Vector2(x + 0.5f, y + 0.5f) - start;
                float alongLine = Vector2.Dot(rel, startDir);
                float across = MathF.Abs((rel.X * startDir.Y) - (rel.Y * startDir.X));
                if (MathF.Abs(alongLine) < 1.6f && across < roadHalf + 1f)
                    c = ((int)(across / 2f) % 2 == 0) ? Color.White : new Color(0.08f, 0.08f, 0.1f);

                tex.SetPixel(x, y, c);
            }
        }

        tex.Apply();
        return tex;
    }

    private static Color Shade(Color c, float f) => new(Math.Clamp(c.R * f, 0f, 1f), Math.Clamp(c.G * f, 0f, 1f), Math.Clamp(c.B * f, 0f, 1f), 1f);
}
