using System.Numerics;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Engine.UI;

/// <summary>
/// A rectangle of the UI, on an object under a <see cref="UiRoot"/>. Positions and sizes are virtual
/// pixels in the parent's space with +y up (the root's origin is the screen centre). The pivot is the
/// point of the rectangle that sits on the object's position: (0, 0) bottom left, (0.5, 0.5) the
/// centre, (1, 1) top right. A widget is shown while its object is active; widgets are drawn by
/// depth, then in hierarchy order (parents before children, earlier siblings first), so higher
/// depths and later objects are on top. The plain widget draws nothing; its subclasses draw.
/// </summary>
public class UiWidget : Component
{
    /// <summary>Width and height in virtual pixels.</summary>
    public Vector2 size = new(100f, 100f);

    public Vector2 pivot = new(0.5f, 0.5f);

    /// <summary>Drawing order: higher depths are drawn later (on top).</summary>
    public int depth;

    /// <summary>Colour (and alpha) multiplied into what the widget draws.</summary>
    public Color color = Color.White;

    /// <summary>Extra opacity 0..1, multiplied with the colour's alpha and the alpha of every <see cref="UiPanel"/> above.</summary>
    public float alpha = 1f;

    // Set by a button on its target to show hover and press; multiplied into the colour.
    internal Color stateTint = Color.White;

    /// <summary>Position in the draw order of this frame (higher is on top); -1 when not drawn.</summary>
    public int DrawRank { get; internal set; } = -1;

    /// <summary>The opacity used this frame: colour alpha × alpha × panel alphas above.</summary>
    public float FinalAlpha { get; internal set; } = 1f;

    /// <summary>The root this widget was last laid out under (null until the first UI frame).</summary>
    public UiRoot? Root { get; internal set; }

    /// <summary>Size actually used for layout and hit boxes (a label with no set height grows to its text).</summary>
    public virtual Vector2 LayoutSize => size;

    /// <summary>Bottom-left corner of the rectangle in local virtual pixels.</summary>
    public Vector2 RectMin
    {
        get
        {
            var s = LayoutSize;
            return new Vector2(-pivot.X * s.X, -pivot.Y * s.Y);
        }
    }

    /// <summary>Top-right corner of the rectangle in local virtual pixels.</summary>
    public Vector2 RectMax => RectMin + LayoutSize;

    public bool IsVisible => IsActiveAndEnabled;

    /// <summary>
    /// The rectangle's corners in window pixels (top-left origin): top left, top right and bottom left.
    /// False when the widget is under no root with a camera yet.
    /// </summary>
    public bool TryGetScreenCorners(out Vector2 topLeft, out Vector2 topRight, out Vector2 bottomLeft)
    {
        var cam = (Root ?? GetComponentInParent<UiRoot>())?.EventCamera?.Camera;
        if (cam is null)
        {
            topLeft = topRight = bottomLeft = default;
            return false;
        }

        var min = RectMin;
        var max = RectMax;
        topLeft = Project(cam, min.X, max.Y);
        topRight = Project(cam, max.X, max.Y);
        bottomLeft = Project(cam, min.X, min.Y);
        return true;
    }

    /// <summary>The axis-aligned bounds of the widget on screen in window pixels (x, y of the top left, width, height).</summary>
    public bool TryGetScreenRect(out Gui.Rect rect)
    {
        if (!TryGetScreenCorners(out var tl, out var tr, out var bl))
        {
            rect = default;
            return false;
        }

        var br = tr + (bl - tl);
        float x0 = MathF.Min(MathF.Min(tl.X, tr.X), MathF.Min(bl.X, br.X));
        float x1 = MathF.Max(MathF.Max(tl.X, tr.X), MathF.Max(bl.X, br.X));
        float y0 = MathF.Min(MathF.Min(tl.Y, tr.Y), MathF.Min(bl.Y, br.Y));
        float y1 = MathF.Max(MathF.Max(tl.Y, tr.Y), MathF.Max(bl.Y, br.Y));
        rect = new Gui.Rect(x0, y0, x1 - x0, y1 - y0);
        return true;
    }

    internal Vector2 Project(Camera cam, float localX, float localY)
    {
        var s = cam.WorldToScreenPoint(Transform.TransformPoint(new Vector3(localX, localY, 0f)));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The colour to draw with this frame (tint, button state and alphas applied).</summary>
    internal Color DrawColor
    {
        get
        {
            var c = color * stateTint;
            c.A = FinalAlpha * stateTint.A;
            return c;
        }
    }

    /// <summary>Brings run-time layout (text lines, slider fill) up to date; called every UI frame for shown widgets.</summary>
    internal virtual void Refresh()
    {
    }

    /// <summary>Draws the widget; called only while a window is open.</summary>
    internal virtual void Draw(in UiDrawContext ctx)
    {
    }
}
