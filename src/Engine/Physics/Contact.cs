using System.Numerics;

namespace RedlineBrawl.Engine.Physics;

/// <summary>
/// One solid contact between two colliders, as reported to the components of each side. The
/// engine reuses these objects: read what you need inside the call, do not keep the instance.
/// </summary>
public sealed class Contact
{
    private readonly ContactPoint[] points = new ContactPoint[4];

    /// <summary>The collider of the other side.</summary>
    public Collider Collider { get; internal set; } = null!;

    /// <summary>The receiving side's own collider (a child collider when the body is a compound).</summary>
    public Collider ThisCollider { get; internal set; } = null!;

    /// <summary>The rigid body the other collider belongs to; null for static scenery.</summary>
    public Rigidbody? Rigidbody { get; internal set; }

    public GameObject GameObject => Collider.GameObject;

    /// <summary>The other side's rigid body transform, or its collider's transform when it is static.</summary>
    public Transform Transform => Rigidbody is not null ? Rigidbody.Transform : Collider.Transform;

    /// <summary>Velocity of the other side relative to this one at the first moment of contact (m/s); zero for an ending contact.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    /// <summary>Number of contact points (0 for an ending contact, up to 4).</summary>
    public int PointCount { get; private set; }

    public ReadOnlySpan<ContactPoint> Points => points.AsSpan(0, PointCount);

    /// <summary>Normal of the first point, zero when there is none.</summary>
    public Vector3 Normal => PointCount > 0 ? points[0].Normal : Vector3.Zero;

    public ContactPoint GetPoint(int index)
    {
        if ((uint)index >= (uint)PointCount)
            throw new ArgumentOutOfRangeException(nameof(index));
        return points[index];
    }

    internal void Set(Collider self, Collider other, Rigidbody? otherBody, Vector3 relativeVelocity)
    {
        ThisCollider = self;
        Collider = other;
        Rigidbody = otherBody;
        RelativeVelocity = relativeVelocity;
        PointCount = 0;
    }

    internal void AddPoint(Vector3 point, Vector3 normal)
    {
        if (PointCount < points.Length)
            points[PointCount++] = new ContactPoint(point, normal);
    }
}
