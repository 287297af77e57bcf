using RedlineBrawl.Engine.Storage;

namespace RedlineBrawl.Engine;

public sealed partial class GameRuntime
{
    /// <summary>Saved progress: written at the end of any frame that changed it, and on quit.</summary>
    public PreferenceStore Prefs { get; private set; } = null!;

    partial void InitStorage()
    {
        Prefs = Options.InMemoryPreferences ? PreferenceStore.InMemory() : PreferenceStore.Open(Paths.PreferencesFile, Log);
    }

    partial void OnStorageEndFrame() => Prefs.FlushIfDirty();

    partial void OnStorageShutdown() => Prefs.Flush();

    partial void DisposeStorage() => Prefs.FlushIfDirty();
}
