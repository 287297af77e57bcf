using System.Numerics;

namespace RedlineBrawl.Engine.UI;

/// <summary>One straight piece of a glyph's skeleton, inked <see cref="Radius"/> to each side with round ends.</summary>
internal readonly record struct GlyphStroke(Vector2 A, Vector2 B, float Radius);

/// <summary>
/// Draws glyphs of the display face as strokes along a skeleton, in ems with y up from the
/// baseline. Paths are polylines whose corners may be rounded (each corner has its own radius,
/// shrunk where two rounded corners share a short edge); the ink is the same weight everywhere and
/// the ends are round, which gives the face its bold, soft-cornered arcade look. The skeleton
/// coordinates of the current glyph's box are at hand: <see cref="L"/> and <see cref="R"/> (left and
/// right stem centres), <see cref="B"/> (bottom stroke on the baseline), <see cref="T"/> (top
/// stroke at cap height), <see cref="X"/> (x-height), <see cref="A"/> (ascender), <see cref="D"/>
/// (descender).
/// </summary>
internal sealed class GlyphPen
{
    /// <summary>Heights in ems above the baseline.</summary>
    public const float CapHeight = 0.70f;
    public const float XHeight = 0.52f;
    public const float Ascender = 0.74f;
    public const float Descender = -0.20f;

    /// <summary>Width of the ink, in ems.</summary>
    public const float Weight = 0.14f;

    /// <summary>Space on each side of a glyph's ink, in ems.</summary>
    public const float Bearing = 0.055f;

    /// <summary>Radius of a dot (i, j, full stop, colon), a little fuller than the stroke.</summary>
    public const float DotRadius = 0.085f;

    private const float Half = Weight / 2f;

    // Degrees of arc per straight piece when a rounded corner is drawn.
    private const float ArcStepDegrees = 12f;

    private readonly List<GlyphStroke> strokes = new();
    private readonly List<Vector2> points = new();
    private float radius = Half;

    /// <summary>The glyph's advance in ems.</summary>
    public float Advance { get; private set; }

    public float L { get; private set; }

    public float R { get; private set; }

    public float Mid => (L + R) * 0.5f;

    public float B => Half;

    public float T => CapHeight - Half;

    public float X => XHeight - Half;

    public float A => Ascender - Half;

    public float D => Descender + Half;

    /// <summary>Centre of a round letter's bowl below the x-height.</summary>
    public float XMid => (B + X) * 0.5f;

    public IReadOnlyList<GlyphStroke> Strokes => strokes;

    /// <summary>Starts a glyph whose ink is <paramref name="bodyWidth"/> ems wide (outer edge to outer edge).</summary>
    public GlyphPen Begin(float bodyWidth)
    {
        strokes.Clear();
        radius = Half;
        Advance = bodyWidth + (2f * Bearing);
        L = Bearing + Half;
        R = Bearing + bodyWidth - Half;
        return this;
    }

    /// <summary>Strokes that follow are inked <paramref name="weight"/> ems wide (until <see cref="Regular"/>).</summary>
    public GlyphPen Thin(float weight)
    {
        radius = weight * 0.5f;
        return this;
    }

    public GlyphPen Regular()
    {
        radius = Half;
        return this;
    }

    public GlyphPen Line(float x0, float y0, float x1, float y1)
    {
        strokes.Add(new GlyphStroke(new Vector2(x0, y0), new Vector2(x1, y1), radius));
        return this;
    }

    public GlyphPen Dot(float x, float y, float dotRadius = DotRadius)
    {
        strokes.Add(new GlyphStroke(new Vector2(x, y), new Vector2(x, y), dotRadius));
        return this;
    }

    /// <summary>An open path through corners given as (x, y, corner radius) triples; the end points' radii are ignored.</summary>
    public GlyphPen Path(params float[] corners) => Polyline(corners, closed: false);

    /// <summary>A closed path through corners given as (x, y, corner radius) triples.</summary>
    public GlyphPen Loop(params float[] corners) => Polyline(corners, closed: true);

    /// <summary>The x where the line from (x0, y0) to (x1, y1) crosses height <paramref name="y"/>.</summary>
    public static float OnLine(float x0, float y0, float x1, float y1, float y) =>
        MathF.Abs(y1 - y0) < 1e-6f ? x0 : x0 + ((x1 - x0) * (y - y0) / (y1 - y0));

    /// <summary>Mirrors everything drawn so far left to right within the advance.</summary>
    public GlyphPen MirrorX()
    {
        for (int i = 0; i < strokes.Count; i++)
        {
            var s = strokes[i];
            strokes[i] = s with { A = new Vector2(Advance - s.A.X, s.A.Y), B = new Vector2(Advance - s.B.X, s.B.Y) };
        }

        return this;
    }

    /// <summary>The strokes drawn so far, as an array.</summary>
    public GlyphStroke[] ToArray() => strokes.ToArray();

    private GlyphPen Polyline(float[] corners, bool closed)
    {
        if (corners.Length % 3 != 0 || corners.Length < 6)
            throw new ArgumentException("A path needs at least two (x, y, radius) corners.", nameof(corners));
        int n = corners.Length / 3;
        Span<Vector2> p = stackalloc Vector2[n];
        Span<float> t = stackalloc float[n];
        for (int i = 0; i < n; i++)
            p[i] = new Vector2(corners[3 * i], corners[(3 * i) + 1]);

        // How far along each edge a corner's rounding reaches, limited so two roundings never overlap.
        for (int i = 0; i < n; i++)
        {
            t[i] = 0f;
            bool end = !closed && (i == 0 || i == n - 1);
            float r = corners[(3 * i) + 2];
            if (end || r <= 0f)
                continue;
            var prev = p[(i - 1 + n) % n];
            var next = p[(i + 1) % n];
            var u = Vector2.Normalize(prev - p[i]);
            var v = Vector2.Normalize(next - p[i]);
            float cos = Math.Clamp(Vector2.Dot(u, v), -1f, 1f);
            float angle = MathF.Acos(cos);
            if (angle > MathF.PI - 1e-3f || angle < 1e-3f)
                continue;
            t[i] = r / MathF.Tan(angle * 0.5f);
        }

        for (int i = 0; i < n; i++)
        {
            if (t[i] <= 0f)
                continue;
            int ip = (i - 1 + n) % n, inx = (i + 1) % n;
            float lp = Vector2.Distance(p[i], p[ip]), ln = Vector2.Distance(p[i], p[inx]);
            float sp = t[ip] > 0f ? 0.5f : 1f, sn = t[inx] > 0f ? 0.5f : 1f;
            t[i] = MathF.Min(t[i], MathF.Min(lp * sp, ln * sn));
        }

        points.Clear();
        for (int i = 0; i < n; i++)
        {
            if (t[i] <= 0f)
            {
                points.Add(p[i]);
                continue;
            }

            var prev = p[(i - 1 + n) % n];
            var next = p[(i + 1) % n];
            var u = Vector2.Normalize(prev - p[i]);
            var v = Vector2.Normalize(next - p[i]);
            float angle = MathF.Acos(Math.Clamp(Vector2.Dot(u, v), -1f, 1f));
            float rr = t[i] * MathF.Tan(angle * 0.5f);
            var t1 = p[i] + (u * t[i]);
            var t2 = p[i] + (v * t[i]);
            var centre = p[i] + (Vector2.Normalize(u + v) * (rr / MathF.Sin(angle * 0.5f)));
            float a1 = MathF.Atan2(t1.Y - centre.Y, t1.X - centre.X);
            float a2 = MathF.Atan2(t2.Y - centre.Y, t2.X - centre.X);
            float sweep = a2 - a1;
            while (sweep > MathF.PI)
                sweep -= 2f * MathF.PI;
            while (sweep < -MathF.PI)
                sweep += 2f * MathF.PI;
            int steps = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(sweep) * (180f / MathF.PI) / ArcStepDegrees));
            for (int k = 0; k <= steps; k++)
            {
                float a = a1 + (sweep * k / steps);
                points.Add(centre + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * rr));
            }
        }

        for (int i = 0; i + 1 < points.Count; i++)
            strokes.Add(new GlyphStroke(points[i], points[i + 1], radius));
        if (closed)
            strokes.Add(new GlyphStroke(points[^1], points[0], radius));
        return this;
    }
}
