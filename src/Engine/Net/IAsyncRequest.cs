namespace RedlineBrawl.Engine;

/// <summary>A request that completes on its own (a download, a scene load); a resumable task can wait on it.</summary>
public interface IAsyncRequest
{
    bool IsDone { get; }

    string? Error { get; }

    float Progress { get; }
}
