using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace RedlineBrawl.Engine;

/// <summary>
/// How far the scene being built has come: a builder reports each stage it finishes with the share
/// of the whole build done so far (0 to 1), and the host shows it (the window draws the loading card
/// with its bar between stages, so a long build never freezes the window). Each stage's wall time is
/// kept for the start-up log line. One per running game; main thread only.
/// </summary>
public sealed class LoadProgress : IRuntimeService<LoadProgress>
{
    private readonly List<(string Stage, double Milliseconds)> stages = [];
    private long stageStarted;
    private long buildStarted;

    private LoadProgress()
    {
    }

    /// <summary>Whether a build is being reported.</summary>
    public bool IsLoading { get; private set; }

    /// <summary>The share of the build done (0 to 1); never goes backwards within one build.</summary>
    public float Fraction { get; private set; }

    /// <summary>The name of the last stage finished ("" at the start of a build).</summary>
    public string LastStage { get; private set; } = string.Empty;

    /// <summary>What is being built (the scene's name).</summary>
    public string What { get; private set; } = string.Empty;

    /// <summary>The stages of the last build, in order, with their wall times (ms).</summary>
    public IReadOnlyList<(string Stage, double Milliseconds)> Stages => stages;

    /// <summary>
    /// Called after each report with the progress: the window host draws the loading card here.
    /// Null in headless runs and tests, where nothing is shown.
    /// </summary>
    public Action<LoadProgress>? Show { get; set; }

    public static LoadProgress Create(GameRuntime runtime) => new();

    /// <summary>A build of <paramref name="what"/> starts: the bar is empty (and nothing is shown until the build reports a stage).</summary>
    public void Begin(string what)
    {
        ArgumentNullException.ThrowIfNull(what);
        stages.Clear();
        What = what;
        LastStage = string.Empty;
        Fraction = 0f;
        IsLoading = true;
        buildStarted = stageStarted = Stopwatch.GetTimestamp();
    }

    /// <summary>
    /// Stage <paramref name="stage"/> is done and <paramref name="fraction"/> of the build with it
    /// (clamped to 0..1; a smaller share than one reported before keeps the bar where it was).
    /// Outside a build (a builder run by itself) it does nothing. With <paramref name="show"/> false the
    /// stage is only timed (a small scene's one closing stage is not worth a card of its own).
    /// </summary>
    public void Report(string stage, float fraction, bool show = true)
    {
        ArgumentNullException.ThrowIfNull(stage);
        if (!IsLoading)
            return;
        long now = Stopwatch.GetTimestamp();
        stages.Add((stage, Stopwatch.GetElapsedTime(stageStarted, now).TotalMilliseconds));
        stageStarted = now;
        LastStage = stage;
        float f = float.IsNaN(fraction) ? Fraction : Math.Clamp(fraction, 0f, 1f);
        Fraction = Math.Max(Fraction, f);
        if (show)
            Show?.Invoke(this);
    }

    /// <summary>The build is over: the bar is full. Returns the stage line for the log.</summary>
    public string End()
    {
        if (!IsLoading)
            return string.Empty;
        long now = Stopwatch.GetTimestamp();
        double rest = Stopwatch.GetElapsedTime(stageStarted, now).TotalMilliseconds;
        if (stages.Count > 0)
            stages.Add(("rest", rest));
        Fraction = 1f;
        IsLoading = false;
        return Describe(Stopwatch.GetElapsedTime(buildStarted, now).TotalMilliseconds);
    }

    private string Describe(double totalMilliseconds)
    {
        var sb = new StringBuilder();
        sb.Append("Build stages of '").Append(What).Append("' (ms): ");
        for (int i = 0; i < stages.Count; i++)
        {
            if (i > 0)
                sb.Append(", ");
            sb.Append(stages[i].Stage).Append(' ').Append(stages[i].Milliseconds.ToString("0", CultureInfo.InvariantCulture));
        }

        sb.Append("; total ").Append(totalMilliseconds.ToString("0", CultureInfo.InvariantCulture));
        return sb.ToString();
    }
}
