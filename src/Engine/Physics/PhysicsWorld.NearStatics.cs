using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace RedlineBrawl.Engine.Physics;

/// <summary>
/// Short rays cast on behalf of a body (its wheels, the wheel models lining up with the ground, a
/// pedestrian finding the ground under it). Asking the library's tree for such a ray walks down
/// through some 60,000 nodes of road and ground triangles each time (about 12 µs a ray here), though
/// the ray is short and moves little from one step to the next. So each such body keeps the solid
/// static shapes around its rays in a list of its own, with their boxes, until a ray leaves the box
/// they were gathered for or a static collider is added, removed or moved; moving bodies, few, are
/// tried directly when their boxes meet the ray's. Each shape is tested with the same exact ray test
/// and the same filters as in the tree's ray cast, so the nearest accepted hit is the same one.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>How far around a ray the kept static shapes reach (m): a wheelbase and a few steps of travel.</summary>
    private const float NearStaticsMargin = 3f;

    /// <summary>Lists made with the world, so that a body that starts casting mid-race allocates nothing.</summary>
    private const int RayStaticsMade = 32;

    /// <summary>
    /// Reach (m) of the first, short cast of an unbounded ray on a body's behalf (a pedestrian's
    /// ground ray): its nearest hit is the ray's nearest hit; only a ray that meets nothing that near
    /// goes on through the whole tree.
    /// </summary>
    private const float NearRayReach = 8f;

    private readonly List<IDynamicTreeProxy> nearStaticsQuery = new(256);
    private readonly List<RayStatics> rayStatics = MakeRayStatics();

    /// <summary>Raised whenever a static collider's body is made, removed, reshaped or moved (solid or not).</summary>
    private int staticEpoch;

    /// <summary>Raised whenever a solid static collider's body is made, removed, reshaped or moved (a trigger's changes leave it).</summary>
    private int solidStaticEpoch;

    /// <summary>Call after any change to the static bodies or their shapes.</summary>
    private void StaticsChanged()
    {
        staticEpoch++;
        solidStaticEpoch++;
    }

    /// <summary>Call after a change to the static body or shape of <paramref name="c"/> (as built: a trigger, or solid).</summary>
    private void StaticsChanged(Collider c)
    {
        staticEpoch++;
        if (!c.trigger)
            solidStaticEpoch++;
    }

    /// <summary>
    /// A ray cast that ignores triggers and <paramref name="caster"/>'s own colliders, as
    /// <see cref="RaycastCore"/> gives it (same hit, distance, normal and collider), from the static
    /// shapes kept around the caster's rays and the moving bodies.
    /// </summary>
    private bool SolidRaycastNear(Rigidbody caster, Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        var exclude = caster.body;
        if (exclude is null || !Normalize(direction, out var dir) || !(maxDistance > 0f))
            return RaycastCore(origin, direction, maxDistance, layerMask, false, exclude, out hit);
        if (!float.IsFinite(maxDistance))
        {
            // Near first: the nearest hit within the short reach is the nearest of the whole ray.
            return SolidRaycastNear(caster, origin, dir, NearRayReach, layerMask, out hit)
                || RaycastCore(origin, dir, maxDistance, layerMask, false, exclude, out hit);
        }

        var end = origin + (dir * maxDistance);
        var segment = new JBoundingBox(Vector3.Min(origin, end), Vector3.Max(origin, end));
        var kept = RayStaticsOf(caster);
        if (!kept.Known || kept.Epoch != staticEpoch || !Contains(kept.Box, segment))
            GatherNearStatics(kept, segment);

        SetQuery(layerMask, false, exclude);
        JVector o = origin;
        JVector d = dir;
        IDynamicTreeProxy? best = null;
        JVector bestNormal = default;
        float bestLambda = maxDistance;
        try
        {
            var shapes = kept.Shapes;
            var boxes = kept.Boxes;
            for (int i = 0; i < kept.Count; i++)
            {
                if (!JBoundingBox.Disjoint(boxes[i], segment))
                    TryRay(shapes[i], o, d, ref best, ref bestNormal, ref bestLambda);
            }

            for (int b = 0; b < bodies.Count; b++)
            {
                var jb = bodies[b].body;
                if (jb is null || jb == exclude)
                    continue;
                var bodyShapes = jb.Shapes;
                for (int s = 0; s < bodyShapes.Count; s++)
                {
                    // A ray that misses a shape's box misses the shape.
                    var shape = bodyShapes[s];
                    if (!JBoundingBox.Disjoint(shape.WorldBoundingBox, segment))
                        TryRay(shape, o, d, ref best, ref bestNormal, ref bestLambda);
                }
            }
        }
        finally
        {
            queryExclude = null;
        }

        if (best is null || ColliderOf(best) is not { } col)
            return false;
        hit = new RaycastHit(origin + (dir * bestLambda), bestNormal, bestLambda, col);
        return true;
    }

    /// <summary>One candidate, in the order of tests of the tree's ray cast: filter, exact ray, nearer, result filter.</summary>
    private void TryRay(RigidBodyShape shape, in JVector origin, in JVector direction, ref IDynamicTreeProxy? best, ref JVector bestNormal, ref float bestLambda)
    {
        if (!rayPre(shape) || !shape.RayCast(origin, direction, out var normal, out float lambda) || !(lambda < bestLambda))
            return;
        if (!rayPost(new DynamicTree.RayCastResult { Entity = shape, Lambda = lambda, Normal = normal }))
            return;
        best = shape;
        bestNormal = normal;
        bestLambda = lambda;
    }

    private void GatherNearStatics(RayStatics kept, in JBoundingBox segment)
    {
        var margin = new JVector(NearStaticsMargin);
        kept.Box = new JBoundingBox(segment.Min - margin, segment.Max + margin);
        kept.Epoch = staticEpoch;
        kept.Known = true;
        kept.Count = 0;
        nearStaticsQuery.Clear();
        world.DynamicTree.Query(nearStaticsQuery, kept.Box);
        for (int i = 0; i < nearStaticsQuery.Count; i++)
        {
            // Triggers are left out (these rays never hit them); moving bodies are tried one by one.
            if (nearStaticsQuery[i] is not RigidBodyShape shape || shape.RigidBody.MotionType != MotionType.Static)
                continue;
            if (ColliderOf(shape) is not { } c || c.trigger)
                continue;
            if (kept.Count == kept.Shapes.Length)
            {
                Array.Resize(ref kept.Shapes, kept.Count * 2);
                Array.Resize(ref kept.Boxes, kept.Count * 2);
            }

            kept.Shapes[kept.Count] = shape;
            kept.Boxes[kept.Count] = shape.WorldBoundingBox;
            kept.Count++;
        }

        nearStaticsQuery.Clear();
    }

    private static List<RayStatics> MakeRayStatics()
    {
        var lists = new List<RayStatics>(RayStaticsMade);
        for (int i = 0; i < RayStaticsMade; i++)
            lists.Add(new RayStatics());
        return lists;
    }

    /// <summary>The kept list of a casting body: its own, else a free one (unused, or of a body that has left the world).</summary>
    private RayStatics RayStaticsOf(Rigidbody rb)
    {
        if (rb.rayStatics is { } own && own.Body == rb)
            return own;
        RayStatics? kept = null;
        for (int i = 0; i < rayStatics.Count && kept is null; i++)
        {
            var free = rayStatics[i];
            if (free.Body is null || free.Body.body is null)
                kept = free;
        }

        if (kept is null)
        {
            kept = new RayStatics();
            rayStatics.Add(kept);
        }

        kept.Body = rb;
        kept.Known = false;
        rb.rayStatics = kept;
        return kept;
    }

    private static bool Contains(in JBoundingBox outer, in JBoundingBox inner) =>
        inner.Min.X >= outer.Min.X && inner.Min.Y >= outer.Min.Y && inner.Min.Z >= outer.Min.Z
        && inner.Max.X <= outer.Max.X && inner.Max.Y <= outer.Max.Y && inner.Max.Z <= outer.Max.Z;

    /// <summary>The solid static shapes kept around one body's rays.</summary>
    internal sealed class RayStatics
    {
        /// <summary>The body whose rays these are; null while unused.</summary>
        public Rigidbody? Body;

        // Sized for the densest road and ground seen so far, so that steady racing does not grow them.
        public RigidBodyShape[] Shapes = new RigidBodyShape[256];
        public JBoundingBox[] Boxes = new JBoundingBox[256];
        public int Count;

        /// <summary>The box the shapes were gathered for: every static shape whose box meets it is in the list.</summary>
        public JBoundingBox Box;

        public int Epoch;
        public bool Known;
    }
}
