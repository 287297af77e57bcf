using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Audio;
using RedlineBrawl.Engine.Input;
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Game.Race;
using RedlineBrawl.Game.Vehicles;

namespace RedlineBrawl.Tests.Game.Race;

/// <summary>
/// A small level built in code: the level-control object with the race flow and the race controller,
/// a waypoint chain with trigger colliders (waypoint i at x = 0 or 3, z = 10 i), the overlay with
/// its three race labels under a UI root, life icons, the player's bike before waypoint 0 and the opponents.
/// </summary>
internal sealed class RaceScene : IDisposable
{
    /// <summary>Seconds per frame; twelve frames are exactly the 3-second countdown.</summary>
    public const float Frame = 0.25f;

    public const string GameOverLine = "GameOver -- GameOver -- GameOver";

    public RaceScene(RaceSetup? setup = null)
    {
        setup ??= new RaceSetup();
        Runtime = setup.DataDir is null
            ? TestRuntime.Create()
            : new GameRuntime(new RuntimeOptions { Seed = 1, LogToConsole = false, InMemoryPreferences = true, DataDir = setup.DataDir });
        Runtime.Input.Source = Input;

        if (setup.WaypointRoot)
        {
            WaypointRoot = Runtime.CreateObject("Waypoints");
            WaypointRoot.Tag = "Waypoints";
            for (int i = 0; i < setup.Waypoints; i++)
            {
                var wp = Runtime.CreateObject("Waypoint " + i, WaypointRoot.Transform);
                wp.Transform.Position = WaypointPosition(i);
                Triggers.Add(wp.AddComponent<TestTrigger>());
                if (setup.Checkpoints.Contains(i))
                    wp.AddComponent<KelCheckpoint>();
                Waypoints.Add(wp);
            }
        }

        var overlayObject = Runtime.CreateObject("Overlay");
        Overlay = overlayObject.AddComponent<GameOverlayObject>();
        var hud = UiRoot.Create(Runtime, "HUD");
        ScoreLabel = Runtime.Ui.CreateLabel("Score", hud.Transform, string.Empty);
        TimerLabel = Runtime.Ui.CreateLabel("Timer", hud.Transform, string.Empty);
        PositionLabel = Runtime.Ui.CreateLabel("Position", hud.Transform, string.Empty);

        // The empty start texts are laid out once here, so every later layout is a rewrite.
        ScoreLabel.UpdateLayout();
        TimerLabel.UpdateLayout();
        PositionLabel.UpdateLayout();
        Overlay.scoreLabel = ScoreLabel;
        Overlay.timerLabel = TimerLabel;
        Overlay.positionLabel = PositionLabel;

        var lifeObject = Runtime.CreateObject("Lives", overlayObject.Transform);
        LifeSetter = lifeObject.AddComponent<LifeSetter>();
        for (int i = 0; i < setup.LifeIcons; i++)
            LifeSetter.extraLives.Add(Runtime.CreateObject("Life " + i, lifeObject.Transform));

        Player = Runtime.CreateObject("Bike", new Vector3(0f, 0f, -5f), Quaternion.Identity);
        Player.Tag = "player";

        foreach (var o in setup.Opponents)
        {
            var go = Runtime.CreateObject("Opponent " + Opponents.Count, o.Position, Quaternion.Identity);
            go.Tag = "Enemy";
            go.SetActive(o.Active);
            var control = go.AddComponent<KelComputerControl>();
            control.waypointContainer = WaypointRoot;
            control.startingWaypoint = o.StartingWaypoint;
            Opponents.Add(control);
        }

        LevelControl = Runtime.CreateObject("LevelControl");
        LevelControl.SetActive(false);
        LevelControl.Tag = "level control";
        if (setup.PauseMenu)
        {
            PauseMenu = LevelControl.AddComponent<pauseMenu>();
            PauseMenu.lapCount = setup.LapCount;
        }

        Ranking = LevelControl.AddComponent<ranking>();
        Ranking.opponents.AddRange(Opponents);
        if (setup.Sound)
        {
            Sfx = LevelControl.AddComponent<AudioSource>();
            Ranking.globalSFXSource = Sfx;
            Ranking.checkpointClip = CheckpointClip;
        }

        setup.Configure?.Invoke(Ranking);
        LevelControl.SetActive(true);
    }

    public GameRuntime Runtime { get; }

    public ScriptedInput Input { get; } = new();

    public GameObject? WaypointRoot { get; }

    public List<GameObject> Waypoints { get; } = new();

    public List<TestTrigger> Triggers { get; } = new();

    public GameOverlayObject Overlay { get; }

    public UiLabel ScoreLabel { get; }

    public UiLabel TimerLabel { get; }

    public UiLabel PositionLabel { get; }

    public LifeSetter LifeSetter { get; }

    public GameObject Player { get; }

    public List<KelComputerControl> Opponents { get; } = new();

    public GameObject LevelControl { get; }

    public pauseMenu? PauseMenu { get; }

    public ranking Ranking { get; }

    /// <summary>The race's sound source when the setup asks for sound.</summary>
    public AudioSource? Sfx { get; }

    public AudioClip CheckpointClip { get; } = AudioClip.FromSamples("checkpoint", new float[4410], 1, 44100);

    /// <summary>The checkpoint clip is sounding on the race's source.</summary>
    public bool CheckpointSounding => Sfx is not null && ReferenceEquals(Sfx.clip, CheckpointClip) && Sfx.IsPlaying;

    public int GameOvers => Runtime.Log.RecentLines().Count(l => l.Message == GameOverLine);

    public int LivesShown => LifeSetter.extraLives.Count(icon => icon.ActiveSelf);

    /// <summary>
    /// Times <paramref name="label"/>'s text was laid out again since the scene was built: the UI lays a
    /// label out once in any frame its text changed, so this counts the frames that rewrote it.
    /// </summary>
    public static int Writes(UiLabel label) => label.RebuildCount - 1;

    public static Vector3 WaypointPosition(int i) => new(i % 2 == 0 ? 0f : 3f, 0f, 10f * i);

    /// <summary>The rider enters the trigger of waypoint <paramref name="index"/>.</summary>
    public void Pass(int index) => Ranking.CheckForWaypointTrigger(Triggers[index]);

    public void Step(int frames = 1) => Runtime.StepFrames(frames, Frame);

    public void FinishCountdown()
    {
        Step(12);
        Assert.False(Ranking.IsDoingCountdown());
    }

    public void Dispose() => Runtime.Dispose();
}
