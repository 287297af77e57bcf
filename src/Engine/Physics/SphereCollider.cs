/*
 * Turns an authored centre and radius into a Jitter sphere and its placement under a given scale,
 * and compares them with the values last remembered to tell whether they have changed.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace RedlineBrawl.Engine.Physics;

/// <summary>A sphere collider of <see cref="radius"/> (m) around <see cref="center"/>; the largest axis scale applies.</summary>
public sealed class SphereCollider : Collider
{
    [Authored]
    private Vector3 centerValue;

    [Authored]
    private float radiusValue = 0.5f;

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

    /// <summary>
    /// Both start at zero, so the default radius of 0.5 counts as changed until RememberSettings
    /// first runs.
    /// </summary>
    private Vector3 builtCenter;
    private float builtRadius;

    internal override RigidBodyShape CreateInnerShape(Vector3 scale)
    {
        // A sphere cannot stretch per axis, so one factor serves: scale (1, 2, -3) gives 3, and
        // radius 0.5 becomes 1.5.
        float s = MathF.Max(MaxAbs(scale.X, scale.Y), MathF.Abs(scale.Z));
        return new SphereShape(MathF.Max(MathF.Abs(radius * s), MinExtent));
    }

    internal override void GetPlacement(Vector3 scale, out Vector3 shapeCenter, out Quaternion rotation)
    {
        // Scaled per axis with signs kept, unlike the radius, so a mirrored scale moves the centre
        // to the other side.
        shapeCenter = center * scale;
        rotation = Quaternion.Identity;
    }

    internal override bool SettingsChanged() => center != builtCenter || radius != builtRadius;

    internal override void RememberSettings()
    {
        builtCenter = center;
        builtRadius = radius;
    }
}
