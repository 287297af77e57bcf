using BenchmarkDotNet.Attributes;
using RedlineBrawl.Content.Levels;
using RedlineBrawl.Engine;
using RedlineBrawl.Game;
using RedlineBrawl.Game.Tools;

namespace RedlineBrawl.Benchmarks.Game;

/// <summary>
/// Level 1 ridden by the autopilot against the level's opponents, headless: the whole frame (input,
/// physics steps, every component's update, the HUD labels, the immediate GUI passes, sound mixing
/// off). The race is started and ridden for ten seconds in the setup, so countdown and first-use costs
/// are behind it; one operation is one second of race (60 frames of 1/60 s). The allocation column is
/// what a second of racing allocates; it should stay at zero apart from the seconds with a crash (the
/// wreck and the new bike are fresh objects) and the physics engine growing its contact tables.
/// </summary>
[MemoryDiagnoser]
public class RaceFrameBenchmark
{
    private const int FramesPerOperation = 60;
    private const int WarmUpFrames = 600;
    private GameRuntime runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new GameRuntime(new RuntimeOptions { Seed = 1, LogToConsole = false, InMemoryPreferences = true });
        LevelBuilder.Build(runtime, LevelLibrary.LoadInstalled(1).Level!);
        runtime.Input.Source = new Autopilot(runtime);
        runtime.StepFrames(WarmUpFrames);
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark]
    public void RaceSecond() => runtime.StepFrames(FramesPerOperation);
}
