using System.Diagnostics;
using System.Globalization;
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.StaticFiles;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.FileProviders;
using Microsoft.Extensions.FileProviders.Physical;

namespace RedlineBrawl.Desktop;

/// <summary>
/// The level server: one folder served as plain static files on Kestrel. GET and HEAD only (anything
/// else 405), Content-Length, ETag and If-None-Match (304) from the static-file middleware, no folder
/// listings, nothing outside the folder (no "..", no hidden files, no symbolic links), and one
/// access-log line per request. Any static web host or CDN can serve the same folder.
/// </summary>
internal sealed class LevelServer : IAsyncDisposable
{
    public const int DefaultPort = 8642;
    public const string DefaultHost = "127.0.0.1";

    private readonly WebApplication app;

    private LevelServer(WebApplication app, string root, Uri address)
    {
        this.app = app;
        Root = root;
        Address = address;
    }

    /// <summary>The served folder, full path.</summary>
    public string Root { get; }

    /// <summary>Where the server listens, such as http://127.0.0.1:8642/.</summary>
    public Uri Address { get; }

    /// <summary>
    /// Starts serving <paramref name="folder"/> on <paramref name="host"/>:<paramref name="port"/>
    /// (port 0: a free one). <paramref name="intercept"/> lets tests put a faulty server in front.
    /// </summary>
    public static async Task<LevelServer> StartAsync(
        string folder,
        string host,
        int port,
        TextWriter accessLog,
        Func<HttpContext, RequestDelegate, Task>? intercept = null)
    {
        ArgumentNullException.ThrowIfNull(accessLog);
        var root = Path.GetFullPath(folder);
        if (!Directory.Exists(root))
            throw new DirectoryNotFoundException($"there is no folder {root} to serve");
        if (new DirectoryInfo(root).ResolveLinkTarget(returnFinalTarget: true) is { } target)
            root = target.FullName;
        var address = ParseHost(host);

        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions { ContentRootPath = root });
        builder.WebHost.UseKestrelCore().ConfigureKestrel(k =>
        {
            k.AddServerHeader = false;
            k.Listen(address, port);
        });
        var app = builder.Build();
        var log = TextWriter.Synchronized(accessLog);
        app.Use((context, next) => LogRequest(context, next, log));
        app.Use(static (context, next) =>
        {
            if (HttpMethods.IsGet(context.Request.Method) || HttpMethods.IsHead(context.Request.Method))
                return next(context);
            context.Response.StatusCode = StatusCodes.Status405MethodNotAllowed;
            context.Response.Headers.Allow = "GET, HEAD";
            return Task.CompletedTask;
        });
        app.Use((context, next) => IsOutside(root, context.Request.Path) ? NotFound(context) : next(context));
        if (intercept is not null)
            app.Use(intercept);

        var types = new FileExtensionContentTypeProvider();
        types.Mappings[".korva3d"] = "application/octet-stream";
        types.Mappings[".txt"] = "text/plain; charset=utf-8";
        app.UseStaticFiles(new StaticFileOptions
        {
            FileProvider = new PhysicalFileProvider(root, ExclusionFilters.Sensitive),
            ContentTypeProvider = types,
            ServeUnknownFileTypes = true,
            DefaultContentType = "application/octet-stream",
            RedirectToAppendTrailingSlash = false,
        });
        app.Run(NotFound);

        await app.StartAsync().ConfigureAwait(false);
        var bound = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses.FirstOrDefault()
            ?? throw new InvalidOperationException("the server did not report its address");
        return new LevelServer(app, root, new Uri(bound.TrimEnd('/') + "/"));
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync().ConfigureAwait(false);
        await app.DisposeAsync().ConfigureAwait(false);
    }

    private static IPAddress ParseHost(string host)
    {
        if (string.Equals(host, "localhost", StringComparison.OrdinalIgnoreCase))
            return IPAddress.Loopback;
        if (IPAddress.TryParse(host, out var ip))
            return ip;
        throw new ArgumentException($"--host takes an IP address such as 127.0.0.1 (got '{host}')");
    }

    private static Task NotFound(HttpContext context)
    {
        context.Response.StatusCode = StatusCodes.Status404NotFound;
        return Task.CompletedTask;
    }

    /// <summary>
    /// True when <paramref name="requestPath"/> would lead out of <paramref name="root"/>: a ".."
    /// part, or any symbolic link on the way (a link may point anywhere, so none is followed).
    /// </summary>
    internal static bool IsOutside(string root, PathString requestPath)
    {
        string relative = (requestPath.Value ?? string.Empty).TrimStart('/');
        if (relative.Length == 0)
            return false;
        var full = Path.GetFullPath(Path.Combine(root, relative));
        string rootWithSeparator = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSeparator, StringComparison.Ordinal))
            return true;
        for (var p = full; p.Length > rootWithSeparator.Length - 1 && !string.Equals(p, root, StringComparison.Ordinal); p = Path.GetDirectoryName(p)!)
        {
            FileSystemInfo info = Directory.Exists(p) ? new DirectoryInfo(p) : new FileInfo(p);
            if (info.Exists && info.LinkTarget is not null)
                return true;
        }

        return false;
    }

    /// <summary>
    /// Writes the request's line as its response starts (so the line is there before the client has
    /// any of the answer), or once it ends when no response was started (a dropped connection).
    /// </summary>
    private static async Task LogRequest(HttpContext context, RequestDelegate next, TextWriter log)
    {
        long started = Stopwatch.GetTimestamp();
        int written = 0;
        void Write()
        {
            if (Interlocked.Exchange(ref written, 1) != 0)
                return;
            var request = context.Request;
            var length = context.Response.ContentLength is { } n ? n.ToString(CultureInfo.InvariantCulture) : "-";
            var ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            log.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"{context.Connection.RemoteIpAddress} \"{request.Method} {Printable(request.Path.Value)}{Printable(request.QueryString.Value)}\" {context.Response.StatusCode} {length} {ms:0.0} ms"));
        }

        context.Response.OnStarting(() =>
        {
            Write();
            return Task.CompletedTask;
        });
        try
        {
            await next(context).ConfigureAwait(false);
        }
        finally
        {
            if (!context.Response.HasStarted)
                Write();
        }
    }

    // Request paths come from the network: no control characters reach the log.
    private static string Printable(string? s) => string.IsNullOrEmpty(s) ? string.Empty : new string(s.Select(c => char.IsControl(c) ? '?' : c).ToArray());
}
