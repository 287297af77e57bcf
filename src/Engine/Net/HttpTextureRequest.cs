using RedlineBrawl.Engine.Platform;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Engine.Net;

/// <summary>
/// A GET of a picture (PNG, JPEG or BMP) that is decoded into a <see cref="Texture2D"/> off the game
/// thread. A body that is no picture fails the request like a failed fetch.
/// </summary>
public sealed class HttpTextureRequest : HttpBodyRequest
{
    /// <summary>Bytes: pictures fetched from the web are small; 8 MiB is far above a profile photo.</summary>
    public const long DefaultMaxBytes = 8L * 1024 * 1024;

    private Texture2D? texture;
    private string? decodeError;

    private HttpTextureRequest(string url)
        : base(url)
    {
    }

    /// <summary>The picture once done and successful; null while running and on failure.</summary>
    public Texture2D? Texture => IsDone && Error is null ? texture : null;

    /// <summary>Starts the fetch (at most <see cref="DefaultMaxBytes"/> unless <paramref name="options"/> say otherwise).</summary>
    public static HttpTextureRequest Get(string url, HttpFetchOptions? options = null) =>
        Start(new HttpTextureRequest(url), options ?? new HttpFetchOptions { MaxBytes = DefaultMaxBytes });

    protected override void TakeBody(MemoryStream body, string? charSet)
    {
        texture = ImageDecoder.Decode(body.ToArray(), Url, out decodeError);
    }

    protected override string? BodyError => decodeError is null ? null : decodeError + " (" + Url + ")";
}
