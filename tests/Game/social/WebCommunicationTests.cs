/*
 * Tests WebCommunication end to end: wall posts and photo downloads go over real loopback HTTP,
 * while profile calls pass through the runtime's host page. A request finishes on real time but
 * its coroutine goes on only when frames are stepped, so tests first wait for completion and then
 * step the runtime. Make builds the component with its text and picture targets, Publish runs one
 * post to its end, and AssertPublishIsLast checks the closing log line shared by the posting
 * tests.
 */
using System.Net;
using System.Net.Sockets;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Gui;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Game.Social;
using RedlineBrawl.Tests.Engine.Net;

namespace RedlineBrawl.Tests.Game.Social;

public sealed class WebCommunicationTests : IDisposable
{
    // A guard against a hung request, not a timing expectation: loopback answers come far sooner.
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(60);

    private readonly GameRuntime runtime = TestRuntime.Create();

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// The address and both display targets are set before the first frame, so the component's
    /// start sees them. The object's name is the address that Deliver uses in the host page tests,
    /// and the placeholder text lets a test see whether the name was replaced.
    /// </summary>
    private WebCommunication Make(string url)
    {
        var go = runtime.CreateObject("Web communication");
        var web = go.AddComponent<WebCommunication>();
        web.wallPostUrl = url;
        web.m_guiText = runtime.CreateObject("Name", go.Transform).AddComponent<GuiText>();
        web.m_guiText.text = "authored name";
        web.m_guiTexture = runtime.CreateObject("Photo", go.Transform).AddComponent<GuiTexture>();
        runtime.StepFrames(1);
        return web;
    }

    private void Publish(WebCommunication web)
    {
        // LastPost is read right after this call, so the coroutine has to create its request
        // before its first pause. With no address it stays null and there is nothing to wait for.
        web.StartCoroutine(web.PublishToWall());
        if (web.LastPost is { } post)
            Assert.True(post.WaitForCompletion(Deadline), "the wall post never finished");
        // The request is over but the coroutine has not noticed yet; these frames let it resume
        // and write its log lines.
        runtime.StepFrames(2);
    }

    [Theory]
    [InlineData(200, null)]
    [InlineData(500, "HTTP 500")]
    [InlineData(404, "HTTP 404")]
    public async Task PublishToWall_PostsBothFieldsAndLogsPublishAfterSuccessOrFailure(int status, string? error)
    {
        await using var server = new LocalHttpServer();
        server.Serve("/korvafacebook/publishtowall.php", "ok", status);
        var web = Make(server.Url("/korvafacebook/publishtowall.php"));

        Publish(web);

        // Single also rules out a retry after the 500 and 404 answers.
        var request = Assert.Single(server.Requests);
        Assert.Equal("POST", request.Method);
        Assert.Equal("/korvafacebook/publishtowall.php", request.Path);
        Assert.StartsWith("application/x-www-form-urlencoded", request.ContentType, StringComparison.Ordinal);
        // Form encoding turns spaces into plus signs; the exact match fixes the field order too.
        Assert.Equal("description=Come+play&msg=PLACE+MESSAGE+HERE", request.Body);
        Assert.True(runtime.Log.Contains(WebCommunication.PublishLog, LogLevel.Normal));
        if (error is null)
            Assert.False(runtime.Log.Contains("HTTP", LogLevel.Error));
        else
            Assert.True(runtime.Log.Contains(error, LogLevel.Error));
        AssertPublishIsLast();
    }

    [Fact]
    public void PublishToWall_NobodyListening_LogsTheErrorThenPublish()
    {
        // Port 0 asks the system for a free port. Closing the listener again leaves a port where a
        // connection should be refused. The number must be read while the listener is active,
        // since only then does the endpoint hold the assigned port.
        var closed = new TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        int port = ((IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();
        var web = Make($"http://127.0.0.1:{port}/korvafacebook/publishtowall.php");

        Publish(web);

        Assert.True(runtime.Log.Contains("Could not post", LogLevel.Error));
        AssertPublishIsLast();
    }

    [Fact]
    public void PublishToWall_NoAddressSet_SendsNothingAndSaysPostingIsNotSetUp()
    {
        var web = Make(string.Empty);
        Assert.False(web.IsPostingSetUp);

        Publish(web);

        // A null LastPost shows that no request was even created, beyond the error that is logged.
        Assert.Null(web.LastPost);
        Assert.True(runtime.Log.Contains(WebCommunication.NotSetUpText, LogLevel.Error));
        AssertPublishIsLast();
    }

    [Fact]
    public void Desktop_NothingAnswers_NameAndPhotoStayAsAuthored()
    {
        var web = Make(string.Empty);
        // Several frames pass so that a late change to the name or photo would show up.
        runtime.StepFrames(30);

        Assert.False(runtime.App.HostPage.Page.IsPresent);
        Assert.Equal("authored name", web.m_guiText!.text);
        Assert.Null(web.m_guiTexture!.texture);
    }

    [Fact]
    public void HostPage_IsAskedForTheProfileAndItsCallsFillNameAndPhoto()
    {
        var page = new RecordingPage();
        // The page is installed before Make because the profile is requested during start-up; the
        // exact list proves it is asked for once.
        runtime.App.HostPage.Page = page;
        var web = Make(string.Empty);
        Assert.Equal(new[] { WebCommunication.RequestProfileFunction }, page.Calls);

        Assert.True(runtime.App.HostPage.Deliver("Web communication", nameof(WebCommunication.SetFacebookProfileName), "Ann Rider"));
        Assert.Equal("Ann Rider", web.m_guiText!.text);
        // Deliver reports false both for an unknown method on an existing object and for an
        // unknown object.
        Assert.False(runtime.App.HostPage.Deliver("Web communication", "NoSuchOperation", "x"));
        Assert.False(runtime.App.HostPage.Deliver("Nobody", nameof(WebCommunication.SetFacebookProfileName), "x"));
    }

    [Fact]
    public async Task SetFacebookProfilePhoto_ShowsThePictureAtItsOwnSize()
    {
        await using var server = new LocalHttpServer();
        server.Serve("/photo.bmp", Bmp(3, 2), 200, "image/bmp");
        var web = Make(string.Empty);

        runtime.App.HostPage.Deliver("Web communication", nameof(WebCommunication.SetFacebookProfilePhoto), server.Url("/photo.bmp"));
        // The fetch must already exist when Deliver returns, so the coroutine behind it has run up
        // to its request by then.
        Assert.True(web.LastPhotoFetch!.WaitForCompletion(Deadline));
        runtime.StepFrames(2);

        var picture = web.m_guiTexture!.texture;
        Assert.NotNull(picture);
        // The inset takes its size from the downloaded picture, 3 by 2 pixels, with no scaling.
        Assert.Equal(new Rect(0f, 0f, 3f, 2f), web.m_guiTexture.pixelInset);
        // Top-left pixel is red, bottom-right blue: rows arrive top first.
        Assert.Equal(255, picture.RawPixels[0]);
        // Row 1, column 2 of a 3-pixel-wide picture is pixel 5; at four bytes a pixel it starts at
        // byte 20, and its blue value is byte 22.
        Assert.Equal(255, picture.RawPixels[((1 * 3) + 2) * 4 + 2]);
    }

    /// <summary>
    /// The first row fails in the transfer, the second arrives with status 200 and fails only when
    /// the bytes are decoded. Both must leave the texture unset.
    /// </summary>
    [Theory]
    [InlineData(404, "not found", "HTTP 404")]
    [InlineData(200, "this is no picture", "not a PNG")]
    public async Task SetFacebookProfilePhoto_FailureOnlyLogsTheError(int status, string body, string error)
    {
        await using var server = new LocalHttpServer();
        server.Serve("/photo.png", body, status);
        var web = Make(string.Empty);

        web.StartCoroutine(web.SetFacebookProfilePhoto(server.Url("/photo.png")));
        Assert.True(web.LastPhotoFetch!.WaitForCompletion(Deadline));
        runtime.StepFrames(2);

        Assert.Null(web.m_guiTexture!.texture);
        Assert.True(runtime.Log.Contains(error, LogLevel.Error));
    }

    [Fact]
    public void Button_SitsBelowTheMiddleOfTheScreen()
    {
        // The 128-wide button is centred, (1280 - 128) / 2 = 576, and its top edge lies at half
        // the height, 720 / 2 = 360.
        Assert.Equal(new Rect(576f, 360f, 128f, 24f), WebCommunication.ButtonRect(1280f, 720f));
    }

    /// <summary>
    /// Checks both position and count: the publish line must come after any error line, and exactly
    /// once, whether the post worked or not.
    /// </summary>
    private void AssertPublishIsLast()
    {
        var lines = runtime.Log.RecentLines();
        Assert.Equal(WebCommunication.PublishLog, lines[^1].Message);
        Assert.Single(lines, l => l.Message == WebCommunication.PublishLog);
    }

    /// <summary>A 24-bit BMP: red top-left, blue bottom-right, grey elsewhere.</summary>
    private static byte[] Bmp(int width, int height)
    {
        // BMP rows are padded to a multiple of four bytes: 3 pixels take 9 bytes and are stored in
        // 12. The 3 by 2 picture is therefore 54 + 24 = 78 bytes long.
        int row = (width * 3 + 3) & ~3;
        var b = new byte[54 + row * height];
        b[0] = (byte)'B';
        b[1] = (byte)'M';
        // Fills in the file size, the offset of the pixel data (14 + 40 header bytes), the info
        // header's size, width, height, one plane and 24 bits per pixel. Header bytes left at zero
        // include the compression field, where zero means uncompressed. A positive height means
        // bottom-up rows.
        BitConverter.TryWriteBytes(b.AsSpan(2), b.Length);
        BitConverter.TryWriteBytes(b.AsSpan(10), 54);
        BitConverter.TryWriteBytes(b.AsSpan(14), 40);
        BitConverter.TryWriteBytes(b.AsSpan(18), width);
        BitConverter.TryWriteBytes(b.AsSpan(22), height);
        BitConverter.TryWriteBytes(b.AsSpan(26), (short)1);
        BitConverter.TryWriteBytes(b.AsSpan(28), (short)24);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                // Rows are stored bottom-up, pixels as blue, green, red.
                int top = height - 1 - y;
                // For the 3 by 2 picture, the blue corner has x = 2 and y = 0, so it starts at
                // byte 60; the red corner has x = 0 and y = 1 and starts at byte 66.
                int i = 54 + (y * row) + (x * 3);
                (byte r, byte g, byte bl) = (x, top) == (0, 0) ? ((byte)255, (byte)0, (byte)0)
                    : (x, top) == (width - 1, height - 1) ? ((byte)0, (byte)0, (byte)255)
                    : ((byte)128, (byte)128, (byte)128);
                b[i] = bl;
                b[i + 1] = g;
                b[i + 2] = r;
            }
        }

        return b;
    }

    private sealed class RecordingPage : IHostPage
    {
        public List<string> Calls { get; } = new();

        public bool IsPresent => true;

        public void CallFunction(string function, IReadOnlyList<string> arguments) => Calls.Add(function);

        public void Evaluate(string script)
        {
        }
    }
}
