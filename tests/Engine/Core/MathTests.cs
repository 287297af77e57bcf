/*
 * Fixes the conventions of the maths helpers and of Transform: +Z is forward, +X right, +Y up, and
 * angles are in degrees. Rotations are judged mainly by where they send an axis or by the angle
 * between two of them, so small rounding differences pass. The scalar helpers are checked against
 * values worked out by hand, and the last test applies the same conventions to a parent and child.
 */
using System.Numerics;
using RedlineBrawl.Engine;

namespace RedlineBrawl.Tests.Engine.Core;

public class MathTests
{
    /// <summary>
    /// Compares by distance, so the tolerance covers the combined error of the three components.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void PositiveYaw_TurnsForwardIntoRight_PositivePitch_TipsNoseDown()
    {
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, MathX.FromEuler(new Vector3(0, 90, 0))));
        Near(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, MathX.FromEuler(new Vector3(90, 0, 0))));
        // A positive roll turns the right side down? No: about +z, right (+x) goes to up (+y).
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitX, MathX.FromEuler(new Vector3(0, 0, 90))));
    }

    /// <summary>
    /// The round trip is compared as rotations, not as angle triples. The pitches all lie within 90
    /// degrees of level (350 is -10, 290 is -70), so the yaw can also be expected back as given.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 45f, 0f)]
    [InlineData(0f, 270f, 15f)]
    [InlineData(80f, 180f, 300f)]
    [InlineData(290f, 5f, 95f)]
    public void Euler_RoundTrips(float x, float y, float z)
    {
        var q = MathX.FromEuler(new Vector3(x, y, z));
        var e = MathX.ToEuler(q);
        var q2 = MathX.FromEuler(e);
        Assert.True(MathX.Angle(q, q2) < 0.01f, $"{e}");
        Assert.InRange(e.X, 0f, 360f);
        Assert.InRange(e.Y, 0f, 360f);
        Assert.InRange(e.Z, 0f, 360f);
        Assert.Equal(y, e.Y, 2);
    }

    [Fact]
    public void EulerOrder_IsRollThenPitchThenYaw()
    {
        var e = new Vector3(30, 60, 45);
        // A quaternion product applies its right operand first, so this rolls by 45, then pitches
        // by 30, then yaws by 60.
        var composed = MathX.FromEuler(new Vector3(0, 60, 0)) * MathX.FromEuler(new Vector3(30, 0, 0)) * MathX.FromEuler(new Vector3(0, 0, 45));
        Assert.True(MathX.Angle(composed, MathX.FromEuler(e)) < 0.01f);
    }

    [Fact]
    public void LookRotation_PointsForwardAtTarget()
    {
        var dir = Vector3.Normalize(new Vector3(1, 0.5f, -2));
        var q = MathX.LookRotation(dir, Vector3.UnitY);
        Near(dir, Vector3.Transform(Vector3.UnitZ, q));
        // The forward check alone would also accept a result rolled upside down.
        Assert.True(Vector3.Transform(Vector3.UnitY, q).Y > 0f);
        Assert.Equal(90f, MathX.ToEuler(MathX.LookRotation(Vector3.UnitX)).Y, 3);
    }

    [Fact]
    public void RotateTowards_StepsByAtMostTheLimit()
    {
        var from = Quaternion.Identity;
        var to = MathX.FromEuler(new Vector3(0, 90, 0));
        var step = MathX.RotateTowards(from, to, 30f);
        Assert.Equal(30f, MathX.Angle(from, step), 2);
        // The limit of 120 exceeds the 90 degrees to go, so the target itself must come back,
        // compared without tolerance.
        Assert.Equal(to, MathX.RotateTowards(from, to, 120f));
    }

    /// <summary>
    /// From 350 to 10 is 20 degrees through zero, so halfway is 0, not the plain average of 180.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 0f)]
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(0f, 90f, 0.5f, 45f)]
    public void LerpAngle_TakesTheShorterArc(float a, float b, float t, float expected) =>
        Assert.Equal(expected, MathX.Wrap360(MathX.LerpAngle(a, b, t)), 3);

    [Fact]
    public void SmoothDamp_ReachesTargetWithoutOvershoot()
    {
        // The velocity is carried from call to call through the ref argument. 200 steps of 1/60 s
        // are about 3.3 s, over ten times the 0.3 s smoothing time.
        float v = 0f, x = 0f;
        float max = 0f;
        for (int i = 0; i < 200; i++)
        {
            x = MathX.SmoothDamp(x, 10f, ref v, 0.3f, 1f / 60f);
            max = MathF.Max(max, x);
        }

        Assert.Equal(10f, x, 2);
        Assert.True(max <= 10f + 1e-4f);
    }

    [Fact]
    public void MoveTowards_AndSmoothStep()
    {
        Assert.Equal(3f, MathX.MoveTowards(0f, 10f, 3f));
        Assert.Equal(10f, MathX.MoveTowards(9f, 10f, 3f));
        Assert.Equal(0.5f, MathX.SmoothStep(0f, 1f, 0.5f), 5);
        // Follows 3t² - 2t³: for t = 0.25 that is 0.1875 - 0.03125 = 0.15625.
        Assert.Equal(0.15625f, MathX.SmoothStep(0f, 1f, 0.25f), 5);
    }

    [Fact]
    public void Transform_ConvertsBetweenLocalAndWorld()
    {
        using var rt = TestRuntime.Create();
        var parent = rt.CreateObject("p", new Vector3(10, 0, 5), MathX.FromEuler(new Vector3(0, 90, 0)));
        var child = rt.CreateObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 2);
        // The parent's yaw of 90 turns the local (0, 0, 2) into (2, 0, 0); adding (10, 0, 5) gives
        // (12, 0, 5).
        Near(new Vector3(12, 0, 5), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
        Near(new Vector3(0, 0, 2), parent.Transform.InverseTransformPoint(new Vector3(12, 0, 5)));
        // Detaching must keep the world position and yaw, so the local values have to be
        // rewritten.
        child.Transform.SetParent(null);
        Near(new Vector3(12, 0, 5), child.Transform.Position);
        Assert.Equal(90f, child.Transform.EulerAngles.Y, 3);
    }
}
