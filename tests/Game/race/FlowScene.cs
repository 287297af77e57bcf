using System.Globalization;
using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Input;
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Game.Ads;
using RedlineBrawl.Game.Race;
using RedlineBrawl.Game.Sound;
using RedlineBrawl.Game.Vehicles;

namespace RedlineBrawl.Tests.Game.Race;

/// <summary>
/// The race flow in registered scenes: the menu at build index 0 and levels 1 to 9 ("Level " + N), each
/// level with the level-control object (race flow and race controller), a two-waypoint chain, the
/// overlay and its button panel, the input and the player's bike. The advertising service is installed.
/// Objects are looked up afresh, so the fixture follows scene changes.
/// </summary>
internal sealed class FlowScene : IDisposable
{
    /// <summary>Seconds per frame; twelve frames are the 3-second countdown, six the 1.5-second win delay.</summary>
    public const float Frame = 0.25f;

    public const string MenuObject = "Menu root";

    private readonly FlowSetup setup;

    public FlowScene(FlowSetup? setup = null)
    {
        this.setup = setup ??= new FlowSetup();
        Runtime = TestRuntime.Create();
        Runtime.Input.Source = Input;
        Ads = AdService.Install(Runtime);
        Runtime.Scenes.Register(0, "Menu", rt => rt.CreateObject(MenuObject));
        for (int level = 1; level <= 9; level++)
        {
            int n = level;
            Runtime.Scenes.Register(n, "Level " + n.ToString(CultureInfo.InvariantCulture), BuildLevel, () => !Unavailable.Contains(n));
        }

        // The menu stores the level it loads; RESTART and the loader read it back.
        Runtime.Prefs.SetInt("selectedLevel", setup.Level);
        Runtime.Scenes.LoadImmediately(setup.Level);
    }

    public GameRuntime Runtime { get; }

    public ScriptedInput Input { get; } = new();

    public AdService Ads { get; }

    /// <summary>Levels whose scenes report themselves not yet fully available.</summary>
    public HashSet<int> Unavailable { get; } = new();

    public pauseMenu PauseMenu => Runtime.FindFirstOfType<pauseMenu>() ?? throw new InvalidOperationException("no race flow in " + Runtime.Scenes.ActiveSceneName);

    public ranking Ranking => Runtime.FindFirstOfType<ranking>()!;

    public GameOverlayObject Overlay => Runtime.FindFirstOfType<GameOverlayObject>()!;

    public PauseButtonsObject Buttons => Overlay.pauseButtons!;

    public string SceneName => Runtime.Scenes.ActiveSceneName;

    public SoundController EngineSound => Runtime.FindWithTag("player")!.GetComponent<SoundController>()!;

    /// <summary>The caption of a panel button, or null while the button is hidden.</summary>
    public static string? Caption(KelInputButton? button) =>
        button is not null && button.GameObject.ActiveInHierarchy ? button.GetComponentInChildren<UiLabel>()?.Text : null;

    public float TimeScale => Runtime.Time.TimeScale;

    public void Step(int frames = 1) => Runtime.StepFrames(frames, Frame);

    public void FinishCountdown()
    {
        Step(12);
        Assert.False(Ranking.IsDoingCountdown());
    }

    /// <summary>Presses and releases the pause key (the release frame reports the pause).</summary>
    public void PressPause()
    {
        Input.SetKey(Key.P, true);
        Step();
        Input.SetKey(Key.P, false);
        Step();
    }

    /// <summary>Clicks a panel button; the race flow reads it in the next draw pass.</summary>
    public static void Click(KelInputButton? button)
    {
        Assert.NotNull(button);
        button.OnClick();
    }

    /// <summary>Passes both waypoints of each lap, so the lap counter reaches lapCount + 1; the race flow sees it next frame.</summary>
    public void RideAllLaps()
    {
        var triggers = Runtime.FindAllOfType<TestTrigger>();
        for (int lap = 0; lap < setup.LapCount; lap++)
        {
            foreach (var t in triggers)
                Ranking.CheckForWaypointTrigger(t);
        }

        Assert.Equal(setup.LapCount + 1, Ranking.GetLap());
    }

    /// <summary>Finishes the race with <paramref name="score"/> race points and waits out the win delay.</summary>
    public void Win(int score)
    {
        FinishCountdown();
        Ranking.playerScore = score;
        RideAllLaps();
        Step();
        Assert.True(PauseMenu.IsGameOver());
        Step(6);
        Assert.True(PauseMenu.displayRaceOver);
    }

    public int Count<T>() where T : class => Runtime.FindAllOfType<T>().Count;

    public void Dispose() => Runtime.Dispose();

    private void BuildLevel(GameRuntime rt)
    {
        var root = rt.CreateObject("Waypoints");
        root.Tag = "Waypoints";
        for (int i = 0; i < 2; i++)
        {
            var wp = rt.CreateObject("Waypoint " + i, new Vector3(0f, 0f, 10f * i), Quaternion.Identity, root.Transform);
            wp.AddComponent<TestTrigger>();
        }

        var overlay = rt.CreateObject("Overlay").AddComponent<GameOverlayObject>();
        var panel = rt.CreateObject("Panel", overlay.Transform);
        var buttons = panel.AddComponent<PauseButtonsObject>();
        buttons.leftButton = Button(rt, panel, "Left");
        buttons.middleButton = Button(rt, panel, "Middle");
        buttons.rightButton = Button(rt, panel, "Right");
        buttons.headerLabel = rt.CreateObject("Header", panel.Transform).AddComponent<UiLabel>();
        buttons.scoreLabel = rt.CreateObject("Score", panel.Transform).AddComponent<UiLabel>();
        buttons.highScoreLabel = rt.CreateObject("High score", panel.Transform).AddComponent<UiLabel>();
        buttons.careerScoreLabel = rt.CreateObject("Career score", panel.Transform).AddComponent<UiLabel>();
        buttons.notificationLabel = rt.CreateObject("Notification", panel.Transform).AddComponent<UiLabel>();
        overlay.pauseButtons = buttons;

        rt.CreateObject("Input").AddComponent<KelInput>();

        var bike = rt.CreateObject("Bike", new Vector3(0f, 0f, -5f), Quaternion.Identity);
        bike.Tag = "player";
        bike.AddComponent<SoundController>();

        var opponents = new List<KelComputerControl>();
        for (int i = 0; i < setup.OpponentsAhead; i++)
        {
            var o = rt.CreateObject("Opponent " + i).AddComponent<KelComputerControl>();
            o.startingWaypoint = 1000;
            opponents.Add(o);
        }

        var levelControl = rt.CreateObject("LevelControl");
        levelControl.SetActive(false);
        levelControl.Tag = "level control";
        levelControl.AddComponent<pauseMenu>().lapCount = setup.LapCount;
        var ranking = levelControl.AddComponent<ranking>();
        ranking.opponents.AddRange(opponents);
        levelControl.SetActive(true);
    }

    private static KelInputButton Button(GameRuntime rt, GameObject panel, string name)
    {
        var button = rt.CreateObject(name, panel.Transform).AddComponent<KelInputButton>();
        rt.CreateObject(name + " caption", button.Transform).AddComponent<UiLabel>();
        return button;
    }
}

/// <summary>What a race-flow scene is built with: the level it starts in, the laps, the opponents that stay ahead of the player.</summary>
internal sealed record FlowSetup
{
    public int Level { get; init; } = 3;

    public int LapCount { get; init; } = 1;

    /// <summary>Opponents counted ahead of the player whatever happens (so the player finishes 1 + this).</summary>
    public int OpponentsAhead { get; init; }
}
