/*
 * Checks how the two motorbike templates are put together: wheels and physics, camera anchors, the
 * rider and model hierarchy, and the painting of the chosen colours. Each test makes its own
 * runtime and BikeTemplateSet, so stored choices do not leak between tests. The first three read
 * the template directly, while the colour test instantiates a copy and lets RiderBikeSelector
 * paint it from the stored preferences.
 */
using System.Numerics;
using RedlineBrawl.Content.Bikes;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Animation;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Game.Combat;
using RedlineBrawl.Game.Sound;
using RedlineBrawl.Game.Vehicles;
using RedlineBrawl.Tests.Game;

namespace RedlineBrawl.Tests.Content.Bikes;

public sealed class PlayerBikeTemplateTests
{
    /// <summary>
    /// Any family other than StreetBike gives the cruiser.
    /// </summary>
    private static GameObject TemplateOf(BikeTemplateSet set, BikeFamily family) => family == BikeFamily.StreetBike ? set.StreetBike : set.Cruiser;

    [Theory]
    [InlineData(BikeFamily.StreetBike)]
    [InlineData(BikeFamily.Cruiser)]
    public void Template_IsAPlayerBikeOnFourWheelsWithALowCentreOfMass(BikeFamily family)
    {
        using var rt = TestRuntime.Create();
        var set = BikeTemplateSet.Create(rt);
        var bike = TemplateOf(set, family);
        var profile = BikeProfile.For(family);

        Assert.Equal("player", bike.Tag);
        var rb = bike.GetComponent<Rigidbody>()!;
        Assert.True(rb.interpolate && rb.continuousCollision);
        Assert.NotNull(bike.GetComponent<InterpolatedRenderPose>());
        Assert.NotNull(bike.GetComponent<SoundController>());

        var car = bike.GetComponent<Car>()!;
        // The order matters: Take(2) below means the front pair, Skip(2) the rear pair, and
        // indexes 0 and 1 are left and right. Forward is +Z and left is -X.
        var wheels = new[] { car.FrontLeftWheel!, car.FrontRightWheel!, car.RearLeftWheel!, car.RearRightWheel! };
        // Counting the colliders as well shows that the bike has no wheels beyond the four named
        // by Car.
        Assert.Equal(4, bike.GetComponentsInChildren<WheelCollider>().Count);
        Assert.All(wheels.Take(2), w => Assert.True(w.Transform.LocalPosition.Z > 0.3f));
        Assert.All(wheels.Skip(2), w => Assert.True(w.Transform.LocalPosition.Z < -0.3f));
        Assert.True(wheels[0].Transform.LocalPosition.X < 0f && wheels[1].Transform.LocalPosition.X > 0f);

        // Below the wheel centres, so the bike leans into its turns rather than out of them.
        Assert.NotNull(car.centerOfMass);
        Assert.True(car.centerOfMass!.LocalPosition.Y < 0f);
        Assert.True(car.topSpeed < 100f, "an authored top speed, not a fresh component's");

        var player = bike.GetComponent<KelPlayer>()!;
        // Only this flag follows the family. Both templates carry the ragdolls and wrecks of both
        // families, as the checks after it show.
        Assert.Equal(family == BikeFamily.StreetBike, player.isHonda);
        Assert.Same(set.StreetRagdoll, player.m_HondaRagdoll);
        Assert.Same(set.CruiserRagdoll, player.m_HarleyRagdoll);
        Assert.Same(set.StreetWreck, player.m_HondaStaticBike);
        Assert.Same(set.CruiserWreck, player.m_HarleyStaticBike);
    }

    [Theory]
    [InlineData(BikeFamily.StreetBike)]
    [InlineData(BikeFamily.Cruiser)]
    public void Anchors_GiveTheDefaultSecondBackwardAndRaceEndViews(BikeFamily family)
    {
        using var rt = TestRuntime.Create();
        var anchors = TemplateOf(BikeTemplateSet.Create(rt), family).GetComponent<KelPlayer>()!.cameraPos;

        // The list is indexed by KelPlayer's view constants, so its order is part of the contract:
        // inserting or moving an anchor changes which view each constant picks.
        Assert.True(anchors.Count >= 4);
        var main = anchors[KelPlayer.DefaultView];
        Assert.True(main.Position.Z < -2f && main.Position.Y > 1.5f, "behind and above");
        // For a unit vector, a Z above 0.9 means within about 26° of straight ahead.
        Assert.True(main.Forward.Z > 0.9f && main.Forward.Y < 0f, "looking ahead and down");
        Assert.True(anchors[KelPlayer.SecondView].Position.Z > main.Position.Z);
        Assert.True(anchors[KelPlayer.BackwardView].Forward.Z < -0.9f, "looking back");

        // The race-end view looks at the bike from ahead.
        var end = anchors[KelPlayer.RaceEndView];
        // The dot product of two unit directions is the cosine of the angle between them, so the
        // camera must point within about 26° of a spot 0.8 m above the origin, where the template
        // stands.
        Assert.True(Vector3.Dot(end.Forward, Vector3.Normalize(new Vector3(0f, 0.8f, 0f) - end.Position)) > 0.9f);
    }

    [Theory]
    [InlineData(BikeFamily.StreetBike)]
    [InlineData(BikeFamily.Cruiser)]
    public void Rider_SitsUnderTheBikeWithItsClips_AndTheBikeModelHangsBelowItsBikeBody(BikeFamily family)
    {
        using var rt = TestRuntime.Create();
        var bike = TemplateOf(BikeTemplateSet.Create(rt), family);

        var rider = bike.Transform.Find("Rider")!.GameObject;
        Assert.NotNull(rider.GetComponent<KelAttack>());
        var anim = rider.GetComponent<Animation>()!;
        // Clips are looked up by these exact names, so renaming one in the animation set must be
        // matched here.
        foreach (var clip in new[] { "mount-bike", "idle", "drive-loop", "drive-left", "drive-right", "backwards", "drive-crash-standup" })
            Assert.True(anim.HasClip(clip), clip);

        // BikeBody hangs under the rider, not the other way round, and holds both the wheels and
        // the rider's Hips. Moving BikeBody therefore carries bike model and figure together.
        var bikeBody = rider.Transform.Find("BikeBody")!;
        Assert.NotNull(bikeBody.FindDeep(BikeModel.FrontWheelName));
        Assert.NotNull(bikeBody.FindDeep(BikeModel.RearWheelName));
        Assert.NotNull(bikeBody.FindDeep("Hips"));

        var selector = bike.GetComponent<RiderBikeSelector>()!;
        // The six textures in each list are the choices that the stored rider and colour numbers
        // pick from.
        Assert.Equal(PlayerBikeTemplate.RidersOf(family), selector.applicableRiders);
        Assert.Equal(6, selector.bikeTextures.Count);
        Assert.Equal(6, selector.riderTextures.Count);
        Assert.NotNull(selector.riderRenderer);
        Assert.NotEmpty(selector.bikeRenderers);
    }

    [Fact]
    public void SelectedColour_PaintsTheBodyParts()
    {
        using var rt = TestRuntime.Create();
        var set = BikeTemplateSet.Create(rt);
        // Stored numbers count from 1 and the colour is kept per rider, under the prefix plus the
        // rider number. Rider 2 with colour 3 therefore means riderTextures[1] and bikeTextures[2]
        // below. Both must be stored before SetTextures runs.
        rt.Prefs.SetInt(RiderBikeSelector.SelectedRiderKey, 2);
        rt.Prefs.SetInt(RiderBikeSelector.SelectedBikeKeyPrefix + "2", 3);
        var bike = rt.Instantiate(set.StreetBike, Vector3.Zero, Quaternion.Identity);
        var selector = bike.GetComponent<RiderBikeSelector>()!;
        var player = bike.GetComponent<KelPlayer>()!;

        selector.SetTextures(player);

        Assert.All(selector.bikeRenderers, r => Assert.Same(selector.bikeTextures[2], r.Material.mainTexture));
        Assert.Same(selector.riderTextures[1], selector.riderRenderer!.Material.mainTexture);
        // The player is given the same two textures that were painted on the bike and rider.
        Assert.Same(selector.bikeTextures[2], player.bikeTexture);
        Assert.Same(selector.riderTextures[1], player.ragdollTexture);
    }
}
