using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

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
        if (!TryBound(shape, out var center, out var rotation, out var half, out float reach))
            return true;
        var body = shape.RigidBody;
        Vector3 velocity = body.Velocity;
        Vector3 spin = body.AngularVelocity;
        if (triangle.RigidBody.MotionType != MotionType.Static)
            velocity -= (Vector3)triangle.RigidBody.Velocity;

        // A turning body moves its farthest point by at most reach · |ω| · dt.
        float grow = Margin + (reach * spin.Length() * dt);
        half += new Vector3(grow);
        float travel = velocity.Length() * dt;
        var direction = travel > 1e-6f ? velocity / velocity.Length() : Vector3.UnitY;
        if (!(travel > 1e-6f))
            travel = 0f;
        triangle.GetWorldVertices(out var a, out var b, out var c);
        return BoxSweep.Triangle(center, new BoxAxes(rotation), half, direction, travel, a, b, c, out _, out _, out _);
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
