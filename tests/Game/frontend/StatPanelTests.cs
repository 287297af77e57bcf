/*
 * Exercises the rider and bike stat panels, where a click spends a buck on a pending point,
 * confirming stores the points, and hiding the screen unconfirmed gives the bucks back.
 * KelPrefsManager holds the stored points, while the "r_" and "b_" prefs hold the published
 * values, which are the panel's base plus the stored points. OpenRiderPanel sets the balance,
 * opens rider 1's screen and hands back its panel for the tests to click.
 */
using RedlineBrawl.Game.Frontend;
using RedlineBrawl.Game.Progress;

namespace RedlineBrawl.Tests.Game.Frontend;

public sealed class StatPanelTests : IDisposable
{
    private readonly GarageRig rig = new();

    /// <summary>
    /// The bike test depends on this too, since its points are stored under the selected rider and
    /// nothing else there selects one.
    /// </summary>
    public StatPanelTests() => rig.Runtime.Prefs.SetInt("selectedRider", 1);

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Opening the screen publishes the panel's values, so a test that checks published base values
    /// must set them before calling this.
    /// </summary>
    private RiderStatsManager OpenRiderPanel(int bucks)
    {
        KelPrefsManager.SetBonusBucks(rig.Runtime, bucks);
        rig.Title.SetActive(false);
        rig.RiderScreen(1).SetActive(true);
        rig.Step();
        return rig.RiderPanels[0];
    }

    [Fact]
    public void Stamina_ThreeBucksBuyThreePoints_AndAFourthClickDoesNothing()
    {
        var panel = OpenRiderPanel(3);

        // Each click moves one buck into a point: 3 bucks become 0 and the slider reaches 3
        // tenths.
        for (int i = 0; i < 3; i++)
            panel.OnClickStamina();
        Assert.Equal(0, KelPrefsManager.GetBonusBucks(rig.Runtime));
        Assert.Equal(3, panel.Pending(RiderStatsManager.StaminaStat));
        Assert.Equal(0.3f, panel.staminaSlider!.Value, 5);

        // The balance is 0 here, so the click must add no point and must not push the balance
        // below zero.
        panel.OnClickStamina();
        Assert.Equal(3, panel.Pending(RiderStatsManager.StaminaStat));
        Assert.Equal(3, panel.TempPoints);

        // Pending points are not published.
        Assert.Equal(0, rig.Runtime.Prefs.GetInt("r_sta", -1));
    }

    [Fact]
    public void LeavingWithoutConfirming_RefundsAndStoresNothing()
    {
        var panel = OpenRiderPanel(3);
        panel.OnClickStamina();
        panel.OnClickStamina();

        // Deactivating the screen is what triggers the refund: 1 buck left plus 2 pending points
        // makes 3 again.
        rig.RiderScreen(1).SetActive(false);

        Assert.Equal(3, KelPrefsManager.GetBonusBucks(rig.Runtime));
        Assert.Equal(0, KelPrefsManager.GetRiderStat(rig.Runtime, 1, RiderStatsManager.StaminaStat));
        Assert.Equal(0, rig.Runtime.Prefs.GetInt("r_sta", -1));

        // Leaving again refunds nothing more.
        rig.RiderScreen(1).SetActive(true);
        rig.RiderScreen(1).SetActive(false);
        Assert.Equal(3, KelPrefsManager.GetBonusBucks(rig.Runtime));
    }

    [Fact]
    public void Confirm_StoresThePendingPoints_PublishesThem_AndKeepsTheBucksSpent()
    {
        // Three of the five bucks are spent, on two different stats, so a mix-up between stats
        // would show.
        var panel = OpenRiderPanel(5);
        panel.OnClickStamina();
        panel.OnClickStamina();
        panel.OnClickDefense();

        panel.OnClickConfirm();
        // Leaving after a confirm must refund nothing. That holds because the confirm has emptied
        // the pending points, as the TempPoints check shows.
        rig.RiderScreen(1).SetActive(false);

        Assert.Equal(2, KelPrefsManager.GetBonusBucks(rig.Runtime));
        Assert.Equal(2, KelPrefsManager.GetRiderStat(rig.Runtime, 1, RiderStatsManager.StaminaStat));
        Assert.Equal(1, KelPrefsManager.GetRiderStat(rig.Runtime, 1, RiderStatsManager.DefenseStat));
        Assert.Equal(2, rig.Runtime.Prefs.GetInt("r_sta", -1));
        Assert.Equal(1, rig.Runtime.Prefs.GetInt("r_def", -1));
        Assert.Equal(0, panel.TempPoints);
    }

    [Fact]
    public void AStatAtSevenWithBaseTwo_TakesOneMorePointThenRefuses()
    {
        // Stored 7 plus base 2 shows as 9, so one click reaches the limit of 10. The second is
        // refused and costs nothing, which leaves 9 of the 10 bucks.
        KelPrefsManager.SetRiderStat(rig.Runtime, 1, RiderStatsManager.OffenseStat, 7);
        rig.RiderPanels[0].offense = 2;
        var panel = OpenRiderPanel(10);

        panel.OnClickOffense();
        panel.OnClickOffense();

        Assert.Equal(1, panel.Pending(RiderStatsManager.OffenseStat));
        Assert.Equal(10, panel.Shown(RiderStatsManager.OffenseStat));
        Assert.Equal(9, KelPrefsManager.GetBonusBucks(rig.Runtime));
    }

    [Fact]
    public void OpeningAPanelForAFreshRider_CreatesTheEntriesAtZero_AndPublishesTheBaseValues()
    {
        // The four bases differ, so a value published under the wrong key is caught. They must be
        // set before the panel opens, because that is when they are published.
        var panel = rig.RiderPanels[0];
        panel.stamina = 2;
        panel.stunts = 1;
        panel.offense = 3;
        panel.defense = 4;
        OpenRiderPanel(0);

        for (int stat = 1; stat <= 4; stat++)
        {
            // An entry must exist even though its value is 0: the base belongs to the panel and is
            // not written into the stored points.
            Assert.True(KelPrefsManager.HasRiderStat(rig.Runtime, 1, stat));
            Assert.Equal(0, KelPrefsManager.GetRiderStat(rig.Runtime, 1, stat));
        }

        Assert.Equal((2, 1, 3, 4), (rig.Runtime.Prefs.GetInt("r_sta", -1), rig.Runtime.Prefs.GetInt("r_stu", -1),
            rig.Runtime.Prefs.GetInt("r_off", -1), rig.Runtime.Prefs.GetInt("r_def", -1)));
    }

    [Fact]
    public void BikePanel_PointsAreStoredPerRiderUnderBikeOne_AndPublishedOnConfirm()
    {
        KelPrefsManager.SetBonusBucks(rig.Runtime, 4);
        rig.BikeScreen(1).SetActive(true);
        rig.Step();
        var panel = rig.BikePanels[0];
        // The base is set after opening, so the slider and the published value must be worked out
        // again on click and confirm: base 1 plus one point gives 0.2 and then 2.
        panel.engine = 1;

        panel.OnClickEngine();
        panel.OnClickTires();
        Assert.Equal(0.2f, panel.engineSlider!.Value, 5);
        panel.OnClickConfirm();

        Assert.Equal(1, KelPrefsManager.GetBikeStat(rig.Runtime, 1, 1, BikeStatsManager.EngineStat));
        Assert.Equal(1, KelPrefsManager.GetBikeStat(rig.Runtime, 1, 1, BikeStatsManager.TiresStat));
        Assert.Equal(2, rig.Runtime.Prefs.GetInt("b_eng", -1));
        Assert.Equal(1, rig.Runtime.Prefs.GetInt("b_tir", -1));
        Assert.Equal(2, KelPrefsManager.GetBonusBucks(rig.Runtime));
        // Rider 2 must have no entry for the same bike, which shows that the key includes the
        // rider.
        Assert.False(KelPrefsManager.HasBikeStat(rig.Runtime, 2, 1, BikeStatsManager.EngineStat));
    }

    [Fact]
    public void StatClick_CallsThePanelOperationAtTheNextFrame()
    {
        var panel = OpenRiderPanel(2);
        var click = rig.Button<RiderStatClick>(rig.RiderScreen(1));
        click.target = panel;
        click.function = "OnClickStunts";

        // The operation is named by a string and runs with the next frame, so right after the
        // click nothing is pending and no buck is spent yet.
        click.OnClick();
        Assert.Equal(0, panel.Pending(RiderStatsManager.StuntsStat));
        rig.Step();

        Assert.Equal(1, panel.Pending(RiderStatsManager.StuntsStat));
        Assert.Equal(1, KelPrefsManager.GetBonusBucks(rig.Runtime));
    }

    [Fact]
    public void PagingToAnotherRider_PublishesThatRidersStats_NotThoseOfThePanelLeft()
    {
        // Rider 2 publishes 4 from the base alone, while rider 3 must publish 2 stored plus 1
        // base. If the panel being left wrote its values last, the pref would still read 4.
        rig.RiderPanels[1].stamina = 4;
        rig.RiderPanels[2].stamina = 1;
        KelPrefsManager.SetRiderStat(rig.Runtime, 3, RiderStatsManager.StaminaStat, 2);
        rig.Runtime.Prefs.SetInt("selectedRider", 2);
        rig.Title.SetActive(false);
        rig.RiderScreen(2).SetActive(true);
        Assert.Equal(4, rig.Runtime.Prefs.GetInt("r_sta", -1));

        RiderManager.SelectNextRider(rig.Runtime, 2, rig.RiderScreen(2));

        Assert.True(rig.RiderScreen(3).ActiveSelf);
        Assert.Equal(2 + 1, rig.Runtime.Prefs.GetInt("r_sta", -1));
    }
}
