namespace RedlineBrawl.Engine.Net;

/// <summary>
/// A GET whose whole body is kept in memory and then turned into the result (text or bytes) by the
/// subclass. An address that is not http or https fails at once and sends nothing.
/// </summary>
public abstract class HttpBodyRequest : AsyncRequest
{
    protected HttpBodyRequest(string url) => Url = url;

    public string Url { get; }

    /// <summary>Takes the finished body; <paramref name="charSet"/> is the one the server named, if any.</summary>
    protected abstract void TakeBody(MemoryStream body, string? charSet);

    /// <summary>Why the body that arrived could not be used (a picture that does not decode); null when it could.</summary>
    protected virtual string? BodyError => null;

    protected static T Start<T>(T request, HttpFetchOptions? options)
        where T : HttpBodyRequest
    {
        options ??= HttpFetchOptions.Default;
        options.Validate();
        var refusal = HttpFetch.CheckUrl(request.Url, out var uri);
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
        {
            body.Position = 0;
            TakeBody(body, outcome.CharSet);
            Complete(BodyError);
            return;
        }

        Complete(outcome.Error);
    }
}
