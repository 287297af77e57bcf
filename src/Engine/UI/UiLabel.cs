using System.Numerics;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Engine.UI;

/// <summary>
/// Text on the UI. The width (<c>size.X</c>) is where lines break; 0 means no wrapping (only at
/// '\n'). A height of 0 (the default) makes the label as tall as its text; otherwise the text block
/// is centred vertically in the rectangle. Lines are laid out again only when the text, the font
/// size or the width changes, so setting the same text every frame costs a string comparison.
/// Drawn white with a dark outline by default, as the HUD wants.
/// </summary>
public sealed class UiLabel : UiWidget
{
    public UiTextAlignment alignment = UiTextAlignment.Left;

    public UiTextEffect effect = UiTextEffect.Outline;

    public Color effectColor = new(0f, 0f, 0f, 0.85f);

    /// <summary>Distance of the shadow or outline in virtual pixels.</summary>
    public float effectDistance = 1.5f;

    [Authored]
    private string text = string.Empty;

    [Authored]
    private float fontSize = 24f;

    // Characters written with SetText, shown instead of the string until Text is read (which makes it).
    // Made with the label, so the first number written to it mid-race (a lap count, a combo) allocates nothing.
    private char[] chars = new char[32];
    private int charCount;
    private bool charsCurrent;

    // Room for a few lines up front: a label first laid out mid-race does not grow it.
    private readonly List<TextLine> lines = new(4);
    private bool dirty = true;
    private float laidOutWidth = float.NaN;
    private UiFont? laidOutFont;
    private float contentWidth;

    public UiLabel()
    {
        size = new Vector2(0f, 0f);
        pivot = new Vector2(0.5f, 0.5f);
    }

    /// <summary>The text shown; '\n' breaks a line.</summary>
    public string Text
    {
        get
        {
            if (charsCurrent)
            {
                text = new string(chars, 0, charCount);
                charsCurrent = false;
            }

            return text;
        }
        set
        {
            value ??= string.Empty;
            if (charsCurrent)
            {
                bool same = value.AsSpan().SequenceEqual(Shown);
                text = value;
                charsCurrent = false;
                dirty |= !same;
                return;
            }

            if (ReferenceEquals(value, text) || value == text)
                return;
            text = value;
            dirty = true;
        }
    }

    /// <summary>
    /// Sets the text from characters without making a string, for labels whose numbers change often
    /// (a score, a timer): the label keeps its own character buffer, so writing a new value allocates
    /// nothing once the buffer is long enough. Reading <see cref="Text"/> afterwards makes the string.
    /// </summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(Shown))
            return;
        if (chars.Length < value.Length)
            chars = new char[Math.Max(32, value.Length * 2)];
        value.CopyTo(chars);
        charCount = value.Length;
        charsCurrent = true;
        dirty = true;
    }

    /// <summary>The characters on show: the buffer written by <see cref="SetText"/>, or the text.</summary>
    private ReadOnlySpan<char> Shown => charsCurrent ? chars.AsSpan(0, charCount) : text.AsSpan();

    /// <summary>Glyph height in virtual pixels.</summary>
    public float FontSize
    {
        get => fontSize;
        set
        {
            if (value == fontSize)
                return;
            fontSize = MathF.Max(1f, value);
            dirty = true;
        }
    }

    /// <summary>How many times the lines were laid out (rewrites happen only on change).</summary>
    public int RebuildCount { get; private set; }

    /// <summary>The laid-out lines (current after <see cref="UpdateLayout"/> or a UI frame).</summary>
    public IReadOnlyList<TextLine> Lines
    {
        get
        {
            UpdateLayout();
            return lines;
        }
    }

    /// <summary>Width and height of the text block in virtual pixels.</summary>
    public Vector2 ContentSize
    {
        get
        {
            UpdateLayout();
            return new Vector2(contentWidth, BlockHeight);
        }
    }

    public override Vector2 LayoutSize
    {
        get
        {
            UpdateLayout();
            return new Vector2(size.X > 0f ? size.X : contentWidth, size.Y > 0f ? size.Y : BlockHeight);
        }
    }

    /// <summary>The font the label is laid out and drawn in: the UI's current font.</summary>
    public UiFont Font => Runtime.Ui.Font;

    private float BlockHeight => lines.Count == 0 ? 0f : (lines.Count - 1) * Font.LineHeight(fontSize) + fontSize;

    /// <summary>Lays the lines out again if the text, font size or width changed.</summary>
    public void UpdateLayout()
    {
        float wrap = size.X > 0f ? size.X : 0f;
        var font = Font;
        if (!dirty && wrap == laidOutWidth && ReferenceEquals(font, laidOutFont))
            return;
        contentWidth = TextLayout.BreakLines(Shown, font, fontSize, wrap, lines);
        laidOutWidth = wrap;
        laidOutFont = font;
        dirty = false;
        RebuildCount++;
    }

    /// <summary>Top-left corner of line <paramref name="index"/> in local virtual pixels (+y up).</summary>
    public Vector2 LineOrigin(int index)
    {
        UpdateLayout();
        var min = RectMin;
        var ls = LayoutSize;
        float top = min.Y + ls.Y - (ls.Y - BlockHeight) * 0.5f - index * Font.LineHeight(fontSize);
        float w = lines[index].Width;
        float x = alignment switch
        {
            UiTextAlignment.Center => min.X + (ls.X - w) * 0.5f,
            UiTextAlignment.Right => min.X + ls.X - w,
            _ => min.X,
        };
        return new Vector2(x, top);
    }

    internal override void Refresh() => UpdateLayout();

    // A copy shows what the original shows, including characters written with SetText.
    protected internal override void OnCopied(Component source, CopyMap map)
    {
        base.OnCopied(source, map);
        if (source is UiLabel label)
            text = label.Text;
    }

    internal override void Draw(in UiDrawContext ctx)
    {
        UpdateLayout();
        if (lines.Count == 0)
            return;
        float scale = ctx.PixelScale(this);
        var c = DrawColor;
        for (int i = 0; i < lines.Count; i++)
        {
            var o = LineOrigin(i);
            var p = Project(ctx.Camera, o.X, o.Y);
            var line = lines[i];
            ctx.Painter.Text(ctx.Font, Shown, line.Start, line.Length, p, fontSize * scale, c, effect, effectColor, effectDistance * scale);
        }
    }
}
