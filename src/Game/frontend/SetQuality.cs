using RedlineBrawl.Engine;
using RedlineBrawl.Engine.UI;

namespace RedlineBrawl.Game.Frontend;

/// <summary>
/// A graphics-quality button of the options screen: applies and stores its quality (high: engine level 4,
/// stored 3; medium: level 3, stored 2; low: level 0, stored 1), then moves on from
/// <see cref="currentObject"/> to <see cref="nextObject"/>. The menu start reads the stored value back.
/// </summary>
public sealed class SetQuality : Component, IClickHandler
{
    /// <summary>Preference key of the chosen quality: 1 low, 2 medium, 3 high, 0 never chosen.</summary>
    public const string QualityKey = "Quality";

    public GameObject? currentObject;

    public GameObject? nextObject;

    public KelQuality quality = KelQuality.HIGH;

    public enum KelQuality
    {
        HIGH = 0,
        MEDIUM = 1,
        LOW = 2,
    }

    public void OnClick()
    {
        if (QualityRules.ForChoice(quality) is { } choice)
        {
            Settings.GameSettings.Of(Runtime).SetQualityLevel(choice.EngineLevel);
            Runtime.Prefs.SetInt(QualityKey, choice.Stored);
        }

        SwitchMenus.Switch(currentObject, nextObject);
    }
}
