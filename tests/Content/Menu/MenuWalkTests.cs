/*
 * Walks a new player's whole path through the menu: options, rider, bike, weapon, buying Level 2
 * and starting its race. A second driver on the same data folder then checks that the money, the
 * purchase and the settings were kept. A separate test covers the menu's music and button sounds.
 * The steps of the walk depend on each other, since the bucks granted on the way are part of the
 * balance checked at the purchase.
 */
using RedlineBrawl.Content.Menu;
using RedlineBrawl.Game.Frontend;
using RedlineBrawl.Game.Progress;
using RedlineBrawl.Tests.Game;

namespace RedlineBrawl.Tests.Content.Menu;

public sealed class MenuWalkTests : IDisposable
{
    /// <summary>
    /// Both drivers of the walk open this folder, the second after the first is disposed; the GUID
    /// keeps it apart from other runs.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "redline-menu-walk-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDir))
            Directory.Delete(dataDir, recursive: true);
    }

    /// <summary>The welcome gift and the two once-only garage grants (first rider, first bike).</summary>
    private const int Granted = MainMenuInit.WelcomeBucks + SelectRider.FirstRiderGrant + SelectBike.FirstBikeGrant;

    [Fact]
    public void TheMenu_PlaysItsMusicFromTheStart_AndItsButtonsHaveSounds()
    {
        using var rt = TestRuntime.Create();
        // The scenes are registered with sounds on, because the checks need a source that plays
        // and two loaded clips.
        RedlineBrawl.Content.LevelScenes.Register(rt, withSounds: true);
        rt.Scenes.LoadImmediately(MenuScene.Name);
        rt.StepFrames(2);

        var music = rt.FindByName("Menu music")!.GetComponent<RedlineBrawl.Engine.Audio.AudioSource>()!;
        Assert.True(music.IsPlaying);
        Assert.True(music.loop);
        var play = rt.FindByName("Play button")!.GetComponent<MenuButtonSound>()!;
        Assert.NotNull(play.clickClip);
        Assert.NotNull(play.hoverClip);
    }

    [Fact]
    public void AFreshInstall_WalksToARaceOfLevel2AfterBuyingIt_AndTheChoicesSurviveARestart()
    {
        using (var menu = new MenuDriver(dataDir))
        {
            Assert.True(menu.IsUp("Title screen"));
            // Only the welcome gift so far; the rider and bike grants are added during the walk,
            // which is why the later checks use Granted.
            Assert.Equal(MainMenuInit.WelcomeBucks, KelPrefsManager.GetBonusBucks(menu.Runtime));

            // Options: medium quality, effects on.
            menu.Click("Options button");
            Assert.True(menu.IsUp("Options screen"));
            menu.Click("MEDIUM quality button");
            // MEDIUM is level 3 for the engine but is stored as 2 under QualityKey, so the two
            // checks after the restart expect different numbers.
            Assert.Equal(3, menu.Runtime.App.QualityLevel);
            menu.Click("Effects button");
            // The caption offers the opposite of the present state, so TurnOffText means that this
            // one click switched the effects on.
            Assert.Equal(SetFX.TurnOffText, menu.Shown("Effects button")!.GetComponentInChildren<RedlineBrawl.Engine.UI.UiLabel>()!.Text);
            menu.Click("Options screen/Back corner/Back button");
            Assert.True(menu.IsUp("Title screen"));

            menu.Click("Play button");
            Assert.True(menu.IsUp("Rider 1 screen"));
            // Several screens have a Continue button, so the path names the screen to click the
            // right one.
            menu.Click("Rider 1 screen/Continue corner/Continue button");
            Assert.True(menu.IsUp("Bike 1 screen"));
            menu.Click("Bike 1 screen/Continue corner/Continue button");
            Assert.True(menu.IsUp("Weapon screen"));
            menu.Click("Weapon screen/Continue corner/Continue button");
            Assert.True(menu.IsUp("Level 1 screen"));

            menu.Click("Level 1 screen/Next level");
            Assert.True(menu.IsUp("Level 2 screen"));
            Assert.False(menu.IsUp("Level 1 screen"));

            // Locked: the first click asks, the second pays, the third goes to the loading screen.
            const string race = "Level 2 screen/Card/Race button";
            menu.Click(race);
            Assert.True(menu.IsUp("Level 2 screen"));
            // The first click must cost nothing: the balance is still the gift plus both grants.
            Assert.Equal(Granted, KelPrefsManager.GetBonusBucks(menu.Runtime));
            menu.Click(race);
            Assert.True(menu.IsUp("Level 2 screen"));
            Assert.Equal(Granted - LevelScreens.Price(2), KelPrefsManager.GetBonusBucks(menu.Runtime));
            Assert.True(KelPrefsManager.GetItemPurchased(menu.Runtime, "l2"));
            menu.Click(race);

            // The race scene becomes active only after the loading screen, so the test steps until
            // its name appears, with a limit of 600.
            Assert.True(menu.Runtime.StepUntil(() => menu.Runtime.Scenes.ActiveSceneName == "Level 2", 600));
            // The fallback is 1, so a 2 must have been stored by the walk.
            Assert.Equal(2, menu.Runtime.Prefs.GetInt("selectedLevel", 1));
            menu.Runtime.StepFrames(5);
            Assert.NotNull(menu.Runtime.FindWithTag("player"));
        }

        using (var again = new MenuDriver(dataDir))
        {
            // The same balance as before the restart also shows that the gift and the grants are
            // not paid twice.
            Assert.Equal(Granted - LevelScreens.Price(2), KelPrefsManager.GetBonusBucks(again.Runtime));
            Assert.True(KelPrefsManager.GetItemPurchased(again.Runtime, "l2"));
            Assert.Equal(2, again.Runtime.Prefs.GetInt(SetQuality.QualityKey));
            Assert.Equal(3, again.Runtime.App.QualityLevel);
            Assert.Equal(1, again.Runtime.Prefs.GetInt(SetFX.EffectsKey));
            Assert.Equal(2, again.Runtime.Prefs.GetInt("selectedLevel", 1));
        }
    }
}
