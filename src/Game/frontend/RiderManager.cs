using RedlineBrawl.Engine;

namespace RedlineBrawl.Game.Frontend;

/// <summary>
/// The rider pages of the menu: one screen per rider, rider 1 first. The class-wide operations act on
/// the rider selector registered last in the running game (each registers itself on start); they
/// store the choice under "selectedRider" and bring that rider's screen up in place of the current one.
/// </summary>
public sealed class RiderManager : Component
{
    /// <summary>Element k is the screen of rider k + 1.</summary>
    public List<GameObject> riderScreens = new();

    /// <summary>The number of riders; next and previous wrap at it.</summary>
    public int totalRiders = 6;

    protected override void OnStart() => FrontendSelectors.Of(Runtime).Rider = this;

    /// <summary>
    /// Stores <paramref name="selectedRider"/> and shows its screen instead of <paramref name="currentScreen"/>.
    /// A rider with no screen is still stored; no screen changes then.
    /// </summary>
    public static void SelectRider(GameRuntime runtime, int selectedRider, GameObject? currentScreen)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Prefs.SetInt(GarageKeys.SelectedRider, selectedRider);
        var manager = FrontendSelectors.Of(runtime).Rider;
        if (!manager.Exists())
            return;
        int index = selectedRider - 1;
        if (index < 0 || index >= manager.riderScreens.Count)
            return;
        ScreenSwitch.Show(manager.riderScreens[index], currentScreen);
    }

    /// <summary>The next rider, or rider 1 after the last.</summary>
    public static void SelectNextRider(GameRuntime runtime, int selectedRider, GameObject? currentScreen)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        SelectRider(runtime, GarageRules.Next(selectedRider, TotalRiders(runtime)), currentScreen);
    }

    /// <summary>The previous rider, or the last rider before rider 1.</summary>
    public static void SelectPreviousRider(GameRuntime runtime, int selectedRider, GameObject? currentScreen)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        SelectRider(runtime, GarageRules.Previous(selectedRider, TotalRiders(runtime)), currentScreen);
    }

    private static int TotalRiders(GameRuntime runtime)
    {
        var manager = FrontendSelectors.Of(runtime).Rider;
        return manager.Exists() ? manager.totalRiders : 0;
    }
}
