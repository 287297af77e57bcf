using System.Numerics;
using Raylib_cs;
using RedlineBrawl.Engine.Platform;
using EngineColor = RedlineBrawl.Engine.Rendering.Color;
using EngineTexture = RedlineBrawl.Engine.Rendering.Texture2D;

namespace RedlineBrawl.Engine.UI;

/// <summary>
/// The 2D drawing of the UI and the immediate GUI in the window: filled and textured screen quads
/// (turned about their top-left corner), nine-slice pictures and text glyph by glyph with the
/// built-in font. Text is laid out by <see cref="UiFont"/> so it lands where layout measured it.
/// Only used while a window is open.
/// </summary>
internal sealed class UiPainter
{
    private static readonly Vector2[] OutlineDirections =
    {
        new(-1f, -1f), new(0f, -1f), new(1f, -1f), new(-1f, 0f), new(1f, 0f), new(-1f, 1f), new(0f, 1f), new(1f, 1f),
    };

    private Font font;
    private bool fontReady;
    private bool clipping;

    public UiFont Metrics { get; } = UiFont.Default;

    public static Raylib_cs.Color ToRaylib(EngineColor c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.A * 255f), 0, 255));

    public void FillQuad(in ScreenQuad q, EngineColor color)
    {
        if (color.A <= 0f)
            return;
        Raylib.DrawRectanglePro(new Rectangle(q.TopLeft.X, q.TopLeft.Y, q.Width, q.Height), Vector2.Zero, q.AngleDegrees, ToRaylib(color));
    }

    /// <summary>Draws part of a texture (source in the texture's pixels, y down from its top) over a quad.</summary>
    public void TextureQuad(in ScreenQuad q, EngineTexture texture, Rectangle source, EngineColor color)
    {
        if (color.A <= 0f || q.Width <= 0f || q.Height <= 0f)
            return;
        var gpu = GpuTextures.Get(texture);
        Raylib.DrawTexturePro(gpu, source, new Rectangle(q.TopLeft.X, q.TopLeft.Y, q.Width, q.Height), Vector2.Zero, q.AngleDegrees, ToRaylib(color));
    }

    /// <summary>
    /// Nine slices: <paramref name="border"/> (left, top, right, bottom) in texture pixels, drawn at
    /// <paramref name="pixelScale"/> window pixels per texture pixel; the middle stretches.
    /// </summary>
    public void SlicedQuad(in ScreenQuad q, EngineTexture texture, Vector4 border, float pixelScale, EngineColor color)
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
                TextureQuad(part, texture, new Rectangle(su[i], sv[j], su[i + 1] - su[i], sv[j + 1] - sv[j]), color);
            }
        }
    }

    /// <summary>
    /// Draws one line of text (characters <paramref name="start"/> .. + <paramref name="length"/>) with its
    /// top-left corner at <paramref name="position"/>, optionally with a dark shadow or outline under it.
    /// </summary>
    public void Text(ReadOnlySpan<char> text, int start, int length, Vector2 position, float fontSize, EngineColor color, UiTextEffect effect, EngineColor effectColor, float effectDistance)
    {
        if (length <= 0 || color.A <= 0f)
            return;
        EnsureFont();
        position = new Vector2(MathF.Round(position.X), MathF.Round(position.Y));
        if (effect != UiTextEffect.None && effectColor.A > 0f)
        {
            var ec = effectColor;
            ec.A *= color.A;
            float d = MathF.Max(1f, MathF.Round(effectDistance));
            if (effect == UiTextEffect.Shadow)
            {
                Glyphs(text, start, length, position + new Vector2(d, d), fontSize, ec);
            }
            else
            {
                foreach (var dir in OutlineDirections)
                    Glyphs(text, start, length, position + dir * d, fontSize, ec);
            }
        }

        Glyphs(text, start, length, position, fontSize, color);
    }

    /// <summary>Limits drawing to a window rectangle (null: the whole window).</summary>
    public void SetClip(Gui.Rect? rect)
    {
        if (clipping)
        {
            Raylib.EndScissorMode();
            clipping = false;
        }

        if (rect is { } r)
        {
            int x0 = (int)MathF.Floor(r.X), y0 = (int)MathF.Floor(r.Y);
            int x1 = (int)MathF.Ceiling(r.XMax), y1 = (int)MathF.Ceiling(r.YMax);
            Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
            clipping = true;
        }
    }

    private void Glyphs(ReadOnlySpan<char> text, int start, int length, Vector2 position, float fontSize, EngineColor color)
    {
        var c = ToRaylib(color);
        float scale = fontSize / Metrics.BaseSize;
        float x = position.X;
        for (int i = start; i < start + length; i++)
        {
            char ch = text[i];
            if (ch != ' ')
                Raylib.DrawTextCodepoint(font, ch is >= (char)UiFont.FirstChar and <= (char)UiFont.LastChar ? ch : '?', new Vector2(x, position.Y), fontSize, c);
            x += (Metrics.Advance(ch) + Metrics.Spacing) * scale;
        }
    }

    private void EnsureFont()
    {
        if (fontReady)
            return;
        font = Raylib.GetFontDefault();
        fontReady = true;
    }
}
