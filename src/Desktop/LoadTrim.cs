using System.Runtime;
using RedlineBrawl.Engine;

namespace RedlineBrawl.Desktop;

/// <summary>
/// Gives the memory a level build used for scratch back to the system as soon as the scene is
/// built. Building a level makes a lot of short-lived large arrays (the music loop is synthesised
/// note by note, terrain and art are drawn into buffers); they all land in the large-object heap,
/// which is only swept by a full collection, so without this the process keeps well over a hundred
/// megabytes of dead buffers committed for the whole race. One full, compacting collection right
/// after the build (a few tens of milliseconds, behind the loading) returns them.
/// </summary>
internal static class LoadTrim
{
    /// <summary>Collects after every scene the runtime builds from now on.</summary>
    public static void Attach(GameRuntime runtime) => runtime.Scenes.SceneLoaded += (_, _) => Collect();

    /// <summary>A blocking full collection that also compacts the large-object heap and decommits what it frees.</summary>
    public static void Collect()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }
}
