using System.Globalization;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Storage;

namespace RedlineBrawl.Tests.PrefsKillChild;

/// <summary>
/// Rewrites one preference file over and over, each time with a new generation number in every key,
/// and prints each generation after its write has returned. Arguments: the file path and the number
/// of generations after which it stops by itself. It also stops when its standard input closes, so it
/// never outlives a test run that died.
/// </summary>
internal static class Program
{
    /// <summary>Keys per generation; with the padding below a write is about 10 KiB.</summary>
    internal const int IntKeys = 64;

    private static int Main(string[] args)
    {
        if (args.Length != 2)
        {
            Console.Error.WriteLine("usage: PrefsKillChild <preference file> <max generations>");
            return 2;
        }

        var path = args[0];
        var maxGenerations = int.Parse(args[1], CultureInfo.InvariantCulture);
        var watcher = new Thread(() =>
        {
            while (Console.In.ReadLine() is not null)
            {
            }

            Environment.Exit(3);
        }) { IsBackground = true };
        watcher.Start();

        var log = new Log { EchoToConsole = false };
        var store = PreferenceStore.Open(path, log);
        foreach (var line in log.RecentLines())
            Console.WriteLine("log: " + line.Message);

        int generation = store.GetInt("generation");
        var padding = new string('#', 4096);
        Console.WriteLine("ready " + generation.ToString(CultureInfo.InvariantCulture));
        for (int i = 0; i < maxGenerations; i++)
        {
            generation++;
            store.SetInt("generation", generation);
            for (int k = 0; k < IntKeys; k++)
                store.SetInt("k" + k.ToString(CultureInfo.InvariantCulture), generation);
            store.SetFloat("f", generation + 0.25f);
            store.SetString("s", "generation " + generation.ToString(CultureInfo.InvariantCulture) + " " + padding);
            store.FlushIfDirty();
            if (store.IsDirty)
            {
                Console.WriteLine("write failed");
                return 1;
            }

            Console.WriteLine(generation.ToString(CultureInfo.InvariantCulture));
        }

        return 0;
    }
}
