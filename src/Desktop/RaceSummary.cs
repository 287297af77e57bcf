using System.Diagnostics;
using System.Globalization;
using System.Text;
using RedlineBrawl.Engine;
using RedlineBrawl.Game.Progress;
using RedlineBrawl.Game.Race;

namespace RedlineBrawl.Desktop;

/// <summary>
/// Watches an autopilot race frame by frame and, at its end, writes the one-line JSON summary:
/// the result ("finished", "gameover", "timeout", "frames", "quit" or "failed"), the placing, the score and the rewards
/// (read back from the saved progress), and the run's speed (wall time, frame times, allocation
/// per frame after warm-up, peak memory). The simulation speed counts the frames only; the time to
/// build the level before the first frame is its own figure.
/// </summary>
internal sealed class RaceSummary
{
    /// <summary>Frames after an object was made or removed that still count as that event's (a crash's wreck and new bike build their bodies and joints).</summary>
    public const int SettleFrames = 60;

    /// <summary>Frames of warm-up left out of the allocation and frame-time figures (scene start, first-use costs).</summary>
    public const int WarmUpFrames = 300;

    /// <summary>Frames the race may show "over" without the results panel before it counts as a game over (past the results' delay).</summary>
    public const int GameOverFrames = 180;

    private readonly GameRuntime runtime;
    private readonly int level;
    private readonly float? maxRaceSeconds;
    private readonly long started;
    private readonly Stopwatch frameClock = new();
    private readonly Stopwatch intervalClock = new();
    private double[] frameMs = new double[4096];
    private double[] intervalMs = new double[4096];
    private int intervals;
    private int frames;
    private int measured;
    private long allocatedBeforeFrame;
    private long allocatedInFrames;
    private long allocatedInSteadyFrames;
    private int steadyFrames;
    private int objectsBeforeFrame;
    private int lastObjectChange = int.MinValue / 2;
    private int overFrames;
    private float raceSeconds;
    private double loadSeconds = -1;

    /// <summary>
    /// Watches the race of <paramref name="level"/> in <paramref name="runtime"/>. The summary may be made
    /// after the level was built (a replay's scene is built on the progress it was recorded with):
    /// <paramref name="loadStarted"/>, a <see cref="Stopwatch"/> timestamp taken before the build, is
    /// where <c>loadSeconds</c> and <c>wallSeconds</c> count from (by default, now).
    /// </summary>
    public RaceSummary(GameRuntime runtime, int level, float? maxRaceSeconds, long? loadStarted = null)
    {
        started = loadStarted ?? Stopwatch.GetTimestamp();
        this.runtime = runtime;
        this.level = level;
        this.maxRaceSeconds = maxRaceSeconds;
        BucksBefore = KelPrefsManager.GetBonusBucks(runtime);
    }

    public int BucksBefore { get; }

    /// <summary>With <c>--state-hash</c>: the summary carries the hash of the state as the race ended.</summary>
    public StateHashLog? Hashes { get; init; }

    /// <summary>With <c>--allocation-log</c>: the log of the steady frames that allocated, and where.</summary>
    public FrameAllocationLog? Allocations { get; init; }

    /// <summary>Why the level could not be loaded, when the run ended with "failed".</summary>
    public string? LoadFailure { get; private set; }

    /// <summary>"finished", "gameover", "timeout" (--max-race-seconds), "frames", "quit", "failed" (the level could not be loaded), or null while the race runs.</summary>
    public string? Result { get; private set; }

    /// <summary>Before each frame: starts its clock and notes the bytes allocated so far, so the summary's own probes are not counted.</summary>
    public void BeforeStep()
    {
        if (loadSeconds < 0)
            loadSeconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
        objectsBeforeFrame = runtime.Objects.Count;
        // Start to start of successive frames: the whole frame as shown, presenting (and a software
        // renderer's drawing, which happens there) included.
        if (intervalClock.IsRunning && frames > WarmUpFrames)
        {
            if (intervals == intervalMs.Length)
                Array.Resize(ref intervalMs, intervalMs.Length * 2);
            intervalMs[intervals++] = intervalClock.Elapsed.TotalMilliseconds;
        }

        intervalClock.Restart();
        Allocations?.BeginFrame();
        allocatedBeforeFrame = GC.GetAllocatedBytesForCurrentThread();
        frameClock.Restart();
    }

    /// <summary>After each frame: measures it and decides whether the race is over; true ends the run.</summary>
    public bool AfterStep(float frameSeconds)
    {
        double ms = frameClock.Elapsed.TotalMilliseconds;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBeforeFrame;
        frames++;
        if (frames > WarmUpFrames)
        {
            if (measured == frameMs.Length)
                Array.Resize(ref frameMs, frameMs.Length * 2);
            frameMs[measured++] = ms;
            allocatedInFrames += allocated;
        }

        var race = runtime.FindWithTag("level control");
        var flow = race?.GetComponent<pauseMenu>();
        var rank = race?.GetComponent<ranking>();
        bool steady = false;
        if (frames > WarmUpFrames)
        {
            // Steady racing: no object made or removed in this frame or the second before, the race
            // still on (the frames that put up the results or game-over panel build its texts).
            bool racing = flow is not null && !flow.displayRaceOver && !flow.IsGameOver();
            if (runtime.Objects.Count != objectsBeforeFrame || !racing)
                lastObjectChange = frames;
            else if (frames - lastObjectChange > SettleFrames)
            {
                steady = true;
                steadyFrames++;
                allocatedInSteadyFrames += allocated;
            }
        }

        Allocations?.EndFrame(frames, steady);

        // Without a race (a scene that is no level) the game time counts, so --max-race-seconds ends any run.
        if ((rank is null || !rank.IsDoingCountdown()) && runtime.Time.TimeScale > 0f)
            raceSeconds += frameSeconds * runtime.Time.TimeScale;

        if (flow is not null)
        {
            if (flow.displayRaceOver)
            {
                Result = "finished";
                return true;
            }

            overFrames = flow.IsGameOver() ? overFrames + 1 : 0;
            if (overFrames >= GameOverFrames)
            {
                Result = "gameover";
                return true;
            }
        }

        // A level that could not be loaded (a download that failed) ends the run; it would wait for ever.
        if (rank is null && runtime.FindFirstOfType<Game.Frontend.LoadSelectedLevel>() is { Failure: { } why })
        {
            LoadFailure = why;
            Result = "failed";
            return true;
        }

        if (maxRaceSeconds is { } max && raceSeconds >= max)
        {
            Result = "timeout";
            return true;
        }

        return false;
    }

    /// <summary>The run stopped before the race decided anything: "frames" (the frame limit) or "quit" (window closed, game quit).</summary>
    public void Stopped(string why) => Result ??= why;

    /// <summary>The summary line, taken by <see cref="Capture"/> before the runtime shuts down.</summary>
    public string? Line { get; private set; }

    /// <summary>Takes the summary while the scene and the saved progress are still there.</summary>
    public void Capture() => Line = ToJson();

    /// <summary>The summary as one JSON line.</summary>
    public string ToJson()
    {
        var race = runtime.FindWithTag("level control");
        var rank = race?.GetComponent<ranking>();
        var flow = race?.GetComponent<pauseMenu>();
        int position = rank?.GetPlayerPosition() ?? 0;
        int score = rank?.playerScore ?? 0;
        bool finished = Result == "finished";
        // A time trial has no placement, so it pays no placement points.
        var trial = race?.GetComponent<Game.Ghost.TimeTrialRun>();
        int placement = !finished || trial is not null ? 0 : position == 1 ? 2000 : position == 2 ? 1000 : 0;
        int total = finished ? score + placement : score;
        int racers = 1 + (rank?.opponents.Count ?? 0);
        int laps = Math.Clamp((rank?.GetLap() ?? 1) - 1, 0, flow?.lapCount ?? int.MaxValue);
        double wallSeconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
        double load = Math.Max(0, loadSeconds);
        double steppingSeconds = wallSeconds - load;
        var sorted = frameMs.AsSpan(0, measured).ToArray();
        Array.Sort(sorted);
        double mean = measured > 0 ? sorted.Average() : 0;
        double p99 = measured > 0 ? sorted[Math.Min(measured - 1, (int)Math.Ceiling(measured * 0.99) - 1)] : 0;
        var shown = intervalMs.AsSpan(0, intervals).ToArray();
        Array.Sort(shown);
        double medianInterval = intervals > 0 ? shown[intervals / 2] : 0;
        double perFrame = measured > 0 ? allocatedInFrames / (double)measured : 0;
        // The working set's high-water mark is kept by the system, so one reading at the end is enough.
        long peakBytes = Process.GetCurrentProcess().PeakWorkingSet64;

        var sb = new StringBuilder("{");
        void Add(string key, string value)
        {
            if (sb.Length > 1)
                sb.Append(',');
            sb.Append('"').Append(key).Append("\":").Append(value);
        }

        string N(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);
        string I(long v) => v.ToString(CultureInfo.InvariantCulture);
        Add("level", I(level));
        Add("result", "\"" + (Result ?? "timeout") + "\"");
        Add("position", I(position));
        Add("racers", I(racers));
        Add("raceScore", I(score));
        Add("raceTotal", I(total));
        Add("laps", I(laps));
        if (trial is not null)
        {
            Add("timeTrial", "true");
            Add("bestLapSeconds", trial.BestTime is { } bestLap ? N(bestLap) : "null");
        }

        Add("raceSeconds", N(raceSeconds));
        Add("frames", I(frames));
        Add("wallSeconds", N(wallSeconds));
        Add("loadSeconds", N(load));
        // Game seconds per wall second of the frames themselves; building the level is reported apart.
        Add("simSpeed", N(steppingSeconds > 0 ? runtime.Time.GameSeconds / steppingSeconds : 0));
        Add("frameMsMean", N(mean));
        Add("frameMsP99", N(p99));
        // Frames shown per second, from the median time between the starts of successive frames.
        Add("fpsMedian", N(medianInterval > 0 ? 1000.0 / medianInterval : 0));
        Add("allocatedBytesPerFrame", N(perFrame));
        Add("steadyFrames", I(steadyFrames));
        Add("steadyAllocatedBytesPerFrame", N(steadyFrames > 0 ? allocatedInSteadyFrames / (double)steadyFrames : 0));
        Add("bonusBucksBefore", I(BucksBefore));
        Add("bonusBucksAfter", I(KelPrefsManager.GetBonusBucks(runtime)));
        Add("careerScore", I(KelPrefsManager.GetScore(runtime)));
        Add("lives", I(rank?.GetCurrentLives() ?? 0));
        Add("peakMemoryMB", N(peakBytes / (1024.0 * 1024.0)));
        if (Hashes?.Final() is { } hash)
        {
            Add("stateHash", "\"" + Engine.StateHash.Format(hash.Hash) + "\"");
            Add("stateHashFrame", I(hash.Frame));
        }

        sb.Append('}');
        return sb.ToString();
    }
}
