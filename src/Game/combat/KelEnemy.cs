using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Animation;
using RedlineBrawl.Engine.Audio;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Game.Race;
using RedlineBrawl.Game.Vehicles;

namespace RedlineBrawl.Game.Combat;

/// <summary>
/// The combat of a computer opponent's rider, on the rider object below the opponent's bike. It keeps
/// the rider's hit points and the health bar above it, strikes at the player while the bike holds one
/// of the player's side slots (a kick from the player's left, a punch from the right, each after a
/// short reaction delay), reacts to the player's punches, kicks and weapon swings, goes down when
/// knocked out, tipped over or rammed by another opponent, gets back up a limited number of times,
/// and performs a stunt when its bike passes through a stunt volume.
/// </summary>
public sealed class KelEnemy : Component, IOpponentRider, IStateHashed
{
    /// <summary>Hit points of a fresh opponent.</summary>
    public int maxHitPoints = 3;

    /// <summary>Holder of the health bar; the first slider in its children shows the hit points.</summary>
    public GameObject? m_HealthBar;

    /// <summary>Reach of the strike, measured to the player's bike (m).</summary>
    public float m_AttackDistance = 5f;

    /// <summary>Shortest and longest delay between spotting the player alongside and striking (s).</summary>
    public float m_MinimumReactionTime;

    public float m_MaximumReactionTime = 0.1f;

    /// <summary>Relative speed above which a collision between two opponents crashes both (m/s).</summary>
    public float m_CrashVelocity = 30f;

    /// <summary>Played when a punch lands, when a kick lands, and on a crash.</summary>
    public AudioSource? m_PunchSound;

    public AudioSource? m_KickSound;

    public AudioSource? m_CrashSound;

    /// <summary>The rider's stunt clips; at least one name.</summary>
    public List<string> tricks = new();

    /// <summary>Getting-up budget: the rider gets up only while it is 2 or more, and each time lowers it by one.</summary>
    public int respawnCount = 3;

    /// <summary>How long a knocked-out rider stays down (s).</summary>
    public float crashTime = 5f;

    /// <summary>Play speed of "punch-left" and "kick-right".</summary>
    public float attackSpeed = 2.8f;

    /// <summary>
    /// Seconds after getting up in which a collision with another opponent does not put the rider
    /// down again (s, game time). A crash from a collision lasts no time when no knock-out gave it a
    /// length, so two bikes still touching would otherwise crash each other frame after frame and use
    /// up the whole getting-up budget in one bump, leaving the rider down for the rest of the race.
    /// </summary>
    public float collisionGraceTime = 2f;

    /// <summary>The rider is down; the opponent's driving brakes the bike and stops attacking meanwhile. Written by <see cref="Crash"/> and by getting up.</summary>
    public bool m_bCrashed { get; private set; }

    private int m_HitPoints;
    private int m_iHitPoints;
    private float curCrashTime;
    private float actualCrashTime;
    private float sinceGotUp = float.PositiveInfinity;
    private bool m_bIsReacting;
    private float m_fReactionTime;
    private bool m_bIsAttackingLeft;
    private bool m_bIsAttacking;
    private bool m_bIsHit;
    private bool isTricking;
    private string curTrick = string.Empty;
    private bool hasSetHealthBar;

    private KelPlayer? playerScript;
    private KelAttack? attackScript;
    private UiSlider? healthSlider;
    private GameOverlayObject? gameOverlay;
    private pauseMenu? m_PauseMenu;

    private Animation? anim;
    private KelComputerControl? bike;
    private Transform? bikeTransform;

    /// <summary>Current hit points.</summary>
    public int HitPoints => m_iHitPoints;

    /// <summary>Hit points restored on getting up.</summary>
    public int FullHitPoints => m_HitPoints;

    internal float CrashTimeSoFar => curCrashTime;

    internal float CurrentCrashLength => actualCrashTime;

    internal bool IsReacting => m_bIsReacting;

    internal float ReactionTimeLeft => m_fReactionTime;

    internal bool IsStrikingLeft => m_bIsAttackingLeft;

    internal bool IsAttacking => m_bIsAttacking;

    internal bool IsHit => m_bIsHit;

    internal bool IsTricking => isTricking;

    internal string CurrentTrick => curTrick;

    void IStateHashed.AddToStateHash(StateHasher hash)
    {
        hash.Add(m_iHitPoints);
        hash.Add(curCrashTime);
        hash.Add(m_bIsReacting);
        hash.Add(m_fReactionTime);
        hash.Add(m_bIsAttacking);
        hash.Add(m_bIsAttackingLeft);
        hash.Add(m_bIsHit);
        hash.Add(isTricking);
    }

    protected override void OnCreate()
    {
        m_iHitPoints = m_HitPoints = maxHitPoints;
        anim = GetComponent<Animation>();
        anim?.Play(RiderClipNames.MountBike);
    }

    protected override void OnStart()
    {
        m_iHitPoints = m_HitPoints = maxHitPoints;
        anim ??= GetComponent<Animation>();
        if (anim is not null)
        {
            if (anim[RiderClipNames.KickRight] is { } kick)
                kick.Speed = attackSpeed;
            if (anim[RiderClipNames.PunchLeft] is { } punch)
                punch.Speed = attackSpeed;
        }

        // The bike this rider sits on: the driving component above it, or simply the parent object.
        bike = GameObject.GetComponentInParent<KelComputerControl>();
        bikeTransform = bike is not null ? bike.Transform : (Transform.Parent ?? Transform);

        healthSlider = m_HealthBar.Exists() ? m_HealthBar.GetComponentInChildren<UiSlider>(includeInactive: true) : null;
        gameOverlay = FindFirstOfType<GameOverlayObject>();
        m_PauseMenu = FindFirstOfType<pauseMenu>();
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        sinceGotUp += dt;
        ShowHealthBarOnce();
        FindPlayerAgain();
        if (CheckTippedOver())
            return;
        if (m_bCrashed && !GetUpWhenDue(dt))
            return;
        EndHitReaction();
        CheckAttack();
        CountDownStrike(dt);
        EndStrike();
        HoldRidingPose();
        EndStunt();
    }

    // ---- the frame's steps ----

    /// <summary>The health bar shows the hit points from the first frame on.</summary>
    private void ShowHealthBarOnce()
    {
        if (hasSetHealthBar)
            return;
        UpdateHitPoints(m_iHitPoints);
        hasSetHealthBar = true;
    }

    /// <summary>The player's rider, looked up again while either partner is missing (a respawned bike).</summary>
    private void FindPlayerAgain()
    {
        if (playerScript.Exists() && attackScript.Exists())
            return;
        var player = FindWithTag(Tags.Player);
        if (player is null)
            return;
        if (!playerScript.Exists())
            playerScript = player.GetComponent<KelPlayer>();
        if (!attackScript.Exists())
            attackScript = player.GetComponentInChildren<KelAttack>();
    }

    /// <summary>A bike on its side puts the rider down; nothing else happens while it lies there.</summary>
    private bool CheckTippedOver()
    {
        if (bikeTransform is null || !EnemyStrikeRules.IsTippedOver(bikeTransform.LocalEulerAngles.Z))
            return false;
        if (!m_bCrashed)
            Crash();
        return true;
    }

    /// <summary>Down: gets up once the crash has lasted long enough while the budget allows; false while it stays down.</summary>
    private bool GetUpWhenDue(float dt)
    {
        if (!EnemyStrikeRules.GetsUp(ref curCrashTime, actualCrashTime, respawnCount, dt))
            return false;
        m_bCrashed = false;
        sinceGotUp = 0f;
        var body = bike is not null ? bike.GetComponent<Rigidbody>() : null;
        if (body is not null)
            body.drag = EnemyStrikeRules.RidingDrag;
        UpdateHitPoints(m_HitPoints);
        if (m_HealthBar.Exists())
            m_HealthBar.SetActive(true);
        respawnCount -= 1;
        return true;
    }

    private void EndHitReaction()
    {
        if (m_bIsHit && !IsPlaying(RiderClipNames.DriveHit1) && !IsPlaying(RiderClipNames.DriveHit2))
            m_bIsHit = false;
    }

    /// <summary>The strike countdown, held while the player swings a weapon and once the race is over.</summary>
    private void CountDownStrike(float dt)
    {
        bool swinging = attackScript.Exists() && attackScript.isAttackingWithWeapon;
        bool over = m_PauseMenu.Exists() && m_PauseMenu.IsGameOver();
        if (EnemyStrikeRules.StrikesNow(ref m_fReactionTime, m_bIsReacting, swinging || over, dt))
            Strike();
    }

    private void EndStrike()
    {
        if (m_bIsAttacking && !IsPlaying(RiderClipNames.KickRight) && !IsPlaying(RiderClipNames.PunchLeft))
            m_bIsAttacking = false;
    }

    /// <summary>The drive loop while the rider is free; straight in from a lean, else faded in.</summary>
    private void HoldRidingPose()
    {
        if (!CanTurn() || InAction())
            return;
        if (!IsPlaying(RiderClipNames.DriveLeft) && !IsPlaying(RiderClipNames.DriveRight))
            anim?.CrossFade(RiderClipNames.DriveLoop);
        else if (!IsPlaying(RiderClipNames.DriveLoop))
            anim?.Play(RiderClipNames.DriveLoop);
    }

    private void EndStunt()
    {
        if (isTricking && !IsPlaying(curTrick))
            isTricking = false;
    }

    // ---- operations ----

    /// <summary>Hit by the player's punch or kick.</summary>
    public void OnHit()
    {
        if (m_bCrashed)
            return;
        if (gameOverlay.Exists())
            gameOverlay.ShowBloodSpatter(GameObject);

        if (EnemyStrikeRules.KnocksOut(m_iHitPoints))
        {
            actualCrashTime = crashTime;
            Crash();
        }
        else
        {
            anim?.CrossFade(EnemyStrikeRules.HitClip(m_iHitPoints));
        }

        UpdateHitPoints(m_iHitPoints - 1);
        m_bIsHit = true;
        m_fReactionTime = 0f;
        m_bIsReacting = false;
        m_bIsAttacking = false;
    }

    /// <summary>Hit by the player's weapon swing: knocked out at once, for half the crash time, the crash clip twice as fast.</summary>
    public void OnInstaKill()
    {
        UpdateHitPoints(1);
        OnHit();
        if (anim is not null)
        {
            foreach (var state in anim.States)
            {
                if (state.Name == RiderClipNames.Crash)
                    state.Speed = EnemyStrikeRules.InstaKillCrashClipSpeed;
            }
        }

        actualCrashTime = crashTime * EnemyStrikeRules.InstaKillCrashFactor;
    }

    /// <summary>
    /// Goes down: the crash clip, the health bar hidden, the crash sound. The crash lasts as long as the
    /// last knock-out set (nothing for a tip-over or a collision before any knock-out).
    /// </summary>
    public void Crash()
    {
        if (m_bCrashed)
            return;
        anim?.CrossFade(RiderClipNames.Crash);
        m_bCrashed = true;
        if (m_HealthBar.Exists())
            m_HealthBar.SetActive(false);
        m_CrashSound?.Play();
        curCrashTime = 0f;
    }

    public bool HasCrashed() => m_bCrashed;

    /// <summary>
    /// Goes down from a collision with another opponent (<see cref="Crash"/>), unless the rider got up
    /// less than <see cref="collisionGraceTime"/> ago.
    /// </summary>
    public void CrashFromCollision()
    {
        if (sinceGotUp < collisionGraceTime)
            return;
        Crash();
    }

    /// <summary>Sets the hit points and shows them on the health bar as a fraction of <see cref="maxHitPoints"/>.</summary>
    public void UpdateHitPoints(int newHP)
    {
        m_iHitPoints = newHP;
        if (healthSlider.Exists())
            healthSlider.Value = maxHitPoints > 0 ? newHP / (float)maxHitPoints : 0f;
    }

    /// <summary>Starts a stunt drawn from <see cref="tricks"/>, unless one runs or the rider is down.</summary>
    public void OnStuntTrigger()
    {
        if (isTricking || m_bCrashed || tricks.Count == 0)
            return;
        curTrick = tricks[EnemyStrikeRules.TrickIndex(Random, tricks.Count)];
        if (anim is not null && anim.HasClip(curTrick) && !anim.IsPlaying(curTrick))
        {
            anim.CrossFade(curTrick);
            isTricking = true;
        }
    }

    /// <summary>Arms a strike while the bike holds one of the player's side slots: a kick from the left slot, a punch from the right.</summary>
    public void CheckAttack()
    {
        if (m_bIsHit || m_bIsReacting || m_bIsAttacking || !playerScript.Exists())
            return;
        if (bike is not null && ReferenceEquals(playerScript.leftEnemy, bike))
            Arm(left: false);
        else if (bike is not null && ReferenceEquals(playerScript.rightEnemy, bike))
            Arm(left: true);
    }

    /// <summary>A strike is pending or under way, or the rider is still mounting.</summary>
    public bool InAction() => m_bIsAttacking || m_bIsReacting || IsPlaying(RiderClipNames.MountBike);

    public bool CanTurn() => !m_bIsHit && !isTricking && !m_bCrashed;

    public void CancelActions()
    {
        m_bIsAttacking = false;
        m_bIsReacting = false;
    }

    // ---- events ----

    protected override void OnContactBegin(Contact contact)
    {
        if (m_bCrashed || contact.Rigidbody is null)
            return;
        var other = contact.Rigidbody.GameObject.GetComponentInChildren<KelEnemy>();
        if (other is null || ReferenceEquals(other, this))
            return;
        if (EnemyStrikeRules.CrashesOnCollision(contact.RelativeVelocity.LengthSquared(), m_CrashVelocity))
        {
            CrashFromCollision();
            other.CrashFromCollision();
        }
    }

    // ---- steps ----

    private void Arm(bool left)
    {
        m_bIsAttackingLeft = left;
        m_fReactionTime = EnemyStrikeRules.ReactionDelay(Random, m_MinimumReactionTime, m_MaximumReactionTime);
        m_bIsReacting = true;
    }

    private void Strike()
    {
        m_bIsReacting = false;
        m_bIsAttacking = true;
        anim?.CrossFade(m_bIsAttackingLeft ? RiderClipNames.PunchLeft : RiderClipNames.KickRight);
        if (!playerScript.Exists())
            return;
        float d2 = (Transform.Position - playerScript.Transform.Position).LengthSquared();
        if (!EnemyStrikeRules.InReach(d2, m_AttackDistance))
            return;
        if (attackScript.Exists())
            attackScript.OnHit();
        (m_bIsAttackingLeft ? m_PunchSound : m_KickSound)?.Play();
    }

    private bool IsPlaying(string clip) => anim is not null && anim.IsPlaying(clip);
}
