using System.Diagnostics;
using System.Globalization;

namespace RedlineBrawl.Benchmarks.Desktop;

/// <summary>
/// A bounded load run of the level server: 200 clients on 127.0.0.1 fetch a 1 MiB package at once,
/// for a fixed number of rounds (one warm-up round first), and the run ends by itself. Prints the
/// requests, the errors, requests per second and the latency of single requests (p50, p99, max).
/// Usage: level-server-load [--clients N] [--rounds R]
/// </summary>
internal static class LevelServerLoad
{
    public static int Run(string[] args)
    {
        int clients = Option(args, "--clients", LevelServerBenchmark.Clients);
        int rounds = Option(args, "--rounds", 10);
        return RunAsync(clients, rounds).GetAwaiter().GetResult();
    }

    private static async Task<int> RunAsync(int clients, int rounds)
    {
        await using var site = await LevelSiteFixture.StartAsync();
        using var client = LevelSiteFixture.NewClient(clients);
        await Round(site, client, clients, null);

        var latencies = new List<double>(clients * rounds);
        int errors = 0;
        var wall = Stopwatch.StartNew();
        for (int r = 0; r < rounds; r++)
            errors += await Round(site, client, clients, latencies);
        wall.Stop();

        latencies.Sort();
        double P(double q) => latencies.Count == 0 ? double.NaN : latencies[Math.Min(latencies.Count - 1, (int)Math.Ceiling(q * latencies.Count) - 1)];
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"level-server-load: {clients} clients x {rounds} rounds of a {LevelSiteFixture.PackageBytes / 1024} KiB package: {clients * rounds} requests, {errors} errors, {wall.Elapsed.TotalSeconds:0.00} s, {clients * rounds / wall.Elapsed.TotalSeconds:0} requests/s, {clients * rounds * (double)LevelSiteFixture.PackageBytes / wall.Elapsed.TotalSeconds / (1024 * 1024):0} MiB/s; latency p50 {P(0.5):0.0} ms, p99 {P(0.99):0.0} ms, max {P(1):0.0} ms"));
        return errors == 0 ? 0 : 1;
    }

    /// <summary>One round of <paramref name="clients"/> concurrent fetches; the number that failed.</summary>
    private static async Task<int> Round(LevelSiteFixture site, HttpClient client, int clients, List<double>? latencies)
    {
        var round = new Task<double>[clients];
        for (int i = 0; i < clients; i++)
        {
            round[i] = Task.Run(async () =>
            {
                long start = Stopwatch.GetTimestamp();
                await site.FetchAsync(client);
                return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            });
        }

        int errors = 0;
        foreach (var t in round)
        {
            try
            {
                latencies?.Add(await t);
            }
            catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException or TaskCanceledException)
            {
                errors++;
                Console.Error.WriteLine("level-server-load: " + e.Message);
            }
        }

        return errors;
    }

    private static int Option(string[] args, string name, int fallback)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int v) && v > 0 ? v : fallback;
    }
}
