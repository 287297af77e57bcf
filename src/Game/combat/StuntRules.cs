using RedlineBrawl.Game.Progress;

namespace RedlineBrawl.Game.Combat;

/// <summary>
/// Stunt arithmetic: the trick pool, point accumulation, the loop window of a trick clip and the swing
/// of the clip inside it. The combat component calls these; tests hit them directly.
/// </summary>
public static class StuntRules
{
    /// <summary>Loop start (seconds) of a trick clip whose name has no window setting.</summary>
    public const float UnknownLoopStart = 0.01f;

    /// <summary>Loop length (seconds) of a trick clip whose name has no window setting.</summary>
    public const float UnknownLoopLength = 0.05f;

    /// <summary>A stunt starts on the press of the trick button, strictly above the minimum speed (km/h).</summary>
    public static bool Starts(float speedKmh, float minimumKmh, bool trickPressed) => speedKmh > minimumKmh && trickPressed;

    /// <summary>A stunt ends on the release of the trick button, or strictly below the minimum speed (km/h): exactly the minimum goes on.</summary>
    public static bool Ends(float speedKmh, float minimumKmh, bool trickReleased) => speedKmh < minimumKmh || trickReleased;

    /// <summary>A stunt past its deadline (real time, so that pausing does not stop the clock) ends.</summary>
    public static bool TimedOut(float realTimeNow, float deadline) => realTimeNow > deadline;

    /// <summary>
    /// One frame of bonus mode (seconds left, scaled time): down to 0 and never below; true on the
    /// frame it reaches 0. A timer already at 0 stays there.
    /// </summary>
    public static bool BonusModeEnds(ref float secondsLeft, float dt)
    {
        if (secondsLeft <= 0f)
            return false;
        secondsLeft = MathF.Max(secondsLeft - dt, 0f);
        return secondsLeft == 0f;
    }

    /// <summary>The whole seconds of bonus mode the label shows.</summary>
    public static int BonusSecondsShown(float secondsLeft) => (int)MathF.Floor(secondsLeft);

    /// <summary>Bonus-bar points per stunt point: 1, or 100 in the bonus test mode.</summary>
    public static int BarPointsPerStuntPoint(bool testBonusMode) => testBonusMode ? 100 : 1;

    /// <summary>How many names at the head of the trick list a new stunt is drawn from (see <see cref="StatEffects.StuntPoolSize"/>).</summary>
    public static int TrickPoolSize(int stunts, int trickCount) => StatEffects.StuntPoolSize(stunts, trickCount);

    /// <summary>
    /// Adds <paramref name="perSecond"/> × <paramref name="dt"/> to a fraction of a point; when the sum
    /// exceeds 1 one point is due and 1 is taken off. At most one point per call, so a stunt earns at
    /// most one point a frame.
    /// </summary>
    public static bool Accumulate(ref float fraction, float perSecond, float dt)
    {
        fraction += perSecond * dt;
        if (fraction > 1f)
        {
            fraction -= 1f;
            return true;
        }

        return false;
    }

    /// <summary>
    /// Fits a loop window to a clip of <paramref name="clipLength"/> seconds: a window longer than the
    /// clip is cut to it, and one that runs past the clip's end is moved back to end with the clip.
    /// </summary>
    public static LoopWindow FitLoopWindow(float start, float length, float clipLength)
    {
        if (length > clipLength)
            length = clipLength;
        if (start + length > clipLength)
            start = clipLength - length;
        return new LoopWindow(start, length);
    }

    /// <summary>
    /// One frame of a trick clip held in its loop window. <paramref name="position"/> is the combat
    /// component's own estimate of the clip's time; it moves by <paramref name="speed"/> ×
    /// <paramref name="dt"/> within the clip. Playing backwards down to the loop start turns the clip
    /// forwards; playing forwards up to the loop end turns it backwards. Returns the speed to play at.
    /// </summary>
    public static float SwingInLoop(ref float position, float speed, float dt, LoopWindow window, float clipLength)
    {
        position = Math.Clamp(position + (speed * dt), 0f, clipLength);
        if (speed == -1f && window.Start >= position)
        {
            position = window.Start;
            return 1f;
        }

        if (speed == 1f && position >= window.End)
        {
            position = window.End;
            return -1f;
        }

        return speed;
    }

    /// <summary>A stretch of a trick clip (seconds) that a held stunt swings back and forth in.</summary>
    public readonly record struct LoopWindow(float Start, float Length)
    {
        public float End => Start + Length;
    }
}
