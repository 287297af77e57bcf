using RedlineBrawl.Engine;

namespace RedlineBrawl.Game.Frontend;

/// <summary>
/// On the bonus-bucks screen: while it is open it hides the menu screen it covers (the last active
/// direct child of the UI root whose name does not hold "Global"), the fighting bikes of the backdrop
/// and the global bucks display; when it closes it brings back the screen and the bikes.
/// </summary>
public sealed class BonusBucksMenuSaver : Component
{
    /// <summary>The part of a screen's name that marks it as always visible.</summary>
    public const string GlobalMark = "Global";

    /// <summary>The UI root whose direct children are the menu screens.</summary>
    public GameObject? cameraObject;

    /// <summary>A backdrop object hidden while this screen is open; may be empty.</summary>
    public GameObject? bikesFighting;

    /// <summary>The global bucks display.</summary>
    public GameObject? globalBonusBucks;

    private GameObject? lastScreen;
    private bool areBikesFighting;

    /// <summary>The screen hidden while this one is open, if any.</summary>
    public GameObject? LastScreen => lastScreen;

    protected override void OnEnable()
    {
        lastScreen = null;
        if (cameraObject.Exists())
        {
            foreach (var child in cameraObject.Transform.Children)
            {
                var go = child.GameObject;
                if (go.ActiveInHierarchy && !go.Name.Contains(GlobalMark, StringComparison.Ordinal) && !ReferenceEquals(go, GameObject))
                    lastScreen = go;
            }
        }

        if (lastScreen.Exists())
            lastScreen.SetActive(false);

        if (bikesFighting.Exists())
        {
            areBikesFighting = bikesFighting.ActiveInHierarchy;
            bikesFighting.SetActive(false);
        }

        if (globalBonusBucks.Exists())
            globalBonusBucks.SetActive(false);
    }

    protected override void OnDisable()
    {
        if (lastScreen.Exists())
            lastScreen.SetActive(true);
        if (bikesFighting.Exists())
            bikesFighting.SetActive(areBikesFighting);
    }
}
