using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace RedlineBrawl.Engine.Physics;

/// <summary>
/// Wheel rays. A wheel's ray is short and moves little from one step to the next, but asking the
/// library's tree for it walks down through some 60,000 nodes of road and ground triangles each time
/// (about 12 µs a ray here). The solid static shapes around the wheels are kept in a list, with their
/// boxes, until a ray leaves the box they were gathered for or a static collider is added, removed or
/// moved; moving bodies, few, are tried directly. Each shape is tested with the same exact ray test
/// and the same filters as in the tree's ray cast, so the nearest accepted hit is the same one.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>How far around a ray the kept static shapes reach (m): a wheelbase and a few steps of travel.</summary>
    private const float NearStaticsMargin = 3f;

    // Sized for the densest road and ground seen so far, so that steady racing does not grow them.
    private readonly List<IDynamicTreeProxy> nearStaticsQuery = new(256);
    private RigidBodyShape[] nearStatics = new RigidBodyShape[256];
    private JBoundingBox[] nearStaticBoxes = new JBoundingBox[256];
    private int nearStaticCount;
    private JBoundingBox nearStaticsBox;
    private bool nearStaticsKnown;

    /// <summary>Raised whenever a static collider's body is made, removed, reshaped or moved (solid or not).</summary>
    private int staticEpoch;

    private int nearStaticsEpoch;

    /// <summary>Call after any change to the static bodies or their shapes.</summary>
    private void StaticsChanged() => staticEpoch++;

    /// <summary>
    /// A ray cast that ignores triggers, as <see cref="RaycastCore"/> gives it (same hit, distance,
    /// normal and collider), from the kept static shapes and the moving bodies.
    /// </summary>
    private bool SolidRaycastNear(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, JBody? exclude, out RaycastHit hit)
    {
        hit = default;
        if (!Normalize(direction, out var dir) || !(maxDistance > 0f) || !float.IsFinite(maxDistance))
            return RaycastCore(origin, direction, maxDistance, layerMask, false, exclude, out hit);
        var end = origin + (dir * maxDistance);
        var segment = new JBoundingBox(Vector3.Min(origin, end), Vector3.Max(origin, end));
        if (!nearStaticsKnown || nearStaticsEpoch != staticEpoch || !Contains(nearStaticsBox, segment))
            GatherNearStatics(segment);

        SetQuery(layerMask, false, exclude);
        JVector o = origin;
        JVector d = dir;
        IDynamicTreeProxy? best = null;
        JVector bestNormal = default;
        float bestLambda = maxDistance;
        try
        {
            for (int i = 0; i < nearStaticCount; i++)
            {
                if (!JBoundingBox.Disjoint(nearStaticBoxes[i], segment))
                    TryRay(nearStatics[i], o, d, ref best, ref bestNormal, ref bestLambda);
            }

            for (int b = 0; b < bodies.Count; b++)
            {
                var jb = bodies[b].body;
                if (jb is null)
                    continue;
                var shapes = jb.Shapes;
                for (int s = 0; s < shapes.Count; s++)
                    TryRay(shapes[s], o, d, ref best, ref bestNormal, ref bestLambda);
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

    private void GatherNearStatics(in JBoundingBox segment)
    {
        var margin = new JVector(NearStaticsMargin);
        nearStaticsBox = new JBoundingBox(segment.Min - margin, segment.Max + margin);
        nearStaticsEpoch = staticEpoch;
        nearStaticsKnown = true;
        nearStaticCount = 0;
        nearStaticsQuery.Clear();
        world.DynamicTree.Query(nearStaticsQuery, nearStaticsBox);
        for (int i = 0; i < nearStaticsQuery.Count; i++)
        {
            // Triggers are left out (these rays never hit them); moving bodies are tried one by one.
            if (nearStaticsQuery[i] is not RigidBodyShape shape || shape.RigidBody.MotionType != MotionType.Static)
                continue;
            if (ColliderOf(shape) is not { } c || c.trigger)
                continue;
            if (nearStaticCount == nearStatics.Length)
            {
                Array.Resize(ref nearStatics, nearStaticCount * 2);
                Array.Resize(ref nearStaticBoxes, nearStaticCount * 2);
            }

            nearStatics[nearStaticCount] = shape;
            nearStaticBoxes[nearStaticCount] = shape.WorldBoundingBox;
            nearStaticCount++;
        }

        nearStaticsQuery.Clear();
    }

    private static bool Contains(in JBoundingBox outer, in JBoundingBox inner) =>
        inner.Min.X >= outer.Min.X && inner.Min.Y >= outer.Min.Y && inner.Min.Z >= outer.Min.Z
        && inner.Max.X <= outer.Max.X && inner.Max.Y <= outer.Max.Y && inner.Max.Z <= outer.Max.Z;
}
