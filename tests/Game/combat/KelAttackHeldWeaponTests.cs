/*
 * Checks which weapon model is drawn during bonus mode, apart from what the attack does. The scene
 * is started with a weapon choice, bonus mode is entered, and Visible is read after steps: a held
 * weapon in the right hand, the swinging one during an attack, nothing with fists or after the
 * mode.
 */
using System.Numerics;
using RedlineBrawl.Engine.Input;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Game.Combat;

namespace RedlineBrawl.Tests.Game.Combat;

public sealed class KelAttackHeldWeaponTests
{
    /// <summary>
    /// Lists left weapons before right ones and joins the names, so a second model drawn by mistake
    /// would change the compared text.
    /// </summary>
    private static string Visible(CombatScene s) =>
        string.Join(",", s.Attack.leftWeaponAnimations.Concat(s.Attack.rightWeaponAnimations)
            .Where(w => w.GameObject.GetComponentInChildren<MeshRenderer>(includeInactive: true)!.Enabled)
            .Select(w => w.GameObject.Name));

    [Theory]
    [InlineData(1, "Weapon R0")]
    [InlineData(2, "Weapon R1")]
    [InlineData(5, "Weapon R0")] // a choice past the list falls back to the first swing, as the swing does
    public void BonusMode_HoldsTheSelectedWeaponInTheRightHand_UntilItEnds(int weapon, string held)
    {
        using var s = new CombatScene().Stats(weapon: weapon).Start();
        Assert.Equal(string.Empty, Visible(s));

        s.EnterBonusMode();
        s.Step();
        Assert.Equal(held, Visible(s));

        s.Step(CombatScene.Frames(10f) + 2);
        Assert.Equal(0f, s.Attack.BonusTimeLeft);
        Assert.Equal(string.Empty, Visible(s));
    }

    [Fact]
    public void BonusMode_WithFists_HoldsNothing()
    {
        using var s = new CombatScene().Stats(weapon: 0).Start();
        s.EnterBonusMode();
        s.Step();

        Assert.Equal(string.Empty, Visible(s));
        Assert.Null(s.Attack.HeldWeapon());
    }

    [Fact]
    public void ASwingToTheLeft_ShowsOnlyTheSwingingWeapon_ThenTheHeldOneAgain()
    {
        using var s = new CombatScene().Stats(weapon: 2).Start();
        s.EnterBonusMode();
        // An opponent on the left sends the swing to the other hand, so the held right weapon has
        // to disappear for it.
        s.Opponent(StrikeSide.Left, new Vector3(-1.5f, 0f, 0f));

        s.Tap(Key.F);
        Assert.True(s.Attack.isAttackingWithWeapon);
        Assert.Equal("Weapon L1", Visible(s));

        // Four frames beyond the swing's length leave room for it to end while bonus mode is still
        // running.
        s.Step(CombatScene.Frames(CombatRig.SwingLength) + 4);
        Assert.False(s.Attack.isAttackingWithWeapon);
        Assert.Equal("Weapon R1", Visible(s));
    }
}
