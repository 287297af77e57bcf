using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace RedlineBrawl.Engine.Physics;

/// <summary>
/// The physics shape of one primitive collider, placed in its body's frame (the body origin is the
/// centre of mass). Knowing its collider makes filters and queries a field read.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, RigidBodyShape inner, JVector translation, JMatrix rotation)
        : base(inner, translation, rotation)
    {
        Collider = collider;
        IsTrigger = collider.trigger;
    }

    public Collider Collider { get; }

    /// <summary>The collider's trigger setting as the shape was built (a change builds a new shape); kept here for the pair filter.</summary>
    public bool IsTrigger { get; }

    // A box collider's world centre and axes, kept with the pose they were worked out for: a static
    // trigger is tested against everything that comes near it each step without moving.
    internal bool worldBoxKnown;
    internal JVector worldBoxBodyPosition;
    internal JQuaternion worldBoxBodyOrientation;
    internal System.Numerics.Quaternion worldBoxRelRotation;
    internal JVector worldBoxTranslation;
    internal System.Numerics.Vector3 worldBoxCenter;
    internal BoxAxes worldBoxAxes;

    // The swept box the reach test made for this shape against still scenery, with what it was made from.
    internal bool reachKnown;
    internal bool reachBounded;
    internal TriangleReach.ReachKey reachKey;
    internal SweptBox reachBox;
    internal float reachTravel;
}
