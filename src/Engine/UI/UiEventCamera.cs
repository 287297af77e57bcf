using System.Numerics;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Engine.UI;

/// <summary>
/// Marks a camera as the UI's event camera: pointers are hit-tested through it. A hit test is a ray
/// from the camera through a window pixel against the enabled <see cref="UiCollider"/> boxes of
/// active objects whose layer is in the camera's culling mask, up to its far clipping distance.
/// The UI root's camera is orthographic; a perspective camera works the same way for boxes on
/// 3D objects.
/// </summary>
public sealed class UiEventCamera : Component
{
    private Camera? camera;

    /// <summary>The camera on this object.</summary>
    public Camera Camera
    {
        get
        {
            if (!camera.Exists())
                camera = GetComponent<Camera>() ?? throw new InvalidOperationException($"UI event camera '{Name}' has no camera on its object.");
            return camera;
        }
    }

    /// <summary>The transform of the front-most box under a window pixel (top-left origin), or null.</summary>
    public Transform? Raycast(Vector2 screenPixel) => Raycast(screenPixel, out var hit) ? hit.Transform : null;

    /// <summary>Hit-tests a window pixel; the hit is the nearest box along the ray, ties going to the widget drawn on top.</summary>
    public bool Raycast(Vector2 screenPixel, out UiHit hit) => Runtime.Ui.Raycast(Camera, screenPixel, out hit);

    protected internal override void OnCreate() => camera = GetComponent<Camera>();

    protected internal override void OnEnable() => Runtime.Ui.Register(this);

    protected internal override void OnDisable() => Runtime.Ui.Unregister(this);
}
