/*
 * Checks the limits that keep a level's size in hand at two stages. LevelReader.Read refuses a lap
 * or scatter density over its bound, and LevelBuilder.TryBuild refuses a level over the object
 * budget. The tests also pin the arithmetic behind those limits, the scatter count and the object
 * estimate, and that a byte order mark does not stop a file from being read.
 */
using System.Text;
using RedlineBrawl.Content.Levels;

namespace RedlineBrawl.Tests.Content.Levels;

/// <summary>Levels that pass every field check but would take minutes and gigabytes to build are refused.</summary>
public sealed class LevelBoundsTests
{
    /// <summary>Fixture changes and the error they give (the fixture's lap is about 1.2 km).</summary>
    [Theory]
    [InlineData("circuit.points", """[{"x":-4000,"y":0,"z":-4000},{"x":4000,"y":0,"z":-4000},{"x":4000,"y":0,"z":4000},{"x":-4000,"y":0,"z":4000}]""", "circuit.points: make a lap of 32000 m or more; a lap may be at most 15000 m")]
    [InlineData("scenery.scatter", """[{"kind":"tree","density":200,"near":3},{"kind":"rock","density":200,"near":3},{"kind":"tree","density":1,"near":3,"fromWaypoint":4,"toWaypoint":5}]""", "scenery.scatter: adds up to 802 pieces per 100 m of road on its densest stretch (both sides, every rule); at most 400")]
    public void ALevelBeyondTheBounds_IsRejectedNamingTheField(string path, string value, string expected)
    {
        // The first case is a square of 8000 m sides, 32000 m round. In the second, the three
        // rules overlap between waypoints 4 and 5: (200 + 200 + 1) x 2 sides = 802.
        var result = LevelReader.Read(LevelFixture.With(path, value), LevelFixture.FileName);

        Assert.False(result.Succeeded);
        Assert.Contains($"{LevelFixture.FileName}: {expected}", result.Errors.Select(e => e.ToString()));
    }

    /// <summary>Density, side, span (from, to, of 100 waypoints on a 5 km lap) and the pieces placed.</summary>
    [Theory]
    [InlineData(10f, RoadSide.Both, 0, 99, 1000)]
    [InlineData(10f, RoadSide.Left, 0, 99, 500)]
    [InlineData(10f, RoadSide.Right, 90, 9, 100)]
    [InlineData(200f, RoadSide.Both, 0, 99, 20000)]
    [InlineData(0f, RoadSide.Both, 0, 99, 0)]
    public void ScatterPieces_CountsEachSideOverTheRulesStretch(float density, RoadSide side, int from, int to, long pieces)
    {
        // Density is per 100 m and side, and 100 waypoints on 5000 m stand 50 m apart. From 90 to
        // 9 wraps over the start line: 20 waypoints, 1000 m, 100 pieces at density 10.
        var rule = new ScatterRule(SceneryKind.Tree, 1, density, 3f, 3f, side, from, to, 1f, 1f, false);

        Assert.Equal(pieces, LevelBounds.ScatterPieces(rule, 5000f, 100));
    }

    [Fact]
    public void ALevelFileStartingWithAByteOrderMark_IsReadThroughIt()
    {
        var bytes = Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes(LevelFixture.Json)).ToArray();

        var result = LevelReader.Read(bytes, LevelFixture.FileName);

        Assert.True(result.Succeeded, result.Error);
    }

    [Fact]
    public void TheBuilder_RefusesALevelOverItsObjectBudget_BeforeBuildingAnything()
    {
        var level = LevelLibrary.LoadInstalled(1).Level!;
        // The with expressions copy the level, and the repeated placement alone fills the whole
        // object budget.
        var crowded = level with
        {
            Scenery = level.Scenery with
            {
                Placements = Enumerable.Repeat(level.Scenery.Placements[0], LevelBounds.MaxObjects).ToArray(),
            },
        };
        using var rt = TestRuntime.Create(1);

        var result = LevelBuilder.TryBuild(rt, crowded);

        Assert.False(result.Succeeded);
        Assert.Contains("is too big to build", result.Error);
        Assert.Single(rt.Objects);
    }

    [Theory]
    [MemberData(nameof(InstalledLevelsTests.Installed), MemberType = typeof(InstalledLevelsTests))]
    public void TheObjectEstimate_CoversWhatAnInstalledLevelBuilds(int number)
    {
        var level = LevelLibrary.LoadInstalled(number).Level!;
        using var rt = TestRuntime.Create(1);

        var result = LevelBuilder.TryBuild(rt, level);

        Assert.True(result.Succeeded, result.Error);
        long estimate = LevelBounds.EstimateObjects(level, result.Scene!.Path.Length);
        // Too low an estimate would let an oversized level through, too high a one would refuse
        // levels that fit. An estimate of 3000 accepts 1000 to 3000 built objects.
        Assert.InRange(rt.Objects.Count, estimate / 3, estimate);
    }
}
