using BenchmarkDotNet.Attributes;
using RedlineBrawl.Content;
using RedlineBrawl.Engine;
using RedlineBrawl.Game.Race;
using RedlineBrawl.Game.Tools;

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
    private const int FramesPerSecond = 60;
    private const int SecondsPerInvoke = 5;
    private const float WarmUpSeconds = 12f;
    private const float LastRaceSecond = 120f;

    [Params(1, 2, 3)]
    public int Level { get; set; } = 1;

    [Params(false, true)]
    public bool Repeatable { get; set; } = true;

    private GameRuntime runtime = null!;
    private string dataDir = null!;
    private double raceStart;

    [GlobalSetup]
    public void Setup()
    {
        dataDir = Directory.CreateTempSubdirectory("redline-bench-").FullName;
        runtime = new GameRuntime(new RuntimeOptions { Seed = 1, DataDir = dataDir, Headless = true, LogToConsole = false, InMemoryPreferences = true });
        runtime.Physics.RepeatableSolve = Repeatable;
        RedlineBrawl.Game.Ads.AdService.Install(runtime);
        LevelScenes.Register(runtime);
        runtime.Prefs.SetInt("selectedLevel", Level);
        runtime.Input.Source = new Autopilot(runtime, runtime.Input.Source);
        StartRace();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        runtime.Dispose();
        Directory.Delete(dataDir, recursive: true);
    }

    [IterationSetup]
    public void KeepMidRace()
    {
        if (runtime.Time.GameSeconds - raceStart + (SecondsPerInvoke * 4) > LastRaceSecond || runtime.Time.TimeScale != 1f)
            StartRace();
    }

    [Benchmark(OperationsPerInvoke = SecondsPerInvoke)]
    public void RaceSecond()
    {
        for (int i = 0; i < SecondsPerInvoke * FramesPerSecond; i++)
            runtime.Step(1f / FramesPerSecond);
    }

    private void StartRace()
    {
        runtime.Scenes.LoadImmediately(LevelScenes.SceneName(Level));
        raceStart = runtime.Time.GameSeconds;
        runtime.StepFrames((int)(WarmUpSeconds * FramesPerSecond), 1f / FramesPerSecond);
        if (runtime.FindWithTag("level control")?.GetComponent<ranking>() is not { } rank || rank.IsDoingCountdown())
            throw new InvalidOperationException($"level {Level} did not start racing");
    }
}
