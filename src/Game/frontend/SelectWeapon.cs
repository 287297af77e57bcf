using RedlineBrawl.Engine;
using RedlineBrawl.Engine.UI;

namespace RedlineBrawl.Game.Frontend;

/// <summary>
/// The bike screen's forward button (commits the bike panel's pending points, then shows the weapon
/// screen), and the weapon screen's paging button (its current screen is the weapon screen).
/// </summary>
public sealed class SelectWeapon : Component, IClickHandler
{
    public GameObject? currentScreen;

    /// <summary>The bike panel whose pending points this button commits; may be empty.</summary>
    public BikeStatsManager? bikeStatsManager;

    public void OnClick()
    {
        if (bikeStatsManager.Exists())
            bikeStatsManager.OnClickConfirm();
        WeaponManager.SelectWeapon(Runtime, currentScreen);
    }
}
