/*
 * Sends the player's bike through marker volumes and checks what each marker does on entry, on
 * leaving and when the rider is thrown off. A test builds a MarkerRide, places volumes with their
 * marker components ahead on the z axis, then rides until the bike passes a given z, so the
 * trigger and contact events come from the physics steps. Markers have to be set up before the
 * first step, and the z values matter: a volume is centred on its z, which is 10 unless given, and
 * reaches half its length either way.
 */
using RedlineBrawl.Game.Combat;
using RedlineBrawl.Game.Sound;
using RedlineBrawl.Game.Vehicles;
using RedlineBrawl.Tests.Game.Vehicles;

namespace RedlineBrawl.Tests.Game.Combat;

/// <summary>Marker volumes met by the player's bike model, through the physics world's own events.</summary>
public sealed class MarkerVolumeTests
{
    [Fact]
    public void AudioMarker_OnStart_AddsItsSourceFromItsSettings()
    {
        using var ride = new MarkerRide(0f);
        var go = ride.Volume("Crowd");
        var audio = ride.AudioMarker(go, isTrigger: true, loop: true);
        // Set before the first step, since the source is created from the marker's settings when
        // it starts.
        audio.volume = 0.4f;

        ride.Rig.Step(1);

        Assert.NotNull(audio.soundSource);
        Assert.Same(go, audio.soundSource.GameObject);
        Assert.True(audio.soundSource.loop);
        Assert.Same(ride.Clip, audio.soundSource.clip);
        Assert.Equal(0.4f, audio.soundSource.volume);
        Assert.False(audio.IsPlaying);
    }

    // A looping sound stops when the bike leaves the volume; a one-off sound plays on.
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void TriggerAudio_LeavingIt_StopsOnlyALoopingSound(bool loop, bool playingAfterLeaving)
    {
        // The volume spans z 8 to 12, so the bike is inside at 10 and clear of it at 16. At 60
        // km/h those 6 m take about 0.36 s, far less than the 4 s clip, so a sound that has
        // stopped was stopped by leaving.
        using var ride = new MarkerRide(60f);
        var audio = ride.AudioMarker(ride.Volume("Crowd", length: 4f), isTrigger: true, loop);
        var car = ride.Rig.Car;

        ride.RunPast(10f);
        Assert.True(audio.IsPlaying);
        Assert.Single(car.AudioTriggers);

        ride.RunPast(16f);
        Assert.Equal(playingAfterLeaving, audio.IsPlaying);
        // A one-off marker stays in the bike's list after the exit, while a looping one is taken
        // out.
        Assert.Equal(loop ? 0 : 1, car.AudioTriggers.Count);
    }

    [Fact]
    public void TriggerAudio_OneOffSound_IsCutShortWhenTheRiderIsThrownOff()
    {
        // The sound starts near z 10 and the throw-off waits at 20. At 100 km/h the gap takes well
        // under a second, so the 4 s clip cannot have ended by itself.
        using var ride = new MarkerRide(100f);
        var audio = ride.AudioMarker(ride.Volume("Crowd"), isTrigger: true, loop: false);
        ride.Volume("Hay bales", z: 20f).AddComponent<KelRagdollTrigger>();

        ride.RunPast(12f);
        Assert.True(audio.IsPlaying);

        ride.RunPast(30f);
        // RunPast also stops once the bike is gone, so this confirms the throw-off took place and
        // not merely that z 30 was reached.
        Assert.Null(ride.Rig.Bike);
        Assert.False(audio.IsPlaying);
    }

    [Fact]
    public void SolidAudio_Looping_StopsWhenTheContactEnds()
    {
        using var ride = new MarkerRide(20f);
        var wall = ride.Volume("Humming wall", trigger: false);
        var audio = ride.AudioMarker(wall, isTrigger: false, loop: true);

        Assert.True(ride.Runtime.StepUntil(() => audio.IsPlaying, 200, BikeRig.Frame));
        // Moving the bike far behind the wall with no speed ends the contact and keeps it from
        // touching again. The few steps that follow let physics report the end.
        ride.Rig.Bike!.Transform.Position = new System.Numerics.Vector3(0f, 1f, -30f);
        ride.Rig.Body.Velocity = System.Numerics.Vector3.Zero;
        ride.Rig.Step(5);

        Assert.False(audio.IsPlaying);
    }

    // A trigger marker answers trigger volumes only, a solid marker solid bodies only.
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    public void AudioMarker_SoundsOnlyOnItsOwnKindOfCollider(bool markerIsTrigger, bool colliderIsTrigger, bool sounds)
    {
        using var ride = new MarkerRide(30f);
        var audio = ride.AudioMarker(ride.Volume("Zone", trigger: colliderIsTrigger), markerIsTrigger, loop: true);

        // StepUntil returns whether the sound began within 120 frames, so the mismatched rows run
        // through all of them before they count as silent.
        bool played = ride.Runtime.StepUntil(() => audio.IsPlaying, 120, BikeRig.Frame);

        Assert.Equal(sounds, played);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    public void TunnelMarker_SwitchesTheTunnelLayerOnlyForItsOwnKind(bool markerIsTrigger, bool colliderIsTrigger, bool tunnelOn)
    {
        using var ride = new MarkerRide(20f);
        var sound = ride.Rig.Bike!.AddComponent<SoundController>();
        // Centred on 20 and 40 m long, the tunnel covers z 0 to 40, so the bike is still well
        // inside it once past 25.
        ride.Volume("Tunnel", z: 20f, trigger: colliderIsTrigger, length: 40f).AddComponent<KelTunnelAudioTrigger>().IsTrigger = markerIsTrigger;

        ride.RunPast(25f);
        ride.Rig.Run(1f);

        Assert.Equal(tunnelOn, sound.TunnelSource.volume > 0.3f);
    }

    // One volume carrying every marker: each applies, in order. With one life left, the extra life comes
    // before the throw-off (no game over), and the sound starts after it (so the throw-off does not cut it).
    [Fact]
    public void SeveralMarkersOnOneVolume_AllApply_InOrder()
    {
        // Starting with one life makes the order visible in the count: 1 + 1 - 1 leaves 1, whereas
        // the throw-off coming first would reach 0 and end the game.
        using var ride = new MarkerRide(200f, lives: 1);
        var attack = ride.Rig.Attack;
        var car = ride.Rig.Car;
        // Lowered to 1 so that the heart has something to refill.
        attack.setHealth(1);
        var parked = ride.Runtime.CreateObject("Parked car").AddComponent<KelComputerControl>();
        var go = ride.Volume("Everything");
        go.AddComponent<KelItemHeartTrigger>();
        go.AddComponent<KelItemInvincibleTrigger>().invincibleTimer = 6f;
        go.AddComponent<KelItemLifeTrigger>();
        go.AddComponent<KelItemNitroTrigger>();
        go.AddComponent<KelCarTrigger>().target = parked;
        go.AddComponent<KelRagdollTrigger>();
        var audio = ride.AudioMarker(go, isTrigger: true, loop: false);

        ride.RunPast(12f);

        Assert.Equal(attack.maxHitPoints, attack.HitPoints);
        // A range, because the timer may already have run down a little from 6 by the time the
        // ride stops.
        Assert.InRange(attack.invincibleTimer, 5.5f, 6f);
        Assert.Equal(1, car.GetNitro());
        Assert.True(parked.isActive);
        Assert.Null(ride.Rig.Bike);
        Assert.Equal(1, ride.Rig.Race.GetCurrentLives());
        Assert.False(ride.Rig.Flow.IsGameOver());
        Assert.True(audio.IsPlaying);
    }

    [Fact]
    public void CarMarker_StartsItsCar_AndWithoutOneDoesNothing()
    {
        using var ride = new MarkerRide(60f);
        var parked = ride.Runtime.CreateObject("Parked car").AddComponent<KelComputerControl>();
        // A marker without a target comes first on the way, and the ride has to go on past it to
        // reach the second gate. At z 12 the bike has left the first gate, which ends at 10.5, and
        // not yet met the second, which begins at 19.5.
        ride.Volume("Empty gate").AddComponent<KelCarTrigger>();
        ride.Volume("Car gate", z: 20f).AddComponent<KelCarTrigger>().target = parked;

        ride.RunPast(12f);
        Assert.False(parked.isActive);
        Assert.False(ride.Runtime.Log.Contains("Activating car"));

        ride.RunPast(22f);
        Assert.True(parked.isActive);
        Assert.True(ride.Runtime.Log.Contains("Activating car Parked car"));
    }
}
