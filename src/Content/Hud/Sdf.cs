using System.Numerics;

namespace RedlineBrawl.Content.Hud;

/// <summary>
/// Signed distances of flat shapes: negative inside, positive outside, in the units of the point
/// (the HUD's drawings use a unit box, y down). Combining them with min (union) and max (cut)
/// gives bold shapes with clean anti-aliased edges at any texture size.
/// </summary>
internal static class Sdf
{
    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    /// <summary>A box with rounded corners: centre, half size, corner radius.</summary>
    public static float Box(Vector2 p, Vector2 centre, Vector2 half, float radius = 0f)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>A stroke from <paramref name="a"/> to <paramref name="b"/> with round ends, <paramref name="radius"/> half its width.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var pa = p - a;
        var ba = b - a;
        float len2 = ba.LengthSquared();
        float h = len2 > 0f ? Math.Clamp(Vector2.Dot(pa, ba) / len2, 0f, 1f) : 0f;
        return (pa - (ba * h)).Length() - radius;
    }

    /// <summary>A ring: circle of <paramref name="radius"/> drawn <paramref name="width"/> wide.</summary>
    public static float Ring(Vector2 p, Vector2 centre, float radius, float width) =>
        MathF.Abs(Vector2.Distance(p, centre) - radius) - (width * 0.5f);

    /// <summary>
    /// Part of a ring from <paramref name="startDegrees"/> clockwise over <paramref name="sweepDegrees"/>
    /// (0° points right, y down), with round ends.
    /// </summary>
    public static float Arc(Vector2 p, Vector2 centre, float radius, float width, float startDegrees, float sweepDegrees)
    {
        var d = p - centre;
        float angle = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
        float rel = Wrap360(angle - startDegrees);
        if (rel <= sweepDegrees)
            return MathF.Abs(d.Length() - radius) - (width * 0.5f);
        var a = centre + (Direction(startDegrees) * radius);
        var b = centre + (Direction(startDegrees + sweepDegrees) * radius);
        return MathF.Min(Vector2.Distance(p, a), Vector2.Distance(p, b)) - (width * 0.5f);
    }

    /// <summary>A closed polygon (any winding, may be concave).</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - (e * Math.Clamp(Vector2.Dot(w, e) / e.LengthSquared(), 0f, 1f));
            d = MathF.Min(d, b.LengthSquared());
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = (e.X * w.Y) > (e.Y * w.X);
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
                s = -s;
        }

        return s * MathF.Sqrt(d);
    }

    /// <summary>Unit direction of an angle in degrees, clockwise on screen from pointing right.</summary>
    public static Vector2 Direction(float degrees)
    {
        float r = degrees * (MathF.PI / 180f);
        return new Vector2(MathF.Cos(r), MathF.Sin(r));
    }

    public static float Wrap360(float degrees)
    {
        float w = degrees % 360f;
        return w < 0f ? w + 360f : w;
    }
}
