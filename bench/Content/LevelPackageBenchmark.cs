using BenchmarkDotNet.Attributes;
using RedlineBrawl.Content;
using RedlineBrawl.Content.Levels;
using RedlineBrawl.Content.Levels.Packages;
using RedlineBrawl.Engine;

namespace RedlineBrawl.Benchmarks.Content;

/// <summary>
/// What a player waits for between a downloaded package and the race: one operation reads level 10's
/// package (packed in the setup from the repository's level file) from memory, checks it whole
/// (entry names, sizes, SHA-256 of every entry, the thumbnail decoded, the level read and checked) and
/// builds the level scene into a fresh headless runtime, as the level builder does for installed levels.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(2)]
[IterationCount(8)]
public class LevelPackageBenchmark
{
    private byte[] package = null!;
    private string dataDir = null!;

    [Params(10, 11, 12)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var file = RepoLevel(Level);
        var read = LevelReader.ReadFile(file);
        package = LevelPackage.Write(read.Level ?? throw new InvalidOperationException(read.Error), File.ReadAllBytes(file));
        dataDir = Directory.CreateTempSubdirectory("redline-bench-package-").FullName;
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(dataDir, recursive: true);

    [Benchmark]
    public int UnpackCheckAndBuild()
    {
        var result = LevelPackage.Read(new MemoryStream(package), "Level.korva3d", Level);
        using var runtime = new GameRuntime(new RuntimeOptions { DataDir = dataDir, Headless = true, LogToConsole = false, InMemoryPreferences = true });
        LevelScenes.Register(runtime, withSounds: false);
        var built = LevelScenes.BuildLevel(runtime, result.Level ?? throw new InvalidOperationException(result.Error));
        return built.Succeeded ? runtime.Objects.Count : throw new InvalidOperationException(built.Error);
    }

    private static string RepoLevel(int level)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var file = Path.Combine(dir.FullName, "src", "Content", "Levels", "Server", $"level{level}.json");
            if (File.Exists(file))
                return file;
        }

        throw new FileNotFoundException("The repository's level file was not found above " + AppContext.BaseDirectory);
    }
}
