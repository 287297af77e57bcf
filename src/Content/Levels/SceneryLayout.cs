namespace RedlineBrawl.Content.Levels;

/// <summary>The roadside scenery: pieces placed one by one, and seeded rules that scatter many along the road.</summary>
public sealed record SceneryLayout
{
    public IReadOnlyList<SceneryPlacement> Placements { get; init; } = Array.Empty<SceneryPlacement>();

    public IReadOnlyList<ScatterRule> Scatter { get; init; } = Array.Empty<ScatterRule>();
}

/// <summary>One piece of scenery; <paramref name="Variant"/> picks among the theme's versions of the kind.</summary>
public sealed record SceneryPlacement(SceneryKind Kind, TrackPosition At, float Yaw, float Scale, int Variant);

/// <summary>
/// Scatters pieces of one kind beside the road between waypoints <paramref name="FromWaypoint"/> and
/// <paramref name="ToWaypoint"/> (inclusive; from above to wraps over the start line):
/// <paramref name="Density"/> pieces per 100 metres of road on each chosen side, between
/// <paramref name="Near"/> and <paramref name="Far"/> metres from the road's edge. Regular rules space
/// them evenly at <paramref name="Near"/> (fence posts, lamps); others are placed at random from
/// <paramref name="Seed"/>, so a level looks the same every time.
/// </summary>
public sealed record ScatterRule(
    SceneryKind Kind,
    int Seed,
    float Density,
    float Near,
    float Far,
    RoadSide Side,
    int FromWaypoint,
    int ToWaypoint,
    float ScaleMin,
    float ScaleMax,
    bool Regular);
