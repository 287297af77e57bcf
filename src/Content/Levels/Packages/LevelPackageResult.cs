namespace RedlineBrawl.Content.Levels.Packages;

/// <summary>
/// The outcome of checking a level package: the level and its thumbnail, or why the package was
/// refused — a short <see cref="Reason"/> for the loading screen and the full <see cref="Error"/> for the log.
/// </summary>
public sealed class LevelPackageResult
{
    private LevelPackageResult(LevelFile? level, byte[]? thumbnail, Thumbnail? picture, string? reason, string? error)
    {
        Level = level;
        Thumbnail = thumbnail;
        Picture = picture;
        Reason = reason;
        Error = error;
    }

    public LevelFile? Level { get; }

    /// <summary>The package's PNG picture of the level.</summary>
    public byte[]? Thumbnail { get; }

    /// <summary>The same picture decoded.</summary>
    public Thumbnail? Picture { get; }

    /// <summary>A few words in capitals for the loading screen ("UNKNOWN ENTRY"); null when the package was accepted.</summary>
    public string? Reason { get; }

    /// <summary>One line naming the package, the entry or field and the problem; null when the package was accepted.</summary>
    public string? Error { get; }

    public bool Succeeded => Level is not null;

    internal static LevelPackageResult Ok(LevelFile level, byte[] thumbnail, Thumbnail picture) => new(level, thumbnail, picture, null, null);

    internal static LevelPackageResult Refused(string reason, string error) => new(null, null, null, reason, error);
}

/// <summary>A decoded thumbnail: <paramref name="Rgba"/> holds 4 bytes a pixel, rows top to bottom.</summary>
public sealed record Thumbnail(int Width, int Height, byte[] Rgba);
