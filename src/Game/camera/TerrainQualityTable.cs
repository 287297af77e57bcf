using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Game.Camera;

/// <summary>
/// The terrain drawing settings per quality level (0 lowest … 5 highest): the lower the level, the
/// nearer trees stop being drawn in full and the coarser the ground far away. Distances in metres.
/// </summary>
public static class TerrainQualityTable
{
    /// <param name="TreeDistance">No trees beyond this.</param>
    /// <param name="TreeBillboardDistance">Cheap far trees beyond this.</param>
    /// <param name="TreeCrossFadeLength">Blend length between near and far trees.</param>
    /// <param name="TreeMaximumFullLodCount">Full-detail trees at most.</param>
    /// <param name="DetailObjectDistance">Grass and small detail beyond this are not drawn.</param>
    /// <param name="HeightmapPixelError">Screen error allowed in the ground's detail (pixels).</param>
    /// <param name="HeightmapMaximumLod">Lowest ground detail level (0 = every sample).</param>
    /// <param name="BasemapDistance">Beyond this the ground uses its low-detail colouring.</param>
    public readonly record struct Row(
        float TreeDistance,
        float TreeBillboardDistance,
        float TreeCrossFadeLength,
        int TreeMaximumFullLodCount,
        float DetailObjectDistance,
        float HeightmapPixelError,
        int HeightmapMaximumLod,
        float BasemapDistance);

    public static readonly IReadOnlyList<Row> Rows = new Row[]
    {
        new(250f, 30f, 5f, 5, 30f, 20f, 1, 100f),
        new(500f, 50f, 10f, 10, 40f, 10f, 1, 250f),
        new(650f, 75f, 25f, 20, 60f, 8f, 0, 500f),
        new(800f, 100f, 40f, 30, 75f, 5f, 0, 800f),
        new(1000f, 150f, 50f, 50, 100f, 5f, 0, 1000f),
        new(2000f, 250f, 50f, 100, 200f, 5f, 0, 1000f),
    };

    /// <summary>Sets the terrain from the row of <paramref name="qualityLevel"/>; false (nothing changed) outside 0..5.</summary>
    public static bool Apply(Terrain terrain, int qualityLevel)
    {
        if (qualityLevel < 0 || qualityLevel >= Rows.Count)
            return false;
        var r = Rows[qualityLevel];
        terrain.treeDistance = r.TreeDistance;
        terrain.treeBillboardDistance = r.TreeBillboardDistance;
        terrain.treeCrossFadeLength = r.TreeCrossFadeLength;
        terrain.treeMaximumFullLODCount = r.TreeMaximumFullLodCount;
        terrain.detailObjectDistance = r.DetailObjectDistance;
        terrain.heightmapPixelError = r.HeightmapPixelError;
        terrain.heightmapMaximumLOD = r.HeightmapMaximumLod;
        terrain.basemapDistance = r.BasemapDistance;
        return true;
    }
}
