/*
 * Checks the synthesised music loops and the lookup that gives each level theme its loop. The
 * theories run once per entry of MusicThemes.All, by name, and take their clips from one SoundBank
 * that xUnit's class fixture shares between the tests, so a theme built for one test is reused by
 * the next. The deferred-music test makes a bank of its own, because it counts what that bank has
 * built. SoundMeasure does the level and wrap measurements on raw samples, which are interleaved
 * left and right for music.
 */
using RedlineBrawl.Content.Audio;
using RedlineBrawl.Content.Audio.Music;

namespace RedlineBrawl.Tests.Content.Audio;

public sealed class MusicTests(SoundBankFixture fixture) : IClassFixture<SoundBankFixture>
{
    public static TheoryData<string> Themes { get; } = new(MusicThemes.All.Select(t => t.Name));

    [Theory]
    [MemberData(nameof(Themes))]
    public void Theme_LoopsSeamlesslyForOneToTwoMinutes_WithoutClipping(string name)
    {
        var theme = MusicThemes.All.Single(t => t.Name == name);
        var clip = fixture.Bank.Music(theme);

        Assert.Equal(2, clip.Channels);
        Assert.InRange(clip.Length, 60f, 120f);
        // The lower bound rejects a near-silent loop; the upper one leaves headroom under full
        // scale, 1.0.
        Assert.InRange(SoundMeasure.Peak(clip.Samples), 0.05f, 0.95f);
        Assert.InRange(SoundMeasure.WrapRatio(clip.Samples, channels: 2), 0, 4);
        Assert.Same(clip, fixture.Bank.Music(theme)); // made once
    }

    [Fact]
    public void DeferredMusic_HasItsLengthAtOnce_AndIsTheSameLoopWhenMade()
    {
        // The baseline count is taken after the bank is made but before any music is asked for, so
        // the later difference of one is the music alone.
        var theme = MusicThemes.All[0];
        var eager = fixture.Bank.Music(theme);
        var bank = SoundBank.Create();
        bank.DeferMusic = true;
        int effects = bank.BuiltCount;

        var deferred = bank.Music(theme);

        // These checks must come before Samples is read: length, channels and rate are known
        // without building, and reading Samples is what realizes the clip and raises BuiltCount.
        Assert.False(deferred.IsRealized);
        Assert.Equal(effects, bank.BuiltCount);
        Assert.Equal((eager.Frames, eager.Channels, eager.SampleRate), (deferred.Frames, deferred.Channels, deferred.SampleRate));
        Assert.True(deferred.Samples.SequenceEqual(eager.Samples));
        Assert.Equal(effects + 1, bank.BuiltCount);
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void Theme_SitsWellUnderTheEngine(string name)
    {
        // The engine as the engine sound mixes it in a middle gear at full throttle: each layer at its scaled volume.
        var layers = new (string Name, float Volume)[] { ("D", 0.565f * 0.4f), ("E", 0.8f * 0.4f), ("F", 0.78f * 0.4f), ("L", 0.71f * 0.4f) };
        var engine = new float[EngineSynth.LoopSamples];
        foreach (var (layer, volume) in layers)
        {
            // The sum runs over EngineSynth.LoopSamples, so every layer needs at least that many
            // samples or the index runs off its end.
            var s = fixture.Bank[layer].Samples;
            for (int i = 0; i < engine.Length; i++)
                engine[i] += volume * s[i];
        }

        var music = fixture.Bank.Music(MusicThemes.All.Single(t => t.Name == name));
        double musicLevel = SoundMeasure.ToDb(0.6 * SoundMeasure.Rms(music.Samples)); // the music source's usual volume
        double engineLevel = SoundMeasure.ToDb(SoundMeasure.Rms(engine));

        // In amplitude, 9 dB is about 2.8 times and 16 dB about 6.3 times, so the music stays
        // clearly below the engine yet is not lost.
        Assert.InRange(engineLevel - musicLevel, 9, 16);
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void Theme_ChangesAlongTheLoop(string name)
    {
        // Sections differ: above 1 kHz (lead, hats, fills) the level of the bars spreads over several decibels.
        var theme = MusicThemes.All.Single(t => t.Name == name);
        var stereo = fixture.Bank.Music(theme).Samples;
        // Left samples sit at the even indexes. Copying them out also keeps the in-place filter
        // below away from the bank's shared clip.
        var left = new float[stereo.Length / 2];
        for (int i = 0; i < left.Length; i++)
            left[i] = stereo[2 * i];
        Signal.RunLoop(left, Biquad.HighPass(1000f));
        int bar = Synth.Samples(theme.SecondsPerBar);
        // The bar length is rounded to whole samples, so the last bar can come up slightly short;
        // Math.Min trims it to what is left.
        var levels = Enumerable.Range(0, theme.Bars).Select(b => SoundMeasure.ToDb(SoundMeasure.Rms(left.AsSpan(b * bar, Math.Min(bar, left.Length - b * bar))))).ToArray();

        Assert.True(levels.Max() - levels.Min() > 6, $"bar levels {levels.Min():0.0} to {levels.Max():0.0} dB");
    }

    /// <summary>
    /// Case and surrounding spaces do not matter, and an unknown, empty or null theme gets the
    /// coast loop.
    /// </summary>
    [Theory]
    [InlineData("coast", "coast")]
    [InlineData("suburb", "suburb")]
    [InlineData("night city", "night")]
    [InlineData("nightCity", "night")]
    [InlineData("canyon", "canyon")]
    [InlineData("snow", "snow")]
    [InlineData("docks", "docks")]
    [InlineData("forest", "forest")]
    [InlineData("oldTown", "oldtown")]
    [InlineData(" Sunset ", "sunset")]
    [InlineData("moon", "coast")]
    [InlineData("", "coast")]
    [InlineData(null, "coast")]
    public void LevelThemes_FindTheirMusic(string? levelTheme, string music) =>
        Assert.Equal(music, MusicThemes.ForLevelTheme(levelTheme).Name);

    [Fact]
    public void EveryInstalledLevel_HasALoopOfItsOwn()
    {
        // Each level names its music; no two levels share a loop and none falls back to the coast by mistake.
        var named = Enumerable.Range(1, 9)
            .Select(n => MusicThemes.ForLevelTheme(RedlineBrawl.Content.Levels.LevelLibrary.LoadInstalled(n).Level!.Theme.Music).Name)
            .ToArray();

        Assert.Equal(named.Length, named.Distinct().Count());
    }
}
