using RedlineBrawl.Game.Progress;

namespace RedlineBrawl.Tests.Game.Vehicles;

/// <summary>
/// The engine stat on a straight: full throttle from standstill over 300 m of flat road. The engine
/// formula scales the top speed by 1 + 0.03 × engine and the pick-up by 1 + 0.05 × engine, so the
/// time is that of a constant pick-up to the top speed followed by the rest at the top speed
/// (engine 10: 8.32 s against 10.54 s, a ratio of 0.789 where the formula gives 0.794).
/// </summary>
public sealed class EngineStatRideTests
{
    private const float Distance = 300f;

    /// <summary>Seconds to cover <see cref="Distance"/>, and the speed at the end (m/s).</summary>
    private static (float Seconds, float Speed, float TopSpeed, float Acceleration) Ride(int engine)
    {
        using var rig = new BikeRig(engine: engine);
        rig.StartRace();
        float start = rig.Bike!.Transform.Position.Z;
        rig.Stick(1f, 0f);
        int frames = 0;
        while (rig.Bike!.Transform.Position.Z - start < Distance)
        {
            Assert.True(frames++ < 2000, "the bike did not cover the distance");
            rig.Step(1);
        }

        return (frames * BikeRig.Frame, rig.ForwardSpeed, rig.Car.topSpeed, rig.Car.acceleration);
    }

    /// <summary>Pick-up <paramref name="a"/> to <paramref name="v"/>, then <paramref name="v"/> for the rest.</summary>
    private static float Predicted(float v, float a) =>
        Distance > v * v / (2f * a) ? (v / (2f * a)) + (Distance / v) : MathF.Sqrt(2f * Distance / a);

    [Theory]
    [InlineData(5)]
    [InlineData(10)]
    public void BoughtEnginePoints_CoverTheStraightAsFastAsTheFormulaPredicts(int engine)
    {
        var plain = Ride(0);
        var tuned = Ride(engine);

        Assert.Equal(plain.TopSpeed * StatEffects.EngineSpeedFactor(engine), tuned.TopSpeed, 3);
        Assert.Equal(plain.Acceleration * StatEffects.EngineAccelerationFactor(engine), tuned.Acceleration, 3);
        Assert.InRange(tuned.Speed, tuned.TopSpeed * 0.97f, tuned.TopSpeed * 1.01f);
        // Both rides lose the same half second or so getting away; the ratio is the formula's.
        float predictedRatio = Predicted(tuned.TopSpeed, tuned.Acceleration) / Predicted(plain.TopSpeed, plain.Acceleration);
        Assert.InRange(tuned.Seconds / plain.Seconds, predictedRatio * 0.98f, predictedRatio * 1.02f);
        Assert.InRange(plain.Seconds - Predicted(plain.TopSpeed, plain.Acceleration), 0f, 0.7f);
        Assert.True(tuned.Seconds < plain.Seconds);
    }
}
