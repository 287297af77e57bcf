namespace RedlineBrawl.Engine.Net;

/// <summary>Limits of one HTTP fetch.</summary>
public sealed record HttpFetchOptions
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(30);

    /// <summary>Bytes: 64 MiB, well above any level package.</summary>
    public const long DefaultMaxBytes = 64L * 1024 * 1024;

    public static HttpFetchOptions Default { get; } = new();

    /// <summary>
    /// Whole-request limit, from sending the request to the last body byte (real time).
    /// <see cref="Timeout.InfiniteTimeSpan"/> waits for ever.
    /// </summary>
    public TimeSpan Timeout { get; init; } = DefaultTimeout;

    /// <summary>Largest body accepted, in bytes; a larger one fails the request as soon as it shows.</summary>
    public long MaxBytes { get; init; } = DefaultMaxBytes;

    internal void Validate()
    {
        if (Timeout <= TimeSpan.Zero && Timeout != System.Threading.Timeout.InfiniteTimeSpan)
            throw new ArgumentOutOfRangeException(nameof(Timeout), Timeout, "The time-out must be positive or infinite.");
        if (MaxBytes <= 0)
            throw new ArgumentOutOfRangeException(nameof(MaxBytes), MaxBytes, "The size limit must be positive.");
    }
}
