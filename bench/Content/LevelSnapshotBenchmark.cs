using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using RedlineBrawl.Content.Levels;
using RedlineBrawl.Content.Menu;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Platform;

namespace RedlineBrawl.Benchmarks.Content;

/// <summary>
/// A level screen's start-line picture in a 1280×720 window (needs a display: run under xvfb-run):
/// <c>RenderStartLinePicture</c> makes level 1's picture with nothing cached (its scenery built in a
/// scratch runtime, drawn off-screen, written as a PNG), which is what the frame after a level screen
/// is first shown costs on a first start; <c>ReadCachedPicture</c> reads it back on later starts.
/// Runs in the benchmark process itself (the window must live where the pictures are drawn).
/// Measured under Xvfb with Mesa llvmpipe on the shared 15-core build machine (load average 15-16):
/// making the picture 110-147 ms (34 MB allocated, most of it the scenery built and dropped), reading
/// it back 5.8-6.0 ms (1.5 MB).
/// </summary>
[MemoryDiagnoser]
[Config(typeof(InProcessConfig))]
public class LevelSnapshotBenchmark
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "redline-snapshot-bench-" + Environment.ProcessId);
    private GameWindow window = null!;
    private LevelFile level = null!;
    private GameRuntime? rt;

    [GlobalSetup]
    public void Setup()
    {
        window = GameWindow.TryOpen(new WindowSettings { Width = 1280, Height = 720, VSync = false, Resizable = false }, out var problem)
                 ?? throw new InvalidOperationException("The level picture benchmark needs a display: " + problem);
        level = LevelLibrary.LoadInstalled(1).Level ?? throw new InvalidOperationException("Level 1 is not installed.");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        window.Dispose();
        if (Directory.Exists(dataDir))
            Directory.Delete(dataDir, true);
    }

    [IterationSetup(Target = nameof(RenderStartLinePicture))]
    public void FreshWithoutCache()
    {
        if (Directory.Exists(dataDir))
            Directory.Delete(dataDir, true);
        Fresh();
    }

    [Benchmark]
    public object? RenderStartLinePicture() => LevelSnapshot.Of(rt!).For(1, level);

    [IterationSetup(Target = nameof(ReadCachedPicture))]
    public void FreshWithCache()
    {
        Fresh();
        LevelSnapshot.Of(rt!).For(1, level);
        Drop();
        Fresh();
    }

    [Benchmark]
    public object? ReadCachedPicture() => LevelSnapshot.Of(rt!).For(1, level);

    [IterationCleanup]
    public void Drop()
    {
        window.Unbind();
        rt?.Dispose();
        rt = null;
    }

    private void Fresh()
    {
        rt = new GameRuntime(new RuntimeOptions { LogToConsole = false, InMemoryPreferences = true, Headless = false, DataDir = dataDir });
        window.Bind(rt);
    }

    private sealed class InProcessConfig : ManualConfig
    {
        public InProcessConfig()
        {
            AddJob(Job.Default.WithToolchain(InProcessEmitToolchain.Instance).WithWarmupCount(2).WithIterationCount(8).WithInvocationCount(1).WithUnrollFactor(1));
        }
    }
}
