using RedlineBrawl.Engine;
using RedlineBrawl.Engine.UI;

namespace RedlineBrawl.Game.Ghost;

/// <summary>Shows the level's best lap on its level screen each time the screen is shown ("BEST LAP:\n0:52.31").</summary>
public sealed class BestLapLabel : Component
{
    public const string Prefix = "BEST LAP:\n";

    public const string None = Prefix + "--:--.--";

    /// <summary>The level whose best lap is shown.</summary>
    public int level = 1;

    protected override void OnEnable()
    {
        var label = GetComponent<UiLabel>();
        if (label is null)
            return;
        label.Text = TimeTrial.BestLap(Runtime, level) is { } t ? Prefix + LapTimeText.Lap(t) : None;
    }
}
