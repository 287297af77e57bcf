/*
 * Turns a level file into the objects a player sees, with Build as the entry point and the private
 * builders as its steps. Build first makes the path, a proximity lookup over it and the terrain
 * shape, because later steps take road distances and ground heights from them. Each builder hangs
 * its objects under the shared root and hands back what Result has to carry. The terrain must
 * exist before the scenery is placed, since trees are added to it by prototype index. Light and
 * fog are written to the runtime's graphics settings, so they reach beyond the root object.
 */
using System.Numerics;
using RedlineBrawl.Content.Levels;
using RedlineBrawl.Content.Themes;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Game.Camera;

namespace RedlineBrawl.Content.Scenery;

/// <summary>
/// Everything of a level that is seen but not played: the light and fog, the sky dome wearing the
/// painted sky, the ground (with its trees) and the sea, the road with shoulders and kerbs, tunnels,
/// jump ramps, bridges and the roadside scenery, all in the level theme's colours. The level builder adds the
/// race on top (waypoints, riders, pickups, colliders). Objects go under one root named "Scenery".
/// </summary>
public static class LevelDressing
{
    /// <summary>Metres from the player to the sky dome; the main camera's far plane must reach past it.</summary>
    public const float SkyRadius = 1150f;

    /// <summary>A far plane that shows the whole sky dome.</summary>
    public const float FarClip = 1400f;

    /// <summary>
    /// Carries the path and terrain shape along with the objects, so a caller can work from the
    /// same road and ground the scene was drawn from. Tunnels and Ramps hold one object per entry
    /// of the level's tunnel and jump lists, in that order; RoadPieces holds one per road mesh.
    /// </summary>
    public sealed record Result(
        GameObject Root,
        CircuitPath Path,
        TerrainShape Shape,
        Terrain Terrain,
        IReadOnlyList<GameObject> RoadPieces,
        IReadOnlyList<GameObject> Tunnels,
        IReadOnlyList<GameObject> Ramps,
        Light Sun)
    {
        /// <summary>One object per bridge, in the level file's order, holding the drawn deck, parapets, piers and river.</summary>
        public IReadOnlyList<GameObject> Bridges { get; init; } = Array.Empty<GameObject>();
    }

    /// <summary>
    /// Runs the steps in dependency order: path, light, terrain shape, terrain, sky and sea, road
    /// structures, then scenery. Moving a step means checking which of path, near, shape and
    /// terrain it takes.
    /// </summary>
    public static Result Build(GameRuntime rt, LevelFile level)
    {
        // The level's theme entry also holds its own fog and sky settings; the inner Theme
        // supplies the colours, so both are read below.
        var theme = level.Theme.Theme;
        var path = new CircuitPath(level.Circuit.Points, level.Circuit.RoadWidth);
        // Shared by the terrain shape and the scatter, so both judge closeness to the road against
        // the same path.
        var near = new RoadProximity(path);
        var root = rt.CreateObject("Scenery");

        var progress = rt.Services.Get<LoadProgress>();
        var sun = SetUpLight(rt, level, theme, root);
        // A runtime that keeps no files (a test's, a scratch one) works the heights out every time.
        var shape = TerrainShapeCache.Build(level, path, near, rt.Options.InMemoryPreferences ? null : rt.Paths.CacheDir, rt.Log);
        // The reported fractions climb from 0.2 here to 0.39 after the scatter. A new step needs a
        // value between its neighbours, or the reported progress would run backwards.
        progress.Report("terrain shape", 0.2f);
        var terrain = BuildTerrain(rt, level, theme, shape, path, root);
        progress.Report("terrain", 0.27f);
        BuildSky(rt, level, theme, shape, root);
        // A level without water settings gets no sea object at all.
        if (level.Terrain.Water is { } water)
            BuildWater(rt, theme, water, shape, root);
        progress.Report("sky", 0.31f);
        var road = BuildRoad(rt, theme, path, level, root);
        var tunnels = BuildTunnels(rt, theme, path, level, root);
        var ramps = BuildRamps(rt, theme, path, level, root);
        var bridges = BuildBridges(rt, theme, path, level, root);
        progress.Report("road", 0.36f);
        // Heights come from the shape's own sampler, not from the Terrain component, so the spots
        // rest on the same data the terrain was filled from.
        var spots = SceneryScatter.Place(level, path, near, shape.SampleWorld);
        progress.Report("scatter", 0.39f);
        PlaceScenery(rt, theme, spots, terrain, root);
        return new Result(root, path, shape, terrain, road, tunnels, ramps, sun) { Bridges = bridges };
    }

    /// <summary>
    /// Overwrites the ambient, fog and sun fields of the runtime's shared graphics settings, then
    /// returns the light so that Result can expose it.
    /// </summary>
    private static Light SetUpLight(GameRuntime rt, LevelFile level, Theme theme, GameObject root)
    {
        var s = rt.Graphics.Settings;
        s.ambientLight = theme.Ambient;
        s.fog = true;
        s.fogMode = FogMode.Linear;
        s.fogColor = level.Theme.Fog.Color;
        s.fogStartDistance = level.Theme.Fog.Start;
        s.fogEndDistance = level.Theme.Fog.End;

        // The light travels from the sun's place in the sky towards the ground.
        float az = level.Theme.Sky.SunAzimuth * MathF.PI / 180f, el = level.Theme.Sky.SunElevation * MathF.PI / 180f;
        // Azimuth turns from +x towards +z and elevation lifts towards +y. With azimuth 0 and
        // elevation 30 degrees this gives (0.87, 0.5, 0), so the negated vector below sends the
        // light along (-0.87, -0.5, 0).
        var towardsSun = new Vector3(MathF.Cos(el) * MathF.Cos(az), MathF.Sin(el), MathF.Cos(el) * MathF.Sin(az));
        var go = rt.CreateObject("Sun", Vector3.Zero, MathX.LookRotation(-towardsSun, Vector3.UnitY), root.Transform);
        var light = go.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = theme.SunColor;
        light.intensity = theme.SunIntensity;
        light.shadows = LightShadows.Soft;
        light.shadowStrength = 0.7f;
        s.sun = light;
        return light;
    }

    private static void BuildSky(GameRuntime rt, LevelFile level, Theme theme, TerrainShape shape, GameObject root)
    {
        var sky = level.Theme.Sky;
        // With painted pictures off, the costly painting is skipped and the sky material is left
        // with a null texture.
        var picture = ScenePictures.Of(rt).Painted ? SkyPicture.Paint(theme, sky.SunAzimuth, sky.SunElevation, sky.Clouds, sky.Seed) : null;
        // The dome's rim sits a little under the lowest ground, so no gap shows at the horizon.
        var go = rt.CreateObject("Sky Dome", new Vector3(0f, shape.BaseHeight - 25f, 0f), Quaternion.Identity, root.Transform);
        go.AddComponent<MeshFilter>();
        var r = go.AddComponent<MeshRenderer>();
        // Fog is off because linear fog would blend the picture towards the fog colour, and hide
        // it wholly wherever the fog ends nearer than the dome. Unlit keeps the sun from shading a
        // sky that already has its light painted in.
        r.SharedMaterial = new Material("Sky") { mainTexture = picture, unlit = true, fog = false, background = true };
        r.castShadows = false;
        r.receiveShadows = false;
        var dome = go.AddComponent<SkyDomeManager>();
        dome.radius = SkyRadius;
        dome.divisionsAround = 48;
        dome.divisionsUp = 14;
    }

    private static Terrain BuildTerrain(GameRuntime rt, LevelFile level, Theme theme, TerrainShape shape, CircuitPath path, GameObject root)
    {
        // The object stands at the shape's corner, not its centre, and at the base height. Corner
        // is a two-dimensional point, so its Y becomes world z.
        var go = rt.CreateObject("Terrain", new Vector3(shape.Corner.X, shape.BaseHeight, shape.Corner.Y), Quaternion.Identity, root.Transform);
        var t = go.AddComponent<Terrain>();
        // The vertical size is the height range, which turns the normalised heights back into
        // metres: 0.5 stands half of HeightRange above BaseHeight.
        t.size = new Vector3(shape.Size, shape.HeightRange, shape.Size);
        t.SetHeights(shape.Normalised);
        t.colorByHeight = false;
        t.material = new Material("Ground")
        {
            mainTexture = ScenePictures.Of(rt).Painted ? TerrainPainter.Paint(shape, theme, level.Terrain.Water, TerrainShape.Seaward(level, path), level.Terrain.Seed) : null,
        };
        var treeMaterial = new Material("Trees");
        // A prototype's position in this array is its variant number. PlaceScenery passes that
        // number to AddTree, so the order and the count must stay in step with
        // TreeMeshes.Variants.
        t.treePrototypes = Enumerable.Range(0, TreeMeshes.Variants)
            .Select(v => new TreePrototype
            {
                mesh = TreeMeshes.Build(theme, v),
                materials = new Material?[] { treeMaterial },
                farMesh = TreeMeshes.Build(theme, v, far: true),
                farMaterial = treeMaterial,
            })
            .ToArray();
        go.AddComponent<TerrainQualitySettings>();
        return t;
    }

    private static void BuildWater(GameRuntime rt, Theme theme, WaterSettings water, TerrainShape shape, GameObject root)
    {
        // Half the side is added to both axes because the terrain starts at its corner while the
        // sea plane is placed by its centre.
        var centre = shape.Corner + new Vector2(shape.Size * 0.5f);
        var go = rt.CreateObject("Sea", new Vector3(centre.X, water.Level, centre.Y), Quaternion.Identity, root.Transform);
        var r = go.AddComponent<MeshRenderer>();
        // Four times the terrain's side carries the water well past the ground. For a 1000 m
        // terrain the plane reaches 2000 m from the centre, 1500 m beyond each edge.
        r.mesh = Primitives.Plane(shape.Size * 4f, shape.Size * 4f, 4, 4, "Sea");
        var sea = Color.Lerp(theme.Palette.Accent, theme.Palette.SkyTop, 0.45f);
        r.SharedMaterial = new Material("Sea") { color = sea.WithAlpha(0.82f), blendMode = BlendMode.AlphaBlend, emissionColor = sea * 0.12f };
        r.castShadows = false;
        r.receiveShadows = false;
        go.AddComponent<WaterSurface>();
    }

    private static List<GameObject> BuildRoad(GameRuntime rt, Theme theme, CircuitPath path, LevelFile level, GameObject root)
    {
        bool painted = ScenePictures.Of(rt).Painted;
        var asphalt = new Material("Asphalt") { mainTexture = painted ? RoadTextures.Asphalt(theme, level.Circuit.RoadWidth) : null };
        var shoulder = new Material("Shoulder");
        var kerb = new Material("Kerb") { mainTexture = painted ? RoadTextures.Kerb(theme) : null };
        var holder = rt.CreateObject("Road", root.Transform);
        var pieces = new List<GameObject>();
        foreach (var mesh in RoadMesh.Build(path, theme.Shoulder))
        {
            var go = rt.CreateObject(mesh.Name, holder.Transform);
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = mesh;
            // Materials pair with the mesh's sub-meshes by position, so this order must match the
            // one RoadMesh writes. The shoulder has no texture; its colour goes into
            // RoadMesh.Build instead.
            r.sharedMaterials = new Material?[] { asphalt, shoulder, kerb };
            r.castShadows = false;
            pieces.Add(go);
        }

        return pieces;
    }

    private static List<GameObject> BuildTunnels(GameRuntime rt, Theme theme, CircuitPath path, LevelFile level, GameObject root)
    {
        var list = new List<GameObject>();
        var concrete = Color.Lerp(new Color(0.72f, 0.7f, 0.66f), theme.Palette.Ground, 0.2f);
        var body = new Material("Tunnel");
        var lamps = new Material("Tunnel lights") { unlit = true, emissionColor = new Color(0.6f, 0.55f, 0.4f) };
        foreach (var t in level.Tunnels)
        {
            // The level file marks tunnel ends by waypoint number, while the mesh builder works in
            // metres along the path, so both ends are converted using the level's waypoint count.
            float from = path.WaypointDistance(t.StartWaypoint, level.WaypointCount);
            float to = path.WaypointDistance(t.EndWaypoint, level.WaypointCount);
            var go = rt.CreateObject("Tunnel", root.Transform);
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = TunnelMesh.Build(path, from, to, t.Height, t.LampSpacing, concrete);
            r.sharedMaterials = new Material?[] { body, lamps };
            list.Add(go);
        }

        return list;
    }

    /// <summary>
    /// Metres of flat road between a jump's lip and its waypoint. A rider thrown off after the jump is
    /// respawned at that waypoint; a lip right under it would leave the new bike astride the sheer
    /// edge, nose down with its front wheels off the road, unable to steer or back out.
    /// </summary>
    public const float RampLipClearance = 5f;

    private static List<GameObject> BuildRamps(GameRuntime rt, Theme theme, CircuitPath path, LevelFile level, GameObject root)
    {
        var list = new List<GameObject>();
        var material = new Material("Ramp");
        foreach (var j in level.Jumps)
        {
            // Places the lip short of the waypoint by the clearance: a waypoint 120 m along the
            // path puts the ramp's end at 115 m.
            float end = path.WaypointDistance(j.Waypoint, level.WaypointCount) - RampLipClearance;
            var go = rt.CreateObject("Jump", root.Transform);
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = RampMesh.Build(path, end, j.Length, j.Height, new Color(1f, 0.8f, 0.1f), new Color(0.2f, 0.2f, 0.22f));
            r.SharedMaterial = material;
            list.Add(go);
        }

        return list;
    }

    private static List<GameObject> BuildBridges(GameRuntime rt, Theme theme, CircuitPath path, LevelFile level, GameObject root)
    {
        var list = new List<GameObject>();
        // Leaves before any material is made, so a level without bridges costs nothing here.
        if (level.Bridges.Count == 0)
            return list;
        var concrete = new Material("Bridge concrete") { color = Color.Lerp(new Color(0.74f, 0.72f, 0.68f), theme.Palette.Ground, 0.15f) };
        var parapet = new Material("Bridge parapet") { color = Color.Lerp(new Color(0.86f, 0.85f, 0.82f), theme.Palette.Accent, 0.12f) };
        var river = Color.Lerp(theme.Palette.Accent, theme.Palette.SkyTop, 0.5f);
        var water = new Material("River") { color = river.WithAlpha(0.85f), blendMode = BlendMode.AlphaBlend, emissionColor = river * 0.1f };
        foreach (var bridge in level.Bridges)
        {
            var go = rt.CreateObject("Bridge", root.Transform);
            // The rail offset and height come from LevelBuilder's wall constants, which ties the
            // parapets to the walls. Different values here alone would part the drawn boxes from
            // their colliders.
            var boxes = BridgeMesh.Boxes(path, bridge, level.WaypointCount, LevelBuilder.WallMargin, LevelBuilder.WallHeight);
            Part(rt, go, "Deck", BridgeMesh.Build(boxes, BridgeMesh.Part.Slab, "Deck"), concrete, shadows: true);
            Part(rt, go, "Parapets", BridgeMesh.Build(boxes, BridgeMesh.Part.Parapet, "Parapets"), parapet, shadows: true);
            Part(rt, go, "Piers", BridgeMesh.Build(boxes, BridgeMesh.Part.Pier, "Piers"), concrete, shadows: true);
            if (bridge.River)
            {
                // The river takes its centre, direction and floor from the same gully description
                // the terrain code provides, so the strip follows the bridge's waypoints without
                // settings of its own.
                var g = TerrainShape.Gully.Of(bridge, path, level.WaypointCount);
                var across = new Vector3(g.Across.X, 0f, g.Across.Y);
                var strip = rt.CreateObject("River", new Vector3(g.Centre.X, g.Floor + 1.2f, g.Centre.Y), MathX.LookRotation(across, Vector3.UnitY), go.Transform);
                var r = strip.AddComponent<MeshRenderer>();
                // The strip's length runs along the gully's Across direction, which the rotation
                // above made its forward axis. It stops 40 m short of the gully's reach at either
                // end.
                r.mesh = Primitives.Plane(g.Half * 1.05f, (TerrainShape.Gully.Reach - 40f) * 2f, 1, 8, "River");
                r.SharedMaterial = water;
                r.castShadows = false;
                r.receiveShadows = false;
            }

            list.Add(go);
        }

        return list;
    }

    /// <summary>
    /// The box meshes already hold positions in path coordinates, so the object gets no offset.
    /// Moving the bridge object would pull the drawn parts away from the road.
    /// </summary>
    private static void Part(GameRuntime rt, GameObject bridge, string name, Mesh mesh, Material material, bool shadows)
    {
        var go = rt.CreateObject(name, bridge.Transform);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.SharedMaterial = material;
        r.castShadows = shadows;
    }

    /// <summary>
    /// Builds each variant's mesh and the materials once, then lets the spots share them; a spot
    /// adds only an object and a renderer, or a tree entry in the terrain.
    /// </summary>
    private static void PlaceScenery(GameRuntime rt, Theme theme, List<ScenerySpot> spots, Terrain terrain, GameObject root)
    {
        var plain = new Material("Scenery");
        // Goes on sub-mesh 1 of the building meshes, the windows. At night they also emit 85% of
        // their colour, so they show without light falling on them.
        var windows = theme.Night
            ? new Material("Windows lit") { color = theme.Windows, emissionColor = theme.Windows * 0.85f }
            : new Material("Windows") { color = theme.Windows };
        var lampHeads = new Material("Lamp heads") { color = theme.LampLight, emissionColor = theme.Night ? theme.LampLight : theme.LampLight * 0.15f };
        var buildings = Enumerable.Range(0, BuildingMeshes.Variants).Select(v => BuildingMeshes.Build(theme, v)).ToArray();
        var signs = Enumerable.Range(0, PropMeshes.SignVariants).Select(v => PropMeshes.Sign(theme, v)).ToArray();
        var rocks = Enumerable.Range(0, 3).Select(v => PropMeshes.Rock(theme, v)).ToArray();
        var lamp = PropMeshes.Lamp(theme);
        var post = PropMeshes.FencePost(theme);
        var holder = rt.CreateObject("Roadside", root.Transform);
        foreach (var s in spots)
        {
            if (s.Kind == SceneryKind.Tree)
            {
                // Trees belong to the ground: drawn instanced, thinned by the terrain quality settings.
                terrain.AddTree(s.Position, ((s.Variant % TreeMeshes.Variants) + TreeMeshes.Variants) % TreeMeshes.Variants, s.Scale, s.Yaw * MathF.PI / 180f);
                continue;
            }

            // These kinds use a single remainder, so their variant must be zero or more to give a
            // valid index. The last arm takes rocks and any kind not named above it, so a new kind
            // needs its own arm here.
            var (mesh, materials, name) = s.Kind switch
            {
                SceneryKind.Building => (buildings[s.Variant % buildings.Length], new Material?[] { plain, windows }, "Building"),
                SceneryKind.Sign => (signs[s.Variant % signs.Length], new Material?[] { plain }, "Sign"),
                SceneryKind.Lamp => (lamp, new Material?[] { plain, lampHeads }, "Lamp"),
                SceneryKind.FencePost => (post, new Material?[] { plain }, "Fence post"),
                _ => (rocks[s.Variant % rocks.Length], new Material?[] { plain }, "Rock"),
            };
            // Buildings sink a little so they sit on sloping ground.
            float sink = s.Kind == SceneryKind.Building ? 0.8f : s.Kind == SceneryKind.Rock ? 0.2f * s.Scale : 0f;
            // The sink of a rock grows with its scale, 0.4 m at scale 2, while a building goes
            // down 0.8 m at any scale.
            var go = rt.CreateObject(name, s.Position - new Vector3(0f, sink, 0f), MathX.FromEuler(new Vector3(0f, s.Yaw, 0f)), holder.Transform);
            go.Transform.LocalScale = new Vector3(s.Scale);
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = mesh;
            r.sharedMaterials = materials;
            r.castShadows = s.Kind is SceneryKind.Building or SceneryKind.Rock or SceneryKind.Sign;
            // Fence posts get a 250 m draw distance and lamps 450 m; the other kinds pass 0.
            r.drawDistance = s.Kind is SceneryKind.FencePost ? 250f : s.Kind == SceneryKind.Lamp ? 450f : 0f;
            if (s.Kind == SceneryKind.Lamp && theme.Night)
            {
                // A pool of sodium light on the road under each head; the renderer lights with the nearest few.
                var glow = rt.CreateObject("Lamp light", go.Transform);
                // The offset is local, so it turns and scales with the lamp. At scale 1 the light
                // hangs 6.8 m up and 2.1 m out along the lamp's x axis; at scale 1.5 it hangs 10.2
                // m up.
                glow.Transform.LocalPosition = new Vector3(2.1f, 6.8f, 0f);
                var l = glow.AddComponent<Light>();
                l.type = LightType.Point;
                l.color = theme.LampLight;
                l.intensity = 1.8f;
                l.range = 20f;
            }
        }
    }
}
