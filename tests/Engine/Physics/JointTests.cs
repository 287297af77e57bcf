/*
 * Checks that joints hold bodies together, limit their swing and survive copying from a template.
 * The tests set up a joint's fields before the first step, run the simulation, and then measure
 * anchors, offsets and angles from the bodies' transforms. Small tolerances allow for the slight
 * give of a joint solved step by step.
 */
using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;

namespace RedlineBrawl.Tests.Engine.Physics;

public class JointTests
{
    [Fact]
    public void FixedJoint_HoldsTwoBodiesTogetherThroughAFall()
    {
        using var rt = TestRuntime.Create();
        PhysicsScene.Ground(rt);
        var a = PhysicsScene.Box(rt, "A", new Vector3(0.1f, 3f, 0.2f), Vector3.One, mass: 2f);
        var b = PhysicsScene.Box(rt, "B", new Vector3(1.3f, 3.4f, 0.2f), new Vector3(0.5f, 0.5f, 0.5f), mass: 1f);
        var weld = b.GameObject.AddComponent<FixedJoint>();
        weld.connectedBody = a;
        // Taken in A's own frame before the run, so the later comparison still holds if the pair
        // tumbles or turns on landing.
        var offset = a.Transform.InverseTransformPoint(b.Transform.Position);

        PhysicsScene.Run(rt, 3f);

        Assert.True(weld.IsBuilt);
        Assert.True(Vector3.Distance(a.Transform.InverseTransformPoint(b.Transform.Position), offset) < 0.02f);
        // A quaternion and its negative are the same rotation, hence the absolute value. Both
        // boxes start unrotated, and 0.999 allows about 5 degrees between them.
        Assert.True(MathF.Abs(Quaternion.Dot(a.Transform.Rotation, b.Transform.Rotation)) > 0.999f);
        Assert.True(a.Transform.Position.Y < 1f, "the pair fell and landed");
    }

    [Fact]
    public void HingeJoint_SwingsOnlyAboutItsAxis_WithinItsLimits()
    {
        using var rt = TestRuntime.Create();
        var bar = PhysicsScene.Box(rt, "Bar", new Vector3(0f, 4f, 0f), new Vector3(0.1f, 1f, 0.1f));
        var hinge = bar.GameObject.AddComponent<HingeJoint>();
        hinge.anchor = new Vector3(0f, 0.5f, 0f); // top end, tied to the world
        hinge.axis = Vector3.UnitZ;
        hinge.useLimits = true;
        hinge.minAngle = -30f;
        hinge.maxAngle = 30f;
        bar.angularDrag = 0f;
        rt.Step(PhysicsScene.Step);
        // Set after one step, so the push goes to a bar that has already been simulated with its
        // hinge.
        bar.AngularVelocity = new Vector3(2f, 0f, 12f); // hard about the hinge, and a twist off it

        float widest = 0f;
        for (int i = 0; i < 150; i++)
        {
            rt.Step(PhysicsScene.Step);
            var down = -bar.Transform.Up;
            // The angle from straight down, in degrees: hanging gives down = (0, -1) and 0, while
            // down = (0.5, -0.866) gives 30. The absolute value covers swings to both sides.
            widest = MathF.Max(widest, MathF.Abs(MathF.Atan2(down.X, -down.Y)) / MathX.Deg2Rad);
            Assert.True(MathF.Abs(bar.Transform.Position.Z) < 0.01f, $"left the hinge plane: {bar.Transform.Position}");
            Assert.True(Vector3.Distance(bar.Transform.TransformPoint(hinge.anchor), new Vector3(0f, 4.5f, 0f)) < 0.02f);
        }

        Assert.InRange(widest, 25f, 33f); // swung out to the limit, not beyond
    }

    [Fact]
    public void TemplateCopies_AreJoinedWithinThemselves()
    {
        using var rt = TestRuntime.Create();
        var template = rt.CreateTemplate("Pair");
        template.AddComponent<Rigidbody>();
        template.AddComponent<SphereCollider>().radius = 0.3f;
        var arm = rt.CreateObject("Arm", template.Transform);
        arm.Transform.LocalPosition = new Vector3(0.8f, 0f, 0f);
        arm.AddComponent<Rigidbody>();
        arm.AddComponent<CapsuleCollider>().direction = 0;
        var joint = arm.AddComponent<CharacterJoint>();
        joint.connectedBody = template.GetComponent<Rigidbody>();
        joint.anchor = new Vector3(-0.5f, 0f, 0f);

        var first = rt.Instantiate(template, new Vector3(0f, 5f, 0f), Quaternion.Identity);
        var second = rt.Instantiate(template, new Vector3(10f, 5f, 0f), Quaternion.Identity);
        // Free fall for 0.5 s covers about 1.2 m, taking the copies from 5 m to roughly 3.8 m,
        // under the 4 m checked below.
        PhysicsScene.Run(rt, 0.5f);

        foreach (var copy in new[] { first, second })
        {
            var j = copy.Transform.Find("Arm")!.GameObject.GetComponent<CharacterJoint>()!;
            Assert.True(j.IsBuilt);
            // The reference set on the template must point to the copy's own body; one left on the
            // template or the other copy would fail here.
            Assert.Same(copy.GetComponent<Rigidbody>(), j.connectedBody);
            Assert.True(copy.Transform.Position.Y < 4f, "the copy falls");
            Assert.True(Vector3.Distance(copy.Transform.Position, j.Transform.Position) < 0.85f);
        }

        // The copies start 10 m apart and must stay so, which a joint pulling across the two would
        // upset.
        Assert.InRange(second.Transform.Position.X - first.Transform.Position.X, 9.9f, 10.1f);
    }
}
