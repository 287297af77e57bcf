using RedlineBrawl.Engine.Physics;

namespace RedlineBrawl.Tests.Game.Race;

/// <summary>A waypoint's trigger volume; the tests report entries to the race controller themselves, so no physics runs.</summary>
internal sealed class TestTrigger : Collider
{
    public TestTrigger()
    {
        isTrigger = true;
    }
}
