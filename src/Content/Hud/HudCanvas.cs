using System.Numerics;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Content.Hud;

/// <summary>
/// A picture being painted from signed-distance shapes. Shapes are given in a frame (origin and
/// scale in pixels, so a drawing in a unit box can be put anywhere at any size); each pixel is
/// covered by how far inside the shape its centre lies, which anti-aliases every edge. Paint is
/// laid over what is there (straight alpha). Row 0 is the top, as in <see cref="Texture2D"/>.
/// </summary>
internal sealed class HudCanvas
{
    private readonly float[] r;
    private readonly float[] g;
    private readonly float[] b;
    private readonly float[] a;
    private Vector2 origin;
    private float scale = 1f;

    public HudCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        r = new float[width * height];
        g = new float[width * height];
        b = new float[width * height];
        a = new float[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Shapes that follow are in units of <paramref name="unit"/> pixels from the pixel point <paramref name="at"/>.</summary>
    public HudCanvas Frame(Vector2 at, float unit)
    {
        origin = at;
        scale = unit;
        return this;
    }

    /// <summary>The whole canvas is the unit box (its shorter side is 1).</summary>
    public HudCanvas UnitFrame() => Frame(Vector2.Zero, MathF.Min(Width, Height));

    /// <summary>Pixel-unit frame: shapes in pixels from the top left.</summary>
    public HudCanvas PixelFrame() => Frame(Vector2.Zero, 1f);

    public void Fill(Func<Vector2, float> shape, Color color) => Fill(shape, _ => color);

    /// <summary>
    /// Paint passes go over the canvas in square tiles of this many pixels, and skip a tile whose centre
    /// lies farther outside the shape than any pixel of the tile could reach into it. That takes the
    /// shapes for what they are, distances (a step of one pixel changes them by at most a pixel), as
    /// union, offset and the primitives keep them; the art tests paint everything both ways.
    /// </summary>
    private const int Tile = 8;

    // Pixel centres of a tile lie within this many pixels of its centre (half its diagonal), plus a hair for rounding.
    private static readonly float TileReach = (MathF.Sqrt(2f) * (Tile - 1) / 2f) + 0.01f;

    // Set on a thread that paints every tile (the tests compare full passes with skipping ones); each thread paints on its own.
    [ThreadStatic]
    private static bool paintEveryTile;

    /// <summary>Whether paint passes on this thread skip tiles the shape cannot reach (on; the tests compare with full passes).</summary>
    internal static bool SkipFarTiles
    {
        get => !paintEveryTile;
        set => paintEveryTile = !value;
    }

    /// <summary>Fills a shape with a colour that may vary over it (given the point in frame units).</summary>
    public void Fill(Func<Vector2, float> shape, Func<Vector2, Color> paint)
    {
        for (int ty = 0; ty < Height; ty += Tile)
        {
            for (int tx = 0; tx < Width; tx += Tile)
            {
                // Coverage needs a pixel less than half a pixel outside the shape.
                if (SkipFarTiles && (TileDistance(shape, tx, ty) * scale) - TileReach >= 0.5f)
                    continue;
                int yEnd = Math.Min(ty + Tile, Height), xEnd = Math.Min(tx + Tile, Width);
                for (int y = ty; y < yEnd; y++)
                {
                    for (int x = tx; x < xEnd; x++)
                    {
                        var u = (new Vector2(x + 0.5f, y + 0.5f) - origin) / scale;
                        float d = shape(u) * scale;
                        float cover = Math.Clamp(0.5f - d, 0f, 1f);
                        if (cover <= 0f)
                            continue;
                        Blend((y * Width) + x, paint(u), cover);
                    }
                }
            }
        }
    }

    /// <summary>The shape's distance (frame units) at the centre of the tile whose top left pixel is (<paramref name="tx"/>, <paramref name="ty"/>).</summary>
    private float TileDistance(Func<Vector2, float> shape, int tx, int ty) =>
        shape((new Vector2(tx + (Tile / 2f), ty + (Tile / 2f)) - origin) / scale);

    /// <summary>Fills a shape with an outline of <paramref name="outline"/> frame units around it in <paramref name="outlineColor"/>.</summary>
    public void FillOutlined(Func<Vector2, float> shape, Color color, float outline, Color outlineColor)
    {
        Fill(p => shape(p) - outline, outlineColor);
        Fill(shape, color);
    }

    /// <summary>Paints with coverage that fades over <paramref name="softness"/> frame units outside the shape (glows and shadows).</summary>
    public void Glow(Func<Vector2, float> shape, Color color, float softness)
    {
        for (int ty = 0; ty < Height; ty += Tile)
        {
            for (int tx = 0; tx < Width; tx += Tile)
            {
                // The glow reaches softness frame units out of the shape.
                if (SkipFarTiles && TileDistance(shape, tx, ty) - (TileReach / scale) >= softness)
                    continue;
                int yEnd = Math.Min(ty + Tile, Height), xEnd = Math.Min(tx + Tile, Width);
                for (int y = ty; y < yEnd; y++)
                {
                    for (int x = tx; x < xEnd; x++)
                    {
                        var u = (new Vector2(x + 0.5f, y + 0.5f) - origin) / scale;
                        float d = shape(u);
                        float t = d <= 0f ? 1f : 1f - Math.Clamp(d / softness, 0f, 1f);
                        if (t <= 0f)
                            continue;
                        Blend((y * Width) + x, color, t * t);
                    }
                }
            }
        }
    }

    public Texture2D ToTexture(string name)
    {
        var tex = new Texture2D(Width, Height, name);
        var raw = tex.RawPixels;
        for (int i = 0; i < a.Length; i++)
        {
            raw[(i * 4) + 0] = ToByte(r[i]);
            raw[(i * 4) + 1] = ToByte(g[i]);
            raw[(i * 4) + 2] = ToByte(b[i]);
            raw[(i * 4) + 3] = ToByte(a[i]);
        }

        tex.Apply();
        return tex;
    }

    private void Blend(int i, Color c, float cover)
    {
        float sa = Math.Clamp(c.A * cover, 0f, 1f);
        if (sa <= 0f)
            return;
        float da = a[i];
        float oa = sa + (da * (1f - sa));
        float keep = da * (1f - sa);
        r[i] = ((c.R * sa) + (r[i] * keep)) / oa;
        g[i] = ((c.G * sa) + (g[i] * keep)) / oa;
        b[i] = ((c.B * sa) + (b[i] * keep)) / oa;
        a[i] = oa;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
