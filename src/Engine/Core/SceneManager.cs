namespace RedlineBrawl.Engine;

/// <summary>Builds a scene: creates its objects in the runtime (they come alive as they are made).</summary>
public delegate void SceneBuilder(GameRuntime runtime);

/// <summary>A scene load in progress; done once the new scene's objects exist.</summary>
public sealed class SceneLoadRequest : IAsyncRequest
{
    internal SceneLoadRequest(string name, int index)
    {
        SceneName = name;
        BuildIndex = index;
    }

    public string SceneName { get; }

    public int BuildIndex { get; }

    public bool IsDone { get; internal set; }

    public string? Error { get; internal set; }

    public float Progress => IsDone ? 1f : 0.9f;
}

/// <summary>
/// The registry of scene builders by build index and name. A load asked for during a frame happens at
/// the end of that frame: the old scene's objects are removed (except those marked to survive), the
/// builder runs, and the new objects start before their first frame update.
/// </summary>
public sealed class SceneManager
{
    private readonly GameRuntime runtime;
    private readonly Dictionary<string, Entry> byName = new(StringComparer.Ordinal);
    private readonly SortedDictionary<int, Entry> byIndex = new();
    private SceneLoadRequest? pending;

    internal SceneManager(GameRuntime runtime)
    {
        this.runtime = runtime;
    }

    /// <summary>Name of the running scene ("" before any load).</summary>
    public string ActiveSceneName { get; private set; } = string.Empty;

    /// <summary>Build index of the running scene; -1 for scenes registered by name only.</summary>
    public int ActiveSceneIndex { get; private set; } = -1;

    /// <summary>Number of scenes registered by build index.</summary>
    public int SceneCountInBuild => byIndex.Count;

    /// <summary>Set while a scene builder runs.</summary>
    public bool IsBuilding { get; private set; }

    /// <summary>Raised after a scene has been built (name, index).</summary>
    public event Action<string, int>? SceneLoaded;

    /// <summary>Raised when the active scene is about to be unloaded for another (its objects are all still there): its name and build index.</summary>
    public event Action<string, int>? SceneUnloading;

    /// <summary>Raised when a scene is about to be built (the old one is gone; nothing of the new one exists yet): name and build index.</summary>
    public event Action<string, int>? SceneBuilding;

    public void Register(int buildIndex, string name, SceneBuilder builder, Func<bool>? isAvailable = null)
    {
        var e = new Entry(name, buildIndex, builder, isAvailable);
        byName[name] = e;
        byIndex[buildIndex] = e;
    }

    /// <summary>A scene known by name only, e.g. one a downloaded level package carries.</summary>
    public void Register(string name, SceneBuilder builder)
    {
        byName[name] = new Entry(name, -1, builder, null);
    }

    public bool HasScene(string name) => byName.ContainsKey(name);

    /// <summary>Every registered scene name, sorted.</summary>
    public IEnumerable<string> SceneNames => byName.Keys.Order(StringComparer.Ordinal).ToArray();

    /// <summary>Whether the scene with that build index is registered and all of its content is present.</summary>
    public bool IsBuildIndexFullyAvailable(int buildIndex) =>
        byIndex.TryGetValue(buildIndex, out var e) && (e.IsAvailable is null || e.IsAvailable());

    public string? NameOfIndex(int buildIndex) => byIndex.TryGetValue(buildIndex, out var e) ? e.Name : null;

    public SceneLoadRequest LoadScene(string name)
    {
        if (!byName.TryGetValue(name, out var e))
            return Fail(name, -1, $"Scene '{name}' couldn't be loaded because it has not been added to the build settings.");
        return Queue(e);
    }

    public SceneLoadRequest LoadScene(int buildIndex)
    {
        if (!byIndex.TryGetValue(buildIndex, out var e))
            return Fail(string.Empty, buildIndex, $"Scene with build index {buildIndex} couldn't be loaded because it has not been added to the build settings.");
        return Queue(e);
    }

    public bool IsLoadPending => pending is not null;

    private SceneLoadRequest Queue(Entry e)
    {
        // The latest request of a frame wins, like asking twice before the frame ends.
        pending = new SceneLoadRequest(e.Name, e.BuildIndex);
        return pending;
    }

    private SceneLoadRequest Fail(string name, int index, string error)
    {
        runtime.Log.Error(error);
        return new SceneLoadRequest(name, index) { IsDone = true, Error = error };
    }

    /// <summary>End of frame: carry out the pending load, if any.</summary>
    internal void ApplyPending()
    {
        var req = pending;
        if (req is null)
            return;
        pending = null;
        var e = byName[req.SceneName];
        SceneUnloading?.Invoke(ActiveSceneName, ActiveSceneIndex);
        runtime.UnloadSceneObjects();
        ActiveSceneName = e.Name;
        ActiveSceneIndex = e.BuildIndex;
        IsBuilding = true;
        SceneBuilding?.Invoke(e.Name, e.BuildIndex);
        var progress = runtime.Services.Get<LoadProgress>();
        progress.Begin(e.Name);
        try
        {
            e.Builder(runtime);

            // The scene's colliders and bodies go into the physics world as part of the build, so
            // the first frame does not pay for thousands of road triangles.
            runtime.Physics.SyncStructure();
            // Only a scene that showed its own stages shows the last one; a small scene shows no card.
            progress.Report("physics", 1f, show: progress.Stages.Count > 0);
        }
        catch (Exception ex)
        {
            req.Error = $"Scene '{e.Name}' failed to build: {ex.Message}";
            runtime.Log.Error(req.Error + "\n" + ex.StackTrace);
        }
        finally
        {
            IsBuilding = false;
            if (progress.End() is { Length: > 0 } line && progress.Stages.Count > 2)
                runtime.Log.Info(line);
        }

        req.IsDone = true;
        SceneLoaded?.Invoke(e.Name, e.BuildIndex);
    }

    /// <summary>Builds a scene at once, outside the frame loop (hosts and tests use it before the first frame).</summary>
    public void LoadImmediately(string name)
    {
        LoadScene(name);
        ApplyPending();
    }

    public void LoadImmediately(int buildIndex)
    {
        LoadScene(buildIndex);
        ApplyPending();
    }

    private sealed record Entry(string Name, int BuildIndex, SceneBuilder Builder, Func<bool>? IsAvailable);
}
