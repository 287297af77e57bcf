namespace RedlineBrawl.Content.Levels;

/// <summary>
/// The settings of a computer vehicle's driving, as the level sets them (defaults are the driving
/// component's own). Speeds in metres per second except <see cref="MinimumTargetSpeed"/> (km/h).
/// </summary>
public sealed record DrivingSettings
{
    /// <summary>Waypoint count at the start: the first waypoint it heads for.</summary>
    public int StartingWaypoint { get; init; }

    /// <summary>Run faster while behind the player, slower while level or ahead.</summary>
    public bool CatchUp { get; init; } = true;

    /// <summary>Carry on into the next lap instead of stopping at the last waypoint.</summary>
    public bool DoLaps { get; init; }

    public bool CanTargetPlayer { get; init; } = true;

    /// <summary>Sideways distance (m) from the player of the point an attacker heads for.</summary>
    public float AttackOffset { get; init; } = 1.5f;

    /// <summary>An attacker gives up when the player is slower than this (km/h).</summary>
    public float MinimumTargetSpeed { get; init; } = 150f;

    /// <summary>Seconds on its side before it is righted.</summary>
    public float ResetTime { get; init; } = 5f;

    /// <summary>Time scale (s) of the drag build-up after a crash.</summary>
    public float CrashDragTime { get; init; } = 0.5f;

    public float WaypointMaxSpeedAhead { get; init; } = 50f;

    public float WaypointMaxSpeedBehind { get; init; } = 150f;

    /// <summary>Per second.</summary>
    public float WaypointAcceleration { get; init; } = 10f;

    /// <summary>The single speed limit used without <see cref="CatchUp"/>.</summary>
    public float WaypointMaxSpeed { get; init; } = 65f;

    /// <summary>Its own chain of waypoints runs this many metres right of the centre line (a racing lane).</summary>
    public float LaneOffset { get; init; }
}
