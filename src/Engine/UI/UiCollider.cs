using System.Numerics;

namespace RedlineBrawl.Engine.UI;

/// <summary>
/// A hit box for pointer events: a box in the object's local space (so it turns and scales with the
/// object). With <see cref="fitToWidget"/> (the default) it covers the rectangle of the widget on
/// the same object; otherwise <see cref="center"/> and <see cref="size"/> give it, in local units.
/// It is found only through event cameras whose culling mask holds the object's layer.
/// </summary>
public sealed class UiCollider : Component
{
    public bool fitToWidget = true;

    public Vector3 center;

    /// <summary>Full size of the box; a zero depth makes a flat card.</summary>
    public Vector3 size = new(100f, 100f, 0f);

    private UiWidget? widget;

    /// <summary>The box this frame in local space: centre and half extents.</summary>
    public void GetLocalBox(out Vector3 boxCenter, out Vector3 halfExtents)
    {
        if (fitToWidget)
        {
            if (!widget.Exists())
                widget = GetComponent<UiWidget>();
            if (widget is not null)
            {
                var min = widget.RectMin;
                var max = widget.RectMax;
                boxCenter = new Vector3((min + max) * 0.5f, center.Z);
                halfExtents = new Vector3((max - min) * 0.5f, size.Z * 0.5f);
                return;
            }
        }

        boxCenter = center;
        halfExtents = size * 0.5f;
    }

    protected internal override void OnEnable() => Runtime.Ui.Register(this);

    protected internal override void OnDisable() => Runtime.Ui.Unregister(this);
}
