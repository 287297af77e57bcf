using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;

namespace RedlineBrawl.Tests.Engine.Physics;

public class ContactTests
{
    [Fact]
    public void BallLandingOnFloor_ReportsPointNormalAndImpactVelocity_ToBothSides()
    {
        using var rt = TestRuntime.Create();
        var floor = PhysicsScene.StaticBox(rt, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var floorLog = floor.GameObject.AddComponent<EventLog>();
        var ball = rt.CreateObject("Ball", new Vector3(1.2f, 3.3f, -0.7f), Quaternion.Identity);
        var rb = ball.AddComponent<Rigidbody>();
        ball.AddComponent<SphereCollider>().radius = 0.3f;
        var ballLog = ball.AddComponent<EventLog>();

        PhysicsScene.Run(rt, 2f);

        Assert.Equal(new[] { "begin:Floor" }, ballLog.Events);
        Assert.Equal(new[] { "begin:Ball" }, floorLog.Events);
        float impact = MathF.Sqrt(2f * 9.81f * 3f); // fell 3 m
        var seenByBall = ballLog.Begins[0];
        Assert.True(Vector3.Distance(seenByBall.Point, new Vector3(1.2f, 0f, -0.7f)) < 0.05f, $"point {seenByBall.Point}");
        Assert.True(Vector3.Dot(seenByBall.Normal, Vector3.UnitY) > 0.99f, $"normal {seenByBall.Normal}");
        Assert.InRange(seenByBall.RelativeVelocity.Y, impact * 0.93f, impact * 1.03f); // the floor comes up at the ball
        Assert.Null(seenByBall.OtherBody);

        var seenByFloor = floorLog.Begins[0];
        Assert.True(Vector3.Dot(seenByFloor.Normal, Vector3.UnitY) < -0.99f);
        Assert.InRange(seenByFloor.RelativeVelocity.Y, -impact * 1.03f, -impact * 0.93f);
        Assert.Same(rb, seenByFloor.OtherBody);

        // Lifting the ball off ends the contact on both sides.
        ball.Transform.Position = new Vector3(1.2f, 5f, -0.7f);
        rt.Step(PhysicsScene.Step);
        rt.Step(PhysicsScene.Step);
        Assert.Equal(new[] { "begin:Floor", "end:Floor" }, ballLog.Events);
        Assert.Equal(new[] { "begin:Ball", "end:Ball" }, floorLog.Events);
    }

    [Fact]
    public void ChildCollider_ReportsToItsObjectAndToTheBody_AndRestingOnManyTrianglesIsOneContact()
    {
        using var rt = TestRuntime.Create();
        PhysicsScene.Ground(rt, size: 8f, cells: 8); // 1 m cells: the box spans several triangles
        var root = rt.CreateObject("Car", new Vector3(0.5f, 2f, 0.5f), Quaternion.Identity);
        root.AddComponent<Rigidbody>().mass = 50f;
        var rootLog = root.AddComponent<EventLog>();
        var hull = rt.CreateObject("Hull", root.Transform);
        hull.AddComponent<BoxCollider>().size = new Vector3(2.5f, 0.5f, 2.5f);
        var hullLog = hull.AddComponent<EventLog>();

        PhysicsScene.Run(rt, 3f);

        Assert.Equal(new[] { "begin:Ground" }, hullLog.Events);
        Assert.Equal(new[] { "begin:Ground" }, rootLog.Events);
        Assert.Equal("Hull", rootLog.Begins[0].Own.Name);
        Assert.InRange(root.Transform.Position.Y, 0.23f, 0.26f);
    }

    [Fact]
    public void JoinedBodies_DoNotCollide_ButIgnoreCollisionCanBeLifted()
    {
        using var rt = TestRuntime.Create();
        var a = PhysicsScene.Box(rt, "A", new Vector3(0f, 5f, 0f), Vector3.One);
        a.useGravity = false;
        var b = PhysicsScene.Box(rt, "B", new Vector3(3f, 5f, 0f), Vector3.One);
        b.useGravity = false;
        var ca = a.GetComponent<BoxCollider>()!;
        var cb = b.GetComponent<BoxCollider>()!;
        rt.Physics.IgnoreCollision(ca, cb);
        b.Velocity = new Vector3(-4f, 0f, 0f);

        PhysicsScene.Run(rt, 1f); // B passes straight through A

        Assert.True(b.Transform.Position.X < -0.5f);
        Assert.True(rt.Physics.GetIgnoreCollision(ca, cb));
        rt.Physics.IgnoreCollision(ca, cb, false);
        b.Velocity = new Vector3(4f, 0f, 0f);
        PhysicsScene.Run(rt, 1f); // now it knocks A away
        Assert.True(a.Velocity.X > 0.5f, $"A moves at {a.Velocity}");
    }
}
