using System.Collections;
using System.Globalization;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Game.Social;

namespace RedlineBrawl.Game.Frontend;

/// <summary>
/// The loading screen: on enable it reads "selectedLevel" and, once that level's scene is fully
/// available, loads it by name ("Level " + N), once, with game time running again. The race flow adds
/// one at run time to the results or pause panel button that asked for a level; its status texts go to
/// that button's label. A level that cannot be loaded never leaves "LOADING..." up for ever: the label
/// says what is wrong and <see cref="backObject"/> (the screen's way back) is shown.
/// Levels above the installed ones come from the level server: <see cref="DownloadLevel"/> is where
/// that fetch goes; until it exists such a level fails like any level that is not installed.
/// </summary>
public sealed class LoadSelectedLevel : Component
{
    public const string LoadingText = "LOADING...";

    public const string DownloadingText = "DOWNLOADING...";

    public const string DownloadFailedText = "CAN'T DOWNLOAD. EXIT GAME AND RETRY.";

    /// <summary>Levels installed with the game (scenes 1 to 9); higher ones come from the level server.</summary>
    private readonly int installedLevels = 9;

    /// <summary>Shown when the level cannot be loaded, hidden while it loads (a back button; may be empty).</summary>
    public GameObject? backObject;

    private bool isRunning;
    private int selectedLevel;
    private string levelName = string.Empty;
    private string levelURLName = string.Empty;
    private UiLabel? label;
    private string? failure;

    /// <summary>The scene of level N: "Level " followed by N.</summary>
    public static string SceneName(int level) => "Level " + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The text shown for a level that is neither installed nor downloadable in this build.</summary>
    public static string NotInstalledText(int level) => "LEVEL " + level.ToString(CultureInfo.InvariantCulture) + " IS NOT INSTALLED";

    /// <summary>The level this loader is loading (read on enable).</summary>
    public int SelectedLevel => selectedLevel;

    /// <summary>The level's file name stem on the level server ("Level" + N).</summary>
    public string LevelUrlName => levelURLName;

    /// <summary>The text on the label when loading failed, or null.</summary>
    public string? Failure => failure;

    protected override void OnEnable()
    {
        isRunning = true;
        failure = null;
        label = GetComponentInChildren<UiLabel>();
        selectedLevel = Runtime.Prefs.GetInt(LevelManager.SelectedLevelKey, 1);
        levelName = SceneName(selectedLevel);
        levelURLName = "Level" + selectedLevel.ToString(CultureInfo.InvariantCulture);
        if (backObject.Exists())
            backObject.SetActive(false);
        if (selectedLevel <= installedLevels)
        {
            SetLabel(LoadingText);
            if (Runtime.Scenes.NameOfIndex(selectedLevel) is null || selectedLevel < 1)
                Fail(NotInstalledText(selectedLevel), levelName + " is not installed");
            return;
        }

        SetLabel(DownloadingText);
        StartCoroutine(DownloadLevel());
    }

    protected override void OnUpdate()
    {
        if (!isRunning)
            return;
        if (selectedLevel > installedLevels || !Runtime.Scenes.IsBuildIndexFullyAvailable(selectedLevel))
            return;

        // Triggered once; the request may come from a paused results screen, so time runs again.
        isRunning = false;
        Log.Info("Attempting to trigger the load!");
        Globals.HideBanner();
        Time.TimeScale = 1f;
        var request = Runtime.Scenes.LoadScene(levelName);
        if (request.Error is { } error)
            Fail(NotInstalledText(selectedLevel), error);
    }

    protected override void OnDisable() => isRunning = false;

    /// <summary>
    /// Fetches a level above the installed ones from the level server (the version file, then the
    /// package through the versioned cache). This build has no level server client: the level fails
    /// at once with the not-installed text and the way back.
    /// </summary>
    private IEnumerator DownloadLevel()
    {
        Fail(NotInstalledText(selectedLevel), levelURLName + " cannot be fetched: this build has no level server client");
        yield break;
    }

    /// <summary>Stops loading with <paramref name="text"/> on the label, logs <paramref name="logLine"/> as an error and shows the way back.</summary>
    private void Fail(string text, string logLine)
    {
        isRunning = false;
        failure = text;
        Log.ComponentError(this, logLine);
        SetLabel(text);
        if (backObject.Exists())
            backObject.SetActive(true);
    }

    private void SetLabel(string text)
    {
        if (label.Exists())
            label.Text = text;
    }
}
