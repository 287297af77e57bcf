/*
 * Puts opponents into an OpponentScene, brings about one event per test and then reads their state
 * back. Time moves only through the scene's and runtime's stepping calls, so a test sets the scene
 * up, steps until its starting condition holds, triggers the event and steps again. Contacts,
 * waypoint entries and hits are mostly delivered by calling the handlers directly, which fixes the
 * frame in which they happen. The same objects are checked from several sides: the opponent, its
 * Rigidbody, its rider and the slot it holds on the player's rider.
 */
using System.Numerics;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Game.Combat;
using RedlineBrawl.Game.Vehicles;

namespace RedlineBrawl.Tests.Game.Vehicles;

/// <summary>Waiting cars, pause and race end, the crash hand-over, contacts, stunt volumes and the waypoint tint.</summary>
public sealed class OpponentStateTests
{
    /// <summary>
    /// Opponents that are to attack start at x −2, z 5, so they sit 15 m behind this point and to
    /// its left; that is why the slot under test is leftEnemy.
    /// </summary>
    private static readonly Vector3 PlayerStart = new(0f, 0f, 20f);

    [Fact]
    public void Car_WaitsUntilActivated_NotEvenDraped()
    {
        // The player is parked 300 m to the side, here and in the other tests without an attack,
        // so that the opponent's motion comes from its own driving.
        using var scene = new OpponentScene();
        scene.PlacePlayer(new Vector3(300f, 0f, 0f), Vector3.Zero);
        var car = scene.AddOpponent(Vector3.Zero, configure: c => c.isCar = true);

        // A physical body meanwhile, it only settles on the ground under its own weight.
        scene.StepSeconds(1f);
        // A small tolerance is needed because the waiting car is a live physics body that may
        // settle slightly, while its driving speed must be exactly zero.
        Assert.True(car.Transform.Position.Length() < 0.01f, $"position {car.Transform.Position}");
        Assert.Equal(0f, car.Speed);
        Assert.False(car.GetComponent<Rigidbody>()!.isKinematic);

        // The same car, after the same length of time, must now have moved more than 1 m, which
        // shows that activation alone made the difference.
        car.Activate();
        Assert.True(car.isActive);
        scene.StepSeconds(1f);
        Assert.True(car.Transform.Position.Z > 1f);
        Assert.Equal(0f, car.Transform.Position.Y, 2);
    }

    [Fact]
    public void Pause_FreezesTheOpponent()
    {
        using var scene = new OpponentScene();
        scene.PlacePlayer(new Vector3(300f, 0f, 0f), Vector3.Zero);
        var opponent = scene.AddOpponent(Vector3.Zero);
        scene.StepSeconds(1f);
        var before = opponent.Transform.Position;
        float speed = opponent.Speed;

        // Showing the menu is what pauses here. The second before it gives the opponent a speed
        // and a position worth preserving, and both are then compared exactly, without tolerance.
        scene.Flow.display = true;
        scene.StepSeconds(1f);

        Assert.Equal(before, opponent.Transform.Position);
        Assert.Equal(speed, opponent.Speed);
    }

    // The player completes the only lap: for 1.5 s the race flow reports the race over before it freezes the game.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RaceOver_EndsEveryAttackForGood_RivalsRideOn(bool isCop)
    {
        // One lap makes a single pass over the six waypoints enough to finish, and the countdown
        // has to be run out before the race can be completed.
        using var scene = new OpponentScene(waypoints: 6, raceControl: true, lapCount: 1);
        scene.FinishCountdown();
        scene.PlacePlayerMoving(PlayerStart, new Vector3(0f, 0f, 45f));
        var opponent = scene.AddOpponent(new Vector3(-2f, 0f, 5f), configure: c => c.isCop = isCop);
        // One frame lets the opponent pick its target. The check after it is a precondition:
        // without an attack under way, the later checks that it ended would prove nothing.
        scene.Step();
        Assert.True(opponent.IsTargetingPlayer);

        // The player does not ride the lap; its waypoint triggers are handed to the race in chain
        // order, and the following step lets the flow notice the finish.
        foreach (var waypoint in scene.WaypointColliders)
            scene.Race!.CheckForWaypointTrigger(waypoint);
        scene.Step();
        Assert.True(scene.Flow.IsGameOver());
        var before = opponent.Transform.Position;
        // One second stays inside the 1.5 s window, so the race is over while time still runs at
        // full scale. A rival that stands still therefore cannot be excused by a frozen game.
        scene.StepSeconds(1f);
        Assert.True(scene.Flow.IsGameOver());
        Assert.Equal(1f, scene.Runtime.Time.TimeScale);

        // A rival goes back to its waypoints (kinematic again), which frees the slot; a police rider
        // only rests, a physical body, and keeps the slot it had.
        Assert.False(opponent.canTargetPlayer);
        Assert.Same(isCop ? opponent : null, scene.PlayerRider.leftEnemy);
        Assert.Equal(!isCop, opponent.GetComponent<Rigidbody>()!.isKinematic);
        // Precision 0 compares the police rider's Z in rounded whole metres, which leaves room for
        // physics settling, while a rival must gain more than 3 m in the same second.
        if (isCop)
            Assert.Equal(before.Z, opponent.Transform.Position.Z, 0);
        else
            Assert.True(opponent.Transform.Position.Z > before.Z + 3f, $"from {before} to {opponent.Transform.Position}");
    }

    [Fact]
    public void Crash_HandsTheSpeedToThePhysicsOnce_BuildsUpDrag_AndFreesTheSlot()
    {
        using var scene = new OpponentScene(waypoints: 30);
        scene.PlacePlayerMoving(PlayerStart, new Vector3(0f, 0f, 45f));
        var opponent = scene.AddOpponent(new Vector3(-2f, 0f, 5f), withRider: true);
        var body = opponent.GetComponent<Rigidbody>()!;
        // Ten frames are enough for the opponent to reach the player's left slot and become a
        // physical body, and the checks below confirm both before the crash.
        scene.Step(10);
        var rider = opponent.Rider!;
        Assert.Same(opponent, scene.PlayerRider.leftEnemy);
        Assert.False(body.isKinematic);
        float speed = opponent.Speed;
        Assert.True(speed > 5f);

        // The three hits land without a step in between, so the crash flag is already set when the
        // next frame runs and that frame alone does the hand-over.
        rider.OnHit();
        rider.OnHit();
        rider.OnHit();
        Assert.True(rider.m_bCrashed);
        // Forward is read before the step, like the speed above, because the hand-over clears
        // Speed and the physics may turn the body afterwards.
        var forward = opponent.Transform.Forward;
        scene.Step();

        Assert.Equal(0f, opponent.Speed);
        // The body receives 1.2 times the driving speed along the old heading: 10 m/s would become
        // 12 m/s.
        Assert.True(Vector3.Distance(forward * speed * 1.2f, body.Velocity) < 1e-3f, $"velocity {body.Velocity}");
        Assert.Null(scene.PlayerRider.leftEnemy);
        Assert.False(opponent.IsTargetingPlayer);
        // The first frame already counts: 0.1 + 0.1 × 0.02 / 0.5 = 0.104, a factor of 1.04 per
        // frame.
        Assert.Equal(0.1f * 1.04f, body.drag, 4);

        // Drag grows by drag × dt / 0.5 each frame up to 1, and the vehicle is not steered meanwhile.
        scene.Step(29);
        Assert.Equal(0.1f * MathF.Pow(1.04f, 30), body.drag, 3);
        scene.Step(40);
        Assert.Equal(1f, body.drag);
        Assert.Null(scene.PlayerRider.leftEnemy);
        Assert.False(opponent.IsTargetingPlayer);
    }

    [Fact]
    public void Crash_Over_TheOpponentFollowsTheWaypointsAgainFromStandstill()
    {
        using var scene = new OpponentScene(waypoints: 30);
        scene.PlacePlayer(new Vector3(300f, 0f, 0f), Vector3.Zero);
        var opponent = scene.AddOpponent(Vector3.Zero, withRider: true);
        scene.StepSeconds(2f);
        // Being above 15 m/s here is what makes the low speed at the end proof of a fresh start
        // rather than of a resumed one.
        Assert.True(opponent.Speed > 15f);

        // Down for half the crash time (2.5 s); following the waypoints it was kinematic, and the
        // speed it had goes to the physics with the body.
        var body = opponent.GetComponent<Rigidbody>()!;
        Assert.True(body.isKinematic);
        float speed = opponent.Speed;
        var forward = opponent.Transform.Forward;
        opponent.Rider!.OnInstaKill();
        scene.Step();
        Assert.Equal(0f, opponent.Speed);
        Assert.False(body.isKinematic);
        Assert.True(Vector3.Distance(forward * speed * 1.2f, body.Velocity) < 1e-3f, $"velocity {body.Velocity}");
        // With the hand-over frame this is about 2.42 s, just short of the 2.5 s; the next 0.2 s
        // crosses the limit.
        scene.StepSeconds(2.4f);
        Assert.True(opponent.Rider.m_bCrashed);
        Assert.Equal(0f, opponent.Speed);

        scene.StepSeconds(0.2f);
        Assert.False(opponent.Rider.m_bCrashed);
        Assert.True(body.isKinematic);
        // Only about 0.12 s of driving has passed since recovery, so the speed must be above zero
        // yet far below what it was before the crash.
        Assert.InRange(opponent.Speed, 0.1f, 2.1f);
    }

    [Fact]
    public void Contact_WithAnotherOpponentsBike_CrashesItsRider_AnythingElseDoesNot()
    {
        using var scene = new OpponentScene();
        scene.PlacePlayer(new Vector3(300f, 0f, 0f), Vector3.Zero);
        var a = scene.AddOpponent(new Vector3(-5f, 0f, 0f), withRider: true);
        var b = scene.AddOpponent(new Vector3(5f, 0f, 0f), withRider: true);
        var crate = scene.Runtime.CreateObject("Crate");
        var crateBody = crate.AddComponent<Rigidbody>();
        var crateBox = crate.AddComponent<BoxCollider>();
        scene.Step();

        // Neither a loose body nor the player's bike counts as an opponent, so both contacts must
        // leave both riders up.
        a.OnContactBegin(new Contact { Collider = crateBox, Rigidbody = crateBody });
        a.OnContactBegin(new Contact { Collider = scene.Player.GetComponent<BoxCollider>()!, Rigidbody = scene.PlayerBody });
        Assert.False(a.Rider!.m_bCrashed);
        Assert.False(b.Rider!.m_bCrashed);

        // The contact is reported to a, but it is b's rider who goes down: the handler acts on the
        // bike that was touched.
        a.OnContactBegin(new Contact { Collider = b.GetComponent<BoxCollider>()!, Rigidbody = b.GetComponent<Rigidbody>() });
        Assert.True(b.Rider.m_bCrashed);
        Assert.False(a.Rider.m_bCrashed); // the other bike's own contact crashes this one
    }

    [Fact]
    public void StuntVolume_OnTheChain_MakesThePassingRiderPerformAStunt()
    {
        using var scene = new OpponentScene();
        scene.PlacePlayer(new Vector3(300f, 0f, 0f), Vector3.Zero);
        var volume = scene.Runtime.CreateObject("Stunt volume", new Vector3(0f, 1f, 20f), Quaternion.Identity);
        var box = volume.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(20f, 6f, 4f);
        volume.AddComponent<KelStuntTrigger>();
        // A control volume with the same box but no KelStuntTrigger, placed first on the route, so
        // a trigger alone must not start a stunt.
        var plain = scene.Runtime.CreateObject("Plain volume", new Vector3(0f, 1f, 10f), Quaternion.Identity).AddComponent<BoxCollider>();
        plain.isTrigger = true;
        plain.size = new Vector3(20f, 6f, 4f);
        var opponent = scene.AddOpponent(Vector3.Zero, withRider: true);

        // The plain box spans z 8 to 12, so at 14 its centre is behind the bike. The stunt box
        // begins at 18, so 19 lies inside it. The frame limit ends the wait if the bike never
        // arrives.
        scene.Runtime.StepUntil(() => opponent.Transform.Position.Z > 14f, 600, OpponentScene.Frame);
        Assert.False(opponent.Rider!.IsTricking);

        scene.Runtime.StepUntil(() => opponent.Transform.Position.Z > 19f, 600, OpponentScene.Frame);
        Assert.True(opponent.Rider.IsTricking);
        // The range leaves out the last entry of Tricks, so a rider performing that one would fail
        // the check.
        Assert.Contains(opponent.Rider.CurrentTrick, OpponentScene.Tricks[..^1]);
    }

    [Fact]
    public void Tint_MarksTheTargetWaypointRed_AndThePreviousOneWhite()
    {
        using var scene = new OpponentScene();
        scene.PlacePlayer(new Vector3(300f, 0f, 0f), Vector3.Zero);
        var opponent = scene.AddOpponent(Vector3.Zero);
        scene.Step();

        Assert.Equal(KelComputerControl.TargetWaypointTint, scene.WaypointRenderers[0].Material.color);
        Assert.Equal(new Color(1f, 1f, 1f, 0.05f), scene.WaypointRenderers[1].Material.color);

        // Entering waypoints 0 and 1 in order makes 2 the target; the tints are read only after
        // another step.
        opponent.OnTriggerEnter(scene.WaypointColliders[0]);
        opponent.OnTriggerEnter(scene.WaypointColliders[1]);
        scene.Step();

        Assert.Equal(new Color(1f, 0f, 0f, 0.25f), scene.WaypointRenderers[2].Material.color);
        // The waypoint just passed keeps alpha 0.25, which sets it apart from an untouched one at
        // 0.05.
        Assert.Equal(new Color(1f, 1f, 1f, 0.25f), scene.WaypointRenderers[1].Material.color);

        // The shared marker material itself is left alone: each waypoint tints its own copy.
        Assert.Equal(new Color(1f, 1f, 1f, 0.05f), scene.WaypointRenderers[3].SharedMaterial!.color);
    }
}
