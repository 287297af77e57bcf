/*
 * Plays one long session through the menu driver, in which each step depends on the choices before
 * it. A local count of bonus bucks is kept beside the game's own balance and compared after
 * purchases, grants and refunds. Near the end the raw preferences are checked against that count
 * and the chosen items, and the race scene is checked for the same rider, colour, stats and
 * weapon.
 */
using RedlineBrawl.Content.Bikes;
using RedlineBrawl.Content.Garage;
using RedlineBrawl.Content.Riders;
using RedlineBrawl.Engine.Input;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Game.Combat;
using RedlineBrawl.Game.Frontend;
using RedlineBrawl.Game.Progress;
using RedlineBrawl.Game.Vehicles;

namespace RedlineBrawl.Tests.Content.Menu;

/// <summary>
/// A fresh install walked through the garage with the mouse, then into a race of level 1: rider 3
/// bought, stat points bought, refunded and bought again, colour 2, weapon 1. The store and the race
/// are checked against the choices.
/// </summary>
public sealed class GarageWalkTests
{
    private const string Rider3 = "Rider 3 screen";
    private const string Bike3 = "Bike 3 screen";

    /// <summary>
    /// Path of a stat's buy button on a rider or bike card: Plus(Rider3, "STAMINA") gives "Rider 3
    /// screen/Card side/Card/STAMINA plus button".
    /// </summary>
    private static string Plus(string screen, string stat) => screen + "/Card side/Card/" + stat + " plus button";

    /// <summary>
    /// Text of the first label inside a button. The button has to be on show when this is called.
    /// </summary>
    private static string Caption(MenuDriver menu, string path) => menu.Shown(path)!.GetComponentInChildren<UiLabel>()!.Text;

    [Fact]
    public void AFreshInstall_BuysRiderThreeAndStats_PicksColourTwoAndWeaponOne_AndRacesWithThem()
    {
        using var menu = new MenuDriver();
        var prefs = menu.Runtime.Prefs;
        // The expected balance, adjusted by hand at each purchase and grant. A step added to the
        // walk that costs or pays bucks has to change it too, or the later comparisons fail.
        int bucks = MainMenuInit.WelcomeBucks;
        Assert.Equal(bucks, KelPrefsManager.GetBonusBucks(menu.Runtime));

        menu.Click("Play button");
        bucks += SelectRider.FirstRiderGrant;
        Assert.True(menu.IsUp("Rider 1 screen"));
        Assert.Equal(bucks, KelPrefsManager.GetBonusBucks(menu.Runtime));
        menu.Click("Rider 1 screen/Card side/Card/Next rider button");
        menu.Click("Rider 2 screen/Card side/Card/Next rider button");
        Assert.True(menu.IsUp(Rider3));
        Assert.Equal(3, prefs.GetInt("selectedRider", 0));

        // Rider 3 is locked: the first click names the price, the second pays it; the screen stays.
        const string forward = Rider3 + "/Continue corner/Continue button";
        Assert.Equal(OnClickBuyWithBucks.UnlockText, Caption(menu, forward));
        menu.Click(forward);
        Assert.Equal(GarageCatalog.PriceOf(3) + " BONUS $", Caption(menu, forward));
        // Naming the price must not charge anything yet.
        Assert.Equal(bucks, KelPrefsManager.GetBonusBucks(menu.Runtime));
        menu.Click(forward);
        bucks -= GarageCatalog.PriceOf(3);
        Assert.True(menu.IsUp(Rider3));
        Assert.Equal(bucks, KelPrefsManager.GetBonusBucks(menu.Runtime));
        Assert.True(KelPrefsManager.GetItemPurchased(menu.Runtime, "r3"));
        Assert.Equal("CONTINUE", Caption(menu, forward));

        // Two stamina points, then back to the title without going on: refunded, nothing stored.
        menu.Click(Plus(Rider3, "STAMINA"));
        menu.Click(Plus(Rider3, "STAMINA"));
        // The price of unconfirmed points leaves the balance at once, though the points themselves
        // are stored only on CONTINUE. The local count stays as it is because going back returns
        // both.
        Assert.Equal(bucks - 2, KelPrefsManager.GetBonusBucks(menu.Runtime));
        menu.Click(Rider3 + "/Back corner/Back button");
        Assert.True(menu.IsUp("Title screen"));
        Assert.Equal(bucks, KelPrefsManager.GetBonusBucks(menu.Runtime));
        Assert.Equal(0, KelPrefsManager.GetRiderStat(menu.Runtime, 3, RiderStatsManager.StaminaStat));

        // The next visit: PLAY shows rider 3 again; the points bought this time go on with the rider.
        menu.Click("Play button");
        Assert.True(menu.IsUp(Rider3));
        menu.Click(Plus(Rider3, "STAMINA"));
        menu.Click(Plus(Rider3, "STAMINA"));
        bucks -= 2;
        menu.Click(forward);
        bucks += SelectBike.FirstBikeGrant;
        Assert.True(menu.IsUp(Bike3));
        // The second PLAY added nothing to the expected balance, so a first-rider grant paid twice
        // would show up here.
        Assert.Equal(bucks, KelPrefsManager.GetBonusBucks(menu.Runtime));
        Assert.Equal(2, KelPrefsManager.GetRiderStat(menu.Runtime, 3, RiderStatsManager.StaminaStat));

        menu.Click(Plus(Bike3, "ENGINE"));
        bucks -= 1;
        menu.Click(Bike3 + "/Card side/Card/Next colour button");
        Assert.Equal(2, prefs.GetInt("selectedBike3", 0));
        menu.Click(Bike3 + "/Continue corner/Continue button");
        Assert.True(menu.IsUp("Weapon screen"));
        // As with the rider, the engine point is stored once CONTINUE has been pressed.
        Assert.Equal(1, KelPrefsManager.GetBikeStat(menu.Runtime, 3, 1, BikeStatsManager.EngineStat));
        // The default of −1 tells a stored 0 apart from a key that was never written.
        Assert.Equal(0, prefs.GetInt("selectedWeapon", -1));
        menu.Click("Weapon screen/Card side/Card/Next weapon button");
        Assert.Equal(1, prefs.GetInt("selectedWeapon", -1));
        Assert.True(menu.IsUp("Weapon screen/Card side/Card/STREET BIKE weapon 1"));
        menu.Click("Weapon screen/Continue corner/Continue button");
        Assert.True(menu.IsUp("Level 1 screen"));

        // The store: each purchase paid once, plain keys as chosen, stat values scrambled.
        var riderBase = GarageCatalog.RiderBaseOf(3);
        var bikeBase = GarageCatalog.BikeBaseOf(BikeFamily.StreetBike);
        // Checks the count itself against the whole session: the two grants are written as 5 each,
        // so changing either constant fails here. The first two stamina points were refunded and
        // do not appear; 2 is the stamina bought later, 1 the engine point.
        Assert.Equal(MainMenuInit.WelcomeBucks + 5 + 5 - GarageCatalog.PriceOf(3) - 2 - 1, bucks);
        Assert.Equal(bucks, KelPrefsManager.GetBonusBucks(menu.Runtime));
        // A scrambled value is the multiplier times the sum of value and offset. The test works
        // this out itself instead of reading back through the manager, so an error made alike in
        // writing and reading cannot hide.
        Assert.Equal(ScrambleCodes.BonusBucks.Multiplier * (bucks + ScrambleCodes.BonusBucks.Offset), prefs.GetInt(KelPrefsManager.bonusBucksKey));
        // The stat keys are spelled out piece by piece, so a change in how the manager builds
        // them, which would lose existing saves, fails here.
        Assert.Equal(ScrambleCodes.RiderStat.Multiplier * (2 + ScrambleCodes.RiderStat.Offset), prefs.GetInt("845" + "3" + "023" + "1"));
        Assert.Equal(ScrambleCodes.BikeStat.Multiplier * (1 + ScrambleCodes.BikeStat.Offset), prefs.GetInt("845" + "3" + "645" + "1" + "498" + "1"));
        Assert.Equal(ScrambleCodes.ItemPurchased.TrueCode, prefs.GetInt(KelPrefsManager.purchaseKeyPrefix + "r3"));
        Assert.Equal((3, 2, 1), (prefs.GetInt("selectedRider", 0), prefs.GetInt("selectedBike3", 0), prefs.GetInt("selectedWeapon", 0)));
        // These keys carry totals for the race: base value plus bought points. Stamina has 2 on
        // top and engine 1, while the untouched stats equal their base.
        Assert.Equal(2 + riderBase[0], prefs.GetInt("r_sta", -1));
        Assert.Equal(riderBase[1], prefs.GetInt("r_stu", -1));
        Assert.Equal(1 + bikeBase[0], prefs.GetInt("b_eng", -1));
        Assert.Equal(bikeBase[4], prefs.GetInt("b_tir", -1));

        // The race: rider 3's look on the street bike in colour 2, the stats as published, weapon 1 swung.
        menu.Click("Level 1 screen/Card/Race button");
        Assert.True(menu.Runtime.StepUntil(() => menu.Runtime.Scenes.ActiveSceneName == "Level 1", 600));
        menu.Runtime.StepFrames(5);
        var bike = menu.Runtime.FindWithTag("player")!;
        Assert.True(bike.GetComponent<KelPlayer>()!.isHonda);
        Assert.Equal(3, bike.GetComponent<RiderOutfit>()!.Dressed);
        Assert.Equal("Helmet " + RiderLooks.ForRider(3).Name, bike.Transform.FindDeep("Helmet mesh")!.GameObject.GetComponent<MeshRenderer>()!.SharedMaterial!.Name);
        var selector = bike.GetComponent<RiderBikeSelector>()!;
        // Colour 2 is index 1, and the material has to use that same texture object, not just an
        // equal one.
        Assert.All(selector.bikeRenderers, r => Assert.Same(selector.bikeTextures[1], r.Material.mainTexture));
        Assert.Equal(2 + riderBase[0], AllStatsManager.Of(menu.Runtime).GetStamina());
        Assert.Equal(1 + bikeBase[0], AllStatsManager.Of(menu.Runtime).GetEngine());
        Assert.Equal(1, AllStatsManager.Of(menu.Runtime).GetSelectedWeapon());
        // Hit points come from the total stamina, base included, not from the bought points alone.
        Assert.Equal(StatEffects.MaxHitPoints(2 + riderBase[0]), bike.GetComponentInChildren<KelAttack>()!.maxHitPoints);

        var attack = bike.GetComponentInChildren<KelAttack>()!;
        // The attack part starts only once the countdown is over.
        Assert.True(menu.Runtime.StepUntil(() => !menu.Runtime.FindWithTag("level control")!.GetComponent<RedlineBrawl.Game.Race.ranking>()!.IsDoingCountdown(), 400));
        attack.testBonusMode = true;
        // Up is held for the rest of the test; Space is added after a second and let go once bonus
        // time is running.
        menu.Input.SetKey(Key.Up, true);
        menu.Runtime.StepFrames(60);
        menu.Input.SetKey(Key.Space, true);
        Assert.True(menu.Runtime.StepUntil(() => attack.BonusTimeLeft > 0f, 300), "the bonus bar did not fill");
        menu.Input.SetKey(Key.Space, false);
        // Half a second for the weapon to be in hand before it is checked and swung.
        menu.Runtime.StepFrames(30);
        Assert.Equal("Weapon bat R", attack.HeldWeapon()?.GameObject.Name);
        menu.Tap(Key.F);
        Assert.True(attack.isAttackingWithWeapon);
        // Only the start of the animation's name is fixed, so whichever swing is picked passes.
        Assert.StartsWith(RiderWeaponKind.Bat.Name + "-swing-", attack.WeaponAnimName);
    }
}
