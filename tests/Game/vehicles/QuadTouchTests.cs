/*
 * Checks what happens when a quad meets pickups, obstacles and walls, using two set-ups. The
 * single-touch tests use a QuadRig, place a volume or wall in its path and drive or launch the
 * quad at it. The last two need respawning or a quad equipped by the game, so they select the quad
 * in the preferences, build a whole TestTrack and find the vehicle by its tag. In both, the touch
 * is produced by the physics while stepping, and the results are read from the race, the rider,
 * BikeControl or TempCar.
 */
using System.Numerics;
using RedlineBrawl.Content.Bikes;
using RedlineBrawl.Content.Tracks;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Input;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Game.Combat;
using RedlineBrawl.Game.Vehicles;

namespace RedlineBrawl.Tests.Game.Vehicles;

/// <summary>What the quad (a vehicle on the engine's vehicle controller) does with what it touches: the same as the motorbikes.</summary>
public sealed class QuadTouchTests
{
    /// <summary>Notes the velocity and the controller's extra steering right after each solid contact (it runs after <see cref="BikeControl"/>).</summary>
    private sealed class GlanceProbe : Component
    {
        /// <summary>
        /// Entries are in order of contact, with one for each object touched, the road included if
        /// it is reported, so readers must filter by name.
        /// </summary>
        public readonly List<(string Other, Vector3 Velocity, float ExtraSteer)> Seen = new();

        protected internal override void OnContactBegin(Contact contact) =>
            Seen.Add((contact.Transform.Name, GetComponent<Rigidbody>()!.Velocity, GetComponent<VehicleController>()!.extraSteer));
    }

    /// <summary>A trigger box across the road <paramref name="z"/> m ahead, named <paramref name="name"/>, with marker <typeparamref name="T"/>.</summary>
    private static T Volume<T>(QuadRig rig, string name, float z = 12f) where T : Component, new()
    {
        // The box is 2 m high and centred at y 1, so it stands on the road, and its 6 m width
        // leaves the quad no way round without steering.
        var go = rig.Runtime.CreateObject(name, new Vector3(0f, 1f, z), Quaternion.Identity);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(6f, 2f, 1f);
        box.isTrigger = true;
        return go.AddComponent<T>();
    }

    private static void RideThrough(QuadRig rig, float z)
    {
        // The key is left down on return, so the quad goes on accelerating if the caller steps
        // further.
        rig.Key(Key.Up, true);
        // Three metres past the centre is more than half the box's depth plus half the hull's
        // length (0.5 + 0.9 m), so the quad has left the volume. The assertion turns a run into
        // the 1000-frame limit into a failure with the position reached.
        rig.Runtime.StepUntil(() => rig.Body.Position.Z > z + 3f, 1000, QuadRig.Frame);
        Assert.True(rig.Body.Position.Z > z + 3f, $"the quad reached z {rig.Body.Position.Z}");
    }

    [Theory]
    [InlineData("heart")]
    [InlineData("invincible")]
    [InlineData("life")]
    [InlineData("nitro")]
    public void EveryPickupKind_IsTakenByTheQuad_AsByTheMotorbike(string kind)
    {
        using var rig = new QuadRig();
        rig.StartRace();
        // A single hit point gives the heart something to restore, and the other kinds must leave
        // it at 1.
        rig.Attack.setHealth(1);
        int lives = rig.Race.GetCurrentLives();
        KelItemTrigger pickup = kind switch
        {
            "heart" => Volume<KelItemHeartTrigger>(rig, "Heart pickup"),
            "invincible" => Volume<KelItemInvincibleTrigger>(rig, "Invincible pickup"),
            "life" => Volume<KelItemLifeTrigger>(rig, "Life pickup"),
            _ => Volume<KelItemNitroTrigger>(rig, "Nitro"), // named like the bare charge, yet counted once
        };
        // Seven seconds leaves enough on the rider's timer after the ride to still exceed the 5 s
        // checked below.
        if (pickup is KelItemInvincibleTrigger inv)
            inv.invincibleTimer = 7f;

        RideThrough(rig, 12f);

        Assert.True(pickup.hidden);
        // The taken pickup still exists, but with its collider off it cannot be collected a second
        // time.
        Assert.False(pickup.GetComponent<Collider>()!.Enabled);
        // Each line below expects a change for one kind and the untouched value for the others, so
        // a pickup with a side effect on another counter fails too.
        Assert.Equal(kind == "heart" ? rig.Attack.maxHitPoints : 1, rig.Attack.HitPoints);
        Assert.Equal(kind == "life" ? lives + 1 : lives, rig.Race.GetCurrentLives());
        Assert.Equal(kind == "invincible", rig.Attack.invincibleTimer > 5f);
        Assert.Equal(kind == "nitro" ? 1 : 0, rig.Control!.GetNitro());
        Assert.Equal(kind == "nitro", rig.NitroButton.ActiveSelf);
    }

    [Fact]
    public void ASolidRagdollObstacle_ThrowsTheQuadsRiderOff_ForALife()
    {
        using var rig = new QuadRig();
        rig.StartRace();
        int lives = rig.Race.GetCurrentLives();
        var wall = rig.Runtime.CreateObject("Obstacle", new Vector3(0f, 1f, 12f), Quaternion.Identity);
        wall.AddComponent<BoxCollider>().size = new Vector3(6f, 2f, 1f);
        // With IsTrigger off the obstacle has to work through a solid contact instead of a trigger
        // entry.
        wall.AddComponent<KelRagdollTrigger>().IsTrigger = false;
        // The rig has no KelPlayer of its own. The throw needs one, along with a ragdoll and a
        // wreck template for the bike kind that isHonda selects.
        var player = rig.Vehicle.AddComponent<KelPlayer>();
        var ragdoll = rig.Runtime.CreateTemplate("Rider ragdoll");
        ragdoll.AddComponent<Rigidbody>();
        ragdoll.AddComponent<SphereCollider>();
        ragdoll.Tag = "ragdoll rigidbody";
        var wreck = rig.Runtime.CreateTemplate("Wreck");
        wreck.AddComponent<Rigidbody>();
        wreck.AddComponent<SphereCollider>();
        player.isHonda = true;
        player.m_HondaRagdoll = ragdoll;
        player.m_HondaStaticBike = wreck;

        rig.Key(Key.Up, true);
        // The vehicle being switched off is the sign that the rider was thrown; the limit of 500
        // frames is 10 s.
        rig.Runtime.StepUntil(() => !rig.Vehicle.ActiveSelf, 500, QuadRig.Frame);

        Assert.False(rig.Vehicle.ActiveSelf);
        Assert.Equal(lives - 1, rig.Race.GetCurrentLives());
        Assert.NotNull(rig.Runtime.FindByName("Wreck"));
    }

    [Theory]
    [InlineData(4f, -1f)]  // slow, wall on the left: leaves at 10 m/s, steered right
    [InlineData(20f, 1f)]  // wall on the right: pushed left, steered left
    [InlineData(70f, -1f)] // fast: leaves at no more than 50 m/s
    public void AWall_SendsTheQuadOffWithinTheSpeedBand_AndCounterSteersAway(float speed, float wallSide)
    {
        using var rig = new QuadRig();
        rig.StartRace();
        // The nose is turned 20° towards the wall, so the quad strikes it at a glancing angle. For
        // a wall on the left (−1) the heading is −20°.
        rig.Body.Rotation = MathX.FromEuler(new Vector3(0f, 20f * wallSide, 0f));
        var wall = rig.Runtime.CreateObject("Wall", new Vector3(wallSide * 3f, 1f, 40f), Quaternion.Identity);
        wall.AddComponent<BoxCollider>().size = new Vector3(1f, 2f, 100f);
        var probe = rig.Vehicle.AddComponent<GlanceProbe>();
        rig.Body.Velocity = rig.Vehicle.Transform.Forward * speed;

        // Waits for the recorded contact instead of reading the body afterwards, since later
        // frames would alter both the velocity and the steering.
        rig.Runtime.StepUntil(() => probe.Seen.Exists(s => s.Other == "Wall"), 300, QuadRig.Frame);

        // Find returns an empty tuple with a null name if the wall was never touched, and the next
        // assertion catches that.
        var hit = probe.Seen.Find(s => s.Other == "Wall");
        Assert.Equal("Wall", hit.Other);
        // The case at 4 m/s has to be raised to the lower limit, the one at 70 m/s cut to the
        // upper; 0.01 allows for rounding.
        Assert.InRange(hit.Velocity.Length(), 10f - 0.01f, 50f + 0.01f);
        if (speed > 50f)
            Assert.Equal(50f, hit.Velocity.Length(), 2);
        // The sign is opposite to the wall's side: a wall on the left (−1) gives +0.2, which
        // steers right.
        Assert.Equal(-0.2f * wallSide, hit.ExtraSteer);
        Assert.True(Vector3.Dot(hit.Velocity, rig.Vehicle.Transform.Right) * -wallSide > 0f, "pushed away from the wall");

        // Away from the wall, the counter-steer is gone within 0.2 s.
        wall.SetActive(false);
        // Twelve frames are 0.24 s, just over the time allowed, and the wall is gone so that no
        // new contact can renew the steering.
        rig.Step(12);
        Assert.Equal(0f, rig.Controller.extraSteer);
    }

    [Fact]
    public void AThrownOffQuad_LeavesItsOwnWreck_AndTheFreshQuadKeepsTheNitroCharges()
    {
        using var rt = TestRuntime.Create();
        // The choice has to be stored before the track is built, so that the player it provides is
        // a quad.
        rt.Prefs.SetInt(RiderBikeSelector.SelectedVehicleKey, QuadBikeTemplate.VehicleKind);
        var track = TestTrack.Build(rt, withObstacle: false);
        rt.StepFrames(60 * 4);
        var quad = rt.FindWithTag("player")!;
        var control = quad.GetComponent<BikeControl>()!;
        control.SetNitro(2);

        // The argument is evaluated first, so the life is already taken when the ragdoll starts.
        quad.GetComponent<KelPlayer>()!.Ragdoll(track.Race.decLives());

        var wreck = rt.FindByName(QuadWreckTemplate.TemplateName);
        Assert.NotNull(wreck);
        Assert.Equal(4, wreck!.GetComponentsInChildren<SphereCollider>().Count);
        // The fresh quad carries the same tag as the old one, so the wait compares references to
        // be sure that it has found a new object.
        rt.StepUntil(() => rt.FindWithTag("player") is { } q && !ReferenceEquals(q, quad), 60 * 30);
        var fresh = rt.FindWithTag("player")!;
        Assert.NotSame(quad, fresh);
        var freshControl = fresh.GetComponent<BikeControl>()!;
        Assert.Equal(2, freshControl.GetNitro());
        Assert.False(track.Race.isRagdolling);

        // It drops from above the waypoint, level, and stands where its wheels touch: no bounce off the suspension.
        Assert.True(freshControl.NeedsTouchGround);
        rt.StepFrames(60);
        var wheels = fresh.GetComponent<VehicleController>()!;
        Assert.False(freshControl.NeedsTouchGround);
        Assert.All(new[] { wheels.frontLeftWheel!, wheels.frontRightWheel!, wheels.rearLeftWheel!, wheels.rearRightWheel! }, w => Assert.True(w.IsGrounded));
        // Wrapping makes a slight tilt the other way readable: 359° becomes −1° and passes, where
        // the raw angle would not.
        Assert.InRange(MathX.Wrap180(fresh.Transform.EulerAngles.X), -3f, 3f);
        Assert.InRange(MathX.Wrap180(fresh.Transform.EulerAngles.Z), -3f, 3f);
    }

    [Fact]
    public void TheQuadsNitro_IsKeptByItsTempCar_APickupCountsOnce_AndAPressDuringABoostChainsAnother()
    {
        using var rt = TestRuntime.Create();
        rt.Prefs.SetInt(RiderBikeSelector.SelectedVehicleKey, QuadBikeTemplate.VehicleKind);
        var track = TestTrack.Build(rt, withObstacle: false);
        var input = new ScriptedInput();
        rt.Input.Source = input;
        rt.StepFrames(60 * 4);
        var quad = rt.FindWithTag("player")!;
        var control = quad.GetComponent<BikeControl>()!;
        var keeper = quad.GetComponent<TempCar>()!;

        // Two nitro pickups on the quad, one of them also named like a bare charge.
        foreach (string name in new[] { "Nitro", "Nitro pickup" })
        {
            // Each pickup is created over the standing quad, so it is taken without driving.
            var pickup = rt.CreateObject(name, quad.Transform.Position + new Vector3(0f, 1f, 0f), Quaternion.Identity);
            var box = pickup.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(4f, 4f, 4f);
            pickup.AddComponent<KelItemNitroTrigger>();
            rt.StepFrames(2);
        }

        // Counting the one named "Nitro" twice would give 3. Both components are asked because
        // they must agree on the number of charges.
        Assert.Equal(2, keeper.GetNitro());
        Assert.Equal(2, control.GetNitro());

        // Held for exactly one frame, so it is one press and spends one charge.
        input.SetKey(Key.N, true);
        rt.StepFrames(1);
        input.SetKey(Key.N, false);
        rt.StepFrames(60);
        Assert.True(control.IsInNitro());
        // Taken while the first boost is still running. The second press must lift the level above
        // this value, which a boost that only went on fading could not do.
        float faded = keeper.Nitro;

        input.SetKey(Key.N, true);
        rt.StepFrames(1);
        input.SetKey(Key.N, false);
        rt.StepFrames(1);
        Assert.Equal(0, control.GetNitro());
        Assert.True(keeper.Nitro > faded, "the second press started the boost again");
    }
}
