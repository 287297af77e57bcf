/*
 * Turns per-frame readings of a running race into text lines: a summary for each lap, plus lines
 * for single events. The autopilot calls Frame, which finds the race and its rivals on first use,
 * compares positions, hit points and counts with those kept from earlier frames, and adds the
 * differences to running totals. When the lap number changes, the totals are written and cleared,
 * while the earlier readings stay for the next comparison. Hits and pickups are inferred from such
 * differences, so several changes between two calls show up as one. Game over leads to End, which
 * writes the closing state.
 */
using System.Globalization;
using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Game.Combat;
using RedlineBrawl.Game.Race;
using RedlineBrawl.Game.Vehicles;

namespace RedlineBrawl.Game.Tools;

/// <summary>
/// A ride report for tuning the autopilot: once per lap of the player it writes the player's mean and
/// top speed (m/s), seconds spent crashed, down (thrown off, waiting for the new bike) and braking,
/// nitro presses, strikes thrown, hits landed and taken, and each rival's mean speed (m/s, from its
/// movement) and seconds down; it also writes a line for every throw-off and every game-over reason it
/// can see. Reads the components only; changes nothing.
/// </summary>
public sealed class AutopilotLog
{
    private readonly GameRuntime runtime;
    private readonly TextWriter writer;
    private readonly List<KelComputerControl> rivals = new();
    /// <summary>
    /// Entry i here, in rivalDistance and in rivalDown belongs to rivals[i]; the four lists are
    /// filled together and must keep the same length and order.
    /// </summary>
    private readonly List<Vector3> rivalLast = new();
    private readonly List<float> rivalDistance = new();
    private readonly List<float> rivalDown = new();
    private ranking? race;
    private pauseMenu? flow;
    private bool ended;
    /// <summary>
    /// The lap the running totals belong to; a summary is due once the race reports a different
    /// number.
    /// </summary>
    private int lap = 1;
    private float lapStart;
    private float distance;
    private float topSpeed;
    private float crashed;
    private float down;
    private float braking;
    private int nitro;
    private int strikes;
    private int hitsLanded;
    private int hitsTaken;
    /// <summary>
    /// -1 means no reading yet, so the first hit points seen are stored without counting a hit.
    /// </summary>
    private int lastHp = -1;
    private int lastCount = -1;
    private float lastTrace;
    private float lastCountAt;
    private float lastStuckLine;
    private int lastHeld;
    private bool wasDown;
    private Vector3 lastPos;
    private bool hasLast;
    /// <summary>
    /// Hit points each rival had when last read; a rival with no entry yet is only recorded, not
    /// counted as hit.
    /// </summary>
    private readonly Dictionary<KelEnemy, int> enemyHp = new();

    /// <summary>
    /// The writer remains the caller's: it is flushed after each line but not closed here.
    /// </summary>
    public AutopilotLog(GameRuntime runtime, TextWriter writer)
    {
        this.runtime = runtime;
        this.writer = writer;
    }

    /// <summary>Also writes every hit, landed or taken.</summary>
    public bool Verbose { get; set; }

    /// <summary>Also writes the bike's position, velocity and heading every quarter second.</summary>
    public bool Trace { get; set; }

    /// <summary>Called by the autopilot after each poll with what it pressed this frame.</summary>
    public void Frame(bool braked, bool nitroPressed, bool struck)
    {
        flow ??= RaceServices.FlowOf(runtime) ?? runtime.FindFirstOfType<pauseMenu>();
        // Tested before the frame time, so a game over is still noticed while the clock stands
        // still. The ended flag keeps this call to End from repeating on later frames.
        if (!ended && flow is not null && flow.IsGameOver())
        {
            ended = true;
            End();
        }

        float dt = runtime.Time.FrameDeltaTime;
        // With no time elapsed there is nothing to add up, and the speed below would divide by
        // zero. Presses passed in on such a frame are not counted.
        if (dt <= 0f)
            return;
        if (race is null)
        {
            race = RaceServices.RaceOf(runtime) ?? runtime.FindFirstOfType<ranking>();
            if (race is null)
                return;
            rivals.AddRange(race.opponents);
            foreach (var r in rivals)
            {
                rivalLast.Add(r.Transform.Position);
                rivalDistance.Add(0f);
                rivalDown.Add(0f);
            }
        }

        // While the countdown runs, the lap start and the rivals' last positions move along with
        // it, so neither the waiting time nor any shift on the grid enters the first lap's
        // figures.
        if (race.IsDoingCountdown())
        {
            lapStart = runtime.Time.Time;
            for (int i = 0; i < rivals.Count; i++)
                rivalLast[i] = rivals[i].Transform.Position;
            return;
        }

        var player = runtime.FindWithTag(Tags.Player);
        var attack = player.Exists() ? player!.GetComponentInChildren<KelAttack>(true) : null;
        // Down covers three cases: no player object, no attack component under it, or one whose
        // object is inactive.
        bool isDown = !player.Exists() || attack is null || !attack.GameObject.ActiveInHierarchy;
        if (isDown)
        {
            down += dt;
            // wasDown still holds the previous frame's state here, so a throw-off gives one line
            // however long it lasts.
            if (!wasDown)
                Write($"throw-off t={Now():F1} lap={race.GetLap()} wp={race.GetTrackCheckpoint()} lives={race.GetCurrentLives()} timer={race.m_fCheckpointTime:F1}");
            // Dropping the last position keeps the jump to where the player rides again out of the
            // distance and top speed.
            hasLast = false;
        }
        else
        {
            var pos = player!.Transform.Position;
            if (hasLast)
            {
                // Speed comes from movement, not from the physics body: 0.5 m in a 0.02 s frame
                // reads as 25 m/s.
                float step = Vector3.Distance(pos, lastPos);
                distance += step;
                topSpeed = MathF.Max(topSpeed, step / dt);
            }

            lastPos = pos;
            hasLast = true;
            if (Verbose)
                WatchPickups(pos);
            if (Trace && Now() - lastTrace >= 0.25f)
            {
                lastTrace = Now();
                var vb = player.GetComponent<RedlineBrawl.Engine.Physics.Rigidbody>()?.Velocity ?? default;
                var fw = player.Transform.Forward;
                Write($"   at t={Now():F2} wp={race.GetTrackCheckpoint()} pos=({pos.X:F1},{pos.Y:F1},{pos.Z:F1}) v=({vb.X:F1},{vb.Y:F1},{vb.Z:F1}) fwd=({fw.X:F2},{fw.Y:F2},{fw.Z:F2}) steer={attack!.canSteer} drive={attack.canDrive} air={attack.inAir} hp={attack.HitPoints} busy={attack.IsAttacking} L={SlotDistance(player, attack, true):F1} R={SlotDistance(player, attack, false):F1}");
            }

            // Progress means a changed checkpoint count. If it last changed at t=40, the first
            // line comes just after t=46 and repeats at intervals of just over a second. Time
            // spent down also counts towards the six seconds, since the mark is only renewed here.
            if (race.GetCheckpoints() != lastCount)
            {
                lastCount = race.GetCheckpoints();
                lastCountAt = Now();
            }
            else if (Now() - lastCountAt > 6f && Now() - lastStuckLine > 1f)
            {
                lastStuckLine = Now();
                var body = player.GetComponent<RedlineBrawl.Engine.Physics.Rigidbody>();
                var v = body?.Velocity ?? default;
                var f = player.Transform.Forward;
                Write($"  no progress t={Now():F1} wp={race.GetTrackCheckpoint()} pos=({pos.X:F1},{pos.Y:F1},{pos.Z:F1}) v=({v.X:F1},{v.Y:F1},{v.Z:F1}) fwd=({f.X:F2},{f.Y:F2},{f.Z:F2}) crashed={attack!.m_bCrashed} rec={attack.m_bRecovering} steer={attack.canSteer} drive={attack.canDrive}");
            }
            if (attack!.m_bCrashed || attack.m_bRecovering)
                crashed += dt;
            // Only a fall counts, so refilled hit points are no hit. A drop from 100 to 70 within
            // one frame is one hit, whatever its size.
            if (lastHp >= 0 && attack.HitPoints < lastHp)
            {
                hitsTaken++;
                if (Verbose)
                    Write($"  taken t={Now():F2} hp={attack.HitPoints} wp={race.GetTrackCheckpoint()}");
            }

            lastHp = attack.HitPoints;
            int held = HeldNitro();
            if (Verbose && held > lastHeld)
                Write($"  nitro pickup t={Now():F2} wp={race.GetTrackCheckpoint()} held={held}");
            lastHeld = held;
        }

        wasDown = isDown;
        if (braked)
            braking += dt;
        if (nitroPressed)
        {
            nitro++;
            if (Verbose)
                Write($"  nitro fired t={Now():F2} wp={race.GetTrackCheckpoint()}");
        }

        if (struck)
            strikes++;

        for (int i = 0; i < rivals.Count; i++)
        {
            var r = rivals[i];
            var p = r.Transform.Position;
            rivalDistance[i] += Vector3.Distance(p, rivalLast[i]);
            rivalLast[i] = p;
            // Distance is added before this lookup, so a rival without the component still gets a
            // mean speed.
            var e = r.GameObject.GetComponentInChildren<KelEnemy>(true);
            if (e is null)
                continue;
            if (e.m_bCrashed)
                rivalDown[i] += dt;
            if (enemyHp.TryGetValue(e, out int hp) && e.HitPoints < hp)
            {
                hitsLanded++;
                if (Verbose)
                    Write($"  landed t={Now():F2} on={r.GameObject.Name} hp={e.HitPoints} crashed={e.m_bCrashed}");
            }

            enemyHp[e] = e.HitPoints;
        }

        // The means divide by the whole lap time, including seconds spent down: 2400 m in 60 s
        // gives 40.0 even if 10 s of it were lost.
        if (race.GetLap() != lap)
        {
            float secs = runtime.Time.Time - lapStart;
            var line = new System.Text.StringBuilder();
            line.Append(CultureInfo.InvariantCulture, $"lap {lap}: {secs:F1}s pos={race.GetPlayerPosition()} mean={distance / secs:F1} top={topSpeed:F1} crashed={crashed:F1} down={down:F1} braking={braking:F1} nitro={nitro} held={HeldNitro()} strikes={strikes} landed={hitsLanded} taken={hitsTaken} lives={race.GetCurrentLives()} |");
            for (int i = 0; i < rivals.Count; i++)
                line.Append(CultureInfo.InvariantCulture, $" {rivals[i].GameObject.Name}:{rivalDistance[i] / secs:F1}/wp{rivals[i].GetCurrentWaypoint()}/down{rivalDown[i]:F0}");
            Write(line.ToString());
            lap = race.GetLap();
            lapStart = runtime.Time.Time;
            distance = topSpeed = crashed = down = braking = 0f;
            nitro = strikes = hitsLanded = hitsTaken = 0;
            for (int i = 0; i < rivals.Count; i++)
                rivalDistance[i] = rivalDown[i] = 0f;
        }
    }

    /// <summary>Writes the state at the end of the race: where the player was and what the timer showed.</summary>
    public void End()
    {
        // Without a race there are no figures to report, so nothing is written.
        if (race is null)
            return;
        var player = runtime.FindWithTag(Tags.Player);
        if (player.Exists())
        {
            var p = player!.Transform.Position;
            var v = player.GetComponent<RedlineBrawl.Engine.Physics.Rigidbody>()?.Velocity ?? default;
            Write($"end player at ({p.X:F1},{p.Y:F1},{p.Z:F1}) v=({v.X:F1},{v.Y:F1},{v.Z:F1})");
        }

        Write($"end t={Now():F1} lap={race.GetLap()} wp={race.GetTrackCheckpoint()} count={race.GetCheckpoints()} lives={race.GetCurrentLives()} timer={race.m_fCheckpointTime:F1} pos={race.GetPlayerPosition()}");
    }

    private readonly List<KelItemNitroTrigger> pickups = new();
    private readonly List<float> pickupNearest = new();
    private readonly List<Vector3> pickupOffset = new();

    /// <summary>
    /// Reports how close the player came to each nitro pickup. Within 30 m the smallest distance
    /// and its offset (player minus pickup, world axes) are kept; the line is written once the
    /// player is 30 m or more away. Distances of 12, 3.4, 9 and 31 give nearest=3.40, after which
    /// the record resets to float.MaxValue, ready for the next pass.
    /// </summary>
    private void WatchPickups(Vector3 pos)
    {
        if (pickups.Count == 0)
        {
            pickups.AddRange(runtime.FindAllOfType<KelItemNitroTrigger>());
            foreach (var _ in pickups)
            {
                pickupNearest.Add(float.MaxValue);
                pickupOffset.Add(default);
            }
        }

        for (int i = 0; i < pickups.Count; i++)
        {
            var off = pos - pickups[i].Transform.Position;
            float d = off.Length();
            if (d < 30f)
            {
                if (d < pickupNearest[i])
                {
                    pickupNearest[i] = d;
                    pickupOffset[i] = off;
                }
            }
            else if (pickupNearest[i] < float.MaxValue)
            {
                var o = pickupOffset[i];
                Write($"  passed pickup {i} nearest={pickupNearest[i]:F2} off=({o.X:F2},{o.Y:F2},{o.Z:F2}) hidden={pickups[i].hidden}");
                pickupNearest[i] = float.MaxValue;
            }
        }
    }

    /// <summary>
    /// Measures from the attack component's transform to the enemy in the chosen slot; -1 means an
    /// empty slot or no KelPlayer on the player object.
    /// </summary>
    private static float SlotDistance(GameObject player, KelAttack attack, bool left)
    {
        var rider = player.GetComponent<KelPlayer>();
        var e = rider is null ? null : left ? rider.leftEnemy : rider.rightEnemy;
        return e.Exists() ? Vector3.Distance(e!.Transform.Position, attack.Transform.Position) : -1f;
    }

    /// <summary>
    /// -1 means no player or no Car on it, which keeps that case apart from a count of 0.
    /// </summary>
    private int HeldNitro()
    {
        var player = runtime.FindWithTag(Tags.Player);
        var car = player.Exists() ? player!.GetComponent<Car>() : null;
        return car?.GetNitro() ?? -1;
    }

    private float Now() => runtime.Time.Time;

    private void Write(FormattableString s) => Write(s.ToString(CultureInfo.InvariantCulture));

    private void Write(string s)
    {
        writer.WriteLine(s);
        // Flushing each line keeps the log readable up to the last event if the run stops
        // abruptly.
        writer.Flush();
    }
}
