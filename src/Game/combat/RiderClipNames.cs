namespace RedlineBrawl.Game.Combat;

/// <summary>
/// The names of the player rider's clips that the combat component plays or asks about: the asset
/// contract of the rider model. Trick clips are named in the component's trick list, weapon swings
/// in its weapon settings.
/// </summary>
public static class RiderClipNames
{
    /// <summary>Played once when the rider is first shown at the start of a race.</summary>
    public const string MountBike = "mount-bike";

    /// <summary>Played instead of <see cref="MountBike"/> by a rider created by a respawn.</summary>
    public const string Idle = "idle";

    /// <summary>Neutral riding pose.</summary>
    public const string DriveLoop = "drive-loop";

    /// <summary>Leaning left; held at speed 0 with its normalised time set from the steering.</summary>
    public const string DriveLeft = "drive-left";

    /// <summary>Leaning right; held at speed 0 with its normalised time set from the steering.</summary>
    public const string DriveRight = "drive-right";

    /// <summary>Braking or reversing while the bike does not roll forwards.</summary>
    public const string Backwards = "backwards";

    /// <summary>Braking while rolling forwards (pumped between 0.6 s and 1.0 s), and a trick.</summary>
    public const string Stoppie180 = "stoppie 180";

    /// <summary>Strike at an opponent on the left.</summary>
    public const string PunchLeft = "punch-left";

    /// <summary>Strike at an opponent on the right.</summary>
    public const string KickRight = "kick-right";

    /// <summary>Reaction to a hit taken at full health.</summary>
    public const string DriveHit1 = "drive-hit1";

    /// <summary>A second hit reaction; the rider counts as being hit while either plays.</summary>
    public const string DriveHit2 = "drive-hit2";

    /// <summary>Reaction to later hits and to a hard landing.</summary>
    public const string Wobble = "wobble";

    /// <summary>Pose when nitro starts.</summary>
    public const string DriveNitro = "drive-nitro";

    /// <summary>Standing up after a crash; the recovery waits while it plays.</summary>
    public const string DriveCrashStandup = "drive-crash-standup";

    /// <summary>Going down (the opponents' riders play it; the player's rider model has it too).</summary>
    public const string Crash = "crash";

    /// <summary>Every clip above: what a player rider model provides besides its tricks and swings.</summary>
    public static readonly IReadOnlyList<string> All = new[]
    {
        MountBike, Idle, DriveLoop, DriveLeft, DriveRight, Backwards, Stoppie180, PunchLeft, KickRight,
        DriveHit1, DriveHit2, Wobble, DriveNitro, DriveCrashStandup, Crash,
    };
}
