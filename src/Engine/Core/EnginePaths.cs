namespace RedlineBrawl.Engine;

/// <summary>
/// Where the game keeps its files: saved progress and logs under the XDG data folder
/// ($XDG_DATA_HOME/redline-brawl, default ~/.local/share/redline-brawl), the package cache under
/// $XDG_CACHE_HOME/redline-brawl, F12 pictures under $XDG_PICTURES_DIR/redline-brawl (default
/// ~/Pictures/redline-brawl). A data folder given on the command line holds all of them, pictures in
/// its "pictures" folder, so a run on a test folder leaves nothing in the player's home.
/// </summary>
public sealed record EnginePaths(string DataDir, string CacheDir)
{
    public const string AppFolder = "redline-brawl";

    public string PreferencesFile => Path.Combine(DataDir, "prefs.json");

    /// <summary>The player's settings (display, sound, controls), kept apart from the saved progress.</summary>
    public string SettingsFile => Path.Combine(DataDir, "settings.json");

    public string LogFile => Path.Combine(DataDir, "redline-brawl.log");

    public string PackagesDir => Path.Combine(CacheDir, "packages");

    /// <summary>Where F12 pictures go when the data folder was given on the command line; null otherwise.</summary>
    public string? PicturesOverride { get; init; }

    public string PicturesDir
    {
        get
        {
            if (!string.IsNullOrEmpty(PicturesOverride))
                return PicturesOverride;
            var pics = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
            if (string.IsNullOrEmpty(pics))
                pics = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Pictures");
            return Path.Combine(pics, AppFolder);
        }
    }

    public static EnginePaths Resolve(string? dataDir)
    {
        if (!string.IsNullOrEmpty(dataDir))
        {
            var full = Path.GetFullPath(dataDir);
            return new EnginePaths(full, Path.Combine(full, "cache")) { PicturesOverride = Path.Combine(full, "pictures") };
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var data = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(data) || !Path.IsPathRooted(data))
            data = Path.Combine(home, ".local", "share");
        var cache = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (string.IsNullOrEmpty(cache) || !Path.IsPathRooted(cache))
            cache = Path.Combine(home, ".cache");
        return new EnginePaths(Path.Combine(data, AppFolder), Path.Combine(cache, AppFolder));
    }
}
