/*
 * Tests the plain strike: which side is chosen, whether it reaches, what it scores and what it
 * does to a running stunt. Opponents are placed at offsets on the left or right, and the attack
 * key makes the rider punch left or kick right, towards the nearer one. The outcome is read from
 * the playing clip, the opponent's hit counters and the scene's score. Starting stats come from
 * Stats before Start, which also sets the strike clips' speed.
 */
using System.Numerics;
using RedlineBrawl.Engine.Input;
using RedlineBrawl.Game.Combat;

namespace RedlineBrawl.Tests.Game.Combat;

public sealed class KelAttackStrikeTests
{
    [Fact]
    public void Attack_NoOpponentAlongside_KicksRightHitsNothingAndEndsTheStunt()
    {
        using var s = new CombatScene().Stats().Start();
        s.Roll(10f);
        s.Step();
        s.Input.SetKey(Key.Space, true);
        s.Step(2);
        Assert.True(s.Attack.IsTricking());

        s.Input.SetKey(Key.F, true);
        s.Step();
        // Read after the frame of the attack, so points the stunt earned up to then are not
        // mistaken for points from the kick.
        int beforeAttack = s.Score;
        s.Input.SetKey(Key.F, false);
        s.Step();

        Assert.True(s.Playing(RiderClipNames.KickRight));
        Assert.False(s.Playing(RiderClipNames.PunchLeft));
        Assert.False(s.Attack.IsTricking());

        // Nothing for the kick, and the ended stunt pays no more.
        s.Step(4);
        Assert.Equal(beforeAttack, s.Score);
    }

    /// <summary>
    /// The limit itself is out of reach: 2.99 hits and 3 misses on both sides. The strike clip
    /// plays either way, but a miss scores nothing.
    /// </summary>
    [Theory]
    [InlineData(StrikeSide.Left, 2.99f, true)]
    [InlineData(StrikeSide.Left, 3f, false)]
    [InlineData(StrikeSide.Right, 2.99f, true)]
    [InlineData(StrikeSide.Right, 3f, false)]
    [InlineData(StrikeSide.Right, 3.01f, false)]
    public void Attack_Reach_IsStrictlyBelowAttackDistance(StrikeSide side, float distance, bool hits)
    {
        using var s = new CombatScene().Stats().Start();
        // Left is negative x, so the distance changes sign with the side.
        var opponent = s.Opponent(side, new Vector3(side == StrikeSide.Left ? -distance : distance, 0f, 0f));

        s.Tap(Key.F);

        Assert.True(s.Playing(side == StrikeSide.Left ? RiderClipNames.PunchLeft : RiderClipNames.KickRight));
        Assert.Equal(hits ? 1 : 0, opponent.Hits);
        Assert.Equal(hits ? s.Attack.m_AttackScore : 0, s.Score);
    }

    /// <summary>
    /// On a tie at distance 2 the right side wins, matching the kick to the right that plays with
    /// nobody alongside.
    /// </summary>
    [Fact]
    public void Attack_OpponentsAtTheSameDistanceOnBothSides_HitsTheRightOne()
    {
        using var s = new CombatScene().Stats().Start();
        var left = s.Opponent(StrikeSide.Left, new Vector3(-2f, 0f, 0f));
        var right = s.Opponent(StrikeSide.Right, new Vector3(2f, 0f, 0f));

        s.Tap(Key.F);

        Assert.True(s.Playing(RiderClipNames.KickRight));
        Assert.Equal(0, left.Hits);
        Assert.Equal(1, right.Hits);
    }

    [Fact]
    public void Attack_NearerLeftOpponent_IsPunched()
    {
        using var s = new CombatScene().Stats().Start();
        // At 1.9 against 2 the left opponent is nearer by a small margin, which is enough to
        // override the preference for the right.
        var left = s.Opponent(StrikeSide.Left, new Vector3(-1.9f, 0f, 0f));
        var right = s.Opponent(StrikeSide.Right, new Vector3(2f, 0f, 0f));

        s.Tap(Key.F);

        Assert.True(s.Playing(RiderClipNames.PunchLeft));
        Assert.Equal(1, left.Hits);
        Assert.Equal(0, right.Hits);
    }

    /// <summary>
    /// The opponent's state is judged after the blow, so the hit that brings it down already pays
    /// 50 instead of 10. An int.MaxValue limit keeps it riding.
    /// </summary>
    [Theory]
    [InlineData(false, int.MaxValue, 10)] // stays riding
    [InlineData(false, 1, 50)]            // the knock-out blow
    [InlineData(true, int.MaxValue, 50)]  // already lying crashed
    public void Attack_ScoresTheCrashScoreWhenTheOpponentIsDownAfterTheBlow(bool alreadyDown, int hitsToCrash, int points)
    {
        using var s = new CombatScene().Stats().Start();
        var opponent = s.Opponent(StrikeSide.Right, new Vector3(1.5f, 0f, 0f));
        opponent.crashed = alreadyDown;
        opponent.hitsToCrash = hitsToCrash;

        s.Tap(Key.F);

        Assert.Equal(points, s.Score);
    }

    [Fact]
    public void Attack_WhileTheStrikeStillPlays_StartsNothingNewButStillEndsTheStunt()
    {
        using var s = new CombatScene().Stats().Start();
        var opponent = s.Opponent(StrikeSide.Right, new Vector3(1.5f, 0f, 0f));
        s.Tap(Key.F);
        Assert.Equal(1, opponent.Hits);

        // A stunt started while the kick plays, then attack again before the kick is over.
        s.Roll(10f);
        // These two steps must fit inside the kick clip, as the check below confirms; otherwise
        // the second attack would start a new strike.
        s.Step();
        s.Input.SetKey(Key.Space, true);
        s.Step();
        Assert.True(s.Attack.IsTricking());
        Assert.True(s.Playing(RiderClipNames.KickRight));
        s.Tap(Key.F);

        // The count stays at the first hit: the second key press lands no blow, although it does
        // cancel the stunt.
        Assert.Equal(1, opponent.Hits);
        Assert.False(s.Attack.IsTricking());
    }

    /// <summary>
    /// The cases fit 2 + 0.4 × offense, so offense 5 gives 4, the same for punch and kick.
    /// </summary>
    [Theory]
    [InlineData(0, 2f)]
    [InlineData(5, 4f)]
    [InlineData(10, 6f)]
    public void Start_StrikeClipSpeed_GrowsWithOffense(int offense, float speed)
    {
        using var s = new CombatScene().Stats(offense: offense).Start();

        Assert.Equal(speed, s.Anim[RiderClipNames.PunchLeft]!.Speed, 5);
        Assert.Equal(speed, s.Anim[RiderClipNames.KickRight]!.Speed, 5);
    }

    /// <summary>
    /// Choosing a weapon is not enough to swing it; outside bonus mode the opponent takes a normal
    /// hit and no knock-out.
    /// </summary>
    [Fact]
    public void Attack_WithAWeaponSelectedButNoBonusMode_IsAPlainStrike()
    {
        using var s = new CombatScene().Stats(weapon: 1).Start();
        var opponent = s.Opponent(StrikeSide.Left, new Vector3(-1.5f, 0f, 0f));

        s.Tap(Key.F);

        Assert.True(s.Playing(RiderClipNames.PunchLeft));
        Assert.False(s.Attack.isAttackingWithWeapon);
        Assert.Equal(1, opponent.Hits);
        Assert.Equal(0, opponent.InstaKills);
    }
}
