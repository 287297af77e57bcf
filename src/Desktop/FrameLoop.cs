using System.Globalization;
using RedlineBrawl.Engine;

namespace RedlineBrawl.Desktop;

/// <summary>What differs between the window and the headless host; everything else is the shared <see cref="FrameLoop"/>.</summary>
internal interface IFrameHost
{
    /// <summary>Whether the host has a picture to save.</summary>
    bool CanCapture { get; }

    /// <summary>The user closed the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Before a frame: window events (resize, focus).</summary>
    void BeforeStep();

    /// <summary>Seconds the frame to step stands for: measured real time, or the fixed headless step.</summary>
    float FrameSeconds();

    /// <summary>After the frame was stepped and drawn, before it is shown: host keys, sound.</summary>
    void AfterStep();

    bool SaveScreenshot(string path);

    /// <summary>Shows the frame.</summary>
    void Present();
}

/// <summary>
/// The frame loop both hosts share: step the runtime frame after frame until it quits, the window
/// closes or the frame limit is reached; save the pictures asked for at their game times; shut the
/// runtime down at the end (which flushes saved data).
/// </summary>
internal sealed class FrameLoop(GameRuntime runtime, IFrameHost host, IReadOnlyList<(float Time, string File)> screenshots, RaceSummary? race = null, StateHashLog? hashes = null)
{
    /// <summary>Real seconds an ended race stays on screen before its end picture is saved (the panel's fade-in).</summary>
    private const double EndPictureDelaySeconds = 1.5;

    public int Run(int? frames)
    {
        var pending = screenshots.OrderBy(s => s.Time).ToList();
        if (pending.Count > 0 && !host.CanCapture)
        {
            runtime.Log.Warning("Screenshots need a window: --screenshot is ignored when running headless.");
            pending.Clear();
        }

        long n = 0;
        double? lingerUntil = null;
        var figures = new StartupFigures(runtime, Content.LevelScenes.MenuName);
        while (!runtime.App.IsQuitRequested && (frames is null || n < frames.Value))
        {
            host.BeforeStep();
            if (host.CloseRequested)
            {
                runtime.App.Quit();
                break;
            }

            float dt = host.FrameSeconds();
            figures.BeforeStep();
            bool raceOver;
            if (lingerUntil is null)
            {
                race?.BeforeStep();
                runtime.Step(dt);
                hashes?.AfterStep();
                raceOver = race is not null && race.AfterStep(dt);
                if (raceOver && pending.Count > 0 && float.IsPositiveInfinity(pending[^1].Time))
                {
                    // The summary is taken now; the run goes on a moment so the end picture shows the panel as a player sees it.
                    race!.Capture();
                    lingerUntil = runtime.Time.RealSeconds + EndPictureDelaySeconds;
                    raceOver = false;
                }
            }
            else
            {
                runtime.Step(dt);
                hashes?.AfterStep();
                raceOver = runtime.Time.RealSeconds >= lingerUntil.Value;
            }

            figures.AfterStep();
            bool lastFrame = raceOver || (frames is { } limit && n + 1 >= limit);
            while (pending.Count > 0 && (runtime.Time.GameSeconds >= pending[0].Time || (lastFrame && float.IsPositiveInfinity(pending[0].Time))))
            {
                var file = pending[0].File;
                pending.RemoveAt(0);
                if (host.SaveScreenshot(file))
                    runtime.Log.Info($"Saved the picture at {runtime.Time.GameSeconds.ToString("0.00", CultureInfo.InvariantCulture)} s to {Path.GetFullPath(file)}");
                else
                    runtime.Log.Error($"Could not save the picture to {file}");
            }

            host.AfterStep();
            host.Present();
            figures.AfterPresent(n);
            n++;
            if (raceOver)
                break;
        }

        foreach (var (t, file) in pending)
            runtime.Log.Warning($"The picture for {file} at {t.ToString(CultureInfo.InvariantCulture)} s was not taken: the run ended at {runtime.Time.GameSeconds.ToString("0.00", CultureInfo.InvariantCulture)} s of game time.");
        if (race is not null && race.Line is null)
        {
            race.Stopped(frames is { } max && n >= max ? "frames" : "quit");
            race.Capture();
        }

        hashes?.Final();
        runtime.Shutdown();
        return 0;
    }
}
