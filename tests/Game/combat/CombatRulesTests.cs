/*
 * Pins down the limits at which the static combat rules change their answer, from choosing a side
 * and a swing to landing a blow and scoring it. Each test is a table that hands plain values to
 * one CombatRules method and compares the result, so no scene or frames are needed. Many rows sit
 * exactly on a limit, so swapping a strict comparison for an inclusive one makes them fail.
 */
using RedlineBrawl.Game.Combat;

namespace RedlineBrawl.Tests.Game.Combat;

public sealed class CombatRulesTests
{
    /// <summary>
    /// A tie goes right, and so do two infinite distances, because infinity is not less than
    /// infinity.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f, StrikeSide.Left)]
    [InlineData(2f, 1f, StrikeSide.Right)]
    [InlineData(2f, 2f, StrikeSide.Right)]
    [InlineData(1f, float.PositiveInfinity, StrikeSide.Left)]
    [InlineData(float.PositiveInfinity, 1f, StrikeSide.Right)]
    [InlineData(float.PositiveInfinity, float.PositiveInfinity, StrikeSide.Right)]
    public void NearerSide_IsLeftOnlyWhenStrictlyNearer(float left, float right, StrikeSide side) =>
        Assert.Equal(side, CombatRules.NearerSide(left, right));

    /// <summary>
    /// The distance comes in squared but the reach does not: a reach of 3 is compared as 9.
    /// </summary>
    [Theory]
    [InlineData(8.99f, true)]
    [InlineData(9f, false)]
    [InlineData(float.PositiveInfinity, false)]
    public void InReach_ExcludesTheLimit(float distanceSq, bool inReach) =>
        Assert.Equal(inReach, CombatRules.InReach(distanceSq, 3f));

    /// <summary>
    /// Weapons count from 1 and the list from 0, so weapon 3 of 3 gives index 2.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 0)]
    [InlineData(3, 3, 2)]
    [InlineData(4, 3, 0)] // beyond the list: its first swing
    [InlineData(2, 1, 0)]
    public void WeaponIndex_FallsBackToTheFirstSwing(int weapon, int count, int index) =>
        Assert.Equal(index, CombatRules.WeaponIndex(weapon, count));

    [Theory]
    [InlineData(0.4f, 0f, false)]
    [InlineData(0.39f, 0f, false)]
    [InlineData(0.401f, 0f, true)]
    [InlineData(3f, 1f, true)]
    public void HardLanding_NeedsADropOfMoreThanFortyCentimetres(float top, float landing, bool hard) =>
        Assert.Equal(hard, CombatRules.IsHardLanding(top, landing));

    [Theory]
    [InlineData(1, 0.1f, 2, true)]
    [InlineData(0, 5f, 2, false)]  // no weapon selected: a plain strike in bonus mode too
    [InlineData(2, 0f, 2, false)]  // bonus mode over
    [InlineData(2, 5f, 0, false)]  // the side has no swings
    public void SwingsWeapon_NeedsAWeaponBonusModeAndSwings(int weapon, float bonusLeft, int swings, bool swing) =>
        Assert.Equal(swing, CombatRules.SwingsWeapon(weapon, bonusLeft, swings));

    /// <summary>
    /// A swing is mirrored only when it is on the other side from the nearer opponent.
    /// </summary>
    [Theory]
    [InlineData(true, false, 2, true)]
    [InlineData(false, true, 1, true)]
    [InlineData(true, true, 2, false)]
    [InlineData(true, false, 0, false)] // nothing to mirror to: the swing stays
    public void MirrorsSwing_FollowsTheNearerSideWhenItHasSwings(bool nearerRight, bool swingingRight, int swings, bool mirrors) =>
        Assert.Equal(mirrors, CombatRules.MirrorsSwing(nearerRight, swingingRight, swings));

    [Theory]
    [InlineData(4f, 0f, true)]
    [InlineData(4f, -0.3f, true)]
    [InlineData(4f, 0.01f, false)] // before the attack moment
    [InlineData(9f, -1f, false)]   // exactly the reach is out of it
    public void SwingLands_FromTheAttackMomentOnWithinReach(float distanceSq, float momentLeft, bool lands) =>
        Assert.Equal(lands, CombatRules.SwingLands(distanceSq, 3f, momentLeft));

    /// <summary>
    /// The crash score replaces the plain one: a blow that downs the opponent pays 50, not 60.
    /// </summary>
    [Theory]
    [InlineData(false, 10)]
    [InlineData(true, 50)]
    public void BlowScore_PaysTheCrashWhenTheOpponentIsDownAfterIt(bool down, int points) =>
        Assert.Equal(points, CombatRules.BlowScore(down, 10, 50));
}
