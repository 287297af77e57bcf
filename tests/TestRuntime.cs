using RedlineBrawl.Engine;

namespace RedlineBrawl.Tests;

/// <summary>A headless runtime for tests: no console noise, saved data in memory, a fixed seed.</summary>
internal static class TestRuntime
{
    public static GameRuntime Create(int seed = 1) =>
        new(new RuntimeOptions { Seed = seed, LogToConsole = false, InMemoryPreferences = true });
}
