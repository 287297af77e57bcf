using System.Diagnostics;
using System.Globalization;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Audio;
using RedlineBrawl.Engine.Input;
using RedlineBrawl.Engine.Platform;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Desktop;

/// <summary>
/// Runs the frame loop in a window: real frame times (measured), vsync, resizing, F11 or Alt+Enter
/// for full screen, F12 for a picture under the pictures folder, focus reaching the game as
/// paused/resumed, and the window's close button quitting cleanly.
/// </summary>
internal sealed class WindowHost : IFrameHost, IDisposable
{
    private readonly GameRuntime runtime;
    private readonly GameWindow window;
    private readonly SoundDevice? sound;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private long lastTicks;
    private bool first = true;
    private long lastLoadingCard;

    /// <summary>Shortest time between two loading cards shown during one build (ms).</summary>
    private const double LoadingCardMilliseconds = 80.0;


    private WindowHost(GameRuntime runtime, GameWindow window, Action<Span<float>>? audioSource)
    {
        this.runtime = runtime;
        this.window = window;
        window.Bind(runtime);
        runtime.App.QualityChanged += OnQualityChanged;
        // Without another supplier the device plays the runtime's mixer: its blocks pass through a
        // short buffer, alongside whatever output (a recording) the mixer already has.
        if (audioSource is null)
        {
            var buffer = new BufferedAudioOutput();
            var existing = runtime.Audio.Output;
            runtime.Audio.Output = existing is NullAudioOutput ? buffer : new TeeAudioOutput(existing, buffer);
            audioSource = buffer.Read;
        }

        sound = SoundDevice.Open(runtime.Log, audioSource);
        runtime.Services.Get<LoadProgress>().Show = ShowLoading;
    }

    public bool CanCapture => true;

    public bool CloseRequested => window.CloseRequested;

    /// <summary>Opens the window for <paramref name="runtime"/>; null (with the reason) when it cannot.</summary>
    public static WindowHost? TryCreate(GameRuntime runtime, LaunchOptions options, Action<Span<float>>? audioSource, out string problem)
    {
        if (options.Quality is { } asked)
            runtime.App.SetQualityLevel(asked);

        // The player's stored window, unless the command line chose one.
        var stored = Game.Settings.GameSettings.Of(runtime);
        var size = options.WindowSizeGiven ? (options.WindowWidth, options.WindowHeight) : stored.WindowSize;
        var settings = new WindowSettings
        {
            Width = size.Item1,
            Height = size.Item2,
            Fullscreen = options.Fullscreen || stored.Fullscreen,
            VSync = stored.VSync,
            Msaa = RenderQuality.ForLevel(runtime.App.QualityLevel).Msaa > 0,
        };
        var window = GameWindow.TryOpen(settings, out problem);
        if (window is null)
            return null;
        runtime.Log.Info($"Graphics: {window.RendererName}");
        // A software renderer draws every pixel on the processor: start one level lower unless told.
        if (options.Quality is null && stored.QualityLevel is null && window.IsSoftwareRenderer && runtime.App.QualityLevel > RenderQuality.SoftwareRendererLevel)
        {
            runtime.App.SetQualityLevel(RenderQuality.SoftwareRendererLevel, applyExpensiveChanges: false);
            runtime.Log.Info($"Software renderer: drawing at quality '{RenderQuality.ForLevel(RenderQuality.SoftwareRendererLevel).Name}' (--quality chooses another).");
        }

        return new WindowHost(runtime, window, audioSource);
    }

    public int Run(int? frames, IReadOnlyList<(float Time, string File)> screenshots, RaceSummary? race = null, StateHashLog? hashes = null, Action? beforeShutdown = null) =>
        new FrameLoop(runtime, this, screenshots, race, hashes) { BeforeShutdown = beforeShutdown }.Run(frames);

    public ViewerCommand ReadViewerCommand()
    {
        if (window.WasKeyPressed(Key.LeftBracket) || window.WasKeyPressed(Key.Minus))
            return ViewerCommand.Slower;
        if (window.WasKeyPressed(Key.RightBracket) || window.WasKeyPressed(Key.Equal))
            return ViewerCommand.Faster;
        if (window.WasKeyPressed(Key.Space) || window.WasKeyPressed(Key.P))
            return ViewerCommand.Pause;
        if (window.WasKeyPressed(Key.Escape) || window.WasKeyPressed(Key.Backspace))
            return ViewerCommand.Leave;
        return ViewerCommand.None;
    }

    public void HoldFrame() => window.HoldFrame();

    public bool ShowHeldFrame() => window.ShowHeldFrame();

    public void ShowCaption(string text) => window.PaintCaption(text);

    public void BeforeStep() => window.Update();

    public float FrameSeconds()
    {
        long now = clock.ElapsedTicks;
        float dt = (float)((now - lastTicks) / (double)Stopwatch.Frequency);
        lastTicks = now;
        if (first)
        {
            first = false;
            return 1f / 60f;
        }

        return Math.Max(dt, 1e-5f);
    }

    public void AfterStep()
    {
        ApplyWindowChanges(runtime, window);

        // The picture key is a binding (F12 unless the player chose another).
        if (runtime.Input.GetButtonDown("Screenshot"))
            SaveNumberedPicture();
        sound?.Pump();
    }

    /// <summary>
    /// After a frame: full screen on F11 or Alt+Enter, and the size or full screen the settings asked
    /// for. The runtime's screen follows at once, so the HUD lays itself out for the new size in the
    /// next frame and the race goes on (nothing pauses or reloads).
    /// </summary>
    internal static void ApplyWindowChanges(GameRuntime runtime, GameWindow window)
    {
        var control = WindowControl.Of(runtime);
        if (window.WasKeyPressed(Key.F11) || ((window.IsKeyDown(Key.LeftAlt) || window.IsKeyDown(Key.RightAlt)) && window.WasKeyPressed(Key.Enter)))
        {
            window.ToggleFullscreen();

            // The settings follow the key, so the next start opens the same way.
            Game.Settings.GameSettings.Of(runtime).Fullscreen = window.IsFullscreen;
        }

        // What the settings screen asked for this frame.
        var (wantFullscreen, wantSize) = control.TakeRequests();
        bool toggled = false;
        if (wantFullscreen is { } full && full != window.IsFullscreen)
        {
            window.ToggleFullscreen();
            toggled = true;
        }

        // A windowed size waits while the window is full screen (and for the frame that leaves it),
        // so it applies when the player is back in a window.
        if (wantSize is { } sz)
        {
            if (window.IsFullscreen || toggled)
                control.RequestWindowSize(sz.Width, sz.Height);
            else if (window.Width != sz.Width || window.Height != sz.Height)
                window.SetWindowSize(sz.Width, sz.Height);
        }

        control.IsFullscreen = window.IsFullscreen;
    }

    public bool SaveScreenshot(string path) => window.SaveScreenshot(path);

    public void Present() => window.EndFrame();

    public void Dispose()
    {
        runtime.App.QualityChanged -= OnQualityChanged;
        var progress = runtime.Services.Get<LoadProgress>();
        if (progress.Show == ShowLoading)
            progress.Show = null;
        sound?.Dispose();
        window.Dispose();
    }

    private void SaveNumberedPicture()
    {
        var dir = runtime.Paths.PicturesDir;
        Directory.CreateDirectory(dir);
        for (int i = 1; i < 100000; i++)
        {
            var file = Path.Combine(dir, "redline-brawl-" + i.ToString("D4", CultureInfo.InvariantCulture) + ".png");
            if (File.Exists(file))
                continue;
            if (window.SaveScreenshot(file))
                runtime.Log.Info("Saved the picture to " + file);
            else
                runtime.Log.Error("Could not save the picture to " + file);
            return;
        }
    }

    /// <summary>
    /// The loading card while a scene builds: at its start and then at most every
    /// <see cref="LoadingCardMilliseconds"/> (each card is a frame shown, which waits for the display).
    /// </summary>
    private void ShowLoading(LoadProgress progress)
    {
        long now = clock.ElapsedTicks;
        if (progress.Fraction > 0f && (now - lastLoadingCard) * 1000.0 / Stopwatch.Frequency < LoadingCardMilliseconds)
            return;
        lastLoadingCard = now;
        window.ShowLoadingCard(progress, Content.Hud.LoadingLook.Card);
    }

    private void OnQualityChanged(int level, bool applyExpensiveChanges)
    {
        bool wantMsaa = RenderQuality.ForLevel(level).Msaa > 0;
        if (applyExpensiveChanges && wantMsaa != window.Settings.Msaa)
            runtime.Log.Info("Anti-aliasing is chosen when the window opens: the new setting applies at the next start.");
    }
}
