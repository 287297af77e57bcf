/*
 * Plays bonus mode through a CombatScene: a test picks the weapon through Stats, starts the scene,
 * enters the mode and then steps frame by frame. It checks the countdown label and bar, and how an
 * attack turns into a weapon swing when a weapon is chosen but stays a strike when none is. The
 * swing tests follow the attack moment, the score and the switch of side when another opponent
 * gets nearer. WeaponsShown reads which weapon models are drawn at a given moment.
 */
using System.Globalization;
using System.Numerics;
using RedlineBrawl.Engine.Input;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Game.Combat;

namespace RedlineBrawl.Tests.Game.Combat;

public sealed class KelAttackBonusTests
{
    [Fact]
    public void BonusMode_WithAWeapon_CountsDownTheWholeSecondsThenEmptiesTheBar()
    {
        using var s = new CombatScene().Stats(weapon: 1).Start();
        s.EnterBonusMode();
        Assert.True(s.BonusBar.IsFull);

        var shown = new List<string>();
        // Ten seconds of frames plus two, so that the run also covers the frame in which the label
        // is cleared.
        for (int i = 0; i < CombatScene.Frames(10f) + 2; i++)
        {
            s.Step();
            // Records a text when it differs from the last one, which shrinks the run of equal
            // frames within a second to one entry.
            if (shown.Count == 0 || shown[^1] != s.BonusLabel.Text)
                shown.Add(s.BonusLabel.Text);
        }

        // Builds 9, 8, down to 0 and then the empty text. There is no 10, because the first label
        // is read after a step, when less than ten seconds are left.
        var expected = Enumerable.Range(0, 10).Reverse().Select(n => n.ToString(CultureInfo.InvariantCulture)).Append(string.Empty);
        Assert.Equal(expected, shown);
        Assert.Equal(0f, s.BonusBar.Value);
        Assert.Equal(0f, s.Attack.BonusTimeLeft);
    }

    [Fact]
    public void BonusMode_WithNoWeapon_ShowsNoWeaponSelectedForTheWholeTenSecondsAndAttacksStayStrikes()
    {
        using var s = new CombatScene().Stats(weapon: 0).Start();
        s.EnterBonusMode();
        Assert.Equal(KelAttack.NoWeaponText, s.BonusLabel.Text);

        var opponent = s.Opponent(StrikeSide.Left, new Vector3(-1.5f, 0f, 0f));
        s.Tap(Key.F);
        Assert.True(s.Playing(RiderClipNames.PunchLeft));
        Assert.False(s.Attack.isAttackingWithWeapon);
        Assert.Equal(1, opponent.Hits);
        Assert.Equal(0, opponent.InstaKills);

        while (s.Attack.BonusTimeLeft > 0f)
        {
            Assert.Equal(KelAttack.NoWeaponText, s.BonusLabel.Text);
            s.Step();
        }

        // The loop ends on the frame that brings the time to zero, so one more step is taken
        // before the label is expected to be empty.
        s.Step();
        Assert.Equal(string.Empty, s.BonusLabel.Text);
        Assert.False(s.BonusBar.IsFull);
    }

    [Fact]
    public void StuntPoints_DuringBonusMode_AreLostForTheBar()
    {
        using var s = new CombatScene().Stats().Start();
        s.EnterBonusMode();
        s.Step(CombatScene.Frames(2f));
        // Read after two seconds, so a restart of the mode would show as a jump back towards ten.
        float timeLeft = s.Attack.BonusTimeLeft;

        // Stunting on in bonus mode scores race points but neither adds to the bar nor restarts the mode.
        s.Roll(10f);
        s.Input.SetKey(Key.Space, true);
        int score = s.Score;
        s.Step(8);
        Assert.True(s.Score > score);
        Assert.True(s.BonusBar.IsFull);
        // Eight frames were stepped since the reading, so just eight frame times may be gone; the
        // comparison to four decimals absorbs float rounding.
        Assert.Equal(timeLeft - (8 * CombatScene.Frame), s.Attack.BonusTimeLeft, 4);
    }

    [Fact]
    public void Swing_InBonusMode_KnocksTheOpponentOutOnEveryFrameFromTheAttackMomentToTheEndOfTheSwing()
    {
        using var s = new CombatScene().Stats(weapon: 2).Start();
        s.EnterBonusMode();
        s.Step();
        var opponent = s.Opponent(StrikeSide.Left, new Vector3(-1.5f, 0f, 0f));
        int scoreBefore = s.Score;

        s.Tap(Key.F);
        Assert.True(s.Attack.isAttackingWithWeapon);
        Assert.True(s.Playing(CombatRig.LeftSwings[1]));
        Assert.Equal(CombatRig.LeftSwings[1], s.Attack.WeaponAnimName);
        // Weapon 2 is index 1 in the lists, so the second left model is drawn and the right one is
        // hidden during the swing.
        Assert.Equal(new[] { false, true, false, false }, WeaponsShown(s));

        // From the frame the swing started: the attack moment counts down with the frame time.
        float sinceSwing = CombatScene.Frame;
        int kills = opponent.InstaKills, killFrames = 0;
        while (s.Attack.isAttackingWithWeapon)
        {
            s.Step();
            sinceSwing += CombatScene.Frame;
            // InstaKills is a running count, so a rise since the previous frame means that this
            // frame knocked the opponent out.
            bool killed = opponent.InstaKills > kills;
            kills = opponent.InstaKills;
            if (sinceSwing < CombatRig.AttackMoment)
                Assert.False(killed);
            else if (s.Attack.isAttackingWithWeapon)
                Assert.True(killed, $"no knock-out {sinceSwing} s into the swing");
            killFrames += killed ? 1 : 0;
        }

        // Guards against a swing that ends early, which would satisfy the checks in the loop with
        // too few knock-out frames.
        Assert.True(killFrames >= (CombatRig.SwingLength - CombatRig.AttackMoment) / CombatScene.Frame);
        Assert.Equal(0, opponent.Hits);
        // Repeated knock-outs of the same opponent pay the crash score again each time, with no
        // plain hits mixed in.
        Assert.Equal(opponent.InstaKills * s.Attack.m_CrashScore, s.Score - scoreBefore);

        // The swing is over; bonus mode still runs, so the weapon is held ready in the right hand.
        Assert.Equal(new[] { false, false, false, true }, WeaponsShown(s));
    }

    [Fact]
    public void Swing_WhenTheNearerOpponentChangesSide_IsMirroredKeepingItsTime()
    {
        using var s = new CombatScene().Stats(weapon: 1).Start();
        s.EnterBonusMode();
        s.Step();
        s.Opponent(StrikeSide.Left, new Vector3(-2f, 0f, 0f));
        s.Tap(Key.F);
        s.Step(2);
        Assert.False(s.Attack.IsSwingingRight);
        // Both clip times are taken before the change of side, to be compared with the mirrored
        // clips after one step.
        float riderTime = s.Anim[CombatRig.LeftSwings[0]]!.Time;
        float weaponTime = s.Attack.leftWeaponAnimations[0][s.Attack.leftWeaponAnimations[0].clip!.Name]!.Time;

        // At distance 1 this opponent is nearer than the left one at 2, which makes the running
        // swing change sides.
        s.Opponent(StrikeSide.Right, new Vector3(1f, 0f, 0f));
        s.Step();

        Assert.True(s.Attack.IsSwingingRight);
        Assert.Equal(CombatRig.RightSwings[0], s.Attack.WeaponAnimName);
        Assert.True(s.Playing(CombatRig.RightSwings[0]));
        // The mirrored clip stands at the very time the left one had, so the switch neither
        // restarts the swing nor skips ahead in it.
        Assert.Equal(riderTime, s.Anim[CombatRig.RightSwings[0]]!.Time, 5);
        var right = s.Attack.rightWeaponAnimations[0];
        Assert.Equal(weaponTime, right[right.clip!.Name]!.Time, 5);
        Assert.False(s.Attack.leftWeaponAnimations[0].IsPlaying());
        Assert.Equal(new[] { false, false, true, false }, WeaponsShown(s));
    }

    // Weapons shown, in the order left 0, left 1, right 0, right 1.
    private static bool[] WeaponsShown(CombatScene s) =>
        s.Attack.leftWeaponAnimations.Concat(s.Attack.rightWeaponAnimations)
            .Select(w => w.GameObject.GetComponentInChildren<Renderer>(includeInactive: true)!.Enabled)
            .ToArray();

}
