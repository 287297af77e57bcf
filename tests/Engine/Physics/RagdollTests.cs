/*
 * Builds a jointed figure out of eleven rigidbodies, drops it onto a ground mesh and checks that
 * it comes to rest in one piece. BuildFigure nests the limbs under each other's transforms, with
 * Limb giving each its body and collider and Ball or Hinge tying it to its parent. It also records
 * where every joint sat in the rest pose, and Gap later measures the drift from there. The test
 * watches the gaps through all 400 steps, then checks speed, position, height and creep at the
 * end.
 */
using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;

namespace RedlineBrawl.Tests.Engine.Physics;

public class RagdollTests
{
    /// <summary>
    /// The hips have no joint, so their Joint is null and their AnchorInConnected is an unused
    /// zero.
    /// </summary>
    private sealed record Part(Rigidbody Body, Joint? Joint, Vector3 AnchorInConnected);

    /// <summary>An eleven-part figure in a T pose, nested like a skeleton, hips at <paramref name="hips"/>.</summary>
    private static List<Part> BuildFigure(GameRuntime rt, Vector3 hips)
    {
        var parts = new List<(Rigidbody Body, Joint? Joint)>();

        var root = rt.CreateObject("Hips", hips, Quaternion.Identity);
        var hipsBody = Limb(root, 10f, box: new Vector3(0.35f, 0.2f, 0.2f));
        parts.Add((hipsBody, null));

        var torso = Child(rt, "Torso", root.Transform, new Vector3(0f, 0.32f, 0f));
        // Tuple items are evaluated left to right, so Limb adds the rigidbody before Ball adds the
        // joint. Later limbs also need it there, as they fetch their parent's body with
        // GetComponent.
        parts.Add((Limb(torso, 15f, box: new Vector3(0.36f, 0.42f, 0.2f)), Ball(torso, hipsBody, new Vector3(0f, -0.21f, 0f), Vector3.UnitY, 30f)));
        var head = Child(rt, "Head", torso.Transform, new Vector3(0f, 0.36f, 0f));
        parts.Add((Limb(head, 5f, sphere: 0.12f), Ball(head, torso.GetComponent<Rigidbody>()!, new Vector3(0f, -0.15f, 0f), Vector3.UnitY, 40f)));

        foreach (float side in new[] { -1f, 1f })
        {
            string s = side < 0 ? "Left" : "Right";
            // side mirrors the offsets: the shoulder lies at 0.34 - 0.16 = 0.18 m from the torso's
            // middle, which is half its 0.36 m width.
            var upperArm = Child(rt, s + " upper arm", torso.Transform, new Vector3(side * 0.34f, 0.15f, 0f));
            parts.Add((Limb(upperArm, 2f, capsuleAxis: 0, length: 0.3f, radius: 0.06f), Ball(upperArm, torso.GetComponent<Rigidbody>()!, new Vector3(-side * 0.16f, 0f, 0f), Vector3.UnitX, 70f)));
            var lowerArm = Child(rt, s + " lower arm", upperArm.Transform, new Vector3(side * 0.32f, 0f, 0f));
            // The elbow limits swap sign with the side, 0 to 120 degrees on the left and -120 to 0
            // on the right, so both arms fold the same way.
            parts.Add((Limb(lowerArm, 1.5f, capsuleAxis: 0, length: 0.3f, radius: 0.05f), Hinge(lowerArm, upperArm.GetComponent<Rigidbody>()!, new Vector3(-side * 0.16f, 0f, 0f), Vector3.UnitY, side < 0 ? 0f : -120f, side < 0 ? 120f : 0f)));

            var upperLeg = Child(rt, s + " upper leg", root.Transform, new Vector3(side * 0.1f, -0.32f, 0f));
            parts.Add((Limb(upperLeg, 5f, capsuleAxis: 1, length: 0.42f, radius: 0.07f), Ball(upperLeg, hipsBody, new Vector3(0f, 0.21f, 0f), -Vector3.UnitY, 50f)));
            var lowerLeg = Child(rt, s + " lower leg", upperLeg.Transform, new Vector3(0f, -0.44f, 0f));
            parts.Add((Limb(lowerLeg, 3.5f, capsuleAxis: 1, length: 0.42f, radius: 0.06f), Hinge(lowerLeg, upperLeg.GetComponent<Rigidbody>()!, new Vector3(0f, 0.22f, 0f), Vector3.UnitX, 0f, 130f)));
        }

        // Where each joint's anchor sits in the connected body's frame in the rest pose: a gap from it is joint error.
        return parts.Select(p => new Part(p.Body, p.Joint, p.Joint?.connectedBody is { } c
            ? c.Transform.InverseTransformPoint(p.Joint.Transform.TransformPoint(p.Joint.anchor))
            : Vector3.Zero)).ToList();
    }

    private static GameObject Child(GameRuntime rt, string name, Transform parent, Vector3 local)
    {
        var go = rt.CreateObject(name, parent);
        go.Transform.LocalPosition = local;
        return go;
    }

    /// <summary>
    /// The first shape asked for wins: a box, then a sphere with a radius above zero, otherwise a
    /// capsule, which needs its axis, length and radius. length leaves out the round ends, so 0.3
    /// with radius 0.06 gives a height of 0.42.
    /// </summary>
    private static Rigidbody Limb(GameObject go, float mass, Vector3? box = null, float sphere = 0f, int capsuleAxis = -1, float length = 0f, float radius = 0f)
    {
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        rb.drag = 1f; // what the game gives its ragdolls
        rb.angularDrag = 1f;
        if (box is { } b)
            go.AddComponent<BoxCollider>().size = b;
        else if (sphere > 0f)
            go.AddComponent<SphereCollider>().radius = sphere;
        else
        {
            var c = go.AddComponent<CapsuleCollider>();
            c.direction = capsuleAxis;
            c.radius = radius;
            c.height = length + 2f * radius;
        }

        return rb;
    }

    private static Joint Ball(GameObject go, Rigidbody parent, Vector3 anchor, Vector3 axis, float swing)
    {
        var j = go.AddComponent<CharacterJoint>();
        j.connectedBody = parent;
        j.anchor = anchor;
        j.axis = axis;
        j.swingLimit = swing;
        j.lowTwistLimit = -30f;
        j.highTwistLimit = 30f;
        return j;
    }

    private static Joint Hinge(GameObject go, Rigidbody parent, Vector3 anchor, Vector3 axis, float min, float max)
    {
        var j = go.AddComponent<HingeJoint>();
        j.connectedBody = parent;
        j.anchor = anchor;
        j.axis = axis;
        j.useLimits = true;
        j.minAngle = min;
        j.maxAngle = max;
        return j;
    }

    /// <summary>
    /// Zero in the rest pose; it grows as the two bodies' ideas of the same anchor point move apart
    /// in the world.
    /// </summary>
    private static float Gap(Part p) =>
        p.Joint is null ? 0f : Vector3.Distance(p.Joint.Transform.TransformPoint(p.Joint.anchor), p.Joint.connectedBody!.Transform.TransformPoint(p.AnchorInConnected));

    [Fact]
    public void ElevenPartFigure_DroppedOnTheRoad_SettlesInOnePieceWithoutJitter()
    {
        using var rt = TestRuntime.Create();
        PhysicsScene.Ground(rt, size: 20f, cells: 20);
        var parts = BuildFigure(rt, new Vector3(0.13f, 3.1f, -0.21f)); // feet about 2 m above the road
        Assert.Equal(11, parts.Count);

        float worstGap = 0f;
        var restPositions = new Vector3[parts.Count];
        for (int step = 0; step < 400; step++)
        {
            rt.Step(PhysicsScene.Step);
            foreach (var p in parts)
                worstGap = MathF.Max(worstGap, Gap(p));
            // Taken after step 350, so 50 steps of 0.02 s, one second, remain for creep to show.
            if (step == 349)
            {
                for (int i = 0; i < parts.Count; i++)
                    restPositions[i] = parts[i].Body.Transform.Position;
            }
        }

        Assert.True(parts.All(p => p.Joint is null || p.Joint.IsBuilt));
        Assert.True(worstGap < 0.06f, $"joints opened up to {worstGap:F3} m");
        var hips = parts[0].Body.Transform.Position;
        for (int i = 0; i < parts.Count; i++)
        {
            var rb = parts[i].Body;
            var pos = rb.Transform.Position;
            Assert.True(rb.Velocity.Length() < 0.1f && rb.AngularVelocity.Length() < 0.3f, $"{rb.Name} still moves: {rb.Velocity}, {rb.AngularVelocity}");
            // In the T pose the lower arms are farthest out, about 0.81 m from the hips, so 1.1 m
            // leaves some slack but catches a limb that came away.
            Assert.True(Vector3.Distance(pos, hips) < 1.1f, $"{rb.Name} is {Vector3.Distance(pos, hips):F2} m from the hips");
            Assert.True(pos.Y > 0f && pos.Y < 0.6f, $"{rb.Name} rests at height {pos.Y}");
            // Catches slow drift the speed limit would let through: 0.1 m/s for a second is 10 cm,
            // and only 5 mm is allowed.
            Assert.True(Vector3.Distance(pos, restPositions[i]) < 0.005f, $"{rb.Name} still creeps: {Vector3.Distance(pos, restPositions[i])} m in the last second");
            Assert.True(Gap(parts[i]) < 0.01f, $"{rb.Name}'s joint rests {Gap(parts[i]):F3} m apart");
        }
    }
}
