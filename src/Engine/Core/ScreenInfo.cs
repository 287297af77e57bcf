namespace RedlineBrawl.Engine;

/// <summary>The size of the drawing surface in pixels (the window, or a chosen size when headless).</summary>
public sealed class ScreenInfo(int width, int height)
{
    public int Width { get; private set; } = width;

    public int Height { get; private set; } = height;

    /// <summary>Dots per inch as the game should assume; desktop screens report a typical value.</summary>
    public float Dpi { get; set; } = 96f;

    public bool FullScreen { get; set; }

    /// <summary>
    /// The game wants the mouse pointer hidden over the window (while racing with the keyboard or a
    /// pad); the window shows or hides it to match. Shown unless something asks otherwise.
    /// </summary>
    public bool CursorHidden { get; set; }

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
