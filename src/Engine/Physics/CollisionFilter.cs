using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace RedlineBrawl.Engine.Physics;

/// <summary>
/// Decides which shape pairs the physics tests for contact: never triggers (their overlaps are
/// found separately after each step), never two bodies that are both static or kinematic, never
/// scenery with a body kept from it, and otherwise what the layer matrix, the ignore list and joint
/// groups allow. Runs on the stepping
/// thread (the world steps single-threaded).
/// </summary>
internal sealed class CollisionFilter : IBroadPhaseFilter
{
    private readonly PhysicsWorld world;

    public CollisionFilter(PhysicsWorld world)
    {
        this.world = world;
    }

    /// <summary>
    /// The tree's own pair filter, deciding which overlapping proxies it keeps as candidate pairs at
    /// all: never two shapes of one body (the library's rule), never a trigger, never two bodies
    /// neither of which is dynamic (a kinematic opponent over the road) and never scenery with a body
    /// that does not touch it, pairs this filter drops every step anyway. A collider's trigger setting is fixed for the life of its shape (changing it builds
    /// a new shape); a body switching between kinematic and dynamic, or its scenery setting, has its
    /// shapes put back into the tree (<see cref="PhysicsWorld.ApplySettings"/>), which pairs them afresh. So the tree may forget
    /// those pairs; it then neither stores nor revisits them each step. Tests our two shape types
    /// directly, which is cheaper than the library's test against the shape base class.
    /// </summary>
    public static bool TreePairFilter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        var ba = BodyOf(proxyA, out bool triggerA);
        var bb = BodyOf(proxyB, out bool triggerB);
        if (ba is null || bb is null)
            return Jitter2.World.DefaultDynamicTreeFilter(proxyA, proxyB);
        return !triggerA && !triggerB && ba != bb
            && (ba.MotionType == MotionType.Dynamic || bb.MotionType == MotionType.Dynamic)
            && !SceneryKeptApart(ba, bb);
    }

    /// <summary>One side is scenery and the other a body that does not touch scenery (<see cref="Rigidbody.collideWithScenery"/>).</summary>
    private static bool SceneryKeptApart(RigidBody a, RigidBody b) =>
        (a.MotionType == MotionType.Static && b.Tag is Rigidbody { appliedScenery: false })
        || (b.MotionType == MotionType.Static && a.Tag is Rigidbody { appliedScenery: false });

    private static RigidBody? BodyOf(IDynamicTreeProxy proxy, out bool trigger)
    {
        if (proxy is MeshTriangleShape triangle)
        {
            trigger = false;
            return triangle.RigidBody;
        }

        if (proxy is ColliderShape shape)
        {
            trigger = shape.IsTrigger;
            return shape.RigidBody;
        }

        trigger = false;
        return null;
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
        if (SceneryKeptApart(ba, bb) || !world.CanCollide(a, b))
            return false;

        // A primitive near a road or ground triangle: tested exactly for whether it can reach it this step.
        if (proxyA is MeshTriangleShape ta && proxyB is ColliderShape sb)
            return TriangleReach.MayTouch(sb, ta, world.StepSeconds);
        if (proxyB is MeshTriangleShape tb && proxyA is ColliderShape sa)
            return TriangleReach.MayTouch(sa, tb, world.StepSeconds);
        return true;
    }
}
