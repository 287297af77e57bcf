using RedlineBrawl.Engine;
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Game.Progress;

namespace RedlineBrawl.Game.Frontend;

/// <summary>
/// A rider screen's forward button, on to that rider's bike. While the rider is locked (an unlock
/// component on this button or under it whose item is not bought) a click runs the unlock step
/// instead: the first asks, the second pays. Otherwise the first move to a bike on an installation
/// grants 5 bonus bucks, once; the rider panel's pending points are committed; the bike screen shows.
/// </summary>
public sealed class SelectBike : Component, IClickHandler
{
    /// <summary>Bucks the first move from a rider to a bike grants, once per installation.</summary>
    public const int FirstBikeGrant = 5;

    public GameObject? currentScreen;

    /// <summary>The rider panel of this screen, committed on the way to the bike; may be empty.</summary>
    public RiderStatsManager? riderStatsManager;

    public void OnClick()
    {
        var unlock = GetComponentInChildren<OnClickBuyWithBucks>();
        if (unlock is not null && !unlock.IsPurchased())
        {
            unlock.Purchase();
            unlock.Refresh();
            return;
        }

        if (!KelPrefsManager.GetInitialBikeBucksAdded(Runtime))
        {
            KelPrefsManager.IncrementBonusBucks(Runtime, FirstBikeGrant);
            KelPrefsManager.SetInitialBikeBucksAdded(Runtime, true);
        }

        if (riderStatsManager.Exists())
            riderStatsManager.OnClickConfirm();
        BikeManager.SelectBike(Runtime, currentScreen);
    }
}
