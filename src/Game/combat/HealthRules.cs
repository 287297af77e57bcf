namespace RedlineBrawl.Game.Combat;

/// <summary>
/// The player's health rules as plain arithmetic: how a hit is taken, when a hit point grows back,
/// how pickup invincibility runs down. <see cref="KelAttack"/> calls these; tests hit them directly.
/// </summary>
public static class HealthRules
{
    /// <summary>
    /// What an opponent's hit does, by the hit points before it. At full health the rider flinches
    /// ("drive-hit1"); on the last hit point the rider is thrown off, whatever the stunt armour; in
    /// between the rider wobbles. A stunt with armour left takes the flinch and the wobble itself.
    /// At full health with a single hit point the flinch wins: the throw-off needs a hit below full.
    /// </summary>
    public static PlayerHitReaction Reaction(int hitPointsBefore, int maxHitPoints, int stuntArmour)
    {
        if (hitPointsBefore == maxHitPoints)
            return stuntArmour <= 0 ? PlayerHitReaction.Flinch : PlayerHitReaction.None;
        if (hitPointsBefore == 1)
            return PlayerHitReaction.ThrownOff;
        return stuntArmour <= 0 ? PlayerHitReaction.Wobble : PlayerHitReaction.None;
    }

    /// <summary>
    /// One frame of regeneration: below <paramref name="fullHitPoints"/> the countdown (seconds,
    /// scaled time) runs down by <paramref name="dt"/>; true when it has reached 0 and a hit point is due.
    /// At full health the countdown stands still.
    /// </summary>
    public static bool Regenerates(ref float countdown, int hitPoints, int fullHitPoints, float dt)
    {
        if (hitPoints >= fullHitPoints)
            return false;
        countdown -= dt;
        return countdown <= 0f;
    }

    /// <summary>
    /// One frame of pickup invincibility (seconds left, scaled time): it runs down to 0 and never below.
    /// <paramref name="ended"/> is true on the frame it reaches 0; a timer already at 0 stays there quietly.
    /// </summary>
    public static float CountDownInvincibility(float secondsLeft, float dt, out bool ended)
    {
        ended = false;
        if (secondsLeft <= 0f)
            return secondsLeft;
        float left = secondsLeft - dt;
        if (left > 0f)
            return left;
        ended = true;
        return left < 0f ? 0f : left;
    }

    /// <summary>Hits are ignored while pickup invincibility runs or the permanent switch is on.</summary>
    public static bool IsInvincible(bool permanent, float secondsLeft) => secondsLeft > 0f || permanent;
}

/// <summary>The rider's reaction to an opponent's hit (see <see cref="HealthRules.Reaction"/>).</summary>
public enum PlayerHitReaction
{
    /// <summary>No reaction clip: a stunt's armour takes the hit.</summary>
    None,

    /// <summary>"drive-hit1": the first hit at full health.</summary>
    Flinch,

    /// <summary>"wobble": a hit below full health that leaves the rider on the bike.</summary>
    Wobble,

    /// <summary>The last hit point: a life is lost and the rider is thrown off.</summary>
    ThrownOff,
}
