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
    /// The canvas this frame's UI and GUI draw on: the render service's, while it is attached and its
    /// window open; null headless or without one. Checked once per frame, so a headless runtime never
    /// touches the window library.
    /// </summary>
    internal IUiCanvas? UiCanvasThisFrame { get; private set; }

    partial void InitUi()
    {
        Ui = new UiService(this);
        Gui = new ImmediateGui(this);
    }

    partial void OnUiRenderFrame()
    {
        UiCanvasThisFrame = !Options.Headless && Graphics.Canvas is { IsReady: true } canvas ? canvas : null;
        Ui.Frame(UiCanvasThisFrame);
    }

    // Nothing to release: the canvas belongs to the window, and uploaded textures to the texture uploader.
    partial void DisposeUi()
    {
    }
}
