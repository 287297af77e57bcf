using System.Numerics;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Engine.UI;

/// <summary>
/// A font as layout and drawing see it: each glyph's advance in the font's own units (<see cref="BaseSize"/>
/// units to the em), and, for a distance-field font, where the glyph's cell lies in the atlas and
/// where it sits against the pen. Widths come from the table, so layout is the same with and without
/// a window. The glyphs are ASCII 32..126 and a few more (<see cref="ExtraChars"/>); anything else
/// measures and draws as '?'.
/// </summary>
public sealed class UiFont
{
    public const int FirstChar = 32;
    public const int LastChar = 126;

    /// <summary>Characters beyond ASCII that a font may carry, after '~' in its table.</summary>
    public const string ExtraChars = "\u00d7\u2026\u2022\u00b0\u00a9";

    /// <summary>Glyphs in a full table: ASCII 32..126 then <see cref="ExtraChars"/>.</summary>
    public const int TableSize = LastChar - FirstChar + 1 + 5;

    private const int AsciiCount = LastChar - FirstChar + 1;

    // Advance of each glyph of the default bitmap font, in its 10-pixel base units, for ' ' .. '~'.
    private static readonly byte[] BitmapAdvances =
    {
        3, 1, 4, 6, 5, 7, 6, 2, 3, 3, 5, 5, 2, 4, 1, 7, // space ! " # $ % & ' ( ) * + , - . /
        5, 2, 5, 5, 5, 5, 5, 5, 5, 5, 1, 1, 3, 4, 3, 6, // 0-9 : ; < = > ?
        7, 6, 6, 6, 6, 6, 6, 6, 6, 3, 5, 6, 5, 7, 6, 6, // @ A-O
        6, 6, 6, 6, 7, 6, 7, 7, 6, 6, 6, 2, 7, 2, 3, 5, // P-Z [ \ ] ^ _
        2, 5, 5, 5, 5, 5, 4, 5, 5, 1, 2, 5, 2, 5, 5, 5, // ` a-o
        5, 5, 5, 5, 4, 5, 5, 5, 5, 5, 5, 3, 1, 3, 4,    // p-z { | } ~
    };

    // Made once per process: the face is immutable, and its atlas belongs to no one runtime.
    private static readonly Lazy<UiFont> DisplayFont = new(CreateDisplay);

    private readonly UiGlyph[] glyphs;
    private readonly Func<Texture2D>? atlasSource;
    private Texture2D? atlas;

    /// <summary>A measuring-only font: advances (in base units) for ASCII 32..126, or for the full table.</summary>
    public UiFont(string name, int baseSize, float[] advances, float spacing)
        : this(name, baseSize, ToGlyphs(advances), spacing, null, 0f)
    {
    }

    internal UiFont(string name, int baseSize, UiGlyph[] glyphs, float spacing, Func<Texture2D>? atlasSource, float distanceRange)
    {
        ArgumentNullException.ThrowIfNull(glyphs);
        if (glyphs.Length != AsciiCount && glyphs.Length != TableSize)
            throw new ArgumentException($"A font needs {AsciiCount} glyphs (ASCII {FirstChar}..{LastChar}) or {TableSize}.", nameof(glyphs));
        Name = name;
        BaseSize = baseSize;
        this.glyphs = glyphs;
        Spacing = spacing;
        this.atlasSource = atlasSource;
        DistanceRange = distanceRange;
    }

    /// <summary>The window's built-in bitmap font (10-pixel base, one base pixel between glyphs): the fallback.</summary>
    public static UiFont Bitmap { get; } = new("bitmap", 10, Array.ConvertAll(BitmapAdvances, b => (float)b), 1f);

    /// <summary>
    /// The game's own display typeface (<see cref="DisplayFace"/>), drawn from a distance-field atlas
    /// made the first time text is drawn; its metrics are ready at once, so layout never waits for it.
    /// </summary>
    public static UiFont Display => DisplayFont.Value;

    /// <summary>The font labels, buttons and GUI text use unless told otherwise: the display typeface.</summary>
    public static UiFont Default => Display;

    public string Name { get; }

    /// <summary>Font units to the em: a glyph drawn at font size S is S / BaseSize pixels per unit.</summary>
    public int BaseSize { get; }

    /// <summary>Gap between glyphs in base units.</summary>
    public float Spacing { get; }

    /// <summary>Extra gap between lines as a fraction of the font size.</summary>
    public float LineGap { get; init; } = 0.25f;

    /// <summary>How far, in base units, the atlas's distances reach out from a glyph's edge (0 for a bitmap font).</summary>
    public float DistanceRange { get; }

    /// <summary>The distance-field atlas (made on first use), or null for the bitmap font.</summary>
    internal Texture2D? Atlas => atlasSource is null ? null : LazyInitializer.EnsureInitialized(ref atlas, atlasSource);

    /// <summary>Whether this font draws from a distance-field atlas.</summary>
    public bool HasAtlas => atlasSource is not null;

    /// <summary>Whether the font has its own glyph for <paramref name="c"/> (otherwise it shows '?').</summary>
    public bool Covers(char c)
    {
        int i = IndexOf(c);
        return i >= 0 && i < glyphs.Length;
    }

    /// <summary>Advance of one character in base units (without the gap).</summary>
    public float Advance(char c) => Glyph(c).Advance;

    /// <summary>Width in pixels of one line of text drawn at <paramref name="fontSize"/> pixels.</summary>
    public float Measure(ReadOnlySpan<char> text, float fontSize)
    {
        if (text.IsEmpty)
            return 0f;
        float sum = 0f;
        foreach (var c in text)
            sum += Advance(c);
        return (sum + (text.Length - 1) * Spacing) * fontSize / BaseSize;
    }

    /// <summary>Distance in pixels from one line's top to the next.</summary>
    public float LineHeight(float fontSize) => fontSize * (1f + LineGap);

    /// <summary>
    /// The atlas outline width (0..1 of the distance range) that draws an outline
    /// <paramref name="pixels"/> wide round text <paramref name="fontSize"/> pixels high.
    /// </summary>
    internal float OutlineWidthFor(float pixels, float fontSize)
    {
        if (DistanceRange <= 0f || fontSize <= 0f)
            return 0f;
        float units = pixels * BaseSize / fontSize;
        return Math.Clamp(units / DistanceRange, 0f, 1f);
    }

    /// <summary>The glyph for <paramref name="c"/> ('?' when the font has none).</summary>
    internal ref readonly UiGlyph Glyph(char c)
    {
        int i = IndexOf(c);
        if ((uint)i >= (uint)glyphs.Length)
            i = '?' - FirstChar;
        return ref glyphs[i];
    }

    /// <summary>Index of <paramref name="c"/> in a full table, or -1.</summary>
    internal static int IndexOf(char c)
    {
        if (c is >= (char)FirstChar and <= (char)LastChar)
            return c - FirstChar;
        int extra = ExtraChars.IndexOf(c, StringComparison.Ordinal);
        return extra >= 0 ? AsciiCount + extra : -1;
    }

    private static UiFont CreateDisplay()
    {
        var layout = new DistanceAtlas(DisplayFace.Glyphs());
        return new UiFont(DisplayFace.Name, DistanceAtlas.UnitsPerEm, layout.Table(), 0f, layout.Rasterise, DistanceAtlas.Spread * DistanceAtlas.UnitsPerEm);
    }

    private static UiGlyph[] ToGlyphs(float[] advances)
    {
        ArgumentNullException.ThrowIfNull(advances);
        var g = new UiGlyph[advances.Length];
        for (int i = 0; i < g.Length; i++)
            g[i] = new UiGlyph(advances[i], Vector2.Zero, Vector2.Zero, default);
        return g;
    }
}

/// <summary>
/// One glyph: its advance, and for a distance-field font the top-left corner of its atlas cell
/// against the pen (at the line's top) and the cell's size, both in font units, and the cell in the atlas.
/// </summary>
internal readonly record struct UiGlyph(float Advance, Vector2 Offset, Vector2 Size, TexelRect Cell);
