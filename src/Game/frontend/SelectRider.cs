using RedlineBrawl.Engine;
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Game.Progress;

namespace RedlineBrawl.Game.Frontend;

/// <summary>
/// The button that enters the rider pages: it shows the screen of the rider chosen last. The first
/// press on an installation grants 5 bonus bucks, once.
/// </summary>
public sealed class SelectRider : Component, IClickHandler
{
    /// <summary>Bucks the first press on an installation grants.</summary>
    public const int FirstRiderGrant = 5;

    /// <summary>The screen that holds this button.</summary>
    public GameObject? currentScreen;

    public void OnClick()
    {
        int rider = GarageKeys.Rider(Runtime.Prefs);
        if (!KelPrefsManager.GetInitialRiderBucksAdded(Runtime))
        {
            KelPrefsManager.IncrementBonusBucks(Runtime, FirstRiderGrant);
            KelPrefsManager.SetInitialRiderBucksAdded(Runtime, true);
        }

        RiderManager.SelectRider(Runtime, rider, currentScreen);
    }
}
