using System.Numerics;
using RedlineBrawl.Engine;

namespace RedlineBrawl.Game.Camera;

/// <summary>Spins pickup dressing about its own vertical axis, only while some camera sees it.</summary>
public sealed class ObjectRotator : Component
{
    /// <summary>Degrees per second.</summary>
    public float speed = 35f;

    protected override void OnUpdate() => Transform.Rotate(new Vector3(0f, speed * Time.DeltaTime, 0f));

    protected override void OnBecameVisible() => Enabled = true;

    protected override void OnBecameInvisible() => Enabled = false;
}
