namespace RedlineBrawl.Game.Frontend;

/// <summary>
/// The garage's arithmetic: paging with wrap-around, the stat cap, the weapon page and the price
/// label. The components call these; the tests hit them directly.
/// </summary>
public static class GarageRules
{
    /// <summary>Upgrades stop once stored + base + pending reaches this plus one (a stat tops out at 10).</summary>
    public const int StatBuyCeiling = 9;

    /// <summary>What one upgrade point costs, in bonus bucks.</summary>
    public const int PointPrice = 1;

    /// <summary>The number after <paramref name="current"/>, or 1 once that exceeds <paramref name="count"/>.</summary>
    public static int Next(int current, int count) => current + 1 > count ? 1 : current + 1;

    /// <summary>The number before <paramref name="current"/>, or <paramref name="count"/> when that is 0 or less.</summary>
    public static int Previous(int current, int count) => current - 1 <= 0 ? count : current - 1;

    /// <summary>A point may be bought while stored + base + pending ≤ 9 and the balance holds a point's price.</summary>
    public static bool CanBuyPoint(int stored, int baseValue, int pending, int bucks) =>
        stored + baseValue + pending <= StatBuyCeiling && bucks >= PointPrice;

    /// <summary>A stat's bar: (stored + base + pending) ÷ 10, so a full bar means 10.</summary>
    public static float SliderValue(int stored, int baseValue, int pending) => (stored + baseValue + pending) / 10f;

    /// <summary>The weapon after <paramref name="current"/> in a list of <paramref name="count"/> (0 is fists), wrapping to 0.</summary>
    public static int NextWeapon(int current, int count) => count <= 0 ? current : ((current + 1) % count + count) % count;

    /// <summary>The label of an item being asked about: the price followed by " BONUS $".</summary>
    public static string PriceLabel(int price) => price.ToString(System.Globalization.CultureInfo.InvariantCulture) + " BONUS $";

    /// <summary>
    /// The bike screen of <paramref name="rider"/>: the first name containing the rider number with a
    /// single space on each side (" 3 " serves rider 3, " 13 " does not), or −1.
    /// </summary>
    public static int BikeScreenIndex(IReadOnlyList<string> names, int rider)
    {
        var pattern = " " + rider.ToString(System.Globalization.CultureInfo.InvariantCulture) + " ";
        for (int i = 0; i < names.Count; i++)
        {
            if (names[i] is not null && names[i].Contains(pattern, StringComparison.Ordinal))
                return i;
        }

        return -1;
    }
}
