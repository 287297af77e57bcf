/*
 * Drops, slides and pushes simple bodies, checking what contacts report and how materials and
 * ignored pairs change the motion. A test builds its scene through PhysicsScene in its own
 * runtime, steps it until the bodies have landed, stopped or met, then reads their state or an
 * EventLog. The log must be attached before stepping, since it holds only callbacks its object has
 * received. Expected values come from free-fall and sliding formulas, with ranges that leave room
 * for 0.02 s steps.
 */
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

        // The ball's centre falls from 3.3 to 0.3 (its radius) above the floor's top at y = 0,
        // which takes about 0.78 s of the 2 s.
        PhysicsScene.Run(rt, 2f);

        // Comparing the whole list also rules out a second begin, or an end, while the ball lies
        // on the floor.
        Assert.Equal(new[] { "begin:Floor" }, ballLog.Events);
        Assert.Equal(new[] { "begin:Ball" }, floorLog.Events);
        float impact = MathF.Sqrt(2f * 9.81f * 3f); // fell 3 m
        var seenByBall = ballLog.Begins[0];
        Assert.True(Vector3.Distance(seenByBall.Point, new Vector3(1.2f, 0f, -0.7f)) < 0.05f, $"point {seenByBall.Point}");
        Assert.True(Vector3.Dot(seenByBall.Normal, Vector3.UnitY) > 0.99f, $"normal {seenByBall.Normal}");
        // Relative velocity is the other side's minus one's own: with the ball falling at about
        // 7.67 m/s, the ball reads +7.67 and the floor -7.67.
        Assert.InRange(seenByBall.RelativeVelocity.Y, impact * 0.93f, impact * 1.03f); // the floor comes up at the ball
        Assert.Null(seenByBall.OtherBody);

        var seenByFloor = floorLog.Begins[0];
        Assert.True(Vector3.Dot(seenByFloor.Normal, Vector3.UnitY) < -0.99f);
        Assert.InRange(seenByFloor.RelativeVelocity.Y, -impact * 1.03f, -impact * 0.93f);
        Assert.Same(rb, seenByFloor.OtherBody);

        // Lifting the ball off ends the contact on both sides.
        ball.Transform.Position = new Vector3(1.2f, 5f, -0.7f);
        rt.Step(PhysicsScene.Step);
        // Two steps last 0.04 s, in which the ball drops about a centimetre from 5 m, so it cannot
        // land again before the logs are read.
        rt.Step(PhysicsScene.Step);
        Assert.Equal(new[] { "begin:Floor", "end:Floor" }, ballLog.Events);
        Assert.Equal(new[] { "begin:Ball", "end:Ball" }, floorLog.Events);
    }

    [Theory]
    [InlineData(0f, 0f, 0.05f)]
    [InlineData(0.8f, 1.2f, 2.2f)] // restitution 0.8 keeps about 0.64 of the 3 m height
    public void Bounciness_SetsHowHighABallRebounds(float bounciness, float lowest, float highest)
    {
        using var rt = TestRuntime.Create();
        PhysicsScene.StaticBox(rt, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var ball = rt.CreateObject("Ball", new Vector3(0f, 3.3f, 0f), Quaternion.Identity);
        var rb = ball.AddComponent<Rigidbody>();
        var collider = ball.AddComponent<SphereCollider>();
        collider.radius = 0.3f;
        collider.material = new PhysicsMaterial(0.5f, bounciness);

        float rebound = 0f;
        bool landed = false;
        for (int i = 0; i < 150; i++)
        {
            rt.Step(PhysicsScene.Step);
            // Heights count only after the ball has moved upwards; otherwise the 3 m drop itself
            // would be the maximum. If it never rebounds, the result stays 0, which the first case
            // accepts.
            landed |= rb.Velocity.Y > 0.1f;
            if (landed)
                rebound = MathF.Max(rebound, ball.Transform.Position.Y - 0.3f);
        }

        Assert.InRange(rebound, lowest, highest);
    }

    [Fact]
    public void Friction_OfTheMaterials_DecidesHowFarABoxSlides()
    {
        float Slide(float friction)
        {
            using var rt = TestRuntime.Create();
            var ice = new PhysicsMaterial(friction, 0f);
            PhysicsScene.StaticBox(rt, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(100f, 1f, 100f)).material = ice;
            var rb = PhysicsScene.Box(rt, "Crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
            // Crate and floor share one material, so the result does not hang on how two different
            // frictions are combined.
            rb.GetComponent<BoxCollider>()!.material = ice;
            PhysicsScene.Run(rt, 0.5f);
            rb.Velocity = new Vector3(6f, 0f, 0f);
            // At friction 0.1 the crate needs 6 / (0.1 × 9.81), about 6.1 s, to stop, so 8 s is
            // enough. It started at x = 0, so its final x is the distance slid.
            PhysicsScene.Run(rt, 8f);
            return rb.Transform.Position.X;
        }

        float slippery = Slide(0.1f), grippy = Slide(0.8f);

        // v² / (2 μ g): 18 m at 0.1, 2.3 m at 0.8.
        Assert.InRange(slippery, 12f, 22f);
        Assert.InRange(grippy, 1.2f, 3f);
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

        // One begin and no end, although the hull's underside covers 2.5 m by 2.5 m of the 1 m
        // cells.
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

        // At -4 m/s B gets from x = 3 to about -1 in 1 s, beyond A at the origin; a collision
        // would have held it on the other side.
        Assert.True(b.Transform.Position.X < -0.5f);
        Assert.True(rt.Physics.GetIgnoreCollision(ca, cb));
        rt.Physics.IgnoreCollision(ca, cb, false);
        b.Velocity = new Vector3(4f, 0f, 0f);
        PhysicsScene.Run(rt, 1f); // now it knocks A away
        Assert.True(a.Velocity.X > 0.5f, $"A moves at {a.Velocity}");
    }
}
