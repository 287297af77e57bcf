using RedlineBrawl.Content.Levels;
using RedlineBrawl.Content.Themes;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Content.Scenery;

/// <summary>
/// Paints the ground's colour picture, laid once over the whole terrain: the theme's low and high
/// ground by height (with sand along the water's edge where there is a sea), rock on steep slopes,
/// and soft patches of lighter and darker ground so wide verges do not look flat.
/// Row 0 of the picture is the terrain's far (+z) edge, as the terrain's texture coordinates run.
/// </summary>
public static class TerrainPainter
{
    /// <summary>The ground's colour picture.</summary>
    /// <param name="shape">The terrain's heights.</param>
    /// <param name="theme">The level theme whose ground colours are used.</param>
    /// <param name="water">The sea, if the level has one.</param>
    /// <param name="seaward">Metres from a spot to the coastline, positive out to sea (only used with water).</param>
    /// <param name="seed">Seed of the soft patches.</param>
    /// <param name="size">Width and height of the picture (pixels).</param>
    public static Texture2D Paint(TerrainShape shape, Theme theme, WaterSettings? water, Func<float, float, float>? seaward, int seed, int size = 1024)
    {
        var tex = new Texture2D(size, size, $"Ground {theme.Name}") { Filter = TextureFilter.Trilinear };
        var low = theme.TerrainLow;
        var high = theme.TerrainHigh;
        var steep = theme.TerrainSteep;
        var lush = Color.Lerp(high, theme.Foliage, 0.45f);
        var dry = Color.Lerp(high, theme.Palette.Ground, 0.5f);
        float span = MathF.Max(shape.HeightRange, 1f);
        // Every row is its own: the rows are painted on several cores, the picture is the same.
        Parallel.For(0, size, py =>
        {
            float z = shape.Corner.Y + (1f - (py + 0.5f) / size) * shape.Size;
            for (int px = 0; px < size; px++)
            {
                float x = shape.Corner.X + (px + 0.5f) / size * shape.Size;
                float h = shape.SampleWorld(x, z);
                float hx = shape.SampleWorld(x + 2f, z) - shape.SampleWorld(x - 2f, z);
                float hz = shape.SampleWorld(x, z + 2f) - shape.SampleWorld(x, z - 2f);
                float slope = MathF.Sqrt(hx * hx + hz * hz) / 4f;

                float patches = SceneryNoise.Fractal(x / 45f, z / 45f, seed + 3, 3);
                var grass = Color.Lerp(lush, dry, SceneryNoise.SmoothStep(0.35f, 0.65f, patches));
                Color c;
                if (water is not null)
                {
                    // Wet sand under the water, dry sand on the beach (a strip along the coast, and any
                    // ground barely above the water), then the land's own colours.
                    float above = h - water.Level;
                    var wet = low * 0.78f;
                    c = Color.Lerp(wet, low, SceneryNoise.SmoothStep(-0.5f, 0.8f, above));
                    float inland = -(seaward?.Invoke(x, z) ?? 0f) + (patches - 0.5f) * 40f;
                    float grassy = SceneryNoise.SmoothStep(80f, 115f, inland) * SceneryNoise.SmoothStep(0.6f, 1.6f, above);
                    c = Color.Lerp(c, grass, grassy);
                }
                else
                {
                    float t = (h - shape.BaseHeight) / span;
                    c = Color.Lerp(Color.Lerp(low, grass, 0.5f), grass, SceneryNoise.SmoothStep(0.2f, 0.8f, t + (patches - 0.5f) * 0.3f));
                }

                c = Color.Lerp(c, steep, SceneryNoise.SmoothStep(0.45f, 0.85f, slope));
                float speck = 1f + (SceneryNoise.Hash01(px, py, 0, seed) - 0.5f) * 0.06f;
                c = c * speck;
                c.A = 1f;
                tex.SetPixel(px, py, c);
            }
        });

        tex.Apply();
        return tex;
    }
}
