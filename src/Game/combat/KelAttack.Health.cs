using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Animation;
using RedlineBrawl.Game.Progress;

namespace RedlineBrawl.Game.Combat;

/// <summary>
/// Health and crashes: the hit points and their regeneration, pickup invincibility, the opponents'
/// hits (a flinch, a wobble, or on the last hit point the throw-off), and the short crash phase after
/// the bike tips over with the recovery that follows it.
/// </summary>
public sealed partial class KelAttack
{
    /// <summary>Pickup invincibility runs down; the vision goes when it is over.</summary>
    private void CountDownInvincibility(float dt)
    {
        invincibleTimer = HealthRules.CountDownInvincibility(invincibleTimer, dt, out bool ended);
        if (ended)
            gameOverlay?.HideInvincibilityVision();
    }

    private void Regenerate(float dt)
    {
        if (HealthRules.Regenerates(ref curHealthRegenTime, m_iHitPoints, m_HitPoints, dt))
            setHealth(m_iHitPoints + 1);
    }

    private void EndHitReaction(Animation a)
    {
        if (m_bIsHit && !a.IsPlaying(RiderClipNames.DriveHit1) && !a.IsPlaying(RiderClipNames.DriveHit2))
            m_bIsHit = false;
    }

    /// <summary>The crash phase and the recovery after it; false while either holds the rest of the frame back.</summary>
    private bool CrashAndRecover(Animation a, float dt)
    {
        bool crashed = m_bCrashed, recovering = m_bRecovering;
        bool frozen = CrashRules.Freezes(ref crashed, ref recovering, ref m_fCrashTime, dt);
        (m_bCrashed, m_bRecovering) = (crashed, recovering);
        if (frozen)
            return false;
        if (!m_bRecovering)
            return true;

        switch (CrashRules.Recover(input!.GetRecover(), a.IsPlaying(RiderClipNames.DriveCrashStandup)))
        {
            case Recovery.Remount:
                Log.Info("We are being recovered");
                FinishRecovering();
                return true;
            case Recovery.StandingUp:
                return false;
            default:
                FinishRecovering();
                return true;
        }
    }

    /// <summary>The player is hit by an opponent.</summary>
    public void OnHit()
    {
        if (IsInvicible())
            return;

        Runtime.App.Vibrate();
        if (gameOverlay.Exists())
            gameOverlay.ShowBloodSpatter(GameObject);

        switch (HealthRules.Reaction(m_iHitPoints, maxHitPoints, trickHitPoints))
        {
            case PlayerHitReaction.Flinch:
                FadeTo(anim, RiderClipNames.DriveHit1);
                break;
            case PlayerHitReaction.Wobble:
                FadeTo(anim, RiderClipNames.Wobble);
                break;
            case PlayerHitReaction.ThrownOff:
                ThrowOff();
                break;
        }

        m_bIsHit = true;
        if (trickHitPoints > 0)
            trickHitPoints--;
        else
            cancelTrick();

        m_AudioSource?.Stop();
        setHealth(m_iHitPoints - 1);
    }

    /// <summary>The last hit point: a life is lost and the rider is thrown off; the stunt's armour is gone.</summary>
    private void ThrowOff()
    {
        if (player.Exists())
        {
            // Without a race controller there is no life to take; the rider is thrown off with one left.
            int livesLeft = rankScript.Exists() ? rankScript.decLives() : 1;
            player.Ragdoll(livesLeft);
        }

        trickHitPoints = 0;
    }

    /// <summary>Sets the current hit points, shows them on the health bar and restarts the regeneration interval.</summary>
    public void setHealth(int health)
    {
        m_iHitPoints = health;
        if (healthBar.Exists())
            healthBar.SetHealth(health, maxHitPoints);
        curHealthRegenTime = StatEffects.RegenCountdown(healthRegenTime, AllStatsManager.Of(Runtime).GetDefense());
    }

    public void MaxHeal() => setHealth(maxHitPoints);

    public void SetInvincible(float timer) => invincibleTimer = timer;

    public bool IsInvicible() => HealthRules.IsInvincible(invincible, invincibleTimer);

    /// <summary>The bike tipped over on the ground: the crash phase starts and the bike drags.</summary>
    public void Crash()
    {
        m_bCrashed = true;
        m_fCrashTime = 0f;
        if (body.Exists())
            body.drag = CombatRules.CrashedDrag;
    }

    public bool HasCrashed() => m_bCrashed || m_bRecovering;

    /// <summary>Seconds spent in the crash phase.</summary>
    public float GetCrashTime() => m_fCrashTime;

    /// <summary>A wreck sound when the bike crashes fast on the ground, else the crash sound; and a rumble.</summary>
    public void CrashSound(bool isRagdoll)
    {
        Runtime.App.Vibrate();
        float speedSquared = body.Exists() ? body.Velocity.LengthSquared() : 0f;
        playAudioClip(CrashRules.IsWreck(isRagdoll, speedSquared, m_WreckVelocity) ? m_WreckClip : m_CrashClip);
    }

    private void FinishRecovering()
    {
        m_bRecovering = false;
        if (body.Exists())
            body.drag = CombatRules.RidingDrag;

        // Full again; the regeneration interval is left as it was.
        m_iHitPoints = m_HitPoints;
        if (healthBar.Exists())
            healthBar.SetHealth(m_iHitPoints, maxHitPoints);
    }
}
