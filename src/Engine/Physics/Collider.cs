using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace RedlineBrawl.Engine.Physics;

/// <summary>
/// Base of every collider shape. A collider belongs to the nearest enabled <see cref="Rigidbody"/>
/// on its object or above it (the body becomes a compound of all its colliders); without one it is
/// static scenery. Its physics layer is its object's <see cref="GameObject.Layer"/>. The shape is
/// built from the settings and the object's world scale when the collider is enabled; changed
/// settings and moved static colliders are picked up at the next physics step.
/// </summary>
public abstract class Collider : Component
{
    [Authored]
    private bool isTriggerValue;

    /// <summary>A trigger reports objects passing into and out of it and does not push them.</summary>
    public bool isTrigger
    {
        get => isTriggerValue;
        set => SetSetting(ref isTriggerValue, value);
    }

    /// <summary>Surface friction and bounce; null = <see cref="PhysicsMaterial.Default"/>.</summary>
    public PhysicsMaterial? material;

    // ---- run-time state, owned by the physics world ----
    internal int id;
    internal bool registered;
    internal bool pending;
    internal int listIndex = -1;

    /// <summary><see cref="isTrigger"/> as the collider was built.</summary>
    internal bool trigger;

    /// <summary>The physics body holding the shape: the owner's body, or a static body of its own.</summary>
    internal RigidBody? host;

    internal Rigidbody? owner;
    internal ColliderShape? shape;

    /// <summary>While switched off: the static body and shape it had, kept for when it comes back.</summary>
    internal RigidBody? parkedHost;

    internal ColliderShape? parkedShape;
    internal bool parkedTrigger;

    /// <summary>Shape centre relative to the owner's object origin, in the owner's axes (unscaled metres).</summary>
    internal Vector3 relPosition;

    /// <summary>Shape rotation relative to the owner's object (includes the shape's own axis turn).</summary>
    internal Quaternion relRotation = Quaternion.Identity;

    /// <summary>Transform version when the shape's placement was last checked.</summary>
    internal int trackedVersion;

    internal Vector3 builtScale;
    internal int queryStamp;

    /// <summary>Waiting in the physics world's list of colliders whose settings changed.</summary>
    internal bool settingsQueued;

    /// <summary>Index among the physics world's static triggers, for their box list (−1 when not one).</summary>
    internal int staticTriggerSlot = -1;

    /// <summary>What this collider's static trigger pairs were last worked out from, while its body sleeps.</summary>
    internal PhysicsWorld.TriggerFreeze frozen;

    /// <summary>The rigid body this collider belongs to, or null when it is static.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            if (pending && registered)
                Runtime.Physics.SyncStructure();
            return owner;
        }
    }

    /// <summary>World-space bounding box of the shape (zero when the collider is not in the world).</summary>
    public (Vector3 Min, Vector3 Max) WorldBounds
    {
        get
        {
            if (pending && registered)
                Runtime.Physics.SyncStructure();
            if (host is null)
                return (Vector3.Zero, Vector3.Zero);
            if (shape is not null)
                return (shape.WorldBoundingBox.Min, shape.WorldBoundingBox.Max);
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var s in host.Shapes)
            {
                min = Vector3.Min(min, s.WorldBoundingBox.Min);
                max = Vector3.Max(max, s.WorldBoundingBox.Max);
            }

            return (min, max);
        }
    }

    protected internal override void OnEnable() => Runtime.Physics.Register(this);

    protected internal override void OnDisable() => Runtime.Physics.Unregister(this);

    protected internal override void OnDestroy() => Runtime.Physics.DropParked(this);

    // A collider type that does not describe a shape of its own (a stand-in made by tests, say) is a
    // point: a 1 mm ball at its object's origin.

    /// <summary>The primitive shape, sized with <paramref name="scale"/> (the object's world scale), centred on its own origin.</summary>
    internal virtual RigidBodyShape CreateInnerShape(Vector3 scale) => new SphereShape(MinExtent);

    /// <summary>Where the primitive sits in the collider object's frame (scale applied): its centre and its axis turn.</summary>
    internal virtual void GetPlacement(Vector3 scale, out Vector3 center, out Quaternion rotation)
    {
        center = Vector3.Zero;
        rotation = Quaternion.Identity;
    }

    /// <summary>Stores a shape setting; a new value is looked at by the physics world before its next step.</summary>
    protected void SetSetting<T>(ref T field, T value)
        where T : IEquatable<T>
    {
        if (field.Equals(value))
            return;
        field = value;
        SettingsTouched();
    }

    /// <summary>A shape setting was set to a new value: the physics world looks at it before its next step.</summary>
    protected void SettingsTouched()
    {
        if (registered && !settingsQueued)
            Runtime.Physics.QueueSettingsChanged(this);
    }

    /// <summary>True when a setting differs from what the shape was built with.</summary>
    internal virtual bool SettingsChanged() => false;

    /// <summary>Remembers the settings the shape is built with.</summary>
    internal virtual void RememberSettings()
    {
    }

    internal float Friction => (material ?? PhysicsMaterial.Default).friction;

    internal float Bounciness => (material ?? PhysicsMaterial.Default).bounciness;

    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));

    /// <summary>Smallest extent a shape is given (m): Jitter rejects empty shapes.</summary>
    internal const float MinExtent = 1e-3f;
}
