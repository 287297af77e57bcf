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
/// medians per level. The two orders ride different races after the first contacts (crashes,
/// ragdolls and respawns come at other moments), so whole-race speeds compare races as much as
/// orders; the cost of the order itself is worked out from the library's stage timings: the time
/// the repeatable race spends ordering contacts, and its solving time per contact and step against
/// the stored order's.
/// </summary>
/// <remarks>
/// <c>dotnet run --project bench -c Release -- repeatable-races [ROUNDS] [LEVEL...]</c> rides each
/// level (default 1 2 3) ROUNDS times (default 5) in each order, round R with seed R in both orders,
/// each race ending with the race or after <see cref="MaxRaceSeconds"/> of game time.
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
        var stages = new Dictionary<(int Level, bool Repeatable), List<Stages>>();
        for (int r = 0; r < rounds; r++)
        {
            foreach (int level in levels)
            {
                // Alternate which order goes first, so neither always follows the other.
                bool first = r % 2 == 1;
                foreach (bool repeatable in new[] { first, !first })
                {
                    var (speed, s) = Race(level, repeatable, seed: r + 1);
                    if (!speeds.TryGetValue((level, repeatable), out var list))
                        speeds[(level, repeatable)] = list = new List<double>();
                    list.Add(speed);
                    if (!stages.TryGetValue((level, repeatable), out var stageList))
                        stages[(level, repeatable)] = stageList = new List<Stages>();
                    stageList.Add(s);
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"round {r + 1} level {level} {(repeatable ? "repeatable" : "stored")}: {speed:0.0}x, {s.ContactSteps / (double)s.Steps:0} contacts a step, ordering {s.OrderMs / s.WallMs * 100:0.00} % of the wall time, solving {s.SolveMs * 1e6 / s.ContactSteps:0} ns a contact-step"));
                }
            }
        }

        Console.WriteLine();
        foreach (int level in levels)
        {
            double stored = Median(speeds[(level, false)]);
            double repeatable = Median(speeds[(level, true)]);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"level {level}: whole races {stored:0.0}x in stored order, {repeatable:0.0}x in repeatable order (medians of {rounds}; the two orders ride different races)"));
            // What the repeatable race would have saved in stored order: its ordering stage, and its
            // contact-steps at the stored order's solving cost per contact-step.
            var rep = stages[(level, true)];
            var sto = stages[(level, false)];
            double orderShare = Median(rep.Select(s => s.OrderMs / s.WallMs).ToList());
            double solveRep = Median(rep.Select(s => s.SolveMs / s.ContactSteps).ToList());
            double solveSto = Median(sto.Select(s => s.SolveMs / s.ContactSteps).ToList());
            double solveShareRep = Median(rep.Select(s => s.SolveMs / s.WallMs).ToList());
            double solveShareSto = Median(sto.Select(s => s.SolveMs / s.WallMs).ToList());
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  ordering contacts: {orderShare * 100:0.00} % of the repeatable races' wall time; solving (substeps): {solveShareRep * 100:0.0} % of it against {solveShareSto * 100:0.0} % in stored order; {solveRep * 1e6:0} against {solveSto * 1e6:0} ns a contact-step"));
        }

        return 0;
    }

    private readonly record struct Stages(long Steps, long ContactSteps, double OrderMs, double SolveMs, double WallMs);

    private static (double Speed, Stages Stages) Race(int level, bool repeatable, int seed)
    {
        var dir = Directory.CreateTempSubdirectory("redline-bench-").FullName;
        try
        {
            using var rt = new GameRuntime(new RuntimeOptions { Seed = seed, DataDir = dir, Headless = true, LogToConsole = false, InMemoryPreferences = true });
            rt.Physics.RepeatableSolve = repeatable;
            RedlineBrawl.Game.Ads.AdService.Install(rt);
            LevelScenes.Register(rt);
            rt.Prefs.SetInt("selectedLevel", level);
            rt.Scenes.LoadImmediately(LevelScenes.SceneName(level));
            rt.Input.Source = new Autopilot(rt, rt.Input.Source);
            var flow = rt.FindWithTag("level control")?.GetComponent<pauseMenu>() ?? throw new InvalidOperationException($"level {level} has no race");
            var clock = Stopwatch.StartNew();
            double start = rt.Time.GameSeconds;
            long steps = 0, contactSteps = 0;
            double orderMs = 0, solveMs = 0;
            int stepCount = rt.Physics.StepCount;
            while (!flow.displayRaceOver && !flow.IsGameOver() && rt.Time.GameSeconds - start < MaxRaceSeconds)
            {
                rt.Step(Frame);
                // At 1/60 s a frame takes one physics step at most; the library's timings are of its last one.
                if (rt.Physics.StepCount != stepCount)
                {
                    stepCount = rt.Physics.StepCount;
                    steps++;
                    contactSteps += rt.Physics.ActiveContactCount;
                    var (order, solve) = rt.Physics.LastStepSolveMs;
                    orderMs += order;
                    solveMs += solve;
                }
            }

            double wall = clock.Elapsed.TotalMilliseconds;
            return ((rt.Time.GameSeconds - start) / (wall / 1000), new Stages(steps, Math.Max(1, contactSteps), orderMs, solveMs, wall));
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
