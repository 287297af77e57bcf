/*
 * Checks how nitro charges are spent and shown, using a BikeRig that belongs to the one test.
 * StartRace first runs out the countdown, SetNitro hands out charges and Tap presses N, running
 * two frames itself; the outcome is then read from the car, the rider and the overlay. The
 * countdown test leaves StartRace out, so the press comes while the race is still held.
 */
using RedlineBrawl.Engine.Input;

namespace RedlineBrawl.Tests.Game.Vehicles;

public sealed class CarNitroTests
{
    private static int IconsShown(BikeRig rig) => rig.Nitros.nitros.Count(i => i.ActiveSelf);

    [Fact]
    public void Nitro_StartsOnTheButton_FadesOverNitroTime_AndShowsTheCharges()
    {
        using var rig = new BikeRig();
        rig.StartRace();
        rig.Car.SetNitro(2);
        Assert.Equal(2, IconsShown(rig));

        rig.Tap(Key.N);
        Assert.True(rig.Car.IsInNitro());
        Assert.True(rig.Attack.IsNitroShown);
        Assert.Equal(1, rig.Car.GetNitro());
        Assert.Equal(1, IconsShown(rig));

        // Pressing again while the boost runs keeps the charge.
        rig.Tap(Key.N);
        Assert.Equal(1, rig.Car.GetNitro());

        // The boost fades from 0.5 to 0 over 3 s of frame time, counted from the first frame after the press.
        rig.Run(2.8f);
        Assert.True(rig.Car.IsInNitro());
        // The taps add three frames after the press frame, so 2.86 s have passed and an even fade
        // leaves 0.5 × 0.14 / 3, about 0.023.
        Assert.InRange(rig.Car.Nitro, 0.005f, 0.05f);
        rig.Run(0.3f);
        Assert.False(rig.Car.IsInNitro());
        Assert.Equal(0f, rig.Car.Nitro);
        Assert.False(rig.Attack.IsNitroShown);
    }

    [Fact]
    public void TheLastCharge_HidesTheNitroButton()
    {
        using var rig = new BikeRig();
        rig.StartRace();
        // The button has to be showing first, or the check that it is hidden could pass without
        // the last charge doing anything.
        rig.KelInput.EnableNitroTex(true);
        rig.Car.SetNitro(1);

        rig.Tap(Key.N);

        Assert.Equal(0, rig.Car.GetNitro());
        Assert.False(rig.NitroButton.ActiveSelf);
        Assert.Equal(0, IconsShown(rig));
    }

    [Fact]
    public void WithoutCharges_TheButtonStartsNothing()
    {
        using var rig = new BikeRig();
        rig.StartRace();

        rig.Tap(Key.N);

        Assert.False(rig.Car.IsInNitro());
        Assert.Equal(0, rig.Car.GetNitro());
    }

    [Fact]
    public void DuringTheCountdown_NitroWaits()
    {
        using var rig = new BikeRig();
        rig.Car.SetNitro(1);

        rig.Tap(Key.N);

        Assert.True(rig.Race.IsDoingCountdown());
        Assert.False(rig.Car.IsInNitro());
        Assert.Equal(1, rig.Car.GetNitro());
        Assert.False(rig.Attack.isActive);
    }
}
