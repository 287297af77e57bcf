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

    [Theory]
    [InlineData(false, true, true, false, OpponentMove.Attack)]
    [InlineData(false, true, true, true, OpponentMove.Attack)]
    [InlineData(false, true, false, false, OpponentMove.FollowWaypoints)]
    [InlineData(false, false, true, false, OpponentMove.FollowWaypoints)] // may no longer target: back to the waypoints
    [InlineData(false, true, false, true, OpponentMove.Hold)]              // a police rider never follows waypoints
    [InlineData(true, true, true, false, OpponentMove.FollowWaypoints)]   // race over: nobody attacks
    [InlineData(true, true, true, true, OpponentMove.Hold)]
    public void ChooseMove_AttacksOnlyWhileTheRaceRuns(bool over, bool canTarget, bool targeting, bool cop, OpponentMove move) =>
        Assert.Equal(move, OpponentRules.ChooseMove(over, canTarget, targeting, cop));

    [Theory]
    [InlineData(90f, 3.5f, 1f, 5f, false, 4.5f)] // lying on its side: counts
    [InlineData(90f, 4.9f, 0.2f, 5f, true, 5.1f)]
    [InlineData(90f, 4.8f, 0.2f, 5f, false, 5f)] // exactly the reset time is not past it
    [InlineData(30f, 4.9f, 0.2f, 5f, false, 0f)] // upright again: starts over
    [InlineData(280f, 4.9f, 0.2f, 5f, false, 0f)]
    public void FlipDue_AfterLyingOnTheSideLongerThanTheResetTime(float roll, float timer, float dt, float reset, bool due, float after)
    {
        Assert.Equal(due, OpponentRules.FlipDue(ref timer, roll, dt, reset));
        Assert.Equal(after, timer, 4);
    }

    /// <summary>A chain of 4 waypoints, counted from a running count: whether it is counted, the index it heads for and whether a lap begins.</summary>
    [Theory]
    [InlineData(0, 1, false, true, 0, false)]
    [InlineData(3, 1, true, true, 3, true)]   // the lap's last waypoint, doing laps: counted, and lap 2 begins at 4
    [InlineData(3, 1, false, false, 3, false)] // no laps: the last waypoint stops the vehicle
    [InlineData(5, 2, true, true, 1, false)]
    [InlineData(7, 2, true, true, 3, true)]
    public void Waypoints_CountLapByLap(int counted, int lap, bool doLaps, bool counts, int index, bool nextLap)
    {
        Assert.Equal(counts, OpponentRules.CountsWaypoint(counted, 4, doLaps));
        Assert.Equal(index, OpponentRules.LapIndex(counted, 4, lap));
        Assert.Equal(nextLap, counts && OpponentRules.StartsNextLap(counted + 1, 4, lap));
    }

    [Theory]
    [InlineData(0.01f, 1f)]
    [InlineData(0f, -1f)] // dead on the centre line: the left
    [InlineData(-2f, -1f)]
    public void SideSign_RightOnlyWhenRightOfTheCentreLine(float offset, float sign) =>
        Assert.Equal(sign, OpponentRules.SideSign(offset));
}
