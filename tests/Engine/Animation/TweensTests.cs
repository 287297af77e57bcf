/*
 * Pins down how tweens move, scale and turn a transform as frames are stepped, when their
 * completion callbacks run, and which values the easing curves give. The tween tests each create a
 * runtime, start tweens through it and step quarter-second frames, so a one-second tween is
 * halfway after two frames and finished after four. The curve tests call EaseCurves directly and
 * need no runtime. The theory over Kinds uses one kind name twice, to choose the tween and to
 * choose which property Read compares.
 */
using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Animation;

namespace RedlineBrawl.Tests.Engine.Animation;

public class TweensTests
{
    // A quarter second is exact in binary, so halfway and end points land on whole frames.
    private const float Frame = 0.25f;

    /// <summary>
    /// Expected values follow from the item's start at (1, 2, 3) with unit scale: moving z from 3
    /// to -13 passes -5 halfway. Scaling by 2 multiplies, so y goes 1, 1.5, 2.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> Kinds => new()
    {
        // kind, value at half time (linear), value at the end
        { "move to z", new Vector3(1f, 2f, -5f), new Vector3(1f, 2f, -13f) },
        { "move by", new Vector3(3f, 2f, 3f), new Vector3(5f, 2f, 3f) },
        { "scale to", new Vector3(2f, 2f, 2f), new Vector3(3f, 3f, 3f) },
        { "scale by", new Vector3(1f, 1.5f, 1f), new Vector3(1f, 2f, 1f) },
        { "rotate by", new Vector3(0f, 90f, 0f), new Vector3(0f, 180f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachKindReachesHalfwayAtHalfTimeAndItsEndOnTimeThenCallsBackOnce(string kind, Vector3 half, Vector3 end)
    {
        using var runtime = TestRuntime.Create();
        var go = runtime.CreateObject("Item", new Vector3(1f, 2f, 3f), Quaternion.Identity);
        // The 99s must have no effect, because the axes argument limits the move to z. A kind
        // added to Kinds needs an arm here, or it silently becomes a rotation, and one in Read
        // unless it is read as a position.
        var args = kind switch
        {
            "move to z" => TweenArgs.MoveTo(new Vector3(99f, 99f, -13f), 1f, axes: TweenAxes.Z),
            "move by" => TweenArgs.MoveBy(new Vector3(4f, 0f, 0f), 1f),
            "scale to" => TweenArgs.ScaleTo(new Vector3(3f), 1f),
            "scale by" => TweenArgs.ScaleBy(new Vector3(1f, 2f, 1f), 1f),
            _ => TweenArgs.RotateBy(new Vector3(0f, 180f, 0f), 1f),
        };
        int completions = 0;
        runtime.Tweens.Start(go.Transform, args, () => completions++);

        runtime.StepFrames(2, Frame);
        Assert.Equal(half, Read(go.Transform, kind), new VectorClose(1e-3f));
        Assert.Equal(0, completions);

        runtime.StepFrames(2, Frame);
        Assert.Equal(end, Read(go.Transform, kind), new VectorClose(1e-3f));
        Assert.Equal(1, completions);
        Assert.False(runtime.Tweens.IsTweening(go.Transform));

        // Another full second shows that the callback does not repeat and the end value stays put.
        runtime.StepFrames(4, Frame);
        Assert.Equal(1, completions);
        Assert.Equal(end, Read(go.Transform, kind), new VectorClose(1e-3f));
    }

    [Fact]
    public void ADelayedTweenHoldsStillThenStartsFromWhereTheObjectIsWhenTheDelayEnds()
    {
        using var runtime = TestRuntime.Create();
        var go = runtime.CreateObject("Item");
        runtime.Tweens.Start(go.Transform, TweenArgs.MoveTo(new Vector3(0f, 0f, 10f), 1f, delay: 0.5f));

        runtime.StepFrames(1, Frame);
        go.Transform.Position = new Vector3(0f, 0f, 2f); // moved by something else while it waits
        runtime.StepFrames(1, Frame);
        Assert.Equal(2f, go.Transform.Position.Z, 4);

        runtime.StepFrames(2, Frame); // half of the move from z 2 to z 10
        // The start is read when the delay ends: 2 + (10 - 2) / 2 = 6. A start taken when the
        // tween was queued would give 5.
        Assert.Equal(6f, go.Transform.Position.Z, 3);
        runtime.StepFrames(2, Frame);
        Assert.Equal(10f, go.Transform.Position.Z, 3);
    }

    [Fact]
    public void ANewTweenOfTheSamePropertyReplacesTheRunningOneWithoutItsCompletion()
    {
        using var runtime = TestRuntime.Create();
        var go = runtime.CreateObject("Item");
        var log = new List<string>();
        runtime.Tweens.Start(go.Transform, TweenArgs.MoveTo(new Vector3(0f, 0f, -13f), 1f), () => log.Add("enter"));
        runtime.Tweens.Start(go.Transform, TweenArgs.ScaleTo(new Vector3(2f), 1f), () => log.Add("grow"));
        runtime.StepFrames(2, Frame);
        float zWhenTurned = go.Transform.Position.Z;

        runtime.Tweens.Start(go.Transform, TweenArgs.MoveTo(new Vector3(0f, 0f, 3f), 1f), () => log.Add("exit"));
        // The two left are the scale and the new move; the first move was dropped at once, while
        // the scale, a different property, runs on.
        Assert.Equal(2, runtime.Tweens.Count);
        runtime.StepFrames(1, Frame);
        Assert.InRange(go.Transform.Position.Z, zWhenTurned, 3f); // heads back from where it was, no jump

        // The scale ends on the fourth frame overall and the second move on the sixth, which fixes
        // the order in the log; "enter" must be missing.
        runtime.StepFrames(4, Frame);
        Assert.Equal(["grow", "exit"], log);
        Assert.Equal(3f, go.Transform.Position.Z, 4);
        Assert.Equal(new Vector3(2f), go.Transform.LocalScale);
    }

    [Fact]
    public void StoppingAndRemovingTheObjectEndTweensWhereTheyAreWithoutCompletion()
    {
        using var runtime = TestRuntime.Create();
        var stopped = runtime.CreateObject("Stopped");
        var removed = runtime.CreateObject("Removed");
        int completions = 0;
        int id = runtime.Tweens.MoveBy(stopped.Transform, new Vector3(4f, 0f, 0f), 1f, onComplete: () => completions++);
        runtime.Tweens.MoveBy(removed.Transform, new Vector3(4f, 0f, 0f), 1f, onComplete: () => completions++);
        runtime.StepFrames(2, Frame);

        // Stop reports whether it ended a running tween, so the second call with the same id
        // returns false.
        Assert.True(runtime.Tweens.Stop(id));
        Assert.False(runtime.Tweens.Stop(id));
        runtime.Destroy(removed);
        // Six more frames would carry both tweens well past their end if either were still
        // running.
        runtime.StepFrames(6, Frame);

        Assert.Equal(2f, stopped.Transform.Position.X, 4);
        Assert.Equal(0, completions);
        Assert.Equal(0, runtime.Tweens.Count);
    }

    [Fact]
    public void ACompletionCanChainTheNextTweenWhichStartsOnTheFollowingFrame()
    {
        using var runtime = TestRuntime.Create();
        var go = runtime.CreateObject("Item");
        var t = go.Transform;
        runtime.Tweens.MoveBy(t, new Vector3(0f, 1f, 0f), 0.5f, onComplete: () => runtime.Tweens.MoveBy(t, new Vector3(0f, 1f, 0f), 0.5f));

        // The callback runs within the second frame, so the next tween is already registered but
        // has not moved anything: y is exactly 1 here and reaches 1.5 one frame later.
        runtime.StepFrames(2, Frame);
        Assert.Equal(1f, t.Position.Y, 4);
        Assert.True(runtime.Tweens.IsTweening(t));
        runtime.StepFrames(1, Frame);
        Assert.Equal(1.5f, t.Position.Y, 4);
        runtime.StepFrames(1, Frame);
        Assert.Equal(2f, t.Position.Y, 4);
        Assert.False(runtime.Tweens.IsTweening(t));
    }

    [Fact]
    public void AtTimeScaleZeroOnlyRealTimeTweensRun()
    {
        using var runtime = TestRuntime.Create();
        var game = runtime.CreateObject("Game time");
        var real = runtime.CreateObject("Real time");
        runtime.StepFrames(1, Frame);
        runtime.Time.TimeScale = 0f;
        runtime.Tweens.MoveBy(game.Transform, Vector3.UnitX, 1f);
        var args = TweenArgs.MoveBy(Vector3.UnitX, 1f);
        args.realTime = true;
        runtime.Tweens.Start(real.Transform, args);

        // Two frames are half a second of real time, hence half of the one-unit move, while the
        // game-time tween gets no time at all.
        runtime.StepFrames(2, Frame);
        Assert.Equal(0f, game.Transform.Position.X);
        Assert.Equal(0.5f, real.Transform.Position.X, 4);
    }

    /// <summary>
    /// The quarter-way values tell the curves apart: OutCubic gives 1 - 0.75³ = 0.578125, and
    /// InOutQuad gives 2 × 0.25² = 0.125.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f)]
    [InlineData(Ease.InQuad, 0.0625f)]
    [InlineData(Ease.OutQuad, 0.4375f)]
    [InlineData(Ease.InOutQuad, 0.125f)]
    [InlineData(Ease.InCubic, 0.015625f)]
    [InlineData(Ease.OutCubic, 0.578125f)]
    [InlineData(Ease.InOutCubic, 0.0625f)]
    [InlineData(Ease.InOutSine, 0.146447f)]
    public void EveryEaseRunsFromZeroToOne(Ease ease, float atQuarter)
    {
        Assert.Equal(0f, EaseCurves.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, EaseCurves.Evaluate(ease, 1f), 5);
        Assert.Equal(atQuarter, EaseCurves.Evaluate(ease, 0.25f), 4);
        // Progress beyond 1 is held at the end value, not extrapolated.
        Assert.Equal(1f, EaseCurves.Evaluate(ease, 7f), 5);
    }

    [Fact]
    public void OutBackOvershootsBeforeSettling()
    {
        // The peak lies inside the curve, so it is searched for in steps of a hundredth; it must
        // pass the target by 5 to 15 percent.
        float peak = 0f;
        for (int i = 0; i <= 100; i++)
            peak = MathF.Max(peak, EaseCurves.Evaluate(Ease.OutBack, i / 100f));
        Assert.InRange(peak, 1.05f, 1.15f);
        Assert.Equal(1f, EaseCurves.Evaluate(Ease.OutBack, 1f), 5);
    }

    private static Vector3 Read(Transform t, string kind) => kind switch
    {
        "scale to" or "scale by" => t.LocalScale,
        "rotate by" => new Vector3(0f, YawOf(t.Rotation), 0f),
        _ => t.Position,
    };

    // Yaw in 0..360 from the forward axis, so 180 reads as 180 (Euler angles may flip pitch and roll there).
    private static float YawOf(Quaternion q)
    {
        var f = Vector3.Transform(Vector3.UnitZ, q);
        float yaw = MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
        // Atan2 gives -180 to 180, so -90 becomes 270. The small margin keeps rounding noise near
        // zero from reading as almost 360: -0.005 becomes 0.005.
        return yaw < -0.01f ? yaw + 360f : MathF.Abs(yaw);
    }

    /// <summary>
    /// Lets Assert.Equal accept vectors whose distance apart is within the tolerance, measured over
    /// all three components together.
    /// </summary>
    private sealed class VectorClose(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors that count as equal must share a hash code, and with a tolerance only a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
