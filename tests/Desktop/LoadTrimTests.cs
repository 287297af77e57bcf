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
}
