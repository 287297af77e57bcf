/*
 * Drives rider selection through a GarageRig and checks which screens end up active and what the
 * prefs hold. A test stores "selectedRider" or activates a screen first, then clicks a button
 * component or calls RiderManager directly. xUnit builds a new instance for each case, so a case
 * starts with its own rig and Dispose tears it down.
 */
using RedlineBrawl.Game.Frontend;
using RedlineBrawl.Game.Progress;

namespace RedlineBrawl.Tests.Game.Frontend;

public sealed class RiderSelectionTests : IDisposable
{
    private readonly GarageRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void SelectRiderButton_ShowsTheRiderChosenLast_AndGrantsFiveBucksOnce()
    {
        // Rider 4 is stored before the click, so the screen shown has to come from the pref and
        // not from a default of 1.
        rig.Runtime.Prefs.SetInt("selectedRider", 4);
        var enter = rig.Button<SelectRider>(rig.Title);
        enter.currentScreen = rig.Title;

        enter.OnClick();

        Assert.Equal(new[] { "Rider 4 screen" }, rig.ActiveScreens());
        Assert.Equal(5, KelPrefsManager.GetBonusBucks(rig.Runtime));

        // Back to the title and in again: no second grant.
        rig.Title.SetActive(true);
        // Together with the title this restores the state before the first click; a repeated grant
        // would make 10.
        rig.RiderScreen(4).SetActive(false);
        enter.OnClick();
        Assert.Equal(5, KelPrefsManager.GetBonusBucks(rig.Runtime));
        Assert.True(KelPrefsManager.GetInitialRiderBucksAdded(rig.Runtime));
    }

    /// <summary>
    /// The rig has six riders, so next from 6 gives 1 and previous from 1 gives 6; the rows from 3
    /// cover plain steps.
    /// </summary>
    [Theory]
    [InlineData(6, true, 1)]
    [InlineData(1, false, 6)]
    [InlineData(3, true, 4)]
    [InlineData(3, false, 2)]
    public void Paging_WrapsAtTheRiderCount(int from, bool next, int expected)
    {
        rig.Runtime.Prefs.SetInt("selectedRider", from);
        var screen = rig.RiderScreen(from);
        screen.SetActive(true);
        rig.Title.SetActive(false);

        if (next)
        {
            var b = rig.Button<SelectNextRider>(screen);
            b.currentScreen = screen;
            b.OnClick();
        }
        else
        {
            var b = rig.Button<SelectPreviousRider>(screen);
            b.currentScreen = screen;
            b.OnClick();
        }

        Assert.Equal(expected, rig.Rider);
        Assert.Equal(new[] { "Rider " + expected + " screen" }, rig.ActiveScreens());
    }

    [Fact]
    public void SelectRider_ARiderWithoutAScreen_IsStoredAndNoScreenChanges()
    {
        // With no ninth screen to open, the title must stay active instead of leaving the player
        // with nothing shown.
        RiderManager.SelectRider(rig.Runtime, 9, rig.Title);

        Assert.Equal(9, rig.Rider);
        Assert.Equal(new[] { "Title" }, rig.ActiveScreens());
    }

    [Fact]
    public void SelectRider_TheLatestSelectorServes()
    {
        var newer = rig.Runtime.CreateObject("Second riders").AddComponent<RiderManager>();
        var only = rig.Runtime.CreateObject("Lone rider screen");
        only.SetActive(false);
        // Riders count from 1 but the list from 0, so this single entry is rider 1's screen.
        newer.riderScreens.Add(only);
        rig.Step();

        RiderManager.SelectRider(rig.Runtime, 1, rig.Title);

        Assert.True(only.ActiveSelf);
        Assert.False(rig.RiderScreen(1).ActiveSelf);
    }

    [Fact]
    public void Selectors_BelongToTheirOwnRuntime()
    {
        using var other = new GarageRig(riders: 2);

        // With two riders, next after 2 wraps to 1; the six-rider selector would give 3.
        RiderManager.SelectNextRider(other.Runtime, 2, other.Title);

        Assert.Equal(1, other.Runtime.Prefs.GetInt("selectedRider", 0));
        Assert.True(other.RiderScreen(1).ActiveSelf);
        Assert.False(rig.RiderScreen(1).ActiveSelf);
    }
}
