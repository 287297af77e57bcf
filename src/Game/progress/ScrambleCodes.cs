namespace RedlineBrawl.Game.Progress;

/// <summary>
/// The scrambling constants of every saved family. NEVER CHANGE THESE: every saved game on every
/// player's machine was written with them, and other values would read all saved progress back as
/// unrelated numbers. Multipliers are small primes and offsets a few thousand, so m × (v + k) stays
/// far inside 32-bit range for any realistic balance (the tightest, bonus bucks, holds up to about
/// 74 million).
/// </summary>
public static class ScrambleCodes
{
    public static readonly ScrambleFamily BonusBucks = new(Multiplier: 29, Offset: 1187);

    public static readonly ScrambleFamily CareerScore = new(Multiplier: 13, Offset: 4711);

    public static readonly ScrambleFamily RiderStat = new(Multiplier: 37, Offset: 523);

    public static readonly ScrambleFamily BikeStat = new(Multiplier: 41, Offset: 389);

    public static readonly ScrambleFamily LevelScore = new(Multiplier: 17, Offset: 2903);

    public static readonly FlagCodes InitialRiderBucks = new(TrueCode: 73519, FalseCode: 28461);

    public static readonly FlagCodes InitialBikeBucks = new(TrueCode: 61283, FalseCode: 40927);

    public static readonly FlagCodes ItemPurchased = new(TrueCode: 95021, FalseCode: 17359);
}
