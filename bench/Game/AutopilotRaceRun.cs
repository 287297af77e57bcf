using RedlineBrawl.Content;
using RedlineBrawl.Engine;
using RedlineBrawl.Game.Race;
using RedlineBrawl.Game.Tools;

namespace RedlineBrawl.Benchmarks.Game;

/// <summary>
/// An installed level raced by the autopilot headless, kept mid-race for benchmarks that measure
/// seconds of racing: the level is built once, the countdown and the start are stepped through, and
/// <see cref="KeepMidRace"/> builds it afresh before a measured stretch could run past
/// <see cref="LastRaceSecond"/>, so every measured second is riding, never the results screen.
/// </summary>
internal sealed class AutopilotRaceRun : IDisposable
{
    public const int FramesPerSecond = 60;

    /// <summary>Race seconds stepped before measuring: the countdown and the start's first-use costs.</summary>
    private const float WarmUpSeconds = 12f;

    /// <summary>Measured seconds stay before this game time (well before a 3-lap race ends).</summary>
    private const float LastRaceSecond = 120f;

    private readonly int level;
    private readonly string dataDir;
    private double raceStart;

    /// <summary>A runtime with seed 1 on a fresh data folder; <paramref name="configure"/> runs before the first build.</summary>
    public AutopilotRaceRun(int level, Action<GameRuntime>? configure = null)
    {
        this.level = level;
        dataDir = Directory.CreateTempSubdirectory("redline-bench-").FullName;
        Runtime = new GameRuntime(new RuntimeOptions { Seed = 1, DataDir = dataDir, Headless = true, LogToConsole = false, InMemoryPreferences = true });
        configure?.Invoke(Runtime);
        RedlineBrawl.Game.Ads.AdService.Install(Runtime);
        LevelScenes.Register(Runtime);
        Runtime.Prefs.SetInt("selectedLevel", level);
        Runtime.Input.Source = new Autopilot(Runtime, Runtime.Input.Source);
        StartRace();
    }

    public GameRuntime Runtime { get; }

    /// <summary>Builds the level afresh when <paramref name="seconds"/> more (with room to spare) would pass the last measured second or the race has paused.</summary>
    public void KeepMidRace(int seconds)
    {
        if (Runtime.Time.GameSeconds - raceStart + (seconds * 4) > LastRaceSecond || Runtime.Time.TimeScale != 1f)
            StartRace();
    }

    /// <summary>Steps <paramref name="seconds"/> simulated seconds in frames of 1/60 s.</summary>
    public void Race(int seconds)
    {
        for (int i = 0; i < seconds * FramesPerSecond; i++)
            Runtime.Step(1f / FramesPerSecond);
    }

    public void Dispose()
    {
        Runtime.Dispose();
        Directory.Delete(dataDir, recursive: true);
    }

    private void StartRace()
    {
        Runtime.Scenes.LoadImmediately(LevelScenes.SceneName(level));
        raceStart = Runtime.Time.GameSeconds;
        Runtime.StepFrames((int)(WarmUpSeconds * FramesPerSecond), 1f / FramesPerSecond);
        if (Runtime.FindWithTag("level control")?.GetComponent<ranking>() is not { } rank || rank.IsDoingCountdown())
            throw new InvalidOperationException($"level {level} did not start racing");
    }
}
