namespace RedlineBrawl.Engine;

public sealed partial class GameRuntime
{
    /// <summary>
    /// The immediate-GUI pass: every component's draw runs exactly once per frame, windowed or
    /// headless, each with fresh GUI state (skin, matrix, colours), so buttons answer the same in both;
    /// the recorded drawing is shown only in a window, after the retained UI. The scene's picture and
    /// text elements are drawn first, under what the components draw.
    /// </summary>
    private partial bool RunGuiPasses()
    {
        Gui.BeginFrame(Input);
        Gui.DrawElements();
        Lifecycle.Draw.Walk(static c =>
        {
            var gui = c.Runtime.Gui;
            gui.BeginComponent();
            try
            {
                c.OnDraw();
            }
            finally
            {
                gui.EndComponent(c);
            }
        }, Log, FrameProbe);
        Gui.EndFrame(UiCanvasThisFrame);
        return true;
    }
}
