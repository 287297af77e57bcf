using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Content.Riders;

/// <summary>
/// Dresses a rider figure (on a bike or thrown off as a ragdoll) in the look of one of the player's
/// riders. A copy made from a template dresses itself when it is created, in the look of the rider
/// stored under "selectedRider" (default 1); a number outside the riders leaves the figure as built.
/// </summary>
public sealed class RiderOutfit : Component
{
    public const string SelectedRiderKey = "selectedRider";

    /// <summary>The dressed parts.</summary>
    public List<MeshRenderer> parts = new();

    /// <summary>Rider r's material for part i is element (r − 1) × parts + i.</summary>
    public List<Material> outfits = new();

    /// <summary>The number of riders the outfits cover.</summary>
    public int riders;

    /// <summary>The rider whose look the parts wear now; 0 while the figure is as built.</summary>
    public int Dressed { get; private set; }

    protected override void OnCreate() => Dress(Runtime.Prefs.GetInt(SelectedRiderKey, 1));

    /// <summary>Puts rider <paramref name="rider"/>'s look on every part; false (and nothing changes) for a rider outside the outfits.</summary>
    public bool Dress(int rider)
    {
        if (rider < 1 || rider > riders || outfits.Count < rider * parts.Count)
            return false;
        int first = (rider - 1) * parts.Count;
        for (int i = 0; i < parts.Count; i++)
        {
            if (parts[i].Exists())
                parts[i].SharedMaterial = outfits[first + i];
        }

        Dressed = rider;
        return true;
    }
}
