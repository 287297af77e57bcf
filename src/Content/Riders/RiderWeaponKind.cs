using RedlineBrawl.Game.Combat;

namespace RedlineBrawl.Content.Riders;

/// <summary>
/// One weapon of the bonus mode: its name, how long a swing lasts and when in the swing it can land
/// (seconds). Weapon n of the selected-weapon setting is element n − 1 of <see cref="All"/>.
/// </summary>
public sealed record RiderWeaponKind(string Name, float SwingLength, float AttackMoment)
{
    public static readonly RiderWeaponKind Bat = new("bat", 0.8f, 0.3f);
    public static readonly RiderWeaponKind Pipe = new("pipe", 0.75f, 0.26f);
    public static readonly RiderWeaponKind Chain = new("chain", 0.9f, 0.36f);

    /// <summary>The weapons in selection order: weapon 1 first.</summary>
    public static readonly IReadOnlyList<RiderWeaponKind> All = new[] { Bat, Pipe, Chain };

    /// <summary>The rider's clip of this weapon's swing on <paramref name="side"/>, e.g. "bat-swing-left".</summary>
    public string RiderClip(StrikeSide side) => Name + "-swing-" + SideName(side);

    /// <summary>The weapon object's own clip of the swing on <paramref name="side"/>, e.g. "bat-left".</summary>
    public string WeaponClip(StrikeSide side) => Name + "-" + SideName(side);

    /// <summary>Name of the weapon object under the hand, e.g. "Weapon bat L".</summary>
    public string ObjectName(StrikeSide side) => "Weapon " + Name + (side == StrikeSide.Left ? " L" : " R");

    private static string SideName(StrikeSide side) => side == StrikeSide.Left ? "left" : "right";
}
