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

    /// <summary>What the replay viewer asked for this frame (its own keys, which never reach the game).</summary>
    ViewerCommand ReadViewerCommand();

    /// <summary>Keeps the picture just drawn, to show again while no new frame is stepped.</summary>
    void HoldFrame();

    /// <summary>Shows the kept picture as this frame; false when there is none.</summary>
    bool ShowHeldFrame();

    /// <summary>Draws the replay viewer's line of text over the frame.</summary>
    void ShowCaption(string text);
}

/// <summary>The replay viewer's keys.</summary>
internal enum ViewerCommand
{
    None,
    Slower,
    Faster,
    Pause,
    Leave,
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

    /// <summary>Real seconds a replay started from the command line stays on screen after its last frame.</summary>
    private const double ReplayEndSeconds = 3.0;

    /// <summary>Runs just before the runtime shuts down, while the scene is still there (a recording is written then).</summary>
    public Action? BeforeShutdown { get; init; }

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
        double replayEndedFor = -1;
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
            if (runtime.Services.Find<Game.Replay.ReplayDirector>() is { IsWatching: true } director)
            {
                raceOver = StepReplay(director, dt, ref replayEndedFor);
                if (raceOver && race is not null && race.Line is null)
                {
                    // A replay's run ends as the recorded run did (a time limit of the recording, say).
                    race.Stopped(director.Ended ? director.Player?.Replay.Header.RunResult ?? "quit" : "quit");
                    race.Capture();
                }
            }
            else if (lingerUntil is null)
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
        BeforeShutdown?.Invoke();
        runtime.Shutdown();
        return 0;
    }

    /// <summary>
    /// One shown frame of a replay: the viewer's keys, then the recorded frames due at its speed (each
    /// with its own frame time; one a frame when headless); between them the last picture is shown
    /// again. True when the run should end: a replay from the command line ends with its tape (in a
    /// window after a moment), or when the viewer leaves it.
    /// </summary>
    private bool StepReplay(Game.Replay.ReplayDirector director, float realSeconds, ref double endedFor)
    {
        switch (host.ReadViewerCommand())
        {
            case ViewerCommand.Slower:
                director.Slower();
                break;
            case ViewerCommand.Faster:
                director.Faster();
                break;
            case ViewerCommand.Pause:
                director.TogglePause();
                break;
            case ViewerCommand.Leave:
                if (!director.ReturnsToMenu)
                    return true;
                director.Leave();
                runtime.Audio.HostMuted = false;
                return false;
        }

        // Sound only at the speed it was made: faster or slower it would come in bursts and gaps.
        runtime.Audio.HostMuted = director.Speed != 1f;
        int stepped = director.Drive(host.CanCapture ? realSeconds : float.PositiveInfinity, StepOne, host.CanCapture ? Game.Replay.ReplayDirector.MaxStepsPerShownFrame : 1);
        // Nothing stepped: the game must not run a frame of its own, so the kept picture stands in.
        if (stepped == 0)
            host.ShowHeldFrame();
        else if (director.Paused || director.Ended || director.Speed < 1f)
        {
            host.HoldFrame();
        }

        host.ShowCaption(director.Caption());
        if (!director.Ended || director.ReturnsToMenu)
            return false;
        if (!host.CanCapture)
            return true;
        endedFor = endedFor < 0 ? 0 : endedFor + realSeconds;
        return endedFor >= ReplayEndSeconds;
    }

    private void StepOne(float dt)
    {
        race?.BeforeStep();
        runtime.Step(dt);
        hashes?.AfterStep();
        race?.AfterStep(dt);
    }
}
