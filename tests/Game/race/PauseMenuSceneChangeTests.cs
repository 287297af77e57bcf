/*
 * Checks how the panel buttons leave a race: to the next level, to the same level again or to the
 * menu. A click is read in one frame and acted on in the next, so the tests step once to see that
 * nothing has loaded yet and once more to see the effect. Levels go through a LoadSelectedLevel
 * component placed on the clicked button, while the menu scene is loaded without waiting for one.
 */
using RedlineBrawl.Game.Frontend;
using RedlineBrawl.Game.Race;

namespace RedlineBrawl.Tests.Game.Race;

public sealed class PauseMenuSceneChangeTests
{
    [Fact]
    public void NextLevel_OnLevel4_StoresLevel5AndLoadsItThroughTheLevelLoader()
    {
        using var scene = new FlowScene(new FlowSetup { Level = 4 });
        scene.Win(100);
        var nextButton = scene.Buttons.rightButton!;

        FlowScene.Click(nextButton);
        // This frame only stores the chosen level; the loader is attached in the following one.
        scene.Step();
        Assert.Equal(5, scene.Runtime.Prefs.GetInt("selectedLevel", 1));
        Assert.Equal(0, scene.Count<LoadSelectedLevel>());

        scene.Step();
        Assert.NotNull(nextButton.GetComponent<LoadSelectedLevel>());

        Assert.True(scene.Runtime.StepUntil(() => scene.SceneName == "Level 5", 5, FlowScene.Frame));
        // scene.PauseMenu now gives the race flow of the new level, not the one whose button was
        // clicked.
        Assert.Equal(5, scene.PauseMenu.CurrentLevel);
        scene.Step();
        Assert.Equal(1f, scene.TimeScale);
        Assert.False(scene.PauseMenu.IsGameOver());
    }

    [Fact]
    public void ALoadRequest_AttachesExactlyOneLevelLoader_HoweverManyFramesPass()
    {
        using var scene = new FlowScene(new FlowSetup { Level = 2 });
        // Keeping level 2 from loading leaves the request pending, so a loader added in each frame
        // would pile up to be counted.
        scene.Unavailable.Add(2);
        scene.FinishCountdown();
        scene.PressPause();

        // The middle button is RESTART on the pause panel.
        FlowScene.Click(scene.Buttons.middleButton);
        scene.Step(40);

        Assert.Equal(1, scene.Count<LoadSelectedLevel>());
        Assert.NotNull(scene.Buttons.middleButton!.GetComponent<LoadSelectedLevel>());
        Assert.Equal("Level 2", scene.SceneName);
        // Time runs again although the level has not been replaced yet.
        Assert.Equal(1f, scene.TimeScale);

        // Once the level is available the waiting loader finishes by itself, with no second click.
        scene.Unavailable.Clear();
        var old = scene.PauseMenu;
        Assert.True(scene.Runtime.StepUntil(() => old.IsRemoved, 3, FlowScene.Frame));
        Assert.Equal("Level 2", scene.SceneName);
        Assert.NotSame(old, scene.PauseMenu);
    }

    // Buttons are read in the draw pass; the menu scene follows in the next frame update.
    [Theory]
    [InlineData("pause")]
    [InlineData("results")]
    [InlineData("game over")]
    public void MainMenu_LoadsTheMenuSceneInTheNextFrame(string panel)
    {
        using var scene = new FlowScene();
        scene.FinishCountdown();
        var button = scene.Buttons.leftButton;
        switch (panel)
        {
            case "pause":
                scene.PressPause();
                break;
            case "results":
                scene.Win(0);
                // On the results MAIN MENU sits in the middle; on the other two panels it is on
                // the left.
                button = scene.Buttons.middleButton;
                break;
            default:
                scene.PauseMenu.OnGameOver();
                scene.Step();
                break;
        }

        FlowScene.Click(button);
        scene.Step();
        Assert.Equal("Level 3", scene.SceneName);

        scene.Step();
        Assert.Equal("Menu", scene.SceneName);
        Assert.Equal(0, scene.Runtime.Scenes.ActiveSceneIndex);
        Assert.NotNull(scene.Runtime.FindByName(FlowScene.MenuObject));
    }

    // RESTART and NEXT LEVEL put the loader on the button that asked: left on the results, right on game over.
    [Theory]
    [InlineData("results", "Left")]
    [InlineData("game over", "Right")]
    public void Restart_PutsTheLoaderOnItsOwnButton(string panel, string buttonName)
    {
        using var scene = new FlowScene();
        scene.FinishCountdown();
        if (panel == "results")
        {
            scene.Win(0);
        }
        else
        {
            scene.PauseMenu.OnGameOver();
            scene.Step();
        }

        var button = buttonName == "Left" ? scene.Buttons.leftButton! : scene.Buttons.rightButton!;
        FlowScene.Click(button);
        // One frame to read the click and one to attach the loader.
        scene.Step(2);

        // The null-conditional makes a missing loader fail the comparison with 3 instead of
        // throwing.
        Assert.Equal(3, button.GetComponent<LoadSelectedLevel>()?.SelectedLevel);
    }
}
