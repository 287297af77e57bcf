using System.Numerics;
using RedlineBrawl.Game.Vehicles;

namespace RedlineBrawl.Tests.Game.Vehicles;

public sealed class OpponentRulesTests
{
    [Theory]
    [InlineData(0f, 1f, 0f)] // straight ahead: no lean
    [InlineData(1f, 0f, 25f)] // fully to the right
    [InlineData(-1f, 0f, -25f)]
    [InlineData(1f, 1f, 12.5f)] // 45 degrees: x = 0.707, 25 x |x| = 12.5
    [InlineData(0f, 0f, 0f)] // at the point
    public void AttackHeadingOffset_Is25TimesXTimesItsSize(float x, float z, float expected)
    {
        Assert.Equal(expected, OpponentRules.AttackHeadingOffset(new Vector3(x, 0f, z)), 3);
    }

    [Theory]
    [InlineData(10f, 30f, 40f)]
    [InlineData(-50f, 30f, 0f)] // the point far behind: held at 0
    [InlineData(10f, -20f, 10f)] // the player rolling back counts as standing
    [InlineData(150f, 80f, 200f)] // at most 200
    public void AttackSpeedLimit_IsTheDistanceAheadPlusThePlayersSpeed(float ahead, float playerSpeed, float expected)
    {
        Assert.Equal(expected, OpponentRules.AttackSpeedLimit(ahead, playerSpeed));
    }

    [Theory]
    [InlineData(30f, 20f, 29f)] // above the target: brakes 50 m/s² (one 0.02 s frame: 1 m/s)
    [InlineData(0.5f, 0f, 0f)] // never below 0
    [InlineData(20f, 30f, 21f)]
    [InlineData(20f, 20f, 21f)] // at the target it still accelerates: the speed swings about it
    [InlineData(199.5f, 200f, 200f)] // never above 200
    public void AttackSpeedStep_SwingsAboutTheTarget(float vel, float target, float expected)
    {
        Assert.Equal(expected, OpponentRules.AttackSpeedStep(vel, target, 0.02f), 4);
    }

    [Theory]
    [InlineData(20f, 1f, 20f)]
    [InlineData(50f, 1f, 125f)]
    [InlineData(50f, 0.02f, 2.5f)]
    [InlineData(0f, 1f, 0f)]
    public void WaypointTurnStep_GrowsWithTheSquareOfTheSpeed(float vel, float dt, float degrees)
    {
        Assert.Equal(degrees, OpponentRules.WaypointTurnStep(vel, dt), 3);
    }

    [Theory]
    [InlineData(0.1f, 0.02f, 0.104f)]
    [InlineData(0.99f, 0.02f, 1f)]
    [InlineData(0f, 0.02f, 0f)] // no drag at all never builds up
    public void CrashDrag_GrowsInProportionUpToOne(float drag, float dt, float expected)
    {
        Assert.Equal(expected, OpponentRules.CrashDrag(drag, dt, 0.5f), 5);
    }
}
