/*
 * Stands in for a web service so that code which posts forms can be tested over a real socket. The
 * constructor starts listening and launches the accept loop, which hands each connection to its
 * own handler. A handler reads one request, adds it to Requests, sends the fixed answer and
 * closes. Status, body and content type are set once, so handlers share them without locking, and
 * the queue is the only state they change. Disposal cancels the shared token and waits for the
 * accept loop to finish.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace RedlineBrawl.Tests.Game.Social;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 and a free port that answers every request with one status and
/// body and keeps what each request sent: method, path and body (read by its Content-Length).
/// </summary>
internal sealed class FormPostServer : IAsyncDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers in parallel tests do not collide.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stopping = new();
    private readonly Task acceptLoop;

    /// <summary>
    /// The order matters: the real port is known only after Start, and the accept loop needs a
    /// listener that is already running. A null body is answered with "ok".
    /// </summary>
    public FormPostServer(int status, byte[]? body = null, string contentType = "text/plain")
    {
        Status = status;
        Body = body ?? "ok"u8.ToArray();
        ContentType = contentType;
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        acceptLoop = AcceptAsync();
    }

    public int Status { get; }

    public byte[] Body { get; }

    public string ContentType { get; }

    public int Port { get; }

    /// <summary>
    /// Handlers add to this from other threads while a test may be reading it, hence the concurrent
    /// queue. Entries are in the order in which requests were fully read.
    /// </summary>
    public ConcurrentQueue<(string Method, string Path, string ContentType, string Body)> Requests { get; } = new();

    /// <summary>
    /// The path is appended as it stands, so it has to begin with a slash.
    /// </summary>
    public string Url(string path) => string.Create(CultureInfo.InvariantCulture, $"http://127.0.0.1:{Port}{path}");

    /// <summary>
    /// Cancelling and stopping both end a pending accept. The loop is awaited before the token
    /// source is disposed, because it still reads that token.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        stopping.Cancel();
        listener.Stop();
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

            // Not awaited, so a slow client does not keep the next one from being accepted.
            // HandleAsync catches the socket and cancellation errors itself.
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
                var head = new List<byte>();
                var one = new byte[1];
                // Reads one byte at a time up to the blank line that ends the headers, so no byte
                // of the body is consumed early. The head is limited to 16 KB.
                while (head.Count < 16 * 1024)
                {
                    // A client that closes before its headers are complete is dropped, with no
                    // entry in Requests and no answer.
                    if (await stream.ReadAsync(one, stopping.Token) == 0)
                        return;
                    head.Add(one[0]);
                    int n = head.Count;
                    if (n >= 4 && head[n - 4] == '\r' && head[n - 3] == '\n' && head[n - 2] == '\r' && head[n - 1] == '\n')
                        break;
                }

                var lines = Encoding.ASCII.GetString(head.ToArray()).Split("\r\n");
                var requestLine = lines[0].Split(' ');
                // Without a Content-Length header this stays 0 and the body is recorded as empty.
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
                // A single read may return only part of the body, so reading goes on until the
                // declared length is reached or the client closes.
                while (got < length)
                {
                    int read = await stream.ReadAsync(body.AsMemory(got), stopping.Token);
                    if (read == 0)
                        break;
                    got += read;
                }

                // Queued before the answer is sent, so a test that has received its response will
                // find the request here. Only the bytes that arrived are decoded, which keeps a
                // short body free of trailing zeros.
                Requests.Enqueue((requestLine[0], requestLine.Length > 1 ? requestLine[1] : string.Empty, type, Encoding.UTF8.GetString(body, 0, got)));
                // Body is a byte array, so its Length is the byte count that Content-Length
                // requires, whatever text it holds.
                var answer = string.Create(CultureInfo.InvariantCulture, $"HTTP/1.1 {Status} Status\r\nConnection: close\r\nContent-Type: {ContentType}\r\nContent-Length: {Body.Length}\r\n\r\n");
                await stream.WriteAsync(Encoding.ASCII.GetBytes(answer), stopping.Token);
                await stream.WriteAsync(Body, stopping.Token);
                await stream.FlushAsync(stopping.Token);
                // Closes only the sending side, which tells the client that the answer is complete
                // before the connection is disposed.
                client.Client.Shutdown(SocketShutdown.Send);
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
            }
        }
    }
}
