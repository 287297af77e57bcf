using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace RedlineBrawl.Engine.Physics;

/// <summary>
/// Decides which shape pairs the physics tests for contact: never triggers (their overlaps are
/// found separately after each step), never two bodies that are both static or kinematic, and
/// otherwise what the layer matrix, the ignore list and joint groups allow. Runs on the stepping
/// thread (the world steps single-threaded).
/// </summary>
internal sealed class CollisionFilter : IBroadPhaseFilter
{
    private readonly PhysicsWorld world;

    public CollisionFilter(PhysicsWorld world)
    {
        this.world = world;
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        var a = PhysicsWorld.ColliderOf(proxyA);
        var b = PhysicsWorld.ColliderOf(proxyB);
        if (a is null || b is null)
            return true;
        if (a.trigger || b.trigger)
            return false;
        var ba = ((RigidBodyShape)proxyA).RigidBody;
        var bb = ((RigidBodyShape)proxyB).RigidBody;
        if (ba.MotionType != MotionType.Dynamic && bb.MotionType != MotionType.Dynamic)
            return false;
        return world.CanCollide(a, b);
    }
}
