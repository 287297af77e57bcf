using RedlineBrawl.Engine;

namespace RedlineBrawl.Tests.Engine.Core;

/// <summary>
/// The per-frame allocation log finds the frames that allocate and names the phase and component
/// that did, and leaves its own bookkeeping and the frames it is told not to count out.
/// </summary>
// Counts the game thread's bytes to the byte, so it runs with nothing beside it, as the steady race test does.
[Collection("Allocation counts")]
public sealed class FrameAllocationLogTests
{
    /// <summary>Allocates an array of <see cref="Length"/> longs on every frame whose number is a multiple of <see cref="Every"/>.</summary>
    private sealed class Allocates : Component
    {
        public int Every = 3;
        public int Length = 16;
        public int Calls;
        public object? Kept;

        protected internal override void OnUpdate()
        {
            if (++Calls % Every == 0)
                Kept = new long[Length];
        }
    }

    private sealed class AllocatesLate : Component
    {
        public object? Kept;

        protected internal override void OnLateUpdate() => Kept = new byte[40];
    }

    private sealed class Quiet : Component
    {
        public int Calls;

        protected internal override void OnUpdate() => Calls++;
    }

    private static (GameRuntime Runtime, FrameAllocationLog Log) Start(Action<GameRuntime> build)
    {
        var rt = TestRuntime.Create();
        build(rt);
        // First frames: starts, first-use costs of the runtime and the test's own code.
        for (int i = 0; i < 12; i++)
            rt.Step(1f / 60f);
        return (rt, FrameAllocationLog.Attach(rt));
    }

    private static void Run(GameRuntime rt, FrameAllocationLog log, int frames, Func<int, bool>? counted = null)
    {
        for (int f = 0; f < frames; f++)
        {
            log.BeginFrame();
            rt.Step(1f / 60f);
            log.EndFrame(f, counted?.Invoke(f) ?? true);
        }
    }

    [Fact]
    public void Frames_that_allocate_are_kept_with_the_phase_and_component_and_the_exact_bytes()
    {
        var (rt, log) = Start(r =>
        {
            r.CreateObject("quiet").AddExisting(new Quiet());
            r.CreateObject("allocates").AddExisting(new Allocates { Every = 3, Length = 16 });
        });
        using (rt)
        {
            var allocates = rt.FindFirstOfType<Allocates>()!;
            int callsBefore = allocates.Calls;
            Run(rt, log, 30);

            // A long[16] is 24 bytes of header and length plus 128 of items.
            const long ArrayBytes = 24 + 16 * 8;
            int expected = Enumerable.Range(callsBefore + 1, 30).Count(c => c % 3 == 0);
            Assert.Equal(30, log.CountedFrames);
            Assert.Equal(expected, log.Frames.Count);
            Assert.All(log.Frames, f =>
            {
                Assert.Equal(ArrayBytes, f.Bytes);
                Assert.Equal($"update/{nameof(Allocates)} {ArrayBytes}", f.Where);
            });
            Assert.Equal(expected * ArrayBytes, log.Bytes);
            var source = Assert.Single(log.Sources());
            Assert.Equal(($"update/{nameof(Allocates)}", expected, expected * ArrayBytes), source);
            Assert.Contains($"update/{nameof(Allocates)}: {expected * ArrayBytes} B in {expected} frames", log.Report());
        }
    }

    [Fact]
    public void A_quiet_runtime_shows_no_allocating_frame_and_uncounted_frames_are_left_out()
    {
        var (rt, log) = Start(r =>
        {
            r.CreateObject("quiet").AddExisting(new Quiet());
            r.CreateObject("late").AddExisting(new AllocatesLate());
        });
        using (rt)
        {
            // Every frame allocates in its late phase; only the even ones count.
            Run(rt, log, 20, f => f % 2 == 0);
            Assert.Equal(10, log.CountedFrames);
            Assert.Equal(10, log.Frames.Count);
            Assert.All(log.Frames, f => Assert.True(f.Frame % 2 == 0 && f.Where == $"late update/{nameof(AllocatesLate)} 64", f.ToString()));
            Assert.Equal(64, log.LastFrameBytes);

            rt.FindFirstOfType<AllocatesLate>()!.Enabled = false;
            rt.Step(1f / 60f);
            var quiet = FrameAllocationLog.Attach(rt);
            Run(rt, quiet, 60);
            Assert.Equal(60, quiet.CountedFrames);
            Assert.True(quiet.Frames.Count == 0, quiet.Report());
            Assert.Equal(0, quiet.Bytes);
        }
    }
}
