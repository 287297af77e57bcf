using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Engine.Gui;

/// <summary>
/// The styles an immediate-GUI pass draws with: a default font size and the styles of labels,
/// buttons and boxes. Make one with <see cref="CreateDefault"/> and change what a menu needs.
/// </summary>
public sealed class GuiSkin
{
    /// <summary>Glyph height in GUI pixels for styles that do not set their own.</summary>
    public int fontSize = 20;

    public GuiStyle label = new();

    public GuiStyle button = new();

    public GuiStyle box = new();

    /// <summary>White labels with a shadow; dark, big-text buttons that lighten under the pointer and darken when held; dim boxes.</summary>
    public static GuiSkin CreateDefault()
    {
        var skin = new GuiSkin();
        skin.label.wordWrap = true;
        skin.label.padding = 2f;
        skin.label.alignment = TextAnchor.UpperLeft;

        var b = skin.button;
        b.alignment = TextAnchor.MiddleCenter;
        b.padding = 6f;
        b.normal.backgroundColor = new Color(0.14f, 0.15f, 0.2f, 0.88f);
        b.hover.backgroundColor = new Color(0.24f, 0.26f, 0.34f, 0.92f);
        b.hover.textColor = new Color(1f, 0.95f, 0.75f);
        b.active.backgroundColor = new Color(0.07f, 0.07f, 0.1f, 0.95f);
        b.active.textColor = new Color(0.9f, 0.9f, 0.9f);

        var x = skin.box;
        x.alignment = TextAnchor.UpperCenter;
        x.padding = 6f;
        x.normal.backgroundColor = new Color(0f, 0f, 0f, 0.55f);
        x.hover.backgroundColor = x.normal.backgroundColor;
        x.active.backgroundColor = x.normal.backgroundColor;
        return skin;
    }

    /// <summary>The font size a style draws at under this skin.</summary>
    public int FontSizeOf(GuiStyle style) => style.fontSize > 0 ? style.fontSize : fontSize;
}
