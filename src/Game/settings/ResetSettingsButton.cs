using RedlineBrawl.Engine;
using RedlineBrawl.Engine.UI;

namespace RedlineBrawl.Game.Settings;

/// <summary>
/// "RESET TO DEFAULTS": the first click asks again on the caption, the second puts every setting
/// (display, sound, controls) back to its default at once. Saved progress is not touched.
/// </summary>
public sealed class ResetSettingsButton : Component, IClickHandler
{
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
        GameSettings.Of(Runtime).ResetToDefaults();
        SetCaption(Caption);
        if (note.Exists())
            note.Text = "SETTINGS ARE BACK TO THEIR DEFAULTS";
    }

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
