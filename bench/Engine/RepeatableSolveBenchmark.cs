using BenchmarkDotNet.Attributes;
using RedlineBrawl.Benchmarks.Game;

namespace RedlineBrawl.Benchmarks.Engine;

/// <summary>
/// What racing in the physics library's repeatable solve order costs: levels 1 to 3 raced by the
/// autopilot headless, as <see cref="Game.LevelRaceBenchmark"/> does it, with the solver taking the
/// contacts in their stored order (<see cref="Repeatable"/> false, which differs between processes)
/// or sorted by their ids each step (true, the game's setting). One operation is one simulated
/// second (60 frames of 1/60 s), mid-race; the two settings ride different races after the first
/// contacts, so compare means over many seconds of racing.
/// </summary>
[MemoryDiagnoser]
public class RepeatableSolveBenchmark
{
    private const int SecondsPerInvoke = 5;

    [Params(1, 2, 3)]
    public int Level { get; set; } = 1;

    [Params(false, true)]
    public bool Repeatable { get; set; } = true;

    private AutopilotRaceRun run = null!;

    [GlobalSetup]
    public void Setup() => run = new AutopilotRaceRun(Level, rt => rt.Physics.RepeatableSolve = Repeatable);

    [GlobalCleanup]
    public void Cleanup() => run.Dispose();

    [IterationSetup]
    public void KeepMidRace() => run.KeepMidRace(SecondsPerInvoke);

    [Benchmark(OperationsPerInvoke = SecondsPerInvoke)]
    public void RaceSecond() => run.Race(SecondsPerInvoke);
}
