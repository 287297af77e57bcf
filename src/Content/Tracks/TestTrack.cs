using System.Numerics;
using RedlineBrawl.Content.Audio;
using RedlineBrawl.Content.Bikes;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Audio;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Game;
using RedlineBrawl.Game.Camera;
using RedlineBrawl.Game.Combat;
using RedlineBrawl.Game.Race;
using RedlineBrawl.Game.Vehicles;

namespace RedlineBrawl.Content.Tracks;

/// <summary>
/// A small race scene for tests and for trying the bikes by hand: a flat loop of road (two straights
/// and two right-hand bends with red and white kerbs) between walls the bike glances off, a
/// "Waypoints" chain with a checkpoint every fifth waypoint, the spawn point, the level-control
/// object with the race controller and the race flow, the overlay and input the bike and rider
/// need, "bounds" triggers outside the walls and under the ground, a ragdoll obstacle on the back
/// straight, and the chase camera with the player's vehicle templates, which the reset key (R, while
/// riding) puts back on the start line.
/// </summary>
public sealed class TestTrack
{
    public const string SceneName = "TestTrack";

    /// <summary>Half width of the asphalt between the edge lines (m).</summary>
    public const float LaneHalfWidth = 6f;

    /// <summary>Half width of the road surface, shoulders included (m).</summary>
    public const float RoadHalfWidth = 8.5f;

    /// <summary>Distance of the walls' inner faces from the centre line (m).</summary>
    public const float WallOffset = 9f;

    public const float WallHeight = 1.1f;
    public const float WallThickness = 0.6f;

    /// <summary>Spacing of the waypoints along the centre line (m).</summary>
    public const float WaypointSpacing = 24f;

    /// <summary>Every this many waypoints one is a checkpoint.</summary>
    public const int CheckpointEvery = 5;

    /// <summary>Distance of the spawn point behind the first waypoint (m).</summary>
    public const float SpawnBeforeFirstWaypoint = 8f;

    /// <summary>
    /// Where the ragdoll obstacle stands, metres from the start: on the back straight, half way
    /// between two waypoints, so that a bike respawned at the waypoint before it does not land on it.
    /// </summary>
    public float ObstacleDistance
    {
        get
        {
            float middle = Layout.StraightLength + (MathF.PI * Layout.BendRadius) + (Layout.StraightLength * 0.5f);
            float spacing = Layout.Length / WaypointCount;
            float k = MathF.Floor((middle - SpawnBeforeFirstWaypoint) / spacing);
            return SpawnBeforeFirstWaypoint + ((k + 0.5f) * spacing);
        }
    }

    /// <summary>Waypoints round one lap.</summary>
    public int WaypointCount => (int)MathF.Floor(Layout.Length / WaypointSpacing);

    private static readonly Color Sky = new(0.56f, 0.72f, 0.9f);
    private static readonly Color Horizon = new(0.8f, 0.86f, 0.92f);

    private TestTrack(GameRuntime runtime, TrackLayout layout)
    {
        Runtime = runtime;
        Layout = layout;
    }

    public GameRuntime Runtime { get; }

    public TrackLayout Layout { get; }

    public BikeTemplateSet Bikes { get; private set; } = null!;

    public GameObject Road { get; private set; } = null!;

    public GameObject Waypoints { get; private set; } = null!;

    public GameObject Spawn { get; private set; } = null!;

    public ranking Race { get; private set; } = null!;

    public pauseMenu Flow { get; private set; } = null!;

    public KelInput Input { get; private set; } = null!;

    public SmoothFollowNew ChaseCamera { get; private set; } = null!;

    public GameObject Obstacle { get; private set; } = null!;

    /// <summary>Music theme of the track.</summary>
    public const string Theme = "suburb";

    /// <summary>The scene builder registered as <see cref="SceneName"/>: with every sound, read from the game's sound cache.</summary>
    public static void BuildScene(GameRuntime rt) => Build(rt, sounds: SoundBank.Create(rt.Paths.CacheDir, rt.Log));

    /// <summary>
    /// Builds the scene into <paramref name="rt"/> and returns handles on its parts. Without a sound
    /// bank the bikes are silent (tests leave it out: building it costs time).
    /// </summary>
    public static TestTrack Build(GameRuntime rt, TrackLayout? layout = null, bool withObstacle = true, SoundBank? sounds = null)
    {
        var track = new TestTrack(rt, layout ?? new TrackLayout());
        track.BuildWorld();
        track.BuildRoad();
        track.BuildWalls();
        track.BuildBounds();
        track.BuildWaypoints();
        track.BuildRaceObjects();
        if (withObstacle)
            track.BuildObstacle();
        track.BuildCamera();
        if (sounds is not null)
            BikeSounds.Assign(track.Bikes, sounds, Theme);
        return track;
    }

    private void BuildWorld()
    {
        var s = Runtime.Graphics.Settings;
        s.ambientLight = new Color(0.4f, 0.46f, 0.6f);
        s.fog = true;
        s.fogColor = Horizon;
        s.fogMode = FogMode.Linear;
        s.fogStartDistance = 80f;
        s.fogEndDistance = 420f;

        var sun = Runtime.CreateObject("Sun", Vector3.Zero, MathX.FromEuler(new Vector3(50f, -30f, 0f)));
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = new Color(1f, 0.92f, 0.78f);
        light.intensity = 1.1f;
        light.shadows = LightShadows.Soft;
        s.sun = light;

        var centre = new Vector3(Layout.BendRadius, -0.04f, 0f);
        var grass = Runtime.CreateObject("Grass", centre, Quaternion.Identity);
        var gr = grass.AddComponent<MeshRenderer>();
        gr.mesh = Primitives.Plane(600f, 600f, 8, 8);
        gr.SharedMaterial = new Material("Grass") { mainTexture = TrackTextures.Grass(), mainTextureScale = new Vector2(60f, 60f) };
        gr.castShadows = false;

        // Solid but not road: what falls off the road lands here (and cannot drive).
        var ground = Runtime.CreateObject("Ground", centre, Quaternion.Identity);
        var box = ground.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, -0.5f, 0f);
        box.size = new Vector3(600f, 1f, 600f);
    }

    private void BuildRoad()
    {
        var samples = Layout.Samples;
        int n = samples.Count;
        var b = new MeshBuilder();
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        for (int i = 0; i <= n; i++)
        {
            var smp = samples[i % n];
            float dist = i * Layout.Length / n;
            var left = smp.Position - (smp.Right * RoadHalfWidth);
            var right = smp.Position + (smp.Right * RoadHalfWidth);
            b.AddVertex(left, Vector3.UnitY, new Vector2(0f, dist / TrackTextures.RoadTileLength));
            b.AddVertex(right, Vector3.UnitY, new Vector2(1f, dist / TrackTextures.RoadTileLength));
            vertices.Add(left);
            vertices.Add(right);
        }

        for (int i = 0; i < n; i++)
        {
            int a = 2 * i, c = a + 2;
            b.AddTriangleFacing(a, c, a + 1, Vector3.UnitY);
            b.AddTriangleFacing(a + 1, c, c + 1, Vector3.UnitY);
            indices.AddRange(new[] { a, c, a + 1, a + 1, c, c + 1 });
        }

        Road = Runtime.CreateObject("Road");
        var mr = Road.AddComponent<MeshRenderer>();
        mr.mesh = b.ToMesh("Road");
        mr.SharedMaterial = new Material("Asphalt") { mainTexture = TrackTextures.Road((RoadHalfWidth - LaneHalfWidth) / (2f * RoadHalfWidth)) };
        mr.castShadows = false;
        var mc = Road.AddComponent<MeshCollider>();
        mc.SetMesh(vertices, indices);
        Road.AddComponent<RoadSurface>();

        BuildKerbs();
    }

    /// <summary>Red and white kerbs along both edges of the bends, 2 m blocks, drawn just above the road.</summary>
    private void BuildKerbs()
    {
        var b = new MeshBuilder();
        var red = new Color(0.86f, 0.1f, 0.08f);
        var white = new Color(0.95f, 0.95f, 0.95f);
        var samples = Layout.Samples;
        int n = samples.Count;
        for (int i = 0; i < n; i++)
        {
            var s0 = samples[i];
            var s1 = samples[(i + 1) % n];
            if (s0.Curvature <= 0f || s1.Curvature <= 0f)
                continue;
            b.CurrentColor = i % 2 == 0 ? red : white;
            foreach (float side in new[] { -1f, 1f })
            {
                float inner = side * LaneHalfWidth, outer = side * (LaneHalfWidth + 1.1f);
                var lift = new Vector3(0f, 0.012f, 0f);
                var p0 = s0.Position + (s0.Right * inner) + lift;
                var p1 = s0.Position + (s0.Right * outer) + lift;
                var p2 = s1.Position + (s1.Right * outer) + lift;
                var p3 = s1.Position + (s1.Right * inner) + lift;
                int a = b.AddVertex(p0, Vector3.UnitY, Vector2.Zero);
                int c1 = b.AddVertex(p1, Vector3.UnitY, Vector2.Zero);
                int c2 = b.AddVertex(p2, Vector3.UnitY, Vector2.Zero);
                int c3 = b.AddVertex(p3, Vector3.UnitY, Vector2.Zero);
                b.AddTriangleFacing(a, c1, c2, Vector3.UnitY);
                b.AddTriangleFacing(a, c2, c3, Vector3.UnitY);
            }
        }

        var kerbs = Runtime.CreateObject("Kerbs");
        var mr = kerbs.AddComponent<MeshRenderer>();
        mr.mesh = b.ToMesh("Kerbs");
        mr.SharedMaterial = new Material("Kerb");
        mr.castShadows = false;
    }

    /// <summary>Concrete walls on both sides: one drawn mesh per side and a box collider per sample step.</summary>
    private void BuildWalls()
    {
        var root = Runtime.CreateObject("Walls");
        var samples = Layout.Samples;
        int n = samples.Count;
        var concrete = new Color(0.78f, 0.78f, 0.76f);
        var band = new Color(0.12f, 0.32f, 0.78f);
        foreach (float side in new[] { -1f, 1f })
        {
            var b = new MeshBuilder();
            var wall = Runtime.CreateObject(side < 0f ? "Left wall" : "Right wall", root.Transform);
            for (int i = 0; i < n; i++)
            {
                var s0 = samples[i];
                var s1 = samples[(i + 1) % n];
                var f0 = s0.Position + (s0.Right * (side * WallOffset));
                var f1 = s1.Position + (s1.Right * (side * WallOffset));
                var out0 = s0.Right * (side * WallThickness);
                var out1 = s1.Right * (side * WallThickness);
                var up = new Vector3(0f, WallHeight, 0f);
                var stripe = new Vector3(0f, WallHeight * 0.75f, 0f);
                var inward = -s0.Right * side;
                b.CurrentColor = concrete;
                b.AddQuad(f0, f1, f1 + stripe, f0 + stripe, inward);
                b.CurrentColor = band;
                b.AddQuad(f0 + stripe, f1 + stripe, f1 + up, f0 + up, inward);
                b.CurrentColor = concrete;
                b.AddQuad(f0 + up, f1 + up, f1 + up + out1, f0 + up + out0, Vector3.UnitY);
                b.AddQuad(f0 + out0, f0 + out0 + up, f1 + out1 + up, f1 + out1, -inward);

                var segment = Runtime.CreateObject("Wall segment", (f0 + f1) * 0.5f + ((out0 + out1) * 0.25f) + (up * 0.5f),
                    Quaternion.Normalize(MathX.LookRotation(Vector3.Normalize(s1.Position - s0.Position), Vector3.UnitY)), wall.Transform);
                var collider = segment.AddComponent<BoxCollider>();
                collider.size = new Vector3(WallThickness, WallHeight, Vector3.Distance(f0, f1) + 0.05f);
            }

            var mr = wall.AddComponent<MeshRenderer>();
            mr.mesh = b.ToMesh(wall.Name);
            mr.SharedMaterial = new Material("Wall");
        }
    }

    /// <summary>Trigger volumes named "bounds" beyond the walls and below the ground: entering one ends the race.</summary>
    private void BuildBounds()
    {
        var root = Runtime.CreateObject("Bounds");
        float r = Layout.BendRadius, half = Layout.StraightLength * 0.5f;
        float reach = WallOffset + WallThickness + 2f; // just outside the outer wall
        float outerX0 = -reach, outerX1 = (2f * r) + reach, outerZ0 = -half - r - reach, outerZ1 = half + r + reach;
        float thick = 20f;
        Bound(root, new Vector3((outerX0 + outerX1) * 0.5f, 2f, outerZ1 + (thick * 0.5f)), new Vector3(outerX1 - outerX0 + (2f * thick), 30f, thick));
        Bound(root, new Vector3((outerX0 + outerX1) * 0.5f, 2f, outerZ0 - (thick * 0.5f)), new Vector3(outerX1 - outerX0 + (2f * thick), 30f, thick));
        Bound(root, new Vector3(outerX0 - (thick * 0.5f), 2f, 0f), new Vector3(thick, 30f, outerZ1 - outerZ0));
        Bound(root, new Vector3(outerX1 + (thick * 0.5f), 2f, 0f), new Vector3(thick, 30f, outerZ1 - outerZ0));

        // The infield inside the inner walls.
        float inner = WallOffset + WallThickness + 2f;
        Bound(root, new Vector3(r, 2f, 0f), new Vector3(MathF.Max((2f * r) - (2f * inner), 1f), 30f, Layout.StraightLength));

        // Under the ground.
        Bound(root, new Vector3(r, -8f, 0f), new Vector3(800f, 4f, 800f));
    }

    private void Bound(GameObject root, Vector3 position, Vector3 size)
    {
        var go = Runtime.CreateObject("bounds", position, Quaternion.Identity, root.Transform);
        go.Layer = Layers.IgnoreRaycast;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = true;
    }

    private void BuildWaypoints()
    {
        Waypoints = Runtime.CreateObject("Waypoints");
        Waypoints.Tag = "Waypoints";
        int count = WaypointCount;
        float first = SpawnBeforeFirstWaypoint;
        for (int i = 0; i < count; i++)
        {
            var s = Layout.SampleAt(first + (i * Layout.Length / count));
            var wp = Runtime.CreateObject("Waypoint " + i, s.Position + new Vector3(0f, 2f, 0f),
                MathX.LookRotation(s.Tangent, Vector3.UnitY), Waypoints.Transform);
            wp.Layer = Layers.IgnoreRaycast;
            var box = wp.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(2f * WallOffset, 5f, 1.5f);
            if (i % CheckpointEvery == CheckpointEvery - 1)
                wp.AddComponent<KelCheckpoint>();
        }

        var start = Layout.SampleAt(0f);
        Spawn = Runtime.CreateObject("Respawn", start.Position + new Vector3(0f, 0.05f, 0f), MathX.LookRotation(start.Tangent, Vector3.UnitY));
        Spawn.Tag = "Respawn";
    }

    private void BuildRaceObjects()
    {
        var overlayObject = Runtime.CreateObject("GameOverlay");
        var overlay = overlayObject.AddComponent<GameOverlayObject>();
        overlayObject.AddComponent<NitroSetter>();
        overlayObject.AddComponent<LifeSetter>();
        Runtime.CreateObject("Health bar", overlayObject.Transform).AddComponent<HealthBarSlider>();
        Runtime.CreateObject("Bonus bar", overlayObject.Transform).AddComponent<BonusBarSlider>();

        Input = Runtime.CreateObject("Input").AddComponent<KelInput>();

        var level = Runtime.CreateObject("LevelControl");
        level.Tag = "level control";
        level.SetActive(false);
        Race = level.AddComponent<ranking>();
        Flow = level.AddComponent<pauseMenu>();
        Flow.lapCount = 3;
        Runtime.SceneServices.Set(new RaceServices { Overlay = overlay, Race = Race, Flow = Flow, Input = Input });
        level.SetActive(true);
    }

    /// <summary>
    /// A crash-test dummy on the back straight: a solid body that meeting throws the rider off at any
    /// speed. It is light and loose, so the bike knocks it away and the ragdoll flies on past it.
    /// </summary>
    private void BuildObstacle()
    {
        var s = Layout.SampleAt(ObstacleDistance);
        Obstacle = Runtime.CreateObject("Ragdoll obstacle", s.Position, MathX.LookRotation(-s.Tangent, Vector3.UnitY));
        var rb = Obstacle.AddComponent<Rigidbody>();
        rb.mass = 40f;
        rb.drag = 0.5f;
        rb.angularDrag = 0.5f;
        rb.interpolate = true;
        rb.continuousCollision = true;
        Obstacle.AddComponent<InterpolatedRenderPose>();
        var box = Obstacle.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, 0.9f, 0f);
        box.size = new Vector3(0.7f, 1.8f, 0.5f);
        Obstacle.AddComponent<KelRagdollTrigger>().IsTrigger = false;

        var yellow = new Material("Dummy") { color = new Color(0.98f, 0.8f, 0.1f) };
        var black = new Material("Dummy marks") { color = new Color(0.08f, 0.08f, 0.08f) };
        var t = Obstacle.Transform;
        SceneParts.Mesh(Runtime, "Dummy legs", t, Primitives.Box(new Vector3(0.45f, 0.85f, 0.3f)), black, new Vector3(0f, 0.43f, 0f));
        SceneParts.Mesh(Runtime, "Dummy body", t, Primitives.Box(new Vector3(0.6f, 0.65f, 0.35f)), yellow, new Vector3(0f, 1.18f, 0f));
        SceneParts.Mesh(Runtime, "Dummy head", t, Primitives.Sphere(0.17f, 14, 10), yellow, new Vector3(0f, 1.7f, 0f));
        SceneParts.Mesh(Runtime, "Dummy target", t, Primitives.Box(new Vector3(0.3f, 0.3f, 0.02f)), black, new Vector3(0f, 1.2f, 0.18f));

        // A warning sign before it on each side.
        var warn = Layout.SampleAt(ObstacleDistance - 30f);
        foreach (float side in new[] { -1f, 1f })
            SceneParts.Mesh(Runtime, "Warning board", null, Primitives.Box(new Vector3(1.6f, 1.2f, 0.1f)), yellow,
                warn.Position + (warn.Right * (side * (WallOffset - 0.6f))) + new Vector3(0f, 1.6f, 0f), new Vector3(0f, warn.Heading, 0f));
    }

    private void BuildCamera()
    {
        Bikes = BikeTemplateSet.Create(Runtime);
        var start = Layout.SampleAt(0f);
        var cam = Runtime.CreateObject("Main Camera", start.Position + new Vector3(0f, 2.2f, -4.6f), MathX.FromEuler(new Vector3(11f, start.Heading, 0f)));
        cam.Tag = "MainCamera";
        var c = cam.AddComponent<Engine.Rendering.Camera>();
        c.fieldOfView = 62f;
        c.nearClipPlane = 0.2f;
        c.farClipPlane = 600f;
        c.backgroundColor = Sky;
        cam.AddComponent<AudioListener>();
        ChaseCamera = cam.AddComponent<SmoothFollowNew>();
        ChaseCamera.playerBikes.AddRange(Bikes.PlayerBikes);

        // A practice track: R (while riding) puts the bike or quad back on the start line, heading
        // along the first straight (+z, the reset's "no rotation").
        foreach (var bike in Bikes.PlayerBikes)
            bike.AddComponent<resetcar>().spot = StartLineSpot;
    }

    /// <summary>Where the reset key puts the player's vehicle: on the start line, a little above the road (m).</summary>
    public Vector3 StartLineSpot => Layout.SampleAt(0f).Position + new Vector3(0f, 0.3f, 0f);
}
