using RedlineBrawl.Engine;
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Game.Social;

namespace RedlineBrawl.Game.Frontend;

/// <summary>Opens the bonus-bucks screen (<see cref="nextObject"/>) over <see cref="currentObject"/>; the unlock step uses it when bucks are short.</summary>
public sealed class SwitchBuckMenus : Component, IClickHandler
{
    public GameObject? nextObject;

    public GameObject? currentObject;

    public void OnClick() => DoOnClick();

    public void DoOnClick()
    {
        SwitchMenus.Switch(currentObject, nextObject);
        Globals.RequestBanner();
    }
}
