using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Game.Combat;
using RedlineBrawl.Game.Race;

namespace RedlineBrawl.Game.Vehicles;

/// <summary>
/// The player's vehicle control for a vehicle driven by the engine's <see cref="VehicleController"/>.
/// It does not move the vehicle: after the countdown it lets the controller read the player's input
/// (the race's <see cref="KelInput"/>: forwards unless braking, as on the motorbikes),
/// cuts the controls and holds the brakes while the rider is down or no wheel touches the ground,
/// lets it coast with the controls cut while no wheel stands on road,
/// keeps the nitro charges (the boost only tells the rider's combat component; a vehicle that also
/// carries a <see cref="TempCar"/> leaves charges and boosts to it), and reports to the
/// combat component which wheels stand on the ground. What the vehicle touches it handles as the
/// motorbikes do (<see cref="VehicleMarkers"/>): the pickups, the car, ragdoll, audio and tunnel
/// markers, and walls, which it glances off with a moment of counter-steer.
/// </summary>
public sealed class BikeControl : VehicleControl
{
    /// <summary>Boost level set when a charge is fired.</summary>
    public float nitroBoost = 0.5f;

    /// <summary>Seconds in which a boost fades from <see cref="nitroBoost"/> to 0.</summary>
    public float nitroTime = 3f;

    private KelInput? input;
    private readonly NitroCharges charges = new();
    private KelAttack? attack;
    private VehicleController? carControl;
    private WheelCollider?[] steerWheels = Array.Empty<WheelCollider?>();
    private WheelCollider?[] driveWheels = Array.Empty<WheelCollider?>();
    private bool isMidair;
    private bool attackTurnedOn;
    private ranking? rankScript;
    private NitroSetter? nitroSetter;
    private TempCar? nitroKeeper;
    private float counterSteerTime;
    private bool needTouchGround;
    private bool onRoad;

    /// <summary>Speed at which a respawned vehicle drops onto the road, m/s.</summary>
    private const float RespawnDropSpeed = 15f;
    private readonly VehicleMarkers markers;

    public BikeControl()
    {
        markers = new VehicleMarkers(this, AddNitroCharge);
    }

    internal float Nitro => charges.Boost;

    internal bool IsMidair => isMidair;

    internal bool AttackTurnedOn => attackTurnedOn;

    internal int NitroCount => charges.Count;

    /// <summary>The engine's vehicle controller this component hands the player's input to.</summary>
    public VehicleController? CarControl => carControl;

    /// <summary>The vehicle rights itself on its own wheels: nothing to do here.</summary>
    public override void FlipVehicle(bool resetVelocity)
    {
    }

    public override bool IsInNitro() => nitroKeeper.Exists() ? nitroKeeper!.IsInNitro() : charges.InNitro;

    protected override void OnStart()
    {
        input = FindFirstOfType<KelInput>();
        attack = GameObject.GetComponentInChildren<KelAttack>();
        carControl = GameObject.GetComponentInChildren<VehicleController>();
        if (carControl is not null)
        {
            carControl.readsPlayerInput = false;
            carControl.playerInput = input;
            steerWheels = new[] { carControl.frontLeftWheel, carControl.frontRightWheel };
            driveWheels = new[] { carControl.rearLeftWheel, carControl.rearRightWheel };
        }

        attackTurnedOn = false;
        rankScript = FindFirstOfType<ranking>();
        nitroSetter = FindFirstOfType<NitroSetter>();
        nitroKeeper = GetComponent<TempCar>();
        markers.Bind(attack, RaceServices.OverlayOf(Runtime) ?? FindFirstOfType<GameOverlayObject>());

        if (input is null)
            Log.ComponentError(this, "Could not find component KelInput");
        if (attack is null)
            Log.ComponentError(this, "Could not find component KelAttack in the vehicle's children");
        if (carControl is null)
            Log.ComponentError(this, "Could not find component VehicleController in the vehicle");
        if (rankScript is null)
            Log.ComponentError(this, "Could not find component ranking");
    }

    protected override void OnUpdate()
    {
        if (input is null || attack is null || carControl is null || rankScript is null)
            return;
        if (rankScript.IsDoingCountdown())
            return;

        if (!attackTurnedOn)
        {
            carControl.readsPlayerInput = true;
            attack.SetActive(true);
            attackTurnedOn = true;
        }

        if (!attack.m_bCrashed && !attack.m_bRecovering && !isMidair && onRoad)
        {
            carControl.readsPlayerInput = true;
        }
        else if (!attack.m_bCrashed && !attack.m_bRecovering && !isMidair)
        {
            // Off the road, as on the motorbikes, the engine and the steering do not bite: the quad
            // coasts to a stop, so one thrown over a wall does not crawl along the outside of it
            // until the checkpoint timer runs out, and the remount brings it back.
            carControl.readsPlayerInput = false;
            carControl.motorInput = 0f;
            carControl.steerInput = 0f;
            carControl.brakeInput = 0f;
        }
        else
        {
            carControl.readsPlayerInput = false;
            carControl.playerInput = input;
            carControl.motorInput = 0f;
            carControl.steerInput = 0f;
            carControl.brakeInput = 1f;
        }

        // A vehicle that carries a TempCar leaves its nitro charges and boosts to it.
        if (nitroKeeper.Exists())
            return;

        charges.Fade(nitroBoost, nitroTime, Time.DeltaTime, attack);
        charges.Fire(input, attack, nitroSetter, nitroBoost, whileBoosting: false);
    }

    protected override void OnPhysicsStep()
    {
        if (counterSteerTime > 0f)
        {
            counterSteerTime = MathF.Max(0f, counterSteerTime - Time.DeltaTime);
            if (counterSteerTime == 0f && carControl is not null)
                carControl.extraSteer = 0f;
        }

        isMidair = false;
        onRoad = false;
        if (attack is null)
            return;
        if (attack.m_bCrashed || attack.m_bRecovering)
        {
            attack.SetCanSteer(false);
            attack.SetCanDrive(false);
            return;
        }

        isMidair = true;
        bool steerContact = false;
        bool driveContact = false;
        foreach (var w in steerWheels)
        {
            if (w.Exists() && w.IsGrounded)
            {
                isMidair = false;
                steerContact = true;
                onRoad |= OnRoad(w!);
            }
        }

        foreach (var w in driveWheels)
        {
            if (w.Exists() && w.IsGrounded)
            {
                isMidair = false;
                driveContact = true;
                onRoad |= OnRoad(w!);
            }
        }

        attack.SetCanSteer(steerContact);
        attack.SetCanDrive(driveContact);

        if (needTouchGround)
            DropOntoRoad(isMidair);
    }

    /// <summary>
    /// A respawned vehicle falls straight down at <see cref="RespawnDropSpeed"/>, level and facing
    /// its heading, and stops dead where its wheels touch, so that it does not bounce off its
    /// suspension from the drop.
    /// </summary>
    private void DropOntoRoad(bool midair)
    {
        var body = carControl?.Body;
        if (body is null)
        {
            needTouchGround = false;
            return;
        }

        body.AngularVelocity = Vector3.Zero;
        if (midair)
        {
            body.Rotation = MathX.FromEuler(new Vector3(0f, MathX.ToEuler(body.Rotation).Y, 0f));
            body.Velocity = new Vector3(0f, -RespawnDropSpeed, 0f);
            return;
        }

        body.Velocity = Vector3.Zero;
        needTouchGround = false;
    }

    private static bool OnRoad(WheelCollider w) =>
        w.GetGroundHit(out var hit) && hit.Collider.Exists() && hit.Collider.GameObject.GetComponent<RoadSurface>() is not null;

    /// <summary>The vehicle was just respawned: it drops straight onto the road and stops there.</summary>
    public override void SetRespawned() => needTouchGround = true;

    internal bool NeedsTouchGround => needTouchGround;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other is null || !other.Exists())
            return;
        var go = other.GameObject;
        markers.TriggerEnter(go, ForwardSpeedKmh());

        // A bare object named "Nitro" is a charge too (a TempCar counts its own); a nitro pickup was counted above.
        if (go.Name == "Nitro" && go.GetComponentInChildren<KelItemNitroTrigger>() is null && !nitroKeeper.Exists())
            charges.Add(input, nitroSetter);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other is null || !other.Exists())
            return;
        markers.TriggerExit(other.GameObject);
    }

    protected override void OnContactBegin(Contact contact)
    {
        var body = carControl?.Body;
        if (markers.ContactBegin(contact.Transform.GameObject) || body is null || attack is null || attack.m_bCrashed)
            return;
        float counterSteer = markers.GlanceOffWall(contact, body);
        carControl!.extraSteer = counterSteer;
        counterSteerTime = BikeDrive.GlanceCounterSteerTime;
    }

    protected override void OnContactEnd(Contact contact) => markers.ContactEnd(contact.Transform.GameObject);

    /// <summary>Nitro charges held.</summary>
    public override int GetNitro() => nitroKeeper.Exists() ? nitroKeeper!.GetNitro() : charges.Count;

    /// <summary>Sets the charges held (the respawn carries them over) and shows them.</summary>
    public override void SetNitro(int nitroCount)
    {
        if (nitroKeeper.Exists())
        {
            nitroKeeper!.SetNitro(nitroCount);
            return;
        }

        charges.Set(nitroCount, nitroSetter);
    }

    public override void ClearAudioTriggers() => markers.ClearAudioTriggers();

    internal IReadOnlyList<KelAudioTrigger> AudioTriggers => markers.AudioTriggers;

    /// <summary>A nitro pickup was taken: one charge more, shown on the race overlay's icons and the nitro button.</summary>
    private void AddNitroCharge()
    {
        if (nitroKeeper.Exists())
        {
            nitroKeeper!.AddNitroCharge();
            return;
        }

        charges.Add(input, nitroSetter);
    }

    /// <summary>Forward speed, km/h (negative when rolling backwards).</summary>
    private float ForwardSpeedKmh() => (carControl?.ForwardSpeed ?? 0f) * Units.MsToKmh;
}
