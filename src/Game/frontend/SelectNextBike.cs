using RedlineBrawl.Engine;
using RedlineBrawl.Engine.UI;

namespace RedlineBrawl.Game.Frontend;

/// <summary>Shows the next colour of the bike on its screen.</summary>
public sealed class SelectNextBike : Component, IClickHandler
{
    public BikeColorSelector? bikeColorSelector;

    public void OnClick()
    {
        if (bikeColorSelector.Exists())
            bikeColorSelector.SelectNextBike();
    }
}
