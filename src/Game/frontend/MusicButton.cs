using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Audio;
using RedlineBrawl.Engine.UI;

namespace RedlineBrawl.Game.Frontend;

/// <summary>
/// The music toggle: flips "MusicEnabled" (1 on, the default), silences or brings back the menu's
/// music at once and names what the next click does. The race's music reads the same key.
/// </summary>
public sealed class MusicButton : Component, IClickHandler
{
    /// <summary>Preference key of the music (1 on, 0 off; on when absent).</summary>
    public const string MusicKey = "MusicEnabled";

    public const string TurnOffText = "TURN MUSIC OFF";

    public const string TurnOnText = "TURN MUSIC ON";

    /// <summary>The music this button silences (the menu's); may be empty.</summary>
    public AudioSource? music;

    public UiLabel? label;

    /// <summary>True unless the player turned the music off.</summary>
    public static bool IsMusicOn(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.Prefs.GetInt(MusicKey, 1) != 0;
    }

    public void OnClick()
    {
        Runtime.Prefs.SetInt(MusicKey, IsMusicOn(Runtime) ? 0 : 1);
        Apply();
    }

    protected override void OnEnable() => Apply();

    private void Apply()
    {
        bool on = IsMusicOn(Runtime);
        if (music.Exists())
            music.mute = !on;
        if (label.Exists())
            label.Text = on ? TurnOffText : TurnOnText;
    }
}
