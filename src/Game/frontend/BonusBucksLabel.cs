using System.Globalization;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Game.Progress;

namespace RedlineBrawl.Game.Frontend;

/// <summary>Shows the bonus bucks balance on its label, following it every physics step.</summary>
public sealed class BonusBucksLabel : Component
{
    private UiLabel? label;
    private int shown = int.MinValue;
    private string text = string.Empty;

    protected override void OnStart() => label = GetComponent<UiLabel>();

    protected override void OnPhysicsStep()
    {
        if (!label.Exists())
            return;
        int bucks = KelPrefsManager.GetBonusBucks(Runtime);

        // The label is rewritten only when the balance changed.
        if (bucks != shown)
        {
            shown = bucks;
            text = bucks.ToString(CultureInfo.InvariantCulture);
        }

        label.Text = text;
    }
}
