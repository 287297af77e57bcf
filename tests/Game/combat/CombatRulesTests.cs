/*
 * Pins the edge cases of the pure functions in CombatRules, with no scene or runtime: ties, exact
 * limits, infinite distances and indexes past the end of a list.
 */
using RedlineBrawl.Game.Combat;

namespace RedlineBrawl.Tests.Game.Combat;

public sealed class CombatRulesTests
{
    /// <summary>
    /// Infinity works as a distance for a side here; a tie, even between two infinities, goes to
    /// the right.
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
    /// The distance comes in squared but the reach does not: reach 3 gives the limit 9, which is
    /// itself out of reach.
    /// </summary>
    [Theory]
    [InlineData(8.99f, true)]
    [InlineData(9f, false)]
    [InlineData(float.PositiveInfinity, false)]
    public void InReach_ExcludesTheLimit(float distanceSq, bool inReach) =>
        Assert.Equal(inReach, CombatRules.InReach(distanceSq, 3f));

    /// <summary>
    /// Weapons count from 1 and indexes from 0, so weapon 3 of 3 gives index 2.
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
}
