using System.Numerics;
using RedlineBrawl.Content.Audio;
using RedlineBrawl.Content.Bikes;
using RedlineBrawl.Content.Hud;
using RedlineBrawl.Content.Scenery;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Audio;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Game;
using RedlineBrawl.Game.Camera;
using RedlineBrawl.Game.Race;
using RedlineBrawl.Game.Sound;
using RedlineBrawl.Game.Vehicles;

namespace RedlineBrawl.Content.Levels;

/// <summary>
/// Turns a level file into a level scene: the dressing (sky, ground, road, scenery) from
/// <see cref="LevelDressing"/>, then the race on top of it — road and ramp colliders with
/// <see cref="RoadSurface"/>, walls along both edges, the "Waypoints" chain, the "Respawn" point,
/// the HUD and input, "LevelControl" with the race controller and race flow, the opponents with
/// their own lanes, the parked car, pickups, obstacles, sound, tunnel and stunt volumes, the
/// "bounds" triggers and the chase camera with the player's bike templates.
/// </summary>
public static partial class LevelBuilder
{
    /// <summary>Height of the waypoint triggers (m): tall enough to catch a bike in the air off the jump.</summary>
    public const float WaypointHeight = 12f;

    /// <summary>Depth of the waypoint triggers along the track (m).</summary>
    public const float WaypointDepth = 3f;

    /// <summary>Distance of the walls' inner faces beyond the road edge (m): the shoulders stay rideable.</summary>
    public const float WallMargin = 2.2f;

    /// <summary>Height of the drawn guard rail and of its solid collider (m).</summary>
    public const float WallHeight = 1.2f;

    /// <summary>
    /// Height of the walls' colliders as vehicles meet them (m): above the drawn rail, so a rider shoved
    /// against it by a rival stays on the road. A thrown-off rider meets a collider only as high as
    /// the drawn rail instead (<see cref="RagdollRailName"/>), and folds over it.
    /// </summary>
    public const float WallColliderHeight = 3f;

    /// <summary>
    /// Deepest a guard rail's collider reaches below the road's edge (m). Where the ground falls away
    /// beyond the edge, the collider goes down to it (and a little into it): a loose obstacle knocked
    /// off the road was otherwise wedged in the gap under the rail, pressed between the rail and the
    /// slope, and shook there awake for the rest of the race.
    /// </summary>
    public const float MaxWallFooting = 8f;

    /// <summary>
    /// How far a rail's collider reaches past the sampled ground beneath it, and at least below the
    /// road's edge (m): the ground's collider is a grid of triangles that dips below the samples
    /// between its points, and a rail segment is tilted along the road's slope.
    /// </summary>
    private const float WallFootingDepth = 1f;

    private const float MinWallFooting = 2f;

    /// <summary>Deepest a rail's collider reaches where the ground under it falls away below <see cref="MaxWallFooting"/> (a gully's bank, m).</summary>
    private const float GullyWallFooting = 24f;

    /// <summary>Name of the rail-high collider a thrown-off rider meets, a child of each wall segment.</summary>
    public const string RagdollRailName = "Ragdoll rail";

    /// <summary>Length of each wall collider (m).</summary>
    public const float WallStep = 5f;

    /// <summary>Name of the ground's collider.</summary>
    public const string GroundColliderName = "Terrain";

    /// <summary>Cells along each side of the ground collider's grid.</summary>
    public const int GroundCells = 96;

    /// <summary>
    /// Builds the level scene from installed level <paramref name="number"/>. A level that cannot be
    /// read is logged (file, field, problem) and leaves an empty scene; the result carries the errors.
    /// </summary>
    public static LevelBuildResult BuildInstalled(GameRuntime rt, int number, SoundBank? sounds = null) => BuildInstalled(rt, number, () => sounds);

    /// <summary>
    /// <see cref="BuildInstalled(GameRuntime, int, SoundBank?)"/> with the sound bank asked for only
    /// when the build first needs it (after the scenery and colliders), so that a bank still being
    /// made on other cores is joined as late as it can be.
    /// </summary>
    public static LevelBuildResult BuildInstalled(GameRuntime rt, int number, Func<SoundBank?> sounds)
    {
        ArgumentNullException.ThrowIfNull(rt);
        ArgumentNullException.ThrowIfNull(sounds);
        var loaded = LevelLibrary.LoadInstalled(number);
        rt.Services.Get<LoadProgress>().Report("level file", 0.15f);
        return BuildFrom(rt, loaded, sounds);
    }

    /// <summary>Builds the level scene from a level file on disk (same error handling as <see cref="BuildInstalled(GameRuntime, int, SoundBank?)"/>).</summary>
    public static LevelBuildResult BuildFile(GameRuntime rt, string path, SoundBank? sounds = null)
    {
        ArgumentNullException.ThrowIfNull(rt);
        LevelLoadResult loaded;
        try
        {
            using var stream = File.OpenRead(path);
            loaded = LevelReader.Read(stream, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            loaded = LevelLoadResult.Failed(new[] { new LevelError(path, string.Empty, "cannot be read: " + e.Message) });
        }

        return BuildFrom(rt, loaded, () => sounds);
    }

    private static LevelBuildResult BuildFrom(GameRuntime rt, LevelLoadResult loaded, Func<SoundBank?> sounds)
    {
        if (loaded.Level is null)
        {
            foreach (var e in loaded.Errors)
                rt.Log.Error("The level was not built: " + e);
            rt.CreateObject("Level error");
            return new LevelBuildResult(null, loaded.Errors);
        }

        return TryBuild(rt, loaded.Level, sounds);
    }

    /// <summary>
    /// Builds <paramref name="level"/> unless it is over the object budget (<see cref="LevelBounds"/>):
    /// such a level is refused before anything of it is built, with the reason logged and returned.
    /// </summary>
    public static LevelBuildResult TryBuild(GameRuntime rt, LevelFile level, SoundBank? sounds = null) => TryBuild(rt, level, () => sounds);

    /// <summary><see cref="TryBuild(GameRuntime, LevelFile, SoundBank?)"/> with the sound bank asked for when first needed.</summary>
    public static LevelBuildResult TryBuild(GameRuntime rt, LevelFile level, Func<SoundBank?> sounds)
    {
        ArgumentNullException.ThrowIfNull(rt);
        ArgumentNullException.ThrowIfNull(level);
        if (LevelBounds.BudgetProblem(level) is { } tooBig)
        {
            var error = new LevelError(level.Name, string.Empty, tooBig);
            rt.Log.Error("The level was not built: " + error);
            rt.CreateObject("Level error");
            return new LevelBuildResult(null, new[] { error });
        }

        return new LevelBuildResult(Build(rt, level, sounds), Array.Empty<LevelError>());
    }

    /// <summary>Builds <paramref name="level"/> into <paramref name="rt"/>'s scene and returns handles on its parts.</summary>
    public static LevelScene Build(GameRuntime rt, LevelFile level, SoundBank? sounds = null) => Build(rt, level, () => sounds);

    /// <summary><see cref="Build(GameRuntime, LevelFile, SoundBank?)"/> with the sound bank asked for once the scenery and colliders stand.</summary>
    public static LevelScene Build(GameRuntime rt, LevelFile level, Func<SoundBank?> soundsWhenNeeded)
    {
        ArgumentNullException.ThrowIfNull(rt);
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(soundsWhenNeeded);
        var progress = rt.Services.Get<LoadProgress>();
        var dressing = LevelDressing.Build(rt, level);
        progress.Report("scenery", 0.45f);
        var scene = new LevelScene(rt, level, dressing);
        BuildColliders(scene);
        BuildWalls(scene);
        BuildBounds(scene);
        BuildWaypoints(scene);
        progress.Report("colliders", 0.55f);
        var sounds = soundsWhenNeeded();
        progress.Report("sounds", 0.56f);
        BuildRaceObjects(scene, sounds);
        progress.Report("hud", 0.6f);
        var templates = new LevelTemplates(rt, sounds);
        progress.Report("templates", 0.65f);
        // A time trial rides the course alone: no rivals, police or parked cars, and the clock and the
        // ghost of the best lap on the level-control object.
        if (Game.Ghost.TimeTrial.Of(rt).IsOn)
            scene.TimeTrial = scene.Race.GameObject.AddComponent<Game.Ghost.TimeTrialRun>();
        else
            BuildOpponents(scene, templates);
        progress.Report("opponents", 0.75f);
        BuildPickups(scene, templates);
        BuildObstacles(scene, templates);
        BuildVolumes(scene, sounds, templates);
        progress.Report("pickups", 0.8f);
        BuildCamera(scene, sounds);
        progress.Report("player", 0.88f);
        var kit = new HazardKit(rt, level);
        BuildPedestrians(scene, kit);
        BuildHazards(scene, kit);
        progress.Report("hazards", 0.93f);
        return scene;
    }

    /// <summary>The road pieces and ramps become ground the bike drives on; the terrain a coarse solid under them.</summary>
    private static void BuildColliders(LevelScene s)
    {
        foreach (var piece in s.Dressing.RoadPieces)
        {
            var mesh = piece.GetComponent<MeshRenderer>()?.mesh;
            if (mesh is null)
                continue;
            var indices = new List<int>(mesh.GetTriangles(0));
            if (mesh.SubMeshCount > 1)
                indices.AddRange(mesh.GetTriangles(1));
            piece.AddComponent<MeshCollider>().SetMesh(mesh.Vertices, indices);
            piece.AddComponent<RoadSurface>();
        }

        foreach (var ramp in s.Dressing.Ramps)
        {
            var mesh = ramp.GetComponent<MeshRenderer>()?.mesh;
            if (mesh is null)
                continue;
            ramp.AddComponent<MeshCollider>().SetMesh(mesh.Vertices, mesh.Triangles);
            ramp.AddComponent<RoadSurface>();
        }

        // Bridges: every drawn slab, parapet and pier is a box collider of the same size and place.
        for (int i = 0; i < s.Dressing.Bridges.Count; i++)
        {
            var solid = s.Runtime.CreateObject("Bridge colliders", s.Dressing.Bridges[i].Transform);
            foreach (var box in BridgeMesh.Boxes(s.Path, s.Level.Bridges[i], s.Level.WaypointCount, WallMargin, WallHeight))
            {
                var part = s.Runtime.CreateObject(box.Part.ToString(), box.Centre, box.Rotation, solid.Transform);
                part.AddComponent<BoxCollider>().size = box.Size;
            }
        }

        // The ground off the road: solid (it catches a bike that leaves the road) but not road.
        var shape = s.Dressing.Shape;
        // A little under the drawn ground, so the road's collider is always the one met first.
        var grid = new GroundGrid(shape.Corner, shape.Size, GroundCells, (x, z) => shape.SampleWorld(x, z) - 0.3f);
        // Named as the ground objects are placed on (pedestrians are dropped on what is named "Terrain").
        var ground = s.Runtime.CreateObject(GroundColliderName);
        ground.AddComponent<MeshCollider>().SetMesh(grid.Vertices(), grid.Triangles());
        // The mesh alone holds only what comes down onto it; the keeper makes it solid underneath.
        ground.AddComponent<SolidGroundKeeper>().Grid = grid;
    }

    /// <summary>
    /// Low guard rails along both edges: a drawn rail per side and, every <see cref="WallStep"/> metres,
    /// two box colliders in one place: one <see cref="WallColliderHeight"/> high that everything but a
    /// thrown-off rider meets (so bikes meet one collider per segment, as high as ever), and one as high
    /// as the drawn rail that only the rider meets, who folds over the rail instead of bouncing off
    /// thin air above it.
    /// </summary>
    private static void BuildWalls(LevelScene s)
    {
        var rt = s.Runtime;
        rt.Physics.SetLayerCollision(Layers.Ragdoll, Layers.VehicleBarrier, false);
        for (int layer = 0; layer < 32; layer++)
            rt.Physics.SetLayerCollision(Layers.RagdollBarrier, layer, layer == Layers.Ragdoll);
        var path = s.Path;
        var root = rt.CreateObject("Walls");
        var rail = new Material("Guard rail") { color = new Color(0.78f, 0.8f, 0.82f) };
        int steps = (int)MathF.Ceiling(path.Length / WallStep);
        foreach (float side in new[] { -1f, 1f })
        {
            var b = new MeshBuilder();
            var wall = rt.CreateObject(side < 0f ? "Left wall" : "Right wall", root.Transform);
            for (int i = 0; i < steps; i++)
            {
                float d0 = i * path.Length / steps, d1 = (i + 1) * path.Length / steps;
                var (p0, _, r0) = path.Frame(d0);
                var (p1, _, r1) = path.Frame(d1);
                float o0 = (path.WidthAt(d0) * 0.5f) + WallMargin, o1 = (path.WidthAt(d1) * 0.5f) + WallMargin;
                var f0 = p0 + (r0 * (side * o0));
                var f1 = p1 + (r1 * (side * o1));
                var up = new Vector3(0f, WallHeight, 0f);
                var low = new Vector3(0f, WallHeight * 0.55f, 0f);
                var inward = -r0 * side;
                b.AddQuad(f0 + low, f1 + low, f1 + up, f0 + up, inward);

                var dir = f1 - f0;
                if (dir.LengthSquared() < 1e-6f)
                    continue;
                float footing = WallFooting(s, f0, f1, r0, r1, side);
                var segment = rt.CreateObject("Wall segment", ((f0 + f1) * 0.5f) + (r0 * (side * 0.3f)) + new Vector3(0f, (WallColliderHeight - footing) * 0.5f, 0f),
                    Quaternion.Normalize(MathX.LookRotation(Vector3.Normalize(dir), Vector3.UnitY)), wall.Transform);
                segment.Layer = Layers.VehicleBarrier;
                var box = segment.AddComponent<BoxCollider>();
                box.size = new Vector3(0.6f, WallColliderHeight + footing, dir.Length() + 0.1f);

                // The same footprint from the bottom up to the drawn rail's top, in the segment's axes.
                var riderRail = rt.CreateObject(RagdollRailName, segment.Transform);
                riderRail.Layer = Layers.RagdollBarrier;
                riderRail.Transform.LocalPosition = new Vector3(0f, (WallHeight - WallColliderHeight + footing) * 0.5f, 0f);
                riderRail.AddComponent<BoxCollider>().size = new Vector3(0.6f, WallHeight, dir.Length() + 0.1f);
            }

            var mr = wall.AddComponent<MeshRenderer>();
            mr.mesh = b.ToMesh(wall.Name);
            mr.SharedMaterial = rail;
            mr.castShadows = false;
        }
    }

    /// <summary>
    /// How far below the road's edge a rail segment from <paramref name="f0"/> to <paramref name="f1"/>
    /// reaches: into the lowest ground under its two faces, at least <see cref="MinWallFooting"/> and at
    /// most <see cref="MaxWallFooting"/> (a bridge's gully is deeper; its parapets stand under the rails).
    /// Where the solid ground under the segment is lower still than that (a gully's bank falling away
    /// beside a bridge's approach, where the ground's coarse grid runs below the sampled heights), the
    /// collider goes on down to it, up to <see cref="GullyWallFooting"/>.
    /// </summary>
    private static float WallFooting(LevelScene s, Vector3 f0, Vector3 f1, Vector3 r0, Vector3 r1, float side)
    {
        var ground = s.Dressing.Shape;
        float deepest = 0f;
        for (int k = 0; k <= 2; k++)
        {
            float t = k * 0.5f;
            var edge = Vector3.Lerp(f0, f1, t);
            var r = Vector3.Normalize(Vector3.Lerp(r0, r1, t));
            foreach (float across in (ReadOnlySpan<float>)[0f, 0.6f])
            {
                var p = edge + (r * (side * across));
                deepest = MathF.Max(deepest, edge.Y - ground.SampleWorld(p.X, p.Z));
            }
        }

        float footing = Math.Clamp(deepest + WallFootingDepth, MinWallFooting, MaxWallFooting);

        // What a body meets under the collider's bottom: the ground's own collider or a bridge's parapet.
        int mask = PhysicsWorld.DefaultRaycastLayers & ~(1 << Layers.VehicleBarrier) & ~(1 << Layers.RagdollBarrier) & ~(1 << Layers.PedestrianPath);
        float below = 0f;
        for (int k = 0; k <= 4; k++)
        {
            float t = k * 0.25f;
            var edge = Vector3.Lerp(f0, f1, t);
            var r = Vector3.Normalize(Vector3.Lerp(r0, r1, t));
            foreach (float across in (ReadOnlySpan<float>)[0f, 0.6f])
            {
                var p = edge + (r * (side * across));
                // Nothing under it (the road in a cutting or a tunnel, below the ground's surface): the sampled footing stands.
                if (s.Runtime.Physics.Raycast(p + new Vector3(0f, 1f, 0f), -Vector3.UnitY, out var hit, GullyWallFooting + 1f, mask))
                    below = MathF.Max(below, edge.Y - hit.Point.Y);
            }
        }

        return below > footing - 0.1f ? MathF.Min(below + WallFootingDepth, GullyWallFooting) : footing;
    }

    /// <summary>Trigger volumes named "bounds" round the edge of the ground and under it: entering one costs the rider.</summary>
    private static void BuildBounds(LevelScene s)
    {
        var shape = s.Dressing.Shape;
        var root = s.Runtime.CreateObject("Bounds");
        float size = shape.Size, thick = 40f;
        var c = new Vector3(shape.Corner.X + (size * 0.5f), 0f, shape.Corner.Y + (size * 0.5f));
        float y = shape.BaseHeight + (shape.HeightRange * 0.5f);
        float h = shape.HeightRange + 200f;
        Bound(s, root, new Vector3(c.X, y, c.Z + (size * 0.5f) + (thick * 0.5f)), new Vector3(size + (2f * thick), h, thick));
        Bound(s, root, new Vector3(c.X, y, c.Z - (size * 0.5f) - (thick * 0.5f)), new Vector3(size + (2f * thick), h, thick));
        Bound(s, root, new Vector3(c.X + (size * 0.5f) + (thick * 0.5f), y, c.Z), new Vector3(thick, h, size));
        Bound(s, root, new Vector3(c.X - (size * 0.5f) - (thick * 0.5f), y, c.Z), new Vector3(thick, h, size));
        Bound(s, root, new Vector3(c.X, shape.BaseHeight - 30f, c.Z), new Vector3(size + (2f * thick), 20f, size + (2f * thick)));
    }

    private static void Bound(LevelScene s, GameObject root, Vector3 position, Vector3 size)
    {
        var go = s.Runtime.CreateObject("bounds", position, Quaternion.Identity, root.Transform);
        go.Layer = Layers.IgnoreRaycast;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = true;
        s.Bounds.Add(go);
    }

    private static void BuildWaypoints(LevelScene s)
    {
        s.Waypoints = BuildChain(s, "Waypoints", 0f, withCheckpoints: true);
        s.Waypoints.Tag = "Waypoints";
        var (p, fwd, _) = s.Frame(s.Level.Spawn);
        s.Spawn = s.Runtime.CreateObject("Respawn", p + new Vector3(0f, 0.3f, 0f), MathX.LookRotation(Flat(fwd), Vector3.UnitY));
        s.Spawn.Tag = "Respawn";
    }

    /// <summary>A chain of waypoint triggers along the course, <paramref name="lane"/> metres right of the centre line, each facing along the track.</summary>
    internal static GameObject BuildChain(LevelScene s, string name, float lane, bool withCheckpoints)
    {
        var rt = s.Runtime;
        var root = rt.CreateObject(name);
        var marker = Primitives.Box(new Vector3(1f, 0.1f, 0.4f), "Waypoint marker");
        // Drawn faintly: opponents tint the waypoint they head for, and a marker needs a renderer to tint.
        var material = new Material("Waypoint marker") { blendMode = BlendMode.AlphaBlend, color = new Color(1f, 1f, 1f, 0f), unlit = true };
        int n = s.Level.WaypointCount;
        var checkpoints = new HashSet<int>(s.Level.Checkpoints);
        for (int i = 0; i < n; i++)
        {
            float d = s.Path.WaypointDistance(i, n);
            var (p, fwd, right) = s.Path.Frame(d);
            float width = s.Path.WidthAt(d) + (2f * WallMargin) + 2f;
            var wp = rt.CreateObject("Waypoint " + i, p + (right * lane) + new Vector3(0f, WaypointHeight * 0.4f, 0f),
                MathX.LookRotation(Flat(fwd), Vector3.UnitY), root.Transform);
            wp.Layer = Layers.IgnoreRaycast;
            var box = wp.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(width, WaypointHeight, WaypointDepth);
            var r = wp.AddComponent<MeshRenderer>();
            r.mesh = marker;
            r.SharedMaterial = material;
            r.castShadows = false;
            r.receiveShadows = false;
            if (withCheckpoints && checkpoints.Contains(i))
                wp.AddComponent<KelCheckpoint>();
        }

        return root;
    }

    private static void BuildRaceObjects(LevelScene s, SoundBank? sounds)
    {
        var rt = s.Runtime;
        // The HUD before the race flow: the race flow finds the input and the overlay on its create.
        s.Hud = HudBuilder.Build(rt);
        Menu.RaceSettings.Attach(rt, s.Hud.Root, s.Hud.PauseButtons);
        var level = rt.CreateObject("LevelControl");
        level.Tag = "level control";
        level.SetActive(false);
        s.Race = level.AddComponent<ranking>();
        s.Race.lives = s.Level.Lives;
        s.Race.m_CheckpointTime = s.Level.CheckpointTime;
        s.Race.m_fCheckpointTime = s.Level.CheckpointTime;
        s.Flow = level.AddComponent<pauseMenu>();
        s.Flow.lapCount = s.Level.LapCount;
        if (sounds is not null)
        {
            s.Race.globalSFXSource = level.AddComponent<AudioSource>();
            s.Race.checkpointClip = sounds[ClipNames.Checkpoint];
            s.Flow.m_WinAudio = sounds[ClipNames.Win];
            s.Flow.m_LoseAudio = sounds[ClipNames.Lose];
        }

        // The race's partners, for the components that would look the level control up by tag or name.
        rt.SceneServices.Set(new RaceServices { Overlay = s.Hud.Overlay, Race = s.Race, Flow = s.Flow, Input = s.Hud.Input });
        level.SetActive(true);
    }

    private static void BuildCamera(LevelScene s, SoundBank? sounds)
    {
        var rt = s.Runtime;
        s.Bikes = BikeTemplateSet.Create(rt);
        if (sounds is not null)
        {
            foreach (var bike in s.Bikes.PlayerBikes)
            {
                if (bike.GetComponent<SoundController>() is { } engine)
                    sounds.Assign(engine, s.Level.Theme.Music);
            }
        }

        var spawn = s.Spawn.Transform;
        var cam = rt.CreateObject("MainCamera", spawn.Position + spawn.TransformDirection(new Vector3(0f, 2.2f, -4.6f)),
            spawn.Rotation * MathX.FromEuler(new Vector3(11f, 0f, 0f)));
        cam.Tag = "MainCamera";
        var c = cam.AddComponent<Engine.Rendering.Camera>();
        c.fieldOfView = 62f;
        c.nearClipPlane = 0.25f;
        c.farClipPlane = LevelDressing.FarClip;
        c.backgroundColor = s.Level.Theme.Fog.Color;
        cam.AddComponent<AudioListener>();
        s.ChaseCamera = cam.AddComponent<SmoothFollowNew>();
        s.ChaseCamera.playerBikes.AddRange(s.Bikes.PlayerBikes);
    }

    internal static Vector3 Flat(Vector3 v)
    {
        var f = new Vector3(v.X, 0f, v.Z);
        return f.LengthSquared() > 1e-8f ? Vector3.Normalize(f) : Vector3.UnitZ;
    }
}
