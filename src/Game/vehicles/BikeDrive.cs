using System.Numerics;

namespace RedlineBrawl.Game.Vehicles;

/// <summary>
/// The arithmetic of the player's bike model, apart from the component so that tests can hit it
/// directly: the speed cap, the driving force, the turn of the heading and the glance off a wall.
/// Speeds are metres per second, accelerations metres per second², angles degrees.
/// </summary>
public static class BikeDrive
{
    /// <summary>Speed cap while not rolling forwards (m/s), whatever the nitro.</summary>
    public const float ReverseSpeedCap = 10f;

    /// <summary>Down-force pressing a driving bike onto the road (m/s²).</summary>
    public const float DownForce = 10f;

    /// <summary>Fraction of the way to the model's heading the body turns each physics step.</summary>
    public const float TurnSlerp = 0.75f;

    /// <summary>A wall glance sends the bike off no slower than this (m/s).</summary>
    public const float GlanceMinSpeed = 10f;

    /// <summary>A wall glance sends the bike off no faster than this (m/s).</summary>
    public const float GlanceMaxSpeed = 50f;

    /// <summary>Sideways push away from the wall (m/s).</summary>
    public const float GlancePush = 5f;

    /// <summary>Steering added after a wall hit, away from the wall.</summary>
    public const float GlanceCounterSteer = 0.2f;

    /// <summary>Seconds the counter-steer applies after a wall hit.</summary>
    public const float GlanceCounterSteerTime = 0.2f;

    /// <summary>How many physics steps' worth of travel the bike is moved back from the wall and on again.</summary>
    public const float GlanceHopSteps = 10f;

    /// <summary>Throttle inputs this close to zero count as none.</summary>
    public const float ThrottleDeadZone = 0.001f;

    /// <summary>
    /// The speed cap: the top speed raised by the boost while rolling forwards, otherwise
    /// <see cref="ReverseSpeedCap"/>.
    /// </summary>
    public static float SpeedCap(float forwardSpeed, float topSpeed, float nitro) =>
        forwardSpeed > 0f ? topSpeed * (1f + nitro) : ReverseSpeedCap;

    /// <summary>
    /// The driving acceleration along the bike's forward axis (m/s²): throttle × acceleration ×
    /// (1 + boost); with no throttle, the coasting pull towards standstill from either side.
    /// </summary>
    public static float DriveForce(float throttle, float forwardSpeed, float acceleration, float deceleration, float nitro)
    {
        if (MathF.Abs(throttle) > ThrottleDeadZone)
            return throttle * acceleration * (1f + nitro);
        return forwardSpeed > 0f ? -deceleration : deceleration;
    }

    /// <summary>
    /// The change of the model's heading in one step (degrees): steering plus counter-steer, clamped
    /// to full lock, mirrored while rolling backwards (standing still counts as forwards).
    /// </summary>
    public static float YawStep(float steer, float counterSteer, float forwardSpeed, float rotateSpeed, float dt)
    {
        float s = Math.Clamp(steer + counterSteer, -1f, 1f);
        float d = forwardSpeed >= 0f ? 1f : -1f;
        return s * rotateSpeed * dt * d;
    }

    /// <summary>Clamps a speed into the glance band.</summary>
    public static float GlanceSpeed(float speed) => Math.Clamp(speed, GlanceMinSpeed, GlanceMaxSpeed);

    /// <summary>
    /// The direction of travel, or <paramref name="fallback"/> (the bike's forward axis) when the
    /// bike stands still and has none.
    /// </summary>
    public static Vector3 TravelDirection(Vector3 velocity, Vector3 fallback)
    {
        float len = velocity.Length();
        return len > 1e-5f ? velocity / len : fallback;
    }

    /// <summary>
    /// The velocity a wall glance leaves with, and the counter-steer it sets. A wall on the left
    /// (or dead ahead, <paramref name="side"/> ≤ 0) pushes the bike right and steers it right.
    /// </summary>
    public static Vector3 GlanceVelocity(Vector3 velocity, Vector3 right, Vector3 forward, float side, out float counterSteer)
    {
        if (side <= 0f)
        {
            velocity += right * GlancePush;
            counterSteer = GlanceCounterSteer;
        }
        else
        {
            velocity -= right * GlancePush;
            counterSteer = -GlanceCounterSteer;
        }

        return TravelDirection(velocity, forward) * GlanceSpeed(velocity.Length());
    }
}
