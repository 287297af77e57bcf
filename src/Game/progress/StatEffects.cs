namespace RedlineBrawl.Game.Progress;

/// <summary>
/// How each rider and bike stat turns into the numbers the race uses. Each formula scales or shifts
/// the using component's own authored value; the components call these where they apply a stat.
/// Stats are small whole numbers, 0 to 10 in practice.
/// </summary>
public static class StatEffects
{
    /// <summary>Maximum and starting hit points: 3 + stamina ÷ 2, integer division toward zero.</summary>
    public static int MaxHitPoints(int stamina) => 3 + (stamina / 2);

    /// <summary>Seconds a stunt may last: the authored maximum × (1 + 0.5 × stamina).</summary>
    public static float MaxStuntTime(float maxStuntTime, int stamina) => maxStuntTime * (1f + (0.5f * stamina));

    /// <summary>
    /// How many entries at the head of the trick list a new stunt is drawn from:
    /// floor((stunts ÷ 20 + 0.5) × tricks) — half the list at 0, all of it at 10. Worked in whole
    /// numbers as floor((stunts + 10) × tricks ÷ 20) so no rounding error can drop an entry, and kept
    /// within the list so a stat above 10 cannot draw past its end.
    /// </summary>
    public static int StuntPoolSize(int stunts, int trickCount)
    {
        if (trickCount <= 0)
            return 0;
        int pool = (int)Math.Floor((stunts + 10) * (double)trickCount / 20.0);
        return Math.Clamp(pool, 0, trickCount);
    }

    /// <summary>Playing speed of the rider's attack clips: the authored speed × (1 + offense ÷ 5).</summary>
    public static float AttackSpeed(float attackSpeed, int offense) => attackSpeed * (1f + (offense / 5f));

    /// <summary>Seconds until health starts to regenerate after it was set: (healthRegenTime − 0.4 × defense) × 0.5.</summary>
    public static float RegenCountdown(float healthRegenTime, int defense) => (healthRegenTime - (0.4f * defense)) * 0.5f;

    /// <summary>Hits the rider can take during a stunt: floor(defense ÷ 2.5), worked as floor(2 × defense ÷ 5).</summary>
    public static int StuntArmour(int defense) => (int)Math.Floor(2.0 * defense / 5.0);

    /// <summary>Forward speed in km/h above which a ragdoll volume throws the rider off: MinSpeed × (1 + 0.5 × defense).</summary>
    public static float RagdollSpeedThreshold(float minSpeed, int defense) => minSpeed * (1f + (0.5f * defense));

    /// <summary>Factor on top speeds (the player's bike and every opponent's speed limits): 1 + 0.03 × engine.</summary>
    public static float EngineSpeedFactor(int engine) => 1f + (0.03f * engine);

    /// <summary>Factor on accelerations (the player's bike and every opponent): 1 + 0.05 × engine.</summary>
    public static float EngineAccelerationFactor(int engine) => 1f + (0.05f * engine);

    /// <summary>Factor on the nitro burn time: 1 + 0.1 × nitro.</summary>
    public static float NitroTimeFactor(int nitro) => 1f + (0.1f * nitro);

    /// <summary>Factor on the bike's deceleration: 1 + 0.1 × tires.</summary>
    public static float TiresDecelerationFactor(int tires) => 1f + (0.1f * tires);

    /// <summary>Factor on the player's engine clip E volume: exhaust ÷ 20 + 0.5 (0.5 at 0, 1.0 at 10).</summary>
    public static float ExhaustVolumeFactor(int exhaust) => (exhaust / 20f) + 0.5f;
}
