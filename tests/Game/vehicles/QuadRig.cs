/*
 * Builds a complete drivable scene in its constructor and then hands control of time to the test.
 * The usual order is to construct the rig, add any further objects, call StartRace to get past the
 * countdown, and then alternate scripted key states with steps. Key only changes the input state,
 * and its effect shows once frames are stepped through the helpers here or through Runtime. The
 * runtime owns the scene's objects, so disposing the rig ends them together.
 */
using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Animation;
using RedlineBrawl.Engine.Input;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Game.Combat;
using RedlineBrawl.Game.Race;
using RedlineBrawl.Game.Vehicles;

namespace RedlineBrawl.Tests.Game.Vehicles;

/// <summary>
/// A small scene for the vehicles driven by the engine's vehicle controller: a flat road slab (top at
/// y = 0) along +z, the level-control object (race controller and race flow), the overlay and the
/// player input, and one four-wheeled box (300 kg) with a <see cref="VehicleController"/>, a rider
/// (combat component and animation player) and either <see cref="BikeControl"/> or
/// <see cref="TempCar"/>. Frames are one physics step.
/// </summary>
internal sealed class QuadRig : IDisposable
{
    /// <summary>
    /// At 0.02 s there are 50 frames to the second, which is the figure to use when turning frame
    /// limits in tests into time.
    /// </summary>
    public const float Frame = 0.02f;

    public const float Countdown = 3f;

    /// <summary>
    /// The two switches are independent: tempCar alone still leaves BikeControl on the vehicle, and
    /// bikeControl: false without tempCar gives a quad with neither.
    /// </summary>
    public QuadRig(bool tempCar = false, float height = 0f, bool bikeControl = true)
    {
        Runtime = TestRuntime.Create();
        Runtime.Input.Source = Input;

        // The slab is 1 m thick and centred at y −0.5, which puts its top at 0. It reaches from z
        // −50 to 350 and 30 m to each side.
        var road = Runtime.CreateObject("Road", new Vector3(0f, -0.5f, 150f), Quaternion.Identity);
        road.AddComponent<BoxCollider>().size = new Vector3(60f, 1f, 400f);
        road.AddComponent<RoadSurface>();

        var overlay = Runtime.CreateObject("Overlay");
        overlay.AddComponent<GameOverlayObject>();
        Runtime.CreateObject("Health bar", overlay.Transform).AddComponent<HealthBarSlider>();
        Runtime.CreateObject("Bonus bar", overlay.Transform).AddComponent<BonusBarSlider>();

        var inputObject = Runtime.CreateObject("Input");
        NitroButton = Runtime.CreateObject("Nitro button", inputObject.Transform);
        KelInput = inputObject.AddComponent<KelInput>();
        KelInput.nitroButton = NitroButton.AddComponent<KelInputButton>();

        var level = Runtime.CreateObject("LevelControl");
        level.Tag = "level control";
        // The object is off while the race controller and the race flow are attached, so both are
        // present when it becomes active.
        level.SetActive(false);
        Race = level.AddComponent<ranking>();
        level.AddComponent<pauseMenu>();
        level.SetActive(true);

        Vehicle = Runtime.CreateObject("Quad", new Vector3(0f, height, 0f), Quaternion.Identity);
        Vehicle.Tag = "player";
        var body = Vehicle.AddComponent<Rigidbody>();
        body.mass = 300f;
        body.angularDrag = 1f;
        var hull = Vehicle.AddComponent<BoxCollider>();
        // The hull spans y 0.45 to 0.95, clear of the road, so the wheels and not the box carry
        // the quad.
        hull.center = new Vector3(0f, 0.7f, 0f);
        hull.size = new Vector3(1.1f, 0.5f, 1.8f);
        Body = body;

        Controller = Vehicle.AddComponent<VehicleController>();
        // Left is −x and front is +z, giving 1 m between the sides and 1.4 m between the axles.
        Controller.frontLeftWheel = Wheel("FL", -0.5f, 0.7f);
        Controller.frontRightWheel = Wheel("FR", 0.5f, 0.7f);
        Controller.rearLeftWheel = Wheel("RL", -0.5f, -0.7f);
        Controller.rearRightWheel = Wheel("RR", 0.5f, -0.7f);

        var rider = Runtime.CreateObject("Rider", Vehicle.Transform);
        Attack = rider.AddComponent<KelAttack>();
        rider.AddComponent<Animation>();

        if (bikeControl)
            Control = Vehicle.AddComponent<BikeControl>();
        if (tempCar)
            Temp = Vehicle.AddComponent<TempCar>();

        // One frame runs before the constructor returns, so tests start from a scene that has
        // already been updated once.
        Step(1);
    }

    public GameRuntime Runtime { get; }

    public ScriptedInput Input { get; } = new();

    public KelInput KelInput { get; }

    public GameObject NitroButton { get; }

    public ranking Race { get; }

    public GameObject Vehicle { get; }

    public Rigidbody Body { get; }

    public VehicleController Controller { get; }

    public KelAttack Attack { get; }

    public BikeControl? Control { get; }

    public TempCar? Temp { get; }

    /// <summary>Forward speed, m/s.</summary>
    public float Speed => Controller.ForwardSpeed;

    /// <summary>Heading of the vehicle (Euler y), degrees in −180..180.</summary>
    public float Heading
    {
        get
        {
            // The subtraction turns 350 into −10, so a small left turn reads as a small negative
            // number; exactly 180 stays as it is.
            float y = MathX.ToEuler(Body.Rotation).Y;
            return y > 180f ? y - 360f : y;
        }
    }

    public void Step(int frames) => Runtime.StepFrames(frames, Frame);

    /// <summary>
    /// Rounding guards against a float quotient landing just under a whole number, where a plain
    /// cast would lose a frame; 1 s gives 50 frames.
    /// </summary>
    public void Run(float seconds) => Step((int)MathF.Round(seconds / Frame));

    /// <summary>
    /// 150 frames cover the 3 s, and one more carries the race past the end of the countdown.
    /// </summary>
    public void StartRace() => Step((int)MathF.Ceiling(Countdown / Frame) + 1);

    /// <summary>
    /// The key stays as set until the next call for it, and no time passes here.
    /// </summary>
    public void Key(Key key, bool down) => Input.SetKey(key, down);

    /// <summary>
    /// Takes two frames, one with the key down and one with it up, so that a following tap is a new
    /// press.
    /// </summary>
    public void Tap(Key key)
    {
        Input.SetKey(key, true);
        Step(1);
        Input.SetKey(key, false);
        Step(1);
    }

    /// <summary>Drops a "Nitro" trigger on the vehicle and lets the physics report it.</summary>
    public void PickNitro()
    {
        // The 3 m box is centred at the height of the hull, so it overlaps the quad wherever that
        // stands. It is removed after two frames, and the last step lets the removal take effect.
        var pickup = Runtime.CreateObject("Nitro", Body.Position + new Vector3(0f, 0.7f, 0f), Quaternion.Identity);
        var box = pickup.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(3f, 3f, 3f);
        Step(2);
        Runtime.Destroy(pickup);
        Step(1);
    }

    public void Dispose() => Runtime.Dispose();

    private WheelCollider Wheel(string name, float x, float z)
    {
        var go = Runtime.CreateObject(name, Vehicle.Transform);
        go.Transform.LocalPosition = new Vector3(x, 0f, z);
        var w = go.AddComponent<WheelCollider>();
        // The tyre's lower edge is 0.5 − 0.35 = 0.15 m above the origin without travel. The 0.2 m
        // of travel exceeds that gap, so the wheel can reach a road level with the vehicle's
        // origin.
        w.center = new Vector3(0f, 0.5f, 0f);
        w.radius = 0.35f;
        w.suspensionDistance = 0.2f;
        w.suspensionSpring = new SuspensionSpring(30000f, 3000f, 0.5f);
        w.sidewaysFriction = new WheelFrictionCurve(1.4f);
        w.forceAppPointDistance = 0.5f;
        return w;
    }
}
