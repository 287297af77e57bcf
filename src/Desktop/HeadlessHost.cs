using RedlineBrawl.Engine;

namespace RedlineBrawl.Desktop;

/// <summary>Runs the frame loop without a window or sound: a fixed frame time, as fast as it goes.</summary>
internal sealed class HeadlessHost(GameRuntime runtime, float frameSeconds)
{
    /// <summary>Steps <paramref name="frames"/> frames (until quit when null); returns the exit status.</summary>
    public int Run(int? frames)
    {
        long n = 0;
        while (!runtime.App.IsQuitRequested && (frames is null || n < frames.Value))
        {
            runtime.Step(frameSeconds);
            n++;
        }

        runtime.Shutdown();
        return 0;
    }
}
