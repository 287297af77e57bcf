using System.Numerics;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Engine.UI;

/// <summary>
/// Turns stroke glyphs into a signed-distance atlas: each glyph gets a cell holding, per texel, how
/// far its centre lies from the ink's edge (0.5 on the edge, 1 deep inside, 0 at
/// <see cref="Spread"/> ems or more outside), so one small picture draws crisp, anti-aliased text
/// and outlines at any size. Cells are packed in rows; the glyph table (advances, cell offsets
/// against the pen, cells) is known before any texel is computed, so layout never waits for the atlas.
/// </summary>
internal sealed class DistanceAtlas
{
    /// <summary>Atlas texels per em.</summary>
    public const int PixelsPerEm = 64;

    /// <summary>How far outside a glyph's edge the distances reach, in ems (the widest outline it can draw).</summary>
    public const float Spread = 0.125f;

    /// <summary>Ems from the top of a line down to the baseline (capitals sit centred on a line of one em).</summary>
    public const float BaselineFromTop = 0.85f;

    /// <summary>Font units per em in the glyph table.</summary>
    public const int UnitsPerEm = 100;

    private const int AtlasWidth = 1024;
    private const int Gap = 1;

    private readonly (GlyphStroke[] Strokes, float Advance)[] source;
    private readonly (int X, int Y, int W, int H, int Left, int Top)[] cells;

    public DistanceAtlas((GlyphStroke[] Strokes, float Advance)[] glyphs)
    {
        source = glyphs;
        cells = new (int, int, int, int, int, int)[glyphs.Length];
        int x = Gap, y = Gap, rowHeight = 0;
        float pad = Spread * PixelsPerEm;
        for (int i = 0; i < glyphs.Length; i++)
        {
            var strokes = glyphs[i].Strokes;
            if (strokes.Length == 0)
                continue;
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var s in strokes)
            {
                min = Vector2.Min(min, Vector2.Min(s.A, s.B) - new Vector2(s.Radius));
                max = Vector2.Max(max, Vector2.Max(s.A, s.B) + new Vector2(s.Radius));
            }

            // Cell bounds in texels: x from the pen, y down from the line's top.
            int left = (int)MathF.Floor((min.X * PixelsPerEm) - pad);
            int right = (int)MathF.Ceiling((max.X * PixelsPerEm) + pad);
            int top = (int)MathF.Floor(((BaselineFromTop - max.Y) * PixelsPerEm) - pad);
            int bottom = (int)MathF.Ceiling(((BaselineFromTop - min.Y) * PixelsPerEm) + pad);
            int w = right - left, h = bottom - top;
            if (x + w + Gap > AtlasWidth)
            {
                x = Gap;
                y += rowHeight + Gap;
                rowHeight = 0;
            }

            cells[i] = (x, y, w, h, left, top);
            x += w + Gap;
            rowHeight = Math.Max(rowHeight, h);
        }

        Height = y + rowHeight + Gap;
    }

    public int Width => AtlasWidth;

    public int Height { get; }

    /// <summary>The glyph table in font units (<see cref="UnitsPerEm"/> to the em).</summary>
    public UiGlyph[] Table()
    {
        const float k = (float)UnitsPerEm / PixelsPerEm;
        var table = new UiGlyph[source.Length];
        for (int i = 0; i < source.Length; i++)
        {
            var c = cells[i];
            float advance = source[i].Advance * UnitsPerEm;
            table[i] = c.W == 0
                ? new UiGlyph(advance, Vector2.Zero, Vector2.Zero, default)
                : new UiGlyph(advance, new Vector2(c.Left * k, c.Top * k), new Vector2(c.W * k, c.H * k), new TexelRect(c.X, c.Y, c.W, c.H));
        }

        return table;
    }

    /// <summary>Computes every cell's distances into a new texture (distance in alpha, white colour, mip-mapped).</summary>
    public Texture2D Rasterise()
    {
        var tex = new Texture2D(AtlasWidth, Height, DisplayFace.Name + " atlas")
        {
            Filter = TextureFilter.Trilinear,
            Wrap = TextureWrap.Clamp,
            MipMaps = true,
        };
        var px = tex.RawPixels;
        for (int i = 0; i < px.Length; i += 4)
        {
            px[i] = 255;
            px[i + 1] = 255;
            px[i + 2] = 255;
            px[i + 3] = 0;
        }

        int maxCell = 0;
        foreach (var c in cells)
            maxCell = Math.Max(maxCell, c.W * c.H);
        var field = new float[maxCell];
        for (int i = 0; i < source.Length; i++)
        {
            if (cells[i].W > 0)
                RasteriseCell(source[i].Strokes, cells[i], field, px);
        }

        tex.Apply();
        return tex;
    }

    private static void RasteriseCell(GlyphStroke[] strokes, (int X, int Y, int W, int H, int Left, int Top) c, float[] field, byte[] px)
    {
        const float inv = 1f / PixelsPerEm;
        int n = c.W * c.H;
        Array.Fill(field, Spread, 0, n);

        // Each stroke touches only the texels within its reach: its box grown by the spread.
        foreach (var s in strokes)
        {
            float reach = s.Radius + Spread;
            float x0 = (MathF.Min(s.A.X, s.B.X) - reach) * PixelsPerEm, x1 = (MathF.Max(s.A.X, s.B.X) + reach) * PixelsPerEm;
            float y0 = (BaselineFromTop - MathF.Max(s.A.Y, s.B.Y) - reach) * PixelsPerEm, y1 = (BaselineFromTop - MathF.Min(s.A.Y, s.B.Y) + reach) * PixelsPerEm;
            int tx0 = Math.Max(0, (int)MathF.Floor(x0) - c.Left), tx1 = Math.Min(c.W - 1, (int)MathF.Ceiling(x1) - c.Left);
            int ty0 = Math.Max(0, (int)MathF.Floor(y0) - c.Top), ty1 = Math.Min(c.H - 1, (int)MathF.Ceiling(y1) - c.Top);
            var ab = s.B - s.A;
            float len2 = ab.LengthSquared();
            float invLen2 = len2 > 0f ? 1f / len2 : 0f;
            for (int ty = ty0; ty <= ty1; ty++)
            {
                float py = BaselineFromTop - ((c.Top + ty + 0.5f) * inv);
                int row = ty * c.W;
                for (int tx = tx0; tx <= tx1; tx++)
                {
                    var p = new Vector2((c.Left + tx + 0.5f) * inv, py);
                    var ap = p - s.A;
                    float h = Math.Clamp(Vector2.Dot(ap, ab) * invLen2, 0f, 1f);
                    float d = (ap - (ab * h)).Length() - s.Radius;
                    if (d < field[row + tx])
                        field[row + tx] = d;
                }
            }
        }

        for (int ty = 0; ty < c.H; ty++)
        {
            for (int tx = 0; tx < c.W; tx++)
            {
                float v = Math.Clamp(0.5f - (field[(ty * c.W) + tx] / (2f * Spread)), 0f, 1f);
                px[((((c.Y + ty) * AtlasWidth) + c.X + tx) * 4) + 3] = (byte)MathF.Round(v * 255f);
            }
        }
    }
}
