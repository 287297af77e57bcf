/*
 * Follows a crash from the moment the rider is thrown off until a new bike is on the road, or
 * until the race ends for lack of lives. The tests start from a rig with two waypoints and crash
 * it through ThrowOff. The ragdoll's respawner first waits for the body to rest, which sets
 * SoulEscaped, and then two seconds of real time before the new bike appears. While no bike
 * exists, rig.Bike is null, and several tests step until that changes.
 */
using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Engine.Input;
using RedlineBrawl.Game.Camera;
using RedlineBrawl.Game.Race;
using RedlineBrawl.Game.Vehicles;
using RedlineBrawl.Tests.Game.Race;

namespace RedlineBrawl.Tests.Game.Vehicles;

public sealed class KelPlayerRespawnerTests
{
    /// <summary>Keeps a body moving at 3 m/s for as long as it is switched on.</summary>
    private sealed class Pusher : Component
    {
        /// <summary>
        /// Overwrites the velocity on every physics step, so drag cannot bring the body to rest.
        /// The object must also carry a Rigidbody, or the lookup yields null and the assignment
        /// throws.
        /// </summary>
        protected internal override void OnPhysicsStep() => GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, 3f);
    }

    /// <summary>A rig with two waypoints along the road, the second passed last.</summary>
    private static BikeRig WithWaypoints(int lives = 3)
    {
        var rig = new BikeRig(lives: lives);
        var chain = rig.Runtime.CreateObject("Waypoints");
        chain.Tag = "Waypoints";
        foreach (float z in new[] { 20f, 60f })
            rig.Runtime.CreateObject("Waypoint", new Vector3(0f, 0f, z), Quaternion.Identity, chain.Transform);
        // Runs after the chain is complete, as the respawn position and heading are taken from
        // these waypoints.
        rig.Race.ResetWaypoints();
        rig.Run(0.5f);
        return rig;
    }

    /// <summary>
    /// Takes a life first and passes on how many are left, which decides whether the ragdoll gets a
    /// respawner. A rig with one life therefore passes 0 and gets none.
    /// </summary>
    private static void ThrowOff(BikeRig rig) => rig.Player.Ragdoll(rig.Race.decLives());

    [Fact]
    public void A_crash_mid_nitro_takes_the_nitro_vision_down()
    {
        using var rig = WithWaypoints();
        rig.Runtime.Prefs.SetInt(GameOverlayObject.fxTag, 1);
        var vision = rig.Runtime.CreateTemplate("Nitro vision");
        vision.AddComponent<RecordingEmitter>();
        rig.Overlay.nitroVision = vision;
        rig.StartRace();
        rig.Car.SetNitro(2);
        rig.Tap(Key.N);
        var shown = rig.Overlay.NitroVisionCopy!.GetComponent<RecordingEmitter>()!;
        // Confirms that the effect is still running before the crash, so the one stop counted
        // afterwards must come from it.
        Assert.Equal(0, shown.Stops);

        ThrowOff(rig);
        rig.Run(0.1f);

        Assert.Equal(1, shown.Stops);
        Assert.False(shown.LastFullHalt); // it fades out like a nitro that ran out
    }

    [Fact]
    public void Respawn_WaitsForRest_ThenTwoSecondsOfRealTime_EvenWhilePaused_AndCarriesTheNitro()
    {
        using var rig = WithWaypoints();
        var oldBike = rig.Bike!;
        rig.Car.SetNitro(2);
        ThrowOff(rig);
        var hips = rig.Runtime.FindWithTag("ragdoll rigidbody")!;
        var respawner = hips.GetComponent<KelPlayerRespawner>()!;
        var pusher = hips.AddComponent<Pusher>();

        // However long the body keeps moving, nothing happens.
        rig.Run(6f);
        Assert.False(respawner.SoulEscaped);
        Assert.True(rig.Race.isRagdolling);

        pusher.Enabled = false;
        rig.Runtime.StepUntil(() => respawner.SoulEscaped, 600, BikeRig.Frame);
        Assert.True(respawner.SoulEscaped);

        // Pause the race: game time stops, the wait goes on in real time.
        rig.Flow.display = true;
        // The two runs bracket the delay: no bike after 1.9 s, a new one after 2.1 s. Game time
        // stands still meanwhile, so a wait in game time would never end.
        rig.Run(1.9f);
        Assert.Equal(0f, rig.Runtime.Time.TimeScale);
        Assert.Null(rig.Bike);
        rig.Run(0.2f);

        var bike = rig.Bike!;
        Assert.NotSame(oldBike, bike);
        Assert.True(rig.Runtime.Log.Contains(SmoothFollowNew.RecreatedPlayerLine));
        Assert.Equal(2, rig.Car.GetNitro());
        Assert.False(rig.Race.isRagdolling);
        Assert.True(oldBike.IsRemoved);
        Assert.True(hips.IsRemoved);
        Assert.Null(rig.Runtime.FindByName("Wreck body"));

        // At the last waypoint passed (the first before any is passed), 5 m up, looking at the next one.
        Assert.True(Vector3.Distance(new Vector3(0f, 5f, 20f), bike.Transform.Position) < 1e-3f);
        // The bike is at (0, 5, 20) and the next waypoint at (0, 0, 60), so the line of sight is
        // (0, -5, 40): slightly nose-down until it lands.
        Assert.True(Vector3.Dot(bike.Transform.Forward, Vector3.Normalize(new Vector3(0f, -5f, 40f))) > 0.9999f);
        Assert.True(rig.Car.NeedsTouchGround);

        // Back in the race the new bike drops onto the road, level, and rides on.
        rig.Flow.display = false;
        rig.Run(1.5f);
        // The flag set at the respawn has to clear on touching the road; the bike can drive again
        // by then.
        Assert.False(rig.Car.NeedsTouchGround);
        Assert.True(rig.Car.CanDrive);
        Assert.InRange(bike.Transform.Position.Y, -0.1f, 0.1f);
        Assert.InRange(MathX.Wrap180(bike.Transform.EulerAngles.X), -3f, 3f);
        Assert.InRange(MathX.Wrap180(bike.Transform.EulerAngles.Z), -3f, 3f);
    }

    [Fact]
    public void Respawn_TakesExactlyTwoSecondsAfterTheBodyRests()
    {
        using var rig = WithWaypoints();
        ThrowOff(rig); // the bike stood still: the body rests at once
        var respawner = rig.Runtime.FindWithTag("ragdoll rigidbody")!.GetComponent<KelPlayerRespawner>()!;
        rig.Runtime.StepUntil(() => respawner.SoulEscaped, 100, BikeRig.Frame);
        int frames = 0;

        // The condition doubles as the frame counter, so it must keep its side effect. The range
        // below allows two frames of slack above 2 s for where the wait starts and ends within a
        // frame.
        rig.Runtime.StepUntil(() => { frames++; return rig.Bike is not null; }, 400, BikeRig.Frame);

        Assert.InRange(frames * BikeRig.Frame, 2f, 2f + (2f * BikeRig.Frame));
    }

    [Fact]
    public void WithNoLivesLeft_TheWreckStays_AndNoBikeComes()
    {
        using var rig = WithWaypoints(lives: 1);
        ThrowOff(rig);

        // Far longer than the rest and the two-second delay together, so a respawn that was merely
        // late would be noticed.
        rig.Run(8f);

        Assert.Null(rig.Bike);
        Assert.NotNull(rig.Runtime.FindWithTag("ragdoll rigidbody"));
        Assert.True(rig.Flow.IsGameOver());
    }

    [Fact]
    public void Follower_KeepsFollowingTheNewBike_FromTheFrameAfterTheRespawn()
    {
        using var rig = WithWaypoints();
        var follower = rig.Runtime.CreateObject("Follower").AddComponent<KelPlayerFollower>();
        follower.offset = new Vector3(0f, 3f, 0f);
        rig.Step(2);
        // Establishes that the follower was on the old bike, so the check at the end shows a real
        // switch to the new one.
        Assert.True(Vector3.Distance(rig.Bike!.Transform.Position + follower.offset, follower.Transform.Position) < 1e-3f);

        ThrowOff(rig);
        rig.Runtime.StepUntil(() => rig.Bike is not null, 600, BikeRig.Frame);
        var bike = rig.Bike!;
        // The wait above ends in the frame where the bike appears; the follower gets one more
        // frame to find it and move there.
        rig.Step(1);

        Assert.Same(bike, follower.Followed);
        Assert.True(Vector3.Distance(bike.Transform.Position + follower.offset, follower.Transform.Position) < 1e-3f);
    }
}
