using System.Numerics;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Engine.UI;

/// <summary>The colours of the loading card the window shows while a scene builds.</summary>
public sealed record LoadingCardLook(Color Background, Color Card, Color Title, Color BarTrack, Color BarFill);

/// <summary>
/// The loading card drawn between the frames of a long scene build: a title ("LOADING LEVEL 1"), a
/// bar filled to the build's reported share and the stage last finished under it. Laid out for any
/// window size; drawn through the window's UI canvas.
/// </summary>
internal static class LoadingCard
{
    /// <summary>The card's title for a build of <paramref name="what"/>.</summary>
    public static string Title(string what) => string.IsNullOrEmpty(what) ? "LOADING" : "LOADING " + what.ToUpperInvariant();

    /// <summary>The bar's filled width in pixels of a bar <paramref name="barWidth"/> wide at <paramref name="fraction"/> (clamped to 0..1).</summary>
    public static float FilledWidth(float barWidth, float fraction) => barWidth * Math.Clamp(float.IsNaN(fraction) ? 0f : fraction, 0f, 1f);

    public static void Paint(UiPainter painter, UiFont font, LoadProgress progress, LoadingCardLook look, int width, int height)
    {
        float scale = Math.Clamp(height / 720f, 0.25f, 4f);
        painter.FillQuad(Rect(0f, 0f, width, height), look.Background);
        float cw = MathF.Min(width - 40f * scale, 700f * scale), ch = 240f * scale;
        float cx = (width - cw) * 0.5f, cy = (height - ch) * 0.5f;
        painter.FillQuad(Rect(cx, cy, cw, ch), look.Card);

        string title = Title(progress.What);
        float titleSize = 44f * scale;
        float tw = font.Measure(title, titleSize);
        painter.Text(font, title, 0, title.Length, new Vector2((width - tw) * 0.5f, cy + 40f * scale), titleSize, look.Title, UiTextEffect.Shadow, new Color(0f, 0f, 0f, 0.5f), 2f * scale);

        float bw = cw - 80f * scale, bh = 22f * scale;
        float bx = cx + 40f * scale, by = cy + 130f * scale;
        painter.FillQuad(Rect(bx, by, bw, bh), look.BarTrack);
        painter.FillQuad(Rect(bx, by, FilledWidth(bw, progress.Fraction), bh), look.BarFill);

        string stage = progress.LastStage.ToUpperInvariant();
        float stageSize = 20f * scale;
        float sw = font.Measure(stage, stageSize);
        painter.Text(font, stage, 0, stage.Length, new Vector2((width - sw) * 0.5f, by + bh + 18f * scale), stageSize, look.BarTrack with { A = 1f }, UiTextEffect.None, default, 0f);
    }

    private static ScreenQuad Rect(float x, float y, float w, float h) => new(new Vector2(x, y), new Vector2(w, 0f), new Vector2(0f, h));
}
