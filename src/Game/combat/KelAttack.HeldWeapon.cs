using RedlineBrawl.Engine;
using RedlineBrawl.Game.Progress;

namespace RedlineBrawl.Game.Combat;

public sealed partial class KelAttack
{
    /// <summary>
    /// The weapon the rider holds ready in the right hand while bonus mode runs and no swing is under
    /// way: the selected weapon's swing object of the right-hand list, or none (fists, no bonus mode,
    /// no right-hand swings).
    /// </summary>
    public Engine.Animation.Animation? HeldWeapon()
    {
        int weapon = AllStatsManager.Of(Runtime).GetSelectedWeapon();
        if (weapon < 1 || bonusBarTimer <= 0f || isAttackingWithWeapon || rightWeaponAnimations.Count == 0
            || AnySwinging(leftWeaponAnimations) || AnySwinging(rightWeaponAnimations))
            return null;
        return rightWeaponAnimations[CombatRules.WeaponIndex(weapon, rightWeaponAnimations.Count)];
    }

    private static bool AnySwinging(List<Engine.Animation.Animation> weapons)
    {
        foreach (var w in weapons)
        {
            if (w.Exists() && w.IsPlaying())
                return true;
        }

        return false;
    }

    /// <summary>Shows the held weapon (see <see cref="HeldWeapon"/>); the swings show their own while they play.</summary>
    private void ShowHeldWeapon()
    {
        var held = HeldWeapon();
        if (held is not null)
            SetRenderers(held, true);
    }
}
