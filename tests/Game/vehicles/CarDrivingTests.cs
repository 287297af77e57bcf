using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Input;

namespace RedlineBrawl.Tests.Game.Vehicles;

public sealed class CarDrivingTests
{
    [Theory]
    [InlineData(3f)]
    [InlineData(-3f)]
    [InlineData(0f)]
    public void Coasting_DuringTheCountdown_HoversAtZero(float startSpeed)
    {
        using var rig = new BikeRig();
        rig.Run(0.5f); // settle on the springs
        rig.Body.Velocity = new Vector3(0f, 0f, startSpeed);

        rig.Run(2f);

        Assert.True(rig.Race.IsDoingCountdown());
        // The pull towards standstill flips each step around zero: one step of it at most.
        Assert.InRange(rig.ForwardSpeed, -0.1f, 0.1f);
        Assert.InRange(rig.Bike!.Transform.Position.Z, -2f, 2f);
    }

    [Theory]
    [InlineData(-1f, 0)]
    [InlineData(-1f, 2)] // a boost running does not raise the reverse cap
    public void Reversing_IsCappedAt10MetresPerSecond(float throttle, int nitroCharges)
    {
        using var rig = new BikeRig();
        rig.StartRace();
        if (nitroCharges > 0)
        {
            rig.Car.SetNitro(nitroCharges);
            rig.Tap(Key.N);
            Assert.True(rig.Car.IsInNitro());
        }

        rig.Stick(throttle, 0f);
        rig.Run(4f);

        // The drive adds while the total speed is under 10 m/s, so it ends at most one step above.
        float speed = rig.Body.Velocity.Length();
        Assert.InRange(speed, 9.5f, 10f + (8f * 1.5f * BikeRig.Frame) + 0.05f);
        Assert.True(rig.ForwardSpeed < -9f);
    }

    [Fact]
    public void FullThrottle_ClimbsToTheTopSpeedAndHolds()
    {
        using var rig = new BikeRig();
        rig.StartRace();
        rig.Stick(1f, 0f);

        rig.Run(3f);
        float early = rig.ForwardSpeed;
        rig.Run(5f);

        Assert.InRange(early, 8f * 3f * 0.8f, 8f * 3f);
        Assert.InRange(rig.ForwardSpeed, 39f, 40.3f);
    }

    [Theory]
    [InlineData(1f, 1f, 1f)]    // forwards, steer right: heading turns right
    [InlineData(1f, -1f, -1f)]
    [InlineData(-1f, 1f, -1f)]  // backwards, steer right: mirrored
    [InlineData(-1f, -1f, 1f)]
    public void Steering_TurnsTheHeading_MirroredWhenRollingBackwards(float throttle, float steer, float expectedSign)
    {
        using var rig = new BikeRig();
        rig.StartRace();
        rig.Stick(throttle, 0f);
        rig.Run(1.5f);
        float before = rig.Car.Yaw;

        rig.Stick(throttle, steer);
        rig.Run(0.5f);

        float turned = rig.Car.Yaw - before;
        Assert.Equal(expectedSign, MathF.Sign(turned));
        Assert.InRange(MathF.Abs(turned), 60f * 0.5f * 0.9f, 60f * 0.5f * 1.05f);

        // The body follows the model's heading.
        Assert.True(MathF.Abs(MathX.DeltaAngle(rig.Bike!.Transform.EulerAngles.Y, rig.Car.Yaw)) < 2f);
    }

    [Theory]
    [InlineData(true, false, false, true)]  // road under the rear wheels only: drives, cannot steer
    [InlineData(false, true, true, false)]  // road under the front wheels only: steers, cannot drive
    [InlineData(false, false, false, false)]
    public void RoadUnderEachAxle_DecidesSteeringAndDriving(bool roadUnderRear, bool roadUnderFront, bool canSteer, bool canDrive)
    {
        using var rig = new BikeRig(road: false);
        rig.Slab("Rear ground", new Vector3(0f, -0.5f, -10f), new Vector3(20f, 1f, 20f), roadUnderRear);
        rig.Slab("Front ground", new Vector3(0f, -0.5f, 10f), new Vector3(20f, 1f, 20f), roadUnderFront);
        rig.StartRace();
        rig.Stick(1f, 1f);
        float yaw = rig.Car.Yaw;
        float speed = rig.ForwardSpeed;

        rig.Run(0.3f);

        Assert.Equal(canSteer, rig.Car.CanSteer);
        Assert.Equal(canDrive, rig.Car.CanDrive);
        Assert.Equal(canSteer, rig.Attack.canSteer);
        Assert.Equal(canDrive, rig.Attack.canDrive);
        Assert.Equal(canSteer, MathF.Abs(rig.Car.Yaw - yaw) > 1f);
        Assert.Equal(canDrive, rig.ForwardSpeed - speed > 1f);
    }

    [Fact]
    public void DownForce_PressesTheBikeOntoRoad_NotOntoOtherGround()
    {
        using var onRoad = new BikeRig();
        using var offRoad = new BikeRig(road: false);
        offRoad.Slab("Grass", new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f), roadSurface: false);

        onRoad.Run(1.5f);
        offRoad.Run(1.5f);

        // 10 m/s² on top of gravity: the springs sit about twice as deep on road. With no load the
        // origin would ride 0.015 m up (half the 0.15 m travel + 0.3 m radius − 0.36 m mount).
        float sagOffRoad = 0.015f - offRoad.Bike!.Transform.Position.Y;
        float sagOnRoad = 0.015f - onRoad.Bike!.Transform.Position.Y;
        Assert.InRange(sagOnRoad / sagOffRoad, 1.7f, 2.3f);
    }
}
