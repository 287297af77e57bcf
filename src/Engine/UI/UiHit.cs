using System.Numerics;

namespace RedlineBrawl.Engine.UI;

/// <summary>What a UI hit test found: the box, its object's transform, the distance along the ray and the world point.</summary>
public readonly record struct UiHit(UiCollider Collider, float Distance, Vector3 Point)
{
    public Transform Transform => Collider.Transform;
}
