/*
 * Tests two pieces of work around a race: CompileProfile must keep out of a data folder that
 * another holder has locked, and HeadlessHost must run its AfterFrames callback once, when the
 * given number of frames is done.
 */
using RedlineBrawl.Desktop;
using RedlineBrawl.Engine.Storage;
using RedlineBrawl.Tests.Engine.Storage;
using Xunit;

namespace RedlineBrawl.Tests.Desktop;

/// <summary>What a start does around the race: the compile profile's start and its write once a headless race is under way.</summary>
public sealed class StartupWorkTests
{
    [Fact]
    public void TheCompileProfile_LeavesAFolderOwnedByAnotherCopyAlone()
    {
        using var folder = new TempFolder();
        using var owner = DataFolderLock.Acquire(folder.Path);

        var profile = CompileProfile.Start(folder.Path, "race");

        Assert.False(profile.Recording);
        Assert.Null(profile.Problem);
        Assert.False(Directory.Exists(Path.Combine(folder.Path, "cache")), "nothing was made in the other copy's folder");
        // With nothing being recorded, both calls must still return without throwing.
        profile.WriteInBackground();
        profile.FinishWriting();
    }

    /// <summary>
    /// With 5 frames and a threshold of 3 the callback runs after frame 3 and not again; with 2
    /// frames the threshold is never reached.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 1)]
    [InlineData(3, 3, 1)]
    [InlineData(2, 3, 0)]
    [InlineData(8, 1, 1)]
    public void TheHeadlessHost_RunsItsAfterFramesWorkOnce_WhenThatManyFramesAreDone(int frames, int after, int expected)
    {
        using var runtime = TestRuntime.Create();
        runtime.Scenes.Register("Plain", static rt => rt.CreateObject("Kept"));
        runtime.Scenes.LoadImmediately("Plain");
        int ran = 0;
        long seenAt = -1;

        new HeadlessHost(runtime, 1f / 60f) { AfterFrames = (after, () => { ran++; seenAt = runtime.Time.FrameCount; }) }.Run(frames);

        Assert.Equal(expected, ran);
        if (expected > 0)
            Assert.Equal(after, seenAt);
    }
}
