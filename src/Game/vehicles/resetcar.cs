#pragma warning disable IDE1006, CS8981 // The reset key keeps its lower-case component name.
using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Input;
using RedlineBrawl.Game.Combat;

namespace RedlineBrawl.Game.Vehicles;

/// <summary>
/// A reset key: while R is held its object is put at <see cref="spot"/> in world space with no
/// rotation (a rigid body on it is stopped there too, so it does not fly off again). R is also the
/// remount: while the rider on this vehicle is down or recovering, or the vehicle is stuck (its
/// <see cref="KelStuckRemount"/> would bring it back), the key is the remount's and this does nothing.
/// </summary>
public sealed class resetcar : Component
{
    /// <summary>Where the object is put, world space (m); the scene sets it to a point on its road.</summary>
    public Vector3 spot = new(1449f, 5f, 520f);

    private KelAttack? attack;
    private KelStuckRemount? stuck;

    protected override void OnStart()
    {
        attack = GetComponentInChildren<KelAttack>(includeInactive: true);
        stuck = GetComponent<KelStuckRemount>();
    }

    protected override void OnUpdate()
    {
        if (!Input.GetKey(Key.R))
            return;
        if ((attack.Exists() && (attack!.m_bCrashed || attack.m_bRecovering)) || (stuck.Exists() && stuck!.IsStuck))
            return;
        Transform.Position = spot;
        Transform.Rotation = Quaternion.Identity;
        var body = GetComponent<Engine.Physics.Rigidbody>();
        if (body is not null && !body.isKinematic)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }
}
