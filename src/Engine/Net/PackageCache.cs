using System.Collections.Concurrent;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using RedlineBrawl.Engine.Storage;

namespace RedlineBrawl.Engine.Net;

/// <summary>
/// Keeps one downloaded package per address, at one version, in a folder of its own. Files are named
/// by the SHA-256 of the address, never by its text: "&lt;hash&gt;.json" records the address, version,
/// size and SHA-256 of the package "&lt;hash&gt;.v&lt;version&gt;.package". A request for the stored
/// version is answered from the folder when the file still matches its hash; anything else downloads
/// to a temporary file, renames it into place, records it, and only then removes the older version.
/// A failed download leaves nothing behind and the older package as it was.
/// One cache object per folder: it serialises the work on each address itself.
/// </summary>
public sealed class PackageCache
{
    private const string EntrySuffix = ".json";
    private const string PackageSuffix = ".package";

    private readonly Log log;
    private readonly HttpFetchOptions options;
    private readonly ConcurrentDictionary<string, SemaphoreSlim> addressLocks = new(StringComparer.Ordinal);

    public PackageCache(string folder, Log log, HttpFetchOptions? options = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
        this.options = options ?? HttpFetchOptions.Default;
        this.options.Validate();
        Folder = Path.GetFullPath(folder);
        try
        {
            Directory.CreateDirectory(Folder);
            // Downloads of an earlier run that was killed before their rename.
            foreach (var leftover in Directory.EnumerateFiles(Folder, "*" + AtomicFile.TempSuffix))
                AtomicFile.TryDelete(leftover);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Could not prepare the package cache folder {Folder}: {e.Message}");
        }
    }

    public string Folder { get; }

    /// <summary>
    /// Whether the package of <paramref name="url"/> is stored at exactly <paramref name="version"/>.
    /// A quick check of the record and the file's size; <see cref="Load(string, int)"/> also checks the hash.
    /// </summary>
    public bool IsVersionCached(string url, int version)
    {
        if (HttpFetch.CheckUrl(url, out _) is not null)
            return false;
        var key = KeyOf(url);
        var entry = ReadEntry(key, url, quiet: true);
        if (entry is null || entry.Version != version)
            return false;
        var file = new FileInfo(PackagePath(key, version));
        return file.Exists && file.Length == entry.Size;
    }

    /// <summary>
    /// The file of the package stored for <paramref name="url"/> (any version) when its record and size
    /// agree, else null; a quick look for showing what is cached. Loading still checks the hash.
    /// </summary>
    public string? StoredPath(string url, out int version)
    {
        version = 0;
        if (HttpFetch.CheckUrl(url, out _) is not null)
            return null;
        var key = KeyOf(url);
        var entry = ReadEntry(key, url, quiet: true);
        if (entry is null)
            return null;
        var file = new FileInfo(PackagePath(key, entry.Version));
        if (!file.Exists || file.Length != entry.Size)
            return null;
        version = entry.Version;
        return file.FullName;
    }

    /// <summary>
    /// The package of <paramref name="url"/> at <paramref name="version"/>: the stored one when it is
    /// that version and intact, otherwise a fresh download that replaces the stored one.
    /// </summary>
    public PackageRequest Load(string url, int version) => Load(url, version, null);

    /// <summary>As <see cref="Load(string, int)"/>, a download limited by <paramref name="fetchOptions"/> instead of the cache's own.</summary>
    public PackageRequest Load(string url, int version, HttpFetchOptions? fetchOptions)
    {
        var request = new PackageRequest(url, version);
        var refusal = HttpFetch.CheckUrl(url, out var uri);
        fetchOptions?.Validate();
        if (refusal is not null)
            request.Fail(refusal);
        else
            request.Run(() => LoadAsync(request, uri!, fetchOptions ?? options));
        return request;
    }

    /// <summary>
    /// The package stored for <paramref name="url"/> at whatever version it was stored, checked against
    /// its hash; nothing is downloaded. For playing a level that was downloaded before while the server
    /// cannot be reached. Fails when nothing intact is stored; the request's version is the stored one.
    /// </summary>
    public PackageRequest LoadStored(string url)
    {
        if (HttpFetch.CheckUrl(url, out _) is { } refusal)
        {
            var refused = new PackageRequest(url, 0);
            refused.Fail(refusal);
            return refused;
        }

        var key = KeyOf(url);
        var stored = ReadEntry(key, url, quiet: true);
        var request = new PackageRequest(url, stored?.Version ?? 0);
        if (stored is null)
        {
            request.Fail($"No package of {url} is in the cache.");
            return request;
        }

        request.Run(async () =>
        {
            var gate = addressLocks.GetOrAdd(key, _ => new SemaphoreSlim(1, 1));
            await gate.WaitAsync().ConfigureAwait(false);
            try
            {
                var path = PackagePath(key, stored.Version);
                if (await IsIntactAsync(path, stored).ConfigureAwait(false))
                    request.Succeed(path, cached: true);
                else
                    request.Fail($"The cached package of {url} (version {stored.Version}) is damaged.");
            }
            finally
            {
                gate.Release();
            }
        });
        return request;
    }

    /// <summary>
    /// Forgets the package of <paramref name="url"/>: its record first, then its files, so the cache
    /// never names a missing file. The next load downloads it again. True when nothing of it is left.
    /// </summary>
    public bool Remove(string url)
    {
        if (HttpFetch.CheckUrl(url, out _) is not null)
            return true;
        var key = KeyOf(url);
        var gate = addressLocks.GetOrAdd(key, _ => new SemaphoreSlim(1, 1));
        gate.Wait();
        try
        {
            bool clean = !File.Exists(EntryPath(key)) || AtomicFile.TryDelete(EntryPath(key));
            foreach (var file in Directory.EnumerateFiles(Folder, key + ".v*" + PackageSuffix))
                clean &= AtomicFile.TryDelete(file);
            return clean;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Could not remove the cached package of {url}: {e.Message}");
            return false;
        }
        finally
        {
            gate.Release();
        }
    }

    private async Task LoadAsync(PackageRequest request, Uri uri, HttpFetchOptions fetchOptions)
    {
        var key = KeyOf(request.Url);
        var gate = addressLocks.GetOrAdd(key, _ => new SemaphoreSlim(1, 1));
        await gate.WaitAsync().ConfigureAwait(false);
        try
        {
            var stored = ReadEntry(key, request.Url, quiet: false);
            if (stored is not null && stored.Version == request.Version)
            {
                var path = PackagePath(key, stored.Version);
                if (await IsIntactAsync(path, stored).ConfigureAwait(false))
                {
                    request.Succeed(path, cached: true);
                    return;
                }

                log.Warning($"The cached package of {request.Url} (version {stored.Version}) is damaged; downloading it again.");
            }

            await DownloadAsync(request, uri, key, stored, fetchOptions).ConfigureAwait(false);
        }
        finally
        {
            gate.Release();
        }
    }

    private async Task DownloadAsync(PackageRequest request, Uri uri, string key, PackageEntry? stored, HttpFetchOptions fetchOptions)
    {
        var target = PackagePath(key, request.Version);
        var temp = AtomicFile.NewTempPath(target);
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        FetchOutcome outcome;
        bool committed = false;
        try
        {
            await using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1, useAsync: true))
            {
                outcome = await HttpFetch.GetAsync(
                    uri,
                    fetchOptions,
                    async (chunk, token) =>
                    {
                        hash.AppendData(chunk.Span);
                        await file.WriteAsync(chunk, token).ConfigureAwait(false);
                    },
                    request.SetProgress).ConfigureAwait(false);
                if (outcome.Error is null)
                    file.Flush(flushToDisk: true);
            }

            if (outcome.Error is not null)
            {
                AtomicFile.TryDelete(temp);
                request.Fail(outcome.Error);
                return;
            }

            var entry = new PackageEntry(request.Url, request.Version, outcome.Bytes, Convert.ToHexStringLower(hash.GetHashAndReset()));
            AtomicFile.Commit(temp, target);
            committed = true;
            // The record is written after the package is in place, so it never names a missing file.
            AtomicFile.WriteAllBytes(EntryPath(key), entry.ToJson());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            AtomicFile.TryDelete(temp);
            // A new version renamed into place but never recorded would only be an orphan.
            if (committed && stored?.Version != request.Version)
                AtomicFile.TryDelete(target);
            request.Fail($"Could not store the package of {request.Url} in {Folder}: {e.Message}");
            return;
        }

        RemoveOtherVersions(key, target);
        request.Succeed(target, cached: false);
    }

    /// <summary>Deletes every package file of this address except the current one (older versions, strays).</summary>
    private void RemoveOtherVersions(string key, string current)
    {
        try
        {
            foreach (var file in Directory.EnumerateFiles(Folder, key + ".v*" + PackageSuffix))
            {
                if (!string.Equals(file, current, StringComparison.Ordinal) && !AtomicFile.TryDelete(file))
                    log.Warning($"Could not delete the old cached package {file}.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Could not list the package cache folder {Folder}: {e.Message}");
        }
    }

    private PackageEntry? ReadEntry(string key, string url, bool quiet)
    {
        var path = EntryPath(key);
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
                return null;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!quiet)
                log.Warning($"Could not read the package cache record {path}: {e.Message}");
            return null;
        }

        var entry = PackageEntry.FromJson(bytes);
        if (entry is null)
        {
            if (!quiet)
                log.Warning($"The package cache record {path} is damaged; the package will be downloaded again.");
            return null;
        }

        // Another address with the same hash is not ours (and would take a SHA-256 collision).
        return string.Equals(entry.Url, url, StringComparison.Ordinal) ? entry : null;
    }

    private static async Task<bool> IsIntactAsync(string path, PackageEntry entry)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length != entry.Size)
                return false;
            await using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 64 * 1024, useAsync: true);
            var actual = await SHA256.HashDataAsync(stream).ConfigureAwait(false);
            return string.Equals(Convert.ToHexStringLower(actual), entry.Sha256, StringComparison.Ordinal);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static string KeyOf(string url) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(url)));

    private string EntryPath(string key) => Path.Combine(Folder, key + EntrySuffix);

    private string PackagePath(string key, int version) =>
        Path.Combine(Folder, key + ".v" + version.ToString(CultureInfo.InvariantCulture) + PackageSuffix);
}
