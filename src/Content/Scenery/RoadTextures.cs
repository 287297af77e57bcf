using RedlineBrawl.Content.Themes;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Content.Scenery;

/// <summary>
/// The pictures of the road surface. The asphalt picture spans the road's full width across (u 0..1)
/// and <see cref="AsphaltRepeat"/> metres along (v), with a faint grain, white edge lines and a dashed
/// centre line; the kerb picture is red and white blocks.
/// </summary>
public static class RoadTextures
{
    /// <summary>Metres of road one asphalt picture covers along the track (one dash and one gap).</summary>
    public const float AsphaltRepeat = 12f;

    /// <summary>Metres of kerb one kerb picture covers (one red and one white block).</summary>
    public const float KerbRepeat = 2f;

    /// <summary>The asphalt for a road of <paramref name="roadWidth"/> metres (the markings keep their real widths).</summary>
    public static Texture2D Asphalt(Theme theme, float roadWidth, int seed = 1, int width = 256, int height = 256)
    {
        var tex = new Texture2D(width, height, $"Asphalt {theme.Name}") { Filter = TextureFilter.Trilinear };
        var road = theme.Palette.Road;
        var line = theme.Lines;
        float metresPerU = roadWidth;
        for (int y = 0; y < height; y++)
        {
            // v in metres along the picture; the dash covers the first half.
            float along = (y + 0.5f) / height * AsphaltRepeat;
            for (int x = 0; x < width; x++)
            {
                float across = (x + 0.5f) / width * metresPerU;
                // Grain: fine speckle plus soft blotches, tiling in v (the noise wraps at the picture's height).
                float speckle = SceneryNoise.Hash01(x, y, 0, seed) - 0.5f;
                float blotch = SceneryNoise.ValuePeriodic(x * 8f / width, y * 8f / height, 8, seed + 5) - 0.5f;
                float k = 1f + speckle * 0.09f + blotch * 0.08f;
                // Worn darker strips where tyres run (a quarter of the way in from each side).
                float wheel = MathF.Exp(-MathF.Pow((MathF.Abs(across - metresPerU * 0.5f) - metresPerU * 0.24f) / (metresPerU * 0.06f), 2f));
                k *= 1f - 0.06f * wheel;
                var c = road * k;

                float edgeIn = 0.35f, edgeWidth = 0.15f;
                bool edge = (across > edgeIn && across < edgeIn + edgeWidth) || (across < metresPerU - edgeIn && across > metresPerU - edgeIn - edgeWidth);
                bool centre = MathF.Abs(across - metresPerU * 0.5f) < 0.075f && along < AsphaltRepeat * 0.5f;
                if (edge || centre)
                    c = Color.Lerp(c, line * (0.92f + speckle * 0.1f), 0.92f);
                c.A = 1f;
                tex.SetPixel(x, y, c);
            }
        }

        tex.Apply();
        return tex;
    }

    /// <summary>Red (the theme's kerb colour) and white blocks, the first half of v in colour.</summary>
    public static Texture2D Kerb(Theme theme, int size = 64)
    {
        var tex = new Texture2D(size, size, $"Kerb {theme.Name}") { Filter = TextureFilter.Trilinear };
        for (int y = 0; y < size; y++)
        {
            bool coloured = y < size / 2;
            for (int x = 0; x < size; x++)
            {
                float grain = 1f + (SceneryNoise.Hash01(x, y, 3) - 0.5f) * 0.06f;
                var c = (coloured ? theme.Kerb : new Color(0.94f, 0.94f, 0.92f)) * grain;
                c.A = 1f;
                tex.SetPixel(x, y, c);
            }
        }

        tex.Apply();
        return tex;
    }
}
