/*
 * Checks the curves inside an AnimationClip without a runtime: keys are added through the clip's
 * chained calls, then the curve is found by path and sampled at chosen times. Covered are
 * interpolation, key order and replacement, holding beyond the ends, the direction of rotation and
 * the refusal of negative times.
 */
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
}
