using RedlineBrawl.Engine;
using RedlineBrawl.Game.Race;

namespace RedlineBrawl.Game.Replay;

/// <summary>
/// Where a race stood after its last recorded frame: its figures and the hash of the whole simulated
/// state. A replay keeps the recorded one; playing it must end in an equal one.
/// </summary>
public sealed record ReplayEnding
{
    /// <summary>Frames stepped since the race's scene was built.</summary>
    public int Frames { get; init; }

    /// <summary>"finished" (results shown), "over" (game over or the results on their way) or "racing".</summary>
    public string Result { get; init; } = "racing";

    public int Position { get; init; }

    public int Score { get; init; }

    public int Lives { get; init; }

    public int Lap { get; init; }

    /// <summary>Game time at the end, seconds.</summary>
    public double GameSeconds { get; init; }

    /// <summary>The hash of the whole simulated state (16 hexadecimal digits).</summary>
    public string StateHash { get; init; } = string.Empty;

    /// <summary>The race as it stands now in <paramref name="runtime"/>, after <paramref name="frames"/> frames of it.</summary>
    public static ReplayEnding Of(GameRuntime runtime, int frames)
    {
        var race = RaceServices.RaceOf(runtime) ?? runtime.FindWithTag("level control")?.GetComponent<ranking>();
        var flow = RaceServices.FlowOf(runtime) ?? runtime.FindWithTag("level control")?.GetComponent<pauseMenu>();
        string result = flow is null ? "racing" : flow.displayRaceOver ? "finished" : flow.IsGameOver() ? "over" : "racing";
        return new ReplayEnding
        {
            Frames = frames,
            Result = result,
            Position = race?.GetPlayerPosition() ?? 0,
            Score = race?.playerScore ?? 0,
            Lives = race?.GetCurrentLives() ?? 0,
            Lap = race?.GetLap() ?? 0,
            GameSeconds = runtime.Time.GameSeconds,
            StateHash = Engine.StateHash.Format(Engine.StateHash.Compute(runtime)),
        };
    }

    /// <summary>The first difference from <paramref name="played"/>, as "what: recorded X, played Y"; null when they agree.</summary>
    public string? DifferenceFrom(ReplayEnding played)
    {
        static string? Diff<T>(string what, T a, T b) => EqualityComparer<T>.Default.Equals(a, b) ? null : $"{what}: recorded {a}, played {b}";
        return Diff("frames", Frames, played.Frames) ?? Diff("result", Result, played.Result) ?? Diff("position", Position, played.Position)
            ?? Diff("score", Score, played.Score) ?? Diff("lives", Lives, played.Lives) ?? Diff("lap", Lap, played.Lap)
            ?? Diff("game time", GameSeconds, played.GameSeconds) ?? Diff("state hash", StateHash, played.StateHash);
    }
}
