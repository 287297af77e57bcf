namespace RedlineBrawl.Game.Combat;

/// <summary>The side of the player's bike an opponent rides on, as the player's strikes see it.</summary>
public enum StrikeSide
{
    Left,
    Right,
}
