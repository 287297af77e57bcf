using RedlineBrawl.Engine;

namespace RedlineBrawl.Game.Progress;

/// <summary>
/// The selected rider's effective stats and weapon as the race sees them. The stat screens write
/// them to plain preference keys; each lookup reads its key once (default 0) and keeps it until
/// <see cref="Reset"/>, which the menu scene calls when it starts. −1 means "not read yet".
/// One cache per running game (<see cref="Of"/>).
/// </summary>
public sealed class AllStatsManager : IRuntimeService<AllStatsManager>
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

    private readonly GameRuntime runtime;

    private int stamina = NotRead;
    private int stunts = NotRead;
    private int offense = NotRead;
    private int defense = NotRead;
    private int engine = NotRead;
    private int nitro = NotRead;
    private int handling = NotRead;
    private int exhaust = NotRead;
    private int tires = NotRead;
    private int selectedWeapon = NotRead;

    private AllStatsManager(GameRuntime runtime) => this.runtime = runtime;

    /// <summary>The stats cache of <paramref name="runtime"/>.</summary>
    public static AllStatsManager Of(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.Services.Get<AllStatsManager>();
    }

    static AllStatsManager IRuntimeService<AllStatsManager>.Create(GameRuntime runtime) => new(runtime);

    public int GetStamina() => Lookup(ref stamina, staminaKey);

    public int GetStunts() => Lookup(ref stunts, stuntsKey);

    public int GetOffense() => Lookup(ref offense, offenseKey);

    public int GetDefense() => Lookup(ref defense, defenseKey);

    public int GetEngine() => Lookup(ref engine, engineKey);

    public int GetNitro() => Lookup(ref nitro, nitroKey);

    /// <summary>Stored, bought and shown on the stat screens; no race behaviour depends on it.</summary>
    public int GetHandling() => Lookup(ref handling, handlingKey);

    public int GetExhaust() => Lookup(ref exhaust, exhaustKey);

    public int GetTires() => Lookup(ref tires, tiresKey);

    /// <summary>0 = fists only; n ≥ 1 = the n-th weapon of the rider's list.</summary>
    public int GetSelectedWeapon() => Lookup(ref selectedWeapon, selectedWeaponKey);

    /// <summary>Forgets every cached value, so the next lookups read what the stat screens wrote since.</summary>
    public void Reset()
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

    private int Lookup(ref int cached, string key)
    {
        if (cached == NotRead)
            cached = runtime.Prefs.GetInt(key, 0);
        return cached;
    }
}
