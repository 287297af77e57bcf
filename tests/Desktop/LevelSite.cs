using System.Collections.Concurrent;
using System.Text;
using Microsoft.AspNetCore.Http;
using RedlineBrawl.Desktop;
using RedlineBrawl.Tests.Content.Levels;
using RedlineBrawl.Tests.Engine.Storage;

namespace RedlineBrawl.Tests.Desktop;

/// <summary>
/// A level server for tests: a temporary folder in the server layout served by the real
/// <see cref="LevelServer"/> on 127.0.0.1 and a free port. A fault can be put in front of one file
/// (an error status, a body cut off, a server too slow to answer); the access log is kept line by line.
/// </summary>
internal sealed class LevelSite : IAsyncDisposable
{
    private readonly TempFolder folder = new();
    private readonly ConcurrentDictionary<string, Func<HttpContext, Task>> faults = new(StringComparer.Ordinal);
    private readonly LineLog log = new();
    private LevelServer? server;

    public string Root => folder.Path;

    public string Folder => Path.Combine(folder.Path, "levels", "Android");

    /// <summary>The server's base address ("http://127.0.0.1:port/"), kept after it stops.</summary>
    public string Url { get; private set; } = string.Empty;

    public IReadOnlyList<string> AccessLog => log.Lines.ToArray();

    public static async Task<LevelSite> StartAsync()
    {
        var site = new LevelSite();
        Directory.CreateDirectory(site.Folder);
        site.server = await LevelServer.StartAsync(site.Root, "127.0.0.1", 0, site.log, site.Intercept);
        site.Url = site.server.Address.ToString();
        return site;
    }

    /// <summary>Puts a package and its version file in place.</summary>
    public void Publish(int level, byte[] package, string version)
    {
        File.WriteAllBytes(Path.Combine(Folder, $"Level{level}.korva3d"), package);
        SetVersion(level, version);
    }

    public void SetVersion(int level, string text) => File.WriteAllText(Path.Combine(Folder, $"Level{level}.txt"), text);

    /// <summary>Access-log lines of requests for <paramref name="file"/> ("Level10.txt").</summary>
    public int Requests(string file) => log.Lines.Count(l => l.Contains("/levels/Android/" + file + "\"", StringComparison.Ordinal));

    /// <summary>Answers requests for <paramref name="file"/> with <paramref name="fault"/> instead of the file.</summary>
    public void Fault(string file, Func<HttpContext, Task> fault) => faults["/levels/Android/" + file] = fault;

    public void ClearFaults() => faults.Clear();

    public static Func<HttpContext, Task> Status(int code) => context =>
    {
        context.Response.StatusCode = code;
        return Task.CompletedTask;
    };

    /// <summary>Declares the whole length, sends half of the body and drops the connection.</summary>
    public static Func<HttpContext, Task> CutOff(byte[] body) => async context =>
    {
        context.Response.ContentLength = body.Length;
        await context.Response.Body.WriteAsync(body.AsMemory(0, body.Length / 2));
        await context.Response.Body.FlushAsync();
        context.Abort();
    };

    /// <summary>Never answers until the client gives up (or the server stops).</summary>
    public static Func<HttpContext, Task> Stall() => async context =>
    {
        try
        {
            await Task.Delay(Timeout.Infinite, context.RequestAborted);
        }
        catch (OperationCanceledException)
        {
            // The client timed out and hung up.
        }
    };

    public async Task StopAsync()
    {
        if (server is not null)
            await server.DisposeAsync();
        server = null;
    }

    public async ValueTask DisposeAsync()
    {
        await StopAsync();
        folder.Dispose();
    }

    private Task Intercept(HttpContext context, RequestDelegate next) =>
        faults.TryGetValue(context.Request.Path.Value ?? string.Empty, out var fault) ? fault(context) : next(context);

    /// <summary>Collects whole lines as the server writes them, from any thread.</summary>
    private sealed class LineLog : TextWriter
    {
        public ConcurrentQueue<string> Lines { get; } = new();

        public override Encoding Encoding => Encoding.UTF8;

        public override void WriteLine(string? value) => Lines.Enqueue(value ?? string.Empty);

        public override void Write(char value) => throw new NotSupportedException("the access log writes whole lines");
    }
}
