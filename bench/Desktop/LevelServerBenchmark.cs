using BenchmarkDotNet.Attributes;

namespace RedlineBrawl.Benchmarks.Desktop;

/// <summary>
/// The level server under a crowd: 200 clients on 127.0.0.1 each GET the same 1 MiB package at once,
/// and every body must arrive whole. One operation is one request (an invocation is one round of 200
/// concurrent requests), so 1 s / mean is the requests served per second. The latency of single
/// requests (p50, p99) comes from the bounded load run: `dotnet run --project bench -c Release -- level-server-load`.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(2)]
[IterationCount(10)]
public class LevelServerBenchmark
{
    public const int Clients = 200;

    private LevelSiteFixture site = null!;
    private HttpClient client = null!;

    [GlobalSetup]
    public void Setup()
    {
        site = LevelSiteFixture.StartAsync().GetAwaiter().GetResult();
        client = LevelSiteFixture.NewClient(Clients);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        client.Dispose();
        site.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    [Benchmark(OperationsPerInvoke = Clients)]
    public long ConcurrentFetch()
    {
        var round = new Task<long>[Clients];
        for (int i = 0; i < Clients; i++)
            round[i] = site.FetchAsync(client);
        return Task.WhenAll(round).GetAwaiter().GetResult().Sum();
    }
}
