/*
 * Runs the loading screen inside the test process against a local level server and checks what the
 * player, the log, the server and the cache folder see. InitializeAsync publishes a good level 10
 * at version 1; a test may then change or stop the server before it calls Visit. Visit builds a
 * new runtime on the same data folder with preferences in memory, so between visits only what is
 * on disk, such as the package cache, carries over. CachedVersions then reads that cache directly
 * and checks that it is whole.
 */
using System.Security.Cryptography;
using RedlineBrawl.Content;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Net;
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Game.Frontend;
using RedlineBrawl.Tests.Content.Levels;
using RedlineBrawl.Tests.Engine.Storage;
using RedlineBrawl.Tests.Game;

namespace RedlineBrawl.Tests.Desktop;

/// <summary>
/// The loading screen's download path against the real level server on 127.0.0.1: what the label
/// says, what the log says, what the server was asked for and what the package cache holds after.
/// </summary>
public sealed class LevelDownloadTests : IAsyncLifetime
{
    /// <summary>
    /// The two file names below and the "Level 10" scene names in the assertions belong to this
    /// number and have to change with it.
    /// </summary>
    private const int Level = 10;
    private const string PackageFile = "Level10.korva3d";
    private const string VersionFile = "Level10.txt";

    // A guard against a hung request, not a timing expectation.
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(60);

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each one starts with an empty
    /// folder and its own server.
    /// </summary>
    private readonly TempFolder data = new();
    private LevelSite site = null!;

    private string CacheFolder => Path.Combine(data.Path, "cache", "packages");

    /// <summary>
    /// Reads the site when called, so it can be used only once InitializeAsync has started the
    /// server.
    /// </summary>
    private string PackageUrl => site.Url + "levels/Android/" + PackageFile;

    public async Task InitializeAsync()
    {
        site = await LevelSite.StartAsync();
        site.Publish(Level, PackageForge.Good(Level), "1\n");
    }

    public async Task DisposeAsync()
    {
        // The server stops before the data folder is deleted.
        await site.DisposeAsync();
        data.Dispose();
    }

    [Fact]
    public void Load_SameVersionAgain_TransfersOnlyTheVersionFile_AndABumpDownloadsItAgain()
    {
        var first = Visit();
        Assert.Equal(("Level 10", LevelDownload.LoadingText), (first.Scene, first.Label));
        Assert.True(first.Log.Contains("Downloading level from " + PackageUrl, LogLevel.Normal));
        Assert.True(first.HasRaceObjects);
        // The counts are of the version file and the package, in that order, and they add up over
        // the visits of one test: (1, 1), then (2, 1) when the version is unchanged, then (3, 2)
        // after the bump.
        Assert.Equal((1, 1), (site.Requests(VersionFile), site.Requests(PackageFile)));

        var second = Visit();
        Assert.Equal(("Level 10", LevelDownload.LoadingText), (second.Scene, second.Label));
        Assert.Equal((2, 1), (site.Requests(VersionFile), site.Requests(PackageFile)));

        // Changes the level's lives to 5 so that the new package differs in its bytes too. The
        // version text " +2 " also shows that spaces and a plus sign are accepted on the way to 2.
        site.Publish(Level, PackageForge.Rebuilt(Level, e => e[RedlineBrawl.Content.Levels.Packages.LevelPackage.LevelEntry] =
            System.Text.Encoding.UTF8.GetBytes(PackageForge.LevelJson(Level, o => o["lives"] = 5))), " +2 ");
        var bumped = Visit();
        Assert.Equal(("Level 10", LevelDownload.LoadingText), (bumped.Scene, bumped.Label));
        Assert.Equal((3, 2), (site.Requests(VersionFile), site.Requests(PackageFile)));
        // Only version 2 may be left, so the package of version 1 must have been removed.
        Assert.Equal(new[] { 2 }, CachedVersions());
    }

    [Fact]
    public async Task Load_ServerGoneWithThePackageCached_PlaysTheCachedLevelWithAWarning()
    {
        Assert.Equal("Level 10", Visit().Scene);
        await site.StopAsync();

        var offline = Visit();

        Assert.Equal(("Level 10", LevelDownload.LoadingText), (offline.Scene, offline.Label));
        Assert.True(offline.Log.Contains("playing the cached package of " + PackageUrl + " (version 1)", LogLevel.Warning));
        // The cached package has to be used without a new download being announced.
        Assert.False(offline.Log.Contains("Downloading level from", LogLevel.Normal));
        Assert.Equal(new[] { 1 }, CachedVersions());
    }

    [Fact]
    public async Task Load_ServerGoneAndNothingCached_ShowsTheFailureText()
    {
        await site.StopAsync();

        var visit = Visit();

        Assert.Equal(("Loading", LevelDownload.FailureText), (visit.Scene, visit.Label));
        // The error names the version file, because that is asked for before the package.
        Assert.True(visit.Log.Contains("Could not connect to " + site.Url + "levels/Android/" + VersionFile, LogLevel.Error));
        Assert.Empty(CachedVersions());
    }

    public static TheoryData<string, string, string> Failures() => new()
    {
        { "version file missing", LevelDownload.FailureText, "HTTP 404 Not Found fetching" },
        { "version file 500", LevelDownload.FailureText, "HTTP 500 Internal Server Error fetching" },
        { "version not a number", LevelDownload.FailureText, "does not hold a whole number: \"version two\"" },
        { "package missing", LevelDownload.FailureText, "HTTP 404 Not Found fetching" },
        { "package 500", LevelDownload.FailureText, "HTTP 500 Internal Server Error fetching" },
        { "package cut off mid-body", LevelDownload.FailureText, "The connection was lost while fetching" },
        { "package too slow", LevelDownload.FailureText, "Timed out after 0.5 s fetching" },
        { "package corrupted", LevelDownload.RefusedText + "CHECKSUM MISMATCH", "does not match its SHA-256 in the manifest" },
        { "package with a ../ entry", LevelDownload.RefusedText + "BAD ENTRY NAME", "has a path in its name" },
        { "bomb-like package", LevelDownload.RefusedText + "PACKAGE TOO LARGE", "more than 100 times its packed size" },
        { "level that fails validation", LevelDownload.RefusedText + "LEVEL FILE INVALID", "level.json: lapCount: " },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Load_Failure_ShowsItOnTheLabelLogsItAndLeavesNoPartOfAPackage(string failure, string label, string logged)
    {
        // Read before the switch changes anything, as the cut-off case needs the bytes of the good
        // package.
        var package = File.ReadAllBytes(Path.Combine(site.Folder, PackageFile));
        // The texts have to match the names in Failures. A name without a case would leave the
        // good package on the server, and the row would fail because the level loads.
        switch (failure)
        {
            case "version file missing": File.Delete(Path.Combine(site.Folder, VersionFile)); break;
            case "version file 500": site.Fault(VersionFile, LevelSite.Status(500)); break;
            case "version not a number": site.SetVersion(Level, "version two"); break;
            case "package missing": File.Delete(Path.Combine(site.Folder, PackageFile)); break;
            case "package 500": site.Fault(PackageFile, LevelSite.Status(500)); break;
            case "package cut off mid-body": site.Fault(PackageFile, LevelSite.CutOff(package)); break;
            case "package too slow": site.Fault(PackageFile, LevelSite.Stall()); break;
            // This and the cases below keep a valid version "1", so the download itself succeeds
            // and it is the check of the package that refuses it.
            case "package corrupted": site.Publish(Level, PackageForge.Bad("level file edited after packing", Level), "1"); break;
            case "package with a ../ entry": site.Publish(Level, PackageForge.Bad("../ entry", Level), "1"); break;
            case "bomb-like package": site.Publish(Level, PackageForge.Bad("bomb", Level), "1"); break;
            case "level that fails validation": site.Publish(Level, PackageForge.Bad("level fails validation", Level), "1"); break;
        }

        // Only the stalled request gets the short limit, which its expected message repeats as
        // "0.5 s". The other rows keep the 30 s default, so that a slow machine does not turn them
        // into timeouts.
        var visit = Visit(timeout: failure == "package too slow" ? TimeSpan.FromSeconds(0.5) : null);

        Assert.Equal(("Loading", label), (visit.Scene, visit.Label));
        Assert.True(visit.Log.Contains(logged, LogLevel.Error), "log: " + string.Join(" | ", visit.Log.RecentLines().Select(l => l.Message)));
        Assert.Empty(CachedVersions());

        // The hostile package's "../../evil.sh" was never unpacked anywhere.
        Assert.Empty(Directory.EnumerateFiles(data.Path, "evil.sh", SearchOption.AllDirectories));
        // The search above covers the data folder. These look at its parent, and at where
        // "../../evil.sh" leads from the cache folder, which is the data folder itself.
        Assert.False(File.Exists(Path.Combine(data.Path, "..", "evil.sh")));
        Assert.False(File.Exists(Path.Combine(CacheFolder, "..", "..", "evil.sh")));
    }

    [Fact]
    public void Load_RefusedPackageMendedOnTheServer_IsDownloadedAgainAtTheSameVersion()
    {
        site.Publish(Level, PackageForge.Bad("../ entry", Level), "4");
        Assert.Equal(LevelDownload.RefusedText + "BAD ENTRY NAME", Visit().Label);

        // The version stays at 4, so the second download happens only if the refused package left
        // nothing behind that counts as version 4.
        site.Publish(Level, PackageForge.Good(Level), "4");
        var mended = Visit();

        Assert.Equal(("Level 10", LevelDownload.LoadingText), (mended.Scene, mended.Label));
        Assert.Equal(2, site.Requests(PackageFile));
        Assert.Equal(new[] { 4 }, CachedVersions());
    }

    /// <summary>
    /// White space around the number and a sign are accepted. Empty text, a fraction, two numbers
    /// and a value beyond the int range (99999999999 against 2147483647) are refused; the 0 in
    /// those rows is not checked.
    /// </summary>
    [Theory]
    [InlineData("7", true, 7)]
    [InlineData(" \t-3\r\n", true, -3)]
    [InlineData("+12\n", true, 12)]
    [InlineData("", false, 0)]
    [InlineData("1.5", false, 0)]
    [InlineData("2 3", false, 0)]
    [InlineData("99999999999", false, 0)]
    public void TryReadVersion_Texts(string text, bool ok, int expected)
    {
        Assert.Equal(ok, LevelDownload.TryReadVersion(text, out int version));
        if (ok)
            Assert.Equal(expected, version);
    }

    /// <summary>
    /// Opens the loading screen for level 10 in a fresh runtime on the test's data folder and steps it
    /// until its download has ended and, if it held a package, the level scene has loaded.
    /// </summary>
    private Visited Visit(TimeSpan? timeout = null)
    {
        using var runtime = new GameRuntime(new RuntimeOptions { DataDir = data.Path, LogToConsole = false, InMemoryPreferences = true });
        // Set before the scene loads, because loading it starts the download. The same goes for
        // the level and the server below, which each visit must set again as the preferences live
        // in memory.
        runtime.Net.FetchOptions = new HttpFetchOptions { Timeout = timeout ?? TimeSpan.FromSeconds(30) };
        runtime.Prefs.SetInt("selectedLevel", Level);
        runtime.Prefs.SetString(LevelDownload.ServerRootKey, site.Url);
        LevelScenes.Register(runtime, withSounds: false);
        runtime.Scenes.LoadImmediately(LevelScenes.LoaderName);
        // The loader, its label and its download are taken while the loading scene is active,
        // since they could not be found once the level scene has replaced it. The label still
        // gives its last text afterwards.
        var loader = runtime.FindFirstOfType<LoadSelectedLevel>()!;
        var label = loader.GetComponentInChildren<UiLabel>()!;
        var download = loader.Download!;
        Assert.Equal(LevelDownload.DownloadingText, label.Text);

        // At 1/60 s a step, 600 frames are at most 10 s of game time, which bounds the loop if the
        // scene never changes.
        for (int frame = 0; frame < 600 && runtime.Scenes.ActiveSceneName == LevelScenes.LoaderName; frame++)
        {
            // Waits for the request in real time before stepping, so that a slow transfer does not
            // use up the frames.
            if (download.Pending is { } pending)
                Assert.True(pending.WaitForCompletion(Deadline), "a request never finished");
            runtime.Step(1f / 60f);
            // Without a package no level scene will follow, so the loop ends here. With one it
            // goes on until the active scene changes.
            if (download.Finished && !download.HoldsPackage)
                break;
        }

        Assert.True(download.Finished, "the download never ended");
        return new Visited(runtime.Scenes.ActiveSceneName, label.Text, runtime.Log, runtime.FindWithTag("level control") is not null);
    }

    /// <summary>
    /// The versions of the packages in the cache, after checking that it holds only whole packages: no
    /// temporary file, and every package named by its record with the record's size and hash.
    /// </summary>
    private int[] CachedVersions()
    {
        // A cache folder that was never made counts as an empty cache.
        if (!Directory.Exists(CacheFolder))
            return Array.Empty<int>();
        var files = Directory.GetFiles(CacheFolder);
        Assert.DoesNotContain(files, f => f.EndsWith(".tmp", StringComparison.Ordinal));
        var records = files.Where(f => f.EndsWith(".json", StringComparison.Ordinal)).Select(f => (File: f, Entry: PackageEntry.FromJson(File.ReadAllBytes(f)))).ToArray();
        var packages = files.Where(f => f.EndsWith(".package", StringComparison.Ordinal)).ToArray();
        // Equal counts, together with each record finding its own package below, rule out a
        // package that no record names.
        Assert.Equal(records.Length, packages.Length);
        foreach (var (file, entry) in records)
        {
            Assert.NotNull(entry);
            // A record "abc.json" of version 2 must have its package in "abc.v2.package".
            var package = file[..^".json".Length] + ".v" + entry!.Version + ".package";
            Assert.Contains(package, packages);
            var bytes = File.ReadAllBytes(package);
            Assert.Equal(entry.Size, bytes.Length);
            Assert.Equal(entry.Sha256, Convert.ToHexStringLower(SHA256.HashData(bytes)));
        }

        return records.Select(r => r.Entry!.Version).Order().ToArray();
    }

    private sealed record Visited(string Scene, string Label, Log Log, bool HasRaceObjects);
}
