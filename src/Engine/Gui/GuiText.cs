using System.Numerics;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Engine.UI;

namespace RedlineBrawl.Engine.Gui;

/// <summary>
/// A text element of the scene, drawn at the start of each GUI pass: <see cref="text"/> at a point
/// given as a fraction of the window (<see cref="position"/>, 0..1 from the top left) plus
/// <see cref="pixelOffset"/>, placed by <see cref="anchor"/> (which point of the text sits there).
/// White with a shadow by default.
/// </summary>
public sealed class GuiText : Component
{
    public string text = string.Empty;

    public Vector2 position = new(0.5f, 0.5f);

    public Vector2 pixelOffset;

    public int fontSize = 24;

    public Color color = Color.White;

    public TextAnchor anchor = TextAnchor.UpperLeft;

    public UiTextEffect effect = UiTextEffect.Shadow;

    /// <summary>The text's top-left corner and size in window pixels for the current window, in the UI's font.</summary>
    public Rect ScreenRect(ScreenInfo screen) => ScreenRect(screen, Runtime.Ui.Font);

    /// <summary>The text's top-left corner and size in window pixels for the current window, measured in <paramref name="font"/>.</summary>
    public Rect ScreenRect(ScreenInfo screen, UiFont font)
    {
        ArgumentNullException.ThrowIfNull(font);
        float w = 0f;
        int lines = 1;
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n')
                continue;
            w = MathF.Max(w, font.Measure(text.AsSpan(start, i - start), fontSize));
            if (i < text.Length)
                lines++;
            start = i + 1;
        }

        float h = (lines - 1) * font.LineHeight(fontSize) + fontSize;
        var p = new Vector2(position.X * screen.Width, position.Y * screen.Height) + pixelOffset;
        int column = (int)anchor % 3, row = (int)anchor / 3;
        return new Rect(p.X - w * column * 0.5f, p.Y - h * row * 0.5f, w, h);
    }

    protected internal override void OnEnable() => Runtime.Gui.Register(this);

    protected internal override void OnDisable() => Runtime.Gui.Unregister(this);
}
