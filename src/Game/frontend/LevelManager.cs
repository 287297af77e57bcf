using RedlineBrawl.Engine;

namespace RedlineBrawl.Game.Frontend;

/// <summary>
/// The level selector: one screen per level; the chosen level travels only through "selectedLevel".
/// On start it registers itself as the game's selector (replacing any earlier one); the class-wide
/// selection operations act on the registered one. A level is stored before its screen is looked up,
/// so the stored value changes even when no screen does.
/// </summary>
public sealed class LevelManager : Component
{
    public const string SelectedLevelKey = "selectedLevel";

    /// <summary>Element k is the screen of level k + 1.</summary>
    public List<GameObject> levelScreens = new();

    /// <summary>The level "previous" wraps to from level 1.</summary>
    public int totalLevels;

    /// <summary>Stores <paramref name="selectedLevel"/>, then shows that level's screen in place of <paramref name="currentScreen"/>.</summary>
    public static void SelectLevel(GameRuntime runtime, int selectedLevel, GameObject? currentScreen)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Prefs.SetInt(SelectedLevelKey, selectedLevel);
        var selector = FrontendSelectors.Of(runtime).Level;
        if (!selector.Exists())
            return;
        int index = selectedLevel - 1;
        if (index < 0 || index >= selector.levelScreens.Count)
            return;
        var screen = selector.levelScreens[index];
        if (!screen.Exists() || ReferenceEquals(screen, currentScreen))
            return;
        screen.SetActive(true);
        if (currentScreen.Exists())
            currentScreen.SetActive(false);
    }

    /// <summary>The next level; past the second-to-last screen it wraps to 1 (the last screen is never reached by "next").</summary>
    public static void SelectNextLevel(GameRuntime runtime, int selectedLevel, GameObject? currentScreen)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var selector = FrontendSelectors.Of(runtime).Level;
        int screens = selector.Exists() ? selector.levelScreens.Count : 0;
        SelectLevel(runtime, LevelRules.Next(selectedLevel, screens), currentScreen);
    }

    /// <summary>The previous level; from level 1 (or below) it wraps to <see cref="totalLevels"/>.</summary>
    public static void SelectPreviousLevel(GameRuntime runtime, int selectedLevel, GameObject? currentScreen)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var selector = FrontendSelectors.Of(runtime).Level;
        int total = selector.Exists() ? selector.totalLevels : 0;
        SelectLevel(runtime, LevelRules.Previous(selectedLevel, total), currentScreen);
    }

    protected override void OnStart() => FrontendSelectors.Of(Runtime).Level = this;

    protected override void OnDestroy()
    {
        var selectors = FrontendSelectors.Of(Runtime);
        if (ReferenceEquals(selectors.Level, this))
            selectors.Level = null;
    }
}
