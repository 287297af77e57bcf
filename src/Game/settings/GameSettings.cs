using System.Globalization;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Audio;
using RedlineBrawl.Engine.Input;
using RedlineBrawl.Engine.Storage;
using RedlineBrawl.Game.Frontend;

namespace RedlineBrawl.Game.Settings;

/// <summary>The player's four volumes.</summary>
public enum SoundVolume
{
    Master,
    Music,
    Effects,
    Engine,
}

/// <summary>
/// The player's settings (one per running game, in <see cref="GameRuntime.Services"/>): display,
/// sound and controls, kept in plain keys of the runtime's settings file
/// (<see cref="GameRuntime.Settings"/>, apart from the saved progress) and applied at once where
/// the engine can: volumes, mute on focus loss, quality level, draw distance, full screen, the window
/// size and the bindings. Vsync is chosen when the window opens and applies at the next start. The
/// effects switch is the game's "FXEnabled", which the race has always read from the saved
/// preferences, so the options screen and this screen show the same switch.
/// </summary>
public sealed class GameSettings : IRuntimeService<GameSettings>
{
    public const string WindowWidthKey = "WindowWidth";
    public const string WindowHeightKey = "WindowHeight";
    public const string FullscreenKey = "Fullscreen";
    public const string VSyncKey = "VSync";
    public const string QualityLevelKey = "QualityLevel";
    public const string DrawDistanceKey = "DrawDistance";
    public const string MuteWhenUnfocusedKey = "MuteWhenUnfocused";

    /// <summary>Prefix of the binding keys: "Bind." + action + ".Key1", ".Key2" or ".Pad".</summary>
    public const string BindingPrefix = "Bind.";

    /// <summary>The windowed sizes offered, smallest first.</summary>
    public static readonly IReadOnlyList<(int Width, int Height)> WindowSizes = new[]
    {
        (1024, 768), (1280, 720), (1280, 800), (1600, 900), (1920, 1080), (2560, 1080), (2560, 1440),
    };

    /// <summary>The draw distances offered, nearest first, with what each multiplies every draw distance by.</summary>
    public static readonly IReadOnlyList<(string Name, float Scale)> DrawDistances = new[]
    {
        ("NEAR", 0.6f), ("NORMAL", 1f), ("FAR", 1.5f),
    };

    public const int DefaultDrawDistance = 1;

    public const int DefaultWidth = 1280;

    public const int DefaultHeight = 720;

    private readonly GameRuntime runtime;
    private bool listening;

    private GameSettings(GameRuntime runtime) => this.runtime = runtime;

    /// <summary>Raised after any setting changed (a screen refreshes its captions).</summary>
    public event Action? Changed;

    private PreferenceStore Store => runtime.Settings;

    public static GameSettings Create(GameRuntime runtime) => new(runtime);

    public static GameSettings Of(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.Services.Get<GameSettings>();
    }

    /// <summary>
    /// Puts every stored setting in force (at start): volumes, focus mute, draw distance, bindings and,
    /// unless <paramref name="keepQuality"/> (the command line chose one), the quality level.
    /// </summary>
    public void ApplyAll(bool keepQuality = false)
    {
        for (int i = 0; i <= (int)SoundVolume.Engine; i++)
            ApplyVolume((SoundVolume)i);
        if (!listening)
        {
            listening = true;
            runtime.App.FocusChanged += OnFocusChanged;
        }

        runtime.Audio.FocusMuted = !runtime.App.IsFocused && MuteWhenUnfocused;
        runtime.Graphics.DrawDistanceScale = DrawDistances[DrawDistance].Scale;
        LoadBindings();
        if (!keepQuality && QualityLevel is { } level)
            runtime.App.SetQualityLevel(level, applyExpensiveChanges: false);
    }

    // ---- display ----

    /// <summary>The windowed size; applied at once when the window is not full screen.</summary>
    public (int Width, int Height) WindowSize
    {
        get
        {
            int w = Store.GetInt(WindowWidthKey, DefaultWidth), h = Store.GetInt(WindowHeightKey, DefaultHeight);
            return w is >= 320 and <= 16384 && h is >= 240 and <= 16384 ? (w, h) : (DefaultWidth, DefaultHeight);
        }

        set
        {
            if (value.Width is < 320 or > 16384 || value.Height is < 240 or > 16384)
                throw new ArgumentOutOfRangeException(nameof(value), $"{value.Width}x{value.Height} is not a window size.");
            Store.SetInt(WindowWidthKey, value.Width);
            Store.SetInt(WindowHeightKey, value.Height);
            WindowControl.Of(runtime).RequestWindowSize(value.Width, value.Height);
            Changed?.Invoke();
        }
    }

    public bool Fullscreen
    {
        get => Store.GetInt(FullscreenKey, 0) != 0;
        set
        {
            Store.SetInt(FullscreenKey, value ? 1 : 0);
            WindowControl.Of(runtime).RequestFullscreen(value);
            Changed?.Invoke();
        }
    }

    /// <summary>Vsync (on by default); chosen when the window opens, so a change applies at the next start.</summary>
    public bool VSync
    {
        get => Store.GetInt(VSyncKey, 1) != 0;
        set
        {
            Store.SetInt(VSyncKey, value ? 1 : 0);
            Changed?.Invoke();
        }
    }

    /// <summary>True when the vsync setting differs from the window's, so it waits for the next start.</summary>
    public bool VSyncWaitsForRestart
    {
        get
        {
            var w = WindowControl.Of(runtime);
            return w.HasWindow && w.VSync != VSync;
        }
    }

    /// <summary>The chosen quality level (0..5, named by <see cref="ApplicationServices.QualityNames"/>), or null when never chosen.</summary>
    public int? QualityLevel
    {
        get
        {
            if (!Store.HasKey(QualityLevelKey))
                return null;
            int v = Store.GetInt(QualityLevelKey, -1);
            return v >= 0 && v < ApplicationServices.QualityNames.Length ? v : null;
        }
    }

    /// <summary>Chooses and applies a quality level; a change of anti-aliasing says so and applies at the next start.</summary>
    public void SetQualityLevel(int level)
    {
        level = Math.Clamp(level, 0, ApplicationServices.QualityNames.Length - 1);
        Store.SetInt(QualityLevelKey, level);
        runtime.App.SetQualityLevel(level, applyExpensiveChanges: true);
        Changed?.Invoke();
    }

    /// <summary>The optional visual effects (the game's "FXEnabled" switch; off when absent).</summary>
    public bool Effects
    {
        get => runtime.Prefs.GetInt(SetFX.EffectsKey, 0) != 0;
        set
        {
            runtime.Prefs.SetInt(SetFX.EffectsKey, value ? 1 : 0);
            Changed?.Invoke();
        }
    }

    /// <summary>Index into <see cref="DrawDistances"/>.</summary>
    public int DrawDistance
    {
        get
        {
            int v = Store.GetInt(DrawDistanceKey, DefaultDrawDistance);
            return v >= 0 && v < DrawDistances.Count ? v : DefaultDrawDistance;
        }

        set
        {
            value = Math.Clamp(value, 0, DrawDistances.Count - 1);
            Store.SetInt(DrawDistanceKey, value);
            runtime.Graphics.DrawDistanceScale = DrawDistances[value].Scale;
            Changed?.Invoke();
        }
    }

    // ---- sound ----

    private static readonly string[] VolumeKeys = { "MasterVolume", "MusicVolume", "EffectsVolume", "EngineVolume" };

    /// <summary>"MasterVolume", "MusicVolume", "EffectsVolume" or "EngineVolume" (read every frame by the sound page, so not built each time).</summary>
    public static string VolumeKey(SoundVolume v) => VolumeKeys[(int)v];

    /// <summary>A volume, 0..1 (1 when never set).</summary>
    public float GetVolume(SoundVolume v)
    {
        float f = Store.GetFloat(VolumeKey(v), 1f);
        return float.IsFinite(f) ? Math.Clamp(f, 0f, 1f) : 1f;
    }

    public void SetVolume(SoundVolume v, float value)
    {
        value = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;

        // Stored in hundredths, so steps of a slider read back exactly as shown.
        value = MathF.Round(value * 100f) / 100f;
        Store.SetFloat(VolumeKey(v), value);
        ApplyVolume(v);
        Changed?.Invoke();
    }

    /// <summary>Silence while the window does not have focus (on by default).</summary>
    public bool MuteWhenUnfocused
    {
        get => Store.GetInt(MuteWhenUnfocusedKey, 1) != 0;
        set
        {
            Store.SetInt(MuteWhenUnfocusedKey, value ? 1 : 0);
            runtime.Audio.FocusMuted = !runtime.App.IsFocused && value;
            Changed?.Invoke();
        }
    }

    // ---- controls ----

    public static string BindingKey(InputAction action, string slot) => BindingPrefix + action + "." + slot;

    /// <summary>Stores the bindings in force and rebuilds the input map from them.</summary>
    public void SaveBindings()
    {
        var b = InputBindings.Of(runtime);
        foreach (var a in ControlBindings.Actions)
        {
            for (int s = 0; s < ControlBindings.KeySlots; s++)
            {
                var k = b.Current.GetKey(a, s);
                Store.SetString(BindingKey(a, KeySlotName(s)), k == Key.None ? string.Empty : k.ToString());
            }

            Store.SetString(BindingKey(a, "Pad"), b.Current.GetPad(a).ToString());
        }

        b.Apply();
        Changed?.Invoke();
    }

    /// <summary>
    /// Reads the stored bindings into the runtime's and applies them. An action with nothing stored
    /// keeps its default; a stored value that is not a key or pad control, or one already taken by an
    /// earlier action, is left out and reported once.
    /// </summary>
    public void LoadBindings()
    {
        var loaded = ControlBindings.CreateDefault();
        bool any = false;
        foreach (var a in ControlBindings.Actions)
            any |= Store.HasKey(BindingKey(a, "Key1")) || Store.HasKey(BindingKey(a, "Key2")) || Store.HasKey(BindingKey(a, "Pad"));

        var b = InputBindings.Of(runtime);
        if (any)
        {
            var defaults = ControlBindings.CreateDefault();
            loaded = ControlBindings.CreateEmpty();
            var problems = new List<string>();

            // Stored actions first, so a default of an action with nothing stored never takes a stored key.
            foreach (var a in ControlBindings.Actions)
            {
                for (int s = 0; s < ControlBindings.KeySlots; s++)
                {
                    var key = BindingKey(a, KeySlotName(s));
                    if (Store.HasKey(key))
                    {
                        var text = Store.GetString(key, "?");
                        if (!TryParseKey(text, out var k) || (k != Key.None && !loaded.Assign(a, s, k)))
                            problems.Add(key + " = \"" + text + "\"");
                    }
                }

                var padKey = BindingKey(a, "Pad");
                if (Store.HasKey(padKey))
                {
                    var text = Store.GetString(padKey, "?");
                    if (!PadControl.TryParse(text, out var c) || (!c.IsNone && !loaded.Assign(a, c)))
                        problems.Add(padKey + " = \"" + text + "\"");
                }
            }

            foreach (var a in ControlBindings.Actions)
            {
                for (int s = 0; s < ControlBindings.KeySlots; s++)
                {
                    if (!Store.HasKey(BindingKey(a, KeySlotName(s))) && defaults.GetKey(a, s) != Key.None)
                        loaded.Assign(a, s, defaults.GetKey(a, s));
                }

                if (!Store.HasKey(BindingKey(a, "Pad")) && !defaults.GetPad(a).IsNone)
                    loaded.Assign(a, defaults.GetPad(a));
            }

            if (problems.Count > 0)
                runtime.Log.Warning("Settings: left out bindings that are not a key or pad control, or are taken by another action: " + string.Join(", ", problems));
        }

        b.Current.CopyFrom(loaded);
        b.Apply();
    }

    // ---- defaults ----

    /// <summary>
    /// Every setting back to its default (window, quality level, draw distance, volumes, focus mute,
    /// bindings, effects off), applied at once; saved progress is not touched. The quality level in
    /// force stays until the next start, which begins at the game's own level again.
    /// </summary>
    public void ResetToDefaults()
    {
        ResetDisplay();
        ResetSound();
        ResetControls();
    }

    /// <summary>The display page's settings back to their defaults: a window of 1280 × 720, vsync on, effects off, normal draw distance.</summary>
    public void ResetDisplay()
    {
        bool wasFullscreen = Fullscreen;
        var size = WindowSize;
        foreach (var key in new[] { WindowWidthKey, WindowHeightKey, FullscreenKey, VSyncKey, QualityLevelKey, DrawDistanceKey })
            Store.DeleteKey(key);
        runtime.Prefs.SetInt(SetFX.EffectsKey, 0);
        if (wasFullscreen)
            WindowControl.Of(runtime).RequestFullscreen(false);
        if (size != (DefaultWidth, DefaultHeight))
            WindowControl.Of(runtime).RequestWindowSize(DefaultWidth, DefaultHeight);
        runtime.Graphics.DrawDistanceScale = DrawDistances[DefaultDrawDistance].Scale;
        Changed?.Invoke();
    }

    /// <summary>The sound page's settings back to their defaults: every volume full, mute on focus loss on, pad rumble on.</summary>
    public void ResetSound()
    {
        for (int i = 0; i <= (int)SoundVolume.Engine; i++)
        {
            Store.DeleteKey(VolumeKey((SoundVolume)i));
            ApplyVolume((SoundVolume)i);
        }

        Store.DeleteKey(MuteWhenUnfocusedKey);
        Store.DeleteKey(ApplicationServices.RumbleKey);
        runtime.Audio.FocusMuted = !runtime.App.IsFocused;
        Changed?.Invoke();
    }

    /// <summary>Every binding back to the standard layout (the controls table), stored and applied.</summary>
    public void ResetControls()
    {
        InputBindings.Of(runtime).Current.CopyFrom(ControlBindings.CreateDefault());
        SaveBindings();
    }

    private static string KeySlotName(int slot) => slot == 0 ? "Key1" : "Key2";

    private static bool TryParseKey(string text, out Key key)
    {
        key = Key.None;
        if (text.Length == 0)
            return true;
        return !int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _)
            && Enum.TryParse(text, ignoreCase: false, out key) && key is > Key.None and < Key.Count;
    }

    private void ApplyVolume(SoundVolume v)
    {
        float value = GetVolume(v);
        switch (v)
        {
            case SoundVolume.Master:
                runtime.Audio.MasterVolume = value;
                break;
            case SoundVolume.Music:
                runtime.Audio.SetGroupVolume(AudioGroup.Music, value);
                break;
            case SoundVolume.Effects:
                runtime.Audio.SetGroupVolume(AudioGroup.Effects, value);
                break;
            case SoundVolume.Engine:
                runtime.Audio.SetGroupVolume(AudioGroup.Engine, value);
                break;
        }
    }

    private void OnFocusChanged(bool focused) => runtime.Audio.FocusMuted = !focused && MuteWhenUnfocused;
}
