namespace RedlineBrawl.Game.Combat;

/// <summary>
/// Jump and landing detection as plain arithmetic: the bike is airborne while no wheel touches the
/// road, the top of the jump is the highest rider height meanwhile, and the landing is hard when the
/// rider fell far enough from that top (see <see cref="CombatRules.IsHardLanding"/>). A respawned
/// bike ignores its drop from the respawn point until a wheel first touches the road.
/// </summary>
public static class JumpRules
{
    /// <summary>
    /// One frame of jump tracking. <paramref name="jump"/> carries the airborne flag, the top height
    /// (m) and the respawn's wait for the ground from frame to frame; <paramref name="height"/> is the
    /// rider's height now. Returns the landing that happened this frame, if any.
    /// </summary>
    public static Landing Track(ref JumpState jump, float height, bool steerWheelGrounded, bool driveWheelGrounded)
    {
        bool grounded = steerWheelGrounded || driveWheelGrounded;
        if (!grounded && !jump.WaitsForGround)
        {
            if (!jump.InAir)
            {
                jump.InAir = true;
                jump.TopHeight = height;
            }

            if (height > jump.TopHeight)
                jump.TopHeight = height;
        }

        var landing = Landing.None;
        if (grounded && jump.InAir)
        {
            jump.InAir = false;
            landing = CombatRules.IsHardLanding(jump.TopHeight, height) ? Landing.Hard : Landing.Soft;
        }

        if (grounded)
            jump.WaitsForGround = false;
        return landing;
    }

    /// <summary>Airborne as far as the rest of the game is concerned: in the air, and not a respawn's first drop.</summary>
    public static bool IsAirborne(in JumpState jump) => jump.InAir && !jump.WaitsForGround;
}

/// <summary>What <see cref="JumpRules.Track"/> carries between frames.</summary>
/// <param name="InAir">No wheel has touched the road since the jump began.</param>
/// <param name="TopHeight">The highest rider height of the jump (m).</param>
/// <param name="WaitsForGround">Set on respawn: no jump begins until a wheel touches the road.</param>
public record struct JumpState(bool InAir, float TopHeight, bool WaitsForGround);

/// <summary>The landing a frame of <see cref="JumpRules.Track"/> saw.</summary>
public enum Landing
{
    /// <summary>Still in the air, or never left the ground.</summary>
    None,

    /// <summary>Back on a wheel after a small drop.</summary>
    Soft,

    /// <summary>Back on a wheel after a drop of more than <see cref="CombatRules.HardLandingDrop"/>: the body bounces and the rider wobbles.</summary>
    Hard,
}
