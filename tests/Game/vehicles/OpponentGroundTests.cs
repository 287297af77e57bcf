using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Game.Vehicles;

namespace RedlineBrawl.Tests.Game.Vehicles;

/// <summary>Draping onto the ground, holding still in the countdown, and righting a vehicle on its side.</summary>
public sealed class OpponentGroundTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(15f)]
    public void TouchGround_PutsTheVehicleOnTheGroundBelow_NoseAlongTheSlope(float slope)
    {
        using var scene = new OpponentScene();
        scene.Ground.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, slope * MathX.Deg2Rad);
        scene.PlacePlayer(new Vector3(300f, 0f, 0f), Vector3.Zero);
        var opponent = scene.AddOpponent(new Vector3(0f, 4f, 0f));
        scene.Step(); // the moved ground takes its place at the next step

        opponent.Transform.Position = new Vector3(0f, 4f, 0f);
        opponent.Transform.Rotation = Quaternion.Identity;
        opponent.TouchGround();

        // The vehicle's up now stands on the slope, and the lowest corner of its box touches it.
        var groundUp = scene.Ground.Transform.Up;
        Assert.True(Vector3.Dot(opponent.Transform.Up, groundUp) > 0.9999f, $"up {opponent.Transform.Up}");
        Assert.Equal(0f, opponent.Transform.Right.Y, 4);
        float t = MathF.Tan(slope * MathX.Deg2Rad);
        float groundUnderNose = 1.1f * t; // the ground is y = -z tan(slope): the back of the box (z = -1.1) meets it first
        Assert.InRange(opponent.Transform.Position.Y, groundUnderNose - 0.05f, groundUnderNose + 0.05f);
    }

    [Fact]
    public void TouchGround_WithNothingBelow_LeavesTheVehicleWhereItWas()
    {
        using var scene = new OpponentScene();
        scene.PlacePlayer(new Vector3(300f, 0f, 0f), Vector3.Zero);
        var opponent = scene.AddOpponent(new Vector3(0f, 2f, 0f));
        scene.Step();
        scene.Runtime.DestroyImmediately(scene.Ground.GameObject);
        scene.Step();
        var before = opponent.Transform.Position;

        opponent.TouchGround();

        Assert.Equal(before, opponent.Transform.Position);
    }

    [Fact]
    public void TouchGround_OverAnotherBody_KeepsTheVehicleAtItsHeight()
    {
        using var scene = new OpponentScene();
        scene.PlacePlayer(new Vector3(300f, 0f, 0f), Vector3.Zero);
        var below = scene.AddOpponent(Vector3.Zero, configure: c => c.isCop = true);
        var above = scene.AddOpponent(new Vector3(0.2f, 0f, 0.3f), configure: c => c.isCop = true);
        below.GetComponent<Rigidbody>()!.isKinematic = true;
        above.GetComponent<Rigidbody>()!.isKinematic = true;
        scene.Step();

        // Riding in the same line the two overlap; the sweep of the one meets the other's roof first.
        above.Transform.Position = new Vector3(0.2f, 0.05f, 0.3f);
        above.TouchGround();
        Assert.Equal(0.05f, above.Transform.Position.Y, 4);

        // Over open road it lands on the road as usual.
        above.Transform.Position = new Vector3(5f, 0.5f, 0f);
        above.TouchGround();
        Assert.Equal(0f, above.Transform.Position.Y, 2);
    }

    [Fact]
    public void Countdown_HoldsTheOpponentStill_DrapedOnTheGround()
    {
        using var scene = new OpponentScene(raceControl: true);
        scene.PlacePlayer(new Vector3(300f, 0f, 0f), Vector3.Zero);
        var opponent = scene.AddOpponent(new Vector3(0f, 3f, 0f));

        scene.StepSeconds(2f);

        Assert.True(scene.Race!.IsDoingCountdown());
        // Draped onto the ground by a sweep, whose contact lands a few millimetres either way depending on
        // the physics rounding of the process: held still means within a centimetre of the ground point.
        Assert.True(opponent.Transform.Position.Length() < 0.01f, $"position {opponent.Transform.Position}");
        Assert.Equal(0f, opponent.Speed);

        scene.FinishCountdown();
        scene.StepSeconds(1f);
        Assert.True(opponent.Transform.Position.Z > 1f);
    }

    // A resting police rider (it neither follows waypoints nor drapes) hangs in the air without gravity, rolled.
    [Theory]
    [InlineData(80f, false)]
    [InlineData(81f, true)]
    [InlineData(180f, true)]
    [InlineData(279f, true)]
    [InlineData(280f, false)]
    public void Flip_RightsAVehicleLyingOnItsSideForLongerThanTheResetTime(float roll, bool flips)
    {
        using var scene = new OpponentScene();
        scene.PlacePlayer(new Vector3(300f, 0f, 0f), Vector3.Zero);
        var opponent = scene.AddOpponent(new Vector3(0f, 5f, 0f), configure: c => c.isCop = true);
        opponent.GetComponent<Rigidbody>()!.useGravity = false;
        opponent.Transform.LocalEulerAngles = new Vector3(10f, 30f, roll);
        scene.Step();

        scene.StepSeconds(4.9f);
        Assert.Equal(flips, opponent.ResetTimer > 4.8f);
        Assert.False(scene.Runtime.Log.Contains("Opponent 0 Flipping!", LogLevel.Error));

        scene.StepSeconds(0.2f);

        Assert.Equal(flips, scene.Runtime.Log.Contains("Opponent 0 Flipping!", LogLevel.Error));
        var euler = opponent.Transform.EulerAngles;
        if (flips)
        {
            Assert.Equal(0f, MathX.Wrap180(euler.Z), 2);
            Assert.Equal(5.5f, opponent.Transform.Position.Y, 2);
            Assert.Equal(0f, opponent.ResetTimer);
        }
        else
        {
            Assert.Equal(roll, euler.Z, 2);
        }
    }
}
