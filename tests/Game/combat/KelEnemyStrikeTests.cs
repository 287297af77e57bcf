using System.Numerics;
using RedlineBrawl.Game.Combat;

namespace RedlineBrawl.Tests.Game.Combat;

/// <summary>The opponent rider's strikes at the player from the side slots.</summary>
public sealed class KelEnemyStrikeTests
{
    [Theory]
    [InlineData(4.99f, true)]
    [InlineData(5f, true)] // the opponent's reach includes its limit
    [InlineData(5.01f, false)]
    public void Strike_LandsWithinTheReachIncludingIt(float distance, bool lands)
    {
        using var rig = new EnemyRig(e => e.m_MinimumReactionTime = e.m_MaximumReactionTime = 0.05f);
        rig.Scene.Player.Transform.Position = rig.Enemy.Transform.Position + new Vector3(distance, 0f, 0f);
        rig.HoldRightSlot();

        rig.Step(4); // armed in the first frame, due 0.05 s later

        Assert.True(rig.Enemy.IsAttacking);
        Assert.True(rig.Playing(RiderClipNames.PunchLeft));
        Assert.Equal(lands ? 1 : 0, rig.PlayerHits);
        Assert.Equal(lands, rig.Enemy.m_PunchSound!.IsPlaying);
        Assert.False(rig.Enemy.m_KickSound!.IsPlaying);
    }

    [Theory]
    [InlineData(true, RiderClipNames.KickRight)] // alongside the player's left: the opponent kicks with its right
    [InlineData(false, RiderClipNames.PunchLeft)] // alongside the player's right: it punches with its left
    public void Strike_IsAKickFromTheLeftSlot_AndAPunchFromTheRight(bool leftSlot, string clip)
    {
        using var rig = new EnemyRig();
        if (leftSlot)
            rig.HoldLeftSlot();
        else
            rig.HoldRightSlot();

        rig.Step();
        Assert.True(rig.Enemy.IsReacting);
        Assert.Equal(!leftSlot, rig.Enemy.IsStrikingLeft);
        Assert.InRange(rig.Enemy.ReactionTimeLeft, 0f, 0.1f);
        rig.Step(6);

        Assert.True(rig.Playing(clip));
        Assert.Equal(1, rig.PlayerHits);
        Assert.Equal(leftSlot, rig.Enemy.m_KickSound!.IsPlaying);
        Assert.Equal(!leftSlot, rig.Enemy.m_PunchSound!.IsPlaying);
    }

    [Fact]
    public void Strike_PlaysAtTheAttackSpeed_AndRepeatsWhileTheSlotIsHeld()
    {
        using var rig = new EnemyRig(e => e.attackSpeed = 2.5f);
        Assert.Equal(2.5f, rig.Anim[RiderClipNames.PunchLeft]!.Speed);
        Assert.Equal(2.5f, rig.Anim[RiderClipNames.KickRight]!.Speed);
        rig.HoldLeftSlot();

        // Each 0.5 s kick clip lasts 0.2 s at speed 2.5, then a fresh delay of up to 0.1 s: 4 to 5 kicks a second.
        rig.StepSeconds(1f);
        Assert.InRange(rig.PlayerHits, 4, 5);

        rig.LeaveSlots();
        rig.StepSeconds(0.4f);
        int hits = rig.PlayerHits;
        rig.StepSeconds(1f);
        Assert.Equal(hits, rig.PlayerHits);
        Assert.False(rig.Enemy.IsReacting);
    }

    [Fact]
    public void Strike_ArmedBeforeTheBikeLeftTheSide_StillSwingsAndLandsInReach()
    {
        using var rig = new EnemyRig(e => e.m_MinimumReactionTime = e.m_MaximumReactionTime = 0.1f);
        rig.HoldLeftSlot();
        rig.Step();
        rig.LeaveSlots();

        rig.Step(6);

        Assert.True(rig.Playing(RiderClipNames.KickRight));
        Assert.Equal(1, rig.PlayerHits);
    }

    [Fact]
    public void Countdown_HoldsDuringThePlayersWeaponSwing_ButAStrikeUnderWayFinishes()
    {
        using var rig = new EnemyRig(e => e.m_MinimumReactionTime = e.m_MaximumReactionTime = 0.1f);
        rig.HoldLeftSlot();
        rig.Step(6); // armed, then the kick came due
        Assert.True(rig.Enemy.IsAttacking);
        Assert.Equal(1, rig.PlayerHits);

        rig.Player.isAttackingWithWeapon = true;
        rig.StepSeconds(0.3f);
        Assert.False(rig.Enemy.IsAttacking); // the kick under way ran to its end
        Assert.True(rig.Enemy.IsReacting); // the next one is armed...
        Assert.Equal(0.1f, rig.Enemy.ReactionTimeLeft); // ...but its delay does not run down
        rig.StepSeconds(1f);
        Assert.Equal(0.1f, rig.Enemy.ReactionTimeLeft);
        Assert.Equal(1, rig.PlayerHits);

        rig.Player.isAttackingWithWeapon = false;
        rig.Step(6);
        Assert.Equal(2, rig.PlayerHits);
    }

    // The player completes the only lap: the race flow reports the race over for 1.5 s before it freezes the game.
    [Fact]
    public void Countdown_HoldsOnceTheRaceIsOver()
    {
        using var rig = new EnemyRig(e => e.m_MinimumReactionTime = e.m_MaximumReactionTime = 0.1f, raceControl: true, lapCount: 1);
        foreach (var waypoint in rig.Scene.WaypointColliders)
            rig.Scene.Race!.CheckForWaypointTrigger(waypoint);
        rig.Step();
        Assert.True(rig.Scene.Flow.IsGameOver());

        rig.HoldLeftSlot();
        rig.StepSeconds(1f);

        Assert.Equal(1f, rig.Scene.Runtime.Time.TimeScale);
        Assert.True(rig.Enemy.IsReacting);
        Assert.Equal(0.1f, rig.Enemy.ReactionTimeLeft);
        Assert.Equal(0, rig.PlayerHits);
    }

    [Fact]
    public void Strike_ArmedWithNoDelayAtAll_ComesAtOnce()
    {
        using var rig = new EnemyRig(e => e.m_MinimumReactionTime = e.m_MaximumReactionTime = 0f);
        rig.HoldRightSlot();

        rig.Step();

        Assert.True(rig.Playing(RiderClipNames.PunchLeft));
        Assert.Equal(1, rig.PlayerHits);
        Assert.False(rig.Enemy.IsReacting);
    }

    [Fact]
    public void Delay_IsDrawnBetweenTheLimitsBothIncluded()
    {
        var random = new RedlineBrawl.Engine.SeededRandom(7);
        var delays = Enumerable.Range(0, 2000).Select(_ => EnemyStrikeRules.ReactionDelay(random, 0.2f, 0.6f)).ToList();
        Assert.All(delays, d => Assert.InRange(d, 0.2f, 0.6f));
        Assert.True(delays.Min() < 0.21f && delays.Max() > 0.59f);
        Assert.Equal(0.3f, EnemyStrikeRules.ReactionDelay(random, 0.3f, 0.3f));
    }
}
