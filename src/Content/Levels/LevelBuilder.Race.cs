/*
 * Fills a level scene with the riders, parked cars, pickups, obstacles and volumes its level file
 * lists. Each builder walks one list of entries, turns the entry's track position into a point and
 * heading, instantiates a template there and writes the entry's settings onto the copy's
 * component. Most results are also kept in the scene's lists. BuildOpponents adds to the race
 * controller's list, so the race objects must exist before it runs; a time trial skips it
 * entirely, parked cars included. A template without the expected component fails at the lookup,
 * as the results are used without a null check.
 */
using System.Globalization;
using System.Numerics;
using RedlineBrawl.Content.Audio;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Game.Combat;
using RedlineBrawl.Game.Vehicles;

namespace RedlineBrawl.Content.Levels;

/// <summary>
/// The riders, the parked cars, pickups, obstacles and volumes of a level scene, each a copy of its
/// template (<see cref="LevelTemplates"/>) given the settings the level file asks for.
/// </summary>
public static partial class LevelBuilder
{
    /// <summary>
    /// The opponents: copies of their archetypes' templates (tagged "Enemy", with the computer driving
    /// and, for riders, the opponents' combat), driving as the level sets it. Every lane offset gets
    /// its own waypoint chain, so rivals keep apart.
    /// </summary>
    private static void BuildOpponents(LevelScene s, LevelTemplates templates)
    {
        var rt = s.Runtime;
        // Chains are made on first use and shared by opponents and parked cars with exactly the
        // same lane offset. The key is the raw float: offsets 1.001 and 1.002 get two chains,
        // though both are named "Opponent lane 1".
        var lanes = new Dictionary<float, GameObject>();
        GameObject ChainFor(float lane)
        {
            if (!lanes.TryGetValue(lane, out var chain))
            {
                // No checkpoints here: only the main "Waypoints" chain carries them, so the lanes
                // do not add duplicates.
                chain = BuildChain(s, "Opponent lane " + lane.ToString("0.##", CultureInfo.InvariantCulture), lane, withCheckpoints: false);
                lanes[lane] = chain;
            }

            return chain;
        }

        foreach (var entry in s.Level.Opponents)
        {
            // An entry without an archetype is passed over, so positions in the scene's opponent
            // list need not match those in the level file.
            if (entry.Archetype is not { } archetype)
                continue;
            var (p, fwd, _) = s.Frame(entry.Start);
            var go = rt.Instantiate(templates.Vehicle(archetype), p + new Vector3(0f, 0.2f, 0f), MathX.LookRotation(Flat(fwd), Vector3.UnitY));
            var control = go.GetComponent<KelComputerControl>()!;
            Configure(control, entry.Driving, ChainFor(entry.Driving.LaneOffset));
            control.isCop = entry.Kind == OpponentKind.Police;
            // Only cars have these two flags set; riders and police keep what their template
            // holds.
            if (entry.Kind == OpponentKind.Car)
            {
                // A car in the race drives from the start.
                control.isCar = true;
                control.isActive = true;
            }

            s.Race.opponents.Add(control);
            s.Opponents.Add(control);
        }

        foreach (var car in s.Level.ParkedCars)
        {
            if (car.Archetype is not { } archetype)
                continue;
            var (p, fwd, _) = s.Frame(car.At);
            var heading = MathX.LookRotation(Flat(fwd), Vector3.UnitY) * MathX.FromEuler(new Vector3(0f, car.Yaw, 0f));
            var go = rt.Instantiate(templates.Vehicle(archetype), p + new Vector3(0f, 0.2f, 0f), heading);
            go.Name = "Parked car " + car.Template;
            var control = go.GetComponent<KelComputerControl>()!;
            Configure(control, car.Driving, ChainFor(car.Driving.LaneOffset));
            control.isCar = true;
            control.isActive = false;
            // Must follow Configure, which has just copied the level file's own value into this
            // field.
            control.canTargetPlayer = false;
            // Kept apart from the opponents: a parked car is not entered in the race controller's
            // list.
            s.ParkedCars.Add(control);

            var trigger = Volume(s, templates.CarGate(), car.Trigger);
            trigger.GetComponent<KelCarTrigger>()!.target = control;
        }
    }

    /// <summary>
    /// Copies the driving settings and the lane onto one vehicle. Every chain has the level's full
    /// waypoint count, so a starting waypoint index means the same stretch of track in any lane.
    /// </summary>
    private static void Configure(KelComputerControl c, DrivingSettings d, GameObject chain)
    {
        c.waypointContainer = chain;
        c.startingWaypoint = d.StartingWaypoint;
        c.catchUp = d.CatchUp;
        c.doLaps = d.DoLaps;
        c.canTargetPlayer = d.CanTargetPlayer;
        c.attackOffset = d.AttackOffset;
        c.minimumTargetSpeed = d.MinimumTargetSpeed;
        c.resetTime = d.ResetTime;
        c.crashDragTime = d.CrashDragTime;
        c.waypointMaxSpeedAhead = d.WaypointMaxSpeedAhead;
        c.waypointMaxSpeedBehind = d.WaypointMaxSpeedBehind;
        c.waypointAcceleration = d.WaypointAcceleration;
        c.waypointMaxSpeed = d.WaypointMaxSpeed;
    }

    private static void BuildPickups(LevelScene s, LevelTemplates templates)
    {
        foreach (var p in s.Level.Pickups)
        {
            var (pos, fwd, _) = s.Frame(p.At);
            var go = s.Runtime.Instantiate(templates.Pickup(p.Kind), pos, MathX.LookRotation(Flat(fwd), Vector3.UnitY));
            var item = go.GetComponent<KelItemTrigger>()!;
            item.maxTimesObtainable = p.MaxTimesObtainable;
            item.respawnTime = p.RespawnTime;
            // The timer applies to the invincibility pickup alone; for other kinds the entry's
            // value is ignored.
            if (item is KelItemInvincibleTrigger inv)
                inv.invincibleTimer = p.InvincibleTimer;
            s.Pickups.Add(go);
        }
    }

    private static void BuildObstacles(LevelScene s, LevelTemplates templates)
    {
        foreach (var o in s.Level.RagdollObstacles)
        {
            var (pos, fwd, _) = s.Frame(o.At);
            var rot = MathX.LookRotation(Flat(fwd), Vector3.UnitY) * MathX.FromEuler(new Vector3(0f, o.Yaw, 0f));
            var go = s.Runtime.Instantiate(templates.Obstacle(o.Model, o.IsTrigger), pos, rot);
            go.GetComponent<KelRagdollTrigger>()!.MinSpeed = o.MinSpeed;
            s.Obstacles.Add(go);
        }
    }

    /// <summary>Sound volumes, the tunnel's sound volume and the stunt volumes.</summary>
    private static void BuildVolumes(LevelScene s, SoundBank? sounds, LevelTemplates templates)
    {
        foreach (var a in s.Level.AudioVolumes)
        {
            var go = Volume(s, templates.AudioZone(a.IsTrigger), a.Volume);
            go.Name = "Audio volume " + a.Sound;
            var t = go.GetComponent<KelAudioTrigger>()!;
            t.LoopUntilExit = a.LoopUntilExit;
            t.volume = a.SoundVolume;
            // With no sound bank, or a name it lacks, the volume is still placed and keeps the
            // template's sound effect.
            if (sounds is not null && sounds.TryGet(a.Sound, out var clip))
                t.soundEffect = clip;
        }

        foreach (var tunnel in s.Level.Tunnels)
        {
            float from = s.WaypointDistance(tunnel.StartWaypoint), to = s.WaypointDistance(tunnel.EndWaypoint);
            // A tunnel may run across the start of the lap. On a 1000 m course, 950 to 50 becomes
            // 950 to 1050, which puts the middle at 1000; without this it would fall at 500, far
            // outside the tunnel.
            if (to < from)
                to += s.Path.Length;
            var a = s.Path.PointAt(from);
            var b = s.Path.PointAt(to);
            var mid = s.Path.PointAt((from + to) * 0.5f);
            var dir = Flat(b - a);
            // The chord of a curved tunnel: widened by how far the middle strays from it; 2 m below the road.
            float sag = Vector3.Distance(mid, (a + b) * 0.5f);
            // The box is centred on the chord, so the sag is added on both sides although the road
            // strays to one. With a 12 m road and a sag of 3 m it is 22 m wide, leaving 2 m spare
            // beyond the road's edge at the middle.
            var size = new Vector3(s.Path.MaxWidth + (2f * sag) + 4f, tunnel.Height + 4f, Vector3.Distance(a, b));
            var go = LevelTemplates.PlaceVolume(s.Runtime, templates.Tunnel(), ((a + b) * 0.5f) - new Vector3(0f, 2f, 0f), MathX.LookRotation(dir, Vector3.UnitY), size);
            go.Name = "Tunnel volume";
        }

        foreach (var stunt in s.Level.StuntVolumes)
            Volume(s, templates.StuntGate(), stunt.Volume).Name = "Stunt volume";
    }

    /// <summary>A copy of a marker volume template standing on a track position, lined up with the track.</summary>
    private static GameObject Volume(LevelScene s, GameObject template, VolumeEntry v)
    {
        // The heading is flattened, so the volume stands upright on a slope, with its width across
        // the track and its length along it.
        var (p, fwd, _) = s.Frame(v.At);
        return LevelTemplates.PlaceVolume(s.Runtime, template, p, MathX.LookRotation(Flat(fwd), Vector3.UnitY), new Vector3(v.Width, v.Height, v.Length));
    }
}
