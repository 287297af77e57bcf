using System.Numerics;
using RedlineBrawl.Content.Themes;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Game.Camera;

namespace RedlineBrawl.Content.Scenery;

/// <summary>
/// Paints the picture the sky dome wears: a gradient from the horizon colour up to the sky-top colour
/// with a pale band along the horizon, a glow round the sun, and a few soft clouds (a flat layer seen
/// in perspective, so they crowd towards the horizon). Night themes get stars and a moon instead of a
/// sun. Each pixel is painted for the direction the dome shows it in
/// (<see cref="SkyDomeGeometry.DirectionOfPicturePoint"/>), so the picture fits the dome without seams.
/// </summary>
public static class SkyPicture
{
    /// <summary>
    /// A sky picture of <paramref name="width"/> × <paramref name="height"/> pixels. The sun's azimuth and
    /// elevation are degrees; <paramref name="clouds"/> is the cover 0..1; <paramref name="seed"/> shapes the clouds.
    /// </summary>
    public static Texture2D Paint(Theme theme, float sunAzimuth, float sunElevation, float clouds, int seed, int width = 512, int height = 512)
    {
        var tex = new Texture2D(width, height, $"Sky {theme.Name}") { Wrap = TextureWrap.Clamp, MipMaps = false };
        var sun = Direction(sunElevation * MathF.PI / 180f, sunAzimuth * MathF.PI / 180f);
        var pal = theme.Palette;
        var haze = Color.Lerp(pal.Horizon, Color.White, theme.Night ? 0.05f : 0.35f);
        var glowColour = theme.Night ? new Color(0.75f, 0.8f, 1f) : Color.Lerp(theme.SunColor, new Color(1f, 0.85f, 0.6f), 0.4f);
        // Every row is its own: the rows are painted on several cores, the picture is the same.
        Parallel.For(0, height, y =>
        {
            float v = (y + 0.5f) / height;
            for (int x = 0; x < width; x++)
            {
                float u = (x + 0.5f) / width;
                var (elev, az) = SkyDomeGeometry.DirectionOfPicturePoint(u, v);
                var dir = Direction(elev, az);
                tex.SetPixel(x, y, Shade(theme, dir, sun, clouds, seed, haze, glowColour));
            }
        });

        tex.Apply();
        return tex;
    }

    /// <summary>The sky's colour looking along <paramref name="dir"/> (a unit vector, y up).</summary>
    private static Color Shade(Theme theme, Vector3 dir, Vector3 sun, float cover, int seed, Color haze, Color glowColour)
    {
        var pal = theme.Palette;
        float up = Math.Clamp(dir.Y, 0f, 1f);
        // Most of the change happens low in the sky; the top third is nearly the sky-top colour.
        var c = Color.Lerp(pal.Horizon, pal.SkyTop, MathF.Pow(up, 0.55f));
        c = Color.Lerp(c, haze, MathF.Exp(-up * 28f) * 0.8f);

        float cosSun = Vector3.Dot(dir, sun);
        float angle = MathF.Acos(Math.Clamp(cosSun, -1f, 1f));
        // A broad warm halo, a tighter glow and the disc itself.
        float halo = MathF.Exp(-angle * angle * 5f) * (theme.Night ? 0.18f : 0.32f);
        float glow = MathF.Exp(-angle * angle * 90f) * 0.65f;
        float disc = SceneryNoise.SmoothStep(0.05f, 0.035f, angle);
        c = Add(c, glowColour, halo + glow);
        c = Color.Lerp(c, theme.Night ? new Color(0.92f, 0.94f, 1f) : new Color(1f, 0.98f, 0.9f), disc);

        if (theme.Night)
            c = Add(c, Color.White, Stars(dir, seed) * SceneryNoise.SmoothStep(0.05f, 0.35f, up));

        if (cover > 0f && dir.Y > 0.015f)
        {
            // A cloud layer at height 1 over a flat world: its point above (x, z) is dir / dir.y.
            float t = 1f / (dir.Y + 0.08f);
            var p = new Vector2(dir.X * t, dir.Z * t) * 2.6f;
            float n = SceneryNoise.Fractal(p.X, p.Y, seed, 5);
            // Fractal noise gathers round 0.5: a cover of 0.3 leaves about a fifth of the sky clouded.
            float lo = 0.66f - cover * 0.28f;
            float shape = SceneryNoise.SmoothStep(lo, lo + 0.17f, n);
            // Far clouds thin out into the haze.
            shape *= SceneryNoise.SmoothStep(0.015f, 0.2f, dir.Y);
            if (shape > 0f)
            {
                float light = 0.85f + 0.15f * SceneryNoise.Fractal(p.X * 2.1f + 3f, p.Y * 2.1f, seed + 7, 3);
                var cloud = theme.CloudColor * light;
                cloud = Add(cloud, glowColour, glow * 0.8f + halo * 0.5f);
                var shadowed = Color.Lerp(cloud, pal.Horizon, 0.35f);
                c = Color.Lerp(c, Color.Lerp(shadowed, cloud, n), shape * 0.85f);
            }
        }

        c.A = 1f;
        return c;
    }

    private static float Stars(Vector3 dir, int seed)
    {
        var g = dir * 160f;
        int ix = (int)MathF.Floor(g.X), iy = (int)MathF.Floor(g.Y), iz = (int)MathF.Floor(g.Z);
        float h = SceneryNoise.Hash01(ix, iy, iz, seed + 99);
        return h > 0.992f ? (h - 0.992f) / 0.008f : 0f;
    }

    private static Vector3 Direction(float elevation, float azimuth) =>
        new(MathF.Cos(elevation) * MathF.Cos(azimuth), MathF.Sin(elevation), MathF.Cos(elevation) * MathF.Sin(azimuth));

    private static Color Add(Color a, Color b, float k) =>
        new(MathF.Min(1f, a.R + b.R * k), MathF.Min(1f, a.G + b.G * k), MathF.Min(1f, a.B + b.B * k), a.A);
}
