/*
 * Checks the wheel suspension, ground detection, tyre grip, motor, steering and brakes on a small
 * four-wheeled cart. Cart builds the body with its hull and wheels, and the tests let it settle,
 * hold it kinematic or drive it, then read the wheels' ground hits and poses or the body's
 * velocity. Wheels come back in the order front left, front right, rear left, rear right, and the
 * tests rely on those indexes. Ground has to exist before the cart runs, and a change to scenery
 * or controls is followed by a run before results are read.
 */
using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;

namespace RedlineBrawl.Tests.Engine.Physics;

public class WheelColliderTests
{
    private const float Radius = 0.4f;
    private const float Travel = 0.3f;

    /// <summary>A cart: a body whose box hull sits well above its four wheel mounts at (±0.7, 0, ±1) around the root.</summary>
    private static (Rigidbody Body, WheelCollider[] Wheels) Cart(GameRuntime rt, float mass, float spring, float mountHeight = 0.5f)
    {
        // The root is placed off the origin, with its wheels at x = -0.53 and 0.87 and its axles
        // at z = 1.23 and -0.77. Slab and the plank test repeat these numbers, so they must change
        // together.
        var root = rt.CreateObject("Cart", new Vector3(0.17f, mountHeight, 0.23f), Quaternion.Identity);
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = mass;
        var hull = root.AddComponent<BoxCollider>();
        hull.center = new Vector3(0f, 0.15f, 0f); // low enough that a full-grip tyre cannot tip it (half track 0.7 m > centre height)
        hull.size = new Vector3(1.6f, 0.2f, 2.4f);
        var wheels = new List<WheelCollider>();
        foreach (var (x, z, name) in new[] { (-0.7f, 1f, "FL"), (0.7f, 1f, "FR"), (-0.7f, -1f, "RL"), (0.7f, -1f, "RR") })
        {
            var go = rt.CreateObject(name, root.Transform);
            // The mount is level with the root, so the root's height is also the mount height that
            // the tests compute with.
            go.Transform.LocalPosition = new Vector3(x, 0f, z);
            var w = go.AddComponent<WheelCollider>();
            w.radius = Radius;
            w.suspensionDistance = Travel;
            w.suspensionSpring = new SuspensionSpring(spring, 2000f, 0.5f);
            wheels.Add(w);
        }

        return (rb, wheels.ToArray());
    }

    [Theory]
    [InlineData(100f, 20000f)]
    [InlineData(100f, 10000f)]
    [InlineData(250f, 35000f)]
    public void CartOnFourWheels_RestsWhereSpringsCarryItsWeight(float mass, float spring)
    {
        using var rt = TestRuntime.Create();
        PhysicsScene.Ground(rt);
        var (rb, wheels) = Cart(rt, mass, spring);

        PhysicsScene.Run(rt, 4f);

        // Each spring carries a quarter of the weight, compressed from its rest point at half travel.
        float load = mass * 9.81f / 4f;
        // For 100 kg on 20000 N/m the load is 245 N and the spring gives 12 mm, so the extension
        // is 0.138 m and the mount rests at 0.538 m. At 10000 N/m it gives 25 mm, a difference the
        // 4 mm tolerance can tell apart.
        float extension = Travel * 0.5f - load / spring;
        float expectedMountHeight = Radius + extension;
        Assert.InRange(rb.Transform.Position.Y, expectedMountHeight - 0.004f, expectedMountHeight + 0.004f);
        Assert.True(rb.Velocity.Length() < 0.01f);
        foreach (var w in wheels)
        {
            Assert.True(w.IsGrounded);
            Assert.True(w.GetGroundHit(out var hit));
            Assert.Equal("Ground", hit.Collider.Name);
            Assert.InRange(hit.Force, load * 0.97f, load * 1.03f);
            Assert.True(Vector3.Dot(hit.Normal, Vector3.UnitY) > 0.999f);
            w.GetWorldPose(out var pos, out _);
            Assert.InRange(pos.Y, Radius - 0.004f, Radius + 0.004f); // the drawn wheel stands on the road
        }
    }

    /// <summary>A static slab (top face at <paramref name="top"/>) under the cart's front axle.</summary>
    private static GameObject Slab(GameRuntime rt, float top)
    {
        // The box is 0.1 m thick, so its centre lies 0.05 m below the top. In z it covers 0.83 to
        // 1.63, which takes in the front axle and leaves the rear one on the ground.
        var go = rt.CreateObject("Slab", new Vector3(0.17f, top - 0.05f, 1.23f), Quaternion.Identity);
        go.AddComponent<BoxCollider>().size = new Vector3(3f, 0.1f, 0.8f);
        return go;
    }

    [Fact]
    public void Wheels_FindStaticGroundAddedMovedAndRemovedUnderThem()
    {
        using var rt = TestRuntime.Create();
        PhysicsScene.Ground(rt);
        var (rb, wheels) = Cart(rt, 100f, 20000f);
        rb.isKinematic = true; // held in place: only the rays' answers change
        PhysicsScene.Run(rt, 0.2f);
        Assert.All(wheels, w => Assert.True(w.GetGroundHit(out var h) && h.Collider.Name == "Ground"));

        // The mounts are held at 0.5 m, so a wheel reaches down to 0.5 - 0.3 - 0.4 = -0.2 m.
        // Ground and slab are both within reach, and the higher surface has to win.
        var slab = Slab(rt, 0.2f);
        PhysicsScene.Run(rt, 0.04f);
        Assert.True(wheels[0].GetGroundHit(out var front) && front.Collider.Name == "Slab");
        Assert.InRange(front.Point.Y, 0.199f, 0.201f);
        Assert.True(wheels[2].GetGroundHit(out var rear) && rear.Collider.Name == "Ground");

        slab.Transform.Position += new Vector3(0f, 0.1f, 0f);
        PhysicsScene.Run(rt, 0.04f);
        Assert.True(wheels[0].GetGroundHit(out front) && front.Collider.Name == "Slab");
        Assert.InRange(front.Point.Y, 0.299f, 0.301f);

        // Both axles are checked after the move: the front must let go of the slab's old place as
        // the rear finds its new one.
        slab.Transform.Position += new Vector3(0f, 0f, -2f); // now under the rear axle
        PhysicsScene.Run(rt, 0.04f);
        Assert.True(wheels[0].GetGroundHit(out front) && front.Collider.Name == "Ground");
        Assert.True(wheels[2].GetGroundHit(out rear) && rear.Collider.Name == "Slab");

        // Removed at once and not through the runtime's Destroy, so the slab is gone before the
        // next step casts its rays.
        rt.DestroyImmediately(slab);
        PhysicsScene.Run(rt, 0.04f);
        Assert.All(wheels, w => Assert.True(w.GetGroundHit(out var h) && h.Collider.Name == "Ground"));
    }

    [Fact]
    public void Wheels_StandOnABodyMovedUnderThem()
    {
        using var rt = TestRuntime.Create();
        PhysicsScene.Ground(rt);
        var (rb, wheels) = Cart(rt, 100f, 20000f);
        rb.isKinematic = true;
        // Unlike the slab, the plank has a Rigidbody, so this covers ground that is a movable
        // body. It waits at x = 10, clear of the cart, and its top is at 0.1 m.
        var plank = PhysicsScene.Box(rt, "Plank", new Vector3(10f, 0.05f, 1.23f), new Vector3(3f, 0.1f, 0.8f));
        plank.isKinematic = true;
        PhysicsScene.Run(rt, 0.2f);
        Assert.True(wheels[0].GetGroundHit(out var front) && front.Collider.Name == "Ground");

        plank.Transform.Position = new Vector3(0.17f, 0.05f, 1.23f);
        PhysicsScene.Run(rt, 0.04f);
        Assert.True(wheels[0].GetGroundHit(out front) && front.Collider.Name == "Plank");
        Assert.InRange(front.Point.Y, 0.099f, 0.101f);
        Assert.True(wheels[2].GetGroundHit(out var rear) && rear.Collider.Name == "Ground");
    }

    [Fact]
    public void WheelOutOfReach_IsNotGrounded_AndHangsAtFullTravel()
    {
        using var rt = TestRuntime.Create();
        PhysicsScene.Ground(rt);
        // From a mount at 3 m the tyre's lowest point is 3 - 0.3 - 0.4 = 2.3 m, far above the
        // ground. Gravity is off so that the cart stays at that height.
        var (rb, wheels) = Cart(rt, 100f, 20000f, mountHeight: 3f);
        rb.useGravity = false;
        PhysicsScene.Run(rt, 0.1f);

        Assert.All(wheels, w => Assert.False(w.IsGrounded));
        Assert.False(wheels[0].GetGroundHit(out _));
        wheels[0].GetWorldPose(out var pos, out _);
        Assert.InRange(pos.Y, 3f - Travel - 1e-3f, 3f - Travel + 1e-3f);
    }

    [Fact]
    public void RollingCart_NudgedSideways_KeepsRollingStraightWithoutSliding()
    {
        using var rt = TestRuntime.Create();
        PhysicsScene.Ground(rt, size: 200f, cells: 40);
        var (rb, _) = Cart(rt, 150f, 30000f);
        PhysicsScene.Run(rt, 1f);
        // The speed is set after a second of settling, so bouncing on the springs does not disturb
        // the roll.
        rb.Velocity = new Vector3(0f, 0f, 10f);
        PhysicsScene.Run(rt, 0.5f);

        // A velocity change adds 2 m/s sideways whatever the mass. The tyres have to take it away
        // within about a second while hardly slowing the roll along z.
        rb.AddForce(new Vector3(2f, 0f, 0f), ForceMode.VelocityChange);
        rt.Step(PhysicsScene.Step);
        PhysicsScene.Run(rt, 1f);

        var v = rb.Velocity;
        Assert.True(MathF.Abs(v.X) < 0.1f, $"still sliding sideways at {v.X} m/s");
        Assert.InRange(v.Z, 9f, 10.1f); // rolls on freely
        // A dot product above 0.99 allows the cart to turn by about 8 degrees at most.
        Assert.True(Vector3.Dot(rb.Transform.Forward, Vector3.UnitZ) > 0.99f);
    }

    [Fact]
    public void MotorSteerAndBrake_DriveTheCart()
    {
        using var rt = TestRuntime.Create();
        PhysicsScene.Ground(rt, size: 200f, cells: 40);
        var (rb, wheels) = Cart(rt, 100f, 20000f);
        PhysicsScene.Run(rt, 1f);

        // 50 N·m on each rear wheel of radius 0.4: 2 × 125 N on 100 kg, 2.5 m/s² (within grip).
        wheels[2].motorTorque = wheels[3].motorTorque = 50f;
        PhysicsScene.Run(rt, 1f);
        Assert.InRange(rb.Velocity.Z, 2.3f, 2.6f);
        Assert.True(wheels[2].Rpm > 0f);

        // Steering right turns the heading towards +x.
        wheels[2].motorTorque = wheels[3].motorTorque = 0f;
        // The cart coasts at about 2.5 m/s with 2 m between its axles, so 20 degrees of steer
        // turns it by roughly 0.45 rad in a second, well over the 0.1 asked for.
        wheels[0].steerAngle = wheels[1].steerAngle = 20f;
        PhysicsScene.Run(rt, 1f);
        Assert.True(rb.Transform.Forward.X > 0.1f, $"forward {rb.Transform.Forward}");
        Assert.True(rb.Velocity.X > 0.1f);

        // 500 N·m at a radius of 0.4 m asks for 1250 N per wheel, more than the cart's whole
        // weight of 981 N, so grip sets the stopping force. The front wheels are still steered
        // while braking.
        foreach (var w in wheels)
            w.brakeTorque = 500f;
        PhysicsScene.Run(rt, 2f);
        Assert.True(rb.Velocity.Length() < 0.05f, $"still rolling at {rb.Velocity}");
    }
}
