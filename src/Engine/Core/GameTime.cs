namespace RedlineBrawl.Engine;

/// <summary>
/// The runtime's clock. Frame time is scaled by <see cref="TimeScale"/> and capped; physics runs in
/// fixed 0.02 s steps out of an accumulator of scaled time, so a time scale of 0 runs no steps while
/// real time keeps running. All values are seconds.
/// </summary>
public sealed class GameTime
{
    private float timeScale = 1f;

    /// <summary>Scaled, capped time of this frame; inside a physics step it is the step length.</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled, capped time of this frame, even inside a physics step.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Real time of this frame, unscaled (capped at <see cref="MaximumDeltaTime"/> too, so a stall does not jump).</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game time since start: the sum of scaled frame times.</summary>
    public float Time => (float)GameSeconds;

    public double GameSeconds { get; private set; }

    /// <summary>Game time at the start of the current physics step.</summary>
    public float FixedTime => (float)FixedSeconds;

    public double FixedSeconds { get; private set; }

    /// <summary>Real time since start, unscaled and uncapped (the sum of the frame times the host measured).</summary>
    public float RealTimeSinceStartup => (float)RealSeconds;

    public double RealSeconds { get; private set; }

    public float UnscaledTime => (float)UnscaledSeconds;

    public double UnscaledSeconds { get; private set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Length of one physics step (0.02 s, 50 steps per second).</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>The longest frame the simulation will take at once; longer frames are cut to this.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public int FrameCount { get; private set; }

    public bool InPhysicsStep { get; internal set; }

    /// <summary>How far the game time is between the last physics state and the next, 0..1 (for drawing interpolated poses).</summary>
    public float PhysicsInterpolation => FixedDeltaTime <= 0f ? 1f : (float)Math.Clamp(accumulator / FixedDeltaTime, 0.0, 1.0);

    private double accumulator;

    /// <summary>Every reading of the clock, to put it back exactly (a replay starts its race at the recorded clock).</summary>
    public ClockState Save() => new(GameSeconds, FixedSeconds, RealSeconds, UnscaledSeconds, FrameCount, timeScale, accumulator,
        FrameDeltaTime, UnscaledDeltaTime, FixedDeltaTime, MaximumDeltaTime);

    /// <summary>Sets the clock to a state taken with <see cref="Save"/>.</summary>
    public void Restore(in ClockState s)
    {
        GameSeconds = s.GameSeconds;
        FixedSeconds = s.FixedSeconds;
        RealSeconds = s.RealSeconds;
        UnscaledSeconds = s.UnscaledSeconds;
        FrameCount = s.FrameCount;
        TimeScale = s.TimeScale;
        accumulator = s.Accumulator;
        FrameDeltaTime = s.FrameDeltaTime;
        UnscaledDeltaTime = s.UnscaledDeltaTime;
        FixedDeltaTime = s.FixedDeltaTime;
        MaximumDeltaTime = s.MaximumDeltaTime;
    }

    internal void BeginFrame(float realFrameSeconds)
    {
        if (realFrameSeconds < 0f || float.IsNaN(realFrameSeconds))
            realFrameSeconds = 0f;
        FrameCount++;
        RealSeconds += realFrameSeconds;
        float capped = MathF.Min(realFrameSeconds, MaximumDeltaTime);
        UnscaledDeltaTime = capped;
        UnscaledSeconds += capped;
        FrameDeltaTime = capped * timeScale;
        GameSeconds += FrameDeltaTime;
        accumulator += FrameDeltaTime;
    }

    /// <summary>Takes one physics step out of the accumulator if it holds one.</summary>
    internal bool TakePhysicsStep()
    {
        // A hair of tolerance so that 0.1 s frames yield exactly five steps despite rounding.
        if (accumulator + 1e-9 < FixedDeltaTime || FixedDeltaTime <= 0f)
            return false;
        accumulator -= FixedDeltaTime;
        FixedSeconds += FixedDeltaTime;
        return true;
    }
}

/// <summary>One moment of a <see cref="GameTime"/>: every value it reads, seconds.</summary>
public readonly record struct ClockState(
    double GameSeconds,
    double FixedSeconds,
    double RealSeconds,
    double UnscaledSeconds,
    int FrameCount,
    float TimeScale,
    double Accumulator,
    float FrameDeltaTime,
    float UnscaledDeltaTime,
    float FixedDeltaTime,
    float MaximumDeltaTime);
