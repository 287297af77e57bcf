using RedlineBrawl.Engine;
using EngineCamera = RedlineBrawl.Engine.Rendering.Camera;

namespace RedlineBrawl.Game.Camera;

/// <summary>Turns a pickup's glow card towards the main camera, only while some camera sees it.</summary>
public sealed class FuelCellGlowLookAt : Component
{
    protected override void OnUpdate()
    {
        var cam = EngineCamera.FindMain(Runtime);
        if (cam is not null)
            Transform.LookAt(cam.Transform.Position);
    }

    protected override void OnBecameVisible() => Enabled = true;

    protected override void OnBecameInvisible() => Enabled = false;
}
