namespace RedlineBrawl.Game.Combat;

/// <summary>
/// Invincibility pickup: the player taking it is invincible for <see cref="invincibleTimer"/> seconds.
/// A rider who is invincible already leaves it in place for later.
/// </summary>
public sealed class KelItemInvincibleTrigger : KelItemTrigger
{
    /// <summary>Seconds of invincibility it gives.</summary>
    public float invincibleTimer;
}
