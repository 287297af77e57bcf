/*
 * Sends real HTTP requests to a level server and checks the answers together with the access log.
 * xUnit makes a new instance of the class for each test case, so InitializeAsync gives every case
 * its own LevelSite, with a fresh folder and log, and publishes level 10 there before the test
 * body runs. The log can therefore be compared as a whole, with no lines from other cases.
 * DisposeAsync stops the server and then removes the folder.
 */
using System.Net;
using RedlineBrawl.Tests.Content.Levels;

namespace RedlineBrawl.Tests.Desktop;

public sealed class LevelServerTests : IAsyncLifetime
{
    /// <summary>
    /// Redirects are not followed, so a redirect would show its own status here instead of the
    /// status of the page it leads to.
    /// </summary>
    private static readonly HttpClient Client = new(new SocketsHttpHandler { AllowAutoRedirect = false });
    private LevelSite site = null!;

    public async Task InitializeAsync()
    {
        site = await LevelSite.StartAsync();
        // The version text is two bytes, the digit and the newline, which is the length the HEAD
        // request is expected to report.
        site.Publish(10, PackageForge.Good(10), "3\n");
    }

    public async Task DisposeAsync() => await site.DisposeAsync();

    [Fact]
    public async Task Get_Package_ComesWholeWithLengthAndETag_AndIfNoneMatchAnswers304()
    {
        var bytes = await File.ReadAllBytesAsync(Path.Combine(site.Folder, "Level10.korva3d"));

        using var first = await Client.GetAsync(site.Url + "levels/Android/Level10.korva3d");
        var body = await first.Content.ReadAsByteArrayAsync();
        var etag = first.Headers.ETag;
        using var again = new HttpRequestMessage(HttpMethod.Get, site.Url + "levels/Android/Level10.korva3d");
        again.Headers.IfNoneMatch.Add(etag!);
        using var second = await Client.SendAsync(again);
        using var head = await Client.SendAsync(new HttpRequestMessage(HttpMethod.Head, site.Url + "levels/Android/Level10.txt"));

        Assert.Equal(HttpStatusCode.OK, first.StatusCode);
        Assert.Equal(bytes, body);
        Assert.Equal(bytes.Length, first.Content.Headers.ContentLength);
        Assert.NotNull(etag);
        Assert.Equal(HttpStatusCode.NotModified, second.StatusCode);
        Assert.Empty(await second.Content.ReadAsByteArrayAsync());
        Assert.Equal(HttpStatusCode.OK, head.StatusCode);
        Assert.Equal(2, head.Content.Headers.ContentLength);
        // The requests are awaited one after another, so the lines stand in request order. Summary
        // cuts off the client address and what follows the status, and relies on a path without
        // spaces.
        Assert.Equal(
            new[] { "\"GET /levels/Android/Level10.korva3d\" 200", "\"GET /levels/Android/Level10.korva3d\" 304", "\"HEAD /levels/Android/Level10.txt\" 200" },
            site.AccessLog.Select(Summary));
    }

    [Theory]
    [InlineData("POST", "levels/Android/Level10.txt", HttpStatusCode.MethodNotAllowed)]
    [InlineData("PUT", "levels/Android/Level10.txt", HttpStatusCode.MethodNotAllowed)]
    [InlineData("DELETE", "levels/Android/Level10.korva3d", HttpStatusCode.MethodNotAllowed)]
    [InlineData("GET", "levels/Android/", HttpStatusCode.NotFound)]
    [InlineData("GET", "levels/", HttpStatusCode.NotFound)]
    [InlineData("GET", "", HttpStatusCode.NotFound)]
    [InlineData("GET", "levels/Android/Level99.txt", HttpStatusCode.NotFound)]
    [InlineData("GET", "levels/Android/%2e%2e/%2e%2e/%2e%2e/etc/passwd", HttpStatusCode.NotFound)]
    [InlineData("GET", "levels/Android/..%2f..%2f..%2fetc/passwd", HttpStatusCode.NotFound)]
    [InlineData("GET", "levels/Android/.hidden", HttpStatusCode.NotFound)]
    [InlineData("GET", "levels/Android/outside.txt", HttpStatusCode.NotFound)]
    [InlineData("GET", "linked/secret.txt", HttpStatusCode.NotFound)]
    public async Task Request_OutsideWhatIsServed_IsRefused(string method, string path, HttpStatusCode expected)
    {
        using var outside = new RedlineBrawl.Tests.Engine.Storage.TempFolder();
        File.WriteAllText(outside.File("secret.txt"), "secret");
        File.WriteAllText(Path.Combine(site.Folder, ".hidden"), "secret");
        // Both links sit inside the served tree but lead out of it, one as a file and one as a
        // folder, so a check of the request path alone would let them through.
        File.CreateSymbolicLink(Path.Combine(site.Folder, "outside.txt"), outside.File("secret.txt"));
        Directory.CreateSymbolicLink(Path.Combine(site.Root, "linked"), outside.Path);
        using var request = new HttpRequestMessage(new HttpMethod(method), site.Url + path);

        using var response = await Client.SendAsync(request);

        Assert.Equal(expected, response.StatusCode);
        Assert.DoesNotContain("secret", await response.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        if (expected == HttpStatusCode.MethodNotAllowed)
            Assert.Equal(new[] { "GET", "HEAD" }, response.Content.Headers.Allow.Order(StringComparer.Ordinal));
        Assert.Single(site.AccessLog);
    }

    [Fact]
    public async Task AccessLog_ControlCharactersInThePath_DoNotReachTheLog()
    {
        using var response = await Client.GetAsync(site.Url + "levels/Android/Level10.txt%0d%0aFAKE%20LINE");

        var line = Assert.Single(site.AccessLog);
        // LineLog stores one entry per WriteLine call, even if the text holds a line break, so
        // Assert.Single alone would not notice a forged second line.
        Assert.DoesNotContain('\n', line);
        Assert.DoesNotContain('\r', line);
        // %0d and %0a each become one question mark, while %20 is logged as a plain space.
        Assert.StartsWith("127.0.0.1 \"GET /levels/Android/Level10.txt??FAKE LINE\" 404", line, StringComparison.Ordinal);
    }

    /// <summary>"\"GET /path\" 200" of an access-log line.</summary>
    private static string Summary(string line) => string.Join(' ', line.Split(' ')[1..4]);
}
