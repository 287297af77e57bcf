namespace RedlineBrawl.Engine.Net;

/// <summary>A GET of a binary resource held in memory (small assets; level packages go through <see cref="PackageCache"/>).</summary>
public sealed class HttpBytesRequest : HttpBodyRequest
{
    private byte[]? bytes;

    private HttpBytesRequest(string url)
        : base(url)
    {
    }

    /// <summary>The body once done and successful; null while running and on failure.</summary>
    public byte[]? Bytes => IsDone ? bytes : null;

    /// <summary>Starts the fetch.</summary>
    public static HttpBytesRequest Get(string url, HttpFetchOptions? options = null) => Start(new HttpBytesRequest(url), options);

    protected override void TakeBody(MemoryStream body, string? charSet) => bytes = body.ToArray();
}
