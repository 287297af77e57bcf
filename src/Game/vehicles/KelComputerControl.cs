using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Game.Combat;
using RedlineBrawl.Game.Progress;
using RedlineBrawl.Game.Race;

namespace RedlineBrawl.Game.Vehicles;

/// <summary>
/// Drives one computer opponent: a rival rider, a police rider (<see cref="isCop"/>) or a car that
/// waits until a trigger wakes it (<see cref="isCar"/>). While it follows its waypoint chain the
/// vehicle is kinematic: each frame it slides along its own forward axis at a speed it manages
/// itself, turns towards the target waypoint faster the faster it goes, and is draped onto the
/// ground by a downward sweep of its body. Close behind a fast player it turns into a physical body
/// and heads for a point beside the player, claiming the player's side slot so the riders can fight.
/// The race controller ranks it by its running waypoint count and its distance past the last one.
/// Speeds are metres per second unless marked km/h.
/// </summary>
public sealed partial class KelComputerControl : Component, IStateHashed
{
    /// <summary>Centre of mass the body gets on start before <see cref="centerOfMass"/> applies: low, for a vehicle that stays upright (m, local y).</summary>
    public const float DefaultCenterOfMassHeight = -1.5f;

    /// <summary>How far the vehicle is lifted before the ground sweep, and how far the sweep may reach (m).</summary>
    public const float GroundLift = 10f;

    public const float GroundSweepLength = 1000f;

    /// <summary>A righted vehicle is put down this far above where it lay (m).</summary>
    public const float FlipLift = 0.5f;

    /// <summary>Speed handed to the physics when the rider goes down: this many times the driving speed.</summary>
    public const float CrashSpeedFactor = 1.2f;

    /// <summary>Acceleration in use on creation (per second), before the engine stat scales it.</summary>
    public const float DefaultVelAccel = 10f;

    /// <summary>Laps whose waypoint lists are made ready with the chain.</summary>
    private const int ReadyLaps = 8;

    /// <summary>Tint of the waypoint an opponent heads for, and of the one before it.</summary>
    public static readonly Color TargetWaypointTint = new(1f, 0f, 0f, 0.25f);

    public static readonly Color PreviousWaypointTint = new(1f, 1f, 1f, 0.25f);

    /// <summary>When assigned, the rigid body's centre of mass is placed at its local position.</summary>
    public Transform? centerOfMass;

    /// <summary>How long the vehicle may lie on its side before it is righted (s).</summary>
    public float resetTime = 5f;

    /// <summary>Parent of the waypoint chain this opponent follows.</summary>
    public GameObject? waypointContainer;

    /// <summary>Waypoint count at the start (the first target).</summary>
    public int startingWaypoint;

    /// <summary>Police rider: never follows the waypoints, only attacks, and keeps attacking.</summary>
    public bool isCop;

    /// <summary>Use the ahead/behind speed limits instead of the single one.</summary>
    public bool catchUp = true;

    /// <summary>May attack the player; cleared for good once the race is over.</summary>
    public bool canTargetPlayer = true;

    /// <summary>The vehicle stays still until activated.</summary>
    public bool isCar;

    /// <summary>Sideways distance from the player's centre of the point an attacker heads for (m).</summary>
    public float attackOffset = 1.5f;

    /// <summary>Activation of an <see cref="isCar"/> vehicle (set by <see cref="Activate"/>).</summary>
    public bool isActive;

    /// <summary>An attacker gives up when the player is slower than this (km/h).</summary>
    public float minimumTargetSpeed = 150f;

    /// <summary>Go on to the next lap after the last waypoint instead of stopping.</summary>
    public bool doLaps;

    /// <summary>Time scale of the drag build-up after a crash (s).</summary>
    public float crashDragTime = 0.5f;

    /// <summary>Marker placed on the attack point each frame.</summary>
    public Transform? targetVis;

    /// <summary>Speed limit while the opponent has counted at least as many waypoints as the player.</summary>
    public float waypointMaxSpeedAhead = 50f;

    /// <summary>Speed limit while it has counted fewer (catching up).</summary>
    public float waypointMaxSpeedBehind = 150f;

    /// <summary>Rate at which the speed approaches the limit while following waypoints (m/s²).</summary>
    public float waypointAcceleration = 10f;

    /// <summary>Speed limit when <see cref="catchUp"/> is off.</summary>
    public float waypointMaxSpeed = 65f;

    private readonly List<Transform> waypoints = new();

    // The trigger collider and the renderer of each waypoint, found once with the chain.
    private readonly List<Collider?> waypointColliders = new();
    private readonly List<Renderer?> waypointRenderers = new();

    // Chain indices counted in each lap, element L - 1 for lap L.
    private readonly List<List<int>> passedWaypoints = new(ReadyLaps);

    // Lap lists made with the chain, each big enough for every waypoint, so that counting waypoints
    // allocates nothing for the first laps of a race (a list is only made later on).
    private readonly Stack<List<int>> spareLaps = new(ReadyLaps);

    private int lap = 1;
    private int currentWaypoint;
    private int trackCheckpoint = 0;
    private bool stopMoving;
    private float resetTimer;
    private GameObject? playerObject;
    private pauseMenu? pauseMenuObject;
    private KelEnemy? enemyScript;
    private ranking? rankScript;
    private bool isTargetingPlayer;
    private bool isWithinClipDist;
    private float vel;
    private float maxSpeed;
    private float velAccel = DefaultVelAccel;

    private Rigidbody? body;

    // Partners on the player's bike, found again whenever the player object changes.
    private GameObject? partnersOf;
    private KelPlayer? playerScript;
    private VehicleControl? playerVehicle;
    private Rigidbody? playerBody;
    private GameObject? playerRider;

    // The frame's measures, shared by the steps of one frame update.
    private int playerCount;
    private float playerSpeed;
    private float distanceSquared;
    private float side;
    private bool opponentBehind;
    private bool playerInNitro;
    private bool riderThrownOff;
    private Vector3 attackPoint;

    internal float Speed => vel;

    internal float MaxSpeed => maxSpeed;

    internal float VelAccel => velAccel;

    internal bool IsTargetingPlayer => isTargetingPlayer;

    internal bool IsWithinClipDistance => isWithinClipDist;

    internal bool StopMoving => stopMoving;

    internal float ResetTimer => resetTimer;

    internal Vector3 AttackPoint => attackPoint;

    internal IReadOnlyList<List<int>> PassedWaypoints => passedWaypoints;

    internal IReadOnlyList<Transform> Waypoints => waypoints;

    /// <summary>The rider's combat component, when there is one.</summary>
    internal KelEnemy? Rider => enemyScript;

    protected override void OnStart()
    {
        int engine = AllStatsManager.Of(Runtime).GetEngine();
        float accel = StatEffects.EngineAccelerationFactor(engine);
        float speed = StatEffects.EngineSpeedFactor(engine);
        velAccel *= accel;
        waypointAcceleration *= accel;
        waypointMaxSpeedAhead *= speed;
        waypointMaxSpeedBehind *= speed;
        waypointMaxSpeed *= speed;

        body = GetComponent<Rigidbody>();
        if (body is not null)
        {
            var com = body.CenterOfMass;
            body.CenterOfMass = new Vector3(com.X, DefaultCenterOfMassHeight, com.Z);
            body.isKinematic = false;
            if (centerOfMass is not null)
                body.CenterOfMass = centerOfMass.LocalPosition;
        }

        GetWaypoints();

        currentWaypoint = startingWaypoint;
        pauseMenuObject = RaceServices.FlowOf(Runtime) ?? FindWithTag("level control")?.GetComponent<pauseMenu>();
        enemyScript = GameObject.GetComponentInChildren<KelEnemy>();
        rankScript = FindFirstOfType<ranking>();
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (IsHeld(dt))
            return;
        if (rankScript.Exists() && rankScript.IsDoingCountdown())
        {
            TouchGround();
            return;
        }

        if (!IsCurWayValid() || !FindPlayer())
            return;
        if (enemyScript.Exists() && enemyScript.m_bCrashed)
        {
            GoDown();
            return;
        }

        CheckIfVehicleIsFlipped();
        var playerTransform = playerObject!.Transform;
        Measure(playerTransform);
        ChooseTarget(playerTransform);
        Drive(playerTransform, dt);
        TintWaypoints();
        if (targetVis is not null)
            targetVis.Position = attackPoint;
    }

    // ---- the frame's steps ----

    /// <summary>Nothing moves while the race is paused or time stands still, nor a parked car before it is woken.</summary>
    private bool IsHeld(float dt) =>
        (pauseMenuObject.Exists() && pauseMenuObject.IsActive()) || Time.TimeScale == 0f || dt == 0f || (isCar && !isActive);

    /// <summary>The player's bike (looked up again while it is missing) and its partners; false while there is none.</summary>
    private bool FindPlayer()
    {
        if (!playerObject.Exists())
            playerObject = FindWithTag(Tags.Player);
        if (!playerObject.Exists())
            return false;
        FindPlayerPartners();
        return playerScript is not null;
    }

    /// <summary>
    /// The rider went down. The vehicle may have been following the waypoints (kinematic): it becomes
    /// a physical body here, so that the speed handed over carries it on and other vehicles can push
    /// it aside, instead of a frozen obstacle in the road.
    /// </summary>
    private void GoDown()
    {
        if (body is not null)
            body.isKinematic = false;
        if (vel > 0f)
            SetCrashVel();
        if (body is not null && body.drag < 1f)
            SetCrashDrag();
        StopAttacking();
    }

    /// <summary>The frame's measures of the player: counts, speed, distance, side, who is ahead along the course.</summary>
    private void Measure(Transform playerTransform)
    {
        var position = Transform.Position;
        var playerPosition = playerTransform.Position;
        var target = waypoints[TargetIndex()];
        playerCount = rankScript.Exists() ? rankScript.GetCheckpoints() : 0;
        playerSpeed = playerBody is not null ? GetSpeed(playerBody) : 0f;
        distanceSquared = Vector3.DistanceSquared(playerPosition, position);
        side = playerTransform.InverseTransformPoint(position).X;
        opponentBehind = target.InverseTransformPoint(position).Z < target.InverseTransformPoint(playerPosition).Z;
        playerInNitro = playerVehicle.Exists() && playerVehicle.IsInNitro();
        riderThrownOff = playerRider is not null && !playerRider.ActiveInHierarchy;
    }

    /// <summary>Gives up or starts an attack on the player, and places the attack point beside the player on this vehicle's side.</summary>
    private void ChooseTarget(Transform playerTransform)
    {
        if (isTargetingPlayer && OpponentRules.GivesUp(isCop, playerSpeed, minimumTargetSpeed, isWithinClipDist, distanceSquared, playerInNitro, riderThrownOff))
            StopAttacking();

        attackPoint = playerTransform.Position + (OpponentRules.SideSign(side) * attackOffset * playerTransform.Right);

        var slot = side > 0f ? playerScript!.rightEnemy : playerScript!.leftEnemy;
        if (!slot.Exists() && OpponentRules.StartsAttack(isCop, playerSpeed, currentWaypoint, playerCount, distanceSquared, opponentBehind, playerInNitro))
            isTargetingPlayer = true;

        if (riderThrownOff)
            isTargetingPlayer = false;
    }

    /// <summary>Attacks or follows the waypoints; once the race is over no one attacks again.</summary>
    private void Drive(Transform playerTransform, float dt)
    {
        bool raceOver = pauseMenuObject.Exists() && pauseMenuObject.IsGameOver();
        if (raceOver)
            canTargetPlayer = false;
        switch (OpponentRules.ChooseMove(raceOver, canTargetPlayer, isTargetingPlayer, isCop))
        {
            case OpponentMove.Attack:
                AttackApproach(playerTransform, dt);
                break;
            case OpponentMove.FollowWaypoints:
                NavigateTowardsWaypoint(playerScript!);
                break;
        }
    }

    // ---- interface ----

    /// <summary>Waypoints counted so far, cumulative over laps and including <see cref="startingWaypoint"/>.</summary>
    public int GetCurrentWaypoint() => currentWaypoint;

    public int GetLap() => lap;

    /// <summary>Chain index of the waypoint counted last.</summary>
    public int GetTrackWaypoint() => trackCheckpoint;

    void IStateHashed.AddToStateHash(StateHasher hash)
    {
        hash.Add(lap);
        hash.Add(currentWaypoint);
        hash.Add(trackCheckpoint);
    }

    /// <summary>The velocity of <paramref name="rb"/> along this vehicle's heading, km/h.</summary>
    public float GetSpeed(Rigidbody rb) => Transform.InverseTransformDirection(rb.Velocity).Z * Units.MsToKmh;

    /// <summary>Starts a parked car (called when the player passes its trigger).</summary>
    public void Activate() => isActive = true;

    /// <summary>Follows the waypoint chain (kinematic), with the speed limit of the catch-up rule, and frees the player's slot.</summary>
    public void NavigateTowardsWaypoint(KelPlayer player)
    {
        float dt = Time.DeltaTime;
        if (stopMoving)
        {
            TouchGround();
            ReleaseSlot(player);
            return;
        }

        if (body is not null)
            body.isKinematic = true;

        var position = Transform.Position;
        var goal = waypoints[TargetIndex()].Position;
        goal.Y = position.Y;
        var g = MathX.SafeNormalize(goal - position);

        maxSpeed = OpponentRules.WaypointSpeedLimit(catchUp, currentWaypoint, playerCount, waypointMaxSpeedAhead, waypointMaxSpeedBehind, waypointMaxSpeed);
        velAccel = waypointAcceleration;
        vel = MathX.MoveTowards(vel, maxSpeed, waypointAcceleration * dt);

        Transform.Position += Transform.Forward * vel * dt;
        TouchGround();

        var from = MathX.LookRotation(Transform.Forward, Vector3.UnitY);
        var to = MathX.LookRotation(g, Vector3.UnitY);
        Transform.Rotation = MathX.RotateTowards(from, to, OpponentRules.WaypointTurnStep(vel, dt));

        ReleaseSlot(player);
    }

    // ---- events ----

    protected override void OnContactBegin(Contact contact)
    {
        // The other body's object, as the bike tagged "Enemy" is the body and its rider a child of it.
        var other = contact.Transform.GameObject;
        if (other.Tag != "Enemy")
            return;
        var rider = other.GetComponentInChildren<KelEnemy>();
        if (rider is not null)
            rider.CrashFromCollision();
    }

    // ---- steps ----

    private void AttackApproach(Transform player, float dt)
    {
        playerScript!.SetEnemySlot(right: side > 0f, this);
        isWithinClipDist = distanceSquared < OpponentRules.ClipDistance * OpponentRules.ClipDistance;
        if (body is not null)
            body.isKinematic = false;

        var local = Transform.InverseTransformPoint(attackPoint);
        float offset = OpponentRules.AttackHeadingOffset(local);

        var heading = MathX.FromEuler(new Vector3(0f, player.EulerAngles.Y + offset, 0f));
        Transform.Rotation = MathX.RotateTowards(Transform.Rotation, heading, OpponentRules.AttackTurnRate * dt);

        float playerForward = playerBody is not null ? player.InverseTransformDirection(playerBody.Velocity).Z : 0f;
        maxSpeed = OpponentRules.AttackSpeedLimit(local.Z, playerForward);
        velAccel = OpponentRules.AttackAcceleration;
        vel = OpponentRules.AttackSpeedStep(vel, maxSpeed, dt);

        var position = Transform.Position;
        var toPoint = attackPoint - position;
        var step = MathX.SafeNormalize(toPoint) * vel * dt;
        if (step.LengthSquared() > toPoint.LengthSquared())
            Transform.Position = attackPoint;
        else
            Transform.Position = position + step;
    }

    private void StopAttacking()
    {
        isTargetingPlayer = false;
        isWithinClipDist = false;
        if (playerScript is not null)
            ReleaseSlot(playerScript);
    }

    private void ReleaseSlot(KelPlayer player) => player.ReleaseEnemySlot(this);

    private void FindPlayerPartners()
    {
        if (ReferenceEquals(partnersOf, playerObject) && playerScript.Exists())
            return;
        partnersOf = playerObject;
        playerScript = playerObject!.GetComponent<KelPlayer>();
        playerVehicle = playerObject.GetComponent<VehicleControl>();
        playerBody = playerObject.GetComponent<Rigidbody>();

        // The rider object (the one whose combat component fights) goes inactive when the rider is thrown off.
        playerRider = playerObject.GetComponentInChildren<KelAttack>(includeInactive: true)?.GameObject ?? playerObject;
    }


}
