using System.Numerics;
using RedlineBrawl.Game.Race;

namespace RedlineBrawl.Tests.Game.Race;

/// <summary>An opponent of a test race: its waypoint count at the start, where it stands, whether it is active.</summary>
internal readonly record struct OpponentSetup(int StartingWaypoint, Vector3 Position, bool Active = true);

/// <summary>What a test race is built with; the defaults are a 10-waypoint, 3-lap race without opponents.</summary>
internal sealed record RaceSetup
{
    public int Waypoints { get; init; } = 10;

    public int[] Checkpoints { get; init; } = [];

    public OpponentSetup[] Opponents { get; init; } = [];

    public int LifeIcons { get; init; } = 5;

    public bool WaypointRoot { get; init; } = true;

    public bool PauseMenu { get; init; } = true;

    public bool Sound { get; init; } = true;

    public int LapCount { get; init; } = 3;

    public Action<ranking>? Configure { get; init; }

    /// <summary>A data folder for the files the race keeps (saved progress stays in memory); null keeps everything in memory.</summary>
    public string? DataDir { get; init; }
}
