using System.Numerics;

namespace RedlineBrawl.Engine.Physics;

/// <summary>
/// A ray-cast wheel on a child object of a <see cref="Rigidbody"/>. Each physics step it casts down
/// the object's −up axis from its mount point (<see cref="center"/>) over the suspension travel
/// plus the radius; on ground it pushes the body up with a spring and damper, drives or brakes it
/// along the tyre's rolling direction and holds it against sliding sideways, all limited by the
/// load on the tyre. It is no collision shape: the body's own colliders stop it when the suspension
/// bottoms out. Wheels run after the components' physics-step calls and before the physics world
/// steps; their forces act in every substep, like gravity. A body with wheels never falls asleep.
/// </summary>
public sealed class WheelCollider : Component
{
    /// <summary>Mount point in this object's local frame: the wheel centre with the suspension fully compressed.</summary>
    public Vector3 center;

    /// <summary>Tyre radius (m).</summary>
    public float radius = 0.5f;

    /// <summary>Suspension travel (m) below the mount point.</summary>
    public float suspensionDistance = 0.3f;

    public SuspensionSpring suspensionSpring = new(35000f, 4500f, 0.5f);

    /// <summary>Mass of the wheel (kg), for its spin while in the air.</summary>
    public float mass = 20f;

    public WheelFrictionCurve forwardFriction = new(1f);
    public WheelFrictionCurve sidewaysFriction = new(1f);

    /// <summary>Drive torque (N·m); pushes the body forward by torque / radius while grounded.</summary>
    public float motorTorque;

    /// <summary>Brake torque (N·m, ≥ 0); slows the rolling speed by up to torque / radius.</summary>
    public float brakeTorque;

    /// <summary>Steering angle in degrees about the object's up axis (positive turns the tyre right).</summary>
    public float steerAngle;

    /// <summary>
    /// Height (m) above the tyre's ground contact, along the suspension, at which the tyre's grip,
    /// drive and brake forces push the body. 0 = at the contact; raising it towards the centre of
    /// mass takes out the roll and pitch those forces cause.
    /// </summary>
    public float forceAppPointDistance;

    // ---- run-time state, owned by the physics world ----
    internal bool registered;
    internal Rigidbody? owner;
    internal bool rayHit;
    internal Vector3 planePoint;
    internal Vector3 planeNormal;
    internal Collider? groundCollider;
    internal Vector3 mountLocal;
    internal Vector3 upLocal;
    internal Vector3 forwardLocal;
    internal bool inContact;
    internal float load;
    internal float extension;
    internal Vector3 contactPoint;
    internal Vector3 forwardDir;
    internal Vector3 sidewaysDir;
    internal float forwardSlip;
    internal float sidewaysSlip;
    internal float angularSpeed;
    internal float spinAngle;

    /// <summary>The ground was within reach at the last physics step.</summary>
    public bool IsGrounded { get; internal set; }

    /// <summary>Wheel speed in revolutions per minute (positive rolling forwards).</summary>
    public float Rpm => angularSpeed * 60f / (2f * MathF.PI);

    /// <summary>The rigid body the wheel belongs to.</summary>
    public Rigidbody? AttachedRigidbody => owner;

    /// <summary>The ground contact of the last physics step; false (and a default hit) while in the air.</summary>
    public bool GetGroundHit(out WheelHit hit)
    {
        if (!IsGrounded || groundCollider is null)
        {
            hit = default;
            return false;
        }

        hit = new WheelHit(contactPoint, planeNormal, forwardDir, sidewaysDir, groundCollider, load, forwardSlip, sidewaysSlip);
        return true;
    }

    /// <summary>
    /// World pose for drawing a wheel model: the wheel centre at the current suspension extension,
    /// turned by the steering angle and rolled by the wheel's spin about its local x axis.
    /// </summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        float ext = IsGrounded ? Math.Clamp(extension, 0f, suspensionDistance) : suspensionDistance;
        position = t.TransformPoint(center) - t.Up * ext;
        rotation = Quaternion.Normalize(t.Rotation
            * Quaternion.CreateFromAxisAngle(Vector3.UnitY, steerAngle * MathX.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, spinAngle));
    }

    protected internal override void OnEnable() => Runtime.Physics.AddWheel(this);

    protected internal override void OnDisable() => Runtime.Physics.RemoveWheel(this);
}
