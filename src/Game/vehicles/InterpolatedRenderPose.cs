using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Game.Vehicles;

/// <summary>
/// Beside an interpolating rigid body (the player's bike): hands the renderers of the object and
/// everything below it the body's pose between its last two physics states, so the bike is drawn
/// smoothly when frames and physics steps do not line up.
/// </summary>
public sealed class InterpolatedRenderPose : Component, IRenderPoseProvider
{
    private Rigidbody? body;

    protected override void OnCreate() => body = GetComponent<Rigidbody>();

    public bool TryGetRenderPose(out Vector3 position, out Quaternion rotation)
    {
        body ??= GetComponent<Rigidbody>();
        if (body is null || !body.interpolate || !body.IsActiveAndEnabled)
        {
            position = default;
            rotation = default;
            return false;
        }

        body.GetInterpolatedPose(out position, out rotation);
        return true;
    }
}
