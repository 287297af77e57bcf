#pragma warning disable IDE1006 // The race flow keeps its lower-case component and operation names.
#pragma warning disable CS8981 // "pauseMenu" is lower case on purpose: scenes and partners name it so.
using System.Globalization;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Audio;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Game.Frontend;
using RedlineBrawl.Game.Progress;
using RedlineBrawl.Game.Social;
using RedlineBrawl.Game.Sound;
using RedlineBrawl.Game.Vehicles;

namespace RedlineBrawl.Game.Race;

/// <summary>
/// The race flow on the level-control object, beside the race controller: pausing and resuming (the
/// pause button, the level tutorial, the application losing focus) with game time frozen and all sound
/// held; the end of the race (the lap after the last one), its results and rewards in the saved progress;
/// game over, which stores nothing; and the panel buttons and the scene changes they ask for.
/// The panels are drawn by the overlay's button panel; this component decides what is up and what each
/// button does. Buttons are read in the draw pass and the scene change follows in the next frame update.
/// </summary>
public sealed class pauseMenu : Component
{
    /// <summary>Preference key of the level tutorial's shown-once mark.</summary>
    public const string TutorialKey = "LevelTutorial";

    public const string TutorialTitle = "How To Play";

    public const string TutorialMessage =
        "The large yellow button bottom right is stunts, red skull above that is brakes (turns off the gas), blue button is nitro, purple button is pause menu. Bottom left Red fist is to attack, the eye lets you see behind you and the camera switches angles!";

    public const string GameOverLine = "GameOver -- GameOver -- GameOver";

    public const string LevelCompletedLine = " LevelCompleted -- LevelCompleted -- LevelCompleted";

    /// <summary>Seconds of game time between the race's completion and the results panel answering its buttons.</summary>
    public const float RaceOverDelay = 1.5f;

    // Which panel button asked for a level load.
    private const int LeftButton = 1;
    private const int MiddleButton = 2;
    private const int RightButton = 3;

    // Requested scene change.
    private const int NoLoad = -1;
    private const int LoadMenu = 0;
    private const int LoadSelected = 1;

    /// <summary>The pause panel is up (others read it through <see cref="IsActive"/>).</summary>
    public bool display;

    /// <summary>The player's bike; while empty (or removed for a respawn) it is looked up by the tag "player" each frame.</summary>
    public GameObject? playerCar;

    /// <summary>Laps in this race; the race is complete when the race controller's lap counter reaches lapCount + 1.</summary>
    public int lapCount = 3;

    /// <summary>Seconds the death timer runs once <see cref="OnPlayerDeath"/> starts it.</summary>
    public float deathTime = 5f;

    /// <summary>The results panel is up.</summary>
    public bool displayRaceOver;

    /// <summary>Played once when the race is complete.</summary>
    public AudioClip? m_WinAudio;

    /// <summary>Played on game over.</summary>
    public AudioClip? m_LoseAudio;

    // Placement points, fixed at construction.
    private readonly int firstPlacePoints = 2000;
    private readonly int secondPlacePoints = 1000;

    // The race is complete and the results panel is due.
    private bool triggeredWinDelay;

    // The game-over panel is up.
    private bool m_bDisplayGameOver;

    // The running death timer, seconds of game time; 0 when not running.
    private float curDeathTime;

    private KelInput? input;

    // Requested scene change: NoLoad, LoadMenu or LoadSelected.
    private int loadLevel = NoLoad;

    // The panel button that asked for the level load: LeftButton, MiddleButton or RightButton.
    private int buttonTriggered;

    private int currentlyLoadedLevel = 1;

    // A scene change has been started.
    private bool isLoadingLevel;

    private ranking? rankScript;

    // The tutorial service reported a pop-up on screen; the next frame update opens the pause behind it.
    private bool poppedUpTutorial;

    // This component has paused all sound.
    private bool isMuted;

    private AudioSource? m_AudioSourceNonLoop;

    private GameOverlayObject? gameOverlayObject;

    // The banner request of the current pause has been made.
    private bool showAdsOnPause;

    // The one level loader a load request attaches, and the one menu load it asks for.
    private LoadSelectedLevel? levelLoader;
    private bool menuLoadRequested;

    /// <summary>The number of the running level.</summary>
    public int CurrentLevel => currentlyLoadedLevel;

    /// <summary>While true the input reports nothing and the opponents hold still.</summary>
    public bool IsActive() => display;

    /// <summary>The race is over in any way: completed (results due or up) or game over.</summary>
    public bool IsGameOver() => triggeredWinDelay || displayRaceOver || m_bDisplayGameOver;

    protected override void OnCreate()
    {
        currentlyLoadedLevel = RunningLevel(Runtime);
        input = FindFirstOfType<KelInput>();
        rankScript = RaceServices.RaceOf(Runtime) ?? FindByName("LevelControl")?.GetComponent<ranking>();
        gameOverlayObject = FindFirstOfType<GameOverlayObject>();

        if (input is null)
            Log.ComponentError(this, "Could not find component KelInput; the pause button does nothing");
        if (rankScript is null)
            Log.ComponentError(this, "Could not find component ranking on LevelControl; the end of the race is not detected");
        if (gameOverlayObject is null)
            Log.ComponentError(this, "Could not find component GameOverlayObject; no panel is shown");
    }

    protected override void OnStart()
    {
        Time.TimeScale = 1f;
        isMuted = false;
        m_AudioSourceNonLoop = AddComponent<AudioSource>();
        m_AudioSourceNonLoop.playOnCreate = false;
        m_AudioSourceNonLoop.loop = false;
        ShowTutorial(false);
    }

    /// <summary>
    /// Shows the level tutorial (the first time, or again when <paramref name="forceShow"/> is set, as the
    /// in-race help button does). While the tutorial service reports a pop-up on screen the race waits
    /// behind the pause panel.
    /// </summary>
    public void ShowTutorial(bool forceShow)
    {
        poppedUpTutorial = Globals.Of(Runtime).ShowTutorial(TutorialKey, TutorialTitle, TutorialMessage, forceShow);
    }

    protected override void OnUpdate()
    {
        bool over = IsGameOver();

        // 1. Sound is held while the game is frozen by the pause; the results and game-over panels keep theirs.
        if (isMuted && (Time.TimeScale == 1f || over))
        {
            Runtime.Audio.Paused = false;
            isMuted = false;
        }
        else if (!isMuted && Time.TimeScale == 0f && !over)
        {
            Runtime.Audio.Paused = true;
            isMuted = true;
        }

        // 2. The bike, or the end of the race.
        if (!playerCar.Exists())
        {
            playerCar = FindWithTag(Tags.Player);
        }
        else if (rankScript.Exists() && !triggeredWinDelay && !displayRaceOver && rankScript.GetLap() == lapCount + 1)
        {
            Overlay?.ShowFinalCheckpointEffect();
            SetFullCamera();
            CalculateWinScreen();
            Log.Info(LevelCompletedLine);
            triggeredWinDelay = true;
            Invoke(nameof(DelayedRaceOver), RaceOverDelay);
        }

        // 3. From the win delay on and during game over the bike's engine sound is muted, every frame.
        if (playerCar.Exists() && IsGameOver())
            playerCar.GetComponent<SoundController>()?.Mute(true);

        // 4. The pause button only opens the pause (the input reports nothing while the panel is up or the
        // race is over); a tutorial pop-up report toggles it.
        if ((input.Exists() && input.GetPause()) || poppedUpTutorial)
        {
            showAdsOnPause = false;
            display = !display;
            Overlay?.SetPauseMode(display);
            if (display)
                PauseButtons?.ShowPause();
            poppedUpTutorial = false;
        }

        // 5. Frozen while the pause panel is up, unless a scene change has started.
        Time.TimeScale = display && !isLoadingLevel ? 0f : 1f;

        // 6. The death timer.
        if (curDeathTime != 0f)
        {
            curDeathTime = MathF.Max(curDeathTime - Time.DeltaTime, 0f);
            if (curDeathTime == 0f)
                OnGameOver();
        }

        // 7. The scene change a panel button asked for in the last draw pass.
        if (loadLevel >= 0)
        {
            isLoadingLevel = true;
            if (loadLevel == LoadMenu)
            {
                Time.TimeScale = 1f;
                if (!menuLoadRequested)
                {
                    menuLoadRequested = true;
                    Runtime.Scenes.LoadScene(0);
                }
            }
            else if (loadLevel == LoadSelected && levelLoader is null)
            {
                // One loader, however many frames pass before the scene changes; it reads
                // "selectedLevel" and writes its status into the button's own label.
                var host = ButtonObject(buttonTriggered) ?? GameObject;
                levelLoader = host.AddComponent<LoadSelectedLevel>();
            }
        }
    }

    protected override void OnDraw()
    {
        if (display)
        {
            if (!showAdsOnPause)
            {
                showAdsOnPause = true;
                Globals.Of(Runtime).RequestBanner();
            }

            var buttons = PauseButtons;
            if (Clicked(buttons?.leftButton))
            {
                // MAIN MENU
                Time.TimeScale = 1f;
                loadLevel = LoadMenu;
                Globals.Of(Runtime).HideBanner();
            }

            if (Clicked(buttons?.middleButton))
            {
                // RESTART (the hazards' shared "go" flag has no counterpart here: nothing reads it)
                loadLevel = LoadSelected;
                buttonTriggered = MiddleButton;
                Globals.Of(Runtime).HideBanner();
            }

            if (Clicked(buttons?.rightButton))
            {
                // RESUME
                showAdsOnPause = false;
                display = false;
                Overlay?.SetPauseMode(false);
                Globals.Of(Runtime).HideBanner();
            }
        }

        if (displayRaceOver)
        {
            display = false;
            raceOver();
        }

        if (m_bDisplayGameOver)
        {
            display = false;
            GameOver();
        }
    }

    /// <summary>
    /// The results panel, every draw: the race stays frozen behind it (the frame update puts the time
    /// scale back to 1 each frame and the next draw sets 0 again, so no game time passes).
    /// </summary>
    public void raceOver()
    {
        Time.TimeScale = 0f;
        var buttons = PauseButtons;
        if (Clicked(buttons?.replayButton))
            buttons!.SaveReplay();
        if (Clicked(buttons?.leftButton))
        {
            // RESTART
            Time.TimeScale = 1f;
            loadLevel = LoadSelected;
            buttonTriggered = LeftButton;
            Globals.Of(Runtime).HideBanner();
        }

        if (Clicked(buttons?.middleButton))
        {
            // MAIN MENU
            Time.TimeScale = 1f;
            loadLevel = LoadMenu;
            Globals.Of(Runtime).HideBanner();
        }

        if (Clicked(buttons?.rightButton))
        {
            // NEXT LEVEL (shown only below the last level)
            Time.TimeScale = 1f;
            Runtime.Prefs.SetInt("selectedLevel", currentlyLoadedLevel + 1);
            loadLevel = LoadSelected;
            buttonTriggered = RightButton;
            Globals.Of(Runtime).HideBanner();
        }
    }

    /// <summary>The game-over panel, every draw: the race stays frozen behind it.</summary>
    public void GameOver()
    {
        Time.TimeScale = 0f;
        var buttons = PauseButtons;
        if (Clicked(buttons?.replayButton))
            buttons!.SaveReplay();
        if (Clicked(buttons?.leftButton))
        {
            // MAIN MENU
            Time.TimeScale = 1f;
            loadLevel = LoadMenu;
            Globals.Of(Runtime).HideBanner();
        }

        if (Clicked(buttons?.rightButton))
        {
            // RESTART
            Time.TimeScale = 1f;
            loadLevel = LoadSelected;
            buttonTriggered = RightButton;
            Globals.Of(Runtime).HideBanner();
        }
    }

    /// <summary>Raises the results panel; run by name <see cref="RaceOverDelay"/> seconds after the race is complete.</summary>
    public void DelayedRaceOver()
    {
        displayRaceOver = true;
    }

    /// <summary>
    /// Results and rewards: placement points (2000 first, 1000 second) plus the race score make the race
    /// total; it becomes the level's best if higher, is added to the career score, pays floor(total ÷ 1000)
    /// bonus bucks and, for a first place, unlocks the next level ("l" + (level + 1)) once. Then the
    /// results panel goes up. Without a "level control" object only the sound plays.
    /// </summary>
    public void CalculateWinScreen()
    {
        playAudioClipNonLoop(m_WinAudio);

        var race = FindWithTag("level control")?.GetComponent<ranking>();
        if (race is null)
            return;

        // A time trial is ridden against the clock, not a field: no placement, so no placement points
        // and no level opened by it.
        bool timeTrial = GetComponent<Ghost.TimeTrialRun>() is not null;
        int position = timeTrial ? 0 : race.posi;
        int placementPoints = position == 1 ? firstPlacePoints : position == 2 ? secondPlacePoints : 0;
        int raceTotal = placementPoints + race.playerScore;

        int highScore = KelPrefsManager.GetScore(Runtime, currentlyLoadedLevel);
        bool beatHighScore = false;
        if (highScore < raceTotal)
        {
            KelPrefsManager.SetScore(Runtime, currentlyLoadedLevel, raceTotal);
            beatHighScore = true;
        }

        KelPrefsManager.IncrementScore(Runtime, raceTotal);
        KelPrefsManager.IncrementBonusBucks(Runtime, BonusBucksFor(raceTotal));

        bool unlockedLevel = false;
        if (position == 1)
        {
            string nextLevelKey = NextLevelKey(currentlyLoadedLevel);
            if (!KelPrefsManager.GetItemPurchased(Runtime, nextLevelKey))
            {
                KelPrefsManager.SetItemPurchased(Runtime, nextLevelKey, true);
                unlockedLevel = true;
            }
        }

        Overlay?.SetPauseMode(true);
        PauseButtons?.ShowWin(raceTotal, highScore, KelPrefsManager.GetScore(Runtime), beatHighScore, unlockedLevel);
    }

    /// <summary>The game-over panel with the race score, the level's best and the career score. Nothing is stored.</summary>
    public void CalculateGameOverScreen()
    {
        playAudioClipNonLoop(m_LoseAudio);

        var race = FindWithTag("level control")?.GetComponent<ranking>();
        if (race is null)
            return;

        Overlay?.SetPauseMode(true);
        PauseButtons?.ShowGameOver(race.playerScore, KelPrefsManager.GetScore(Runtime, currentlyLoadedLevel), KelPrefsManager.GetScore(Runtime));
    }

    /// <summary>
    /// Ends the race in game over: the checkpoint timer ran out, the last life was lost, the rider left
    /// the course or the death timer ran down. Raised again, it repeats its sound and panel.
    /// </summary>
    public void OnGameOver()
    {
        // A race already completed stays completed: its rewards are paid, and a life lost during the
        // win delay (a crash past the line) must not put the game-over panel over the results.
        if (triggeredWinDelay || displayRaceOver)
            return;
        Log.Info(GameOverLine);
        m_bDisplayGameOver = true;
        if (playerCar.Exists())
            SetFullCamera();
        CalculateGameOverScreen();
    }

    /// <summary>Starts the death timer at <see cref="deathTime"/> seconds; game over when it runs down.</summary>
    public void OnPlayerDeath()
    {
        curDeathTime = deathTime;
    }

    /// <summary>Plays <paramref name="clip"/> once on this component's own source; nothing without a clip.</summary>
    public void playAudioClipNonLoop(AudioClip? clip)
    {
        if (clip is null || !m_AudioSourceNonLoop.Exists())
            return;
        m_AudioSourceNonLoop.clip = clip;
        m_AudioSourceNonLoop.Play();
    }

    /// <summary>
    /// The application lost (true) or regained (false) focus. Losing it opens the pause, unless the race is
    /// over, so the race is paused when the player comes back; on return sound is held again at the next
    /// frame update while the pause panel is up.
    /// </summary>
    protected override void OnApplicationPause(bool paused)
    {
        // Mesh data a device dropped while suspended is uploaded again: every skinned mesh's shared mesh
        // is marked changed (positions, colours and picture coordinates go up again on the next draw).
        foreach (var skinned in Runtime.FindAllOfType<SkinnedMeshRenderer>())
            skinned.SharedMesh?.MarkChanged();

        if (paused)
            OpenPause();

        if (!paused)
            isMuted = false;
    }

    /// <summary>
    /// Opens the pause panel, unless the race is over or it is up already (the application losing
    /// focus, the game pad in use going away). Game time freezes at the next frame update; only
    /// RESUME closes it.
    /// </summary>
    public void OpenPause()
    {
        if (IsGameOver() || display)
            return;
        display = true;
        Overlay?.SetPauseMode(true);
        PauseButtons?.ShowPause();
    }

    /// <summary>Bonus bucks paid for a race total: floor(total ÷ 1000).</summary>
    public static int BonusBucksFor(int raceTotal) => (int)Math.Floor(raceTotal / 1000.0);

    /// <summary>The unlock key of the level after <paramref name="level"/>: "l" + (level + 1) ("l4" after level 3).</summary>
    public static string NextLevelKey(int level) => "l" + (level + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The number of the running level: the second word of the scene's name ("Level 7" gives 7), else
    /// "selectedLevel" (default 1) — also when the name has no second word that is a number.
    /// </summary>
    public static int RunningLevel(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        string name = runtime.Scenes.ActiveSceneName;
        if (!string.IsNullOrEmpty(name))
        {
            var words = name.Split(' ');
            if (words.Length > 1 && int.TryParse(words[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int level))
                return level;
        }

        return runtime.Prefs.GetInt("selectedLevel", 1);
    }

    private GameOverlayObject? Overlay => gameOverlayObject.Exists() ? gameOverlayObject : null;

    private PauseButtonsObject? PauseButtons
    {
        get
        {
            var buttons = Overlay?.pauseButtons;
            return buttons.Exists() ? buttons : null;
        }
    }

    private GameObject? ButtonObject(int which)
    {
        var buttons = PauseButtons;
        var button = which switch
        {
            LeftButton => buttons?.leftButton,
            MiddleButton => buttons?.middleButton,
            RightButton => buttons?.rightButton,
            _ => null,
        };
        return button.Exists() ? button.GameObject : null;
    }

    private static bool Clicked(KelInputButton? button) => button.Exists() && button.IsClicked();

    // The rider's camera to its full view, position 3, at the end of the race.
    private void SetFullCamera() => playerCar?.GetComponent<KelPlayer>()?.setFullCamPos(KelPlayer.RaceEndView);
}
