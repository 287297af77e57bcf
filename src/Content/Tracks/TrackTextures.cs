using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Content.Tracks;

/// <summary>
/// Pictures for the test track, painted in code: dark asphalt with a faint grain, white edge lines,
/// a dashed centre line and a darker shoulder; and a mottled grass.
/// </summary>
public static class TrackTextures
{
    /// <summary>Metres of road one tile of the road picture covers along the road.</summary>
    public const float RoadTileLength = 12f;

    /// <summary>
    /// The road across its full width (u 0..1 from the left shoulder to the right one) over
    /// <see cref="RoadTileLength"/> metres: shoulders on the outer <paramref name="shoulderShare"/> of
    /// each side, edge lines inside them and a centre dash over the first third of the tile.
    /// </summary>
    public static Texture2D Road(float shoulderShare, int width = 256, int height = 256)
    {
        var tex = new Texture2D(width, height, "Road") { Wrap = TextureWrap.Repeat, Filter = TextureFilter.Trilinear };
        uint seed = 0x9E3779B9u;
        var asphalt = new Color(0.2f, 0.205f, 0.22f);
        var shoulder = new Color(0.13f, 0.13f, 0.14f);
        var paint = new Color(0.93f, 0.93f, 0.9f);
        float line = 0.012f; // edge line width as a share of the road
        for (int y = 0; y < height; y++)
        {
            float v = y / (float)height;
            for (int x = 0; x < width; x++)
            {
                float u = (x + 0.5f) / width;
                float grain = (Next(ref seed) - 0.5f) * 0.05f;
                Color c;
                if (u < shoulderShare || u > 1f - shoulderShare)
                    c = shoulder;
                else if (u < shoulderShare + line || u > 1f - shoulderShare - line)
                    c = paint;
                else if (MathF.Abs(u - 0.5f) < line * 0.5f && v < 1f / 3f)
                    c = paint;
                else
                    c = asphalt;
                tex.SetPixel(x, y, new Color(Clamp(c.R + grain), Clamp(c.G + grain), Clamp(c.B + grain)));
            }
        }

        tex.Apply();
        return tex;
    }

    public static Texture2D Grass(int size = 128)
    {
        var tex = new Texture2D(size, size, "Grass") { Wrap = TextureWrap.Repeat };
        uint seed = 12345u;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float n = Next(ref seed);
                tex.SetPixel(x, y, new Color(0.26f + 0.08f * n, 0.5f + 0.12f * n, 0.2f + 0.05f * n));
            }
        }

        tex.Apply();
        return tex;
    }

    private static float Clamp(float f) => Math.Clamp(f, 0f, 1f);

    private static float Next(ref uint s)
    {
        s ^= s << 13;
        s ^= s >> 17;
        s ^= s << 5;
        return (s >> 8) / 16777216f;
    }
}
