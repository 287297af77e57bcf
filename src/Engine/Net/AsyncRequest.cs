namespace RedlineBrawl.Engine.Net;

/// <summary>
/// Completion plumbing shared by the engine's background requests. The worker fills in its result
/// fields first and then calls <see cref="Complete"/> once; the volatile write of the done flag
/// publishes those fields, and every result getter reads the flag first, so the game thread never
/// sees a done request with a half-written result.
/// </summary>
public abstract class AsyncRequest : IAsyncRequest
{
    private readonly TaskCompletionSource completion = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int completeClaimed;
    private volatile bool isDone;
    private string? error;
    private float progress;

    public bool IsDone => isDone;

    public string? Error => isDone ? error : null;

    public float Progress => isDone ? 1f : Volatile.Read(ref progress);

    /// <summary>
    /// Blocks the calling thread until the request is done or <paramref name="timeout"/> passes;
    /// true when done. For tools and tests only: game code polls <see cref="IsDone"/> from a task.
    /// </summary>
    public bool WaitForCompletion(TimeSpan timeout) => completion.Task.Wait(timeout);

    /// <summary>
    /// Runs <paramref name="work"/> on the thread pool. Whatever escapes it still completes the
    /// request, so a poller never waits for ever on a request whose worker failed.
    /// </summary>
    protected void RunInBackground(Func<Task> work)
    {
        _ = Task.Run(async () =>
        {
            try
            {
                await work().ConfigureAwait(false);
            }
            catch (Exception e)
            {
                Complete(GetType().Name + " failed: " + e.Message);
            }
        });
    }

    protected void ReportProgress(float fraction) => Volatile.Write(ref progress, Math.Clamp(fraction, 0f, 1f));

    /// <summary>
    /// Publishes the outcome (null error = success). Only the first call counts, so a late second
    /// path (for example a time-out racing the end of a body) cannot overwrite a published result.
    /// </summary>
    protected bool Complete(string? errorText)
    {
        if (Interlocked.Exchange(ref completeClaimed, 1) != 0)
            return false;
        error = errorText;
        isDone = true;
        completion.TrySetResult();
        return true;
    }
}
