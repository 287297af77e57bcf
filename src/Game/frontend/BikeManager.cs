using RedlineBrawl.Engine;

namespace RedlineBrawl.Game.Frontend;

/// <summary>
/// The bike screens of the menu, one per rider's bike. A screen serves the rider whose number its
/// object name holds with a single space on each side (" 3 " serves rider 3). The class-wide
/// operation acts on the bike selector registered last in the running game.
/// </summary>
public sealed class BikeManager : Component
{
    public List<GameObject> bikeScreens = new();

    private readonly List<string> names = new();

    protected override void OnStart() => FrontendSelectors.Of(Runtime).Bike = this;

    /// <summary>
    /// Shows the bike screen of the rider stored under "selectedRider" (read without a default) in
    /// place of <paramref name="currentScreen"/>; when no screen's name holds the rider, nothing changes.
    /// </summary>
    public static void SelectBike(GameRuntime runtime, GameObject? currentScreen)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var manager = FrontendSelectors.Of(runtime).Bike;
        if (!manager.Exists())
            return;
        var screen = manager.ScreenOf(GarageKeys.RiderNoDefault(runtime.Prefs));
        if (screen is not null)
            ScreenSwitch.Show(screen, currentScreen);
    }

    /// <summary>The first bike screen, in list order, serving <paramref name="rider"/>, or none.</summary>
    public GameObject? ScreenOf(int rider)
    {
        names.Clear();
        foreach (var screen in bikeScreens)
            names.Add(screen.Exists() ? screen.Name : string.Empty);
        int i = GarageRules.BikeScreenIndex(names, rider);
        return i < 0 ? null : bikeScreens[i];
    }
}
