/*
 * Starts either one of six separate tools, chosen by an exact, case-sensitive match on the first
 * argument, or the benchmarks of this assembly, and gives the process its exit code.
 */
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;

namespace RedlineBrawl.Benchmarks;

internal static class Program
{
    public static int Main(string[] args)
    {
        // The tool receives the whole array, its own name still at index 0, and its result becomes
        // the exit code.
        if (args.Length > 0 && args[0] == "menu-tour")
            return Content.MenuTour.Run(args);
        if (args.Length > 0 && args[0] == "engine-laps")
            return Game.EngineLaps.Run(args);
        if (args.Length > 0 && args[0] == "repeatable-races")
            return Engine.RepeatableSolveRaces.Run(args);
        if (args.Length > 0 && args[0] == "menu-idle-window")
            return Desktop.MenuIdleWindow.Run(args);
        if (args.Length > 0 && args[0] == "level-server-load")
            return Desktop.LevelServerLoad.Run(args);
        if (args.Length > 0 && args[0] == "level-shots")
            return Desktop.LevelShots.Run(args);

        // Every benchmark process runs its code as the game does (see src/Desktop): compiled once, fully optimised.
        var config = DefaultConfig.Instance.AddJob(Job.Default.WithEnvironmentVariable("DOTNET_TieredCompilation", "0").AsDefault());
        // Arguments matching no tool name, or none, end up here, where BenchmarkDotNet reads them
        // as its own options, such as a filter.
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, config);
        return 0;
    }
}
