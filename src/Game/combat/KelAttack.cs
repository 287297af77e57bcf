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
/// the bike tips over, notices jumps and hard landings, and pays points to the race score. Stunts
/// and the bonus bar are in the other half of this class.
/// </summary>
public sealed partial class KelAttack : Component
{
    // ---- weapon swings (bonus mode) ----

    /// <summary>One weapon object per weapon (element k for weapon k + 1); its default clip is the swing on the left.</summary>
    public List<Animation> leftWeaponAnimations = new();

    /// <summary>The rider clip of each left swing, indexed like <see cref="leftWeaponAnimations"/>.</summary>
    public List<string> leftWeaponRiderAnimations = new();

    /// <summary>Seconds from the start of each left swing to the moment it can land.</summary>
    public List<float> leftWeaponAttackMoments = new();

    /// <summary>One weapon object per weapon for swings on the right.</summary>
    public List<Animation> rightWeaponAnimations = new();

    /// <summary>The rider clip of each right swing.</summary>
    public List<string> rightWeaponRiderAnimations = new();

    /// <summary>Seconds from the start of each right swing to the moment it can land.</summary>
    public List<float> rightWeaponAttackMoments = new();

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

    // ---- state the bike model, the rider, the opponents and the pickups read or write ----

    /// <summary>The bike has tipped over; the crash phase runs.</summary>
    [NotCopied]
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

    /// <summary>A weapon swing is under way; the opponents' strike countdowns pause meanwhile.</summary>
    [NotCopied]
    public bool isAttackingWithWeapon;

    private int m_iHitPoints;
    private float curHealthRegenTime;
    private bool m_bIsHit;
    private float m_fCrashTime;
    private float airHeight;
    private float speed;
    private bool isAttacking;
    private bool isAttackingWithWeaponRight;
    private float nextWeaponAttackMoment;
    private Animation? weaponAnim;
    private string weaponAnimName = string.Empty;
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

    // The last opponent object asked for its rider, and the answer (a blow or swing per frame at most).
    private GameObject? targetObject;
    private IOpponentRider? targetRider;

    // The clip this component last cross-faded to or played (see FadeTo).
    private string lastFade = string.Empty;

    private readonly List<Renderer> rendererBuffer = new();
    private readonly List<ParticleSystem> particleBuffer = new();

    /// <summary>Current hit points.</summary>
    public int HitPoints => m_iHitPoints;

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

    /// <summary>The rider clip of the current or last weapon swing; empty until the first.</summary>
    public string WeaponAnimName => weaponAnimName;

    /// <summary>The current or last swing is on the right.</summary>
    public bool IsSwingingRight => isAttackingWithWeaponRight;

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
        var levelControl = FindWithTag("level control");
        if (levelControl.Exists())
        {
            rankScript = levelControl.GetComponentInChildren<ranking>();
            pauseScript = levelControl.GetComponent<pauseMenu>();
        }

        var bike = FindWithTag("player");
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

        // 1. The first clip, during the countdown too.
        if (!mountBikeAnimPlayed)
        {
            PlayNow(a, initAnim);
            mountBikeAnimPlayed = true;
        }

        // 2.
        if (isRespawned)
        {
            RespawnSound();
            isRespawned = false;
        }

        // 3. Nothing more until the bike model says the race has started.
        if (!isActive)
            return;

        // 4.
        CountDownBonusMode(dt);

        // 5. Pickup invincibility runs down.
        if (invincibleTimer > 0f)
        {
            invincibleTimer -= dt;
            if (invincibleTimer < 0f)
            {
                invincibleTimer = 0f;
                gameOverlay?.HideInvincibilityVision();
            }
            else if (invincibleTimer == 0f)
            {
                gameOverlay?.HideInvincibilityVision();
            }
        }

        // 6. Jumps: the highest rider height while no wheel touches the road.
        float height = Transform.Position.Y;
        if (!canSteer && !canDrive && !needTouchGround)
        {
            if (!inAir)
            {
                inAir = true;
                airHeight = height;
            }

            if (height > airHeight)
                airHeight = height;
        }

        // 7. Landing.
        if ((canSteer || canDrive) && inAir)
        {
            inAir = false;
            if (CombatRules.IsHardLanding(airHeight, height))
            {
                DeformScript?.Bounce();
                FadeTo(a, RiderClipNames.Wobble);
                playAudioClip(m_LandClip);
            }
        }

        // 8.
        if (canSteer || canDrive)
            needTouchGround = false;

        // 9. A swing whose rider clip has ended puts its weapon away.
        if (weaponAnimName.Length > 0 && !a.IsPlaying(weaponAnimName))
            StopWeapon(weaponAnim);

        // 10. Regeneration.
        if (m_iHitPoints < m_HitPoints)
        {
            curHealthRegenTime -= dt;
            if (curHealthRegenTime <= 0f)
                setHealth(m_iHitPoints + 1);
        }

        // 11.
        speed = ForwardSpeed();

        // 12.
        if (m_bIsHit && !a.IsPlaying(RiderClipNames.DriveHit1) && !a.IsPlaying(RiderClipNames.DriveHit2))
            m_bIsHit = false;

        // 13. Crash and recovery.
        if (m_bCrashed)
        {
            if (m_fCrashTime <= CombatRules.CrashFreezeTime)
            {
                m_fCrashTime += dt;
                return;
            }

            m_bCrashed = false;
            m_bRecovering = true;
            m_fCrashTime = 0f;
        }

        if (m_bRecovering)
        {
            if (input!.GetRecover())
            {
                Log.Info("We are being recovered");
                FinishRecovering();
            }
            else if (a.IsPlaying(RiderClipNames.DriveCrashStandup))
            {
                return;
            }
            else
            {
                FinishRecovering();
            }
        }

        // 14. The rider, looked up again on the bike while it is missing.
        if (!player.Exists() && Transform.Parent is not null)
            player = Transform.Parent.GameObject.GetComponent<KelPlayer>();

        // 15.
        CheckTrickTimeLimit();

        // 16.
        if (input!.GetAttack())
            Attack(a);

        // 17.
        if (isAttackingWithWeapon)
            TrackWeaponSwing(a, dt);

        // 18. Strike end.
        if (isAttacking && !a.IsPlaying(RiderClipNames.PunchLeft) && !a.IsPlaying(RiderClipNames.KickRight)
            && (weaponAnimName.Length == 0 || !a.IsPlaying(weaponAnimName)))
        {
            isAttacking = false;
            isAttackingWithWeapon = false;
            UpdateWeaponAnims();
        }

        // 19.
        UpdateStunts(a, dt);

        // 20.
        UpdateRidingAnimation(a);
    }

    // ---- operations ----

    /// <summary>The player is hit by an opponent.</summary>
    public void OnHit()
    {
        if (invincible || invincibleTimer > 0f)
            return;

        Runtime.App.Vibrate();
        if (gameOverlay.Exists())
            gameOverlay.ShowBloodSpatter(GameObject);

        // The reaction depends on the hit points before the hit.
        if (m_iHitPoints == maxHitPoints)
        {
            if (trickHitPoints <= 0)
                FadeTo(anim, RiderClipNames.DriveHit1);
        }
        else if (m_iHitPoints == 1)
        {
            if (player.Exists())
            {
                // Without a race controller there is no life to take; the rider is thrown off with one left.
                int livesLeft = rankScript.Exists() ? rankScript.decLives() : 1;
                player.Ragdoll(livesLeft);
            }

            trickHitPoints = 0;
        }
        else if (trickHitPoints <= 0)
        {
            FadeTo(anim, RiderClipNames.Wobble);
        }

        m_bIsHit = true;
        if (trickHitPoints > 0)
            trickHitPoints--;
        else
            cancelTrick();

        m_AudioSource?.Stop();
        setHealth(m_iHitPoints - 1);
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

    public bool IsInvicible() => invincibleTimer > 0f || invincible;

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

    /// <summary>A wreck sound when the bike crashes fast on the ground, else the crash sound.</summary>
    public void CrashSound(bool isRagdoll)
    {
        bool wreck = false;
        if (!isRagdoll && body.Exists())
            wreck = body.Velocity.LengthSquared() > m_WreckVelocity * m_WreckVelocity;
        playAudioClip(wreck ? m_WreckClip : m_CrashClip);
    }

    /// <summary>Called on a newly created rider before its first frame: it plays "idle" and the respawn sound, and ignores the fall from the respawn point.</summary>
    public void SetRespawned()
    {
        initAnim = RiderClipNames.Idle;
        isRespawned = true;
        needTouchGround = true;
    }

    public void RespawnSound() => playAudioClip(m_RespawnClip);

    public bool IsInAir() => inAir && !needTouchGround;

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
            rankScript.playerScore += iPoints;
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

    /// <summary>Shows each weapon object's renderers exactly while its swing plays.</summary>
    public void UpdateWeaponAnims()
    {
        ShowWhilePlaying(leftWeaponAnimations);
        ShowWhilePlaying(rightWeaponAnimations);
    }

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

    // ---- attacks ----

    private void Attack(Animation a)
    {
        // 1. A strike or swing still under way: nothing new starts.
        bool busy = a.IsPlaying(RiderClipNames.PunchLeft) || a.IsPlaying(RiderClipNames.KickRight)
            || (weaponAnimName.Length > 0 && a.IsPlaying(weaponAnimName));
        if (!busy)
        {
            // 2.
            isAttacking = true;
            var side = NearerSide(out float distanceSq, out var opponent);

            // 3.
            int weapon = AllStatsManager.Of(Runtime).GetSelectedWeapon();
            var weapons = side == StrikeSide.Left ? leftWeaponAnimations : rightWeaponAnimations;

            // 4. A weapon swing in bonus mode; it lands later, at its attack moment.
            if (weapon >= 1 && bonusBarTimer > 0f && weapons.Count > 0)
            {
                int i = CombatRules.WeaponIndex(weapon, weapons.Count);
                StartSwing(a, side, i, restart: true, weaponTime: 0f, riderTime: 0f);
            }
            else
            {
                // 5. A plain strike.
                bool left = side == StrikeSide.Left;
                FadeTo(a, left ? RiderClipNames.PunchLeft : RiderClipNames.KickRight);
                if (CombatRules.InReach(distanceSq, m_AttackDistance))
                {
                    var rider = RiderOf(opponent);
                    if (rider is not null)
                    {
                        rider.OnHit();
                        playAudioClip(left ? m_PunchClip : m_KickClip);

                        // Read after the blow: the knock-out, and any blow to an opponent already down, scores the crash.
                        AwardPoints(rider.HasCrashed() ? m_CrashScore : m_AttackScore);
                    }
                }
            }
        }

        // 6. Every attack input ends a running stunt.
        cancelTrick();
    }

    /// <summary>
    /// Starts swing <paramref name="i"/> of <paramref name="side"/>. A fresh swing plays the weapon's
    /// sound and one-shot particles and arms the attack moment; a mirrored one (the nearer side
    /// changed) carries the weapon's and the rider's clip times over and keeps the rest.
    /// </summary>
    private void StartSwing(Animation a, StrikeSide side, int i, bool restart, float weaponTime, float riderTime)
    {
        bool right = side == StrikeSide.Right;
        var weapons = right ? rightWeaponAnimations : leftWeaponAnimations;
        var riderClips = right ? rightWeaponRiderAnimations : leftWeaponRiderAnimations;
        var moments = right ? rightWeaponAttackMoments : leftWeaponAttackMoments;

        weaponAnim = weapons[i];
        if (weaponAnim.Exists())
        {
            if (!restart)
            {
                var state = DefaultState(weaponAnim);
                if (state is not null)
                    state.Time = weaponTime;
            }

            weaponAnim.Play();
            if (restart)
            {
                weaponAnim.GameObject.GetComponent<AudioSource>()?.Play();
                particleBuffer.Clear();
                weaponAnim.GameObject.GetComponentsInChildren(particleBuffer, includeInactive: true);
                foreach (var ps in particleBuffer)
                {
                    if (!ps.looping)
                        ps.Play();
                }

                particleBuffer.Clear();
            }
        }

        UpdateWeaponAnims();
        weaponAnimName = i < riderClips.Count ? riderClips[i] : string.Empty;
        if (weaponAnimName.Length > 0)
        {
            FadeTo(a, weaponAnimName);
            if (!restart)
            {
                var state = a[weaponAnimName];
                if (state is not null)
                    state.Time = riderTime;
            }
        }

        isAttackingWithWeapon = true;
        isAttackingWithWeaponRight = right;
        if (restart)
            nextWeaponAttackMoment = i < moments.Count ? moments[i] : 0f;
    }

    private void TrackWeaponSwing(Animation a, float dt)
    {
        // 1.
        var side = NearerSide(out float distanceSq, out var opponent);
        bool right = side == StrikeSide.Right;

        // 2. Mirror the swing to the side the nearer opponent is on now, without restarting it. A side
        // without swings keeps the current one (its list would have no swing to mirror to).
        var newWeapons = right ? rightWeaponAnimations : leftWeaponAnimations;
        if (right != isAttackingWithWeaponRight && newWeapons.Count > 0)
        {
            float weaponTime = weaponAnim.Exists() ? DefaultState(weaponAnim)?.Time ?? 0f : 0f;
            float riderTime = weaponAnimName.Length > 0 ? a[weaponAnimName]?.Time ?? 0f : 0f;
            if (weaponAnim.Exists())
                weaponAnim.Stop();
            int i = CombatRules.WeaponIndex(AllStatsManager.Of(Runtime).GetSelectedWeapon(), newWeapons.Count);
            StartSwing(a, side, i, restart: false, weaponTime, riderTime);
        }

        // 3.
        nextWeaponAttackMoment -= dt;

        // 4. From the attack moment to the end of the swing, every frame with an opponent in reach knocks it out.
        if (CombatRules.InReach(distanceSq, m_AttackDistance) && nextWeaponAttackMoment <= 0f)
        {
            var rider = RiderOf(opponent);
            if (rider is not null)
            {
                rider.OnInstaKill();
                AwardPoints(rider.HasCrashed() ? m_CrashScore : m_AttackScore);
            }
        }
    }

    /// <summary>The nearer opponent's side (ties and no opponents: right), its squared distance (infinite when empty) and its object.</summary>
    private StrikeSide NearerSide(out float distanceSq, out GameObject? opponent)
    {
        GameObject? left = null, right = null;
        if (player.Exists())
        {
            if (player.leftEnemy.Exists())
                left = player.leftEnemy.GameObject;
            if (player.rightEnemy.Exists())
                right = player.rightEnemy.GameObject;
        }

        float leftSq = DistanceSq(left), rightSq = DistanceSq(right);
        var side = CombatRules.NearerSide(leftSq, rightSq);
        distanceSq = side == StrikeSide.Left ? leftSq : rightSq;
        opponent = side == StrikeSide.Left ? left : right;
        return side;
    }

    private float DistanceSq(GameObject? opponent) =>
        opponent is null ? float.PositiveInfinity : Vector3.DistanceSquared(Transform.Position, opponent.Transform.Position);

    private IOpponentRider? RiderOf(GameObject? opponent)
    {
        if (!opponent.Exists())
            return null;
        if (!ReferenceEquals(opponent, targetObject) || targetRider is null || (targetRider is Component c && !c.Exists()))
        {
            targetObject = opponent;
            targetRider = opponent.GetComponentInChildren<IOpponentRider>();
        }

        return targetRider;
    }

    private void StopWeapon(Animation? weapon)
    {
        if (!weapon.Exists())
            return;
        weapon.Stop();
        weapon.GameObject.GetComponent<AudioSource>()?.Stop();
    }

    private static AnimationState? DefaultState(Animation weapon)
    {
        if (weapon.clip is null)
            return null;
        var states = weapon.States;
        for (int i = 0; i < states.Count; i++)
        {
            if (ReferenceEquals(states[i].Clip, weapon.clip))
                return states[i];
        }

        return null;
    }

    private void HideWeapons(List<Animation> weapons)
    {
        foreach (var w in weapons)
            SetRenderers(w, false);
    }

    private void ShowWhilePlaying(List<Animation> weapons)
    {
        foreach (var w in weapons)
        {
            if (w.Exists())
                SetRenderers(w, w.IsPlaying());
        }
    }

    private void SetRenderers(Animation? weapon, bool on)
    {
        if (!weapon.Exists())
            return;
        rendererBuffer.Clear();
        weapon.GameObject.GetComponentsInChildren(rendererBuffer, includeInactive: true);
        foreach (var r in rendererBuffer)
            r.Enabled = on;
        rendererBuffer.Clear();
    }

    // ---- riding poses ----

    private void UpdateRidingAnimation(Animation a)
    {
        bool busy = !CanTurn();
        float vertical = input!.GetVertical();
        float horizontal = input.GetHorizontal();

        if (busy)
        {
            if (!InAction())
                SettleIntoDriveLoop(a);
            return;
        }

        if (vertical < 0f && canSteer)
        {
            StopActions();
            var stoppie = a[RiderClipNames.Stoppie180];
            if (speed > 0f && stoppie is not null)
            {
                if (a.IsPlaying(RiderClipNames.Stoppie180))
                {
                    // Pumped: held up between 0.6 s and 1.0 s of the clip for as long as the brake is on.
                    if (stoppie.Speed > 0f && stoppie.Time > StoppiePumpTop)
                        stoppie.Speed = -1f;
                    else if (stoppie.Speed < 0f && stoppie.Time < StoppiePumpBottom)
                        stoppie.Speed = 1f;
                }
                else
                {
                    stoppie.Speed = 1f;
                    FadeTo(a, RiderClipNames.Stoppie180);
                }
            }
            else if (!a.IsPlaying(RiderClipNames.Backwards))
            {
                FadeTo(a, RiderClipNames.Backwards);
            }
        }
        else if (horizontal < -0.1f && canSteer)
        {
            StopActions();
            Lean(a, RiderClipNames.DriveLeft, RiderClipNames.DriveRight, -horizontal);
        }
        else if (horizontal > 0.1f && canSteer)
        {
            StopActions();
            Lean(a, RiderClipNames.DriveRight, RiderClipNames.DriveLeft, horizontal);
        }
        else if (!InAction())
        {
            SettleIntoDriveLoop(a);
        }
    }

    /// <summary>Top of the braking stoppie's pump (seconds into "stoppie 180").</summary>
    public const float StoppiePumpTop = 1.0f;

    /// <summary>Bottom of the braking stoppie's pump (seconds into "stoppie 180").</summary>
    public const float StoppiePumpBottom = 0.6f;

    private void StopActions()
    {
        isAttacking = false;
        isAttackingWithWeapon = false;
        cancelTrick();
    }

    /// <summary>The leaning pose held still at the steering amount; straight in from the other lean or the neutral pose, else faded in.</summary>
    private void Lean(Animation a, string lean, string otherLean, float amount)
    {
        var state = a[lean];
        if (state is not null)
        {
            state.NormalizedTime = amount;
            state.Speed = 0f;
        }

        if (a.IsPlaying(otherLean) || a.IsPlaying(RiderClipNames.DriveLoop))
        {
            if (!a.IsPlaying(lean))
                PlayNow(a, lean);
        }
        else
        {
            FadeTo(a, lean);
        }
    }

    private void SettleIntoDriveLoop(Animation a)
    {
        if (a.IsPlaying(RiderClipNames.DriveLeft) || a.IsPlaying(RiderClipNames.DriveRight))
        {
            if (!a.IsPlaying(RiderClipNames.DriveLoop))
                PlayNow(a, RiderClipNames.DriveLoop);
        }
        else
        {
            FadeTo(a, RiderClipNames.DriveLoop);
        }
    }

    // ---- helpers ----

    /// <summary>
    /// Cross-fades to <paramref name="clip"/> with the player's default fade. Asking again for the clip
    /// that is already fading in (the riding poses ask every frame) lets the running fade go on: the
    /// player would otherwise start the fade afresh each frame and the clip would never gain weight.
    /// </summary>
    private void FadeTo(Animation? a, string clip)
    {
        if (a is null || (clip == lastFade && a.IsPlaying(clip)))
            return;
        a.CrossFade(clip);
        lastFade = clip;
    }

    private void PlayNow(Animation a, string clip)
    {
        a.Play(clip);
        lastFade = clip;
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

    /// <summary>Signed forward speed (km/h): the velocity's z in the bike's own axes.</summary>
    private float ForwardSpeed()
    {
        if (!body.Exists())
            return 0f;
        return body.Transform.InverseTransformDirection(body.Velocity).Z * 3.6f;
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
