using RedlineBrawl.Engine;
using RedlineBrawl.Engine.UI;

namespace RedlineBrawl.Game.Frontend;

/// <summary>Pages to the next rider (rider 1 after the last).</summary>
public sealed class SelectNextRider : Component, IClickHandler
{
    public GameObject? currentScreen;

    public void OnClick() => RiderManager.SelectNextRider(Runtime, GarageKeys.Rider(Runtime.Prefs), currentScreen);
}
