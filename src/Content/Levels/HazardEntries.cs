namespace RedlineBrawl.Content.Levels;

/// <summary>A pedestrian walking its own chain of points from <paramref name="Start"/>, in a body type and clothes palette (indices, taken modulo the lists).</summary>
public sealed record PedestrianEntry(TrackPosition Start, IReadOnlyList<TrackPosition> Waypoints, int StartingWaypoint, bool Forwards, float WalkSpeed, float TurnSpeed, int Body, int Look);

/// <summary><paramref name="Count"/> pedestrians dropped at random on the ground within <paramref name="Radius"/> m of <paramref name="Around"/> (a grey-scale map made for it), each pacing up and down.</summary>
public sealed record SpawnAreaEntry(TrackPosition Around, float Radius, int Count, int Seed);

/// <summary>What a set piece is.</summary>
public enum SetPieceKind
{
    /// <summary>A boom barrier whose arm rises and falls across part of the road.</summary>
    Barrier,

    /// <summary>A crane swinging its load over the verge and dropping crates at the road's edge.</summary>
    Crane,
}

/// <summary>A set piece at a track position, turned <paramref name="Yaw"/> degrees from facing across the road to the right.</summary>
public sealed record SetPieceEntry(SetPieceKind Kind, TrackPosition At, float Yaw, float Reach, float UpTime, float DownTime, float SwingTime);

/// <summary>A turret at a track position, firing across the road (turned <paramref name="Yaw"/> from facing right of the track); speeds m/s, times s.</summary>
public sealed record TurretEntry(TrackPosition At, float Yaw, float BulletSpeed, float BulletLife, float Reload);

/// <summary>Explosive barrels at <paramref name="At"/> that go up, blowing the trees within <paramref name="BlastRange"/> m, when the player rides into <paramref name="Trigger"/>.</summary>
public sealed record TreeBlastEntry(TrackPosition At, VolumeEntry Trigger, float BlastRange);

/// <summary>The marked rail that sparks when a bike scrapes it: along the road's edge from one waypoint to another.</summary>
public sealed record SparkRailEntry(int FromWaypoint, int ToWaypoint, RoadSide Side);
