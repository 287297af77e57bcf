using RedlineBrawl.Engine;
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Game.Race;

namespace RedlineBrawl.Game.Frontend;

/// <summary>
/// Shows the race's tutorial again (through the race flow) and, when it has a <see cref="note"/>,
/// writes the <see cref="text"/> there (the pause panel's controls); outside a race it does nothing.
/// </summary>
public sealed class HelpButton : Component, IClickHandler
{
    /// <summary>Where the help text goes (the pause panel's notification line); may be empty.</summary>
    public UiLabel? note;

    /// <summary>The help text written into <see cref="note"/>.</summary>
    public string text = string.Empty;

    public void OnClick()
    {
        var flow = RaceServices.FlowOf(Runtime) ?? FindWithTag("level control")?.GetComponent<pauseMenu>();
        if (flow is null)
            return;
        flow.ShowTutorial(true);
        if (note.Exists() && text.Length > 0)
            note.Text = text;
    }
}
