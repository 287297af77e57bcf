using System.Numerics;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Engine.UI;

/// <summary>
/// The 2D drawing the retained UI and the immediate GUI need from the window: flat and textured
/// screen quads, a clip rectangle, glyphs of the distance-field typeface and, as a fallback, glyphs of
/// the window's built-in bitmap font. The window host attaches one to the runtime's render service
/// (<see cref="RenderService.AttachCanvas"/>); a headless runtime has none and draws nothing.
/// Coordinates are window pixels from the top left, y down.
/// </summary>
internal interface IUiCanvas
{
    /// <summary>True while there is a window (and graphics context) to draw into.</summary>
    bool IsReady { get; }

    /// <summary>True when glyphs of a distance-field atlas can be drawn (its shader compiled).</summary>
    bool CanDrawDistanceText { get; }

    void FillQuad(in ScreenQuad quad, Color color);

    /// <summary>Draws part of a texture (<paramref name="source"/> in its pixels, y down from its top) over a quad.</summary>
    void TextureQuad(in ScreenQuad quad, Texture2D texture, in TexelRect source, Color color);

    /// <summary>Limits drawing to a window rectangle (null: the whole window).</summary>
    void SetClip(Gui.Rect? rect);

    /// <summary>One glyph of the built-in bitmap font, its top-left corner at <paramref name="topLeft"/>, <paramref name="size"/> pixels high.</summary>
    void BitmapGlyph(char c, Vector2 topLeft, float size, Color color);

    /// <summary>
    /// Starts a run of distance-field glyphs from <paramref name="atlas"/> drawn with <paramref name="ink"/>;
    /// <see cref="DistanceGlyph"/> adds glyphs and <see cref="EndDistanceText"/> draws them.
    /// </summary>
    void BeginDistanceText(Texture2D atlas, in TextInk ink);

    /// <summary>Adds one glyph: the atlas cell <paramref name="source"/> (texture pixels) over an upright screen rectangle.</summary>
    void DistanceGlyph(Vector2 topLeft, Vector2 size, in TexelRect source);

    void EndDistanceText();
}
