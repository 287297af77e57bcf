/*
 * Clicks through the menu by object path to the level 1 card, then follows a time trial into the
 * loaded level and back to scene 0, where the mode must be off again.
 */
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Game.Ghost;
using RedlineBrawl.Game.Vehicles;

namespace RedlineBrawl.Tests.Content.Menu;

public sealed class TimeTrialMenuTests
{
    private static void WalkToLevelOne(MenuDriver menu)
    {
        menu.Click("Play button");
        menu.Click("Rider 1 screen/Continue corner/Continue button");
        menu.Click("Bike 1 screen/Continue corner/Continue button");
        menu.Click("Weapon screen/Continue corner/Continue button");
        Assert.True(menu.IsUp("Level 1 screen"));
    }

    [Fact]
    public void TheLevelScreensTimeTrial_StartsTheLevelAlone_AndTheMenuTurnsItOffAgain()
    {
        using var menu = new MenuDriver();
        var rt = menu.Runtime;
        // Saved before the walk, so the card finds a time to show: 52.31 seconds reads 0:52.31
        // after the prefix.
        TimeTrial.SetBestLap(rt, 1, 52.31f);
        WalkToLevelOne(menu);
        Assert.Equal(BestLapLabel.Prefix + "0:52.31", menu.Shown("Level 1 screen/Card/Best lap")!.GetComponent<UiLabel>()!.Text);

        // A locked level has no time trial to offer.
        menu.Click("Level 1 screen/Next level");
        // Passes both when no button is found and when one is there but inactive.
        Assert.False(menu.Shown("Level 2 screen/Card/Time trial button") is { ActiveInHierarchy: true });
        menu.Click("Level 2 screen/Previous level");

        menu.Click("Level 1 screen/Card/Time trial button");
        // Loading takes frames, so the runtime is stepped, at most 600 times, until the level is
        // the active scene.
        Assert.True(rt.StepUntil(() => rt.Scenes.ActiveSceneName == "Level 1", 600));
        rt.StepFrames(5);
        Assert.NotNull(rt.FindWithTag("level control")!.GetComponent<TimeTrialRun>());
        Assert.Empty(rt.FindAllOfType<KelComputerControl>());

        rt.Scenes.LoadScene(0);
        rt.StepFrames(3);
        Assert.False(TimeTrial.Of(rt).IsOn);
    }
}
