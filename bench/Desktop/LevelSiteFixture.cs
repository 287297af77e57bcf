using RedlineBrawl.Desktop;

namespace RedlineBrawl.Benchmarks.Desktop;

/// <summary>A level server on 127.0.0.1 and a free port serving a temporary folder with one package of <see cref="PackageBytes"/> random bytes.</summary>
internal sealed class LevelSiteFixture : IAsyncDisposable
{
    public const int PackageBytes = 1024 * 1024;

    private readonly string folder;
    private readonly StreamWriter accessLog;
    private readonly LevelServer server;

    private LevelSiteFixture(string folder, StreamWriter accessLog, LevelServer server)
    {
        this.folder = folder;
        this.accessLog = accessLog;
        this.server = server;
        PackageUrl = server.Address + "levels/Android/Level10.korva3d";
    }

    public string PackageUrl { get; }

    public static async Task<LevelSiteFixture> StartAsync()
    {
        var folder = Directory.CreateTempSubdirectory("redline-bench-site-").FullName;
        var levels = Directory.CreateDirectory(Path.Combine(folder, "levels", "Android")).FullName;
        var bytes = new byte[PackageBytes];
        new Random(20).NextBytes(bytes);
        await File.WriteAllBytesAsync(Path.Combine(levels, "Level10.korva3d"), bytes);
        await File.WriteAllTextAsync(Path.Combine(levels, "Level10.txt"), "1\n");

        // The access log is written as it is when serving players: a line per request, to a file.
        var log = new StreamWriter(Path.Combine(folder, "access.log"));
        var server = await LevelServer.StartAsync(folder, "127.0.0.1", 0, log);
        return new LevelSiteFixture(folder, log, server);
    }

    /// <summary>A client that opens as many connections as it is asked for at once.</summary>
    public static HttpClient NewClient(int connections) =>
        new(new SocketsHttpHandler { MaxConnectionsPerServer = connections, PooledConnectionLifetime = TimeSpan.FromMinutes(5) }) { Timeout = TimeSpan.FromSeconds(60) };

    /// <summary>GETs the package whole; the bytes read, or an exception when it did not come whole.</summary>
    public async Task<long> FetchAsync(HttpClient client)
    {
        using var response = await client.GetAsync(PackageUrl, HttpCompletionOption.ResponseHeadersRead);
        response.EnsureSuccessStatusCode();
        await using var body = await response.Content.ReadAsStreamAsync();
        var buffer = new byte[64 * 1024];
        long total = 0;
        int n;
        while ((n = await body.ReadAsync(buffer)) > 0)
            total += n;
        if (total != PackageBytes)
            throw new InvalidOperationException($"fetched {total} bytes of {PackageBytes}");
        return total;
    }

    public async ValueTask DisposeAsync()
    {
        await server.DisposeAsync();
        await accessLog.DisposeAsync();
        Directory.Delete(folder, recursive: true);
    }
}
