using System.Numerics;

namespace RedlineBrawl.Game.Vehicles;

/// <summary>
/// The rules an opponent's driving decides by, as plain formulas: which speed limit applies, when an
/// attack starts and when it is given up, how an attacker leans towards its attack point, how fast a
/// waypoint follower may turn. <see cref="KelComputerControl"/> measures and calls these.
/// Speeds are metres per second unless marked km/h; distances are compared squared (m²).
/// </summary>
public static class OpponentRules
{
    /// <summary>The player's speed (km/h along the opponent's heading) a rival needs before it starts an attack.</summary>
    public const float RivalStartSpeedKmh = 100f;

    /// <summary>An attack only starts within this distance of the player (m).</summary>
    public const float StartDistance = 50f;

    /// <summary>An attacker that came within this distance gives up when the player gets farther again (m).</summary>
    public const float ClipDistance = 20f;

    /// <summary>An attacker gives up beyond this distance (m).</summary>
    public const float LostDistance = 500f;

    /// <summary>The attack approach accelerates and brakes at this rate (m/s²) and never goes faster than <see cref="AttackTopSpeed"/> (m/s).</summary>
    public const float AttackAcceleration = 50f;

    public const float AttackTopSpeed = 200f;

    /// <summary>An attacker turns towards its heading at most this fast (degrees per second).</summary>
    public const float AttackTurnRate = 90f;

    /// <summary>Heading offset at a fully sideways attack point (degrees).</summary>
    public const float AttackLean = 25f;

    /// <summary>A waypoint follower turns at speed² × this (degrees per second): 20 °/s at 20 m/s, 125 °/s at 50 m/s.</summary>
    public const float WaypointTurnFactor = 0.05f;

    /// <summary>Roll (degrees, 0..360) strictly between these counts as lying on the side.</summary>
    public const float FlippedRollMin = 80f;

    public const float FlippedRollMax = 280f;

    /// <summary>
    /// The speed limit while following waypoints: with catch-up, the behind limit while the opponent has
    /// counted fewer waypoints than the player and the ahead limit otherwise; without it the single limit.
    /// </summary>
    public static float WaypointSpeedLimit(bool catchUp, int ownCount, int playerCount, float maxAhead, float maxBehind, float maxSingle)
    {
        if (!catchUp)
            return maxSingle;
        return ownCount - playerCount < 0 ? maxBehind : maxAhead;
    }

    /// <summary>
    /// Whether an opponent whose side slot is free starts attacking: the player faster than 100 km/h
    /// along its heading (a police rider: any forward speed), at most one waypoint count apart, within
    /// 50 m, ahead of it along the course and not in nitro.
    /// </summary>
    public static bool StartsAttack(bool isCop, float playerSpeedKmh, int ownCount, int playerCount, float distanceSquared, bool opponentBehind, bool playerInNitro)
    {
        float needed = isCop ? 0f : RivalStartSpeedKmh;
        return playerSpeedKmh > needed
            && Math.Abs(ownCount - playerCount) <= 1
            && distanceSquared < StartDistance * StartDistance
            && opponentBehind
            && !playerInNitro;
    }

    /// <summary>
    /// Whether a rival gives up its attack: the player slower than <paramref name="minimumTargetSpeedKmh"/>,
    /// back beyond 20 m after having been within it, beyond 500 m, in nitro, or thrown off.
    /// A police rider never gives up.
    /// </summary>
    public static bool GivesUp(bool isCop, float playerSpeedKmh, float minimumTargetSpeedKmh, bool wasWithinClipDistance, float distanceSquared, bool playerInNitro, bool riderThrownOff)
    {
        if (isCop)
            return false;
        return playerSpeedKmh < minimumTargetSpeedKmh
            || (wasWithinClipDistance && distanceSquared > ClipDistance * ClipDistance)
            || distanceSquared > LostDistance * LostDistance
            || playerInNitro
            || riderThrownOff;
    }

    /// <summary>
    /// The heading offset (degrees) an attacker adds to the player's heading: 25 × x × |x|, x being the
    /// sideways part of the direction to the attack point in the attacker's own axes (0 at the point).
    /// </summary>
    public static float AttackHeadingOffset(Vector3 localAttackPoint)
    {
        float length = localAttackPoint.Length();
        float x = length > 0f ? localAttackPoint.X / length : 0f;
        return AttackLean * x * MathF.Abs(x);
    }

    /// <summary>The attacker's speed target: how far ahead the attack point lies plus the player's own forward speed, within 0..200 m/s.</summary>
    public static float AttackSpeedLimit(float localAttackPointZ, float playerForwardSpeed) =>
        Math.Clamp(localAttackPointZ + MathF.Max(playerForwardSpeed, 0f), 0f, AttackTopSpeed);

    /// <summary>
    /// One step of the attacker's speed: 50 m/s² down towards 0 when above the target, up towards 200
    /// otherwise. The speed is not held at the target; it swings around it by one step.
    /// </summary>
    public static float AttackSpeedStep(float vel, float maxSpeed, float dt) =>
        maxSpeed < vel ? MathF.Max(vel - (AttackAcceleration * dt), 0f) : MathF.Min(vel + (AttackAcceleration * dt), AttackTopSpeed);

    /// <summary>How far a waypoint follower may turn in one frame (degrees): speed² × 0.05 × dt.</summary>
    public static float WaypointTurnStep(float vel, float dt) => vel * vel * WaypointTurnFactor * dt;

    /// <summary>Lying on the side: roll strictly between 80 and 280 degrees.</summary>
    public static bool IsLyingOnSide(float rollDegrees) => rollDegrees > FlippedRollMin && rollDegrees < FlippedRollMax;

    /// <summary>Drag after one frame of a crash: it grows by drag × dt ÷ <paramref name="crashDragTime"/>, up to 1 (per second).</summary>
    public static float CrashDrag(float drag, float dt, float crashDragTime) => MathF.Min(drag + (drag * dt / crashDragTime), 1f);

    /// <summary>The side of the player an attacker takes: the right (+1) when it is right of the player's centre line, else the left (−1).</summary>
    public static float SideSign(float sidewaysOffset) => sidewaysOffset > 0f ? 1f : -1f;

    /// <summary>
    /// What the vehicle does this frame. Once the race is over nobody attacks: rivals follow their
    /// waypoints and a police rider holds its line. Otherwise an attacker that may target the player
    /// attacks, and the rest follow their waypoints (a police rider never follows them).
    /// </summary>
    public static OpponentMove ChooseMove(bool raceOver, bool canTargetPlayer, bool targetingPlayer, bool isCop)
    {
        if (!raceOver && canTargetPlayer && targetingPlayer)
            return OpponentMove.Attack;
        return isCop ? OpponentMove.Hold : OpponentMove.FollowWaypoints;
    }

    /// <summary>
    /// One frame of the flip timer (s): it counts while the vehicle lies on its side and starts again
    /// from 0 once it is upright; true when it has lain there longer than <paramref name="resetTime"/>.
    /// </summary>
    public static bool FlipDue(ref float timer, float rollDegrees, float dt, float resetTime)
    {
        timer = IsLyingOnSide(rollDegrees) ? timer + dt : 0f;
        return timer > resetTime;
    }

    /// <summary>The chain index of the waypoint a vehicle heads for: its running count less the waypoints of the laps before.</summary>
    public static int LapIndex(int counted, int chainLength, int lap) => counted - (chainLength * (lap - 1));

    /// <summary>Whether a reached waypoint is counted: every one but the chain's last, unless the vehicle does laps; at the last it stops.</summary>
    public static bool CountsWaypoint(int counted, int chainLength, bool doLaps) => counted + 1 < chainLength || doLaps;

    /// <summary>After counting, the next lap begins once the running count reaches a whole number of laps.</summary>
    public static bool StartsNextLap(int counted, int chainLength, int lap) => counted >= chainLength * lap;
}

/// <summary>What an opponent's driving does in a frame (see <see cref="OpponentRules.ChooseMove"/>).</summary>
public enum OpponentMove
{
    /// <summary>Heads for the point beside the player, claiming the side slot.</summary>
    Attack,

    /// <summary>Follows the waypoint chain (kinematic), freeing the player's slot.</summary>
    FollowWaypoints,

    /// <summary>A police rider with no one to attack: no move of its own this frame.</summary>
    Hold,
}
