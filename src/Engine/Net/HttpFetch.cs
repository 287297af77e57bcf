using System.Buffers;
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;

namespace RedlineBrawl.Engine.Net;

/// <summary>The outcome of one streamed GET: an error in words, or the body's declared charset and size.</summary>
internal readonly record struct FetchOutcome(string? Error, string? CharSet, long Bytes);

/// <summary>
/// The one place that talks HTTP: checks the address, streams the body to a sink chunk by chunk and
/// enforces the time-out and size limit while doing so, and turns every failure into a sentence.
/// </summary>
internal static class HttpFetch
{
    private const int ChunkBytes = 64 * 1024;

    // One client for the whole process so connections are pooled; limits are applied per request.
    private static readonly HttpClient Client = CreateClient();

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            // A pooled connection is renewed after this long so a moved level server is found again.
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
            // A body abandoned at the size limit or a time-out closes its connection instead of being read on.
            MaxResponseDrainSize = 0,
            AutomaticDecompression = DecompressionMethods.None,
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = 10,
        };
        var client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("RedlineBrawl", "1.0"));
        return client;
    }

    /// <summary>Sends a prepared request (a form post) with the pooled client; the answer is read whole by the caller.</summary>
    internal static Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken token) =>
        Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token);

    /// <summary>Null when <paramref name="url"/> is an absolute http or https address, else why not.</summary>
    internal static string? CheckUrl(string? url, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url))
            return "No address was given to fetch.";
        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed))
            return "Not a valid web address: " + url;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
            return "Only http and https addresses can be fetched: " + url;
        uri = parsed;
        return null;
    }

    /// <summary>
    /// GETs <paramref name="uri"/> and hands the body to <paramref name="write"/> in chunks as it
    /// arrives, so a body over the limit is refused without ever being held whole. A declared length
    /// over the limit is refused before any byte of the body is read.
    /// </summary>
    internal static async Task<FetchOutcome> GetAsync(
        Uri uri,
        HttpFetchOptions options,
        Func<ReadOnlyMemory<byte>, CancellationToken, ValueTask> write,
        Action<float>? progress)
    {
        using var timeout = new CancellationTokenSource();
        if (options.Timeout != Timeout.InfiniteTimeSpan)
            timeout.CancelAfter(options.Timeout);
        var token = timeout.Token;
        byte[]? buffer = null;
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                var reason = string.IsNullOrEmpty(response.ReasonPhrase) ? string.Empty : " " + response.ReasonPhrase;
                return Fail(string.Create(CultureInfo.InvariantCulture, $"HTTP {(int)response.StatusCode}{reason} fetching {uri}"));
            }

            var declared = response.Content.Headers.ContentLength;
            if (declared > options.MaxBytes)
                return Fail(TooLarge(uri, options, declared));

            var charSet = response.Content.Headers.ContentType?.CharSet;
            await using var body = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
            buffer = ArrayPool<byte>.Shared.Rent(ChunkBytes);
            long total = 0;
            while (true)
            {
                int read = await body.ReadAsync(buffer.AsMemory(0, ChunkBytes), token).ConfigureAwait(false);
                if (read == 0)
                    break;
                total += read;
                if (total > options.MaxBytes)
                    return Fail(TooLarge(uri, options, null));
                try
                {
                    await write(buffer.AsMemory(0, read), token).ConfigureAwait(false);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    return Fail($"Could not store the download from {uri}: {e.Message}");
                }

                if (declared > 0)
                    progress?.Invoke((float)((double)total / declared.Value));
            }

            return new FetchOutcome(null, charSet, total);
        }
        catch (OperationCanceledException) when (timeout.IsCancellationRequested)
        {
            return Fail(string.Create(CultureInfo.InvariantCulture, $"Timed out after {options.Timeout.TotalSeconds:0.###} s fetching {uri}"));
        }
        catch (HttpRequestException e)
        {
            return Fail(Describe(uri, e));
        }
        catch (IOException e)
        {
            return Fail($"The connection was lost while fetching {uri}: {e.Message}");
        }
        finally
        {
            if (buffer is not null)
                ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    private static FetchOutcome Fail(string error) => new(error, null, 0);

    private static string TooLarge(Uri uri, HttpFetchOptions options, long? declared)
    {
        var size = declared is { } d ? string.Create(CultureInfo.InvariantCulture, $" ({d} bytes)") : string.Empty;
        return string.Create(CultureInfo.InvariantCulture, $"The response from {uri}{size} is larger than the size limit of {options.MaxBytes} bytes");
    }

    private static string Describe(Uri uri, HttpRequestException e)
    {
        var detail = e.InnerException?.Message ?? e.Message;
        return e.HttpRequestError switch
        {
            HttpRequestError.NameResolutionError => $"Could not find the host of {uri}: {detail}",
            HttpRequestError.ConnectionError => $"Could not connect to {uri}: {detail}",
            HttpRequestError.SecureConnectionError => $"Could not open a secure connection to {uri}: {detail}",
            // A connection reset before the answer's head was read reads the same as one reset mid-body.
            HttpRequestError.ResponseEnded => $"The connection was lost while fetching {uri}: {detail}",
            _ when e.InnerException is IOException => $"The connection was lost while fetching {uri}: {detail}",
            _ => $"The request for {uri} failed: {detail}",
        };
    }
}
