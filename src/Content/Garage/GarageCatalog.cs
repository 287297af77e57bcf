using RedlineBrawl.Content.Bikes;
using RedlineBrawl.Content.Riders;
using RedlineBrawl.Engine;
using RedlineBrawl.Game.Frontend;

namespace RedlineBrawl.Content.Garage;

/// <summary>
/// The garage's scene data in one place: the six riders (their bike family, base stats and price),
/// each family's base bike stats, colours and weapons. The menu's garage screens and the command
/// line's rider choice both read it, so they agree on what a rider brings to a race.
/// </summary>
public static class GarageCatalog
{
    public const int TotalRiders = 6;

    /// <summary>Base rider stats by rider (rider 1 first): stamina, stunts, offense, defense.</summary>
    private static readonly int[][] RiderBases =
    {
        new[] { 2, 1, 2, 1 },
        new[] { 1, 3, 1, 1 },
        new[] { 1, 2, 1, 2 },
        new[] { 3, 0, 1, 2 },
        new[] { 1, 1, 3, 1 },
        new[] { 2, 2, 2, 2 },
    };

    /// <summary>Bonus bucks a rider costs; 0 is a rider open from the start.</summary>
    private static readonly int[] Prices = { 0, 0, 25, 0, 40, 60 };

    /// <summary>What each rider is called on the rider screen.</summary>
    public static string NameOf(int rider) => RiderLooks.ForRider(rider).Name.ToUpperInvariant();

    /// <summary>The family of rider <paramref name="rider"/>'s bike.</summary>
    public static BikeFamily FamilyOf(int rider)
    {
        foreach (var r in PlayerBikeTemplate.RidersOf(BikeFamily.Cruiser))
        {
            if (r == rider)
                return BikeFamily.Cruiser;
        }

        return BikeFamily.StreetBike;
    }

    /// <summary>Stamina, stunts, offense and defense the rider brings before any upgrade.</summary>
    public static IReadOnlyList<int> RiderBaseOf(int rider) => rider >= 1 && rider <= TotalRiders ? RiderBases[rider - 1] : new int[4];

    /// <summary>Engine, nitro, handling, exhaust and tires of a family's bike before any upgrade.</summary>
    public static IReadOnlyList<int> BikeBaseOf(BikeFamily family) =>
        family == BikeFamily.StreetBike ? new[] { 2, 2, 2, 1, 1 } : new[] { 1, 1, 1, 3, 2 };

    /// <summary>The rider's price in bonus bucks (0: open from the start).</summary>
    public static int PriceOf(int rider) => rider >= 1 && rider <= TotalRiders ? Prices[rider - 1] : 0;

    /// <summary>The item key of rider <paramref name="rider"/>'s lock: "r" + the rider number.</summary>
    public static string LockKeyOf(int rider) => "r" + rider.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Picks <paramref name="rider"/> for the next race without the menu: stores the choice and
    /// publishes that rider's stats (bought points + base values) as the stat screens would.
    /// </summary>
    public static void ChooseForRace(GameRuntime runtime, int rider)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (rider < 1 || rider > TotalRiders)
            throw new ArgumentOutOfRangeException(nameof(rider), rider, "riders are numbered 1 to " + TotalRiders);
        runtime.Prefs.SetInt(GarageKeys.SelectedRider, rider);
        StatPublisher.Publish(runtime, rider, RiderBaseOf(rider), BikeBaseOf(FamilyOf(rider)));
        Game.Progress.AllStatsManager.Of(runtime).Reset();
    }
}
