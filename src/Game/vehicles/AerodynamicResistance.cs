using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;

namespace RedlineBrawl.Game.Vehicles;

/// <summary>
/// Quadratic air drag on a rigid body, per local axis: each rendered frame the body's velocity in
/// its own axes gives a force of −2 × coefficient × v × |v| on each axis separately, turned back
/// into world axes and added as a continuous force.
/// </summary>
public sealed class AerodynamicResistance : Component
{
    /// <summary>Drag coefficients along the body's local x, y and z axes (N per (m/s)², halved).</summary>
    public Vector3 coefficients = new(3f, 4f, 0.5f);

    private Rigidbody? body;

    protected override void OnStart()
    {
        body = GetComponent<Rigidbody>();
        if (body is null)
            Log.ComponentError(this, "Could not find a rigid body");
    }

    protected override void OnUpdate()
    {
        if (body is null || !body.Exists())
            return;
        var rotation = body.Rotation;
        var local = Vector3.Transform(body.Velocity, Quaternion.Conjugate(rotation));
        body.AddForce(Vector3.Transform(DragForce(coefficients, local), rotation));
    }

    /// <summary>The drag force in the body's own axes for a velocity in those axes.</summary>
    public static Vector3 DragForce(Vector3 coefficients, Vector3 localVelocity) =>
        -2f * coefficients * localVelocity * Vector3.Abs(localVelocity);
}
