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
/// The player's bike template of one family: the object tagged "player" with its rigid body on four
/// wheel colliders (two per axle, standing in for one tyre each), the bike model, the rider figure,
/// the engine sound, the template selector and the chase camera's anchors. Under it the rider object
/// carries the combat component and the animation player; the bike model hangs below the rider's
/// "BikeBody" pivot with the figure, so the rider's clips can lean and lift the whole bike.
/// </summary>
public static class PlayerBikeTemplate
{
    public const string PlayerTag = Tags.Player;
    /// <summary>The rider figure's jacket mesh, which shows the selected rider's jacket picture.</summary>
    public const string RiderJacketMesh = "Torso mesh";
    public const string CenterOfMassName = "Center of mass";

    /// <summary>The anchors by viewpoint index: default (behind and above), second, backward and race-end views.</summary>
    public static readonly string[] AnchorNames = { "Camera default", "Camera second", "Camera backward", "Camera race end" };

    /// <summary>Anchor positions (m, bike axes) and rotations (Euler degrees), by viewpoint index.</summary>
    private static readonly (Vector3 Position, Vector3 Euler)[] Anchors =
    {
        (new Vector3(0f, 2.3f, -4.8f), new Vector3(14f, 0f, 0f)),
        (new Vector3(0f, 1.55f, -2.7f), new Vector3(8f, 0f, 0f)),
        (new Vector3(0f, 1.9f, 3.6f), new Vector3(12f, 180f, 0f)),
        (new Vector3(3.2f, 1.3f, 3.4f), new Vector3(8f, 225f, 0f)),
    };

    /// <summary>Riders who ride each family (rider numbers from 1).</summary>
    public static IReadOnlyList<int> RidersOf(BikeFamily family) => family == BikeFamily.StreetBike ? StreetRiders : CruiserRiders;

    private static readonly int[] StreetRiders = { 1, 2, 3 };
    private static readonly int[] CruiserRiders = { 4, 5, 6 };

    /// <summary>
    /// The weapons the riders of a family swing in bonus mode, in the order of the weapon choice
    /// (weapon 1 first): street bikes carry bat, pipe and chain; cruisers chain and bat.
    /// </summary>
    public static IReadOnlyList<RiderWeaponKind> WeaponsOf(BikeFamily family) =>
        family == BikeFamily.StreetBike
            ? new[] { RiderWeaponKind.Bat, RiderWeaponKind.Pipe, RiderWeaponKind.Chain }
            : new[] { RiderWeaponKind.Chain, RiderWeaponKind.Bat };

    public static GameObject Build(GameRuntime rt, BikeProfile profile, BikeTemplateSet wrecks)
    {
        var root = rt.CreateTemplate(profile.Name);
        root.Tag = PlayerTag;
        var t = root.Transform;

        var body = root.AddComponent<Rigidbody>();
        body.mass = profile.Mass;
        body.drag = 0.1f; // the combat component's riding drag: gentle, so coasting is the bike model's deceleration
        body.angularDrag = 2f;
        body.interpolate = true;
        body.continuousCollision = true;
        root.AddComponent<InterpolatedRenderPose>();

        // One hull for bike and rider, so that each trigger is entered once.
        var hull = root.AddComponent<BoxCollider>();
        hull.center = new Vector3(0f, profile.WheelRadius + 0.5f, (profile.FrontAxleZ + profile.RearAxleZ) * 0.5f);
        hull.size = new Vector3(0.6f, 1.0f, profile.Wheelbase + profile.WheelRadius * 1.6f);

        var com = SceneParts.Pivot(rt, CenterOfMassName, t, profile.CenterOfMass);

        var car = root.AddComponent<Car>();
        car.centerOfMass = com.Transform;
        car.suspensionRange = profile.SuspensionRange;
        car.topSpeed = profile.TopSpeed;
        car.acceleration = profile.Acceleration;
        car.deceleration = profile.Deceleration;
        car.rotateSpeed = profile.RotateSpeed;
        car.nitroBoost = profile.NitroBoost;
        car.nitroTime = profile.NitroTime;
        car.FrontLeftWheel = Wheel(rt, t, "Wheel front left", profile, -1f, profile.FrontAxleZ);
        car.FrontRightWheel = Wheel(rt, t, "Wheel front right", profile, 1f, profile.FrontAxleZ);
        car.RearLeftWheel = Wheel(rt, t, "Wheel rear left", profile, -1f, profile.RearAxleZ);
        car.RearRightWheel = Wheel(rt, t, "Wheel rear right", profile, 1f, profile.RearAxleZ);

        var player = root.AddComponent<KelPlayer>();
        player.isHonda = profile.Family == BikeFamily.StreetBike;
        player.m_HondaRagdoll = wrecks.StreetRagdoll;
        player.m_HarleyRagdoll = wrecks.CruiserRagdoll;
        player.m_HondaStaticBike = wrecks.StreetWreck;
        player.m_HarleyStaticBike = wrecks.CruiserWreck;

        var anchors = SceneParts.Pivot(rt, "Camera anchors", t, Vector3.Zero);
        for (int i = 0; i < Anchors.Length; i++)
            player.cameraPos.Add(SceneParts.Pivot(rt, AnchorNames[i], anchors.Transform, Anchors[i].Position, Anchors[i].Euler).Transform);

        root.AddComponent<SoundController>();
        root.AddComponent<KelStuckRemount>();

        // The bike's meshes go under the rider's bike-body pivot, so the rider's clips lean and lift the bike too.
        var model = SceneParts.Pivot(rt, "Bike model", t, Vector3.Zero);
        var painted = BikeModel.Build(rt, model.Transform, profile);

        // The drawn tyres stand on their axle's pair of wheel colliders, spin with them and lay skid marks.
        var skid = SkidMarkTemplate.Build(rt);
        SkidMarkTemplate.Align(model.Transform.FindDeep(BikeModel.FrontWheelName)!, car.FrontLeftWheel, car.FrontRightWheel, skid);
        SkidMarkTemplate.Align(model.Transform.FindDeep(BikeModel.RearWheelName)!, car.RearLeftWheel, car.RearRightWheel, skid);
        var riders = RidersOf(profile.Family);
        var rider = RiderFigure.Build(rt, t, RiderLooks.ForRider(riders[0]), out _, MountFor(profile), model.Transform, WeaponsOf(profile.Family));

        // A copy dresses itself in the look of the selected rider: palette, jacket and helmet design.
        RiderFigure.AddOutfits(root, rider, RiderLooks.Riders);

        var selector = root.AddComponent<RiderBikeSelector>();
        selector.applicableRiders.AddRange(riders);
        selector.bikeRenderers.AddRange(painted);
        selector.bikeTextures.AddRange(BikePaints.Textures(profile.Family));
        selector.riderRenderer = rider.Transform.FindDeep(RiderJacketMesh)?.GameObject.GetComponent<MeshRenderer>();
        foreach (var look in RiderLooks.Riders)
            selector.riderTextures.Add(RiderTextures.Jacket(look));

        return root;
    }

    /// <summary>Where the rider meets this bike: seat, grips and pegs of the family, in the bike's axes.</summary>
    public static RiderMount MountFor(BikeProfile profile) => new(
        GroundY: 0f,
        RearAxleZ: profile.RearAxleZ,
        FrontAxleZ: profile.FrontAxleZ,
        Seat: new Vector3(0f, profile.SeatHeight + 0.06f, profile.SeatZ + 0.04f),
        GripRight: new Vector3(profile.BarHalfWidth - 0.05f, profile.BarCenter.Y + 0.02f, profile.BarCenter.Z),
        PegRight: new Vector3(0.19f, profile.PegCenter.Y, profile.PegCenter.Z),
        TorsoLean: profile.TorsoLean);

    private static WheelCollider Wheel(GameRuntime rt, Transform parent, string name, BikeProfile profile, float side, float axleZ)
    {
        var go = SceneParts.Pivot(rt, name, parent, new Vector3(side * profile.WheelPairHalfTrack, 0f, axleZ));
        var w = go.AddComponent<WheelCollider>();
        w.center = new Vector3(0f, profile.MountHeight, 0f);
        w.radius = profile.WheelRadius;
        w.suspensionDistance = profile.SuspensionRange;
        w.suspensionSpring = new SuspensionSpring(profile.Spring, profile.Damper, 0.5f);
        w.sidewaysFriction = new WheelFrictionCurve(profile.SideGrip);
        w.forwardFriction = new WheelFrictionCurve(1f);
        w.mass = 12f;
        return w;
    }
}
