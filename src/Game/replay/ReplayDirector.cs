using System.Globalization;
using RedlineBrawl.Engine;

namespace RedlineBrawl.Game.Replay;

/// <summary>
/// The replay being watched in a runtime and how: its speed (¼× to 4×), pausing, and the pacing of
/// recorded frames against the viewer's real time. A host asks it each shown frame which recorded
/// frames are due (<see cref="Drive"/>); between them at slow speeds, and while paused or ended, the
/// host shows the last picture again. A replay watched from the menu goes back to it on
/// <see cref="Leave"/>.
/// </summary>
public sealed class ReplayDirector : IRuntimeService<ReplayDirector>
{
    /// <summary>The speeds offered, slowest first.</summary>
    public static readonly float[] Speeds = [0.25f, 0.5f, 1f, 2f, 4f];

    /// <summary>Most recorded frames stepped in one shown frame (4× at 60 frames a second needs 4).</summary>
    public const int MaxStepsPerShownFrame = 8;

    private readonly GameRuntime runtime;
    private double budget;
    private bool pending;
    private int speedIndex = 2;

    private ReplayDirector(GameRuntime runtime) => this.runtime = runtime;

    public static ReplayDirector Create(GameRuntime runtime) => new(runtime);

    /// <summary>The replay playing, or null.</summary>
    public ReplayPlayer? Player { get; private set; }

    public bool IsWatching => Player is not null;

    public float Speed => Speeds[speedIndex];

    public bool Paused { get; private set; }

    /// <summary>Recorded frames stepped so far in this replay.</summary>
    public int Stepped { get; private set; }

    /// <summary>The tape has been played to its end.</summary>
    public bool Ended { get; private set; }

    /// <summary>After the end: null when the race ended as recorded, or how it differed.</summary>
    public string? Difference { get; private set; }

    /// <summary>Whether <see cref="Leave"/> goes back to the menu scene (a replay chosen there).</summary>
    public bool ReturnsToMenu { get; private set; }

    /// <summary>Starts watching <paramref name="replay"/> (see <see cref="ReplayPlayer.Begin"/>).</summary>
    public ReplayPlayer Watch(RaceReplay replay, bool immediately, bool returnToMenu)
    {
        Player?.End();
        var player = new ReplayPlayer(runtime, replay);
        Player = player;
        Ended = false;
        Paused = false;
        Difference = null;
        budget = 0;
        pending = false;
        Stepped = 0;
        speedIndex = 2;
        ReturnsToMenu = returnToMenu;
        player.Begin(immediately);
        return player;
    }

    public void Slower() => speedIndex = Math.Max(0, speedIndex - 1);

    public void Faster() => speedIndex = Math.Min(Speeds.Length - 1, speedIndex + 1);

    public void TogglePause() => Paused = !Paused;

    /// <summary>
    /// One shown frame of <paramref name="realSeconds"/>: steps (through <paramref name="step"/>, with
    /// each recorded frame's own time) the recorded frames due at the chosen speed, at most
    /// <paramref name="maxSteps"/>; returns how many. Headless hosts pass infinite time and 1 step.
    /// </summary>
    public int Drive(float realSeconds, Action<float> step, int maxSteps = MaxStepsPerShownFrame)
    {
        if (Player is not { Started: true } player || Paused || Ended)
            return 0;
        budget = Math.Min(budget + (realSeconds * Speed), 0.5);
        int n = 0;
        while (n < maxSteps)
        {
            if (!pending)
            {
                if (!player.Advance())
                {
                    Ended = true;
                    Difference = player.Difference();
                    if (Difference is { } d)
                        runtime.Log.Warning("The replay ended differently from its recording: " + d);
                    else
                        runtime.Log.Info($"The replay ended as recorded after {player.Stepped.ToString(CultureInfo.InvariantCulture)} frames.");
                    break;
                }

                pending = true;
            }

            float dt = player.FrameSeconds;
            if (budget + 1e-6 < dt)
                break;
            budget -= dt;
            pending = false;
            step(dt);
            Stepped++;
            n++;
        }

        return n;
    }

    /// <summary>The line the viewer shows: where the replay is, its speed, and the keys.</summary>
    public string Caption()
    {
        if (Player is not { } p)
            return string.Empty;
        string speed = Speed switch
        {
            0.25f => "0.25\u00d7",
            0.5f => "0.5\u00d7",
            _ => Speed.ToString("0", CultureInfo.InvariantCulture) + "\u00d7",
        };
        double seconds = Stepped > 0 ? runtime.Time.UnscaledSeconds - p.Replay.Header.Clock.UnscaledSeconds : 0;
        string at = TimeSpan.FromSeconds(Math.Max(0, seconds)).ToString(@"m\:ss", CultureInfo.InvariantCulture);
        string state = Ended ? "ENDED" : Paused ? "PAUSED" : speed;
        string leave = ReturnsToMenu ? "ESC MENU" : "ESC QUIT";
        return $"REPLAY {at}   {state}   \u2022   [ SLOWER   ] FASTER   \u2022   SPACE PAUSE   \u2022   {leave}";
    }

    /// <summary>Stops watching; a replay chosen in the menu goes back to the menu scene.</summary>
    public void Leave()
    {
        if (Player is null)
            return;
        Player.End();
        Player = null;
        if (ReturnsToMenu)
            runtime.Scenes.LoadScene(0);
    }
}
