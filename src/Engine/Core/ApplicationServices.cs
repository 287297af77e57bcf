using System.Diagnostics;

namespace RedlineBrawl.Engine;

public enum PlatformKind
{
    Desktop,
    WebPage,
    Phone,
}

/// <summary>
/// Application-wide services: quitting, opening links, the platform kind, focus, quality levels and
/// vibration. Links open only for http and https addresses and never through a shell.
/// </summary>
public sealed class ApplicationServices
{
    public static readonly string[] QualityNames = { "Fastest", "Fast", "Simple", "Good", "Beautiful", "Fantastic" };

    private readonly GameRuntime runtime;
    private int qualityLevel = 3;

    internal ApplicationServices(GameRuntime runtime)
    {
        this.runtime = runtime;
        HostPage = new HostPageBridge(runtime);
    }

    public PlatformKind Platform { get; set; } = PlatformKind.Desktop;

    public bool IsQuitRequested { get; private set; }

    /// <summary>Raised once when something asks the application to quit.</summary>
    public event Action? QuitRequested;

    public bool IsFocused { get; private set; } = true;

    /// <summary>Raised with the new state whenever the window gains (true) or loses (false) focus.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>Replaces the system opener (tests); receives the checked address.</summary>
    public Func<string, bool>? UrlOpener { get; set; }

    /// <summary>The links opened so far, newest last.</summary>
    public List<string> OpenedUrls { get; } = new();

    /// <summary>Raised when vibration is asked for (the input backend turns it into game-pad rumble).</summary>
    public event Action? VibrateRequested;

    /// <summary>Quality level 0 (lowest) .. 5 (highest).</summary>
    public int QualityLevel => qualityLevel;

    /// <summary>Raised with the new level and whether expensive changes (anti-aliasing) apply now.</summary>
    public event Action<int, bool>? QualityChanged;

    public void SetQualityLevel(int level, bool applyExpensiveChanges = true)
    {
        level = Math.Clamp(level, 0, QualityNames.Length - 1);
        qualityLevel = level;
        QualityChanged?.Invoke(level, applyExpensiveChanges);
    }

    public void Quit()
    {
        if (IsQuitRequested)
            return;
        IsQuitRequested = true;
        runtime.Log.Info("Application quit requested");
        QuitRequested?.Invoke();
    }

    /// <summary>The settings key of the rumble switch: 1 (on, the default) or 0 (off).</summary>
    public const string RumbleKey = "Rumble";

    /// <summary>
    /// Whether crashes, hits and landings ask for a rumble (kept in the player's settings). A
    /// backend that cannot rumble says so once in the log and does nothing either way.
    /// </summary>
    public bool RumbleEnabled
    {
        get => runtime.Settings.GetInt(RumbleKey, 1) != 0;
        set => runtime.Settings.SetInt(RumbleKey, value ? 1 : 0);
    }

    /// <summary>Asks for a short rumble of the pad in use (a phone's vibration), unless the player turned rumble off.</summary>
    public void Vibrate()
    {
        if (RumbleEnabled)
            VibrateRequested?.Invoke();
    }

    /// <summary>Focus changes reach every component as "application paused" (lost) and "resumed" (regained).</summary>
    public void SetFocused(bool focused)
    {
        if (FocusHeld)
            return;
        ApplyFocus(focused);
    }

    /// <summary>
    /// While true the window's focus no longer reaches the game (a replay plays the focus changes it
    /// recorded through <see cref="ApplyFocus"/>, whatever the viewer's window does).
    /// </summary>
    public bool FocusHeld { get; set; }

    /// <summary>Sets the focus as <see cref="SetFocused"/> does, even while <see cref="FocusHeld"/>.</summary>
    public void ApplyFocus(bool focused)
    {
        if (IsFocused == focused)
            return;
        IsFocused = focused;
        FocusChanged?.Invoke(focused);
        runtime.SendApplicationPause(!focused);
    }

    /// <summary>True when <paramref name="url"/> is an absolute http or https address.</summary>
    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps) && !string.IsNullOrEmpty(u.Host);

    /// <summary>Opens a web link with the system opener, without a shell; anything but http/https is refused.</summary>
    public bool OpenUrl(string url)
    {
        if (!IsWebAddress(url))
        {
            runtime.Log.Warning($"Refused to open '{url}': only http and https links are opened.");
            return false;
        }

        var checkedUrl = new Uri(url).AbsoluteUri;
        OpenedUrls.Add(checkedUrl);
        if (UrlOpener is not null)
            return UrlOpener(checkedUrl);
        if (runtime.Options.Headless)
        {
            runtime.Log.Info("Would open " + checkedUrl);
            return true;
        }

        try
        {
            var psi = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsWindows() ? "explorer" : "xdg-open")
            {
                UseShellExecute = false,
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            psi.ArgumentList.Add(checkedUrl);
            using var p = Process.Start(psi);
            return p is not null;
        }
        catch (Exception e)
        {
            runtime.Log.Error($"Could not open {checkedUrl}: {e.Message}");
            return false;
        }
    }

    /// <summary>The host web page: requests to it and its calls back. Outside a browser nothing answers.</summary>
    public HostPageBridge HostPage { get; }
}
