using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Engine.Gui;

/// <summary>The look of an element in one state (normal, under the pointer, held down).</summary>
public sealed class GuiStyleState
{
    /// <summary>Background picture; when set it is drawn instead of <see cref="backgroundColor"/>.</summary>
    public Texture2D? background;

    /// <summary>Flat background; fully transparent draws nothing.</summary>
    public Color backgroundColor = Color.Clear;

    public Color textColor = Color.White;

    public GuiStyleState()
    {
    }

    public GuiStyleState(GuiStyleState other)
    {
        background = other.background;
        backgroundColor = other.backgroundColor;
        textColor = other.textColor;
    }
}
