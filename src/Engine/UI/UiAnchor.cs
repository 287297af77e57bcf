using System.Numerics;

namespace RedlineBrawl.Engine.UI;

/// <summary>
/// Pins its object to a side or corner of the visible screen: the object's position becomes that
/// point of the root's visible area plus <see cref="pixelOffset"/> (virtual pixels, +y up) plus
/// <see cref="relativeOffset"/> (fractions of the visible width and height). Applied when enabled,
/// whenever the window size (and so the visible area) changes, and when a setting changes; the
/// object's depth (z) is kept. Give a corner widget the matching pivot (top-right corner: pivot
/// (1, 1)) to keep it on screen.
/// </summary>
public sealed class UiAnchor : Component
{
    public UiAnchorSide side = UiAnchorSide.Center;

    public Vector2 pixelOffset;

    public Vector2 relativeOffset;

    private UiRoot? root;
    private int appliedVersion = -1;
    private UiAnchorSide appliedSide;
    private Vector2 appliedPixel;
    private Vector2 appliedRelative;
    private Vector3 appliedPosition;

    /// <summary>Re-applies the anchor at the next UI frame even if nothing changed (after moving the object by hand).</summary>
    public void Refresh() => appliedVersion = -1;

    protected internal override void OnEnable()
    {
        appliedVersion = -1;
        Runtime.Ui.Register(this);
    }

    protected internal override void OnDisable() => Runtime.Ui.Unregister(this);

    /// <summary>Places the object when its root's layout or a setting changed since the last time.</summary>
    internal void Apply()
    {
        if (!root.Exists() || !Transform.IsChildOf(root.Transform))
            root = GetComponentInParent<UiRoot>();
        if (root is null)
            return;
        if (appliedVersion == root.LayoutVersion && appliedSide == side && appliedPixel == pixelOffset &&
            appliedRelative == relativeOffset && appliedPosition == Transform.Position)
            return;

        var p = root.AnchorPoint(side) + pixelOffset + relativeOffset * root.VisibleSize;
        var rt = root.Transform;
        float z = rt.InverseTransformPoint(Transform.Position).Z;
        Transform.Position = rt.TransformPoint(new Vector3(p, z));
        appliedVersion = root.LayoutVersion;
        appliedSide = side;
        appliedPixel = pixelOffset;
        appliedRelative = relativeOffset;
        appliedPosition = Transform.Position;
    }
}
