using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Audio;

namespace RedlineBrawl.Game.Combat;

/// <summary>
/// The player rider's combat component, on the rider object under the player's bike. This is its
/// first cut: the state and operations the bike model, the rider and the chase camera use; strikes,
/// hits, health regeneration, crash recovery, stunts and the bonus mode are still to come.
/// </summary>
public sealed class KelAttack : Component
{
    /// <summary>Permanent invincibility: every hit is ignored.</summary>
    public bool invincible;

    /// <summary>Scraping sound when the bike glances off a wall.</summary>
    public AudioClip? m_MetalScratch;

    /// <summary>Starting and maximum hit points before the stamina formula replaces them on start.</summary>
    public int m_HitPoints = 5;

    /// <summary>The bike has tipped over; the crash phase runs.</summary>
    public bool m_bCrashed;

    /// <summary>Crash phase over, waiting to stand up.</summary>
    [NotCopied]
    public bool m_bRecovering;

    /// <summary>The race has started for this rider; set by the bike model after the countdown.</summary>
    [NotCopied]
    public bool isActive;

    /// <summary>A steering wheel touches road this physics step (set by the bike model).</summary>
    [NotCopied]
    public bool canSteer;

    /// <summary>A driving wheel touches road this physics step (set by the bike model).</summary>
    [NotCopied]
    public bool canDrive;

    /// <summary>Set on respawn: air detection is off until a wheel touches the road.</summary>
    [NotCopied]
    public bool needTouchGround;

    /// <summary>The bike is airborne.</summary>
    [NotCopied]
    public bool inAir;

    /// <summary>Seconds of pickup invincibility left; 0 when none.</summary>
    [NotCopied]
    public float invincibleTimer;

    /// <summary>Maximum hit points, fixed on start.</summary>
    [NotCopied]
    public int maxHitPoints = 5;

    private int m_iHitPoints;
    private float m_fCrashTime;
    private bool inNitro;
    private string initAnim = "mount-bike";
    private bool isRespawned;
    private AudioSource? m_AudioSource;
    private AudioSource? m_AudioSourceNonLoop;

    public int HitPoints => m_iHitPoints;

    public string InitialClip => initAnim;

    public bool IsRespawnedRider => isRespawned;

    public bool IsNitroShown => inNitro;

    protected override void OnStart()
    {
        m_AudioSource = GameObject.AddComponent<AudioSource>();
        m_AudioSourceNonLoop = GameObject.AddComponent<AudioSource>();
        setHealth(m_HitPoints);
    }

    public void setHealth(int health) => m_iHitPoints = health;

    public void MaxHeal() => setHealth(maxHitPoints);

    public void SetInvincible(float timer) => invincibleTimer = timer;

    public bool IsInvicible() => invincibleTimer > 0f || invincible;

    public void Crash()
    {
        m_bCrashed = true;
        m_fCrashTime = 0f;
    }

    public bool HasCrashed() => m_bCrashed || m_bRecovering;

    public float GetCrashTime() => m_fCrashTime;

    public void SetRespawned()
    {
        initAnim = "idle";
        isRespawned = true;
        needTouchGround = true;
    }

    public bool IsInAir() => inAir && !needTouchGround;

    public void SetInNitro(bool b) => inNitro = b;

    public void SetActive(bool b) => isActive = b;

    public void SetCanSteer(bool b) => canSteer = b;

    public void SetCanDrive(bool b) => canDrive = b;

    public void playAudioClip(AudioClip? clip)
    {
        if (clip is null || m_AudioSource is null)
            return;
        m_AudioSource.clip = clip;
        m_AudioSource.Play();
    }

    public void playAudioClipNonLoop(AudioClip? clip)
    {
        if (clip is null || m_AudioSourceNonLoop is null)
            return;
        m_AudioSourceNonLoop.clip = clip;
        m_AudioSourceNonLoop.Play();
    }

    public void ScrapeMetal() => playAudioClipNonLoop(m_MetalScratch);
}
