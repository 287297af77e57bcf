using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace RedlineBrawl.Engine.Physics;

/// <summary>
/// Base of the joints. A joint sits on an object with a <see cref="Rigidbody"/> and ties it to
/// <see cref="connectedBody"/> (or to the world when that is null) at <see cref="anchor"/>. The
/// joint's rest pose is the pose of both bodies when it is built (when it is enabled and both
/// bodies exist). Bodies tied together by joints without <see cref="enableCollision"/> never
/// collide with each other, directly or through a chain of such joints, which keeps a ragdoll's
/// parts from fighting each other.
/// </summary>
public abstract class Joint : Component
{
    public Rigidbody? connectedBody;

    /// <summary>Joint point in this object's local frame (scaled like a child position).</summary>
    public Vector3 anchor;

    /// <summary>Let the joined bodies collide with each other.</summary>
    public bool enableCollision;

    // ---- run-time state, owned by the physics world ----
    internal bool registered;
    internal bool built;
    internal Rigidbody? builtBody;
    internal Rigidbody? builtConnected;
    internal readonly List<Constraint> constraints = new();

    /// <summary>True while the joint acts between its bodies.</summary>
    public bool IsBuilt => built;

    /// <summary>The rigid body this joint belongs to (on its own object).</summary>
    public Rigidbody? Body => GetComponent<Rigidbody>();

    protected internal override void OnEnable() => Runtime.Physics.AddJoint(this);

    protected internal override void OnDisable() => Runtime.Physics.RemoveJoint(this);

    /// <summary>Creates the physics constraints between <paramref name="body1"/> (connected body or world) and <paramref name="body2"/> (this body).</summary>
    internal abstract void CreateConstraints(World world, JBody body1, JBody body2, Vector3 anchorWorld);

    internal Vector3 WorldDirection(Vector3 localAxis)
    {
        var d = Transform.TransformDirection(localAxis);
        return d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.UnitY;
    }
}
