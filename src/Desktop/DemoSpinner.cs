using System.Numerics;
using RedlineBrawl.Engine;

namespace RedlineBrawl.Desktop;

/// <summary>Turns the demo's ornament about the vertical axis.</summary>
internal sealed class DemoSpinner : Component
{
    /// <summary>Degrees per second.</summary>
    public float speed = 60f;

    protected override void OnUpdate() => Transform.Rotate(new Vector3(0f, speed * Time.DeltaTime, 0f), Space.World);
}
