using System.Numerics;

namespace RedlineBrawl.Engine.Physics;

/// <summary>One solid contact between two colliders, as reported to the components of each side.</summary>
public sealed class Contact
{
    /// <summary>The collider of the other side.</summary>
    public Collider Collider { get; internal set; } = null!;

    public GameObject GameObject => Collider.GameObject;

    /// <summary>Velocity of the other side relative to this one at the first moment of contact (m/s).</summary>
    public Vector3 RelativeVelocity { get; internal set; }
}
