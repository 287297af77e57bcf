/*
 * Decides whether two shapes overlap at their current poses by picking a formula from their
 * concrete types. TryTest sends a pair containing a mesh triangle to TryTriangle, then unwraps
 * both ColliderShape objects and chooses a sphere or box routine. WorldCenter and Box first turn
 * body pose and shape offset into world space, where the formulas work. A false return means the
 * pair was not handled, so overlap is an answer only after a true one. No state is kept between
 * calls, but each tested ColliderShape must belong to a body, since its pose is read from there.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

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
        if (ca.OriginalShape is SphereShape sa)
        {
            var centerA = WorldCenter(ca);
            if (cb.OriginalShape is SphereShape sb)
            {
                // Squared distances are compared, which needs no square root, and touching counts
                // as overlap: radii 1 and 0.5 overlap up to a squared distance of 2.25.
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

            // False here means "not decided", not "apart"; the caller must use another test.
            return false;
        }

        if (ca.OriginalShape is BoxShape ba)
        {
            Box(ca, ba, out var c, out var axes, out var half);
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
        var body = shape.RigidBody;
        Quaternion rotation = body.Orientation;
        center = (Vector3)body.Position + Vector3.Transform((Vector3)shape.Translation, rotation);
        // The right-hand quaternion acts first: the collider's own rotation, then the body's.
        // Swapping them would misalign tilted colliders.
        axes = new BoxAxes(rotation * shape.Collider.relRotation);
        half = (Vector3)box.Size * 0.5f;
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
    /// Tries 15 axes: three face normals per box and nine edge cross products. One axis with a gap
    /// proves the boxes apart; overlap needs all to fail.
    /// </summary>
    private static bool BoxBox(Vector3 ca, BoxAxes a, Vector3 ha, Vector3 cb, BoxAxes b, Vector3 hb)
    {
        var t = cb - ca;
        for (int i = 0; i < 3; i++)
        {
            if (Separates(a[i]) || Separates(b[i]))
                return false;
        }

        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                if (Separates(Vector3.Cross(a[i], b[j])))
                    return false;
            }
        }

        return true;

        bool Separates(Vector3 axis)
        {
            float lengthSquared = axis.LengthSquared();
            // A near-zero axis would compare rounding noise, so it may not separate; the face
            // normals cover parallel edges.
            if (lengthSquared < DegenerateAxis)
                return false;
            // The axis need not be unit length, because both sides of the comparison scale with
            // it.
            float ra = (ha.X * MathF.Abs(Vector3.Dot(axis, a.X))) + (ha.Y * MathF.Abs(Vector3.Dot(axis, a.Y))) + (ha.Z * MathF.Abs(Vector3.Dot(axis, a.Z)));
            float rb = (hb.X * MathF.Abs(Vector3.Dot(axis, b.X))) + (hb.Y * MathF.Abs(Vector3.Dot(axis, b.Y))) + (hb.Z * MathF.Abs(Vector3.Dot(axis, b.Z)));
            return MathF.Abs(Vector3.Dot(axis, t)) > ra + rb;
        }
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
