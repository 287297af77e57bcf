using RedlineBrawl.Game.Combat;

namespace RedlineBrawl.Tests.Game.Combat;

public sealed class CrashRulesTests
{
    [Fact]
    public void Freezes_UntilTheFreezeIsExceeded_ThenRecoversOnTheSameFrame()
    {
        bool crashed = true, recovering = false;
        float time = 0f, dt = 1f / 16f;
        int frozenFrames = 0;
        while (CrashRules.Freezes(ref crashed, ref recovering, ref time, dt))
            frozenFrames++;

        // Frames that begin at 0, 1/16, 2/16 and 3/16 s are within the 0.2 s freeze; the one at 4/16 s ends it.
        Assert.Equal(4, frozenFrames);
        Assert.False(crashed);
        Assert.True(recovering);
        Assert.Equal(0f, time);
    }

    [Fact]
    public void Freezes_NothingWhileRiding()
    {
        bool crashed = false, recovering = false;
        float time = 0.1f;

        Assert.False(CrashRules.Freezes(ref crashed, ref recovering, ref time, 0.5f));
        Assert.Equal((false, false, 0.1f), (crashed, recovering, time));
    }

    [Theory]
    [InlineData(true, true, Recovery.Remount)]
    [InlineData(true, false, Recovery.Remount)]
    [InlineData(false, true, Recovery.StandingUp)]
    [InlineData(false, false, Recovery.StoodUp)]
    public void Recover_TheRemountButtonCutsTheStandUpShort(bool remount, bool standUpPlaying, Recovery expected) =>
        Assert.Equal(expected, CrashRules.Recover(remount, standUpPlaying));

    [Theory]
    [InlineData(false, 8101f, true)]
    [InlineData(false, 8100f, false)] // exactly the wreck speed is a plain crash
    [InlineData(true, 20000f, false)] // a ragdoll throw never sounds as a wreck
    public void IsWreck_AboveTheWreckSpeedOnTheGround(bool ragdoll, float speedSquared, bool wreck) =>
        Assert.Equal(wreck, CrashRules.IsWreck(ragdoll, speedSquared, 90f));
}
