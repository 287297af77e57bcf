namespace RedlineBrawl.Game.Progress;

/// <summary>
/// The selected rider's effective stats and weapon as the race sees them. The stat screens write
/// them to plain preference keys; each lookup reads its key once (default 0) and keeps it until
/// <see cref="Reset"/>, which the menu scene calls when it starts. −1 means "not read yet".
/// </summary>
public static class AllStatsManager
{
    public const string staminaKey = "r_sta";
    public const string stuntsKey = "r_stu";
    public const string offenseKey = "r_off";
    public const string defenseKey = "r_def";
    public const string engineKey = "b_eng";
    public const string nitroKey = "b_nit";
    public const string handlingKey = "b_han";
    public const string exhaustKey = "b_exh";
    public const string tiresKey = "b_tir";
    public const string selectedWeaponKey = "selectedWeapon";

    private const int NotRead = -1;

    private static int stamina = NotRead;
    private static int stunts = NotRead;
    private static int offense = NotRead;
    private static int defense = NotRead;
    private static int engine = NotRead;
    private static int nitro = NotRead;
    private static int handling = NotRead;
    private static int exhaust = NotRead;
    private static int tires = NotRead;
    private static int selectedWeapon = NotRead;

    public static int GetStamina() => Lookup(ref stamina, staminaKey);

    public static int GetStunts() => Lookup(ref stunts, stuntsKey);

    public static int GetOffense() => Lookup(ref offense, offenseKey);

    public static int GetDefense() => Lookup(ref defense, defenseKey);

    public static int GetEngine() => Lookup(ref engine, engineKey);

    public static int GetNitro() => Lookup(ref nitro, nitroKey);

    /// <summary>Stored, bought and shown on the stat screens; no race behaviour depends on it.</summary>
    public static int GetHandling() => Lookup(ref handling, handlingKey);

    public static int GetExhaust() => Lookup(ref exhaust, exhaustKey);

    public static int GetTires() => Lookup(ref tires, tiresKey);

    /// <summary>0 = fists only; n ≥ 1 = the n-th weapon of the rider's list.</summary>
    public static int GetSelectedWeapon() => Lookup(ref selectedWeapon, selectedWeaponKey);

    /// <summary>Forgets every cached value, so the next lookups read what the stat screens wrote since.</summary>
    public static void Reset()
    {
        stamina = NotRead;
        stunts = NotRead;
        offense = NotRead;
        defense = NotRead;
        engine = NotRead;
        nitro = NotRead;
        handling = NotRead;
        exhaust = NotRead;
        tires = NotRead;
        selectedWeapon = NotRead;
    }

    private static int Lookup(ref int cached, string key)
    {
        if (cached == NotRead)
            cached = GamePlatform.Prefs.GetInt(key, 0);
        return cached;
    }
}
