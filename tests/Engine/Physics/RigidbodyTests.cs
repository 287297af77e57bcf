/*
 * Checks how rigidbodies and static colliders behave when stepped, moved, switched and pushed by
 * game code. Each test makes its own runtime, sets up a small scene with PhysicsScene, advances it
 * by fixed steps of 0.02 s and compares the outcome with a value worked out by hand. Changes made
 * through transforms or components are followed by at least one step before the result is read,
 * since that is when the physics takes them in. The ranges leave room for solver error.
 */
using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;

namespace RedlineBrawl.Tests.Engine.Physics;

public class RigidbodyTests
{
    [Theory]
    [InlineData(false, false)] // wound for the physics already
    [InlineData(true, true)]   // wound the other way, with upward normals
    [InlineData(true, false)]  // wound the other way, no normals: turned to face up
    public void Box_DroppedOnMesh_RestsOnTop(bool reversed, bool withNormals)
    {
        using var rt = TestRuntime.Create();
        PhysicsScene.Ground(rt, reversed: reversed, withNormals: withNormals);
        var box = PhysicsScene.Box(rt, "Box", new Vector3(0.3f, 3f, 0.7f), Vector3.One, mass: 5f);

        PhysicsScene.Run(rt, 3f);

        // A unit box on ground at height 0 has its middle at 0.5. It may sink in by 2 cm but float
        // by only 1 cm.
        Assert.InRange(box.Transform.Position.Y, 0.48f, 0.51f);
        Assert.True(box.Velocity.Length() < 0.05f, $"still moving at {box.Velocity}");
        // A dot product of 0.999 allows a tilt of about 2.6 degrees.
        Assert.True(Vector3.Dot(box.Transform.Up, Vector3.UnitY) > 0.999f);
    }

    [Fact]
    public void KinematicSwitch_KeepsPlace_AndMovingItGivesVelocity()
    {
        using var rt = TestRuntime.Create();
        PhysicsScene.Ground(rt);
        var box = PhysicsScene.Box(rt, "Box", new Vector3(2.3f, 0.6f, -1.2f), Vector3.One);
        PhysicsScene.Run(rt, 2f);
        var rest = box.Transform.Position;

        box.isKinematic = true;
        PhysicsScene.Run(rt, 1f);
        Assert.True(Vector3.Distance(rest, box.Transform.Position) < 1e-4f);

        // Moved by its transform, a kinematic body reports the speed of the move.
        box.Transform.Position += new Vector3(0.1f, 0f, 0f);
        rt.Step(PhysicsScene.Step);
        // 0.1 m in a step of 0.02 s is 5 m/s.
        Assert.InRange(box.Velocity.X, 4.9f, 5.1f);
        box.Transform.Position -= new Vector3(0.1f, 0f, 0f);
        rt.Step(PhysicsScene.Step);
        // The step before saw the move back, a speed of about -5 m/s. This one sees no move, so
        // the velocity must drop to exactly zero.
        rt.Step(PhysicsScene.Step);
        Assert.Equal(Vector3.Zero, box.Velocity);

        // Let go with no velocity at its old resting place, the box should stay within 1 cm of it.
        box.isKinematic = false;
        PhysicsScene.Run(rt, 1f);
        Assert.True(Vector3.Distance(rest, box.Transform.Position) < 0.01f, $"moved from {rest} to {box.Transform.Position}");
        Assert.False(box.isKinematic);
    }

    [Theory]
    [InlineData(0.6f)] // let go resting on the ground
    [InlineData(3f)] // let go above it: falls and lands
    public void KinematicBodyDrivenOverTheGround_LetGo_IsHeldUpByIt(float height)
    {
        using var rt = TestRuntime.Create();
        PhysicsScene.Ground(rt);
        var box = PhysicsScene.Box(rt, "Box", new Vector3(-15f, height, 0.3f), Vector3.One);
        box.isKinematic = true;
        // 100 moves of 0.3 m carry the box 30 m, from x -15 to x 15, so it is let go over ground
        // it was not near at the start.
        for (int i = 0; i < 100; i++)
        {
            box.Transform.Position += new Vector3(0.3f, 0f, 0f); // 15 m/s along the ground, as an opponent drives
            rt.Step(PhysicsScene.Step);
        }

        box.isKinematic = false;
        PhysicsScene.Run(rt, 2f);

        // Only the height is checked; how far the box slides on after being let go is left open.
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void DynamicBody_MovedByGameCode_IsTeleportedKeepingItsVelocity()
    {
        using var rt = TestRuntime.Create();
        var rb = PhysicsScene.Box(rt, "Box", new Vector3(0f, 10f, 0f), Vector3.One);
        // Without gravity the given velocity alone moves the body, so its place after each step
        // can be predicted.
        rb.useGravity = false;
        rb.Velocity = new Vector3(1f, 0f, 0f);
        rt.Step(PhysicsScene.Step);

        rb.Transform.Position = new Vector3(50f, 10f, 0f);
        rt.Step(PhysicsScene.Step);

        // The new place plus one step at 1 m/s: 50 + 0.02. Had the jump been read as motion, as it
        // is for a kinematic body, the speed would be near 2500 m/s.
        Assert.InRange(rb.Transform.Position.X, 50.019f, 50.021f);
        Assert.InRange(rb.Velocity.X, 0.999f, 1.001f);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void BoxLyingOnItsSide_RightsItself_OnlyWithCentreOfMassBelow(bool lowCentre, bool expectUpright)
    {
        using var rt = TestRuntime.Create();
        PhysicsScene.Ground(rt);

        // A bike-sized box lying on its left side (rolled 90 degrees).
        var rb = PhysicsScene.Box(rt, "Bike", new Vector3(0.2f, 0.52f, 0.1f), new Vector3(0.5f, 1f, 2f), mass: 200f,
            rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f));
        rb.angularDrag = 3f; // what suspension and tyres would take out; a bare box rocks like a tumbler
        if (lowCentre)
        {
            var c = rb.CenterOfMass;
            // Only the height changes. The box reaches 0.5 m below its middle, so this point is 1
            // m beyond its underside. With the box on its side that is 1 m outside the face it
            // lies on, and gravity tips it upright.
            rb.CenterOfMass = new Vector3(c.X, -1.5f, c.Z);
            Assert.Equal(-1.5f, rb.CenterOfMass.Y);
        }

        PhysicsScene.Run(rt, 6f);

        // 1 is upright, 0 is lying on a side and -1 is upside down, so the absolute value below
        // keeps a box that rolled right over from passing.
        float upright = Vector3.Dot(rb.Transform.Up, Vector3.UnitY);
        if (expectUpright)
            Assert.True(upright > 0.95f, $"up·y = {upright}");
        else
            Assert.True(MathF.Abs(upright) < 0.1f, $"up·y = {upright}");
    }

    [Fact]
    public void StaticScenery_StaysAsleep_AndMovesWhenItsObjectMoves()
    {
        using var rt = TestRuntime.Create();
        var ground = PhysicsScene.Ground(rt, size: 20f, cells: 20); // 800 triangles
        var platform = PhysicsScene.StaticBox(rt, "Platform", new Vector3(30f, 0f, 0f), new Vector3(4f, 1f, 4f));
        PhysicsScene.Box(rt, "Box", new Vector3(0.3f, 2f, 0.3f), Vector3.One);
        PhysicsScene.Run(rt, 0.2f);
        // After 0.2 s the box has dropped only about 0.2 m of the 1.5 m under it, so it is still
        // in the air and awake.
        Assert.Equal(1, rt.Physics.AwakeShapeCount); // only the falling box

        platform.Transform.Position = new Vector3(30f, 3f, 0f);
        ground.Transform.Position = new Vector3(0f, -1f, 0f);
        rt.Step(PhysicsScene.Step);

        Assert.True(rt.Physics.Raycast(new Vector3(30.1f, 10f, 0.1f), -Vector3.UnitY, out var hit));
        // The platform's middle is at 3 and it is 1 m high, so its top is at 3.5.
        Assert.InRange(hit.Point.Y, 3.49f, 3.51f);
        // Cast well away from the falling box, so that the ray meets the ground and not the box.
        Assert.True(rt.Physics.Raycast(new Vector3(5.1f, 10f, 5.1f), -Vector3.UnitY, out hit));
        Assert.InRange(hit.Point.Y, -1.01f, -0.99f);
        // Moving the scenery must not leave its shapes awake; the 800 triangles would show up here
        // at once.
        Assert.Equal(1, rt.Physics.AwakeShapeCount);
    }

    [Fact]
    public void StaticScenery_FollowsMovesOfItsParents_NewSizes_AndMovesMadeWhileItWasOff()
    {
        using var rt = TestRuntime.Create();
        var holder = rt.CreateObject("Holder", Vector3.Zero, Quaternion.Identity);
        var rail = rt.CreateObject("Rail", new Vector3(0f, 0f, 0f), Quaternion.Identity, holder.Transform);
        var post = rt.CreateObject("Post", new Vector3(10f, 0f, 0f), Quaternion.Identity, rail.Transform);
        // No rigidbody is added on the post or above it, so this collider is static scenery.
        var box = post.AddComponent<BoxCollider>();
        box.size = new Vector3(1f, 1f, 1f);
        rt.Step(PhysicsScene.Step);
        // Height of the first surface under y 20 at this x; the test fails if there is none. The
        // post is the only collider, so the answer is its top: the summed heights of its parents
        // plus half its size.
        float Top(float x)
        {
            Assert.True(rt.Physics.Raycast(new Vector3(x, 20f, 0.1f), -Vector3.UnitY, out var hit), $"no hit at x {x}");
            return hit.Point.Y;
        }

        Assert.InRange(Top(10f), 0.49f, 0.51f);

        // The grandparent moves: the post, two levels down, goes with it.
        holder.Transform.Position = new Vector3(0f, 2f, 0f);
        rt.Step(PhysicsScene.Step);
        Assert.InRange(Top(10f), 2.49f, 2.51f);

        // Its world pose read in between (which refreshes it) does not hide the next move.
        _ = post.Transform.Position;
        rail.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        _ = post.Transform.Position;
        rt.Step(PhysicsScene.Step);
        Assert.InRange(Top(10f), 3.49f, 3.51f);

        // A new size set between steps is built before the next one.
        box.size = new Vector3(1f, 3f, 1f);
        rt.Step(PhysicsScene.Step);
        // Holder 2 plus rail 1 puts the middle at 3, and half of the new 3 m height brings the top
        // to 4.5.
        Assert.InRange(Top(10f), 4.49f, 4.51f);

        // Moved while switched off: back on, it is where its object now is.
        box.Enabled = false;
        rt.Step(PhysicsScene.Step);
        post.Transform.LocalPosition = new Vector3(20f, 0f, 0f);
        rt.Step(PhysicsScene.Step);
        box.Enabled = true;
        rt.Step(PhysicsScene.Step);
        Assert.InRange(Top(20f), 4.49f, 4.51f);
        // With no ground in this scene, a hit here could only be the collider left behind at its
        // old place.
        Assert.False(rt.Physics.Raycast(new Vector3(10f, 20f, 0.1f), -Vector3.UnitY, out _));
    }

    [Fact]
    public void FastBall_WithContinuousCollision_DoesNotTunnelThroughTheRoad()
    {
        using var rt = TestRuntime.Create();
        PhysicsScene.Ground(rt);
        var ball = rt.CreateObject("Shell", new Vector3(0.3f, 10f, 0.4f), Quaternion.Identity);
        var rb = ball.AddComponent<Rigidbody>();
        rb.continuousCollision = true;
        ball.AddComponent<SphereCollider>().radius = 0.15f;
        // Leaving gravity aside, the ball's heights would run 10, 7.6, 5.2, 2.8, 0.4, -2. With a
        // radius of 0.15 it touches the road at none of them, so only a sweep between steps can
        // find it.
        rb.Velocity = new Vector3(0f, -120f, 0f); // 2.4 m per step through a zero-thickness road

        PhysicsScene.Run(rt, 1f);

        Assert.True(ball.Transform.Position.Y > 0f, $"fell through to {ball.Transform.Position.Y}");
    }

    [Fact]
    public void Forces_FollowTheirModes()
    {
        using var rt = TestRuntime.Create();
        var rb = PhysicsScene.Box(rt, "Box", new Vector3(0f, 10f, 0f), Vector3.One, mass: 4f);
        rb.useGravity = false;

        rb.AddForce(new Vector3(8f, 0f, 0f), ForceMode.Impulse);        // 2 m/s
        rb.AddForce(new Vector3(0f, 0f, 3f), ForceMode.VelocityChange); // 3 m/s
        rt.Step(PhysicsScene.Step);
        Assert.InRange(rb.Velocity.X, 1.999f, 2.001f);
        Assert.InRange(rb.Velocity.Z, 2.999f, 3.001f);

        // 40 N on 4 kg for one step: +0.2 m/s.
        rb.AddForce(new Vector3(40f, 0f, 0f));
        rt.Step(PhysicsScene.Step);
        Assert.InRange(rb.Velocity.X, 2.199f, 2.201f);

        // A push off the centre turns the body as well.
        rb.AddForceAtPosition(new Vector3(0f, 0f, 4f), rb.WorldCenterOfMass + new Vector3(0.5f, 0f, 0f), ForceMode.Impulse);
        rt.Step(PhysicsScene.Step);
        // 4 N·s at an arm of 0.5 m is 2 N·m·s about Y. A uniform 4 kg unit cube has an inertia of
        // 4 · 2 / 12 = 0.67, which makes about 3 rad/s.
        Assert.True(MathF.Abs(rb.AngularVelocity.Y) > 1f);
        // The same impulse adds 4 / 4 = 1 m/s to the 3 m/s from before, wherever on the body it is
        // applied.
        Assert.InRange(rb.Velocity.Z, 3.999f, 4.001f);
    }

    [Fact]
    public void Interpolation_DrawsBetweenTheLastTwoSteps()
    {
        using var rt = TestRuntime.Create();
        var rb = PhysicsScene.Box(rt, "Box", new Vector3(0f, 10f, 0f), Vector3.One);
        rb.useGravity = false;
        rb.interpolate = true;
        rb.Velocity = new Vector3(10f, 0f, 0f);
        rt.Step(0.02f);
        rt.Step(0.03f); // one more step and half a step in the accumulator

        rb.GetInterpolatedPose(out var drawn, out _);
        float last = rb.Transform.Position.X;
        // A step covers 10 · 0.02 = 0.2 m. With half a step left over, the drawn place is halfway
        // between the last two, 0.1 m behind the newest.
        Assert.InRange(drawn.X, last - 0.1f - 0.002f, last - 0.1f + 0.002f);
        var m = rt.Physics.GetRenderMatrix(rb.Transform);
        // Rendering must use the interpolated pose and not the transform's own, which is 0.1 m
        // ahead.
        Assert.InRange(m.Translation.X, drawn.X - 1e-3f, drawn.X + 1e-3f);
    }
}
