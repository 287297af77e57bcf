/*
 * Checks the levels that ship with the game: each loads under its own name and index with its road
 * kept apart, and the library, the registered scenes and the data files agree on which levels
 * exist. A number without a level gives an error result.
 */
using RedlineBrawl.Content.Levels;

namespace RedlineBrawl.Tests.Content.Levels;

public sealed class InstalledLevelsTests
{
    /// <summary>
    /// Offers the installed numbers from 1 to 9 as theory cases; LevelBoundsTests draws on the same
    /// list.
    /// </summary>
    public static TheoryData<int> Installed => new(Enumerable.Range(1, 9).Where(LevelLibrary.IsInstalled));

    [Theory]
    [MemberData(nameof(Installed))]
    public void AnInstalledLevel_ReadsAsItsOwnSceneAndKeepsItsRoadApart(int number)
    {
        var result = LevelLibrary.LoadInstalled(number);

        Assert.True(result.Succeeded, result.Error);
        var level = result.Level!;
        Assert.Equal($"Level {number}", level.Name);
        Assert.Equal(number, level.BuildIndex);
        var path = new CircuitPath(level.Circuit.Points, level.Circuit.RoadWidth);
        Assert.Empty(path.FindCloseApproaches(2f * path.MaxWidth, neighbourhood: 100f));
    }

    [Fact]
    public void TheInstalledLevels_AreTheLevelFilesShipped_AndEachIsALevelScene()
    {
        // Climbs from the test output folder to the one holding the solution; dir ends as null if
        // none does.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "RedlineBrawl.sln")))
            dir = dir.Parent;
        Assert.NotNull(dir);
        // Takes 12 from level12.json and sorts as numbers, so level 10 follows level 9 whatever
        // order the folder lists them in.
        var files = Directory.GetFiles(Path.Combine(dir.FullName, "src", "Content", "Levels", "Data"), "level*.json")
            .Select(f => int.Parse(Path.GetFileNameWithoutExtension(f)["level".Length..], System.Globalization.CultureInfo.InvariantCulture))
            .Order()
            .ToArray();
        using var rt = TestRuntime.Create(1);

        RedlineBrawl.Content.LevelScenes.Register(rt);

        Assert.NotEmpty(files);
        Assert.Equal(files, LevelLibrary.Installed);
        Assert.Equal(files.Length, RedlineBrawl.Game.Social.Globals.CountInstalledLevels(rt));
        Assert.All(files, n => Assert.Equal($"Level {n}", rt.Scenes.NameOfIndex(n)));
    }

    [Fact]
    public void ALevelThatIsNotInstalled_IsAnErrorResult()
    {
        var result = LevelLibrary.LoadInstalled(99);

        Assert.False(result.Succeeded);
        Assert.Equal("levels/level99.json: is not installed with the game", result.Error);
    }
}
