using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace RedlineBrawl.Tests.Engine.Net;

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 and a free port, for the fetch and cache tests. Each path is
/// given a behaviour (a body with a status, a server that never answers, an endless body, ...); every
/// connection is closed after its answer. Counts the requests per path and keeps what each one sent
/// (method, path, content type and the body its Content-Length announced).
/// </summary>
internal sealed class LocalHttpServer : IAsyncDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stopping = new();
    private readonly ConcurrentDictionary<string, Func<NetworkStream, CancellationToken, Task>> routes = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, int> hits = new(StringComparer.Ordinal);
    private readonly Task acceptLoop;

    public LocalHttpServer()
    {
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        acceptLoop = AcceptAsync();
    }

    public int Port { get; }

    public string Url(string path) => string.Create(CultureInfo.InvariantCulture, $"http://127.0.0.1:{Port}{path}");

    public int Hits(string path) => hits.TryGetValue(path, out var n) ? n : 0;

    /// <summary>Every request received, in order of arrival.</summary>
    public ConcurrentQueue<(string Method, string Path, string ContentType, string Body)> Requests { get; } = new();

    /// <summary>A plain answer with a Content-Length.</summary>
    public void Serve(string path, byte[] body, int status = 200, string contentType = "application/octet-stream") =>
        routes[path] = async (stream, token) =>
        {
            await WriteHeadAsync(stream, status, $"Content-Type: {contentType}\r\nContent-Length: {body.Length}\r\n", token);
            await stream.WriteAsync(body, token);
        };

    public void Serve(string path, string text, int status = 200, string contentType = "text/plain; charset=utf-8") =>
        Serve(path, Encoding.UTF8.GetBytes(text), status, contentType);

    /// <summary>Reads the request and then never answers (until the server stops).</summary>
    public void ServeNothing(string path) =>
        routes[path] = (_, token) => Task.Delay(Timeout.Infinite, token);

    /// <summary>Sends the head and the first bytes of a body, then stalls.</summary>
    public void ServeStalledBody(string path, int declaredLength, int sentBytes) =>
        routes[path] = async (stream, token) =>
        {
            await WriteHeadAsync(stream, 200, $"Content-Length: {declaredLength}\r\n", token);
            await stream.WriteAsync(new byte[sentBytes], token);
            await stream.FlushAsync(token);
            await Task.Delay(Timeout.Infinite, token);
        };

    /// <summary>
    /// A chunked body with no declared length, sent until the client hangs up or <paramref name="capBytes"/>
    /// have gone out. <paramref name="sent"/> receives the number of body bytes written.
    /// </summary>
    public void ServeChunked(string path, long capBytes, TaskCompletionSource<long>? sent = null) =>
        routes[path] = async (stream, token) =>
        {
            long total = 0;
            try
            {
                await WriteHeadAsync(stream, 200, "Transfer-Encoding: chunked\r\n", token);
                var chunk = new byte[16 * 1024];
                Array.Fill(chunk, (byte)'z');
                var chunkHead = Encoding.ASCII.GetBytes(chunk.Length.ToString("x", CultureInfo.InvariantCulture) + "\r\n");
                var crlf = "\r\n"u8.ToArray();
                while (total < capBytes)
                {
                    await stream.WriteAsync(chunkHead, token);
                    await stream.WriteAsync(chunk, token);
                    await stream.WriteAsync(crlf, token);
                    total += chunk.Length;
                }

                await stream.WriteAsync("0\r\n\r\n"u8.ToArray(), token);
            }
            catch (IOException)
            {
                // The client hung up: that is what an oversize test wants to see.
            }
            finally
            {
                sent?.TrySetResult(total);
            }
        };

    /// <summary>Closes the listening port: later connections are refused.</summary>
    public void Stop()
    {
        stopping.Cancel();
        listener.Stop();
    }

    public async ValueTask DisposeAsync()
    {
        Stop();
        try
        {
            await acceptLoop;
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
        }

        stopping.Dispose();
    }

    private async Task AcceptAsync()
    {
        while (!stopping.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stopping.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            _ = HandleAsync(client);
        }
    }

    private async Task HandleAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var request = await ReadRequestAsync(stream, stopping.Token);
                if (request is not { } received)
                    return;
                Requests.Enqueue(received);
                var path = received.Path;
                hits.AddOrUpdate(path, 1, (_, n) => n + 1);
                if (routes.TryGetValue(path, out var route))
                    await route(stream, stopping.Token);
                else
                    await WriteHeadAsync(stream, 404, "Content-Length: 0\r\n", stopping.Token);
                await stream.FlushAsync(stopping.Token);
                client.Client.Shutdown(SocketShutdown.Send);
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // A client that went away, or the server stopping.
            }
        }
    }

    /// <summary>
    /// Reads up to the blank line after the headers, then the body its Content-Length announces; the
    /// method and path of "GET /path HTTP/1.1" with the content type and the body as text.
    /// </summary>
    private static async Task<(string Method, string Path, string ContentType, string Body)?> ReadRequestAsync(NetworkStream stream, CancellationToken token)
    {
        var head = new List<byte>();
        var one = new byte[1];
        while (head.Count < 16 * 1024)
        {
            if (await stream.ReadAsync(one, token) == 0)
                return null;
            head.Add(one[0]);
            int n = head.Count;
            if (n >= 4 && head[n - 4] == '\r' && head[n - 3] == '\n' && head[n - 2] == '\r' && head[n - 1] == '\n')
                break;
        }

        var lines = Encoding.ASCII.GetString(head.ToArray()).Split("\r\n");
        var requestLine = lines[0].Split(' ');
        if (requestLine.Length < 2)
            return null;
        int length = 0;
        string type = string.Empty;
        foreach (var line in lines.Skip(1))
        {
            int colon = line.IndexOf(':', StringComparison.Ordinal);
            if (colon < 0)
                continue;
            var name = line[..colon].Trim();
            var value = line[(colon + 1)..].Trim();
            if (name.Equals("Content-Length", StringComparison.OrdinalIgnoreCase))
                length = int.Parse(value, CultureInfo.InvariantCulture);
            else if (name.Equals("Content-Type", StringComparison.OrdinalIgnoreCase))
                type = value;
        }

        var body = new byte[length];
        int got = 0;
        while (got < length)
        {
            int read = await stream.ReadAsync(body.AsMemory(got), token);
            if (read == 0)
                break;
            got += read;
        }

        return (requestLine[0], requestLine[1], type, Encoding.UTF8.GetString(body, 0, got));
    }

    private static async Task WriteHeadAsync(NetworkStream stream, int status, string headers, CancellationToken token)
    {
        var reason = status switch
        {
            200 => "OK",
            404 => "Not Found",
            500 => "Internal Server Error",
            503 => "Service Unavailable",
            _ => "Status",
        };
        var head = string.Create(CultureInfo.InvariantCulture, $"HTTP/1.1 {status} {reason}\r\nConnection: close\r\n{headers}\r\n");
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), token);
    }
}
