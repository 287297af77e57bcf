using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Engine.Gui;

/// <summary>
/// A picture element of the scene: a texture drawn at a window-pixel rectangle (top-left origin) at
/// the start of each GUI pass, under everything components draw. Menus that draw their own buttons
/// keep these only as holders of an image and a place and switch them off (disable or deactivate).
/// </summary>
public sealed class GuiTexture : Component
{
    public Texture2D? texture;

    /// <summary>Where it is drawn, in window pixels from the top left.</summary>
    public Rect pixelInset = new(0f, 0f, 64f, 64f);

    public Color color = Color.White;

    protected internal override void OnEnable() => Runtime.Gui.Register(this);

    protected internal override void OnDisable() => Runtime.Gui.Unregister(this);
}
