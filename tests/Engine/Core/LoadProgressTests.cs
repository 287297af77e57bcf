/*
 * Checks the loading bar that a runtime's LoadProgress service feeds through its Show callback,
 * first by driving Begin, Report and End by hand, then through a real scene load. Each test puts
 * its recorder in Show before the first report, because the recorded calls are what it compares.
 * Begin and End do not call Show, so the record holds reports alone.
 */
using RedlineBrawl.Engine;

namespace RedlineBrawl.Tests.Engine.Core;

public sealed class LoadProgressTests
{
    /// <summary>
    /// A fraction is clamped to 0..1 and held at the highest one so far: 0.6, 0.3, 0.7 shows as
    /// 0.6, 0.6, 0.7, and NaN repeats the 0.4 before it.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.1f, 0.5f, 0.9f }, new[] { 0.1f, 0.5f, 0.9f })]
    [InlineData(new[] { 0.6f, 0.3f, 0.7f }, new[] { 0.6f, 0.6f, 0.7f })]
    [InlineData(new[] { -1f, 2f }, new[] { 0f, 1f })]
    [InlineData(new[] { 0.4f, float.NaN, 0.5f }, new[] { 0.4f, 0.4f, 0.5f })]
    public void TheBar_NeverGoesBackwards_AndStaysBetweenEmptyAndFull(float[] reported, float[] shown)
    {
        using var rt = TestRuntime.Create();
        var progress = rt.Services.Get<LoadProgress>();
        var seen = new List<float>();
        progress.Show = p => seen.Add(p.Fraction);

        progress.Begin("Level 1");
        for (int i = 0; i < reported.Length; i++)
            progress.Report("stage " + i, reported[i]);
        progress.End();

        Assert.Equal(shown, seen);
        // End fills the bar even where the last report was 0.5, and adds the closing stage "rest".
        Assert.Equal(1f, progress.Fraction);
        Assert.False(progress.IsLoading);
        Assert.Equal([.. reported.Select((_, i) => "stage " + i), "rest"], progress.Stages.Select(s => s.Stage));
    }

    [Fact]
    public void AReportOutsideABuild_ShowsNothing()
    {
        using var rt = TestRuntime.Create();
        var progress = rt.Services.Get<LoadProgress>();
        int shown = 0;
        progress.Show = _ => shown++;

        progress.Report("terrain", 0.5f);

        Assert.Equal(0, shown);
        Assert.Empty(progress.Stages);
        Assert.Equal(string.Empty, progress.End());
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void ASceneBuild_EndsTheBarFull_EvenWhenItsBuilderThrows_AndASceneWithoutStagesShowsNoCard(bool throws, bool staged)
    {
        using var rt = TestRuntime.Create();
        var progress = rt.Services.Get<LoadProgress>();
        var seen = new List<(string Stage, float Fraction, bool Loading)>();
        progress.Show = p => seen.Add((p.LastStage, p.Fraction, p.IsLoading));
        rt.Scenes.Register("Staged", r =>
        {
            r.CreateObject("A");
            if (staged)
                r.Services.Get<LoadProgress>().Report("half", 0.5f);
            if (throws)
                throw new InvalidOperationException("broken");
        });

        rt.Scenes.LoadImmediately("Staged");

        // The load itself reports "physics" at 1 once the builder returns. A throwing builder
        // skips that report, and a builder without stages keeps it from being shown, yet the bar
        // ends full in each case.
        var expected = new List<(string, float, bool)>();
        if (staged)
            expected.Add(("half", 0.5f, true));
        if (staged && !throws)
            expected.Add(("physics", 1f, true));
        Assert.Equal(expected, seen);
        Assert.False(progress.IsLoading);
        Assert.Equal(1f, progress.Fraction);
        Assert.Equal("Staged", progress.What);
    }
}
