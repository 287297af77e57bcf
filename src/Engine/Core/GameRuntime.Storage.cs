using RedlineBrawl.Engine.Storage;

namespace RedlineBrawl.Engine;

public sealed partial class GameRuntime
{
    /// <summary>Saved progress: written at the end of any frame that changed it, and on quit.</summary>
    public PreferenceStore Prefs { get; private set; } = null!;

    private PreferenceStore? savedPrefs;

    /// <summary>
    /// Races on <paramref name="store"/> in place of the saved progress until <see cref="RestorePrefs"/>:
    /// a replay plays on the progress it was recorded with, and nothing it pays or unlocks is kept.
    /// </summary>
    public void UsePrefsInstead(PreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        savedPrefs ??= Prefs;
        Prefs = store;
    }

    /// <summary>Puts the saved progress back after <see cref="UsePrefsInstead"/>; nothing when it was not replaced.</summary>
    public void RestorePrefs()
    {
        if (savedPrefs is null)
            return;
        Prefs = savedPrefs;
        savedPrefs = null;
    }

    /// <summary>True while a stand-in store holds the place of the saved progress.</summary>
    public bool PrefsReplaced => savedPrefs is not null;

    /// <summary>
    /// The player's settings (display, sound, controls) in a file of their own beside the saved
    /// progress, so a change of settings never rewrites the progress and a damaged settings file
    /// costs only the settings. Written like <see cref="Prefs"/>.
    /// </summary>
    public PreferenceStore Settings { get; private set; } = null!;

    partial void InitStorage()
    {
        Prefs = Options.InMemoryPreferences ? PreferenceStore.InMemory() : PreferenceStore.Open(Paths.PreferencesFile, Log);
        Settings = Options.InMemoryPreferences ? PreferenceStore.InMemory()
            : PreferenceStore.Open(Paths.SettingsFile, Log, PreferenceStore.SettingsDamagedNote);
    }

    partial void OnStorageEndFrame()
    {
        Prefs.FlushIfDirty();
        Settings.FlushIfDirty();
    }

    partial void OnStorageShutdown()
    {
        RestorePrefs();
        Prefs.Flush();
        Settings.Flush();
    }

    partial void DisposeStorage()
    {
        RestorePrefs();
        Prefs.FlushIfDirty();
        Settings.FlushIfDirty();
    }
}
