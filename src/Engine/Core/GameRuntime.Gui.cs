namespace RedlineBrawl.Engine;

public sealed partial class GameRuntime
{
    /// <summary>
    /// Runs the immediate-GUI passes of a drawn frame; false when no GUI host is present, in which case
    /// the runtime calls every draw once (the headless host).
    /// </summary>
    private partial bool RunGuiPasses() => false;
}
