using System.Globalization;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Storage;

namespace RedlineBrawl.Game.Progress;

/// <summary>
/// The player's valuable progress — bonus bucks, career score, per-level best scores, stat upgrades,
/// one-time gift markers and unlocked items — kept in the preference store under numeric key names
/// and in scrambled form (see <see cref="ScrambleCodes"/>), so it cannot be read or edited casually.
/// Class-wide operations on a runtime's store; each is one store read or write (increments: one read, one write).
/// Writes go to the store at once; the runtime saves the store at the end of the frame.
/// </summary>
public static class KelPrefsManager
{
    public const string bonusBucksKey = "30459812";
    public const string scoreKey = "94839256";
    public const string riderKey = "845";
    public const string riderStatKey = "023";
    public const string bikeKey = "645";
    public const string bikeStatKey = "498";
    public const string intialRiderBucksKey = "00332456";
    public const string initialBikeBucksKey = "00432556";
    public const string purchaseKeyPrefix = "50234950";
    public const string levelScoreKey = "23144567";

    private static PreferenceStore Store(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.Prefs;
    }

    // ---- bonus bucks ----

    /// <summary>
    /// The balance, 0 or more; a fresh install first stores 0, so the key exists afterwards. A stored
    /// balance below 0 (edited, or written by an older build) is reported and stored as 0, so it is
    /// reported once.
    /// </summary>
    public static int GetBonusBucks(GameRuntime runtime)
    {
        if (!Store(runtime).HasKey(bonusBucksKey))
            SetBonusBucks(runtime, 0);
        int bucks = ScrambleCodes.BonusBucks.Decode(Store(runtime).GetInt(bonusBucksKey));
        if (bucks >= 0)
            return bucks;
        runtime.Log.Warning($"The saved bonus bucks balance reads as {bucks.ToString(CultureInfo.InvariantCulture)}, below 0; it is set to 0.");
        SetBonusBucks(runtime, 0);
        return 0;
    }

    /// <summary>Stores the balance, held between 0 and the most the store can hold.</summary>
    public static void SetBonusBucks(GameRuntime runtime, int bonusBucks) => Store(runtime).SetInt(bonusBucksKey, ScrambleCodes.BonusBucks.Encode(Math.Max(0, bonusBucks)));

    /// <summary>Adds to the balance; it stops at the most the store can hold.</summary>
    public static void IncrementBonusBucks(GameRuntime runtime, int amount) => SetBonusBucks(runtime, ScrambleCodes.BonusBucks.Add(GetBonusBucks(runtime), amount));

    /// <summary>Takes from the balance; it stops at 0 (callers still check the balance before spending).</summary>
    public static void DecrementBonusBucks(GameRuntime runtime, int amount) => SetBonusBucks(runtime, ScrambleCodes.BonusBucks.Add(GetBonusBucks(runtime), -(long)amount));

    // ---- career score ----

    public static int GetScore(GameRuntime runtime)
    {
        if (!Store(runtime).HasKey(scoreKey))
            SetScore(runtime, 0);
        return ScrambleCodes.CareerScore.Decode(Store(runtime).GetInt(scoreKey));
    }

    public static void SetScore(GameRuntime runtime, int score) => Store(runtime).SetInt(scoreKey, ScrambleCodes.CareerScore.Encode(score));

    /// <summary>Adds to the career score; it stops at the store's limits instead of wrapping round.</summary>
    public static void IncrementScore(GameRuntime runtime, int amount) => SetScore(runtime, ScrambleCodes.CareerScore.Add(GetScore(runtime), amount));

    public static void DecrementScore(GameRuntime runtime, int amount) => SetScore(runtime, ScrambleCodes.CareerScore.Add(GetScore(runtime), -(long)amount));

    // ---- per-level best scores ----

    /// <summary>Best race total of <paramref name="level"/>; a missing key is first stored as 0.</summary>
    public static int GetScore(GameRuntime runtime, int level)
    {
        var key = LevelScoreKey(level);
        if (!Store(runtime).HasKey(key))
            SetScore(runtime, level, 0);
        return ScrambleCodes.LevelScore.Decode(Store(runtime).GetInt(key));
    }

    public static void SetScore(GameRuntime runtime, int level, int score) => Store(runtime).SetInt(LevelScoreKey(level), ScrambleCodes.LevelScore.Encode(score));

    // ---- stat upgrades ----

    public static bool HasRiderStat(GameRuntime runtime, int rider, int stat) => Store(runtime).HasKey(RiderStatKey(rider, stat));

    public static void SetRiderStat(GameRuntime runtime, int rider, int stat, int val) => Store(runtime).SetInt(RiderStatKey(rider, stat), ScrambleCodes.RiderStat.Encode(val));

    /// <summary>
    /// Does not create a missing key: a missing key decodes like a stored 0, a meaningless negative
    /// number, so callers test <see cref="HasRiderStat"/> first and store 0 when it is missing.
    /// </summary>
    public static int GetRiderStat(GameRuntime runtime, int rider, int stat) => ScrambleCodes.RiderStat.Decode(Store(runtime).GetInt(RiderStatKey(rider, stat)));

    public static bool HasBikeStat(GameRuntime runtime, int rider, int bike, int stat) => Store(runtime).HasKey(BikeStatKey(rider, bike, stat));

    public static void SetBikeStat(GameRuntime runtime, int rider, int bike, int stat, int val) => Store(runtime).SetInt(BikeStatKey(rider, bike, stat), ScrambleCodes.BikeStat.Encode(val));

    /// <summary>Does not create a missing key (see <see cref="GetRiderStat"/>).</summary>
    public static int GetBikeStat(GameRuntime runtime, int rider, int bike, int stat) => ScrambleCodes.BikeStat.Decode(Store(runtime).GetInt(BikeStatKey(rider, bike, stat)));

    // ---- one-time gift markers and unlocked items ----

    public static bool GetInitialRiderBucksAdded(GameRuntime runtime) => ReadFlag(runtime, intialRiderBucksKey, ScrambleCodes.InitialRiderBucks);

    public static void SetInitialRiderBucksAdded(GameRuntime runtime, bool val) => Store(runtime).SetInt(intialRiderBucksKey, ScrambleCodes.InitialRiderBucks.Encode(val));

    public static bool GetInitialBikeBucksAdded(GameRuntime runtime) => ReadFlag(runtime, initialBikeBucksKey, ScrambleCodes.InitialBikeBucks);

    public static void SetInitialBikeBucksAdded(GameRuntime runtime, bool val) => Store(runtime).SetInt(initialBikeBucksKey, ScrambleCodes.InitialBikeBucks.Encode(val));

    /// <summary>Whether the item is unlocked; item keys are "l" + level number, "H3770" (welcome gift) or a lock's own key.</summary>
    public static bool GetItemPurchased(GameRuntime runtime, string purchaseKey) => ReadFlag(runtime, purchaseKeyPrefix + purchaseKey, ScrambleCodes.ItemPurchased);

    public static void SetItemPurchased(GameRuntime runtime, string purchaseKey, bool val) => Store(runtime).SetInt(purchaseKeyPrefix + purchaseKey, ScrambleCodes.ItemPurchased.Encode(val));

    public static bool IsDebugMode() => false;

    // ---- key names ----

    /// <summary>"23144567" + level, numbers in decimal without leading zeros.</summary>
    public static string LevelScoreKey(int level) => levelScoreKey + Decimal(level);

    /// <summary>"845" + rider + "023" + stat: rider 2, stat 1 gives "84520231".</summary>
    public static string RiderStatKey(int rider, int stat) => riderKey + Decimal(rider) + riderStatKey + Decimal(stat);

    /// <summary>"845" + rider + "645" + bike + "498" + stat.</summary>
    public static string BikeStatKey(int rider, int bike, int stat) =>
        riderKey + Decimal(rider) + bikeKey + Decimal(bike) + bikeStatKey + Decimal(stat);

    private static bool ReadFlag(GameRuntime runtime, string key, FlagCodes codes) => codes.Decode(Store(runtime).GetInt(key, codes.FalseCode));

    private static string Decimal(int n) => n.ToString(CultureInfo.InvariantCulture);
}
