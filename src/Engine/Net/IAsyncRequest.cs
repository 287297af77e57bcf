namespace RedlineBrawl.Engine;

/// <summary>
/// A piece of work that runs off the game thread (a download, a cache lookup) and that resumable tasks
/// poll once per frame. A worker thread completes it; the one game thread reads it.
/// </summary>
public interface IAsyncRequest
{
    /// <summary>True once the request has finished, successfully or not. Never goes back to false.</summary>
    bool IsDone { get; }

    /// <summary>Null while running and on success; the failure in words once done.</summary>
    string? Error { get; }

    /// <summary>Fraction done, 0..1; exactly 1 once <see cref="IsDone"/> is true.</summary>
    float Progress { get; }
}
