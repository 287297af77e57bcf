/*
 * Walks the menu's help card, music switch and credits links, then the pause panel of a race,
 * through MenuDriver's mouse clicks and key taps. Each test builds its own driver, acts on named
 * objects, and reads the outcome from labels, preferences, the audio source or the list of opened
 * addresses. The race tests load Level 1 in place of the menu and pause with P first, because the
 * panel's buttons and keys are what they examine. The music test opens two drivers on one data
 * folder, one after the other, to stand for a restart.
 */
using RedlineBrawl.Content.Hud;
using RedlineBrawl.Content.Menu;
using RedlineBrawl.Engine.Audio;
using RedlineBrawl.Engine.Input;
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Game.Frontend;
using RedlineBrawl.Game.Race;
using RedlineBrawl.Game.Social;

namespace RedlineBrawl.Tests.Content.Menu;

/// <summary>The menu's help, music and link buttons, and the race's HELP, reached and clicked as a player does.</summary>
public sealed class MenuExtrasWalkTests
{
    /// <summary>
    /// Reads the first label under the object, so the path names the button and not its label; a
    /// missing object or label fails the test with a null reference.
    /// </summary>
    private static string Caption(MenuDriver menu, string path) => menu.Shown(path)!.GetComponentInChildren<UiLabel>()!.Text;

    [Fact]
    public void TitleHelp_OpensTheHowToPlay_AndMarksItsTutorial()
    {
        using var menu = new MenuDriver();
        // The flag already reads 1 in a new menu although the fallback is 0, so it was stored
        // during start-up. Clearing it makes the 1 read after the click the work of the help
        // button.
        Assert.Equal(1, menu.Runtime.Prefs.GetInt(TitleScreen.TutorialKey, 0));
        menu.Runtime.Prefs.SetInt(TitleScreen.TutorialKey, 0);

        menu.Click("Help button");
        Assert.True(menu.IsUp("Help popup"));
        Assert.Equal(1, menu.Runtime.Prefs.GetInt(TitleScreen.TutorialKey, 0));
        menu.Click("Help popup/Card/Close button");
        Assert.False(menu.IsUp("Help popup"));
        // The card lies over the title screen, so closing it needs no way back.
        Assert.True(menu.IsUp("Title screen"));
    }

    [Fact]
    public void TitleHelp_NamesTheControlsOfTheDeviceInUse()
    {
        using var menu = new MenuDriver();
        menu.Click("Help button");
        // The label is fetched once and read to the end of the test, so the card has to rewrite
        // its text in place while it is up.
        var text = menu.Shown("Help popup/Card/Help text")!.GetComponent<UiLabel>()!;
        Assert.StartsWith(TitleScreen.HelpIntro, text.Text);
        Assert.Contains("F: attack", text.Text);
        Assert.EndsWith(TitleScreen.HelpMenuKeys, text.Text);

        // A pad button while the card is up: the pad's buttons.
        menu.Input.PadConnected = true;
        // Any pad input would do to make the pad the device in use, but A clicks and B goes back
        // in this menu; the stick button leaves the card open.
        menu.Input.SetPadButton(PadButton.RightStick, true);
        menu.Runtime.StepFrames(2);
        menu.Input.SetPadButton(PadButton.RightStick, false);
        menu.Runtime.StepFrames(2);
        Assert.Contains("X: attack", text.Text);
        Assert.Contains("Start: pause", text.Text);
        Assert.EndsWith(TitleScreen.HelpMenuPad, text.Text);

        // Rebound while shown: the new key.
        menu.Tap(Key.Down);
        // The Down tap has made the keyboard the device in use again. Attack's first key then goes
        // from F to K, and the open card must follow within two frames of Apply.
        InputBindings.Of(menu.Runtime).Current.BindKey(InputAction.Attack, 0, Key.K);
        InputBindings.Of(menu.Runtime).Apply();
        menu.Runtime.StepFrames(2);
        Assert.Contains("K: attack", text.Text);
    }

    [Fact]
    public void TheMusicToggle_SilencesTheMenuMusic_AndTheChoiceSurvivesARestart()
    {
        // Both drivers need the same preferences on disk, so this test makes a folder of its own
        // and removes it in the finally, even after a failed assertion.
        string dataDir = Path.Combine(Path.GetTempPath(), "redline-music-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var menu = new MenuDriver(dataDir, withSounds: true))
            {
                var music = menu.Shown("Menu music")!.GetComponent<AudioSource>()!;
                menu.Click("Options button");
                // The caption tells what a click will do, not the present state: music that is
                // playing offers to be turned off.
                Assert.Equal(MusicButton.TurnOffText, Caption(menu, "Options screen/Card/Music button"));
                Assert.False(music.mute);

                menu.Click("Options screen/Card/Music button");
                Assert.True(music.mute);
                // The fallback is the opposite of the expected value, so a 0 here proves that the
                // choice was stored. The last check of the test does the same with 1 and a
                // fallback of 0.
                Assert.Equal(0, menu.Runtime.Prefs.GetInt(MusicButton.MusicKey, 1));
                Assert.Equal(MusicButton.TurnOnText, Caption(menu, "Options screen/Card/Music button"));
            }

            using (var again = new MenuDriver(dataDir, withSounds: true))
            {
                // Checked before any click, so the mute comes from the stored choice alone.
                Assert.True(again.Shown("Menu music")!.GetComponent<AudioSource>()!.mute);
                again.Click("Options button");
                Assert.Equal(MusicButton.TurnOnText, Caption(again, "Options screen/Card/Music button"));
                again.Click("Options screen/Card/Music button");
                Assert.False(again.Shown("Menu music")!.GetComponent<AudioSource>()!.mute);
                Assert.Equal(1, again.Runtime.Prefs.GetInt(MusicButton.MusicKey, 0));
            }
        }
        finally
        {
            if (Directory.Exists(dataDir))
                Directory.Delete(dataDir, recursive: true);
        }
    }

    // The credits' links: the project page (hidden in the Amazon edition) and this edition's store page.
    [Theory]
    [InlineData(false, MenuLinks.GooglePlayStore)]
    [InlineData(true, MenuLinks.AmazonStore)]
    public void CreditsLinks_OpenTheProjectAndStorePages(bool amazon, string store)
    {
        using var menu = new MenuDriver();
        // Set after the menu is built but before the credits open, so the screen must take the
        // edition from the flag at that point or later.
        Globals.Of(menu.Runtime).isAmazonVersion = amazon;
        menu.Click("Credits button");
        Assert.True(menu.IsUp("Credits screen"));

        Assert.Equal(!amazon, menu.IsUp("Credits screen/Card/Website button"));
        if (!amazon)
            menu.Click("Credits screen/Card/Website button");
        menu.Click("Credits screen/Card/Store button");

        // OpenedUrls is compared as a whole and in click order: project page then store normally,
        // and a single entry for the Amazon edition.
        var expected = amazon ? new[] { store } : new[] { MenuLinks.ProjectPage, store };
        Assert.Equal(expected, menu.Runtime.App.OpenedUrls);
        Assert.True(menu.IsUp("Credits screen"));
    }

    [Fact]
    public void TheRacesPauseHelp_ShowsTheKeysOnThePanel()
    {
        using var menu = new MenuDriver();
        menu.Runtime.Scenes.LoadImmediately("Level 1");
        menu.Runtime.StepFrames(5);
        menu.Tap(Key.P);
        var panel = menu.Runtime.FindFirstOfType<PauseButtonsObject>()!;
        Assert.Equal("PAUSE", panel.headerLabel!.Text);
        // Empty before the click, so the text found later was put there by HELP.
        Assert.Equal(string.Empty, panel.notificationLabel!.Text);
        menu.Runtime.Prefs.SetInt(pauseMenu.TutorialKey, 0);

        menu.Click("Help button");
        // Paused with a key, HELP clicked with the mouse: the keyboard's keys, as bound.
        Assert.Equal(ControlsHelp.Race(InputBindings.Of(menu.Runtime), InputDevice.Keyboard), panel.notificationLabel.Text);
        // The comparison above uses the same text builder as the panel; these literals pin the
        // actual default keys as well.
        Assert.Contains("F: attack", panel.notificationLabel.Text);
        Assert.Contains("P: pause", panel.notificationLabel.Text);
        Assert.Equal(1, menu.Runtime.Prefs.GetInt(pauseMenu.TutorialKey, 0));
        // Reading the help must not let the race run on: the time scale is still 0.
        Assert.Equal(0f, menu.Runtime.Time.TimeScale);
    }

    [Fact]
    public void ThePausePanelsKeys_StandDownWhileTheSettingsPagesAreUp()
    {
        using var menu = new MenuDriver();
        menu.Runtime.Scenes.LoadImmediately("Level 1");
        menu.Runtime.StepFrames(5);
        menu.Tap(Key.P);
        var flow = menu.Runtime.FindFirstOfType<pauseMenu>()!;
        var keys = menu.Runtime.FindFirstOfType<PanelNavigation>()!;
        Assert.True(flow.IsActive());
        // Both are true at first; from here on flow tells whether the race is paused and keys
        // whether the panel listens, and the settings pages may change only the second.
        Assert.True(keys.IsTakingKeys);

        menu.Click("Settings button");
        menu.Runtime.StepFrames(2);
        Assert.False(keys.IsTakingKeys);
        menu.Tap(Key.Enter);
        Assert.True(flow.IsActive()); // Enter went to the settings page, not to RESUME behind it

        menu.Tap(Key.Escape); // the settings page's BACK
        menu.Runtime.StepFrames(2);
        Assert.True(keys.IsTakingKeys);
        Assert.True(flow.IsActive());

        // The focus is where the mouse left it (SETTINGS, top left); the arrows take it to RESUME.
        var focus = keys.navigator!;
        Assert.Equal("Settings button", focus.Focused!.Name);
        // Three moves from SETTINGS: one down to the lower row, then two to the right.
        menu.Tap(Key.Down);
        menu.Tap(Key.Right);
        menu.Tap(Key.Right);
        Assert.Equal("Right button", focus.Focused!.Name);
        menu.Tap(Key.Enter);
        // Enter now resumes the race, which shows the panel's keys are working again and not
        // merely flagged so.
        Assert.False(flow.IsActive());
    }
}
