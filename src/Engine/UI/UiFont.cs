namespace RedlineBrawl.Engine.UI;

/// <summary>
/// Measures text for layout. Widths come from a table of glyph advances (ASCII 32..126) in the
/// font's own pixels at its base size, so layout is the same with and without a window: the default
/// font's table is built in (it matches the window's default bitmap font glyph for glyph, which a
/// window test checks). Characters outside the table measure as '?'.
/// </summary>
public sealed class UiFont
{
    public const int FirstChar = 32;
    public const int LastChar = 126;

    // Advance of each glyph of the default bitmap font, in its 10-pixel base units, for ' ' .. '~'.
    private static readonly byte[] DefaultAdvances =
    {
        3, 1, 4, 6, 5, 7, 6, 2, 3, 3, 5, 5, 2, 4, 1, 7, // space ! " # $ % & ' ( ) * + , - . /
        5, 2, 5, 5, 5, 5, 5, 5, 5, 5, 1, 1, 3, 4, 3, 6, // 0-9 : ; < = > ?
        7, 6, 6, 6, 6, 6, 6, 6, 6, 3, 5, 6, 5, 7, 6, 6, // @ A-O
        6, 6, 6, 6, 7, 6, 7, 7, 6, 6, 6, 2, 7, 2, 3, 5, // P-Z [ \ ] ^ _
        2, 5, 5, 5, 5, 5, 4, 5, 5, 1, 2, 5, 2, 5, 5, 5, // ` a-o
        5, 5, 5, 5, 4, 5, 5, 5, 5, 5, 5, 3, 1, 3, 4,    // p-z { | } ~
    };

    private readonly float[] advances;

    public UiFont(string name, int baseSize, float[] advances, float spacing)
    {
        if (advances.Length != LastChar - FirstChar + 1)
            throw new ArgumentException($"A font needs {LastChar - FirstChar + 1} advances (ASCII {FirstChar}..{LastChar}).", nameof(advances));
        Name = name;
        BaseSize = baseSize;
        this.advances = advances;
        Spacing = spacing;
    }

    /// <summary>The window's built-in bitmap font (10-pixel base, one base pixel between glyphs).</summary>
    public static UiFont Default { get; } = new("default", 10, Array.ConvertAll(DefaultAdvances, b => (float)b), 1f);

    public string Name { get; }

    /// <summary>Size in pixels the glyphs were made at.</summary>
    public int BaseSize { get; }

    /// <summary>Gap between glyphs in base pixels.</summary>
    public float Spacing { get; }

    /// <summary>Extra gap between lines as a fraction of the font size.</summary>
    public float LineGap { get; init; } = 0.25f;

    /// <summary>Advance of one character in base pixels (without the gap).</summary>
    public float Advance(char c)
    {
        int i = c - FirstChar;
        if ((uint)i >= (uint)advances.Length)
            i = '?' - FirstChar;
        return advances[i];
    }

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
}
