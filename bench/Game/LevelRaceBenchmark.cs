using BenchmarkDotNet.Attributes;
using RedlineBrawl.Content;
using RedlineBrawl.Engine;
using RedlineBrawl.Game.Race;
using RedlineBrawl.Game.Tools;

namespace RedlineBrawl.Benchmarks.Game;

/// <summary>
/// Each installed level (<see cref="Level"/>) raced by the autopilot against its opponents, headless (no window, no sound
/// device), as the command line's autopilot run does it: the whole frame of 1/60 s (the riders, the
/// opponents' driving and ground sweeps, triggers, physics, the HUD's logic, the mixer). One operation
/// is one simulated second (60 frames), so the mean is the wall time per second of racing and
/// 1 s / mean is the simulation speed. The level is built once, then the countdown and the start are
/// stepped through; an iteration that would run past <see cref="LastRaceSecond"/> builds it afresh,
/// so every measured second is mid-race riding, never the results screen.
/// </summary>
[MemoryDiagnoser]
public class LevelRaceBenchmark
{
    private const int FramesPerSecond = 60;
    private const int SecondsPerInvoke = 5;

    /// <summary>Race seconds stepped before measuring: the countdown and the start's first-use costs.</summary>
    private const float WarmUpSeconds = 12f;

    /// <summary>Measured seconds stay before this game time (well before a 3-lap race ends).</summary>
    private const float LastRaceSecond = 120f;

    /// <summary>The installed level raced.</summary>
    [Params(1, 2, 3, 4, 5, 6, 7, 8, 9)]
    public int Level { get; set; } = 1;

    private GameRuntime runtime = null!;
    private string dataDir = null!;
    private double raceStart;

    [GlobalSetup]
    public void Setup()
    {
        dataDir = Directory.CreateTempSubdirectory("redline-bench-").FullName;
        runtime = new GameRuntime(new RuntimeOptions { Seed = 1, DataDir = dataDir, Headless = true, LogToConsole = false, InMemoryPreferences = true });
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
