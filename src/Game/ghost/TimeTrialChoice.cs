using RedlineBrawl.Engine;
using RedlineBrawl.Engine.UI;

namespace RedlineBrawl.Game.Ghost;

/// <summary>
/// On a level screen's RACE (a race) or TIME TRIAL button: the click chooses what the level is built as.
/// </summary>
public sealed class TimeTrialChoice : Component, IClickHandler
{
    /// <summary>This button starts a time trial (else a race).</summary>
    public bool timeTrial;

    public void OnClick() => TimeTrial.Of(Runtime).IsOn = timeTrial;
}
