/*
 * Turns authored centre, radius, height and axis into a Jitter capsule, or a sphere when the
 * height leaves no straight part. Setters go through SetSetting, which queues a registered
 * collider for a check; SettingsChanged then compares the live values with the copy
 * RememberSettings took. Shape and placement are separate calls that must read direction the same
 * way.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace RedlineBrawl.Engine.Physics;

/// <summary>
/// A capsule collider: total <see cref="height"/> (m, caps included) along local axis
/// <see cref="direction"/> (0 = x, 1 = y, 2 = z) and <see cref="radius"/> (m), around <see cref="center"/>.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [Authored]
    private Vector3 centerValue;

    [Authored]
    private float radiusValue = 0.5f;

    [Authored]
    private float heightValue = 2f;

    [Authored]
    private int directionValue = 1;

    public Vector3 center
    {
        get => centerValue;
        set => SetSetting(ref centerValue, value);
    }

    public float radius
    {
        get => radiusValue;
        set => SetSetting(ref radiusValue, value);
    }

    public float height
    {
        get => heightValue;
        set => SetSetting(ref heightValue, value);
    }

    public int direction
    {
        get => directionValue;
        set => SetSetting(ref directionValue, value);
    }

    /// <summary>
    /// Settings as of the last RememberSettings call; a value changed and put back before the check
    /// counts as unchanged.
    /// </summary>
    private Vector3 builtCenter;
    private float builtRadius;
    private float builtHeight;
    private int builtDirection;

    internal override RigidBodyShape CreateInnerShape(Vector3 scale)
    {
        // Sizes ignore mirroring, so only the scale's magnitude counts here.
        var s = Vector3.Abs(scale);
        (float axisScale, float radiusScale) = direction switch
        {
            0 => (s.X, MathF.Max(s.Y, s.Z)),
            2 => (s.Z, MathF.Max(s.X, s.Y)),
            _ => (s.Y, MathF.Max(s.X, s.Z)),
        };
        // The wider cross-axis scale wins, keeping the section round: radius 0.5 at scale (1, 3,
        // 2) along y gives 1.
        float r = MathF.Max(MathF.Abs(radius) * radiusScale, MinExtent);
        // Jitter's length excludes the caps: height 2 in that example becomes 6, less 2 × 1,
        // leaving 4.
        float cylinder = MathF.Abs(height) * axisScale - 2f * r;
        if (cylinder < MinExtent)
            return new SphereShape(r);
        return new CapsuleShape(r, cylinder);
    }

    internal override void GetPlacement(Vector3 scale, out Vector3 shapeCenter, out Quaternion rotation)
    {
        // Signed scale, unlike the sizes: a mirrored object moves the centre to the other side.
        shapeCenter = center * scale;

        // The physics capsule runs along its local y: turn y onto the chosen axis.
        rotation = direction switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
    }

    internal override bool SettingsChanged() =>
        center != builtCenter || radius != builtRadius || height != builtHeight || direction != builtDirection;

    internal override void RememberSettings()
    {
        builtCenter = center;
        builtRadius = radius;
        builtHeight = height;
        builtDirection = direction;
    }
}
