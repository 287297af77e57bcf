using System.Numerics;
using RedlineBrawl.Engine.Input;

namespace RedlineBrawl.Engine;

/// <summary>Start-up choices of a runtime.</summary>
public sealed record RuntimeOptions
{
    /// <summary>Seed of the game's random numbers.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Folder for saved progress, logs and the package cache; null = the desktop's usual folders.</summary>
    public string? DataDir { get; init; }

    /// <summary>No window, no sound device: tests, benchmarks and headless runs.</summary>
    public bool Headless { get; init; } = true;

    /// <summary>Keep saved progress in memory only (tests that do not care about files).</summary>
    public bool InMemoryPreferences { get; init; }

    /// <summary>Write log lines to the console.</summary>
    public bool LogToConsole { get; init; } = true;

    /// <summary>Echo normal log lines to standard error too, keeping standard output for a result a caller pipes.</summary>
    public bool LogToStandardError { get; init; }

    /// <summary>Write a log file beside the saved progress.</summary>
    public bool LogToFile { get; init; }

    public int ScreenWidth { get; init; } = 1280;

    public int ScreenHeight { get; init; } = 720;
}

/// <summary>
/// Owns everything a running game needs: the scene's objects, the clock, scheduling, scenes, input,
/// random numbers, the log and the engine's services. Hosts and tests step it one frame at a time
/// with a chosen frame time; nothing in it reads the wall clock.
/// </summary>
public sealed partial class GameRuntime : IDisposable
{
    private readonly List<GameObject> scratchObjects = new();
    private bool disposed;

    public GameRuntime(RuntimeOptions? options = null)
    {
        Options = options ?? new RuntimeOptions();
        // On a worker, while the first scene is built: the .NET runtime's cast table grown to its
        // limit then, not mid-race on the game thread.
        CastCacheWarmUp.Start();
        Paths = EnginePaths.Resolve(Options.DataDir);
        // A runtime that keeps files owns its data folder for as long as it runs (before the log
        // opens there); a folder that is a file, unwritable or owned by another copy stops it here.
        if (!Options.InMemoryPreferences || Options.LogToFile)
            FolderLock = Storage.DataFolderLock.Acquire(Paths.DataDir);
        Log = new Log { EchoToConsole = Options.LogToConsole, NormalToStandardError = Options.LogToStandardError };
        if (Options.LogToFile)
            Log.OpenFile(Paths.LogFile);
        Time = new GameTime();
        Random = new SeededRandom(Options.Seed);
        Lifecycle = new Lifecycle(this);
        Scheduler = new Scheduler(this);
        Scenes = new SceneManager(this);
        Input = new InputModel();
        Screen = new ScreenInfo(Options.ScreenWidth, Options.ScreenHeight);
        App = new ApplicationServices(this);
        Services = new ServiceRegistry(this);
        SceneServices = new ServiceRegistry(this);
        InitStorage();
        InitPhysics();
        InitAudio();
        InitRendering();
        InitUi();
    }

    public RuntimeOptions Options { get; }

    public EnginePaths Paths { get; }

    /// <summary>The hold on the data folder, null for a runtime that keeps no files.</summary>
    public Storage.DataFolderLock? FolderLock { get; }

    public Log Log { get; }

    public GameTime Time { get; }

    public SeededRandom Random { get; }

    public Scheduler Scheduler { get; }

    public SceneManager Scenes { get; }

    public InputModel Input { get; }

    public ScreenInfo Screen { get; }

    public ApplicationServices App { get; }

    /// <summary>The game's class-wide state and services, one of each type for as long as this runtime lives.</summary>
    public ServiceRegistry Services { get; }

    /// <summary>Services of the loaded scene (a race's partners), emptied whenever the scene is unloaded.</summary>
    public ServiceRegistry SceneServices { get; }

    internal Lifecycle Lifecycle { get; }

    /// <summary>Live scene objects, in creation order.</summary>
    public IReadOnlyList<GameObject> Objects => Lifecycle.Objects;

    /// <summary>Components on the frame-update list (for diagnostics and benchmarks).</summary>
    public int UpdatingComponentCount => Lifecycle.Update.Count;

    // ---- objects ----

    /// <summary>Creates a live scene object (a template part when <paramref name="parent"/> belongs to a template).</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        bool template = parent is not null && parent.GameObject.IsTemplate;
        var go = new GameObject(this, name, template);
        if (!template)
            Lifecycle.Register(go);
        if (parent is not null)
            go.Transform.SetParent(parent, false);
        return go;
    }

    public GameObject CreateObject(string name, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var go = CreateObject(name, parent);
        go.Transform.SetPositionAndRotation(position, rotation);
        return go;
    }

    /// <summary>Creates an authored object outside the scene, to be copied with <see cref="Instantiate(GameObject, Transform)"/>.</summary>
    public GameObject CreateTemplate(string name)
    {
        var go = new GameObject(this, name, template: true);
        go.SetActiveInHierarchyRaw(false);
        return go;
    }

    internal GameObject CreateObjectForCopy(string name, Transform? parent)
    {
        var go = new GameObject(this, name, template: false);
        // Inactive until the finished copy is activated from its root, so every part of it (children
        // included) is created and enabled then.
        go.SetActiveInHierarchyRaw(false);
        Lifecycle.Register(go);
        if (parent is not null)
            go.Transform.SetParent(parent, false);
        return go;
    }

    /// <summary>
    /// Copies a template (or a live object) into the scene. Create and enable run during the copy;
    /// start runs before the copy's first frame update.
    /// </summary>
    public GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = ObjectCopier.Copy(this, original, parent);
        copy.Transform.SetPositionAndRotation(position, rotation);
        copy.SetActiveInHierarchyRaw(false);
        copy.RefreshActivation();
        return copy;
    }

    public GameObject Instantiate(GameObject original, Transform? parent = null)
    {
        var copy = ObjectCopier.Copy(this, original, parent);
        copy.SetActiveInHierarchyRaw(false);
        copy.RefreshActivation();
        return copy;
    }

    /// <summary>Removes an object (and its children) at the end of the frame, or after <paramref name="delay"/> scaled seconds.</summary>
    public void Destroy(GameObject? target, float delay = 0f)
    {
        if (target is null || target.IsRemoved)
            return;
        if (delay > 0f)
        {
            Scheduler.Start(DestroyLater(target, delay));
            return;
        }

        Lifecycle.QueueRemoval(target);
    }

    public void Destroy(Component? target, float delay = 0f)
    {
        if (target is null || target.IsRemoved)
            return;
        if (delay > 0f)
        {
            Scheduler.Start(DestroyLater(target, delay));
            return;
        }

        Lifecycle.QueueRemoval(target);
    }

    /// <summary>Removes an object at once (tools, tests and builders; game code uses <see cref="Destroy(GameObject?, float)"/>).</summary>
    public void DestroyImmediately(GameObject target) => Lifecycle.RemoveNow(target);

    /// <summary>Removes a component at once (builders that take a part off a shared figure before it runs).</summary>
    public void DestroyImmediately(Component target) => Lifecycle.RemoveNow(target);

    private System.Collections.IEnumerator DestroyLater(IRemovable target, float delay)
    {
        yield return new WaitForSeconds(delay);
        if (target is GameObject go)
            Destroy(go);
        else if (target is Component c)
            Destroy(c);
    }

    // ---- lookups (active objects only) ----

    public GameObject? FindWithTag(string tag)
    {
        // By index: a foreach over the read-only list would box its enumerator on every lookup.
        var tagged = Lifecycle.WithTag(tag);
        for (int i = 0; i < tagged.Count; i++)
        {
            var go = tagged[i];
            if (go.ActiveInHierarchy && !go.IsRemoved)
                return go;
        }

        return null;
    }

    /// <summary>Adds every active object with that tag to <paramref name="results"/> (no allocation).</summary>
    public void FindAllWithTag(string tag, List<GameObject> results)
    {
        var tagged = Lifecycle.WithTag(tag);
        for (int i = 0; i < tagged.Count; i++)
        {
            var go = tagged[i];
            if (go.ActiveInHierarchy && !go.IsRemoved)
                results.Add(go);
        }
    }

    public List<GameObject> FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var go in Lifecycle.WithTag(tag))
        {
            if (go.ActiveInHierarchy && !go.IsRemoved)
                list.Add(go);
        }

        return list;
    }

    /// <summary>First active object with that name; a path "A/B" looks under the root named A.</summary>
    public GameObject? FindByName(string name)
    {
        int slash = name.IndexOf('/');
        if (slash > 0)
        {
            var root = FindByName(name[..slash]);
            var t = root?.Transform.Find(name[(slash + 1)..]);
            return t is not null && t.GameObject.ActiveInHierarchy ? t.GameObject : null;
        }

        foreach (var go in Lifecycle.Objects)
        {
            if (go.ActiveInHierarchy && go.Name == name)
                return go;
        }

        return null;
    }

    /// <summary>The first component of a type on an active object, in creation order.</summary>
    public T? FindFirstOfType<T>() where T : class
    {
        foreach (var go in Lifecycle.Objects)
        {
            if (!go.ActiveInHierarchy)
                continue;
            var c = go.GetComponent<T>();
            if (c is not null)
                return c;
        }

        return null;
    }

    public List<T> FindAllOfType<T>() where T : class
    {
        var list = new List<T>();
        foreach (var go in Lifecycle.Objects)
        {
            if (go.ActiveInHierarchy)
                go.GetComponents(list);
        }

        return list;
    }

    // ---- the frame ----

    /// <summary>Bumped whenever an object changes parent, moves among its siblings or is removed: lets bindings by path skip their checks.</summary>
    internal int HierarchyVersion;

    /// <summary>Set by tools that look inside frames (an allocation log); the game leaves it empty.</summary>
    internal IFrameProbe? FrameProbe { get; set; }

    /// <summary>Runs one frame that took <paramref name="frameSeconds"/> of real time.</summary>
    public void Step(float frameSeconds)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var probe = FrameProbe;

        // 1. input
        probe?.Phase("input");
        Input.BeginFrame();

        // 2. physics steps
        Time.BeginFrame(frameSeconds);
        Input.AdvanceAxes(Time.UnscaledDeltaTime);
        Input.FrameSampled(frameSeconds);
        probe?.Phase("starts");
        Lifecycle.RunPendingStarts();
        while (Time.TakePhysicsStep())
        {
            Time.InPhysicsStep = true;
            try
            {
                probe?.Phase("physics step");
                Lifecycle.Physics.Walk(static c => c.OnPhysicsStep(), Log, probe);
                probe?.Phase("physics world");
                OnPhysicsFrame(Time.FixedDeltaTime);
            }
            finally
            {
                Time.InPhysicsStep = false;
            }
        }

        // 3. starts and frame updates
        probe?.Phase("starts");
        Lifecycle.RunPendingStarts();
        probe?.Phase("update");
        Lifecycle.Update.Walk(static c => c.OnUpdate(), Log, probe);

        // 4. resumable tasks and delayed calls
        probe?.Phase("tasks");
        Scheduler.Run();
        probe?.Phase("tweens");
        OnTweenFrame();

        // 5. late updates (components made this frame start next frame, before their first update)
        probe?.Phase("late update");
        Lifecycle.Late.Walk(static c => c.OnLateUpdate(), Log, probe);

        // 6. drawing (the headless host draws nothing but still runs the immediate GUI passes)
        probe?.Phase("render");
        OnRenderFrame();
        probe?.Phase("ui");
        OnUiRenderFrame();
        probe?.Phase("gui");
        if (!RunGuiPasses())
            RunDrawCalls();
        probe?.Phase("audio");
        OnAudioFrame();

        // 7. end of frame
        probe?.Phase("end of frame");
        EndFrame();
        probe?.Phase("");
    }

    /// <summary>Calls every component's immediate-GUI draw once (one GUI pass).</summary>
    public void RunDrawCalls() => Lifecycle.Draw.Walk(static c => c.OnDraw(), Log, FrameProbe);

    /// <summary>Steps <paramref name="frames"/> frames of <paramref name="frameSeconds"/> each.</summary>
    public void StepFrames(int frames, float frameSeconds = 1f / 60f)
    {
        for (int i = 0; i < frames; i++)
            Step(frameSeconds);
    }

    /// <summary>Steps until <paramref name="condition"/> holds or <paramref name="maxFrames"/> pass; true if it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames, float frameSeconds = 1f / 60f)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            Step(frameSeconds);
        }

        return condition();
    }

    private void EndFrame()
    {
        Lifecycle.FlushRemovals();
        if (Scenes.IsLoadPending)
        {
            Scenes.ApplyPending();
            Lifecycle.FlushRemovals();
        }

        OnStorageEndFrame();
    }

    /// <summary>Removes every object not marked to survive scene loads (part of a scene change).</summary>
    internal void UnloadSceneObjects()
    {
        scratchObjects.Clear();
        foreach (var go in Lifecycle.Objects)
        {
            if (go.Transform.Parent is null && !go.SurvivesSceneLoads)
                scratchObjects.Add(go);
        }

        foreach (var go in scratchObjects)
            Lifecycle.RemoveNow(go);
        scratchObjects.Clear();
        SceneServices.Clear();
        Scheduler.DropDead();
        OnSceneUnloadedPhysics();
    }

    /// <summary>Tells every component that the application lost (true) or regained (false) focus.</summary>
    public void SendApplicationPause(bool paused)
    {
        foreach (var go in Lifecycle.Objects.ToArray())
        {
            if (!go.ActiveInHierarchy)
                continue;
            foreach (var c in go.Components.ToArray())
            {
                if (c.kind.HasApplicationPause && c.IsActiveAndEnabled)
                {
                    try
                    {
                        c.OnApplicationPause(paused);
                    }
                    catch (Exception e)
                    {
                        Log.Error($"{c.GetType().Name} (Script): {e.GetType().Name}: {e.Message}");
                    }
                }
            }
        }
    }

    // Hooks filled in by the engine's services, each service in its own GameRuntime.<Service>.cs file.
    partial void InitStorage();

    /// <summary>After the resumable tasks: the tweens advance by this frame's time.</summary>
    partial void OnTweenFrame();

    partial void OnStorageEndFrame();

    partial void DisposeStorage();

    partial void InitPhysics();

    /// <summary>One physics step: after every component's physics-step call; steps the world and raises its events.</summary>
    partial void OnPhysicsFrame(float stepSeconds);

    partial void OnSceneUnloadedPhysics();

    partial void DisposePhysics();

    partial void InitAudio();

    /// <summary>After drawing: the mixer follows its sources and feeds the output.</summary>
    partial void OnAudioFrame();

    partial void DisposeAudio();

    partial void InitRendering();

    /// <summary>Draws the 3D scene, particles and retained UI (nothing when headless).</summary>
    partial void OnRenderFrame();

    partial void DisposeRendering();

    /// <summary>Draws the retained UI widgets over the 3D scene (after <see cref="OnRenderFrame"/>).</summary>
    partial void OnUiRenderFrame();

    partial void InitUi();

    partial void DisposeUi();

    private partial bool RunGuiPasses();

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        SceneServices.Clear();
        Services.Clear();
        DisposeUi();
        DisposeRendering();
        DisposeAudio();
        DisposePhysics();
        DisposeStorage();
        Log.Dispose();
        FolderLock?.Dispose();
    }
}
