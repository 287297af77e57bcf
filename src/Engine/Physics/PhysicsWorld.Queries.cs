using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace RedlineBrawl.Engine.Physics;

/// <summary>
/// Ray casts, sphere casts, body sweeps and sphere overlaps. Layer masks are bit sets (1 &lt;&lt; layer);
/// triggers are skipped unless asked for. A collider that contains the query's starting point is
/// not reported (a ray starting inside a box does not hit that box). Queries see bodies where game
/// code last put them; moved static colliders move at the next physics step.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Offset of wheel rays (m) so that they do not run exactly along mesh edges or through grid vertices.</summary>
    private static readonly Vector3 RayNudge = new(1.37e-3f, 0f, 0.91e-3f);

    // The queries' orders, made with the world's other statics when the level loads: a lambda at the
    // call would make its delegate the first time a race asks (the first wall glanced off, mid-race).
    private static readonly Comparison<RaycastHit> ByDistanceThenMade =
        static (a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Collider.id.CompareTo(b.Collider.id);

    private static readonly Comparison<Collider> ByMade = static (a, b) => a.id.CompareTo(b.id);

    private DynamicTree.RayCastFilterPre rayPre = null!;
    private DynamicTree.RayCastFilterPost rayPost = null!;
    private DynamicTree.SweepCastFilterPre sweepPre = null!;
    private DynamicTree.SweepCastFilterPost sweepPost = null!;
    private int queryMask;
    private bool queryTriggers;
    private JBody? queryExclude;
    private List<RaycastHit>? queryAll;
    private Vector3 queryOrigin;
    private Vector3 queryDirection;
    private int queryStamp;

    // The body sweep under way: its box, travel, and the nearest mesh triangle it meets so far.
    private bool boxSweep;
    private Vector3 boxCenter;
    private BoxAxes boxAxes;
    private Vector3 boxHalf;
    private Vector3 boxDirection;
    private float boxReach;
    private Collider? boxCollider;
    private float boxDistance;
    private Vector3 boxPoint;
    private Vector3 boxNormal;

    /// <summary>First collider along a ray (direction need not be unit length).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool queryTriggers = false)
    {
        PrepareQuery();
        return RaycastCore(origin, direction, maxDistance, layerMask, queryTriggers, null, out hit);
    }

    /// <summary>
    /// First solid collider along a ray that does not belong to <paramref name="ignore"/> (a wheel
    /// looking past its own vehicle, a walker finding the ground under it). Rays cast for a body are
    /// answered from the static shapes kept around that body's rays: the same hit, without walking the tree.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, Rigidbody? ignore)
    {
        PrepareQuery();
        if (ignore?.body is not null && !disposed)
            return SolidRaycastNear(ignore, origin, direction, maxDistance, layerMask, out hit);
        return RaycastCore(origin, direction, maxDistance, layerMask, false, ignore?.body, out hit);
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool queryTriggers = false) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggers);

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool queryTriggers = false) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, queryTriggers);

    /// <summary>Every collider along a ray, nearest first, into <paramref name="results"/> (cleared first); returns the count.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool queryTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        PrepareQuery();
        if (!Normalize(direction, out var dir))
            return 0;
        SetQuery(layerMask, queryTriggers, null);
        queryAll = results;
        queryOrigin = origin;
        queryDirection = dir;
        try
        {
            if (float.IsPositiveInfinity(maxDistance))
                world.DynamicTree.RayCast(origin, dir, rayPre, rayPost, out _, out _, out _);
            else
                world.DynamicTree.RayCast(origin, dir, maxDistance, rayPre, rayPost, out _, out _, out _);
        }
        finally
        {
            queryAll = null;
            queryExclude = null;
        }

        // The tree's order of visiting shapes is not fixed from one process to another: colliders at
        // the same distance are put in the order they were made.
        results.Sort(ByDistanceThenMade);
        return results.Count;
    }

    /// <summary>Sweeps a sphere of <paramref name="radius"/> from <paramref name="origin"/> and reports the first collider it would touch.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool queryTriggers = false)
    {
        PrepareQuery();
        hit = default;
        if (!Normalize(direction, out var dir) || radius <= 0f)
            return false;
        SetQuery(layerMask, queryTriggers, null);
        JVector pos = origin;
        JVector d = dir;
        bool found;
        IDynamicTreeProxy? proxy;
        JVector pointB, normal;
        float lambda;
        try
        {
            found = float.IsPositiveInfinity(maxDistance)
                ? world.DynamicTree.SweepCastSphere(radius, pos, d, sweepPre, sweepPost, out proxy, out _, out pointB, out normal, out lambda)
                : world.DynamicTree.SweepCastSphere(radius, pos, d, maxDistance, sweepPre, sweepPost, out proxy, out _, out pointB, out normal, out lambda);
        }
        finally
        {
            queryExclude = null;
        }

        return MakeSweepHit(found, proxy, pointB, normal, lambda, out hit);
    }

    /// <summary>Colliders touching a sphere (a new list; see the other overload to avoid the allocation).</summary>
    public List<Collider> OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, bool queryTriggers = true)
    {
        var list = new List<Collider>();
        OverlapSphere(center, radius, list, layerMask, queryTriggers);
        return list;
    }

    /// <summary>Colliders touching a sphere, into <paramref name="results"/> (cleared first); returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers, bool queryTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        PrepareQuery();
        if (radius <= 0f)
            return 0;
        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        treeHits.Clear();
        world.DynamicTree.Query(treeHits, box);
        int stamp = ++queryStamp;
        var sphere = SupportPrimitives.CreateSphere(radius);
        var identity = JQuaternion.Identity;
        JVector c = center;
        for (int i = 0; i < treeHits.Count; i++)
        {
            var col = ColliderOf(treeHits[i]);
            if (col is null || col.queryStamp == stamp || (col.trigger && !queryTriggers) || (layerMask & (1 << (col.GameObject.Layer & 31))) == 0)
                continue;
            var shape = (RigidBodyShape)treeHits[i];
            var body = shape.RigidBody;
            JQuaternion o = body.Orientation;
            JVector p = body.Position;
            if (NarrowPhase.Overlap(sphere, shape, identity, o, c, p))
            {
                col.queryStamp = stamp;
                results.Add(col);
            }
        }

        treeHits.Clear();

        // In the order the colliders were made, not the tree's (which may differ between processes).
        if (results.Count > 1)
            results.Sort(ByMade);
        return results.Count;
    }

    /// <summary>
    /// Reach (m) within which a body sweep looks first, by itself: the shapes in the box around that
    /// stretch of the sweep are swept one by one. The library's own sweep through the tree costs
    /// several times as much per call. The nearest hit within the reach is the nearest hit of the
    /// whole sweep, so only a sweep that finds nothing near goes on the whole way.
    /// </summary>
    private const float NearSweepDistance = 32f;

    internal bool SweepBody(Rigidbody rb, Vector3 direction, float maxDistance, bool triggers, out RaycastHit hit)
    {
        PrepareQuery();
        hit = default;
        if (rb.body is null || !rb.hasSolidBounds || !Normalize(direction, out var dir))
            return false;
        if (SweepNear(rb, dir, MathF.Min(maxDistance, NearSweepDistance), triggers, out hit))
            return true;
        if (maxDistance <= NearSweepDistance)
            return false;
        var t = rb.Transform;
        Quaternion rot = t.Rotation;
        JVector pos = t.Position + Vector3.Transform(rb.localBoundsCenter, rot);
        JVector half = Vector3.Max(rb.localBoundsHalf, new Vector3(Collider.MinExtent));
        JQuaternion o = rot;
        JVector d = dir;
        SetQuery(GetLayerCollisionMask(rb.GameObject.Layer), triggers, rb.body);
        bool found;
        IDynamicTreeProxy? proxy;
        JVector pointB, normal;
        float lambda;
        boxSweep = true;
        boxCenter = pos;
        boxAxes = new BoxAxes(rot);
        boxHalf = half;
        boxDirection = dir;
        boxReach = maxDistance;
        boxCollider = null;
        try
        {
            found = float.IsPositiveInfinity(maxDistance)
                ? world.DynamicTree.SweepCastBox(half, o, pos, d, sweepPre, sweepPost, out proxy, out _, out pointB, out normal, out lambda)
                : world.DynamicTree.SweepCastBox(half, o, pos, d, maxDistance, sweepPre, sweepPost, out proxy, out _, out pointB, out normal, out lambda);
        }
        finally
        {
            queryExclude = null;
            boxSweep = false;
        }

        if (boxCollider is not null && (!found || boxDistance <= lambda))
        {
            hit = new RaycastHit(boxPoint, -boxNormal, boxDistance, boxCollider);
            boxCollider = null;
            return true;
        }

        boxCollider = null;
        return MakeSweepHit(found, proxy, pointB, normal, lambda, out hit);
    }

    /// <summary>
    /// The first stretch of a body sweep, answered from the shapes kept around the body (as every
    /// sweep is) or, with <paramref name="throughTree"/>, from the shapes the tree gives for that
    /// stretch: the two must agree, hit for hit.
    /// </summary>
    internal bool SweepBodyNear(Rigidbody rb, Vector3 direction, float reach, bool throughTree, out RaycastHit hit)
    {
        PrepareQuery();
        hit = default;
        if (rb.body is null || !rb.hasSolidBounds || !Normalize(direction, out var dir))
            return false;
        return throughTree ? SweepNearTree(rb, dir, reach, false, out hit) : SweepNear(rb, dir, reach, false, out hit);
    }

    /// <summary>
    /// A sweeping body's bounds box in the world (rotation, centre, half extents, axes) and the box
    /// around all of its stretch of <paramref name="reach"/> metres along <paramref name="dir"/>.
    /// </summary>
    private static JBoundingBox SweepStretch(Rigidbody rb, Vector3 dir, float reach, out Quaternion rot, out Vector3 center, out Vector3 half, out BoxAxes axes, out Vector3 extent)
    {
        var t = rb.Transform;
        rot = t.Rotation;
        center = t.Position + Vector3.Transform(rb.localBoundsCenter, rot);
        half = Vector3.Max(rb.localBoundsHalf, new Vector3(Collider.MinExtent));
        axes = new BoxAxes(rot);
        extent = (Vector3.Abs(axes.X) * half.X) + (Vector3.Abs(axes.Y) * half.Y) + (Vector3.Abs(axes.Z) * half.Z);
        var end = center + (dir * reach);
        return new JBoundingBox(Vector3.Min(center, end) - extent, Vector3.Max(center, end) + extent);
    }

    /// <summary>
    /// The nearest hit of a body sweep within <paramref name="reach"/> metres, from the shapes the tree
    /// gives for the box around that stretch (a sweep that looks at triggers as well); of hits at the
    /// same distance, the one whose shape was made first.
    /// </summary>
    private bool SweepNearTree(Rigidbody rb, Vector3 dir, float reach, bool triggers, out RaycastHit hit)
    {
        hit = default;
        var around = SweepStretch(rb, dir, reach, out var rot, out var center, out var half, out var axes, out var extent);
        var box = SupportPrimitives.CreateBox(half);
        JQuaternion o = rot;
        JVector p = center;
        JVector sweep = dir;
        Collider? best = null;
        RigidBodyShape? bestShape = null;
        float bestDistance = 0f;
        Vector3 bestPoint = default, bestNormal = default;
        SetQuery(GetLayerCollisionMask(rb.GameObject.Layer), triggers, rb.body);
        treeHits.Clear();
        try
        {
            world.DynamicTree.Query(treeHits, around);
            for (int i = 0; i < treeHits.Count; i++)
            {
                var proxy = treeHits[i];
                if (!AcceptProxy(proxy))
                    continue;
                float distance;
                Vector3 point, normal;
                if (proxy is MeshTriangleShape triangle)
                {
                    triangle.GetWorldVertices(out var a, out var b, out var c);
                    if (!BoxSweep.Triangle(center, axes, half, dir, reach, a, b, c, out distance, out point, out normal))
                        continue;
                }
                else
                {
                    if (!((RigidBodyShape)proxy).Sweep(box, o, p, sweep, out _, out var pointB, out var n, out float lambda) || lambda > reach)
                        continue;
                    distance = lambda;
                    point = pointB;
                    normal = n;
                }

                // Touching at the start is not a hit, as with the library's sweeps; of hits at the same
                // distance the shape made first is reported.
                var shape = (RigidBodyShape)proxy;
                if (distance > 0f && (bestShape is null || distance < bestDistance || (distance == bestDistance && shape.ShapeId < bestShape.ShapeId))
                    && ColliderOf(proxy) is { } collider)
                {
                    best = collider;
                    bestShape = shape;
                    bestDistance = distance;
                    bestPoint = point;
                    bestNormal = normal;
                }
            }
        }
        finally
        {
            queryExclude = null;
            treeHits.Clear();
        }

        if (best is null)
            return false;
        hit = new RaycastHit(bestPoint, -bestNormal, bestDistance, best);
        return true;
    }

    /// <summary>
    /// Candidates of a sweep. In a body sweep, mesh triangles are swept here, exactly (<see cref="BoxSweep"/>),
    /// keeping the nearest hit, and left out of the library's own sweep; other shapes go on to it.
    /// </summary>
    private bool AcceptSweepProxy(IDynamicTreeProxy proxy)
    {
        if (!AcceptProxy(proxy))
            return false;
        if (!boxSweep || proxy is not MeshTriangleShape triangle)
            return true;
        triangle.GetWorldVertices(out var a, out var b, out var c);
        if (BoxSweep.Triangle(boxCenter, boxAxes, boxHalf, boxDirection, boxReach, a, b, c, out float distance, out var point, out var normal)
            && distance > 0f && (boxCollider is null || distance < boxDistance))
        {
            // A box starting in contact (distance 0) is not a hit, as with the library's sweeps.
            boxCollider = triangle.Collider;
            boxDistance = distance;
            boxPoint = point;
            boxNormal = normal;
        }

        return false;
    }

    /// <summary>A ray for the engine's own use (wheels): no syncing, the world is mid-step.</summary>
    internal bool RaycastCore(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool triggers, JBody? exclude, out RaycastHit hit)
    {
        hit = default;
        if (!Normalize(direction, out var dir))
            return false;
        SetQuery(layerMask, triggers, exclude);
        bool found;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        try
        {
            found = float.IsPositiveInfinity(maxDistance)
                ? world.DynamicTree.RayCast(origin, dir, rayPre, rayPost, out proxy, out normal, out lambda)
                : world.DynamicTree.RayCast(origin, dir, maxDistance, rayPre, rayPost, out proxy, out normal, out lambda);
        }
        finally
        {
            queryExclude = null;
        }

        if (!found || proxy is null || ColliderOf(proxy) is not { } col)
            return false;
        hit = new RaycastHit(origin + dir * lambda, normal, lambda, col);
        return true;
    }

    private void InitQueries()
    {
        rayPre = AcceptProxy;
        rayPost = AcceptRayResult;
        sweepPre = AcceptSweepProxy;
        sweepPost = AcceptSweepResult;
    }

    /// <summary>Before a query from game code: waiting colliders joined, moved dynamic bodies placed.</summary>
    private void PrepareQuery()
    {
        if (disposed || stepping)
            return;
        SyncStructure();
        PushStalePoses();
    }

    private void SetQuery(int mask, bool triggers, JBody? exclude)
    {
        queryMask = mask;
        queryTriggers = triggers;
        queryExclude = exclude;
    }

    private bool AcceptProxy(IDynamicTreeProxy proxy)
    {
        var c = ColliderOf(proxy);
        if (c is null || (c.trigger && !queryTriggers) || (queryMask & (1 << (c.GameObject.Layer & 31))) == 0)
            return false;
        return queryExclude is null || ((RigidBodyShape)proxy).RigidBody != queryExclude;
    }

    private bool AcceptRayResult(DynamicTree.RayCastResult result)
    {
        // Lambda 0 means the ray starts inside the shape: not a hit.
        if (result.Lambda <= 0f)
            return false;
        if (queryAll is null)
            return true;
        if (result.Entity is null || ColliderOf(result.Entity) is not { } col)
            return false;
        var hit = new RaycastHit(queryOrigin + queryDirection * result.Lambda, result.Normal, result.Lambda, col);
        int i = queryAll.Count - 1;
        while (i >= 0 && queryAll[i].Collider != col)
            i--;
        if (i < 0)
            queryAll.Add(hit);
        else if (queryAll[i].Distance > hit.Distance)
            queryAll[i] = hit;
        return false; // keep looking for more hits
    }

    private bool AcceptSweepResult(DynamicTree.SweepCastResult result) => result.Lambda > 0f;

    private static bool MakeSweepHit(bool found, IDynamicTreeProxy? proxy, JVector pointB, JVector normal, float lambda, out RaycastHit hit)
    {
        hit = default;
        if (!found || proxy is null || ColliderOf(proxy) is not { } col)
            return false;

        // The sweep's normal points from the query shape at the surface; report the surface's own, facing the query.
        hit = new RaycastHit(pointB, -(Vector3)normal, lambda, col);
        return true;
    }

    private static bool Normalize(Vector3 v, out Vector3 unit)
    {
        float len = v.Length();
        if (len < 1e-12f || !float.IsFinite(len))
        {
            unit = Vector3.Zero;
            return false;
        }

        unit = v / len;
        return true;
    }
}
