/*
 * Checks that the stored rider number decides the clothes on the spawned bike's figure and on the
 * thrown-off ragdoll, and which weapons each bike family carries. RiderLooks is the source of the
 * expected colours and names, and RiderOutfit reports through Dressed which rider it applied.
 * Rider tests store the number before choosing or instantiating anything, because templates and
 * copies take it from the preferences. Parts are found by object name anywhere below the root.
 */
using System.Numerics;
using RedlineBrawl.Content.Bikes;
using RedlineBrawl.Content.Riders;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Game.Combat;
using RedlineBrawl.Game.Vehicles;
using RedlineBrawl.Tests.Game;

namespace RedlineBrawl.Tests.Content.Bikes;

public sealed class RiderOutfitTests
{
    /// <summary>
    /// Expects the part to exist; a renamed mesh ends the test with a null reference rather than a
    /// failed assertion.
    /// </summary>
    private static MeshRenderer Part(GameObject root, string name) =>
        root.Transform.FindDeep(name)!.GameObject.GetComponent<MeshRenderer>()!;

    [Theory]
    [InlineData(1, BikeFamily.StreetBike)]
    [InlineData(3, BikeFamily.StreetBike)]
    [InlineData(4, BikeFamily.Cruiser)]
    [InlineData(6, BikeFamily.Cruiser)]
    public void ASpawnedBike_WearsTheSelectedRidersLook_OnTheirOwnBikeFamily(int rider, BikeFamily family)
    {
        using var rt = TestRuntime.Create();
        var set = BikeTemplateSet.Create(rt);
        rt.Prefs.SetInt("selectedRider", rider);
        // Asks each bike's selector whether it suits the stored rider, so the preference must be
        // set before this. In these cases riders 1 and 3 lead to the street bike, 4 and 6 to the
        // cruiser.
        var template = set.PlayerBikes.First(b => b.GetComponent<RiderBikeSelector>()!.IsSelectedModel());
        Assert.Same(family == BikeFamily.StreetBike ? set.StreetBike : set.Cruiser, template);

        var bike = rt.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        bike.GetComponent<RiderBikeSelector>()!.SetTextures(bike.GetComponent<KelPlayer>());

        var look = RiderLooks.ForRider(rider);
        Assert.Equal(rider, bike.GetComponent<RiderOutfit>()!.Dressed);
        Assert.Equal("Helmet " + look.Name, Part(bike, "Helmet mesh").SharedMaterial!.Name);
        Assert.Equal(look.Trousers, Part(bike, "Upper leg mesh L").SharedMaterial!.color);
        Assert.Equal(look.Gloves, Part(bike, "Glove mesh R").SharedMaterial!.color);
        Assert.Equal("Jacket " + look.Name, Part(bike, "Torso mesh").Material.mainTexture!.Name);

        // The thrown-off rider wears the same look.
        var ragdoll = rt.Instantiate(family == BikeFamily.StreetBike ? set.StreetRagdoll : set.CruiserRagdoll, Vector3.Zero, Quaternion.Identity);
        // The ragdoll was made straight from its template and was handed nothing by the dressed
        // bike, so its look has to come from the stored rider.
        Assert.Equal(look.Helmet, Part(ragdoll, "Helmet").SharedMaterial!.color);
        Assert.Equal(look.HelmetAccent, Part(ragdoll, "Helmet stripe").SharedMaterial!.color);
        Assert.Equal(look.Jacket, Part(ragdoll, "Jacket").SharedMaterial!.color);
    }

    [Fact]
    public void TheSixRiders_EachWearADistinctJacketAndHelmet()
    {
        var jackets = RiderLooks.Riders.Select(l => l.Jacket).Distinct().Count();
        // Jackets must differ by colour alone, whereas helmets are compared as a whole: two riders
        // may share a helmet colour if the accent or the design differs.
        var helmets = RiderLooks.Riders.Select(l => (l.Helmet, l.HelmetAccent, l.Design)).Distinct().Count();

        Assert.Equal(6, RiderLooks.Riders.Count);
        Assert.Equal(6, jackets);
        Assert.Equal(6, helmets);
    }

    [Fact]
    public void ARiderOutsideTheSix_LeavesTheFigureAsBuilt()
    {
        using var rt = TestRuntime.Create();
        var set = BikeTemplateSet.Create(rt);
        // Taken from the template before the copy is made. The copy must still use this very
        // material, which shows that it was not dressed.
        var built = Part(set.StreetBike, "Helmet mesh").SharedMaterial;
        rt.Prefs.SetInt("selectedRider", 9);

        var bike = rt.Instantiate(set.StreetBike, Vector3.Zero, Quaternion.Identity);

        // 0 stands for no rider applied, as rider numbers start at 1.
        Assert.Equal(0, bike.GetComponent<RiderOutfit>()!.Dressed);
        Assert.Same(built, Part(bike, "Helmet mesh").SharedMaterial);
    }

    [Theory]
    [InlineData(BikeFamily.StreetBike, "bat,pipe,chain")]
    [InlineData(BikeFamily.Cruiser, "chain,bat")]
    public void EachFamily_SwingsItsOwnWeaponList_InChoiceOrder(BikeFamily family, string weapons)
    {
        using var rt = TestRuntime.Create();
        var set = BikeTemplateSet.Create(rt);
        var attack = (family == BikeFamily.StreetBike ? set.StreetBike : set.Cruiser).GetComponentInChildren<KelAttack>()!;

        // Takes the second word of each weapon object's name, so these names need the weapon
        // there, after a space. Joining keeps the list order, which makes the comparison
        // order-sensitive.
        string Names(IEnumerable<RedlineBrawl.Engine.Animation.Animation> list) =>
            string.Join(",", list.Select(a => a.GameObject.Name.Split(' ')[1]));

        Assert.Equal(weapons, Names(attack.rightWeaponAnimations));
        Assert.Equal(weapons, Names(attack.leftWeaponAnimations));
        // Ties the expected text to WeaponsOf as well, so the table and the objects built from it
        // must agree in both content and order.
        Assert.Equal(string.Join(",", PlayerBikeTemplate.WeaponsOf(family).Select(w => w.Name)), weapons);
    }
}
