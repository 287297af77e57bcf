using System.Diagnostics;
using System.Globalization;
using RedlineBrawl.Engine;

namespace RedlineBrawl.Desktop;

/// <summary>
/// Writes the start-up figures to the log: from launch (the start of the program) to the first menu
/// frame shown, from launch to the first race frame when the game starts with a race, and, each time
/// a race is started from the menu, from the frame of the click that started it to the race's first
/// frame shown. Wall-clock figures for people reading the log; nothing in the game reads them.
/// </summary>
internal sealed class StartupFigures(GameRuntime runtime, string menuSceneName)
{
    /// <summary>When the program started (set first thing in Main).</summary>
    public static long LaunchStamp { get; set; } = Stopwatch.GetTimestamp();

    private bool launchLogged;
    private long stepStarted;
    private string sceneBefore = string.Empty;
    private long raceAsked;
    private string? raceScene;

    /// <summary>Before a frame is stepped.</summary>
    public void BeforeStep()
    {
        stepStarted = Stopwatch.GetTimestamp();
        sceneBefore = runtime.Scenes.ActiveSceneName;
    }

    /// <summary>After the frame was stepped (a scene change happens at its end).</summary>
    public void AfterStep()
    {
        var now = runtime.Scenes.ActiveSceneName;
        if (launchLogged && now != sceneBefore && sceneBefore == menuSceneName && runtime.Scenes.ActiveSceneIndex > 0)
        {
            // The click that asked for the race was handled in this frame (or the one before); the level was built at its end.
            raceAsked = stepStarted;
            raceScene = now;
        }
    }

    /// <summary>After the frame was shown.</summary>
    public void AfterPresent(long frameNumber)
    {
        if (!launchLogged)
        {
            launchLogged = true;
            var scene = runtime.Scenes.ActiveSceneName;
            string what = scene == menuSceneName ? "the first menu frame" : "the first frame of '" + scene + "'";
            runtime.Log.Info("Start-up: launch to " + what + " " + Milliseconds(LaunchStamp) + " ms");
            return;
        }

        if (raceScene is not null && frameNumber > 0 && runtime.Scenes.ActiveSceneName == raceScene && stepStarted > raceAsked)
        {
            runtime.Log.Info("Start-up: race start in the menu to the first frame of '" + raceScene + "' " + Milliseconds(raceAsked) + " ms");
            raceScene = null;
        }
    }

    private static string Milliseconds(long since) => Stopwatch.GetElapsedTime(since).TotalMilliseconds.ToString("0", CultureInfo.InvariantCulture);
}
