using RedlineBrawl.Engine;
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Game.Progress;

namespace RedlineBrawl.Game.Frontend;

/// <summary>
/// The bike panel of a bike screen: the five stats of the selected rider's bike (stored per rider
/// under bike number 1), one point per bonus buck. Pending points are paid for at once; the forward
/// button to the weapon screen commits them, leaving the panel any other way refunds them. Every
/// refresh publishes committed + base under "b_eng", "b_nit", "b_han", "b_exh" and "b_tir".
/// </summary>
public sealed class BikeStatsManager : Component
{
    public const int EngineStat = 1;
    public const int NitroStat = 2;
    public const int HandlingStat = 3;
    public const int ExhaustStat = 4;
    public const int TiresStat = 5;

    /// <summary>Each rider has one bike; its stats are stored under bike number 1.</summary>
    public const int BikeNumber = 1;

    /// <summary>The bike's base values, added to the bought points.</summary>
    public int engine;
    public int nitro;
    public int handling;
    public int exhaust;
    public int tires;

    public UiSlider? engineSlider;
    public UiSlider? nitroSlider;
    public UiSlider? handlingSlider;
    public UiSlider? exhaustSlider;
    public UiSlider? tiresSlider;

    private int engineTempBuff;
    private int nitroTempBuff;
    private int handlingTempBuff;
    private int exhaustTempBuff;
    private int tiresTempBuff;

    /// <summary>Bucks paid for the pending points, given back by a reset.</summary>
    private int tempPoints;

    // Off while the panel is being left (see OnDisable).
    private bool publishing = true;

    public int TempPoints => tempPoints;

    /// <summary>Counts the refreshes: a read-out redraws its figures when this changes.</summary>
    public int Version { get; private set; }

    public void OnClickEngine() => AddPoint(EngineStat, engine, ref engineTempBuff);

    public void OnClickNitro() => AddPoint(NitroStat, nitro, ref nitroTempBuff);

    public void OnClickHandling() => AddPoint(HandlingStat, handling, ref handlingTempBuff);

    public void OnClickExhaust() => AddPoint(ExhaustStat, exhaust, ref exhaustTempBuff);

    public void OnClickTires() => AddPoint(TiresStat, tires, ref tiresTempBuff);

    public void OnClickReset()
    {
        if (tempPoints != 0)
            KelPrefsManager.IncrementBonusBucks(Runtime, tempPoints);
        engineTempBuff = nitroTempBuff = handlingTempBuff = exhaustTempBuff = tiresTempBuff = 0;
        tempPoints = 0;
        UpdateSliders();
    }

    public void OnClickConfirm()
    {
        int rider = Rider();
        Commit(rider, EngineStat, engineTempBuff);
        Commit(rider, NitroStat, nitroTempBuff);
        Commit(rider, HandlingStat, handlingTempBuff);
        Commit(rider, ExhaustStat, exhaustTempBuff);
        Commit(rider, TiresStat, tiresTempBuff);
        tempPoints = 0;
        OnClickReset();
    }

    public void UpdateSliders()
    {
        Version++;
        int rider = Rider();
        int eng = Refresh(rider, EngineStat, engine, engineTempBuff, engineSlider);
        int nit = Refresh(rider, NitroStat, nitro, nitroTempBuff, nitroSlider);
        int han = Refresh(rider, HandlingStat, handling, handlingTempBuff, handlingSlider);
        int exh = Refresh(rider, ExhaustStat, exhaust, exhaustTempBuff, exhaustSlider);
        int tir = Refresh(rider, TiresStat, tires, tiresTempBuff, tiresSlider);
        if (!publishing)
            return;
        var prefs = Runtime.Prefs;
        prefs.SetInt(AllStatsManager.engineKey, eng + engine);
        prefs.SetInt(AllStatsManager.nitroKey, nit + nitro);
        prefs.SetInt(AllStatsManager.handlingKey, han + handling);
        prefs.SetInt(AllStatsManager.exhaustKey, exh + exhaust);
        prefs.SetInt(AllStatsManager.tiresKey, tir + tires);
    }

    /// <summary>Stored + base + pending of stat 1..5 (engine, nitro, handling, exhaust, tires).</summary>
    public int Shown(int stat)
    {
        int rider = Rider();
        int stored = KelPrefsManager.HasBikeStat(Runtime, rider, BikeNumber, stat) ? KelPrefsManager.GetBikeStat(Runtime, rider, BikeNumber, stat) : 0;
        return stat switch
        {
            EngineStat => stored + engine + engineTempBuff,
            NitroStat => stored + nitro + nitroTempBuff,
            HandlingStat => stored + handling + handlingTempBuff,
            ExhaustStat => stored + exhaust + exhaustTempBuff,
            TiresStat => stored + tires + tiresTempBuff,
            _ => 0,
        };
    }

    public int Pending(int stat) => stat switch
    {
        EngineStat => engineTempBuff,
        NitroStat => nitroTempBuff,
        HandlingStat => handlingTempBuff,
        ExhaustStat => exhaustTempBuff,
        TiresStat => tiresTempBuff,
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
        int stored = KelPrefsManager.HasBikeStat(Runtime, rider, BikeNumber, stat) ? KelPrefsManager.GetBikeStat(Runtime, rider, BikeNumber, stat) : 0;
        if (!GarageRules.CanBuyPoint(stored, baseValue, pending, KelPrefsManager.GetBonusBucks(Runtime)))
            return;
        tempPoints += GarageRules.PointPrice;
        KelPrefsManager.DecrementBonusBucks(Runtime, GarageRules.PointPrice);
        pending++;
        UpdateSliders();
    }

    private void Commit(int rider, int stat, int pending)
    {
        int stored = KelPrefsManager.HasBikeStat(Runtime, rider, BikeNumber, stat) ? KelPrefsManager.GetBikeStat(Runtime, rider, BikeNumber, stat) : 0;
        KelPrefsManager.SetBikeStat(Runtime, rider, BikeNumber, stat, stored + pending);
    }

    private int Refresh(int rider, int stat, int baseValue, int pending, UiSlider? slider)
    {
        if (!KelPrefsManager.HasBikeStat(Runtime, rider, BikeNumber, stat))
            KelPrefsManager.SetBikeStat(Runtime, rider, BikeNumber, stat, 0);
        int stored = KelPrefsManager.GetBikeStat(Runtime, rider, BikeNumber, stat);
        if (slider.Exists())
            slider.Value = GarageRules.SliderValue(stored, baseValue, pending);
        return stored;
    }
}
