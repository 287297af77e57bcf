using System.Numerics;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Engine.UI;

/// <summary>What a widget needs to draw itself: the camera that maps it to the window and the painter.</summary>
internal readonly struct UiDrawContext(Camera camera, UiPainter painter, UiFont font)
{
    public Camera Camera { get; } = camera;

    public UiPainter Painter { get; } = painter;

    /// <summary>The font text is drawn in (the one layout measured with).</summary>
    public UiFont Font { get; } = font;

    /// <summary>The widget's local rectangle (or a part of it, in local virtual pixels) on screen.</summary>
    public ScreenQuad Quad(UiWidget w, Vector2 min, Vector2 max)
    {
        var tl = w.Project(Camera, min.X, max.Y);
        var tr = w.Project(Camera, max.X, max.Y);
        var bl = w.Project(Camera, min.X, min.Y);
        return new ScreenQuad(tl, tr - tl, bl - tl);
    }

    public ScreenQuad Quad(UiWidget w) => Quad(w, w.RectMin, w.RectMax);

    /// <summary>Window pixels per local virtual pixel for this widget (vertical).</summary>
    public float PixelScale(UiWidget w) => Vector2.Distance(w.Project(Camera, 0f, 0f), w.Project(Camera, 0f, 1f));
}
