using System.Numerics;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Engine.UI;

namespace RedlineBrawl.Engine.Gui;

public enum GuiCommandKind
{
    /// <summary>A flat colour over the quad.</summary>
    Fill,

    /// <summary>Part of a texture (<see cref="GuiCommand.Source"/>) over the quad.</summary>
    Texture,

    /// <summary>A texture in nine slices (<see cref="GuiCommand.Border"/>).</summary>
    Sliced,

    /// <summary>Text laid out in the quad (which is never turned; the size follows the GUI scale).</summary>
    Text,
}

/// <summary>
/// One recorded drawing of an immediate-GUI pass, already in window pixels. The pass keeps them in a
/// reused list; in a window they are drawn after the retained UI, headless they are dropped.
/// </summary>
public struct GuiCommand
{
    public GuiCommandKind Kind;

    /// <summary>Where it lands on screen (turned by the GUI matrix for pictures and fills).</summary>
    public ScreenQuad Quad;

    public Texture2D? Texture;

    /// <summary>Part of the texture in its pixels: x, y from the top left, width, height.</summary>
    public Vector4 Source;

    public Vector4 Border;

    /// <summary>Window pixels per GUI pixel for this command.</summary>
    public float PixelScale;

    public Color Color;

    public string? Text;

    /// <summary>Glyph height in window pixels.</summary>
    public float FontSize;

    public TextAnchor Alignment;

    public bool WordWrap;

    public UiTextEffect Effect;

    public Color EffectColor;

    /// <summary>Clip rectangle in window pixels (groups), valid when <see cref="HasClip"/>.</summary>
    public Rect Clip;

    public bool HasClip;
}
