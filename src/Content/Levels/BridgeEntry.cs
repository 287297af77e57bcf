namespace RedlineBrawl.Content.Levels;

/// <summary>
/// A bridge: <paramref name="Length"/> metres of road centred on waypoint <paramref name="Waypoint"/>
/// carried on a deck over a gully <paramref name="Depth"/> metres deep that crosses the road there,
/// with a river along its floor when <paramref name="River"/> is set.
/// </summary>
public sealed record BridgeEntry(int Waypoint, float Length, float Depth, bool River)
{
    /// <summary>Distances along the road where the deck starts and ends (the start may be negative, the end past the lap).</summary>
    public (float From, float To) Span(CircuitPath path, int waypointCount)
    {
        float centre = path.WaypointDistance(Waypoint, waypointCount);
        return (centre - (Length * 0.5f), centre + (Length * 0.5f));
    }
}
