using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace RedlineBrawl.Engine.Physics;

/// <summary>
/// The first stretch of a body sweep. The opponents sweep their bodies down onto the road every
/// frame; asking the library's tree for the shapes around each sweep walks down through some 60,000
/// nodes of road and ground triangles. Each sweeping body keeps the solid static shapes around its
/// sweeps in a list of its own, with the boxes the tree holds for them and the corners of the
/// triangles, until a sweep leaves the box they were gathered for or a static collider is added,
/// removed or moved; moving bodies, few, are tried directly with their boxes in the tree. Once the
/// level's solid statics have settled, the cells of the level's grid of them serve every body
/// instead (see <see cref="SolidGrid"/>), and the bodies' own lists only while they keep changing.
/// So the candidates are the ones the tree gives. They are tried nearest first (by their boxes), and a
/// candidate that cannot come nearer than the best hit so far is dropped before the exact test or
/// given up on inside it. Of hits at the same distance (two triangles of a flat road, say) the one
/// whose shape was made first is reported, whichever way the shapes were found.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>How far around a sweep's box the kept static shapes reach (m): some frames of an opponent's travel.</summary>
    private const float SweepStaticsMargin = 4f;

    /// <summary>
    /// Slack (m) when a candidate is dropped because its box lies beyond the best hit: well over the
    /// rounding of the exact tests at the coordinates of a level (a few kilometres across).
    /// </summary>
    private const float SweepOrderSlack = 0.01f;

    /// <summary>Lists made with the world, so that an opponent or a car that starts sweeping mid-race allocates nothing.</summary>
    private const int SweepStaticsMade = 12;

    private readonly List<SweepStatics> sweepStatics = MakeSweepStatics();
    private readonly List<IDynamicTreeProxy> sweepStaticsQuery = new(4 * SweepStaticsCapacity);
    /// <summary>
    /// Most static shapes a body keeps (the densest road and ground give some 60 around a sweep).
    /// More than that is no sweep down onto the road (a body on its side sweeping along the ground,
    /// say): it goes to the tree, so that steady racing never grows the lists.
    /// </summary>
    private const int SweepStaticsCapacity = 256;

    /// <summary>
    /// Widest stretch across the ground (m, along x or z) that a sweep answers from a kept list. A
    /// sweep down onto the road is a body's length across; a tipped-over body sweeping along the
    /// ground would gather thousands of triangles at every step it takes, and goes to the tree.
    /// </summary>
    private const float SweepStaticsSpan = 16f;

    private SweepCandidate[] sweepCandidates = new SweepCandidate[SweepStaticsCapacity + 64];

    /// <summary>The nearest hit of a body sweep within <paramref name="reach"/> metres, from the shapes in the box around that stretch.</summary>
    private bool SweepNear(Rigidbody rb, Vector3 dir, float reach, bool triggers, out RaycastHit hit)
    {
        hit = default;
        var around = SweepStretch(rb, dir, reach, out var rot, out var center, out var half, out var axes, out var extent);

        // The kept shapes leave triggers out.
        if (triggers || !(float.IsFinite(around.Min.X) && float.IsFinite(around.Min.Z) && float.IsFinite(around.Max.X) && float.IsFinite(around.Max.Z)) || around.Max.X - around.Min.X > SweepStaticsSpan || around.Max.Z - around.Min.Z > SweepStaticsSpan)
            return SweepNearTree(rb, dir, reach, triggers, out hit);

        // The level's solid statics filed by cells once they have settled, else the body's own list.
        var grid = SolidGridNow();
        SweepStatics? kept = null;
        if (grid is null)
        {
            kept = SweepStaticsOf(rb);
            if ((!kept.Known || kept.Epoch != staticEpoch || !Contains(kept.Box, around)) && !GatherSweepStatics(kept, around))
                return SweepNearTree(rb, dir, reach, triggers, out hit);
        }

        var keptEntries = grid is not null ? grid.Entries : kept!.Entries;
        int count = 0;
        var low = center - extent;
        var high = center + extent;
        SetQuery(GetLayerCollisionMask(rb.GameObject.Layer), false, rb.body);
        // The filters of AcceptProxy, from what the list keeps: no triggers in it, the layer as it is now.
        int mask = queryMask;
        var exclude = queryExclude;
        try
        {
            if (grid is not null)
            {
                AddGridCandidates(grid, around, ref count, low, high, dir);
            }
            else
            {
                var boxes = kept!.Boxes;
                for (int i = 0; i < kept.Count; i++)
                {
                    ref readonly var box = ref boxes[i];
                    if (box.Min.X > around.Max.X || box.Max.X < around.Min.X || box.Min.Y > around.Max.Y || box.Max.Y < around.Min.Y
                        || box.Min.Z > around.Max.Z || box.Max.Z < around.Min.Z)
                        continue;
                    ref readonly var e = ref keptEntries[i];
                    if ((mask & (1 << (e.Owner.Layer & 31))) == 0 || e.Body == exclude)
                        continue;
                    AddSweepCandidate(ref count, e.Shape, box, low, high, dir, i);
                }
            }

            var nodes = world.DynamicTree.Nodes;
            for (int b = 0; b < bodies.Count; b++)
            {
                var jb = bodies[b].body;
                if (jb is null)
                    continue;
                var shapes = jb.Shapes;
                for (int s = 0; s < shapes.Count; s++)
                {
                    // The leaf's box lies within the shape's own: a shape whose box is clear of the sweep's is too.
                    var shape = shapes[s];
                    if (JBoundingBox.Disjoint(shape.WorldBoundingBox, around))
                        continue;
                    int node = ((IDynamicTreeProxy)shape).NodePtr;
                    if ((uint)node >= (uint)nodes.Length)
                        continue;
                    var box = TreeLeafBox(nodes[node].ExpandedBox, shape);
                    if (!JBoundingBox.Disjoint(box, around) && AcceptProxy(shape))
                        AddSweepCandidate(ref count, shape, box, low, high, dir, -1);
                }
            }
        }
        finally
        {
            queryExclude = null;
        }

        // Nearest first, so that the first hits found cut the others short.
        var candidates = sweepCandidates;
        for (int i = 1; i < count; i++)
        {
            var c = candidates[i];
            int j = i - 1;
            while (j >= 0 && candidates[j].Near > c.Near)
            {
                candidates[j + 1] = candidates[j];
                j--;
            }

            candidates[j + 1] = c;
        }

        var swept = new SweptBox(center, axes, half, dir);
        RigidBodyShape? best = null;
        float bestDistance = reach;
        Vector3 bestPoint = default, bestNormal = default;
        for (int i = 0; i < count; i++)
        {
            ref readonly var candidate = ref candidates[i];
            if (best is not null && candidate.Near > bestDistance + SweepOrderSlack)
                break;
            var shape = candidate.Shape;
            if (shape is null)
            {
                // A shape of the grid, taken by its box alone: its filters now, before its exact test.
                ref var e = ref keptEntries[candidate.Kept];
                if ((mask & (1 << (e.Owner.Layer & 31))) == 0 || e.Body == exclude)
                    continue;
                shape = e.Shape;
                if (e.Corners)
                {
                    ((MeshTriangleShape)shape).GetWorldVertices(out var a, out var b, out var c);
                    e.A = a;
                    e.B = b;
                    e.C = c;
                    e.Corners = false;
                    e.Triangle = true;
                }
            }

            float distance;
            Vector3 point, normal;
            if (candidate.Kept >= 0 && keptEntries[candidate.Kept].Triangle)
            {
                // Limited to the best distance so far: a triangle beyond it is given up on as soon as one axis shows it.
                ref readonly var e = ref keptEntries[candidate.Kept];
                if (!BoxSweep.Triangle(swept, bestDistance, e.A, e.B, e.C, out distance, out point, out normal))
                    continue;
            }
            else if (shape is MeshTriangleShape triangle)
            {
                triangle.GetWorldVertices(out var a, out var b, out var c);
                if (!BoxSweep.Triangle(swept, bestDistance, a, b, c, out distance, out point, out normal))
                    continue;
            }
            else
            {
                if (!SweepShape(shape, half, rot, center, dir, out var pointB, out var n, out float lambda) || lambda > reach)
                    continue;
                distance = lambda;
                point = pointB;
                normal = n;
            }

            // Touching at the start is not a hit, as with the library's sweeps.
            if (distance > 0f && (best is null || distance < bestDistance || (distance == bestDistance && shape.ShapeId < best.ShapeId))
                && (candidate.Kept >= 0 || ColliderOf(shape) is not null))
            {
                best = shape;
                bestDistance = distance;
                bestPoint = point;
                bestNormal = normal;
            }
        }

        for (int i = 0; i < count; i++)
            candidates[i].Shape = null;
        if (best is null || ColliderOf(best) is not { } collider)
            return false;
        hit = new RaycastHit(bestPoint, -bestNormal, bestDistance, collider);
        return true;
    }

    /// <summary>The library's sweep of the box against any other shape (the same call as in the tree's sweep).</summary>
    private static bool SweepShape(RigidBodyShape shape, Vector3 half, Quaternion rot, Vector3 center, Vector3 dir, out JVector point, out JVector normal, out float lambda)
    {
        var box = SupportPrimitives.CreateBox(half);
        JQuaternion o = rot;
        JVector p = center;
        JVector sweep = dir;
        return shape.Sweep(box, o, p, sweep, out _, out point, out normal, out lambda);
    }

    /// <summary>
    /// A candidate, with the distance (m) at which the sweep's box of <paramref name="low"/>..<paramref name="high"/>
    /// first reaches its box: nothing of the shape can be touched sooner.
    /// </summary>
    private void AddSweepCandidate(ref int count, RigidBodyShape? shape, in JBoundingBox box, Vector3 low, Vector3 high, Vector3 dir, int kept)
    {
        float near = 0f;
        near = MathF.Max(near, SlabEntry(box.Min.X, box.Max.X, low.X, high.X, dir.X));
        near = MathF.Max(near, SlabEntry(box.Min.Y, box.Max.Y, low.Y, high.Y, dir.Y));
        near = MathF.Max(near, SlabEntry(box.Min.Z, box.Max.Z, low.Z, high.Z, dir.Z));
        if (count == sweepCandidates.Length)
            Array.Resize(ref sweepCandidates, count * 2);
        sweepCandidates[count++] = new SweepCandidate { Shape = shape, Near = near, Kept = kept };
    }

    /// <summary>Travel (m) along one axis before the moving span low..high (speed <paramref name="d"/> per metre) reaches min..max; 0 when it does not close in.</summary>
    private static float SlabEntry(float min, float max, float low, float high, float d)
    {
        if (d > 1e-6f)
            return (min - high) / d;
        if (d < -1e-6f)
            return (max - low) / d;
        return 0f;
    }

    /// <summary>
    /// The box a shape answers the tree's box queries with: its leaf's box in the tree (grown for
    /// motion, set at the last step) cut down to the shape's box where it is now. A query box meets
    /// both of them exactly when it meets this one.
    /// </summary>
    private static JBoundingBox TreeLeafBox(in TreeBox leaf, RigidBodyShape shape)
    {
        var world = shape.WorldBoundingBox;
        return new JBoundingBox(JVector.Max(leaf.Min, world.Min), JVector.Min(leaf.Max, world.Max));
    }

    private static List<SweepStatics> MakeSweepStatics()
    {
        var lists = new List<SweepStatics>(SweepStaticsMade);
        for (int i = 0; i < SweepStaticsMade; i++)
            lists.Add(new SweepStatics());
        return lists;
    }

    /// <summary>The kept list of a sweeping body: its own, else a free one (unused, or of a body that has left the world).</summary>
    private SweepStatics SweepStaticsOf(Rigidbody rb)
    {
        for (int i = 0; i < sweepStatics.Count; i++)
        {
            if (sweepStatics[i].Body == rb)
                return sweepStatics[i];
        }

        for (int i = 0; i < sweepStatics.Count; i++)
        {
            var free = sweepStatics[i];
            if (free.Body is null || free.Body.body is null)
            {
                free.Body = rb;
                free.Known = false;
                return free;
            }
        }

        var kept = new SweepStatics { Body = rb };
        sweepStatics.Add(kept);
        return kept;
    }

    /// <summary>Gathers the list afresh for <paramref name="around"/>; false (and no list kept) when there are more shapes than it holds.</summary>
    private bool GatherSweepStatics(SweepStatics kept, in JBoundingBox around)
    {
        var margin = new JVector(SweepStaticsMargin);
        kept.Box = new JBoundingBox(around.Min - margin, around.Max + margin);
        kept.Epoch = staticEpoch;
        kept.Known = true;
        int before = kept.Count;
        kept.Count = 0;
        sweepStaticsQuery.Clear();
        var tree = world.DynamicTree;
        tree.Query(sweepStaticsQuery, kept.Box);
        var nodes = tree.Nodes;
        for (int i = 0; i < sweepStaticsQuery.Count; i++)
        {
            // Triggers are left out (these sweeps skip them); moving bodies are tried one by one.
            if (sweepStaticsQuery[i] is not RigidBodyShape shape || shape.RigidBody.MotionType != MotionType.Static)
                continue;
            if (ColliderOf(shape) is not { } collider || collider.trigger)
                continue;
            if (kept.Count == SweepStaticsCapacity)
            {
                kept.Known = false;
                break;
            }

            kept.Boxes[kept.Count] = TreeLeafBox(nodes[((IDynamicTreeProxy)shape).NodePtr].ExpandedBox, shape);
            ref var e = ref kept.Entries[kept.Count++];
            e.Shape = shape;
            e.Body = shape.RigidBody;
            e.Collider = collider;
            e.Owner = collider.GameObject;

            // A static body moves only with a new epoch, so its triangles' corners stay where they are now.
            e.Triangle = shape is MeshTriangleShape;
            if (shape is MeshTriangleShape triangle)
            {
                triangle.GetWorldVertices(out var a, out var b, out var c);
                e.A = a;
                e.B = b;
                e.C = c;
            }
        }

        // The rest of the array keeps no shapes of an earlier gather alive.
        if (before > kept.Count)
            Array.Clear(kept.Entries, kept.Count, before - kept.Count);
        sweepStaticsQuery.Clear();
        return kept.Known;
    }

    /// <summary>The solid static shapes around one body's sweeps.</summary>
    private sealed class SweepStatics
    {
        /// <summary>The body whose sweeps these are; null while unused.</summary>
        public Rigidbody? Body;

        // The boxes, looked at by every sweep, are kept apart from the rest, looked at for a few.
        public readonly JBoundingBox[] Boxes = new JBoundingBox[SweepStaticsCapacity];
        public readonly KeptStatic[] Entries = new KeptStatic[SweepStaticsCapacity];

        public int Count;

        /// <summary>The box the shapes were gathered for: every shape whose box meets it is in the list.</summary>
        public JBoundingBox Box;

        public int Epoch;
        public bool Known;
    }

    private struct KeptStatic
    {
        public RigidBodyShape Shape;
        public RigidBody Body;
        public Collider Collider;

        /// <summary>The collider's object, whose layer the filters read as it is at each sweep.</summary>
        public GameObject Owner;
        public bool Triangle;

        /// <summary>A triangle of the grid whose corners are still to be worked out (then it becomes <see cref="Triangle"/>).</summary>
        public bool Corners;

        /// <summary>A triangle's corners in the world (m).</summary>
        public Vector3 A, B, C;
    }

    private struct SweepCandidate
    {
        /// <summary>The shape; null for one of the grid's, filtered and looked up only when its turn comes.</summary>
        public RigidBodyShape? Shape;

        /// <summary>Travel (m) before the sweep's box reaches the candidate's box.</summary>
        public float Near;

        /// <summary>Index in the body's kept list (or the level's grid), or −1 for a moving body's shape.</summary>
        public int Kept;
    }
}
