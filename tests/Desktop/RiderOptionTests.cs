/*
 * Covers the choice of a rider in two places: parsing --rider, which accepts 1 to 6, and
 * ChooseForRace, which stores the rider and publishes the stats for the race. A published stat is
 * the bought points plus the base value from the catalogue.
 */
using RedlineBrawl.Content.Garage;
using RedlineBrawl.Desktop;
using RedlineBrawl.Game.Progress;
using RedlineBrawl.Tests.Game;

namespace RedlineBrawl.Tests.Desktop;

public sealed class RiderOptionTests
{
    /// <summary>
    /// A null expectation means that parsing must throw with the option named in the message.
    /// </summary>
    [Theory]
    [InlineData("1", 1)]
    [InlineData("6", 6)]
    [InlineData("0", null)]
    [InlineData("7", null)]
    [InlineData("-2", null)]
    [InlineData("three", null)]
    public void RiderOption_TakesARiderFromOneToSix(string value, int? expected)
    {
        if (expected is { } rider)
            Assert.Equal(rider, CommandLine.Parse(new[] { "--rider", value }).Rider);
        else
            Assert.Contains("--rider", Assert.Throws<CommandLineException>(() => CommandLine.Parse(new[] { "--rider", value })).Message);
    }

    [Fact]
    public void ChooseForRace_StoresTheRider_AndPublishesTheirBoughtPointsPlusBaseValues()
    {
        using var rt = TestRuntime.Create();
        KelPrefsManager.SetRiderStat(rt, 3, 1, 2);
        KelPrefsManager.SetBikeStat(rt, 3, 1, 1, 4);
        KelPrefsManager.SetBikeStat(rt, 5, 1, 1, 9); // another rider's points stay theirs
        // A leftover engine value, read back once, so the later check shows that ChooseForRace
        // replaces it.
        rt.Prefs.SetInt(AllStatsManager.engineKey, 7);
        Assert.Equal(7, AllStatsManager.Of(rt).GetEngine());

        GarageCatalog.ChooseForRace(rt, 3);

        var riderBase = GarageCatalog.RiderBaseOf(3);
        var bikeBase = GarageCatalog.BikeBaseOf(GarageCatalog.FamilyOf(3));
        Assert.Equal(3, rt.Prefs.GetInt("selectedRider", 0));
        // Stat numbers start at 1 and base arrays at 0, so stat 1 pairs with riderBase[0]. Defense
        // has no bought points here and equals its base value.
        Assert.Equal(2 + riderBase[0], AllStatsManager.Of(rt).GetStamina());
        Assert.Equal(riderBase[3], AllStatsManager.Of(rt).GetDefense());
        Assert.Equal(4 + bikeBase[0], AllStatsManager.Of(rt).GetEngine());
        Assert.Equal(bikeBase[4], AllStatsManager.Of(rt).GetTires());
        Assert.False(KelPrefsManager.HasRiderStat(rt, 3, 2), "publishing creates no stored entries");
    }
}
