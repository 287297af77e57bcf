using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Animation;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Game.Combat;
using RedlineBrawl.Game.Sound;
using RedlineBrawl.Game.Vehicles;

namespace RedlineBrawl.Content.Bikes;

/// <summary>
/// The player's bike template of one family: the object tagged "player" with its rigid body on four
/// wheel colliders (two per axle, standing in for one tyre each), the bike model, the rider, the
/// engine sound, the template selector and the chase camera's anchors. Under it the rider object
/// carries the combat component and the animation player; the bike model and the rider figure hang
/// below the rider's "BikeBody" pivot, so the rider's clips can lean and lift the whole bike.
/// </summary>
public static class PlayerBikeTemplate
{
    public const string PlayerTag = "player";
    public const string RiderName = "Rider";
    public const string BikeBodyName = "BikeBody";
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
    public static IReadOnlyList<int> RidersOf(BikeFamily family) =>
        family == BikeFamily.StreetBike ? new[] { 1, 2, 3 } : new[] { 4, 5, 6 };

    public static GameObject Build(GameRuntime rt, BikeSpec spec, BikeTemplateSet wrecks)
    {
        var root = rt.CreateTemplate(spec.Name);
        root.Tag = PlayerTag;
        var t = root.Transform;

        var body = root.AddComponent<Rigidbody>();
        body.mass = spec.Mass;
        body.drag = 0.1f; // the combat component's riding drag: gentle, so coasting is the bike model's deceleration
        body.angularDrag = 2f;
        body.interpolate = true;
        body.continuousCollision = true;
        root.AddComponent<InterpolatedRenderPose>();

        // One hull for bike and rider, so that each trigger is entered once.
        var hull = root.AddComponent<BoxCollider>();
        hull.center = new Vector3(0f, spec.WheelRadius + 0.5f, (spec.FrontAxleZ + spec.RearAxleZ) * 0.5f);
        hull.size = new Vector3(0.6f, 1.0f, spec.Wheelbase + spec.WheelRadius * 1.6f);

        var com = SceneParts.Pivot(rt, CenterOfMassName, t, spec.CenterOfMass);

        var car = root.AddComponent<Car>();
        car.centerOfMass = com.Transform;
        car.suspensionRange = spec.SuspensionRange;
        car.topSpeed = spec.TopSpeed;
        car.acceleration = spec.Acceleration;
        car.deceleration = spec.Deceleration;
        car.rotateSpeed = spec.RotateSpeed;
        car.nitroBoost = spec.NitroBoost;
        car.nitroTime = spec.NitroTime;
        car.FrontLeftWheel = Wheel(rt, t, "Wheel front left", spec, -1f, spec.FrontAxleZ);
        car.FrontRightWheel = Wheel(rt, t, "Wheel front right", spec, 1f, spec.FrontAxleZ);
        car.RearLeftWheel = Wheel(rt, t, "Wheel rear left", spec, -1f, spec.RearAxleZ);
        car.RearRightWheel = Wheel(rt, t, "Wheel rear right", spec, 1f, spec.RearAxleZ);

        var player = root.AddComponent<KelPlayer>();
        player.isHonda = spec.Family == BikeFamily.StreetBike;
        player.m_HondaRagdoll = wrecks.StreetRagdoll;
        player.m_HarleyRagdoll = wrecks.CruiserRagdoll;
        player.m_HondaStaticBike = wrecks.StreetWreck;
        player.m_HarleyStaticBike = wrecks.CruiserWreck;

        var anchors = SceneParts.Pivot(rt, "Camera anchors", t, Vector3.Zero);
        for (int i = 0; i < Anchors.Length; i++)
            player.cameraPos.Add(SceneParts.Pivot(rt, AnchorNames[i], anchors.Transform, Anchors[i].Position, Anchors[i].Euler).Transform);

        root.AddComponent<SoundController>();

        var rider = SceneParts.Pivot(rt, RiderName, t, Vector3.Zero);
        rider.AddComponent<KelAttack>();
        rider.AddComponent<Animation>();
        var bikeBody = SceneParts.Pivot(rt, BikeBodyName, rider.Transform, Vector3.Zero);
        var painted = BikeModel.Build(rt, bikeBody.Transform, spec);
        var bones = RiderLook.BuildBones(rt, bikeBody.Transform, RiderPose.For(spec));
        var pose = RiderPose.For(spec);
        foreach (var bone in pose)
            RiderLook.AddMeshes(rt, bones[bone.Name].Transform, bone, RiderPalette.For(spec.Family));

        var selector = root.AddComponent<RiderBikeSelector>();
        selector.applicableRiders.AddRange(RidersOf(spec.Family));
        selector.bikeRenderers.AddRange(painted);

        return root;
    }

    private static WheelCollider Wheel(GameRuntime rt, Transform parent, string name, BikeSpec spec, float side, float axleZ)
    {
        var go = SceneParts.Pivot(rt, name, parent, new Vector3(side * spec.WheelPairHalfTrack, 0f, axleZ));
        var w = go.AddComponent<WheelCollider>();
        w.center = new Vector3(0f, spec.MountHeight, 0f);
        w.radius = spec.WheelRadius;
        w.suspensionDistance = spec.SuspensionRange;
        w.suspensionSpring = new SuspensionSpring(spec.Spring, spec.Damper, 0.5f);
        w.sidewaysFriction = new WheelFrictionCurve(spec.SideGrip);
        w.forwardFriction = new WheelFrictionCurve(1f);
        w.mass = 12f;
        return w;
    }
}
