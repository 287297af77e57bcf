/*
 * Checks that the runtime's quality level selects a row of terrain settings, first through the
 * TerrainQualitySettings component when it starts and then through TerrainQualityTable.Apply
 * directly. Levels 0, 3 and 5 are sampled from the table; levels above five have no row.
 */
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Game.Camera;

namespace RedlineBrawl.Tests.Game.Camera;

public sealed class TerrainQualitySettingsTests
{
    [Theory]
    [InlineData(0, 250f, 30f, 5f, 5, 30f, 20f, 1, 100f)]
    [InlineData(3, 800f, 100f, 40f, 30, 75f, 5f, 0, 800f)]
    [InlineData(5, 2000f, 250f, 50f, 100, 200f, 5f, 0, 1000f)]
    public void OnStart_TheCurrentQualityLevelsRowIsApplied(
        int level, float trees, float billboards, float fade, int fullTrees, float detail, float pixelError, int lod, float basemap)
    {
        using var runtime = TestRuntime.Create();
        // The level must be set before the first step, because the component applies its row when
        // it starts.
        runtime.App.SetQualityLevel(level);
        var terrain = runtime.CreateObject("Terrain").AddComponent<Terrain>();
        // The component sits on a different object from the terrain, so it has to find the terrain
        // in the scene.
        runtime.CreateObject("Quality").AddComponent<TerrainQualitySettings>();

        runtime.Step(1f / 60f);

        Assert.Equal(trees, terrain.treeDistance);
        Assert.Equal(billboards, terrain.treeBillboardDistance);
        Assert.Equal(fade, terrain.treeCrossFadeLength);
        Assert.Equal(fullTrees, terrain.treeMaximumFullLODCount);
        Assert.Equal(detail, terrain.detailObjectDistance);
        Assert.Equal(pixelError, terrain.heightmapPixelError);
        Assert.Equal(lod, terrain.heightmapMaximumLOD);
        Assert.Equal(basemap, terrain.basemapDistance);
        Assert.True(runtime.Log.Contains("updating terrain quality", LogLevel.Normal));
    }

    [Theory]
    [InlineData(6)]
    [InlineData(9)]
    public void LevelsAboveFive_LeaveTheTerrainAsAuthored(int level)
    {
        using var runtime = TestRuntime.Create();
        var terrain = runtime.CreateObject("Terrain").AddComponent<Terrain>();
        terrain.treeDistance = 123f;
        terrain.heightmapMaximumLOD = 2;

        // Apply reports false when it has no row, and the two values set above must survive
        // unchanged.
        Assert.False(TerrainQualityTable.Apply(terrain, level));
        Assert.Equal(123f, terrain.treeDistance);
        Assert.Equal(2, terrain.heightmapMaximumLOD);
    }
}
