namespace RedlineBrawl.Content.Levels;

/// <summary>A ramp across the road ending at waypoint <paramref name="Waypoint"/>: it climbs <paramref name="Height"/> metres over <paramref name="Length"/> metres.</summary>
public sealed record JumpEntry(int Waypoint, float Height, float Length);
