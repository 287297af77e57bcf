using System.Globalization;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Game.Social;

namespace RedlineBrawl.Game.Frontend;

/// <summary>
/// The loading screen: on enable it reads "selectedLevel"; an installed level is loaded by name
/// ("Level " + N) once its scene is fully available, a higher one is fetched from the level server
/// first (<see cref="LevelDownload"/>) and loaded once its package is held; either way once, with game
/// time running again. The race flow adds one at run time to the results or pause panel button that
/// asked for a level; its status texts go to that button's label. A level that cannot be loaded never
/// leaves "LOADING..." up for ever: the label says what is wrong and <see cref="backObject"/> (the
/// screen's way back) is shown.
/// </summary>
public sealed class LoadSelectedLevel : Component
{
    public const string LoadingText = LevelDownload.LoadingText;

    /// <summary>
    /// Levels up to this number ship with the game (those whose level files are installed); higher
    /// ones come from the level server. A rule of the game, not a count: the installed levels are
    /// the level scenes registered from the shipped files.
    /// </summary>
    public const int HighestInstallableLevel = 9;

    /// <summary>Shown when the level cannot be loaded, hidden while it loads (a back button; may be empty).</summary>
    public GameObject? backObject;

    private bool isRunning;
    private int selectedLevel;
    private string levelName = string.Empty;
    private UiLabel? label;
    private LevelDownload? download;
    private Coroutine? downloadTask;
    private string? failure;

    /// <summary>The scene of level N: "Level " followed by N.</summary>
    public static string SceneName(int level) => "Level " + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The text shown for an installed level number whose scene is not in this build.</summary>
    public static string NotInstalledText(int level) => "LEVEL " + level.ToString(CultureInfo.InvariantCulture) + " IS NOT INSTALLED";

    /// <summary>The level this loader is loading (read on enable).</summary>
    public int SelectedLevel => selectedLevel;

    /// <summary>The text on the label when loading failed, or null.</summary>
    public string? Failure => failure;

    /// <summary>The download of a level above the installed ones, while this loader runs one.</summary>
    internal LevelDownload? Download => download;

    protected override void OnEnable()
    {
        isRunning = true;
        download = null;
        failure = null;
        label = GetComponentInChildren<UiLabel>();
        selectedLevel = Runtime.Prefs.GetInt(LevelManager.SelectedLevelKey, 1);
        levelName = SceneName(selectedLevel);
        if (backObject.Exists())
            backObject.SetActive(false);
        if (selectedLevel <= HighestInstallableLevel)
        {
            SetLabel(LoadingText);
            if (selectedLevel < 1 || Runtime.Scenes.NameOfIndex(selectedLevel) is null)
                Fail(NotInstalledText(selectedLevel), levelName + " is not installed");
            return;
        }

        SetLabel(LevelDownload.DownloadingText);
        download = new LevelDownload(Runtime, selectedLevel, OnDownloadStatus);
        downloadTask = StartCoroutine(download.Run());
    }

    protected override void OnUpdate()
    {
        if (!isRunning)
            return;
        bool installedReady = selectedLevel <= HighestInstallableLevel && Runtime.Scenes.IsBuildIndexFullyAvailable(selectedLevel);
        if (!installedReady && download?.HoldsPackage != true)
            return;

        // Triggered once; the request may come from a paused results screen, so time runs again.
        isRunning = false;
        Log.Info("Attempting to trigger the load!");
        Globals.Of(Runtime).HideBanner();
        Time.TimeScale = 1f;
        var request = Runtime.Scenes.LoadScene(levelName);
        if (request.Error is { } error)
            Fail(NotInstalledText(selectedLevel), error);
    }

    protected override void OnDisable()
    {
        isRunning = false;

        // A loader shown again starts its own download; the old one must not write to the label.
        Runtime.Scheduler.Stop(downloadTask);
        downloadTask = null;
    }

    /// <summary>The download's status texts; any text but "downloading" and "loading" is a failure that ends the task.</summary>
    private void OnDownloadStatus(string text)
    {
        SetLabel(text);
        if (text is not LevelDownload.DownloadingText and not LevelDownload.LoadingText)
            ShowWayBack(text);
    }

    /// <summary>Stops loading with <paramref name="text"/> on the label, logs <paramref name="logLine"/> as an error and shows the way back.</summary>
    private void Fail(string text, string logLine)
    {
        isRunning = false;
        Log.ComponentError(this, logLine);
        SetLabel(text);
        ShowWayBack(text);
    }

    private void ShowWayBack(string text)
    {
        failure = text;
        if (backObject.Exists())
            backObject.SetActive(true);
    }

    private void SetLabel(string text)
    {
        if (label.Exists())
            label.Text = text;
    }
}
