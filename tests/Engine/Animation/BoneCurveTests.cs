using System.Numerics;
using RedlineBrawl.Engine;

namespace RedlineBrawl.Tests.Engine.Animation;

using RedlineBrawl.Engine.Animation;

public class BoneCurveTests
{
    [Theory]
    [InlineData(KeyInterpolation.Linear, 0.25f, 0.25f)]
    [InlineData(KeyInterpolation.Linear, 0.5f, 0.5f)]
    [InlineData(KeyInterpolation.Smooth, 0.25f, 0.15625f)] // 3u^2 - 2u^3
    [InlineData(KeyInterpolation.Smooth, 0.5f, 0.5f)]
    public void KeysInterpolate(KeyInterpolation mode, float u, float expectedFraction)
    {
        var clip = new AnimationClip("c", 2f)
            .AddPositionKey("Hips", 0f, Vector3.Zero)
            .AddPositionKey("Hips", 2f, new Vector3(0f, 4f, 0f))
            .AddRotationKey("Hips", 0f, Vector3.Zero)
            .AddRotationKey("Hips", 2f, new Vector3(0f, 80f, 0f))
            .SetInterpolation("Hips", mode);
        var curve = clip.FindCurve("Hips")!;

        Assert.Equal(4f * expectedFraction, curve.SamplePosition(2f * u).Y, 5);
        Assert.Equal(80f * expectedFraction, MathX.Angle(Quaternion.Identity, curve.SampleRotation(2f * u)), 2);
    }

    [Fact]
    public void KeysStaySortedAndAKeyAtTheSameTimeReplacesTheOld()
    {
        var clip = new AnimationClip("c")
            .AddPositionKey("/Hips/", 1f, new Vector3(1f, 0f, 0f))
            .AddPositionKey("Hips", 0f, Vector3.Zero)
            .AddPositionKey("Hips", 1f, new Vector3(2f, 0f, 0f));
        var curve = clip.FindCurve("Hips")!;

        Assert.Single(clip.Curves);
        Assert.Equal(2, curve.PositionKeyCount);
        Assert.Equal(1f, clip.Length); // no length given: up to the last key
        Assert.Equal(1f, curve.SamplePosition(0.5f).X, 5);
        Assert.Equal(2f, curve.SamplePosition(5f).X); // held after the last key
        Assert.Equal(0f, curve.SamplePosition(-1f).X); // and before the first
    }

    [Fact]
    public void RotationsTakeTheShortWayRound()
    {
        var clip = new AnimationClip("c", 1f)
            .AddRotationKey("", 0f, new Vector3(0f, 350f, 0f))
            .AddRotationKey("", 1f, new Vector3(0f, 10f, 0f));

        var half = clip.FindCurve("")!.SampleRotation(0.5f);

        Assert.True(MathX.Angle(Quaternion.Identity, half) < 0.01f);
    }

    [Fact]
    public void NegativeKeyTimesAreRefused()
    {
        var clip = new AnimationClip("c");

        Assert.Throws<ArgumentOutOfRangeException>(() => clip.AddPositionKey("Hips", -0.5f, Vector3.Zero));
    }

    /// <summary>
    /// Sampling remembers the last key span it used; whatever order the times come in (playing on,
    /// looping back, jumping, several players on one shared clip), each sample must be exactly what a
    /// scan of the keys gives, keys added between samples included.
    /// </summary>
    [Fact]
    public void SamplesInAnyOrderMatchAScanOfTheKeys_BitForBit()
    {
        var random = new Random(5);
        var times = new List<float>();
        var clip = new AnimationClip("c", 3f);
        for (int k = 0; k < 9; k++)
        {
            float time = k * 0.375f;
            times.Add(time);
            clip.AddPositionKey("Hips", time, new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle()) * 4f);
        }

        var curve = clip.FindCurve("Hips")!;
        var values = times.Select(t => curve.SamplePosition(t)).ToList();

        Vector3 Scan(float time)
        {
            if (time <= times[0])
                return values[0];
            if (time >= times[^1])
                return values[^1];
            int lo = 0;
            while (times[lo + 1] <= time)
                lo++;
            float u = (time - times[lo]) / (times[lo + 1] - times[lo]);
            return Vector3.Lerp(values[lo], values[lo + 1], u);
        }

        var samples = new List<float>();
        for (float t = 0f; t < 3.2f; t += 1f / 60f)
            samples.Add(t); // played on
        for (float t = 3f; t > -0.1f; t -= 0.05f)
            samples.Add(t); // played backwards
        samples.AddRange(times); // exactly on the keys
        for (int i = 0; i < 400; i++)
            samples.Add(random.NextSingle() * 3.4f - 0.2f); // two players on one clip, jumps
        for (int i = 0; i < samples.Count; i++)
        {
            var got = curve.SamplePosition(samples[i]);
            Assert.True(got == Scan(samples[i]), $"sample {i} at {samples[i]}: {got}, a scan of the keys gives {Scan(samples[i])}");
        }

        // A key added between samples shifts the spans.
        Assert.True(curve.SamplePosition(1.9f) == Scan(1.9f));
        clip.AddPositionKey("Hips", 1.8f, new Vector3(9f, 9f, 9f));
        int at = times.FindIndex(t => t > 1.8f);
        times.Insert(at, 1.8f);
        values.Insert(at, new Vector3(9f, 9f, 9f));
        foreach (float t in new[] { 1.9f, 1.7f, 1.8f, 1.85f, 0.1f, 2.9f })
            Assert.True(curve.SamplePosition(t) == Scan(t), $"after the new key, at {t}");
        Assert.True(float.IsNaN(curve.SamplePosition(float.NaN).X));
    }
}
