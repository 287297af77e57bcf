using System.Numerics;
using RedlineBrawl.Content.Bikes;
using RedlineBrawl.Content.Hud;
using RedlineBrawl.Content.Scenery;
using RedlineBrawl.Engine;
using RedlineBrawl.Game.Camera;
using RedlineBrawl.Game.Race;
using RedlineBrawl.Game.Vehicles;

namespace RedlineBrawl.Content.Levels;

/// <summary>Handles on the parts of a built level scene, for the autopilot, tools and tests.</summary>
public sealed class LevelScene
{
    internal LevelScene(GameRuntime runtime, LevelFile level, LevelDressing.Result dressing)
    {
        Runtime = runtime;
        Level = level;
        Dressing = dressing;
    }

    public GameRuntime Runtime { get; }

    public LevelFile Level { get; }

    public LevelDressing.Result Dressing { get; }

    /// <summary>The road's centre line.</summary>
    public CircuitPath Path => Dressing.Path;

    public GameObject Waypoints { get; internal set; } = null!;

    public GameObject Spawn { get; internal set; } = null!;

    public RaceHud Hud { get; internal set; } = null!;

    public ranking Race { get; internal set; } = null!;

    public pauseMenu Flow { get; internal set; } = null!;

    public SmoothFollowNew ChaseCamera { get; internal set; } = null!;

    public BikeTemplateSet Bikes { get; internal set; } = null!;

    public List<KelComputerControl> Opponents { get; } = new();

    /// <summary>The time trial's clock and ghost on the level-control object; null in a race.</summary>
    public Game.Ghost.TimeTrialRun? TimeTrial { get; internal set; }

    public List<KelComputerControl> ParkedCars { get; } = new();

    public List<GameObject> Pickups { get; } = new();

    public List<GameObject> Obstacles { get; } = new();

    public List<GameObject> Bounds { get; } = new();

    public List<Game.Combat.KelPedestrian> Pedestrians { get; } = new();

    /// <summary>The set pieces, turrets, explosive barrels and the marked rail.</summary>
    public List<GameObject> Hazards { get; } = new();

    /// <summary>Distance along the centre line of waypoint <paramref name="index"/> (m).</summary>
    public float WaypointDistance(int index) => Path.WaypointDistance(index, Level.WaypointCount);

    /// <summary>World position, travel direction and right axis of a track position.</summary>
    public (Vector3 Position, Vector3 Forward, Vector3 Right) Frame(TrackPosition at)
    {
        float d = WaypointDistance(at.Waypoint) + at.Along;
        var (_, fwd, right) = Path.Frame(d);
        return (Path.Place(WaypointDistance(at.Waypoint), at), fwd, right);
    }
}

/// <summary>The outcome of building a level: the scene, or the errors that kept the level file from being read.</summary>
public sealed record LevelBuildResult(LevelScene? Scene, IReadOnlyList<LevelError> Errors)
{
    public bool Succeeded => Scene is not null;

    /// <summary>The first error as one line ("file: field: problem"), or null.</summary>
    public string? Error => Errors.Count > 0 ? Errors[0].ToString() : null;
}
