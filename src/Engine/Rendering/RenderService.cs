namespace RedlineBrawl.Engine.Rendering;

/// <summary>
/// The drawing service of a runtime (<c>runtime.Graphics</c>): the render settings, the quality
/// level's drawing choices, and the registry of what can be drawn (cameras, renderers, lights,
/// particle systems, terrains — each registers itself while enabled on an active object). A window
/// host attaches a backend that draws each frame; without one (headless) this is the null renderer:
/// the frame's drawing step does nothing, nothing becomes visible, and every component still works.
/// </summary>
public sealed class RenderService : IDisposable
{
    private readonly GameRuntime runtime;
    private readonly List<Component> scratch = new();
    private IRenderBackend? backend;
    private bool dispatching;
    private int effectSeeds;

    internal RenderService(GameRuntime runtime)
    {
        this.runtime = runtime;
    }

    public RenderSettings Settings { get; } = new();

    /// <summary>The player's draw distance: multiplies every renderer's draw distance on top of the quality level's (0.25..2).</summary>
    public float DrawDistanceScale
    {
        get => drawDistanceScale;
        set => drawDistanceScale = float.IsFinite(value) ? Math.Clamp(value, 0.25f, 2f) : 1f;
    }

    private float drawDistanceScale = 1f;

    /// <summary>The current quality level's drawing choices (see <see cref="ApplicationServices.SetQualityLevel"/>).</summary>
    public RenderQuality Quality => RenderQuality.ForLevel(runtime.App.QualityLevel);

    /// <summary>True when a backend draws frames (a window is open).</summary>
    public bool IsDrawing => backend is not null;

    /// <summary>Counts of the last drawn frame.</summary>
    public RenderStats Stats { get; } = new();

    /// <summary>Frames drawn so far.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>The first enabled terrain (levels have one); null when there is none.</summary>
    public Terrain? ActiveTerrain => Terrains.Count > 0 ? Terrains[0] : null;

    internal GameRuntime Runtime => runtime;

    internal List<Renderer> Renderers { get; } = new();

    internal List<Light> Lights { get; } = new();

    internal List<ParticleSystem> ParticleSystems { get; } = new();

    internal List<Terrain> Terrains { get; } = new();

    internal List<Camera> Cameras { get; } = new();

    /// <summary>The light used as the sun: the settings' choice if enabled, else the brightest enabled directional light.</summary>
    public Light? FindSun()
    {
        if (Settings.sun is { } s && s.IsActiveAndEnabled && s.type == LightType.Directional)
            return s;
        Light? best = null;
        foreach (var l in Lights)
        {
            if (l.type == LightType.Directional && (best is null || l.intensity > best.intensity))
                best = l;
        }

        return best;
    }

    /// <summary>Enabled cameras on active objects, in drawing order (increasing depth; ties in enabling order).</summary>
    public void GetCamerasInOrder(List<Camera> into)
    {
        into.Clear();
        foreach (var c in Cameras)
        {
            int i = into.Count;
            while (i > 0 && into[i - 1].depth > c.depth)
                i--;
            into.Insert(i, c);
        }
    }

    internal void AttachBackend(IRenderBackend b) => backend = b;

    /// <summary>
    /// Draws <paramref name="camera"/> of <paramref name="scene"/> (this or another runtime's drawing
    /// service, say a scratch runtime holding a scene built only to be pictured) off-screen with this
    /// service's backend. Returns the pixels (4 bytes each, rows from the top), or null when nothing
    /// draws (headless) or the picture could not be made.
    /// </summary>
    public byte[]? RenderPicture(RenderService scene, Camera camera, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(camera);
        if (backend is null || width <= 0 || height <= 0 || width > 4096 || height > 4096)
            return null;
        try
        {
            return backend.RenderPicture(scene, camera, width, height);
        }
        catch (Exception e)
        {
            runtime.Log.Warning($"An off-screen picture of camera '{camera.Name}' failed: {e.GetType().Name}: {e.Message}");
            return null;
        }
    }

    /// <summary>The window's 2D canvas the UI and the immediate GUI draw on; null when there is none (headless).</summary>
    internal UI.IUiCanvas? Canvas { get; private set; }

    internal void AttachCanvas(UI.IUiCanvas canvas) => Canvas = canvas;

    internal void DetachCanvas(UI.IUiCanvas canvas)
    {
        if (ReferenceEquals(Canvas, canvas))
            Canvas = null;
    }

    internal void DetachBackend(IRenderBackend b)
    {
        if (!ReferenceEquals(backend, b))
            return;
        backend = null;
        // Nothing is drawn any more: whatever was visible is not.
        foreach (var r in Renderers)
        {
            if (r.wasVisible)
                SetVisible(r, false);
        }
    }

    /// <summary>The frame's drawing step: the backend draws, then visibility changes are announced.</summary>
    internal void RenderFrame()
    {
        if (backend is null)
            return;
        FramesDrawn++;
        Stats.Reset();
        backend.RenderFrame(this);
        int frame = FramesDrawn;
        int visible = 0;
        for (int i = 0; i < Renderers.Count; i++)
        {
            var r = Renderers[i];
            bool now = r.visibleFrame == frame;
            if (now)
                visible++;
            if (now != r.wasVisible)
                SetVisible(r, now);
        }

        Stats.VisibleRenderers = visible;
    }

    /// <summary>A number for seeding an effect's own random numbers: the same sequence in every run of a runtime.</summary>
    internal int NextEffectSeed() => ++effectSeeds;

    /// <summary>Marks a renderer as seen by a camera in the frame being drawn.</summary>
    internal void MarkVisible(Renderer r) => r.visibleFrame = FramesDrawn;

    /// <summary>
    /// Renderers made since the backend last looked, active or not (a wheel's skid marks are made
    /// switched off and switched on one by one mid-race): the backend uploads what they draw before
    /// they are first shown. Kept only while a backend draws, so a headless run keeps nothing.
    /// </summary>
    internal List<Renderer> Introduced { get; } = new(64);

    /// <summary>A renderer came into being (switched on or not).</summary>
    internal void Introduce(Renderer r)
    {
        if (backend is null)
            return;
        Introduced.Add(r);
        RendererRegistrations++;
    }

    internal void Register(Renderer r)
    {
        Add(Renderers, r, ref r.registryIndex);
        RendererRegistrations++;
    }

    /// <summary>Counts every renderer registration, so the backend can tell when renderers came in since it last looked.</summary>
    internal int RendererRegistrations { get; private set; }

    internal void Unregister(Renderer r)
    {
        Remove(Renderers, r, ref r.registryIndex, static (x, i) => x.registryIndex = i);
        if (r.wasVisible)
            SetVisible(r, false);
    }

    internal void Register(Light l) => Add(Lights, l, ref l.registryIndex);

    internal void Unregister(Light l) => Remove(Lights, l, ref l.registryIndex, static (x, i) => x.registryIndex = i);

    internal void Register(ParticleSystem p) => Add(ParticleSystems, p, ref p.registryIndex);

    internal void Unregister(ParticleSystem p) => Remove(ParticleSystems, p, ref p.registryIndex, static (x, i) => x.registryIndex = i);

    internal void Register(Camera c) => Add(Cameras, c, ref c.registryIndex);

    internal void Unregister(Camera c)
    {
        // Cameras keep their enabling order (it breaks depth ties), so no swap-remove here.
        if (c.registryIndex < 0)
            return;
        Cameras.Remove(c);
        c.registryIndex = -1;
        for (int i = 0; i < Cameras.Count; i++)
            Cameras[i].registryIndex = i;
    }

    internal void Register(Terrain t)
    {
        if (t.registryIndex >= 0)
            return;
        Terrains.Add(t);
        t.registryIndex = Terrains.Count - 1;
    }

    internal void Unregister(Terrain t)
    {
        if (t.registryIndex < 0)
            return;
        Terrains.Remove(t);
        t.registryIndex = -1;
        for (int i = 0; i < Terrains.Count; i++)
            Terrains[i].registryIndex = i;
    }

    public void Dispose()
    {
        backend = null;
        Renderers.Clear();
        Lights.Clear();
        ParticleSystems.Clear();
        Terrains.Clear();
        Cameras.Clear();
    }

    private static void Add<T>(List<T> list, T item, ref int index)
    {
        if (index >= 0)
            return;
        index = list.Count;
        list.Add(item);
    }

    private static void Remove<T>(List<T> list, T item, ref int index, Action<T, int> setIndex)
    {
        int i = index;
        if (i < 0 || i >= list.Count || !ReferenceEquals(list[i], item))
            return;
        int last = list.Count - 1;
        if (i != last)
        {
            list[i] = list[last];
            setIndex(list[i], i);
        }

        list.RemoveAt(last);
        index = -1;
    }

    private void SetVisible(Renderer r, bool visible)
    {
        r.wasVisible = visible;
        var go = r.GameObject;
        if (go is null || go.IsRemoved)
            return;
        // A handler may switch other renderers off (another announcement inside this one).
        var list = dispatching ? new List<Component>() : scratch;
        bool outer = !dispatching;
        dispatching = true;
        list.Clear();
        // By index: visibility changes every time a renderer comes into or goes out of view.
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // Sent to disabled components too: a component may switch itself on when it is seen.
            if (c.kind.HasVisibility && !c.IsRemoved)
                list.Add(c);
        }

        foreach (var c in list)
        {
            try
            {
                if (visible)
                    c.OnBecameVisible();
                else
                    c.OnBecameInvisible();
            }
            catch (Exception e)
            {
                runtime.Log.Error($"{c.GetType().Name} (Script): {e.GetType().Name}: {e.Message}");
            }
        }

        list.Clear();
        if (outer)
            dispatching = false;
    }
}
