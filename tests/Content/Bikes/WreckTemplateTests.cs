/*
 * Checks what is left after a crash: the rider ragdoll and the bike wreck of each family.
 * Structure tests read the templates, while the physics tests instantiate them over a floor, give
 * them speed and step until they should have come to rest. The last theory goes the whole way from
 * stored garage choices through a spawned and painted bike to the wreck that KelPlayer.Ragdoll
 * leaves behind. Each test builds its own runtime and templates.
 */
using System.Numerics;
using RedlineBrawl.Content.Bikes;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Game.Vehicles;
using RedlineBrawl.Tests.Game;

namespace RedlineBrawl.Tests.Content.Bikes;

public sealed class WreckTemplateTests
{
    private static void Floor(GameRuntime rt)
    {
        // The box is 1 m high and centred at -0.5, so its top is the ground at y = 0, which the
        // height checks rely on. It reaches about 20 m each way.
        var floor = rt.CreateObject("Floor", new Vector3(0.13f, -0.5f, 0.21f), Quaternion.Identity);
        floor.AddComponent<BoxCollider>().size = new Vector3(40f, 1f, 40f);
    }

    [Theory]
    [InlineData(BikeFamily.StreetBike)]
    [InlineData(BikeFamily.Cruiser)]
    public void Ragdoll_IsElevenJointedBodies_WithTheHipsAsMainBody(BikeFamily family)
    {
        using var rt = TestRuntime.Create();
        var set = BikeTemplateSet.Create(rt);
        var ragdoll = family == BikeFamily.StreetBike ? set.StreetRagdoll : set.CruiserRagdoll;

        var bodies = ragdoll.GetComponentsInChildren<Rigidbody>();
        Assert.Equal(11, bodies.Count);
        // Exactly one body may carry the main-body tag. It is the root of the joint tree and so
        // has no joint itself.
        var main = Assert.Single(bodies, b => b.GameObject.Tag == RiderRagdollTemplate.MainBodyTag);
        Assert.Equal("Hips", main.Name);
        Assert.Null(main.GetComponent<Joint>());
        foreach (var b in bodies.Where(b => b != main))
        {
            var joint = b.GetComponent<Joint>();
            Assert.NotNull(joint);
            // Each of the other ten bodies is joined to the body on its direct parent, so the
            // physics chain follows the transform hierarchy. Putting an object without a body
            // between two limbs would break this.
            Assert.Same(b.Transform.Parent!.GameObject.GetComponent<Rigidbody>(), joint!.connectedBody);
        }

        Assert.Equal(4, ragdoll.GetComponentsInChildren<HingeJoint>().Count); // elbows and knees
    }

    [Theory]
    [InlineData(BikeFamily.StreetBike)]
    [InlineData(BikeFamily.Cruiser)]
    public void Ragdoll_ThrownForwardOntoTheRoad_SettlesInOnePiece(BikeFamily family)
    {
        using var rt = TestRuntime.Create();
        Floor(rt);
        var set = BikeTemplateSet.Create(rt);
        var template = family == BikeFamily.StreetBike ? set.StreetRagdoll : set.CruiserRagdoll;
        var ragdoll = rt.Instantiate(template, Vector3.Zero, MathX.FromEuler(new Vector3(45f, 0f, 0f)));
        var bodies = ragdoll.GetComponentsInChildren<Rigidbody>();
        var hips = bodies.First(b => b.Name == "Hips");
        // Only the hips get the speed; the limbs are pulled along through their joints, which is
        // what puts strain on them.
        hips.Velocity = new Vector3(0f, 0f, 100f); // five times a 20 m/s bike, as a throw-off gives it
        foreach (var b in bodies)
            b.drag = 1f;

        // 500 steps of 0.02 s are ten seconds, time enough for the drag to bring every body to
        // rest.
        rt.StepFrames(500, 0.02f);

        Assert.True(hips.Transform.Position.Z > 3f, "thrown forwards");
        foreach (var b in bodies)
        {
            Assert.True(b.Velocity.Length() < 0.2f, $"{b.Name} still moves at {b.Velocity}");
            // A limb further than 1.3 m from the hips means that a joint has given way.
            Assert.True(Vector3.Distance(b.Transform.Position, hips.Transform.Position) < 1.3f, $"{b.Name} came apart");
            Assert.InRange(b.Transform.Position.Y, -0.05f, 0.7f);
        }
    }

    [Theory]
    [InlineData(BikeFamily.StreetBike)]
    [InlineData(BikeFamily.Cruiser)]
    public void CrashedBike_IsABodyWithoutControls_PlacedWhereTheLiveBikeWas(BikeFamily family)
    {
        using var rt = TestRuntime.Create();
        Floor(rt);
        var set = BikeTemplateSet.Create(rt);
        var wreck = rt.Instantiate(family == BikeFamily.StreetBike ? set.StreetWreck : set.CruiserWreck, new Vector3(0f, -1.25f, 0f), Quaternion.Identity);

        var body = wreck.GetComponentInChildren<Rigidbody>()!;
        // The wreck's root was placed at y = -1.25, so its body has to sit 1.25 m above that root.
        // The last argument is the number of decimals compared.
        Assert.Equal(0f, body.Transform.Position.Y, 4);
        Assert.Null(wreck.GetComponentInChildren<Car>());
        Assert.Null(wreck.GetComponentInChildren<KelPlayer>());
        Assert.Null(wreck.GetComponentInChildren<WheelCollider>());

        body.Velocity = new Vector3(0f, 0f, 15f);
        body.AngularVelocity = new Vector3(0f, 0f, 4f);
        body.drag = 1f;
        rt.StepFrames(400, 0.02f);
        Assert.True(body.Velocity.Length() < 0.2f);
        Assert.True(body.Transform.Position.Z > 2f);
    }
    /// <summary>
    /// The columns are rider, colour, vehicle and expected wreck. Vehicle 1 gives the quad wreck
    /// whatever the rider; with vehicle 0 the rider's family decides.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 0, "Street Bike wreck")] // a street rider's third colour
    [InlineData(5, 4, 0, "Cruiser wreck")]     // a cruiser rider's own bike, fourth colour
    [InlineData(1, 6, 1, "Quad bike wreck")]   // the quad bike's last colour
    [InlineData(3, 1, 0, "Street Bike wreck")] // colour 1, the colour it is built in
    public void ThrownOff_TheWreckWearsTheColourChosenInTheGarage_OnTheRidersOwnBike(int rider, int colour, int vehicle, string wreckName)
    {
        using var rt = TestRuntime.Create();
        Floor(rt);
        var set = BikeTemplateSet.Create(rt);
        // ToList takes the textures now. A lazy query would be evaluated only at the last
        // assertion and compare the template with itself.
        var templatePaint = set.StreetWreck.GetComponent<CrashedBikePaint>()!.paintedRenderers.Select(r => r.SharedMaterial!.mainTexture).ToList();
        rt.Prefs.SetInt(RiderBikeSelector.SelectedRiderKey, rider);
        // The colour is stored per rider, so the key ends in the rider number, written the same
        // way in every culture.
        rt.Prefs.SetInt(RiderBikeSelector.SelectedBikeKeyPrefix + rider.ToString(System.Globalization.CultureInfo.InvariantCulture), colour);
        rt.Prefs.SetInt(RiderBikeSelector.SelectedVehicleKey, vehicle);

        // As the chase camera spawns and paints the player's bike.
        var template = set.PlayerBikes.First(b => b.GetComponent<RiderBikeSelector>()!.IsSelectedModel());
        var bike = rt.Instantiate(template, new Vector3(0f, 0.1f, 0f), Quaternion.Identity);
        var selector = bike.GetComponent<RiderBikeSelector>()!;
        // Painting has to happen before the crash, since it also gives the player the chosen bike
        // texture.
        selector.SetTextures(bike.GetComponent<KelPlayer>());
        rt.StepFrames(2, 0.02f);
        // Stored colours count from 1 and the list from 0: colour 3 is bikeTextures[2].
        var chosen = selector.bikeTextures[colour - 1];

        bike.GetComponent<KelPlayer>()!.Ragdoll(2);

        // Exactly one live wreck may exist, so the templates must not turn up in this search.
        var paint = Assert.Single(rt.FindAllOfType<CrashedBikePaint>());
        // Instances carry " (Clone)" after the template's name; it is removed to compare the name
        // alone.
        Assert.Equal(wreckName, paint.GameObject.Name.Replace(" (Clone)", string.Empty, StringComparison.Ordinal));
        Assert.Same(chosen, paint.Painted);
        Assert.NotEmpty(paint.paintedRenderers);
        // Each renderer must both show the chosen texture and be active, so that the colour is
        // really seen on the wreck.
        Assert.All(paint.paintedRenderers, r =>
        {
            Assert.Same(chosen, r.SharedMaterial!.mainTexture);
            Assert.True(r.GameObject.ActiveInHierarchy);
        });

        // The templates keep the colour they were built in for the next copy.
        Assert.Equal(templatePaint, set.StreetWreck.GetComponent<CrashedBikePaint>()!.paintedRenderers.Select(r => r.SharedMaterial!.mainTexture));
    }
}
