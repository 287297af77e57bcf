using RedlineBrawl.Engine.Gui;
using RedlineBrawl.Engine.UI;

namespace RedlineBrawl.Engine;

public sealed partial class GameRuntime
{
    /// <summary>The retained UI: roots, widgets, hit testing and pointer events.</summary>
    public UiService Ui { get; private set; } = null!;

    /// <summary>The immediate-mode GUI for components' draw calls.</summary>
    public ImmediateGui Gui { get; private set; } = null!;

    /// <summary>
    /// True while this frame draws into a window: not headless and the window is open. Checked once
    /// per frame; a headless runtime never touches the window library.
    /// </summary>
    internal bool UiDrawsThisFrame { get; private set; }

    partial void InitUi()
    {
        Ui = new UiService(this);
        Gui = new ImmediateGui(this);
    }

    partial void OnUiRenderFrame()
    {
        UiDrawsThisFrame = !Options.Headless && Raylib_cs.Raylib.IsWindowReady();
        Ui.Frame(UiDrawsThisFrame);
    }

    // Nothing to release: the UI draws with the built-in font, and uploaded textures belong to GpuTextures.
    partial void DisposeUi()
    {
    }
}
