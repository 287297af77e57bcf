using System.Globalization;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.UI;

namespace RedlineBrawl.Game.Settings;

/// <summary>The settings a <see cref="SettingChoice"/> button steps through.</summary>
public enum SettingKind
{
    WindowSize,
    Fullscreen,
    VSync,
    Quality,
    Effects,
    DrawDistance,
    MuteWhenUnfocused,
    Rumble,
}

/// <summary>
/// A settings-screen button showing one setting's value ("1280 x 720", "ON", "GOOD"); a click steps
/// it by <see cref="step"/> (wrapping round) and applies it at once. The caption follows changes made
/// elsewhere (F11, reset to defaults) and is only rewritten when the value changes.
/// </summary>
public sealed class SettingChoice : Component, IClickHandler
{
    public SettingKind kind;

    /// <summary>+1 steps forward, −1 back.</summary>
    public int step = 1;

    /// <summary>Where the value is written; the button's own caption when empty.</summary>
    public UiLabel? label;

    private int shown = int.MinValue;

    public void OnClick()
    {
        var s = GameSettings.Of(Runtime);
        switch (kind)
        {
            case SettingKind.WindowSize:
                s.WindowSize = NextSize(Runtime, s.WindowSize, step);
                break;
            case SettingKind.Fullscreen:
                s.Fullscreen = !s.Fullscreen;
                break;
            case SettingKind.VSync:
                s.VSync = !s.VSync;
                break;
            case SettingKind.Quality:
                s.SetQualityLevel(Wrap(Runtime.App.QualityLevel + step, ApplicationServices.QualityNames.Length));
                break;
            case SettingKind.Effects:
                s.Effects = !s.Effects;
                break;
            case SettingKind.DrawDistance:
                s.DrawDistance = Wrap(s.DrawDistance + step, GameSettings.DrawDistances.Count);
                break;
            case SettingKind.MuteWhenUnfocused:
                s.MuteWhenUnfocused = !s.MuteWhenUnfocused;
                break;
            case SettingKind.Rumble:
                Runtime.App.RumbleEnabled = !Runtime.App.RumbleEnabled;
                break;
        }

        Refresh();
    }

    /// <summary>The caption for the setting's present value.</summary>
    public static string Caption(GameRuntime runtime, SettingKind kind)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var s = GameSettings.Of(runtime);
        return kind switch
        {
            SettingKind.WindowSize => s.WindowSize.Width.ToString(CultureInfo.InvariantCulture) + " x " + s.WindowSize.Height.ToString(CultureInfo.InvariantCulture),
            SettingKind.Fullscreen => OnOff(s.Fullscreen),
            SettingKind.VSync => OnOff(s.VSync),
            SettingKind.Quality => ApplicationServices.QualityNames[runtime.App.QualityLevel].ToUpperInvariant(),
            SettingKind.Effects => OnOff(s.Effects),
            SettingKind.DrawDistance => GameSettings.DrawDistances[s.DrawDistance].Name,
            SettingKind.MuteWhenUnfocused => OnOff(s.MuteWhenUnfocused),
            SettingKind.Rumble => OnOff(runtime.App.RumbleEnabled),
            _ => string.Empty,
        };
    }

    protected override void OnEnable()
    {
        if (!label.Exists())
            label = GetComponentInChildren<UiLabel>(includeInactive: true);
        shown = int.MinValue;
        Refresh();
    }

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        int value = State();
        if (value == shown || !label.Exists())
            return;
        shown = value;
        label.Text = Caption(Runtime, kind);
    }

    /// <summary>A number that changes whenever the caption would.</summary>
    private int State()
    {
        var s = GameSettings.Of(Runtime);
        return kind switch
        {
            SettingKind.WindowSize => (s.WindowSize.Width * 20000) + s.WindowSize.Height,
            SettingKind.Fullscreen => s.Fullscreen ? 1 : 0,
            SettingKind.VSync => s.VSync ? 1 : 0,
            SettingKind.Quality => Runtime.App.QualityLevel,
            SettingKind.Effects => s.Effects ? 1 : 0,
            SettingKind.DrawDistance => s.DrawDistance,
            SettingKind.MuteWhenUnfocused => s.MuteWhenUnfocused ? 1 : 0,
            SettingKind.Rumble => Runtime.App.RumbleEnabled ? 1 : 0,
            _ => 0,
        };
    }

    /// <summary>The next offered size after <paramref name="size"/> that fits the monitor (sizes larger than it are skipped).</summary>
    public static (int Width, int Height) NextSize(GameRuntime runtime, (int Width, int Height) size, int step)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var window = WindowControl.Of(runtime);
        int n = GameSettings.WindowSizes.Count, at = SizeIndex(size);
        for (int k = 1; k <= n; k++)
        {
            var next = GameSettings.WindowSizes[Wrap(at + (k * step), n)];
            if (window.Fits(next.Width, next.Height))
                return next;
        }

        return GameSettings.WindowSizes[0];
    }

    private static string OnOff(bool on) => on ? "ON" : "OFF";

    private static int Wrap(int i, int n) => ((i % n) + n) % n;

    private static int SizeIndex((int Width, int Height) size)
    {
        for (int i = 0; i < GameSettings.WindowSizes.Count; i++)
        {
            if (GameSettings.WindowSizes[i] == size)
                return i;
        }

        // A size of its own (set by hand or from an older window) steps on from the nearest smaller one.
        int best = 0;
        for (int i = 0; i < GameSettings.WindowSizes.Count; i++)
        {
            if (GameSettings.WindowSizes[i].Width * GameSettings.WindowSizes[i].Height <= size.Width * size.Height)
                best = i;
        }

        return best;
    }
}
