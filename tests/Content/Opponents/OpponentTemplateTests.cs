/*
 * Builds the set of opponent templates and checks what each one carries, then puts copies into a
 * running scene to watch the health bar and the waiting car. The template checks read the objects
 * straight after creation, without stepping the runtime. The scene tests alternate between
 * changing something and stepping frames, because the bar and the car respond only as frames pass.
 * Pick, JacketOf and PaintOf turn a template or its name into the value that a test compares.
 */
using System.Numerics;
using RedlineBrawl.Content.Opponents;
using RedlineBrawl.Content.Riders;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Animation;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Game.Combat;
using RedlineBrawl.Game.Vehicles;
using RedlineBrawl.Tests.Game;
using RenderCamera = RedlineBrawl.Engine.Rendering.Camera;

namespace RedlineBrawl.Tests.Content.Opponents;

/// <summary>What every opponent template carries, what tells them apart, and their health bars in a scene.</summary>
public sealed class OpponentTemplateTests
{
    /// <summary>
    /// Clips that each rider must have, whichever vehicle it rides. The clip name is also the
    /// failure message, so a missing one is named in the test result.
    /// </summary>
    private static readonly string[] RequiredClips =
    {
        RiderClipNames.MountBike, RiderClipNames.DriveLoop, RiderClipNames.DriveLeft, RiderClipNames.DriveRight,
        RiderClipNames.PunchLeft, RiderClipNames.KickRight, RiderClipNames.DriveHit1, RiderClipNames.DriveHit2, RiderClipNames.Crash,
    };

    /// <summary>
    /// These names are read by Pick, and the theory compares them with "police" and "car" to decide
    /// which flags to expect. A further rival needs an entry here ending in its index.
    /// </summary>
    public static TheoryData<string> Templates => new() { "rival 0", "rival 1", "rival 2", "rival 3", "police", "car" };

    [Theory]
    [MemberData(nameof(Templates))]
    public void Template_IsATaggedBodyWithDrivingAndARiderWithEveryClip(string which)
    {
        using var rt = TestRuntime.Create();
        var set = OpponentTemplateSet.Create(rt);
        var template = Pick(set, which);

        Assert.Equal("Enemy", template.Tag);
        Assert.NotNull(template.GetComponent<Rigidbody>());
        var control = template.GetComponent<KelComputerControl>()!;
        // The two flags follow the name, so a rival must have both of them false.
        Assert.Equal(which == "police", control.isCop);
        Assert.Equal(which == "car", control.isCar);
        Assert.False(control.isActive);

        // The hull reaches down to the road, so the ground sweep rests the vehicle on its wheels.
        var hull = template.GetComponent<BoxCollider>()!;
        Assert.False(hull.isTrigger);
        // The bottom face lies at the centre minus half the height: a hull 1.2 high has to be
        // centred at 0.6 for this to give 0.
        Assert.Equal(0f, hull.center.Y - (hull.size.Y * 0.5f), 3);

        var rider = template.Transform.Find(OpponentTemplates.RiderName)!.GameObject;
        var enemy = rider.GetComponent<KelEnemy>()!;
        var anim = rider.GetComponent<Animation>()!;
        Assert.NotNull(rider.GetComponent<BoxCollider>());
        foreach (var clip in RequiredClips)
            Assert.True(anim.HasClip(clip), clip);
        Assert.True(enemy.tricks.Count >= 4);
        // Each trick is the name of a clip, so one that the rider's Animation lacks could not be
        // played.
        Assert.All(enemy.tricks, t => Assert.True(anim.HasClip(t), t));
        Assert.False(anim.playAutomatically);

        // No player's combat and no weapons come along with the figure.
        Assert.Empty(template.GetComponentsInChildren<KelAttack>(includeInactive: true));
        // The rider's own Animation has to be the only one below it; inactive objects are searched
        // too, so a hidden second figure also fails.
        Assert.DoesNotContain(rider.GetComponentsInChildren<Animation>(includeInactive: true), a => a != anim);

        Assert.NotNull(enemy.m_PunchSound);
        Assert.NotNull(enemy.m_KickSound);
        Assert.NotNull(enemy.m_CrashSound);
        var bar = enemy.m_HealthBar!;
        Assert.Equal(OpponentTemplates.HealthBarName, bar.Name);
        Assert.NotNull(bar.GetComponent<UiSlider>());
        Assert.NotNull(bar.GetComponent<HealthBarBillboard>());
        Assert.True(bar.Transform.LocalPosition.Y > 1.8f);
    }

    [Fact]
    public void Rivals_RideBothFamilies_EachRiderInItsOwnPalette_ThePoliceInUniformWithALightBar()
    {
        using var rt = TestRuntime.Create();
        var set = OpponentTemplateSet.Create(rt);

        // The fairing marks a street bike and the frame rail a cruiser. Each is checked as present
        // on one and absent on the other, so a template mixing both families fails.
        Assert.NotNull(set.RivalStreetBike.Transform.FindDeep("Fairing"));
        Assert.Null(set.RivalStreetBike.Transform.FindDeep("Frame rail"));
        Assert.NotNull(set.RivalCruiser.Transform.FindDeep("Frame rail"));
        Assert.Null(set.RivalCruiser.Transform.FindDeep("Fairing"));

        // Equal counts before and after Distinct mean that no two riders share a jacket, the
        // police rider included.
        var jackets = set.Rivals.Append(set.Police).Select(JacketOf).ToList();
        Assert.Equal(jackets.Count, jackets.Distinct().Count());
        Assert.Equal("Jacket " + RiderLooks.Police.Name, JacketOf(set.Police));
        Assert.DoesNotContain(jackets, j => RiderLooks.Riders.Any(r => j == "Jacket " + r.Name));

        var paints = set.Rivals.Append(set.Police).Select(t => PaintOf(t)).ToList();
        Assert.Equal(paints.Count, paints.Distinct().Count());

        Assert.NotNull(set.Police.Transform.FindDeep(OpponentTemplates.LightBarName)!.GameObject.GetComponent<LightBarFlasher>());
        Assert.All(set.Rivals, r => Assert.Null(r.Transform.FindDeep(OpponentTemplates.LightBarName)));
    }

    [Fact]
    public void Sounds_TakeTheBlowsAndTheCrashFromTheSoundBank()
    {
        using var rt = TestRuntime.Create();
        var set = OpponentTemplateSet.Create(rt, RedlineBrawl.Content.Audio.SoundBank.Create());
        var enemy = set.Police.GetComponentInChildren<KelEnemy>()!;

        Assert.Equal(RedlineBrawl.Content.Audio.ClipNames.Punch, enemy.m_PunchSound!.clip!.Name);
        Assert.Equal(RedlineBrawl.Content.Audio.ClipNames.Kick, enemy.m_KickSound!.clip!.Name);
        Assert.Equal(RedlineBrawl.Content.Audio.ClipNames.RiderCrash, enemy.m_CrashSound!.clip!.Name);
    }

    [Fact]
    public void HealthBar_TurnsWithTheCamera_AndShortensWithEveryBlow()
    {
        using var rt = TestRuntime.Create();
        var set = OpponentTemplateSet.Create(rt);
        // The camera is pitched and turned, so a bar left at the copy's identity rotation cannot
        // match it by chance.
        var cam = rt.CreateObject("Main Camera", new Vector3(3f, 4f, -8f), MathX.FromEuler(new Vector3(15f, -20f, 0f)));
        cam.Tag = "MainCamera";
        cam.AddComponent<RenderCamera>();
        var copy = rt.Instantiate(set.RivalStreetBike, new Vector3(0f, 0f, 5f), Quaternion.Identity);
        var enemy = copy.GetComponentInChildren<KelEnemy>()!;
        var bar = enemy.m_HealthBar!;
        var billboard = bar.GetComponent<HealthBarBillboard>()!;
        rt.StepFrames(2, 0.02f);

        Assert.True(MathX.Angle(cam.Transform.Rotation, bar.Transform.Rotation) < 0.01f);
        Assert.Equal(1f, billboard.Shown);
        var fill = billboard.fill!;
        // The ends of the fill are its centre plus and minus half its scaled width. They are taken
        // at full health, as the reference for the check after the first blow.
        float right = fill.LocalPosition.X + (fill.LocalScale.X * billboard.fillWidth * 0.5f);
        float left = fill.LocalPosition.X - (fill.LocalScale.X * billboard.fillWidth * 0.5f);

        enemy.OnHit();
        // The camera turns again after the first match, so a bar that took its rotation only once
        // would fail below.
        cam.Transform.Rotation = MathX.FromEuler(new Vector3(5f, 40f, 0f));
        rt.StepFrames(1, 0.02f);

        Assert.True(MathX.Angle(cam.Transform.Rotation, bar.Transform.Rotation) < 0.01f);
        // One blow out of three leaves 2/3. For the left end to stay put while the width drops to
        // 2/3, the centre has to move left by a sixth of the full width.
        Assert.Equal(2f / 3f, billboard.Shown, 5);
        Assert.Equal(2f / 3f, fill.LocalScale.X, 5);
        Assert.Equal(left, fill.LocalPosition.X - (fill.LocalScale.X * billboard.fillWidth * 0.5f), 4); // it shrinks towards its left end
        Assert.True(fill.LocalPosition.X + (fill.LocalScale.X * billboard.fillWidth * 0.5f) < right);

        // The second and third blows use up the remaining two thirds. A frame has to pass before
        // the bar's state is read.
        enemy.OnHit();
        enemy.OnHit();
        rt.StepFrames(1, 0.02f);
        Assert.False(bar.ActiveInHierarchy); // hidden while the rider is down
    }

    [Fact]
    public void Car_WaitsWhereItIsPlacedUntilItsTriggerWakesIt()
    {
        using var rt = TestRuntime.Create();
        var race = TestTrackRace.Build(rt, withCar: true);
        var car = race.Car!;
        Assert.Same(car, race.CarTrigger!.target);
        Assert.True(car.isCar);
        var start = car.Transform.Position;
        // 300 steps of 0.02 s make 6 s, long enough for a car that ignored its inactive state to
        // have driven off.
        rt.StepFrames(300, 0.02f); // countdown and three seconds of racing

        Assert.True(Vector3.Distance(start, car.Transform.Position) < 0.3f, $"moved to {car.Transform.Position}");

        // Called directly, so no rider has to reach the trigger. The car must be active at once,
        // before another step, and then cover more than 5 units within 100 steps, or 2 s.
        race.CarTrigger.activate();
        Assert.True(car.isActive);
        rt.StepFrames(100, 0.02f);
        Assert.True(Vector3.Distance(start, car.Transform.Position) > 5f);
    }

    /// <summary>
    /// The last character of a rival's name is its index, so "rival 2" gives Rivals[2]. This holds
    /// for a single digit only, and a name that ends in anything else makes int.Parse throw.
    /// </summary>
    private static GameObject Pick(OpponentTemplateSet set, string which) => which switch
    {
        "police" => set.Police,
        "car" => set.Car,
        _ => set.Rivals[int.Parse(which[^1..], System.Globalization.CultureInfo.InvariantCulture)],
    };

    /// <summary>
    /// Identifies a jacket by the name of the torso's shared material. A template without a "Torso
    /// mesh" part fails here with a null reference, before any comparison.
    /// </summary>
    private static string JacketOf(GameObject template) =>
        template.Transform.FindDeep("Torso mesh")!.GameObject.GetComponent<MeshRenderer>()!.SharedMaterial!.Name;

    /// <summary>
    /// Returns the tank's texture itself rather than a name, so the paint test compares textures.
    /// </summary>
    private static Texture2D PaintOf(GameObject template) =>
        template.Transform.FindDeep("Tank")!.GameObject.GetComponent<MeshRenderer>()!.SharedMaterial!.mainTexture!;
}
