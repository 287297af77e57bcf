using System.Collections;
using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using RedlineBrawl.Engine;

namespace RedlineBrawl.Desktop;

/// <summary>
/// Gives the memory a level build used for scratch back to the system. Building a level makes a
/// lot of short-lived large arrays (the music loop is synthesised note by note, terrain and art are
/// drawn into buffers), and its first frames make more (the physics world takes in the level's
/// colliders, the HUD art is painted, terrain chunks and mesh pieces are cut for the card). They
/// land in the large-object heap, which only a full collection sweeps, and a race allocates too
/// little to start one: without this the process kept well over a hundred megabytes of dead
/// buffers committed for the whole race. So one full, compacting collection runs right after the
/// build and another once the scene's first frames are done (tens of milliseconds each, while the
/// level is still loading or counting down).
/// A headless run collects once, after the first frames: it paints no pictures, so its build leaves
/// less to sweep, and its first frames make more scratch anyway. The one collection still compacts
/// and blocks: a background collection in its place, which does neither, made the race's frames
/// slower by more than it saved (most likely the scene's objects were left scattered).
/// </summary>
internal static class LoadTrim
{
    /// <summary>Frames of a new scene after which its first-use work (physics set-up, art, uploads) is done.</summary>
    public const int SettleFrames = 3;

    /// <summary>
    /// Collects after every scene the runtime builds from now on, and after its first frames; logs what
    /// each gave back. With <paramref name="afterFirstFramesOnly"/> (a headless run) only the latter.
    /// </summary>
    public static void Attach(GameRuntime runtime, bool afterFirstFramesOnly = false) => runtime.Scenes.SceneLoaded += (name, _) =>
    {
        if (!afterFirstFramesOnly)
            CollectAndLog(runtime, $"Built '{name}'");
        runtime.Scheduler.Start(AfterFirstFrames(runtime, name));
    };

    /// <summary>A blocking full collection that also compacts the large-object heap and decommits what it frees.</summary>
    public static void Collect()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    private static IEnumerator AfterFirstFrames(GameRuntime runtime, string scene)
    {
        for (int i = 0; i < SettleFrames; i++)
            yield return null;
        if (runtime.Scenes.ActiveSceneName == scene)
            CollectAndLog(runtime, $"First frames of '{scene}'");
    }

    private static void CollectAndLog(GameRuntime runtime, string when)
    {
        long before = GC.GetGCMemoryInfo().TotalCommittedBytes;
        var clock = Stopwatch.StartNew();
        Collect();
        long after = GC.GetGCMemoryInfo().TotalCommittedBytes;
        runtime.Log.Info(string.Format(CultureInfo.InvariantCulture,
            "{0}: managed heap {1:0} MB committed, {2:0} MB after a full collection ({3:0} ms)",
            when, before / 1048576.0, after / 1048576.0, clock.Elapsed.TotalMilliseconds));
    }
}
