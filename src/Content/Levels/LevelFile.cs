namespace RedlineBrawl.Content.Levels;

/// <summary>
/// One level as its file describes it, after reading and checking (see <see cref="LevelReader"/>).
/// Positions along the course are given by waypoint index (<see cref="TrackPosition"/>); the builder
/// samples <see cref="WaypointCount"/> waypoints along the closed <see cref="Circuit"/>.
/// Distances are metres, speeds km/h unless a field says otherwise, times seconds.
/// </summary>
public sealed record LevelFile
{
    /// <summary>The file format this reader understands.</summary>
    public const int CurrentFormat = 1;

    public required string Name { get; init; }

    /// <summary>Level N is the scene "Level N" at build index N.</summary>
    public required int BuildIndex { get; init; }

    public required LevelTheme Theme { get; init; }

    /// <summary>Laps to ride (the race flow's lap count).</summary>
    public required int LapCount { get; init; }

    /// <summary>The checkpoint time allowance in seconds.</summary>
    public required float CheckpointTime { get; init; }

    /// <summary>Lives at the start of the race.</summary>
    public required int Lives { get; init; }

    public required Circuit Circuit { get; init; }

    /// <summary>Waypoints sampled along the circuit; waypoint N − 1 lies on the start/finish line (control point 0).</summary>
    public required int WaypointCount { get; init; }

    /// <summary>Indices of the waypoints that are checkpoints, ascending.</summary>
    public required IReadOnlyList<int> Checkpoints { get; init; }

    /// <summary>Where the player's bike is created.</summary>
    public required TrackPosition Spawn { get; init; }

    public IReadOnlyList<OpponentEntry> Opponents { get; init; } = Array.Empty<OpponentEntry>();

    public IReadOnlyList<ParkedCarEntry> ParkedCars { get; init; } = Array.Empty<ParkedCarEntry>();

    public IReadOnlyList<PickupEntry> Pickups { get; init; } = Array.Empty<PickupEntry>();

    public IReadOnlyList<RagdollObstacleEntry> RagdollObstacles { get; init; } = Array.Empty<RagdollObstacleEntry>();

    public IReadOnlyList<AudioVolumeEntry> AudioVolumes { get; init; } = Array.Empty<AudioVolumeEntry>();

    public IReadOnlyList<TunnelEntry> Tunnels { get; init; } = Array.Empty<TunnelEntry>();

    public IReadOnlyList<StuntVolumeEntry> StuntVolumes { get; init; } = Array.Empty<StuntVolumeEntry>();

    public IReadOnlyList<JumpEntry> Jumps { get; init; } = Array.Empty<JumpEntry>();

    public IReadOnlyList<BridgeEntry> Bridges { get; init; } = Array.Empty<BridgeEntry>();

    public SceneryLayout Scenery { get; init; } = new();

    public required TerrainSettings Terrain { get; init; }

    public IReadOnlyList<PedestrianEntry> Pedestrians { get; init; } = Array.Empty<PedestrianEntry>();

    public IReadOnlyList<SpawnAreaEntry> SpawnAreas { get; init; } = Array.Empty<SpawnAreaEntry>();

    public IReadOnlyList<SetPieceEntry> SetPieces { get; init; } = Array.Empty<SetPieceEntry>();

    public IReadOnlyList<TurretEntry> Turrets { get; init; } = Array.Empty<TurretEntry>();

    public IReadOnlyList<TreeBlastEntry> TreeBlasts { get; init; } = Array.Empty<TreeBlastEntry>();

    /// <summary>The marked rail, if the level has one (at most one: the sparks answer to one tagged object).</summary>
    public SparkRailEntry? SparkRail { get; init; }
}
