using RedlineBrawl.Engine;
using RedlineBrawl.Game.Race;

namespace RedlineBrawl.Tests.Game.Race;

/// <summary>A text element on a template (the position banner); its text is a setting, so copies carry it.</summary>
internal sealed class TemplateText : Component, ILabelText
{
    public string text = "authored";

    public string Text
    {
        get => text;
        set => text = value;
    }
}
