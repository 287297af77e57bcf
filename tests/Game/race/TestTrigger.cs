using System.Numerics;
using Jitter2.Collision.Shapes;
using RedlineBrawl.Engine.Physics;

namespace RedlineBrawl.Tests.Game.Race;

/// <summary>A waypoint's trigger volume (a 1 m box); the tests report entries to the race controller themselves.</summary>
internal sealed class TestTrigger : Collider
{
    public TestTrigger()
    {
        isTrigger = true;
    }

    internal override RigidBodyShape CreateInnerShape(Vector3 scale) => new BoxShape(1f);

    internal override void GetPlacement(Vector3 scale, out Vector3 center, out Quaternion rotation)
    {
        center = Vector3.Zero;
        rotation = Quaternion.Identity;
    }

    internal override bool SettingsChanged() => false;

    internal override void RememberSettings()
    {
    }
}
