namespace RedlineBrawl.Game.Vehicles;

/// <summary>
/// Watches whether the player's bike still gets anywhere: it makes progress while it passes
/// waypoints or comes closer to the one it must pass next. A bike that has made none for
/// <see cref="StuckSeconds"/> of race time while the rider is on it (not crashed, not thrown off) is
/// stuck, for example off the road where it can neither steer nor drive; the remount action then
/// brings it back to the last waypoint passed.
/// </summary>
public static class StuckRules
{
    /// <summary>Race seconds without progress after which a bike counts as stuck.</summary>
    public const float StuckSeconds = 5f;

    /// <summary>Coming this much closer to the next waypoint (m) counts as progress.</summary>
    public const float ProgressMetres = 1.5f;

    /// <summary>
    /// One frame of the watch. <paramref name="accepted"/> is the count of waypoints passed so far,
    /// <paramref name="distanceToNext"/> the distance to the waypoint expected next, and
    /// <paramref name="watching"/> whether the race is on with the rider on the bike (the countdown,
    /// a crash, a throw-off and the race's end restart the watch).
    /// </summary>
    public static StuckWatch Step(StuckWatch watch, int accepted, float distanceToNext, bool watching, float seconds)
    {
        if (!watching || accepted != watch.Accepted || !watch.Started || distanceToNext < watch.Closest - ProgressMetres)
            return new StuckWatch(accepted, distanceToNext, 0f, Started: true);
        return watch with { StillSeconds = watch.StillSeconds + MathF.Max(seconds, 0f) };
    }
}

/// <summary>What the watch remembers: the waypoints passed, the closest the bike came to the next one since, and for how long it has come no closer.</summary>
public readonly record struct StuckWatch(int Accepted, float Closest, float StillSeconds, bool Started = false)
{
    /// <summary>Whether the bike has made no progress for <see cref="StuckRules.StuckSeconds"/>.</summary>
    public bool IsStuck => StillSeconds >= StuckRules.StuckSeconds;
}
