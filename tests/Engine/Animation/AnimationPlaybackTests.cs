/*
 * Checks what playing clips does over time: starting, stopping, fading, wrapping at the end,
 * speed, and the pose left on the bones. The tests share a pattern: RiderRig builds a rider with
 * Hold clips of constant roll or Sweep clips that go from one roll to another, the runtime is
 * stepped by a fixed frame, and the state's time or weight is compared with the torso's roll. The
 * first step after Play or CrossFade shows the starting point, so n steps amount to n - 1 frames
 * of movement. Step counts below depend on that.
 */
using System.Numerics;
using RedlineBrawl.Engine;

namespace RedlineBrawl.Tests.Engine.Animation;

using RedlineBrawl.Engine.Animation;

public class AnimationPlaybackTests
{
    /// <summary>
    /// One sixteenth of a second. It is an exact binary fraction, so sums of frames carry no
    /// rounding error and several tests can compare times without a tolerance.
    /// </summary>
    private const float Frame = RiderRig.Frame;

    [Theory]
    [InlineData(1, 0.25f)]
    [InlineData(2, 0.5f)]
    [InlineData(3, 0.75f)]
    public void CrossFadeMovesTheWeightsLinearlyAndBlendsThePose(int framesIntoFade, float expectedWeight)
    {
        using var runtime = TestRuntime.Create();
        var rig = RiderRig.Create(runtime, RiderRig.Hold("upright", 0f), RiderRig.Hold("lean", 60f));
        rig.Animation.Play("upright");
        runtime.StepFrames(2, Frame);

        // Over four frames the weight moves by 0.25 a frame. One frame in, lean has 0.25 and
        // upright 0.75, and the torso shows 60 * 0.25 = 15 degrees.
        rig.Animation.CrossFade("lean", 4 * Frame);
        runtime.Step(Frame); // the frame of the call shows the fade's start
        Assert.Equal(0f, rig.Animation["lean"]!.Weight);
        runtime.StepFrames(framesIntoFade, Frame);

        Assert.Equal(expectedWeight, rig.Animation["lean"]!.Weight, 5);
        Assert.Equal(1f - expectedWeight, rig.Animation["upright"]!.Weight, 5);
        Assert.Equal(60f * expectedWeight, RiderRig.Roll(rig.Torso), 2);
        // Even at three quarters of the fade the old clip still has weight 0.25, so it must not
        // have stopped yet.
        Assert.True(rig.Animation.IsPlaying("upright"));
    }

    [Fact]
    public void CrossFadeStopsTheFadedClipOnceItsWeightIsGone()
    {
        using var runtime = TestRuntime.Create();
        var rig = RiderRig.Create(runtime, RiderRig.Hold("upright", 0f), RiderRig.Hold("lean", 60f));
        rig.Animation.Play("upright");
        runtime.Step(Frame);
        rig.Animation.CrossFade("lean"); // the default fade, 0.3 s
        Assert.Equal(0.3f, Animation.DefaultFadeLength);

        // 0.3 s is 4.8 frames, rounded up to 5, plus the step that shows the fade's start: 6
        // steps.
        runtime.StepFrames(1 + (int)MathF.Ceiling(Animation.DefaultFadeLength / Frame), Frame);

        Assert.False(rig.Animation.IsPlaying("upright"));
        Assert.True(rig.Animation.IsPlaying("lean"));
        Assert.Equal(1f, rig.Animation["lean"]!.Weight);
        Assert.Equal(60f, RiderRig.Roll(rig.Torso), 2);
    }

    [Fact]
    public void PlayStopsTheOthersAndRewindsThem()
    {
        using var runtime = TestRuntime.Create();
        var rig = RiderRig.Create(runtime, RiderRig.Sweep("a", 0f, 40f), RiderRig.Hold("b", -20f));
        rig.Animation.Play("a");
        runtime.StepFrames(5, Frame);
        Assert.Equal(4 * Frame, rig.Animation["a"]!.Time);

        Assert.True(rig.Animation.Play("b"));
        runtime.Step(Frame);

        Assert.False(rig.Animation.IsPlaying("a"));
        // Stopping also rewinds: the time was 4 frames just before, and a later Play would begin
        // at the start.
        Assert.Equal(0f, rig.Animation["a"]!.Time);
        Assert.True(rig.Animation.IsPlaying("b"));
        Assert.True(rig.Animation.IsPlaying());
        Assert.Equal(-20f, RiderRig.Roll(rig.Torso), 2);
    }

    [Fact]
    public void PlayingAClipThatPlaysAlreadyDoesNotRestartIt()
    {
        using var runtime = TestRuntime.Create();
        var rig = RiderRig.Create(runtime, RiderRig.Sweep("a", 0f, 40f));
        rig.Animation.Play("a");
        runtime.StepFrames(5, Frame);

        rig.Animation.Play("a");
        runtime.Step(Frame);

        // Six steps in all make five frames of movement. Had the second Play restarted the clip,
        // the time would be back at 0.
        Assert.Equal(5 * Frame, rig.Animation["a"]!.Time);
    }

    [Fact]
    public void ABackwardsClipStopsAtItsStartAndKeepsThatPose()
    {
        using var runtime = TestRuntime.Create();
        var clip = RiderRig.Sweep("stoppie", 10f, 50f);
        var rig = RiderRig.Create(runtime, clip);
        var state = rig.Animation["stoppie"]!;
        state.Speed = -1f;
        // The clip has to be put at its end by hand, because at speed -1 the start is where it
        // stops. Play keeps the time set here.
        state.NormalizedTime = 1f;
        rig.Animation.Play("stoppie");

        runtime.Step(Frame); // shows the end it starts from
        Assert.Equal(50f, RiderRig.Roll(rig.Torso), 2);
        runtime.StepFrames(15, Frame);
        Assert.True(rig.Animation.IsPlaying("stoppie"));
        // 16 steps so far move the time back by 15 frames, from 1 s to 1/16 s; the next step
        // reaches 0 and ends the clip.
        Assert.Equal(Frame, state.Time, 5);

        runtime.Step(Frame);

        Assert.False(rig.Animation.IsPlaying("stoppie"));
        Assert.Equal(0f, state.Time);
        Assert.Equal(10f, RiderRig.Roll(rig.Torso), 2);
        Assert.Equal(1f, rig.Hips.LocalPosition.Y, 4);
    }

    /// <summary>
    /// After 1.1875 s on a one-second clip, Once has stopped and rewound to 0 but leaves the end
    /// pose. Loop wraps its time to 0.1875. ClampForever stays at 1 and goes on playing. PingPong
    /// lets its time run on to 1.1875 and mirrors only the pose, at 2 - 1.1875 = 0.8125.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Once, false, 0f, 1f)]
    [InlineData(WrapMode.Loop, true, 0.1875f, 0.1875f)]
    [InlineData(WrapMode.ClampForever, true, 1f, 1f)]
    [InlineData(WrapMode.PingPong, true, 1.1875f, 0.8125f)]
    public void WrapModesAtTheEnd(WrapMode mode, bool stillPlaying, float expectedTime, float poseTime)
    {
        using var runtime = TestRuntime.Create();
        var clip = RiderRig.Sweep("trick", 0f, 80f);
        var rig = RiderRig.Create(runtime, clip);
        rig.Animation["trick"]!.WrapMode = mode;
        rig.Animation.Play("trick");

        runtime.StepFrames(20, Frame); // 19 frames of movement: 1.1875 s

        Assert.Equal(stillPlaying, rig.Animation.IsPlaying("trick"));
        Assert.Equal(expectedTime, rig.Animation["trick"]!.Time, 5);
        // The expected pose is sampled from the clip's own curve, so the test holds whatever
        // interpolation the clip uses.
        var expected = clip.FindCurve("Hips/Torso")!.SampleRotation(poseTime);
        Assert.True(MathX.Angle(expected, rig.Torso.LocalRotation) < 0.05f, $"torso {RiderRig.Roll(rig.Torso)} deg");
        Assert.Equal(clip.FindCurve("Hips")!.SamplePosition(poseTime).Y, rig.Hips.LocalPosition.Y, 4);
    }

    [Fact]
    public void AOnceClipPlaysToItsEndFrameThenStops()
    {
        using var runtime = TestRuntime.Create();
        var rig = RiderRig.Create(runtime, RiderRig.Sweep("punch", 0f, 80f));
        rig.Animation.Play("punch");

        runtime.StepFrames(16, Frame); // time 15/16
        Assert.True(rig.Animation.IsPlaying("punch"));
        runtime.Step(Frame); // reaches 1.0: the end pose is shown and the clip stops

        Assert.False(rig.Animation.IsPlaying("punch"));
        Assert.False(rig.Animation.IsPlaying());
        Assert.Equal(80f, RiderRig.Roll(rig.Torso), 2);
        // More steps after the stop must not put the torso back to its rest pose.
        runtime.StepFrames(3, Frame);
        Assert.Equal(80f, RiderRig.Roll(rig.Torso), 2);
    }

    /// <summary>
    /// The case at 1 matters most: a clip standing on its end at speed 0 has not run out, so it
    /// keeps playing.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 20f)]
    [InlineData(0.25f, 10f)]
    [InlineData(1f, 40f)]
    public void SpeedZeroHoldsThePoseChosenByNormalisedTime(float normalizedTime, float expectedRoll)
    {
        using var runtime = TestRuntime.Create();
        var rig = RiderRig.Create(runtime, RiderRig.Sweep("drive-left", 0f, 40f));
        var lean = rig.Animation["drive-left"]!;
        lean.Speed = 0f;
        rig.Animation.Play("drive-left");
        // Set after Play, as a script steering by pose would do; at speed 0 the ten steps leave it
        // alone.
        lean.NormalizedTime = normalizedTime;

        runtime.StepFrames(10, Frame);

        Assert.True(rig.Animation.IsPlaying("drive-left"));
        Assert.Equal(normalizedTime, lean.NormalizedTime, 5);
        Assert.Equal(expectedRoll, RiderRig.Roll(rig.Torso), 2);
    }

    [Fact]
    public void TimeSetInAFrameUpdateShowsInThatFramesPose()
    {
        using var runtime = TestRuntime.Create();
        var rig = RiderRig.Create(runtime, RiderRig.Sweep("drive-left", 0f, 40f));
        var steer = rig.Root.AddComponent<Steerer>();
        rig.Animation["drive-left"]!.Speed = 0f;
        rig.Animation.Play("drive-left");

        // The value reaches the clip through Steerer's OnUpdate, so the roll is right after a
        // single step only if updates run before the animation poses the bones. 0.5 of 40 degrees
        // is 20, and 0.75 is 30.
        steer.amount = 0.5f;
        runtime.Step(Frame);
        Assert.Equal(20f, RiderRig.Roll(rig.Torso), 2);

        steer.amount = 0.75f;
        runtime.Step(Frame);
        Assert.Equal(30f, RiderRig.Roll(rig.Torso), 2);
    }

    [Fact]
    public void BonesWithoutCurvesInThePlayingClipsKeepTheirPose()
    {
        using var runtime = TestRuntime.Create();
        var rig = RiderRig.Create(runtime, RiderRig.Sweep("a", 0f, 40f));
        // The sweep has curves for the hips and the torso only. The head and leg get poses of
        // their own here, so a reset to rest would be noticed.
        var headPose = MathX.FromEuler(new Vector3(15f, 0f, 0f));
        rig.Head.LocalRotation = headPose;
        rig.Leg.LocalPosition = new Vector3(0.2f, -0.5f, 0f);
        rig.Animation.Play("a");

        runtime.StepFrames(8, Frame);

        Assert.True(MathX.Angle(headPose, rig.Head.LocalRotation) < 0.01f);
        Assert.Equal(new Vector3(0.2f, -0.5f, 0f), rig.Leg.LocalPosition);
        Assert.Equal(2, rig.Animation.BoundBoneCount); // the hips and the torso only
    }

    [Fact]
    public void GameTimeFrozenFreezesTheAnimation()
    {
        using var runtime = TestRuntime.Create();
        var rig = RiderRig.Create(runtime, RiderRig.Sweep("a", 0f, 40f));
        rig.Animation.Play("a");
        runtime.StepFrames(5, Frame);
        runtime.Time.TimeScale = 0f;

        // At time scale 0 these steps add nothing, so the time stays at the 4 frames reached
        // before.
        runtime.StepFrames(5, Frame);

        Assert.Equal(4 * Frame, rig.Animation["a"]!.Time);
    }

    [Fact]
    public void CrossFadingFromAStoppedClipStartsFromThePoseItLeft()
    {
        using var runtime = TestRuntime.Create();
        // The punch lasts 0.25 s, four frames, so the six steps below are enough to finish it.
        var rig = RiderRig.Create(runtime, RiderRig.Hold("punch", 40f, 0.25f), RiderRig.Hold("drive-loop", 0f));
        rig.Animation.Play("punch");
        runtime.StepFrames(6, Frame); // ends and stops, leaving 40 degrees
        Assert.False(rig.Animation.IsPlaying());

        rig.Animation.CrossFade("drive-loop", 4 * Frame);
        runtime.StepFrames(3, Frame); // half way

        // Three steps are two frames of a four-frame fade, hence half. The stopped punch no longer
        // plays, so the other half comes from the 40 degrees left on the torso: 40 * 0.5 + 0 * 0.5
        // = 20.
        Assert.Equal(0.5f, rig.Animation["drive-loop"]!.Weight, 5);
        Assert.Equal(20f, RiderRig.Roll(rig.Torso), 2);
    }

    [Fact]
    public void PlayAutomaticallyStartsTheDefaultClip()
    {
        using var runtime = TestRuntime.Create();
        var root = runtime.CreateObject("Rider");
        RiderRig.BuildHierarchy(runtime, root);
        var anim = root.GetComponent<Animation>()!;
        // The clip and the flag are set before the first step, since that step is what starts the
        // default clip; Play is never called. The clip can then be found by its own name.
        anim.clip = RiderRig.Hold("idle", 25f);
        anim.playAutomatically = true;

        runtime.Step(Frame);

        Assert.True(anim.IsPlaying("idle"));
        Assert.Equal(25f, RiderRig.Roll(root.Transform.Find("Hips/Torso")!), 2);
    }

    [Fact]
    public void AMissingClipIsReportedOnceAndPlaysNothing()
    {
        using var runtime = TestRuntime.Create();
        var rig = RiderRig.Create(runtime, RiderRig.Hold("idle", 0f));

        Assert.False(rig.Animation.Play("wobble"));
        rig.Animation.CrossFade("wobble");

        Assert.False(rig.Animation.HasClip("wobble"));
        Assert.Null(rig.Animation["wobble"]);
        Assert.False(rig.Animation.IsPlaying());
        // Play and CrossFade both ask for the missing clip, yet the log may hold one message about
        // it, so a script asking in each frame does not flood it.
        Assert.Single(runtime.Log.RecentLines(), l => l.Message.Contains("no clip named 'wobble'", StringComparison.Ordinal));
    }

    /// <summary>
    /// Stands in for a game script that sets the clip's position in its frame update. It must sit
    /// on the object that has the Animation, where it looks the component up.
    /// </summary>
    private sealed class Steerer : Component
    {
        public float amount;

        protected internal override void OnUpdate() => GetComponent<Animation>()!["drive-left"]!.NormalizedTime = amount;
    }
}
