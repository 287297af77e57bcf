using RedlineBrawl.Engine;
using RedlineBrawl.Game.Progress;

namespace RedlineBrawl.Game.Frontend;

/// <summary>
/// Publishes one rider's effective stats (bought points as stored + the rider's and bike's base
/// values) under the plain keys the race reads, as the stat panels do when they show: for a start
/// that picks the rider without the menu. Missing stored points count as 0 and are not created.
/// </summary>
public static class StatPublisher
{
    private static readonly string[] RiderKeys =
        { AllStatsManager.staminaKey, AllStatsManager.stuntsKey, AllStatsManager.offenseKey, AllStatsManager.defenseKey };

    private static readonly string[] BikeKeys =
        { AllStatsManager.engineKey, AllStatsManager.nitroKey, AllStatsManager.handlingKey, AllStatsManager.exhaustKey, AllStatsManager.tiresKey };

    /// <summary>
    /// Writes rider <paramref name="rider"/>'s four rider stats (<paramref name="riderBase"/>: stamina,
    /// stunts, offense, defense) and five bike stats (<paramref name="bikeBase"/>: engine, nitro,
    /// handling, exhaust, tires).
    /// </summary>
    public static void Publish(GameRuntime runtime, int rider, IReadOnlyList<int> riderBase, IReadOnlyList<int> bikeBase)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var prefs = runtime.Prefs;
        ArgumentNullException.ThrowIfNull(riderBase);
        ArgumentNullException.ThrowIfNull(bikeBase);
        for (int i = 0; i < RiderKeys.Length; i++)
        {
            int stat = i + 1;
            int stored = KelPrefsManager.HasRiderStat(runtime, rider, stat) ? KelPrefsManager.GetRiderStat(runtime, rider, stat) : 0;
            prefs.SetInt(RiderKeys[i], stored + At(riderBase, i));
        }

        for (int i = 0; i < BikeKeys.Length; i++)
        {
            int stat = i + 1;
            int stored = KelPrefsManager.HasBikeStat(runtime, rider, BikeStatsManager.BikeNumber, stat)
                ? KelPrefsManager.GetBikeStat(runtime, rider, BikeStatsManager.BikeNumber, stat) : 0;
            prefs.SetInt(BikeKeys[i], stored + At(bikeBase, i));
        }
    }

    private static int At(IReadOnlyList<int> list, int i) => i < list.Count ? list[i] : 0;
}
