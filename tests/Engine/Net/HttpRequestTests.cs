/*
 * Runs text and byte requests against a loopback server and checks what a caller gets for good
 * bodies, error statuses, refused addresses, time-outs and size limits. A test first gives a path
 * its behaviour on the server, then starts the request and lets Await.Done block until it ends.
 * Failures of a transfer show up in Error, with Text or Bytes left null, and not as exceptions;
 * only invalid options throw.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using RedlineBrawl.Engine.Net;

namespace RedlineBrawl.Tests.Engine.Net;

public sealed class HttpRequestTests : IAsyncLifetime
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each has its own port, routes
    /// and hit counts.
    /// </summary>
    private readonly LocalHttpServer server = new();

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync() => await server.DisposeAsync();

    /// <summary>
    /// White space around the text is kept, a leading byte order mark is dropped, and an unknown
    /// charset does not fail the request.
    /// </summary>
    [Theory]
    [InlineData("12", "text/plain", "12")]
    [InlineData(" -3\n", "text/plain; charset=utf-8", " -3\n")]
    [InlineData("\uFEFFLevel ✓", "text/plain; charset=utf-8", "Level ✓")]
    [InlineData("plain", "text/plain; charset=no-such-charset", "plain")]
    public void Text_Success_DecodesTheBody(string body, string contentType, string expected)
    {
        server.Serve("/v.txt", Encoding.UTF8.GetBytes(body), contentType: contentType);

        var request = Await.Done(HttpTextRequest.Get(server.Url("/v.txt")));

        Assert.Null(request.Error);
        Assert.Equal(expected, request.Text);
        Assert.Equal(1, server.Hits("/v.txt"));
    }

    [Fact]
    public void Text_Latin1Charset_IsHonoured()
    {
        // In Latin-1 the é is the single byte 0xE9, which is not valid UTF-8 here, so ignoring the
        // declared charset would spoil the text.
        server.Serve("/latin.txt", Encoding.Latin1.GetBytes("café"), contentType: "text/plain; charset=iso-8859-1");

        var request = Await.Done(HttpTextRequest.Get(server.Url("/latin.txt")));

        Assert.Equal("café", request.Text);
    }

    [Fact]
    public void Bytes_Success_ReturnsEveryByteUnchanged()
    {
        // Since 31 is odd, the pattern passes through all 256 byte values before it repeats, so
        // any text decoding or newline conversion on the way would show.
        var body = Enumerable.Range(0, 300_000).Select(i => (byte)(i * 31 % 256)).ToArray();
        server.Serve("/blob", body);

        var request = Await.Done(HttpBytesRequest.Get(server.Url("/blob")));

        Assert.Null(request.Error);
        Assert.Equal(body, request.Bytes);
    }

    [Theory]
    [InlineData(404, "HTTP 404")]
    [InlineData(500, "HTTP 500")]
    [InlineData(503, "HTTP 503")]
    public void Text_StatusOutside2xx_FailsWithTheStatus(int status, string expected)
    {
        // The answer has a readable body, yet Text must stay null so that an error page is not
        // taken for content.
        server.Serve("/err", "server says no", status);

        var request = Await.Done(HttpTextRequest.Get(server.Url("/err")));

        Assert.NotNull(request.Error);
        Assert.Contains(expected, request.Error, StringComparison.Ordinal);
        Assert.Contains(server.Url("/err"), request.Error, StringComparison.Ordinal);
        Assert.Null(request.Text);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/level.txt")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("levels/Level10.txt")]
    [InlineData("")]
    public void Get_AddressThatIsNotHttp_FailsAtOnceWithoutARequest(string url)
    {
        // Done without waiting: IsDone must already be true when Get returns. The cases cover
        // other schemes, a relative path and an empty address.
        var text = HttpTextRequest.Get(url);
        var bytes = HttpBytesRequest.Get(url);

        Assert.True(text.IsDone, "refused before any work is started");
        Assert.True(bytes.IsDone);
        Assert.NotNull(text.Error);
        Assert.NotNull(bytes.Error);
        Assert.Null(text.Text);
        Assert.Null(bytes.Bytes);
    }

    [Fact]
    public void Get_ConnectionRefused_FailsWithAConnectionError()
    {
        // Port 0 makes the system pick a free port; once the listener is stopped nothing answers
        // there, so the connection is refused.
        var closed = new TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        int port = ((IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();

        var request = Await.Done(HttpTextRequest.Get($"http://127.0.0.1:{port}/Level10.txt"));

        Assert.NotNull(request.Error);
        Assert.StartsWith("Could not connect to", request.Error, StringComparison.Ordinal);
    }

    /// <summary>
    /// The server stalls either before the head or after 10 of 1000 body bytes, so the time-out has
    /// to cover reading the body as well as waiting for the head.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Get_ServerThatStopsAnswering_TimesOut(bool afterHead)
    {
        if (afterHead)
            server.ServeStalledBody("/slow", declaredLength: 1000, sentBytes: 10);
        else
            server.ServeNothing("/slow");

        var request = Await.Done(HttpTextRequest.Get(server.Url("/slow"), new HttpFetchOptions { Timeout = TimeSpan.FromMilliseconds(300) }));

        Assert.NotNull(request.Error);
        Assert.StartsWith("Timed out after 0.3 s", request.Error, StringComparison.Ordinal);
        Assert.Null(request.Text);
    }

    [Fact]
    public void Get_DeclaredLengthOverTheLimit_FailsBeforeReadingTheBody()
    {
        // The server declares 2 GiB and then sends nothing: only a refusal from the header can end this
        // before the (long) time-out.
        server.ServeStalledBody("/huge", declaredLength: int.MaxValue, sentBytes: 0);

        // 1024 x 1024 is the 1048576 that the message must name.
        var request = Await.Done(HttpBytesRequest.Get(server.Url("/huge"), new HttpFetchOptions { MaxBytes = 1024 * 1024 }));

        Assert.NotNull(request.Error);
        Assert.Contains("larger than the size limit of 1048576 bytes", request.Error, StringComparison.Ordinal);
        Assert.Null(request.Bytes);
    }

    [Fact]
    public async Task Get_UndeclaredBodyOverTheLimit_StopsReadingAtTheLimit()
    {
        const long cap = 256L * 1024 * 1024;
        // The server completes this when its route ends, whether it sent all or the client hung
        // up. Continuations run asynchronously so that the rest of the test does not run inside
        // the server's handler.
        var sent = new TaskCompletionSource<long>(TaskCreationOptions.RunContinuationsAsynchronously);
        server.ServeChunked("/endless", cap, sent);

        var request = Await.Done(HttpBytesRequest.Get(server.Url("/endless"), new HttpFetchOptions { MaxBytes = 64 * 1024 }));

        Assert.NotNull(request.Error);
        Assert.Contains("larger than the size limit of 65536 bytes", request.Error, StringComparison.Ordinal);
        // The client hung up long before the server ran out of body to send.
        var sentBytes = await sent.Task.WaitAsync(TimeSpan.FromSeconds(60));
        // The server counts what it has written, which includes bytes still in socket buffers. The
        // bound is therefore 64 MiB, far above the 64 KiB limit but well below the whole body.
        Assert.True(sentBytes < cap / 4, $"the server sent {sentBytes} bytes");
    }

    [Fact]
    public void Get_BodyExactlyAtTheLimit_IsAccepted()
    {
        // The limit is inclusive: 4096 bytes pass a limit of 4096.
        server.Serve("/exact", new byte[4096]);

        var request = Await.Done(HttpBytesRequest.Get(server.Url("/exact"), new HttpFetchOptions { MaxBytes = 4096 }));

        Assert.Null(request.Error);
        Assert.Equal(4096, request.Bytes!.Length);
    }

    /// <summary>
    /// A zero or negative time-out and a zero size limit throw from Get itself, unlike a bad
    /// address, which gives a failed request. Building the options does not throw, and the hit
    /// count shows that nothing was sent.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-5, 1)]
    [InlineData(1000, 0)]
    public void Get_InvalidLimits_AreRefusedByTheCaller(int timeoutMs, long maxBytes)
    {
        var options = new HttpFetchOptions { Timeout = TimeSpan.FromMilliseconds(timeoutMs), MaxBytes = maxBytes };

        Assert.Throws<ArgumentOutOfRangeException>(() => HttpTextRequest.Get(server.Url("/x"), options));
        Assert.Equal(0, server.Hits("/x"));
    }
}
