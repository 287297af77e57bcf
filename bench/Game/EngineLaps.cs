using System.Globalization;
using RedlineBrawl.Content.Levels;
using RedlineBrawl.Engine;
using RedlineBrawl.Game.Progress;
using RedlineBrawl.Game.Tools;
using RedlineBrawl.Game.Vehicles;

namespace RedlineBrawl.Benchmarks.Game;

/// <summary>
/// The engine stat on the road: level 1 ridden alone by the autopilot (no opponents, parked cars,
/// pickups, obstacles, pedestrians or hazards, so both rides follow the same
/// line), once on a bike with no engine points and once with 10. The fastest clean flying lap is compared with what the engine formula predicts:
/// the stretches the plain bike rides at its top speed shrink by the top-speed factor, the rest stays.
/// </summary>
/// <remarks>
/// <c>dotnet run --project bench -c Release -- engine-laps [RIDES]</c> rides the plain bike once and
/// the maxed one RIDES times (default 3) and prints each fastest clean flying lap beside the
/// prediction. The physics is chaotic enough that a maxed bike now and then scrapes a wall in both
/// flying laps; such a ride shows as an outlier.
/// </remarks>
internal static class EngineLaps
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The fastest clean flying lap (lap 2 or 3, ridden without being thrown off), and the share of
    /// the riding time spent within 5 % of the top speed. A lap with a throw-off says nothing about
    /// the engine, so it is left out.
    /// </summary>
    private static (float Lap, float CappedShare) FlyingLap(int engine)
    {
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 1, LogToConsole = false, InMemoryPreferences = true });
        rt.Prefs.SetInt(AllStatsManager.engineKey, engine);
        AllStatsManager.Of(rt).Reset();
        var level = LevelLibrary.LoadInstalled(1).Level! with
        {
            Opponents = Array.Empty<OpponentEntry>(),
            ParkedCars = Array.Empty<ParkedCarEntry>(),
            Pickups = Array.Empty<PickupEntry>(),
            RagdollObstacles = Array.Empty<RagdollObstacleEntry>(),
            Pedestrians = Array.Empty<PedestrianEntry>(),
            SpawnAreas = Array.Empty<SpawnAreaEntry>(),
            SetPieces = Array.Empty<SetPieceEntry>(),
            Turrets = Array.Empty<TurretEntry>(),
            TreeBlasts = Array.Empty<TreeBlastEntry>(),
        };
        var scene = LevelBuilder.Build(rt, level);
        rt.Input.Source = new Autopilot(rt);

        int startLap = scene.Race.GetLap(), lapsSeen = 0, riding = 0, capped = 0;
        double lapStart = double.NaN;
        bool thrown = false;
        float best = float.PositiveInfinity;
        for (int f = 0; f < 60 * 300 && lapsSeen < 3 && !scene.Flow.IsGameOver(); f++)
        {
            rt.Step(Frame);
            if (scene.Race.IsDoingCountdown())
                continue;
            var car = rt.FindWithTag("player")?.GetComponent<Car>();
            if (car is not null)
            {
                riding++;
                capped += car.GetSpeed() / 3.6f >= 0.95f * car.topSpeed ? 1 : 0;
            }

            thrown |= scene.Race.isRagdolling;
            int lapsDone = scene.Race.GetLap() - startLap;
            if (lapsDone == lapsSeen)
                continue;
            lapsSeen = lapsDone;
            if (lapsDone >= 2 && !thrown)
                best = MathF.Min(best, (float)(rt.Time.GameSeconds - lapStart));
            lapStart = rt.Time.GameSeconds;
            thrown = false;
        }

        if (float.IsInfinity(best))
            return (float.NaN, capped / (float)Math.Max(riding, 1));
        return (best, capped / (float)riding);
    }

    public static int Run(string[] args)
    {
        int rides = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 3;
        var plain = FlyingLap(0);
        float speedFactor = StatEffects.EngineSpeedFactor(10);
        float predicted = plain.Lap * (1f - (plain.CappedShare * (1f - (1f / speedFactor))));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"engine 0: fastest clean flying lap {plain.Lap:F2} s, {plain.CappedShare:P1} of the riding at the top speed"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"engine 10 predicted: {predicted:F2} s (top-speed factor {speedFactor:F2}); no lap can beat {plain.Lap / speedFactor:F2} s"));
        for (int i = 0; i < rides; i++)
        {
            var maxed = FlyingLap(10);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"engine 10 ride {i + 1}: fastest clean flying lap {maxed.Lap:F2} s ({maxed.Lap / predicted - 1f:P1} from the prediction)"));
        }

        return 0;
    }
}
