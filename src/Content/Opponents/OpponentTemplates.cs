using System.Numerics;
using RedlineBrawl.Content.Audio;
using RedlineBrawl.Content.Bikes;
using RedlineBrawl.Content.Riders;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Animation;
using RedlineBrawl.Engine.Audio;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Game.Combat;
using RedlineBrawl.Game.Vehicles;

namespace RedlineBrawl.Content.Opponents;

/// <summary>
/// The opponents' templates: rival riders on street bikes and cruisers, the police rider and the car
/// that waits for its trigger. Each is an object tagged "Enemy" with its rigid body, a hull collider
/// that reaches down to the road (so the ground sweep rests it on its wheels) and the opponents'
/// driving; under it the rider object (named "Rider") carries the opponents' combat, its own collider,
/// the animation player with every rider clip, the three sounds and the health bar that turns to the
/// camera. The rider is the player's jointed figure in another palette; a bike's meshes hang below
/// its bike-body pivot, so the clips lean, lift and knock over the whole bike.
/// </summary>
public static class OpponentTemplates
{
    public const string EnemyTag = "Enemy";
    public const string RiderName = "Rider";
    public const string HealthBarName = "Health bar";
    public const string BikeModelName = "Bike model";
    public const string LightBarName = "Light bar";

    // The driving as authored for this game's bikes, whose top speeds are 40 to 44 m/s and which lap
    // a circuit at about 35 m/s on average. Level with or ahead of the player an opponent rides at
    // 33 m/s, so a player riding well gains on it, and at that speed it still turns tightly enough for
    // a 36 m bend (the turning rule gives a radius of about 1146 / speed metres); behind, it catches up
    // at 50 m/s, which brings it back within reach for an attack. An attack is given up only when the
    // player drops below 90 km/h (the start still needs 100 km/h). m/s unless marked km/h.
    public const float MaxSpeedAhead = 33f;
    public const float MaxSpeedBehind = 50f;
    public const float MaxSpeedSingle = 36f;
    public const float Acceleration = 9f;
    public const float MinimumTargetSpeedKmh = 90f;

    /// <summary>
    /// How far beside the player an attacker rides (m): wider than the default 1.5, which left
    /// the two 0.6 m hulls 0.9 m apart and let an attacker shoulder the player off the road in bends.
    /// Still well within both riders' reach (the player's 3 m, the opponent's 5 m).
    /// </summary>
    public const float AttackOffset = 2.5f;

    /// <summary>Height of the health bar's middle above the rider object's origin (m): a hand above the helmet.</summary>
    public const float HealthBarHeight = 2.05f;

    private static readonly Color BarBack = new(0.05f, 0.05f, 0.06f, 0.85f);
    private static readonly Color BarFill = new(0.9f, 0.12f, 0.1f);

    /// <summary>A rival rider on the bike family, palette and paint of <paramref name="style"/>.</summary>
    public static GameObject Rival(GameRuntime rt, OpponentStyle style, SoundBank? sounds = null) =>
        BikeOpponent(rt, style, police: false, sounds);

    /// <summary>The police rider: white and blue street bike with a flashing light bar, rider in uniform; only attacks, never gives up.</summary>
    public static GameObject Police(GameRuntime rt, SoundBank? sounds = null) =>
        BikeOpponent(rt, OpponentStyle.Police, police: true, sounds);

    /// <summary>The car that stands still until its trigger wakes it; its driver sits in the left seat.</summary>
    public static GameObject Car(GameRuntime rt, Color paint, RiderLook driver, SoundBank? sounds = null)
    {
        var root = rt.CreateTemplate("Car " + driver.Name);
        root.Tag = EnemyTag;
        AddBody(root, 900f);
        var hull = root.AddComponent<BoxCollider>();
        hull.center = new Vector3(0f, 0.6f, 0f);
        hull.size = new Vector3(CarModel.Width, 1.2f, CarModel.Length);

        var control = AddDriving(root);
        control.isCar = true;

        var model = rt.CreateObject("Car model", root.Transform);
        CarModel.Build(rt, model.Transform, paint);
        AttachRider(rt, root, driver, CarModel.DriverMount, bikeVisual: null, CarModel.DriverSeat, sounds);
        return root;
    }

    private static GameObject BikeOpponent(GameRuntime rt, OpponentStyle style, bool police, SoundBank? sounds)
    {
        var profile = BikeProfile.For(style.Family) with { TrimColor = style.Trim };
        var root = rt.CreateTemplate(style.Name + " (" + profile.Name + ")");
        root.Tag = EnemyTag;
        AddBody(root, profile.Mass);

        // One hull from the road up to the seat, so that the ground sweep rests the bike on its tyres.
        var hull = root.AddComponent<BoxCollider>();
        float length = profile.Wheelbase + (profile.WheelRadius * 2f);
        hull.center = new Vector3(0f, (profile.SeatHeight + 0.2f) * 0.5f, (profile.FrontAxleZ + profile.RearAxleZ) * 0.5f);
        hull.size = new Vector3(0.6f, profile.SeatHeight + 0.2f, length);

        var control = AddDriving(root);
        control.isCop = police;

        var model = rt.CreateObject(BikeModelName, root.Transform);
        var painted = BikeModel.Build(rt, model.Transform, profile);
        var paint = new Material(style.Name + " paint") { mainTexture = BikePaints.Paint(style.Paint) };
        foreach (var r in painted)
            r.SharedMaterial = paint;
        if (police)
            AddLightBar(rt, model.Transform, profile);

        AttachRider(rt, root, style.Rider, PlayerBikeTemplate.MountFor(profile), model.Transform, Vector3.Zero, sounds);
        return root;
    }

    private static Rigidbody AddBody(GameObject root, float mass)
    {
        var body = root.AddComponent<Rigidbody>();
        body.mass = mass;
        body.drag = EnemyStrikeRules.RidingDrag; // what the rider's getting up sets, and what a crash builds up from
        body.angularDrag = 2f;
        body.interpolate = true;
        root.AddComponent<InterpolatedRenderPose>();
        return body;
    }

    private static KelComputerControl AddDriving(GameObject root)
    {
        var control = root.AddComponent<KelComputerControl>();
        control.waypointMaxSpeedAhead = MaxSpeedAhead;
        control.waypointMaxSpeedBehind = MaxSpeedBehind;
        control.waypointMaxSpeed = MaxSpeedSingle;
        control.waypointAcceleration = Acceleration;
        control.minimumTargetSpeed = MinimumTargetSpeedKmh;
        control.attackOffset = AttackOffset;
        return control;
    }

    /// <summary>
    /// The rider: the player's figure in <paramref name="look"/>, with its joints and clips moved onto a
    /// rider object of our own (the figure brings the player's combat and weapons, which an opponent has
    /// no use for), then the opponents' combat, a collider, the sounds and the health bar.
    /// </summary>
    private static KelEnemy AttachRider(GameRuntime rt, GameObject root, RiderLook look, RiderMount mount, Transform? bikeVisual, Vector3 seat, SoundBank? sounds)
    {
        var scratch = rt.CreateTemplate("Rider figure");
        var figure = RiderFigure.Build(rt, scratch.Transform, look, out var figureAnim, mount, bikeVisual);
        var attack = figure.GetComponent<KelAttack>()!;
        var tricks = attack.tricks.ToList();
        foreach (var weapon in attack.leftWeaponAnimations.Concat(attack.rightWeaponAnimations))
            rt.DestroyImmediately(weapon.GameObject);

        var rider = rt.CreateObject(RiderName, root.Transform);
        rider.Transform.LocalPosition = seat;
        foreach (var joint in figure.Transform.Children.ToList())
            joint.SetParent(rider.Transform, worldPositionStays: false);
        var anim = rider.AddComponent<Animation>();
        anim.playAutomatically = false;
        foreach (var state in figureAnim.States)
            anim.AddClip(state.Clip, state.Name);
        rt.DestroyImmediately(scratch);

        // The rider's own collider: the opponents' combat hears the bumps of other opponents through it.
        var torso = rider.AddComponent<BoxCollider>();
        torso.center = new Vector3(0f, mount.Seat.Y + 0.4f, mount.Seat.Z + 0.1f);
        torso.size = new Vector3(0.5f, 0.8f, 0.55f);

        var enemy = rider.AddComponent<KelEnemy>();
        enemy.tricks.AddRange(tricks);
        enemy.m_HealthBar = HealthBar(rt, rider.Transform);
        enemy.m_PunchSound = Sound(rider, sounds, ClipNames.Punch);
        enemy.m_KickSound = Sound(rider, sounds, ClipNames.Kick);
        enemy.m_CrashSound = Sound(rider, sounds, ClipNames.RiderCrash);
        return enemy;
    }

    /// <summary>A dark bar with a red fill above the rider; the slider on it holds the hit points as a fraction.</summary>
    private static GameObject HealthBar(GameRuntime rt, Transform rider)
    {
        var bar = rt.CreateObject(HealthBarName, rider);
        bar.Transform.LocalPosition = new Vector3(0f, HealthBarHeight, 0f);
        bar.AddComponent<UiSlider>();

        var back = rt.CreateObject("Back", bar.Transform);
        var br = back.AddComponent<MeshRenderer>();
        br.mesh = Primitives.Quad(0.92f, 0.13f, "Health bar back");
        br.SharedMaterial = new Material("Health bar back") { color = BarBack, unlit = true, doubleSided = true, blendMode = BlendMode.AlphaBlend };
        br.castShadows = false;
        br.receiveShadows = false;

        var fill = rt.CreateObject("Fill", bar.Transform);
        fill.Transform.LocalPosition = new Vector3(0f, 0f, -0.01f);
        var fr = fill.AddComponent<MeshRenderer>();
        fr.mesh = Primitives.Quad(0.86f, 0.08f, "Health bar fill");
        fr.SharedMaterial = new Material("Health bar fill") { color = BarFill, unlit = true, doubleSided = true };
        fr.castShadows = false;
        fr.receiveShadows = false;

        var billboard = bar.AddComponent<HealthBarBillboard>();
        billboard.fill = fill.Transform;
        billboard.fillWidth = 0.86f;
        return bar;
    }

    private static AudioSource Sound(GameObject rider, SoundBank? sounds, string clip)
    {
        var source = rider.AddComponent<AudioSource>();
        source.playOnCreate = false;
        source.spatialBlend = 1f;
        if (sounds is not null && sounds.TryGet(clip, out var c))
            source.clip = c;
        return source;
    }

    /// <summary>A light bar on a short mast behind the seat: red lamp on the left, blue on the right.</summary>
    private static void AddLightBar(GameRuntime rt, Transform model, BikeProfile profile)
    {
        var bar = rt.CreateObject(LightBarName, model);
        bar.Transform.LocalPosition = new Vector3(0f, profile.SeatHeight + 0.42f, profile.SeatZ - 0.42f);
        var black = new Material("Light bar") { color = new Color(0.08f, 0.08f, 0.09f) };
        var red = new Material("Light bar red") { color = new Color(1f, 0.1f, 0.08f) };
        var blue = new Material("Light bar blue") { color = new Color(0.12f, 0.35f, 1f) };
        Mesh(rt, bar.Transform, "Mast", Primitives.Box(new Vector3(0.04f, 0.36f, 0.04f)), black, new Vector3(0f, -0.2f, 0f));
        Mesh(rt, bar.Transform, "Bar", Primitives.Box(new Vector3(0.52f, 0.06f, 0.1f)), black, Vector3.Zero);
        Mesh(rt, bar.Transform, "Red lamp", Primitives.Box(new Vector3(0.2f, 0.1f, 0.12f)), red, new Vector3(-0.15f, 0.07f, 0f));
        Mesh(rt, bar.Transform, "Blue lamp", Primitives.Box(new Vector3(0.2f, 0.1f, 0.12f)), blue, new Vector3(0.15f, 0.07f, 0f));
        var flasher = bar.AddComponent<LightBarFlasher>();
        flasher.red = red;
        flasher.blue = blue;
    }

    private static void Mesh(GameRuntime rt, Transform parent, string name, Mesh mesh, Material material, Vector3 position)
    {
        var go = rt.CreateObject(name, parent);
        go.Transform.LocalPosition = position;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.SharedMaterial = material;
    }
}
