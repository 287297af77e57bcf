/*
 * Checks the sound effects and engine layers of the synthesised SoundBank. The Clips table is the
 * expected content: each clip name with its length class, from which the loop tests take their own
 * list. Both tables feed theories that fetch a clip by name from the bank shared through the class
 * fixture and measure its samples. The remaining tests cover the engine layers as a group,
 * repeatable synthesis, and the handing of clips to a SoundController.
 */
using RedlineBrawl.Content.Audio;
using RedlineBrawl.Game.Sound;

namespace RedlineBrawl.Tests.Content.Audio;

public sealed class SoundBankTests(SoundBankFixture fixture) : IClassFixture<SoundBankFixture>
{
    // Lengths in seconds: blips and clicks are quick, cues under a second, crashes and jingles longer; loops a few seconds.
    private const string Blip = "blip", Cue = "cue", Long = "long", Loop = "loop";

    public static TheoryData<string, string> Clips { get; } = new()
    {
        { "D", Loop }, { "E", Loop }, { "F", Loop }, { "L", Loop }, { "K", Loop }, { "wind", Loop },
        { "waves", Loop }, { "crowd", Loop }, { "birds", Loop },
        { "tunnelSound", Loop }, { "skidSound", Loop }, { "bikeCrashLoop", Loop }, { "bodyCrashLoop", Loop },
        { "crashLowSpeedSound", Cue }, { "crashHighSpeedSound", Long }, { "punch", Blip }, { "kick", Cue },
        { "riderCrash", Cue }, { "wreck", Long }, { "land", Cue }, { "metalScratch", Cue }, { "nitro", Long },
        { "respawn", Cue }, { "trick", Cue }, { "awardPoints", Blip }, { "checkpoint", Cue }, { "win", Long },
        { "lose", Long }, { "pickupHeart", Cue }, { "pickupNitro", Cue }, { "pickupInvincible", Cue },
        { "pickupLife", Cue }, { "uiClick", Blip }, { "uiConfirm", Blip }, { "uiBack", Blip },
    };

    /// <summary>
    /// Static initialisers run in textual order, so this must stay below Clips; above it, Clips
    /// would still be null here.
    /// </summary>
    public static TheoryData<string> Loops { get; } = new(Clips.Where(c => (string)c[1] == Loop).Select(c => (string)c[0]));

    /// <summary>
    /// Both sides are sorted ordinally, so declaration order is free, but a clip missing from or
    /// added to either side fails. A new sound needs a row in Clips too.
    /// </summary>
    [Fact]
    public void Bank_HoldsExactlyTheClipsTheGameNames() =>
        Assert.Equal(Clips.Select(c => (string)c[0]).Order(StringComparer.Ordinal), SoundBank.Names.Order(StringComparer.Ordinal));

    [Theory]
    [MemberData(nameof(Clips))]
    public void Clip_HasItsLengthClass_IsAudible_AndNeverClips(string name, string lengthClass)
    {
        var clip = fixture.Bank[name];
        // The default arm is for loops: 1 to 4 seconds.
        var (min, max) = lengthClass switch
        {
            Blip => (0.03f, 0.3f),
            Cue => (0.3f, 1f),
            Long => (1f, 3.5f),
            _ => (1f, 4f),
        };

        Assert.Equal(44_100, clip.SampleRate);
        Assert.Equal(1, clip.Channels);
        Assert.InRange(clip.Length, min, max);
        Assert.InRange(SoundMeasure.Peak(clip.Samples), 0.3f, 0.95f);
        // The peak alone would pass a single click followed by silence; the RMS floor asks for
        // sound across the clip.
        Assert.True(SoundMeasure.Rms(clip.Samples) > 0.05, $"{name} is nearly silent");
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void Loop_WrapsWithoutAJump(string name)
    {
        var samples = fixture.Bank[name].Samples;
        Assert.InRange(SoundMeasure.WrapRatio(samples), 0, 4);
    }

    [Fact]
    public void EngineLayers_AreOneEngine_SameLengthAndFiringBeat()
    {
        // All five layers are held to one length, but L is left out of the beat check further
        // down. That check looks for the strongest frequency between 30 and 400 Hz in the first
        // 8192 samples, about 0.19 s, and allows 0.5 Hz either side of half the firing rate.
        var layers = new[] { "D", "E", "F", "L", "tunnelSound" }.Select(n => fixture.Bank[n]).ToArray();
        Assert.All(layers, c => Assert.Equal(EngineSynth.LoopSamples, c.Frames)); // played together at one pitch they stay in step

        // Every layer but the whine repeats with the crank: two firings, 50 Hz at pitch 1.
        foreach (var c in layers.Where(c => c.Name != "L"))
            Assert.Equal(EngineSynth.FiringHz / 2.0, SoundMeasure.DominantFrequency(c.Samples[..8192], 44_100, 30, 400), 0.5);
    }

    /// <summary>
    /// Calls the synthesiser twice directly, since the bank hands back the same clip object each
    /// time and would be compared with itself.
    /// </summary>
    [Fact]
    public void Synthesis_IsTheSameEveryTime() =>
        Assert.Equal(EngineSynth.Crackle(), EngineSynth.Crackle());

    [Fact]
    public void Assign_GivesTheEngineSoundEveryClip()
    {
        // A bare controller is enough, as Assign only fills its clip fields. The theme goes
        // through the same lookup as the levels: "night city" gives the loop named "music-night".
        var sound = new SoundController();
        fixture.Bank.Assign(sound, "night city");

        Assert.Same(fixture.Bank["D"], sound.D);
        Assert.Same(fixture.Bank["crashHighSpeedSound"], sound.crashHighSpeedSound);
        Assert.Same(fixture.Bank["skidSound"], sound.skidSound);
        Assert.Equal("music-night", sound.BackgroundMusic!.Name);
        Assert.All(new[] { sound.E, sound.F, sound.K, sound.L, sound.wind, sound.tunnelSound, sound.crashLowSpeedSound }, Assert.NotNull);
    }
}
