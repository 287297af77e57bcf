using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Animation;
using RedlineBrawl.Engine.Audio;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Game.Progress;
using RedlineBrawl.Game.Race;
using RedlineBrawl.Game.Vehicles;

namespace RedlineBrawl.Game.Combat;

/// <summary>
/// The player rider's combat component, on the rider object (a direct child of the player's bike, the
/// object tagged "player"); it owns the rider's animation player. Each frame it turns the input into
/// rider animation and combat: punches and kicks at the opponent alongside, weapon swings in bonus
/// mode, leaning, braking and nitro poses. It keeps the hit points, their regeneration and the
/// invincibility timer, takes the opponents' hits, runs the short crash-and-recover sequence after
/// the bike tips over, notices jumps and hard landings, and pays points to the race score. The rules
/// themselves are small helpers beside it (<see cref="HealthRules"/>, <see cref="JumpRules"/>,
/// <see cref="CrashRules"/>, <see cref="CombatRules"/>, <see cref="RidingPoseRules"/>,
/// <see cref="StuntRules"/>); this class reads and writes the state they work on. Strikes and
/// swings, riding poses, and stunts with the bonus bar are in the other parts of this class.
/// </summary>
public sealed partial class KelAttack : Component, IStateHashed
{
    /// <summary>Optional: bounces the bike body on a hard landing.</summary>
    public IBikeBodyBounce? DeformScript;

    // ---- combat settings ----

    /// <summary>Reach of punches, kicks and weapon swings (m); an opponent exactly this far is not reached.</summary>
    public float m_AttackDistance = 3f;

    /// <summary>Points for a blow that leaves the opponent riding.</summary>
    public int m_AttackScore = 10;

    /// <summary>Points for a blow after which the opponent is down.</summary>
    public int m_CrashScore = 50;

    /// <summary>Bike speed (m/s) above which a crash sounds as a wreck.</summary>
    public float m_WreckVelocity = 90f;

    /// <summary>Base play speed of the punch and kick clips, raised by the offense stat.</summary>
    public float m_AttackSpeed = 2f;

    /// <summary>Replaced on start by the stamina formula; afterwards the maximum that regeneration climbs back to.</summary>
    public int m_HitPoints = 5;

    public AudioClip? m_PunchClip;
    public AudioClip? m_KickClip;
    public AudioClip? m_CrashClip;
    public AudioClip? m_WreckClip;
    public AudioClip? nitroClip;
    public AudioClip? m_RespawnClip;
    public AudioClip? m_LandClip;

    /// <summary>Scraping sound when the bike glances off a wall.</summary>
    public AudioClip? m_MetalScratch;

    /// <summary>Permanent invincibility: every hit is ignored.</summary>
    public bool invincible;

    /// <summary>Base of the regeneration interval (s), shortened by the defense stat.</summary>
    public float healthRegenTime = 5f;

    /// <summary>Where the nitro flame shows, relative to the rider (m, world axes).</summary>
    public Vector3 nitroFlameOffset;

    // ---- state the bike model, the rider, the opponents and the pickups read ----
    // Each is written in one place: the component's own steps, or the setter named beside it.

    /// <summary>The bike has tipped over; the crash phase runs. Begun by <see cref="Crash"/>.</summary>
    public bool m_bCrashed { get; private set; }

    /// <summary>Crash phase over, waiting to stand up.</summary>
    public bool m_bRecovering { get; private set; }

    /// <summary>The race has started for this rider; set by the bike model after the countdown (<see cref="SetActive"/>).</summary>
    public bool isActive { get; private set; }

    /// <summary>A steering wheel touches road this physics step (set by the bike model, <see cref="SetCanSteer"/>).</summary>
    public bool canSteer { get; private set; }

    /// <summary>A driving wheel touches road this physics step (set by the bike model, <see cref="SetCanDrive"/>).</summary>
    public bool canDrive { get; private set; }

    /// <summary>Set on respawn (<see cref="SetRespawned"/>): air detection is off until a wheel touches the road. Tests stage it directly.</summary>
    public bool needTouchGround { get; internal set; }

    /// <summary>The bike is airborne (the jump tracking's flag; tests stage it directly).</summary>
    public bool inAir { get; internal set; }

    /// <summary>Seconds of pickup invincibility left; 0 when none. Given by <see cref="SetInvincible"/>.</summary>
    public float invincibleTimer { get; private set; }

    /// <summary>Maximum hit points, fixed on start.</summary>
    public int maxHitPoints { get; private set; } = 5;

    /// <summary>A weapon swing is under way; the opponents' strike countdowns pause meanwhile. Tests stage it directly.</summary>
    public bool isAttackingWithWeapon { get; internal set; }

    private int m_iHitPoints;
    private float curHealthRegenTime;
    private bool m_bIsHit;
    private float m_fCrashTime;
    private float airHeight;
    private float speed;
    private bool isAttacking;
    private bool inNitro;
    private string initAnim = RiderClipNames.MountBike;
    private bool mountBikeAnimPlayed;
    private bool isRespawned;
    private AudioSource? m_AudioSource;
    private AudioSource? m_AudioSourceNonLoop;

    // Partners, found on start.
    private Animation? anim;
    private GameOverlayObject? gameOverlay;
    private ranking? rankScript;
    private pauseMenu? pauseScript;
    private KelInput? input;
    private HealthBarSlider? healthBar;
    private Rigidbody? body;
    private KelPlayer? player;

    // Start-up found every partner the frame update needs.
    private bool ready;

    // The clip this component last cross-faded to or played (see FadeTo).
    private string lastFade = string.Empty;

    /// <summary>Current hit points.</summary>
    public int HitPoints => m_iHitPoints;

    void IStateHashed.AddToStateHash(StateHasher hash)
    {
        hash.Add(m_iHitPoints);
        hash.Add(curHealthRegenTime);
        hash.Add(m_bCrashed);
        hash.Add(m_bRecovering);
        hash.Add(invincibleTimer);
        hash.Add(m_bIsTricking);
        hash.Add(trickScore);
        hash.Add(bonusBarTimer);
    }

    /// <summary>The first clip this rider plays: "mount-bike", or "idle" after a respawn.</summary>
    public string InitialClip => initAnim;

    public bool IsRespawnedRider => isRespawned;

    public bool IsNitroShown => inNitro;

    /// <summary>A punch, kick or swing is under way.</summary>
    public bool IsAttacking => isAttacking;

    /// <summary>A hit reaction is under way.</summary>
    public bool IsHit => m_bIsHit;

    /// <summary>Signed forward speed of the bike (km/h), refreshed every active frame.</summary>
    public float Speed => speed;

    /// <summary>Start-up found the animation player, the overlay, the input, the health bar and the bonus bar.</summary>
    public bool IsReady => ready;

    protected override void OnStart()
    {
        ready = false;
        anim = GetComponent<Animation>();
        if (anim is null)
        {
            Log.ComponentError(this, "The rider object has no animation player");
            return;
        }

        // 1. Hit points from stamina.
        maxHitPoints = m_HitPoints = StatEffects.MaxHitPoints(AllStatsManager.Of(Runtime).GetStamina());

        // 2. Stunt time limit and loop lengths.
        SetUpStunts();

        // 3. Strike speed from offense.
        float attackSpeed = StatEffects.AttackSpeed(m_AttackSpeed, AllStatsManager.Of(Runtime).GetOffense());
        SetClipSpeed(RiderClipNames.KickRight, attackSpeed);
        SetClipSpeed(RiderClipNames.PunchLeft, attackSpeed);

        // 4. Partners.
        gameOverlay = FindFirstOfType<GameOverlayObject>();
        input = FindFirstOfType<KelInput>();
        healthBar = FindFirstOfType<HealthBarSlider>();
        bonusBar = FindFirstOfType<BonusBarSlider>();
        if (RaceServices.Of(Runtime) is not null)
        {
            rankScript = RaceServices.RaceOf(Runtime);
            pauseScript = RaceServices.FlowOf(Runtime);
        }
        else if (FindWithTag("level control") is { } levelControl)
        {
            rankScript = levelControl.GetComponentInChildren<ranking>();
            pauseScript = levelControl.GetComponent<pauseMenu>();
        }

        var bike = FindWithTag(Tags.Player);
        if (bike.Exists())
        {
            body = bike.GetComponentInChildren<Rigidbody>();
            player = bike.GetComponentInChildren<KelPlayer>();
        }

        if (!Require(gameOverlay, nameof(GameOverlayObject)) | !Require(input, nameof(KelInput))
            | !Require(healthBar, nameof(HealthBarSlider)) | !Require(bonusBar, nameof(BonusBarSlider)))
            return;

        bonusBar!.ResetPoints();

        // 5. Full health.
        setHealth(m_HitPoints);

        // 6. The main source and a second one that never loops.
        m_AudioSource = GameObject.AddComponent<AudioSource>();
        m_AudioSource.playOnCreate = false;
        m_AudioSourceNonLoop = GameObject.AddComponent<AudioSource>();
        m_AudioSourceNonLoop.playOnCreate = false;
        m_AudioSourceNonLoop.loop = false;

        // 7. No weapon shows until it is swung.
        HideWeapons(leftWeaponAnimations);
        HideWeapons(rightWeaponAnimations);
        ready = true;
    }

    protected override void OnUpdate()
    {
        if (!ready)
            return;
        var a = anim!;
        float dt = Time.DeltaTime;

        PlayFirstClip(a);          // during the countdown too
        PlayRespawnSoundOnce();
        if (!isActive)             // nothing more until the bike model says the race has started
            return;

        CountDownBonusMode(dt);
        CountDownInvincibility(dt);
        TrackJump(a);
        PutAwayFinishedWeapon(a);
        Regenerate(dt);
        speed = ForwardSpeed();
        EndHitReaction(a);
        if (!CrashAndRecover(a, dt))
            return;
        FindRiderAgain();
        CheckTrickTimeLimit();
        if (input!.GetAttack())
            Attack(a);
        if (isAttackingWithWeapon)
            TrackWeaponSwing(a, dt);
        EndStrike(a);
        UpdateStunts(a, dt);
        UpdateRidingAnimation(a);
    }

    // ---- the frame's steps ----

    private void PlayFirstClip(Animation a)
    {
        if (mountBikeAnimPlayed)
            return;
        PlayNow(a, initAnim);
        mountBikeAnimPlayed = true;
    }

    private void PlayRespawnSoundOnce()
    {
        if (!isRespawned)
            return;
        RespawnSound();
        isRespawned = false;
    }

    /// <summary>Jumps and landings; a hard landing bounces the bike body, wobbles the rider and rumbles the pad.</summary>
    private void TrackJump(Animation a)
    {
        var jump = new JumpState(inAir, airHeight, needTouchGround);
        var landing = JumpRules.Track(ref jump, Transform.Position.Y, canSteer, canDrive);
        (inAir, airHeight, needTouchGround) = (jump.InAir, jump.TopHeight, jump.WaitsForGround);
        if (landing != Landing.Hard)
            return;
        DeformScript?.Bounce();
        FadeTo(a, RiderClipNames.Wobble);
        playAudioClip(m_LandClip);
        Runtime.App.Vibrate();
    }

    /// <summary>A swing whose rider clip has ended puts its weapon away.</summary>
    private void PutAwayFinishedWeapon(Animation a)
    {
        if (weaponAnimName.Length > 0 && !a.IsPlaying(weaponAnimName))
            StopWeapon(weaponAnim);
    }

    /// <summary>The rider, looked up again on the bike while it is missing.</summary>
    private void FindRiderAgain()
    {
        if (!player.Exists() && Transform.Parent is not null)
            player = Transform.Parent.GameObject.GetComponent<KelPlayer>();
    }

    /// <summary>A strike or swing whose clips have all ended is over; its weapon goes out of sight.</summary>
    private void EndStrike(Animation a)
    {
        if (!isAttacking || CombatRules.StrikePlaying(a.IsPlaying(RiderClipNames.PunchLeft), a.IsPlaying(RiderClipNames.KickRight),
            weaponAnimName.Length > 0 && a.IsPlaying(weaponAnimName)))
            return;
        isAttacking = false;
        isAttackingWithWeapon = false;
        UpdateWeaponAnims();
    }

    // ---- operations ----

    /// <summary>Called on a newly created rider before its first frame: it plays "idle" and the respawn sound, and ignores the fall from the respawn point.</summary>
    public void SetRespawned()
    {
        initAnim = RiderClipNames.Idle;
        isRespawned = true;
        needTouchGround = true;
    }

    public void RespawnSound() => playAudioClip(m_RespawnClip);

    public bool IsInAir() => JumpRules.IsAirborne(new JumpState(inAir, airHeight, needTouchGround));

    /// <summary>Nitro presentation: vision, flame, vibration, the nitro pose and sound when it starts; vision and flame off when it ends.</summary>
    public void SetInNitro(bool b)
    {
        inNitro = b;
        var overlay = gameOverlay.Exists() ? gameOverlay : null;
        if (b)
        {
            overlay?.ShowNitroVision();
            overlay?.ShowNitroFlame(GameObject, nitroFlameOffset);
            Runtime.App.Vibrate();
            FadeTo(anim, RiderClipNames.DriveNitro);
            playAudioClip(nitroClip);
        }
        else
        {
            overlay?.HideNitroVision();
            overlay?.HideNitroFlame();
        }
    }

    /// <summary>Adds points to the race score, unless the race is over.</summary>
    public void AwardPoints(int iPoints)
    {
        if (pauseScript.Exists() && pauseScript.IsGameOver())
            return;
        if (rankScript.Exists())
            rankScript.AddScore(iPoints);
    }

    /// <summary>The rider is busy with a strike, a swing, a stunt, nitro, or the mount, first-hit or wobble clip.</summary>
    public bool InAction()
    {
        if (isAttacking || isAttackingWithWeapon || m_bIsTricking || inNitro)
            return true;
        return anim is not null && (anim.IsPlaying(RiderClipNames.MountBike) || anim.IsPlaying(RiderClipNames.DriveHit1)
            || anim.IsPlaying(RiderClipNames.Wobble));
    }

    /// <summary>False while a strike, a swing, a stunt, a hit reaction or nitro is on.</summary>
    public bool CanTurn() => !(isAttacking || isAttackingWithWeapon || m_bIsTricking || m_bIsHit || inNitro);

    public void CancelActions()
    {
        isAttacking = false;
        isAttackingWithWeapon = false;
        cancelTrick();
    }

    /// <summary>A weapon swing is under way.</summary>
    public bool InBonusMode() => isAttackingWithWeapon;

    /// <summary>The "Horizontal" input axis is not 0.</summary>
    public bool IsTurning() => Input.GetAxis("Horizontal") != 0f;

    public void playAudioClip(AudioClip? clip)
    {
        if (clip is null || !m_AudioSource.Exists())
            return;
        m_AudioSource.clip = clip;
        m_AudioSource.Play();
    }

    public void playAudioClipNonLoop(AudioClip? clip)
    {
        if (clip is null || !m_AudioSourceNonLoop.Exists())
            return;
        m_AudioSourceNonLoop.clip = clip;
        m_AudioSourceNonLoop.Play();
    }

    public void ScrapeMetal() => playAudioClipNonLoop(m_MetalScratch);

    public void StopTrickAudio() => m_AudioSource?.Stop();

    public void SetActive(bool b) => isActive = b;

    public void SetCanSteer(bool b) => canSteer = b;

    public void SetCanDrive(bool b) => canDrive = b;

    /// <summary>Signed forward speed (km/h): the velocity's z in the bike's own axes.</summary>
    private float ForwardSpeed()
    {
        if (!body.Exists())
            return 0f;
        return body.Transform.InverseTransformDirection(body.Velocity).Z * Units.MsToKmh;
    }

    private void SetClipSpeed(string clip, float clipSpeed)
    {
        var state = anim![clip];
        if (state is not null)
            state.Speed = clipSpeed;
    }

    private bool Require(object? partner, string name)
    {
        if (partner is not null)
            return true;
        Log.ComponentError(this, "Could not find component " + name);
        return false;
    }
}
