using System.Text;

namespace RedlineBrawl.Engine.Net;

/// <summary>
/// A GET of a text resource (a version file, a list). Started by <see cref="Get"/>; the text is
/// decoded with the charset the server names, UTF-8 otherwise, and a byte-order mark is dropped.
/// </summary>
public sealed class HttpTextRequest : HttpBodyRequest
{
    private string? text;

    private HttpTextRequest(string url)
        : base(url)
    {
    }

    /// <summary>The body once done and successful; null while running and on failure.</summary>
    public string? Text => IsDone ? text : null;

    /// <summary>Starts the fetch.</summary>
    public static HttpTextRequest Get(string url, HttpFetchOptions? options = null) => Start(new HttpTextRequest(url), options);

    protected override void TakeBody(MemoryStream body, string? charSet)
    {
        using var reader = new StreamReader(body, EncodingFor(charSet), detectEncodingFromByteOrderMarks: true);
        text = reader.ReadToEnd();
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
