using RedlineBrawl.Engine;
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Game.Race;

namespace RedlineBrawl.Game.Frontend;

/// <summary>Shows the race's tutorial again (through the race flow); outside a race it does nothing.</summary>
public sealed class HelpButton : Component, IClickHandler
{
    public void OnClick() => (RaceServices.FlowOf(Runtime) ?? FindWithTag("level control")?.GetComponent<pauseMenu>())?.ShowTutorial(true);
}
