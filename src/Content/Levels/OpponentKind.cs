namespace RedlineBrawl.Content.Levels;

/// <summary>What kind of computer racer an opponent is.</summary>
public enum OpponentKind
{
    /// <summary>A rival rider: follows the waypoints and attacks the player.</summary>
    Rival,

    /// <summary>A police rider: only attacks, and keeps attacking.</summary>
    Police,

    /// <summary>A car that drives from the start (parked cars that wait are listed separately).</summary>
    Car,
}
