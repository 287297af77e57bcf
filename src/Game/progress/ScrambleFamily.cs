namespace RedlineBrawl.Game.Progress;

/// <summary>
/// How one family of saved integers is scrambled: a value v is stored as m × (v + k), and a stored
/// integer s reads back as (s ÷ m, truncated toward zero) − k. Every value the game writes is a whole
/// multiple of m and reads back exactly, negative values included; a hand-edited number reads back as
/// something unrelated. 32-bit arithmetic: values near the limits wrap, as saved balances stay far below them.
/// </summary>
public readonly record struct ScrambleFamily(int Multiplier, int Offset)
{
    public int Encode(int value) => unchecked(Multiplier * (value + Offset));

    public int Decode(int stored) => unchecked((stored / Multiplier) - Offset);
}
