using RedlineBrawl.Content.Levels;
using RedlineBrawl.Game;
using RedlineBrawl.Game.Progress;
using RedlineBrawl.Game.Tools;
using RedlineBrawl.Game.Vehicles;
using RedlineBrawl.Tests.Game;
using Xunit.Abstractions;

namespace RedlineBrawl.Tests.Content.Garage;

/// <summary>
/// The engine stat on the road: level 1 ridden alone by the autopilot (no opponents, parked cars,
/// pickups or ragdoll obstacles, so both rides follow the same line), once on a bike with no engine
/// points and once with 10. The flying second lap is compared with what the engine formula predicts:
/// the stretches the plain bike rides at its top speed shrink by the top-speed factor, the rest stays.
/// </summary>
public sealed class EngineStatLapTests(ITestOutputHelper output)
{
    private const float Frame = 1f / 60f;

    /// <summary>Seconds of lap 2, and the share of laps 1–2 spent within 5 % of the top speed.</summary>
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
        };
        var scene = LevelBuilder.Build(rt, level);
        rt.Input.Source = new Autopilot(rt);

        int startLap = scene.Race.GetLap(), riding = 0, capped = 0;
        double lapStart = double.NaN;
        for (int f = 0; f < 60 * 200; f++)
        {
            rt.Step(Frame);
            if (scene.Race.IsDoingCountdown() || scene.Flow.IsGameOver())
                continue;
            var car = rt.FindWithTag("player")?.GetComponent<Car>();
            if (car is not null)
            {
                riding++;
                capped += car.GetSpeed() / Units.MsToKmh >= 0.95f * car.topSpeed ? 1 : 0;
            }

            int lapsDone = scene.Race.GetLap() - startLap;
            if (lapsDone == 1 && double.IsNaN(lapStart))
                lapStart = rt.Time.GameSeconds;
            if (lapsDone == 2)
                return ((float)(rt.Time.GameSeconds - lapStart), capped / (float)riding);
        }

        throw new Xunit.Sdk.XunitException($"engine {engine}: lap 2 not finished (game over: {scene.Flow.IsGameOver()})");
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
