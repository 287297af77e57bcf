namespace RedlineBrawl.Content.Levels;

/// <summary>
/// A car that waits beside the road until the player rides through its trigger volume, then drives.
/// <paramref name="Yaw"/> turns it from facing along the track (degrees, positive to the right).
/// </summary>
public sealed record ParkedCarEntry(string Template, TrackPosition At, float Yaw, VolumeEntry Trigger, DrivingSettings Driving)
{
    /// <summary>The car archetype <see cref="Template"/> names: template look, paint, mass and hull.</summary>
    public VehicleArchetype? Archetype { get; init; }
}

/// <summary>A box-shaped volume centred at <paramref name="At"/>, lined up with the track; metres.</summary>
public sealed record VolumeEntry(TrackPosition At, float Length, float Width, float Height);
