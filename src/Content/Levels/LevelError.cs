namespace RedlineBrawl.Content.Levels;

/// <summary>
/// One thing wrong with a level file: the file, the path of the field inside it (such as
/// "circuit.points[3].y"; empty when the whole file is at fault) and what is wrong.
/// </summary>
public sealed record LevelError(string File, string Path, string Message)
{
    public override string ToString() => Path.Length == 0 ? $"{File}: {Message}" : $"{File}: {Path}: {Message}";
}
