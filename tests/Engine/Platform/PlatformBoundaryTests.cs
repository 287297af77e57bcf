/*
 * Reads the C# sources under src as plain text and fails with a list of the lines outside the
 * platform folder that name the window library. The root is found by climbing from the test's own
 * folder, so the sources must be on disk above it.
 */
using System.Text.RegularExpressions;

namespace RedlineBrawl.Tests.Engine.Platform;

/// <summary>The window library is reached only from the engine's platform folder; everything else goes through the engine's seams.</summary>
public sealed partial class PlatformBoundaryTests
{
    [Fact]
    public void Only_the_platform_folder_names_the_window_library()
    {
        var src = Path.Combine(RepoRoot(), "src");
        // The closing separator keeps a neighbour such as "PlatformTools" from passing as this
        // folder.
        var platform = Path.Combine(src, "Engine", "Platform") + Path.DirectorySeparatorChar;
        var offenders = new List<string>();
        foreach (var file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            if (file.StartsWith(platform, StringComparison.Ordinal) || file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
                continue;
            var lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
            {
                // Matched line by line as text, so a mention in a comment or a string counts too.
                if (WindowLibrary().IsMatch(lines[i]))
                    offenders.Add($"{Path.GetRelativePath(src, file)}:{i + 1}: {lines[i].Trim()}");
            }
        }

        Assert.True(offenders.Count == 0, "Window library used outside src/Engine/Platform:\n" + string.Join('\n', offenders));
    }

    private static string RepoRoot()
    {
        // Parent is null at the top of the drive, which ends the climb and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "RedlineBrawl.sln")))
                return dir.FullName;
        }

        throw new InvalidOperationException("The repository holding the tests was not found above " + AppContext.BaseDirectory);
    }

    // The library's namespace, or a call into its drawing or GL classes.
    [GeneratedRegex(@"\bRaylib_cs\b|\bRaylib\s*\.|\bRlgl\s*\.")]
    private static partial Regex WindowLibrary();
}
