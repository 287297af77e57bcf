namespace RedlineBrawl.Game.Combat;

/// <summary>
/// The player's crash and recovery as plain rules: after the bike tips over the rider is frozen for
/// <see cref="CombatRules.CrashFreezeTime"/> seconds, then recovers, either on the remount button or
/// once the stand-up clip is over. <see cref="KelAttack"/> calls these; tests hit them directly.
/// </summary>
public static class CrashRules
{
    /// <summary>
    /// One frame of the crash phase. While <paramref name="crashed"/> and the time so far has not
    /// exceeded the freeze, the time grows by <paramref name="dt"/> and the frame is frozen (returns
    /// true: the rider reacts to nothing more this frame). The first frame past the freeze ends the
    /// crash and starts the recovery, and the frame goes on.
    /// </summary>
    public static bool Freezes(ref bool crashed, ref bool recovering, ref float crashTime, float dt)
    {
        if (!crashed)
            return false;
        if (crashTime <= CombatRules.CrashFreezeTime)
        {
            crashTime += dt;
            return true;
        }

        crashed = false;
        recovering = true;
        crashTime = 0f;
        return false;
    }

    /// <summary>What a recovering rider does this frame: the remount button wins, a stand-up clip still playing waits, else it is up.</summary>
    public static Recovery Recover(bool remountPressed, bool standUpPlaying)
    {
        if (remountPressed)
            return Recovery.Remount;
        return standUpPlaying ? Recovery.StandingUp : Recovery.StoodUp;
    }

    /// <summary>A crash sounds as a wreck when the bike was going faster than <paramref name="wreckSpeed"/> (m/s), never for a ragdoll throw.</summary>
    public static bool IsWreck(bool isRagdoll, float speedSquared, float wreckSpeed) =>
        !isRagdoll && speedSquared > wreckSpeed * wreckSpeed;
}

/// <summary>The outcome of one frame of recovery (see <see cref="CrashRules.Recover"/>).</summary>
public enum Recovery
{
    /// <summary>The remount button: the rider is back at once.</summary>
    Remount,

    /// <summary>The stand-up clip still plays: nothing more this frame.</summary>
    StandingUp,

    /// <summary>The stand-up is over: the rider is back.</summary>
    StoodUp,
}
