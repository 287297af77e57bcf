using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Game.Frontend;

/// <summary>
/// On a bike screen: the colour of the displayed bike. Each rider keeps their own colour under
/// "selectedBike" + rider number (the rider read without a default); colour n shows texture n − 1.
/// </summary>
public sealed class BikeColorSelector : Component
{
    /// <summary>The renderers of the displayed bike's painted parts.</summary>
    public List<MeshRenderer> bikeRenderers = new();

    /// <summary>The colour pictures in colour order; their number is the number of colours.</summary>
    public List<Texture2D> bikeTextures = new();

    protected override void OnStart() => SetSelectedBike(GetSelectedBike());

    /// <summary>The stored colour of the selected rider, default 1.</summary>
    public int GetSelectedBike() => GarageKeys.Colour(Runtime.Prefs);

    /// <summary>Stores the colour and paints the bike with it; a colour outside the list is stored and paints nothing.</summary>
    public void SetSelectedBike(int selectedBike)
    {
        Runtime.Prefs.SetInt(GarageKeys.SelectedBike(GarageKeys.RiderNoDefault(Runtime.Prefs)), selectedBike);
        int i = selectedBike - 1;
        if (i >= 0 && i < bikeTextures.Count && bikeTextures[i] is { } texture)
        {
            foreach (var renderer in bikeRenderers)
            {
                if (renderer.Exists())
                    renderer.Material.mainTexture = texture;
            }
        }
    }

    /// <summary>The next colour, or colour 1 after the last.</summary>
    public void SelectNextBike() => SetSelectedBike(GarageRules.Next(GetSelectedBike(), bikeTextures.Count));

    /// <summary>The previous colour, or the last before colour 1.</summary>
    public void SelectPreviousBike() => SetSelectedBike(GarageRules.Previous(GetSelectedBike(), bikeTextures.Count));
}
