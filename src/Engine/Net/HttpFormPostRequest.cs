using System.Globalization;
using System.Net.Http.Headers;

namespace RedlineBrawl.Engine.Net;

/// <summary>
/// A form post (fields sent as application/x-www-form-urlencoded) whose answer is kept as text. An
/// address that is not http or https fails at once and sends nothing; a status outside 2xx, a lost
/// connection, a time-out or an answer over the size limit fail the request with a sentence.
/// </summary>
public sealed class HttpFormPostRequest : AsyncRequest
{
    private string? text;

    private HttpFormPostRequest(string url) => Url = url;

    public string Url { get; }

    /// <summary>The answer's body once done and successful; null while running and on failure.</summary>
    public string? Text => IsDone ? text : null;

    /// <summary>Starts posting <paramref name="fields"/> (in their order) to <paramref name="url"/>.</summary>
    public static HttpFormPostRequest Post(string url, IReadOnlyList<KeyValuePair<string, string>> fields, HttpFetchOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(fields);
        options ??= HttpFetchOptions.Default;
        options.Validate();
        var request = new HttpFormPostRequest(url);
        var refusal = HttpFetch.CheckUrl(url, out var uri);
        if (refusal is not null)
            request.Complete(refusal);
        else
        {
            var copy = fields.ToArray();
            request.RunInBackground(() => request.RunAsync(uri!, copy, options));
        }

        return request;
    }

    private async Task RunAsync(Uri uri, KeyValuePair<string, string>[] fields, HttpFetchOptions options)
    {
        using var timeout = new CancellationTokenSource();
        if (options.Timeout != Timeout.InfiniteTimeSpan)
            timeout.CancelAfter(options.Timeout);
        try
        {
            using var content = new FormUrlEncodedContent(fields);
            using var message = new HttpRequestMessage(HttpMethod.Post, uri) { Content = content };
            using var response = await HttpFetch.SendAsync(message, timeout.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                var reason = string.IsNullOrEmpty(response.ReasonPhrase) ? string.Empty : " " + response.ReasonPhrase;
                Complete(string.Create(CultureInfo.InvariantCulture, $"HTTP {(int)response.StatusCode}{reason} posting to {uri}"));
                return;
            }

            if (response.Content.Headers.ContentLength > options.MaxBytes)
            {
                Complete(string.Create(CultureInfo.InvariantCulture, $"The answer from {uri} is larger than the size limit of {options.MaxBytes} bytes"));
                return;
            }

            // Read in chunks so an endless answer is cut off at the limit instead of being held whole.
            await using var stream = await response.Content.ReadAsStreamAsync(timeout.Token).ConfigureAwait(false);
            using var body = new MemoryStream();
            var chunk = new byte[16 * 1024];
            int read;
            while ((read = await stream.ReadAsync(chunk, timeout.Token).ConfigureAwait(false)) > 0)
            {
                if (body.Length + read > options.MaxBytes)
                {
                    Complete(string.Create(CultureInfo.InvariantCulture, $"The answer from {uri} is larger than the size limit of {options.MaxBytes} bytes"));
                    return;
                }

                body.Write(chunk, 0, read);
            }

            text = Decode(body.ToArray(), response.Content.Headers.ContentType);
            Complete(null);
        }
        catch (OperationCanceledException) when (timeout.IsCancellationRequested)
        {
            Complete(string.Create(CultureInfo.InvariantCulture, $"Timed out after {options.Timeout.TotalSeconds:0.###} s posting to {uri}"));
        }
        catch (HttpRequestException e)
        {
            Complete($"Could not post to {uri}: {e.InnerException?.Message ?? e.Message}");
        }
        catch (IOException e)
        {
            Complete($"The connection was lost while posting to {uri}: {e.Message}");
        }
    }

    private static string Decode(byte[] body, MediaTypeHeaderValue? type)
    {
        try
        {
            var encoding = type?.CharSet is { Length: > 0 } cs ? System.Text.Encoding.GetEncoding(cs.Trim('"')) : System.Text.Encoding.UTF8;
            return encoding.GetString(body);
        }
        catch (ArgumentException)
        {
            return System.Text.Encoding.UTF8.GetString(body);
        }
    }
}
