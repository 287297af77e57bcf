/*
 * Builds a stroke table for the UI font by replaying hand-placed coordinates through a pen. Glyphs
 * walks the table indexes, turns each into a character and hands it to Draw, which picks the
 * capital, small, digit or sign method by character range. That method first calls Begin with the
 * glyph's ink width, then lays strokes relative to the pen's guide positions; Glyphs then takes
 * the strokes and advance off the pen. One pen serves the whole table, so its state passes from
 * glyph to glyph and the order Begin, strokes, read-out matters. The shapes themselves are
 * literals in the switch cases, with no other data behind them.
 */
namespace RedlineBrawl.Engine.UI;

/// <summary>
/// The game's own display typeface, drawn in code: a bold, rounded, monoline sans with squared
/// bowls (an arcade racer's dashboard lettering), capitals 0.70 em high and a 0.52 em x-height, one
/// 0.14 em ink weight throughout. Digits share one width so scores and timers do not jitter.
/// Covers ASCII 32..126 and <see cref="UiFont.ExtraChars"/>. Coordinates are ems, y up from the baseline.
/// </summary>
internal static class DisplayFace
{
    /// <summary>The face's name in logs and font choices.</summary>
    public const string Name = "Redline Display";

    /// <summary>Ink width shared by every digit, so numbers keep their width as they change.</summary>
    public const float DigitWidth = 0.56f;

    // Centre of the dots of i and j: clear of the stem by more than half the ink weight, so they stay apart when small.
    private const float DotHeight = 0.69f;

    /// <summary>Every glyph of the table in order (ASCII 32..126, then the extras): its strokes and advance in ems.</summary>
    public static (GlyphStroke[] Strokes, float Advance)[] Glyphs()
    {
        // Shared by all the glyphs below. It works because each drawing method calls Begin before
        // its first stroke, even for a blank; a new case must do the same.
        var pen = new GlyphPen();
        // The size has to equal the ASCII count plus the length of ExtraChars: a larger table
        // would index past the end of ExtraChars, a smaller one would leave out the last extras.
        var all = new (GlyphStroke[], float)[UiFont.TableSize];
        for (int i = 0; i < all.Length; i++)
        {
            // LastChar - FirstChar + 1 is the ASCII count, 126 - 32 + 1 = 95. So index 33 gives 32
            // + 33 = 65, 'A', while index 95 is the first past ASCII and gives ExtraChars[0].
            char c = i < UiFont.LastChar - UiFont.FirstChar + 1 ? (char)(UiFont.FirstChar + i) : UiFont.ExtraChars[i - (UiFont.LastChar - UiFont.FirstChar + 1)];
            Draw(pen, c);
            // Has to be read before the next Draw, which starts another glyph on the same pen.
            all[i] = (pen.ToArray(), pen.Advance);
        }

        return all;
    }

    /// <summary>Draws <paramref name="c"/> with <paramref name="p"/> (a blank for characters the face lacks).</summary>
    public static void Draw(GlyphPen p, char c)
    {
        // The three ranges are plain ASCII, so accented letters and other scripts fall through to
        // Sign and end as its blank. The range tests also protect the letter and digit methods,
        // whose default branches draw a real glyph.
        if (c is >= 'A' and <= 'Z')
            Capital(p, c);
        else if (c is >= 'a' and <= 'z')
            Small(p, c);
        else if (c is >= '0' and <= '9')
            Digit(p, c);
        else
            Sign(p, c);
    }

    /// <summary>
    /// Expects 'A' to 'Z' only: the default branch is 'Z', so any other character passed here would
    /// come out as a Z. Path calls list points as x, y and a corner rounding, with 0 at both open
    /// ends.
    /// </summary>
    private static void Capital(GlyphPen p, char c)
    {
        switch (c)
        {
            case 'A':
            {
                p.Begin(0.64f);
                // The two legs stop 0.05 either side of the middle, which gives a flat top 0.10
                // wide instead of a sharp point where two thick strokes would pile up.
                float a = p.Mid - 0.05f, b = p.Mid + 0.05f, y = 0.24f;
                p.Path(p.L, p.B, 0, a, p.T, 0.03f, b, p.T, 0.03f, p.R, p.B, 0);
                // The crossbar ends are worked out on the slanted legs at height y, so the bar
                // still meets them if the width or the flat top changes.
                p.Line(GlyphPen.OnLine(p.L, p.B, a, p.T, y), y, GlyphPen.OnLine(p.R, p.B, b, p.T, y), y);
                break;
            }

            case 'B':
                p.Begin(0.58f);
                // The upper bowl is inset by 0.03 so that the lower one looks wider. Both paths
                // run along the same bar at 0.38; move that height in both or the letter gets two
                // bars.
                p.Path(p.L, p.B, 0, p.L, p.T, 0, p.R - 0.03f, p.T, 0.12f, p.R - 0.03f, 0.38f, 0.12f, p.L, 0.38f, 0);
                p.Path(p.L, 0.38f, 0, p.R, 0.38f, 0.14f, p.R, p.B, 0.14f, p.L, p.B, 0);
                break;
            case 'C':
                p.Begin(0.58f);
                p.Path(p.R, p.T, 0, p.L, p.T, 0.22f, p.L, p.B, 0.22f, p.R, p.B, 0);
                break;
            case 'D':
                p.Begin(0.60f);
                // Loop closes back to its first point, so the start is not repeated. Rounding of 0
                // on the two p.L points keeps the stem corners square, and 0.22 on the others
                // makes the bowl.
                p.Loop(p.L, p.B, 0, p.L, p.T, 0, p.R, p.T, 0.22f, p.R, p.B, 0.22f);
                break;
            case 'E':
                p.Begin(0.52f);
                p.Path(p.R, p.T, 0, p.L, p.T, 0, p.L, p.B, 0, p.R, p.B, 0);
                p.Line(p.L, 0.36f, p.R - 0.05f, 0.36f);
                break;
            case 'F':
                p.Begin(0.50f);
                p.Path(p.R, p.T, 0, p.L, p.T, 0, p.L, p.B, 0);
                p.Line(p.L, 0.36f, p.R - 0.06f, 0.36f);
                break;
            case 'G':
                p.Begin(0.62f);
                p.Path(p.R, p.T, 0, p.L, p.T, 0.22f, p.L, p.B, 0.22f, p.R, p.B, 0.14f, p.R, 0.32f, 0, p.Mid + 0.02f, 0.32f, 0);
                break;
            case 'H':
                p.Begin(0.60f);
                p.Line(p.L, p.B, p.L, p.T).Line(p.R, p.B, p.R, p.T).Line(p.L, 0.36f, p.R, 0.36f);
                break;
            case 'I':
                // The whole ink width is one ink weight, since the letter is a single upright. The
                // signs and small letters that consist of one upright or a dot above it do the
                // same.
                p.Begin(GlyphPen.Weight);
                p.Line(p.L, p.B, p.L, p.T);
                break;
            case 'J':
                p.Begin(0.48f);
                p.Path(p.R, p.T, 0, p.R, p.B, 0.18f, p.L, p.B, 0.18f, p.L, 0.24f, 0);
                break;
            case 'K':
            {
                p.Begin(0.58f);
                p.Line(p.L, p.B, p.L, p.T);
                p.Line(p.R, p.T, p.L, 0.22f);
                float y = 0.36f;
                // The leg starts on the arm, not on the stem: its x is found on the arm's line at
                // height 0.36. The arm's end points are repeated in this call and must match the
                // line drawn above.
                p.Line(GlyphPen.OnLine(p.R, p.T, p.L, 0.22f, y), y, p.R, p.B);
                break;
            }

            case 'L':
                p.Begin(0.48f);
                p.Path(p.L, p.T, 0, p.L, p.B, 0, p.R, p.B, 0);
                break;
            case 'M':
                p.Begin(0.74f);
                // The middle vertex stops at 0.24 instead of coming down to the foot of the stems,
                // which keeps the inner corner open at this ink weight.
                p.Path(p.L, p.B, 0, p.L, p.T, 0, p.Mid, 0.24f, 0, p.R, p.T, 0, p.R, p.B, 0);
                break;
            case 'N':
                p.Begin(0.62f);
                p.Path(p.L, p.B, 0, p.L, p.T, 0, p.R, p.B, 0, p.R, p.T, 0);
                break;
            case 'O':
                p.Begin(0.66f);
                p.Loop(p.L, p.B, 0.24f, p.L, p.T, 0.24f, p.R, p.T, 0.24f, p.R, p.B, 0.24f);
                break;
            case 'P':
                p.Begin(0.56f);
                p.Path(p.L, p.B, 0, p.L, p.T, 0, p.R, p.T, 0.15f, p.R, 0.30f, 0.15f, p.L, 0.30f, 0);
                break;
            case 'Q':
                p.Begin(0.66f);
                p.Loop(p.L, p.B, 0.24f, p.L, p.T, 0.24f, p.R, p.T, 0.24f, p.R, p.B, 0.24f);
                // The loop above is the same as that of 'O'. The tail runs 0.05 past p.R and below
                // the baseline without widening the 0.66 given to Begin, so Q takes the same width
                // as O.
                p.Line(p.Mid + 0.05f, 0.2f, p.R + 0.05f, -0.04f);
                break;
            case 'R':
                p.Begin(0.58f);
                // The bowl is pulled in by 0.02 so the leg can reach further right than it. The
                // leg then starts at 0.32, the height of the bowl's lower bar, and has to move
                // with it.
                p.Path(p.L, p.B, 0, p.L, p.T, 0, p.R - 0.02f, p.T, 0.15f, p.R - 0.02f, 0.32f, 0.15f, p.L, 0.32f, 0);
                p.Line(p.Mid - 0.02f, 0.32f, p.R, p.B);
                break;
            case 'S':
                p.Begin(0.56f);
                p.Path(p.R, p.T, 0, p.L, p.T, 0.13f, p.L, 0.365f, 0.13f, p.R, 0.365f, 0.14f, p.R, p.B, 0.14f, p.L, p.B, 0);
                break;
            case 'T':
                p.Begin(0.58f);
                p.Line(p.L, p.T, p.R, p.T).Line(p.Mid, p.T, p.Mid, p.B);
                break;
            case 'U':
                p.Begin(0.60f);
                p.Path(p.L, p.T, 0, p.L, p.B, 0.22f, p.R, p.B, 0.22f, p.R, p.T, 0);
                break;
            case 'V':
                p.Begin(0.62f);
                p.Path(p.L, p.T, 0, p.Mid, p.B, 0, p.R, p.T, 0);
                break;
            case 'W':
                p.Begin(0.88f);
                p.Path(p.L, p.T, 0, p.L + 0.17f, p.B, 0, p.Mid, 0.46f, 0, p.R - 0.17f, p.B, 0, p.R, p.T, 0);
                break;
            case 'X':
                p.Begin(0.60f);
                p.Line(p.L, p.T, p.R, p.B).Line(p.R, p.T, p.L, p.B);
                break;
            case 'Y':
                p.Begin(0.60f);
                // The arms and the stem are separate strokes that join at (p.Mid, 0.32); change
                // that height in both calls or a gap or a spur appears.
                p.Path(p.L, p.T, 0, p.Mid, 0.32f, 0, p.R, p.T, 0);
                p.Line(p.Mid, 0.32f, p.Mid, p.B);
                break;
            default: // 'Z'
                p.Begin(0.56f);
                p.Path(p.L, p.T, 0, p.R, p.T, 0, p.L, p.B, 0, p.R, p.B, 0);
                break;
        }
    }

    /// <summary>
    /// Expects 'a' to 'z' only, as the default branch draws 'z'. Letters are built from shared
    /// parts: b and p use one bowl, d and q its mirror image, h and n one arch, and they differ in
    /// how far the stem runs. A change to one of a pair should be made to the other.
    /// </summary>
    private static void Small(GlyphPen p, char c)
    {
        // Corner rounding common to most round letters; a, e, m and s use smaller values at
        // corners that sit closer together.
        const float bowl = 0.15f;
        switch (c)
        {
            case 'a':
                p.Begin(0.52f);
                p.Path(p.L + 0.03f, p.X, 0, p.R, p.X, 0.13f, p.R, p.B, 0);
                // Starts on the right-hand stem at 0.27 and returns to its foot, so the stem drawn
                // by the first path closes the bowl.
                p.Path(p.R, 0.27f, 0, p.L, 0.27f, 0.1f, p.L, p.B, 0.1f, p.R, p.B, 0);
                break;
            case 'b':
                p.Begin(0.54f);
                p.Line(p.L, p.A, p.L, p.B);
                p.Loop(p.L, p.B, 0, p.L, p.X, 0, p.R, p.X, bowl, p.R, p.B, bowl);
                break;
            case 'c':
                p.Begin(0.48f);
                p.Path(p.R, p.X, 0, p.L, p.X, bowl, p.L, p.B, bowl, p.R, p.B, 0);
                break;
            case 'd':
                p.Begin(0.54f);
                p.Line(p.R, p.A, p.R, p.B);
                p.Loop(p.R, p.B, 0, p.R, p.X, 0, p.L, p.X, bowl, p.L, p.B, bowl);
                break;
            case 'e':
                p.Begin(0.52f);
                // One stroke: it starts at the left of the bar, crosses to the right, goes over
                // the top and round the left side, and stops open at the lower right.
                p.Path(p.L, 0.25f, 0, p.R, 0.25f, 0, p.R, p.X, 0.12f, p.L, p.X, bowl, p.L, p.B, bowl, p.R, p.B, 0);
                break;
            case 'f':
            {
                p.Begin(0.34f);
                // The stem sits 0.04 in from p.L and the crossbar starts 0.03 outside it, so the
                // bar sticks out 0.07 to the left of the stem. 't' is set out the same way.
                float s = p.L + 0.04f;
                p.Path(p.R, p.A, 0, s, p.A, 0.13f, s, p.B, 0);
                p.Line(p.L - 0.03f, p.X, p.R - 0.02f, p.X);
                break;
            }

            case 'g':
                p.Begin(0.54f);
                p.Loop(p.R, p.B, 0, p.L, p.B, bowl, p.L, p.X, bowl, p.R, p.X, 0);
                // The descender continues from the bowl's square upper right corner, running down
                // over its right side before it hooks back to the left.
                p.Path(p.R, p.X, 0, p.R, p.D, 0.14f, p.L, p.D, 0);
                break;
            case 'h':
                p.Begin(0.54f);
                p.Line(p.L, p.A, p.L, p.B);
                p.Path(p.L, p.X, 0, p.R, p.X, bowl, p.R, p.B, 0);
                break;
            case 'i':
                p.Begin(GlyphPen.Weight);
                p.Line(p.L, p.X, p.L, p.B).Dot(p.L, DotHeight);
                break;
            case 'j':
                p.Begin(0.26f);
                // The hook goes 0.05 past p.L. Begin still gets 0.26, so the overhang can reach
                // under the letter before it and does not push the two apart.
                p.Path(p.R, p.X, 0, p.R, p.D, 0.1f, p.L - 0.05f, p.D, 0);
                p.Dot(p.R, DotHeight);
                break;
            case 'k':
            {
                p.Begin(0.50f);
                p.Line(p.L, p.A, p.L, p.B);
                p.Line(p.R, p.X, p.L, 0.16f);
                float y = 0.27f;
                // Same construction as 'K': the leg's top is found on the arm's line at height
                // 0.27, and the arm's end points must match the line drawn above.
                p.Line(GlyphPen.OnLine(p.R, p.X, p.L, 0.16f, y), y, p.R, p.B);
                break;
            }

            case 'l':
                p.Begin(0.22f);
                p.Path(p.L, p.A, 0, p.L, p.B, 0.08f, p.R + 0.02f, p.B, 0);
                break;
            case 'm':
                p.Begin(0.80f);
                p.Line(p.L, p.X, p.L, p.B);
                // Each arch starts at the top of the upright to its left: the first at the stem,
                // the second at p.Mid, where the first arch turns down.
                p.Path(p.L, p.X, 0, p.Mid, p.X, 0.12f, p.Mid, p.B, 0);
                p.Path(p.Mid, p.X, 0, p.R, p.X, 0.12f, p.R, p.B, 0);
                break;
            case 'n':
                p.Begin(0.54f);
                p.Line(p.L, p.X, p.L, p.B);
                p.Path(p.L, p.X, 0, p.R, p.X, bowl, p.R, p.B, 0);
                break;
            case 'o':
                p.Begin(0.54f);
                p.Loop(p.L, p.B, bowl, p.L, p.X, bowl, p.R, p.X, bowl, p.R, p.B, bowl);
                break;
            case 'p':
                p.Begin(0.54f);
                p.Line(p.L, p.X, p.L, p.D);
                p.Loop(p.L, p.B, 0, p.L, p.X, 0, p.R, p.X, bowl, p.R, p.B, bowl);
                break;
            case 'q':
                p.Begin(0.54f);
                p.Line(p.R, p.X, p.R, p.D);
                p.Loop(p.R, p.B, 0, p.R, p.X, 0, p.L, p.X, bowl, p.L, p.B, bowl);
                break;
            case 'r':
                p.Begin(0.38f);
                p.Line(p.L, p.X, p.L, p.B);
                p.Path(p.L, 0.2f, 0, p.L, p.X, bowl, p.R, p.X, 0);
                break;
            case 's':
                p.Begin(0.48f);
                // The middle stroke lies at p.XMid and four turns have to fit in the x-height,
                // hence 0.095 in place of the usual bowl rounding.
                p.Path(p.R, p.X, 0, p.L, p.X, 0.095f, p.L, p.XMid, 0.095f, p.R, p.XMid, 0.095f, p.R, p.B, 0.095f, p.L, p.B, 0);
                break;
            case 't':
            {
                p.Begin(0.36f);
                float s = p.L + 0.04f;
                p.Path(s, 0.64f, 0, s, p.B, 0.1f, p.R, p.B, 0);
                p.Line(p.L - 0.03f, p.X, p.R - 0.01f, p.X);
                break;
            }

            case 'u':
                p.Begin(0.54f);
                p.Path(p.L, p.X, 0, p.L, p.B, bowl, p.R, p.B, 0);
                p.Line(p.R, p.X, p.R, p.B);
                break;
            case 'v':
                p.Begin(0.52f);
                p.Path(p.L, p.X, 0, p.Mid, p.B, 0, p.R, p.X, 0);
                break;
            case 'w':
                p.Begin(0.76f);
                p.Path(p.L, p.X, 0, p.L + 0.14f, p.B, 0, p.Mid, 0.34f, 0, p.R - 0.14f, p.B, 0, p.R, p.X, 0);
                break;
            case 'x':
                p.Begin(0.50f);
                p.Line(p.L, p.X, p.R, p.B).Line(p.R, p.X, p.L, p.B);
                break;
            case 'y':
            {
                p.Begin(0.52f);
                float x0 = p.R, y0 = p.X, x1 = p.L + 0.02f, y1 = p.D;
                p.Line(x0, y0, x1, y1);
                // The short arm ends on the long stroke just above the baseline. OnLine gets the
                // same four end points as the long stroke, which is why they are held in locals.
                p.Line(p.L, p.X, GlyphPen.OnLine(x0, y0, x1, y1, p.B + 0.02f), p.B + 0.02f);
                break;
            }

            default: // 'z'
                p.Begin(0.48f);
                p.Path(p.L, p.X, 0, p.R, p.X, 0, p.L, p.B, 0, p.R, p.B, 0);
                break;
        }
    }

    /// <summary>
    /// Expects '0' to '9' only; the default branch draws '9'.
    /// </summary>
    private static void Digit(GlyphPen p, char c)
    {
        // Called once for all the digits, before the switch, so that they share one width. A case
        // that called Begin itself would break the even columns of scores and timers.
        p.Begin(DigitWidth);
        const float m = 0.365f, r = 0.13f;
        switch (c)
        {
            case '0':
                p.Loop(p.L, p.B, 0.2f, p.L, p.T, 0.2f, p.R, p.T, 0.2f, p.R, p.B, 0.2f);
                break;
            case '1':
                // Narrower than the other digits and placed around the middle: the ink runs from
                // 0.15 left of p.Mid to 0.04 right of it, while the width stays DigitWidth.
                p.Path(p.Mid - 0.15f, p.T - 0.1f, 0, p.Mid + 0.04f, p.T, 0, p.Mid + 0.04f, p.B, 0);
                break;
            case '2':
                p.Path(p.L, p.T, 0, p.R, p.T, r, p.R, m, r, p.L, m, r, p.L, p.B, 0, p.R, p.B, 0);
                break;
            case '3':
                p.Path(p.L, p.T, 0, p.R, p.T, r, p.R, p.B, 0.14f, p.L, p.B, 0);
                p.Line(p.L + 0.1f, m, p.R, m);
                break;
            case '4':
                p.Path(p.L, p.T, 0, p.L, 0.28f, 0, p.R + 0.02f, 0.28f, 0);
                // The upright stands 0.06 inside p.R and the bar ends 0.02 outside it, so the bar
                // sticks out 0.08 beyond the upright.
                p.Line(p.R - 0.06f, p.T, p.R - 0.06f, p.B);
                break;
            case '5':
                p.Path(p.R, p.T, 0, p.L, p.T, 0, p.L, 0.38f, 0, p.R, 0.38f, 0.14f, p.R, p.B, 0.14f, p.L, p.B, 0);
                break;
            case '6':
                p.Path(p.R, p.T, 0, p.L, p.T, 0.14f, p.L, p.B, 0.14f, p.R, p.B, 0.14f, p.R, 0.38f, 0.14f, p.L, 0.38f, 0);
                break;
            case '7':
                p.Path(p.L, p.T, 0, p.R, p.T, 0.02f, p.Mid - 0.04f, p.B, 0);
                break;
            case '8':
                // The two loops share the edge at 0.37, so the waist is a single stroke. The upper
                // loop is inset 0.03 on each side to look lighter than the lower.
                p.Loop(p.L + 0.03f, 0.37f, 0.11f, p.L + 0.03f, p.T, 0.11f, p.R - 0.03f, p.T, 0.11f, p.R - 0.03f, 0.37f, 0.11f);
                p.Loop(p.L, p.B, 0.14f, p.L, 0.37f, 0.12f, p.R, 0.37f, 0.12f, p.R, p.B, 0.14f);
                break;
            default: // '9'
                // This is '6' given a half turn within the 0.70 digit height: the bar at 0.38
                // there becomes 0.70 - 0.38 = 0.32 here. Change the two together.
                p.Path(p.L, p.B, 0, p.R, p.B, 0.14f, p.R, p.T, 0.14f, p.L, p.T, 0.14f, p.L, 0.32f, 0.14f, p.R, 0.32f, 0);
                break;
        }
    }

    /// <summary>
    /// Takes whatever is not an ASCII letter or digit, including the extras. A character added to
    /// UiFont.ExtraChars needs a case here, or it silently becomes the blank of the default branch.
    /// </summary>
    private static void Sign(GlyphPen p, char c)
    {
        const float dot = GlyphPen.DotRadius;
        switch (c)
        {
            case '!':
                p.Begin(GlyphPen.Weight);
                p.Line(p.L, p.T, p.L, 0.30f).Dot(p.L, p.B, dot);
                break;
            case '"':
                p.Begin(0.38f);
                p.Line(p.L, p.T, p.L, 0.48f).Line(p.R, p.T, p.R, 0.48f);
                break;
            case '#':
                p.Begin(0.62f);
                // Both uprights lean right by 0.03 from foot to top, the left from 0.12 to 0.15
                // and the right from -0.15 to -0.12, so they stay parallel.
                p.Line(p.L + 0.12f, p.B, p.L + 0.15f, p.T).Line(p.R - 0.15f, p.B, p.R - 0.12f, p.T);
                p.Line(p.L, 0.45f, p.R, 0.45f).Line(p.L, 0.25f, p.R, 0.25f);
                break;
            case '$':
                p.Begin(0.54f);
                // Squeezed in so the upright can show above and below. The upper turn is 0.58 -
                // 0.35 = 0.23 high and its corners take 0.11 + 0.11 = 0.22; the lower, 0.35 - 0.12
                // = 0.23, is used up by 0.115 + 0.115. Larger roundings would not fit.
                p.Path(p.R, 0.58f, 0, p.L, 0.58f, 0.11f, p.L, 0.35f, 0.11f, p.R, 0.35f, 0.115f, p.R, 0.12f, 0.115f, p.L, 0.12f, 0);
                p.Line(p.Mid, 0.70f, p.Mid, 0f);
                break;
            case '%':
                p.Begin(0.66f);
                // The rings are only 0.16 wide between stroke centres: a 0.1 line leaves a hole of
                // 0.06, where the normal 0.14 would leave 0.02. Regular comes before the slash so
                // that it gets full weight. Each Thin in this method is paired with a Regular, as
                // the pen goes on to the next glyph.
                p.Thin(0.1f);
                p.Loop(p.L, 0.42f, 0.06f, p.L, p.T + 0.02f, 0.06f, p.L + 0.16f, p.T + 0.02f, 0.06f, p.L + 0.16f, 0.42f, 0.06f);
                p.Loop(p.R - 0.16f, p.B - 0.02f, 0.06f, p.R - 0.16f, 0.28f, 0.06f, p.R, 0.28f, 0.06f, p.R, p.B - 0.02f, 0.06f);
                p.Regular();
                p.Line(p.R, p.T, p.L, p.B);
                break;
            case '&':
                p.Begin(0.64f);
                // One stroke that crosses itself: from the lower right foot diagonally up to the
                // left, round the top loop, back down to the left, round the lower bowl and out to
                // the right at 0.25.
                p.Path(p.R, p.B, 0, p.L + 0.1f, 0.45f, 0.06f, p.L + 0.1f, p.T, 0.1f, p.R - 0.16f, p.T, 0.1f, p.R - 0.16f, 0.47f, 0.06f,
                    p.L, 0.27f, 0.1f, p.L, p.B, 0.12f, p.R - 0.14f, p.B, 0.1f, p.R, 0.25f, 0);
                break;
            case '\'':
                p.Begin(GlyphPen.Weight);
                p.Line(p.L, p.T, p.L, 0.48f);
                break;
            case '(':
                p.Begin(0.30f);
                // Brackets, braces, plus, angle signs and the multiplication sign are centred on
                // 0.33, here (0.74 - 0.08) / 2, so they line up with each other in a formula.
                p.Path(p.R, 0.74f, 0, p.L, 0.50f, 0.3f, p.L, 0.16f, 0.3f, p.R, -0.08f, 0);
                break;
            case ')':
                p.Begin(0.30f);
                p.Path(p.R, 0.74f, 0, p.L, 0.50f, 0.3f, p.L, 0.16f, 0.3f, p.R, -0.08f, 0);
                // The path is a copy of that for '(' and is flipped after it is drawn. ']' and '}'
                // follow '[' and '{' in the same way, so edit both of a pair.
                p.MirrorX();
                break;
            case '*':
                p.Begin(0.46f);
                p.Line(p.Mid, p.T, p.Mid, 0.33f).Line(p.L, 0.56f, p.R, 0.41f).Line(p.L, 0.41f, p.R, 0.56f);
                break;
            case '+':
                p.Begin(0.52f);
                p.Line(p.L, 0.33f, p.R, 0.33f).Line(p.Mid, 0.12f, p.Mid, 0.54f);
                break;
            case ',':
                p.Begin(0.16f);
                // The tail leans 0.06 to the left, from 0.01 right of p.L to 0.05 left of it; the
                // semicolon's tail has the same lean and depth.
                p.Dot(p.L + 0.01f, p.B, dot).Line(p.L + 0.01f, p.B, p.L - 0.05f, -0.12f);
                break;
            case '-':
                p.Begin(0.36f);
                p.Line(p.L, 0.30f, p.R, 0.30f);
                break;
            case '.':
                p.Begin(0.17f);
                p.Dot(p.Mid, p.B, dot);
                break;
            case '/':
                p.Begin(0.44f);
                p.Line(p.L, p.B - 0.05f, p.R, p.T + 0.05f);
                break;
            case ':':
                p.Begin(0.17f);
                p.Dot(p.Mid, p.B, dot).Dot(p.Mid, 0.41f, dot);
                break;
            case ';':
                p.Begin(0.17f);
                p.Dot(p.Mid, 0.41f, dot).Dot(p.Mid, p.B, dot).Line(p.Mid, p.B, p.Mid - 0.06f, -0.12f);
                break;
            case '<':
                p.Begin(0.46f);
                p.Path(p.R, 0.55f, 0, p.L, 0.33f, 0, p.R, 0.11f, 0);
                break;
            case '=':
                p.Begin(0.50f);
                p.Line(p.L, 0.43f, p.R, 0.43f).Line(p.L, 0.22f, p.R, 0.22f);
                break;
            case '>':
                p.Begin(0.46f);
                p.Path(p.L, 0.55f, 0, p.R, 0.33f, 0, p.L, 0.11f, 0);
                break;
            case '?':
                p.Begin(0.52f);
                p.Path(p.L, p.T, 0, p.R, p.T, 0.12f, p.R, 0.42f, 0.1f, p.Mid, 0.42f, 0.08f, p.Mid, 0.27f, 0);
                p.Dot(p.Mid, p.B, dot);
                break;
            case '@':
                p.Begin(0.80f);
                p.Thin(0.11f);
                p.Path(p.R, 0.2f, 0, p.R, p.T, 0.22f, p.L, p.T, 0.24f, p.L, p.B - 0.06f, 0.24f, p.R - 0.06f, p.B - 0.06f, 0);
                p.Loop(p.Mid + 0.1f, 0.22f, 0, p.Mid - 0.12f, 0.22f, 0.06f, p.Mid - 0.12f, 0.47f, 0.06f, p.Mid + 0.1f, 0.47f, 0);
                // Joins the inner bowl to the outer ring: it runs down the bowl's square right
                // side and ends at (p.R, 0.2), the point where the ring's path began.
                p.Path(p.Mid + 0.1f, 0.47f, 0, p.Mid + 0.1f, 0.2f, 0.06f, p.R, 0.2f, 0);
                p.Regular();
                break;
            case '[':
                p.Begin(0.28f);
                p.Path(p.R, 0.72f, 0, p.L, 0.72f, 0, p.L, -0.06f, 0, p.R, -0.06f, 0);
                break;
            case '\\':
                p.Begin(0.44f);
                p.Line(p.L, p.T + 0.05f, p.R, p.B - 0.05f);
                break;
            case ']':
                p.Begin(0.28f);
                p.Path(p.R, 0.72f, 0, p.L, 0.72f, 0, p.L, -0.06f, 0, p.R, -0.06f, 0);
                p.MirrorX();
                break;
            case '^':
                p.Begin(0.46f);
                p.Path(p.L, 0.44f, 0, p.Mid, p.T, 0, p.R, 0.44f, 0);
                break;
            case '_':
                p.Begin(0.50f);
                p.Line(p.L, -0.1f, p.R, -0.1f);
                break;
            case '`':
                p.Begin(0.22f);
                p.Line(p.L, 0.70f, p.R, 0.58f);
                break;
            case '{':
                p.Begin(0.34f);
                // The upper and lower halves meet in a point at (p.L, 0.33). They mirror each
                // other about that height, as 0.40 and 0.26 are both 0.07 away from it.
                p.Path(p.R, 0.72f, 0, p.Mid, 0.72f, 0.08f, p.Mid, 0.40f, 0.06f, p.L, 0.33f, 0);
                p.Path(p.L, 0.33f, 0, p.Mid, 0.26f, 0.06f, p.Mid, -0.06f, 0.08f, p.R, -0.06f, 0);
                break;
            case '|':
                p.Begin(GlyphPen.Weight);
                p.Line(p.L, 0.74f, p.L, -0.16f);
                break;
            case '}':
                p.Begin(0.34f);
                p.Path(p.R, 0.72f, 0, p.Mid, 0.72f, 0.08f, p.Mid, 0.40f, 0.06f, p.L, 0.33f, 0);
                p.Path(p.L, 0.33f, 0, p.Mid, 0.26f, 0.06f, p.Mid, -0.06f, 0.08f, p.R, -0.06f, 0);
                p.MirrorX();
                break;
            case '~':
                p.Begin(0.52f);
                p.Path(p.L, 0.25f, 0, p.L + 0.11f, 0.37f, 0.06f, p.R - 0.11f, 0.29f, 0.06f, p.R, 0.41f, 0);
                break;
            case '\u00d7': // multiplication sign
                p.Begin(0.46f);
                p.Line(p.L, 0.49f, p.R, 0.17f).Line(p.L, 0.17f, p.R, 0.49f);
                break;
            case '\u2026': // ellipsis
                p.Begin(0.72f);
                p.Dot(p.L, p.B, dot).Dot(p.Mid, p.B, dot).Dot(p.R, p.B, dot);
                break;
            case '\u2022': // bullet
                p.Begin(0.30f);
                // Has its own radius of 0.12 instead of the shared dot size, since it marks a list
                // item and is not punctuation.
                p.Dot(p.Mid, 0.34f, 0.12f);
                break;
            case '\u00b0': // degree
                p.Begin(0.30f);
                p.Thin(0.09f).Loop(p.L, 0.46f, 0.06f, p.L, p.T + 0.02f, 0.06f, p.R, p.T + 0.02f, 0.06f, p.R, 0.46f, 0.06f).Regular();
                break;
            case '\u00a9': // copyright
                p.Begin(0.76f);
                p.Thin(0.09f);
                // The same ring as 'O' but in a thin line and a wider box, which leaves room for
                // the small c set 0.16 in from each side.
                p.Loop(p.L, p.B, 0.24f, p.L, p.T, 0.24f, p.R, p.T, 0.24f, p.R, p.B, 0.24f);
                p.Path(p.R - 0.16f, 0.48f, 0, p.L + 0.16f, 0.48f, 0.08f, p.L + 0.16f, 0.22f, 0.08f, p.R - 0.16f, 0.22f, 0);
                p.Regular();
                break;
            default: // space, and anything the face lacks
                // Begin without any stroke: nothing is drawn, but the pen still has a width, so a
                // space or a character the face lacks still moves the text along.
                p.Begin(0.16f);
                break;
        }
    }
}
