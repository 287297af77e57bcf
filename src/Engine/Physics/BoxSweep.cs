using System.Numerics;

namespace RedlineBrawl.Engine.Physics;

/// <summary>
/// Time of first contact of an oriented box moving along a straight line against a (two-sided)
/// triangle, by separating axes: along each of the 13 candidate axes (the triangle's normal, the
/// box's three axes, and the nine crosses of a box axis with a triangle edge) the two shapes'
/// projections overlap during one span of the travel; they touch first at the latest of the spans'
/// starts, provided it comes before the earliest of their ends. Exact and branch-light, where the
/// library's general convex sweep iterates, slowest of all in the common case of a box sitting flat
/// above a road triangle.
/// </summary>
internal static class BoxSweep
{
    // Axes shorter than this (squared, before normalising) come from parallel edges and are skipped.
    internal const float DegenerateAxis = 1e-10f;

    // Below this speed along an axis (m per metre travelled) the shapes do not move apart or together along it.
    private const float Parallel = 1e-7f;

    /// <summary>
    /// Sweeps the box (<paramref name="center"/>, unit <paramref name="axes"/>, <paramref name="half"/>
    /// extents in metres) along the unit <paramref name="direction"/> for at most <paramref name="maxDistance"/>
    /// metres. On a hit gives the distance travelled, the point of contact on the triangle and the normal
    /// pointing from the box towards the triangle. A box already touching or overlapping it reports
    /// distance 0.
    /// </summary>
    public static bool Triangle(
        Vector3 center, BoxAxes axes, Vector3 half, Vector3 direction, float maxDistance,
        Vector3 a, Vector3 b, Vector3 c,
        out float distance, out Vector3 point, out Vector3 normal) =>
        Triangle(new SweptBox(center, axes, half, direction), maxDistance, a, b, c, out distance, out point, out normal);

    /// <summary>
    /// As the other overload, for a box prepared once for many triangles. A contact later than
    /// <paramref name="maxDistance"/> is given up on as soon as one axis shows it, so a caller after the
    /// nearest hit passes the nearest distance found so far.
    /// </summary>
    public static bool Triangle(
        in SweptBox box, float maxDistance,
        Vector3 a, Vector3 b, Vector3 c,
        out float distance, out Vector3 point, out Vector3 normal)
    {
        distance = 0f;
        point = Vector3.Zero;
        normal = Vector3.Zero;

        // Along one of the box's axes on its own the triangle may already be out of reach (beside the
        // box, behind it, or beyond maxDistance): then it is, whatever the other axes say. Most
        // candidates beside a box are turned away here, by a few dot products.
        if (!AlongBoxAxis(box.X, a, b, c, maxDistance, out float fromX, out float toX, out bool freeX)
            || !AlongBoxAxis(box.Z, a, b, c, maxDistance, out float fromZ, out float toZ, out bool freeZ)
            || !AlongBoxAxis(box.Y, a, b, c, maxDistance, out float fromY, out float toY, out bool freeY))
            return false;

        // The spans, taken in a fixed order: the first axis to give the latest start names the contact.
        var span = new Spans(maxDistance);
        var e0 = b - a;
        var e1 = c - b;
        var e2 = a - c;
        if (!span.Test(box, Vector3.Cross(e0, e1), 0, a, b, c))
            return false;
        if (!span.Take(box.X, fromX, toX, freeX, 1) || !span.Take(box.Y, fromY, toY, freeY, 2) || !span.Take(box.Z, fromZ, toZ, freeZ, 3))
            return false;
        var axes = box.Axes;
        for (int i = 0; i < 3; i++)
        {
            var u = axes[i];
            if (!span.Test(box, Vector3.Cross(u, e0), 4 + (3 * i), a, b, c) || !span.Test(box, Vector3.Cross(u, e1), 5 + (3 * i), a, b, c) || !span.Test(box, Vector3.Cross(u, e2), 6 + (3 * i), a, b, c))
                return false;
        }

        if (span.EnterKind < 0 || span.Enter > maxDistance || span.Enter > span.Exit)
            return false;

        distance = MathF.Max(span.Enter, 0f);
        normal = span.EnterAxis;
        point = ContactPoint(box.Center + (box.Direction * distance), axes, box.Half, a, b, c, e0, e1, e2, span.EnterKind, normal);
        return true;
    }

    /// <summary>
    /// The travel span (m) during which the box and the triangle overlap along one of the box's own
    /// axes; <paramref name="free"/> when that axis sets no bounds (too short, or the box moves across
    /// it while overlapping). False when that axis alone keeps them apart within maxDistance.
    /// </summary>
    private static bool AlongBoxAxis(in SweptBox.Axis axis, Vector3 a, Vector3 b, Vector3 c, float maxDistance, out float from, out float to, out bool free)
    {
        from = 0f;
        to = 0f;
        free = true;
        if (axis.Degenerate)
            return true;
        var unit = axis.Unit;
        float pa = Vector3.Dot(unit, a), pb = Vector3.Dot(unit, b), pc = Vector3.Dot(unit, c);
        float triMin = MathF.Min(pa, MathF.Min(pb, pc));
        float triMax = MathF.Max(pa, MathF.Max(pb, pc));
        if (MathF.Abs(axis.Speed) < Parallel)
            return axis.Center + axis.Radius >= triMin && axis.Center - axis.Radius <= triMax;
        float t1 = (triMin - (axis.Center + axis.Radius)) / axis.Speed;
        float t2 = (triMax - (axis.Center - axis.Radius)) / axis.Speed;
        from = MathF.Min(t1, t2);
        to = MathF.Max(t1, t2);
        free = false;
        return to >= 0f && from <= maxDistance;
    }

    /// <summary>The overlap of the spans seen so far: the latest start (and the axis that gave it) and the earliest end, in metres of travel.</summary>
    private ref struct Spans
    {
        private readonly float maxDistance;

        public Spans(float maxDistance)
        {
            this.maxDistance = maxDistance;
            Enter = float.NegativeInfinity;
            Exit = float.PositiveInfinity;
            EnterAxis = Vector3.Zero;
            EnterKind = -1;
        }

        public float Enter;
        public float Exit;
        public Vector3 EnterAxis;

        /// <summary>0 triangle normal, 1..3 box axis, 4 + 3i + j box axis i × edge j.</summary>
        public int EnterKind;

        /// <summary>Takes one axis (any length); false once the spans no longer overlap within maxDistance.</summary>
        public bool Test(in SweptBox box, Vector3 axis, int kind, Vector3 a, Vector3 b, Vector3 c)
        {
            float lengthSquared = axis.LengthSquared();
            if (lengthSquared < DegenerateAxis)
                return true;
            axis /= MathF.Sqrt(lengthSquared);
            var axes = box.Axes;
            var half = box.Half;
            float boxCenter = Vector3.Dot(axis, box.Center);
            float radius = (half.X * MathF.Abs(Vector3.Dot(axis, axes.X))) + (half.Y * MathF.Abs(Vector3.Dot(axis, axes.Y))) + (half.Z * MathF.Abs(Vector3.Dot(axis, axes.Z)));
            float pa = Vector3.Dot(axis, a), pb = Vector3.Dot(axis, b), pc = Vector3.Dot(axis, c);
            float triMin = MathF.Min(pa, MathF.Min(pb, pc));
            float triMax = MathF.Max(pa, MathF.Max(pb, pc));
            float speed = Vector3.Dot(axis, box.Direction);
            if (MathF.Abs(speed) < Parallel)
                return boxCenter + radius >= triMin && boxCenter - radius <= triMax;

            // The box's span along the axis is [boxCenter − radius, boxCenter + radius] + speed × t.
            float t1 = (triMin - (boxCenter + radius)) / speed;
            float t2 = (triMax - (boxCenter - radius)) / speed;
            return Add(MathF.Min(t1, t2), MathF.Max(t1, t2), speed > 0f ? axis : -axis, kind);
        }

        /// <summary>Takes a box axis whose span <see cref="AlongBoxAxis"/> worked out.</summary>
        public bool Take(in SweptBox.Axis axis, float from, float to, bool free, int kind) =>
            free || Add(from, to, axis.Speed > 0f ? axis.Unit : -axis.Unit, kind);

        private bool Add(float from, float to, Vector3 towards, int kind)
        {
            if (from > Enter)
            {
                Enter = from;
                EnterKind = kind;
                EnterAxis = towards; // from the box towards the triangle
            }

            Exit = MathF.Min(Exit, to);

            // Past maxDistance already: the contact, if any, comes too late (the start only grows).
            return Enter <= Exit && Exit >= 0f && Enter <= maxDistance;
        }
    }

    /// <summary>Where the shapes touch at the moment of contact: the box's or the triangle's touching feature, or the closest points of two touching edges.</summary>
    private static Vector3 ContactPoint(Vector3 center, BoxAxes axes, Vector3 half, Vector3 a, Vector3 b, Vector3 c, Vector3 e0, Vector3 e1, Vector3 e2, int kind, Vector3 normal)
    {
        if (kind == 0)
        {
            // The box's foremost corner, edge or face (its middle) meets the triangle's plane.
            var p = center + BoxOffset(axes, half, normal, -1);
            return p - (normal * Vector3.Dot(p - a, normal));
        }

        if (kind <= 3)
        {
            // The triangle's foremost vertex (or the middle of its foremost edge or face) meets a box face.
            float da = Vector3.Dot(a, normal), db = Vector3.Dot(b, normal), dc = Vector3.Dot(c, normal);
            float low = MathF.Min(da, MathF.Min(db, dc));
            float tolerance = 1e-5f * (1f + MathF.Abs(low));
            var sum = Vector3.Zero;
            int n = 0;
            if (da - low <= tolerance)
            {
                sum += a;
                n++;
            }

            if (db - low <= tolerance)
            {
                sum += b;
                n++;
            }

            if (dc - low <= tolerance)
            {
                sum += c;
                n++;
            }

            return sum / n;
        }

        int i = (kind - 4) / 3;
        int j = (kind - 4) % 3;
        var edgeStart = j == 0 ? a : j == 1 ? b : c;
        var edge = j == 0 ? e0 : j == 1 ? e1 : e2;

        // The box edge along axis i that leads towards the triangle.
        var u = axes[i];
        var offset = BoxOffset(axes, half, normal, i);
        float h = i == 0 ? half.X : i == 1 ? half.Y : half.Z;
        var boxStart = center + offset - (u * h);
        return ClosestOnSecondSegment(boxStart, u * (2f * h), edgeStart, edge);
    }

    /// <summary>
    /// Offset from the box centre to its feature foremost along <paramref name="towards"/>: a corner,
    /// or the middle of an edge or face where an axis lies across it; axis <paramref name="skip"/> is left at 0.
    /// </summary>
    private static Vector3 BoxOffset(BoxAxes axes, Vector3 half, Vector3 towards, int skip)
    {
        var offset = Vector3.Zero;
        for (int k = 0; k < 3; k++)
        {
            if (k == skip)
                continue;
            float d = Vector3.Dot(axes[k], towards);
            float h = k == 0 ? half.X : k == 1 ? half.Y : half.Z;
            if (MathF.Abs(d) > 1e-5f)
                offset += axes[k] * (MathF.Sign(d) * h);
        }

        return offset;
    }

    /// <summary>The point of segment q + s·e (s in 0..1) closest to segment p + r·d (r in 0..1).</summary>
    private static Vector3 ClosestOnSecondSegment(Vector3 p, Vector3 d, Vector3 q, Vector3 e)
    {
        var w = p - q;
        float dd = Vector3.Dot(d, d), ee = Vector3.Dot(e, e), de = Vector3.Dot(d, e);
        float dw = Vector3.Dot(d, w), ew = Vector3.Dot(e, w);
        float denominator = (dd * ee) - (de * de);
        float r = denominator > 1e-12f ? Math.Clamp(((de * ew) - (ee * dw)) / denominator, 0f, 1f) : 0f;
        float s = ee > 1e-12f ? Math.Clamp(((de * r) + ew) / ee, 0f, 1f) : 0f;
        return q + (e * s);
    }
}
