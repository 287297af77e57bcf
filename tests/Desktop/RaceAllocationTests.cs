using RedlineBrawl.Content.Levels;
using RedlineBrawl.Engine;
using RedlineBrawl.Game.Tools;
using Xunit;
using Xunit.Abstractions;

namespace RedlineBrawl.Tests.Desktop;

/// <summary>
/// Counts the bytes the game thread allocates in the frames of a level-1 race ridden by the autopilot.
/// Only steady frames count: no scene load pending, and no object made or removed in that frame or in
/// the second before it (a crash makes the wreck and later a new bike, and their first frames build
/// physics joints and bodies). A byte count, not a timing, so it does not depend on the machine.
/// </summary>
public sealed class RaceAllocationTests(ITestOutputHelper output)
{
    private const float FrameSeconds = 1f / 60f;

    // Countdown (3 s) plus a few seconds of riding: first-use costs (tables made on first use, lists
    // reaching their working size) are behind us by then.
    private const int WarmUpFrames = 600;

    private const int MeasuredFrames = 1500;

    // Frames after an object was made or removed that still count as that event's.
    private const int SettleFrames = 60;

    [Fact]
    public void Steady_race_frames_allocate_nothing_but_the_physics_engine_growing_its_contact_tables()
    {
        using var rt = TestRuntime.Create(5);
        LevelBuilder.Build(rt, LevelLibrary.LoadInstalled(1).Level!);
        rt.Input.Source = new Autopilot(rt);
        rt.StepFrames(WarmUpFrames, FrameSeconds);

        int steady = 0;
        int allocating = 0;
        long bytes = 0;
        int lastChange = int.MinValue / 2;
        var worst = new List<(int Frame, long Bytes)>();
        for (int f = 0; f < MeasuredFrames; f++)
        {
            int objects = rt.Objects.Count;
            bool loadPending = rt.Scenes.IsLoadPending;
            long before = GC.GetAllocatedBytesForCurrentThread();
            rt.Step(FrameSeconds);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (rt.Objects.Count != objects || loadPending || rt.Scenes.IsLoadPending)
                lastChange = f;
            if (f - lastChange <= SettleFrames)
                continue;
            steady++;
            if (allocated == 0)
                continue;
            allocating++;
            bytes += allocated;
            worst.Add((WarmUpFrames + f, allocated));
        }

        foreach (var (frame, b) in worst.OrderByDescending(w => w.Bytes).Take(10))
            output.WriteLine($"frame {frame}: {b} B");
        output.WriteLine($"{steady} steady frames, {allocating} allocate, {bytes} B in all");

        Assert.True(steady >= MeasuredFrames / 2, $"only {steady} of {MeasuredFrames} frames were steady");
        // The physics engine grows its contact and island tables the first times the riders bunch up:
        // a cluster of frames of a few hundred bytes (15 to 25 frames here, varying with the contacts).
        // Anything the game did per frame, per gear change, per waypoint or per label change shows in
        // far more: before those were removed, 216 of these frames allocated, 100 KB in all.
        Assert.True(allocating <= steady / 25, $"{allocating} of {steady} steady frames allocated ({bytes} B)");
        // In all 8-19 KB across processes (the physics engine's tables, the runtime's cast cache growing
        // once at a moment that varies); the per-frame faults this guards against made 100 KB and more.
        Assert.True(bytes <= 32 * 1024, $"steady frames allocated {bytes} B in all");
    }
}
