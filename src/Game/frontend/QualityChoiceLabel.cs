using RedlineBrawl.Engine;
using RedlineBrawl.Engine.UI;

namespace RedlineBrawl.Game.Frontend;

/// <summary>Names the graphics quality chosen on the options screen ("Quality" 1 low, 2 medium, 3 high), following the choice.</summary>
public sealed class QualityChoiceLabel : Component
{
    public const string NotChosenText = "NOW: AS THE GAME STARTED";

    private static readonly string[] Texts = { NotChosenText, "NOW: LOW", "NOW: MEDIUM", "NOW: HIGH" };

    private UiLabel? label;
    private int shown = -1;

    protected override void OnEnable()
    {
        label = GetComponent<UiLabel>();
        shown = -1;
        Refresh();
    }

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        int stored = Runtime.Prefs.GetInt(SetQuality.QualityKey);
        int choice = stored is >= 1 and <= 3 ? stored : 0;

        // A level chosen by name on the settings screen that is not the one these buttons give is named.
        var level = Settings.GameSettings.Of(Runtime).QualityLevel;
        if (level is { } l && QualityRules.ForStored(choice) != l)
            choice = 4 + l;
        if (choice == shown || !label.Exists())
            return;
        shown = choice;
        label.Text = choice < Texts.Length ? Texts[choice] : "NOW: " + ApplicationServices.QualityNames[choice - 4].ToUpperInvariant();
    }
}
