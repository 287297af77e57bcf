/*
 * Checks a disk cache that keeps one package file and one JSON record per address, looked up by
 * address and version. Tests serve a package from a loopback server, load it through a
 * PackageCache in a temporary folder, and then compare FromCache, the server's hit count and the
 * files on disk. A second cache over the same folder plays the part of a restarted program. Failed
 * or damaged downloads must leave the folder in a state from which a later load still works.
 */
using System.Text;
using System.Text.RegularExpressions;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Net;
using RedlineBrawl.Tests.Engine.Storage;

namespace RedlineBrawl.Tests.Engine.Net;

public sealed partial class PackageCacheTests : IAsyncLifetime
{
    private const string PackagePath = "/levels/Android/Level10.korva3d";

    private readonly LocalHttpServer server = new();
    private readonly TempFolder folder = new();
    /// <summary>
    /// Kept off the console; a test reads it back to see that damage was reported.
    /// </summary>
    private readonly Log log = new() { EchoToConsole = false };

    /// <summary>
    /// The ways a download is made to fail; the switch in the failed-download test sets up the
    /// server or the limits for each one.
    /// </summary>
    public enum Failure
    {
        Http500,
        ConnectionRefused,
        OversizeDeclared,
        OversizeStreamed,
        TimeoutAfterPartialBody,
    }

    private string Url => server.Url(PackagePath);

    private string CacheFolder => Path.Combine(folder.Path, "packages");

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        await server.DisposeAsync();
        log.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// Each call opens the same folder afresh, so whatever a new cache knows must come from disk.
    /// It also lets a test store with default options and then load with tight ones.
    /// </summary>
    private PackageCache NewCache(HttpFetchOptions? options = null) => new(CacheFolder, log, options);

    /// <summary>
    /// Packages with one-letter names are all 5015 bytes long, so a mix-up between A and B shows
    /// only in the content. They also stay below the 64 KiB limit some tests set.
    /// </summary>
    private static byte[] Package(string name) => Encoding.UTF8.GetBytes("level package " + name + new string('.', 5000));

    /// <summary>
    /// Sorted because the file system promises no order, and lists taken at different times are
    /// compared. Enumerating throws if the folder is missing, so tests that call this before any
    /// successful load also rely on the cache having created it.
    /// </summary>
    private string[] CacheFiles() =>
        Directory.EnumerateFiles(CacheFolder).Select(p => Path.GetFileName(p)!).Order(StringComparer.Ordinal).ToArray();

    [Fact]
    public void Load_SameVersionAgain_ComesFromTheCacheWithoutATransfer()
    {
        server.Serve(PackagePath, Package("A"));
        var cache = NewCache();

        var first = Await.Done(cache.Load(Url, 3));
        var second = Await.Done(cache.Load(Url, 3));
        // This cache has no memory of the first load, so a hit here proves that the record on disk
        // is enough.
        var afterRestart = Await.Done(NewCache().Load(Url, 3));

        Assert.Null(first.Error);
        Assert.False(first.FromCache);
        Assert.True(second.FromCache);
        Assert.True(afterRestart.FromCache);
        Assert.Equal(first.FilePath, second.FilePath);
        Assert.Equal(first.FilePath, afterRestart.FilePath);
        Assert.Equal(Package("A"), File.ReadAllBytes(first.FilePath!));
        Assert.Equal(1, server.Hits(PackagePath));
        Assert.True(cache.IsVersionCached(Url, 3));
        Assert.False(cache.IsVersionCached(Url, 4));
    }

    [Fact]
    public void Load_NewVersion_DownloadsAgainAndRemovesTheOldFile()
    {
        server.Serve(PackagePath, Package("A"));
        var cache = NewCache();
        var v1 = Await.Done(cache.Load(Url, 1));
        // Serving the same path again replaces its earlier answer, while the hit count carries on.
        server.Serve(PackagePath, Package("B"));

        var v2 = Await.Done(cache.Load(Url, 2));

        Assert.Null(v2.Error);
        Assert.False(v2.FromCache);
        Assert.Equal(Package("B"), File.ReadAllBytes(v2.FilePath!));
        Assert.False(File.Exists(v1.FilePath), "the older version's file is deleted");
        Assert.False(cache.IsVersionCached(Url, 1));
        Assert.True(cache.IsVersionCached(Url, 2));
        Assert.Equal(2, CacheFiles().Length); // one package and its record
        Assert.Equal(2, server.Hits(PackagePath));

        // One package per address: going back to version 1 is another download.
        var back = Await.Done(cache.Load(Url, 1));
        // Version 1 was deleted when version 2 was stored, so it cannot come from the cache.
        Assert.False(back.FromCache);
        Assert.Equal(3, server.Hits(PackagePath));
    }

    [Fact]
    public void Load_StoredFileDamaged_IsDownloadedAgain()
    {
        server.Serve(PackagePath, Package("A"));
        var cache = NewCache();
        var first = Await.Done(cache.Load(Url, 5));
        var damaged = File.ReadAllBytes(first.FilePath!);
        // Flipping all bits is sure to change the byte, and index 100 lies well inside the 5015
        // bytes.
        damaged[100] ^= 0xFF; // same size, different content: only the hash can tell
        File.WriteAllBytes(first.FilePath!, damaged);

        var again = Await.Done(cache.Load(Url, 5));

        Assert.Null(again.Error);
        Assert.False(again.FromCache);
        Assert.Equal(Package("A"), File.ReadAllBytes(again.FilePath!));
        Assert.True(log.Contains("damaged", LogLevel.Warning));
        Assert.Equal(2, server.Hits(PackagePath));
    }

    [Fact]
    public void Load_DamagedRecord_DownloadsAgainAndLeavesOneVersion()
    {
        server.Serve(PackagePath, Package("A"));
        var cache = NewCache();
        Await.Done(cache.Load(Url, 1));
        // Single also checks that one load writes exactly one record.
        var record = Directory.EnumerateFiles(CacheFolder, "*.json").Single();
        File.WriteAllText(record, "{ \"url\": ");

        // With the record unreadable, the cache cannot learn from it which version is stored. The
        // count of two files below shows that version 1's package was removed all the same.
        var again = Await.Done(cache.Load(Url, 2));

        Assert.Null(again.Error);
        Assert.False(again.FromCache);
        Assert.Equal(2, CacheFiles().Length);
        Assert.True(cache.IsVersionCached(Url, 2));
    }

    [Theory]
    [InlineData(Failure.Http500)]
    [InlineData(Failure.ConnectionRefused)]
    [InlineData(Failure.OversizeDeclared)]
    [InlineData(Failure.OversizeStreamed)]
    [InlineData(Failure.TimeoutAfterPartialBody)]
    public void Load_FailedDownload_LeavesNoPartialFileAndKeepsTheOlderPackage(Failure failure)
    {
        server.Serve(PackagePath, Package("A"));
        var stored = Await.Done(NewCache().Load(Url, 1));
        // Taken before the failing load, so the comparison afterwards catches leftover temporary
        // files as well as a lost package or record.
        var filesBefore = CacheFiles();
        var options = HttpFetchOptions.Default;
        switch (failure)
        {
            case Failure.Http500:
                server.Serve(PackagePath, "broken", status: 500);
                break;
            case Failure.ConnectionRefused:
                // The address stays the same, so the cache sees a known package whose server is
                // gone.
                server.Stop();
                break;
            case Failure.OversizeDeclared:
                // The length goes out in the head, so the 65536-byte limit can refuse it from
                // there.
                server.Serve(PackagePath, new byte[200_000]);
                options = new HttpFetchOptions { MaxBytes = 64 * 1024 };
                break;
            case Failure.OversizeStreamed:
                // No length is declared, so the limit can only be noticed while reading: four
                // chunks of 16384 bytes reach 65536 exactly and the fifth goes over.
                server.ServeChunked(PackagePath, capBytes: 200_000);
                options = new HttpFetchOptions { MaxBytes = 64 * 1024 };
                break;
            case Failure.TimeoutAfterPartialBody:
                // 20,000 of 100,000 bytes arrive before the stall, so there is part of a package
                // to throw away when the time runs out.
                server.ServeStalledBody(PackagePath, declaredLength: 100_000, sentBytes: 20_000);
                options = new HttpFetchOptions { Timeout = TimeSpan.FromMilliseconds(300) };
                break;
        }

        // Opened after the sabotage, over the folder that already holds version 1, with the limits
        // of this case.
        var cache = NewCache(options);
        var failed = Await.Done(cache.Load(Url, 2));

        Assert.NotNull(failed.Error);
        Assert.Null(failed.FilePath);
        Assert.False(failed.FromCache);
        Assert.Equal(filesBefore, CacheFiles());
        Assert.Equal(Package("A"), File.ReadAllBytes(stored.FilePath!));
        Assert.True(cache.IsVersionCached(Url, 1));
        Assert.False(cache.IsVersionCached(Url, 2));

        // The older package is still served, with no transfer (the server may even be gone).
        var old = Await.Done(cache.Load(Url, 1));
        // In the refused case the server has been stopped, so this load can succeed only from
        // disk.
        Assert.True(old.FromCache);
        Assert.Equal(stored.FilePath, old.FilePath);
    }

    [Fact]
    public void Load_FileNames_AreHashesNeverAddressText()
    {
        var tricky = server.Url("/levels/../../../etc/Level10.korva3d?name=..%2F..%2Fpasswd");
        // The address is normalised before it is sent, so the server sees the dots resolved.
        server.Serve("/etc/Level10.korva3d?name=..%2F..%2Fpasswd", Package("T"));
        server.Serve(PackagePath, Package("A"));
        var cache = NewCache();

        var a = Await.Done(cache.Load(Url, 1));
        var t = Await.Done(cache.Load(tricky, 1));

        Assert.Null(t.Error);
        // The file lies directly in the cache folder: neither the dots nor the encoded slashes in
        // the address may lead elsewhere.
        Assert.Equal(CacheFolder, Path.GetDirectoryName(t.FilePath));
        Assert.NotEqual(a.FilePath, t.FilePath);
        Assert.Equal(Package("T"), File.ReadAllBytes(t.FilePath!));
        Assert.All(CacheFiles(), name => Assert.Matches(CacheFileName(), name));
        // Two addresses, each with a package and a record.
        Assert.Equal(4, CacheFiles().Length);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/Level10.korva3d")]
    [InlineData("file:///etc/passwd")]
    [InlineData("not an address")]
    public void Load_AddressThatIsNotHttp_FailsAtOnceAndStoresNothing(string url)
    {
        var cache = NewCache();

        // Not awaited: the request must already be finished when Load returns. Asking for the
        // cached version of such an address gives false and does not throw.
        var request = cache.Load(url, 1);

        Assert.True(request.IsDone);
        Assert.NotNull(request.Error);
        Assert.False(cache.IsVersionCached(url, 1));
        Assert.Empty(CacheFiles());
    }

    [Fact]
    public void NewCache_RemovesDownloadsLeftByAKilledRun()
    {
        Directory.CreateDirectory(CacheFolder);
        // Has the shape of a stored package's name with an extra part and .tmp at the end, as an
        // interrupted download would leave it.
        var leftover = Path.Combine(CacheFolder, new string('a', 64) + ".v2.package.0123456789ab.tmp");
        File.WriteAllBytes(leftover, new byte[10]);

        // No load follows, so the clean-up has to be finished when the constructor returns.
        NewCache();

        Assert.Empty(CacheFiles());
    }

    [Fact]
    public void Load_SeveralAtOnceForOneAddress_TransferOnce()
    {
        server.Serve(PackagePath, Package("A"));
        var cache = NewCache();

        // ToArray starts all four loads before the first is waited for. Left lazy, the query would
        // start each one only after the last had finished, and the test would show nothing but
        // ordinary cache hits.
        var requests = Enumerable.Range(0, 4).Select(_ => cache.Load(Url, 7)).ToArray();
        foreach (var r in requests)
            Await.Done(r);

        Assert.All(requests, r => Assert.Null(r.Error));
        // Exactly one request did the transfer; the other three report the cache as their source.
        Assert.Single(requests, r => !r.FromCache);
        Assert.Equal(1, server.Hits(PackagePath));
    }

    /// <summary>
    /// Accepts 64 lowercase hex digits followed by .json, or by a version and .package. The version
    /// may be negative, and a .tmp name does not match, so leftovers fail the check too.
    /// </summary>
    [GeneratedRegex("^[0-9a-f]{64}(\\.json|\\.v-?[0-9]+\\.package)$")]
    private static partial Regex CacheFileName();
}
