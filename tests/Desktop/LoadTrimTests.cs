/*
 * Checks when LoadTrim, attached to a test runtime, makes the garbage collector run in full: after
 * a scene is built and again after its first frames, or at the second point alone. Each test reads
 * the index of the latest full blocking collection before and after the step in question. The
 * index grows with each collection, so a higher value shows that one ran in between.
 */
using RedlineBrawl.Desktop;
using Xunit;

namespace RedlineBrawl.Tests.Desktop;

public sealed class LoadTrimTests
{
    [Fact]
    public void BuildingAScene_IsFollowedByAFullCompactingCollection()
    {
        using var runtime = TestRuntime.Create();
        LoadTrim.Attach(runtime);
        // Each array takes 4 MiB (1,048,576 floats of 4 bytes), so the build leaves 32 MiB of
        // garbage; KeepAlive stops the allocations from being optimised away.
        runtime.Scenes.Register("Scratchy", static rt =>
        {
            // Scratch the size of a synthesised music loop, dead once the build is over.
            for (int i = 0; i < 8; i++)
                GC.KeepAlive(new float[1 << 20]);
            rt.CreateObject("Kept");
        });
        long fullBefore = GC.GetGCMemoryInfo(GCKind.FullBlocking).Index;

        runtime.Scenes.LoadImmediately("Scratchy");

        var full = GC.GetGCMemoryInfo(GCKind.FullBlocking);
        Assert.True(full.Index > fullBefore, "a full blocking collection ran after the build");
        Assert.Equal(GC.MaxGeneration, full.Generation);
        Assert.True(full.Compacted, "the collection compacted the heap");
        Assert.NotNull(runtime.FindByName("Kept"));
    }

    [Fact]
    public void TheScenesFirstFrames_AreFollowedByAnotherFullCollection()
    {
        using var runtime = TestRuntime.Create();
        LoadTrim.Attach(runtime);
        runtime.Scenes.Register("Plain", static rt => rt.CreateObject("Kept"));
        runtime.Scenes.LoadImmediately("Plain");
        // Read after the load, so the collection that follows the build is not mistaken for the
        // later one.
        long afterBuild = GC.GetGCMemoryInfo(GCKind.FullBlocking).Index;

        // Runs one step more than SettleFrames, so the settling period is over when the index is
        // read again.
        for (int i = 0; i < LoadTrim.SettleFrames + 1; i++)
            runtime.Step(1f / 60f);

        var full = GC.GetGCMemoryInfo(GCKind.FullBlocking);
        Assert.True(full.Index > afterBuild, "a full blocking collection ran once the first frames were done");
        Assert.True(full.Compacted, "the collection compacted the heap");
        Assert.Contains(runtime.Log.RecentLines(), l => l.Message.StartsWith("First frames of 'Plain'", StringComparison.Ordinal));
    }

    [Fact]
    public void AfterFirstFramesOnly_TheBuildIsNotFollowedByACollection_ButTheFirstFramesAreByACompactingOne()
    {
        using var runtime = TestRuntime.Create();
        LoadTrim.Attach(runtime, afterFirstFramesOnly: true);
        runtime.Scenes.Register("Plain", static rt => rt.CreateObject("Kept"));
        runtime.Scenes.LoadImmediately("Plain");
        // The log is the evidence here, since the collection index counts for the whole process
        // and can also rise for other reasons.
        Assert.DoesNotContain(runtime.Log.RecentLines(), l => l.Message.StartsWith("Built 'Plain'", StringComparison.Ordinal));
        long afterBuild = GC.GetGCMemoryInfo(GCKind.FullBlocking).Index;

        for (int i = 0; i < LoadTrim.SettleFrames + 1; i++)
            runtime.Step(1f / 60f);

        var full = GC.GetGCMemoryInfo(GCKind.FullBlocking);
        Assert.True(full.Index > afterBuild, "a full blocking collection ran once the first frames were done");
        Assert.True(full.Compacted, "the collection compacted the heap");
        Assert.Single(runtime.Log.RecentLines(), l => l.Message.StartsWith("First frames of 'Plain'", StringComparison.Ordinal));
        Assert.NotNull(runtime.FindByName("Kept"));
    }
}
