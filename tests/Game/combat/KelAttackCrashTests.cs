/*
 * Covers what happens to the rider between a fall and riding on: the frozen time after a crash,
 * recovery, landings and the first frame after a respawn. The crash tests call Crash directly and
 * then step until HasCrashed turns false. The landing tests move the bike's transform by hand and
 * switch the wheels' contact through SetCanSteer and SetCanDrive, so height and ground contact are
 * set independently. Respawn tests must call SetRespawned before Stats and the first step, since
 * the first frame picks the opening clip.
 */
using System.Numerics;
using RedlineBrawl.Engine.Input;
using RedlineBrawl.Game.Combat;

namespace RedlineBrawl.Tests.Game.Combat;

public sealed class KelAttackCrashTests
{
    [Fact]
    public void Crash_ForTheFirstFifthOfASecond_TheRiderReactsToNothing()
    {
        using var s = new CombatScene().Stats(stamina: 4).Start();
        var opponent = s.Opponent(StrikeSide.Right, new Vector3(1.5f, 0f, 0f));
        // Takes a hit point first, so that the full health checked after recovery proves a refill.
        s.Attack.OnHit();
        s.Step();

        s.Attack.Crash();
        Assert.True(s.Attack.HasCrashed());
        Assert.Equal(CombatRules.CrashedDrag, s.Body.drag);

        // Attack and steer while down: nothing happens until the crash time has passed 0.2 s.
        s.Input.SetKey(Key.F, true);
        s.Step();
        s.Input.SetKey(Key.F, false);
        s.Step();
        Assert.True(s.Attack.m_bCrashed);
        Assert.Equal(2 * CombatScene.Frame, s.Attack.GetCrashTime());
        Assert.Equal(0, opponent.Hits);
        Assert.False(s.Playing(RiderClipNames.KickRight));

        int frames = 0;
        while (s.Attack.HasCrashed())
        {
            s.Step();
            frames++;
        }

        // Frozen until the crash time exceeds 0.2 s, up again the frame after: the bike drags as before and health is full.
        int frozen = (int)MathF.Floor(CombatRules.CrashFreezeTime / CombatScene.Frame) + 1;
        // The loop did not count the two steps taken above, hence the 2; the extra 1 on the other
        // side is the frame on which the rider is up again.
        Assert.Equal(frozen + 1, frames + 2);
        Assert.Equal(CombatRules.RidingDrag, s.Body.drag);
        Assert.Equal(5, s.Attack.HitPoints);
        Assert.Equal(1f, s.HealthSlider.Value);

        s.Tap(Key.F);
        Assert.Equal(1, opponent.Hits);
    }

    [Fact]
    public void Recovery_WaitsForTheStandUpClipUnlessTheRiderAsksToRemount()
    {
        using var s = new CombatScene().Stats().Start();
        s.Attack.Crash();
        // Half a second is longer than the 0.2 s freeze, so with no stand-up clip playing the
        // rider has already recovered.
        s.Step(CombatScene.Frames(0.5f));
        Assert.False(s.Attack.HasCrashed());

        s.Attack.Crash();
        // With this clip playing, the same half second leaves the rider still recovering, and the
        // R key then ends the wait in one step.
        s.Anim.Play(RiderClipNames.DriveCrashStandup);
        s.Step(CombatScene.Frames(0.5f));
        Assert.True(s.Attack.m_bRecovering);

        s.Input.SetKey(Key.R, true);
        s.Step();

        Assert.False(s.Attack.HasCrashed());
        Assert.True(s.Runtime.Log.Contains("We are being recovered"));
    }

    /// <summary>
    /// A drop of exactly 0.4 still lands softly; 0.45 is the nearest case above the limit.
    /// </summary>
    [Theory]
    [InlineData(0.4f, false)]
    [InlineData(0.45f, true)]
    [InlineData(2f, true)]
    public void Landing_IsHardOnlyAfterADropOfMoreThanFortyCentimetres(float drop, bool hard)
    {
        using var s = new CombatScene().Stats().Start();
        s.Step(CombatScene.Frames(1f));

        Fly(s, drop);

        Assert.Equal(hard, s.Playing(RiderClipNames.Wobble));
        Assert.False(s.Attack.IsInAir());
    }

    [Fact]
    public void RespawnedRider_FallingFromTheRespawnPoint_IsNotAJump()
    {
        using var s = new CombatScene();
        s.Attack.SetRespawned();
        s.Stats();
        s.Step();
        s.Attack.SetActive(true);

        // Dropped from 3 m with no wheel on the road until it lands: no jump, no hard landing.
        s.Bike.Transform.Position = new Vector3(0f, 3f, 0f);
        // Steps at 3 m with no wheel down, which would count as a take-off if the rider were not
        // waiting for the ground.
        s.Step();
        Assert.False(s.Attack.IsInAir());
        s.Bike.Transform.Position = Vector3.Zero;
        s.Step();
        s.Attack.SetCanSteer(true);
        s.Step();

        Assert.False(s.Playing(RiderClipNames.Wobble));
        Assert.False(s.Attack.needTouchGround);
    }

    [Theory]
    [InlineData(false, RiderClipNames.MountBike)]
    [InlineData(true, RiderClipNames.Idle)]
    public void FirstFrame_PlaysTheMountClipOrIdleAfterARespawn(bool respawned, string clip)
    {
        using var s = new CombatScene();
        if (respawned)
            s.Attack.SetRespawned();
        s.Stats();
        s.Step();

        Assert.True(s.Playing(clip));
        Assert.False(s.Playing(respawned ? RiderClipNames.MountBike : RiderClipNames.Idle));
        // Mounting counts as an action and idling after a respawn does not.
        Assert.Equal(!respawned, s.Attack.InAction());
    }

    // Up from the road by `drop` metres with no wheel touching, back down to it, then the wheels touch.
    private static void Fly(CombatScene s, float drop)
    {
        // Both wheels have to be off, since contact by either one counts as ground.
        s.Attack.SetCanSteer(false);
        s.Attack.SetCanDrive(false);
        s.Bike.Transform.Position = new Vector3(0f, drop, 0f);
        s.Step();
        Assert.True(s.Attack.IsInAir());
        s.Bike.Transform.Position = Vector3.Zero;
        s.Step();
        // One wheel is enough to land. The height is back at zero by then, so the measured fall
        // equals the drop.
        s.Attack.SetCanSteer(true);
        s.Step();
    }
}
