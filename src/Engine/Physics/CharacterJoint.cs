using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace RedlineBrawl.Engine.Physics;

/// <summary>
/// A ball-and-socket joint for shoulders, hips and necks: the bodies share the anchor point, this
/// body's <see cref="axis"/> may swing up to <see cref="swingLimit"/> degrees away from where it
/// started and twist about itself between <see cref="lowTwistLimit"/> and <see cref="highTwistLimit"/> degrees.
/// </summary>
public sealed class CharacterJoint : Joint
{
    /// <summary>Twist axis in this object's local frame (the bone's direction).</summary>
    public Vector3 axis = Vector3.UnitX;

    /// <summary>Largest swing away from the rest direction (degrees, 1..179).</summary>
    public float swingLimit = 40f;

    public float lowTwistLimit = -20f;
    public float highTwistLimit = 70f;

    internal override void CreateConstraints(World world, JBody body1, JBody body2, Vector3 anchorWorld)
    {
        var a = WorldDirection(axis);
        var socket = world.CreateConstraint<BallSocket>(body1, body2);
        socket.Initialize(anchorWorld);
        constraints.Add(socket);

        var cone = world.CreateConstraint<ConeLimit>(body1, body2);
        cone.Initialize(a, AngularLimit.FromDegree(0f, Math.Clamp(swingLimit, 1f, 179f)));
        constraints.Add(cone);

        var twist = world.CreateConstraint<TwistAngle>(body1, body2);
        twist.Initialize(a, a, AngularLimit.FromDegree(MathF.Min(lowTwistLimit, highTwistLimit), MathF.Max(lowTwistLimit, highTwistLimit)));
        constraints.Add(twist);
    }
}
