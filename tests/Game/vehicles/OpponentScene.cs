using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Animation;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Game.Combat;
using RedlineBrawl.Game.Progress;
using RedlineBrawl.Game.Race;
using RedlineBrawl.Game.Vehicles;
using RedlineBrawl.Tests.Engine.Physics;

namespace RedlineBrawl.Tests.Game.Vehicles;

/// <summary>
/// A small opponents' world built in code: flat ground, a waypoint chain (trigger boxes with a drawn
/// marker each; straight along +z, or round a circle), the level-control object with the race flow
/// and optionally the race controller, the player's bike (a kinematic stand-in moved at a set
/// velocity, with the rider object under it) and opponents with a kinematic-capable body, their
/// driving and, optionally, a rider with the opponents' combat and every clip.
/// One frame is one physics step (0.02 s).
/// </summary>
internal sealed class OpponentScene : IDisposable
{
    public const float Frame = 0.02f;

    /// <summary>Waypoint i of a straight chain lies at z = <see cref="Spacing"/> × (i + 1).</summary>
    public const float Spacing = 40f;

    public static readonly string[] RiderClips =
    {
        RiderClipNames.MountBike, RiderClipNames.DriveLoop, RiderClipNames.DriveLeft, RiderClipNames.DriveRight,
        RiderClipNames.PunchLeft, RiderClipNames.KickRight, RiderClipNames.DriveHit1, RiderClipNames.DriveHit2, RiderClipNames.Crash,
    };

    public static readonly string[] Tricks = { "wheelie", "ski", "flamingo", "50/50" };

    public OpponentScene(int waypoints = 6, bool raceControl = false, int engine = 0, float circleRadius = 0f, int lapCount = 3)
    {
        Runtime = TestRuntime.Create();
        Runtime.Prefs.SetInt(AllStatsManager.engineKey, engine);
        Ground = PhysicsScene.Ground(Runtime, size: 2000f, cells: 20);

        WaypointRoot = Runtime.CreateObject("Waypoints");
        WaypointRoot.Tag = "Waypoints";
        var marker = Primitives.Box(new Vector3(30f, 0.2f, 0.5f));
        for (int i = 0; i < waypoints; i++)
        {
            Vector3 position;
            Quaternion rotation;
            if (circleRadius > 0f)
            {
                // Clockwise round a circle about (R, 0, 0), starting at the origin heading +z.
                float a = (i + 1) * 2f * MathF.PI / waypoints;
                position = new Vector3(circleRadius - (circleRadius * MathF.Cos(a)), 1f, circleRadius * MathF.Sin(a));
                rotation = MathX.LookRotation(new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)), Vector3.UnitY);
            }
            else
            {
                position = new Vector3(0f, 1f, Spacing * (i + 1));
                rotation = Quaternion.Identity;
            }

            var wp = Runtime.CreateObject("Waypoint " + i, position, rotation, WaypointRoot.Transform);
            var box = wp.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(40f, 10f, 8f);
            var r = wp.AddComponent<MeshRenderer>();
            r.mesh = marker;
            r.SharedMaterial = new Material("Waypoint marker") { blendMode = BlendMode.AlphaBlend, color = new Color(1f, 1f, 1f, 0.05f) };
            WaypointColliders.Add(box);
            WaypointRenderers.Add(r);
        }

        LevelControl = Runtime.CreateObject("LevelControl");
        LevelControl.Tag = "level control";
        LevelControl.SetActive(false);
        if (raceControl)
            Race = LevelControl.AddComponent<ranking>();
        Flow = LevelControl.AddComponent<pauseMenu>();
        Flow.lapCount = lapCount;
        LevelControl.SetActive(true);

        Player = Runtime.CreateObject("Player bike", new Vector3(0f, 0f, -1000f), Quaternion.Identity);
        Player.Tag = "player";
        PlayerBody = Player.AddComponent<Rigidbody>();
        PlayerBody.isKinematic = true;
        var hull = Player.AddComponent<BoxCollider>();
        hull.center = new Vector3(0f, 0.6f, 0f);
        hull.size = new Vector3(0.6f, 1.2f, 2f);
        PlayerBike = Player.AddComponent<StandInBike>();
        PlayerRider = Player.AddComponent<KelPlayer>();
        PlayerRiderObject = Runtime.CreateObject("Rider", Player.Transform);
        PlayerRiderObject.AddComponent<Animation>();
        PlayerAttack = PlayerRiderObject.AddComponent<KelAttack>();
    }

    public GameRuntime Runtime { get; }

    public MeshCollider Ground { get; }

    public GameObject WaypointRoot { get; }

    public List<BoxCollider> WaypointColliders { get; } = new();

    public List<MeshRenderer> WaypointRenderers { get; } = new();

    public GameObject LevelControl { get; }

    public ranking? Race { get; }

    public pauseMenu Flow { get; }

    public GameObject Player { get; }

    public Rigidbody PlayerBody { get; }

    public StandInBike PlayerBike { get; }

    public KelPlayer PlayerRider { get; }

    public GameObject PlayerRiderObject { get; }

    public KelAttack PlayerAttack { get; }

    /// <summary>Puts the player's bike at <paramref name="position"/> moving at <paramref name="velocity"/> (m/s, world), facing along it.</summary>
    public void PlacePlayer(Vector3 position, Vector3 velocity)
    {
        Player.Transform.Position = position;
        if (velocity.LengthSquared() > 0f)
            Player.Transform.Rotation = MathX.LookRotation(velocity, Vector3.UnitY);
        PlayerBike.velocity = velocity;
    }

    /// <summary>
    /// <see cref="PlacePlayer"/>, then one frame so that the body reports the velocity: its first step
    /// is a jump to the new place, the next ones move it at <paramref name="velocity"/>. Opponents added
    /// afterwards see the player at <paramref name="position"/> + one frame of travel.
    /// </summary>
    public void PlacePlayerMoving(Vector3 position, Vector3 velocity)
    {
        PlacePlayer(position - (velocity * Frame), velocity);
        Step();
    }

    /// <summary>An opponent at <paramref name="position"/> facing <paramref name="heading"/> degrees (0 = +z), with a rider when asked.</summary>
    public KelComputerControl AddOpponent(Vector3 position, float heading = 0f, bool withRider = false, Action<KelComputerControl>? configure = null, Action<KelEnemy>? configureRider = null)
    {
        var go = Runtime.CreateObject("Opponent " + opponents, position, MathX.FromEuler(new Vector3(0f, heading, 0f)));
        opponents++;
        go.Tag = "Enemy";
        go.SetActive(false);
        var body = go.AddComponent<Rigidbody>();
        body.mass = 200f;
        body.drag = 0.1f;
        var box = go.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, 0.6f, 0f);
        box.size = new Vector3(0.6f, 1.2f, 2.2f);
        var control = go.AddComponent<KelComputerControl>();
        control.waypointContainer = WaypointRoot;
        configure?.Invoke(control);
        if (withRider)
        {
            var rider = Runtime.CreateObject("Rider", go.Transform);
            var anim = rider.AddComponent<Animation>();
            anim.playAutomatically = false;
            foreach (var name in RiderClips)
                anim.AddClip(new AnimationClip(name, 0.5f, name == RiderClipNames.DriveLoop ? WrapMode.Loop : WrapMode.Once));
            foreach (var name in Tricks)
                anim.AddClip(new AnimationClip(name, 2f, WrapMode.Once));
            var bar = Runtime.CreateObject("Health bar", rider.Transform);
            bar.AddComponent<UiSlider>();
            var enemy = rider.AddComponent<KelEnemy>();
            enemy.m_HealthBar = bar;
            enemy.tricks.AddRange(Tricks);
            configureRider?.Invoke(enemy);
        }

        go.SetActive(true);
        Race?.opponents.Add(control);
        return control;
    }

    public void Step(int frames = 1) => Runtime.StepFrames(frames, Frame);

    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Frame));

    /// <summary>Steps until the race controller's countdown is over.</summary>
    public void FinishCountdown() => Runtime.StepUntil(() => Race is null || !Race.IsDoingCountdown(), 200, Frame);

    public void Dispose() => Runtime.Dispose();

    private int opponents;
}

/// <summary>The player's vehicle in these tests: a kinematic bike moved at a set velocity, which reports nitro on request.</summary>
internal sealed class StandInBike : VehicleControl
{
    /// <summary>World velocity (m/s) the bike moves at every physics step.</summary>
    public Vector3 velocity;

    public bool nitro;

    public int Flips { get; private set; }

    public override void FlipVehicle(bool resetVelocity) => Flips++;

    public override bool IsInNitro() => nitro;

    protected internal override void OnPhysicsStep() => Transform.Position += velocity * Time.DeltaTime;
}
