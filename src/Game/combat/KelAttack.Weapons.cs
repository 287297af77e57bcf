using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Animation;
using RedlineBrawl.Engine.Audio;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Game.Progress;

namespace RedlineBrawl.Game.Combat;

/// <summary>
/// Strikes and weapon swings: a punch to the left or a kick to the right at the nearer opponent
/// alongside, and in bonus mode a swing of the selected weapon that follows the nearer opponent from
/// side to side and knocks out whoever is in reach from its attack moment on.
/// </summary>
public sealed partial class KelAttack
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

    private bool isAttackingWithWeaponRight;
    private float nextWeaponAttackMoment;
    private Animation? weaponAnim;
    private string weaponAnimName = string.Empty;

    // The last opponent object asked for its rider, and the answer (a blow or swing per frame at most).
    private GameObject? targetObject;
    private IOpponentRider? targetRider;

    private readonly List<Renderer> rendererBuffer = new();
    private readonly List<ParticleSystem> particleBuffer = new();

    /// <summary>The rider clip of the current or last weapon swing; empty until the first.</summary>
    public string WeaponAnimName => weaponAnimName;

    /// <summary>The current or last swing is on the right.</summary>
    public bool IsSwingingRight => isAttackingWithWeaponRight;

    /// <summary>Shows each weapon object's renderers exactly while its swing plays.</summary>
    public void UpdateWeaponAnims()
    {
        ShowWhilePlaying(leftWeaponAnimations);
        ShowWhilePlaying(rightWeaponAnimations);
        ShowHeldWeapon();
    }

    /// <summary>The attack button: a weapon swing in bonus mode, else a punch or kick at the nearer side; either way a running stunt ends.</summary>
    private void Attack(Animation a)
    {
        if (!StrikeUnderWay(a))
        {
            isAttacking = true;
            var side = NearerSide(out float distanceSq, out var opponent);
            int weapon = AllStatsManager.Of(Runtime).GetSelectedWeapon();
            var weapons = side == StrikeSide.Left ? leftWeaponAnimations : rightWeaponAnimations;

            // A swing lands later, at its attack moment.
            if (CombatRules.SwingsWeapon(weapon, bonusBarTimer, weapons.Count))
                StartSwing(a, side, CombatRules.WeaponIndex(weapon, weapons.Count), restart: true, weaponTime: 0f, riderTime: 0f);
            else
                Strike(a, side == StrikeSide.Left, distanceSq, opponent);
        }

        cancelTrick();
    }

    private bool StrikeUnderWay(Animation a) =>
        CombatRules.StrikePlaying(a.IsPlaying(RiderClipNames.PunchLeft), a.IsPlaying(RiderClipNames.KickRight),
            weaponAnimName.Length > 0 && a.IsPlaying(weaponAnimName));

    /// <summary>A punch to the left or a kick to the right; it lands at once on an opponent in reach.</summary>
    private void Strike(Animation a, bool left, float distanceSq, GameObject? opponent)
    {
        FadeTo(a, left ? RiderClipNames.PunchLeft : RiderClipNames.KickRight);
        if (!CombatRules.InReach(distanceSq, m_AttackDistance))
            return;
        var rider = RiderOf(opponent);
        if (rider is null)
            return;
        rider.OnHit();
        playAudioClip(left ? m_PunchClip : m_KickClip);
        AwardPoints(CombatRules.BlowScore(rider.HasCrashed(), m_AttackScore, m_CrashScore));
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

    /// <summary>A swing under way: it follows the nearer opponent to its side, counts down to its attack moment and then knocks out whoever is in reach.</summary>
    private void TrackWeaponSwing(Animation a, float dt)
    {
        var side = NearerSide(out float distanceSq, out var opponent);
        bool right = side == StrikeSide.Right;

        var newWeapons = right ? rightWeaponAnimations : leftWeaponAnimations;
        if (CombatRules.MirrorsSwing(right, isAttackingWithWeaponRight, newWeapons.Count))
        {
            float weaponTime = weaponAnim.Exists() ? DefaultState(weaponAnim)?.Time ?? 0f : 0f;
            float riderTime = weaponAnimName.Length > 0 ? a[weaponAnimName]?.Time ?? 0f : 0f;
            if (weaponAnim.Exists())
                weaponAnim.Stop();
            int i = CombatRules.WeaponIndex(AllStatsManager.Of(Runtime).GetSelectedWeapon(), newWeapons.Count);
            StartSwing(a, side, i, restart: false, weaponTime, riderTime);
        }

        nextWeaponAttackMoment -= dt;
        if (!CombatRules.SwingLands(distanceSq, m_AttackDistance, nextWeaponAttackMoment))
            return;
        var rider = RiderOf(opponent);
        if (rider is null)
            return;
        rider.OnInstaKill();
        AwardPoints(CombatRules.BlowScore(rider.HasCrashed(), m_AttackScore, m_CrashScore));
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
}
