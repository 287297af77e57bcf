using System.Reflection;
using RedlineBrawl.Content.Levels;
using RedlineBrawl.Engine;
using RedlineBrawl.Game.Race;
using RedlineBrawl.Game.Tools;
using Xunit;
using Xunit.Abstractions;

namespace RedlineBrawl.Tests.Desktop;

/// <summary>
/// Steady racing allocates nothing: a real level's race, ridden by the autopilot headless, is stepped
/// past its countdown and first riding, and then every steady frame (no object made or removed in it
/// or the second before, no scene load, the race still on) must allocate no byte on the game thread.
/// The frames that do are listed with the phase and the component that allocated (the allocation log).
/// The one thing left out is the runtime's own cast cache, a table the runtime grows once in a while
/// as new kinds of casts are met, at a moment that differs from process to process: a frame in which
/// that table grew is let off exactly the new table's bytes, and must allocate nothing else. The
/// races run on their own, after the tests that run side by side: another test's garbage collections
/// make the runtime rebuild caches it keeps weakly, on whatever thread asks next.
/// </summary>
[Collection("Allocation counts")]
public sealed class SteadyRaceAllocationTests(ITestOutputHelper output)
{
    private const float FrameSeconds = 1f / 60f;

    // Countdown (3 s) and some riding: tables made on first use are behind us by then.
    private const int WarmUpFrames = 600;

    private const int MeasuredFrames = 900;

    // Frames after an object was made or removed that still count as that event's (its bodies and joints are built then).
    private const int SettleFrames = 60;

    /// <summary>The runtime's table of cast results (an int array it replaces with a larger one as it fills); null when this runtime keeps none by that name.</summary>
    private static readonly FieldInfo? CastTable =
        typeof(object).Assembly.GetType("System.Runtime.CompilerServices.CastHelpers")?.GetField("s_table", BindingFlags.NonPublic | BindingFlags.Static);

    private static int CastTableLength() => CastTable?.GetValue(null) is int[] table ? table.Length : 0;

    [Theory]
    [InlineData(1, 5)]
    [InlineData(4, 2)]
    [InlineData(8, 3)]
    public void Steady_race_frames_allocate_nothing(int level, int seed)
    {
        using var rt = TestRuntime.Create(seed);
        LevelBuilder.Build(rt, LevelLibrary.LoadInstalled(level).Level!);
        rt.Input.Source = new Autopilot(rt);
        rt.StepFrames(WarmUpFrames, FrameSeconds);

        var log = FrameAllocationLog.Attach(rt);
        int steady = 0;
        int lastChange = int.MinValue / 2;
        long castTableBytes = 0;
        var flow = rt.FindWithTag("level control")?.GetComponent<pauseMenu>();
        Assert.NotNull(flow);
        for (int f = 0; f < MeasuredFrames; f++)
        {
            int objects = rt.Objects.Count;
            bool loadPending = rt.Scenes.IsLoadPending;
            int castBefore = CastTableLength();
            log.BeginFrame();
            rt.Step(FrameSeconds);
            int castAfter = CastTableLength();
            bool racing = !flow.displayRaceOver && !flow.IsGameOver();
            if (rt.Objects.Count != objects || loadPending || rt.Scenes.IsLoadPending || !racing)
                lastChange = f;
            bool counted = f - lastChange > SettleFrames;
            if (counted && castAfter != castBefore)
            {
                // The new table: an int array's 24 bytes of header and length, and its items.
                long table = 24 + 4L * castAfter;
                castTableBytes += table;
                log.EndFrame(WarmUpFrames + f, counted: false);
                Assert.True(log.LastFrameBytes == table, $"frame {WarmUpFrames + f}: the runtime's cast table grew to {castAfter} entries ({table} B), and the frame allocated {log.LastFrameBytes} B");
                steady++;
                continue;
            }

            log.EndFrame(WarmUpFrames + f, counted);
            if (counted)
                steady++;
        }

        output.WriteLine($"level {level}, seed {seed}: {steady} steady frames; the runtime's cast table grew by {castTableBytes} B in them");
        output.WriteLine(log.Report());
        Assert.True(steady >= MeasuredFrames / 2, $"only {steady} of {MeasuredFrames} frames were steady");
        Assert.True(log.Frames.Count == 0, log.Report());
    }
}

/// <summary>Tests that count the game thread's bytes, run one at a time with nothing beside them.</summary>
[CollectionDefinition("Allocation counts", DisableParallelization = true)]
public sealed class AllocationCountsCollection;

