using System.Numerics;

namespace RedlineBrawl.Content.Hud;

/// <summary>
/// Digits and the few letters the HUD paints into its pictures ("KM/H", dial numbers), as round
/// strokes on a seven-segment grid: bold and readable when small, with no font file.
/// </summary>
internal static class StrokeFont
{
    /// <summary>Glyph width as a fraction of its height.</summary>
    public const float Aspect = 0.55f;

    /// <summary>Gap between glyphs as a fraction of the height.</summary>
    public const float Spacing = 0.28f;

    // Grid points of a glyph (x 0..1 across its width, y 0..1 down its height).
    private static readonly Vector2 A = new(0f, 0f), B = new(1f, 0f), C = new(0f, 0.5f), D = new(1f, 0.5f), E = new(0f, 1f), F = new(1f, 1f);
    private static readonly Vector2 Mid = new(0.5f, 0.5f);

    /// <summary>Width of <paramref name="text"/> at <paramref name="height"/>.</summary>
    public static float Width(string text, float height) =>
        text.Length == 0 ? 0f : (text.Length * Aspect * height) + ((text.Length - 1) * Spacing * height);

    /// <summary>The strokes of <paramref name="text"/> centred on <paramref name="centre"/>, <paramref name="stroke"/> wide.</summary>
    public static Func<Vector2, float> Shape(string text, Vector2 centre, float height, float stroke)
    {
        var segments = new List<(Vector2, Vector2)>();
        float w = Aspect * height;
        var topLeft = centre - new Vector2(Width(text, height) * 0.5f, height * 0.5f);
        foreach (char ch in text)
        {
            foreach (var (p, q) in Glyph(ch))
                segments.Add((topLeft + (p * new Vector2(w, height)), topLeft + (q * new Vector2(w, height))));
            topLeft.X += w + (Spacing * height);
        }

        var list = segments.ToArray();
        float radius = stroke * 0.5f;
        return p =>
        {
            float d = float.MaxValue;
            for (int i = 0; i < list.Length; i++)
                d = MathF.Min(d, Sdf.Segment(p, list[i].Item1, list[i].Item2, radius));
            return d;
        };
    }

    private static (Vector2, Vector2)[] Glyph(char ch) => ch switch
    {
        '0' => [(A, B), (B, F), (F, E), (E, A)],
        '1' => [(new Vector2(0.6f, 0f), new Vector2(0.6f, 1f)), (new Vector2(0.6f, 0f), new Vector2(0.2f, 0.25f))],
        '2' => [(A, B), (B, D), (D, C), (C, E), (E, F)],
        '3' => [(A, B), (B, F), (F, E), (C, D)],
        '4' => [(A, C), (C, D), (B, F)],
        '5' => [(B, A), (A, C), (C, D), (D, F), (F, E)],
        '6' => [(B, A), (A, E), (E, F), (F, D), (D, C)],
        '7' => [(A, B), (B, new Vector2(0.4f, 1f))],
        '8' => [(A, B), (B, F), (F, E), (E, A), (C, D)],
        '9' => [(D, C), (C, A), (A, B), (B, F), (F, E)],
        'K' => [(A, E), (C, B), (new Vector2(0.25f, 0.38f), F)],
        'M' => [(E, A), (A, Mid), (Mid, B), (B, F)],
        'H' => [(A, E), (B, F), (C, D)],
        '/' => [(E, B)],
        _ => [],
    };
}
