namespace RedlineBrawl.Engine;

/// <summary>
/// What the game asks of the window and what the window host reports back (one per runtime, in
/// <see cref="GameRuntime.Services"/>): full screen and the windowed size apply at once through the
/// host, which takes the requests after each frame; vsync is chosen when the window opens, so a
/// change of it applies at the next start. Headless there is no window and requests wait unused.
/// </summary>
public sealed class WindowControl : IRuntimeService<WindowControl>
{
    private WindowControl()
    {
    }

    /// <summary>True while a window host runs this runtime.</summary>
    public bool HasWindow { get; set; }

    /// <summary>The window is full screen now (the host keeps it up to date).</summary>
    public bool IsFullscreen { get; set; }

    /// <summary>The window was opened with vsync.</summary>
    public bool VSync { get; set; }

    /// <summary>The size of the monitor the window is on (pixels); null when not known.</summary>
    public (int Width, int Height)? MonitorSize { get; set; }

    /// <summary>True when a window of that size fits the monitor (or the monitor is not known).</summary>
    public bool Fits(int width, int height) => MonitorSize is not { } m || (width <= m.Width && height <= m.Height);

    /// <summary>The window was opened with multisample anti-aliasing.</summary>
    public bool Msaa { get; set; }

    /// <summary>Full screen (true) or windowed (false) wanted; null once the host has applied it.</summary>
    public bool? FullscreenRequest { get; private set; }

    /// <summary>A windowed size wanted (pixels); null once the host has applied it.</summary>
    public (int Width, int Height)? SizeRequest { get; private set; }

    public static WindowControl Create(GameRuntime runtime) => new();

    public static WindowControl Of(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.Services.Get<WindowControl>();
    }

    public void RequestFullscreen(bool fullscreen) => FullscreenRequest = fullscreen;

    public void RequestWindowSize(int width, int height)
    {
        if (width < 320 || height < 240)
            throw new ArgumentOutOfRangeException(nameof(width), $"{width}x{height} is smaller than 320x240.");
        SizeRequest = (width, height);
    }

    /// <summary>The host takes the pending requests (and they are cleared).</summary>
    public (bool? Fullscreen, (int Width, int Height)? Size) TakeRequests()
    {
        var r = (FullscreenRequest, SizeRequest);
        FullscreenRequest = null;
        SizeRequest = null;
        return r;
    }
}
