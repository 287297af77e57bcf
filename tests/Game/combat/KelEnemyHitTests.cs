/*
 * Drives one opponent rider through blows, instant knock-outs, collisions and tip-overs, and
 * checks when it goes down, for how long, and what it has back when it rises. A test builds its
 * own EnemyRig, calls the rider's handlers directly (OnHit, OnInstaKill, OnContactBegin) or rolls
 * the bike, then advances frames, since crash time only moves when the rig steps. The expected
 * numbers lean on the rig's defaults: 3 hit points, 3 respawns, a 5 s crash and a frame of 0.02 s.
 * Changing any of these shifts the step lengths chosen around each limit.
 */
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Game.Combat;

namespace RedlineBrawl.Tests.Game.Combat;

/// <summary>The opponent rider's reactions to the player's blows, its crashes and its getting up.</summary>
public sealed class KelEnemyHitTests
{
    /// <summary>
    /// Each row lists the clips for the non-fatal blows, so it holds maxHitPoints - 1 names. In
    /// these rows DriveHit1 goes with exactly 2 points left and DriveHit2 with any other remainder:
    /// from 5 points the blows leave 4, 3, 2, 1 and play Hit2, Hit2, Hit1, Hit2.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { RiderClipNames.DriveHit1, RiderClipNames.DriveHit2 })]
    [InlineData(5, new[] { RiderClipNames.DriveHit2, RiderClipNames.DriveHit2, RiderClipNames.DriveHit1, RiderClipNames.DriveHit2 })]
    [InlineData(2, new[] { RiderClipNames.DriveHit2 })]
    public void Blows_PlayTheHitClipByHitPoints_AndTheLastKnocksOut(int maxHitPoints, string[] clips)
    {
        using var rig = new EnemyRig(e => e.maxHitPoints = maxHitPoints);
        Assert.Equal(1f, rig.Slider.Value);

        for (int i = 0; i < clips.Length; i++)
        {
            rig.Enemy.OnHit();
            // The clip not expected is checked too, so a blow that started both clips would fail.
            string other = clips[i] == RiderClipNames.DriveHit1 ? RiderClipNames.DriveHit2 : RiderClipNames.DriveHit1;
            Assert.True(rig.Playing(clips[i]), $"blow {i + 1}");
            Assert.False(rig.Playing(other), $"blow {i + 1}");
            Assert.True(rig.Enemy.IsHit);
            Assert.Equal(maxHitPoints - i - 1, rig.Enemy.HitPoints);
            // The bar shows the share of points left, so the first of 5 blows gives 4 / 5 = 0.8.
            // The cast keeps the division from being done in integers.
            Assert.Equal((maxHitPoints - i - 1) / (float)maxHitPoints, rig.Slider.Value, 5);
            // IsHit lasts as long as the hit clip, so the clip has to run out before the rider
            // counts as recovered.
            rig.LetClipsEnd();
            Assert.False(rig.Enemy.IsHit);
            Assert.False(rig.Enemy.HasCrashed());
        }

        // The loop has left exactly 1 point, so this blow is the one that crashes the rider and
        // hides its health bar.
        rig.Enemy.OnHit();
        Assert.True(rig.Enemy.HasCrashed());
        Assert.True(rig.Playing(RiderClipNames.Crash));
        Assert.Equal(0, rig.Enemy.HitPoints);
        Assert.Equal(5f, rig.Enemy.CurrentCrashLength);
        Assert.False(rig.Enemy.m_HealthBar!.ActiveSelf);
        Assert.True(rig.Enemy.m_CrashSound!.IsPlaying);
    }

    [Fact]
    public void Blow_CancelsAPendingStrike()
    {
        // Equal limits leave nothing to chance: the delay is exactly 0.1 s, so the strike is still
        // pending after one 0.02 s frame. Ten more frames make 0.2 s, long enough for it to have
        // landed had the blow not cancelled it.
        using var rig = new EnemyRig(e => e.m_MinimumReactionTime = e.m_MaximumReactionTime = 0.1f);
        rig.HoldLeftSlot();
        rig.Step();
        Assert.True(rig.Enemy.IsReacting);

        rig.Enemy.OnHit();

        Assert.False(rig.Enemy.IsReacting);
        Assert.Equal(0f, rig.Enemy.ReactionTimeLeft);
        rig.Step(10); // hit: no new strike is armed while the hit clip plays
        Assert.Equal(0, rig.PlayerHits);
        Assert.False(rig.Enemy.IsReacting);
    }

    [Fact]
    public void Blow_OnARiderAlreadyDown_ChangesNothing()
    {
        using var rig = new EnemyRig();
        // Three blows use up the default 3 hit points, even with no time for the hit clips to end
        // in between.
        rig.Enemy.OnHit();
        rig.Enemy.OnHit();
        rig.Enemy.OnHit();
        rig.StepSeconds(1f);
        // Taken after 1 s and compared with no step in between, so any difference could only come
        // from the fourth blow restarting the crash time.
        float down = rig.Enemy.CrashTimeSoFar;

        rig.Enemy.OnHit();

        Assert.Equal(0, rig.Enemy.HitPoints);
        Assert.Equal(down, rig.Enemy.CrashTimeSoFar);
        Assert.Equal(5f, rig.Enemy.CurrentCrashLength);
        Assert.False(rig.Playing(RiderClipNames.DriveHit1));
        Assert.False(rig.Playing(RiderClipNames.DriveHit2));
        Assert.False(rig.Playing(RiderClipNames.Crash)); // its crash clip has run out and is not started again
    }

    /// <summary>
    /// Half of the normal 5 s is 2.5 s. The two waits bracket that limit: still down after 2.4 s,
    /// up again after 2.6 s.
    /// </summary>
    [Fact]
    public void InstaKill_KnocksOutForHalfTheCrashTime_WithTheCrashClipTwiceAsFast()
    {
        using var rig = new EnemyRig();

        rig.Enemy.OnInstaKill();

        Assert.True(rig.Enemy.HasCrashed());
        Assert.Equal(2.5f, rig.Enemy.CurrentCrashLength);
        Assert.Equal(2f, rig.Anim[RiderClipNames.Crash]!.Speed);
        Assert.Equal(0, rig.Enemy.HitPoints);
        rig.StepSeconds(2.4f);
        Assert.True(rig.Enemy.HasCrashed());
        rig.StepSeconds(0.2f);
        Assert.False(rig.Enemy.HasCrashed());
        Assert.Equal(3, rig.Enemy.HitPoints);
    }

    [Fact]
    public void InstaKill_OnARiderDown_HalvesTheCrashUnderWay_WithoutASecondCrash()
    {
        using var rig = new EnemyRig();
        rig.Enemy.OnHit();
        rig.Enemy.OnHit();
        rig.Enemy.OnHit(); // down for 5 s
        rig.StepSeconds(1f);
        // Silenced by hand so that the sound serves as a detector: if a later OnInstaKill began a
        // second crash, it would be heard playing again.
        rig.Enemy.m_CrashSound!.Stop();

        // A swing that keeps hitting: every frame it lands again.
        for (int i = 0; i < 10; i++)
        {
            rig.Enemy.OnInstaKill();
            // On a rider already down the call leaves 1 hit point, not the 0 that a knock-out from
            // riding leaves, and repeated calls do not lower it.
            Assert.Equal(1, rig.Enemy.HitPoints);
            rig.Step();
        }

        Assert.Equal(2.5f, rig.Enemy.CurrentCrashLength);
        // One second plus 10 frames of 0.02 s gives 1.2 s. The next 1.28 s brings it to 2.48 s,
        // just short of 2.5 s, and the last 0.04 s to 2.52 s, just past it.
        Assert.Equal(1.2f, rig.Enemy.CrashTimeSoFar, 3); // counted from the first crash, never restarted
        Assert.False(rig.Enemy.m_CrashSound.IsPlaying);
        rig.StepSeconds(1.28f);
        Assert.True(rig.Enemy.HasCrashed());
        rig.StepSeconds(0.04f);
        Assert.False(rig.Enemy.HasCrashed());
    }

    /// <summary>
    /// The rider rises only while its count is above 1, and each rise takes one off. From 3 it goes
    /// 3 to 2, 2 to 1, then stays down with 1 left, so the count ends at respawnCount - getUps. A
    /// count of 1 or 0 is left untouched.
    /// </summary>
    [Theory]
    [InlineData(3, 2)] // gets up twice; the third crash is final
    [InlineData(2, 1)]
    [InlineData(1, 0)] // the first crash is final
    [InlineData(0, 0)]
    public void GettingUp_IsLimitedByTheRespawnCount(int respawnCount, int getUps)
    {
        using var rig = new EnemyRig(e => e.respawnCount = respawnCount);
        int ups = 0;
        // Four rounds are more than any row allows, so the final ones also prove that a rider down
        // for good is not revived by another knock-out. The 2.6 s wait outlasts the halved crash
        // of 2.5 s.
        for (int crash = 0; crash < 4; crash++)
        {
            rig.Enemy.OnInstaKill();
            rig.StepSeconds(2.6f);
            if (!rig.Enemy.HasCrashed())
                ups++;
        }

        Assert.Equal(getUps, ups);
        Assert.True(rig.Enemy.HasCrashed());
        Assert.Equal(respawnCount - getUps, rig.Enemy.respawnCount);
    }

    [Fact]
    public void GettingUp_RestoresTheHitPointsTheHealthBarAndTheRidingDrag()
    {
        using var rig = new EnemyRig();
        rig.Enemy.OnInstaKill();
        // Moved away from the riding value of 0.1, so that the check below can only pass if
        // getting up writes the drag back.
        rig.Body.drag = 1f;
        Assert.False(rig.Enemy.m_HealthBar!.ActiveSelf);

        rig.StepSeconds(2.6f);

        Assert.False(rig.Enemy.HasCrashed());
        Assert.Equal(3, rig.Enemy.HitPoints);
        Assert.Equal(1f, rig.Slider.Value);
        Assert.True(rig.Enemy.m_HealthBar.ActiveSelf);
        Assert.Equal(0.1f, rig.Body.drag);
        Assert.Equal(2, rig.Enemy.respawnCount);
        Assert.True(rig.Playing(RiderClipNames.DriveLoop));
    }

    /// <summary>
    /// The direction (0.6, 0, 0.8) has length 1, so relativeSpeed is the full speed of the impact.
    /// At 30.1 the parts are about 18.1 and 24.1, both under 30: a check of a single axis would
    /// miss the crash.
    /// </summary>
    [Theory]
    [InlineData(29.9f, false)]
    [InlineData(30f, false)] // exactly the crash velocity: no crash
    [InlineData(30.1f, true)]
    public void Collision_WithAnotherOpponentAboveTheCrashVelocity_CrashesBoth(float relativeSpeed, bool crashes)
    {
        using var rig = new EnemyRig();
        var other = rig.Scene.AddOpponent(new System.Numerics.Vector3(-6f, 0f, 0f), withRider: true);
        rig.Step();
        var otherRider = other.Rider!;

        rig.Enemy.OnContactBegin(new Contact
        {
            Collider = other.GetComponent<BoxCollider>()!,
            Rigidbody = other.GetComponent<Rigidbody>(),
            RelativeVelocity = new System.Numerics.Vector3(0.6f, 0f, 0.8f) * relativeSpeed,
        });

        Assert.Equal(crashes, rig.Enemy.HasCrashed());
        Assert.Equal(crashes, otherRider.HasCrashed());
    }

    [Fact]
    public void Collision_SoonAfterGettingUp_DoesNotPutTheRiderDownAgain()
    {
        using var rig = new EnemyRig();
        var other = rig.Scene.AddOpponent(new System.Numerics.Vector3(-6f, 0f, 0f), withRider: true);
        rig.Step();
        // A speed of 40 is well over the crash velocity of 30, so only the time since getting up
        // decides whether this rider falls. The same contact is used before and after the grace
        // time.
        var bump = new Contact
        {
            Collider = other.GetComponent<BoxCollider>()!,
            Rigidbody = other.GetComponent<Rigidbody>(),
            RelativeVelocity = new System.Numerics.Vector3(0f, 0f, 40f),
        };

        // A tip-over before any knock-out: down, and up again on the next upright frame.
        rig.Bike.Transform.LocalEulerAngles = new System.Numerics.Vector3(0f, 0f, 90f);
        rig.Step();
        rig.Bike.Transform.LocalEulerAngles = System.Numerics.Vector3.Zero;
        rig.Step();
        Assert.False(rig.Enemy.HasCrashed());

        // Still touching the other bike: the bump does not take this rider down again, but takes the other.
        rig.Enemy.OnContactBegin(bump);
        Assert.False(rig.Enemy.HasCrashed());
        Assert.True(other.Rider!.HasCrashed());
        // The tip-over used one respawn, 3 to 2, and the ignored bump used none.
        Assert.Equal(2, rig.Enemy.respawnCount);

        // Once it has ridden a while, a bump does.
        rig.StepSeconds(rig.Enemy.collisionGraceTime + 0.1f);
        rig.Enemy.OnContactBegin(bump);
        Assert.True(rig.Enemy.HasCrashed());
    }

    /// <summary>
    /// Both contacts come in at 80, far above the crash velocity, so it is what was hit that spares
    /// the rider: first a wall with no rigidbody, then the player's bike.
    /// </summary>
    [Fact]
    public void Collision_WithSceneryOrWhileDown_CrashesNothing()
    {
        using var rig = new EnemyRig();
        var wall = rig.Scene.Runtime.CreateObject("Wall").AddComponent<BoxCollider>();
        rig.Step();

        rig.Enemy.OnContactBegin(new Contact { Collider = wall, RelativeVelocity = new System.Numerics.Vector3(0f, 0f, 80f) });
        Assert.False(rig.Enemy.HasCrashed());

        rig.Enemy.OnContactBegin(new Contact { Collider = rig.Scene.Player.GetComponent<BoxCollider>()!, Rigidbody = rig.Scene.PlayerBody, RelativeVelocity = new System.Numerics.Vector3(0f, 0f, 80f) });
        Assert.False(rig.Enemy.HasCrashed());
    }

    /// <summary>
    /// Angles run from 0 to 360, so a lean the other way reads as 360 minus the lean: 300 is 60
    /// degrees and still upright, 299.9 is 60.1 degrees and tipped.
    /// </summary>
    [Theory]
    [InlineData(59.9f, false)]
    [InlineData(60f, false)] // exactly 60 degrees of roll is not tipped over
    [InlineData(60.1f, true)]
    [InlineData(180f, true)]
    [InlineData(299.9f, true)]
    [InlineData(300f, false)]
    [InlineData(300.1f, false)]
    public void Roll_PastSixtyDegreesEitherWay_TipsTheRiderOver(float roll, bool tips)
    {
        using var rig = new EnemyRig();
        rig.Bike.Transform.LocalEulerAngles = new System.Numerics.Vector3(0f, 0f, roll);

        rig.Step();

        Assert.Equal(tips, rig.Enemy.HasCrashed());
        Assert.Equal(tips, rig.Playing(RiderClipNames.Crash));
    }

    [Fact]
    public void Roll_KeepsATippedRiderDown_EvenWithNoCrashTimeToWait()
    {
        using var rig = new EnemyRig();
        rig.Bike.Transform.LocalEulerAngles = new System.Numerics.Vector3(0f, 0f, 90f);
        rig.StepSeconds(1f);
        Assert.True(rig.Enemy.HasCrashed());
        Assert.Equal(0f, rig.Enemy.CrashTimeSoFar); // no time counts while it lies on its side
        // The respawn is charged on getting up, not on falling, so the count is still 3 here and
        // drops to 2 below.
        Assert.Equal(3, rig.Enemy.respawnCount);

        // Upright again, a crash that no knock-out gave a length ends on the next frame.
        rig.Bike.Transform.LocalEulerAngles = System.Numerics.Vector3.Zero;
        rig.Step();
        Assert.False(rig.Enemy.HasCrashed());
        Assert.Equal(2, rig.Enemy.respawnCount);
    }
}
