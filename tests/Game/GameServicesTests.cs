/*
 * Keeps two runtimes or two input scenes alive at once, changes state through the first and reads
 * it back through both, so a value shared between them shows up in the second one's asserts.
 */
using RedlineBrawl.Game.Progress;
using RedlineBrawl.Game.Race;
using RedlineBrawl.Game.Social;
using RedlineBrawl.Game.Vehicles;
using RedlineBrawl.Tests.Game.Vehicles;

namespace RedlineBrawl.Tests.Game;

/// <summary>Two games running side by side keep their class-wide state to themselves.</summary>
public sealed class GameServicesTests
{
    [Fact]
    public void SettingsStatsSpeedAndProgress_BelongToTheirOwnRuntime()
    {
        using var one = TestRuntime.Create();
        using var two = TestRuntime.Create();
        // Both values are written before the stats are first read, and they differ, so one cache
        // serving both runtimes would fail one of the stamina checks.
        one.Prefs.SetInt(AllStatsManager.staminaKey, 7);
        two.Prefs.SetInt(AllStatsManager.staminaKey, 2);

        Globals.Of(one).debug = true;
        Globals.Of(one).isShowingPopup = true;
        KelPrefsManager.SetBonusBucks(one, 40);
        speedMeter.SetSpeed(one, 120f);

        Assert.Equal(7, AllStatsManager.Of(one).GetStamina());
        Assert.Equal(2, AllStatsManager.Of(two).GetStamina());
        Assert.False(Globals.Of(two).debug);
        Assert.False(Globals.Of(two).isShowingPopup);
        Assert.Equal(40, KelPrefsManager.GetBonusBucks(one));
        Assert.Equal(0, KelPrefsManager.GetBonusBucks(two));
        Assert.Equal(120f, speedMeter.Speed(one));
        Assert.Equal(0f, speedMeter.Speed(two));
        // Repeated lookups must give the same object, or a flag set through one call would be lost
        // to the next.
        Assert.Same(Globals.Of(one), Globals.Of(one));
    }

    [Fact]
    public void TouchTables_OfTwoRaces_TrackTheirOwnFingers()
    {
        using var one = new InputScene();
        using var two = new InputScene();

        one.Input.TouchDown(1, one.At(one.Brake));
        one.Step();
        // The second scene is stepped too, so its zero comes from input it has processed.
        two.Step();

        Assert.True(one.Brake.BeingPressed());
        Assert.False(two.Brake.BeingPressed());
        Assert.Equal(1, KelInputButton.TrackedFingerCount(one.Runtime));
        Assert.Equal(0, KelInputButton.TrackedFingerCount(two.Runtime));
    }
}
