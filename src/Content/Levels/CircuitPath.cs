using System.Numerics;

namespace RedlineBrawl.Content.Levels;

/// <summary>
/// The road's centre line: a closed centripetal Catmull-Rom spline through the control points (it
/// passes through every point, and never loops or cusps between them), sampled about every metre and
/// measured by arc length from control point 0. Headings follow the world's left-handed reading:
/// <see cref="Frame"/>'s right axis is forward turned 90° clockwise seen from above.
/// </summary>
public sealed class CircuitPath
{
    /// <summary>Metres between samples, about.</summary>
    public const float SampleSpacing = 1f;

    private readonly Vector3[] points;
    private readonly float[] distances;
    private readonly float[] widths;

    public CircuitPath(IReadOnlyList<ControlPoint> controlPoints, float roadWidth)
    {
        int n = controlPoints.Count;
        if (n < 3)
            throw new ArgumentException("A closed circuit needs at least three control points.", nameof(controlPoints));
        var p = new Vector3[n];
        var w = new float[n];
        for (int i = 0; i < n; i++)
        {
            p[i] = new Vector3(controlPoints[i].X, controlPoints[i].Y, controlPoints[i].Z);
            w[i] = controlPoints[i].Width ?? roadWidth;
        }

        var pts = new List<Vector3>();
        var wid = new List<float>();
        var starts = new int[n];
        for (int i = 0; i < n; i++)
        {
            starts[i] = pts.Count;
            var p0 = p[(i - 1 + n) % n];
            var p1 = p[i];
            var p2 = p[(i + 1) % n];
            var p3 = p[(i + 2) % n];
            int steps = Math.Max(4, (int)MathF.Ceiling(Vector3.Distance(p1, p2) / SampleSpacing));
            for (int s = 0; s < steps; s++)
            {
                float t = s / (float)steps;
                pts.Add(s == 0 ? p1 : CentripetalCatmullRom(p0, p1, p2, p3, t));
                // Widths ease between points so a narrowing never shows a corner.
                float e = t * t * (3f - 2f * t);
                wid.Add(w[i] + (w[(i + 1) % n] - w[i]) * e);
            }
        }

        pts.Add(p[0]);
        wid.Add(w[0]);
        points = pts.ToArray();
        widths = wid.ToArray();
        distances = new float[points.Length];
        for (int i = 1; i < points.Length; i++)
            distances[i] = distances[i - 1] + Vector3.Distance(points[i - 1], points[i]);
        Length = distances[^1];
        ControlPointDistances = starts.Select(i => distances[i]).ToArray();
    }

    /// <summary>Metres once round the centre line.</summary>
    public float Length { get; }

    /// <summary>Distance of each control point from control point 0 along the line.</summary>
    public IReadOnlyList<float> ControlPointDistances { get; }

    /// <summary>The fine samples of the centre line (the first and last are the same point, control point 0).</summary>
    public ReadOnlySpan<Vector3> Samples => points;

    public ReadOnlySpan<float> SampleDistances => distances;

    public float MaxWidth => widths.Max();

    /// <summary>Wraps a distance into 0 .. <see cref="Length"/>.</summary>
    public float Wrap(float distance)
    {
        float d = distance % Length;
        return d < 0f ? d + Length : d;
    }

    /// <summary>The centre line's point at a distance from control point 0 (wrapping round the lap).</summary>
    public Vector3 PointAt(float distance)
    {
        int i = SegmentAt(distance, out float f);
        return Vector3.Lerp(points[i], points[i + 1], f);
    }

    /// <summary>The road's width at a distance.</summary>
    public float WidthAt(float distance)
    {
        int i = SegmentAt(distance, out float f);
        return widths[i] + (widths[i + 1] - widths[i]) * f;
    }

    /// <summary>Unit direction of travel at a distance (climbing or falling with the road).</summary>
    public Vector3 TangentAt(float distance)
    {
        var d = PointAt(distance + 1f) - PointAt(distance - 1f);
        return d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.UnitZ;
    }

    /// <summary>Position, travel direction, level right axis (metres and unit vectors) at a distance.</summary>
    public (Vector3 Position, Vector3 Forward, Vector3 Right) Frame(float distance)
    {
        var fwd = TangentAt(distance);
        var flat = new Vector3(fwd.X, 0f, fwd.Z);
        var right = flat.LengthSquared() > 1e-12f ? Vector3.Normalize(new Vector3(flat.Z, 0f, -flat.X)) : Vector3.UnitX;
        return (PointAt(distance), fwd, right);
    }

    /// <summary>The world position of a track position, given the distance of its waypoint.</summary>
    public Vector3 Place(float waypointDistance, TrackPosition at)
    {
        var (p, _, right) = Frame(waypointDistance + at.Along);
        return p + right * at.Side + Vector3.UnitY * at.Height;
    }

    /// <summary>
    /// Seen from above, the turn's radius (metres) at a distance, measured as the heading change over
    /// <paramref name="window"/> metres; +∞ on a straight. Positive: bends right, negative: bends left.
    /// </summary>
    public float SignedBendRadius(float distance, float window = 20f)
    {
        var a = TangentAt(distance - window * 0.5f);
        var b = TangentAt(distance + window * 0.5f);
        float ha = MathF.Atan2(a.X, a.Z), hb = MathF.Atan2(b.X, b.Z);
        float dh = hb - ha;
        while (dh > MathF.PI)
            dh -= MathF.Tau;
        while (dh < -MathF.PI)
            dh += MathF.Tau;
        return MathF.Abs(dh) < 1e-6f ? float.PositiveInfinity : window / dh;
    }

    /// <summary>
    /// Pairs of places where the road comes closer to another part of itself than <paramref name="clearance"/>
    /// metres (centre line to centre line, seen from above), ignoring stretches within
    /// <paramref name="neighbourhood"/> metres of each other along the line. Returns the distances of the first few.
    /// </summary>
    public List<(float A, float B, float Gap)> FindCloseApproaches(float clearance, float neighbourhood, int maxResults = 8)
    {
        var found = new List<(float, float, float)>();
        // Compare every 2 m: close enough that a crossing cannot slip between samples.
        var coarse = new List<(Vector2 P, float D)>();
        for (float d = 0f; d < Length; d += 2f)
        {
            var p = PointAt(d);
            coarse.Add((new Vector2(p.X, p.Z), d));
        }

        float c2 = clearance * clearance;
        for (int i = 0; i < coarse.Count && found.Count < maxResults; i++)
        {
            for (int j = i + 1; j < coarse.Count; j++)
            {
                float along = coarse[j].D - coarse[i].D;
                if (MathF.Min(along, Length - along) <= neighbourhood)
                    continue;
                float g2 = Vector2.DistanceSquared(coarse[i].P, coarse[j].P);
                if (g2 < c2)
                {
                    found.Add((coarse[i].D, coarse[j].D, MathF.Sqrt(g2)));
                    break;
                }
            }
        }

        return found;
    }

    /// <summary>The distances of <paramref name="count"/> evenly spaced waypoints; the last is the start/finish line.</summary>
    public float[] WaypointDistances(int count)
    {
        var d = new float[count];
        for (int i = 0; i < count; i++)
            d[i] = (i + 1) * Length / count;
        return d;
    }

    /// <summary>Distance of waypoint <paramref name="index"/> of <paramref name="count"/> from control point 0.</summary>
    public float WaypointDistance(int index, int count) => (index + 1) * Length / count;

    private int SegmentAt(float distance, out float fraction)
    {
        float d = Wrap(distance);
        int i = Array.BinarySearch(distances, d);
        if (i < 0)
            i = ~i - 1;
        i = Math.Clamp(i, 0, points.Length - 2);
        float span = distances[i + 1] - distances[i];
        fraction = span > 1e-9f ? Math.Clamp((d - distances[i]) / span, 0f, 1f) : 0f;
        return i;
    }

    /// <summary>Barry and Goldman's form with knot spacing √distance: no loops or cusps, even with uneven points.</summary>
    private static Vector3 CentripetalCatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        static float Knot(Vector3 a, Vector3 b) => MathF.Max(MathF.Sqrt(Vector3.Distance(a, b)), 1e-4f);
        float t0 = 0f;
        float t1 = t0 + Knot(p0, p1);
        float t2 = t1 + Knot(p1, p2);
        float t3 = t2 + Knot(p2, p3);
        float u = t1 + (t2 - t1) * t;
        var a1 = (t1 - u) / (t1 - t0) * p0 + (u - t0) / (t1 - t0) * p1;
        var a2 = (t2 - u) / (t2 - t1) * p1 + (u - t1) / (t2 - t1) * p2;
        var a3 = (t3 - u) / (t3 - t2) * p2 + (u - t2) / (t3 - t2) * p3;
        var b1 = (t2 - u) / (t2 - t0) * a1 + (u - t0) / (t2 - t0) * a2;
        var b2 = (t3 - u) / (t3 - t1) * a2 + (u - t1) / (t3 - t1) * a3;
        return (t2 - u) / (t2 - t1) * b1 + (u - t1) / (t2 - t1) * b2;
    }
}
