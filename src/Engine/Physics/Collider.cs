namespace RedlineBrawl.Engine.Physics;

/// <summary>Base of every collider shape. Colliders on child objects belong to the nearest rigid body above them.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports objects passing into and out of it and does not push them.</summary>
    public bool isTrigger;
}
