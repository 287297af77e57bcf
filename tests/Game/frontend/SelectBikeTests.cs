/*
 * Covers the forward button of a rider screen, which makes the player unlock a locked rider before
 * it leads to the bike screen. The constructor shows rider 2 and puts SelectBike and
 * OnClickBuyWithBucks on one object. Tests set the bucks, step a frame, click, and read the
 * balance, the purchase under "r2" and the active screens.
 */
using RedlineBrawl.Game.Frontend;
using RedlineBrawl.Game.Progress;

namespace RedlineBrawl.Tests.Game.Frontend;

public sealed class SelectBikeTests : IDisposable
{
    private readonly GarageRig rig = new();
    private readonly SelectBike forward;
    private readonly OnClickBuyWithBucks unlock;
    private readonly RedlineBrawl.Engine.GameObject bucksScreen;

    public SelectBikeTests()
    {
        rig.Runtime.Prefs.SetInt("selectedRider", 2);
        rig.Title.SetActive(false);
        var screen = rig.RiderScreen(2);
        screen.SetActive(true);
        forward = rig.Button<SelectBike>(screen);
        forward.currentScreen = screen;
        // Panels are indexed from 0 while RiderScreen takes the rider number, so index 1 is rider
        // 2.
        forward.riderStatsManager = rig.RiderPanels[1];
        unlock = forward.AddComponent<OnClickBuyWithBucks>();
        unlock.purchaseKey = "r2";
        unlock.bonusBucksPrice = 20;
        bucksScreen = rig.Runtime.CreateObject("Bucks screen", rig.Root.Transform);
        // Hidden at the start, so finding it active later proves that a click opened it.
        bucksScreen.SetActive(false);
        rig.Button<SwitchBuckMenus>(screen).nextObject = bucksScreen;
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// With 25 bucks the first click asks, the second pays 20 and leaves 5, and the third moves on
    /// and adds the grant. With 15 the second click opens the bucks screen, and the third changes
    /// neither balance nor screen.
    /// </summary>
    [Theory]
    [InlineData(25, 5 + SelectBike.FirstBikeGrant, true)]
    [InlineData(15, 15, false)]
    public void ALockedRider_AsksFirst_ThenPaysOrOpensTheBucksScreen(int bucks, int bucksAfterThird, bool buys)
    {
        KelPrefsManager.SetBonusBucks(rig.Runtime, bucks);
        rig.Step();

        forward.OnClick();
        Assert.True(unlock.IsConfirming);
        Assert.Equal(bucks, KelPrefsManager.GetBonusBucks(rig.Runtime));

        forward.OnClick();
        Assert.Equal(buys, KelPrefsManager.GetItemPurchased(rig.Runtime, "r2"));
        Assert.Equal(!buys, bucksScreen.ActiveSelf);
        Assert.True(rig.RiderScreen(2).ActiveSelf);

        forward.OnClick();
        Assert.Equal(bucksAfterThird, KelPrefsManager.GetBonusBucks(rig.Runtime));
        Assert.Equal(buys, rig.BikeScreen(2).ActiveSelf);
    }

    [Fact]
    public void AnOpenRider_MovesOn_CommittingThePanel_AndGrantsFiveBucksOnce()
    {
        unlock.unlockedFromStart = true;
        KelPrefsManager.SetBonusBucks(rig.Runtime, 1);
        rig.Step();
        // This spends the one buck, so the balance after the click equals the grant exactly.
        rig.RiderPanels[1].OnClickDefense();

        forward.OnClick();

        Assert.True(rig.BikeScreen(2).ActiveSelf);
        Assert.Equal(SelectBike.FirstBikeGrant, KelPrefsManager.GetBonusBucks(rig.Runtime));
        Assert.Equal(1, KelPrefsManager.GetRiderStat(rig.Runtime, 2, RiderStatsManager.DefenseStat));

        // Going back by hand lets the click run again; a second grant would double the balance.
        rig.BikeScreen(2).SetActive(false);
        rig.RiderScreen(2).SetActive(true);
        forward.OnClick();
        Assert.Equal(SelectBike.FirstBikeGrant, KelPrefsManager.GetBonusBucks(rig.Runtime));
        Assert.False(KelPrefsManager.GetItemPurchased(rig.Runtime, "r2"));
    }
}
