using System.Numerics;
using RedlineBrawl.Game.Vehicles;

namespace RedlineBrawl.Tests.Game.Vehicles;

public sealed class BikeDriveTests
{
    [Theory]
    [InlineData(5f, 0f, 40f)]     // rolling forwards: the top speed
    [InlineData(5f, 0.5f, 60f)]   // a full boost raises it by half
    [InlineData(0f, 0f, 10f)]     // standing: the reverse cap
    [InlineData(0f, 0.5f, 10f)]   // whatever the nitro
    [InlineData(-3f, 0.5f, 10f)]  // rolling backwards
    public void SpeedCap_IsTheTopSpeedOnlyWhileRollingForwards(float forwardSpeed, float nitro, float expected) =>
        Assert.Equal(expected, BikeDrive.SpeedCap(forwardSpeed, 40f, nitro), 4);

    [Theory]
    [InlineData(1f, 0f, 0f, 8f)]          // full throttle
    [InlineData(1f, 10f, 0.5f, 12f)]      // boosted
    [InlineData(-1f, 10f, 0f, -8f)]       // brake
    [InlineData(0.5f, -2f, 0f, 4f)]       // part throttle
    [InlineData(0f, 3f, 0f, -4f)]         // coasting forwards pulls back
    [InlineData(0f, 0f, 0f, 4f)]          // standing still pushes forwards
    [InlineData(0f, -3f, 0.5f, 4f)]       // rolling backwards pushes forwards, no boost on coasting
    [InlineData(0.0009f, 3f, 0f, -4f)]    // inside the dead zone counts as no throttle
    public void DriveForce_FollowsThrottleOrCoastsTowardsStandstill(float throttle, float forwardSpeed, float nitro, float expected) =>
        Assert.Equal(expected, BikeDrive.DriveForce(throttle, forwardSpeed, 8f, 4f, nitro), 4);

    [Theory]
    [InlineData(1f, 0f, 10f, 1.2f)]      // right, forwards
    [InlineData(1f, 0f, -2f, -1.2f)]     // mirrored when rolling backwards
    [InlineData(-1f, 0f, -2f, 1.2f)]
    [InlineData(1f, 0f, 0f, 1.2f)]       // standing counts as forwards
    [InlineData(1f, 0.2f, 10f, 1.2f)]    // counter-steer cannot pass full lock
    [InlineData(0f, -0.2f, 10f, -0.24f)] // counter-steer alone
    public void YawStep_TurnsByRateAndStep_MirroredInReverse(float steer, float counterSteer, float forwardSpeed, float expected) =>
        Assert.Equal(expected, BikeDrive.YawStep(steer, counterSteer, forwardSpeed, 60f, 0.02f), 4);

    [Theory]
    [InlineData(0f, 0f, 2f, -1f, 10f, 0.2f)]     // nearly stopped, wall on the left: 10 m/s, steer right
    [InlineData(0f, 0f, 30f, -1f, 30.41f, 0.2f)] // within the band the push only adds its share
    [InlineData(0f, 0f, 80f, 1f, 50f, -0.2f)]    // fast, wall on the right: 50 m/s, steer left
    [InlineData(0f, 0f, 0f, 0f, 10f, 0.2f)]      // dead ahead counts as left
    public void GlanceVelocity_LeavesBetween10And50AwayFromTheWall(float vx, float vy, float vz, float side, float speed, float counterSteer)
    {
        var v = BikeDrive.GlanceVelocity(new Vector3(vx, vy, vz), Vector3.UnitX, Vector3.UnitZ, side, out float cs);

        Assert.Equal(speed, v.Length(), 2);
        Assert.Equal(counterSteer, cs);
        Assert.Equal(MathF.Sign(counterSteer), MathF.Sign(v.X)); // pushed away from the wall
    }

    [Fact]
    public void TravelDirection_OfAStandingBike_IsItsForwardAxis()
    {
        Assert.Equal(Vector3.UnitZ, BikeDrive.TravelDirection(Vector3.Zero, Vector3.UnitZ));
        Assert.Equal(-Vector3.UnitX, BikeDrive.TravelDirection(new Vector3(-3f, 0f, 0f), Vector3.UnitZ));
    }
}
