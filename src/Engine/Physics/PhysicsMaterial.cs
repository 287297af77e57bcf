namespace RedlineBrawl.Engine.Physics;

/// <summary>
/// Surface settings of a collider, shared like an asset. Two touching colliders use the mean of
/// their frictions and the larger of their bouncinesses.
/// </summary>
public sealed class PhysicsMaterial
{
    /// <summary>Coulomb friction coefficient (0 = ice, about 1 = rubber on tarmac).</summary>
    public float friction = 0.5f;

    /// <summary>Restitution, 0 (no bounce) .. 1 (keeps all its speed).</summary>
    public float bounciness;

    public PhysicsMaterial()
    {
    }

    public PhysicsMaterial(float friction, float bounciness)
    {
        this.friction = friction;
        this.bounciness = bounciness;
    }

    /// <summary>What colliders without a material use.</summary>
    public static PhysicsMaterial Default { get; } = new(0.5f, 0f);
}
