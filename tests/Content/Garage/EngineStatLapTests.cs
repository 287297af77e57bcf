using RedlineBrawl.Content.Levels;
using RedlineBrawl.Game.Progress;
using RedlineBrawl.Game.Tools;
using RedlineBrawl.Game.Vehicles;
using RedlineBrawl.Tests.Game;
using Xunit.Abstractions;

namespace RedlineBrawl.Tests.Content.Garage;

/// <summary>
/// The engine stat on the road: level 1 ridden alone by the autopilot (no opponents, parked cars,
/// pickups, obstacles, pedestrians or hazards, so both rides follow the same line), once on a bike with no engine
/// points and once with 10. The fastest clean flying lap is compared with what the engine formula predicts:
/// the stretches the plain bike rides at its top speed shrink by the top-speed factor, the rest stays.
/// </summary>
public sealed class EngineStatLapTests(ITestOutputHelper output)
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The fastest clean flying lap (lap 2 or 3, ridden without being thrown off), and the share of
    /// the riding time spent within 5 % of the top speed. A lap with a throw-off says nothing about
    /// the engine, so it is left out.
    /// </summary>
    private static (float Lap, float CappedShare) FlyingLap(int engine)
    {
        using var rt = TestRuntime.Create();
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
            throw new Xunit.Sdk.XunitException($"engine {engine}: no clean flying lap in {lapsSeen} laps (game over: {scene.Flow.IsGameOver()})");
        return (best, capped / (float)riding);
    }

    [Fact]
    public void MaxedEngine_BeatsThePlainLap_ByTheMarginTheFormulaPredicts()
    {
        var plain = FlyingLap(0);
        var maxed = FlyingLap(10);

        float speedFactor = StatEffects.EngineSpeedFactor(10);
        float predicted = plain.Lap * (1f - (plain.CappedShare * (1f - (1f / speedFactor))));
        output.WriteLine($"plain lap {plain.Lap:F2} s ({plain.CappedShare:P1} at top speed), engine 10 lap {maxed.Lap:F2} s, predicted {predicted:F2} s, floor {plain.Lap / speedFactor:F2} s");

        Assert.Equal(1.3f, speedFactor, 4);
        Assert.True(plain.CappedShare > 0.5f, "the plain bike rides most of the lap at its top speed");
        Assert.True(maxed.Lap >= plain.Lap / speedFactor, "no lap beats the top-speed factor");
        Assert.InRange(maxed.Lap, predicted * 0.97f, predicted * 1.03f);
    }
}
