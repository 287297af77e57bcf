using BenchmarkDotNet.Attributes;
using RedlineBrawl.Content;
using RedlineBrawl.Engine;

namespace RedlineBrawl.Benchmarks.Content;

/// <summary>
/// The two scenes a player waits for, built headless from nothing: a new runtime with the game's
/// scenes registered, the menu scene (build index 0) or level 1 built (its stages, the physics
/// world's set-up included), and the runtime disposed. The sound bank is made once per process
/// (as in the game), so these are the scene builds alone; a whole cold process, compiles and
/// sound synthesis included, is measured by <c>bench/startup.sh</c>. Run with
/// <c>dotnet run -c Release --project bench -- --filter '*SceneBuild*'</c>.
/// Measured on the shared 15-core build machine (load average 14-16, short job): menu scene 16.1 ms
/// and 9.3 MB allocated, level 1 157 ms and 55 MB.
/// </summary>
[MemoryDiagnoser]
public class SceneBuildBenchmark
{
    private static readonly string DataDir = Path.Combine(Path.GetTempPath(), "redline-brawl-scene-build-bench");

    [GlobalSetup]
    public void Setup()
    {
        // The shared sound bank, as a running game has it before its first level.
        using var rt = New();
        LevelScenes.Sounds(rt);
    }

    [Benchmark]
    public int MenuSceneFromNothing() => Build(LevelScenes.MenuName);

    [Benchmark]
    public int Level1FromNothing() => Build(LevelScenes.SceneName(1));

    private static int Build(string scene)
    {
        using var rt = New();
        rt.Scenes.LoadImmediately(scene);
        if (LevelScenes.LastError(rt) is { } error)
            throw new InvalidOperationException(error);
        return rt.Services.Get<LoadProgress>().Stages.Count;
    }

    private static GameRuntime New()
    {
        var rt = new GameRuntime(new RuntimeOptions { Seed = 1, Headless = true, LogToConsole = false, InMemoryPreferences = true, DataDir = DataDir });
        LevelScenes.Register(rt);
        return rt;
    }
}
