namespace RedlineBrawl.Content.Levels;

/// <summary>The levels installed with the game, kept inside this assembly as "levels/levelN.json".</summary>
public static class LevelLibrary
{
    /// <summary>The resource name (and the name errors use) of installed level <paramref name="number"/>.</summary>
    public static string ResourceName(int number) => $"levels/level{number}.json";

    /// <summary>Whether level <paramref name="number"/> ships with the game.</summary>
    public static bool IsInstalled(int number) =>
        typeof(LevelLibrary).Assembly.GetManifestResourceInfo(ResourceName(number)) is not null;

    /// <summary>Reads and checks installed level <paramref name="number"/>; a missing one is an error result, not an exception.</summary>
    public static LevelLoadResult LoadInstalled(int number)
    {
        string name = ResourceName(number);
        using var stream = typeof(LevelLibrary).Assembly.GetManifestResourceStream(name);
        if (stream is null)
            return Missing(name);
        return LevelReader.Read(stream, name);
    }

    private static LevelLoadResult Missing(string name) => LevelLoadResult.Failed(new[] { new LevelError(name, string.Empty, "is not installed with the game") });
}
