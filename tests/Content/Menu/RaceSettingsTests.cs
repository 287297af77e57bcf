/*
 * Opens the settings from a paused race and checks that Escape closes only the settings, while on
 * the bare pause panel it quits the game. The same key is pressed twice, so the order matters: the
 * first press must leave the panel up and time stopped.
 */
using RedlineBrawl.Content;
using RedlineBrawl.Content.Menu;
using RedlineBrawl.Engine.Input;
using RedlineBrawl.Game.Race;

namespace RedlineBrawl.Tests.Content.Menu;

public sealed class RaceSettingsTests
{
    [Fact]
    public void ThePausePanelsSettings_OpenOverTheRace_AndEscapeComesBackToThePanelInsteadOfQuitting()
    {
        using var menu = new MenuDriver();
        var rt = menu.Runtime;
        rt.Scenes.LoadImmediately(LevelScenes.SceneName(1));
        rt.StepFrames(240);
        menu.Tap(Key.P);
        var panel = rt.FindFirstOfType<PauseButtonsObject>()!;
        Assert.True(panel.GameObject.ActiveInHierarchy);
        // Time scale 0 is the sign of the pause; it must hold until after the settings are closed.
        Assert.Equal(0f, rt.Time.TimeScale);
        Assert.True(panel.settingsButton!.ActiveInHierarchy);

        menu.Click("Panel/" + RaceSettings.ButtonName);
        Assert.True(menu.IsUp(SettingsScreens.DisplayName));
        menu.Click(SettingsScreens.DisplayName + "/Tabs/CONTROLS tab");
        Assert.True(menu.IsUp(SettingsScreens.ControlsName));

        menu.Tap(Key.Escape);
        // The press was used up by the settings page and did not also reach the panel, where it
        // would quit.
        Assert.False(rt.App.IsQuitRequested);
        Assert.False(menu.IsUp(SettingsScreens.ControlsName));
        Assert.True(panel.GameObject.ActiveInHierarchy);
        Assert.Equal(0f, rt.Time.TimeScale);

        // On the panel itself Escape still leaves the game.
        menu.Tap(Key.Escape);
        Assert.True(rt.App.IsQuitRequested);
    }
}
