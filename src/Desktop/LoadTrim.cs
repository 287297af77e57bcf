using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using RedlineBrawl.Engine;

namespace RedlineBrawl.Desktop;

/// <summary>
/// Gives the memory a level build used for scratch back to the system as soon as the scene is
/// built. Building a level makes a lot of short-lived large arrays (the music loop is synthesised
/// note by note, terrain and art are drawn into buffers); they land in the large-object heap, which
/// only a full collection sweeps, so without this the process kept well over a hundred megabytes
/// of dead buffers committed for the whole race. One full, compacting collection right after the
/// build (tens of milliseconds, behind the loading) returns them.
/// </summary>
internal static class LoadTrim
{
    /// <summary>Collects after every scene the runtime builds from now on, and logs what it gave back.</summary>
    public static void Attach(GameRuntime runtime) => runtime.Scenes.SceneLoaded += (name, _) =>
    {
        long before = GC.GetGCMemoryInfo().TotalCommittedBytes;
        var clock = Stopwatch.StartNew();
        Collect();
        long after = GC.GetGCMemoryInfo().TotalCommittedBytes;
        runtime.Log.Info(string.Format(CultureInfo.InvariantCulture,
            "Built '{0}': managed heap {1:0} MB committed, {2:0} MB after the collection ({3:0} ms)",
            name, before / 1048576.0, after / 1048576.0, clock.Elapsed.TotalMilliseconds));
    };

    /// <summary>A blocking full collection that also compacts the large-object heap and decommits what it frees.</summary>
    public static void Collect()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }
}
