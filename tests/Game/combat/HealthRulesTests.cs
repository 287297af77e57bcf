using RedlineBrawl.Game.Combat;

namespace RedlineBrawl.Tests.Game.Combat;

public sealed class HealthRulesTests
{
    [Theory]
    [InlineData(5, 5, 0, PlayerHitReaction.Flinch)]
    [InlineData(5, 5, 2, PlayerHitReaction.None)]      // a stunt's armour takes the flinch
    [InlineData(4, 5, 0, PlayerHitReaction.Wobble)]
    [InlineData(2, 5, 1, PlayerHitReaction.None)]
    [InlineData(1, 5, 0, PlayerHitReaction.ThrownOff)]
    [InlineData(1, 5, 3, PlayerHitReaction.ThrownOff)] // armour never saves the last hit point
    [InlineData(1, 1, 0, PlayerHitReaction.Flinch)]    // full health comes first, even on one hit point
    public void Reaction_DependsOnTheHitPointsBeforeTheHit(int before, int max, int armour, PlayerHitReaction expected) =>
        Assert.Equal(expected, HealthRules.Reaction(before, max, armour));

    [Theory]
    [InlineData(3, 5, 1f, 0.5f, 0.5f, false)]
    [InlineData(3, 5, 0.5f, 0.5f, 0f, true)]   // reaching 0 exactly is due
    [InlineData(3, 5, 0.2f, 0.5f, -0.3f, true)]
    [InlineData(5, 5, 0.2f, 0.5f, 0.2f, false)] // at full health the countdown stands still
    [InlineData(6, 5, 0.2f, 0.5f, 0.2f, false)]
    public void Regenerates_CountsDownOnlyBelowFullHealth(int hp, int full, float countdown, float dt, float after, bool due)
    {
        Assert.Equal(due, HealthRules.Regenerates(ref countdown, hp, full, dt));
        Assert.Equal(after, countdown, 5);
    }

    [Theory]
    [InlineData(3f, 1f, 2f, false)]
    [InlineData(0.5f, 0.5f, 0f, true)]
    [InlineData(0.2f, 0.5f, 0f, true)]  // never below 0
    [InlineData(0f, 0.5f, 0f, false)]   // none running: nothing ends
    [InlineData(-1f, 0.5f, -1f, false)] // a negative timer is left as it is, like none
    public void CountDownInvincibility_StopsAtZeroAndEndsOnce(float left, float dt, float after, bool ended)
    {
        Assert.Equal(after, HealthRules.CountDownInvincibility(left, dt, out bool e), 5);
        Assert.Equal(ended, e);
    }

    [Theory]
    [InlineData(false, 0f, false)]
    [InlineData(false, 0.01f, true)]
    [InlineData(true, 0f, true)]
    public void IsInvincible_WhilePickupTimeIsLeftOrAlways(bool permanent, float left, bool expected) =>
        Assert.Equal(expected, HealthRules.IsInvincible(permanent, left));
}
