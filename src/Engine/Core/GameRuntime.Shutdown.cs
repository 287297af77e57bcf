namespace RedlineBrawl.Engine;

public sealed partial class GameRuntime
{
    /// <summary>
    /// Quit: removes the scene (components see their disable and destroy calls) and flushes saved data.
    /// The physics world is dropped whole rather than emptied body by body.
    /// </summary>
    public void Shutdown()
    {
        OnPhysicsQuitStart();
        UnloadAllForQuit();
        OnPhysicsQuitEnd();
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

    partial void OnPhysicsQuitStart();

    partial void OnPhysicsQuitEnd();
}
