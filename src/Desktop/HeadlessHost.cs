using RedlineBrawl.Engine;

namespace RedlineBrawl.Desktop;

/// <summary>Runs the frame loop without a window or sound: a fixed frame time, as fast as it goes.</summary>
internal sealed class HeadlessHost(GameRuntime runtime, float frameSeconds) : IFrameHost
{
    public bool CanCapture => false;

    public bool CloseRequested => false;

    /// <summary>Steps <paramref name="frames"/> frames (until quit when null); returns the exit status.</summary>
    public int Run(int? frames, IReadOnlyList<(float Time, string File)>? screenshots = null, RaceSummary? race = null, StateHashLog? hashes = null, Action? beforeShutdown = null) =>
        new FrameLoop(runtime, this, screenshots ?? Array.Empty<(float, string)>(), race, hashes) { BeforeShutdown = beforeShutdown }.Run(frames);

    public void BeforeStep()
    {
    }

    public float FrameSeconds() => frameSeconds;

    public void AfterStep()
    {
    }

    public bool SaveScreenshot(string path) => false;

    public void Present()
    {
    }

    public ViewerCommand ReadViewerCommand() => ViewerCommand.None;

    public void HoldFrame()
    {
    }

    public bool ShowHeldFrame() => true;

    public void ShowCaption(string text)
    {
    }
}
