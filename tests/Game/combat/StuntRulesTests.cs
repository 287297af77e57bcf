/*
 * Tests the stunt arithmetic as plain functions, with no runtime or rig. The cases cover fitting a
 * loop window into a clip, swinging the play position back and forth inside that window, paying
 * out points from a running fraction, and sizing the pool that tricks are drawn from. State such
 * as the position and the fraction is held by the caller and passed by reference, so a test can
 * follow it from call to call.
 */
using RedlineBrawl.Game.Combat;

namespace RedlineBrawl.Tests.Game.Combat;

public sealed class StuntRulesTests
{
    /// <summary>
    /// In the second row the length 3 is cut to the clip's 2, which forces the start to 0. In the
    /// third, 1.8 + 0.5 = 2.3 runs past 2, so the start moves back to 1.5.
    /// </summary>
    [Theory]
    [InlineData(0.7f, 0.6f, 2f, 0.7f, 0.6f)]
    [InlineData(0.5f, 3f, 2f, 0f, 2f)]
    [InlineData(1.8f, 0.5f, 2f, 1.5f, 0.5f)]
    [InlineData(1.5f, 0.5f, 2f, 1.5f, 0.5f)] // ends exactly with the clip: unchanged
    public void FitLoopWindow_CutsToTheClipAndMovesBackFromItsEnd(float start, float length, float clip, float fittedStart, float fittedLength)
    {
        var w = StuntRules.FitLoopWindow(start, length, clip);

        Assert.Equal(fittedStart, w.Start, 5);
        Assert.Equal(fittedLength, w.Length, 5);
    }

    [Fact]
    public void SwingInLoop_PlaysInThenTurnsAtEachEndOfTheWindow()
    {
        var window = new StuntRules.LoopWindow(0.7f, 0.6f);
        float position = 0f, speed = 1f, dt = 1f / 16f;
        var turns = new List<float>();
        for (int i = 0; i < 200; i++)
        {
            float before = speed;
            speed = StuntRules.SwingInLoop(ref position, speed, dt, window, 2f);
            if (speed != before)
                turns.Add(position);
            // Before the first turn the position is still playing in from 0 and may lie below the
            // window's start.
            if (turns.Count > 0)
                Assert.InRange(position, window.Start, window.End);
        }

        Assert.True(turns.Count > 10);
        // The first turn is at the window's end, so even entries are ends and odd ones are starts.
        // Exact equality holds because the position is set to the edge when it turns.
        Assert.All(turns.Where((_, i) => i % 2 == 0), p => Assert.Equal(window.End, p));
        Assert.All(turns.Where((_, i) => i % 2 == 1), p => Assert.Equal(window.Start, p));
    }

    [Fact]
    public void Accumulate_PaysAPointWhenTheSumExceedsOneAndAtMostOneACall()
    {
        float fraction = 0f;
        Assert.False(StuntRules.Accumulate(ref fraction, 16f, 1f / 16f)); // exactly 1 is not more than 1
        // The fraction goes from 1 to 1.5, which pays one point and leaves 0.5.
        Assert.True(StuntRules.Accumulate(ref fraction, 16f, 1f / 32f));
        Assert.Equal(0.5f, fraction);

        // 0.5 + 16 = 16.5; one point is paid and 15.5 is carried over to later calls.
        Assert.True(StuntRules.Accumulate(ref fraction, 16f, 1f));
        Assert.Equal(15.5f, fraction);
    }

    /// <summary>
    /// With no stunts the pool is half the list rounded down, 17 to 8, and at 10 it is the whole
    /// list. Five stunts lie midway: for 11 tricks, between 5 and 11, giving 8.
    /// </summary>
    [Theory]
    [InlineData(0, 17, 8)]
    [InlineData(10, 17, 17)]
    [InlineData(0, 7, 3)]
    [InlineData(5, 11, 8)]
    [InlineData(0, 1, 0)] // a draw from an empty range gives 0: the only name
    public void TrickPoolSize_GrowsFromHalfTheListToAllOfIt(int stunts, int tricks, int pool) =>
        Assert.Equal(pool, StuntRules.TrickPoolSize(stunts, tricks));
}
