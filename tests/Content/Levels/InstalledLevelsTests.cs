/*
 * Loads each numbered level found with the game and checks its name, build index and road spacing,
 * then checks that asking for an absent level gives an error result instead of an exception.
 */
using RedlineBrawl.Content.Levels;

namespace RedlineBrawl.Tests.Content.Levels;

public sealed class InstalledLevelsTests
{
    /// <summary>
    /// Only numbers 1 to 9 are tried, and those without an installed level give no test case.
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
        // The neighbourhood leaves out stretches that are close only because they follow each
        // other along the road.
        Assert.Empty(path.FindCloseApproaches(2f * path.MaxWidth, neighbourhood: 100f));
    }

    [Fact]
    public void ALevelThatIsNotInstalled_IsAnErrorResult()
    {
        var result = LevelLibrary.LoadInstalled(99);

        Assert.False(result.Succeeded);
        Assert.Equal("levels/level99.json: is not installed with the game", result.Error);
    }
}
