using RedlineBrawl.Engine;
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Game.Social;

namespace RedlineBrawl.Game.Frontend;

/// <summary>
/// A screen-switch button: shows <see cref="nextObject"/> and hides <see cref="currentObject"/>. When the
/// button (or a child) carries an unlock-with-bucks component whose item is still locked, the click
/// runs that unlock step instead, and the screens stay as they are.
/// </summary>
public sealed class SwitchMenus : Component, IClickHandler
{
    public GameObject? currentObject;

    public GameObject? nextObject;

    public void OnClick()
    {
        var unlock = GetComponentInChildren<OnClickBuyWithBucks>();
        if (unlock is not null && !unlock.IsPurchased())
        {
            unlock.Purchase();
            return;
        }

        Switch(currentObject, nextObject);
        Globals.Of(Runtime).RequestBanner();
    }

    /// <summary>Activates <paramref name="next"/>, then deactivates <paramref name="current"/>; an empty one is skipped.</summary>
    public static void Switch(GameObject? current, GameObject? next)
    {
        if (next.Exists())
            next.SetActive(true);
        if (current.Exists() && !ReferenceEquals(current, next))
            current.SetActive(false);
    }
}
