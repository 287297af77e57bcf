using System.Globalization;
using RedlineBrawl.Engine.Animation;
using RedlineBrawl.Engine.Audio;
using RedlineBrawl.Game.Progress;

namespace RedlineBrawl.Game.Combat;

/// <summary>
/// Stunts and bonus mode: while the trick button is held at speed the rider performs a trick drawn
/// from the trick list, held in a loop window of its clip up to a time limit (real time) that grows
/// with stamina. Stunting and braking into the stoppie earn points; every point also fills the bonus
/// bar, and a full bar runs bonus mode for ten seconds, in which attacks swing the selected weapon.
/// </summary>
public sealed partial class KelAttack
{
    /// <summary>Text of the bonus label while bonus mode runs with no weapon selected.</summary>
    public const string NoWeaponText = "NO WEAPON SELECTED";

    /// <summary>Names of the rider's trick clips, in order of availability; at least one.</summary>
    public List<string> tricks = new();

    /// <summary>Points per second of stunting.</summary>
    public int m_TrickScorePerSecond = 10;

    /// <summary>Forward speed (km/h) a stunt needs to start (strictly more) and to go on (not less).</summary>
    public float m_MinTrickSpeed = 10f;

    /// <summary>Time limit of one stunt (s, real time); scaled on start by stamina.</summary>
    public float maxStuntTime = 10f;

    /// <summary>Each stunt point adds 100 to the bonus bar instead of 1.</summary>
    public bool testBonusMode;

    /// <summary>Sound when a stunt starts.</summary>
    public AudioClip? m_TrickClip;

    /// <summary>Sound of each stunt point.</summary>
    public AudioClip? m_AwardPointsClip;

    // Loop windows of the known trick clips (s): a start and an end each.
    public float wheelieLoopStartTime = 0.01f;
    public float wheelieLoopEndTime = 0.01f;
    public float driftLoopStartTime = 0.01f;
    public float driftLoopEndTime = 0.01f;
    public float rideLoopStartTime = 0.01f;
    public float rideLoopEndTime = 0.01f;
    public float skiLoopStartTime = 0.01f;
    public float skiLoopEndTime = 0.01f;
    public float highchairLoopStartTime = 0.01f;
    public float highchairLoopEndTime = 0.01f;
    public float flamingoLoopStartTime = 0.01f;
    public float flamingoLoopEndTime = 0.01f;
    public float spreaderLoopStartTime = 0.01f;
    public float spreaderLoopEndTime = 0.01f;
    public float highchairendoLoopStartTime = 0.01f;
    public float highchairendoLoopEndTime = 0.01f;
    public float end180burnLoopStartTime = 0.01f;
    public float end180burnLoopEndTime = 0.01f;
    public float s5050LoopStartTime = 0.01f;
    public float s5050LoopEndTime = 0.01f;
    public float nostandupwheelieLoopStartTime = 0.01f;
    public float nostandupwheelieLoopEndTime = 0.01f;
    public float nositdownwheelieLoopStartTime = 0.01f;
    public float nositdownwheelieLoopEndTime = 0.01f;
    public float tankstandLoopStartTime = 0.01f;
    public float tankstandLoopEndTime = 0.01f;
    public float apehangerLoopStartTime = 0.01f;
    public float apehangerLoopEndTime = 0.01f;
    public float switchbackLoopStartTime = 0.01f;
    public float switchbackLoopEndTime = 0.01f;
    public float stoppie180LoopStartTime = 0.01f;
    public float stoppie180LoopEndTime = 0.01f;
    public float drift180LoopStartTime = 0.01f;
    public float drift180LoopEndTime = 0.01f;

    // Loop lengths (end − start) of the known tricks, computed on start.
    private float wheelieTime;
    private float driftTime;
    private float rideTime;
    private float skiTime;
    private float highchairTime;
    private float flamingoTime;
    private float spreaderTime;
    private float highchairendoTime;
    private float end180burnTime;
    private float s5050Time;
    private float nostandupwheelieTime;
    private float nositdownwheelieTime;
    private float tankstandTime;
    private float apehangerTime;
    private float switchbackTime;
    private float stoppie180Time;
    private float drift180Time;

    private bool m_bIsTricking;
    private string trickAnim = string.Empty;
    private float trickEndTime;
    private int trickHitPoints;
    private float trickScore;
    private float reverseTrickScore;
    private float m_bTrickLength;
    private float m_bTrickLoopStartTime;
    private float m_bTrickLoopLength;
    private float m_bTrickCurrentTime;
    private BonusBarSlider? bonusBar;
    private float bonusBarTimer;
    private float bonusDuration = 10f;

    // The countdown number last written to the bonus label, so a frame whose number did not change writes nothing.
    private int bonusSecondsShown = -1;

    /// <summary>The clip of the current or last stunt; empty at first.</summary>
    public string TrickAnim => trickAnim;

    /// <summary>Hits the running stunt still survives.</summary>
    public int TrickArmour => trickHitPoints;

    /// <summary>Seconds of bonus mode left (scaled time); bonus mode runs while this is above 0.</summary>
    public float BonusTimeLeft => bonusBarTimer;

    /// <summary>The loop window the running trick clip swings in (after fitting it to the clip).</summary>
    public StuntRules.LoopWindow TrickLoopWindow => new(m_bTrickLoopStartTime, m_bTrickLoopLength);

    public bool IsTricking() => m_bIsTricking;

    /// <summary>Ends the running stunt; its clip, if playing, plays on forwards to its end and stops.</summary>
    public void cancelTrick()
    {
        trickHitPoints = 0;
        m_bIsTricking = false;
        if (anim is not null && trickAnim.Length > 0 && anim.IsPlaying(trickAnim))
        {
            var state = anim[trickAnim];
            if (state is not null)
                state.Speed = 1f;
        }
    }

    /// <summary>The loop window settings of a known trick (start, and the length computed on start); false for other names.</summary>
    public bool TryGetLoopSetting(string clipName, out float start, out float length)
    {
        (start, length) = clipName switch
        {
            TrickNames.Wheelie => (wheelieLoopStartTime, wheelieTime),
            TrickNames.Drift => (driftLoopStartTime, driftTime),
            TrickNames.Ride => (rideLoopStartTime, rideTime),
            TrickNames.Ski => (skiLoopStartTime, skiTime),
            TrickNames.Highchair => (highchairLoopStartTime, highchairTime),
            TrickNames.Flamingo => (flamingoLoopStartTime, flamingoTime),
            TrickNames.Spreader => (spreaderLoopStartTime, spreaderTime),
            TrickNames.HighchairEndo => (highchairendoLoopStartTime, highchairendoTime),
            TrickNames.End180Burn => (end180burnLoopStartTime, end180burnTime),
            TrickNames.FiftyFifty => (s5050LoopStartTime, s5050Time),
            TrickNames.NoHandStandup => (nostandupwheelieLoopStartTime, nostandupwheelieTime),
            TrickNames.NoHandSitdownWheelie => (nositdownwheelieLoopStartTime, nositdownwheelieTime),
            TrickNames.Tankstand => (tankstandLoopStartTime, tankstandTime),
            TrickNames.ApeHanger => (apehangerLoopStartTime, apehangerTime),
            TrickNames.Switchback => (switchbackLoopStartTime, switchbackTime),
            TrickNames.Stoppie180 => (stoppie180LoopStartTime, stoppie180Time),
            TrickNames.Drift180 => (drift180LoopStartTime, drift180Time),
            _ => (float.NaN, float.NaN),
        };
        return !float.IsNaN(start);
    }

    /// <summary>Sets a known trick's loop window settings (seconds into its clip); false for other names.</summary>
    public bool SetLoopWindow(string clipName, float start, float end)
    {
        switch (clipName)
        {
            case TrickNames.Wheelie: (wheelieLoopStartTime, wheelieLoopEndTime) = (start, end); break;
            case TrickNames.Drift: (driftLoopStartTime, driftLoopEndTime) = (start, end); break;
            case TrickNames.Ride: (rideLoopStartTime, rideLoopEndTime) = (start, end); break;
            case TrickNames.Ski: (skiLoopStartTime, skiLoopEndTime) = (start, end); break;
            case TrickNames.Highchair: (highchairLoopStartTime, highchairLoopEndTime) = (start, end); break;
            case TrickNames.Flamingo: (flamingoLoopStartTime, flamingoLoopEndTime) = (start, end); break;
            case TrickNames.Spreader: (spreaderLoopStartTime, spreaderLoopEndTime) = (start, end); break;
            case TrickNames.HighchairEndo: (highchairendoLoopStartTime, highchairendoLoopEndTime) = (start, end); break;
            case TrickNames.End180Burn: (end180burnLoopStartTime, end180burnLoopEndTime) = (start, end); break;
            case TrickNames.FiftyFifty: (s5050LoopStartTime, s5050LoopEndTime) = (start, end); break;
            case TrickNames.NoHandStandup: (nostandupwheelieLoopStartTime, nostandupwheelieLoopEndTime) = (start, end); break;
            case TrickNames.NoHandSitdownWheelie: (nositdownwheelieLoopStartTime, nositdownwheelieLoopEndTime) = (start, end); break;
            case TrickNames.Tankstand: (tankstandLoopStartTime, tankstandLoopEndTime) = (start, end); break;
            case TrickNames.ApeHanger: (apehangerLoopStartTime, apehangerLoopEndTime) = (start, end); break;
            case TrickNames.Switchback: (switchbackLoopStartTime, switchbackLoopEndTime) = (start, end); break;
            case TrickNames.Stoppie180: (stoppie180LoopStartTime, stoppie180LoopEndTime) = (start, end); break;
            case TrickNames.Drift180: (drift180LoopStartTime, drift180LoopEndTime) = (start, end); break;
            default: return false;
        }

        return true;
    }

    /// <summary>Start-up: the stamina-scaled time limit and the loop length of every known trick.</summary>
    private void SetUpStunts()
    {
        maxStuntTime = StatEffects.MaxStuntTime(maxStuntTime, AllStatsManager.Of(Runtime).GetStamina());
        wheelieTime = wheelieLoopEndTime - wheelieLoopStartTime;
        driftTime = driftLoopEndTime - driftLoopStartTime;
        rideTime = rideLoopEndTime - rideLoopStartTime;
        skiTime = skiLoopEndTime - skiLoopStartTime;
        highchairTime = highchairLoopEndTime - highchairLoopStartTime;
        flamingoTime = flamingoLoopEndTime - flamingoLoopStartTime;
        spreaderTime = spreaderLoopEndTime - spreaderLoopStartTime;
        highchairendoTime = highchairendoLoopEndTime - highchairendoLoopStartTime;
        end180burnTime = end180burnLoopEndTime - end180burnLoopStartTime;
        s5050Time = s5050LoopEndTime - s5050LoopStartTime;
        nostandupwheelieTime = nostandupwheelieLoopEndTime - nostandupwheelieLoopStartTime;
        nositdownwheelieTime = nositdownwheelieLoopEndTime - nositdownwheelieLoopStartTime;
        tankstandTime = tankstandLoopEndTime - tankstandLoopStartTime;
        apehangerTime = apehangerLoopEndTime - apehangerLoopStartTime;
        switchbackTime = switchbackLoopEndTime - switchbackLoopStartTime;
        stoppie180Time = stoppie180LoopEndTime - stoppie180LoopStartTime;
        drift180Time = drift180LoopEndTime - drift180LoopStartTime;
    }

    /// <summary>Bonus mode counts down in scaled time; the label shows what is left.</summary>
    private void CountDownBonusMode(float dt)
    {
        var label = gameOverlay?.bonusLabel;
        if (bonusBarTimer > 0f)
        {
            bool ended = StuntRules.BonusModeEnds(ref bonusBarTimer, dt);
            if (AllStatsManager.Of(Runtime).GetSelectedWeapon() >= 1)
            {
                int seconds = StuntRules.BonusSecondsShown(bonusBarTimer);
                if (seconds != bonusSecondsShown && label is not null)
                {
                    bonusSecondsShown = seconds;
                    label.Text = seconds.ToString(CultureInfo.InvariantCulture);
                }
            }

            if (ended)
            {
                bonusBar?.ResetPoints();
                UpdateWeaponAnims();
            }
        }
        else if (label is not null && label.Text.Length > 0)
        {
            label.Text = string.Empty;
            bonusSecondsShown = -1;
        }
    }

    /// <summary>A stunt past its deadline (real time, so pausing does not stop it) ends.</summary>
    private void CheckTrickTimeLimit()
    {
        if (m_bIsTricking && StuntRules.TimedOut(Time.RealTimeSinceStartup, trickEndTime))
        {
            Log.Info("Time limit for trick reached.");
            cancelTrick();
        }
    }

    /// <summary>Stunt start, stunt cancel, braking points, stunt points and the loop.</summary>
    private void UpdateStunts(Animation a, float dt)
    {
        if (StuntRules.Starts(speed, m_MinTrickSpeed, input!.GetTrickDown()))
            StartTrick();
        if (StuntRules.Ends(speed, m_MinTrickSpeed, input.GetTrickUp()))
            cancelTrick();

        // Braking into the stoppie earns points without a stunt.
        if (a.IsPlaying(RiderClipNames.Stoppie180))
        {
            if (StuntRules.Accumulate(ref reverseTrickScore, m_TrickScorePerSecond, dt))
                ScoreStuntPoint();
        }
        else
        {
            reverseTrickScore = 0f;
        }

        if (!m_bIsTricking)
            return;

        if (StuntRules.Accumulate(ref trickScore, m_TrickScorePerSecond, dt))
            ScoreStuntPoint();

        var state = a[trickAnim];
        if (state is null)
            return;
        if (a.IsPlaying(trickAnim))
        {
            // Only the speed is turned; the clip's own time is never set, the estimate decides when.
            state.Speed = StuntRules.SwingInLoop(ref m_bTrickCurrentTime, state.Speed, dt, TrickLoopWindow, m_bTrickLength);
        }
        else
        {
            state.Speed = 1f;
            state.WrapMode = WrapMode.Once;
            m_bTrickCurrentTime = 0f;
            FadeTo(a, trickAnim);
            m_bTrickLength = state.Length;
            if (!TryGetLoopSetting(trickAnim, out float start, out float length))
                (start, length) = (StuntRules.UnknownLoopStart, StuntRules.UnknownLoopLength);
            var window = StuntRules.FitLoopWindow(start, length, m_bTrickLength);
            m_bTrickLoopStartTime = window.Start;
            m_bTrickLoopLength = window.Length;
        }
    }

    private void StartTrick()
    {
        if (!m_bIsTricking)
        {
            m_bIsTricking = true;
            trickEndTime = Time.RealTimeSinceStartup + maxStuntTime;
            trickHitPoints = StatEffects.StuntArmour(AllStatsManager.Of(Runtime).GetDefense());
        }

        trickScore = 0f;

        // An empty trick list has nothing to draw: the stunt runs without a clip.
        int pool = StuntRules.TrickPoolSize(AllStatsManager.Of(Runtime).GetStunts(), tricks.Count);
        int r = Random.Range(0, pool);
        if (r < tricks.Count)
            trickAnim = tricks[r];
        playAudioClip(m_TrickClip);
    }

    /// <summary>One stunt point: to the race score, the award sound, and the bonus bar; the point that fills the bar starts bonus mode.</summary>
    private void ScoreStuntPoint()
    {
        AwardPoints(1);
        playAudioClipNonLoop(m_AwardPointsClip);
        if (bonusBar is null || !bonusBar.AddPoints(StuntRules.BarPointsPerStuntPoint(testBonusMode)))
            return;

        bonusBarTimer = bonusDuration;
        bonusSecondsShown = -1;
        UpdateWeaponAnims();
        if (AllStatsManager.Of(Runtime).GetSelectedWeapon() == 0)
        {
            var label = gameOverlay?.bonusLabel;
            if (label is not null)
                label.Text = NoWeaponText;
        }
    }
}
