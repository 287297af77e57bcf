using System.Numerics;
using RedlineBrawl.Content.Riders;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Game;
using RedlineBrawl.Game.Sound;
using RedlineBrawl.Game.Vehicles;

namespace RedlineBrawl.Content.Bikes;

/// <summary>
/// The player's quad bike: a second player vehicle, driven by the engine's vehicle controller
/// through <see cref="BikeControl"/> instead of the motorbikes' own model. It stands on four real
/// wheels (steered front, driven rear), carries the same rider figure and combat, the engine sound,
/// the chase camera's anchors and a brake light, and serves every rider when the quad bike is the
/// chosen vehicle.
/// </summary>
public static class QuadBikeTemplate
{
    public const string TemplateName = "Quad bike";

    /// <summary>The value of the vehicle choice that picks this template.</summary>
    public const int VehicleKind = 1;

    internal const float WheelRadius = 0.32f;
    private const float TyreWidth = 0.26f;
    private const float HalfTrack = 0.52f;
    private const float FrontAxleZ = 0.66f;
    private const float RearAxleZ = -0.62f;
    private const float Travel = 0.22f;
    private const float Spring = 30000f;
    internal const float Mass = 320f;

    /// <summary>
    /// Height of the centre of mass above the road (m): below it, as on the motorbikes, so the quad
    /// hangs from its wheels like a pendulum and a shove from a rival riding alongside does not roll
    /// it over.
    /// </summary>
    private const float CenterOfMassHeight = -0.4f;

    /// <summary>Where the four wheels stand, on the road under their axles (m, quad axes): front left, front right, rear left, rear right.</summary>
    internal static readonly Vector3[] WheelSpots =
    {
        new(-HalfTrack, 0f, FrontAxleZ), new(HalfTrack, 0f, FrontAxleZ), new(-HalfTrack, 0f, RearAxleZ), new(HalfTrack, 0f, RearAxleZ),
    };

    private static readonly Color Tyre = new(0.07f, 0.07f, 0.08f);
    private static readonly Color Rim = new(0.82f, 0.83f, 0.86f);
    private static readonly Color Metal = new(0.22f, 0.23f, 0.25f);
    private static readonly Color SeatBlack = new(0.1f, 0.09f, 0.09f);

    private static readonly (Vector3 Position, Vector3 Euler)[] Anchors =
    {
        (new Vector3(0f, 2.5f, -5.2f), new Vector3(15f, 0f, 0f)),
        (new Vector3(0f, 1.7f, -3f), new Vector3(9f, 0f, 0f)),
        (new Vector3(0f, 2f, 3.8f), new Vector3(12f, 180f, 0f)),
        (new Vector3(3.4f, 1.4f, 3.6f), new Vector3(8f, 225f, 0f)),
    };

    /// <summary>Where the rider sits on the quad: a high seat, wide bars and pegs on the footboards.</summary>
    public static readonly RiderMount Mount = new(
        GroundY: 0f,
        RearAxleZ: RearAxleZ,
        FrontAxleZ: FrontAxleZ,
        Seat: new Vector3(0f, 0.96f, -0.22f),
        GripRight: new Vector3(0.36f, 1.1f, 0.36f),
        PegRight: new Vector3(0.24f, 0.46f, -0.02f),
        TorsoLean: 20f);

    public static GameObject Build(GameRuntime rt, BikeTemplateSet wrecks)
    {
        ArgumentNullException.ThrowIfNull(rt);
        ArgumentNullException.ThrowIfNull(wrecks);
        var root = rt.CreateTemplate(TemplateName);
        root.Tag = Tags.Player;
        var t = root.Transform;

        var body = root.AddComponent<Rigidbody>();
        body.mass = Mass;
        body.drag = 0.05f; // the air drag below does the rest
        // Damps the slow rocking a centre of mass below the road allows (a kick about its length dies
        // away within a second); the tyres' grip is far stronger, so the steering keeps its bite.
        body.angularDrag = 6f;
        body.interpolate = true;
        body.continuousCollision = true;
        root.AddComponent<InterpolatedRenderPose>();
        root.AddComponent<AerodynamicResistance>();

        // One hull for quad and rider, so that each trigger is entered once.
        var hull = root.AddComponent<BoxCollider>();
        hull.center = new Vector3(0f, 0.95f, 0f);
        hull.size = new Vector3(1.05f, 1.0f, 1.9f);

        var com = SceneParts.Pivot(rt, PlayerBikeTemplate.CenterOfMassName, t, new Vector3(0f, CenterOfMassHeight, 0f));

        var control = root.AddComponent<VehicleController>();
        control.centerOfMass = com.Transform;
        control.maxMotorTorque = 1900f;
        control.maxBrakeTorque = 1100f;
        control.topSpeed = 42f;
        control.reverseSpeed = 6f;
        control.maxSteerAngle = 32f;
        // Arcade grip, as the motorbikes have: full steering takes a 36 m bend at top speed (about
        // 50 m/s² sideways). The tyres push at the height of the centre of mass, so the grip does not
        // roll the quad.
        control.steerGrip = 55f;
        control.downForce = 3f;
        control.antiRoll = 22000f;
        control.frontLeftWheel = Wheel(rt, t, "Wheel front left", -HalfTrack, FrontAxleZ);
        control.frontRightWheel = Wheel(rt, t, "Wheel front right", HalfTrack, FrontAxleZ);
        control.rearLeftWheel = Wheel(rt, t, "Wheel rear left", -HalfTrack, RearAxleZ);
        control.rearRightWheel = Wheel(rt, t, "Wheel rear right", HalfTrack, RearAxleZ);

        root.AddComponent<BikeControl>();
        // The quad's nitro: charges and boosts are kept by a TempCar, so a press during a boost chains another.
        root.AddComponent<TempCar>();

        var player = root.AddComponent<KelPlayer>();
        player.isHonda = true;
        player.m_HondaRagdoll = wrecks.StreetRagdoll;
        player.m_HarleyRagdoll = wrecks.CruiserRagdoll;
        // The rider ragdoll is the street riders'; the wreck is the quad's own, whichever family is asked for.
        player.m_HondaStaticBike = wrecks.QuadWreck;
        player.m_HarleyStaticBike = wrecks.QuadWreck;

        var anchors = SceneParts.Pivot(rt, "Camera anchors", t, Vector3.Zero);
        for (int i = 0; i < Anchors.Length; i++)
            player.cameraPos.Add(SceneParts.Pivot(rt, PlayerBikeTemplate.AnchorNames[i], anchors.Transform, Anchors[i].Position, Anchors[i].Euler).Transform);

        root.AddComponent<SoundController>();
        root.AddComponent<KelStuckRemount>();

        // The body goes under the rider's bike-body pivot, as on the motorbikes; the wheels stay on the
        // vehicle and follow their colliders.
        var model = SceneParts.Pivot(rt, "Quad model", t, Vector3.Zero);
        var painted = BuildBody(rt, model.Transform, brakeLight: true);
        var skid = SkidMarkTemplate.Build(rt);
        foreach (var (collider, name) in new[]
                 {
                     (control.frontLeftWheel, "Drawn wheel front left"), (control.frontRightWheel, "Drawn wheel front right"),
                     (control.rearLeftWheel, "Drawn wheel rear left"), (control.rearRightWheel, "Drawn wheel rear right"),
                 })
        {
            var drawn = DrawnWheel(rt, t, name, collider.Transform.LocalPosition);
            SkidMarkTemplate.Align(drawn, collider, null, skid);
        }

        var rider = RiderFigure.Build(rt, t, RiderLooks.ForRider(1), out _, Mount, model.Transform, PlayerBikeTemplate.WeaponsOf(BikeFamily.StreetBike));
        RiderFigure.AddOutfits(root, rider, RiderLooks.Riders);

        var selector = root.AddComponent<RiderBikeSelector>();
        selector.vehicleKind = VehicleKind;
        for (int r = 1; r <= RiderLooks.Riders.Count; r++)
            selector.applicableRiders.Add(r);
        selector.bikeRenderers.AddRange(painted);
        selector.bikeTextures.AddRange(BikePaints.Textures(BikeFamily.StreetBike));
        selector.riderRenderer = rider.Transform.FindDeep(PlayerBikeTemplate.RiderJacketMesh)?.GameObject.GetComponent<MeshRenderer>();
        foreach (var look in RiderLooks.Riders)
            selector.riderTextures.Add(RiderTextures.Jacket(look));

        return root;
    }

    /// <summary>Frame, fenders, tank, seat, bars, racks and lamps; returns the painted parts. The live quad's brake light lights up with the brake.</summary>
    internal static List<MeshRenderer> BuildBody(GameRuntime rt, Transform p, bool brakeLight)
    {
        var paint = new Material("Quad paint") { mainTexture = BikePaints.Paint(BikePaints.For(BikeFamily.StreetBike)[0]) };
        var metal = SceneParts.Paint("Quad frame", Metal);
        var seat = SceneParts.Paint("Quad seat", SeatBlack);
        var painted = new List<MeshRenderer>();

        SceneParts.Mesh(rt, "Frame", p, Primitives.Box(new Vector3(0.5f, 0.22f, 1.5f)), metal, new Vector3(0f, 0.45f, 0f));
        SceneParts.Mesh(rt, "Engine", p, Primitives.Box(new Vector3(0.4f, 0.3f, 0.5f)), metal, new Vector3(0f, 0.55f, -0.05f));
        painted.Add(SceneParts.Mesh(rt, "Front fenders", p, Primitives.Box(new Vector3(1.3f, 0.1f, 0.62f)), paint, new Vector3(0f, 0.78f, FrontAxleZ), new Vector3(-6f, 0f, 0f)));
        painted.Add(SceneParts.Mesh(rt, "Rear fenders", p, Primitives.Box(new Vector3(1.32f, 0.1f, 0.66f)), paint, new Vector3(0f, 0.8f, RearAxleZ), new Vector3(5f, 0f, 0f)));
        painted.Add(SceneParts.Mesh(rt, "Nose", p, Primitives.Box(new Vector3(0.6f, 0.26f, 0.36f)), paint, new Vector3(0f, 0.8f, 0.98f), new Vector3(-25f, 0f, 0f)));
        painted.Add(SceneParts.Mesh(rt, "Tank", p, Primitives.Box(new Vector3(0.42f, 0.24f, 0.46f)), paint, new Vector3(0f, 0.92f, 0.22f), new Vector3(-8f, 0f, 0f)));
        foreach (float side in new[] { -1f, 1f })
            SceneParts.Mesh(rt, "Footboard", p, Primitives.Box(new Vector3(0.3f, 0.04f, 0.5f)), metal, new Vector3(side * 0.33f, 0.42f, -0.04f));
        SceneParts.Mesh(rt, "Seat", p, Primitives.Box(new Vector3(0.36f, 0.12f, 0.62f)), seat, new Vector3(0f, Mount.Seat.Y - 0.08f, Mount.Seat.Z - 0.02f));
        SceneParts.Mesh(rt, "Steering column", p, Primitives.Cylinder(0.03f, 0.4f, 8), metal, new Vector3(0f, 0.92f, 0.42f), new Vector3(-20f, 0f, 0f));
        SceneParts.Mesh(rt, "Handlebar", p, Primitives.Box(new Vector3(Mount.GripRight.X * 2f + 0.1f, 0.035f, 0.035f)), metal, new Vector3(0f, Mount.GripRight.Y - 0.02f, Mount.GripRight.Z));
        SceneParts.Mesh(rt, "Front rack", p, Primitives.Box(new Vector3(0.8f, 0.03f, 0.3f)), metal, new Vector3(0f, 0.92f, 0.78f));
        SceneParts.Mesh(rt, "Rear rack", p, Primitives.Box(new Vector3(0.9f, 0.03f, 0.42f)), metal, new Vector3(0f, 0.94f, -0.7f));
        foreach (float side in new[] { -1f, 1f })
            SceneParts.Mesh(rt, "Head lamp", p, Primitives.Box(new Vector3(0.14f, 0.08f, 0.04f)), SceneParts.Paint("Head lamp", new Color(1f, 0.95f, 0.75f), 0.9f), new Vector3(side * 0.16f, 0.84f, 1.16f), new Vector3(-25f, 0f, 0f));

        var light = SceneParts.Mesh(rt, "Brake light", p, Primitives.Box(new Vector3(0.3f, 0.06f, 0.03f)), SceneParts.Paint("Brake light", Color.Gray, 0.6f), new Vector3(0f, 0.86f, -0.96f));
        if (brakeLight)
            light.GameObject.AddComponent<brakes>();
        return painted;
    }

    internal static Transform DrawnWheel(GameRuntime rt, Transform parent, string name, Vector3 at)
    {
        var pivot = SceneParts.Pivot(rt, name, parent, new Vector3(at.X, WheelRadius, at.Z));
        var sideways = new Vector3(0f, 0f, 90f);
        SceneParts.Mesh(rt, "Tyre", pivot.Transform, Primitives.Cylinder(WheelRadius, TyreWidth, 18), SceneParts.Paint("Tyre", Tyre), Vector3.Zero, sideways);
        SceneParts.Mesh(rt, "Rim", pivot.Transform, Primitives.Cylinder(WheelRadius * 0.6f, TyreWidth + 0.012f, 14), SceneParts.Paint("Rim", Rim), Vector3.Zero, sideways);
        var lug = Primitives.Box(new Vector3(TyreWidth + 0.02f, 0.05f, WheelRadius * 1.9f));
        var tread = SceneParts.Paint("Tread", Tyre);
        for (int i = 0; i < 4; i++)
            SceneParts.Mesh(rt, "Tread", pivot.Transform, lug, tread, Vector3.Zero, new Vector3(i * 45f, 0f, 0f));
        return pivot.Transform;
    }

    private static WheelCollider Wheel(GameRuntime rt, Transform parent, string name, float x, float z)
    {
        var go = SceneParts.Pivot(rt, name, parent, new Vector3(x, 0f, z));
        var w = go.AddComponent<WheelCollider>();
        float rideExtension = (Travel * 0.5f) - (Mass * 9.81f / 4f / Spring);
        w.center = new Vector3(0f, WheelRadius + rideExtension, 0f);
        w.radius = WheelRadius;
        w.suspensionDistance = Travel;
        w.suspensionSpring = new SuspensionSpring(Spring, 3200f, 0.5f);
        // More grip at the rear than at the front: the quad runs wide rather than spinning round.
        w.sidewaysFriction = new WheelFrictionCurve(z > 0f ? 3.5f : 4f);
        w.forwardFriction = new WheelFrictionCurve(1.2f);
        // The tyres push at the height of the centre of mass (measured up from the tyre's contact with
        // the road), so grip, drive and braking neither roll nor pitch the quad. Higher up, the
        // sideways grip rolled it towards each bend, and every steering correction rocked it.
        w.forceAppPointDistance = CenterOfMassHeight;
        w.mass = 10f;
        return w;
    }
}
