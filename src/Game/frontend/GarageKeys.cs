using System.Globalization;
using RedlineBrawl.Engine.Storage;

namespace RedlineBrawl.Game.Frontend;

/// <summary>
/// The plain preference keys the garage writes and the race reads: the chosen rider, each rider's
/// bike colour and the weapon. Readers that give no default see 0 for a rider never chosen, so the
/// colour key they build before any choice is "selectedBike0".
/// </summary>
public static class GarageKeys
{
    public const string SelectedRider = "selectedRider";
    public const string SelectedBikePrefix = "selectedBike";
    public const string SelectedWeapon = "selectedWeapon";
    public const string SelectedLevel = "selectedLevel";

    /// <summary>"selectedBike" followed by the rider number in decimal.</summary>
    public static string SelectedBike(int rider) =>
        (uint)rider < (uint)SelectedBikeKeys.Length ? SelectedBikeKeys[rider] : SelectedBikePrefix + rider.ToString(CultureInfo.InvariantCulture);

    // The keys of the usual rider numbers, made once: the garage preview reads its rider's key every frame.
    private static readonly string[] SelectedBikeKeys = Enumerable.Range(0, 16).Select(n => SelectedBikePrefix + n.ToString(CultureInfo.InvariantCulture)).ToArray();

    /// <summary>The chosen rider for readers with a default (1).</summary>
    public static int Rider(PreferenceStore prefs) => prefs.GetInt(SelectedRider, 1);

    /// <summary>The chosen rider for readers without a default: 0 until one has been chosen.</summary>
    public static int RiderNoDefault(PreferenceStore prefs) => prefs.GetInt(SelectedRider, 0);

    /// <summary>The colour of the rider read without a default (default colour 1).</summary>
    public static int Colour(PreferenceStore prefs) => prefs.GetInt(SelectedBike(RiderNoDefault(prefs)), 1);
}
