using RedlineBrawl.Engine;
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Game.Social;

namespace RedlineBrawl.Game.Frontend;

/// <summary>
/// Opens the bonus-bucks screen in place of the current one. Bound to buttons, and run by an unlock
/// that finds too few bucks, so the player learns how to earn more.
/// </summary>
public sealed class SwitchBuckMenus : Component, IClickHandler
{
    /// <summary>The bonus-bucks screen.</summary>
    public GameObject? nextObject;

    public GameObject? currentObject;

    public void OnClick() => DoOnClick();

    public void DoOnClick()
    {
        if (nextObject.Exists())
            nextObject.SetActive(true);
        if (currentObject.Exists())
            currentObject.SetActive(false);
        Globals.Of(Runtime).RequestBanner();
    }
}
