using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;
using JHinge = Jitter2.Dynamics.Constraints.HingeJoint;

namespace RedlineBrawl.Engine.Physics;

/// <summary>
/// A hinge for elbows, knees and doors: the bodies share the anchor and turn only about
/// <see cref="axis"/>, between <see cref="minAngle"/> and <see cref="maxAngle"/> degrees from the
/// rest pose when <see cref="useLimits"/> is set.
/// </summary>
public sealed class HingeJoint : Joint
{
    /// <summary>Hinge axis in this object's local frame.</summary>
    public Vector3 axis = Vector3.UnitX;

    public bool useLimits;
    public float minAngle = -90f;
    public float maxAngle = 90f;

    internal override void CreateConstraints(World world, JBody body1, JBody body2, Vector3 anchorWorld)
    {
        var limit = useLimits
            ? AngularLimit.FromDegree(MathF.Min(minAngle, maxAngle), MathF.Max(minAngle, maxAngle))
            : AngularLimit.Full;
        var hinge = new JHinge(world, body1, body2, anchorWorld, WorldDirection(axis), limit, JointDrive.None);
        foreach (var c in hinge.Constraints)
            constraints.Add(c);
    }
}
