using System.Numerics;
using RedlineBrawl.Engine;
using EngineCamera = RedlineBrawl.Engine.Rendering.Camera;

namespace RedlineBrawl.Game.Camera;

/// <summary>A flat sprite that always shows its face to the main camera, upright.</summary>
public sealed class Billboard : Component
{
    /// <summary>Kept for scenes that set it; the main camera is always the one faced.</summary>
    public EngineCamera? cameraToLookAt;

    protected override void OnUpdate()
    {
        var cam = EngineCamera.FindMain(Runtime);
        if (cam is null)
            return;
        var own = Transform.Position;
        // Look away from the camera, through the point as far beyond the sprite as the camera is before it.
        Transform.LookAt(own + (own - cam.Transform.Position));
        Transform.Rotate(new Vector3(0f, 0f, 180f));
    }
}
