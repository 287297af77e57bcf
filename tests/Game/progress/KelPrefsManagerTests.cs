/*
 * Checks how progress is saved in scrambled form: an amount is stored as Multiplier * (value +
 * Offset) of its family, and a flag as one of two codes. The tests either write through
 * KelPrefsManager and inspect the raw integer in Store, or plant a raw integer in Store and read
 * it through KelPrefsManager. They also pin the exact key strings, the limits at which amounts
 * saturate, and what missing or foreign values read as. Each test gets its own runtime.
 */
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Storage;
using RedlineBrawl.Game.Progress;

namespace RedlineBrawl.Tests.Game.Progress;

public sealed class KelPrefsManagerTests : IDisposable
{
    private readonly GameRuntime runtime = TestRuntime.Create();

    private PreferenceStore Store => runtime.Prefs;

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// The level number is the end of its key, so level 3 is stored under "231445673" and level 7
    /// under "231445677".
    /// </summary>
    public static TheoryData<string, Func<GameRuntime, int>, string, ScrambleFamily> FreshReads => new()
    {
        { "bonus bucks", KelPrefsManager.GetBonusBucks, "30459812", ScrambleCodes.BonusBucks },
        { "career score", rt => KelPrefsManager.GetScore(rt), "94839256", ScrambleCodes.CareerScore },
        { "level 3 best", rt => KelPrefsManager.GetScore(rt, 3), "231445673", ScrambleCodes.LevelScore },
    };

    /// <summary>
    /// These getters write on first read: the missing key is created holding a scrambled 0, which
    /// is Multiplier * Offset. The stat getters tested further down leave a missing key alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(FreshReads))]
    public void Get_FreshInstall_ReadsZeroAndStoresScrambledZero(string what, Func<GameRuntime, int> read, string key, ScrambleFamily family)
    {
        Assert.False(Store.HasKey(key), what);

        Assert.Equal(0, read(runtime));

        Assert.True(Store.HasKey(key), what);
        Assert.Equal(family.Multiplier * family.Offset, Store.GetInt(key));
        Assert.NotEqual(0, Store.GetInt(key));
    }

    [Theory]
    [InlineData(-3)]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-5000)]
    [InlineData(1_000_000)]
    public void SetThenGet_EveryFamily_ReadsBackExactlyAndStoresWholeMultiples(int value)
    {
        // Values are written to all families before any is read back, so a setter that used
        // another family's key would spoil a later check.
        KelPrefsManager.SetBonusBucks(runtime, value);
        KelPrefsManager.SetScore(runtime, value);
        KelPrefsManager.SetScore(runtime, 7, value);
        KelPrefsManager.SetRiderStat(runtime, 2, 1, value);
        KelPrefsManager.SetBikeStat(runtime, 2, 1, 5, value);

        // The balance alone has a floor: it never goes below 0.
        Assert.Equal(Math.Max(0, value), KelPrefsManager.GetBonusBucks(runtime));
        Assert.Equal(value, KelPrefsManager.GetScore(runtime));
        Assert.Equal(value, KelPrefsManager.GetScore(runtime, 7));
        Assert.Equal(value, KelPrefsManager.GetRiderStat(runtime, 2, 1));
        Assert.Equal(value, KelPrefsManager.GetBikeStat(runtime, 2, 1, 5));

        // For -3 the balance is floored first, so the stored integer is that of 0, while the other
        // families store -3 itself.
        AssertWholeMultiple("30459812", ScrambleCodes.BonusBucks, Math.Max(0, value));
        AssertWholeMultiple("94839256", ScrambleCodes.CareerScore, value);
        AssertWholeMultiple("231445677", ScrambleCodes.LevelScore, value);
        AssertWholeMultiple("84520231", ScrambleCodes.RiderStat, value);
        AssertWholeMultiple("845264514985", ScrambleCodes.BikeStat, value);
    }

    [Fact]
    public void Families_HaveDistinctPositiveConstants()
    {
        ScrambleFamily[] families = [ScrambleCodes.BonusBucks, ScrambleCodes.CareerScore, ScrambleCodes.RiderStat, ScrambleCodes.BikeStat, ScrambleCodes.LevelScore];
        // A multiplier above 1 leaves gaps between valid stored integers, and a positive offset
        // keeps a stored 0 from meaning the value 0.
        Assert.All(families, f => Assert.True(f.Multiplier > 1 && f.Offset > 0));
        Assert.Equal(families.Length, families.Select(f => f.Multiplier).Distinct().Count());

        FlagCodes[] flags = [ScrambleCodes.InitialRiderBucks, ScrambleCodes.InitialBikeBucks, ScrambleCodes.ItemPurchased];
        // With equal codes a stored true could not be told from a stored false.
        Assert.All(flags, f => Assert.NotEqual(f.TrueCode, f.FalseCode));
    }

    [Fact]
    public void IncrementScore_TwiceFromFresh_AddsUp()
    {
        // The first increment has to start from 0 although no key exists yet; decoding a missing
        // key directly would start it from -Offset.
        KelPrefsManager.IncrementScore(runtime, 3500);
        KelPrefsManager.IncrementScore(runtime, 3500);

        Assert.Equal(7000, KelPrefsManager.GetScore(runtime));
    }

    /// <summary>Stored balance (as the stored integer), change, the balance after it.</summary>
    public static TheoryData<int, int, int> BucksChanges => new()
    {
        { ScrambleCodes.BonusBucks.Encode(100), -30, 70 },
        { ScrambleCodes.BonusBucks.Encode(70), -75, 0 },
        { ScrambleCodes.BonusBucks.Encode(5), int.MinValue, 0 },
        { ScrambleCodes.BonusBucks.Encode(5), int.MaxValue, ScrambleCodes.BonusBucks.MaxValue },
        // The 32-bit maximum stored by hand reads as the most the store holds, and a race's bucks keep it there.
        { int.MaxValue, 5, ScrambleCodes.BonusBucks.MaxValue },
        { int.MaxValue, -1, ScrambleCodes.BonusBucks.MaxValue - 1 },
        // A negative balance (an older build, an edit) reads as 0 before the change.
        { ScrambleCodes.BonusBucks.Encode(-40), 3, 3 },
        { int.MinValue, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(BucksChanges))]
    public void BonusBucks_ChangesSaturate_AndNeverGoBelowZero(int stored, int change, int expected)
    {
        // Planting the raw integer bypasses the setter's floor and limit, so the read side has to
        // cope with values such as int.MinValue.
        Store.SetInt(KelPrefsManager.bonusBucksKey, stored);

        // The sign picks the method and the amount is passed as a positive number. Negating
        // int.MinValue overflows back to itself, so int.MaxValue stands in for it. A balance of 70
        // with a change of -75 would be -5 and ends at 0.
        if (change >= 0)
            KelPrefsManager.IncrementBonusBucks(runtime, change);
        else
            KelPrefsManager.DecrementBonusBucks(runtime, change == int.MinValue ? int.MaxValue : -change);

        Assert.Equal(expected, KelPrefsManager.GetBonusBucks(runtime));
        // Saturation must land on a properly encoded value, not on a raw integer limit.
        Assert.Equal(0, Store.GetInt(KelPrefsManager.bonusBucksKey) % ScrambleCodes.BonusBucks.Multiplier);
    }

    [Fact]
    public void BonusBucks_AStoredNegativeBalance_IsReportedOnceAndStoredAsZero()
    {
        // Taking one multiplier off the code for -7 gives the code for -8, a negative balance that
        // is still a whole multiple.
        Store.SetInt(KelPrefsManager.bonusBucksKey, ScrambleCodes.BonusBucks.Encode(-7) - ScrambleCodes.BonusBucks.Multiplier);

        Assert.Equal(0, KelPrefsManager.GetBonusBucks(runtime));
        // The first read repairs the stored value, so this second one finds a plain 0 and has
        // nothing to report; hence the single log line below.
        Assert.Equal(0, KelPrefsManager.GetBonusBucks(runtime));

        Assert.Single(runtime.Log.RecentLines(), l => l.Message.Contains("bonus bucks", StringComparison.Ordinal));
        Assert.Equal(ScrambleCodes.BonusBucks.Encode(0), Store.GetInt(KelPrefsManager.bonusBucksKey));
    }

    [Fact]
    public void CareerScore_AdditionsStopAtTheStoresLimit()
    {
        var family = ScrambleCodes.CareerScore;
        KelPrefsManager.SetScore(runtime, family.MaxValue - 10);

        KelPrefsManager.IncrementScore(runtime, 6000);
        Assert.Equal(family.MaxValue, KelPrefsManager.GetScore(runtime));

        // Unlike the balance, the career score may be negative, so it is clamped to the family's
        // MinValue and not to 0.
        KelPrefsManager.SetScore(runtime, int.MinValue);
        Assert.Equal(family.MinValue, KelPrefsManager.GetScore(runtime));
    }

    /// <summary>
    /// Decode must accept integers that are no whole multiple, such as -1 with a multiplier of 29.
    /// Encode must clamp before it multiplies: with (2, 0), int.MaxValue doubled would overflow.
    /// </summary>
    [Theory]
    [InlineData(29, 1187)]
    [InlineData(13, 4711)]
    [InlineData(2, 0)]
    public void ScrambleFamily_EveryStoredIntegerReadsWithinTheLimits_AndTheLimitsRoundTrip(int multiplier, int offset)
    {
        var f = new ScrambleFamily(multiplier, offset);

        foreach (int s in new[] { int.MinValue, -1, 0, 1, int.MaxValue })
            Assert.InRange(f.Decode(s), f.MinValue, f.MaxValue);
        Assert.Equal(f.MaxValue, f.Decode(f.Encode(f.MaxValue)));
        Assert.Equal(f.MinValue, f.Decode(f.Encode(f.MinValue)));
        Assert.Equal(f.MaxValue, f.Decode(f.Encode(int.MaxValue)));
        Assert.Equal(f.MinValue, f.Decode(f.Encode(int.MinValue)));
    }

    [Fact]
    public void StatGetters_MissingKey_DoNotCreateItAndDecodeTheStoreDefault()
    {
        Assert.False(KelPrefsManager.HasRiderStat(runtime, 1, 4));
        // The store gives 0 for a missing key, and 0 decodes to 0 - Offset. An unset stat
        // therefore reads as a negative number, and HasRiderStat is what tells unset from a real
        // 0.
        Assert.Equal(-ScrambleCodes.RiderStat.Offset, KelPrefsManager.GetRiderStat(runtime, 1, 4));
        Assert.False(KelPrefsManager.HasRiderStat(runtime, 1, 4));

        Assert.False(KelPrefsManager.HasBikeStat(runtime, 1, 1, 2));
        Assert.Equal(-ScrambleCodes.BikeStat.Offset, KelPrefsManager.GetBikeStat(runtime, 1, 1, 2));
        Assert.False(KelPrefsManager.HasBikeStat(runtime, 1, 1, 2));

        KelPrefsManager.SetRiderStat(runtime, 1, 4, 0);
        Assert.True(KelPrefsManager.HasRiderStat(runtime, 1, 4));
        Assert.Equal(0, KelPrefsManager.GetRiderStat(runtime, 1, 4));
    }

    /// <summary>
    /// The parts are joined without padding, so the key grows with the rider number: "845", rider,
    /// "023", stat gives "84520231" for rider 2 and "845120233" for rider 12.
    /// </summary>
    [Theory]
    [InlineData(2, 1, "84520231")]
    [InlineData(12, 3, "845120233")]
    public void RiderStatKey_JoinsTheDecimalParts(int rider, int stat, string expected) =>
        Assert.Equal(expected, KelPrefsManager.RiderStatKey(rider, stat));

    /// <summary>
    /// The key is "845", rider, "645", bike, "498", stat. Changing any part would orphan stats
    /// already saved under the old key.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 5, "845264514985")]
    [InlineData(10, 1, 1, "8451064514981")]
    public void BikeStatKey_JoinsTheDecimalParts(int rider, int bike, int stat, string expected) =>
        Assert.Equal(expected, KelPrefsManager.BikeStatKey(rider, bike, stat));

    [Fact]
    public void ItemPurchased_LevelKey_FalseUntilSetTrueAndLockedAgainByFalse()
    {
        Assert.False(KelPrefsManager.GetItemPurchased(runtime, "l4"));

        KelPrefsManager.SetItemPurchased(runtime, "l4", true);
        Assert.True(KelPrefsManager.GetItemPurchased(runtime, "l4"));
        Assert.Equal(ScrambleCodes.ItemPurchased.TrueCode, Store.GetInt("50234950l4"));
        Assert.False(KelPrefsManager.GetItemPurchased(runtime, "l5"));

        // Locking again stores FalseCode and keeps the key, so an explicit false differs in the
        // store from a key that was not written.
        KelPrefsManager.SetItemPurchased(runtime, "l4", false);
        Assert.False(KelPrefsManager.GetItemPurchased(runtime, "l4"));
        Assert.Equal(ScrambleCodes.ItemPurchased.FalseCode, Store.GetInt("50234950l4"));
    }

    public static TheoryData<string, Func<GameRuntime, bool>, Action<GameRuntime, bool>, FlagCodes> Flags => new()
    {
        { "00332456", KelPrefsManager.GetInitialRiderBucksAdded, KelPrefsManager.SetInitialRiderBucksAdded, ScrambleCodes.InitialRiderBucks },
        { "00432556", KelPrefsManager.GetInitialBikeBucksAdded, KelPrefsManager.SetInitialBikeBucksAdded, ScrambleCodes.InitialBikeBucks },
        { "50234950H3770", rt => KelPrefsManager.GetItemPurchased(rt, "H3770"), (rt, v) => KelPrefsManager.SetItemPurchased(rt, "H3770", v), ScrambleCodes.ItemPurchased },
    };

    [Theory]
    [MemberData(nameof(Flags))]
    public void Flag_ForeignValues_ReadFalseAndOnlyTheTrueCodeReadsTrue(string key, Func<GameRuntime, bool> get, Action<GameRuntime, bool> set, FlagCodes codes)
    {
        Assert.False(get(runtime));

        set(runtime, true);
        Assert.True(get(runtime));
        Assert.Equal(codes.TrueCode, Store.GetInt(key));

        // Only an exact match with TrueCode counts. Its two neighbours and the usual 1 for true
        // all read false.
        foreach (var foreign in new[] { 1, 0, -1, codes.TrueCode + 1, codes.TrueCode - 1, codes.FalseCode, int.MaxValue })
        {
            Store.SetInt(key, foreign);
            Assert.False(get(runtime));
        }

        // A key of another type reads as missing, and missing reads false.
        Store.SetString(key, codes.TrueCode.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // The string holds the very digits of the true code, so this read fails if the store
        // converts between types.
        Assert.False(get(runtime));

        set(runtime, false);
        // Setting the flag also replaces the string entry with an integer one.
        Assert.Equal(codes.FalseCode, Store.GetInt(key));
    }

    [Fact]
    public void Get_HandEditedValue_ReadsBackAsSomethingElse()
    {
        KelPrefsManager.SetBonusBucks(runtime, 50);
        // Ten times Multiplier * (50 + Offset) decodes to 500 + 9 * Offset as long as the product
        // fits in an int, so multiplying the stored number does not multiply the balance.
        Store.SetInt(KelPrefsManager.bonusBucksKey, Store.GetInt(KelPrefsManager.bonusBucksKey) * 10);

        Assert.NotEqual(500, KelPrefsManager.GetBonusBucks(runtime));
        Assert.NotEqual(50, KelPrefsManager.GetBonusBucks(runtime));
    }

    /// <summary>
    /// Rebuilds the expected integer independently of Encode. With a multiplier of 29 and an offset
    /// of 1187, the value 3 is stored as 29 * 1190 = 34510. The arithmetic is plain int, so callers
    /// must pass values small enough not to overflow.
    /// </summary>
    private void AssertWholeMultiple(string key, ScrambleFamily family, int value)
    {
        int stored = Store.GetInt(key);
        Assert.Equal(0, stored % family.Multiplier);
        Assert.Equal(family.Multiplier * (value + family.Offset), stored);
    }
}
