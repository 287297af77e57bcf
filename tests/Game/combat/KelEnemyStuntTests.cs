/*
 * Checks how the opponent rider picks and plays stunts, which requests it turns down, and how its
 * pose moves from mounting to the riding loop. Most tests trigger the rider through an EnemyRig
 * and read its state next to the clip that is playing, because a stunt lasts only as long as its
 * clip. The draw itself is also tested alone, through EnemyStrikeRules.TrickIndex with a seeded
 * random source.
 */
using RedlineBrawl.Engine;
using RedlineBrawl.Game.Combat;
using RedlineBrawl.Tests.Game.Vehicles;

namespace RedlineBrawl.Tests.Game.Combat;

/// <summary>The opponent rider's stunts, its riding pose and what it does while busy.</summary>
public sealed class KelEnemyStuntTests
{
    [Fact]
    public void Stunt_DrawsAnyTrickButTheLast()
    {
        using var rig = new EnemyRig();
        var drawn = new HashSet<string>();
        // Each clip must end before the next trigger, because a request during a stunt is ignored.
        // Sixty draws give each drawable trick ample chance to turn up.
        for (int i = 0; i < 60; i++)
        {
            rig.Enemy.OnStuntTrigger();
            Assert.True(rig.Enemy.IsTricking);
            Assert.True(rig.Playing(rig.Enemy.CurrentTrick));
            drawn.Add(rig.Enemy.CurrentTrick);
            rig.LetClipsEnd();
            Assert.False(rig.Enemy.IsTricking);
        }

        Assert.Equal(OpponentScene.Tricks[..^1].OrderBy(t => t), drawn.OrderBy(t => t));
    }

    /// <summary>
    /// The highest index is count - 2 but not below 0: 5 tricks give 0 to 3, while 2 tricks and 1
    /// trick both give only 0. Without that floor a single trick could not be drawn.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(5, 3)]
    public void TrickIndex_RunsFromZeroToTwoBelowTheCount(int count, int highest)
    {
        var random = new SeededRandom(3);
        var seen = Enumerable.Range(0, 500).Select(_ => EnemyStrikeRules.TrickIndex(random, count)).ToHashSet();
        Assert.Equal(Enumerable.Range(0, highest + 1), seen.OrderBy(i => i));
    }

    [Fact]
    public void Stunt_WithOneTrick_PlaysThatTrick()
    {
        using var rig = new EnemyRig(e =>
        {
            e.tricks.Clear();
            e.tricks.Add("flamingo");
        });

        rig.Enemy.OnStuntTrigger();

        Assert.Equal("flamingo", rig.Enemy.CurrentTrick);
        Assert.True(rig.Playing("flamingo"));
    }

    [Fact]
    public void Stunt_IsIgnoredWhileOneRunsOrTheRiderIsDown_AndSkippedForAMissingClip()
    {
        // With two tricks only index 0 can be drawn, so the test steers the choice by rewriting
        // tricks[0].
        using var rig = new EnemyRig(e =>
        {
            e.tricks.Clear();
            e.tricks.Add("no such trick");
            e.tricks.Add("wheelie");
        });

        rig.Enemy.OnStuntTrigger(); // draws index 0: a clip the rider does not have
        Assert.False(rig.Enemy.IsTricking);

        rig.Enemy.tricks[0] = "ski";
        rig.Enemy.OnStuntTrigger();
        Assert.True(rig.Enemy.IsTricking);
        // A different name is put in place first, so a second stunt wrongly started would show as
        // a changed CurrentTrick.
        rig.Enemy.tricks[0] = "wheelie";
        rig.Enemy.OnStuntTrigger();
        Assert.Equal("ski", rig.Enemy.CurrentTrick);
        Assert.False(rig.Enemy.CanTurn());

        rig.LetClipsEnd();
        rig.Enemy.Crash();
        rig.Enemy.OnStuntTrigger();
        Assert.False(rig.Enemy.IsTricking);
        Assert.False(rig.Playing("wheelie"));
    }

    [Fact]
    public void Pose_MountsFirst_ThenRidesTheLoop()
    {
        using var rig = new EnemyRig();
        Assert.True(rig.Playing(RiderClipNames.MountBike));
        Assert.True(rig.Enemy.InAction());
        Assert.False(rig.Playing(RiderClipNames.DriveLoop));

        // Long enough for the mount clip to end, after which the rider is free to turn.
        rig.StepSeconds(0.6f);

        Assert.False(rig.Enemy.InAction());
        Assert.True(rig.Playing(RiderClipNames.DriveLoop));
        Assert.True(rig.Enemy.CanTurn());
    }

    [Fact]
    public void Pose_FromALean_SwitchesToTheLoopAtOnce()
    {
        using var rig = new EnemyRig();
        rig.StepSeconds(0.6f);
        rig.Anim.Play(RiderClipNames.DriveLeft);

        rig.Step();

        Assert.True(rig.Playing(RiderClipNames.DriveLoop));
        // Full weight after a single frame means the loop replaces the lean outright, with no
        // gradual blend.
        Assert.Equal(1f, rig.Anim[RiderClipNames.DriveLoop]!.Weight);
        Assert.False(rig.Playing(RiderClipNames.DriveLeft));
    }

    [Fact]
    public void CancelActions_DropsAPendingStrike()
    {
        // The 0.1 s delay outlasts the single frame stepped, so the strike is still waiting when
        // it is cancelled.
        using var rig = new EnemyRig(e => e.m_MinimumReactionTime = e.m_MaximumReactionTime = 0.1f);
        rig.HoldLeftSlot();
        rig.Step();
        Assert.True(rig.Enemy.InAction());

        rig.Enemy.CancelActions();

        Assert.False(rig.Enemy.IsReacting);
        Assert.False(rig.Enemy.IsAttacking);
    }
}
