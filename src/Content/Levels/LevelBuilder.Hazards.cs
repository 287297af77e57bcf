using System.Numerics;
using RedlineBrawl.Content.Hazards;
using RedlineBrawl.Content.Pedestrians;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Game.Combat;

namespace RedlineBrawl.Content.Levels;

/// <summary>The pedestrians, spawn areas and hazards of a level scene, copied from their templates.</summary>
public static partial class LevelBuilder
{
    /// <summary>Side of a pedestrian's waypoint trigger (m); tall, so slopes do not let a walker pass under it.</summary>
    public const float PedestrianWaypointSize = 1.6f;

    /// <summary>How far a spawned pedestrian paces from where it was dropped (m).</summary>
    public const float PacingDistance = 10f;

    private static void BuildPedestrians(LevelScene s, HazardKit kit)
    {
        // Only the walkers heed their waypoint boxes: riders, bikes, obstacles and ragdolls lying in one
        // are never tried against it in the physics' trigger pass.
        for (int layer = 0; layer < 32; layer++)
            s.Runtime.Physics.SetLayerCollision(Layers.PedestrianPath, layer, layer == Layers.Pedestrian);
        int n = 0;
        foreach (var p in s.Level.Pedestrians)
        {
            var (start, fwd, _) = s.Frame(p.Start);
            start = OnGround(s, start);
            var points = p.Waypoints.Select(w => OnGround(s, s.Frame(w).Position)).ToList();
            var walker = kit.Walker(p.Body, p.Look, start + new Vector3(0f, KelPedestrian.FloatHeight, 0f), Facing(start, points[Math.Clamp(p.StartingWaypoint, 0, points.Count - 1)], fwd));
            Walk(s, walker, "Pedestrian path " + n++, points, p.StartingWaypoint, p.Forwards, p.WalkSpeed, p.TurnSpeed);
        }

        // Dropped at random spots of the ground near a place, weighted by a map made for it, pacing to and fro.
        int area = 0;
        foreach (var a in s.Level.SpawnAreas)
        {
            var centre = s.Frame(a.Around).Position;
            var spawner = s.Runtime.CreateObject("Spawn area " + area++, centre, Quaternion.Identity);
            var placer = spawner.AddComponent<SpawnInArea>();
            placer.SpawnMap = AreaMap(s, centre, a.Radius);
            var random = new Random(a.Seed);
            for (int i = 0; i < a.Count; i++)
            {
                var walker = kit.Walker(random.Next(PedestrianBody.All.Count), random.Next(PedestrianLook.All.Count), centre, Quaternion.Identity);
                if (!placer.RandomPositionOnTerrain(walker))
                {
                    s.Runtime.DestroyImmediately(walker);
                    continue;
                }

                float heading = random.Next(360) * MathF.PI / 180f;
                var away = new Vector3(MathF.Sin(heading), 0f, MathF.Cos(heading)) * PacingDistance;
                var here = walker.Transform.Position - new Vector3(0f, KelPedestrian.FloatHeight, 0f);
                walker.Transform.Rotation = MathX.LookRotation(Vector3.Normalize(away), Vector3.UnitY);
                Walk(s, walker, "Pacing path " + n++, new List<Vector3> { here + away, here, here + away, here, here + away, here }, 0, true, 1.2f, 4f);
            }
        }
    }

    /// <summary>The pedestrian's own chain of waypoint triggers, each with a hidden marker, then the walker let loose on it.</summary>
    private static void Walk(LevelScene s, GameObject walker, string name, List<Vector3> points, int first, bool forwards, float speed, float turn)
    {
        var rt = s.Runtime;
        var chain = rt.CreateObject(name);
        var marker = Primitives.Box(new Vector3(0.3f, 0.1f, 0.3f), "Pedestrian waypoint");
        var hidden = new Material("Pedestrian waypoint") { color = new Color(1f, 1f, 1f, 0f), blendMode = BlendMode.AlphaBlend, unlit = true };
        for (int i = 0; i < points.Count; i++)
        {
            var wp = rt.CreateObject("Waypoint " + i, points[i] + new Vector3(0f, 1.5f, 0f), Quaternion.Identity, chain.Transform);
            wp.Layer = Layers.PedestrianPath;
            var box = wp.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(PedestrianWaypointSize, 6f, PedestrianWaypointSize);
            var r = wp.AddComponent<MeshRenderer>();
            r.mesh = marker;
            r.SharedMaterial = hidden;
            r.castShadows = false;
        }

        var ped = walker.GetComponent<KelPedestrian>()!;
        ped.waypointContainer = chain;
        ped.startingWaypoint = first;
        ped.forwards = forwards;
        ped.walkSpeed = speed;
        ped.turnSpeed = turn;
        walker.SetActive(true);
        s.Pedestrians.Add(ped);
    }

    /// <summary>
    /// The ground (road, verge or any solid) under <paramref name="p"/>, found from high above it: a track
    /// position beside the road is at the road's height, and the ground there may be above or below it.
    /// </summary>
    private static Vector3 OnGround(LevelScene s, Vector3 p)
    {
        const float Above = 80f;
        // Not the walls' invisible colliders or another walker: the ground itself.
        int mask = ~((1 << Layers.Pedestrian) | (1 << Layers.VehicleBarrier) | (1 << Layers.RagdollBarrier));
        return s.Runtime.Physics.Raycast(p + new Vector3(0f, Above, 0f), -Vector3.UnitY, out var hit, Above * 3f, mask) ? hit.Point : p;
    }

    private static Quaternion Facing(Vector3 from, Vector3 to, Vector3 fallback)
    {
        var d = new Vector3(to.X - from.X, 0f, to.Z - from.Z);
        return MathX.LookRotation(d.LengthSquared() > 1e-4f ? Vector3.Normalize(d) : Flat(fallback), Vector3.UnitY);
    }

    /// <summary>A grey-scale map over the terrain, white at <paramref name="centre"/> fading to black at <paramref name="radius"/>.</summary>
    private static Texture2D AreaMap(LevelScene s, Vector3 centre, float radius)
    {
        const int Size = 128;
        var terrain = Terrain.GetActive(s.Runtime)!;
        var corner = terrain.Transform.Position;
        var map = new Texture2D(Size, Size, "Spawn map") { MipMaps = false };
        for (int row = 0; row < Size; row++)
        {
            for (int col = 0; col < Size; col++)
            {
                float x = corner.X + (col * terrain.size.X / (Size - 1)), z = corner.Z + (row * terrain.size.Z / (Size - 1));
                float d = new Vector2(x - centre.X, z - centre.Z).Length();
                float g = Math.Clamp(1f - (d / radius), 0f, 1f);
                map.SetPixel(col, row, new Color(g, g, g));
            }
        }

        map.Apply();
        return map;
    }

    private static void BuildHazards(LevelScene s, HazardKit kit)
    {
        var rt = s.Runtime;
        foreach (var p in s.Level.SetPieces)
        {
            var (pos, fwd, right) = s.Frame(p.At);
            var template = p.Kind == SetPieceKind.Barrier ? kit.Barrier(p.Reach, p.UpTime, p.DownTime) : kit.Crane(p.SwingTime);
            // The templates reach along +z: across the road, towards its middle when standing on the right.
            var across = p.At.Side > 0f ? -right : right;
            var copy = rt.Instantiate(template, pos, MathX.LookRotation(Flat(across), Vector3.UnitY) * MathX.FromEuler(new Vector3(0f, p.Yaw, 0f)));
            s.Hazards.Add(copy);
        }

        foreach (var t in s.Level.Turrets)
        {
            var (pos, _, right) = s.Frame(t.At);
            var across = t.At.Side > 0f ? -right : right;
            var copy = rt.Instantiate(kit.Turret(t.BulletSpeed, t.BulletLife, t.Reload), pos, MathX.LookRotation(Flat(across), Vector3.UnitY) * MathX.FromEuler(new Vector3(0f, t.Yaw, 0f)));
            s.Hazards.Add(copy);
        }

        foreach (var b in s.Level.TreeBlasts)
        {
            var (pos, fwd, _) = s.Frame(b.At);
            var barrels = rt.Instantiate(kit.Barrels(b.BlastRange), pos, MathX.LookRotation(Flat(fwd), Vector3.UnitY));
            var volume = Volume(s, kit.BlastGate(), b.Trigger);
            var gate = volume.GetComponent<BlastTrigger>()!;
            gate.blast = barrels.GetComponent<TreeExplosion>();
            gate.hideOnBlast = barrels.Transform.Find("Barrels")?.GameObject;
            s.Hazards.Add(barrels);
        }

        if (s.Level.SparkRail is { } rail)
        {
            float from = s.WaypointDistance(rail.FromWaypoint), to = s.WaypointDistance(rail.ToWaypoint);
            float side = rail.Side == RoadSide.Left ? -1f : 1f;
            Vector3 Edge(float d)
            {
                var (p, _, r) = s.Path.Frame(d);
                return p + (r * (side * ((s.Path.WidthAt(d) * 0.5f) + WallMargin - 0.35f)));
            }

            var a = Edge(from);
            var b = Edge(to);
            var copy = rt.Instantiate(kit.SparkRail(Vector3.Distance(a, b)), (a + b) * 0.5f, MathX.LookRotation(Flat(b - a), Vector3.UnitY));
            s.Hazards.Add(copy);
            foreach (var bike in s.Bikes.PlayerBikes)
                bike.AddComponent<cSparks>().explosionPrefab = kit.Sparks();
        }
    }
}
