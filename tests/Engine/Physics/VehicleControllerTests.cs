/*
 * Tests the vehicle controller through a QuadRig with bike control off. One test calls ReadPlayer
 * alone and checks how axes and speed become motor, brake and steering. Two others drive the rig,
 * by held keys or by inputs set directly, and judge its speed and heading. The last compares the
 * push on a weightless vehicle with and without an anti-roll bar.
 */
using System.Numerics;
using RedlineBrawl.Engine.Input;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Tests.Game.Vehicles;

namespace RedlineBrawl.Tests.Engine.Physics;

public sealed class VehicleControllerTests
{
    [Theory]
    // vertical, horizontal, forward speed (m/s) → motor, brake, steer
    [InlineData(1f, 0f, 0f, 1f, 0f, 0f)]
    [InlineData(1f, 0.5f, 10f, 1f, 0f, 0.5f)]
    [InlineData(1f, 0f, -5f, 0f, 1f, 0f)] // rolling back: forwards brakes first
    [InlineData(-1f, 0f, 10f, 0f, 1f, 0f)] // rolling on: backwards brakes
    [InlineData(-0.5f, 0f, 0.5f, -0.5f, 0f, 0f)] // nearly stopped: backwards reverses
    [InlineData(0f, -1f, 10f, 0f, 0f, -1f)]
    [InlineData(3f, -2f, 0f, 1f, 0f, -1f)] // out-of-range axes are clamped
    public void ReadPlayer_TurnsTheAxesIntoMotorBrakeAndSteering(float vertical, float horizontal, float speed, float motor, float brake, float steer)
    {
        using var rig = new QuadRig(bikeControl: false);

        // Called without running the world, so the three inputs can be compared exactly. The same
        // backward press brakes at 10 m/s but reverses at 0.5 m/s; the switch lies somewhere
        // between, and these cases do not fix where.
        rig.Controller.ReadPlayer(vertical, horizontal, speed);

        Assert.Equal(motor, rig.Controller.motorInput);
        Assert.Equal(brake, rig.Controller.brakeInput);
        Assert.Equal(steer, rig.Controller.steerInput);
    }

    [Fact]
    public void WithThePlayersInput_ItDrivesSteersRightAndBrakesToAStop()
    {
        using var rig = new QuadRig(bikeControl: false);
        // Lets the vehicle settle with no key held, so the speed measured later comes from the
        // input.
        rig.Run(1f);
        Assert.InRange(rig.Speed, -0.1f, 0.1f);

        rig.Key(Key.Up, true);
        rig.Run(2f);
        float driven = rig.Speed;
        Assert.InRange(driven, 8f, rig.Controller.topSpeed + 1f);
        Assert.InRange(rig.Heading, -1f, 1f);

        // Steering right turns the heading to positive yaw.
        rig.Key(Key.Right, true);
        rig.Run(1f);
        rig.Key(Key.Right, false);
        Assert.InRange(rig.Heading, 5f, 120f);
        Assert.True(rig.Controller.AnyWheelGrounded);

        float beforeBrake = rig.Speed;
        rig.Key(Key.Up, false);
        rig.Key(Key.Down, true);
        rig.Run(0.5f);
        // Read while the vehicle still rolls forward. Down stays held, and once it has stopped the
        // same key means reverse.
        Assert.Equal(1f, rig.Controller.brakeInput);
        Assert.True(rig.Speed < beforeBrake - 2f, $"speed {rig.Speed} from {beforeBrake}");
        rig.Run(4f);

        // Stopped, then backing away under the reverse cap.
        Assert.InRange(rig.Speed, -rig.Controller.reverseSpeed - 0.5f, -0.5f);
    }

    [Fact]
    public void WithoutThePlayersInput_ItFollowsTheInputsItIsGiven()
    {
        using var rig = new QuadRig(bikeControl: false);
        rig.Controller.readsPlayerInput = false;
        // The key stays held for the whole test, so the vehicle standing still shows that the flag
        // cuts off the keys.
        rig.Key(Key.Up, true);
        rig.Run(1f);
        Assert.InRange(rig.Speed, -0.1f, 0.1f);

        rig.Controller.motorInput = 1f;
        rig.Run(3f);
        Assert.True(rig.Speed > 5f, $"speed {rig.Speed}");

        rig.Controller.motorInput = 0f;
        rig.Controller.brakeInput = 1f;
        rig.Run(4f);
        Assert.InRange(rig.Speed, -0.05f, 0.05f);
    }

    [Fact]
    public void WithOneWheelOfAnAxleInTheAir_TheAntiRollBarAddsNothing()
    {
        // Weightless, 0.5 m up: only the front right wheel stands, on a pedestal that compresses its
        // spring. Whatever the bar's stiffness, only that spring pushes the vehicle.
        (Vector3 Velocity, Vector3 Spin) Push(float antiRoll)
        {
            // A fresh rig for each call, so that the two results differ by the bar's stiffness
            // alone.
            using var rig = new QuadRig(bikeControl: false);
            rig.Controller.antiRoll = antiRoll;
            rig.Body.useGravity = false;
            rig.Body.Position = new Vector3(0f, 0.5f, 0f);
            rig.Body.Velocity = Vector3.Zero;
            rig.Body.AngularVelocity = Vector3.Zero;
            // The pedestal's top is at y 0.65 and it covers x 0.3 to 0.7 and z 0.5 to 0.9, under
            // one wheel only.
            var pedestal = rig.Runtime.CreateObject("Pedestal", new Vector3(0.5f, 0.4f, 0.7f), Quaternion.Identity);
            pedestal.AddComponent<BoxCollider>().size = new Vector3(0.4f, 0.5f, 0.4f);
            rig.Step(3);
            Assert.True(rig.Controller.frontRightWheel!.IsGrounded);
            Assert.False(rig.Controller.frontLeftWheel!.IsGrounded);
            return (rig.Body.Velocity, rig.Body.AngularVelocity);
        }

        var free = Push(0f);
        var barred = Push(22000f);

        // Guards the comparisons below: if no spring pushed at all, both runs would agree without
        // proving anything.
        Assert.True(free.Velocity.Y > 0.01f, $"the spring pushes up: {free.Velocity}");
        Assert.True(Vector3.Distance(free.Velocity, barred.Velocity) < 1e-3f, $"{free.Velocity} vs {barred.Velocity}");
        Assert.True(Vector3.Distance(free.Spin, barred.Spin) < 1e-3f, $"{free.Spin} vs {barred.Spin}");
    }
}
