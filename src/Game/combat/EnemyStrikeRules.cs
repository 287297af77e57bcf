using RedlineBrawl.Engine;

namespace RedlineBrawl.Game.Combat;

/// <summary>
/// The opponents' combat rules that are plain arithmetic: their reach, the reaction delay before a
/// strike, which hit clip a blow plays, when a bike counts as tipped over, which collisions crash,
/// who may get up again and when, when an armed strike lands, and which stunt a stunt volume draws.
/// <see cref="KelEnemy"/> calls these; tests hit them directly.
/// </summary>
public static class EnemyStrikeRules
{
    /// <summary>Roll (degrees, 0..360) strictly between these tips the opponent over; exactly 60 or 300 does not.</summary>
    public const float TipRollMin = 60f;

    public const float TipRollMax = 300f;

    /// <summary>The hit points at which a blow plays "drive-hit1"; any other count plays "drive-hit2".</summary>
    public const int FirstHitPoints = 3;

    /// <summary>An opponent gets up only while its getting-up budget is at least this.</summary>
    public const int MinimumRespawnCount = 2;

    /// <summary>Drag of an opponent's bike once its rider is back up (per second).</summary>
    public const float RidingDrag = 0.1f;

    /// <summary>A weapon knock-out lasts this fraction of the crash time, and its crash clip plays this many times faster.</summary>
    public const float InstaKillCrashFactor = 0.5f;

    public const float InstaKillCrashClipSpeed = 2f;

    /// <summary>The opponent's reach includes its limit: a player exactly <paramref name="reach"/> metres away is hit.</summary>
    public static bool InReach(float distanceSquared, float reach) => distanceSquared <= reach * reach;

    /// <summary>The delay before an armed strike (s): uniform between the two limits, both included.</summary>
    public static float ReactionDelay(SeededRandom random, float minimum, float maximum) => random.Range(minimum, maximum);

    /// <summary>The reaction clip of a blow that leaves the opponent riding, by its hit points before the blow.</summary>
    public static string HitClip(int hitPointsBefore) => hitPointsBefore == FirstHitPoints ? RiderClipNames.DriveHit1 : RiderClipNames.DriveHit2;

    /// <summary>Tipped over: roll strictly between 60 and 300 degrees.</summary>
    public static bool IsTippedOver(float rollDegrees) => rollDegrees > TipRollMin && rollDegrees < TipRollMax;

    /// <summary>Two opponents crash when their relative speed squared exceeds the limit squared; exactly the limit does not.</summary>
    public static bool CrashesOnCollision(float relativeSpeedSquared, float crashVelocity) => relativeSpeedSquared > crashVelocity * crashVelocity;

    /// <summary>Whether a downed opponent with this getting-up budget gets up at all.</summary>
    public static bool CanGetUp(int respawnCount) => respawnCount >= MinimumRespawnCount;

    /// <summary>
    /// One frame down: the time so far grows by <paramref name="dt"/>; true when the rider gets up now,
    /// which needs the budget (<see cref="CanGetUp"/>) and the crash to have lasted its length. The
    /// time starts again from 0 on getting up; a rider without budget stays down, counting on.
    /// </summary>
    public static bool GetsUp(ref float crashTimeSoFar, float crashLength, int respawnCount, float dt)
    {
        crashTimeSoFar += dt;
        if (!CanGetUp(respawnCount) || crashTimeSoFar < crashLength)
            return false;
        crashTimeSoFar = 0f;
        return true;
    }

    /// <summary>A blow on the last hit point knocks the opponent out; any other plays a hit clip.</summary>
    public static bool KnocksOut(int hitPointsBefore) => hitPointsBefore == 1;

    /// <summary>
    /// One frame of an armed strike's reaction delay (s): it runs down to 0 unless <paramref name="held"/>
    /// (the player swings a weapon, or the race is over); true when the strike lands now. A strike armed
    /// with no delay at all is due at once: counting only while time is left would leave it pending for
    /// good, and a pending strike keeps the next one from being armed.
    /// </summary>
    public static bool StrikesNow(ref float reactionTimeLeft, bool pending, bool held, float dt)
    {
        if (!(reactionTimeLeft > 0f || pending) || held)
            return false;
        reactionTimeLeft = MathF.Max(0f, reactionTimeLeft - dt);
        return reactionTimeLeft == 0f;
    }

    /// <summary>
    /// The stunt drawn from a list of <paramref name="trickCount"/> names: an index from 0 up to but
    /// excluding <paramref name="trickCount"/> − 1, so the last name is never drawn unless it is the only one.
    /// </summary>
    public static int TrickIndex(SeededRandom random, int trickCount) => random.Range(0, trickCount - 1);
}
