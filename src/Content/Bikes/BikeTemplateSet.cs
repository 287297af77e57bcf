using RedlineBrawl.Content.Riders;
using RedlineBrawl.Engine;

namespace RedlineBrawl.Content.Bikes;

/// <summary>
/// Every bike template a race needs: the player's bike of each family, the rider ragdoll of each
/// family and the crashed bike of each family (the player's bikes point at all four, and each
/// throws off the pair of its own family), and the quad bike with its own crashed copy.
/// </summary>
public sealed class BikeTemplateSet
{
    private BikeTemplateSet(GameObject streetRagdoll, GameObject cruiserRagdoll, GameObject streetWreck, GameObject cruiserWreck)
    {
        StreetRagdoll = streetRagdoll;
        CruiserRagdoll = cruiserRagdoll;
        StreetWreck = streetWreck;
        CruiserWreck = cruiserWreck;
    }

    public GameObject StreetRagdoll { get; }

    public GameObject CruiserRagdoll { get; }

    public GameObject StreetWreck { get; }

    public GameObject CruiserWreck { get; }

    /// <summary>The crashed quad bike, thrown off with the street riders' ragdoll.</summary>
    public GameObject QuadWreck { get; private set; } = null!;

    public GameObject StreetBike { get; private set; } = null!;

    public GameObject Cruiser { get; private set; } = null!;

    /// <summary>The quad bike, ridden instead of a motorbike when it is the chosen vehicle.</summary>
    public GameObject Quad { get; private set; } = null!;

    /// <summary>The player's vehicles in the chase camera's order: street bike first, the quad bike last.</summary>
    public IReadOnlyList<GameObject> PlayerBikes => new[] { StreetBike, Cruiser, Quad };

    public static BikeTemplateSet Create(GameRuntime rt)
    {
        var set = new BikeTemplateSet(
            RiderRagdollTemplate.Build(rt, BikeProfile.StreetBike, RiderLooks.ForRider(PlayerBikeTemplate.RidersOf(BikeFamily.StreetBike)[0])),
            RiderRagdollTemplate.Build(rt, BikeProfile.Cruiser, RiderLooks.ForRider(PlayerBikeTemplate.RidersOf(BikeFamily.Cruiser)[0])),
            CrashedBikeTemplate.Build(rt, BikeProfile.StreetBike),
            CrashedBikeTemplate.Build(rt, BikeProfile.Cruiser));
        set.StreetBike = PlayerBikeTemplate.Build(rt, BikeProfile.StreetBike, set);
        set.Cruiser = PlayerBikeTemplate.Build(rt, BikeProfile.Cruiser, set);
        set.QuadWreck = QuadWreckTemplate.Build(rt);
        set.Quad = QuadBikeTemplate.Build(rt, set);
        return set;
    }
}
