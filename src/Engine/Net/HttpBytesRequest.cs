namespace RedlineBrawl.Engine.Net;

/// <summary>A GET of a binary resource held in memory (small assets; level packages go through <see cref="PackageCache"/>).</summary>
public sealed class HttpBytesRequest : AsyncRequest
{
    private byte[]? bytes;

    private HttpBytesRequest(string url) => Url = url;

    public string Url { get; }

    /// <summary>The body once done and successful; null while running and on failure.</summary>
    public byte[]? Bytes => IsDone ? bytes : null;

    /// <summary>
    /// Starts the fetch. An address that is not http or https fails at once and sends nothing.
    /// </summary>
    public static HttpBytesRequest Get(string url, HttpFetchOptions? options = null)
    {
        options ??= HttpFetchOptions.Default;
        options.Validate();
        var request = new HttpBytesRequest(url);
        var refusal = HttpFetch.CheckUrl(url, out var uri);
        if (refusal is not null)
            request.Complete(refusal);
        else
            request.RunInBackground(() => request.RunAsync(uri!, options));
        return request;
    }

    private async Task RunAsync(Uri uri, HttpFetchOptions options)
    {
        var body = new MemoryStream();
        var outcome = await HttpFetch.GetAsync(
            uri,
            options,
            (chunk, token) => body.WriteAsync(chunk, token),
            ReportProgress).ConfigureAwait(false);
        if (outcome.Error is null)
            bytes = body.ToArray();
        Complete(outcome.Error);
    }
}
