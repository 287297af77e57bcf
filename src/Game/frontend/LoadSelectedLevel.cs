using System.Globalization;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Game.Social;

namespace RedlineBrawl.Game.Frontend;

/// <summary>
/// The loading screen: on enable it reads "selectedLevel"; an installed level is loaded by name
/// ("Level " + N) once its scene is fully available, a higher one is fetched from the level server
/// first (<see cref="LevelDownload"/>) and loaded once its package is held. The race flow adds one at
/// run time to the results or pause panel button that asked for a level.
/// </summary>
public sealed class LoadSelectedLevel : Component
{
    /// <summary>Levels installed with the game (scenes 1 to 9); higher ones come from the level server.</summary>
    private const int installedLevels = 9;

    private bool isRunning;
    private int selectedLevel;
    private string levelName = string.Empty;
    private UiLabel? label;
    private LevelDownload? download;
    private Coroutine? downloadTask;

    /// <summary>The scene of level N: "Level " followed by N.</summary>
    public static string SceneName(int level) => "Level " + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The level this loader is loading (read on enable).</summary>
    public int SelectedLevel => selectedLevel;

    protected override void OnEnable()
    {
        isRunning = true;
        download = null;
        label = GetComponentInChildren<UiLabel>();
        selectedLevel = Runtime.Prefs.GetInt("selectedLevel", 1);
        levelName = SceneName(selectedLevel);
        if (selectedLevel <= installedLevels)
        {
            SetLabel("LOADING...");
            return;
        }

        SetLabel(LevelDownload.DownloadingText);
        download = new LevelDownload(Runtime, selectedLevel, SetLabel);
        downloadTask = StartCoroutine(download.Run());
    }

    /// <summary>The download of a level above the installed ones, while this loader runs one.</summary>
    internal LevelDownload? Download => download;

    protected override void OnUpdate()
    {
        if (!isRunning)
            return;
        bool installedReady = selectedLevel <= installedLevels && Runtime.Scenes.IsBuildIndexFullyAvailable(selectedLevel);
        if (!installedReady && download?.HoldsPackage != true)
            return;

        // Triggered once; the request may come from a paused results screen, so time runs again.
        isRunning = false;
        Log.Info("Attempting to trigger the load!");
        Globals.Of(Runtime).HideBanner();
        Time.TimeScale = 1f;
        Runtime.Scenes.LoadScene(levelName);
    }

    protected override void OnDisable()
    {
        isRunning = false;

        // A loader shown again starts its own download; the old one must not write to the label.
        Runtime.Scheduler.Stop(downloadTask);
        downloadTask = null;
    }

    private void SetLabel(string text)
    {
        if (label.Exists())
            label.Text = text;
    }
}
