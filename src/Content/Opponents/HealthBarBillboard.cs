using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.UI;
using RenderCamera = RedlineBrawl.Engine.Rendering.Camera;

namespace RedlineBrawl.Content.Opponents;

/// <summary>
/// Draws an opponent's health bar in the world, above the rider: the slider on its own object holds the
/// fraction the rider's combat component shows, and this turns the bar to the main camera every frame
/// and shortens the fill from the right as the fraction drops.
/// </summary>
public sealed class HealthBarBillboard : Component
{
    /// <summary>The fill quad; its local x scale is the shown fraction and it keeps its left end in place.</summary>
    public Transform? fill;

    /// <summary>Width of the full fill (m, before scaling).</summary>
    public float fillWidth = 0.86f;

    // Frames between looks for a main camera while there is none (one a second at 30 fps).
    private const int CameraRetryFrames = 30;

    private UiSlider? slider;
    private RenderCamera? view;
    private int nextCameraLook;
    private float shown = float.NaN;
    private Vector3 fillRest;

    /// <summary>The fraction the fill shows now (0..1).</summary>
    public float Shown => shown;

    protected override void OnStart()
    {
        slider = GetComponent<UiSlider>();
        if (fill is not null)
            fillRest = fill.LocalPosition;
        view = RenderCamera.FindMain(Runtime);
    }

    protected override void OnLateUpdate()
    {
        if (!view.Exists() && Time.FrameCount >= nextCameraLook)
        {
            view = RenderCamera.FindMain(Runtime);
            nextCameraLook = Time.FrameCount + CameraRetryFrames;
        }

        // Turned with the camera: the bar's face (its -z side) looks back at the view.
        if (view.Exists())
            Transform.Rotation = view.Transform.Rotation;

        float value = slider is not null ? slider.Value : 1f;
        if (value == shown || fill is null)
            return;
        shown = value;
        var s = fill.LocalScale;
        fill.LocalScale = new Vector3(MathF.Max(value, 1e-4f), s.Y, s.Z);
        fill.LocalPosition = fillRest - new Vector3((1f - value) * fillWidth * 0.5f, 0f, 0f);
    }
}
