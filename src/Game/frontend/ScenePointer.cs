using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Game.Frontend;

/// <summary>What the mouse points at in the 3D scene: the first collider under it, seen from the main camera.</summary>
public static class ScenePointer
{
    /// <summary>How far the pointer reaches into the scene, in metres.</summary>
    public const float Reach = 500f;

    /// <summary>Whether the pointer is over a collider of <paramref name="target"/> (or of its children).</summary>
    public static bool IsOver(GameRuntime runtime, GameObject target)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(target);
        var camera = Engine.Rendering.Camera.FindMain(runtime);
        if (camera is null)
            return false;
        var ray = camera.ScreenPointToRay(runtime.Input.MousePosition);
        if (!runtime.Physics.Raycast(ray, out var hit, Reach, PhysicsWorld.DefaultRaycastLayers, queryTriggers: true))
            return false;
        var t = hit.Collider.Transform;
        return t == target.Transform || t.IsChildOf(target.Transform);
    }
}
