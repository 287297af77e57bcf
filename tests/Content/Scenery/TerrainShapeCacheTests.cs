/*
 * Compares ground heights that went through TerrainShapeCache with heights worked out directly by
 * TerrainShape.Build, which serves as the reference. Each test makes a level, builds it through
 * the cache in a temporary folder, and builds again after leaving the file alone, damaging it or
 * changing the level. The state that matters between two builds is the file in that folder, so the
 * tests also look at how many files there are and what they are called. The last test passes no
 * folder at all.
 */
using RedlineBrawl.Content.Levels;
using RedlineBrawl.Content.Scenery;
using RedlineBrawl.Engine;
using RedlineBrawl.Tests.Content.Levels;
using RedlineBrawl.Tests.Engine.Storage;
using Xunit;

namespace RedlineBrawl.Tests.Content.Scenery;

/// <summary>The ground heights kept in the cache folder are the heights worked out, and are worked out again for any change that shapes them.</summary>
public sealed class TerrainShapeCacheTests
{
    private static LevelFile Level(string json = LevelFixture.Json) => LevelReader.Read(json, LevelFixture.FileName).Level!;

    private static CircuitPath PathOf(LevelFile level) => new(level.Circuit.Points, level.Circuit.RoadWidth);

    /// <summary>
    /// A new path and road proximity are made on every call, so a second build cannot profit from
    /// objects the first one left behind.
    /// </summary>
    private static TerrainShape Cached(LevelFile level, string cacheDir, Log? log = null)
    {
        var path = PathOf(level);
        return TerrainShapeCache.Build(level, path, new RoadProximity(path), cacheDir, log);
    }

    /// <summary>
    /// Comparing bit patterns is stricter than comparing floats: 0 and -0 are equal as floats but
    /// differ here.
    /// </summary>
    private static void AssertSame(TerrainShape expected, TerrainShape actual)
    {
        Assert.Equal(expected.Corner, actual.Corner);
        Assert.Equal(expected.Size, actual.Size);
        Assert.Equal(expected.BaseHeight, actual.BaseHeight);
        Assert.Equal(expected.HeightRange, actual.HeightRange);
        Assert.Equal(expected.Resolution, actual.Resolution);
        // Bit for bit: the ground the bikes ride on must not move by a rounding.
        Assert.Equal(
            expected.Normalised.Cast<float>().Select(BitConverter.SingleToInt32Bits),
            actual.Normalised.Cast<float>().Select(BitConverter.SingleToInt32Bits));
    }

    /// <summary>
    /// Gives bare names in a fixed order. If the cache never made its folder, the listing throws
    /// and the test fails.
    /// </summary>
    private static string[] Files(string cacheDir) =>
        Directory.GetFiles(Path.Combine(cacheDir, TerrainShapeCache.FolderName)).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void TheHeightsReadBack_AreTheHeightsWorkedOut(int installed)
    {
        // 0 picks the fixture level; another number picks the installed level of that number.
        var level = installed == 0 ? Level() : LevelLibrary.LoadInstalled(installed).Level!;
        using var folder = new TempFolder();
        var fresh = TerrainShape.Build(level, PathOf(level));

        var first = Cached(level, folder.Path);
        var file = Assert.Single(Files(folder.Path));
        var again = Cached(level, folder.Path);

        AssertSame(fresh, first);
        AssertSame(fresh, again);
        // The second result must hold its own array, so it is not just the first one handed out
        // again.
        Assert.NotSame(first.Normalised, again.Normalised);
        // The same single name as before: the second build neither renamed the file nor put
        // another beside it.
        Assert.Equal(file, Assert.Single(Files(folder.Path)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("short")]
    [InlineData("BRTS and then not a terrain at all, but long enough to read a header from it........")]
    public void ADamagedFile_IsWorkedOutAgainAndReplaced(string content)
    {
        var level = Level();
        using var folder = new TempFolder();
        // This build is only there to leave a file to damage. Its name is read from the folder, so
        // the test need not know how it is formed.
        Cached(level, folder.Path);
        var file = Path.Combine(folder.Path, TerrainShapeCache.FolderName, Assert.Single(Files(folder.Path)));
        File.WriteAllText(file, content);
        using var log = new Log();

        var shape = Cached(level, folder.Path, log);

        AssertSame(TerrainShape.Build(level, PathOf(level)), shape);
        Assert.Contains(log.RecentLines(), l => l.Message.StartsWith("Terrain cache:", StringComparison.Ordinal));
        // The longest text written above is under 100 characters, so a length over 1000 can only
        // come from a new file.
        Assert.True(new FileInfo(file).Length > 1000, "the file was written again");
        AssertSame(shape, Cached(level, folder.Path));
    }

    [Theory]
    [InlineData("terrain.seed", "3")]
    [InlineData("terrain.amplitude", "9")]
    [InlineData("terrain.resolution", "33")]
    [InlineData("circuit.points[2].y", "5")]
    [InlineData("circuit.roadWidth", "11")]
    [InlineData("tunnels[0].endWaypoint", "8")]
    [InlineData("waypoints.count", "14")]
    public void AnythingThatShapesTheGround_MakesNewHeights_AndTheLevelKeepsOneFile(string field, string value)
    {
        // Both levels come from the same fixture and differ in one field, so a row fails if that
        // field is left out of the key.
        var level = Level();
        var changed = Level(LevelFixture.With(field, value));
        using var folder = new TempFolder();
        Cached(level, folder.Path);
        var before = Assert.Single(Files(folder.Path));

        var shape = Cached(changed, folder.Path);

        Assert.NotEqual(TerrainShapeCache.Key(level, PathOf(level)), TerrainShapeCache.Key(changed, PathOf(changed)));
        AssertSame(TerrainShape.Build(changed, PathOf(changed)), shape);
        // One file with another name means that the new heights took the old file's place. A stale
        // file left beside it would fail the Single check.
        Assert.NotEqual(before, Assert.Single(Files(folder.Path)));
    }

    [Fact]
    public void WithoutACacheFolder_TheHeightsAreOnlyWorkedOut()
    {
        var level = Level();
        var path = PathOf(level);

        AssertSame(TerrainShape.Build(level, path), TerrainShapeCache.Build(level, path, new RoadProximity(path), cacheDir: null));
    }
}
