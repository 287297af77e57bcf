using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace RedlineBrawl.Engine.Physics;

/// <summary>Welds this body to the connected body (or the world) in the pose both have when it is built.</summary>
public sealed class FixedJoint : Joint
{
    internal override void CreateConstraints(World world, JBody body1, JBody body2, Vector3 anchorWorld)
    {
        var weld = new WeldJoint(world, body1, body2, anchorWorld);
        foreach (var c in weld.Constraints)
            constraints.Add(c);
    }
}
