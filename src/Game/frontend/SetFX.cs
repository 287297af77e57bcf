using RedlineBrawl.Engine;
using RedlineBrawl.Engine.UI;

namespace RedlineBrawl.Game.Frontend;

/// <summary>The effects toggle: flips "FXEnabled" and names what the next click does.</summary>
public sealed class SetFX : Component, IClickHandler
{
    /// <summary>Preference key of the optional visual effects (1 on); the race overlay reads it.</summary>
    public const string EffectsKey = "FXEnabled";

    public const string TurnOffText = "TURN FX OFF";

    public const string TurnOnText = "TURN FX ON";

    public UiLabel? label;

    public void OnClick()
    {
        if (Runtime.Prefs.GetInt(EffectsKey, 0) != 0)
        {
            Runtime.Prefs.SetInt(EffectsKey, 0);
            SetLabel(TurnOnText);
        }
        else
        {
            Runtime.Prefs.SetInt(EffectsKey, 1);
            SetLabel(TurnOffText);
        }
    }

    protected override void OnEnable() => SetLabel(Runtime.Prefs.GetInt(EffectsKey, 0) != 0 ? TurnOffText : TurnOnText);

    private void SetLabel(string text)
    {
        if (label.Exists())
            label.Text = text;
    }
}
