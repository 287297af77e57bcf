namespace RedlineBrawl.Content.Levels;

/// <summary>A ramp across the road whose lip lies just before waypoint <paramref name="Waypoint"/> (see LevelDressing.RampLipClearance): it climbs <paramref name="Height"/> metres over <paramref name="Length"/> metres.</summary>
public sealed record JumpEntry(int Waypoint, float Height, float Length);
