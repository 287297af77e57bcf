namespace RedlineBrawl.Content.Levels;

/// <summary>
/// A covered stretch of road from waypoint <paramref name="StartWaypoint"/> to <paramref name="EndWaypoint"/>
/// (the engine sound switches to its tunnel mode inside), <paramref name="Height"/> metres high, lit by
/// lamps every <paramref name="LampSpacing"/> metres.
/// </summary>
public sealed record TunnelEntry(int StartWaypoint, int EndWaypoint, float Height, float LampSpacing);
