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

        // The clip lasts 2 s, so u is scaled to 2u. Smooth at u = 0.25 gives 3 * 0.0625 - 2 *
        // 0.015625 = 0.15625, so a height of 0.625 and a turn of 12.5 degrees.
        Assert.Equal(4f * expectedFraction, curve.SamplePosition(2f * u).Y, 5);
        Assert.Equal(80f * expectedFraction, MathX.Angle(Quaternion.Identity, curve.SampleRotation(2f * u)), 2);
    }

    [Fact]
    public void KeysStaySortedAndAKeyAtTheSameTimeReplacesTheOld()
    {
        // The slashes around the name are ignored, so all three keys land on one curve, although
        // they arrive out of time order.
        var clip = new AnimationClip("c")
            .AddPositionKey("/Hips/", 1f, new Vector3(1f, 0f, 0f))
            .AddPositionKey("Hips", 0f, Vector3.Zero)
            .AddPositionKey("Hips", 1f, new Vector3(2f, 0f, 0f));
        var curve = clip.FindCurve("Hips")!;

        Assert.Single(clip.Curves);
        Assert.Equal(2, curve.PositionKeyCount);
        Assert.Equal(1f, clip.Length); // no length given: up to the last key
        // Half way from 0 to the replacing key's 2; the replaced key would have given 0.5.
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

        // From 350 to 10 degrees the short way is 20 degrees through 0, so the middle is no turn
        // at all. Plain averaging of the angles would give 180.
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

    /// <summary>
    /// Rotation sampling keeps each key span's angle in a table; the answer must be the bits the
    /// library's slerp gives between the two keys, for wide spans, spans across the sign (a negative
    /// dot), spans too short to turn by angle, both easings, and after keys are added or replaced.
    /// </summary>
    [Theory]
    [InlineData(KeyInterpolation.Linear)]
    [InlineData(KeyInterpolation.Smooth)]
    public void RotationSamplesAreTheLibrarySlerpBetweenTheKeys_BitForBit(KeyInterpolation mode)
    {
        var random = new Random(3);
        Quaternion Any() => Quaternion.Normalize(new Quaternion(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f));
        var keys = new List<Quaternion>();
        for (int k = 0; k < 12; k++)
        {
            var q = (k % 4) switch
            {
                0 => Any(),
                1 => -keys[^1], // the same turn written the other way round: the span crosses the sign
                2 => Quaternion.Normalize(keys[^1] * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1e-4f)), // too short to turn by angle
                _ => Quaternion.Normalize(-keys[^1] * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 2.5f)),
            };
            keys.Add(q);
        }

        var clip = new AnimationClip("c", 11f).SetInterpolation("Hips", mode);
        for (int k = 0; k < keys.Count; k++)
            clip.AddRotationKey("Hips", k, keys[k]);
        clip.SetInterpolation("Hips", mode);
        var curve = clip.FindCurve("Hips")!;
        var stored = Enumerable.Range(0, keys.Count).Select(k => curve.SampleRotation(k)).ToList();

        void Check(string when)
        {
            for (int i = 0; i < 600; i++)
            {
                float time = random.NextSingle() * 11f;
                int k = Math.Min((int)time, stored.Count - 2);
                float u = time - k;
                if (u <= 0f)
                    continue;
                float amount = mode == KeyInterpolation.Smooth ? u * u * (3f - 2f * u) : u;
                var expected = Quaternion.Slerp(stored[k], stored[k + 1], amount);
                var got = curve.SampleRotation(time);
                Assert.True(got.Equals(expected), $"{when}, at {time}: {got}, the slerp between the keys gives {expected}");
            }
        }

        Check("as built");
        clip.AddRotationKey("Hips", 5f, Any()); // replaced
        clip.AddRotationKey("Hips", 11f, Any()); // one more span
        stored = Enumerable.Range(0, 12).Select(k => curve.SampleRotation(k)).ToList();
        Check("after keys were replaced and added");
    }
}
