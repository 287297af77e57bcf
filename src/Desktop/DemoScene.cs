/*
 * Fills a GameRuntime with a fixed scene made wholly in code, with its meshes, textures and
 * heights computed on the spot. Build is the entry point: it sets ambient light and fog, places
 * the camera and the sun, then calls one builder for each group of objects. The builders share
 * nothing but the runtime, and several place their objects through Add. Positions are tied
 * together by number: the ground's clearing lies at height 0, and the props are placed to stand on
 * that level. The random numbers start from a constant seed, so the trees come out the same on
 * each run.
 */
using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Desktop;

/// <summary>
/// A small scene that shows what the renderer does: rolling terrain with trees under a warm sun
/// and a cool sky, fog that fades into the horizon colour, textured boxes and balls with shadows,
/// a spinning ornament, a particle fountain lit by a lamp, and a row of posts merged into one mesh.
/// Start it with <c>--scene Demo</c>.
/// </summary>
internal static class DemoScene
{
    public const string Name = "Demo";

    /// <summary>
    /// Serves as both fog colour and camera background, so that fogged objects blend into the
    /// backdrop; change it here to keep the two equal.
    /// </summary>
    private static readonly Color Horizon = new(0.8f, 0.86f, 0.93f);

    public static void Build(GameRuntime rt)
    {
        var s = rt.Graphics.Settings;
        s.ambientLight = new Color(0.36f, 0.43f, 0.58f);
        s.fog = true;
        s.fogColor = Horizon;
        s.fogMode = FogMode.Linear;
        s.fogStartDistance = 30f;
        // Well inside the camera's far plane of 400, so distant objects have taken on the fog
        // colour before they would be clipped.
        s.fogEndDistance = 130f;

        var cam = rt.CreateObject("Main Camera", new Vector3(0f, 5.5f, -14f), Quaternion.Identity);
        cam.Tag = "MainCamera";
        var c = cam.AddComponent<Camera>();
        c.backgroundColor = Horizon;
        c.fieldOfView = 55f;
        c.farClipPlane = 400f;
        // Replaces the identity rotation given above: the view drops 4 m over 16 m, about 14
        // degrees downwards.
        cam.Transform.LookAt(new Vector3(0f, 1.5f, 2f));

        var sun = rt.CreateObject("Sun", Vector3.Zero, MathX.FromEuler(new Vector3(48f, -35f, 0f)));
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = new Color(1f, 0.9f, 0.74f);
        light.intensity = 1.15f;
        light.shadows = LightShadows.Soft;
        s.sun = light;

        BuildGround(rt);
        BuildProps(rt);
        BuildFountain(rt);
        BuildPosts(rt);
        BuildFarMarkers(rt);
    }

    private static void BuildGround(GameRuntime rt)
    {
        // The corner, not the middle, of the ground: with the size below it covers x from -100 to
        // 100 and z from -60 to 160. The -1.5 offsets the clearing's height, since 0.125 × 12 -
        // 1.5 = 0.
        var go = rt.CreateObject("Terrain", new Vector3(-100f, -1.5f, -60f), Quaternion.Identity);
        var t = go.AddComponent<Terrain>();
        t.size = new Vector3(200f, 12f, 220f);
        t.heightmapResolution = 129;
        var h = new float[129, 129];
        for (int z = 0; z < 129; z++)
        {
            for (int x = 0; x < 129; x++)
            {
                // 129 samples span 128 gaps, so dividing by 128 makes the last sample exactly 1.
                float fx = x / 128f, fz = z / 128f;
                // The waves add at most 0.34 either way, which keeps the result between 0.16 and
                // 0.84, inside the 0 to 1 range of heights.
                float rolling = 0.5f + 0.22f * MathF.Sin(fx * 9f) * MathF.Cos(fz * 7f) + 0.12f * MathF.Sin(fx * 23f + fz * 17f);
                // A flat clearing where the props stand.
                float dx = (fx - 0.5f) * 200f, dz = (fz - 0.27f) * 220f;
                // Blends by distance from a point near x 0, z -0.6: the argument is 0 at 14 m,
                // where the ground is flat, and reaches 1 at 32 m, where the waves take over.
                float clearing = MathX.SmoothStep(0f, 1f, (MathF.Sqrt(dx * dx + dz * dz) - 14f) / 18f);
                h[z, x] = MathX.Lerp(0.125f, rolling, clearing);
            }
        }

        t.SetHeights(h);
        t.lowColor = new Color(0.32f, 0.6f, 0.22f);
        t.highColor = new Color(0.66f, 0.74f, 0.32f);
        t.steepColor = new Color(0.55f, 0.45f, 0.33f);

        var trunk = Primitives.Cylinder(0.18f, 1.6f, 7);
        trunk.Colors = Enumerable.Repeat(new Color(0.45f, 0.3f, 0.18f), trunk.VertexCount).ToArray();
        var crown = Primitives.Cone(1.1f, 3.2f, 8);
        crown.Colors = Enumerable.Repeat(new Color(0.13f, 0.46f, 0.2f), crown.VertexCount).ToArray();
        // Trunk and crown become one mesh drawn with one material, so their brown and green are
        // stored in the vertex colours set above. The trunk is raised by half its height to put
        // its foot at 0.
        var tree = MeshCombiner.Combine(new[]
        {
            new CombineInstance(trunk, Matrix4x4.CreateTranslation(0f, 0.8f, 0f)),
            new CombineInstance(crown, Matrix4x4.CreateTranslation(0f, 3f, 0f)),
        }, "Pine");
        t.treePrototypes = new[] { new TreePrototype { mesh = tree, materials = new Material?[] { new Material("Pine") } } };
        uint seed = 12345;
        var trees = new List<TreeInstance>();
        for (int i = 0; i < 400; i++)
        {
            float x = Next(ref seed) * 200f - 100f, z = Next(ref seed) * 220f - 60f;
            // Keeps the strip with the props and the camera free of trees, so fewer than 400 may
            // remain. A skipped candidate has used two random numbers and a kept one uses four, so
            // changing this test or the order of the draws moves the later trees too.
            if (MathF.Abs(x) < 22f && z < 40f)
                continue;
            trees.Add(t.MakeTree(new Vector3(x, 0f, z), 0, 0.8f + Next(ref seed) * 0.7f, Next(ref seed) * MathF.Tau));
        }

        t.treeInstances = trees.ToArray();
    }

    private static void BuildProps(GameRuntime rt)
    {
        var checker = new Texture2D(64, 64, "Checker") { Filter = TextureFilter.Point };
        for (int y = 0; y < 64; y++)
        {
            // Squares of 16 texels, four to a side. White and light grey leave the hue to the
            // material's colour.
            for (int x = 0; x < 64; x++)
                checker.SetPixel(x, y, ((x / 16) + (y / 16)) % 2 == 0 ? Color.White : new Color(0.8f, 0.8f, 0.8f));
        }

        checker.Apply();
        var stripes = new Texture2D(64, 64, "Stripes");
        for (int y = 0; y < 64; y++)
        {
            // Diagonal bands 8 texels wide; the pattern repeats every 16, which divides 64, so the
            // tile's edges meet without a seam.
            for (int x = 0; x < 64; x++)
                stripes.SetPixel(x, y, ((x + y) / 8) % 2 == 0 ? new Color(1f, 0.85f, 0.1f) : new Color(0.12f, 0.12f, 0.14f));
        }

        stripes.Apply();

        Add(rt, "Red box", Primitives.Box(new Vector3(2f, 2f, 2f)), new Material("Red") { color = new Color(0.9f, 0.16f, 0.12f), mainTexture = checker }, new Vector3(-4.5f, 1f, 2f), 20f);
        Add(rt, "Hazard box", Primitives.Box(new Vector3(1.6f, 1.6f, 1.6f)), new Material("Hazard") { mainTexture = stripes }, new Vector3(4.5f, 0.8f, 3f), -15f);
        Add(rt, "Blue ball", Primitives.Sphere(1f, 24, 16), new Material("Blue") { color = new Color(0.15f, 0.4f, 0.95f) }, new Vector3(2f, 1f, -1f), 0f);
        Add(rt, "Glass", Primitives.Box(new Vector3(1.2f, 2.4f, 0.2f)), new Material("Glass") { color = new Color(0.5f, 0.9f, 1f, 0.35f), blendMode = BlendMode.AlphaBlend }, new Vector3(-1.8f, 1.2f, -2.5f), 30f);

        var spinner = Add(rt, "Ornament", Primitives.Capsule(0.45f, 2.2f, 16, 6), new Material("Gold") { color = new Color(1f, 0.72f, 0.15f), emissionColor = new Color(0.08f, 0.05f, 0f) }, new Vector3(-1.5f, 2.6f, 4f), 0f);
        // Overrides the upright rotation that Add gave it, tilting the capsule by 60 degrees.
        spinner.Transform.LocalRotation = MathX.FromEuler(new Vector3(0f, 0f, 60f));
        spinner.AddComponent<DemoSpinner>();
    }

    private static void BuildFountain(GameRuntime rt)
    {
        var basin = Add(rt, "Basin", Primitives.Cylinder(1.3f, 0.5f, 20), new Material("Stone") { color = new Color(0.7f, 0.68f, 0.64f) }, new Vector3(1.2f, 0.25f, 6.5f), 0f);
        // Parented to the basin and placed 0.3 above its centre, just over the rim at 0.25. The
        // turn of -90 degrees about x points the spout's forward axis upwards.
        var spout = rt.CreateObject("Fountain", new Vector3(0f, 0.3f, 0f), MathX.FromEuler(new Vector3(-90f, 0f, 0f)), basin.Transform);
        var ps = spout.AddComponent<ParticleSystem>();
        ps.startSpeed = 6f;
        ps.startSpeedMax = 7.5f;
        ps.startLifetime = 1.6f;
        ps.startLifetimeMax = 2f;
        ps.startSize = 0.35f;
        ps.endSizeScale = 0.3f;
        ps.startColor = new Color(0.85f, 0.97f, 1f, 0.95f);
        ps.endColor = new Color(0.25f, 0.55f, 1f, 0f);
        ps.gravityModifier = 1f;
        ps.shapeAngle = 12f;
        ps.emissionRate = 150f;
        // Leaves headroom: 150 particles a second living at most 2 seconds make about 300 at once.
        ps.maxParticles = 500;
        ps.simulationSpace = ParticleSimulationSpace.World;

        var lamp = rt.CreateObject("Lamp", new Vector3(1.2f, 2.5f, 6.5f), Quaternion.Identity);
        var l = lamp.AddComponent<Light>();
        l.type = LightType.Point;
        l.color = new Color(0.3f, 0.85f, 1f);
        l.intensity = 1.5f;
        l.range = 7f;
    }

    private static void BuildPosts(GameRuntime rt)
    {
        var root = rt.CreateObject("Posts");
        var post = Primitives.Box(new Vector3(0.25f, 1.2f, 0.25f));
        var white = new Material("Post") { color = new Color(0.95f, 0.95f, 0.95f) };
        var red = new Material("Post band") { color = new Color(0.85f, 0.1f, 0.1f) };
        for (int i = 0; i < 24; i++)
        {
            float z = -6f + i * 3f;
            // Two posts per row, 48 in all, with z running from -6 to 63. They share one mesh and
            // two materials, and the colour alternates by row.
            foreach (float x in new[] { -9f, 9f })
            {
                var p = rt.CreateObject("Post", new Vector3(x, 0.6f, z), Quaternion.Identity, root.Transform);
                p.AddComponent<MeshRenderer>().mesh = post;
                p.GetComponent<MeshRenderer>()!.SharedMaterial = i % 2 == 0 ? white : red;
            }
        }

        // Must follow the loop, because the posts have to be under the root before they can be
        // merged.
        StaticBatching.Combine(root);
    }

    private static void BuildFarMarkers(GameRuntime rt)
    {
        var mat = new Material("Marker") { color = new Color(0.95f, 0.3f, 0.6f) };
        var mesh = Primitives.Box(new Vector3(3f, 8f, 3f));
        // Steps away from the camera from z 40 to 112, which is 54 to 126 m ahead of it, so
        // successive markers show the fog thickening between 30 and 130. Half of the 8 m height as
        // y puts their feet at 0.
        for (int i = 0; i < 5; i++)
            Add(rt, "Far marker", mesh, mat, new Vector3(-40f + i * 20f, 4f, 40f + i * 18f), 0f);
    }

    /// <summary>
    /// Yaw is in degrees about the vertical axis. The object is returned so that callers can add to
    /// it, as the ornament and the basin do.
    /// </summary>
    private static GameObject Add(GameRuntime rt, string name, Mesh mesh, Material material, Vector3 position, float yaw)
    {
        var go = rt.CreateObject(name, position, MathX.FromEuler(new Vector3(0f, yaw, 0f)));
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.SharedMaterial = material;
        return go;
    }

    /// <summary>
    /// One xorshift step, advancing the caller's state. The seed must not be 0, because 0 maps to
    /// itself and the sequence would stay there. The upper 24 bits divided by 2^24 give a float
    /// from 0 up to but not including 1, with no rounding up to 1.
    /// </summary>
    private static float Next(ref uint s)
    {
        s ^= s << 13;
        s ^= s >> 17;
        s ^= s << 5;
        return (s >> 8) / 16777216f;
    }
}
