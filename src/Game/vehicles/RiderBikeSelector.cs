using System.Globalization;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Game.Vehicles;

/// <summary>
/// On each player bike template: which riders ride this bike model, and the rider and bike-colour
/// textures to paint it with. The chase camera spawns the first template that serves the selected
/// rider and paints the copy from the same choices.
/// </summary>
public sealed class RiderBikeSelector : Component
{
    public const string SelectedRiderKey = "selectedRider";
    public const string SelectedBikeKeyPrefix = "selectedBike";

    /// <summary>Which kind of vehicle the player rides: 0 (default) a motorbike, 1 the quad bike.</summary>
    public const string SelectedVehicleKey = "selectedVehicle";

    /// <summary>Renderer of the rider's body; may be empty.</summary>
    public MeshRenderer? riderRenderer;

    /// <summary>One texture per rider, rider number − 1.</summary>
    public List<Texture2D> riderTextures = new();

    /// <summary>Renderers of the bike body.</summary>
    public List<MeshRenderer> bikeRenderers = new();

    /// <summary>One texture per colour, colour − 1.</summary>
    public List<Texture2D> bikeTextures = new();

    /// <summary>Rider numbers that ride this bike model.</summary>
    public List<int> applicableRiders = new();

    /// <summary>The kind of vehicle this template is (see <see cref="SelectedVehicleKey"/>).</summary>
    public int vehicleKind;

    /// <summary>True when the selected rider (default 1) rides this bike model and it is the kind of vehicle chosen.</summary>
    public bool IsSelectedModel() =>
        applicableRiders.Contains(SelectedRider()) && Runtime.Prefs.GetInt(SelectedVehicleKey, 0) == vehicleKind;

    /// <summary>Paints the rider and the bike from the stored choices and hands both textures to the rider for the ragdoll and the crashed bike.</summary>
    public void SetTextures(KelPlayer? player)
    {
        int r = SelectedRider();
        int c = SelectedColour();
        var riderTexture = At(riderTextures, r - 1);
        var bikeTexture = At(bikeTextures, c - 1);
        if (riderRenderer is not null && riderTexture is not null)
            riderRenderer.Material.mainTexture = riderTexture;
        if (bikeTexture is not null)
        {
            foreach (var renderer in bikeRenderers)
            {
                if (renderer is not null)
                    renderer.Material.mainTexture = bikeTexture;
            }
        }

        if (player is not null)
        {
            player.ragdollTexture = riderTexture;
            player.bikeTexture = bikeTexture;
        }
    }

    /// <summary>Paints a ragdoll and a crashed bike from the stored choices.</summary>
    public void SetTextures(MeshRenderer? riderRagdoll, MeshRenderer? bikeRagdoll)
    {
        int r = SelectedRider();
        int c = SelectedColour();
        if (riderTextures.Count > 0 && riderRagdoll is not null && At(riderTextures, r - 1) is { } rt)
            riderRagdoll.Material.mainTexture = rt;
        if (bikeTextures.Count > 0 && bikeRagdoll is not null && At(bikeTextures, c - 1) is { } bt)
            bikeRagdoll.Material.mainTexture = bt;
    }

    private int SelectedRider() => Runtime.Prefs.GetInt(SelectedRiderKey, 1);

    // The colour key is built from the rider read without a default, so before any choice it is "selectedBike0".
    private int SelectedColour() =>
        Runtime.Prefs.GetInt(SelectedBikeKeyPrefix + Runtime.Prefs.GetInt(SelectedRiderKey, 0).ToString(CultureInfo.InvariantCulture), 1);

    // A stored choice outside the list changes nothing.
    private static Texture2D? At(List<Texture2D> list, int index) => index >= 0 && index < list.Count ? list[index] : null;
}
