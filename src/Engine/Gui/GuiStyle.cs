using System.Numerics;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Engine.UI;

namespace RedlineBrawl.Engine.Gui;

/// <summary>How an immediate-GUI element draws: background and text colour per state, font size, alignment, padding, text edge.</summary>
public sealed class GuiStyle
{
    public GuiStyleState normal = new();

    public GuiStyleState hover = new();

    public GuiStyleState active = new();

    /// <summary>Glyph height in GUI pixels; 0 uses the skin's font size.</summary>
    public int fontSize;

    public TextAnchor alignment = TextAnchor.UpperLeft;

    public bool wordWrap;

    /// <summary>Space in GUI pixels between the rectangle's edge and its content, on every side.</summary>
    public float padding;

    /// <summary>Slice borders of background pictures in texture pixels (left, top, right, bottom); zero stretches the picture.</summary>
    public Vector4 border;

    public UiTextEffect effect = UiTextEffect.Shadow;

    public Color effectColor = new(0f, 0f, 0f, 0.8f);

    public GuiStyle()
    {
    }

    public GuiStyle(GuiStyle other)
    {
        normal = new GuiStyleState(other.normal);
        hover = new GuiStyleState(other.hover);
        active = new GuiStyleState(other.active);
        fontSize = other.fontSize;
        alignment = other.alignment;
        wordWrap = other.wordWrap;
        padding = other.padding;
        border = other.border;
        effect = other.effect;
        effectColor = other.effectColor;
    }
}
