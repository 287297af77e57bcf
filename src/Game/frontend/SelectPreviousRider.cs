using RedlineBrawl.Engine;
using RedlineBrawl.Engine.UI;

namespace RedlineBrawl.Game.Frontend;

/// <summary>Pages to the previous rider (the last rider before rider 1).</summary>
public sealed class SelectPreviousRider : Component, IClickHandler
{
    public GameObject? currentScreen;

    public void OnClick() => RiderManager.SelectPreviousRider(Runtime, GarageKeys.Rider(Runtime.Prefs), currentScreen);
}
