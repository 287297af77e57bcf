namespace RedlineBrawl.Content.Levels;

/// <summary>The outcome of reading a level file: the level, or the errors that rejected it (never both).</summary>
public sealed class LevelLoadResult
{
    private LevelLoadResult(LevelFile? level, IReadOnlyList<LevelError> errors)
    {
        Level = level;
        Errors = errors;
    }

    public LevelFile? Level { get; }

    public IReadOnlyList<LevelError> Errors { get; }

    public bool Succeeded => Level is not null;

    /// <summary>The first error as one line ("file: field: problem"), or null when the level was read.</summary>
    public string? Error => Errors.Count > 0 ? Errors[0].ToString() : null;

    internal static LevelLoadResult Ok(LevelFile level) => new(level, Array.Empty<LevelError>());

    internal static LevelLoadResult Failed(IReadOnlyList<LevelError> errors) => new(null, errors);
}
