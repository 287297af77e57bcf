/*
 * Checks the arithmetic behind stunts: fitting and swinging a loop window, paying points, sizing
 * the trick pool, starting, ending and timing out, and the bonus countdown. The rules keep no
 * state of their own; a running value such as the position, the fraction or the time left belongs
 * to the caller and is passed by reference. Most cases sit on or next to a limit, because whether
 * a comparison is strict is what matters there.
 */
using RedlineBrawl.Game.Combat;

namespace RedlineBrawl.Tests.Game.Combat;

public sealed class StuntRulesTests
{
    /// <summary>
    /// The length is cut to the clip first, then the start moves back until the window fits. With a
    /// clip of 2, a start of 0.5 and length 3 become 0 and 2, and a start of 1.8 with length 0.5
    /// becomes 1.5.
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
        // The window runs from 0.7 to 1.3 and the position starts before it, so the range is
        // checked only after the first turn. At 1/16 a step the first end comes after 21 steps and
        // each crossing takes 10, which gives about 18 turns in 200 steps.
        float position = 0f, speed = 1f, dt = 1f / 16f;
        var turns = new List<float>();
        for (int i = 0; i < 200; i++)
        {
            float before = speed;
            speed = StuntRules.SwingInLoop(ref position, speed, dt, window, 2f);
            if (speed != before)
                turns.Add(position);
            if (turns.Count > 0)
                Assert.InRange(position, window.Start, window.End);
        }

        Assert.True(turns.Count > 10);
        // The equality is exact: a step that overshoots is put back on the edge as it turns. The
        // first turn is at the end, so even entries are ends and odd ones starts.
        Assert.All(turns.Where((_, i) => i % 2 == 0), p => Assert.Equal(window.End, p));
        Assert.All(turns.Where((_, i) => i % 2 == 1), p => Assert.Equal(window.Start, p));
    }

    [Fact]
    public void Accumulate_PaysAPointWhenTheSumExceedsOneAndAtMostOneACall()
    {
        // The fraction carries over between calls: 1, then 1.5 pays and leaves 0.5, then 16.5 pays
        // a single point and leaves 15.5. These values are exact in binary, so they can be
        // compared without a tolerance.
        float fraction = 0f;
        Assert.False(StuntRules.Accumulate(ref fraction, 16f, 1f / 16f)); // exactly 1 is not more than 1
        Assert.True(StuntRules.Accumulate(ref fraction, 16f, 1f / 32f));
        Assert.Equal(0.5f, fraction);

        Assert.True(StuntRules.Accumulate(ref fraction, 16f, 1f));
        Assert.Equal(15.5f, fraction);
    }

    /// <summary>
    /// Half is rounded down, so 17 names give 8 and 7 give 3. Five stunts put a list of 11 at 8,
    /// between its half of 5 and the full 11, and ten stunts open all 17.
    /// </summary>
    [Theory]
    [InlineData(0, 17, 8)]
    [InlineData(10, 17, 17)]
    [InlineData(0, 7, 3)]
    [InlineData(5, 11, 8)]
    [InlineData(0, 1, 0)] // a draw from an empty range gives 0: the only name
    public void TrickPoolSize_GrowsFromHalfTheListToAllOfIt(int stunts, int tricks, int pool) =>
        Assert.Equal(pool, StuntRules.TrickPoolSize(stunts, tricks));

    [Theory]
    [InlineData(10.1f, true, true)]
    [InlineData(10f, true, false)]  // exactly the minimum does not start
    [InlineData(50f, false, false)] // only on the press
    public void Starts_OnThePressStrictlyAboveTheMinimumSpeed(float speed, bool pressed, bool starts) =>
        Assert.Equal(starts, StuntRules.Starts(speed, 10f, pressed));

    /// <summary>
    /// Together with Starts this leaves the exact minimum neutral: at 10 a stunt cannot begin, but
    /// one already running goes on.
    /// </summary>
    [Theory]
    [InlineData(9.9f, false, true)]
    [InlineData(10f, false, false)] // exactly the minimum goes on
    [InlineData(80f, true, true)]   // the release ends it at any speed
    [InlineData(-5f, false, true)]  // rolling backwards
    public void Ends_OnTheReleaseOrStrictlyBelowTheMinimumSpeed(float speed, bool released, bool ends) =>
        Assert.Equal(ends, StuntRules.Ends(speed, 10f, released));

    [Theory]
    [InlineData(10f, 10.01f, false)]
    [InlineData(10f, 10f, false)]
    [InlineData(10.01f, 10f, true)]
    public void TimedOut_OnlyPastTheDeadline(float now, float deadline, bool timedOut) =>
        Assert.Equal(timedOut, StuntRules.TimedOut(now, deadline));

    /// <summary>
    /// The end is reported only by the call that brings the time to 0; a call that finds it already
    /// at 0 returns false, so the end cannot be handled twice. The seconds shown drop the fraction:
    /// 9.5 shows 9.
    /// </summary>
    [Theory]
    [InlineData(10f, 0.5f, 9.5f, false, 9)]
    [InlineData(0.5f, 0.5f, 0f, true, 0)]
    [InlineData(0.2f, 0.5f, 0f, true, 0)] // never below 0
    [InlineData(0f, 0.5f, 0f, false, 0)]  // not running: nothing ends
    [InlineData(1.5f, 0.25f, 1.25f, false, 1)]
    public void BonusModeEnds_CountsDownToZeroOnce(float left, float dt, float after, bool ends, int shown)
    {
        Assert.Equal(ends, StuntRules.BonusModeEnds(ref left, dt));
        Assert.Equal(after, left, 5);
        Assert.Equal(shown, StuntRules.BonusSecondsShown(left));
    }
}
