using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Game.Combat;
using RedlineBrawl.Game.Progress;
using RedlineBrawl.Game.Race;
using RedlineBrawl.Game.Sound;

namespace RedlineBrawl.Game.Vehicles;

/// <summary>
/// The player's bike model, on the bike object tagged "player". The four wheel colliders only tell it
/// whether the front and rear wheels stand on road; the model drives the rigid body itself, by adding
/// to its velocity along the bike's forward axis and by turning it towards a heading it keeps, and
/// leaves suspension and side grip to the wheels. It also handles what the bike touches: pickups,
/// marker volumes, walls (it glances off them) and audio zones.
/// </summary>
public sealed class Car : VehicleControl, IStateHashed
{
    /// <summary>Front wheels: while one stands on road the bike can steer.</summary>
    public WheelCollider? FrontLeftWheel;
    public WheelCollider? FrontRightWheel;

    /// <summary>Rear wheels: while one stands on road the bike can drive.</summary>
    public WheelCollider? RearLeftWheel;
    public WheelCollider? RearRightWheel;

    /// <summary>When set, the rigid body's centre of mass is placed at this transform's local position.</summary>
    public Transform? centerOfMass;

    /// <summary>Suspension travel given to every wheel collider on start, metres.</summary>
    public float suspensionRange = 0.1f;

    /// <summary>Speed cap when driving forwards, before nitro, m/s.</summary>
    public float topSpeed = 250f;

    /// <summary>Size of a boost: driving force and speed cap are multiplied by 1 + the boost level.</summary>
    public float nitroBoost = 0.5f;

    /// <summary>Seconds in which a boost fades from <see cref="nitroBoost"/> to 0.</summary>
    public float nitroTime = 3f;

    /// <summary>Turning rate at full steering, degrees per second.</summary>
    public float rotateSpeed = 45f;

    /// <summary>Driving acceleration at full throttle, m/s².</summary>
    public float acceleration = 10f;

    /// <summary>Acceleration towards standstill with no throttle, m/s².</summary>
    public float deceleration = 5f;

    /// <summary>Centre-of-mass height (m, bike axes) used when no <see cref="centerOfMass"/> is assigned: well below the wheels, so the bike hangs upright.</summary>
    private const float DefaultCenterOfMassHeight = -1.5f;

    /// <summary>Speed at which a respawned bike drops onto the road, m/s.</summary>
    private const float RespawnDropSpeed = 15f;

    private Wheel[] wheels = Array.Empty<Wheel>();
    private float steer;
    private float throttle;
    private bool canSteer;
    private bool canDrive;
    private KelInput? input;
    private readonly NitroCharges charges = new();
    private float yaw;
    private KelAttack? attack;
    private NitroSetter? nitroSetter;
    private bool attackTurnedOn;
    private ranking? rankScript;
    private GameOverlayObject? gameOverlayObject;
    private float counterSteer;
    private float counterSteerTime;
    private bool needTouchGround;

    private Rigidbody? body;
    private bool partnersComplete;
    private readonly VehicleMarkers markers;

    public Car()
    {
        markers = new VehicleMarkers(this, AddNitroCharge);
    }

    internal float Throttle => throttle;

    internal float Steer => steer;

    internal float Nitro => charges.Boost;

    internal float Yaw => yaw;

    internal bool CanSteer => canSteer;

    internal bool CanDrive => canDrive;

    internal float CounterSteer => counterSteer;

    internal float CounterSteerTime => counterSteerTime;

    internal bool NeedsTouchGround => needTouchGround;

    internal bool AttackTurnedOn => attackTurnedOn;

    internal IReadOnlyList<Wheel> Wheels => wheels;

    internal IReadOnlyList<KelAudioTrigger> AudioTriggers => markers.AudioTriggers;

    /// <summary>The rigid body this model drives.</summary>
    public Rigidbody? Body => body;

    protected override void OnStart()
    {
        body = GetComponent<Rigidbody>();

        topSpeed *= StatEffects.EngineSpeedFactor(AllStatsManager.Of(Runtime).GetEngine());
        acceleration *= StatEffects.EngineAccelerationFactor(AllStatsManager.Of(Runtime).GetEngine());
        nitroTime *= StatEffects.NitroTimeFactor(AllStatsManager.Of(Runtime).GetNitro());
        deceleration *= StatEffects.TiresDecelerationFactor(AllStatsManager.Of(Runtime).GetTires());

        if (body is not null)
        {
            var com = body.CenterOfMass;
            body.CenterOfMass = new Vector3(com.X, DefaultCenterOfMassHeight, com.Z);
        }

        var list = new List<Wheel>(4);
        AddWheel(list, FrontLeftWheel, nameof(FrontLeftWheel), steerWheel: true);
        AddWheel(list, FrontRightWheel, nameof(FrontRightWheel), steerWheel: true);
        AddWheel(list, RearLeftWheel, nameof(RearLeftWheel), steerWheel: false);
        AddWheel(list, RearRightWheel, nameof(RearRightWheel), steerWheel: false);
        wheels = list.ToArray();

        if (centerOfMass is not null && body is not null)
            body.CenterOfMass = centerOfMass.LocalPosition;

        input = FindFirstOfType<KelInput>();
        attack = GameObject.GetComponentInChildren<KelAttack>();
        nitroSetter = FindFirstOfType<NitroSetter>();
        rankScript = FindFirstOfType<ranking>();
        gameOverlayObject = FindFirstOfType<GameOverlayObject>();

        if (body is null)
            Log.ComponentError(this, "Could not find a rigid body on the bike");
        if (input is null)
            Log.ComponentError(this, "Could not find component KelInput");
        if (attack is null)
            Log.ComponentError(this, "Could not find component KelAttack in the bike's children");
        if (rankScript is null)
            Log.ComponentError(this, "Could not find component ranking");
        if (gameOverlayObject is null)
            Log.ComponentError(this, "Could not find component GameOverlayObject");
        markers.Bind(attack, gameOverlayObject);
        partnersComplete = body is not null && input is not null && attack is not null && rankScript is not null && gameOverlayObject is not null;

        UpdateNitroIcons();

        yaw = body is not null ? MathX.ToEuler(body.Rotation).Y : Transform.EulerAngles.Y;
        attackTurnedOn = false;
    }

    private void AddWheel(List<Wheel> list, WheelCollider? collider, string name, bool steerWheel)
    {
        if (collider is null)
        {
            Log.ComponentError(this, name + " variable not assigned");
            return;
        }

        collider.suspensionDistance = suspensionRange;
        list.Add(new Wheel(collider, Time.Time) { steerWheel = steerWheel, driveWheel = !steerWheel });
    }

    protected override void OnUpdate()
    {
        if (!partnersComplete)
            return;
        if (rankScript!.IsDoingCountdown())
            return;

        if (!attackTurnedOn)
        {
            attack!.SetActive(true);
            attackTurnedOn = true;
        }

        throttle = input!.GetVertical();
        steer = input.GetHorizontal();

        charges.Fade(nitroBoost, nitroTime, Time.DeltaTime, attack!);
        charges.Fire(input, attack!, nitroSetter, nitroBoost, whileBoosting: false);
    }

    protected override void OnPhysicsStep()
    {
        if (!partnersComplete)
            return;
        var a = attack!;
        var rb = body!;
        if (a.m_bCrashed || a.m_bRecovering)
            return;

        canSteer = false;
        canDrive = false;
        foreach (var w in wheels)
        {
            if (!w.collider.IsGrounded || !w.collider.GetGroundHit(out var hit))
                continue;
            if (!hit.Collider.Exists() || hit.Collider.GameObject.GetComponent<RoadSurface>() is null)
                continue;
            if (w.steerWheel)
                canSteer = true;
            if (w.driveWheel)
                canDrive = true;
        }

        a.SetCanSteer(canSteer);
        a.SetCanDrive(canDrive);

        float dt = Time.DeltaTime;
        var rotation = rb.Rotation;
        var v = rb.Velocity;
        float vz = LocalVelocity(v, rotation).Z;

        if (canDrive)
        {
            var forward = Vector3.Transform(Vector3.UnitZ, rotation);
            var up = Vector3.Transform(Vector3.UnitY, rotation);
            float c = BikeDrive.SpeedCap(vz, topSpeed, charges.Boost);
            float f = BikeDrive.DriveForce(throttle, vz, acceleration, deceleration, charges.Boost);
            if (v.LengthSquared() < c * c)
                v += forward * (f * dt);
            v -= up * (BikeDrive.DownForce * dt);
            rb.Velocity = v;
        }

        if (canSteer)
        {
            yaw += BikeDrive.YawStep(steer, counterSteer, vz, rotateSpeed, dt);
            var e = MathX.ToEuler(rotation);
            var target = MathX.FromEuler(new Vector3(e.X, yaw, e.Z));
            rb.Rotation = MathX.Slerp(rotation, target, BikeDrive.TurnSlerp);
        }

        if (counterSteerTime > 0f)
        {
            counterSteerTime = MathF.Max(0f, counterSteerTime - dt);
            if (counterSteerTime == 0f)
                counterSteer = 0f;
        }

        if (needTouchGround)
        {
            if (canSteer || canDrive)
            {
                // The wheels took the 15 m/s drop in this step's suspension; the spin that landing
                // gave a bike that came down nose first is stopped with the fall, so it settles level.
                rb.Velocity = Vector3.Zero;
                rb.AngularVelocity = Vector3.Zero;
                needTouchGround = false;
            }
            else
            {
                rb.Velocity = new Vector3(0f, -RespawnDropSpeed, 0f);
            }
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other is null || !other.Exists())
            return;
        markers.TriggerEnter(other.GameObject, GetSpeed());
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other is null || !other.Exists())
            return;
        markers.TriggerExit(other.GameObject);
    }

    protected override void OnContactBegin(Contact contact)
    {
        if (markers.ContactBegin(contact.Transform.GameObject) || body is null)
            return;
        counterSteer = markers.GlanceOffWall(contact, body);
        counterSteerTime = BikeDrive.GlanceCounterSteerTime;
    }

    protected override void OnContactEnd(Contact contact) => markers.ContactEnd(contact.Transform.GameObject);

    private static Vector3 LocalVelocity(Vector3 v, Quaternion rotation) => Vector3.Transform(v, Quaternion.Conjugate(rotation));

    public override void FlipVehicle(bool resetVelocity)
    {
        if (!resetVelocity || body is null)
            return;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    public override bool IsInNitro() => charges.InNitro;

    /// <summary>Signed forward speed, km/h: negative when rolling backwards.</summary>
    public float GetSpeed()
    {
        if (body is null)
            return 0f;
        return LocalVelocity(body.Velocity, body.Rotation).Z * Units.MsToKmh;
    }

    /// <summary>Nitro charges held.</summary>
    public override int GetNitro() => charges.Count;

    void IStateHashed.AddToStateHash(StateHasher hash)
    {
        hash.Add(charges.Boost);
        hash.Add(charges.Count);
        hash.Add(charges.InNitro);
    }

    /// <summary>Sets the charges held (the respawn carries them over) and shows them.</summary>
    public override void SetNitro(int nitroCount) => charges.Set(nitroCount, nitroSetter);

    /// <summary>A nitro pickup was taken: one charge more, shown on the icons and the nitro button.</summary>
    private void AddNitroCharge() => charges.Add(input, nitroSetter);

    public void UpdateNitroIcons() => charges.Show(nitroSetter);

    /// <summary>The bike was just respawned: it drops straight onto the road and stops there.</summary>
    public override void SetRespawned() => needTouchGround = true;

    /// <summary>Stops the sound of every audio zone the bike is in and forgets them.</summary>
    public override void ClearAudioTriggers() => markers.ClearAudioTriggers();

    /// <summary>One wheel as the model sees it; only the collider and the two roles are read.</summary>
    internal sealed class Wheel
    {
        public WheelCollider collider;
        public Transform? wheelGraphic;
        public Transform? tireGraphic;
        public bool driveWheel;
        public bool steerWheel;
        public int lastSkidmark = -1;
        public Vector3 lastEmitPosition;
        public float lastEmitTime;
        public Vector3 wheelVelo;
        public Vector3 groundSpeed;

        public Wheel(WheelCollider collider, float now)
        {
            this.collider = collider;
            lastEmitTime = now;
        }
    }
}
