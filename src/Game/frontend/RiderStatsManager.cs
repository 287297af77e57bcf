using RedlineBrawl.Engine;
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Game.Progress;

namespace RedlineBrawl.Game.Frontend;

/// <summary>
/// The rider panel of a rider screen: the selected rider's four stats, one point per bonus buck.
/// Points are paid for at once and held as pending buffs; the forward button commits them
/// (<see cref="OnClickConfirm"/>), leaving the panel any other way refunds them (it resets on enable
/// and on disable). Every refresh publishes each stat's committed value plus the rider's base under
/// the plain keys the race reads ("r_sta", "r_stu", "r_off", "r_def").
/// </summary>
public sealed class RiderStatsManager : Component
{
    public const int StaminaStat = 1;
    public const int StuntsStat = 2;
    public const int OffenseStat = 3;
    public const int DefenseStat = 4;

    /// <summary>The rider's base values, added to the bought points.</summary>
    public int stamina;
    public int stunts;
    public int offense;
    public int defense;

    public UiSlider? staminaSlider;
    public UiSlider? stuntsSlider;
    public UiSlider? offenseSlider;
    public UiSlider? defenseSlider;

    private int staminaTempBuff;
    private int stuntsTempBuff;
    private int offenseTempBuff;
    private int defenseTempBuff;

    /// <summary>Bucks paid for the pending points, given back by a reset.</summary>
    private int tempPoints;

    // Off while the panel is being left (see OnDisable).
    private bool publishing = true;

    /// <summary>Bucks paid for pending points.</summary>
    public int TempPoints => tempPoints;

    /// <summary>Counts the refreshes: a read-out redraws its figures when this changes.</summary>
    public int Version { get; private set; }

    public void OnClickStamina() => AddPoint(StaminaStat, stamina, ref staminaTempBuff);

    public void OnClickStunts() => AddPoint(StuntsStat, stunts, ref stuntsTempBuff);

    public void OnClickOffense() => AddPoint(OffenseStat, offense, ref offenseTempBuff);

    public void OnClickDefense() => AddPoint(DefenseStat, defense, ref defenseTempBuff);

    /// <summary>Gives the bucks of the pending points back and clears them.</summary>
    public void OnClickReset()
    {
        if (tempPoints != 0)
            KelPrefsManager.IncrementBonusBucks(Runtime, tempPoints);
        staminaTempBuff = stuntsTempBuff = offenseTempBuff = defenseTempBuff = 0;
        tempPoints = 0;
        UpdateSliders();
    }

    /// <summary>Adds the pending points to the stored ones; the bucks stay spent.</summary>
    public void OnClickConfirm()
    {
        int rider = Rider();
        Commit(rider, StaminaStat, staminaTempBuff);
        Commit(rider, StuntsStat, stuntsTempBuff);
        Commit(rider, OffenseStat, offenseTempBuff);
        Commit(rider, DefenseStat, defenseTempBuff);
        tempPoints = 0;
        OnClickReset();
    }

    /// <summary>Sets each bar to (stored + base + pending) ÷ 10 and publishes stored + base.</summary>
    public void UpdateSliders()
    {
        Version++;
        int rider = Rider();
        int sta = Refresh(rider, StaminaStat, stamina, staminaTempBuff, staminaSlider);
        int stu = Refresh(rider, StuntsStat, stunts, stuntsTempBuff, stuntsSlider);
        int off = Refresh(rider, OffenseStat, offense, offenseTempBuff, offenseSlider);
        int def = Refresh(rider, DefenseStat, defense, defenseTempBuff, defenseSlider);
        if (!publishing)
            return;
        var prefs = Runtime.Prefs;
        prefs.SetInt(AllStatsManager.staminaKey, sta + stamina);
        prefs.SetInt(AllStatsManager.stuntsKey, stu + stunts);
        prefs.SetInt(AllStatsManager.offenseKey, off + offense);
        prefs.SetInt(AllStatsManager.defenseKey, def + defense);
    }

    /// <summary>Stored + base + pending of stat 1..4 (stamina, stunts, offense, defense) for the selected rider.</summary>
    public int Shown(int stat)
    {
        int rider = Rider();
        int stored = KelPrefsManager.HasRiderStat(Runtime, rider, stat) ? KelPrefsManager.GetRiderStat(Runtime, rider, stat) : 0;
        return stat switch
        {
            StaminaStat => stored + stamina + staminaTempBuff,
            StuntsStat => stored + stunts + stuntsTempBuff,
            OffenseStat => stored + offense + offenseTempBuff,
            DefenseStat => stored + defense + defenseTempBuff,
            _ => 0,
        };
    }

    /// <summary>Pending points of stat 1..4.</summary>
    public int Pending(int stat) => stat switch
    {
        StaminaStat => staminaTempBuff,
        StuntsStat => stuntsTempBuff,
        OffenseStat => offenseTempBuff,
        DefenseStat => defenseTempBuff,
        _ => 0,
    };

    protected override void OnEnable() => OnClickReset();

    /// <summary>
    /// Leaving the panel refunds its pending points like a reset, but publishes nothing: by now the
    /// selection may already name the rider of the screen that replaces this one, whose stats this
    /// panel's base values do not describe. Pending points are never published, so nothing is lost.
    /// </summary>
    protected override void OnDisable()
    {
        publishing = false;
        OnClickReset();
        publishing = true;
    }

    private int Rider() => GarageKeys.RiderNoDefault(Runtime.Prefs);

    private void AddPoint(int stat, int baseValue, ref int pending)
    {
        int rider = Rider();
        int stored = KelPrefsManager.HasRiderStat(Runtime, rider, stat) ? KelPrefsManager.GetRiderStat(Runtime, rider, stat) : 0;
        if (!GarageRules.CanBuyPoint(stored, baseValue, pending, KelPrefsManager.GetBonusBucks(Runtime)))
            return;
        tempPoints += GarageRules.PointPrice;
        KelPrefsManager.DecrementBonusBucks(Runtime, GarageRules.PointPrice);
        pending++;
        UpdateSliders();
    }

    private void Commit(int rider, int stat, int pending)
    {
        int stored = KelPrefsManager.HasRiderStat(Runtime, rider, stat) ? KelPrefsManager.GetRiderStat(Runtime, rider, stat) : 0;
        KelPrefsManager.SetRiderStat(Runtime, rider, stat, stored + pending);
    }

    private int Refresh(int rider, int stat, int baseValue, int pending, UiSlider? slider)
    {
        if (!KelPrefsManager.HasRiderStat(Runtime, rider, stat))
            KelPrefsManager.SetRiderStat(Runtime, rider, stat, 0);
        int stored = KelPrefsManager.GetRiderStat(Runtime, rider, stat);
        if (slider.Exists())
            slider.Value = GarageRules.SliderValue(stored, baseValue, pending);
        return stored;
    }
}
