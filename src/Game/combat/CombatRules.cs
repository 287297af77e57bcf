namespace RedlineBrawl.Game.Combat;

/// <summary>
/// The player's combat rules that are plain arithmetic: which side a strike goes to, whether it
/// reaches, when a weapon is swung and which swing a side uses, when a swing lands, what a blow
/// scores, what counts as a hard landing. The combat component calls these; tests hit them directly.
/// Health, jumps, crashes and riding poses have their own helpers beside this one.
/// </summary>
public static class CombatRules
{
    /// <summary>A fall from the top of a jump longer than this (metres) is a hard landing; exactly this is not.</summary>
    public const float HardLandingDrop = 0.4f;

    /// <summary>Seconds after a crash during which the rider reacts to nothing; the recovery starts once it is exceeded.</summary>
    public const float CrashFreezeTime = 0.2f;

    /// <summary>Rigid-body drag while the rider is down (per second).</summary>
    public const float CrashedDrag = 1f;

    /// <summary>Rigid-body drag once the rider is back up (per second).</summary>
    public const float RidingDrag = 0.1f;

    /// <summary>
    /// The side a strike goes to: left only when its squared distance is strictly smaller; ties and
    /// two empty sides (both infinite) go right.
    /// </summary>
    public static StrikeSide NearerSide(float leftDistanceSq, float rightDistanceSq) =>
        leftDistanceSq < rightDistanceSq ? StrikeSide.Left : StrikeSide.Right;

    /// <summary>The player's reach is strict: an opponent exactly <paramref name="reach"/> metres away is not hit.</summary>
    public static bool InReach(float distanceSq, float reach) => distanceSq < reach * reach;

    /// <summary>
    /// The swing of weapon <paramref name="selectedWeapon"/> (1 = first) in a side's list of
    /// <paramref name="count"/> swings: its own, or the first when the list is shorter.
    /// </summary>
    public static int WeaponIndex(int selectedWeapon, int count)
    {
        int i = selectedWeapon - 1;
        return i >= 0 && i < count ? i : 0;
    }

    /// <summary>A punch, a kick or a weapon swing is still playing: no new strike starts, and the one under way has not ended.</summary>
    public static bool StrikePlaying(bool punchPlaying, bool kickPlaying, bool swingPlaying) => punchPlaying || kickPlaying || swingPlaying;

    /// <summary>An attack swings the weapon instead of a plain strike: a weapon is selected (1 = first), bonus mode runs and the side has swings.</summary>
    public static bool SwingsWeapon(int selectedWeapon, float bonusTimeLeft, int swingCount) =>
        selectedWeapon >= 1 && bonusTimeLeft > 0f && swingCount > 0;

    /// <summary>
    /// A swing under way follows the nearer opponent to the other side without restarting, when that
    /// side has swings to mirror to; a side without swings keeps the current one.
    /// </summary>
    public static bool MirrorsSwing(bool nearerIsRight, bool swingingRight, int swingCountOnNearerSide) =>
        nearerIsRight != swingingRight && swingCountOnNearerSide > 0;

    /// <summary>From its attack moment to its end a swing knocks out every opponent in reach, each frame.</summary>
    public static bool SwingLands(float distanceSq, float reach, float secondsToAttackMoment) =>
        InReach(distanceSq, reach) && secondsToAttackMoment <= 0f;

    /// <summary>The points for a blow, read after it landed: the knock-out, and any blow to an opponent already down, scores the crash.</summary>
    public static int BlowScore(bool opponentDownAfter, int attackScore, int crashScore) => opponentDownAfter ? crashScore : attackScore;

    /// <summary>A landing is hard when the rider fell more than <see cref="HardLandingDrop"/> from the top of the jump.</summary>
    public static bool IsHardLanding(float topHeight, float landingHeight) => topHeight - landingHeight > HardLandingDrop;
}
