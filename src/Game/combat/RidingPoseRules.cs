namespace RedlineBrawl.Game.Combat;

/// <summary>
/// Which riding pose the player's rider takes from the controls, and how the braking stoppie is
/// pumped. <see cref="KelAttack"/> plays what these choose; tests hit them directly.
/// </summary>
public static class RidingPoseRules
{
    /// <summary>Steering within this much of centre (either way) leaves the rider upright.</summary>
    public const float LeanDeadZone = 0.1f;

    /// <summary>Top of the braking stoppie's pump (seconds into "stoppie 180").</summary>
    public const float StoppiePumpTop = 1.0f;

    /// <summary>Bottom of the braking stoppie's pump (seconds into "stoppie 180").</summary>
    public const float StoppiePumpBottom = 0.6f;

    /// <summary>
    /// The pose for this frame. A rider busy with a strike, a swing, a stunt, a hit or nitro keeps
    /// upright; so does one whose steering wheel is off the road. Braking wins over steering, and
    /// steering needs more than <see cref="LeanDeadZone"/> either way.
    /// </summary>
    public static RidingPose Choose(bool canTurn, float vertical, float horizontal, bool steerWheelGrounded)
    {
        if (!canTurn || !steerWheelGrounded)
            return RidingPose.Upright;
        if (vertical < 0f)
            return RidingPose.Brake;
        if (horizontal < -LeanDeadZone)
            return RidingPose.LeanLeft;
        if (horizontal > LeanDeadZone)
            return RidingPose.LeanRight;
        return RidingPose.Upright;
    }

    /// <summary>Braking while rolling forwards pulls a stoppie (when the rider has the clip); standing or rolling back, the rider looks backwards.</summary>
    public static bool BrakesIntoStoppie(float forwardSpeed, bool hasStoppieClip) => forwardSpeed > 0f && hasStoppieClip;

    /// <summary>
    /// The stoppie's play speed this frame: held up by playing back and forth between
    /// <see cref="StoppiePumpBottom"/> and <see cref="StoppiePumpTop"/> for as long as the brake is on.
    /// </summary>
    public static float PumpSpeed(float speed, float time)
    {
        if (speed > 0f && time > StoppiePumpTop)
            return -1f;
        if (speed < 0f && time < StoppiePumpBottom)
            return 1f;
        return speed;
    }
}

/// <summary>The riding pose <see cref="RidingPoseRules.Choose"/> picked.</summary>
public enum RidingPose
{
    /// <summary>The drive loop, unless an action clip is playing.</summary>
    Upright,

    /// <summary>Braking: the stoppie or the look backwards.</summary>
    Brake,

    /// <summary>Leaning into a left turn, held at the steering amount.</summary>
    LeanLeft,

    /// <summary>Leaning into a right turn, held at the steering amount.</summary>
    LeanRight,
}
