namespace RedlineBrawl.Engine;

public sealed partial class GameRuntime
{
    /// <summary>Quit: removes the scene (components see their disable and destroy calls) and flushes saved data.</summary>
    public void Shutdown()
    {
        UnloadAllForQuit();
        OnStorageShutdown();
    }

    private void UnloadAllForQuit()
    {
        foreach (var go in Lifecycle.Objects.ToArray())
        {
            if (go.Transform.Parent is null && !go.IsRemoved)
                Lifecycle.RemoveNow(go);
        }
    }

    partial void OnStorageShutdown();
}
