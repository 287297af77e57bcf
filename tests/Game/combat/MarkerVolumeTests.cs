using RedlineBrawl.Engine;
using RedlineBrawl.Game.Combat;
using RedlineBrawl.Game.Vehicles;

namespace RedlineBrawl.Tests.Game.Combat;

[Collection(GameStatics.Name)]
public sealed class MarkerVolumeTests
{
    [Fact]
    public void AudioMarker_OnStart_AddsItsSourceFromItsSettings()
    {
        using var scene = new MarkerScene();
        var (go, _) = scene.Volume("Crowd");
        var audio = scene.AudioMarker(go, isTrigger: true, loop: true);
        audio.volume = 0.4f;

        scene.Step();

        Assert.NotNull(audio.soundSource);
        Assert.Same(go, audio.soundSource.GameObject);
        Assert.True(audio.soundSource.loop);
        Assert.Same(scene.Clip, audio.soundSource.clip);
        Assert.Equal(0.4f, audio.soundSource.volume);
        Assert.False(audio.IsPlaying);
    }

    // A looping sound stops when the bike leaves; a one-off sound plays on and is cut short only when the
    // rider is thrown off.
    [Theory]
    [InlineData(true, true, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    public void AudioMarker_LeavingIt_StopsOnlyALoopingSound(bool isTrigger, bool loop, bool playingAfterLeaving)
    {
        using var scene = new MarkerScene();
        var (go, collider) = scene.Volume("Zone", trigger: isTrigger);
        var audio = scene.AudioMarker(go, isTrigger, loop);
        scene.Step();

        if (isTrigger)
            scene.Enter(collider);
        else
            Assert.True(scene.Reactions.OnContactBegin(go));
        Assert.True(audio.IsPlaying);
        scene.Step();

        if (isTrigger)
            scene.Reactions.OnTriggerExit(collider);
        else
            scene.Reactions.OnContactEnd(go);

        Assert.Equal(playingAfterLeaving, audio.IsPlaying);
        Assert.Equal(isTrigger && !loop ? 1 : 0, scene.Reactions.AudioTriggers.Count);

        scene.Reactions.ClearAudioTriggers();
        Assert.False(isTrigger && audio.IsPlaying);
        Assert.Empty(scene.Reactions.AudioTriggers);
    }

    // Trigger markers answer trigger events only, solid markers contacts only.
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    public void AudioMarker_SoundsOnlyForItsOwnKindOfEvent(bool markerIsTrigger, bool triggerEvent, bool sounds)
    {
        using var scene = new MarkerScene();
        var (go, collider) = scene.Volume("Zone", trigger: triggerEvent);
        var audio = scene.AudioMarker(go, markerIsTrigger, loop: false);
        scene.Step();

        bool handled = false;
        if (triggerEvent)
            scene.Enter(collider);
        else
            handled = scene.Reactions.OnContactBegin(go);

        Assert.Equal(sounds, audio.IsPlaying);
        Assert.Equal(sounds && !triggerEvent, handled);
    }

    [Theory]
    [InlineData(true, true, "tunnel on", "tunnel off")]
    [InlineData(true, false, "", "")]
    [InlineData(false, false, "tunnel on", "tunnel off")]
    [InlineData(false, true, "", "")]
    public void TunnelMarker_SwitchesTheTunnelSoundForItsOwnKindOfEvent(bool markerIsTrigger, bool triggerEvent, string onEnter, string onLeave)
    {
        using var scene = new MarkerScene();
        var (go, collider) = scene.Volume("Tunnel", trigger: triggerEvent);
        go.AddComponent<KelTunnelAudioTrigger>().IsTrigger = markerIsTrigger;

        if (triggerEvent)
            scene.Enter(collider);
        else
            scene.Reactions.OnContactBegin(go);
        Assert.Equal(onEnter, string.Join(",", scene.Rider.Timeline.Where(c => c.StartsWith("tunnel", StringComparison.Ordinal))));

        scene.Rider.Timeline.Clear();
        if (triggerEvent)
            scene.Reactions.OnTriggerExit(collider);
        else
            scene.Reactions.OnContactEnd(go);
        Assert.Equal(onLeave, string.Join(",", scene.Rider.Timeline.Where(c => c.StartsWith("tunnel", StringComparison.Ordinal))));
    }

    // Defense 4 raises the default 45 km/h to 45 × 3 = 135 km/h; a solid obstacle throws the rider off at any speed.
    [Theory]
    [InlineData(true, 4, 134f, false)]
    [InlineData(true, 4, 136f, true)]
    [InlineData(true, 0, 46f, true)]
    [InlineData(false, 4, 0f, true)]
    public void RagdollMarker_ThrowsTheRiderOff_AboveItsSpeedAsATrigger_AlwaysAsASolid(bool isTrigger, int defense, float speed, bool thrownOff)
    {
        using var scene = new MarkerScene();
        scene.Runtime.Prefs.SetInt("r_def", defense);
        scene.Rider.Speed = speed;
        var (go, collider) = scene.Volume("Hay bales", trigger: isTrigger);
        go.AddComponent<KelRagdollTrigger>().IsTrigger = isTrigger;

        if (isTrigger)
            scene.Enter(collider);
        else
            Assert.True(scene.Reactions.OnContactBegin(go));

        Assert.Equal(thrownOff ? 2 : 3, scene.Ranking.GetCurrentLives());
    }

    [Fact]
    public void Contact_WithNoMarker_IsLeftToTheBike()
    {
        using var scene = new MarkerScene();
        var (wall, _) = scene.Volume("Wall", trigger: false);

        Assert.False(scene.Reactions.OnContactBegin(wall));
    }

    [Fact]
    public void Marker_BelowTheTouchedObject_IsFound()
    {
        using var scene = new MarkerScene();
        var (go, collider) = scene.Volume("Pickup root");
        var child = scene.Runtime.CreateObject("Model", go.Transform);
        child.AddComponent<KelItemNitroTrigger>();

        scene.Enter(collider);

        Assert.Equal(1, scene.Rider.NitroCharges);
    }

    [Fact]
    public void CarMarker_StartsItsCar_AndWithoutOneDoesNothing()
    {
        using var scene = new MarkerScene();
        var parked = scene.Runtime.CreateObject("Parked car").AddComponent<KelComputerControl>();
        var (withTarget, withCollider) = scene.Volume("Car gate");
        withTarget.AddComponent<KelCarTrigger>().target = parked;
        var (empty, emptyCollider) = scene.Volume("Empty gate");
        empty.AddComponent<KelCarTrigger>();

        scene.Enter(emptyCollider);
        Assert.DoesNotContain(scene.Rider.Timeline, l => l.StartsWith("Activating car", StringComparison.Ordinal));

        scene.Enter(withCollider);
        Assert.Contains("Activating car Parked car", scene.Rider.Timeline);
    }

    // Heart, invincibility, extra life, nitro, car, ragdoll, audio, tunnel: each applies, in that order.
    [Fact]
    public void SeveralMarkersOnOneVolume_AllApply_InOrder()
    {
        using var scene = new MarkerScene();
        scene.Attack.setHealth(1);
        scene.Rider.Speed = 200f;
        var parked = scene.Runtime.CreateObject("Parked car").AddComponent<KelComputerControl>();
        var (go, collider) = scene.Volume("Everything");
        go.AddComponent<KelTunnelAudioTrigger>();
        var audio = scene.AudioMarker(go, isTrigger: true, loop: false);
        go.AddComponent<KelRagdollTrigger>();
        go.AddComponent<KelCarTrigger>().target = parked;
        go.AddComponent<KelItemNitroTrigger>();
        go.AddComponent<KelItemLifeTrigger>();
        go.AddComponent<KelItemInvincibleTrigger>().invincibleTimer = 6f;
        go.AddComponent<KelItemHeartTrigger>();
        scene.Step();

        var seen = new Dictionary<string, (int Health, float Invincible, int Lives, bool Sound)>();
        scene.Rider.OnCall = call => seen[call] = (scene.Attack.HitPoints, scene.Attack.invincibleTimer, scene.Ranking.GetCurrentLives(), audio.IsPlaying);
        scene.Rider.Timeline.Clear();

        scene.Enter(collider);

        var calls = scene.Rider.Timeline.Where(c => c is "nitro charge" or "speed" or "tunnel on" || c.StartsWith("Activating car", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { "nitro charge", "Activating car Parked car", "speed", "tunnel on" }, calls);

        // By the nitro charge: healed, invincible and one life more.
        Assert.Equal((scene.Attack.maxHitPoints, 6f, 4, false), seen["nitro charge"]);

        // The ragdoll check comes before the throw-off and the sound; the tunnel after both.
        Assert.Equal(4, seen["speed"].Lives);
        Assert.False(seen["speed"].Sound);
        Assert.Equal((3, true), (seen["tunnel on"].Lives, seen["tunnel on"].Sound));
    }
}
