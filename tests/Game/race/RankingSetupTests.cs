/*
 * Checks how the race starts with missing parts, how Escape quits, and how the position banner is
 * shown. Missing references are logged as errors, and the tests then keep using the same scene to
 * prove that the remaining functions work. The Escape test builds its own GameRuntime on a
 * temporary folder because it has to read the saved preferences from disk.
 */
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Input;
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Game.Progress;
using RedlineBrawl.Game.Race;
using RedlineBrawl.Tests.Engine.Storage;

namespace RedlineBrawl.Tests.Game.Race;

public sealed class RankingSetupTests
{
    private const string SfxLine = "ranking (Script): globalSFXSource variable not assigned";
    private const string ClipLine = "ranking (Script): checkpointClip variable not assigned";
    private const string PauseMenuLine = "ranking (Script): Could not find component pauseMenu";

    [Fact]
    public void Create_MissingReferences_AreLoggedAndTheRaceCarriesOn()
    {
        // The sound source, its clip and the pause menu are all missing, while one life and a
        // checkpoint at waypoint 0 give the later calls something to do.
        using var scene = new RaceScene(new RaceSetup { Sound = false, PauseMenu = false, Checkpoints = [0], Configure = r => r.lives = 1 });
        var log = scene.Runtime.Log;

        Assert.True(log.Contains(SfxLine, LogLevel.Error));
        Assert.True(log.Contains(ClipLine, LogLevel.Error));
        Assert.True(log.Contains(PauseMenuLine, LogLevel.Error));

        scene.Ranking.m_fCheckpointTime = 12.3f;
        scene.Pass(0);
        Assert.Equal(12, scene.Ranking.GetPlayerScore());
        // Losing the last life would raise game over on the pause menu; without one the call must
        // still return 0.
        Assert.Equal(0, scene.Ranking.decLives());
        scene.FinishCountdown();
        Assert.Equal("RANK 1/1", scene.PositionLabel.Text);
    }

    [Fact]
    public void Create_WithoutTheLevelControlTag_IsLoggedAndCheckpointsStillCount()
    {
        // Changing the tag makes the lookup by "level control" fail. Waypoints are counted
        // regardless, but the 20 seconds left pay nothing, so the award depends on that lookup.
        using var scene = new RaceScene(new RaceSetup { Checkpoints = [0], Configure = r => r.GameObject.Tag = "Untagged" });

        Assert.True(scene.Runtime.Log.Contains("ranking (Script): Could not find the race controller on the object tagged \"level control\"", LogLevel.Error));
        scene.Ranking.m_fCheckpointTime = 20f;
        scene.Pass(0);
        Assert.Equal(1, scene.Ranking.GetCheckpoints());
        Assert.Equal(0, scene.Ranking.GetPlayerScore());
    }

    [Fact]
    public void Create_EverythingAssigned_LogsNoErrors()
    {
        using var scene = new RaceScene();
        scene.FinishCountdown();

        Assert.False(scene.Runtime.Log.Contains("ranking (Script)", LogLevel.Error));
    }

    [Fact]
    public void EscapeKey_QuitsTheApplicationWithThePreferencesSaved()
    {
        // Usings are disposed in reverse order, so the runtime closes before its folder goes.
        using var folder = new TempFolder();
        using var runtime = new GameRuntime(new RuntimeOptions { DataDir = folder.Path, LogToConsole = false });
        var input = new ScriptedInput();
        runtime.Input.Source = input;
        var control = runtime.CreateObject("LevelControl");
        control.Tag = "level control";
        control.AddComponent<ranking>();
        // A frame without the key shows that quitting comes from Escape and not from starting up.
        runtime.Step(0.25f);
        Assert.False(runtime.App.IsQuitRequested);

        // This changes a preference, so there is something unsaved when Escape is pressed. The
        // frame has to write it to the file before the quit, leaving the preferences no longer
        // dirty.
        KelPrefsManager.IncrementBonusBucks(runtime, 3);
        input.SetKey(Key.Escape, true);
        runtime.Step(0.25f);

        Assert.True(runtime.App.IsQuitRequested);
        Assert.False(runtime.Prefs.IsDirty);
        Assert.Contains(KelPrefsManager.bonusBucksKey, File.ReadAllText(runtime.Paths.PreferencesFile));
    }

    [Theory]
    [InlineData(1, "First Position!")]
    [InlineData(2, "Second Position")]
    [InlineData(3, "Third Position")]
    [InlineData(4, "Fourth Position")]
    [InlineData(5, "Fifth Position")]
    [InlineData(6, "authored")]
    [InlineData(0, "authored")]
    public void Display_ShowsThePositionBannerForFiveSeconds(int position, string expected)
    {
        using var scene = new RaceScene();
        var template = scene.Runtime.CreateTemplate("PositionBanner");
        template.AddComponent<UiLabel>().Text = "authored";
        scene.Ranking.displayText = template;
        scene.Ranking.posi = position;

        // Positions 1 to 5 have their own text; 0 and 6 keep the template's. The text goes to the
        // copy, since writing to the template would carry over into later banners.
        scene.Ranking.display();

        var banner = scene.Runtime.FindByName("PositionBanner");
        Assert.NotNull(banner);
        Assert.Equal(expected, banner.GetComponent<UiLabel>()!.Text);
        Assert.Equal("authored", template.GetComponent<UiLabel>()!.Text);

        // After 19 frames of 0.25 s, 4.75 s have passed and the banner is still up; after 21
        // frames, at 5.25 s, it is gone.
        scene.Step(19);
        Assert.False(banner.IsRemoved);
        scene.Step(2);
        Assert.True(banner.IsRemoved);
    }

    [Fact]
    public void Display_WithoutATemplate_IsLoggedAndSkipped()
    {
        using var scene = new RaceScene();

        scene.Ranking.display();

        Assert.True(scene.Runtime.Log.Contains("ranking (Script): displayText variable not assigned", LogLevel.Error));
    }
}
