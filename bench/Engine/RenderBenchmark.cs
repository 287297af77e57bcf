using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Platform;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Benchmarks.Engine;

/// <summary>
/// One drawn frame at 1280×720 (needs a display: run under xvfb-run): 2,000 lit props (four shapes in
/// eight colours) on a ground plane, with sun, ambient light and fog, plus 500 particles in five
/// systems. One operation is one frame (step, draw, present); frames per second = 1 / time.
/// <c>Detail</c>: <c>LowPoly</c> props average 29 vertices (the game's scenery style, 58,000 in all);
/// <c>Detailed</c> ones 57 (115,000). Software OpenGL shades vertices on one thread, so the vertex
/// count, not the number of draw calls, sets the frame time once calls are batched.
/// <list type="bullet">
/// <item><c>Separate</c>: every prop has its own material, so each is its own draw call (the slow baseline).</item>
/// <item><c>Instanced</c>: props share meshes and materials and are drawn in 32 instanced calls.</item>
/// <item><c>Merged</c>: the props are static scenery, merged into eight meshes (one per material).</item>
/// </list>
/// Runs in the benchmark process itself (the window must live where the frames are drawn).
/// </summary>
[MemoryDiagnoser]
[Config(typeof(InProcessConfig))]
public class RenderBenchmark
{
    private GameRuntime runtime = null!;
    private GameWindow window = null!;

    public enum Layout
    {
        Separate,
        Instanced,
        Merged,
    }

    [Params(Layout.Separate, Layout.Instanced, Layout.Merged)]
    public Layout Props { get; set; }

    public enum Detail
    {
        LowPoly,
        Detailed,
    }

    [Params(Detail.LowPoly, Detail.Detailed)]
    public Detail Shapes { get; set; }

    [Params(false, true)]
    public bool Shadows { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        window = GameWindow.TryOpen(new WindowSettings { Width = 1280, Height = 720, VSync = false, Resizable = false }, out var problem)
                 ?? throw new InvalidOperationException("The render benchmark needs a display: " + problem);
        runtime = new GameRuntime(new RuntimeOptions { LogToConsole = false, InMemoryPreferences = true, ScreenWidth = 1280, ScreenHeight = 720 });
        window.Bind(runtime);
        runtime.App.SetQualityLevel(3);
        BenchmarkScene.Build(runtime, Props, Shapes, Shadows);
        // Warm up: uploads, shader first use, particles reaching their steady count.
        for (int i = 0; i < 180; i++)
            Frame();
        if (runtime.Graphics.Stats.VisibleRenderers < 2000 && Props != Layout.Merged)
            throw new InvalidOperationException($"Only {runtime.Graphics.Stats.VisibleRenderers} props are in view.");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var s = runtime.Graphics.Stats;
        Console.WriteLine($"// {Props}, {Shapes}, shadows {Shadows}: {s.DrawCalls} draw calls ({s.InstancedCalls} instanced), {s.VisibleRenderers} renderers, {s.ParticlesDrawn} particles, {s.Triangles} triangles");
        window.Dispose();
        runtime.Dispose();
    }

    [Benchmark]
    public void Frame()
    {
        window.Update();
        runtime.Step(1f / 60f);
        window.EndFrame();
    }

    private sealed class InProcessConfig : ManualConfig
    {
        public InProcessConfig()
        {
            AddJob(Job.Default.WithToolchain(InProcessEmitToolchain.Instance).WithWarmupCount(2).WithIterationCount(8));
        }
    }
}

/// <summary>The benchmark's scene: a field of props in front of the camera, the sun, fog and five fountains.</summary>
internal static class BenchmarkScene
{
    public static void Build(GameRuntime rt, RenderBenchmark.Layout layout, RenderBenchmark.Detail detail, bool shadows)
    {
        var s = rt.Graphics.Settings;
        s.ambientLight = new Color(0.36f, 0.42f, 0.56f);
        s.fog = true;
        s.fogColor = new Color(0.78f, 0.85f, 0.93f);
        s.fogStartDistance = 60f;
        s.fogEndDistance = 260f;

        var camGo = rt.CreateObject("Main Camera", new Vector3(0f, 30f, -45f), Quaternion.Identity);
        camGo.Tag = "MainCamera";
        var cam = camGo.AddComponent<Camera>();
        cam.backgroundColor = s.fogColor;
        cam.fieldOfView = 70f;
        cam.farClipPlane = 400f;
        camGo.Transform.LookAt(new Vector3(0f, 0f, 55f));

        var sun = rt.CreateObject("Sun", Vector3.Zero, MathX.FromEuler(new Vector3(50f, -30f, 0f))).AddComponent<Light>();
        sun.color = new Color(1f, 0.92f, 0.78f);
        sun.shadows = shadows ? LightShadows.Soft : LightShadows.None;

        var ground = rt.CreateObject("Ground").AddComponent<MeshRenderer>();
        ground.mesh = Primitives.Plane(400f, 400f, 4, 4);
        ground.SharedMaterial = new Material("Ground") { color = new Color(0.35f, 0.6f, 0.25f) };
        ground.castShadows = false;

        var meshes = detail == RenderBenchmark.Detail.LowPoly
            ? new[] { Primitives.Box(1.2f), Primitives.Sphere(0.7f, 6, 4), Primitives.Cylinder(0.5f, 1.6f, 6), Primitives.Cone(0.7f, 1.6f, 6) }
            : new[] { Primitives.Box(1.2f), Primitives.Sphere(0.7f, 12, 8), Primitives.Cylinder(0.5f, 1.6f, 10), Primitives.Cone(0.7f, 1.6f, 10) };
        var colours = new[]
        {
            new Color(0.9f, 0.2f, 0.15f), new Color(0.95f, 0.8f, 0.1f), new Color(0.15f, 0.4f, 0.95f), new Color(0.2f, 0.8f, 0.3f),
            new Color(0.95f, 0.95f, 0.95f), new Color(0.15f, 0.15f, 0.18f), new Color(0.9f, 0.4f, 0.8f), new Color(0.3f, 0.85f, 0.9f),
        };
        var materials = colours.Select((c, i) => new Material("Prop " + i) { color = c }).ToArray();
        var root = rt.CreateObject("Props");
        for (int z = 0; z < 40; z++)
        {
            for (int x = 0; x < 50; x++)
            {
                int i = z * 50 + x;
                var go = rt.CreateObject("Prop", new Vector3(-61f + x * 2.5f, 0.8f, z * 2.8f), MathX.FromEuler(new Vector3(0f, i * 37 % 360, 0f)), root.Transform);
                var r = go.AddComponent<MeshRenderer>();
                r.mesh = meshes[i % meshes.Length];
                var m = materials[(i / meshes.Length) % materials.Length];
                r.SharedMaterial = layout == RenderBenchmark.Layout.Separate ? new Material(m) : m;
            }
        }

        if (layout == RenderBenchmark.Layout.Merged)
            StaticBatching.Combine(root);

        for (int f = 0; f < 5; f++)
        {
            var go = rt.CreateObject("Fountain", new Vector3(-40f + f * 20f, 0f, 30f), MathX.FromEuler(new Vector3(-90f, 0f, 0f)));
            var ps = go.AddComponent<ParticleSystem>();
            ps.maxParticles = 125; // 100 alive at the benchmark's quality level (80 % budget)
            ps.emissionRate = 60f;
            ps.startLifetime = 2f;
            ps.startSpeed = 6f;
            ps.startSize = 0.5f;
            ps.gravityModifier = 0.5f;
            ps.startColor = new Color(0.8f, 0.95f, 1f, 0.9f);
            ps.endColor = new Color(0.3f, 0.6f, 1f, 0f);
            ps.simulationSpace = ParticleSimulationSpace.World;
        }
    }
}
