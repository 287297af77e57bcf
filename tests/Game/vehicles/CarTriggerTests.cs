/*
 * Sends a coasting bike through pickups and ragdoll volumes and checks what it collects or loses.
 * Coasting builds the rig and sets the speed, Volume then places a box carrying the marker under
 * test, and RunThrough steps until the bike is past it or gone. State such as health, defense or
 * invincibility must be set before that run, because contact happens during it.
 */
using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Game;
using RedlineBrawl.Game.Combat;
using RedlineBrawl.Game.Progress;

namespace RedlineBrawl.Tests.Game.Vehicles;

public sealed class CarTriggerTests
{
    /// <summary>A trigger box 10 m ahead of the spawn point, across the road, with marker <typeparamref name="T"/>.</summary>
    private static T Volume<T>(BikeRig rig, float z = 10f, bool trigger = true) where T : Component, new()
    {
        var go = rig.Runtime.CreateObject(typeof(T).Name, new Vector3(0f, 1f, z), Quaternion.Identity);
        var box = go.AddComponent<BoxCollider>();
        // The depth of 1 m plus the 1.8 m hull gives 2.8 m of overlap along the path, while at 145
        // km/h the bike moves about 0.8 m a step, so it can't skip the box between steps.
        box.size = new Vector3(6f, 2f, 1f);
        box.isTrigger = trigger;
        return go.AddComponent<T>();
    }

    /// <summary>Floats the bike (no road, no gravity) at <paramref name="kmh"/> along its heading, so nothing changes its speed before it reaches a volume.</summary>
    private static BikeRig Coasting(float kmh)
    {
        var rig = new BikeRig(road: false);
        rig.Body.useGravity = false;
        rig.Body.drag = 0f;
        // Replacing the whole vector also clears any fall speed gained in the rig's first frame,
        // before gravity was switched off.
        rig.Body.Velocity = new Vector3(0f, 0f, kmh / Units.MsToKmh);
        return rig;
    }

    /// <summary>
    /// The null test comes first because a thrown rider leaves no bike to ask for a position. At 3
    /// m past the centre the hull's rear end is 2.1 m past it, well clear of the box's far face at
    /// 0.5 m.
    /// </summary>
    private static void RunThrough(BikeRig rig, float z) =>
        rig.Runtime.StepUntil(() => rig.Bike is null || rig.Bike.Transform.Position.Z > z + 3f, 600, BikeRig.Frame);

    [Fact]
    public void NitroPickup_IsTakenOnce_AndShowsTheButton()
    {
        using var rig = Coasting(60f);
        var pickup = Volume<KelItemNitroTrigger>(rig);
        Assert.False(rig.NitroButton.ActiveSelf);

        RunThrough(rig, 10f);
        Assert.Equal(1, rig.Car.GetNitro());
        Assert.True(pickup.hidden);
        Assert.False(pickup.GetComponent<Collider>()!.Enabled);
        Assert.True(rig.NitroButton.ActiveSelf);
        Assert.Equal(1, rig.Nitros.nitros.Count(i => i.ActiveSelf));

        // Through the same place again: the taken pickup (0 uses left) is gone for good.
        rig.Bike!.Transform.Position = new Vector3(0f, rig.Bike.Transform.Position.Y, 0f);
        RunThrough(rig, 10f);
        Assert.Equal(1, rig.Car.GetNitro());
    }

    [Fact]
    public void HeartPickup_HealsToTheMaximum()
    {
        using var rig = Coasting(60f);
        var pickup = Volume<KelItemHeartTrigger>(rig);
        rig.Attack.setHealth(1);

        RunThrough(rig, 10f);

        Assert.Equal(rig.Attack.maxHitPoints, rig.Attack.HitPoints);
        Assert.True(pickup.hidden);
    }

    [Theory]
    [InlineData(0f, false, true)]  // not invincible: taken, the timer set
    [InlineData(2f, false, false)] // invincible from an earlier pickup: left in place
    [InlineData(0f, true, false)]  // permanently invincible: left in place
    public void InvincibilityPickup_IsTakenOnlyByARiderWhoIsNotInvincible(float timer, bool permanent, bool taken)
    {
        using var rig = Coasting(60f);
        var pickup = Volume<KelItemInvincibleTrigger>(rig);
        pickup.invincibleTimer = 7f;
        // At 60 km/h the hull reaches the box after about 0.5 s, so a 2 s timer is still running
        // on contact.
        rig.Attack.SetInvincible(timer);
        rig.Attack.invincible = permanent;

        RunThrough(rig, 10f);

        Assert.Equal(taken, pickup.hidden);
        // The run goes on for roughly 0.3 s after the pickup, so the 7 s timer has already lost a
        // little.
        if (taken)
            Assert.InRange(rig.Attack.invincibleTimer, 6.5f, 7f);
    }

    [Fact]
    public void LifePickup_AddsALife()
    {
        using var rig = Coasting(60f);
        Volume<KelItemLifeTrigger>(rig);
        int before = rig.Race.GetCurrentLives();

        RunThrough(rig, 10f);

        Assert.Equal(before + 1, rig.Race.GetCurrentLives());
    }

    [Theory]
    [InlineData(0, 40f, false)]  // threshold 45 km/h
    [InlineData(0, 50f, true)]
    [InlineData(4, 125f, false)] // threshold 45 × 3 = 135 km/h
    [InlineData(4, 145f, true)]
    public void RagdollVolume_ThrowsTheRiderOffOnlyAboveItsSpeedRaisedByDefense(int defense, float kmh, bool thrown)
    {
        using var rig = Coasting(kmh);
        // The bike read its stats while the rig was being built, so the new defense is stored
        // first and Reset follows, both before the crossing.
        rig.Runtime.Prefs.SetInt(AllStatsManager.defenseKey, defense);
        AllStatsManager.Of(rig.Runtime).Reset();
        Volume<KelRagdollTrigger>(rig);
        int lives = rig.Race.GetCurrentLives();

        RunThrough(rig, 10f);

        Assert.Equal(thrown, rig.Bike is null);
        Assert.Equal(thrown ? lives - 1 : lives, rig.Race.GetCurrentLives());
        // The ragdoll template's hips carry this tag too, so the rows without a throw rely on the
        // search passing over templates.
        Assert.Equal(thrown, rig.Runtime.FindWithTag("ragdoll rigidbody") is not null);
    }

    [Fact]
    public void SolidRagdollObstacle_ThrowsTheRiderOffAtAnySpeed()
    {
        using var rig = Coasting(8f);
        var obstacle = Volume<KelRagdollTrigger>(rig, trigger: false);
        obstacle.IsTrigger = false;
        int lives = rig.Race.GetCurrentLives();

        // RunThrough's distance test is of no use against a solid box. At 8 km/h, far below the 45
        // km/h threshold, contact takes about 4 s of the 12 s allowed.
        rig.Runtime.StepUntil(() => rig.Bike is null, 600, BikeRig.Frame);

        Assert.Null(rig.Bike);
        Assert.Equal(lives - 1, rig.Race.GetCurrentLives());
    }

    [Fact]
    public void RagdollVolumeMarkedSolid_OnATrigger_DoesNothing()
    {
        using var rig = Coasting(120f);
        // The collider stays a trigger while the marker says solid. At 120 km/h a matching pair
        // would throw the rider, so survival here comes from the mismatch.
        Volume<KelRagdollTrigger>(rig).IsTrigger = false;

        RunThrough(rig, 10f);

        Assert.NotNull(rig.Bike);
    }
}
