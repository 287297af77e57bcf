/*
 * Compares ShapeOverlap.TryTest with the library's NarrowPhase.Overlap over thousands of random
 * poses for each pair of shape kinds. Make and Triangle build the colliders, one step runs, and
 * from then on the test writes poses straight to the hosts and calls both tests on the same
 * shapes. Where the answers differ, TouchGap measures how close the shapes are to the border
 * between touching and apart. Counts at the end make sure that both answers were common and
 * disagreements rare.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;

namespace RedlineBrawl.Tests.Engine.Physics;

/// <summary>The closed-form overlap tests the trigger pass uses agree with the library's general test.</summary>
public class ShapeOverlapTests
{
    [Theory]
    [InlineData("box", "box")]
    [InlineData("box", "sphere")]
    [InlineData("sphere", "box")]
    [InlineData("sphere", "sphere")]
    [InlineData("box", "capsule")]
    [InlineData("capsule", "box")]
    [InlineData("box", "triangle")]
    [InlineData("sphere", "triangle")]
    [InlineData("sphere", "big box")] // a volume the others often lie wholly inside
    [InlineData("capsule", "big box")]
    [InlineData("box", "big box")]
    public void ClosedFormOverlap_GivesTheLibrarysAnswer_ForRandomPoses(string first, string second)
    {
        using var rt = TestRuntime.Create();
        var a = Make(rt, first, "A", new Vector3(0.2f, 0.1f, -0.3f), Quaternion.CreateFromYawPitchRoll(0.4f, 0.2f, 0.1f));
        var b = second == "triangle" ? Triangle(rt) : Make(rt, second, "B", new Vector3(-0.1f, 0.3f, 0.2f), Quaternion.CreateFromYawPitchRoll(-0.3f, 0.5f, 0f));
        // The hosts and their shapes are read right after this step, so it must come before them.
        rt.Step(PhysicsScene.Step);
        var shapeA = a.host!.Shapes[0];
        var shapeB = b.host!.Shapes[0];
        var random = new Random(11);
        int agree = 0, overlaps = 0, near = 0;
        for (int trial = 0; trial < 4000; trial++)
        {
            a.host.Position = new JVector(R(-2f, 2f), R(-1.5f, 1.5f), R(-2f, 2f));
            a.host.Orientation = Quaternion.Normalize(new Quaternion(R(-1f, 1f), R(-1f, 1f), R(-1f, 1f), R(-1f, 1f)));
            // The triangle stays where its mesh puts it and only the first shape moves. Other
            // second shapes shift by up to 0.5 m and turn, while the first ranges up to 2 m, which
            // gives both overlaps and gaps.
            if (second != "triangle")
            {
                b.host.Position = new JVector(R(-0.5f, 0.5f), R(-0.5f, 0.5f), R(-0.5f, 0.5f));
                b.host.Orientation = Quaternion.Normalize(new Quaternion(R(-1f, 1f), R(-1f, 1f), R(-1f, 1f), R(-1f, 1f)));
            }

            // The return value must be true for every pair listed; the overlap answer itself comes
            // through the out value.
            Assert.True(ShapeOverlap.TryTest(shapeA, shapeB, out bool ours));
            bool library = NarrowPhase.Overlap(shapeA, shapeB, a.host.Orientation, b.host.Orientation, a.host.Position, b.host.Position);
            if (ours == library)
            {
                agree++;
            }
            else
            {
                // Only shapes touching to within a hair may come out differently.
                float gap = TouchGap(a, b);
                Assert.True(gap < 2e-3f, $"{first}/{second} trial {trial}: ours {ours}, library {library}, {gap} m from touching");
                near++;
            }

            if (library)
                overlaps++;
        }

        // At least a tenth of the 4000 trials must overlap and a tenth must not, or agreement
        // would prove little.
        Assert.InRange(overlaps, 400, 3600); // both answers come up often
        Assert.True(near <= 10, $"{near} answers differ near touching");
        // A trial that gets this far has raised either agree or near, so 10 near ones leave 3990.
        Assert.True(agree >= 3990);

        // Draws from the one seeded generator, so adding or reordering calls changes every later
        // pose.
        float R(float lo, float hi) => lo + ((float)random.NextDouble() * (hi - lo));
    }

    private static Collider Make(GameRuntime rt, string kind, string name, Vector3 center, Quaternion turn)
    {
        var go = rt.CreateObject(name, Vector3.Zero, Quaternion.Identity);
        go.AddComponent<Rigidbody>().isKinematic = true;
        if (kind is "box" or "big box")
        {
            // The box sits on a turned child so that its shape has a rotation as well as an offset
            // within the body. The capsule and sphere take only the centre and ignore turn.
            var part = rt.CreateObject(name + " part", go.Transform);
            part.Transform.LocalPosition = center;
            part.Transform.LocalRotation = turn;
            var box = part.AddComponent<BoxCollider>();
            box.size = kind == "box" ? new Vector3(1.2f, 0.5f, 2f) : new Vector3(3f, 2f, 3.5f);
            // An offset along the part's own axes, on top of the part's position, so an overlap
            // test that drops either one gives wrong answers.
            box.center = new Vector3(0.1f, -0.2f, 0.3f);
            box.isTrigger = true;
            return box;
        }

        if (kind == "capsule")
        {
            var capsule = go.AddComponent<CapsuleCollider>();
            capsule.radius = 0.35f;
            capsule.height = 1.9f;
            capsule.direction = 2;
            capsule.center = center;
            capsule.isTrigger = true;
            return capsule;
        }

        var sphere = go.AddComponent<SphereCollider>();
        sphere.radius = 0.6f;
        sphere.center = center;
        sphere.isTrigger = true;
        return sphere;
    }

    private static Collider Triangle(GameRuntime rt)
    {
        var go = rt.CreateObject("Triangle");
        var mesh = go.AddComponent<MeshCollider>();
        // A single triangle, tilted and uneven, so that Shapes[0] is the whole mesh and no edge
        // lies along an axis.
        mesh.SetMesh(new[] { new Vector3(-1.5f, -0.3f, -1f), new Vector3(1.7f, 0.4f, -0.6f), new Vector3(0.2f, 0.1f, 1.8f) }, new[] { 0, 1, 2 });
        return mesh;
    }

    /// <summary>How far the library's answer holds when the first shape is grown or shrunk a little (m).</summary>
    private static float TouchGap(Collider a, Collider b)
    {
        var shapeA = a.host!.Shapes[0];
        var shapeB = b.host!.Shapes[0];
        // The library's answer for the present pose is the reference. The first shape is then
        // shifted along x, both ways, by 1 mm and then 2 mm, and the first step found to change
        // the answer is returned.
        bool now = NarrowPhase.Overlap(shapeA, shapeB, a.host.Orientation, b.host.Orientation, a.host.Position, b.host.Position);
        foreach (float step in new[] { 1e-3f, 2e-3f })
        {
            var offset = new JVector(step, 0f, 0f);
            bool moved = NarrowPhase.Overlap(shapeA, shapeB, a.host.Orientation, b.host.Orientation, a.host.Position + offset, b.host.Position)
                && NarrowPhase.Overlap(shapeA, shapeB, a.host.Orientation, b.host.Orientation, a.host.Position - offset, b.host.Position);
            bool apart = !NarrowPhase.Overlap(shapeA, shapeB, a.host.Orientation, b.host.Orientation, a.host.Position + offset, b.host.Position)
                || !NarrowPhase.Overlap(shapeA, shapeB, a.host.Orientation, b.host.Orientation, a.host.Position - offset, b.host.Position);
            if (now ? apart : moved)
                return step;
        }

        // Neither shift changed the answer, so the shapes are not near touching; infinity then
        // fails the caller's limit.
        return float.PositiveInfinity;
    }
}
