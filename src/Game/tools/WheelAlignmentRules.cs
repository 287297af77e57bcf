using System.Numerics;
using RedlineBrawl.Engine;

namespace RedlineBrawl.Game.Tools;

/// <summary>Where a drawn wheel sits and how far it has turned, from its wheel collider's figures.</summary>
public static class WheelAlignmentRules
{
    /// <summary>Sideways slip (m/s) above which a tyre leaves a skid mark.</summary>
    public const float SlipThreshold = 0.25f;

    /// <summary>How far the ray reaches below the wheel centre: the suspension travel plus the tyre radius (m).</summary>
    public static float Reach(float suspensionDistance, float radius) => suspensionDistance + radius;

    /// <summary>
    /// The wheel centre: resting on the ground (the hit point lifted by the radius along the collider's
    /// up axis) when the ray found ground, else hanging at full suspension travel below the start point.
    /// </summary>
    public static Vector3 Position(Vector3 start, Vector3 up, float radius, float suspensionDistance, Vector3? groundHit) =>
        groundHit is { } hit ? hit + (up * radius) : start - (up * suspensionDistance);

    /// <summary>The collider's rotation, steered about its up axis, then spun about the steered axle (no roll).</summary>
    public static Quaternion Rotation(Quaternion colliderRotation, float rotationDegrees, float steerDegrees) =>
        Quaternion.Normalize(colliderRotation
            * Quaternion.CreateFromAxisAngle(Vector3.UnitY, steerDegrees * MathX.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, rotationDegrees * MathX.Deg2Rad));

    /// <summary>
    /// The spin after <paramref name="seconds"/> at <paramref name="rpm"/> (revolutions per minute × 6 =
    /// degrees per second).
    /// </summary>
    public static float Advance(float rotationDegrees, float rpm, float seconds) => rotationDegrees + (rpm * 6f * seconds);

    /// <summary>True when a tyre slipping sideways at <paramref name="sidewaysSlip"/> m/s leaves a mark.</summary>
    public static bool Slips(float sidewaysSlip) => MathF.Abs(sidewaysSlip) > SlipThreshold;
}
