using System.Globalization;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Game.Social;

namespace RedlineBrawl.Game.Frontend;

/// <summary>
/// The loading screen: on enable it reads "selectedLevel" and, once that level's scene is fully
/// available, loads it by name ("Level " + N), once. The race flow adds one at run time to the results
/// or pause panel button that asked for a level. This is its first cut: installed levels only; fetching
/// higher levels from the level server is still to come, so for them it only says so.
/// </summary>
public sealed class LoadSelectedLevel : Component
{
    /// <summary>Levels installed with the game (scenes 1 to 9); higher ones come from the level server.</summary>
    private const int installedLevels = 9;

    private bool isRunning;
    private int selectedLevel;
    private string levelName = string.Empty;
    private UiLabel? label;

    /// <summary>The scene of level N: "Level " followed by N.</summary>
    public static string SceneName(int level) => "Level " + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The level this loader is loading (read on enable).</summary>
    public int SelectedLevel => selectedLevel;

    protected override void OnEnable()
    {
        isRunning = true;
        label = GetComponentInChildren<UiLabel>();
        selectedLevel = Runtime.Prefs.GetInt("selectedLevel", 1);
        levelName = SceneName(selectedLevel);
        if (selectedLevel <= installedLevels)
        {
            SetLabel("LOADING...");
            return;
        }

        SetLabel("DOWNLOADING...");
        Log.ComponentError(this, levelName + " is not installed and downloading levels is not in this build yet");
        isRunning = false;
    }

    protected override void OnUpdate()
    {
        if (!isRunning)
            return;
        if (!Runtime.Scenes.IsBuildIndexFullyAvailable(selectedLevel))
            return;

        // Triggered once; the request may come from a paused results screen, so time runs again.
        isRunning = false;
        Log.Info("Attempting to trigger the load!");
        Globals.Of(Runtime).HideBanner();
        Time.TimeScale = 1f;
        Runtime.Scenes.LoadScene(levelName);
    }

    protected override void OnDisable() => isRunning = false;

    private void SetLabel(string text)
    {
        if (label.Exists())
            label.Text = text;
    }
}
