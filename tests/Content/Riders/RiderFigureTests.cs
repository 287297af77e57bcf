/*
 * Checks the rider that RiderFigure.Build puts on a bike: that its clips, tricks and weapons fit
 * the combat component, and that a playing clip moves the bike body and the rider's limbs to the
 * right places. The pose tests share one path: build in a fresh runtime, pin a clip at one moment
 * with Hold, step a single frame, then read transforms. That step has to come between Hold and the
 * reading. The steering test drives a whole CombatScene through a pad axis instead, and the looks
 * test only reads the RiderLooks tables.
 */
using System.Numerics;
using RedlineBrawl.Content.Riders;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Animation;
using RedlineBrawl.Engine.Input;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Game.Combat;
using RedlineBrawl.Tests.Game;
using RedlineBrawl.Tests.Game.Combat;

namespace RedlineBrawl.Tests.Content.Riders;

public sealed class RiderFigureTests
{
    [Fact]
    public void Template_HasEveryClipTheCombatComponentAsksFor()
    {
        using var rt = TestRuntime.Create();
        var bike = rt.CreateTemplate("Bike");
        var rider = RiderFigure.Build(rt, bike.Transform, RiderLooks.ForRider(1), out var anim);
        var attack = rider.GetComponent<KelAttack>()!;

        Assert.Same(bike.Transform, rider.Transform.Parent);
        Assert.Same(anim, rider.GetComponent<Animation>());
        Assert.All(RiderClipNames.All, name => Assert.True(anim.HasClip(name), name));

        // At least eight of the known tricks, every one a clip of the rider.
        Assert.True(attack.tricks.Count >= 8);
        Assert.All(attack.tricks, name =>
        {
            Assert.Contains(name, TrickNames.All);
            Assert.True(anim.HasClip(name), name);
        });

        // At least two weapons on each side, each with its rider clip and an attack moment inside the swing.
        foreach (var (weapons, riderClips, moments) in new[]
        {
            (attack.leftWeaponAnimations, attack.leftWeaponRiderAnimations, attack.leftWeaponAttackMoments),
            (attack.rightWeaponAnimations, attack.rightWeaponRiderAnimations, attack.rightWeaponAttackMoments),
        })
        {
            Assert.True(weapons.Count >= 2);
            Assert.Equal(weapons.Count, riderClips.Count);
            Assert.Equal(weapons.Count, moments.Count);
            for (int i = 0; i < weapons.Count; i++)
            {
                Assert.NotNull(weapons[i].clip);
                // The clip set on the weapon must also be found under its own name in the same
                // Animation, not merely be assigned to it.
                Assert.True(weapons[i].HasClip(weapons[i].clip!.Name));
                Assert.True(anim.HasClip(riderClips[i]), riderClips[i]);
                // The moment is a time in the rider's clip, and both ends of the range count. A
                // value of 0 fails, so a blow cannot land as the swing starts, and one past the
                // clip's length fails too.
                Assert.InRange(moments[i], 0.05f, anim[riderClips[i]]!.Length);
                // Weapons start out hidden. Inactive children are searched as well, so switching
                // an object off is not enough: its renderers must be disabled too.
                Assert.All(weapons[i].GameObject.GetComponentsInChildren<Renderer>(includeInactive: true), r => Assert.False(r.Enabled));
            }
        }
    }

    [Fact]
    public void Start_LoopWindowsOfEveryTrickLieInsideItsClip()
    {
        using var rt = TestRuntime.Create();
        var bike = rt.CreateObject("Bike");
        var rider = RiderFigure.Build(rt, bike.Transform, RiderLooks.ForRider(2), out var anim);
        var attack = rider.GetComponent<KelAttack>()!;

        // Start-up works the loop lengths out (the rest of it needs a race around the rider).
        rt.Step(1f / 60f);

        Assert.All(attack.tricks, name =>
        {
            // The window runs from start to start + length. In a clip of length 2, a start of 0.5
            // with a length of 1.5 just fits, while a length of 1.6 would run past the end.
            Assert.True(attack.TryGetLoopSetting(name, out float start, out float length), name);
            Assert.True(start > 0f && length > 0.2f, name);
            Assert.True(start + length <= anim[name]!.Length, name);
        });
    }

    [Fact]
    public void TemplateCopy_AnimatesItsOwnBikeBody()
    {
        using var rt = TestRuntime.Create();
        var template = rt.CreateTemplate("Bike");
        RiderFigure.Build(rt, template.Transform, RiderLooks.ForRider(3), out _);

        var copy = rt.Instantiate(template, new Vector3(5f, 0f, 0f), Quaternion.Identity);
        // Build only handed out the template's rider, so the copy's rider is looked up by name
        // below the copy. Posing the other one would prove nothing about the copy.
        var rider = copy.Transform.Find(RiderFigure.RiderObjectName)!.GameObject;
        Hold(rider.GetComponent<Animation>()!, TrickNames.Wheelie, 1f);
        rt.Step(1f / 60f);

        var copyBody = RiderFigure.BikeBodyOf(rider);
        var templateBody = RiderFigure.BikeBodyOf(template.Transform.Find(RiderFigure.RiderObjectName)!.GameObject);
        // The copy's body must have turned through more than nine tenths of the wheelie angle
        // while the template's body has not turned at all. Together they show that the clip moves
        // the body under its own rider, not the one it was copied from.
        Assert.True(Pitch(copyBody) < -RiderClipBook.WheelieAngle * 0.9f);
        Assert.Equal(Quaternion.Identity, templateBody.LocalRotation);

        // The copy's combat component swings the copy's own weapons.
        var attack = rider.GetComponent<KelAttack>()!;
        Assert.All(attack.leftWeaponAnimations.Concat(attack.rightWeaponAnimations), w =>
        {
            // A reference left pointing at the template's weapons would show up here as a template
            // object, or below as a different combat component among its parents.
            Assert.False(w.GameObject.IsTemplate);
            Assert.Same(attack, w.GameObject.GetComponentInParent<KelAttack>());
        });
    }

    /// <summary>
    /// frontUp names the tyre that must leave the ground: true for the front one, false for the
    /// stoppie, which stands on its front wheel.
    /// </summary>
    [Theory]
    [InlineData(TrickNames.Wheelie, 1f, true)]
    [InlineData(TrickNames.Highchair, 1f, true)]
    [InlineData(RiderClipNames.Stoppie180, 0.8f, false)]
    public void Tricks_LiftTheBikeOffOneWheel(string clip, float time, bool frontUp)
    {
        using var rt = TestRuntime.Create();
        var bike = rt.CreateObject("Bike");
        var rider = RiderFigure.Build(rt, bike.Transform, RiderLooks.ForRider(1), out var anim);
        // Build gets no mount here, so these contact points fit only as long as it falls back to
        // the street bike's.
        var m = RiderMount.StreetBike;
        Hold(anim, clip, time);
        rt.Step(1f / 60f);

        var body = RiderFigure.BikeBodyOf(rider);
        // The contact points are local to the bike body. Taking them through its transform brings
        // in both the turn and any shift the clip gives it.
        var front = body.TransformPoint(m.FrontContact);
        var rear = body.TransformPoint(m.RearContact);
        var (up, down) = frontUp ? (front, rear) : (rear, front);

        Assert.True(up.Y - m.GroundY > 0.4f, $"{clip}: the lifted tyre is only {up.Y - m.GroundY:0.00} m up");
        // The other tyre must stay at ground height to three decimals. A body turned about a point
        // away from that tyre would push it into the ground or lift it off.
        Assert.Equal(m.GroundY, down.Y, 3);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void RidingPose_PutsTheHandsOnTheGripsAndTheFeetOnThePegs(int mountIndex)
    {
        // Attribute arguments must be constants, so the rows pass an index and the mount is picked
        // here: 0 is the street bike, 1 the cruiser.
        var m = mountIndex == 0 ? RiderMount.StreetBike : RiderMount.Cruiser;
        using var rt = TestRuntime.Create();
        var bike = rt.CreateObject("Bike");
        var rider = RiderFigure.Build(rt, bike.Transform, RiderLooks.ForRider(4), out var anim, m);
        Hold(anim, RiderClipNames.DriveLoop, 0f);
        rt.Step(1f / 60f);

        // Bone positions are brought into the rider's own space, the one the mount's grips and
        // pegs are compared in.
        Vector3 At(string path) => rider.Transform.InverseTransformPoint(rider.Transform.Find(path)!.Position);
        Assert.True(Vector3.Distance(At(RiderBones.HandL), m.GripLeft) < 0.02f);
        Assert.True(Vector3.Distance(At(RiderBones.HandR), m.GripRight) < 0.02f);
        // The foot bone sits at the ankle, not the sole, so its target is the peg raised by the
        // ankle height and moved 0.06 towards negative Z.
        var ankle = new Vector3(0f, RiderBones.AnkleHeight, -0.06f);
        Assert.True(Vector3.Distance(At(RiderBones.FootL), m.PegLeft + ankle) < 0.02f);
        Assert.True(Vector3.Distance(At(RiderBones.FootR), m.PegRight + ankle) < 0.02f);
    }

    [Theory]
    [InlineData(-0.5f, RiderClipNames.DriveLeft)]
    [InlineData(-1f, RiderClipNames.DriveLeft)]
    [InlineData(0.7f, RiderClipNames.DriveRight)]
    public void Steering_AtStandstill_HoldsTheLeanAtTheSteeringAmount(float stick, string clip)
    {
        // The callback gives the scene a real rider figure, so the lean is tested on the same
        // clips and bike body as in the tests above.
        using var s = new CombatScene(rider: (rt, bike) =>
        {
            var rider = RiderFigure.Build(rt, bike, RiderLooks.ForRider(5), out var anim);
            return (rider.GetComponent<KelAttack>()!, anim);
        });
        s.Stats().Start();
        s.Input.PadConnected = true;
        s.Input.SetPadAxis(PadAxis.LeftX, stick);
        s.Step(CombatScene.Frames(2f));

        Assert.Equal(0f, s.Attack.Speed);
        Assert.True(s.Playing(clip));
        var state = s.Anim[clip]!;
        Assert.Equal(0f, state.Speed);
        float steering = s.KelInput.GetHorizontal();
        // The clip does not run by itself; the steering decides where in it the pose stands.
        // Steering of -0.5 holds the left clip at half its length. The expected value is read from
        // the input component, not from the stick, so whatever it does to the raw axis is already
        // counted.
        Assert.Equal(MathF.Abs(steering), state.NormalizedTime, 5);
        Assert.Equal(1f, state.Weight);

        // The bike body leans by that share of the full lean (positive roll leans left).
        float lean = -steering;
        var body = RiderFigure.BikeBodyOf(s.Attack.GameObject);
        // Steering left is negative but a left lean is a positive roll, hence the flipped sign:
        // steering of -0.5 expects plus half the full lean angle, to one decimal.
        Assert.Equal(RiderClipBook.LeanAngle * lean, MathX.Wrap180(MathX.ToEuler(body.LocalRotation).Z), 1);
    }

    [Fact]
    public void Looks_TheSixRidersEachHaveTheirOwnJacketAndHelmetDesign()
    {
        Assert.Equal(6, RiderLooks.Riders.Count);
        Assert.Equal(6, RiderLooks.Riders.Select(l => l.Jacket).Distinct().Count());
        Assert.Equal(6, RiderLooks.Riders.Select(l => l.Design).Distinct().Count());
        Assert.DoesNotContain(RiderLooks.Police, RiderLooks.Riders);
        // Rivals may share jackets among themselves; only a jacket worn by one of the six riders
        // is ruled out.
        Assert.All(RiderLooks.Rivals, r => Assert.DoesNotContain(r.Jacket, RiderLooks.Riders.Select(l => l.Jacket)));
    }

    /// <summary>
    /// Starts the clip, then freezes it at the given time. With the speed at zero, the frame
    /// stepped afterwards poses the rider at exactly that time instead of moving past it. Fails
    /// with the clip's name if the clip cannot be played.
    /// </summary>
    private static void Hold(Animation anim, string clip, float time)
    {
        Assert.True(anim.Play(clip), clip);
        var state = anim[clip]!;
        state.Speed = 0f;
        state.Time = time;
    }

    // Nose up is a negative pitch.
    private static float Pitch(Transform t) => MathX.Wrap180(MathX.ToEuler(t.LocalRotation).X);
}
