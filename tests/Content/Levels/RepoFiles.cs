namespace RedlineBrawl.Tests.Content.Levels;

/// <summary>Files of the repository that tests read where they lie (found from the test assembly upwards).</summary>
internal static class RepoFiles
{
    private static readonly Lazy<string> Root = new(() =>
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "RedlineBrawl.sln")))
                return dir.FullName;
        }

        throw new InvalidOperationException("The repository holding the tests was not found above " + AppContext.BaseDirectory);
    });

    /// <summary>The level file of downloadable level <paramref name="level"/>.</summary>
    public static string ServerLevel(int level) => Path.Combine(Root.Value, "src", "Content", "Levels", "Server", $"level{level}.json");
}
