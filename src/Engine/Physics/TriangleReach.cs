using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace RedlineBrawl.Engine.Physics;

/// <summary>
/// Whether a moving primitive can touch a road or ground triangle within one step, decided exactly
/// and cheaply before the library's general tests run. The library tests every candidate pair its
/// tree keeps (boxes that overlap, grown by the body's speed) with an iterative overlap test, and,
/// for a fast body, with an iterative sweep; for a bike riding over road triangles, whose boxes
/// overlap the bike's though the triangles lie well below its hull, nearly all of those find
/// nothing. Here the primitive is bounded by an oriented box (the box itself, a capsule's or a
/// sphere's tight box), grown by how far its rotation can carry its farthest point this step plus a
/// small margin, and swept along the body's velocity for the step against the triangle by
/// <see cref="BoxSweep"/>. When that swept box misses the triangle, the primitive can neither
/// overlap it now nor reach it before the step ends, so neither test could find a contact.
/// </summary>
internal static class TriangleReach
{
    /// <summary>Slack on every side of the bounding box (m), well above the library's tolerances.</summary>
    internal const float Margin = 0.02f;

    /// <summary>
    /// False only when <paramref name="shape"/>'s primitive, moving with its body for
    /// <paramref name="dt"/> seconds, cannot touch <paramref name="triangle"/>; true when it may, and
    /// for shapes it does not know.
    /// </summary>
    public static bool MayTouch(ColliderShape shape, MeshTriangleShape triangle, float dt)
    {
        // A sleeping body's pairs are passed over by the library anyway, after this filter.
        if (!shape.RigidBody.IsActive)
            return true;
        JVector a, b, c;
        if (triangle.RigidBody.MotionType != MotionType.Static)
        {
            // A moving mesh: the sweep is relative to it, so it is made for this pair alone.
            if (!TryPrepare(shape, (Vector3)triangle.RigidBody.Velocity, dt, out var relative, out float relativeTravel))
                return true;
            triangle.GetWorldVertices(out a, out b, out c);
            return BoxSweep.Triangle(relative, relativeTravel, a, b, c, out _, out _, out _);
        }

        // Against still scenery the swept box is the same for every triangle near the shape in this
        // step (and in the continuous collision pass after it): it is made once and kept with the
        // shape, for as long as the body's pose and motion are bit for bit what they were.
        var key = new ReachKey(shape, dt);
        if (!shape.reachKnown || !shape.reachKey.Same(key))
        {
            shape.reachKnown = true;
            shape.reachKey = key;
            shape.reachBounded = TryPrepare(shape, Vector3.Zero, dt, out shape.reachBox, out shape.reachTravel);
        }

        if (!shape.reachBounded)
            return true;
        triangle.GetWorldVertices(out a, out b, out c);
        return BoxSweep.Triangle(shape.reachBox, shape.reachTravel, a, b, c, out _, out _, out _);
    }

    /// <summary>
    /// The shape's bounding box grown by what its spin can add in <paramref name="dt"/>, set to sweep
    /// along the body's velocity less <paramref name="otherVelocity"/>, and the distance of the sweep;
    /// false for shapes it does not know.
    /// </summary>
    private static bool TryPrepare(ColliderShape shape, Vector3 otherVelocity, float dt, out SweptBox box, out float travel)
    {
        if (!TryBound(shape, out var center, out var rotation, out var half, out float reach))
        {
            box = default;
            travel = 0f;
            return false;
        }

        var body = shape.RigidBody;
        Vector3 velocity = body.Velocity;
        Vector3 spin = body.AngularVelocity;
        if (otherVelocity != Vector3.Zero)
            velocity -= otherVelocity;

        // A turning body moves its farthest point by at most reach · |ω| · dt.
        float grow = Margin + (reach * spin.Length() * dt);
        half += new Vector3(grow);
        travel = velocity.Length() * dt;
        var direction = travel > 1e-6f ? velocity / velocity.Length() : Vector3.UnitY;
        if (!(travel > 1e-6f))
            travel = 0f;
        box = new SweptBox(center, new BoxAxes(rotation), half, direction);
        return true;
    }

    /// <summary>Everything <see cref="TryPrepare"/> reads of a shape against still scenery, compared bit for bit.</summary>
    internal readonly struct ReachKey
    {
        private readonly JVector position;
        private readonly JQuaternion orientation;
        private readonly JVector velocity;
        private readonly JVector spin;
        private readonly JVector translation;
        private readonly Quaternion relRotation;
        private readonly float dt;

        public ReachKey(ColliderShape shape, float dt)
        {
            ref var data = ref shape.RigidBody.Data;
            position = data.Position;
            orientation = data.Orientation;
            velocity = data.Velocity;
            spin = data.AngularVelocity;
            translation = shape.Translation;
            relRotation = shape.Collider.relRotation;
            this.dt = dt;
        }

        public bool Same(in ReachKey o) =>
            MemoryMarshal.AsBytes(new ReadOnlySpan<ReachKey>(in this)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<ReachKey>(in o)));
    }

    /// <summary>
    /// The shape's bounding oriented box in world space (centre, rotation, half extents) and the
    /// distance of its farthest point from the body's centre of mass.
    /// </summary>
    private static bool TryBound(ColliderShape shape, out Vector3 center, out Quaternion rotation, out Vector3 half, out float reach)
    {
        switch (shape.OriginalShape)
        {
            case BoxShape box:
                half = (Vector3)box.Size * 0.5f;
                break;
            case SphereShape sphere:
                half = new Vector3(sphere.Radius);
                break;
            case CapsuleShape capsule:
                // The library's capsule runs along its local y: a cylinder of Length between two caps.
                half = new Vector3(capsule.Radius, (capsule.Length * 0.5f) + capsule.Radius, capsule.Radius);
                break;
            default:
                center = default;
                rotation = Quaternion.Identity;
                half = default;
                reach = 0f;
                return false;
        }

        var body = shape.RigidBody;
        Quaternion bodyRotation = body.Orientation;
        Vector3 offset = shape.Translation;
        center = (Vector3)body.Position + Vector3.Transform(offset, bodyRotation);
        rotation = bodyRotation * shape.Collider.relRotation;
        reach = offset.Length() + half.Length();
        return true;
    }
}
