/*
 * Checks how an Animation component ties the bone paths in its clips to the objects under it, and
 * how that tie follows changes: copied templates, bones that appear or move away, clips added
 * during play. It also covers events and sampling by hand. The tests build a rider through
 * RiderRig, start a clip, step the runtime by fixed frames and read the roll of the torso. The
 * first step after Play shows the clip's start, so n steps move it by n - 1 frames.
 */
using System.Numerics;
using RedlineBrawl.Engine;

namespace RedlineBrawl.Tests.Engine.Animation;

using RedlineBrawl.Engine.Animation;

public class AnimationBindingTests
{
    private const float Frame = RiderRig.Frame;

    [Fact]
    public void ATemplateCopyAnimatesItsOwnBonesWithTheTemplatesSettings()
    {
        using var runtime = TestRuntime.Create();
        var template = runtime.CreateTemplate("Rider");
        RiderRig.BuildHierarchy(runtime, template, RiderRig.Sweep("drive-left", 0f, 40f), RiderRig.Hold("idle", 0f));
        var authored = template.GetComponent<Animation>()!;
        authored["drive-left"]!.Speed = 0.5f;
        authored["drive-left"]!.WrapMode = WrapMode.Loop;

        var first = RiderRig.Wrap(runtime.Instantiate(template, Vector3.Zero, Quaternion.Identity));
        var second = RiderRig.Wrap(runtime.Instantiate(template, Vector3.UnitX, Quaternion.Identity));
        // Only the first copy is played. The second copy and the template act as controls: if they
        // shared state or bones with the first, their torsos would turn too.
        first.Animation.Play("drive-left");
        runtime.StepFrames(9, Frame); // 8 frames at half speed: 0.25 s

        Assert.NotSame(authored, first.Animation);
        Assert.Equal(2, first.Animation.ClipCount);
        Assert.Equal(0.5f, first.Animation["drive-left"]!.Speed);
        Assert.Equal(WrapMode.Loop, first.Animation["drive-left"]!.WrapMode);
        // The sweep goes from 0 to 40 degrees in one second, so 0.25 s gives 10.
        Assert.Equal(10f, RiderRig.Roll(first.Torso), 2);
        Assert.Equal(0f, RiderRig.Roll(second.Torso), 2);
        Assert.Equal(0f, RiderRig.Roll(template.Transform.Find("Hips/Torso")!), 2);
        Assert.False(authored["drive-left"]!.Enabled);
        Assert.False(second.Animation.IsPlaying());
    }

    [Fact]
    public void APathThatAppearsLaterIsBoundThen()
    {
        using var runtime = TestRuntime.Create();
        var root = runtime.CreateObject("Rider");
        var anim = root.AddComponent<Animation>();
        anim.playAutomatically = false;
        anim.AddClip(RiderRig.Hold("lean", 30f));
        anim.Play("lean");
        runtime.StepFrames(2, Frame);
        // The clip plays, but the root has no children yet, so its path leads to no bone.
        Assert.Equal(0, anim.BoundBoneCount);

        var hips = runtime.CreateObject("Hips", root.Transform);
        var torso = runtime.CreateObject("Torso", hips.Transform);
        runtime.Step(Frame);

        Assert.Equal(30f, RiderRig.Roll(torso.Transform), 2);
    }

    [Fact]
    public void ABoneMovedOutOfThePathIsLetGoAndItsReplacementAnimated()
    {
        using var runtime = TestRuntime.Create();
        var rig = RiderRig.Create(runtime, RiderRig.Hold("lean", 30f));
        rig.Animation.Play("lean");
        runtime.Step(Frame);
        var old = rig.Torso;
        Assert.Equal(30f, RiderRig.Roll(old), 2);

        // Without its parent the old torso is no longer reached by the path Hips/Torso. Its
        // rotation is reset so that any further write by the clip would show as a roll other than
        // 0.
        old.SetParent(null);
        old.LocalRotation = Quaternion.Identity;
        var replacement = runtime.CreateObject("Torso", rig.Hips).Transform;
        runtime.StepFrames(2, Frame);

        Assert.Equal(0f, RiderRig.Roll(old), 2);
        Assert.Equal(30f, RiderRig.Roll(replacement), 2);
    }

    [Fact]
    public void AClipAddedWhilePlayingIsBound()
    {
        using var runtime = TestRuntime.Create();
        var rig = RiderRig.Create(runtime, RiderRig.Hold("lean", 30f));
        rig.Animation.Play("lean");
        runtime.Step(Frame);

        // The lean clip does not touch the head, so this path needs a new binding while the
        // component is already running. With a single key the rotation is the same at any time.
        rig.Animation.AddClip(new AnimationClip("nod", 1f).AddRotationKey("Hips/Torso/Head", 0f, new Vector3(20f, 0f, 0f)));
        rig.Animation.Play("nod");
        runtime.Step(Frame);

        Assert.Equal(20f, MathX.Wrap180(MathX.ToEuler(rig.Head.LocalRotation).X), 2);
        Assert.Equal(30f, RiderRig.Roll(rig.Torso), 2); // nothing animates the torso now: it keeps its pose
    }

    [Fact]
    public void EventsFireOnceEachTimeThePlayheadPassesThem()
    {
        using var runtime = TestRuntime.Create();
        var once = RiderRig.Hold("punch", 10f).AddEvent(0.5f, "Strike", "left");
        var loop = new AnimationClip("pump", 1f, WrapMode.Loop).AddRotationKey("Hips", 0f, Vector3.Zero).AddEvent(0.25f, "Pump");
        var rig = RiderRig.Create(runtime, once, loop);
        var listener = rig.Root.AddComponent<StrikeListener>();

        rig.Animation.Play("punch");
        // 20 steps give 19/16 s of play, well past the event at 0.5 s, and the listener must still
        // have heard it just once.
        runtime.StepFrames(20, Frame);
        Assert.Equal(new[] { "left" }, listener.strikes);

        rig.Animation.Play("pump");
        // The playhead meets the event at 0.25, 1.25 and 2.25 s.
        runtime.StepFrames(1 + 40, Frame); // 2.5 s of play: passes 0.25 s three times
        Assert.Equal(3, listener.pumps);
    }

    [Fact]
    public void SampleWritesThePoseWithoutMovingTime()
    {
        using var runtime = TestRuntime.Create();
        var rig = RiderRig.Create(runtime, RiderRig.Sweep("drive-right", 0f, -40f));
        var state = rig.Animation["drive-right"]!;
        // Play is not called here, so the state is enabled by hand, and the runtime is not
        // stepped, so the pose can only come from Sample.
        state.Enabled = true;
        state.NormalizedTime = 0.5f;

        rig.Animation.Sample();

        // Half of the way from 0 to -40 degrees.
        Assert.Equal(-20f, RiderRig.Roll(rig.Torso), 2);
        Assert.Equal(0.5f, state.NormalizedTime);
    }

    /// <summary>
    /// Receives the clip events by method name, so Strike and Pump must match the names given to
    /// AddEvent. One takes the event and the other takes nothing; both forms are called.
    /// </summary>
    private sealed class StrikeListener : Component
    {
        public List<string> strikes = new();
        public int pumps;

        public void Strike(AnimationEvent e) => strikes.Add(e.StringParameter);

        public void Pump() => pumps++;
    }
}
