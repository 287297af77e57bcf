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

    /// <summary>
    /// Longest a headless frame waits for the downloads the game waits on (beyond the requests' own
    /// time-outs); past it the run goes on without them and no longer repeats exactly.
    /// </summary>
    private static readonly TimeSpan RequestWaitLimit = TimeSpan.FromMinutes(2);

    // Set once a request outlasted the limit: the run no longer repeats, and waiting again each
    // frame for one that may never end would stall it.
    private bool gaveUpWaiting;

    /// <summary>
    /// Frames here stand for no real time, so a download would finish after however many frames
    /// the network took: the requests the game waits on are finished first, and every run sees them
    /// done at the same frame.
    /// </summary>
    public void BeforeStep()
    {
        if (!gaveUpWaiting && !runtime.Scheduler.FinishWaitedRequests(RequestWaitLimit))
        {
            gaveUpWaiting = true;
            runtime.Log.Warning("A download took longer than two minutes: the run goes on without waiting for it, so it will not repeat exactly.");
        }
    }

    public float FrameSeconds() => frameSeconds;

    /// <summary>Something to do once, after the given number of frames (the compile profile's write).</summary>
    public (long Frames, Action Then)? AfterFrames { get; init; }

    private long stepped;

    public void AfterStep()
    {
        if (AfterFrames is { } due && ++stepped == due.Frames)
            due.Then();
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
