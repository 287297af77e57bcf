using RedlineBrawl.Engine.Rendering;
using Rl = Raylib_cs;

namespace RedlineBrawl.Engine.Platform;

/// <summary>How to make the window.</summary>
public sealed record WindowSettings
{
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public string Title { get; init; } = "Redline Brawl";

    public bool Fullscreen { get; init; }

    public bool VSync { get; init; } = true;

    public bool Resizable { get; init; } = true;

    /// <summary>Off-screen window (tests, benchmarks).</summary>
    public bool Hidden { get; init; }

    /// <summary>4× multisampling; chosen at creation only (a quality change of it applies at the next start).</summary>
    public bool Msaa { get; init; }
}

/// <summary>
/// The game's window through raylib: opening and closing it, the frame (opened by the renderer's
/// first draw, presented by <see cref="EndFrame"/>), resizing and full screen (keeping
/// <see cref="GameRuntime.Screen"/> in the drawing size), focus (reaching components as
/// application paused/resumed), screenshots, and the renderer and input source it gives to the
/// runtime it is bound to. Raylib allows one window per process; check
/// <see cref="DisplayProbe.IsDisplayAvailable"/> before opening one.
/// </summary>
public sealed class GameWindow : IDisposable
{
    private static GameWindow? open;

    private readonly RaylibRenderer renderer;
    private readonly RaylibInputSource input;
    private readonly RaylibCanvas canvas = new();
    private readonly UI.UiPainter loadingPainter = new();
    private GameRuntime? runtime;
    private bool frameOpen;
    private bool focused;
    private bool seenFocus;
    private bool cursorHidden;
    private bool disposed;

    private GameWindow(WindowSettings settings, RaylibRenderer renderer, RaylibInputSource input)
    {
        Settings = settings;
        this.renderer = renderer;
        this.input = input;
        renderer.BeginFrame = EnsureFrameBegun;
    }

    /// <summary>The smallest size a player can drag the window to (the settings offer nothing smaller either).</summary>
    public const int MinimumWidth = 320;

    public const int MinimumHeight = 240;

    public WindowSettings Settings { get; }

    /// <summary>Drawing size in pixels.</summary>
    public int Width => Rl.Raylib.GetRenderWidth();

    public int Height => Rl.Raylib.GetRenderHeight();

    /// <summary>The user asked to close the window (its close button).</summary>
    public bool CloseRequested => Rl.Raylib.WindowShouldClose();

    public bool IsFullscreen => Rl.Raylib.IsWindowFullscreen() || Rl.Raylib.IsWindowState(Rl.ConfigFlags.BorderlessWindowMode);

    /// <summary>The graphics driver's renderer name (GL_RENDERER), such as "llvmpipe (LLVM 15.0.6, 256 bits)".</summary>
    public string RendererName { get; private set; } = string.Empty;

    /// <summary>Whether the driver draws on the processor (llvmpipe, softpipe, swrast, SwiftShader).</summary>
    public bool IsSoftwareRenderer => IsSoftwareRendererName(RendererName);

    /// <summary>Whether <paramref name="renderer"/> names a software rasteriser.</summary>
    public static bool IsSoftwareRendererName(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) ||
        renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase) ||
        renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase) ||
        renderer.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase) ||
        renderer.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase);

    /// <summary>False when the renderer's shaders failed to compile.</summary>
    public bool ShadersValid => renderer.ShadersValid;

    internal RaylibRenderer Renderer => renderer;

    public RaylibInputSource Input => input;

    /// <summary>Opens the window, or explains in <paramref name="problem"/> why it cannot.</summary>
    public static GameWindow? TryOpen(WindowSettings settings, out string problem)
    {
        if (open is not null)
        {
            problem = "a window is already open (one per process)";
            return null;
        }

        if (!DisplayProbe.IsDisplayAvailable(out problem))
            return null;
        RaylibLog.Install();
        var flags = (Rl.ConfigFlags)0;
        if (settings.VSync)
            flags |= Rl.ConfigFlags.VSyncHint;
        if (settings.Resizable)
            flags |= Rl.ConfigFlags.ResizableWindow;
        if (settings.Hidden)
            flags |= Rl.ConfigFlags.HiddenWindow;
        if (settings.Msaa)
            flags |= Rl.ConfigFlags.Msaa4xHint;
        Rl.Raylib.SetConfigFlags(flags);
        Rl.Raylib.InitWindow(settings.Width, settings.Height, settings.Title);
        // The window holds its own connection to the display now.
        DisplayProbe.ReleaseHeldConnection();
        if (!Rl.Raylib.IsWindowReady())
        {
            problem = "the window could not be created (no OpenGL 3.3 driver?)";
            return null;
        }

        // Escape is the game's pause key, not "close the window".
        Rl.Raylib.SetExitKey(Rl.KeyboardKey.Null);

        // A player dragging the window smaller stops at the smallest size the settings offer (a
        // smaller window asked for on the command line keeps its own size as the limit).
        if (settings.Resizable)
            Rl.Raylib.SetWindowMinSize(Math.Min(MinimumWidth, settings.Width), Math.Min(MinimumHeight, settings.Height));
        Rl.Raylib.SetTargetFPS(0);
        GpuTextures.IsContextReady = true;
        var w = new GameWindow(settings, new RaylibRenderer(), new RaylibInputSource()) { RendererName = GlDriver.RendererName() };
        open = w;
        if (settings.Fullscreen)
            w.ToggleFullscreen();
        problem = string.Empty;
        return w;
    }

    /// <summary>Makes this window draw <paramref name="target"/>'s scene and UI and feed it the devices' input.</summary>
    public void Bind(GameRuntime target)
    {
        Unbind();
        runtime = target;
        target.Graphics.AttachBackend(renderer);
        target.Graphics.AttachCanvas(canvas);
        target.Input.Source = input;
        target.App.VibrateRequested += OnVibrate;
        input.Log = target.Log;
        RaylibLog.Target = target.Log;
        target.Screen.Resize(Width, Height);
        target.Screen.FullScreen = IsFullscreen;
        var control = WindowControl.Of(target);
        control.HasWindow = true;
        control.VSync = Settings.VSync;
        control.Msaa = Settings.Msaa;
        control.IsFullscreen = IsFullscreen;
        int monitor = Rl.Raylib.GetCurrentMonitor();
        int mw = Rl.Raylib.GetMonitorWidth(monitor), mh = Rl.Raylib.GetMonitorHeight(monitor);
        control.MonitorSize = mw > 0 && mh > 0 ? (mw, mh) : null;
        control.TakeRequests();
        focused = true;
        seenFocus = false;
    }

    /// <summary>Stops drawing the bound runtime (it goes back to the null renderer and no input).</summary>
    public void Unbind()
    {
        if (runtime is null)
            return;
        runtime.Graphics.DetachBackend(renderer);
        runtime.Graphics.DetachCanvas(canvas);
        if (ReferenceEquals(runtime.Input.Source, input))
            runtime.Input.Source = null;
        runtime.App.VibrateRequested -= OnVibrate;
        WindowControl.Of(runtime).HasWindow = false;
        if (ReferenceEquals(RaylibLog.Target, runtime.Log))
            RaylibLog.Target = null;
        ApplyCursor(false);
        runtime = null;
    }

    /// <summary>Before a frame is stepped: follows resizes and focus changes.</summary>
    public void Update()
    {
        if (runtime is null)
            return;
        if (Rl.Raylib.IsWindowResized() || runtime.Screen.Width != Width || runtime.Screen.Height != Height)
            runtime.Screen.Resize(Width, Height);
        runtime.Screen.FullScreen = IsFullscreen;
        ApplyCursor(runtime.Screen.CursorHidden);
        if (Settings.Hidden)
            return;
        bool now = Rl.Raylib.IsWindowFocused();
        // Without a window manager a window may never be told it has focus: only report a loss
        // once focus has been seen, so such sessions do not start paused.
        if (now)
            seenFocus = true;
        if (seenFocus && now != focused)
        {
            focused = now;
            runtime.App.SetFocused(now);
        }
    }

    /// <summary>Shows or hides the mouse pointer over the window (only on a change).</summary>
    private void ApplyCursor(bool hide)
    {
        if (hide == cursorHidden)
            return;
        cursorHidden = hide;
        if (hide)
            Rl.Raylib.HideCursor();
        else
            Rl.Raylib.ShowCursor();
    }

    /// <summary>The pointer is hidden over the window now.</summary>
    public bool IsCursorHidden => cursorHidden;

    /// <summary>Whether <paramref name="key"/> went down since the last frame, read from the window itself (host keys work whatever feeds the game's input).</summary>
    public bool WasKeyPressed(Input.Key key) => KeyMapping.Keys[(int)key] is var k && k != Rl.KeyboardKey.Null && Rl.Raylib.IsKeyPressed(k);

    public bool IsKeyDown(Input.Key key) => KeyMapping.Keys[(int)key] is var k && k != Rl.KeyboardKey.Null && Rl.Raylib.IsKeyDown(k);

    /// <summary>Opens the frame's drawing if nothing has yet (the renderer does it before the scene).</summary>
    public void EnsureFrameBegun()
    {
        if (frameOpen)
            return;
        Rl.Raylib.BeginDrawing();
        frameOpen = true;
    }

    /// <summary>Shows the frame and gathers the devices' events for the next one.</summary>
    public void EndFrame()
    {
        EnsureFrameBegun();
        Rl.Raylib.EndDrawing();
        frameOpen = false;
    }

    /// <summary>
    /// Shows the loading card for <paramref name="progress"/> at once, as a frame of its own (in the
    /// middle of a scene build, when no other frame can be drawn); the window's events are gathered
    /// with it, so the window keeps answering while the scene builds.
    /// </summary>
    public void ShowLoadingCard(LoadProgress progress, UI.LoadingCardLook look)
    {
        ArgumentNullException.ThrowIfNull(progress);
        ArgumentNullException.ThrowIfNull(look);
        loadingPainter.Canvas = canvas;
        EnsureFrameBegun();
        canvas.SetClip(null);
        Rl.Raylib.ClearBackground(Rl.Color.Black);
        UI.LoadingCard.Paint(loadingPainter, UI.UiFont.Default, progress, look, Width, Height);
        EndFrame();
    }

    /// <summary>Gives the window (when not full screen) a new size in pixels.</summary>
    public void SetWindowSize(int width, int height)
    {
        if (IsFullscreen)
            return;
        Rl.Raylib.SetWindowSize(width, height);
        runtime?.Screen.Resize(Width, Height);
    }

    /// <summary>Full screen on the window's monitor (borderless), or back to the window.</summary>
    public void ToggleFullscreen()
    {
        Rl.Raylib.ToggleBorderlessWindowed();
        if (runtime is not null)
        {
            runtime.Screen.Resize(Width, Height);
            runtime.Screen.FullScreen = IsFullscreen;
            WindowControl.Of(runtime).IsFullscreen = IsFullscreen;
        }
    }

    /// <summary>
    /// Saves what the frame being drawn shows, 2D overlay included, as a PNG (or BMP, TGA, QOI by the
    /// file's extension). Call after the frame's drawing and before <see cref="EndFrame"/>.
    /// </summary>
    public bool SaveScreenshot(string path)
    {
        EnsureFrameBegun();
        Rl.Rlgl.DrawRenderBatchActive();
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir))
            Directory.CreateDirectory(dir);
        var image = Rl.Raylib.LoadImageFromScreen();
        try
        {
            return Rl.Raylib.ExportImage(image, full);
        }
        finally
        {
            Rl.Raylib.UnloadImage(image);
        }
    }

    /// <summary>The frame being drawn as a picture (row 0 at the top); call before <see cref="EndFrame"/>.</summary>
    public unsafe Texture2D Capture()
    {
        EnsureFrameBegun();
        Rl.Rlgl.DrawRenderBatchActive();
        var image = Rl.Raylib.LoadImageFromScreen();
        try
        {
            var tex = new Texture2D(image.Width, image.Height, "Screen");
            var bytes = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
            bytes.CopyTo(tex.RawPixels);
            tex.Apply();
            return tex;
        }
        finally
        {
            Rl.Raylib.UnloadImage(image);
        }
    }

    private Texture2D? held;

    /// <summary>
    /// Keeps the frame being drawn (call before <see cref="EndFrame"/>) to show again with
    /// <see cref="ShowHeldFrame"/> on frames where nothing new is drawn (a replay in slow motion or
    /// paused). One picture is kept, made again only when the window's size changes.
    /// </summary>
    public unsafe void HoldFrame()
    {
        EnsureFrameBegun();
        Rl.Rlgl.DrawRenderBatchActive();
        var image = Rl.Raylib.LoadImageFromScreen();
        try
        {
            if (held is null || held.Width != image.Width || held.Height != image.Height)
                held = new Texture2D(image.Width, image.Height, "Held frame") { MipMaps = false, Wrap = TextureWrap.Clamp };
            new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).CopyTo(held.RawPixels);
            held.Apply();
        }
        finally
        {
            Rl.Raylib.UnloadImage(image);
        }
    }

    /// <summary>Draws the kept picture as this frame (black before there is one); false when none was kept.</summary>
    public bool ShowHeldFrame()
    {
        loadingPainter.Canvas = canvas;
        EnsureFrameBegun();
        canvas.SetClip(null);
        Rl.Raylib.ClearBackground(Rl.Color.Black);
        if (held is null)
            return false;
        loadingPainter.TextureQuad(new UI.ScreenQuad(default, new System.Numerics.Vector2(Width, 0f), new System.Numerics.Vector2(0f, Height)),
            held, new TexelRect(0f, 0f, held.Width, held.Height), new Color(1f, 1f, 1f, 1f));
        return true;
    }

    /// <summary>A line of text on a dark strip along the bottom of the frame, in the game's typeface.</summary>
    public void PaintCaption(string text)
    {
        loadingPainter.Canvas = canvas;
        EnsureFrameBegun();
        canvas.SetClip(null);
        float scale = Math.Clamp(Height / 720f, 0.5f, 4f);
        float h = 40f * scale;
        loadingPainter.FillQuad(new UI.ScreenQuad(new System.Numerics.Vector2(0f, Height - h), new System.Numerics.Vector2(Width, 0f), new System.Numerics.Vector2(0f, h)),
            new Color(0.03f, 0.03f, 0.05f, 0.72f));
        var font = UI.UiFont.Default;
        float size = 20f * scale;
        float w = font.Measure(text, size);
        loadingPainter.Text(font, text, 0, text.Length, new System.Numerics.Vector2((Width - w) * 0.5f, Height - h + ((h - size) * 0.5f)), size,
            new Color(1f, 0.93f, 0.82f, 1f), UI.UiTextEffect.Shadow, new Color(0f, 0f, 0f, 0.6f), 1.5f * scale);
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        Unbind();
        if (frameOpen)
            EndFrame();
        renderer.Dispose();
        canvas.Dispose();
        GpuMeshes.UnloadAll();
        GpuTextures.UnloadAll();
        GpuTextures.IsContextReady = false;
        Rl.Raylib.CloseWindow();
        open = null;
    }

    private void OnVibrate() => input.Vibrate();
}
