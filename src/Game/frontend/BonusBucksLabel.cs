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

    protected override void OnStart() => label = GetComponent<UiLabel>();

    protected override void OnPhysicsStep()
    {
        if (!label.Exists())
            return;
        int bucks = KelPrefsManager.GetBonusBucks();
        if (bucks == shown)
            return;

        // Formatted only when the balance changes, so an idle menu makes no strings.
        shown = bucks;
        label.Text = bucks.ToString(CultureInfo.InvariantCulture);
    }
}
