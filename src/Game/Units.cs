namespace RedlineBrawl.Game;

/// <summary>Unit conversions the game's rules share.</summary>
public static class Units
{
    /// <summary>Metres per second to kilometres per hour: 3600 seconds an hour over 1000 metres a kilometre.</summary>
    public const float MsToKmh = 3600f / 1000f;
}
