using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Animation;

namespace RedlineBrawl.Game.Frontend;

/// <summary>
/// The weapon screen's pages. Riders fall into three weapon groups by bike type; element i of a
/// group's list shows weapon i (element 0 is fighting with fists). Entering the screen always starts
/// at weapon 0; the screen's own <see cref="SelectWeapon"/> button pages through the rider's group.
/// The class-wide operation acts on the weapon selector registered last in the running game.
/// </summary>
public sealed class WeaponManager : Component
{
    public GameObject? weaponScreen;

    /// <summary>The weapon screen's pick button (it carries the continue button).</summary>
    public GameObject? pickWeaponButton;

    public List<GameObject> streetbikeWeapons = new();
    public List<GameObject> harleyWeapons = new();
    public List<GameObject> copWeapons = new();

    /// <summary>Rider numbers of each group; a rider belongs to the first group, in this order, that holds the number.</summary>
    public List<int> streetbikeNumbers = new();
    public List<int> harleyNumbers = new();
    public List<int> copNumbers = new();

    protected override void OnStart() => FrontendSelectors.Of(Runtime).Weapon = this;

    /// <summary>
    /// From any other screen: shows the weapon screen in place of <paramref name="currentScreen"/> at
    /// weapon 0. From the weapon screen itself: pages to the rider's next weapon, wrapping to 0.
    /// </summary>
    public static void SelectWeapon(GameRuntime runtime, GameObject? currentScreen)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var manager = FrontendSelectors.Of(runtime).Weapon;
        if (manager.Exists())
            manager.Select(currentScreen);
    }

    /// <summary>The weapon list of <paramref name="rider"/>'s group, or none for a rider in no group.</summary>
    public List<GameObject>? WeaponsOf(int rider)
    {
        if (streetbikeNumbers.Contains(rider))
            return streetbikeWeapons;
        if (harleyNumbers.Contains(rider))
            return harleyWeapons;
        if (copNumbers.Contains(rider))
            return copWeapons;
        return null;
    }

    /// <summary>Deactivates every weapon object of the three lists.</summary>
    public void DisableWeapons()
    {
        Deactivate(streetbikeWeapons);
        Deactivate(harleyWeapons);
        Deactivate(copWeapons);
    }

    private void Select(GameObject? currentScreen)
    {
        var prefs = Runtime.Prefs;
        int rider = GarageKeys.RiderNoDefault(prefs);
        bool paging = ReferenceEquals(currentScreen, weaponScreen);
        if (!paging)
        {
            if (weaponScreen.Exists())
                weaponScreen.SetActive(true);
            if (currentScreen.Exists() && !ReferenceEquals(currentScreen, weaponScreen))
                currentScreen.SetActive(false);
            prefs.SetInt(GarageKeys.SelectedWeapon, 0);
        }

        int w = prefs.GetInt(GarageKeys.SelectedWeapon, 0);
        DisableWeapons();
        var group = WeaponsOf(rider);
        if (group is not null && group.Count > 0)
        {
            if (paging)
            {
                w = GarageRules.NextWeapon(w, group.Count);
                prefs.SetInt(GarageKeys.SelectedWeapon, w);
            }

            if (w >= 0 && w < group.Count && group[w].Exists())
            {
                var shown = group[w];
                shown.SetActive(true);
                shown.GetComponent<Animation>()?.Play();
            }
        }

        if (pickWeaponButton.Exists())
        {
            pickWeaponButton.SetActive(false);
            pickWeaponButton.SetActive(true);
        }
    }

    private static void Deactivate(List<GameObject> list)
    {
        foreach (var go in list)
        {
            if (go.Exists())
                go.SetActive(false);
        }
    }
}
