/*
 * Checks what takes a rider off the bike and what happens next: rolling over, the ragdoll and
 * wreck that replace the bike, leaving the course and passing waypoints. Each test works on a
 * BikeRig, which supplies the runtime, player, race, flow and camera. The tests set state
 * directly, for example a roll angle or a velocity, then step the rig or call Ragdoll and read the
 * results from those objects.
 */
using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Game.Vehicles;

namespace RedlineBrawl.Tests.Game.Vehicles;

public sealed class KelPlayerCrashTests
{
    /// <summary>
    /// Each outcome is told apart by three readings. Rides leaves the bike active and m_bCrashed
    /// false, CrashesInPlace leaves it active with m_bCrashed true, and ThrownOff switches the bike
    /// off and costs one life.
    /// </summary>
    public enum Outcome
    {
        Rides,
        CrashesInPlace,
        ThrownOff,
    }

    [Theory]
    [InlineData(90f, false, false, Outcome.CrashesInPlace)] // on its side on the road
    [InlineData(90f, true, false, Outcome.ThrownOff)]       // the same roll in mid-air
    [InlineData(90f, true, true, Outcome.CrashesInPlace)]   // just respawned: not counted as in the air
    [InlineData(299f, true, false, Outcome.ThrownOff)]
    [InlineData(60f, true, false, Outcome.Rides)]           // the bounds themselves do not count
    [InlineData(300f, true, false, Outcome.Rides)]
    [InlineData(30f, false, false, Outcome.Rides)]
    public void RollOver_CrashesOnTheGround_ThrowsOffInTheAir(float roll, bool inAir, bool justRespawned, Outcome expected)
    {
        using var rig = new BikeRig();
        rig.Run(0.5f);
        var bike = rig.Bike!;
        int lives = rig.Race.GetCurrentLives();
        rig.Attack.inAir = inAir;
        rig.Attack.needTouchGround = justRespawned;

        var e = bike.Transform.EulerAngles;
        // Only the roll is replaced; pitch and heading stay as the settled bike had them, so the
        // outcome depends on the roll. The single step that follows leaves physics little time to
        // change it.
        bike.Transform.Rotation = MathX.FromEuler(new Vector3(e.X, e.Y, roll));
        rig.Step(1);

        Assert.Equal(expected == Outcome.ThrownOff, !bike.ActiveSelf);
        Assert.Equal(expected == Outcome.ThrownOff ? lives - 1 : lives, rig.Race.GetCurrentLives());
        // The crash flag is looked up only while the bike is still active, since a thrown rider's
        // bike has been switched off.
        if (expected != Outcome.ThrownOff)
            Assert.Equal(expected == Outcome.CrashesInPlace, bike.GetComponentInChildren<RedlineBrawl.Game.Combat.KelAttack>()!.m_bCrashed);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(0, false)] // the last life: the wreck tumbles but nothing will respawn
    public void Ragdoll_ReplacesTheBikeWithAMovingWreck_AndTheCameraWatchesIt(int livesLeft, bool respawner)
    {
        using var rig = new BikeRig();
        rig.Run(0.5f);
        var bike = rig.Bike!;
        var v = new Vector3(1f, 0f, 12f);
        rig.Body.Velocity = v;
        rig.Car.SetNitro(2);

        rig.Player.Ragdoll(livesLeft);

        Assert.False(bike.ActiveSelf);
        var hips = rig.Runtime.FindWithTag("ragdoll rigidbody")!;
        var hipsBody = hips.GetComponent<Rigidbody>()!;
        // The rider's hips leave at five times the bike's velocity, here (5, 0, 60), while the
        // wreck below keeps the bike's own (1, 0, 12).
        Assert.True(Vector3.Distance(v * 5f, hipsBody.Velocity) < 1e-3f);
        Assert.All(hips.Transform.Parent!.GameObject.GetComponentsInChildren<Rigidbody>(), rb => Assert.Equal(1f, rb.drag));

        var wreck = rig.Runtime.FindByName("Wreck body")!.GetComponent<Rigidbody>()!;
        Assert.True(Vector3.Distance(v, wreck.Velocity) < 1e-3f);
        Assert.Equal(1f, wreck.drag);
        Assert.True(Vector3.Distance(bike.Transform.Position, wreck.Transform.Position) < 0.02f, $"the wreck starts where the bike was: {bike.Transform.Position} vs {wreck.Transform.Position}");

        // The camera follows the root of the ragdoll but looks at the hips, which are its moving
        // body.
        Assert.Same(hips.Transform.Parent, rig.Follow.target);
        Assert.Same(hips.Transform, rig.Follow.targetLook);
        Assert.True(rig.Follow.isTargetRagdolling);

        var r = hips.GetComponent<KelPlayerRespawner>();
        // The respawner is attached only when lives remain; with 0 the hips carry none, so no new
        // bike can follow.
        Assert.Equal(respawner, r is not null);
        if (r is not null)
        {
            // The nitro count set on the car before the crash is handed to the respawner, which
            // has to keep it until the new bike exists.
            Assert.Equal(2, r.nitroCount);
            Assert.Equal(2f, r.totalSeconds);
            Assert.Same(bike.Transform, r.oldTransform);
        }
    }

    [Fact]
    public void Ragdoll_WithoutTheFamilyTemplates_IsSkipped()
    {
        using var rig = new BikeRig();
        rig.Player.isHonda = false; // the second family has no templates in the rig

        rig.Player.Ragdoll(2);

        // The check for templates must come before the bike is switched off, or the player would
        // be left with neither bike nor ragdoll.
        Assert.True(rig.Bike!.ActiveSelf);
        Assert.Null(rig.Runtime.FindWithTag("ragdoll rigidbody"));
    }

    [Fact]
    public void Ragdoll_WithoutARigidBodyInTheCopies_SaysSo_AndNoRespawnFollows()
    {
        using var rig = new BikeRig();
        // The copy has hips with the right tag but no Rigidbody, so finding the object succeeds
        // and getting its body fails.
        var bare = rig.Runtime.CreateTemplate("Bare ragdoll");
        var hips = rig.Runtime.CreateObject("Hips", bare.Transform);
        hips.Tag = "ragdoll rigidbody";
        rig.Player.m_HondaRagdoll = bare;

        rig.Player.Ragdoll(2);

        Assert.True(rig.Runtime.Log.Contains(KelPlayer.NoRigidbodyMessage));
        Assert.Null(rig.Runtime.FindAllOfType<KelPlayerRespawner>().FirstOrDefault());
        // The camera has still been switched to the ragdoll, so the missing body stops the respawn
        // but not the change of view.
        Assert.True(rig.Follow.isTargetRagdolling);
    }

    [Fact]
    public void LeavingTheCourse_EndsTheRace()
    {
        using var rig = new BikeRig();
        rig.Run(0.5f);
        var bounds = rig.Runtime.CreateObject("bounds", new Vector3(0f, 1f, 8f), Quaternion.Identity);
        var box = bounds.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(10f, 3f, 1f);
        rig.Body.Velocity = new Vector3(0f, 0f, 12f);

        // At about 12 m/s the bike covers some 18 m, well beyond the trigger 8 m down the road.
        rig.Run(1.5f);

        Assert.True(rig.Flow.IsGameOver());
    }

    [Fact]
    public void WaypointTriggers_ReachTheRaceController()
    {
        using var rig = new BikeRig();
        var chain = rig.Runtime.CreateObject("Waypoints");
        chain.Tag = "Waypoints";
        foreach (float z in new[] { 6f, 30f })
        {
            var wp = rig.Runtime.CreateObject("Waypoint", new Vector3(0f, 1f, z), Quaternion.Identity, chain.Transform);
            var box = wp.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(10f, 3f, 1f);
        }

        // Called once the tagged chain and its children exist, so that the race can pick them up.
        rig.Race.ResetWaypoints();
        rig.Run(0.5f);
        rig.Body.Velocity = new Vector3(0f, 0f, 12f);
        rig.Run(1.2f);

        // About 14 m in 1.2 s takes the bike through the trigger at z = 6 but not the one at z =
        // 30, hence one checkpoint.
        Assert.Equal(1, rig.Race.GetCheckpoints());
    }
}
