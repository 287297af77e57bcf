using RedlineBrawl.Game.Combat;

namespace RedlineBrawl.Tests.Game.Combat;

public sealed class EnemyStrikeRulesTests
{
    [Theory]
    [InlineData(0f, 1f, 3, 0.5f, false, 0.5f)]
    [InlineData(0.5f, 1f, 3, 0.5f, true, 0f)]  // lasted its length: up, and the time starts again
    [InlineData(0.9f, 1f, 2, 0.5f, true, 0f)]  // a budget of 2 still gets up
    [InlineData(4f, 1f, 1, 0.5f, false, 4.5f)] // no budget left: down for good, counting on
    [InlineData(0f, 0f, 3, 0.02f, true, 0f)]   // no crash length set (a tip-over): up on the next frame
    public void GetsUp_OnceTheCrashHasLastedWhileTheBudgetAllows(float soFar, float length, int budget, float dt, bool up, float after)
    {
        Assert.Equal(up, EnemyStrikeRules.GetsUp(ref soFar, length, budget, dt));
        Assert.Equal(after, soFar, 5);
    }

    [Theory]
    [InlineData(0.1f, true, false, 0.05f, false, 0.05f)]
    [InlineData(0.05f, true, false, 0.05f, true, 0f)]
    [InlineData(0.02f, true, false, 0.05f, true, 0f)]  // never below 0
    [InlineData(0f, true, false, 0.05f, true, 0f)]     // armed with no delay: due at once
    [InlineData(0f, false, false, 0.05f, false, 0f)]   // nothing armed
    [InlineData(0.1f, true, true, 0.05f, false, 0.1f)] // held: the countdown pauses
    [InlineData(0f, true, true, 0.05f, false, 0f)]
    public void StrikesNow_CountsDownAnArmedStrikeUnlessHeld(float left, bool pending, bool held, float dt, bool strikes, float after)
    {
        Assert.Equal(strikes, EnemyStrikeRules.StrikesNow(ref left, pending, held, dt));
        Assert.Equal(after, left, 5);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    public void KnocksOut_OnTheLastHitPoint(int before, bool knockedOut) =>
        Assert.Equal(knockedOut, EnemyStrikeRules.KnocksOut(before));
}
