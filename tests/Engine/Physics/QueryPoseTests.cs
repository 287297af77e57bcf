/*
 * Checks that a physics query first writes the pose of each dynamic body that has moved, and
 * leaves kinematic bodies where the library has them. The long test applies random edits to a
 * small hierarchy, records the expected poses with FullWalkPoses, casts one ray and passes both to
 * AssertLikeAFullWalk. The expectation has to be taken before the ray, because the query may
 * itself write poses and versions. The short test covers a body moved while kinematic and then
 * made dynamic.
 */
using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;

namespace RedlineBrawl.Tests.Engine.Physics;

/// <summary>
/// Before a query the physics world pushes only the poses of bodies that game code moved. These tests
/// move bodies in every way the game does between queries and check, after each query, that the library
/// holds exactly the poses a push of every body would have given.
/// </summary>
public class QueryPoseTests
{
    private static readonly Vector3 Size = new(0.5f, 0.5f, 0.5f);

    private static Rigidbody Body(GameRuntime rt, string name, Vector3 position, Transform? parent = null, bool kinematic = false)
    {
        var go = rt.CreateObject(name, position, Quaternion.Identity, parent);
        var rb = go.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.isKinematic = kinematic;
        go.AddComponent<BoxCollider>().size = Size;
        return rb;
    }

    /// <summary>
    /// What a walk over every body before the query would leave in the library: a dynamic body whose
    /// transform changed since its pose was last written goes where the transform says; any other body
    /// stays where it is.
    /// </summary>
    private static List<(Rigidbody Body, Vector3 Position, Quaternion Rotation)> FullWalkPoses(IEnumerable<Rigidbody> bodies)
    {
        var poses = new List<(Rigidbody, Vector3, Quaternion)>();
        foreach (var rb in bodies)
        {
            // A body whose mass is still to be built is placed by that build, which the query may run.
            if (rb.body is null || !rb.massBuilt || rb.massDirty)
                continue;
            var t = rb.Transform;
            // The library's position is the body's centre of mass, so com is turned by the
            // rotation and added to the transform's position. When the versions match, or the body
            // is kinematic, no write is due and the library's present pose is the expected one.
            if (!rb.isKinematic && t.Version != rb.writtenVersion)
                poses.Add((rb, t.Position + Vector3.Transform(rb.com, t.Rotation), t.Rotation));
            else
                poses.Add((rb, rb.body.Position, rb.body.Orientation));
        }

        return poses;
    }

    private static void AssertLikeAFullWalk(List<(Rigidbody Body, Vector3 Position, Quaternion Rotation)> expected, IEnumerable<Rigidbody> bodies, string when)
    {
        foreach (var (rb, position, rotation) in expected)
        {
            // The entry was recorded before the query, so the body is looked up again and passed
            // over if it is gone by now.
            if (rb.body is null)
                continue;
            Vector3 p = rb.body.Position;
            Quaternion q = rb.body.Orientation;
            Assert.True(p == position, $"{when}: '{rb.Name}' is at {p} in the library, a walk over all bodies puts it at {position}");
            // A quaternion and its negative are the same rotation, hence the absolute value. A dot
            // above 0.999999 allows a turn of about 0.16 degrees, while the position above must
            // match exactly.
            Assert.True(MathF.Abs(Quaternion.Dot(q, rotation)) > 1f - 1e-6f, $"{when}: '{rb.Name}' is turned {q} in the library, a walk over all bodies turns it {rotation}");
        }

        foreach (var rb in bodies)
        {
            // This also covers dynamic bodies that FullWalkPoses left out because their mass was
            // still to be built. Kinematic bodies are exempt: a query does not place them, so
            // their versions may differ.
            if (rb.body is not null && !rb.isKinematic)
                Assert.True(rb.Transform.Version == rb.writtenVersion, $"{when}: '{rb.Name}' was left with a stale pose");
        }
    }

    [Fact]
    public void EveryQuerySeesEveryMovedBody_UnderMovingParents_AcrossReparenting_SpawningAndKinematicSwitches()
    {
        using var rt = TestRuntime.Create();
        // The fixed seed gives the same operations on each run, so the round and list in a failure
        // message can be replayed.
        var random = new Random(11);
        var bike = Body(rt, "Bike", new Vector3(0f, 5f, 0f));
        var rider = Body(rt, "Rider", new Vector3(0f, 1f, 0f), bike.Transform);
        var hand = Body(rt, "Hand", new Vector3(0.5f, 0.5f, 0f), rider.Transform);
        // The carrier has no Rigidbody of its own. Moving it must still mark the crate below it as
        // moved, just as moving the bike must reach the rider and the hand.
        var carrier = rt.CreateObject("Carrier", new Vector3(6f, 5f, 0f), Quaternion.Identity);
        var crate = Body(rt, "Crate", new Vector3(0f, 1f, 0f), carrier.Transform);
        var lift = Body(rt, "Lift", new Vector3(-6f, 5f, 0f), kinematic: true);
        var bodies = new List<Rigidbody> { bike, rider, hand, crate, lift };
        var spawned = new List<Rigidbody>();
        rt.StepFrames(1, PhysicsScene.Step);

        // Offsets reach 2 m either way in x and z and 0 to 2 m up.
        Vector3 Offset() => new((float)(random.NextDouble() * 4.0 - 2.0), (float)(random.NextDouble() * 2.0), (float)(random.NextDouble() * 4.0 - 2.0));
        Quaternion Turn() => Quaternion.CreateFromYawPitchRoll((float)random.NextDouble() * 6f, (float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f);
        Transform[] parents() => new[] { bike.Transform, rider.Transform, carrier.Transform };

        int spawnedCount = 0;
        for (int round = 0; round < 400; round++)
        {
            int ops = 1 + random.Next(3);
            var done = new List<string>();
            for (int o = 0; o < ops; o++)
            {
                // Twelve numbers are drawn: 11 goes to the default case, and so do 8 and 9 while
                // nothing spawned is left to destroy or toggle.
                int op = random.Next(12);
                done.Add(op.ToString());
                switch (op)
                {
                    case 0:
                        bike.Transform.LocalPosition = new Vector3(0f, 5f, 0f) + Offset();
                        break;
                    case 1:
                        rider.Transform.LocalRotation = Turn();
                        break;
                    case 2:
                        carrier.Transform.SetPositionAndRotation(new Vector3(6f, 5f, 0f) + Offset(), Turn());
                        break;
                    case 3:
                    {
                        // The crate goes under the carrier, under the bike or to no parent, so a
                        // later move of either parent may or may not carry it.
                        var to = random.Next(3) switch { 0 => carrier.Transform, 1 => bike.Transform, _ => null };
                        crate.Transform.SetParent(to, random.Next(2) == 0);
                        break;
                    }

                    case 4:
                        // A read freshens the cached pose before the query.
                        _ = hand.Transform.Position;
                        _ = crate.Transform.Rotation;
                        break;
                    case 5:
                        // Toggling may follow a move made by case 6 while the lift was kinematic;
                        // that move then falls due at the next query.
                        lift.isKinematic = !lift.isKinematic;
                        break;
                    case 6:
                        lift.Transform.Position = new Vector3(-6f, 5f, 0f) + Offset();
                        break;
                    case 7:
                    {
                        var p = parents();
                        // Only the bike, rider and carrier serve as parents. A spawned body never
                        // has another tracked body below it, so destroying it removes no other.
                        var parent = random.Next(3) == 0 ? null : p[random.Next(p.Length)];
                        var rb = Body(rt, "Spawned " + spawnedCount++, Offset(), parent, kinematic: random.Next(4) == 0);
                        spawned.Add(rb);
                        bodies.Add(rb);
                        break;
                    }

                    case 8 when spawned.Count > 0:
                    {
                        var rb = spawned[random.Next(spawned.Count)];
                        // The body leaves the spawned list but stays in bodies, so the checks also
                        // run over destroyed entries and rely on their null tests.
                        spawned.Remove(rb);
                        if (random.Next(2) == 0)
                            rt.DestroyImmediately(rb.GameObject);
                        else
                            rt.Destroy(rb.GameObject);
                        break;
                    }

                    case 9 when spawned.Count > 0:
                    {
                        var go = spawned[random.Next(spawned.Count)].GameObject;
                        go.SetActive(!go.ActiveSelf);
                        break;
                    }

                    case 10:
                        rt.StepFrames(1, PhysicsScene.Step);
                        break;
                    default:
                        hand.Transform.LocalPosition = new Vector3(0.5f, 0.5f, 0f) + (Offset() * 0.2f);
                        break;
                }
            }

            // Must come before the ray: taken afterwards, it would only compare the query's result
            // with itself.
            var expected = FullWalkPoses(bodies);
            var target = crate.Transform.Position;
            bool hit = rt.Physics.Raycast(target + (Vector3.UnitY * 50f), -Vector3.UnitY, out var h, 100f, PhysicsWorld.AllLayers);
            string when = $"round {round} after [{string.Join(",", done)}]";
            AssertLikeAFullWalk(expected, bodies, when);
            Assert.True(hit, $"{when}: the ray down onto the crate found nothing");
            // The ray starts 50 m above the crate's centre, and a box turned any way has its
            // surface at least 0.25 m from the centre, so the hit lies at 49.751 m or less.
            // Another body above the crate may stop the ray sooner, so there is no lower limit.
            Assert.True(h.Distance <= 50f - (Size.Y / 2f) + 1e-3f, $"{when}: the ray down onto the crate stopped at {h.Distance}");
        }
    }

    [Fact]
    public void AKinematicBodyMovedThenMadeDynamic_IsPushedByTheNextQuery()
    {
        using var rt = TestRuntime.Create();
        var lift = Body(rt, "Lift", new Vector3(0f, 5f, 0f), kinematic: true);
        rt.StepFrames(1, PhysicsScene.Step);

        lift.Transform.Position = new Vector3(3f, 5f, 0f);
        // The library still has the lift at x = 0, so a ray down at x = 3 passes it by. This query
        // must also not mark the move as written, or the next one would miss it.
        Assert.False(rt.Physics.Raycast(new Vector3(3f, 20f, 0f), -Vector3.UnitY, 30f), "a query must not place a kinematic body");
        // Nothing moves after this switch, so the earlier move alone has to make the body due for
        // a push.
        lift.isKinematic = false;
        Assert.True(rt.Physics.Raycast(new Vector3(3f, 20f, 0f), -Vector3.UnitY, out var h, 30f));
        Assert.Equal("Lift", h.Collider.Name);
        Assert.Equal(new Vector3(3f, 5f, 0f), (Vector3)lift.body!.Position);
    }
}
