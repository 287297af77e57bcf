/*
 * Fills a finished track with the things that race, block, reward or trigger on it. Build runs the
 * four Build methods here in turn; they read entries from the level, turn track positions into
 * poses through the scene's Frame and Flat, and create objects in its runtime. BuildOpponents
 * needs the race controller to exist already, because it registers drivers with it, so it has to
 * come after BuildRaceObjects. Opponents, parked cars, pickups and obstacles are also recorded in
 * the scene's lists as handles for later use. A null sound bank is allowed: the objects are still
 * built, only without clips.
 */
using System.Globalization;
using System.Numerics;
using RedlineBrawl.Content.Audio;
using RedlineBrawl.Content.Bikes;
using RedlineBrawl.Content.Riders;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Audio;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Game.Combat;
using RedlineBrawl.Game.Vehicles;

namespace RedlineBrawl.Content.Levels;

/// <summary>The riders, the parked car, pickups, obstacles and volumes of a level scene.</summary>
public static partial class LevelBuilder
{
    /// <summary>
    /// The opponents: each a body tagged "Enemy" with the computer driving, a bike and a rider with
    /// the opponents' combat. Every lane offset gets its own waypoint chain, so rivals keep apart.
    /// </summary>
    private static void BuildOpponents(LevelScene s, SoundBank? sounds)
    {
        var rt = s.Runtime;
        var lanes = new Dictionary<float, GameObject>();
        // Builds a lane's waypoint chain on first request and returns the same one afterwards, so
        // drivers with an equal offset, parked cars included, share a chain. These chains carry no
        // checkpoints; only the main "Waypoints" chain does.
        GameObject ChainFor(float lane)
        {
            if (!lanes.TryGetValue(lane, out var chain))
            {
                // The invariant culture keeps the object's name the same on every machine: an
                // offset of -1.5 gives "-1.5", never "-1,5".
                chain = BuildChain(s, "Opponent lane " + lane.ToString("0.##", CultureInfo.InvariantCulture), lane, withCheckpoints: false);
                lanes[lane] = chain;
            }

            return chain;
        }

        // Advances only for rivals on bikes, so police and cars use up no look: the order rival,
        // police, rival hands out looks 0 and 1.
        int rival = 0;
        foreach (var entry in s.Level.Opponents)
        {
            var (p, fwd, _) = s.Frame(entry.Start);
            string name = entry.Kind switch
            {
                OpponentKind.Police => "Police",
                OpponentKind.Car => "Car " + entry.Template,
                _ => "Rival " + entry.Template,
            };
            // Flat drops the slope from the track direction, so the vehicle starts level even on a
            // hill, and the 0.2 m lift starts it just above the surface.
            var go = rt.CreateObject(name, p + new Vector3(0f, 0.2f, 0f), MathX.LookRotation(Flat(fwd), Vector3.UnitY));
            go.Tag = "Enemy";
            // Stays switched off while its parts are added and set, so that it goes live only once
            // the driver has its chain and flags and the body has its collider and rider.
            go.SetActive(false);
            var body = go.AddComponent<Rigidbody>();
            body.mass = entry.Kind == OpponentKind.Car ? 1200f : 200f;
            body.drag = 0.1f;
            body.interpolate = true;
            go.AddComponent<InterpolatedRenderPose>();
            var control = go.AddComponent<KelComputerControl>();
            Configure(control, entry.Driving, ChainFor(entry.Driving.LaneOffset));
            control.isCop = entry.Kind == OpponentKind.Police;
            if (entry.Kind == OpponentKind.Car)
            {
                control.isCar = true;
                control.isActive = true;
                CarBody(rt, go, new Color(0.75f, 0.1f, 0.1f));
            }
            else
            {
                // The increment sits in the rival branch of the conditional, so it is not
                // evaluated for police.
                var look = entry.Kind == OpponentKind.Police ? RiderLooks.Police : RiderLooks.ForRival(rival++);
                RiderOn(rt, go, look, sounds);
            }

            go.SetActive(true);
            // The race's own list decides who counts as an opponent there; the scene's list is a
            // separate handle. Parked cars are added to neither.
            s.Race.opponents.Add(control);
            s.Opponents.Add(control);
        }

        foreach (var car in s.Level.ParkedCars)
        {
            var (p, fwd, _) = s.Frame(car.At);
            // The entry's yaw turns the car relative to the track's heading, so 0 leaves it parked
            // along the road.
            var heading = MathX.LookRotation(Flat(fwd), Vector3.UnitY) * MathX.FromEuler(new Vector3(0f, car.Yaw, 0f));
            var go = rt.CreateObject("Parked car " + car.Template, p + new Vector3(0f, 0.2f, 0f), heading);
            go.Tag = "Enemy";
            go.SetActive(false);
            var body = go.AddComponent<Rigidbody>();
            body.mass = 1200f;
            body.drag = 0.1f;
            body.interpolate = true;
            go.AddComponent<InterpolatedRenderPose>();
            var control = go.AddComponent<KelComputerControl>();
            Configure(control, car.Driving, ChainFor(car.Driving.LaneOffset));
            control.isCar = true;
            // Has to follow Configure, which writes this flag from the driving settings; set
            // earlier, it would be overwritten. Unlike an opponent car, this one does not get
            // isActive set here.
            control.canTargetPlayer = false;
            CarBody(rt, go, new Color(0.2f, 0.35f, 0.7f));
            go.SetActive(true);
            s.ParkedCars.Add(control);

            // The trigger is an object of its own, placed from its own entry and not parented to
            // the car, so it stays put when the car moves.
            var trigger = Volume(s, "Car trigger", car.Trigger);
            trigger.AddComponent<KelCarTrigger>().target = control;
        }
    }

    /// <summary>
    /// Copies the driving settings onto the driver. LaneOffset is not copied, since it has already
    /// been spent on choosing the chain. The starting waypoint is an index that means the same
    /// place along the course in any lane, because BuildChain gives each chain the level's waypoint
    /// count.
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

    /// <summary>A bike under the opponent's body and the jointed rider on it, with the opponents' combat instead of the player's.</summary>
    private static void RiderOn(GameRuntime rt, GameObject go, RiderLook look, SoundBank? sounds)
    {
        // The collider sits on the object with the rigidbody and reaches from its origin to 1.2 m
        // up (centre 0.6, half height 0.6).
        var hull = go.AddComponent<BoxCollider>();
        hull.center = new Vector3(0f, 0.6f, 0f);
        hull.size = new Vector3(0.6f, 1.2f, 2.2f);
        var mount = RiderMount.StreetBike;
        var bike = PlaceholderBike.Build(rt, go.Transform, mount, look.JacketAccent);
        var rider = RiderFigure.Build(rt, go.Transform, look, out _, mount, bike.Transform);
        var tricks = new List<string>();
        // The figure may come with the player's attack component. Its trick names are copied out
        // before it is destroyed, and it is removed at once so that it is gone before the opponent
        // is switched on. Without one, the list stays empty.
        if (rider.GetComponent<KelAttack>() is { } attack)
        {
            tricks.AddRange(attack.tricks);
            rt.DestroyImmediately(attack);
        }

        var bar = rt.CreateObject("Health bar", rider.Transform);
        bar.Transform.LocalPosition = new Vector3(0f, 2.1f, 0f);
        bar.AddComponent<UiSlider>();
        var enemy = rider.AddComponent<KelEnemy>();
        enemy.m_HealthBar = bar;
        enemy.tricks.AddRange(tricks);
        if (sounds is not null)
        {
            enemy.m_PunchSound = Voice(rider, sounds[ClipNames.Punch]);
            enemy.m_KickSound = Voice(rider, sounds[ClipNames.Kick]);
            enemy.m_CrashSound = Voice(rider, sounds[ClipNames.RiderCrash]);
        }
    }

    /// <summary>
    /// Adds a new source per call, so punch, kick and crash can sound over one another instead of
    /// cutting each other off. A spatial blend of 1 makes the sound fully positional.
    /// </summary>
    private static AudioSource Voice(GameObject on, AudioClip clip)
    {
        var a = on.AddComponent<AudioSource>();
        a.clip = clip;
        a.spatialBlend = 1f;
        a.minDistance = 4f;
        a.maxDistance = 80f;
        return a;
    }

    /// <summary>
    /// Gives a car its collider and look, measured from an origin at ground level. The hull spans
    /// 0.1 to 1.4 m in height; the drawn body ends at 1.0 m and the cabin starts at 0.975 m, so the
    /// two overlap slightly and show no gap.
    /// </summary>
    private static void CarBody(GameRuntime rt, GameObject go, Color paint)
    {
        var hull = go.AddComponent<BoxCollider>();
        hull.center = new Vector3(0f, 0.75f, 0f);
        hull.size = new Vector3(1.9f, 1.3f, 4.4f);
        var body = SceneParts.Paint("Car paint", paint);
        var glass = SceneParts.Paint("Car glass", new Color(0.12f, 0.16f, 0.2f));
        var tyre = SceneParts.Paint("Tyre", new Color(0.06f, 0.06f, 0.06f));
        var t = go.Transform;
        SceneParts.Mesh(rt, "Car body", t, Primitives.Box(new Vector3(1.9f, 0.7f, 4.4f)), body, new Vector3(0f, 0.65f, 0f));
        SceneParts.Mesh(rt, "Car cabin", t, Primitives.Box(new Vector3(1.6f, 0.55f, 2.2f)), glass, new Vector3(0f, 1.25f, -0.2f));
        // The cylinder stands upright by default, so a 90 degree roll lays its axis across the
        // car. Its centre height equals its radius, 0.34, which puts the tread at the origin's
        // level.
        foreach (var (x, z) in new[] { (-0.85f, 1.4f), (0.85f, 1.4f), (-0.85f, -1.4f), (0.85f, -1.4f) })
            SceneParts.Mesh(rt, "Wheel", t, Primitives.Cylinder(0.34f, 0.25f, 14), tyre, new Vector3(x, 0.34f, z), new Vector3(0f, 0f, 90f));
    }

    private static void BuildPickups(LevelScene s)
    {
        var rt = s.Runtime;
        foreach (var p in s.Level.Pickups)
        {
            var (pos, fwd, _) = s.Frame(p.At);
            var go = rt.CreateObject("Pickup " + p.Kind.ToString().ToLowerInvariant(), pos + new Vector3(0f, 1.1f, 0f), MathX.LookRotation(Flat(fwd), Vector3.UnitY));
            go.Layer = Layers.IgnoreRaycast;
            var sphere = go.AddComponent<SphereCollider>();
            sphere.isTrigger = true;
            // Much wider than the drawn 0.55 m sphere, so a near pass still collects it. Centred
            // 1.1 m up, it reaches from 0.3 m below the track point to 2.5 m above.
            sphere.radius = 1.4f;
            // Invincibility is the fallback here and in the colour switch below; a new kind needs
            // a case in both, or it behaves and looks like invincibility.
            KelItemTrigger item = p.Kind switch
            {
                PickupKind.Heart => go.AddComponent<KelItemHeartTrigger>(),
                PickupKind.Nitro => go.AddComponent<KelItemNitroTrigger>(),
                PickupKind.Life => go.AddComponent<KelItemLifeTrigger>(),
                _ => go.AddComponent<KelItemInvincibleTrigger>(),
            };
            item.maxTimesObtainable = p.MaxTimesObtainable;
            item.respawnTime = p.RespawnTime;
            if (item is KelItemInvincibleTrigger inv)
                inv.invincibleTimer = p.InvincibleTimer;
            var colour = p.Kind switch
            {
                PickupKind.Heart => new Color(0.95f, 0.2f, 0.3f),
                PickupKind.Nitro => new Color(0.2f, 0.6f, 1f),
                PickupKind.Life => new Color(0.3f, 0.95f, 0.35f),
                _ => new Color(1f, 0.82f, 0.15f),
            };
            var glow = new Material("Pickup " + p.Kind) { color = colour, emissionColor = colour * 0.7f };
            SceneParts.Mesh(rt, "Pickup look", go.Transform, Primitives.Sphere(0.55f, 16, 10), glow, Vector3.Zero);
            go.AddComponent<Game.Camera.SimpleRotate>();
            s.Pickups.Add(go);
        }
    }

    private static void BuildObstacles(LevelScene s)
    {
        var rt = s.Runtime;
        foreach (var o in s.Level.RagdollObstacles)
        {
            var (pos, fwd, _) = s.Frame(o.At);
            var rot = MathX.LookRotation(Flat(fwd), Vector3.UnitY) * MathX.FromEuler(new Vector3(0f, o.Yaw, 0f));
            var go = rt.CreateObject("Ragdoll obstacle " + o.Model.ToString().ToLowerInvariant(), pos, rot);
            var (size, colour) = o.Model switch
            {
                ObstacleModel.Cone => (new Vector3(0.6f, 0.8f, 0.6f), new Color(1f, 0.45f, 0.05f)),
                ObstacleModel.Barrel => (new Vector3(0.7f, 1f, 0.7f), new Color(0.15f, 0.35f, 0.8f)),
                ObstacleModel.Crate => (new Vector3(1.1f, 1.1f, 1.1f), new Color(0.6f, 0.42f, 0.2f)),
                _ => (new Vector3(2.4f, 1f, 0.5f), new Color(0.95f, 0.95f, 0.95f)),
            };
            var box = go.AddComponent<BoxCollider>();
            // The object's origin is on the ground, so the box is raised by half its height to
            // stand on it.
            box.center = new Vector3(0f, size.Y * 0.5f, 0f);
            box.size = size;
            box.isTrigger = o.IsTrigger;
            if (!o.IsTrigger)
            {
                // Solid and loose: the bike knocks it away and the rider flies on past.
                var rb = go.AddComponent<Rigidbody>();
                rb.mass = 40f;
                rb.drag = 0.5f;
                rb.angularDrag = 0.5f;
                rb.interpolate = true;
                rb.continuousCollision = true;
                go.AddComponent<InterpolatedRenderPose>();
            }

            // Gets the same flag as the collider, so the component and the box agree on whether
            // the obstacle is passed through or struck.
            var trigger = go.AddComponent<KelRagdollTrigger>();
            trigger.IsTrigger = o.IsTrigger;
            trigger.MinSpeed = o.MinSpeed;
            var paint = SceneParts.Paint("Obstacle", colour);
            var mesh = o.Model switch
            {
                ObstacleModel.Cone => Primitives.Cone(size.X * 0.5f, size.Y, 14),
                ObstacleModel.Barrel => Primitives.Cylinder(size.X * 0.5f, size.Y, 14),
                _ => Primitives.Box(size),
            };
            // The cone's mesh starts at its base and needs no lift, while cylinders and boxes are
            // centred: a barrel 1 m high is raised by 0.5.
            SceneParts.Mesh(rt, "Obstacle look", go.Transform, mesh, paint, new Vector3(0f, o.Model == ObstacleModel.Cone ? 0f : size.Y * 0.5f, 0f));
            s.Obstacles.Add(go);
        }
    }

    /// <summary>Sound volumes, the tunnel's sound volume and the stunt volumes.</summary>
    private static void BuildVolumes(LevelScene s, SoundBank? sounds)
    {
        foreach (var a in s.Level.AudioVolumes)
        {
            var go = Volume(s, "Audio volume " + a.Sound, a.Volume, a.IsTrigger);
            var t = go.AddComponent<KelAudioTrigger>();
            t.IsTrigger = a.IsTrigger;
            t.LoopUntilExit = a.LoopUntilExit;
            t.volume = a.SoundVolume;
            // A sound missing from the bank is not an error: the volume is still created, with its
            // effect left unset.
            if (sounds is not null && sounds.TryGet(a.Sound, out var clip))
                t.soundEffect = clip;
        }

        foreach (var tunnel in s.Level.Tunnels)
        {
            float from = s.WaypointDistance(tunnel.StartWaypoint), to = s.WaypointDistance(tunnel.EndWaypoint);
            // A tunnel across the start line ends at a smaller distance than it begins. On a 1000
            // m lap, 950 to 50 becomes 950 to 1050, so the middle falls at 1000; without this it
            // would be 500, half a lap away. PointAt is therefore given distances beyond the
            // path's length.
            if (to < from)
                to += s.Path.Length;
            var a = s.Path.PointAt(from);
            var b = s.Path.PointAt(to);
            var mid = s.Path.PointAt((from + to) * 0.5f);
            var dir = Flat(b - a);
            var go = s.Runtime.CreateObject("Tunnel volume", ((a + b) * 0.5f) + new Vector3(0f, tunnel.Height * 0.5f, 0f), MathX.LookRotation(dir, Vector3.UnitY));
            go.Layer = Layers.IgnoreRaycast;
            var box = go.AddComponent<BoxCollider>();
            box.isTrigger = true;
            // The chord of a curved tunnel: widened by how far the middle strays from it.
            float sag = Vector3.Distance(mid, (a + b) * 0.5f);
            // The stray counts on both sides, plus 2 m of margin each: a 10 m road with a 3 m
            // stray gives 10 + 6 + 4 = 20 m. The extra height likewise reaches 2 m below the road
            // and 2 m above the tunnel's top.
            box.size = new Vector3(s.Path.MaxWidth + (2f * sag) + 4f, tunnel.Height + 4f, Vector3.Distance(a, b));
            go.AddComponent<KelTunnelAudioTrigger>();
        }

        foreach (var stunt in s.Level.StuntVolumes)
            Volume(s, "Stunt volume", stunt.Volume).AddComponent<KelStuntTrigger>();
    }

    /// <summary>
    /// Makes a box whose base rests at the track point: the centre is lifted by half the height. It
    /// is turned to the track's level heading, so width runs across the road and length along it.
    /// It is a trigger unless the caller passes false, as a sound volume's entry can.
    /// </summary>
    private static GameObject Volume(LevelScene s, string name, VolumeEntry v, bool trigger = true)
    {
        var (p, fwd, _) = s.Frame(v.At);
        var go = s.Runtime.CreateObject(name, p + new Vector3(0f, v.Height * 0.5f, 0f), MathX.LookRotation(Flat(fwd), Vector3.UnitY));
        go.Layer = Layers.IgnoreRaycast;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = trigger;
        box.size = new Vector3(v.Width, v.Height, v.Length);
        return go;
    }
}
