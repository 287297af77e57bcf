using RedlineBrawl.Engine;
using RedlineBrawl.Engine.UI;

namespace RedlineBrawl.Game.Frontend;

/// <summary>A close button: hides <see cref="currentObject"/> (a pop-up or an overlay screen).</summary>
public sealed class DisableMenu : Component, IClickHandler
{
    public GameObject? currentObject;

    public void OnClick()
    {
        if (currentObject.Exists())
            currentObject.SetActive(false);
    }
}
