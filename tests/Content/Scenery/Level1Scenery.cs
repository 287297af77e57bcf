/*
 * Loads level 1 on first use of any property and derives the path, the road index and the ground
 * from it in that order; the tests share these objects and must not change them.
 */
using RedlineBrawl.Content.Levels;
using RedlineBrawl.Content.Scenery;

namespace RedlineBrawl.Tests.Content.Scenery;

/// <summary>Level 1 with its centre line, road index and ground, made once for the scenery tests.</summary>
internal static class Level1Scenery
{
    /// <summary>
    /// Lazy runs the builder once even if test classes ask in parallel, and a load failure is kept
    /// and thrown again to later callers.
    /// </summary>
    private static readonly Lazy<(LevelFile, CircuitPath, RoadProximity, TerrainShape)> Made = new(() =>
    {
        var level = LevelLibrary.LoadInstalled(1).Level ?? throw new InvalidOperationException("level 1 does not load");
        var path = new CircuitPath(level.Circuit.Points, level.Circuit.RoadWidth);
        var near = new RoadProximity(path);
        return (level, path, near, TerrainShape.Build(level, path, near));
    });

    public static LevelFile Level => Made.Value.Item1;

    public static CircuitPath Path => Made.Value.Item2;

    public static RoadProximity Near => Made.Value.Item3;

    public static TerrainShape Ground => Made.Value.Item4;
}
