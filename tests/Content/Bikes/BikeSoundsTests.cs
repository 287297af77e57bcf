/*
 * Checks that BikeSounds.Assign puts the bank's clips on the player bike templates themselves,
 * before anything is instantiated. It walks every bike of a fresh template set and compares
 * references, so a rebuilt or copied clip would fail even with equal samples.
 */
using RedlineBrawl.Content.Audio;
using RedlineBrawl.Content.Bikes;
using RedlineBrawl.Game.Combat;
using RedlineBrawl.Game.Sound;
using RedlineBrawl.Game.Vehicles;
using RedlineBrawl.Tests.Content.Audio;
using RedlineBrawl.Tests.Game;

namespace RedlineBrawl.Tests.Content.Bikes;

public sealed class BikeSoundsTests(SoundBankFixture sounds) : IClassFixture<SoundBankFixture>
{
    [Fact]
    public void EveryBike_GetsItsEngineRiderAndWreckSounds()
    {
        using var rt = TestRuntime.Create();
        var set = BikeTemplateSet.Create(rt);

        BikeSounds.Assign(set, sounds.Bank, "suburb");

        foreach (var bike in set.PlayerBikes)
        {
            var engine = bike.GetComponent<SoundController>()!;
            Assert.Same(sounds.Bank[ClipNames.E], engine.E);
            Assert.NotNull(engine.BackgroundMusic);
            var player = bike.GetComponent<KelPlayer>()!;
            Assert.Same(sounds.Bank[ClipNames.BikeCrashLoop], player.bikeCrashClip);
            Assert.Same(sounds.Bank[ClipNames.BodyCrashLoop], player.bodyCrashClip);
            // The rider's KelAttack sits on a child object, unlike the controller and the player,
            // so it is searched for down the hierarchy.
            var rider = bike.GetComponentInChildren<KelAttack>()!;
            Assert.Same(sounds.Bank[ClipNames.MetalScratch], rider.m_MetalScratch);
            Assert.Same(sounds.Bank[ClipNames.Punch], rider.m_PunchClip);
            Assert.Same(sounds.Bank[ClipNames.AwardPoints], rider.m_AwardPointsClip);
        }
    }
}
