using System.Numerics;

namespace RedlineBrawl.Engine.UI;

/// <summary>
/// The display typeface's ink as a signed distance (negative inside), for pictures painted in code
/// (the speed dial's numbers and "KM/H"), so painted lettering matches the text the UI draws.
/// Points are in the picture's own units with y down.
/// </summary>
public static class DisplayLettering
{
    // The face's strokes and advances, drawn once per process.
    private static readonly Lazy<(GlyphStroke[] Strokes, float Advance)[]> Glyphs = new(DisplayFace.Glyphs);

    /// <summary>Width of the ink of <paramref name="text"/> with capitals <paramref name="capHeight"/> high.</summary>
    public static float Width(string text, float capHeight)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length == 0)
            return 0f;
        float em = 0f;
        foreach (var c in text)
            em += Glyph(c).Advance;
        return (em - (2f * GlyphPen.Bearing)) * capHeight / GlyphPen.CapHeight;
    }

    /// <summary>
    /// The distance to the ink of <paramref name="text"/> with capitals <paramref name="capHeight"/>
    /// high, the ink centred across on <paramref name="centre"/> and the capitals centred up and down on it.
    /// </summary>
    public static Func<Vector2, float> Shape(string text, Vector2 centre, float capHeight)
    {
        ArgumentNullException.ThrowIfNull(text);
        float k = capHeight / GlyphPen.CapHeight;
        float penX = centre.X - (Width(text, capHeight) * 0.5f) - (GlyphPen.Bearing * k);
        float baseline = centre.Y + (capHeight * 0.5f);
        var pieces = new List<GlyphStroke>();
        foreach (var c in text)
        {
            var g = Glyph(c);
            foreach (var s in g.Strokes)
                pieces.Add(new GlyphStroke(ToPicture(s.A), ToPicture(s.B), s.Radius * k));
            penX += g.Advance * k;
        }

        var list = pieces.ToArray();
        return p =>
        {
            float d = float.MaxValue;
            for (int i = 0; i < list.Length; i++)
            {
                var s = list[i];
                var ab = s.B - s.A;
                float len2 = ab.LengthSquared();
                float h = len2 > 0f ? Math.Clamp(Vector2.Dot(p - s.A, ab) / len2, 0f, 1f) : 0f;
                d = MathF.Min(d, Vector2.Distance(p, s.A + (ab * h)) - s.Radius);
            }

            return d;
        };

        Vector2 ToPicture(Vector2 em) => new(penX + (em.X * k), baseline - (em.Y * k));
    }

    private static (GlyphStroke[] Strokes, float Advance) Glyph(char c)
    {
        int i = UiFont.IndexOf(c);
        var all = Glyphs.Value;
        return all[(uint)i < (uint)all.Length ? i : '?' - UiFont.FirstChar];
    }
}
