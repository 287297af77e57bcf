using BenchmarkDotNet.Attributes;
using RedlineBrawl.Content;
using RedlineBrawl.Content.Menu;
using RedlineBrawl.Engine;

namespace RedlineBrawl.Benchmarks.Content;

/// <summary>
/// The menu's own work each frame, headless (no drawing): the title screen up with its focus ring,
/// the backdrop's platform turning, the bucks label following the balance, the navigator reading the
/// keys. One operation is 600 frames of 1/60 s (ten seconds); the steady state should allocate nothing.
/// Measured: 4.8 ms per operation (8 µs a frame) and 0 bytes. The garage's rider and bike screens still
/// make strings for their read-outs each frame (about 0.3 and 1.2 KB a frame when shown).
/// </summary>
[MemoryDiagnoser]
public class MenuIdleBenchmark
{
    private GameRuntime runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new GameRuntime(new RuntimeOptions { LogToConsole = false, InMemoryPreferences = true });
        LevelScenes.Register(runtime, withSounds: false);
        runtime.Scenes.LoadImmediately(MenuScene.Name);
        runtime.StepFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark]
    public void TenSecondsOfMenu() => runtime.StepFrames(600);
}
