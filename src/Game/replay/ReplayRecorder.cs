using System.Globalization;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Input;

namespace RedlineBrawl.Game.Replay;

/// <summary>
/// Records every race in memory, always: as a level's scene is about to be built it gives the random
/// numbers the race's seed and notes the clock, the saved progress and the input as they stand, and
/// from the race's first frame on it keeps each frame's input on a bounded <see cref="ReplayTape"/>.
/// Leaving the race for another scene stops the tape; the race can be kept as a replay until the next
/// race begins (<see cref="TakeReplay"/>). Nothing is recorded while a replay plays.
/// </summary>
public sealed class ReplayRecorder : IRuntimeService<ReplayRecorder>, IInputRecorder, IDisposable
{
    private readonly GameRuntime runtime;
    private ReplayTape? tape;
    private ReplayHeader? header;
    private int races;
    private readonly List<Action> atFrameStart = new();
    private readonly List<Action> running = new();

    private ReplayRecorder(GameRuntime runtime)
    {
        this.runtime = runtime;
        runtime.Scenes.SceneBuilding += OnSceneBuilding;
        runtime.Scenes.SceneUnloading += OnSceneUnloading;
        runtime.Input.Recorder = this;
    }

    public static ReplayRecorder Create(GameRuntime runtime) => new(runtime);

    /// <summary>Starts recording the races of <paramref name="runtime"/> (once is enough).</summary>
    public static ReplayRecorder Install(GameRuntime runtime) => runtime.Services.Get<ReplayRecorder>();

    /// <summary>The host's fixed frame time written into replays (0: measured frame by frame, as a window does).</summary>
    public float FixedFrameTime { get; set; }

    /// <summary>True while a replay plays: its race is not recorded again.</summary>
    public bool Suspended { get; set; }

    /// <summary>Whether a race is being recorded now.</summary>
    public bool Recording { get; private set; }

    /// <summary>The latest race's tape, recording or stopped; null before the first race.</summary>
    public ReplayTape? Tape => tape;

    /// <summary>The seed the next race's random numbers get; the first race of a runtime takes the runtime's own seed.</summary>
    public int NextSeed() => races == 0 ? runtime.Options.Seed : unchecked(runtime.Options.Seed + (races * 7919));

    /// <summary>
    /// The latest race as a replay, up to the frame just played, with how it stands now as its ending;
    /// null when there was no race, or its tape outgrew its bound (<paramref name="why"/> tells).
    /// </summary>
    public RaceReplay? TakeReplay(out string why)
    {
        if (tape is null || header is null)
        {
            why = "there is no race to keep";
            return null;
        }

        if (tape.Overflowed)
        {
            why = "the race was too long to keep as a replay";
            return null;
        }

        why = string.Empty;
        var ending = Recording ? ReplayEnding.Of(runtime, tape.Frames - 1) : header.Ending;
        return new RaceReplay(header with { Frames = tape.Frames, Ending = ending }, tape.ToArray());
    }

    /// <summary>
    /// Runs <paramref name="action"/> first thing in the next frame, when the race stands exactly as it
    /// did at the end of this one: a replay kept then ends where its playback ends.
    /// </summary>
    public void AtNextFrameStart(Action action) => atFrameStart.Add(action);

    public void FrameStarting()
    {
        if (atFrameStart.Count == 0)
            return;
        running.AddRange(atFrameStart);
        atFrameStart.Clear();
        foreach (var a in running)
            a();
        running.Clear();
    }

    public void FrameSampled(InputModel input, float frameSeconds)
    {
        if (Recording)
            tape!.Append(input, frameSeconds, runtime.App.IsFocused, runtime.Screen.Width, runtime.Screen.Height);
    }

    public void Dispose()
    {
        runtime.Scenes.SceneBuilding -= OnSceneBuilding;
        runtime.Scenes.SceneUnloading -= OnSceneUnloading;
        if (ReferenceEquals(runtime.Input.Recorder, this))
            runtime.Input.Recorder = null;
    }

    /// <summary>Leaving the race (for the menu, a restart): the tape ends with the race as its last frame left it.</summary>
    private void OnSceneUnloading(string scene, int buildIndex)
    {
        if (Recording && header is not null && tape is not null)
            header = header with { Ending = ReplayEnding.Of(runtime, tape.Frames - 1) };
        Recording = false;
    }

    private void OnSceneBuilding(string scene, int buildIndex)
    {
        Recording = false;
        if (Suspended || LevelOf(scene) is not { } level)
            return;

        int seed = NextSeed();
        races++;
        runtime.Random.Reseed(seed);
        var input = runtime.Input;
        var axes = new string[Math.Min(input.AxisCount, ReplayTape.MaxAxes)];
        for (int i = 0; i < axes.Length; i++)
            axes[i] = input.AxisName(i);
        var buttons = new string[Math.Min(input.ButtonCount, ReplayTape.MaxButtons)];
        for (int i = 0; i < buttons.Length; i++)
            buttons[i] = input.ButtonName(i);
        header = new ReplayHeader
        {
            Build = runtime.Services.Get<ReplayBuild>().Identity,
            Scene = scene,
            Level = level,
            Seed = seed,
            FrameTime = FixedFrameTime,
            Clock = runtime.Time.Save(),
            Prefs = runtime.Prefs.Entries(),
            TimeTrial = Ghost.TimeTrial.Of(runtime).IsOn,
            Ghost = Ghost.TimeTrial.Of(runtime).IsOn ? Ghost.GhostStore.Of(runtime).RawOf(level) : null,
            AxisNames = axes,
            ButtonNames = buttons,
        };
        tape = new ReplayTape(axes, buttons);
        // The baseline: the input as it stands before the race's first frame.
        tape.Append(input, 0f, runtime.App.IsFocused, runtime.Screen.Width, runtime.Screen.Height);
        Recording = true;
    }

    /// <summary>The level number of a scene named "Level N", or null.</summary>
    public static int? LevelOf(string scene) =>
        scene.StartsWith("Level ", StringComparison.Ordinal)
        && int.TryParse(scene.AsSpan(6), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1
            ? n
            : null;
}
