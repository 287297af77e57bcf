using RedlineBrawl.Engine;
using RedlineBrawl.Engine.UI;

namespace RedlineBrawl.Game.Frontend;

/// <summary>Quits the game; hides itself on a phone, whose applications do not quit themselves.</summary>
public sealed class OnClickQuit : Component, IClickHandler
{
    public void OnClick() => Runtime.App.Quit();

    protected override void OnPhysicsStep()
    {
        if (Runtime.App.Platform == PlatformKind.Phone)
            GameObject.SetActive(false);
    }
}
