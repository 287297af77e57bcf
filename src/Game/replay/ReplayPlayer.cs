using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Input;
using RedlineBrawl.Engine.Storage;

namespace RedlineBrawl.Game.Replay;

/// <summary>
/// Plays a replay in a runtime: as the replay's scene is built it puts back what the race started
/// from (the saved progress, as a copy that is never written; the clock; the random numbers' seed; the
/// input and focus of the frame before), and each <see cref="Advance"/> hands the next recorded
/// frame's input and focus to the runtime, which the caller then steps by <see cref="FrameSeconds"/>.
/// The window's own focus and devices do not reach the game while it plays. <see cref="End"/> gives the
/// runtime back its saved progress, input and focus.
/// </summary>
public sealed class ReplayPlayer
{
    private readonly GameRuntime runtime;
    private readonly ReplayTapeReader reader;
    private readonly InputPlayback playback;
    private IInputSource? previousSource;
    private bool previousTimeTrial;
    private ReplayEnding? endingAtLeave;
    private bool begun;
    private bool ended;

    public ReplayPlayer(GameRuntime runtime, RaceReplay replay)
    {
        this.runtime = runtime;
        Replay = replay;
        reader = replay.OpenTape();
        playback = new InputPlayback(replay.Header.AxisNames, replay.Header.ButtonNames);
    }

    public RaceReplay Replay { get; }

    /// <summary>Recorded frames handed to the runtime so far (the last one may be waiting for its step).</summary>
    public int Stepped { get; private set; }

    /// <summary>Recorded frames of the race (the baseline not counted).</summary>
    public int TotalFrames => Replay.Header.Frames - 1;

    /// <summary>The latest frame's time: what the runtime must be stepped by.</summary>
    public float FrameSeconds => reader.FrameSeconds;

    public bool AtEnd => reader.AtEnd;

    /// <summary>The scene's build has begun: the race runs on the replay's start.</summary>
    public bool Started { get; private set; }

    /// <summary>
    /// Loads the replay's scene: at once (<paramref name="immediately"/>, before the first frame of a
    /// host), or at the end of the current frame (from a menu).
    /// </summary>
    public void Begin(bool immediately)
    {
        if (begun)
            throw new InvalidOperationException("the replay has begun already");
        begun = true;
        if (runtime.Services.Find<ReplayRecorder>() is { } recorder)
            recorder.Suspended = true;
        runtime.Scenes.SceneBuilding += OnSceneBuilding;
        runtime.Scenes.SceneUnloading += OnSceneUnloading;
        if (immediately)
            runtime.Scenes.LoadImmediately(Replay.Header.Scene);
        else
            runtime.Scenes.LoadScene(Replay.Header.Scene);
    }

    /// <summary>The recorded race left its scene (the rider went to the menu or restarted): the tape ends there.</summary>
    public bool LeftScene => endingAtLeave is not null;

    /// <summary>Hands the next recorded frame to the runtime; false when the tape has ended (or the race left its scene).</summary>
    public bool Advance()
    {
        if (!Started || ended || LeftScene || !reader.Next())
            return false;
        reader.ApplyTo(playback, runtime.Screen.Width, runtime.Screen.Height);
        runtime.App.ApplyFocus(reader.Focused);
        Stepped++;
        return true;
    }

    /// <summary>How the race stands against the recording: null when it ended as recorded, or the first difference.</summary>
    public string? Difference()
    {
        if (Replay.Header.Ending is not { } recorded)
            return null;
        return recorded.DifferenceFrom(endingAtLeave ?? ReplayEnding.Of(runtime, Stepped));
    }

    /// <summary>Gives the runtime back its own saved progress, input and focus.</summary>
    public void End()
    {
        if (ended)
            return;
        ended = true;
        runtime.Scenes.SceneBuilding -= OnSceneBuilding;
        runtime.Scenes.SceneUnloading -= OnSceneUnloading;
        if (!Started)
            return;
        if (ReferenceEquals(runtime.Input.Playback, playback))
        {
            runtime.Input.Playback = null;
            runtime.Input.Source = previousSource;
        }

        runtime.RestorePrefs();
        Ghost.TimeTrial.Of(runtime).IsOn = previousTimeTrial;
        Ghost.GhostStore.Of(runtime).UseInstead(null);
        runtime.App.FocusHeld = false;
        if (runtime.Services.Find<ReplayRecorder>() is { } recorder)
            recorder.Suspended = false;
    }

    private void OnSceneUnloading(string scene, int buildIndex)
    {
        if (Started && endingAtLeave is null && scene == Replay.Header.Scene)
            endingAtLeave = ReplayEnding.Of(runtime, Stepped);
    }

    private void OnSceneBuilding(string scene, int buildIndex)
    {
        runtime.Scenes.SceneBuilding -= OnSceneBuilding;
        if (scene != Replay.Header.Scene)
            return;
        var h = Replay.Header;
        runtime.UsePrefsInstead(PreferenceStore.InMemory(h.Prefs));
        var trial = Ghost.TimeTrial.Of(runtime);
        previousTimeTrial = trial.IsOn;
        trial.IsOn = h.TimeTrial;
        var ghosts = new Dictionary<int, byte[]>();
        if (h.Ghost is { } ghost)
            ghosts[h.Level] = ghost;
        Ghost.GhostStore.Of(runtime).UseInstead(ghosts);
        runtime.Random.Reseed(h.Seed);
        runtime.Time.Restore(h.Clock);
        runtime.App.FocusHeld = true;
        reader.Next();
        reader.ApplyTo(playback, runtime.Screen.Width, runtime.Screen.Height);
        runtime.App.ApplyFocus(reader.Focused);
        previousSource = runtime.Input.Source;
        runtime.Input.Playback = playback;
        Started = true;
    }
}
