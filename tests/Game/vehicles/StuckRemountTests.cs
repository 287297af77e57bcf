/*
 * Checks stuck-bike detection on two levels. The table-driven test feeds hand-written steps
 * straight into StuckRules and looks only at the final verdict, with no runtime involved. The
 * other test runs a level headlessly with a scripted input source, and goes in order through the
 * countdown, a key press that comes too early, the wait until the bike counts as stuck, and the
 * press that remounts it. Its stages share one runtime and one bike, so their order matters.
 */
using System.Numerics;
using RedlineBrawl.Content.Levels;
using RedlineBrawl.Engine.Input;
using RedlineBrawl.Game.Vehicles;

namespace RedlineBrawl.Tests.Game.Vehicles;

public sealed class StuckRemountTests
{
    /// <summary>Steps of (waypoints passed, distance to the next, watching, seconds) and whether the bike is stuck after them.</summary>
    public static TheoryData<string, (int Accepted, float Distance, bool Watching, float Seconds)[], bool> Watches => new()
    {
        { "standing still", [(3, 20f, true, 0f), (3, 20f, true, 3f), (3, 20f, true, 2.1f)], true },
        { "not yet a few seconds", [(3, 20f, true, 0f), (3, 20f, true, 4.9f)], false },
        { "sliding away from the next waypoint", [(3, 20f, true, 0f), (3, 40f, true, 3f), (3, 60f, true, 3f)], true },
        { "creeping closer", [(3, 20f, true, 0f), (3, 18f, true, 3f), (3, 16f, true, 3f)], false },
        { "closer by too little to count", [(3, 20f, true, 0f), (3, 19.5f, true, 3f), (3, 19f, true, 3f)], true },
        { "a waypoint passed", [(3, 20f, true, 0f), (3, 20f, true, 4f), (4, 30f, true, 0f), (4, 30f, true, 4f)], false },
        { "crashed or counting down meanwhile", [(3, 20f, true, 0f), (3, 20f, true, 4f), (3, 20f, false, 1f), (3, 20f, true, 4f)], false },
    };

    [Theory]
    [MemberData(nameof(Watches))]
    public void AWatch_CallsABikeStuckOnlyAfterAFewSecondsWithoutProgress(string what, (int Accepted, float Distance, bool Watching, float Seconds)[] steps, bool stuck)
    {
        // Each step's result is fed into the next, so time adds up across a row: 3 + 2.1 = 5.1
        // seconds without progress is stuck, while 4.9 is not. In the waypoint row 4 + 4 seconds
        // pass without a verdict, because the count going from 3 to 4 restarts the wait even
        // though the distance grows to 30.
        var watch = default(StuckWatch);
        foreach (var (accepted, distance, watching, seconds) in steps)
            watch = StuckRules.Step(watch, accepted, distance, watching, seconds);

        Assert.True(stuck == watch.IsStuck, what);
    }

    [Fact]
    public void AStuckBike_IsBroughtBackToTheLastWaypointByTheRemount_ForALife()
    {
        using var rt = TestRuntime.Create(3);
        var scene = LevelBuilder.Build(rt, LevelLibrary.LoadInstalled(1).Level!);
        var press = new PressOnce();
        rt.Input.Source = press;
        rt.Step(1f / 60f);
        var bike = rt.FindWithTag("player")!;
        var remount = bike.GetComponent<KelStuckRemount>()!;
        int lives = scene.Race.GetCurrentLives();

        // The countdown, then a bike held on the brake: it goes nowhere.
        rt.StepFrames(60 * 3);
        Assert.False(remount.IsStuck);
        Assert.Equal(string.Empty, rt.FindByName(KelStuckRemount.HintName)!.GetComponent<RedlineBrawl.Engine.UI.UiLabel>()!.Text);
        Assert.False(scene.Race.IsDoingCountdown());
        // Pressing the key before the bike is stuck must neither replace the bike nor cost a life.
        press.Now = true;
        rt.StepFrames(2);
        Assert.Same(bike, rt.FindWithTag("player"));
        Assert.Equal(lives, scene.Race.GetCurrentLives());

        // Waits one second beyond the limit, so the verdict does not hang on a single frame.
        rt.StepFrames((int)(60 * (StuckRules.StuckSeconds + 1f)));
        Assert.True(remount.IsStuck);
        var hint = rt.FindByName(KelStuckRemount.HintName)!.GetComponent<RedlineBrawl.Engine.UI.UiLabel>()!;
        Assert.Equal(KelStuckRemount.HintText, hint.Text);
        press.Now = true;
        rt.StepFrames(3);
        Assert.Equal(string.Empty, hint.Text);

        // The player is looked up again because the remount puts a new object in place of the old
        // bike, which is removed.
        var fresh = rt.FindWithTag("player");
        Assert.NotNull(fresh);
        Assert.NotSame(bike, fresh);
        Assert.True(bike.IsRemoved);
        Assert.Equal(lives - 1, scene.Race.GetCurrentLives());
        // GetCheckpointTransform writes its answer into the transform it is given, so an empty
        // object is made to receive it.
        var probe = rt.CreateObject("probe");
        scene.Race.GetCheckpointTransform(probe.Transform);
        Assert.True(Vector3.Distance(probe.Transform.Position, fresh!.Transform.Position) < 3f, $"the fresh bike stands at the respawn point, {fresh.Transform.Position} against {probe.Transform.Position}");
    }

    /// <summary>Holds the brake, and presses the remount key for one poll when asked.</summary>
    private sealed class PressOnce : IInputSource
    {
        public bool Now { get; set; }

        public void Poll(InputState state)
        {
            state.Keys[(int)Key.Down] = true;
            state.Keys[(int)Key.R] = Now;
            // Cleared only after being copied to the key state, so one request gives one poll with
            // the key down and later polls see it released.
            Now = false;
        }
    }
}
