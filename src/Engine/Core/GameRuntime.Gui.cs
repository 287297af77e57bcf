namespace RedlineBrawl.Engine;

public sealed partial class GameRuntime
{
    /// <summary>
    /// The immediate-GUI pass: every component's draw runs exactly once per frame, windowed or
    /// headless, each with fresh GUI state (skin, matrix, colours), so buttons answer the same in both;
    /// the recorded drawing is shown only in a window, after the retained UI.
    /// </summary>
    private partial bool RunGuiPasses()
    {
        Gui.BeginFrame(Input);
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
        }, Log);
        Gui.EndFrame(UiDrawsThisFrame);
        return true;
    }
}
