/*
 * Tests three small vehicle components: drag, the brake lamp and the reset key. Apart from the
 * pure force calculation, each test attaches its component to a QuadRig without BikeControl, so
 * that nothing from that class acts on the body. It then sets a starting state, steps, and reads
 * the body, transform or material.
 */
using System.Numerics;
using RedlineBrawl.Engine.Input;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Game.Vehicles;
using Color = RedlineBrawl.Engine.Rendering.Color;

namespace RedlineBrawl.Tests.Game.Vehicles;

public sealed class SmallVehiclePartsTests
{
    /// <summary>
    /// Multiplying by |v| keeps the sign that a square would lose: −2 × 0.5 × 10 × 10 = −100, while
    /// −10 gives +100. In the third case x is −2 × 3 × 2 × 2 = −24 and y is −2 × 4 × −1 × 1 = 8.
    /// </summary>
    [Theory]
    // local velocity → local force with the default coefficients (3, 4, 0.5): −2 × c × v × |v| per axis
    [InlineData(0f, 0f, 10f, 0f, 0f, -100f)]
    [InlineData(0f, 0f, -10f, 0f, 0f, 100f)]
    [InlineData(2f, -1f, 0f, -24f, 8f, 0f)]
    public void AerodynamicResistance_DragIsQuadraticAndOpposesEachAxis(float vx, float vy, float vz, float fx, float fy, float fz)
    {
        var f = AerodynamicResistance.DragForce(new AerodynamicResistance().coefficients, new Vector3(vx, vy, vz));

        Assert.Equal(new Vector3(fx, fy, fz), f);
    }

    [Fact]
    public void AerodynamicResistance_SlowsAFlyingBodyAlongItsOwnAxes()
    {
        using var rig = new QuadRig(bikeControl: false);
        var drag = rig.Vehicle.AddComponent<AerodynamicResistance>();
        drag.coefficients = new Vector3(0f, 0f, 20f);
        // Without gravity and 10 m above the road, neither falling nor tyre friction can affect
        // the forward speed, which leaves the drag to explain the loss.
        rig.Body.useGravity = false;
        rig.Body.Position += new Vector3(0f, 10f, 0f);
        rig.Body.Velocity = new Vector3(0f, 0f, 30f);

        rig.Run(1f);

        // 40 N per (m/s)² on 300 kg: from 30 m/s to about 30 / (1 + 30 × 40 / 300) = 6 m/s in a second.
        Assert.InRange(rig.Body.Velocity.Z, 4.5f, 8f);
    }

    [Fact]
    public void Brakes_LightWhiteWhileFire1IsHeld()
    {
        using var rig = new QuadRig(bikeControl: false);
        var lamp = rig.Runtime.CreateObject("Brake light", rig.Vehicle.Transform);
        lamp.AddComponent<MeshRenderer>();
        lamp.AddComponent<brakes>();
        rig.Step(1);
        var material = lamp.GetComponent<MeshRenderer>()!.Material;
        Assert.Equal(Color.Gray, material.color);

        // The left control key serves as Fire1 here; the lamp must change in the first frame after
        // the press and again after the release.
        rig.Key(Key.LeftControl, true);
        rig.Step(1);
        Assert.Equal(Color.White, material.color);

        rig.Key(Key.LeftControl, false);
        rig.Step(1);
        Assert.Equal(Color.Gray, material.color);
    }

    [Fact]
    public void Resetcar_PutsTheVehicleOnItsSpotWhileRIsHeld()
    {
        using var rig = new QuadRig(bikeControl: false);
        var reset = rig.Vehicle.AddComponent<resetcar>();
        Assert.Equal(new Vector3(1449f, 5f, 520f), reset.spot);
        reset.spot = new Vector3(3f, 2f, 40f);
        // Turned by 1 rad and moving, so that the reset has a rotation and a velocity to clear as
        // well as a position.
        rig.Body.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        rig.Body.Velocity = new Vector3(0f, 0f, 12f);
        // Two frames without the key show that the component leaves the vehicle alone until R is
        // pressed.
        rig.Step(2);
        Assert.NotEqual(reset.spot, rig.Vehicle.Transform.Position);

        rig.Key(Key.R, true);
        rig.Step(1);

        Assert.Equal(reset.spot, rig.Vehicle.Transform.Position);
        Assert.Equal(Quaternion.Identity, rig.Vehicle.Transform.Rotation);
        Assert.Equal(Vector3.Zero, rig.Body.Velocity);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)] // the rider is down: R is the remount's, the vehicle stays
    public void Resetcar_LeavesRToTheRemount_WhileTheRiderIsDown(bool crashed, bool reset)
    {
        using var rig = new QuadRig(bikeControl: false);
        var spot = new Vector3(3f, 2f, 40f);
        rig.Vehicle.AddComponent<resetcar>().spot = spot;
        rig.Step(2);
        // The crash comes before the key press, so the rider is already down when R is first seen.
        if (crashed)
            rig.Attack.Crash();

        rig.Key(Key.R, true);
        rig.Step(1);

        // One comparison serves both cases: the quad starts over 40 m from the spot, so it is
        // within 0.1 mm of it only if the reset took place.
        Assert.Equal(reset, Vector3.Distance(spot, rig.Vehicle.Transform.Position) < 1e-4f);
    }
}
