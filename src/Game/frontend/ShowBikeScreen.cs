using RedlineBrawl.Engine;
using RedlineBrawl.Engine.UI;

namespace RedlineBrawl.Game.Frontend;

/// <summary>The weapon screen's back button: back to the bike screen of the selected rider (nothing is granted or committed).</summary>
public sealed class ShowBikeScreen : Component, IClickHandler
{
    public GameObject? currentScreen;

    public void OnClick() => BikeManager.SelectBike(Runtime, currentScreen);
}
