using RedlineBrawl.Engine;
using RedlineBrawl.Engine.UI;

namespace RedlineBrawl.Game.Frontend;

/// <summary>The menu's music button: a click does nothing (the button only marks the place).</summary>
public sealed class MusicButton : Component, IClickHandler
{
    public void OnClick()
    {
    }
}
