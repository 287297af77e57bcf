using BenchmarkDotNet.Attributes;
using RedlineBrawl.Content;
using RedlineBrawl.Content.Menu;
using RedlineBrawl.Engine;

namespace RedlineBrawl.Benchmarks.Content;

/// <summary>
/// The menu's own work each frame, headless (no drawing): the title screen up with its focus ring,
/// the backdrop's platform turning, the bucks label following the balance, the navigator reading the
/// keys. One operation is 600 frames of 1/60 s (ten seconds); the steady state should allocate nothing.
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
