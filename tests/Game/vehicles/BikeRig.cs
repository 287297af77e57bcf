using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Animation;
using RedlineBrawl.Engine.Input;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Game;
using RedlineBrawl.Game.Camera;
using RedlineBrawl.Game.Combat;
using RedlineBrawl.Game.Race;
using RedlineBrawl.Game.Vehicles;
using Color = RedlineBrawl.Engine.Rendering.Color;
using RenderCamera = RedlineBrawl.Engine.Rendering.Camera;

namespace RedlineBrawl.Tests.Game.Vehicles;

/// <summary>
/// A small race scene for the bike model, the rider and the chase camera: a flat road slab (top at
/// y = 0, carrying <see cref="RoadSurface"/>) running along +z, the level-control object (race
/// controller and race flow), the overlay with nitro icons, health and bonus bars, the player input
/// with a nitro button, the spawn point at the origin and the camera with one bike template. The
/// bike is a plain box on four wheel colliders with a bike model, a rider (combat component and
/// animation player) and camera anchors; its ragdoll is a two-part jointed figure and its crash copy
/// one body. Interpolation is off, so transforms are physics poses. Frames are one physics step.
/// </summary>
internal sealed class BikeRig : IDisposable
{
    public const float Frame = 0.02f;

    /// <summary>Seconds of the race controller's countdown.</summary>
    public const float Countdown = 3f;

    public BikeRig(int anchors = 4, bool road = true, int lives = 3, Vector3? spawn = null, float spawnYaw = 0f, int engine = 0)
    {
        Runtime = TestRuntime.Create();

        // The stats are read as the bike starts.
        if (engine != 0)
            Runtime.Prefs.SetInt(RedlineBrawl.Game.Progress.AllStatsManager.engineKey, engine);
        Runtime.Input.Source = Input;

        if (road)
            Road = Slab("Road", new Vector3(0f, -0.5f, 150f), new Vector3(60f, 1f, 400f), roadSurface: true);

        var overlay = Runtime.CreateObject("Overlay");
        Overlay = overlay.AddComponent<GameOverlayObject>();
        Nitros = overlay.AddComponent<NitroSetter>();
        for (int i = 0; i < 3; i++)
            Nitros.nitros.Add(Runtime.CreateObject("Nitro icon " + i, overlay.Transform));
        Runtime.CreateObject("Health bar", overlay.Transform).AddComponent<HealthBarSlider>();
        Runtime.CreateObject("Bonus bar", overlay.Transform).AddComponent<BonusBarSlider>();

        // The reverse-camera touch button, held with the mouse in the middle of the screen.
        var hud = UiRoot.Create(Runtime, "HUD");
        var reverse = Runtime.Ui.CreateSprite("Reverse camera", hud.Transform, new Vector2(100f, 100f), Color.Gray);
        reverse.AddComponent<UiButton>();
        var reverseButton = reverse.AddComponent<KelInputButton>();
        ReverseCameraPixel = hud.RootToScreen(Vector2.Zero);

        var inputObject = Runtime.CreateObject("Input");
        NitroButton = Runtime.CreateObject("Nitro button", inputObject.Transform);
        var nitroButton = NitroButton.AddComponent<KelInputButton>();
        KelInput = inputObject.AddComponent<KelInput>();
        KelInput.nitroButton = nitroButton;
        KelInput.reverseCameraButton = reverseButton;

        var level = Runtime.CreateObject("LevelControl");
        level.Tag = "level control";
        level.SetActive(false);
        Race = level.AddComponent<ranking>();
        Race.lives = lives;
        Flow = level.AddComponent<pauseMenu>();
        level.SetActive(true);

        Spawn = Runtime.CreateObject("Respawn", spawn ?? Vector3.Zero, MathX.FromEuler(new Vector3(0f, spawnYaw, 0f)));
        Spawn.Tag = "Respawn";

        Ragdoll = BuildRagdoll();
        Wreck = BuildWreck();
        Template = BuildBike(anchors);

        var cam = Runtime.CreateObject("Main Camera", new Vector3(0f, 2f, -5f), Quaternion.Identity);
        cam.Tag = "MainCamera";
        cam.AddComponent<RenderCamera>();
        Follow = cam.AddComponent<SmoothFollowNew>();
        Follow.playerBikes.Add(Template);

        // The first frame starts everything and creates the bike.
        Step(1);
    }

    public GameRuntime Runtime { get; }

    public ScriptedInput Input { get; } = new();

    public GameObject? Road { get; }

    public GameOverlayObject Overlay { get; }

    public NitroSetter Nitros { get; }

    public KelInput KelInput { get; }

    public GameObject NitroButton { get; }

    /// <summary>The window pixel at the middle of the reverse-camera button.</summary>
    public Vector2 ReverseCameraPixel { get; }

    /// <summary>Holds (or lets go of) the reverse-camera button with the mouse.</summary>
    public void HoldReverseCamera(bool held)
    {
        Input.MousePosition = ReverseCameraPixel;
        Input.SetMouseButton(MouseButton.Left, held);
    }

    public ranking Race { get; }

    public pauseMenu Flow { get; }

    public GameObject Spawn { get; }

    public GameObject Template { get; }

    public GameObject Ragdoll { get; }

    public GameObject Wreck { get; }

    public SmoothFollowNew Follow { get; }

    /// <summary>The live bike (the object tagged "player"), or null while there is none.</summary>
    public GameObject? Bike => Runtime.FindWithTag("player");

    public Car Car => Bike!.GetComponent<Car>()!;

    public KelPlayer Player => Bike!.GetComponent<KelPlayer>()!;

    public KelAttack Attack => Bike!.GetComponentInChildren<KelAttack>()!;

    public Rigidbody Body => Bike!.GetComponent<Rigidbody>()!;

    /// <summary>Forward speed of the live bike, m/s.</summary>
    public float ForwardSpeed => Car.GetSpeed() / Units.MsToKmh;

    public void Step(int frames) => Runtime.StepFrames(frames, Frame);

    public void Run(float seconds) => Step((int)MathF.Round(seconds / Frame));

    /// <summary>Steps past the countdown with the bike standing where it spawned.</summary>
    public void StartRace() => Step((int)MathF.Ceiling(Countdown / Frame) + 1);

    /// <summary>Holds the game pad's stick: throttle (−1..1) and steering (−1..1), past the axes' dead zone.</summary>
    public void Stick(float throttle, float steer)
    {
        Input.PadConnected = true;
        Input.SetPadAxis(PadAxis.LeftY, -Raw(throttle));
        Input.SetPadAxis(PadAxis.LeftX, Raw(steer));
    }

    /// <summary>Holds (or lets go of) a key for the next frames.</summary>
    public void Key(Key key, bool down) => Input.SetKey(key, down);

    /// <summary>Presses a key for one frame and lets it go.</summary>
    public void Tap(Key key)
    {
        Input.SetKey(key, true);
        Step(1);
        Input.SetKey(key, false);
        Step(1);
    }

    public GameObject Slab(string name, Vector3 centre, Vector3 size, bool roadSurface)
    {
        var go = Runtime.CreateObject(name, centre, Quaternion.Identity);
        go.AddComponent<BoxCollider>().size = size;
        if (roadSurface)
            go.AddComponent<RoadSurface>();
        return go;
    }

    public void Dispose() => Runtime.Dispose();

    // The axes rescale what lies past their 0.19 dead zone back to 0..1.
    private static float Raw(float v) => v == 0f ? 0f : MathF.Sign(v) * (0.19f + (MathF.Abs(v) * 0.81f));

    private GameObject BuildBike(int anchors)
    {
        var root = Runtime.CreateTemplate("Test bike");
        root.Tag = "player";
        var body = root.AddComponent<Rigidbody>();
        body.mass = 200f;
        body.drag = 0.1f;
        body.angularDrag = 2f;
        body.continuousCollision = true;
        var hull = root.AddComponent<BoxCollider>();
        hull.center = new Vector3(0f, 0.8f, 0f);
        hull.size = new Vector3(0.5f, 0.8f, 1.8f);

        var com = Runtime.CreateObject("Center of mass", root.Transform);
        com.Transform.LocalPosition = new Vector3(0f, -0.15f, 0f);

        var car = root.AddComponent<Car>();
        car.centerOfMass = com.Transform;
        car.suspensionRange = 0.15f;
        car.topSpeed = 40f;
        car.acceleration = 8f;
        car.deceleration = 4f;
        car.rotateSpeed = 60f;
        car.FrontLeftWheel = Wheel(root, "FL", -0.3f, 0.7f);
        car.FrontRightWheel = Wheel(root, "FR", 0.3f, 0.7f);
        car.RearLeftWheel = Wheel(root, "RL", -0.3f, -0.7f);
        car.RearRightWheel = Wheel(root, "RR", 0.3f, -0.7f);

        var player = root.AddComponent<KelPlayer>();
        player.isHonda = true;
        player.m_HondaRagdoll = Ragdoll;
        player.m_HondaStaticBike = Wreck;
        var positions = new[] { new Vector3(0f, 2.2f, -4.5f), new Vector3(0f, 1.5f, -2.5f), new Vector3(0f, 1.8f, 3.5f), new Vector3(3f, 1.3f, 3f), new Vector3(-3f, 1.3f, 3f) };
        for (int i = 0; i < anchors; i++)
        {
            var a = Runtime.CreateObject("Anchor " + i, root.Transform);
            a.Transform.LocalPosition = positions[i];
            player.cameraPos.Add(a.Transform);
        }

        var rider = Runtime.CreateObject("Rider", root.Transform);
        rider.AddComponent<KelAttack>();
        rider.AddComponent<Animation>();
        var selector = root.AddComponent<RiderBikeSelector>();
        selector.applicableRiders.Add(1);
        return root;
    }

    private WheelCollider Wheel(GameObject root, string name, float x, float z)
    {
        var go = Runtime.CreateObject(name, root.Transform);
        go.Transform.LocalPosition = new Vector3(x, 0f, z);
        var w = go.AddComponent<WheelCollider>();
        w.center = new Vector3(0f, 0.36f, 0f);
        w.radius = 0.3f;
        w.suspensionSpring = new SuspensionSpring(30000f, 2600f, 0.5f);
        w.sidewaysFriction = new WheelFrictionCurve(1.5f);
        return w;
    }

    private GameObject BuildRagdoll()
    {
        var root = Runtime.CreateTemplate("Test ragdoll");
        var hips = Runtime.CreateObject("Hips", root.Transform);
        hips.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        hips.Tag = "ragdoll rigidbody";
        var hb = hips.AddComponent<Rigidbody>();
        hb.mass = 30f;
        hips.AddComponent<BoxCollider>().size = new Vector3(0.4f, 0.3f, 0.3f);

        var torso = Runtime.CreateObject("Torso", hips.Transform);
        torso.Transform.LocalPosition = new Vector3(0f, 0.45f, 0f);
        var tb = torso.AddComponent<Rigidbody>();
        tb.mass = 30f;
        torso.AddComponent<BoxCollider>().size = new Vector3(0.4f, 0.5f, 0.3f);
        var joint = torso.AddComponent<CharacterJoint>();
        joint.connectedBody = hb;
        joint.anchor = new Vector3(0f, -0.25f, 0f);
        joint.axis = Vector3.UnitY;
        return root;
    }

    private GameObject BuildWreck()
    {
        var root = Runtime.CreateTemplate("Test wreck");
        var body = Runtime.CreateObject("Wreck body", root.Transform);
        body.Transform.LocalPosition = new Vector3(0f, 1.25f, 0f);
        body.AddComponent<Rigidbody>().mass = 150f;
        var box = body.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, 0.5f, 0f);
        box.size = new Vector3(0.4f, 0.6f, 1.6f);
        return root;
    }
}
