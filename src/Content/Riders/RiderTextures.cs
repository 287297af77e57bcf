using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Content.Riders;

/// <summary>
/// The rider's procedural pictures: a cloth weave and a skin grain (near white, tinted by the
/// material colour), the jacket with its accent band, and the helmet with its design. The noise is
/// a fixed hash of the pixel, so every run paints the same pictures.
/// </summary>
public static class RiderTextures
{
    /// <summary>A soft woven grain, 0.82..1 grey, for trousers, sleeves, gloves and boots.</summary>
    public static Texture2D Cloth()
    {
        var t = new Texture2D(64, 64, "Rider cloth");
        for (int y = 0; y < 64; y++)
        {
            for (int x = 0; x < 64; x++)
            {
                // A twill: diagonal ribs every 4 pixels, broken up by grain.
                float rib = ((x + y) & 3) == 0 ? 0.9f : 1f;
                float v = rib * (0.9f + (0.1f * Noise(x, y, 11)));
                t.SetPixel(x, y, new Color(v, v, v));
            }
        }

        t.Apply();
        return t;
    }

    /// <summary>A faint mottle for skin.</summary>
    public static Texture2D Skin()
    {
        var t = new Texture2D(32, 32, "Rider skin");
        for (int y = 0; y < 32; y++)
        {
            for (int x = 0; x < 32; x++)
            {
                float v = 0.93f + (0.07f * Noise(x / 2, y / 2, 23));
                t.SetPixel(x, y, new Color(v, v * 0.98f, v * 0.97f));
            }
        }

        t.Apply();
        return t;
    }

    /// <summary>The jacket: its colour with the weave, an accent band down the middle of each face and thin piping at the edges.</summary>
    public static Texture2D Jacket(RiderLook look)
    {
        var t = new Texture2D(64, 64, "Jacket " + look.Name);
        for (int y = 0; y < 64; y++)
        {
            for (int x = 0; x < 64; x++)
            {
                bool band = x >= 25 && x < 39;
                bool piping = x < 3 || x >= 61 || y >= 60;
                var c = band || piping ? look.JacketAccent : look.Jacket;
                float grain = ((x + y) & 3) == 0 ? 0.92f : 1f;
                grain *= 0.93f + (0.07f * Noise(x, y, 5));
                t.SetPixel(x, y, Shade(c, grain));
            }
        }

        t.Apply();
        return t;
    }

    /// <summary>
    /// The helmet shell for a sphere whose u runs around from the front (u = 0 faces +z, 0.25 the right,
    /// 0.5 the back) and whose v runs from the crown (0) down.
    /// </summary>
    public static Texture2D Helmet(RiderLook look)
    {
        const int W = 128, H = 64;
        var t = new Texture2D(W, H, "Helmet " + look.Name);
        for (int y = 0; y < H; y++)
        {
            for (int x = 0; x < W; x++)
            {
                float u = (x + 0.5f) / W, v = (y + 0.5f) / H;
                bool accent = IsAccent(look.Design, u, v);
                var c = accent ? look.HelmetAccent : look.Helmet;

                // A gloss highlight near the crown and a darker rim at the neck give the shell its roundness.
                float shade = 1f + (0.12f * MathF.Max(0f, 1f - (v * 4f))) - (0.25f * MathF.Max(0f, (v - 0.8f) * 5f));
                t.SetPixel(x, y, Shade(c, shade));
            }
        }

        t.Apply();
        return t;
    }

    private static bool IsAccent(HelmetDesign design, float u, float v)
    {
        // Distance around the shell from the centre line (front or back), 0..0.25.
        float fromCentre = MathF.Min(MathF.Min(u, 1f - u), MathF.Abs(u - 0.5f));
        switch (design)
        {
            case HelmetDesign.CentreStripe:
                return fromCentre < 0.045f && v < 0.75f;
            case HelmetDesign.TwinStripes:
                return fromCentre > 0.035f && fromCentre < 0.07f && v < 0.75f;
            case HelmetDesign.Halves:
                return u > 0.5f;
            case HelmetDesign.Chevron:
            {
                float zig = 0.05f * MathF.Abs(((u * 16f) % 2f) - 1f);
                return v > 0.4f + zig && v < 0.52f + zig;
            }

            case HelmetDesign.Checker:
                return v > 0.42f && v < 0.58f && (((int)(u * 24f) + (v < 0.5f ? 0 : 1)) & 1) == 0;
            case HelmetDesign.Crown:
                return v < 0.3f;
            default:
                return false;
        }
    }

    private static Color Shade(Color c, float f) =>
        new(Math.Clamp(c.R * f, 0f, 1f), Math.Clamp(c.G * f, 0f, 1f), Math.Clamp(c.B * f, 0f, 1f), c.A);

    /// <summary>A repeatable value in 0..1 for a pixel.</summary>
    private static float Noise(int x, int y, int seed)
    {
        uint h = (uint)((x * 73856093) ^ (y * 19349663) ^ (seed * 83492791));
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return (h & 0xFFFF) / 65535f;
    }
}
