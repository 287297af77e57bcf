/*
 * Drops a body with collideWithScenery off and reads its EventLog to see what it met. One test has
 * it pass the floor, cross a trigger and land on another body; the other turns the flag back on in
 * mid-fall and expects the next floor to hold it. The exact event lists matter as much as the
 * resting heights, since a brief contact with a floor would show only there.
 */
using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;

namespace RedlineBrawl.Tests.Engine.Physics;

/// <summary>A body kept from scenery (<see cref="Rigidbody.collideWithScenery"/> off) still meets bodies and triggers.</summary>
public sealed class SceneryContactTests
{
    [Theory]
    [InlineData(false)] // a static box floor
    [InlineData(true)] // a triangle-mesh ground
    public void ABodyKeptFromScenery_FallsThroughIt_ButEntersTriggersAndLandsOnABody(bool meshGround)
    {
        using var rt = TestRuntime.Create();
        if (meshGround)
            PhysicsScene.Ground(rt, y: 0f);
        else
            PhysicsScene.StaticBox(rt, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        PhysicsScene.StaticBox(rt, "Gate", new Vector3(0f, -2f, 0f), new Vector3(4f, 1f, 4f), trigger: true);
        var shelf = PhysicsScene.Box(rt, "Shelf", new Vector3(0f, -6f, 0f), new Vector3(4f, 0.5f, 4f), mass: 50f);
        shelf.useGravity = false;
        // With no gravity, a mass of 50 and strong drag, the shelf hangs in place and gives way
        // only a little when the ghost lands.
        shelf.drag = 50f;
        var ghost = PhysicsScene.Box(rt, "Ghost", new Vector3(0f, 2f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        ghost.collideWithScenery = false;
        var log = ghost.GameObject.AddComponent<EventLog>();

        PhysicsScene.Run(rt, 3f);

        Assert.Equal(new[] { "enter:Gate", "exit:Gate", "begin:Shelf" }, log.Events);
        // The shelf's top starts at -5.75 and the ghost is 0.25 from centre to face, so it rests
        // near -5.5.
        Assert.InRange(ghost.Transform.Position.Y, -6f, -5f); // on the shelf, not held by the floor
    }

    [Fact]
    public void TurnedBackOnMidFall_TheBodyLandsOnTheNextScenery()
    {
        using var rt = TestRuntime.Create();
        PhysicsScene.StaticBox(rt, "Upper", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        PhysicsScene.StaticBox(rt, "Lower", new Vector3(0f, -10.5f, 0f), new Vector3(40f, 1f, 40f));
        var body = PhysicsScene.Box(rt, "Crate", new Vector3(0f, 1f, 0f), Vector3.One);
        body.collideWithScenery = false;
        var log = body.GameObject.AddComponent<EventLog>();

        // At -3 the crate's top is at -2.5, well below Upper's underside at -1. Turning the flag
        // on while they still overlapped could bring about a contact with Upper.
        rt.StepUntil(() => body.Transform.Position.Y < -3f, 200, PhysicsScene.Step);
        body.collideWithScenery = true;
        PhysicsScene.Run(rt, 3f);

        Assert.Equal(new[] { "begin:Lower" }, log.Events);
        // Lower's top is at -10 and the crate is half a metre from centre to face, so it rests at
        // -9.5.
        Assert.InRange(body.Transform.Position.Y, -9.6f, -9.4f);
    }
}
