using System.Text;

namespace RedlineBrawl.Engine.Net;

/// <summary>
/// A GET of a text resource (a version file, a list). Started by <see cref="Get"/>; the text is
/// decoded with the charset the server names, UTF-8 otherwise, and a byte-order mark is dropped.
/// </summary>
public sealed class HttpTextRequest : AsyncRequest
{
    private string? text;

    private HttpTextRequest(string url) => Url = url;

    public string Url { get; }

    /// <summary>The body once done and successful; null while running and on failure.</summary>
    public string? Text => IsDone ? text : null;

    /// <summary>
    /// Starts the fetch. An address that is not http or https fails at once and sends nothing.
    /// </summary>
    public static HttpTextRequest Get(string url, HttpFetchOptions? options = null)
    {
        options ??= HttpFetchOptions.Default;
        options.Validate();
        var request = new HttpTextRequest(url);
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
        {
            body.Position = 0;
            using var reader = new StreamReader(body, EncodingFor(outcome.CharSet), detectEncodingFromByteOrderMarks: true);
            text = await reader.ReadToEndAsync().ConfigureAwait(false);
        }

        Complete(outcome.Error);
    }

    private static Encoding EncodingFor(string? charSet)
    {
        if (string.IsNullOrWhiteSpace(charSet))
            return Encoding.UTF8;
        try
        {
            return Encoding.GetEncoding(charSet.Trim('"', ' '));
        }
        catch (ArgumentException)
        {
            // An unknown charset name: UTF-8 is the best guess for a text file on a web server.
            return Encoding.UTF8;
        }
    }
}
