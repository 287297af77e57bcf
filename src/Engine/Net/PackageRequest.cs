namespace RedlineBrawl.Engine.Net;

/// <summary>The answer of <see cref="PackageCache.Load(string, int)"/>: where the package of that version lies once done.</summary>
public sealed class PackageRequest : AsyncRequest
{
    private string? filePath;
    private bool fromCache;

    internal PackageRequest(string url, int version)
    {
        Url = url;
        Version = version;
    }

    public string Url { get; }

    public int Version { get; }

    /// <summary>The stored package file once done and successful; null while running and on failure.</summary>
    public string? FilePath => IsDone ? filePath : null;

    /// <summary>True when the package was already stored at this version and nothing was downloaded.</summary>
    public bool FromCache => IsDone && fromCache;

    internal void Fail(string error) => Complete(error);

    internal void Succeed(string path, bool cached)
    {
        filePath = path;
        fromCache = cached;
        Complete(null);
    }

    internal void Run(Func<Task> work) => RunInBackground(work);

    internal void SetProgress(float fraction) => ReportProgress(fraction);
}
