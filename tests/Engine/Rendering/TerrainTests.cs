/*
 * Checks the height-map terrain: sampling heights, building near and far chunk meshes, planting
 * trees and finding the active terrain. Most tests build a terrain from a height function through
 * one factory and then compare two views of the same ground, such as the sampled height against
 * the drawn triangles. A grid of n samples per side has n - 1 cells, and the expected chunk and
 * triangle counts follow from that.
 */
using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Tests.Engine.Rendering;

public class TerrainTests
{
    /// <summary>
    /// The callback takes (x, z) but the array is indexed [z, x]; mixing them up would transpose
    /// the ground. The size differs along x and z, 64 against 32, so a swapped axis shows up in the
    /// results.
    /// </summary>
    private static Terrain Make(GameRuntime rt, int resolution, Func<int, int, float> height, Vector3? position = null)
    {
        var go = rt.CreateObject("Terrain", position ?? Vector3.Zero, Quaternion.Identity);
        var t = go.AddComponent<Terrain>();
        t.size = new Vector3(64f, 10f, 32f);
        var h = new float[resolution, resolution];
        for (int z = 0; z < resolution; z++)
        {
            for (int x = 0; x < resolution; x++)
                h[z, x] = height(x, z);
        }

        t.SetHeights(h);
        return t;
    }

    [Fact]
    public void SampleHeight_AtSamples_IsTheSampleHeight()
    {
        using var rt = TestRuntime.Create();
        var t = Make(rt, 17, (x, z) => ((x * 7 + z * 3) % 11) / 10f, new Vector3(5f, 2f, -3f));
        var cell = t.CellSize;
        for (int z = 0; z < 17; z += 3)
        {
            for (int x = 0; x < 17; x += 5)
            {
                // CellSize.Y is the spacing along z. With 17 samples the 16 cells are 4 by 2
                // units, so sample (5, 3) lies at (20, 6) from the terrain's corner.
                var p = new Vector3(5f + x * cell.X, 0f, -3f + z * cell.Y);
                Assert.Equal(t.GetHeight(x, z), t.SampleHeight(p), 4);
                // SampleHeight is relative to the terrain object, while SampleWorldHeight adds the
                // object's own y, here 2.
                Assert.Equal(2f + t.GetHeight(x, z), t.SampleWorldHeight(p), 4);
            }
        }
    }

    [Fact]
    public void SampleHeight_LiesOnTheDrawnTriangles()
    {
        using var rt = TestRuntime.Create();
        var t = Make(rt, 9, (x, z) => ((x * 5 + z * 9) % 7) / 7f);
        // The 8 by 8 cells fit into a single chunk, so the first mesh holds all the ground.
        var mesh = t.BuildChunkMeshes()[0];
        var v = mesh.Vertices;
        var tris = mesh.Triangles;
        // Points inside each drawn triangle: the sampled height equals the triangle's plane there.
        for (int i = 0; i < tris.Length; i += 3)
        {
            var a = v[tris[i]];
            var b = v[tris[i + 1]];
            var c = v[tris[i + 2]];
            // The weights are positive and add up to 1, so the point lies inside the triangle.
            // Sampling that blended all four corners of a cell, or split it along the other
            // diagonal, would miss the plane on this uneven ground.
            var p = a * 0.5f + b * 0.3f + c * 0.2f;
            Assert.Equal(p.Y, t.SampleHeight(new Vector3(p.X, 0f, p.Z)), 3);
        }
    }

    [Fact]
    public void Ground_FacesUp_InChunksOfAtMost64Cells()
    {
        using var rt = TestRuntime.Create();
        var t = Make(rt, 129, (x, z) => 0.3f + 0.1f * MathF.Sin(x * 0.2f));
        var chunks = t.BuildChunkMeshes();
        // 128 cells per side in chunks of 64 make 2 by 2 chunks, each with at most 65 vertices
        // along a side.
        Assert.Equal(4, chunks.Length);
        int triangles = 0;
        foreach (var m in chunks)
        {
            Assert.True(m.VertexCount <= 65 * 65);
            var v = m.Vertices;
            var tris = m.Triangles;
            for (int i = 0; i < tris.Length; i += 3)
                Assert.True(Vector3.Cross(v[tris[i + 1]] - v[tris[i]], v[tris[i + 2]] - v[tris[i]]).Y > 0f);
            triangles += m.TriangleCount;
        }

        Assert.Equal(128 * 128 * 2, triangles);
        // Step 2 skips every other sample: each of the 4 chunks keeps its area but has 32 by 32
        // cells of two triangles.
        Assert.Equal(32 * 32 * 2 * 4, t.BuildChunkMeshes(step: 2).Sum(m => m.TriangleCount));
    }

    [Theory]
    [InlineData(129, 1)]
    [InlineData(129, 2)]
    [InlineData(100, 1)]
    public void FarChunks_CoverTheSameGroundAsTheDetailedOnes_WithSkirtsBelowTheEdges(int resolution, int step)
    {
        using var rt = TestRuntime.Create();
        var t = Make(rt, resolution, (x, z) => 0.3f + 0.2f * MathF.Sin(x * 0.3f) * MathF.Cos(z * 0.2f));
        var near = t.BuildChunkMeshes(step);
        // 100 samples give 99 cells, which neither 64 nor 2 divides, so the last chunks are
        // narrower and a coarse stride does not land on the edge by itself. Comparing all four
        // sides catches ground left uncovered there.
        var far = t.BuildFarChunkMeshes(step, 2, skirtDepth: 3f);
        Assert.Equal(near.Length, far.Length);
        for (int i = 0; i < near.Length; i++)
        {
            var nb = near[i].Bounds;
            var fb = far[i].Bounds;
            // The same ground, side for side; the skirt reaches lower.
            Assert.Equal(nb.Min.X, fb.Min.X, 3);
            Assert.Equal(nb.Max.X, fb.Max.X, 3);
            Assert.Equal(nb.Min.Z, fb.Min.Z, 3);
            Assert.Equal(nb.Max.Z, fb.Max.Z, 3);
            // The skirt hangs 3 below the ground; the missing 0.1 is tolerance, since the coarser
            // mesh may skip the lowest sample.
            Assert.True(fb.Min.Y < nb.Min.Y - 2.9f);
            Assert.True(far[i].TriangleCount < near[i].TriangleCount);

            // Every far vertex not in the skirt lies on the ground at its place.
            foreach (var v in far[i].Vertices)
            {
                // The terrain stands at the origin, so a mesh vertex can be used as a world
                // position unchanged.
                float ground = t.SampleHeight(v);
                Assert.True(MathF.Abs(v.Y - ground) < 1e-3f || MathF.Abs(v.Y - (ground - 3f)) < 1e-3f, $"vertex {v} is neither on the ground ({ground}) nor 3 m below it");
            }
        }
    }

    [Fact]
    public void AddTree_PlantsItOnTheGround_AtItsWorldPlace()
    {
        using var rt = TestRuntime.Create();
        var t = Make(rt, 33, (x, z) => x / 32f, new Vector3(-10f, 1f, 0f));
        // From the corner at x = -10, world x 22 is 32 units in, half of 64, and z 16 is half of
        // 32. The y passed in is not kept: the tree ends up at ground height.
        t.AddTree(new Vector3(22f, 0f, 16f), 0, 1.5f);
        var tree = Assert.Single(t.treeInstances);
        var world = t.TreeWorldPosition(tree);
        Assert.Equal(22f, world.X, 3);
        Assert.Equal(16f, world.Z, 3);
        Assert.Equal(t.SampleWorldHeight(world), world.Y, 3);
        Assert.Equal(1.5f, tree.heightScale);
    }

    [Fact]
    public void ActiveTerrain_IsTheFirstEnabledOne()
    {
        using var rt = TestRuntime.Create();
        Assert.Null(Terrain.GetActive(rt));
        var a = Make(rt, 5, (_, _) => 0f);
        var b = Make(rt, 5, (_, _) => 0f);
        Assert.Same(a, Terrain.GetActive(rt));
        // Deactivating the first terrain hands the role to the next at once, with no step in
        // between.
        a.GameObject.SetActive(false);
        Assert.Same(b, Terrain.GetActive(rt));
    }

    [Fact]
    public void SetHeights_RejectsANonSquareGrid()
    {
        using var rt = TestRuntime.Create();
        var t = rt.CreateObject("t").AddComponent<Terrain>();
        Assert.Throws<ArgumentException>(() => t.SetHeights(new float[4, 5]));
    }
}
