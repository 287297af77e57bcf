namespace RedlineBrawl.Game.Progress;

/// <summary>
/// How one family of saved integers is scrambled: a value v is stored as m × (v + k), and a stored
/// integer s reads back as (s ÷ m, truncated toward zero) − k. Every value the game writes is a whole
/// multiple of m and reads back exactly, negative values included; a hand-edited number reads back as
/// something unrelated. The stored integer is 32-bit, so the family holds values from
/// <see cref="MinValue"/> to <see cref="MaxValue"/>: a value beyond them is stored as the nearest limit
/// rather than wrapping round to a number of the other sign.
/// </summary>
public readonly record struct ScrambleFamily(int Multiplier, int Offset)
{
    /// <summary>The largest value the family can store (any stored integer reads back at most this).</summary>
    public int MaxValue => (int.MaxValue / Multiplier) - Offset;

    /// <summary>The smallest value the family can store (any stored integer reads back at least this).</summary>
    public int MinValue => (int.MinValue / Multiplier) - Offset;

    public int Encode(int value) => Multiplier * (Math.Clamp(value, MinValue, MaxValue) + Offset);

    public int Decode(int stored) => (stored / Multiplier) - Offset;

    /// <summary><paramref name="value"/> + <paramref name="amount"/>, held at the family's limits instead of overflowing.</summary>
    public int Add(int value, long amount) => (int)Math.Clamp(value + amount, MinValue, MaxValue);
}
