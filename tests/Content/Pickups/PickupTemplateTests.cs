/*
 * Checks pickups first as templates, then as copies in a running scene. The template tests read
 * components and colours without stepping. The copy tests step the runtime to sample the spin, bob
 * and glow, or ride a bike through a nitro pickup again and again until it stops coming back.
 */
using System.Numerics;
using RedlineBrawl.Content.Levels;
using RedlineBrawl.Content.Pickups;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Game.Combat;
using RedlineBrawl.Tests.Game;
using RedlineBrawl.Tests.Game.Combat;

namespace RedlineBrawl.Tests.Content.Pickups;

public sealed class PickupTemplateTests
{
    /// <summary>
    /// Seconds per step. The expected spin angle and the longest wait for a pickup's return both
    /// depend on it.
    /// </summary>
    private const float Step = 0.02f;

    [Theory]
    [InlineData(PickupKind.Heart, typeof(KelItemHeartTrigger))]
    [InlineData(PickupKind.Invincible, typeof(KelItemInvincibleTrigger))]
    [InlineData(PickupKind.Life, typeof(KelItemLifeTrigger))]
    [InlineData(PickupKind.Nitro, typeof(KelItemNitroTrigger))]
    public void Template_IsATriggerWithItsPickup_UnderASpinningGlowingModel(PickupKind kind, Type pickupType)
    {
        using var runtime = TestRuntime.Create();
        var template = PickupTemplates.Create(runtime, kind, maxTimesObtainable: 2, respawnTime: 4f);

        var trigger = template.GetComponent<SphereCollider>();
        Assert.NotNull(trigger);
        Assert.True(trigger.isTrigger);
        // Looks the component up by its concrete type, then reads the limits through the base
        // class that the kinds share.
        var pickup = Assert.IsAssignableFrom<KelItemTrigger>(template.GetComponent(pickupType));
        Assert.Equal(2, pickup.maxTimesObtainable);
        Assert.Equal(4f, pickup.respawnTime);
        if (pickup is KelItemInvincibleTrigger invincible)
            Assert.Equal(PickupTemplates.DefaultInvincibleSeconds, invincible.invincibleTimer);

        var model = template.Transform.Find(PickupTemplates.ModelName)!.GameObject;
        var renderer = model.GetComponent<MeshRenderer>()!;
        Assert.True(renderer.SharedMesh!.TriangleCount > 20);
        Assert.True(renderer.SharedMesh.HasValidIndices());
        Assert.NotNull(model.GetComponent<PickupSpinner>());
        Assert.NotNull(model.GetComponent<PickupGlow>());
        Assert.Equal(PickupTemplates.ModelHeight, model.Transform.LocalPosition.Y);
    }

    [Fact]
    public void Kinds_AreToldApartByColour()
    {
        // Goes through the whole enum, so a new kind whose colour is already in use fails here.
        var colours = Enum.GetValues<PickupKind>().Select(PickupModels.BodyColor).ToList();
        Assert.Equal(colours.Count, colours.Distinct().Count());
    }

    [Fact]
    public void Copy_SpinsAndPulses_OnItsOwnMaterial()
    {
        using var runtime = TestRuntime.Create();
        var template = PickupTemplates.Create(runtime, PickupKind.Heart);
        var copy = runtime.Instantiate(template, new Vector3(5f, 0f, 5f), Quaternion.Identity);
        var model = copy.Transform.Find(PickupTemplates.ModelName)!;
        var glow = model.GameObject.GetComponent<PickupGlow>()!;
        var spinner = model.GameObject.GetComponent<PickupSpinner>()!;
        var strengths = new List<float>();
        var heights = new List<float>();

        for (int i = 0; i < 60; i++)
        {
            runtime.Step(Step);
            strengths.Add(glow.Strength);
            heights.Add(model.LocalPosition.Y);
        }

        // 1.2 s at 120 degrees a second: 144 degrees.
        Assert.InRange(MathX.DeltaAngle(0f, model.LocalEulerAngles.Y), 143f, 145f);
        // Samples are taken once per step and can miss the exact turning point, so 0.05 is allowed
        // on the inner side but only 0.001 beyond the limit. Both extremes have to come up within
        // the 60 steps.
        Assert.InRange(strengths.Min(), glow.minStrength - 1e-3f, glow.minStrength + 0.05f);
        Assert.InRange(strengths.Max(), glow.maxStrength - 0.05f, glow.maxStrength + 1e-3f);
        var own = model.GameObject.GetComponent<MeshRenderer>()!.SharedMaterial!;
        // The glow changes the material, so the copy needs its own; with a shared one its pulse
        // would show on the template too.
        Assert.NotSame(template.Transform.Find(PickupTemplates.ModelName)!.GameObject.GetComponent<MeshRenderer>()!.SharedMaterial, own);
        // The highest sample must rise above the rest height by 90 to 100 percent of bobHeight.
        Assert.InRange(heights.Max() - PickupTemplates.ModelHeight, spinner.bobHeight * 0.9f, spinner.bobHeight + 1e-4f);
    }

    // Ridden through by the bike model: taken three times, back after each of the first two, its
    // model hidden while it is away.
    [Fact]
    public void Copy_RiddenThrough_HidesItsModelAndReturns()
    {
        using var ride = new MarkerRide(60f);
        var template = PickupTemplates.Create(ride.Runtime, PickupKind.Nitro);
        // The model sits ModelHeight above its root, so lowering the root by that much puts the
        // model at a height of 1.
        var copy = ride.Runtime.Instantiate(template, new Vector3(0f, 1f - PickupTemplates.ModelHeight, 10f), Quaternion.Identity);
        var renderer = copy.GetComponentInChildren<MeshRenderer>()!;
        var pickup = copy.GetComponent<KelItemNitroTrigger>()!;
        var car = ride.Rig.Car;
        int returns = 0;

        for (int pass = 0; pass < 4; pass++)
        {
            // Each pass starts from the rewound bike and runs to 14, beyond the pickup at 10.
            ride.Rewind();
            ride.RunPast(14f);
            // The four passes expect 1, 2, 3 and 3: the last finds the pickup used up and adds
            // nothing.
            Assert.Equal(Math.Min(pass + 1, 3), car.GetNitro());
            Assert.False(renderer.Enabled);
            // Waits up to 300 steps, or 6 s. The wait succeeds after the first two passes and runs
            // out after the last two, which gives the two returns counted below.
            if (ride.Runtime.StepUntil(() => !pickup.hidden, 300, Step))
            {
                returns++;
                Assert.True(renderer.Enabled);
            }
        }

        Assert.Equal(2, returns);
        Assert.True(pickup.hidden);
    }
}
