namespace RedlineBrawl.Game;

/// <summary>Scene-object tags that the game's components and the level builders agree on.</summary>
public static class Tags
{
    /// <summary>The player's bike: the object the chase camera creates at the spawn point, and the one every partner looks up.</summary>
    public const string Player = "player";
}
