/*
 * Builds the garage menu on a headless test runtime, so tests can click through rider, bike and
 * weapon screens without a real scene. The constructor makes the objects under one root, fills the
 * managers' lists in rider order, and runs one frame at the end. After that a test adds buttons to
 * a screen, steps frames, and reads the outcome from the stored preferences or from the list of
 * active screens. The rig owns the runtime, and disposing the rig disposes it.
 */
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Game.Frontend;

namespace RedlineBrawl.Tests.Game.Frontend;

/// <summary>
/// A small garage in code: six rider screens, one bike screen per rider (with a colour selector of
/// four colours and a bike panel), a weapon screen with the three weapon groups, and the selectors.
/// Stepped headless; every screen but the title starts hidden.
/// </summary>
internal sealed class GarageRig : IDisposable
{
    public const int Colours = 4;

    public GarageRig(int riders = 6)
    {
        Runtime = TestRuntime.Create();
        var rt = Runtime;
        Root = rt.CreateObject("UI Root");
        Title = Screen("Title");
        var managers = rt.CreateObject("Managers");

        var riderManagerObject = rt.CreateObject("Riders", managers.Transform);
        Riders = riderManagerObject.AddComponent<RiderManager>();
        Riders.totalRiders = riders;

        var bikeManagerObject = rt.CreateObject("Bikes", managers.Transform);
        Bikes = bikeManagerObject.AddComponent<BikeManager>();

        // Riders count from 1 but the lists from 0: rider r is appended in turn and lands at index
        // r - 1 in the screen, panel and selector lists. RiderScreen and BikeScreen rely on that
        // order, so nothing may be inserted ahead of it.
        for (int r = 1; r <= riders; r++)
        {
            var riderScreen = Screen("Rider " + r + " screen");
            var panel = riderScreen.AddComponent<RiderStatsManager>();
            panel.staminaSlider = Slider(riderScreen, "Stamina");
            RiderPanels.Add(panel);
            Riders.riderScreens.Add(riderScreen);

            var bikeScreen = Screen("Bike " + r + " screen");
            var selector = bikeScreen.AddComponent<BikeColorSelector>();
            // A new Material per bike keeps a change to one rider's paint off the others. The
            // texture names repeat from bike to bike, so "Colour 2" tells which colour is on, not
            // whose bike it is.
            var renderer = rt.CreateObject("Bike body " + r, bikeScreen.Transform).AddComponent<MeshRenderer>();
            renderer.SharedMaterial = new Material("Paint " + r);
            selector.bikeRenderers.Add(renderer);
            for (int c = 1; c <= Colours; c++)
                selector.bikeTextures.Add(new Texture2D(2, 2, "Colour " + c));
            ColourSelectors.Add(selector);
            var bikePanel = bikeScreen.AddComponent<BikeStatsManager>();
            bikePanel.engineSlider = Slider(bikeScreen, "Engine");
            BikePanels.Add(bikePanel);
            Bikes.bikeScreens.Add(bikeScreen);
        }

        WeaponScreen = Screen("Weapon screen");
        PickButton = rt.CreateObject("Pick weapon", WeaponScreen.Transform);
        var weaponsObject = rt.CreateObject("Weapons", managers.Transform);
        Weapons = weaponsObject.AddComponent<WeaponManager>();
        Weapons.weaponScreen = WeaponScreen;
        Weapons.pickWeaponButton = PickButton;
        // Together the groups cover riders 1 to 6 without overlap. A rig built with fewer riders
        // keeps these numbers, so with 4 riders the numbers 5 and 6 have no screen.
        Weapons.streetbikeNumbers.AddRange(new[] { 1, 2, 3 });
        Weapons.harleyNumbers.AddRange(new[] { 4, 5 });
        Weapons.copNumbers.Add(6);
        AddWeapons(Weapons.streetbikeWeapons, "Street", 4);
        AddWeapons(Weapons.harleyWeapons, "Harley", 3);
        AddWeapons(Weapons.copWeapons, "Cop", 2);

        // The first frame runs after the lists are full, so the managers never step with a
        // half-built garage.
        Step();
    }

    public GameRuntime Runtime { get; }

    public GameObject Root { get; }

    public GameObject Title { get; }

    public RiderManager Riders { get; }

    public BikeManager Bikes { get; }

    public WeaponManager Weapons { get; }

    public GameObject WeaponScreen { get; }

    public GameObject PickButton { get; }

    public List<RiderStatsManager> RiderPanels { get; } = new();

    public List<BikeStatsManager> BikePanels { get; } = new();

    public List<BikeColorSelector> ColourSelectors { get; } = new();

    /// <summary>
    /// Gives 0 while nothing is stored, which no rider has, as they count from 1.
    /// </summary>
    public int Rider => Runtime.Prefs.GetInt("selectedRider", 0);

    /// <summary>
    /// The fallback is -1 because 0 is already a valid weapon index, the one NextWeapon wraps to.
    /// </summary>
    public int Weapon => Runtime.Prefs.GetInt("selectedWeapon", -1);

    /// <summary>Names of the screens (direct children of the root carrying no selector) that are active now.</summary>
    public List<string> ActiveScreens()
    {
        var names = new List<string>();
        foreach (var child in Root.Transform.Children)
        {
            var go = child.GameObject;
            // The title is matched by reference since its name lacks the ending. The match is
            // case-sensitive, so a new screen's name must end in lower-case "screen" to be listed.
            bool isScreen = go == Title || go.Name.EndsWith("screen", StringComparison.Ordinal);
            if (isScreen && go.ActiveSelf)
                names.Add(go.Name);
        }

        return names;
    }

    public GameObject RiderScreen(int rider) => Riders.riderScreens[rider - 1];

    public GameObject BikeScreen(int rider) => Bikes.bikeScreens[rider - 1];

    /// <summary>
    /// The component is added after the rig's first frame, so a test that needs it to have run must
    /// call Step itself.
    /// </summary>
    public T Button<T>(GameObject screen) where T : Component, new()
    {
        var go = Runtime.CreateObject(typeof(T).Name + " button", screen.Transform);
        return go.AddComponent<T>();
    }

    public void Step(int frames = 1) => Runtime.StepFrames(frames, 0.02f);

    public void Dispose() => Runtime.Dispose();

    private GameObject Screen(string name)
    {
        var go = Runtime.CreateObject(name, Root.Transform);
        if (name != "Title")
            go.SetActive(false);
        return go;
    }

    private UiSlider Slider(GameObject screen, string name) =>
        Runtime.CreateObject(name + " bar", screen.Transform).AddComponent<UiSlider>();

    /// <summary>
    /// Names count from 0, so a group of 3 ends at "Harley weapon 2", in line with the 0-based
    /// weapon index.
    /// </summary>
    private void AddWeapons(List<GameObject> list, string group, int count)
    {
        for (int i = 0; i < count; i++)
            list.Add(Runtime.CreateObject(group + " weapon " + i, WeaponScreen.Transform));
    }
}
