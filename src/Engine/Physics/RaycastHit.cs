using System.Numerics;

namespace RedlineBrawl.Engine.Physics;

/// <summary>What a ray, sphere or body sweep hit. All values are world space; distances in metres.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        Collider = collider;
    }

    /// <summary>Where the ray or swept shape touched the surface.</summary>
    public Vector3 Point { get; }

    /// <summary>Surface normal at the hit, facing the query.</summary>
    public Vector3 Normal { get; }

    /// <summary>Distance travelled along the query direction to the hit.</summary>
    public float Distance { get; }

    /// <summary>The collider hit (null in a default value, i.e. after a miss).</summary>
    public Collider Collider { get; }

    public Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    /// <summary>The hit rigid body's transform, or the collider's when it is static.</summary>
    public Transform Transform
    {
        get
        {
            var rb = Rigidbody;
            return rb is not null ? rb.Transform : Collider.Transform;
        }
    }
}
