using RedlineBrawl.Content.Audio;
using RedlineBrawl.Engine;
using RedlineBrawl.Game.Combat;
using RedlineBrawl.Game.Sound;
using RedlineBrawl.Game.Vehicles;

namespace RedlineBrawl.Content.Bikes;

/// <summary>
/// Puts the synthesised sounds on the player's bike templates: every clip of the engine sound (with
/// the level's music), the rider's blows, crashes, nitro, landing, respawn, scrape and stunt sounds,
/// and the two looping wreck sounds of the throw-off. Call before the bikes are copied into the scene.
/// </summary>
public static class BikeSounds
{
    public static void Assign(BikeTemplateSet bikes, SoundBank bank, string? levelTheme)
    {
        ArgumentNullException.ThrowIfNull(bikes);
        ArgumentNullException.ThrowIfNull(bank);
        foreach (var bike in bikes.PlayerBikes)
            Assign(bike, bank, levelTheme);
    }

    public static void Assign(GameObject bike, SoundBank bank, string? levelTheme)
    {
        ArgumentNullException.ThrowIfNull(bike);
        ArgumentNullException.ThrowIfNull(bank);
        if (bike.GetComponent<SoundController>() is { } engine)
            bank.Assign(engine, levelTheme);

        if (bike.GetComponent<KelPlayer>() is { } player)
        {
            player.bikeCrashClip = bank[ClipNames.BikeCrashLoop];
            player.bodyCrashClip = bank[ClipNames.BodyCrashLoop];
        }

        if (bike.GetComponentInChildren<KelAttack>() is { } rider)
        {
            rider.m_PunchClip = bank[ClipNames.Punch];
            rider.m_KickClip = bank[ClipNames.Kick];
            rider.m_CrashClip = bank[ClipNames.RiderCrash];
            rider.m_WreckClip = bank[ClipNames.Wreck];
            rider.nitroClip = bank[ClipNames.Nitro];
            rider.m_RespawnClip = bank[ClipNames.Respawn];
            rider.m_LandClip = bank[ClipNames.Land];
            rider.m_MetalScratch = bank[ClipNames.MetalScratch];
            rider.m_TrickClip = bank[ClipNames.Trick];
            rider.m_AwardPointsClip = bank[ClipNames.AwardPoints];
        }
    }
}
