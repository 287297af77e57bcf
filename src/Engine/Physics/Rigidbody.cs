using System.Numerics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace RedlineBrawl.Engine.Physics;

/// <summary>
/// Puts its object under physics. The colliders on its object and on child objects (down to the
/// next rigid body) form one compound body. A dynamic body moves its transform after every physics
/// step; a kinematic one follows its transform, which game code moves, with a velocity derived
/// from the move so that contacts see it moving. Game code may also set the transform of a dynamic
/// body: it is teleported there at the next step (or query), keeping its velocity.
/// Forces and impulses are collected and applied at the next physics step.
/// </summary>
public sealed class Rigidbody : Component
{
    /// <summary>Mass in kg; the inertia follows the shape of the solid colliders.</summary>
    public float mass = 1f;

    /// <summary>Linear drag per second: each step the velocity is divided by (1 + drag × step).</summary>
    public float drag;

    /// <summary>Angular drag per second, applied like <see cref="drag"/>.</summary>
    public float angularDrag = 0.05f;

    /// <summary>Largest angular speed (rad/s), which keeps tumbling ragdolls sane.</summary>
    public float maxAngularVelocity = 50f;

    public bool useGravity = true;

    /// <summary>Moved by its transform, not by forces; switchable at run time (the body keeps its place).</summary>
    public bool isKinematic;

    /// <summary>Draw the body between its last two physics poses (see <see cref="GetInterpolatedPose"/>).</summary>
    public bool interpolate;

    /// <summary>
    /// Continuous collision detection: fast bodies do not tunnel through thin scenery. The sweep runs
    /// in the steps where the body moves far for its size (see <see cref="ContinuousCollisionActive"/>);
    /// a body at rest or rolling slowly is caught by the ordinary contact test. A body with wheel
    /// colliders is swept in every step.
    /// </summary>
    public bool continuousCollision;

    /// <summary>Whether the physics sweeps this body in the coming step (its <see cref="continuousCollision"/> on, and the body moving fast for its size or a vehicle).</summary>
    public bool ContinuousCollisionActive => appliedCcd;

    /// <summary>
    /// Whether the body touches scenery (colliders without a rigid body: road, ground, walls). A body
    /// that game code carries along and that only has to notice other bodies (a pedestrian walking on
    /// its ground ray) turns it off: its shapes are then never paired with scenery, so it costs no
    /// contact tests against the road and ground triangles and is never pushed by a wall. Triggers and
    /// queries are not affected. Switchable at run time.
    /// </summary>
    public bool collideWithScenery = true;

    [Authored]
    private bool customCenterOfMass;

    [Authored]
    private Vector3 centerOfMassSetting;

    // ---- run-time state, owned by the physics world ----
    internal JBody? body;
    internal readonly List<Collider> colliders = new();
    internal readonly List<WheelCollider> wheels = new();
    internal int depth;

    /// <summary>When the body joined the world: with <see cref="depth"/>, its place in the world's list of bodies.</summary>
    internal long joinOrder;
    internal bool massDirty;
    internal bool massBuilt;

    /// <summary>Centre of mass in the object's axes, metres from its origin (unscaled).</summary>
    internal Vector3 com;

    internal Vector3 localBoundsCenter;
    internal Vector3 localBoundsHalf;
    internal bool hasSolidBounds;
    internal int writtenVersion;
    internal bool appliedKinematic;
    internal bool appliedGravity;
    internal bool appliedCcd;

    // The thinnest of the body's solid shapes (m, 0 when it has none) and how far their farthest
    // point lies from the centre of mass (m): what decides whether a step's motion needs the sweep.
    internal float ccdThickness;
    internal float ccdReach;
    internal bool appliedScenery = true;

    /// <summary>The static shapes kept around this body's rays (its wheels, its wheel models, its ground ray).</summary>
    internal PhysicsWorld.RayStatics? rayStatics;
    internal bool appliedSleepless;
    internal float appliedMass;

    internal Vector3 pendingForce;
    internal Vector3 pendingTorque;
    internal Vector3 pendingAngularAcceleration;
    internal Vector3 pendingDeltaV;
    internal Vector3 pendingAngularImpulse;
    internal Vector3 pendingDeltaW;
    internal bool hasForces;

    internal Vector3 preVelocity;
    internal Vector3 preAngularVelocity;
    internal Vector3 preCenter;

    internal Vector3 previousPosition;
    internal Quaternion previousRotation = Quaternion.Identity;
    internal Vector3 currentPosition;
    internal Quaternion currentRotation = Quaternion.Identity;
    internal int group;
    internal Rigidbody? unionParent;

    /// <summary>Sum of the wheel loads of this body in the current substep (N).</summary>
    internal float wheelLoad;

    private PhysicsWorld World => Runtime.Physics;

    /// <summary>Velocity of the centre of mass (m/s, world). Kinematic bodies report the velocity of their last move; setting it does nothing on them.</summary>
    public Vector3 Velocity
    {
        get
        {
            if (body is null)
                return Vector3.Zero;
            World.ApplySettings(this);
            return body.Velocity;
        }

        set
        {
            if (body is null)
                return;
            World.ApplySettings(this);
            if (!isKinematic)
                body.Velocity = value;
        }
    }

    /// <summary>Angular velocity (rad/s, world axes).</summary>
    public Vector3 AngularVelocity
    {
        get
        {
            if (body is null)
                return Vector3.Zero;
            World.ApplySettings(this);
            return body.AngularVelocity;
        }

        set
        {
            if (body is null)
                return;
            World.ApplySettings(this);
            if (!isKinematic)
                body.AngularVelocity = value;
        }
    }

    /// <summary>The object's position; setting it moves the transform (a teleport for a dynamic body, a move for a kinematic one).</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>
    /// Centre of mass in the object's local axes (metres from its origin, scale not applied). By
    /// default the volume centre of the solid colliders; setting it fixes it there.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get
        {
            World.SyncStructure();
            return customCenterOfMass ? centerOfMassSetting : com;
        }

        set
        {
            customCenterOfMass = true;
            centerOfMassSetting = value;
            World.MarkMassDirty(this);
        }
    }

    /// <summary>Centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => Transform.Position + Vector3.Transform(CenterOfMass, Transform.Rotation);

    /// <summary>True while the body rests and the simulation skips it.</summary>
    public bool IsSleeping => body is not null && !body.IsActive;

    internal bool HasCustomCenterOfMass => customCenterOfMass;

    internal Vector3 CenterOfMassSetting => centerOfMassSetting;

    /// <summary>Goes back to the centre of mass computed from the colliders.</summary>
    public void ResetCenterOfMass()
    {
        customCenterOfMass = false;
        World.MarkMassDirty(this);
    }

    /// <summary>Velocity of a world point moving with the body (m/s).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        var w = AngularVelocity;
        return Velocity + Vector3.Cross(w, worldPoint - WorldCenterOfMass);
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force:
                pendingForce += force;
                break;
            case ForceMode.Acceleration:
                pendingForce += force * mass;
                break;
            case ForceMode.Impulse:
                pendingDeltaV += force / MathF.Max(mass, PhysicsWorld.MinMass);
                break;
            default:
                pendingDeltaV += force;
                break;
        }

        hasForces = true;
    }

    /// <summary>A force in the body's local axes.</summary>
    public void AddRelativeForce(Vector3 localForce, ForceMode mode = ForceMode.Force) =>
        AddForce(Transform.TransformDirection(localForce), mode);

    /// <summary>A force applied at a world point: it pushes and turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        var torque = Vector3.Cross(worldPoint - WorldCenterOfMass, force);
        switch (mode)
        {
            case ForceMode.Force:
                pendingTorque += torque;
                break;
            case ForceMode.Acceleration:
                pendingTorque += torque * mass;
                break;
            case ForceMode.Impulse:
                pendingAngularImpulse += torque;
                break;
            default:
                pendingAngularImpulse += torque * mass;
                break;
        }
    }

    /// <summary>A torque (N·m in Force mode) about the world axes.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force:
                pendingTorque += torque;
                break;
            case ForceMode.Acceleration:
                pendingAngularAcceleration += torque;
                break;
            case ForceMode.Impulse:
                pendingAngularImpulse += torque;
                break;
            default:
                pendingDeltaW += torque;
                break;
        }

        hasForces = true;
    }

    public void AddRelativeTorque(Vector3 localTorque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Transform.TransformDirection(localTorque), mode);

    /// <summary>Moves the body to a world position: a kinematic body travels there during the next step (pushing what is in the way), a dynamic one is teleported.</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;

    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;

    /// <summary>Puts the body to rest until something touches it or a force is added.</summary>
    public void Sleep() => body?.SetActivationState(false);

    public void WakeUp() => body?.SetActivationState(true);

    /// <summary>
    /// Sweeps the box around the body's solid colliders along <paramref name="direction"/> and reports
    /// the first collider it would touch (its own colliders, triggers and colliders already overlapped
    /// at the start are skipped). The box starts at the transform's current pose.
    /// </summary>
    public bool SweepTest(Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, bool queryTriggers = false) =>
        World.SweepBody(this, direction, maxDistance, queryTriggers, out hit);

    /// <summary>
    /// The pose to draw this frame: with <see cref="interpolate"/> set, between the last two physics
    /// states by <see cref="GameTime.PhysicsInterpolation"/>; otherwise (or when game code moved the
    /// transform since the step) the transform's pose.
    /// </summary>
    public void GetInterpolatedPose(out Vector3 position, out Quaternion rotation)
    {
        if (!interpolate || body is null || isKinematic || Transform.Version != writtenVersion)
        {
            position = Transform.Position;
            rotation = Transform.Rotation;
            return;
        }

        float t = Time.PhysicsInterpolation;
        position = Vector3.Lerp(previousPosition, currentPosition, t);
        rotation = Quaternion.Normalize(Quaternion.Slerp(previousRotation, currentRotation, t));
    }

    protected internal override void OnEnable() => World.AddBody(this);

    protected internal override void OnDisable() => World.RemoveBody(this);

    internal void ClearForces()
    {
        pendingForce = pendingTorque = pendingAngularAcceleration = Vector3.Zero;
        pendingDeltaV = pendingAngularImpulse = pendingDeltaW = Vector3.Zero;
        hasForces = false;
    }
}
