/*
 * Checks how a level is chosen, scored and loaded in the menu. The chosen level travels through
 * the "selectedLevel" preference: the selector and its buttons write it, and the best-score label
 * and the loader read it. Paging is tested first as plain arithmetic and then on real screens,
 * where a level may have no screen. The loader tests register just the scenes they need, so any
 * other level counts as not installed. An older loader, driven by its own fields instead of the
 * preference, is covered last.
 */
using RedlineBrawl.Engine;
using RedlineBrawl.Game.Frontend;
using RedlineBrawl.Game.Progress;

namespace RedlineBrawl.Tests.Game.Frontend;

/// <summary>The level selector, its paging, the best-score label and the loaders.</summary>
public sealed class LevelSelectTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for every test case, so no case shares a runtime
    /// with another, and Dispose runs after each one.
    /// </summary>
    private readonly GameRuntime rt = TestRuntime.Create();

    public void Dispose() => rt.Dispose();

    // "Next" wraps after screen count − 1, so the last screen is never reached by it; "previous" wraps to totalLevels.
    [Theory]
    [InlineData(1, 9, 2)]
    [InlineData(7, 9, 8)]
    [InlineData(8, 9, 1)]
    [InlineData(9, 9, 1)]
    [InlineData(3, 3, 1)]
    public void Next_WrapsToLevel1AfterTheSecondToLastScreen(int level, int screens, int expected) =>
        Assert.Equal(expected, LevelRules.Next(level, screens));

    /// <summary>
    /// A level of 0 is treated like level 1 and wraps to the total instead of going to -1.
    /// </summary>
    [Theory]
    [InlineData(5, 9, 4)]
    [InlineData(1, 9, 9)]
    [InlineData(1, 12, 12)]
    [InlineData(0, 9, 9)]
    public void Previous_WrapsToTotalLevelsFromLevel1(int level, int total, int expected) =>
        Assert.Equal(expected, LevelRules.Previous(level, total));

    [Fact]
    public void Selecting_StoresTheLevelFirst_ThenSwapsScreensUnlessItIsTheSameOne()
    {
        var screens = Screens(3, out var manager);
        // More levels than screens on purpose: "previous" can then reach a level that has no
        // screen to show.
        manager.totalLevels = 5;
        // The static calls below receive the runtime and not the manager, so the manager gets its
        // frames before they look for it.
        rt.StepFrames(2);

        // Level 1's screen is the one already showing. A swap that showed the new screen and then
        // hid the old one would leave nothing visible here.
        LevelManager.SelectLevel(rt, 1, screens[0]);
        Assert.Equal(1, rt.Prefs.GetInt("selectedLevel"));
        Assert.True(screens[0].ActiveSelf);

        LevelManager.SelectNextLevel(rt, 1, screens[0]);
        Assert.Equal(2, rt.Prefs.GetInt("selectedLevel"));
        Assert.True(screens[1].ActiveSelf);
        Assert.False(screens[0].ActiveSelf);

        // With 3 screens the wrap comes after level 2 (3 - 1), so this goes to level 1 and not to
        // the third screen.
        LevelManager.SelectNextLevel(rt, 2, screens[1]);
        Assert.Equal(1, rt.Prefs.GetInt("selectedLevel"));
        Assert.True(screens[0].ActiveSelf);

        // Previous from level 1 wraps to totalLevels (5), which has no screen: stored, nothing toggled.
        LevelManager.SelectPreviousLevel(rt, 1, screens[0]);
        Assert.Equal(5, rt.Prefs.GetInt("selectedLevel"));
        Assert.True(screens[0].ActiveSelf);
    }

    [Fact]
    public void Selecting_WithNoSelectorRegistered_OnlyStoresTheLevel()
    {
        // No LevelManager exists in this runtime, so there is no list to take a next screen from
        // and the current one has to stay up.
        var current = rt.CreateObject("Weapon screen");
        LevelManager.SelectLevel(rt, 3, current);

        Assert.Equal(3, rt.Prefs.GetInt("selectedLevel"));
        Assert.True(current.ActiveSelf);
    }

    [Fact]
    public void TheButtons_ReadTheStoredLevelAndPage()
    {
        var screens = Screens(3, out var manager);
        manager.totalLevels = 3;
        var next = rt.CreateObject("Next", screens[0].Transform).AddComponent<SelectNextLevel>();
        next.currentScreen = screens[0];
        var previous = rt.CreateObject("Previous", screens[1].Transform).AddComponent<SelectPreviousLevel>();
        previous.currentScreen = screens[1];
        rt.StepFrames(2);

        // No level has been stored yet. The click must still lead to level 2's screen, so a
        // missing level counts as level 1.
        next.OnClick();
        Assert.True(screens[1].ActiveSelf);
        previous.OnClick();
        Assert.True(screens[0].ActiveSelf);
        Assert.Equal(1, rt.Prefs.GetInt("selectedLevel"));
    }

    [Fact]
    public void TheBestScoreLabel_ShowsTheStoredLevelsScore_ZeroWhenNeverFinished()
    {
        KelPrefsManager.SetScore(rt, 2, 31500);
        var go = rt.CreateObject("Best score");
        // The holder stays hidden while the label is put together, so the text is first written
        // when level 2 is already stored.
        go.SetActive(false);
        var label = rt.Ui.CreateLabel("Label", go.Transform, string.Empty);
        var holder = label.GameObject;
        holder.AddComponent<LevelScoreLabel>();

        rt.Prefs.SetInt("selectedLevel", 2);
        go.SetActive(true);
        Assert.Equal("BEST SCORE:\n31500", label.Text);

        // No frame is stepped in this test: hiding and showing again is what refreshes the text.
        // Level 3 has no stored score and reads as 0.
        go.SetActive(false);
        rt.Prefs.SetInt("selectedLevel", 3);
        go.SetActive(true);
        Assert.Equal("BEST SCORE:\n0", label.Text);
    }

    // The mended fault: a level that is not installed stops with its reason and the way back, never "LOADING..." for ever.
    [Fact]
    public void TheLoader_ForALevelThatIsNotInstalled_SaysSoAndShowsTheWayBack()
    {
        rt.Scenes.Register(1, "Level 1", static r => r.CreateObject("Level 1 thing"));
        rt.Prefs.SetInt("selectedLevel", 4);
        var screen = rt.CreateObject("Loading screen");
        // Hidden until the level is stored and backObject is set, because showing the screen is
        // what starts the loader.
        screen.SetActive(false);
        var status = rt.Ui.CreateLabel("Status", screen.Transform, "LOADING...");
        var back = rt.CreateObject("Back", screen.Transform);
        var loader = status.AddComponent<LoadSelectedLevel>();
        loader.backObject = back;

        screen.SetActive(true);
        rt.StepFrames(10);

        Assert.Equal("LEVEL 4 IS NOT INSTALLED", status.Text);
        Assert.True(back.ActiveInHierarchy);
        // Failure carries the same text as the label, so the reason can be read without going
        // through the UI.
        Assert.Equal("LEVEL 4 IS NOT INSTALLED", loader.Failure);
        Assert.NotEqual("Level 4", rt.Scenes.ActiveSceneName);

        // Shown again for an installed level: loading, no way back, and the level loads with time running.
        screen.SetActive(false);
        rt.Prefs.SetInt("selectedLevel", 1);
        // Time stands still, as it would after a pause. The load must finish regardless and leave
        // the time scale at 1, or the new level would start frozen.
        rt.Time.TimeScale = 0f;
        screen.SetActive(true);
        Assert.Equal("LOADING...", status.Text);
        Assert.False(back.ActiveSelf);
        Assert.True(rt.StepUntil(() => rt.Scenes.ActiveSceneName == "Level 1", 5));
        Assert.Equal(1f, rt.Time.TimeScale);
    }

    // The race flow adds a loader to the results button that asked: its texts go to that button's caption.
    [Fact]
    public void ALoaderAddedToAButton_WritesIntoThatButtonsCaption()
    {
        var button = rt.CreateObject("Right button");
        var caption = rt.Ui.CreateLabel("Label", button.Transform, "NEXT LEVEL");
        rt.StepFrames(1);
        rt.Prefs.SetInt("selectedLevel", 4);

        // The loader is given neither a label nor a back object here. It has to find the caption
        // below its own button and cope without a way back.
        button.AddComponent<LoadSelectedLevel>();
        rt.StepFrames(2);

        Assert.Equal("LEVEL 4 IS NOT INSTALLED", caption.Text);
    }

    [Fact]
    public void TheOlderLoader_LoadsByBuildIndexOnceAsked_AndSaysWhenThereIsNoSuchScene()
    {
        rt.Scenes.Register(2, "Level 2", static r => r.CreateObject("Level 2 thing"));
        var text = rt.CreateObject("Text").AddComponent<RedlineBrawl.Engine.Gui.GuiText>();
        text.text = "x";
        var old = rt.CreateObject("Loader").AddComponent<loading>();
        old.loadingGUiText = text;
        // Before start is set the loader already runs: it clears the "x" to an empty text but
        // loads nothing.
        rt.StepFrames(2);
        Assert.Equal(string.Empty, text.text);

        old.whichlevel = 7;
        old.start = true;
        rt.StepFrames(2);
        Assert.Equal("LEVEL 7 IS NOT INSTALLED", text.text);

        // The failed attempt does not use the loader up. With start left untouched, a new
        // whichlevel on the same component is enough to load scene 2.
        old.whichlevel = 2;
        Assert.True(rt.StepUntil(() => rt.Scenes.ActiveSceneName == "Level 2", 5));
    }

    /// <summary>
    /// Level i sits at index i - 1 and the first screen alone starts active. The returned list and
    /// the manager's hold the same objects. totalLevels is left to the caller, as "next" wraps by
    /// the number of screens but "previous" by totalLevels.
    /// </summary>
    private List<GameObject> Screens(int count, out LevelManager manager)
    {
        manager = rt.CreateObject("Levels").AddComponent<LevelManager>();
        var screens = new List<GameObject>();
        for (int i = 1; i <= count; i++)
        {
            var s = rt.CreateObject("Level " + i + " screen");
            s.SetActive(i == 1);
            screens.Add(s);
            manager.levelScreens.Add(s);
        }

        return screens;
    }
}
