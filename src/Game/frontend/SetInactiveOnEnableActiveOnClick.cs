using RedlineBrawl.Engine;
using RedlineBrawl.Engine.UI;

namespace RedlineBrawl.Game.Frontend;

/// <summary>Hides <see cref="gameObj"/> each time this button is shown, and shows it when the button is clicked.</summary>
public sealed class SetInactiveOnEnableActiveOnClick : Component, IClickHandler
{
    public GameObject? gameObj;

    public void OnClick()
    {
        if (gameObj.Exists())
            gameObj.SetActive(true);
    }

    protected override void OnEnable()
    {
        if (gameObj.Exists())
            gameObj.SetActive(false);
    }
}
