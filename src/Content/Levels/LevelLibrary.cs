namespace RedlineBrawl.Content.Levels;

/// <summary>The levels installed with the game, kept inside this assembly as "levels/levelN.json".</summary>
public static class LevelLibrary
{
    /// <summary>The resource name (and the name errors use) of installed level <paramref name="number"/>.</summary>
    public static string ResourceName(int number) => $"levels/level{number}.json";

    /// <summary>The numbers of the levels that ship with the game, ascending: one per level file in the assembly.</summary>
    public static IReadOnlyList<int> Installed { get; } = FindInstalled();

    /// <summary>The installed levels for a message: "1 to 3", or "1, 2 and 5" when they have gaps.</summary>
    public static string DescribeInstalled()
    {
        var n = Installed;
        if (n.Count == 0)
            return "none";
        if (n.Count > 2 && n[^1] - n[0] == n.Count - 1)
            return $"{n[0]} to {n[^1]}";
        return n.Count == 1 ? $"{n[0]}" : string.Join(", ", n.Take(n.Count - 1)) + " and " + n[^1];
    }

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

    private static int[] FindInstalled()
    {
        var found = new List<int>();
        foreach (var name in typeof(LevelLibrary).Assembly.GetManifestResourceNames())
        {
            if (name.StartsWith("levels/level", StringComparison.Ordinal) && name.EndsWith(".json", StringComparison.Ordinal)
                && int.TryParse(name.AsSpan(12, name.Length - 17), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n)
                && n >= 1 && ResourceName(n) == name)
                found.Add(n);
        }

        found.Sort();
        return found.ToArray();
    }

    private static LevelLoadResult Missing(string name) => LevelLoadResult.Failed(new[] { new LevelError(name, string.Empty, "is not installed with the game") });
}
