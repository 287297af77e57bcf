using System.Numerics;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Engine.UI;

/// <summary>
/// The 2D drawing of the UI and the immediate GUI, on the window's canvas: filled and textured
/// screen quads (turned about their top-left corner), nine-slice pictures, and text glyph by glyph at
/// exactly the positions <see cref="UiFont"/> measured. Text in the game's typeface is drawn from its
/// distance-field atlas, a line's outline or shadow as one run under its fill; text in the bitmap font (the
/// fallback) draws its outline as eight moved copies. Only used while a window is open.
/// </summary>
internal sealed class UiPainter
{
    private static readonly Vector2[] OutlineDirections =
    {
        new(-1f, -1f), new(0f, -1f), new(1f, -1f), new(-1f, 0f), new(1f, 0f), new(-1f, 1f), new(0f, 1f), new(1f, 1f),
    };

    /// <summary>The canvas of this frame (set before drawing; null draws nothing).</summary>
    public IUiCanvas? Canvas { get; set; }

    public void FillQuad(in ScreenQuad q, Color color)
    {
        if (color.A > 0f)
            Canvas?.FillQuad(q, color);
    }

    /// <summary>Draws part of a texture (source in the texture's pixels, y down from its top) over a quad.</summary>
    public void TextureQuad(in ScreenQuad q, Texture2D texture, in TexelRect source, Color color)
    {
        if (color.A <= 0f || q.Width <= 0f || q.Height <= 0f)
            return;
        Canvas?.TextureQuad(q, texture, source, color);
    }

    /// <summary>
    /// Nine slices: <paramref name="border"/> (left, top, right, bottom) in texture pixels, drawn at
    /// <paramref name="pixelScale"/> window pixels per texture pixel; the middle stretches.
    /// </summary>
    public void SlicedQuad(in ScreenQuad q, Texture2D texture, Vector4 border, float pixelScale, Color color)
    {
        float w = q.Width, h = q.Height;
        if (w <= 0f || h <= 0f)
            return;
        float tw = texture.Width, th = texture.Height;
        // Borders on screen, shrunk together when the quad is smaller than both borders.
        float l = border.X * pixelScale, r = border.Z * pixelScale, t = border.Y * pixelScale, b = border.W * pixelScale;
        float fx = l + r > w ? w / (l + r) : 1f;
        float fy = t + b > h ? h / (t + b) : 1f;
        l *= fx;
        r *= fx;
        t *= fy;
        b *= fy;
        Span<float> su = stackalloc float[] { 0f, border.X, tw - border.Z, tw };
        Span<float> sv = stackalloc float[] { 0f, border.Y, th - border.W, th };
        Span<float> du = stackalloc float[] { 0f, l / w, 1f - r / w, 1f };
        Span<float> dv = stackalloc float[] { 0f, t / h, 1f - b / h, 1f };
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                if (du[i + 1] <= du[i] || dv[j + 1] <= dv[j])
                    continue;
                var part = q.Sub(du[i], dv[j], du[i + 1], dv[j + 1]);
                TextureQuad(part, texture, new TexelRect(su[i], sv[j], su[i + 1] - su[i], sv[j + 1] - sv[j]), color);
            }
        }
    }

    /// <summary>
    /// Draws one line of text (characters <paramref name="start"/> .. + <paramref name="length"/>) in
    /// <paramref name="font"/> with its top-left corner at <paramref name="position"/>, optionally
    /// with a dark shadow or outline <paramref name="effectDistance"/> window pixels wide.
    /// </summary>
    public void Text(UiFont font, ReadOnlySpan<char> text, int start, int length, Vector2 position, float fontSize, Color color, UiTextEffect effect, Color effectColor, float effectDistance)
    {
        if (length <= 0 || color.A <= 0f || Canvas is not { } canvas)
            return;
        var ec = effectColor;
        ec.A *= color.A;
        bool edge = effect != UiTextEffect.None && ec.A > 0f;
        if (font.Atlas is { } atlas && canvas.CanDrawDistanceText)
        {
            // Distance-field glyphs need no pixel snapping: their edges are smooth at any position.
            // The whole line's edge goes under the whole line's fill, so no glyph's outline covers its neighbour.
            if (edge && effect == UiTextEffect.Shadow)
            {
                float d = MathF.Max(1f, effectDistance);
                Run(canvas, font, atlas, text, start, length, position + new Vector2(d, d), fontSize, new TextInk(ec, 0f));
            }
            else if (edge)
            {
                Run(canvas, font, atlas, text, start, length, position, fontSize, new TextInk(ec, font.OutlineWidthFor(effectDistance, fontSize)));
            }

            Run(canvas, font, atlas, text, start, length, position, fontSize, new TextInk(color, 0f));
            return;
        }

        position = new Vector2(MathF.Round(position.X), MathF.Round(position.Y));
        if (edge)
        {
            float d = MathF.Max(1f, MathF.Round(effectDistance));
            if (effect == UiTextEffect.Shadow)
            {
                BitmapGlyphs(canvas, font, text, start, length, position + new Vector2(d, d), fontSize, ec);
            }
            else
            {
                foreach (var dir in OutlineDirections)
                    BitmapGlyphs(canvas, font, text, start, length, position + (dir * d), fontSize, ec);
            }
        }

        BitmapGlyphs(canvas, font, text, start, length, position, fontSize, color);
    }

    /// <summary>Limits drawing to a window rectangle (null: the whole window).</summary>
    public void SetClip(Gui.Rect? rect) => Canvas?.SetClip(rect);

    private static void Run(IUiCanvas canvas, UiFont font, Texture2D atlas, ReadOnlySpan<char> text, int start, int length, Vector2 position, float fontSize, in TextInk ink)
    {
        float scale = fontSize / font.BaseSize;
        float x = position.X;
        canvas.BeginDistanceText(atlas, ink);
        for (int i = start; i < start + length; i++)
        {
            char ch = text[i];
            ref readonly var g = ref font.Glyph(ch);
            if (g.Cell.Width > 0f)
                canvas.DistanceGlyph(new Vector2(x + (g.Offset.X * scale), position.Y + (g.Offset.Y * scale)), g.Size * scale, g.Cell);
            x += (g.Advance + font.Spacing) * scale;
        }

        canvas.EndDistanceText();
    }

    private static void BitmapGlyphs(IUiCanvas canvas, UiFont font, ReadOnlySpan<char> text, int start, int length, Vector2 position, float fontSize, Color color)
    {
        float scale = fontSize / font.BaseSize;
        float x = position.X;
        for (int i = start; i < start + length; i++)
        {
            char ch = text[i];
            if (ch != ' ')
                canvas.BitmapGlyph(ch is >= (char)UiFont.FirstChar and <= (char)UiFont.LastChar ? ch : '?', new Vector2(x, position.Y), fontSize, color);
            x += (font.Advance(ch) + font.Spacing) * scale;
        }
    }
}
