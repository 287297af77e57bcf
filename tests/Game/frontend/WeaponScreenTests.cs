/*
 * Checks how WeaponManager.SelectWeapon enters the weapon screen and pages through it. Called with
 * another screen it hides that one and starts at weapon 0 of the rider's group; called with the
 * weapon screen itself it moves to the next weapon. Tests store the rider first, because the group
 * follows from it, and then compare the active weapon objects with the stored choice.
 */
using RedlineBrawl.Engine;
using RedlineBrawl.Game.Frontend;
using RedlineBrawl.Game.Progress;

namespace RedlineBrawl.Tests.Game.Frontend;

public sealed class WeaponScreenTests : IDisposable
{
    private readonly GarageRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Looks through all three groups, not just the rider's, so a weapon left active in another
    /// group shows up as an extra name.
    /// </summary>
    private List<string> Shown()
    {
        var names = new List<string>();
        foreach (var list in new[] { rig.Weapons.streetbikeWeapons, rig.Weapons.harleyWeapons, rig.Weapons.copWeapons })
        {
            foreach (var w in list)
            {
                if (w.ActiveSelf)
                    names.Add(w.Name);
            }
        }

        return names;
    }

    [Theory]
    [InlineData(1, "Street weapon 0")]
    [InlineData(3, "Street weapon 0")]
    [InlineData(4, "Harley weapon 0")]
    [InlineData(6, "Cop weapon 0")]
    public void Entering_ShowsWeaponZeroOfTheRidersGroup_WhateverWasChosenBefore(int rider, string expected)
    {
        rig.Runtime.Prefs.SetInt("selectedRider", rider);
        // A leftover choice of 2 would show a different weapon if entering did not reset it to 0.
        rig.Runtime.Prefs.SetInt("selectedWeapon", 2);
        var bikeScreen = rig.BikeScreen(rider);
        bikeScreen.SetActive(true);

        WeaponManager.SelectWeapon(rig.Runtime, bikeScreen);

        Assert.Equal(new[] { expected }, Shown());
        Assert.Equal(0, rig.Weapon);
        Assert.True(rig.WeaponScreen.ActiveSelf);
        Assert.False(bikeScreen.ActiveSelf);
    }

    /// <summary>
    /// Rider 2 has four weapons, so four pages give 1, 2, 3, 0; rider 6 has two and gives 1, 0.
    /// </summary>
    [Theory]
    [InlineData(2, 4)]
    [InlineData(5, 3)]
    [InlineData(6, 2)]
    public void Paging_CyclesThroughTheGroup_BackToFists(int rider, int groupSize)
    {
        rig.Runtime.Prefs.SetInt("selectedRider", rider);
        // Entering from the title sets weapon 0, which is why the first page below lands on 1.
        WeaponManager.SelectWeapon(rig.Runtime, rig.Title);
        var seen = new List<int>();

        for (int i = 0; i < groupSize; i++)
        {
            WeaponManager.SelectWeapon(rig.Runtime, rig.WeaponScreen);
            seen.Add(rig.Weapon);
            Assert.Single(Shown());
        }

        // Builds 1 up to groupSize - 1 and then the wrap to 0; for a size of 3 that is 1, 2, 0.
        var expected = Enumerable.Range(1, groupSize - 1).Append(0);
        Assert.Equal(expected, seen);
        Assert.True(rig.WeaponScreen.ActiveSelf);
    }

    [Fact]
    public void ARiderInNoGroup_SeesNoWeapon_AndPagingKeepsTheChoice()
    {
        rig.Runtime.Prefs.SetInt("selectedRider", 9);
        WeaponManager.SelectWeapon(rig.Runtime, rig.Title);
        // Stored after entering, so the 2 checked below has to survive the paging call alone.
        rig.Runtime.Prefs.SetInt("selectedWeapon", 2);

        WeaponManager.SelectWeapon(rig.Runtime, rig.WeaponScreen);

        Assert.Empty(Shown());
        Assert.Equal(2, rig.Weapon);
    }

    [Fact]
    public void SelectWeaponButton_CommitsTheBikePanelBeforeTheWeaponScreen()
    {
        rig.Runtime.Prefs.SetInt("selectedRider", 1);
        KelPrefsManager.SetBonusBucks(rig.Runtime, 2);
        var bikeScreen = rig.BikeScreen(1);
        bikeScreen.SetActive(true);
        rig.Step();
        var panel = rig.BikePanels[0];
        // The point is pending and one of two bucks is spent. The forward click must store and
        // publish it, with no confirm from the player, and the buck must stay spent once the bike
        // screen is hidden.
        panel.OnClickEngine();

        var forward = rig.Button<SelectWeapon>(bikeScreen);
        forward.currentScreen = bikeScreen;
        forward.bikeStatsManager = panel;
        forward.OnClick();

        Assert.Equal(1, KelPrefsManager.GetBikeStat(rig.Runtime, 1, 1, BikeStatsManager.EngineStat));
        Assert.Equal(1, KelPrefsManager.GetBonusBucks(rig.Runtime));
        Assert.Equal(1, rig.Runtime.Prefs.GetInt("b_eng", -1));
        Assert.True(rig.WeaponScreen.ActiveSelf);
        Assert.False(bikeScreen.ActiveSelf);
    }

    [Fact]
    public void Paging_RestartsThePickButton()
    {
        rig.Runtime.Prefs.SetInt("selectedRider", 1);
        WeaponManager.SelectWeapon(rig.Runtime, rig.Title);
        var counter = rig.PickButton.AddComponent<EnableCounter>();
        // Adding the component to an active button may already count as an enable, so the test
        // compares with this value rather than with 0.
        int before = counter.Enables;

        WeaponManager.SelectWeapon(rig.Runtime, rig.WeaponScreen);

        Assert.Equal(before + 1, counter.Enables);
        Assert.True(rig.PickButton.ActiveSelf);
    }

    /// <summary>
    /// Counts enables because ActiveSelf reads true both before and after a restart and so cannot
    /// reveal one.
    /// </summary>
    private sealed class EnableCounter : Component
    {
        public int Enables { get; private set; }

        protected internal override void OnEnable() => Enables++;
    }
}
