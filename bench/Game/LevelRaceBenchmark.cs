using BenchmarkDotNet.Attributes;

namespace RedlineBrawl.Benchmarks.Game;

/// <summary>
/// Each installed level (<see cref="Level"/>) raced by the autopilot against its opponents, headless (no window, no sound
/// device), as the command line's autopilot run does it: the whole frame of 1/60 s (the riders, the
/// opponents' driving and ground sweeps, triggers, physics, the HUD's logic, the mixer). One operation
/// is one simulated second (60 frames), so the mean is the wall time per second of racing and
/// 1 s / mean is the simulation speed. The level is built once, then the countdown and the start are
/// stepped through; an iteration that would run past two minutes of racing builds it afresh,
/// so every measured second is mid-race riding, never the results screen.
/// </summary>
[MemoryDiagnoser]
public class LevelRaceBenchmark
{
    private const int SecondsPerInvoke = 5;

    /// <summary>The installed level raced.</summary>
    [Params(1, 2, 3, 4, 5, 6, 7, 8, 9)]
    public int Level { get; set; } = 1;

    private AutopilotRaceRun run = null!;

    [GlobalSetup]
    public void Setup() => run = new AutopilotRaceRun(Level);

    [GlobalCleanup]
    public void Cleanup() => run.Dispose();

    [IterationSetup]
    public void KeepMidRace() => run.KeepMidRace(SecondsPerInvoke);

    [Benchmark(OperationsPerInvoke = SecondsPerInvoke)]
    public void RaceSecond() => run.Race(SecondsPerInvoke);
}
