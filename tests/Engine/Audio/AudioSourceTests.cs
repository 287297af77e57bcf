/*
 * Exercises a single source's controls: pitch, looping, mute, pause, seeking, one-shots and
 * joining or leaving the mixer. Each test sets up a source in a fresh runtime, moves time on by
 * stepping or by rendering an exact number of frames, and then reads the source's state or the
 * samples. `Level` clips give a constant value, so overlaps and gains can be read off one sample,
 * and `Ramp` clips give a value that tells the position. `Frame` is a step of 1/16 s, so 4 steps
 * make 0.25 s.
 */
using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Audio;
using static RedlineBrawl.Tests.Engine.Audio.AudioFixtures;

namespace RedlineBrawl.Tests.Engine.Audio;

public class AudioSourceTests
{
    [Theory]
    [InlineData(2f, Rate, 0.5)]      // an octave up: twice as fast
    [InlineData(1f, 22_050, 1.0)]    // a clip at half the output rate still lasts its length
    [InlineData(0.5f, Rate, 2.0)]
    [InlineData(5f, Rate, 1.0 / 3.0)] // clamped to 3
    [InlineData(0.1f, Rate, 2.0)]    // clamped to 0.5
    public void PitchSetsHowLongAOneSecondClipLasts(float pitch, int clipRate, double expectedSeconds)
    {
        using var runtime = TestRuntime.Create();
        var source = AddSource(runtime, Tone(1f, rate: clipRate));
        source.pitch = pitch;
        source.Play();
        // At 44100 Hz the cases come to 22050 frames for pitch 2, 44100 for the half-rate clip,
        // 88200 for pitch 0.5 and 14700 for pitch 5 held to 3.
        int expectedFrames = (int)Math.Round(expectedSeconds * Rate);

        // Stopping one frame short pins the end exactly: the source must still play here and be
        // finished after the single frame that follows.
        Render(runtime, expectedFrames - 1);
        Assert.True(source.IsPlaying);
        Assert.Equal(1.0, source.PlaybackTime, 2);

        Render(runtime, 1);
        Assert.False(source.IsPlaying);
        // A clip that runs out leaves its source rewound to the start, not standing at the end.
        Assert.Equal(0f, source.PlaybackTime);
    }

    [Fact]
    public void TheSoundEndsWithTheClip()
    {
        using var runtime = TestRuntime.Create();
        var source = AddSource(runtime, Level(0.25f, 0.3f));
        source.Play();

        var block = Render(runtime, Rate / 2);

        int end = Rate / 4;
        // Index 2 * (end - 1) is the left sample of the last sounding frame, number 11024. From 2
        // * end on the block must be exactly zero, so the clip may be neither cut short nor drawn
        // out.
        Assert.Equal(0.3f, block[2 * (end - 1)], 5);
        Assert.Equal(0f, Peak(block.AsSpan(2 * end)));
    }

    [Fact]
    public void AMutedSourceMovesOnSilentlyAndResumesFromWhereItGot()
    {
        using var runtime = TestRuntime.Create();
        var capture = Capture(runtime);
        // A ramp is used because its sample values reveal which position is being heard once the
        // mute is lifted.
        var source = AddSource(runtime, Ramp(2f));
        source.mute = true;
        source.Play();

        runtime.StepFrames(8, Frame); // 0.5 s
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.PlaybackTime, 4);
        Assert.Equal(0f, Peak(capture.Samples));

        source.mute = false;
        capture.Clear();
        runtime.Step(Frame);

        Assert.Equal(0.5625f, source.PlaybackTime, 4);
        var heard = capture.Samples;
        float lastValue = heard[^1];
        // The ramp climbs from 0 to 0.5 over 2 * Rate frames. At 0.5625 s the place is 24806.25,
        // so the last frame heard is 24805.25 and its value about 0.1406.
        float expected = 0.5f * (0.5625f * Rate - 1) / (2 * Rate); // the ramp's value one frame before where it has got
        Assert.Equal(expected, lastValue, 4);
    }

    [Fact]
    public void ALoopingSourceKeepsPlayingAcrossTheEnd()
    {
        using var runtime = TestRuntime.Create();
        var capture = Capture(runtime);
        var source = AddSource(runtime, Tone(0.3f));
        source.loop = true;
        source.Play();

        runtime.StepFrames(16, Frame); // 1 s: three turns and a third

        Assert.True(source.IsPlaying);
        Assert.Equal(0.1f, source.PlaybackTime, 4);
        // The last 4410 frames run from 0.9 s to 1.0 s, just after the third wrap, so this shows
        // the loop still sounds and does not merely move its position.
        var lastStretch = capture.Samples.AsSpan(capture.Samples.Length - 2 * 4410);
        Assert.True(Rms(lastStretch) > 0.1, "the last 0.1 s is not silent");
    }

    [Fact]
    public void OneShotsOnOneSourceOverlap()
    {
        using var runtime = TestRuntime.Create();
        var source = runtime.CreateObject("Crash").AddComponent<AudioSource>();
        var hit = Level(0.5f, 0.2f);

        // The first hit covers 0 to 0.5 s and the second 0.25 to 0.75 s. The three blocks end at
        // 0.25, 0.5 and 0.625 s and so hear one hit, both, and one again.
        source.PlayOneShot(hit);
        var first = Render(runtime, Rate / 4);
        source.PlayOneShot(hit);
        Assert.Equal(2, runtime.Audio.OneShotCount);
        Assert.True(source.IsPlaying);
        var both = Render(runtime, Rate / 4);
        var second = Render(runtime, Rate / 8);

        Assert.Equal(0.2f, first[^1], 5);
        Assert.Equal(0.4f, both[^1], 5);
        // The first hit ended exactly with the second block and must have been dropped from the
        // count.
        Assert.Equal(1, runtime.Audio.OneShotCount);
        Assert.Equal(0.2f, second[^1], 5);
    }

    [Fact]
    public void OneShotsTakeTheSourcesVolumeTimesTheirScale()
    {
        using var runtime = TestRuntime.Create();
        var source = runtime.CreateObject("Crash").AddComponent<AudioSource>();
        source.volume = 0.5f;

        source.PlayOneShot(Level(0.5f, 0.4f), 0.5f);
        var block = Render(runtime, 1000);

        // 0.4 from the clip, times 0.5 source volume, times 0.5 one-shot scale, is 0.1.
        Assert.Equal(0.1f, block[^1], 5);
    }

    [Fact]
    public void PausingHoldsThePlaceAndPlayOrUnpauseGoesOnFromIt()
    {
        using var runtime = TestRuntime.Create();
        var source = AddSource(runtime, Tone(2f));
        source.Play();
        runtime.StepFrames(4, Frame);

        source.Pause();
        runtime.StepFrames(4, Frame);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(0.25f, source.PlaybackTime, 4);

        // On a paused source `Play` goes on from the held place, whereas on a playing one it
        // starts over, as the next test shows.
        source.Play();
        runtime.StepFrames(4, Frame);
        Assert.Equal(0.5f, source.PlaybackTime, 4);

        // Pausing and unpausing with no step between must cost no time: the next step adds its
        // full 1/16 s.
        source.Pause();
        source.UnPause();
        runtime.Step(Frame);
        Assert.Equal(0.5625f, source.PlaybackTime, 4);
    }

    [Fact]
    public void PlayRestartsAPlayingClipStopRewindsAndANewClipStopsTheOld()
    {
        using var runtime = TestRuntime.Create();
        var source = AddSource(runtime, Tone(2f));
        source.Play();
        runtime.StepFrames(4, Frame);

        source.Play();
        // The rewind shows at once, before any step has run.
        Assert.Equal(0f, source.PlaybackTime);
        runtime.StepFrames(2, Frame);
        Assert.Equal(0.125f, source.PlaybackTime, 4);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.PlaybackTime);

        source.Play();
        runtime.Step(Frame);
        source.clip = Tone(1f);
        Assert.False(source.IsPlaying);
        // A further step makes sure the new clip is not picked up and started by the mixer on its
        // own.
        runtime.Step(Frame);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void SeekingMovesThePlayPosition()
    {
        using var runtime = TestRuntime.Create();
        var source = AddSource(runtime, Ramp(2f));
        // Set before `Play`, which must keep the sought place for a source that was stopped.
        source.PlaybackTime = 1.5f;
        source.Play();

        var block = Render(runtime, 10);

        // The ramp's value at 1.5 s is 0.5 * 1.5 / 2 = 0.375. Reading the very first sample also
        // shows that the sound starts there without a fade-in.
        Assert.Equal(0.375f, block[0], 4);
        // At pitch 1 with equal rates each output frame moves one clip frame: 66150 + 10 = 66160.
        Assert.Equal(1.5f * Rate + 10, source.TimeSamples);
    }

    [Fact]
    public void SourcesJoinTheMixerWhenEnabledAndLeaveWhenDisabledOrRemoved()
    {
        using var runtime = TestRuntime.Create();
        var a = AddSource(runtime, Tone(1f));
        a.playOnCreate = true;
        var b = runtime.CreateObject("B").AddComponent<AudioSource>();
        b.clip = Tone(1f);
        b.playOnCreate = true;
        b.loop = true;
        // Being enabled is enough to be counted; neither source has started playing.
        Assert.Equal(2, runtime.Audio.SourceCount);
        Assert.False(a.IsPlaying); // set after it was enabled: it waits for Play
        Assert.False(b.IsPlaying);

        b.Enabled = false;
        Assert.Equal(1, runtime.Audio.SourceCount);
        b.Enabled = true;
        Assert.True(b.IsPlaying); // play-on-create starts it when it becomes active

        runtime.Destroy(a.GameObject);
        runtime.Step(Frame);
        Assert.Equal(1, runtime.Audio.SourceCount);
        // A source whose object was destroyed ignores `Play`, so code still holding a reference
        // cannot bring it back into the mix.
        a.Play();
        Assert.False(a.IsPlaying);
    }

    [Fact]
    public void ATemplateSourceCopiesItsSettingsAndPlaysOnCreate()
    {
        using var runtime = TestRuntime.Create();
        var template = runtime.CreateTemplate("Horn");
        var authored = template.AddComponent<AudioSource>();
        authored.clip = Tone(1f);
        authored.loop = true;
        authored.pitch = 1.5f;
        authored.playOnCreate = true;
        // A template's source stays out of the mixer even with `playOnCreate` set; only its
        // instances take part.
        Assert.Equal(0, runtime.Audio.SourceCount);

        // The flag is already set when the copy becomes active, so it plays straight away without
        // a step.
        var copy = runtime.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<AudioSource>()!;

        Assert.True(copy.IsPlaying);
        // The copy shares the clip object with its template, so the samples are not duplicated.
        Assert.Same(authored.clip, copy.clip);
        Assert.Equal(1.5f, copy.pitch);
        Assert.False(authored.IsPlaying);
        Assert.Equal(1, runtime.Audio.SourceCount);
    }
}
