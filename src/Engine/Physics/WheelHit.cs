using System.Numerics;

namespace RedlineBrawl.Engine.Physics;

/// <summary>Where and how a grounded <see cref="WheelCollider"/> touches the ground (world space).</summary>
public readonly struct WheelHit
{
    internal WheelHit(Vector3 point, Vector3 normal, Vector3 forwardDir, Vector3 sidewaysDir, Collider collider, float force, float forwardSlip, float sidewaysSlip)
    {
        Point = point;
        Normal = normal;
        ForwardDir = forwardDir;
        SidewaysDir = sidewaysDir;
        Collider = collider;
        Force = force;
        ForwardSlip = forwardSlip;
        SidewaysSlip = sidewaysSlip;
    }

    /// <summary>Contact point of the tyre on the ground.</summary>
    public Vector3 Point { get; }

    /// <summary>Ground normal at the contact.</summary>
    public Vector3 Normal { get; }

    /// <summary>Rolling direction of the tyre along the ground (steer applied).</summary>
    public Vector3 ForwardDir { get; }

    /// <summary>The tyre's right-hand direction along the ground.</summary>
    public Vector3 SidewaysDir { get; }

    /// <summary>The ground collider.</summary>
    public Collider Collider { get; }

    /// <summary>Suspension load on the wheel (N).</summary>
    public float Force { get; }

    /// <summary>
    /// Longitudinal slip (m/s): the part of the speed change the motor or brake asked for that the
    /// grip could not deliver in the last step; 0 while the tyre grips.
    /// </summary>
    public float ForwardSlip { get; }

    /// <summary>Sideways speed of the tyre over the ground before friction (m/s, positive to the right).</summary>
    public float SidewaysSlip { get; }
}
