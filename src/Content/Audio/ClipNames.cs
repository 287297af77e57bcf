namespace RedlineBrawl.Content.Audio;

/// <summary>
/// Names of the clips in the <see cref="SoundBank"/>. The engine-sound clips carry the names of the
/// engine sound's own settings (D, E, F, K, L, wind, ...); the rest are named for what they are.
/// </summary>
public static class ClipNames
{
    // Engine sound: looping layers and its crash one-shots.
    public const string D = "D";
    public const string E = "E";
    public const string F = "F";
    public const string K = "K";
    public const string L = "L";
    public const string Wind = "wind";

    /// <summary>Places a level's sound volumes name: surf, a crowd, birdsong.</summary>
    public const string Waves = "waves";

    public const string Crowd = "crowd";

    public const string Birds = "birds";
    public const string Tunnel = "tunnelSound";
    public const string Skid = "skidSound";
    public const string CrashLow = "crashLowSpeedSound";
    public const string CrashHigh = "crashHighSpeedSound";

    // The rider: blows, crashes, stunts and the like.
    public const string Punch = "punch";
    public const string Kick = "kick";
    public const string RiderCrash = "riderCrash";
    public const string Wreck = "wreck";
    public const string Nitro = "nitro";
    public const string Respawn = "respawn";
    public const string Land = "land";
    public const string MetalScratch = "metalScratch";
    public const string Trick = "trick";
    public const string AwardPoints = "awardPoints";

    // Looping sounds of a wreck: the bike sliding on its side and the tumbling body.
    public const string BikeCrashLoop = "bikeCrashLoop";
    public const string BodyCrashLoop = "bodyCrashLoop";

    // The race: checkpoint, result screens.
    public const string Checkpoint = "checkpoint";
    public const string Win = "win";
    public const string Lose = "lose";

    // Pickups.
    public const string PickupHeart = "pickupHeart";
    public const string PickupNitro = "pickupNitro";
    public const string PickupInvincible = "pickupInvincible";
    public const string PickupLife = "pickupLife";

    // Interface.
    public const string UiClick = "uiClick";
    public const string UiConfirm = "uiConfirm";
    public const string UiBack = "uiBack";

    /// <summary>Name of a theme's music loop ("music-coast").</summary>
    public static string Music(string theme) => "music-" + theme;
}
