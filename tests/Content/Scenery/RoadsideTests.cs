/*
 * Checks what stands beside the road. The first test scatters the scenery of level 1 twice and
 * tests every spot against the road index and the water level. The second builds the tree,
 * building and prop meshes of one theme at a time, collects them in a list and puts them through
 * the same checks for indices, triangles and footing.
 */
using RedlineBrawl.Content.Levels;
using RedlineBrawl.Content.Scenery;
using RedlineBrawl.Content.Themes;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Tests.Content.Scenery;

public sealed class RoadsideTests
{
    [Fact]
    public void ScatteredScenery_StaysOffTheRoadAndOutOfTheSea_TheSameEveryTime()
    {
        var level = Level1Scenery.Level;
        var path = Level1Scenery.Path;
        var near = Level1Scenery.Near;
        var spots = SceneryScatter.Place(level, path, near, Level1Scenery.Ground.SampleWorld);
        var again = SceneryScatter.Place(level, path, near, Level1Scenery.Ground.SampleWorld);

        // The lists are compared element by element, so placement must give the same spots in the
        // same order for the same level.
        Assert.Equal(spots, again);
        Assert.All(spots, s =>
        {
            // A spot with no road within 30 m cannot be on it and is passed over. Otherwise gap
            // counts from the centre line: on a road 10 m wide it must be at least 5.
            if (near.Nearest(s.Position.X, s.Position.Z, 30f, out float gap, out _, out float along))
                Assert.True(gap >= path.WidthAt(along) * 0.5f, $"a {s.Kind} on the road at {along:0} m");
            Assert.True(s.Position.Y > level.Terrain.Water!.Level, $"a {s.Kind} in the sea");
        });
    }

    /// <summary>
    /// Names are passed rather than theme objects, so each theme shows up as a readable test case;
    /// the test looks the theme up again.
    /// </summary>
    public static TheoryData<string> Themes => new(ThemeLibrary.All.Select(t => t.Name));

    [Theory]
    [MemberData(nameof(Themes))]
    public void EveryPiece_IsWholeAndStandsOnTheGround(string themeName)
    {
        var theme = ThemeLibrary.Find(themeName)!;
        var meshes = new List<Mesh>();
        for (int v = 0; v < TreeMeshes.Variants; v++)
        {
            meshes.Add(TreeMeshes.Build(theme, v));
            // The far version of each tree has to pass the same checks as the near one.
            meshes.Add(TreeMeshes.Build(theme, v, far: true));
        }

        for (int v = 0; v < BuildingMeshes.Variants; v++)
        {
            var b = BuildingMeshes.Build(theme, v);
            // A building is split into two submeshes, and the second must not be empty.
            Assert.Equal(2, b.SubMeshCount);
            Assert.NotEmpty(b.GetTriangles(1));
            meshes.Add(b);
        }

        for (int v = 0; v < PropMeshes.SignVariants; v++)
            meshes.Add(PropMeshes.Sign(theme, v));
        meshes.Add(PropMeshes.Lamp(theme));
        meshes.Add(PropMeshes.FencePost(theme));
        meshes.Add(PropMeshes.Rock(theme, 0));
        meshes.AddRange(Enum.GetValues<ObstacleModel>().Select(PropMeshes.Obstacle));

        Assert.All(meshes, m =>
        {
            Assert.True(m.HasValidIndices(), m.Name);
            Assert.True(m.TriangleCount > 0, m.Name);
            // A mesh's lowest point may lie a little below or above its own origin, but not so far
            // that the piece floats or sinks.
            Assert.InRange(m.Bounds.Min.Y, -0.2f, 0.4f);
        });
    }
}
