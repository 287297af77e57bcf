using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;

namespace RedlineBrawl.Tests.Engine.Physics;

/// <summary>
/// Body sweeps keep the static shapes around a sweeping body from one sweep to the next: what they
/// find must not depend on what was kept from an earlier sweep.
/// </summary>
public class BodySweepTests
{
    private const float Height = 10f;

    /// <summary>A 1 × 0.5 × 2 m kinematic box at <paramref name="x"/>, <see cref="Height"/> m up, over a flat ground mesh at y = 0.</summary>
    private static Rigidbody Scene(GameRuntime rt, float x = 0f)
    {
        PhysicsScene.Ground(rt, size: 80f, cells: 20);
        var rb = PhysicsScene.Box(rt, "Car", new Vector3(x, Height, 0.1f), new Vector3(1f, 0.5f, 2f));
        rb.isKinematic = true;
        return rb;
    }

    /// <summary>The distance from the box's bottom (0.25 m below its middle) down to a top at <paramref name="top"/>.</summary>
    private static float Drop(float top) => Height - 0.25f - top;

    /// <summary>
    /// A sweep as short as this (m) is answered from the shapes near the body alone; a longer one that
    /// finds nothing near goes on through the whole world and would hide a shape missing nearby.
    /// </summary>
    private const float Reach = 20f;

    private static void AssertHit(Rigidbody rb, string name, float top)
    {
        Assert.True(rb.SweepTest(-Vector3.UnitY, out var h, Reach), $"no hit, expected {name}");
        Assert.Equal(name, h.Collider.Name);
        Assert.InRange(h.Distance, Drop(top) - 0.005f, Drop(top) + 0.005f);
        Assert.True(h.Normal.Y > 0.99f, $"normal {h.Normal}");
    }

    // The first sweep, at x = 0, keeps the shapes within 4 m of its box (x = -4.5 .. 4.5).
    [Theory]
    [InlineData(2f, 2f)] // within that box
    [InlineData(4.3f, 5.15f)] // the sweep's box (x = 3.8 .. 4.8) reaches just past it, the step (4.55 .. 5.75) lies just past it
    [InlineData(30f, 30f)] // far off
    public void SweepTest_AfterTheBodyMoves_FindsWhatIsUnderItThere(float bodyX, float stepX)
    {
        using var rt = TestRuntime.Create();
        var rb = Scene(rt);
        PhysicsScene.StaticBox(rt, "Step", new Vector3(stepX, 0.5f, 0f), new Vector3(1.2f, 1f, 3f));
        AssertHit(rb, "Ground", 0f);

        rb.Transform.Position = new Vector3(bodyX, Height, 0.1f);
        AssertHit(rb, "Step", 1f);

        // And back off it again.
        rb.Transform.Position = new Vector3(stepX - 1.5f, Height, 0.1f);
        AssertHit(rb, "Ground", 0f);
    }

    /// <summary>The changes made to the step beside the road, with what the sweep should hit after them and that hit's top.</summary>
    public static TheoryData<string, string, float> StaticChanges => new()
    {
        { "added", "Step", 1f },
        { "moved in", "Step", 1f },
        { "moved away", "Ground", 0f },
        { "grown", "Step", 2f },
        { "disabled", "Ground", 0f },
        { "destroyed", "Ground", 0f },
    };

    [Theory]
    [MemberData(nameof(StaticChanges))]
    public void SweepTest_SeesStaticCollidersChangedSinceTheLastSweep(string change, string expected, float top)
    {
        using var rt = TestRuntime.Create();
        var rb = Scene(rt);
        var step = change == "added" ? null : PhysicsScene.StaticBox(rt, "Step", new Vector3(change == "moved in" ? 20f : 0f, 0.5f, 0f), new Vector3(1.2f, 1f, 3f));
        PhysicsScene.Run(rt, PhysicsScene.Step);
        AssertHit(rb, change is "added" or "moved in" ? "Ground" : "Step", change is "added" or "moved in" ? 0f : 1f);

        Change(rt, step, change);

        // Moved and reshaped static colliders take their new places at the next step.
        PhysicsScene.Run(rt, PhysicsScene.Step);
        AssertHit(rb, expected, top);
    }

    /// <summary>Sweeps enough for the level's solid statics to count as settled and be filed in cells; each finds <paramref name="name"/>.</summary>
    private static void Settle(Rigidbody rb, string name, float top)
    {
        for (int i = 0; i < 300; i++)
            AssertHit(rb, name, top);
    }

    [Theory]
    [MemberData(nameof(StaticChanges))]
    public void SweepTest_OnceTheStaticsAreFiledInCells_SeesStaticCollidersChanged(string change, string expected, float top)
    {
        using var rt = TestRuntime.Create();
        var rb = Scene(rt);
        var step = change == "added" ? null : PhysicsScene.StaticBox(rt, "Step", new Vector3(change == "moved in" ? 20f : 0f, 0.5f, 0f), new Vector3(1.2f, 1f, 3f));
        PhysicsScene.Run(rt, PhysicsScene.Step);
        string before = change is "added" or "moved in" ? "Ground" : "Step";
        float beforeTop = change is "added" or "moved in" ? 0f : 1f;
        Settle(rb, before, beforeTop);
        Assert.Equal(1, rt.Physics.SolidGridFills);

        Change(rt, step, change);

        // Right after the change and while it settles the body's own list serves; then the cells, filled again.
        PhysicsScene.Run(rt, PhysicsScene.Step);
        AssertHit(rb, expected, top);
        Settle(rb, expected, top);
        Assert.Equal(2, rt.Physics.SolidGridFills);
        AssertHit(rb, expected, top);
    }

    [Fact]
    public void SweepTest_AfterAPickupIsTakenAndComesBack_KeepsTheCellsItFiled()
    {
        using var rt = TestRuntime.Create();
        var rb = Scene(rt);
        var pickup = PhysicsScene.StaticBox(rt, "Pickup", new Vector3(0f, 2f, 0f), new Vector3(1f, 1f, 1f), trigger: true);
        PhysicsScene.Run(rt, PhysicsScene.Step);
        Settle(rb, "Ground", 0f);
        Assert.Equal(1, rt.Physics.SolidGridFills);

        // A trigger switched off and on again: nothing solid changed, so the cells stay as they were filed.
        pickup.Enabled = false;
        PhysicsScene.Run(rt, PhysicsScene.Step);
        Settle(rb, "Ground", 0f);
        pickup.Enabled = true;
        PhysicsScene.Run(rt, PhysicsScene.Step);
        Settle(rb, "Ground", 0f);
        Assert.Equal(1, rt.Physics.SolidGridFills);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SweepTest_MeetsAMovingBodyThatCameUnderIt(bool kinematic)
    {
        using var rt = TestRuntime.Create();
        var rb = Scene(rt);
        var other = PhysicsScene.Box(rt, "Other", new Vector3(15f, 3f, 0f), new Vector3(1.5f, 1f, 3f));
        other.isKinematic = kinematic;
        PhysicsScene.Run(rt, PhysicsScene.Step);
        AssertHit(rb, "Ground", 0f);

        // A body carried along under the sweeping one, a step at a time, as riders in a pack are.
        for (int i = 0; i < 6; i++)
        {
            other.Transform.Position = new Vector3(15f - (2.5f * (i + 1)), 3f, 0f);
            other.Velocity = Vector3.Zero;
            PhysicsScene.Run(rt, PhysicsScene.Step);
        }

        Assert.True(rb.SweepTest(-Vector3.UnitY, out var h, Reach));
        Assert.Equal("Other", h.Collider.Name);
        Assert.Same(other, h.Rigidbody);
        float expected = Height - 0.25f - (other.Transform.Position.Y + 0.5f);
        Assert.InRange(h.Distance, expected - 0.01f, expected + 0.01f);

        // Gone again: the ground.
        other.Transform.Position = new Vector3(-20f, 3f, 0f);
        PhysicsScene.Run(rt, PhysicsScene.Step);
        AssertHit(rb, "Ground", 0f);
    }

    [Fact]
    public void SweepTest_OfSeveralBodies_KeepsEachOnesOwnGround()
    {
        using var rt = TestRuntime.Create();
        var a = Scene(rt, x: -25f);
        var b = PhysicsScene.Box(rt, "Car B", new Vector3(25f, Height, 0.1f), new Vector3(1f, 0.5f, 2f));
        b.isKinematic = true;
        PhysicsScene.StaticBox(rt, "Step", new Vector3(25f, 0.5f, 0f), new Vector3(1.2f, 1f, 3f));

        for (int i = 0; i < 3; i++)
        {
            AssertHit(a, "Ground", 0f);
            AssertHit(b, "Step", 1f);
        }
    }

    [Theory]
    [InlineData(12f)] // hundreds of triangles around the stretch, more than a body keeps
    [InlineData(Reach)] // a stretch too long across the ground to keep what is around it
    public void SweepTest_AlongADenseGround_FindsTheWallAhead(float reach)
    {
        // A body on its side sweeps along the ground instead of down onto it.
        using var rt = TestRuntime.Create();
        PhysicsScene.Ground(rt, size: 80f, cells: 80);
        PhysicsScene.StaticBox(rt, "Wall", new Vector3(12f, 2f, 0f), new Vector3(1f, 4f, 6f));
        var rb = PhysicsScene.Box(rt, "Car", new Vector3(0f, 1f, 0.1f), new Vector3(1f, 0.5f, 2f), rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f));
        rb.isKinematic = true;

        for (int i = 0; i < 2; i++)
        {
            Assert.True(rb.SweepTest(-rb.Transform.Up, out var h, reach));
            Assert.Equal("Wall", h.Collider.Name);

            // The box's side (its half height, 0.25 m) meets the wall's face at x = 11.5.
            Assert.InRange(h.Distance, 11.25f - 0.01f, 11.25f + 0.01f);
            Assert.True(h.Normal.X < -0.99f, $"normal {h.Normal}");
        }
    }

    [Fact]
    public void SweepTest_WithTriggers_StillReportsATriggerUnderTheBody()
    {
        using var rt = TestRuntime.Create();
        var rb = Scene(rt);
        PhysicsScene.StaticBox(rt, "Zone", new Vector3(0f, 2f, 0f), new Vector3(3f, 2f, 3f), trigger: true);
        AssertHit(rb, "Ground", 0f);

        Assert.True(rb.SweepTest(-Vector3.UnitY, out var h, Reach, queryTriggers: true));
        Assert.Equal("Zone", h.Collider.Name);
        Assert.InRange(h.Distance, Drop(3f) - 0.01f, Drop(3f) + 0.01f);
    }

    /// <summary>Makes one of the changes the sweep tests name to the step beside the road (or adds it).</summary>
    private static void Change(GameRuntime rt, BoxCollider? step, string change)
    {
        switch (change)
        {
            case "added":
                PhysicsScene.StaticBox(rt, "Step", new Vector3(0f, 0.5f, 0f), new Vector3(1.2f, 1f, 3f));
                break;
            case "moved in":
                step!.Transform.Position = new Vector3(0f, 0.5f, 0f);
                break;
            case "moved away":
                step!.Transform.Position = new Vector3(20f, 0.5f, 0f);
                break;
            case "grown":
                step!.size = new Vector3(1.2f, 2f, 3f);
                step.Transform.Position = new Vector3(0f, 1f, 0f);
                break;
            case "disabled":
                step!.Enabled = false;
                break;
            case "destroyed":
                rt.Destroy(step!.GameObject);
                break;
        }
    }
}
