/*
 * Compares the bounding box of MeshTriangleShape with that of the library's TriangleShape, built
 * over the same mesh and asked with the same pose. Repeated calls on one shape exercise both the
 * first calculation and the answer that reuses it, and a separate test moves the shape between
 * calls.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using RedlineBrawl.Engine.Physics;
using Xunit;

namespace RedlineBrawl.Tests.Engine.Physics;

public sealed class MeshTriangleShapeTests
{
    /// <summary>
    /// Uneven coordinates make rounding differences show, and the negative zero tests the sign bit
    /// too.
    /// </summary>
    private static readonly JVector[] Vertices =
    [
        new(-3.25f, 0.125f, 7.5f),
        new(12.75f, -0.375f, 7.625f),
        new(4.1f, 2.3f, -9.9f),
        new(0f, -0f, 0f),
    ];

    private static readonly int[] Indices = [0, 1, 2, 3, 1, 0];

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(1234.567f, -8.91f, 0.3f, 0f, 0f, 0f)]
    [InlineData(-0.001f, 99999.5f, -4.75f, 0f, 0f, 0f)]
    [InlineData(15f, 2f, -30f, 0.3f, 1.1f, -0.7f)]
    [InlineData(0f, 0f, 0f, 0f, 3.14159265f, 0f)]
    public void Box_is_the_librarys_box_to_the_last_bit(float px, float py, float pz, float yaw, float pitch, float roll)
    {
        var mesh = new TriangleMesh(Vertices, Indices, false);
        var collider = new MeshCollider();
        JVector position = new(px, py, pz);
        JQuaternion orientation = Quaternion.CreateFromYawPitchRoll(yaw, pitch, roll);
        for (int i = 0; i < Indices.Length / 3; i++)
        {
            // New shapes for each triangle and pose, so round 0 starts with nothing kept from
            // another case.
            var ours = new MeshTriangleShape(collider, mesh, i);
            var library = new TriangleShape(mesh, i);

            // Asked twice: the second answer comes from what the first kept.
            for (int round = 0; round < 2; round++)
            {
                ours.CalculateBoundingBox(orientation, position, out var got);
                library.CalculateBoundingBox(orientation, position, out var want);
                Assert.Equal(Bits(want.Min), Bits(got.Min));
                Assert.Equal(Bits(want.Max), Bits(got.Max));
            }
        }
    }

    [Fact]
    public void Box_follows_the_position_after_being_kept()
    {
        var mesh = new TriangleMesh(Vertices, Indices, false);
        var ours = new MeshTriangleShape(new MeshCollider(), mesh, 0);
        ours.CalculateBoundingBox(JQuaternion.Identity, JVector.Zero, out var atOrigin);
        ours.CalculateBoundingBox(JQuaternion.Identity, new JVector(100f, 0f, 0f), out var moved);
        // The orientation is the same in both calls, so only the position can account for the 100
        // m shift.
        Assert.Equal(atOrigin.Min.X + 100f, moved.Min.X, 3);
        Assert.Equal(atOrigin.Max.X + 100f, moved.Max.X, 3);
        Assert.Equal(atOrigin.Min.Y, moved.Min.Y);
        // Strict comparison: the box must reach beyond the vertices' own extent, 96.75 to 112.75
        // after the move.
        Assert.True(moved.Min.X < 100f - 3.25f && moved.Max.X > 100f + 12.75f);
    }

    /// <summary>
    /// Raw bits tell 0 from -0, which float equality treats as equal.
    /// </summary>
    private static (int, int, int) Bits(JVector v) =>
        (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));
}
