using System.Globalization;
using RedlineBrawl.Engine;

namespace RedlineBrawl.Game.Ghost;

/// <summary>
/// Whether the races this game builds are time trials: the level without opponents, police or parked
/// cars, ridden against the clock and against the ghost of its best lap. The choice crosses from the
/// menu to the race as the other choices do, in a preference key ("timeTrial", 1 or 0), so a replay
/// of a time trial, which plays on the preferences it was recorded with, is a time trial again. The
/// level screens' TIME TRIAL button and <c>--time-trial</c> turn it on; the RACE button, the menu scene
/// and a launch without <c>--time-trial</c> turn it off; a restart or the next level from a time trial
/// stays one.
/// </summary>
public sealed class TimeTrial : IRuntimeService<TimeTrial>
{
    /// <summary>Preference key of the choice: 1 for a time trial, 0 (or none) for a race.</summary>
    public const string ChoiceKey = "timeTrial";

    /// <summary>Preference key prefix of a level's best lap ("bestLap1" for level 1): seconds, a plain float.</summary>
    public const string BestLapKeyPrefix = "bestLap";

    private readonly GameRuntime runtime;

    private TimeTrial(GameRuntime runtime) => this.runtime = runtime;

    /// <summary>The next level built is a time trial.</summary>
    public bool IsOn
    {
        get => runtime.Prefs.GetInt(ChoiceKey, 0) == 1;
        set
        {
            // Written only on a change, so the menu's start leaves an untouched store as it was.
            if (value != IsOn)
                runtime.Prefs.SetInt(ChoiceKey, value ? 1 : 0);
        }
    }

    public static TimeTrial Of(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.Services.Get<TimeTrial>();
    }

    static TimeTrial IRuntimeService<TimeTrial>.Create(GameRuntime runtime) => new(runtime);

    /// <summary>The preference key of level <paramref name="level"/>'s best lap.</summary>
    public static string BestLapKey(int level) => BestLapKeyPrefix + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>Level <paramref name="level"/>'s best lap in seconds, or null before one was ridden (or when the kept value is no time).</summary>
    public static float? BestLap(GameRuntime runtime, int level)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        string key = BestLapKey(level);
        if (!runtime.Prefs.HasKey(key))
            return null;
        float t = runtime.Prefs.GetFloat(key, 0f);
        return float.IsFinite(t) && t > 0f ? t : null;
    }

    /// <summary>Keeps <paramref name="seconds"/> as level <paramref name="level"/>'s best lap.</summary>
    public static void SetBestLap(GameRuntime runtime, int level, float seconds)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Prefs.SetFloat(BestLapKey(level), seconds);
    }
}
