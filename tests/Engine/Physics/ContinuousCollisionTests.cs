using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;

namespace RedlineBrawl.Tests.Engine.Physics;

public class ContinuousCollisionTests
{
    /// <summary>A body shot along +x at a 5 cm static wall standing at x = 0, without gravity.</summary>
    private static Rigidbody ShootAtWall(GameRuntime rt, string shape, float speed, bool sweep)
    {
        PhysicsScene.StaticBox(rt, "Wall", new Vector3(0f, 0f, 0f), new Vector3(0.05f, 6f, 6f));
        var go = rt.CreateObject("Shot", new Vector3(-4f, 0f, 0f), Quaternion.Identity);
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = 200f;
        rb.useGravity = false;
        rb.continuousCollision = sweep;
        switch (shape)
        {
            case "bike hull":
                // The bike's hull side-on: 0.6 m thin along the flight.
                go.AddComponent<BoxCollider>().size = new Vector3(0.6f, 1f, 2.2f);
                break;
            case "ball":
                go.AddComponent<SphereCollider>().radius = 0.15f;
                break;
            default:
                var capsule = go.AddComponent<CapsuleCollider>();
                capsule.radius = 0.12f;
                capsule.height = 0.9f;
                break;
        }

        rb.Velocity = new Vector3(speed, 0f, 0f);
        return rb;
    }

    [Theory]
    [InlineData("bike hull", 45f)] // 0.9 m a step, more than the hull is thick
    [InlineData("bike hull", 90f)]
    [InlineData("ball", 120f)] // 2.4 m a step
    [InlineData("capsule", 60f)]
    public void FastBodyAskingForTheSweep_StopsAtAThinWall(string shape, float speed)
    {
        using var rt = TestRuntime.Create();
        var rb = ShootAtWall(rt, shape, speed, sweep: true);
        rt.Step(PhysicsScene.Step);
        Assert.True(rb.ContinuousCollisionActive);

        PhysicsScene.Run(rt, 0.5f);

        Assert.True(rb.Transform.Position.X < 0f, $"{shape} went through the wall to x = {rb.Transform.Position.X}");
    }

    [Fact]
    public void WithoutTheSweep_TheSameShotGoesThrough()
    {
        // What the sweep is for: the wall is thin enough that the ordinary contact test misses the ball.
        using var rt = TestRuntime.Create();
        var rb = ShootAtWall(rt, "ball", 120f, sweep: false);
        PhysicsScene.Run(rt, 0.5f);
        Assert.False(rb.ContinuousCollisionActive);
        Assert.True(rb.Transform.Position.X > 1f, $"stopped at x = {rb.Transform.Position.X}");
    }

    [Fact]
    public void Sweep_IsOnWhileTheBodyMovesFastForItsSize_AndOffAtRest()
    {
        using var rt = TestRuntime.Create();
        PhysicsScene.Ground(rt);
        var rb = PhysicsScene.Box(rt, "Crate", new Vector3(0f, 0.5f, 0f), new Vector3(0.4f, 1f, 1f), mass: 20f);
        rb.continuousCollision = true;
        PhysicsScene.Run(rt, 2f);
        Assert.False(rb.ContinuousCollisionActive); // resting on the ground

        // Thinnest side 0.4 m: swept from 0.1 m a step (5 m/s) up, until it slows below 0.05 m a step.
        rb.Velocity = new Vector3(0f, 0f, 6f);
        rt.Step(PhysicsScene.Step);
        Assert.True(rb.ContinuousCollisionActive);
        rb.Velocity = new Vector3(0f, 0f, 3.5f);
        rt.Step(PhysicsScene.Step);
        Assert.True(rb.ContinuousCollisionActive);
        rb.Velocity = new Vector3(0f, 0f, 2f);
        rt.Step(PhysicsScene.Step);
        Assert.False(rb.ContinuousCollisionActive);
        rb.Velocity = new Vector3(0f, 0f, 4.5f);
        rt.Step(PhysicsScene.Step);
        Assert.False(rb.ContinuousCollisionActive);

        // Spinning in place counts too: 12 rad/s at a reach of about 0.73 m is 18 cm a step.
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = new Vector3(0f, 12f, 0f);
        rt.Step(PhysicsScene.Step);
        Assert.True(rb.ContinuousCollisionActive);

        // A vehicle keeps it at rest; a body not asking for it is never swept, however fast.
        var cart = PhysicsScene.Box(rt, "Cart", new Vector3(-5f, 1f, 0f), new Vector3(1f, 0.4f, 2f), mass: 200f);
        cart.continuousCollision = true;
        cart.useGravity = false; // floating still
        var wheel = rt.CreateObject("Wheel", cart.Transform);
        wheel.AddComponent<WheelCollider>().radius = 0.3f;
        PhysicsScene.Run(rt, 1f);
        Assert.True(cart.Velocity.Length() < 0.01f);
        Assert.True(cart.ContinuousCollisionActive);
        var other = PhysicsScene.Box(rt, "Other", new Vector3(5f, 0.5f, 0f), Vector3.One);
        other.Velocity = new Vector3(0f, 0f, 80f);
        rt.Step(PhysicsScene.Step);
        Assert.False(other.ContinuousCollisionActive);
    }
}
