using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace RedlineBrawl.Engine.Physics;

/// <summary>
/// Exact overlap tests, in closed form, for the pairs a step's trigger pass meets most: box against
/// box (separating axes), sphere against box or sphere, and a box or sphere against a triangle.
/// The library's general test iterates; these give the same answer without iterating (they differ
/// only for shapes touching to within rounding). Other pairs are left to the library.
/// </summary>
internal static class ShapeOverlap
{
    // Cross products of nearly parallel edges are skipped as axes (squared length).
    private const float DegenerateAxis = 1e-10f;

    /// <summary>True when the test could be made here; <paramref name="overlap"/> is then its answer.</summary>
    public static bool TryTest(RigidBodyShape a, RigidBodyShape b, out bool overlap)
    {
        overlap = false;
        if (a is MeshTriangleShape ta)
            return TryTriangle(b, ta, out overlap);
        if (b is MeshTriangleShape tb)
            return TryTriangle(a, tb, out overlap);
        if (a is not ColliderShape ca || b is not ColliderShape cb)
            return false;

        // Against a box, the other shape's bounding box often settles it: wholly inside, or apart along one of the box's axes.
        if (ca.OriginalShape is BoxShape boundsBoxA)
        {
            Box(ca, boundsBoxA, out var c, out var axes, out var half);
            var side = BoundsAgainstBox(b.WorldBoundingBox, c, axes, half);
            if (side != Bounds.Unknown)
            {
                overlap = side == Bounds.Inside;
                return true;
            }
        }
        else if (cb.OriginalShape is BoxShape boundsBoxB)
        {
            Box(cb, boundsBoxB, out var c, out var axes, out var half);
            var side = BoundsAgainstBox(a.WorldBoundingBox, c, axes, half);
            if (side != Bounds.Unknown)
            {
                overlap = side == Bounds.Inside;
                return true;
            }
        }

        if (ca.OriginalShape is SphereShape sa)
        {
            var centerA = WorldCenter(ca);
            if (cb.OriginalShape is SphereShape sb)
            {
                float r = sa.Radius + sb.Radius;
                overlap = Vector3.DistanceSquared(centerA, WorldCenter(cb)) <= r * r;
                return true;
            }

            if (cb.OriginalShape is BoxShape bb)
            {
                Box(cb, bb, out var c, out var axes, out var half);
                overlap = SphereBox(centerA, sa.Radius, c, axes, half);
                return true;
            }

            return false;
        }

        if (ca.OriginalShape is CapsuleShape capsuleA && cb.OriginalShape is BoxShape boxB)
        {
            Box(cb, boxB, out var c, out var axes, out var half);
            overlap = CapsuleBox(ca, capsuleA, c, axes, half);
            return true;
        }

        if (ca.OriginalShape is BoxShape ba)
        {
            Box(ca, ba, out var c, out var axes, out var half);
            if (cb.OriginalShape is CapsuleShape capsuleB)
            {
                overlap = CapsuleBox(cb, capsuleB, c, axes, half);
                return true;
            }

            if (cb.OriginalShape is SphereShape sb)
            {
                overlap = SphereBox(WorldCenter(cb), sb.Radius, c, axes, half);
                return true;
            }

            if (cb.OriginalShape is BoxShape bb)
            {
                Box(cb, bb, out var c2, out var axes2, out var half2);
                overlap = BoxBox(c, axes, half, c2, axes2, half2);
                return true;
            }
        }

        return false;
    }

    private static bool TryTriangle(RigidBodyShape other, MeshTriangleShape triangle, out bool overlap)
    {
        overlap = false;
        if (other is not ColliderShape shape)
            return false;
        triangle.GetWorldVertices(out var a, out var b, out var c);
        switch (shape.OriginalShape)
        {
            case BoxShape box:
                Box(shape, box, out var center, out var axes, out var half);
                // Only the yes-or-no result is needed, so the three further outputs are discarded.
                overlap = BoxSweep.Triangle(center, axes, half, Vector3.UnitY, 0f, a, b, c, out _, out _, out _);
                return true;
            case SphereShape sphere:
                var p = WorldCenter(shape);
                float r = sphere.Radius;
                overlap = Vector3.DistanceSquared(p, ClosestOnTriangle(p, a, b, c)) <= r * r;
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Translation is in the body's axes, so it is rotated before the position is added: a body at
    /// (10, 0, 0) turned 90° about Y with offset (1, 0, 0) gives (10, 0, -1).
    /// </summary>
    private static Vector3 WorldCenter(ColliderShape shape)
    {
        var body = shape.RigidBody;
        Quaternion rotation = body.Orientation;
        return (Vector3)body.Position + Vector3.Transform((Vector3)shape.Translation, rotation);
    }

    private static void Box(ColliderShape shape, BoxShape box, out Vector3 center, out BoxAxes axes, out Vector3 half)
    {
        ref var data = ref shape.RigidBody.Data;
        var rel = shape.Collider.relRotation;
        var translation = shape.Translation;
        if (!shape.worldBoxKnown || !Same(data.Position, shape.worldBoxBodyPosition) || !Same(data.Orientation, shape.worldBoxBodyOrientation)
            || rel != shape.worldBoxRelRotation || !Same(translation, shape.worldBoxTranslation))
        {
            Quaternion rotation = data.Orientation;
            shape.worldBoxCenter = (Vector3)data.Position + Vector3.Transform((Vector3)translation, rotation);
            shape.worldBoxAxes = new BoxAxes(rotation * rel);
            shape.worldBoxBodyPosition = data.Position;
            shape.worldBoxBodyOrientation = data.Orientation;
            shape.worldBoxRelRotation = rel;
            shape.worldBoxTranslation = translation;
            shape.worldBoxKnown = true;
        }

        center = shape.worldBoxCenter;
        axes = shape.worldBoxAxes;
        half = (Vector3)box.Size * 0.5f;
    }

    private static bool Same(in JVector a, in JVector b) => a.X == b.X && a.Y == b.Y && a.Z == b.Z;

    private static bool Same(in JQuaternion a, in JQuaternion b) => a.X == b.X && a.Y == b.Y && a.Z == b.Z && a.W == b.W;

    private enum Bounds
    {
        Unknown,
        Inside,
        Outside,
    }

    /// <summary>
    /// Where an axis-aligned bounding box lies against an oriented box: wholly inside it (so is
    /// whatever it bounds), apart from it along one of the box's axes (so is whatever it bounds), or
    /// neither, when only the exact test can tell.
    /// </summary>
    private static Bounds BoundsAgainstBox(in JBoundingBox bounds, Vector3 center, in BoxAxes axes, Vector3 half)
    {
        Vector3 min = bounds.Min, max = bounds.Max;
        var extent = (max - min) * 0.5f;
        var d = ((min + max) * 0.5f) - center;
        bool inside = true;
        for (int i = 0; i < 3; i++)
        {
            var axis = axes[i];
            float along = MathF.Abs(Vector3.Dot(d, axis));
            float reach = Vector3.Dot(Vector3.Abs(axis), extent);
            float h = i == 0 ? half.X : i == 1 ? half.Y : half.Z;
            if (!float.IsFinite(along + reach))
                return Bounds.Unknown;
            if (along > h + reach)
                return Bounds.Outside;
            if (along + reach > h)
                inside = false;
        }

        return inside ? Bounds.Inside : Bounds.Unknown;
    }

    private static bool SphereBox(Vector3 p, float radius, Vector3 center, BoxAxes axes, Vector3 half)
    {
        // The box's closest point to the sphere's centre, axis by axis.
        var d = p - center;
        float outside = 0f;
        for (int i = 0; i < 3; i++)
        {
            float along = Vector3.Dot(d, axes[i]);
            float h = i == 0 ? half.X : i == 1 ? half.Y : half.Z;
            // Negative while the centre lies within this pair of faces, and then it adds nothing,
            // so a centre inside the box always overlaps. With half sizes of 1 and an offset of
            // (2, 2, 0), outside is 2: radius 1.5 reaches (2.25), radius 1.4 does not (1.96).
            float beyond = MathF.Abs(along) - h;
            if (beyond > 0f)
                outside += beyond * beyond;
        }

        return outside <= radius * radius;
    }

    /// <summary>
    /// Whether a capsule comes within its radius of a box: the squared distance from the capsule's
    /// core segment to the box is convex and quadratic between the points where the segment crosses
    /// the box's face planes, so its least value is found piece by piece.
    /// </summary>
    private static bool CapsuleBox(ColliderShape shape, CapsuleShape capsule, Vector3 center, BoxAxes axes, Vector3 half)
    {
        var body = shape.RigidBody;
        Quaternion rotation = body.Orientation;
        var mid = (Vector3)body.Position + Vector3.Transform((Vector3)shape.Translation, rotation) - center;
        var along = Vector3.Transform(Vector3.UnitY, rotation * shape.Collider.relRotation) * (capsule.Length * 0.5f);

        // The segment from p0 to p0 + d in the box's own axes.
        var start = mid - along;
        var p0 = new Vector3(Vector3.Dot(start, axes.X), Vector3.Dot(start, axes.Y), Vector3.Dot(start, axes.Z));
        var d = 2f * new Vector3(Vector3.Dot(along, axes.X), Vector3.Dot(along, axes.Y), Vector3.Dot(along, axes.Z));
        float r2 = capsule.Radius * capsule.Radius;

        Span<float> cuts = stackalloc float[8];
        int n = 0;
        cuts[n++] = 0f;
        for (int k = 0; k < 3; k++)
        {
            float dk = d[k];
            if (dk == 0f)
                continue;
            float h = half[k];
            float lo = (-h - p0[k]) / dk, hi = (h - p0[k]) / dk;
            if (lo > 0f && lo < 1f)
                cuts[n++] = lo;
            if (hi > 0f && hi < 1f)
                cuts[n++] = hi;
        }

        cuts[n++] = 1f;
        cuts[..n].Sort();

        if (OutsideSquared(p0, half) <= r2)
            return true;
        for (int i = 0; i + 1 < n; i++)
        {
            float t0 = cuts[i], t1 = cuts[i + 1];
            if (t1 <= t0)
                continue;

            // Which face planes the piece lies beyond fixes its quadratic a t^2 + b t + c.
            float tm = 0.5f * (t0 + t1);
            float a = 0f, b = 0f;
            for (int k = 0; k < 3; k++)
            {
                float x = p0[k] + (tm * d[k]);
                float h = half[k];
                float bound = x > h ? h : x < -h ? -h : float.NaN;
                if (float.IsNaN(bound))
                    continue;
                a += d[k] * d[k];
                b += d[k] * (p0[k] - bound);
            }

            float t = a > 0f ? Math.Clamp(-b / a, t0, t1) : t1;
            if (OutsideSquared(p0 + (t * d), half) <= r2)
                return true;
        }

        return false;
    }

    /// <summary>Squared distance from a point in a box's own axes to the box.</summary>
    private static float OutsideSquared(Vector3 p, Vector3 half)
    {
        var beyond = Vector3.Max(Vector3.Abs(p) - half, Vector3.Zero);
        return beyond.LengthSquared();
    }

    private static bool BoxBox(Vector3 ca, BoxAxes a, Vector3 ha, Vector3 cb, BoxAxes b, Vector3 hb)
    {
        // Separating axes in a's frame: r[i, j] = a_i . b_j, and the centre offset along a's axes.
        // For unit axes the edge axis a_i x b_j projects a's half extents through r's other rows
        // and b's through its other columns, so the fifteen tests need no more dot products.
        Vector3 ax = a.X, ay = a.Y, az = a.Z, bx = b.X, by = b.Y, bz = b.Z;
        float r00 = Vector3.Dot(ax, bx), r01 = Vector3.Dot(ax, by), r02 = Vector3.Dot(ax, bz);
        float r10 = Vector3.Dot(ay, bx), r11 = Vector3.Dot(ay, by), r12 = Vector3.Dot(ay, bz);
        float r20 = Vector3.Dot(az, bx), r21 = Vector3.Dot(az, by), r22 = Vector3.Dot(az, bz);
        float e00 = MathF.Abs(r00), e01 = MathF.Abs(r01), e02 = MathF.Abs(r02);
        float e10 = MathF.Abs(r10), e11 = MathF.Abs(r11), e12 = MathF.Abs(r12);
        float e20 = MathF.Abs(r20), e21 = MathF.Abs(r21), e22 = MathF.Abs(r22);
        var d = cb - ca;
        float t0 = Vector3.Dot(d, ax), t1 = Vector3.Dot(d, ay), t2 = Vector3.Dot(d, az);
        float a0 = ha.X, a1 = ha.Y, a2 = ha.Z, b0 = hb.X, b1 = hb.Y, b2 = hb.Z;

        // a's faces, then b's.
        if (MathF.Abs(t0) > a0 + (b0 * e00) + (b1 * e01) + (b2 * e02)
            || MathF.Abs(t1) > a1 + (b0 * e10) + (b1 * e11) + (b2 * e12)
            || MathF.Abs(t2) > a2 + (b0 * e20) + (b1 * e21) + (b2 * e22))
            return false;
        if (MathF.Abs((t0 * r00) + (t1 * r10) + (t2 * r20)) > (a0 * e00) + (a1 * e10) + (a2 * e20) + b0
            || MathF.Abs((t0 * r01) + (t1 * r11) + (t2 * r21)) > (a0 * e01) + (a1 * e11) + (a2 * e21) + b1
            || MathF.Abs((t0 * r02) + (t1 * r12) + (t2 * r22)) > (a0 * e02) + (a1 * e12) + (a2 * e22) + b2)
            return false;

        // Edge pairs; an axis from (nearly) parallel edges is no axis (|a_i x b_j|^2 = 1 - r_ij^2).
        return !(Edge(e00, MathF.Abs((t2 * r10) - (t1 * r20)), (a1 * e20) + (a2 * e10), (b1 * e02) + (b2 * e01))
            || Edge(e01, MathF.Abs((t2 * r11) - (t1 * r21)), (a1 * e21) + (a2 * e11), (b0 * e02) + (b2 * e00))
            || Edge(e02, MathF.Abs((t2 * r12) - (t1 * r22)), (a1 * e22) + (a2 * e12), (b0 * e01) + (b1 * e00))
            || Edge(e10, MathF.Abs((t0 * r20) - (t2 * r00)), (a0 * e20) + (a2 * e00), (b1 * e12) + (b2 * e11))
            || Edge(e11, MathF.Abs((t0 * r21) - (t2 * r01)), (a0 * e21) + (a2 * e01), (b0 * e12) + (b2 * e10))
            || Edge(e12, MathF.Abs((t0 * r22) - (t2 * r02)), (a0 * e22) + (a2 * e02), (b0 * e11) + (b1 * e10))
            || Edge(e20, MathF.Abs((t1 * r00) - (t0 * r10)), (a0 * e10) + (a1 * e00), (b1 * e22) + (b2 * e21))
            || Edge(e21, MathF.Abs((t1 * r01) - (t0 * r11)), (a0 * e11) + (a1 * e01), (b0 * e22) + (b2 * e20))
            || Edge(e22, MathF.Abs((t1 * r02) - (t0 * r12)), (a0 * e12) + (a1 * e02), (b0 * e21) + (b1 * e20)));

        static bool Edge(float cosine, float distance, float ra, float rb) =>
            1f - (cosine * cosine) >= DegenerateAxis && distance > ra + rb;
    }

    /// <summary>The point of triangle (a, b, c) closest to <paramref name="p"/> (by its Voronoi regions).</summary>
    internal static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a;
        var ac = c - a;
        var ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f)
            return a;
        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3)
            return b;
        float vc = (d1 * d4) - (d3 * d2);
        // Closest to edge ab. Since d1 - d3 equals ab's squared length, the quotient is the
        // fraction along it: with ab = (4, 0, 0) and p 1 along it, d1 = 4 and d3 = -12 give 0.25.
        if (vc <= 0f && d1 >= 0f && d3 <= 0f)
            return a + (ab * (d1 / (d1 - d3)));
        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6)
            return c;
        float vb = (d5 * d2) - (d1 * d6);
        if (vb <= 0f && d2 >= 0f && d6 <= 0f)
            return a + (ac * (d2 / (d2 - d6)));
        float va = (d3 * d6) - (d5 * d4);
        // Edge bc, measured from b; the two differences sum to its squared length.
        if (va <= 0f && (d4 - d3) >= 0f && (d5 - d6) >= 0f)
            return b + ((c - b) * ((d4 - d3) / ((d4 - d3) + (d5 - d6))));
        // Reached only once the corners and edges are ruled out, so p projects inside the face and
        // va, vb and vc, scaled to sum to 1, weight a, b and c.
        float denom = 1f / (va + vb + vc);
        return a + (ab * (vb * denom)) + (ac * (vc * denom));
    }
}
