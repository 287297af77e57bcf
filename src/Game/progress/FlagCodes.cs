namespace RedlineBrawl.Game.Progress;

/// <summary>
/// How one family of saved yes/no markers is stored: the true code for true, the false code for
/// anything else. Only the exact true code reads as true, so a missing or hand-edited key reads false.
/// </summary>
public readonly record struct FlagCodes(int TrueCode, int FalseCode)
{
    public int Encode(bool value) => value ? TrueCode : FalseCode;

    public bool Decode(int stored) => stored == TrueCode;
}
