using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Input;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Game.Combat;
using RedlineBrawl.Game.Race;
using RedlineBrawl.Game.Vehicles;

namespace RedlineBrawl.Game.Tools;

/// <summary>
/// Rides the player's bike like a competent player, through the keys and the pad stick only: it
/// follows the "Waypoints" chain on a line cut towards the inside of bends, brakes only when the bend
/// ahead is tighter than the bike's turning rate allows at its speed, holds the bars straight in the
/// air, moves across to the pickups it wants (taking a jump slower when one lies just past it),
/// strikes a rider in a side slot the moment the rider is free and the opponent within reach, fires
/// nitro on open road while keeping one charge to shake off a rival when hurt, holds stunts while no
/// opponent is near, and presses remount after a crash. Every rule stays in the components. Whatever
/// the wrapped source reports (the window's keys) passes through first. No allocation per frame once
/// the chain, the pickups and the riders are found.
/// </summary>
public sealed class Autopilot : IInputSource
{
    /// <summary>Metres of chain ahead it aims at, plus <see cref="LookAheadPerSpeed"/> seconds of travel.</summary>
    public const float LookAhead = 7f;
    public const float LookAheadPerSpeed = 0.55f;

    /// <summary>Heading error (degrees) that asks for full lock.</summary>
    public const float FullLockAngle = 18f;

    /// <summary>Sideways grip it trusts in bends (m/s²).</summary>
    public const float CorneringGrip = 9f;


    /// <summary>The bends ahead must allow this speed (m/s) before it fires a boost.</summary>
    public const float NitroSpeedNeeded = 60f;

    /// <summary>Chain distance (m) ahead within which it lines up with a pickup; closer than the minimum the line already holds it.</summary>
    public const float PickupReachMin = -3f;
    public const float PickupReachMax = 110f;

    /// <summary>How much faster than turn rate × radius it takes a bend: the inside cut opens the line.</summary>
    public const float TurnMargin = 1.3f;

    /// <summary>Deceleration it expects from the brakes (m/s²), for how far ahead to look for a bend.</summary>
    public const float Braking = 9f;

    /// <summary>At most this far towards the inside of a bend (m).</summary>
    public const float MaxInsideCut = 2.5f;

    /// <summary>No opponent may be nearer than this (m) for a stunt, nor the bike slower than the minimum (m/s).</summary>
    public const float StuntClearance = 70f;
    public const float StuntMinSpeed = 20f;

    /// <summary>Lip speed (m/s) at which the bike lands within about <see cref="JumpPickupReach"/> metres of a jump.</summary>
    public const float JumpLandingSpeed = 34f;
    public const float JumpPickupReach = 70f;

    /// <summary>Every key it may press: throttle, brake, strike, nitro, remount, stunt.</summary>
    private static readonly Key[] ManagedKeys = { Key.Up, Key.Down, Key.F, Key.N, Key.R, Key.Space };

    private readonly GameRuntime runtime;
    private readonly IInputSource? inner;
    private readonly List<Vector3> points = new();
    private readonly List<float> along = new();
    private readonly List<Transform> riders = new();
    private readonly List<float> rampLips = new();
    private readonly List<KelComputerControl> police = new();
    private readonly List<KelComputerControl> vehicles = new();
    private readonly List<KelItemTrigger> pickups = new();
    private readonly List<float> pickupAlong = new();
    private readonly List<float> pickupSide = new();
    private float chainLength;
    private GameObject? bike;
    private Rigidbody? body;
    private KelAttack? attack;
    private KelStuckRemount? stuck;
    private KelPlayer? rider;
    private Car? car;
    private VehicleControl? vehicle;
    private ranking? race;
    private pauseMenu? pauseFlow;
    private int nearest;
    private int frame;
    private float stillSeconds;
    private float nitroCooldown;
    private float attackCooldown;
    private float remountCooldown;
    private float reverseSeconds;
    private bool attackReleasePending;
    private bool stuntHeld;

    public Autopilot(GameRuntime runtime, IInputSource? inner = null)
    {
        this.runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));
        this.inner = inner;
    }

    /// <summary>The last steering it asked for, −1..1.</summary>
    public float Steering { get; private set; }

    /// <summary>The speed it aimed for this frame (m/s).</summary>
    public float TargetSpeed { get; private set; }

    /// <summary>Punches and kicks it threw.</summary>
    public int Attacks { get; private set; }

    /// <summary>Nitro presses.</summary>
    public int NitroPresses { get; private set; }

    /// <summary>Stunts started (stunt button presses).</summary>
    public int StuntPresses { get; private set; }

    /// <summary>Remount presses.</summary>
    public int RemountPresses { get; private set; }

    /// <summary>When set, gets every frame's presses for its ride report.</summary>
    public AutopilotLog? Log { get; set; }

    public void Poll(InputState state)
    {
        Ride(state);
        Log?.Frame(state.Keys[(int)Key.Down], state.Keys[(int)Key.N], state.Keys[(int)Key.F]);
    }

    private void Ride(InputState state)
    {
        // The state is not cleared between frames: what it pressed last frame is let go first, so a
        // press lasts one poll unless pressed again and button-up edges (the strike) happen; the
        // wrapped source then writes what it really holds.
        for (int i = 0; i < ManagedKeys.Length; i++)
            state.Keys[(int)ManagedKeys[i]] = false;
        state.PadAxes[(int)PadAxis.LeftX] = 0f;
        inner?.Poll(state);
        // It rides as a game pad on every frame, remounts and searches included: a pad that came and
        // went between frames would read as one unplugged mid-race, which pauses the race.
        state.PadConnected = true;
        frame++;
        float dt = MathF.Max(runtime.Time.UnscaledDeltaTime, 1e-4f);
        if (points.Count == 0 && !FindChain())
            return;

        var player = runtime.FindWithTag(Tags.Player);
        if (!player.Exists())
        {
            PressRemount(state, dt);
            return;
        }

        if (!ReferenceEquals(player, bike))
        {
            bike = player;
            body = player.GetComponent<Rigidbody>();
            attack = RaceServices.PlayerCombatOf(runtime) ?? player.GetComponentInChildren<KelAttack>(true);
            stuck = player.GetComponent<KelStuckRemount>();
            rider = player.GetComponentInChildren<KelPlayer>(true);
            car = player.GetComponent<Car>();
            vehicle = player.GetComponent<VehicleControl>();
            race ??= RaceServices.RaceOf(runtime) ?? runtime.FindFirstOfType<ranking>();
            pauseFlow ??= RaceServices.FlowOf(runtime) ?? runtime.FindFirstOfType<pauseMenu>();
            FindRiders();
            nearest = NearestPoint(player.Transform.Position, nearest, full: true);
        }

        var t = player.Transform;
        var pos = t.Position;
        float speed = body?.Velocity.Length() ?? 0f;
        nearest = NearestPoint(pos, nearest, full: false);
        float s = DistanceAlong(pos, nearest);

        // Bend ahead: the sharpest heading change over the braking distance sets the speed.
        float window = 25f + (speed * speed / (2f * Braking));
        float sharpest = float.PositiveInfinity;
        float turnSign = 0f;
        for (float d = 5f; d <= window; d += 10f)
        {
            float r = Radius(s + d, out float sign);
            if (r < sharpest)
            {
                sharpest = r;
                turnSign = sign;
            }
        }

        // The bike turns at a fixed rate (degrees per second at full lock), so a bend of radius R is
        // ridden at up to rate × R; the cut line straightens it, hence the margin above one.
        float turnRate = (car?.rotateSpeed ?? 45f) * MathX.Deg2Rad;
        TargetSpeed = float.IsPositiveInfinity(sharpest) ? 80f : MathF.Max(turnRate * sharpest * TurnMargin, MathF.Sqrt(CorneringGrip * sharpest));
        // A wanted pickup just past a jump is flown over at full speed: it takes the lip slower, so the
        // bike lands before the pickup.
        float jumpSpeed = JumpSpeedAhead(s, speed);
        if (jumpSpeed < TargetSpeed)
            TargetSpeed = jumpSpeed;
        float cut = float.IsPositiveInfinity(sharpest) ? 0f : Math.Clamp(60f / sharpest, 0f, 1f) * MaxInsideCut * turnSign;

        var aim = PointAt(s + LookAhead + (LookAheadPerSpeed * speed), out var tangent);
        var right = new Vector3(tangent.Z, 0f, -tangent.X);
        aim += right * cut;
        Steering = SteeringTowards(t.Forward, aim - pos);
        // A pickup it wants lies ahead: the line moves across to the pickup's side of the road, well
        // before it, so the bike rides through it without a late swerve.
        if (PickupAhead(s, out float pickupSideOffset, out var pickupAt, out float pickupAhead))
        {
            aim += right * (pickupSideOffset - cut);
            // Within the look-ahead it aims at the pickup itself: the trigger is only a metre or two wide.
            // So does it over a jump to a pickup past it: the heading at the lip is the line of the flight.
            bool overJump = !float.IsPositiveInfinity(jumpSpeed);
            if (pickupAhead > 3f && (overJump || pickupAhead < LookAhead + (LookAheadPerSpeed * speed)))
                aim = pickupAt;
            Steering = SteeringTowards(t.Forward, aim - pos);
        }

        // Crashed, or stuck where the bike gets nowhere: the remount, as a player would press it.
        bool crashed = attack is not null && (attack.m_bCrashed || attack.m_bRecovering);
        if (crashed || stuck is { IsStuck: true })
        {
            PressRemount(state, dt);
            return;
        }

        // Stuck against something: back off a moment with the steering the other way.
        stillSeconds = speed < 1.5f && runtime.Time.TimeScale > 0f ? stillSeconds + dt : 0f;
        if (stillSeconds > 4f)
        {
            reverseSeconds = 1.2f;
            stillSeconds = 0f;
        }

        if (reverseSeconds > 0f)
        {
            reverseSeconds -= dt;
            state.Keys[(int)Key.Down] = true;
            state.PadAxes[(int)PadAxis.LeftX] = StickFor(-Steering);
            return;
        }

        // In the air the steering does nothing but lands the bike crossed up: hold it straight until
        // both wheels are down again.
        bool grounded = attack is null || (attack.canDrive && attack.canSteer);
        if (!grounded)
            Steering = 0f;
        state.PadAxes[(int)PadAxis.LeftX] = StickFor(Steering);
        if (speed > TargetSpeed + 1.5f)
            state.Keys[(int)Key.Down] = true;
        else
            state.Keys[(int)Key.Up] = true;

        // A boost lifts the speed cap by half for a few seconds, and a rival (not the police) gives up
        // its attack while the player is in nitro. So one charge is kept as a shield: fired when a
        // rival rides alongside out of reach and one or two more hits would throw the rider off. Other
        // charges go on open road, and on the last lap none is kept back.
        nitroCooldown -= dt;
        int held = vehicle?.GetNitro() ?? 0;
        bool inNitro = vehicle?.IsInNitro() ?? false;
        bool lastLap = race is not null && pauseFlow is not null && race.GetLap() >= pauseFlow.lapCount;
        bool openRoad = TargetSpeed > NitroSpeedNeeded && grounded;
        // Not even as a shield in a bend or over a crest: a boost there throws the bike off the road.
        bool shield = openRoad && !inNitro && held > 0 && (attack?.HitPoints ?? 3) <= 2 && RivalAlongsideOutOfReach(t);
        bool spare = held > (lastLap ? 0 : 1);
        if (nitroCooldown <= 0f && !inNitro && held > 0 && (shield || (openRoad && speed > 15f && spare)))
        {
            state.Keys[(int)Key.N] = true;
            nitroCooldown = 0.5f;
            NitroPresses++;
        }

        Attack(state, t, dt);
        Stunt(state, grounded, speed, inNitro);
    }

    /// <summary>
    /// Holds the stunt button while nobody is near enough to strike: on the ground, at speed, at full
    /// health, out of nitro, with no rider in a side slot and no opponent within <see cref="StuntClearance"/>
    /// metres. A stunt scores points and fills the bonus bar but leaves the rider without armour, so
    /// a hit during one costs as much as any other. A stunt that ended on its time limit is started
    /// afresh by letting the button up for one frame.
    /// </summary>
    private void Stunt(InputState state, bool grounded, float speed, bool inNitro)
    {
        if (attack is null || rider is null || !grounded || inNitro || speed < StuntMinSpeed
            || attack.HitPoints < attack.maxHitPoints || attack.IsHit
            || rider.leftEnemy.Exists() || rider.rightEnemy.Exists() || OpponentNear(bike!.Transform.Position))
        {
            stuntHeld = false;
            return;
        }

        if (stuntHeld && !attack.IsTricking())
        {
            // Ended on its time limit (or by the game): let the button up so the next press counts.
            stuntHeld = false;
            return;
        }

        state.Keys[(int)Key.Space] = true;
        if (!stuntHeld)
            StuntPresses++;
        stuntHeld = true;
    }

    private bool OpponentNear(Vector3 pos)
    {
        for (int i = 0; i < vehicles.Count; i++)
        {
            var v = vehicles[i];
            if (!v.Exists() || !v.GameObject.ActiveInHierarchy || v.isCar)
                continue;
            if (Vector3.DistanceSquared(v.Transform.Position, pos) < StuntClearance * StuntClearance)
                return true;
        }

        return false;
    }

    private void Attack(InputState state, Transform t, float dt)
    {
        attackCooldown -= dt;
        if (attackReleasePending)
        {
            // The strike fires as the key comes up: this frame leaves it up.
            attackReleasePending = false;
            return;
        }

        if (rider is null)
            return;
        // A press while the last strike's clip still plays is lost, so it waits for the rider to be free.
        if (attack is not null && attack.IsAttacking)
            return;
        if (attackCooldown > 0f)
            return;
        // The strike goes to the nearer side slot and lands when that rider is within the combat reach
        // of the player's rider (not the bike), so it is thrown only then; a small margin covers the
        // frame's movement before the strike is read.
        float reach = (attack?.m_AttackDistance ?? 3f) * 0.96f;
        var from = attack?.Transform.Position ?? t.Position;
        if (InReach(rider.leftEnemy, from, reach) || InReach(rider.rightEnemy, from, reach))
        {
            state.Keys[(int)Key.F] = true;
            attackReleasePending = true;
            attackCooldown = 0.05f;
            Attacks++;
        }
    }

    /// <summary>A rival (the police never gives up) holds a side slot but is not yet within the rider's reach.</summary>
    private bool RivalAlongsideOutOfReach(Transform t)
    {
        if (rider is null)
            return false;
        float reach = attack?.m_AttackDistance ?? 3f;
        var from = attack?.Transform.Position ?? t.Position;
        return OutOfReachRival(rider.leftEnemy, from, reach) || OutOfReachRival(rider.rightEnemy, from, reach);
    }

    private static bool OutOfReachRival(KelComputerControl? enemy, Vector3 from, float reach) =>
        enemy.Exists() && !enemy!.isCop && enemy.GameObject.ActiveInHierarchy
        && Vector3.DistanceSquared(enemy.Transform.Position, from) >= reach * reach;

    private static bool InReach(KelComputerControl? enemy, Vector3 from, float reach) =>
        enemy.Exists() && enemy!.GameObject.ActiveInHierarchy
        && Vector3.DistanceSquared(enemy.Transform.Position, from) < reach * reach;

    /// <summary>
    /// The speed (m/s) to reach a jump's lip at when a wanted pickup lies within <see cref="JumpPickupReach"/>
    /// metres past it, while the lip lies within braking distance ahead; otherwise no limit.
    /// </summary>
    private float JumpSpeedAhead(float s, float speed)
    {
        float limit = float.PositiveInfinity;
        for (int k = 0; k < rampLips.Count; k++)
        {
            float toLip = Ahead(rampLips[k], s);
            float braking = 30f + (speed * speed / (2f * Braking));
            if (toLip < -2f || toLip > braking)
                continue;
            for (int i = 0; i < pickups.Count; i++)
            {
                var pickup = pickups[i];
                if (!pickup.Exists() || pickup.hidden || pickup.maxTimesObtainable <= 0 || !Wanted(pickup))
                    continue;
                float past = pickupAlong[i] - rampLips[k];
                if (past < 0f)
                    past += chainLength;
                if (past < JumpPickupReach)
                    limit = MathF.Min(limit, JumpLandingSpeed);
            }
        }

        return limit;
    }

    /// <summary>Chain distance (m) of <paramref name="at"/> ahead of <paramref name="s"/>, in −¼ lap .. ¾ lap.</summary>
    private float Ahead(float at, float s)
    {
        float d = (at - s) % chainLength;
        if (d < 0f)
            d += chainLength;
        return d > chainLength * 0.75f ? d - chainLength : d;
    }

    /// <summary>
    /// A pickup worth having (nitro, an extra life, invincibility when not invincible, a heart when
    /// hurt) that is showing and lies between <see cref="PickupReachMin"/> and <see cref="PickupReachMax"/>
    /// metres ahead along the chain; <paramref name="side"/> is its offset (m, + right) from the chain.
    /// </summary>
    private bool PickupAhead(float s, out float side, out Vector3 at, out float distance)
    {
        float best = float.MaxValue;
        side = 0f;
        at = default;
        for (int i = 0; i < pickups.Count; i++)
        {
            var pickup = pickups[i];
            if (!pickup.Exists() || pickup.hidden || pickup.maxTimesObtainable <= 0 || !Wanted(pickup))
                continue;
            float ahead = (pickupAlong[i] - s) % chainLength;
            if (ahead < 0f)
                ahead += chainLength;
            if (ahead > chainLength + PickupReachMin)
                ahead -= chainLength;
            if (ahead > PickupReachMin && ahead < PickupReachMax && ahead < best)
            {
                best = ahead;
                side = pickupSide[i];
                at = pickup.Transform.Position;
            }
        }

        distance = best;
        return best < float.MaxValue;
    }

    private bool Wanted(KelItemTrigger pickup) => pickup switch
    {
        KelItemNitroTrigger or KelItemLifeTrigger => true,
        KelItemInvincibleTrigger => attack is null || (attack.invincibleTimer <= 0f && !attack.invincible),
        KelItemHeartTrigger => attack is not null && attack.HitPoints < attack.maxHitPoints,
        _ => false,
    };

    private void PressRemount(InputState state, float dt)
    {
        remountCooldown -= dt;
        if (remountCooldown > 0f)
            return;
        // A press on one frame, released on the next poll: the remount reads the key going down.
        state.Keys[(int)Key.R] = true;
        remountCooldown = 0.5f;
        RemountPresses++;
    }

    private bool FindChain()
    {
        var root = runtime.FindWithTag("Waypoints");
        if (root is null || root.Transform.ChildCount < 3)
            return false;
        points.Clear();
        along.Clear();
        for (int i = 0; i < root.Transform.ChildCount; i++)
            points.Add(root.Transform.GetChild(i).Position);
        float total = 0f;
        for (int i = 0; i < points.Count; i++)
        {
            along.Add(total);
            total += Vector3.Distance(points[i], points[(i + 1) % points.Count]);
        }

        chainLength = total;
        // Jumps ("Jump" objects): the chain distance of each lip, the ramp's farthest point along the road.
        rampLips.Clear();
        foreach (var r in runtime.FindAllOfType<MeshRenderer>())
        {
            if (r.GameObject.Name != "Jump" || r.mesh is null || r.mesh.Vertices.Length == 0)
                continue;
            var centre = r.Transform.TransformPoint(r.mesh.Vertices[0]);
            float mid = DistanceAlong(centre, NearestPoint(centre, 0, full: true));
            float lip = float.MinValue;
            foreach (var v in r.mesh.Vertices)
            {
                var w = r.Transform.TransformPoint(v);
                float d = DistanceAlong(w, NearestPoint(w, 0, full: true));
                // Unwrap across the start line relative to the first vertex.
                if (d - mid > chainLength * 0.5f)
                    d -= chainLength;
                else if (mid - d > chainLength * 0.5f)
                    d += chainLength;
                lip = MathF.Max(lip, d);
            }

            rampLips.Add(((lip % chainLength) + chainLength) % chainLength);
        }

        police.Clear();
        vehicles.Clear();
        foreach (var v in runtime.FindAllOfType<KelComputerControl>())
        {
            vehicles.Add(v);
            if (v.isCop)
                police.Add(v);
        }

        pickups.Clear();
        pickupAlong.Clear();
        pickupSide.Clear();
        foreach (var pickup in runtime.FindAllOfType<KelItemTrigger>())
        {
            var at = pickup.Transform.Position;
            int k = NearestPoint(at, 0, full: true);
            float along = DistanceAlong(at, k);
            var onChain = PointAt(along, out var tangent);
            pickups.Add(pickup);
            pickupAlong.Add(along);
            pickupSide.Add(Vector3.Dot(at - onChain, new Vector3(tangent.Z, 0f, -tangent.X)));
        }

        return true;
    }

    private readonly List<GameObject> enemyScratch = new();

    private void FindRiders()
    {
        riders.Clear();
        enemyScratch.Clear();
        runtime.FindAllWithTag("Enemy", enemyScratch);
        foreach (var e in enemyScratch)
            riders.Add(e.Transform);
    }

    private int NearestPoint(Vector3 pos, int from, bool full)
    {
        int n = points.Count;
        int best = from;
        float bestD = float.MaxValue;
        for (int k = -4; k <= 6; k++)
        {
            int i = ((from + k) % n + n) % n;
            float d = Vector3.DistanceSquared(points[i], pos);
            if (d < bestD)
            {
                bestD = d;
                best = i;
            }
        }

        if (full || bestD > 60f * 60f)
        {
            for (int i = 0; i < n; i++)
            {
                float d = Vector3.DistanceSquared(points[i], pos);
                if (d < bestD)
                {
                    bestD = d;
                    best = i;
                }
            }
        }

        return best;
    }

    /// <summary>Distance along the chain (m) of the bike's projection on the segments either side of waypoint <paramref name="i"/>.</summary>
    private float DistanceAlong(Vector3 pos, int i)
    {
        int n = points.Count;
        int prev = (i - 1 + n) % n;
        var a = points[prev];
        var b = points[i];
        var seg = b - a;
        float t = Math.Clamp(Vector3.Dot(pos - a, seg) / MathF.Max(seg.LengthSquared(), 1e-6f), 0f, 1.2f);
        return along[prev] + (t * seg.Length());
    }

    private Vector3 PointAt(float s, out Vector3 tangent)
    {
        float d = s % chainLength;
        if (d < 0f)
            d += chainLength;
        // The segment that d falls in: the first i whose next waypoint lies beyond d (the last one
        // if none does), by halving, as the bend ahead asks for a few dozen points every frame.
        int n = points.Count;
        int i = 0, last = n - 1;
        while (i < last)
        {
            int mid = (i + last) / 2;
            if (along[mid + 1] <= d)
                i = mid + 1;
            else
                last = mid;
        }
        var a = points[i];
        var b = points[(i + 1) % n];
        float len = Vector3.Distance(a, b);
        float f = len > 1e-4f ? (d - along[i]) / len : 0f;
        var flat = new Vector3(b.X - a.X, 0f, b.Z - a.Z);
        tangent = flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        return Vector3.Lerp(a, b, f);
    }

    /// <summary>Radius (m, seen from above) of the chain round distance <paramref name="s"/>; <paramref name="sign"/> +1 for a right-hand bend.</summary>
    private float Radius(float s, out float sign)
    {
        const float span = 30f;
        PointAt(s - (span * 0.5f), out var a);
        PointAt(s + (span * 0.5f), out var b);
        float cross = (a.Z * b.X) - (a.X * b.Z);
        float angle = MathF.Abs(MathF.Atan2(cross, Vector2.Dot(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z))));
        sign = MathF.Sign(cross);
        return angle < 1e-3f ? float.PositiveInfinity : span / angle;
    }

    /// <summary>Steering (−1..1) that turns <paramref name="forward"/> towards <paramref name="toTarget"/> (level parts only).</summary>
    public static float SteeringTowards(Vector3 forward, Vector3 toTarget)
    {
        var f = new Vector2(forward.X, forward.Z);
        var t = new Vector2(toTarget.X, toTarget.Z);
        if (f.LengthSquared() < 1e-8f || t.LengthSquared() < 1e-8f)
            return 0f;
        // Positive when the target lies to the right (+x of a bike heading +z).
        float angle = MathF.Atan2((f.Y * t.X) - (f.X * t.Y), Vector2.Dot(f, t)) / MathX.Deg2Rad;
        return Math.Clamp(angle / FullLockAngle, -1f, 1f);
    }

    /// <summary>The raw stick position that the "Horizontal" axis reads as <paramref name="steer"/> past its dead zone.</summary>
    public static float StickFor(float steer)
    {
        const float deadZone = 0.19f;
        if (MathF.Abs(steer) < 1e-3f)
            return 0f;
        return MathF.Sign(steer) * (deadZone + 0.001f + (MathF.Abs(steer) * (1f - deadZone - 0.001f)));
    }
}
