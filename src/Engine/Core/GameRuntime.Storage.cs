using RedlineBrawl.Engine.Storage;

namespace RedlineBrawl.Engine;

public sealed partial class GameRuntime
{
    /// <summary>Saved progress: written at the end of any frame that changed it, and on quit.</summary>
    public PreferenceStore Prefs { get; private set; } = null!;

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
        Prefs.Flush();
        Settings.Flush();
    }

    partial void DisposeStorage()
    {
        Prefs.FlushIfDirty();
        Settings.FlushIfDirty();
    }
}
