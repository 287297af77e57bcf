/*
 * Checks TriangleReach.MayTouch against Jitter2's own narrow phase. The first test builds a static
 * triangle mesh and a body of the given kind, writes seeded random poses and speeds straight into
 * the library body, and compares the quick answer with MprEpa and Sweep for each pair of shape and
 * triangle. The second holds the body in place and changes only its speed and spin. Both step the
 * world once before taking the library body, then call the collision code directly without
 * stepping again.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;

namespace RedlineBrawl.Tests.Engine.Physics;

/// <summary>
/// The cheap test that lets a primitive skip a road triangle may only skip pairs the library's own
/// overlap test and step sweep would find nothing for.
/// </summary>
public class TriangleReachTests
{
    /// <summary>
    /// Each name selects a case of the switch in the test below; "sphere" has no case of its own
    /// and lands in the default.
    /// </summary>
    public static TheoryData<string> Shapes => new() { "box", "offset rotated box", "capsule", "sphere" };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void SkippedPairs_AreNeverOnesTheLibraryFindsTouchingOrMeetingWithinTheStep(string kind)
    {
        using var rt = TestRuntime.Create();

        // Bumpy ground (sloped triangles) and one upright triangle, like a road's skirt.
        var ground = rt.CreateObject("Ground");
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        const int cells = 6;
        for (int z = 0; z <= cells; z++)
        {
            // Vertices go in row by row along z, seven to a row, so vertex (x, z) has index z * 7
            // + x. The index arithmetic below depends on this order.
            for (int x = 0; x <= cells; x++)
                vertices.Add(new Vector3((x - 3) * 2f, MathF.Sin(x * 1.3f) * MathF.Cos(z * 0.9f) * 0.6f, (z - 3) * 2f));
        }

        for (int z = 0; z < cells; z++)
        {
            for (int x = 0; x < cells; x++)
            {
                // Corners of one cell: for x 1, z 2 they are a 15, b 16, c 22, d 23, giving
                // triangles 15-22-16 and 16-22-23. Both wind the same way, with their normals
                // upward.
                int a = (z * (cells + 1)) + x, b = a + 1, c = a + cells + 1, d = c + 1;
                indices.AddRange(new[] { a, c, b, b, c, d });
            }
        }

        // Taken before the three corners are added, so w is the index of the first of them (49).
        // The triangle stands in the plane z = 1 and cuts through the ground.
        int w = vertices.Count;
        vertices.AddRange(new[] { new Vector3(-2f, -1f, 1f), new Vector3(2f, -1f, 1f), new Vector3(0f, 2f, 1f) });
        indices.AddRange(new[] { w, w + 1, w + 2 });
        ground.AddComponent<MeshCollider>().SetMesh(vertices, indices);

        var go = rt.CreateObject("Body", new Vector3(0f, 5f, 0f), Quaternion.Identity);
        var rb = go.AddComponent<Rigidbody>();
        switch (kind)
        {
            case "box":
                go.AddComponent<BoxCollider>().size = new Vector3(0.6f, 1f, 2.5f);
                break;
            case "offset rotated box":
                var part = rt.CreateObject("Part", go.Transform);
                part.Transform.LocalPosition = new Vector3(0.3f, 0.6f, -0.4f);
                part.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0.3f, -0.2f);
                var box = part.AddComponent<BoxCollider>();
                box.size = new Vector3(0.5f, 0.3f, 1.2f);
                box.center = new Vector3(0.1f, 0f, 0.2f);
                go.AddComponent<SphereCollider>().radius = 0.2f;
                break;
            case "capsule":
                var capsule = go.AddComponent<CapsuleCollider>();
                capsule.radius = 0.25f;
                capsule.height = 1.6f;
                capsule.direction = 2;
                break;
            default:
                go.AddComponent<SphereCollider>().radius = 0.4f;
                break;
        }

        rt.Step(PhysicsScene.Step);
        var jb = rb.body!;
        var triangles = ground.GetComponent<MeshCollider>()!.host!.Shapes.OfType<MeshTriangleShape>().ToList();
        // The offset rotated box kind also carries a small sphere, so the loop below must go over
        // all the body's shapes, not just one.
        var shapes = jb.Shapes.OfType<ColliderShape>().ToList();
        // A fixed seed repeats the same trials on each run, so a trial number in a failure message
        // can be looked up again.
        var random = new Random(7);
        const float dt = 0.02f;
        int skipped = 0, found = 0;
        for (int trial = 0; trial < 3000; trial++)
        {
            jb.Position = new JVector(R(-4f, 4f), R(-0.8f, 2.2f), R(-4f, 4f));
            jb.Orientation = Quaternion.Normalize(new Quaternion(R(-1f, 1f), R(-1f, 1f), R(-1f, 1f), R(-1f, 1f)));
            // The two remainders mix the motions: trial 0 is at rest, 1 moves and spins, 2 only
            // moves, 3 only spins, and so on in a cycle of six.
            jb.Velocity = trial % 3 == 0 ? JVector.Zero : new JVector(R(-60f, 60f), R(-20f, 20f), R(-60f, 60f));
            jb.AngularVelocity = trial % 2 == 0 ? JVector.Zero : new JVector(R(-12f, 12f), R(-12f, 12f), R(-12f, 12f));
            foreach (var shape in shapes)
            {
                // Bounds how far the shape's points lie from the body's centre, which the sweep
                // needs to limit what spin can do. The 2 m covers the shape itself: the longest
                // box has a half diagonal of about 1.38 m.
                float extent = ((Vector3)shape.Translation).Length() + 2f;
                foreach (var tri in triangles)
                {
                    var sb = tri.RigidBody;
                    bool overlaps = NarrowPhase.MprEpa(shape, tri, jb.Orientation, sb.Orientation, jb.Position, sb.Position, out _, out _, out _, out _);
                    // A meeting counts only if it comes within the step; a hit later than dt is
                    // one the quick test may skip.
                    bool meets = NarrowPhase.Sweep(shape, tri, jb.Orientation, sb.Orientation, jb.Position, sb.Position, jb.Velocity, sb.Velocity,
                        jb.AngularVelocity, sb.AngularVelocity, extent, 0f, dt, out _, out _, out _, out float lambda) == NarrowPhase.SweepStatus.Hit && lambda <= dt;
                    bool mayTouch = TriangleReach.MayTouch(shape, tri, dt);
                    // The check is one-sided. A pair that may touch but where the library finds
                    // nothing is allowed and counted in neither total; only a skipped pair with a
                    // find fails.
                    if (overlaps || meets)
                    {
                        found++;
                        Assert.True(mayTouch, $"{kind} trial {trial}: the library finds {(overlaps ? "an overlap" : "a meeting")} the quick test skipped");
                    }
                    else if (!mayTouch)
                    {
                        skipped++;
                    }
                }
            }
        }

        // Both sides of the question come up often, and most pairs that touch nothing are skipped.
        Assert.True(found > 500, $"found {found}");
        // Without this floor a MayTouch that returned true for everything would pass the loop
        // above.
        Assert.True(skipped > 20000, $"skipped {skipped}");

        float R(float lo, float hi) => lo + ((float)random.NextDouble() * (hi - lo));
    }

    [Fact]
    public void SameShapeInTheSamePlace_FollowsItsMotion()
    {
        // The swept box is kept with the shape between triangles: a change of speed or spin alone,
        // with the body where it was, must still change the answer.
        using var rt = TestRuntime.Create();
        var ground = PhysicsScene.Ground(rt, size: 8f, cells: 2);
        var rb = PhysicsScene.Box(rt, "Box", new Vector3(0.7f, 1.5f, 0.3f), new Vector3(2f, 1f, 0.4f));
        // With gravity off, the step below leaves the box at y 1.5, its underside at 1.0.
        rb.useGravity = false;
        rt.Step(PhysicsScene.Step);
        var jb = rb.body!;
        var shape = jb.Shapes.OfType<ColliderShape>().Single();
        // Picks a triangle whose bounds hold the point straight under the box's centre, so only
        // vertical reach decides the cases.
        var triangle = ground.host!.Shapes.OfType<MeshTriangleShape>().First(t => t.WorldBoundingBox.Contains(new JVector(0.7f, 0f, 0.3f)));
        const float dt = 0.02f;

        // (velocity, spin) → whether the box, 1 m above the ground, can reach it within the step.
        var cases = new (JVector Velocity, JVector Spin, bool MayTouch)[]
        {
            (JVector.Zero, JVector.Zero, false),
            (new JVector(0f, -60f, 0f), JVector.Zero, true), // 1.2 m down in the step
            (JVector.Zero, JVector.Zero, false),
            (new JVector(0f, -30f, 0f), JVector.Zero, false), // 0.6 m: short of it
            (JVector.Zero, new JVector(0f, 0f, 50f), true), // the long box rolling: its ends swing down
            (new JVector(40f, 0f, 0f), JVector.Zero, false), // sideways only
            (new JVector(0f, -60f, 0f), JVector.Zero, true),
        };
        // The order matters: resting cases follow moving ones and the reverse, so an answer left
        // over from the case before would be wrong. The spin case wants a wider answer than exact
        // contact, as the box's corners lie only about 1.12 m from a centre 1.5 m up.
        for (int i = 0; i < cases.Length; i++)
        {
            jb.Velocity = cases[i].Velocity;
            jb.AngularVelocity = cases[i].Spin;
            Assert.True(cases[i].MayTouch == TriangleReach.MayTouch(shape, triangle, dt), $"case {i}");
        }
    }
}
