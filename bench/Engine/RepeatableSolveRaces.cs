using System.Diagnostics;
using System.Globalization;
using RedlineBrawl.Content;
using RedlineBrawl.Engine;
using RedlineBrawl.Game.Race;
using RedlineBrawl.Game.Tools;

namespace RedlineBrawl.Benchmarks.Engine;

/// <summary>
/// Whole headless autopilot races with the solver in stored order and in the repeatable order,
/// interleaved (A B B A A B ...) so the shared machine's load falls on both alike: the speed of a
/// race (game seconds per wall second of its frames, the level build left out) for each, and the
/// medians per level.
/// </summary>
/// <remarks>
/// <c>dotnet run --project bench -c Release -- repeatable-races [ROUNDS] [LEVEL...]</c> rides each
/// level (default 1 2 3) ROUNDS times (default 5) in each order, every race with the same seed and
/// ending with the race or after <see cref="MaxRaceSeconds"/> of game time.
/// </remarks>
internal static class RepeatableSolveRaces
{
    private const float Frame = 1f / 60f;
    private const double MaxRaceSeconds = 240;

    public static int Run(string[] args)
    {
        int rounds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 5;
        var levels = args.Length > 2 ? args.Skip(2).Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray() : [1, 2, 3];
        var speeds = new Dictionary<(int Level, bool Repeatable), List<double>>();
        for (int r = 0; r < rounds; r++)
        {
            foreach (int level in levels)
            {
                // Alternate which order goes first, so neither always follows the other.
                bool first = r % 2 == 1;
                foreach (bool repeatable in new[] { first, !first })
                {
                    double speed = Race(level, repeatable);
                    if (!speeds.TryGetValue((level, repeatable), out var list))
                        speeds[(level, repeatable)] = list = new List<double>();
                    list.Add(speed);
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"round {r + 1} level {level} {(repeatable ? "repeatable" : "stored")}: {speed:0.0}x"));
                }
            }
        }

        Console.WriteLine();
        foreach (int level in levels)
        {
            double stored = Median(speeds[(level, false)]);
            double repeatable = Median(speeds[(level, true)]);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"level {level}: stored order {stored:0.0}x, repeatable order {repeatable:0.0}x (median of {rounds}), repeatable costs {(stored / repeatable - 1) * 100:0.0} % more time per race second"));
        }

        return 0;
    }

    private static double Race(int level, bool repeatable)
    {
        var dir = Directory.CreateTempSubdirectory("redline-bench-").FullName;
        try
        {
            using var rt = new GameRuntime(new RuntimeOptions { Seed = 1, DataDir = dir, Headless = true, LogToConsole = false, InMemoryPreferences = true });
            rt.Physics.RepeatableSolve = repeatable;
            RedlineBrawl.Game.Ads.AdService.Install(rt);
            LevelScenes.Register(rt);
            rt.Prefs.SetInt("selectedLevel", level);
            rt.Scenes.LoadImmediately(LevelScenes.SceneName(level));
            rt.Input.Source = new Autopilot(rt, rt.Input.Source);
            var flow = rt.FindWithTag("level control")?.GetComponent<pauseMenu>() ?? throw new InvalidOperationException($"level {level} has no race");
            var clock = Stopwatch.StartNew();
            double start = rt.Time.GameSeconds;
            while (!flow.displayRaceOver && !flow.IsGameOver() && rt.Time.GameSeconds - start < MaxRaceSeconds)
                rt.Step(Frame);
            return (rt.Time.GameSeconds - start) / clock.Elapsed.TotalSeconds;
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
