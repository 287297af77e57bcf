using System.Numerics;
using RedlineBrawl.Engine.Physics;

namespace RedlineBrawl.Tests.Engine.Physics;

/// <summary>
/// A one-sided ground mesh holds only what comes down onto it; with the ground declared solid, a body
/// moved under it (as a wall glance's hop can) comes back on top unless something carries it down there.
/// </summary>
public sealed class SolidGroundTests
{
    private sealed class Flat(float height, float half) : ISolidGround
    {
        public bool TryGetHeight(float x, float z, out float h)
        {
            h = height;
            return MathF.Abs(x) <= half && MathF.Abs(z) <= half;
        }
    }

    [Theory]
    [InlineData(false, -2.5f)]
    [InlineData(true, -2.5f)]
    [InlineData(true, -0.4f)]
    [InlineData(true, -12f)]
    public void A_box_put_under_the_ground_mesh_falls_through_unless_the_ground_is_solid(bool solid, float startY)
    {
        using var rt = TestRuntime.Create();
        PhysicsScene.Ground(rt);
        if (solid)
            rt.Physics.SolidGround = new Flat(0f, 20f);
        var box = PhysicsScene.Box(rt, "Box", new Vector3(1.3f, 1f, 0.7f), new Vector3(0.6f, 0.5f, 2f));
        PhysicsScene.Run(rt, 0.5f);

        // Moved by game code to under the surface, still moving sideways and down.
        box.Transform.Position = new Vector3(1.3f, startY, 0.7f);
        box.Velocity = new Vector3(4f, -3f, 0f);
        PhysicsScene.Run(rt, 2f);

        var p = box.Transform.Position;
        if (solid)
        {
            // Resting on the surface: its middle half its height (0.25 m) up.
            Assert.InRange(p.Y, 0.2f, 0.3f);
            Assert.True(p.X > 2f, $"sideways speed kept: x {p.X:F2}");
            Assert.True(rt.Physics.GroundLifts >= 1);
        }
        else
        {
            Assert.True(p.Y < -15f, $"y {p.Y:F2}");
        }
    }

    [Fact]
    public void A_box_under_the_ground_that_stands_on_a_floor_below_it_is_left_there()
    {
        using var rt = TestRuntime.Create();
        PhysicsScene.Ground(rt, y: 0f);
        PhysicsScene.Ground(rt, size: 20f, cells: 5, y: -8f);
        rt.Physics.SolidGround = new Flat(0f, 20f);
        var box = PhysicsScene.Box(rt, "Box", new Vector3(0.3f, -6f, 0.2f), new Vector3(1f, 1f, 1f));
        PhysicsScene.Run(rt, 2f);

        Assert.InRange(box.Transform.Position.Y, -7.6f, -7.4f);
        Assert.Equal(0, rt.Physics.GroundLifts);
    }

    [Fact]
    public void Off_the_solid_grounds_edge_a_body_falls_as_before()
    {
        using var rt = TestRuntime.Create();
        PhysicsScene.Ground(rt);
        rt.Physics.SolidGround = new Flat(0f, 5f);
        var box = PhysicsScene.Box(rt, "Box", new Vector3(10.3f, -2f, 0.2f), new Vector3(1f, 1f, 1f));
        PhysicsScene.Run(rt, 2f);

        Assert.True(box.Transform.Position.Y < -15f);
        Assert.Equal(0, rt.Physics.GroundLifts);
    }
}
