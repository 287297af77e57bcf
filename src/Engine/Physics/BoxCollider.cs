/*
 * Turns the authored box settings into a Jitter shape and its placement, and keeps a copy of the
 * last remembered settings so that a later difference can be detected.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace RedlineBrawl.Engine.Physics;

/// <summary>A box collider: <see cref="size"/> (full extents, m) around <see cref="center"/> in the object's local frame.</summary>
public sealed class BoxCollider : Collider
{
    [Authored]
    private Vector3 centerValue;

    [Authored]
    private Vector3 sizeValue = Vector3.One;

    public Vector3 center
    {
        get => centerValue;
        set => SetSetting(ref centerValue, value);
    }

    public Vector3 size
    {
        get => sizeValue;
        set => SetSetting(ref sizeValue, value);
    }

    private Vector3 builtCenter;
    private Vector3 builtSize;

    internal override RigidBodyShape CreateInnerShape(Vector3 scale)
    {
        // A mirroring scale must not give negative extents: size 2 at scale -1 gives 2. Sides
        // below MinExtent are raised to it.
        var s = Vector3.Abs(size * scale);
        return new BoxShape(MathF.Max(s.X, MinExtent), MathF.Max(s.Y, MinExtent), MathF.Max(s.Z, MinExtent));
    }

    internal override void GetPlacement(Vector3 scale, out Vector3 shapeCenter, out Quaternion rotation)
    {
        // Unlike the extents, the centre keeps the scale's sign, so mirroring moves the box to the
        // other side.
        shapeCenter = center * scale;
        rotation = Quaternion.Identity;
    }

    internal override bool SettingsChanged() => center != builtCenter || size != builtSize;

    internal override void RememberSettings()
    {
        builtCenter = center;
        builtSize = size;
    }
}
