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

    /// <summary>When set, asked for the help text at each click instead of <see cref="text"/> (the controls bound for the device in use).</summary>
    public Func<string>? describe;

    public void OnClick()
    {
        var flow = RaceServices.FlowOf(Runtime) ?? FindWithTag("level control")?.GetComponent<pauseMenu>();
        if (flow is null)
            return;
        flow.ShowTutorial(true);
        var shown = describe?.Invoke() ?? text;
        if (note.Exists() && shown.Length > 0)
            note.Text = shown;
    }
}
