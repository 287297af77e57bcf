using RedlineBrawl.Engine;
using RedlineBrawl.Engine.UI;

namespace RedlineBrawl.Game.Settings;

/// <summary>The settings a <see cref="ResetSettingsButton"/> puts back.</summary>
public enum SettingsScope
{
    All,
    Display,
    Sound,
    Controls,
}

/// <summary>
/// "RESET TO DEFAULTS": the first click asks again on the caption, the second puts the settings of
/// its <see cref="scope"/> (its page's, or all) back to their defaults at once. Saved progress is
/// not touched.
/// </summary>
public sealed class ResetSettingsButton : Component, IClickHandler
{
    public SettingsScope scope;

    public const string Caption = "RESET TO DEFAULTS";

    public const string ConfirmCaption = "CLICK AGAIN TO RESET";

    public UiLabel? label;

    /// <summary>Where "Settings are back to their defaults." is written, if anywhere.</summary>
    public UiLabel? note;

    private bool asking;

    public void OnClick()
    {
        if (!asking)
        {
            asking = true;
            SetCaption(ConfirmCaption);
            return;
        }

        asking = false;
        var settings = GameSettings.Of(Runtime);
        switch (scope)
        {
            case SettingsScope.Display:
                settings.ResetDisplay();
                break;
            case SettingsScope.Sound:
                settings.ResetSound();
                break;
            case SettingsScope.Controls:
                settings.ResetControls();
                break;
            default:
                settings.ResetToDefaults();
                break;
        }

        SetCaption(Caption);
        if (note.Exists())
            note.Text = DoneText(scope);
    }

    /// <summary>What the note says after a reset of <paramref name="scope"/>.</summary>
    public static string DoneText(SettingsScope scope) => scope switch
    {
        SettingsScope.Display => "THE DISPLAY SETTINGS ARE BACK TO THEIR DEFAULTS",
        SettingsScope.Sound => "THE SOUND SETTINGS ARE BACK TO THEIR DEFAULTS",
        SettingsScope.Controls => "EVERY ACTION IS BACK ON ITS STANDARD KEYS",
        _ => "EVERY SETTING IS BACK TO ITS DEFAULT",
    };

    protected override void OnEnable()
    {
        if (!label.Exists())
            label = GetComponentInChildren<UiLabel>(includeInactive: true);
        asking = false;
        SetCaption(Caption);
    }

    private void SetCaption(string text)
    {
        if (label.Exists())
            label.Text = text;
    }
}
