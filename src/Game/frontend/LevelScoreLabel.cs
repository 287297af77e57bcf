using System.Globalization;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Game.Progress;

namespace RedlineBrawl.Game.Frontend;

/// <summary>Shows the stored level's best score on its label each time it is shown.</summary>
public sealed class LevelScoreLabel : Component
{
    public const string Prefix = "BEST SCORE:\n";

    protected override void OnEnable()
    {
        var label = GetComponent<UiLabel>();
        if (label is null)
            return;
        int level = Runtime.Prefs.GetInt(LevelManager.SelectedLevelKey, 1);
        label.Text = Prefix + KelPrefsManager.GetScore(Runtime, level).ToString(CultureInfo.InvariantCulture);
    }
}
