/*
 * Checks that the height GroundGrid gives for a point agrees with a ray cast onto the mesh made
 * from the same grid, and that points off the grid get no height.
 */
using System.Numerics;
using RedlineBrawl.Content.Levels;
using RedlineBrawl.Engine.Physics;

namespace RedlineBrawl.Tests.Content.Levels;

public sealed class GroundGridTests
{
    /// <summary>
    /// For x up to 55 this stays below 3 + 2 + 2.75 = 7.75 m, well under the ray's start at 50 m.
    /// </summary>
    private static float Bumpy(float x, float z) => (3f * MathF.Sin(x * 0.11f)) + (2f * MathF.Cos(z * 0.07f)) + (0.05f * x);

    /// <summary>The heights it reports are those of the collider built from it, inside cells, on their diagonals and at corners.</summary>
    [Theory]
    [InlineData(3.3f, 4.1f)]
    [InlineData(17.9f, 2.2f)]
    [InlineData(12.5f, 7.5f)]
    [InlineData(10f, 10f)]
    [InlineData(49.7f, 0.4f)]
    public void Heights_match_a_ray_cast_onto_its_own_mesh(float x, float z)
    {
        using var rt = TestRuntime.Create();
        var grid = new GroundGrid(new Vector2(-5f, -5f), 60f, 6, Bumpy);
        rt.CreateObject("Ground").AddComponent<MeshCollider>().SetMesh(grid.Vertices(), grid.Triangles());

        Assert.True(grid.TryGetHeight(x, z, out float h));
        // The offset of about a millimetre moves the ray off an exact corner or diagonal; on
        // slopes this gentle it changes the height by under 1 mm, against a tolerance of 20 mm.
        Assert.True(rt.Physics.Raycast(new Vector3(x + 0.001f, 50f, z + 0.0013f), -Vector3.UnitY, out var hit, 100f));
        Assert.Equal(hit.Point.Y, h, 0.02f);
    }

    [Theory]
    [InlineData(-5.1f, 10f)]
    [InlineData(10f, 55.2f)]
    public void Off_its_edge_there_is_no_height(float x, float z)
    {
        // The far edge lies at -5 + 60 = 55, so 55.2 is just outside.
        var grid = new GroundGrid(new Vector2(-5f, -5f), 60f, 6, Bumpy);

        Assert.False(grid.TryGetHeight(x, z, out _));
    }
}
