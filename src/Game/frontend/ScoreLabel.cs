using System.Globalization;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Game.Progress;

namespace RedlineBrawl.Game.Frontend;

/// <summary>Shows the career score on its label once, when it starts.</summary>
public sealed class ScoreLabel : Component
{
    public const string Heading = "CAREER SCORE:\n";

    protected override void OnStart()
    {
        var label = GetComponent<UiLabel>();
        if (label.Exists())
            label.Text = Heading + KelPrefsManager.GetScore(Runtime).ToString(CultureInfo.InvariantCulture);
    }
}
