/*
 * Drives a quad through key presses and checks when its control script lets the player's input
 * reach the vehicle controller. Input is held back during the countdown, in the air and off the
 * road, and nitro charges are spent by tapping N. Each test builds its own QuadRig, sets keys,
 * runs the simulation for some seconds and then reads the controller, the attack script and the
 * speed. Keys stay down until released, so a key set before the start still acts once control is
 * handed over.
 */
using System.Numerics;
using RedlineBrawl.Engine.Input;
using RedlineBrawl.Game.Vehicles;

namespace RedlineBrawl.Tests.Game.Vehicles;

public sealed class BikeControlTests
{
    [Fact]
    public void DuringTheCountdown_TheControllerIgnoresThePlayer_AndAfterItTheRiderFightsAndDrives()
    {
        using var rig = new QuadRig();
        Assert.False(rig.Controller.readsPlayerInput);
        rig.Key(Key.Up, true);
        // Two seconds fall inside the countdown and the next two carry the rig past it. Up is held
        // throughout, so the speed at the end comes from the same key press that was ignored
        // before.
        rig.Run(2f);
        Assert.InRange(rig.Speed, -0.1f, 0.1f);
        Assert.False(rig.Attack.isActive);

        rig.Run(2f);
        Assert.True(rig.Controller.readsPlayerInput);
        Assert.True(rig.Attack.isActive);
        Assert.True(rig.Attack.canSteer);
        Assert.True(rig.Attack.canDrive);
        Assert.True(rig.Speed > 2f, $"speed {rig.Speed}");
    }

    [Fact]
    public void InTheAir_TheControlsAreCutAndTheBrakeHeld_UntilAWheelLands()
    {
        using var rig = new QuadRig();
        rig.Key(Key.Up, true);
        rig.Key(Key.Right, true);
        rig.StartRace();
        Assert.False(rig.Control!.IsMidair);

        // Lifted 15 m: every wheel is off the ground while it falls.
        rig.Body.Position += new Vector3(0f, 15f, 0f);
        // Any speed left from the start is removed, so the fall begins from rest.
        rig.Body.Velocity = Vector3.Zero;
        // A few steps let the scripts notice that the wheels have left the ground, while the bike
        // is still well above it.
        rig.Step(3);
        Assert.True(rig.Body.Position.Y > 10f, $"height {rig.Body.Position.Y}");
        Assert.True(rig.Control.IsMidair);
        Assert.False(rig.Controller.readsPlayerInput);
        Assert.Equal(0f, rig.Controller.motorInput);
        Assert.Equal(0f, rig.Controller.steerInput);
        Assert.Equal(1f, rig.Controller.brakeInput);
        Assert.False(rig.Attack.canSteer);
        Assert.False(rig.Attack.canDrive);
        // The torque on the wheels is checked as well as the input, since a value left over from
        // before the jump would keep them driven.
        Assert.All(new[] { rig.Controller.rearLeftWheel!, rig.Controller.rearRightWheel! }, w => Assert.Equal(0f, w.motorTorque));

        // Right is released so that the landing is driven straight, with Up alone still held.
        rig.Key(Key.Right, false);
        // A fall of 15 m takes about 1.75 s at 9.81 m/s², which leaves over a second to settle and
        // pull away.
        rig.Run(3f);

        Assert.False(rig.Control.IsMidair);
        Assert.True(rig.Controller.readsPlayerInput);
        Assert.True(rig.Controller.motorInput > 0f, $"motor {rig.Controller.motorInput} at {rig.Speed} m/s");
        Assert.Equal(0f, rig.Controller.brakeInput);
        Assert.True(rig.Attack.canDrive);
    }

    [Theory]
    // vehicle component, second press during the boost → charges left, boost restarted
    [InlineData(true, 0, true)]
    [InlineData(false, 1, false)]
    public void NitroPressedDuringABoost(bool tempCar, int chargesLeft, bool restarted)
    {
        // The rig carries one of the two vehicle components, and the helpers at the end of the
        // class read from whichever is there.
        using var rig = new QuadRig(tempCar: tempCar, bikeControl: !tempCar);
        rig.StartRace();
        rig.PickNitro();
        rig.PickNitro();
        Assert.True(rig.NitroButton.ActiveSelf);
        Assert.Equal(2, Charges(rig));

        rig.Tap(Key.N);
        Assert.True(InNitro(rig));
        Assert.True(rig.Attack.IsNitroShown);
        Assert.Equal(1, Charges(rig));

        rig.Run(1.5f);
        float faded = Boost(rig);
        // The boost fades as it runs. The bounds show it is still on but clearly lower, so a
        // restart can be told from a continued fade.
        Assert.InRange(faded, 0.1f, 0.4f);

        rig.Tap(Key.N);
        // With two charges picked up, the temp car spends its second one on this press and ends at
        // 0, while the bike ignores the press and keeps 1.
        Assert.Equal(chargesLeft, Charges(rig));
        Assert.Equal(restarted, Boost(rig) > faded);
        Assert.Equal(chargesLeft > 0, rig.NitroButton.ActiveSelf);

        // A restarted boost runs its full time from the second press; the first one ends on time.
        rig.Run(2f);
        // This is about 3.5 s after the first press and 2 s after the second, so a boost still
        // running must have been restarted.
        Assert.Equal(restarted, InNitro(rig));
        // Now about 3.2 s after the second press, by which time the restarted boost is over too.
        rig.Run(1.2f);
        Assert.False(InNitro(rig));
        Assert.False(rig.Attack.IsNitroShown);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // on grass: the controls are cut, the brake left off, so it coasts
    public void TheEngineAndSteering_BiteOnlyOnRoad(bool road)
    {
        using var rig = new QuadRig();
        if (!road)
            rig.Runtime.Destroy(rig.Runtime.FindByName("Road")!.GetComponent<RoadSurface>()!);
        rig.Key(Key.Up, true);
        rig.Key(Key.Right, true);
        rig.StartRace();
        rig.Run(2f);

        Assert.False(rig.Control!.IsMidair);
        Assert.True(rig.Attack.canDrive);
        // The attack script's canDrive stays true on grass as well, so the surface shows in
        // readsPlayerInput and not there.
        Assert.Equal(road, rig.Controller.readsPlayerInput);
        Assert.Equal(0f, rig.Controller.brakeInput);
        if (road)
        {
            Assert.True(rig.Speed > 5f, $"speed {rig.Speed}");
            Assert.True(rig.Heading > 5f, $"heading {rig.Heading}");
        }
        else
        {
            Assert.Equal(0f, rig.Controller.motorInput);
            Assert.InRange(rig.Speed, -0.1f, 0.1f);
        }
    }

    [Fact]
    public void FlipVehicle_LeavesTheVehicleAlone()
    {
        using var rig = new QuadRig();
        rig.StartRace();
        // A known forward speed makes a change visible: a flip that reset the body would lose the
        // 5 m/s.
        rig.Body.Velocity = new Vector3(0f, 0f, 5f);

        rig.Control!.FlipVehicle(true);

        Assert.Equal(5f, rig.Body.Velocity.Z);
    }

    /// <summary>
    /// Falls back to the bike control when the rig has no temp car. A temp car with 0 charges still
    /// answers 0, because ?? passes over null and not zero.
    /// </summary>
    private static int Charges(QuadRig rig) => rig.Temp?.NitroCount ?? rig.Control!.NitroCount;

    private static bool InNitro(QuadRig rig) => rig.Temp?.IsInNitro() ?? rig.Control!.IsInNitro();

    private static float Boost(QuadRig rig) => rig.Temp?.Nitro ?? rig.Control!.Nitro;
}
