/*
 * Runs the mixer inside a complete test runtime and judges it by captured samples, playback
 * positions and counters. A test adds sources, starts them, and then either steps the runtime,
 * which sends sound to `runtime.Audio.Output`, or calls `Render` for a block of a chosen number of
 * frames. Blocks are interleaved stereo, so a left sample has an even index and a frame takes two
 * floats. `Spatial` builds the 3D sources for the distance and panning tests, and `FailingOutput`
 * plays a device that breaks on its first write.
 */
using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Audio;
using static RedlineBrawl.Tests.Engine.Audio.AudioFixtures;

namespace RedlineBrawl.Tests.Engine.Audio;

public class AudioMixerTests
{
    [Theory]
    [InlineData(1f / 60f, 60, 1f)]
    [InlineData(1f / 16f, 16, 1f)]
    [InlineData(1f / 16f, 16, 0f)]   // game time frozen: sound goes on in real time
    [InlineData(1f / 16f, 16, 0.25f)]
    public void EachFrameRendersTheFramesOfItsRealTime(float frameSeconds, int frames, float timeScale)
    {
        using var runtime = TestRuntime.Create();
        var output = new NullAudioOutput();
        runtime.Audio.Output = output;
        var source = AddSource(runtime, Tone(3f));
        source.Play();
        // Set after `Play`, so the scale has to leave a sound that is already running alone too.
        runtime.Time.TimeScale = timeScale;

        // At 1/16 s a step is worth 44100 / 16 = 2756.25 output frames. The mixer must carry the
        // quarter over from step to step: dropping it would give 16 * 2756 = 44096 and fail the
        // exact counts below.
        runtime.StepFrames(frames, frameSeconds); // one second of real time

        Assert.Equal(Rate, runtime.Audio.FramesRendered);
        Assert.Equal(Rate, output.FramesWritten);
        Assert.Equal(1f, source.PlaybackTime, 4);
    }

    [Fact]
    public void TheGlobalPauseSilencesEverySourceAndResumesThemInPlace()
    {
        using var runtime = TestRuntime.Create();
        var capture = Capture(runtime);
        var engine = AddSource(runtime, Tone(2f), "Engine");
        engine.loop = true;
        var music = AddSource(runtime, Tone(2f, hz: 220f), "Music");
        // This source has no clip of its own; it sounds only through the one-shot below.
        var crash = runtime.CreateObject("Crash").AddComponent<AudioSource>();
        engine.Play();
        music.Play();
        runtime.StepFrames(4, Frame);
        // The one-shot lasts a full second, so it cannot simply have run out by the time
        // `crash.IsPlaying` is checked in the pause.
        crash.PlayOneShot(Level(1f, 0.1f));
        float engineAt = engine.PlaybackTime, musicAt = music.PlaybackTime;

        runtime.Audio.Paused = true;
        // Cleared after pausing, so the peak below covers paused frames only. It must be exactly
        // zero, which leaves no room for a fade-out tail.
        capture.Clear();
        runtime.StepFrames(8, Frame);

        Assert.Equal(0f, Peak(capture.Samples));
        Assert.Equal(Rate / 2, capture.Frames); // the output still gets its half second (of silence)
        Assert.Equal(engineAt, engine.PlaybackTime);
        Assert.Equal(musicAt, music.PlaybackTime);
        Assert.True(engine.IsPlaying && music.IsPlaying && crash.IsPlaying);

        runtime.Audio.Paused = false;
        capture.Clear();
        runtime.StepFrames(4, Frame);

        // Four steps of 1/16 s add 0.25 s to the place noted before the pause. Both clips last 2 s
        // and stand near 0.5 s by now, so no loop wrap disturbs the sum.
        Assert.Equal(engineAt + 0.25f, engine.PlaybackTime, 3);
        Assert.Equal(musicAt + 0.25f, music.PlaybackTime, 3);
        Assert.True(Rms(capture.Samples) > 0.1);
    }

    [Theory]
    [InlineData(AudioRolloff.Logarithmic, 4f)]
    [InlineData(AudioRolloff.Logarithmic, 40f)]
    [InlineData(AudioRolloff.Linear, 250f)]
    public void AFarSourceIsQuieterThanANearOne(AudioRolloff rolloff, float farDistance)
    {
        using var runtime = TestRuntime.Create();
        runtime.CreateObject("Camera").AddComponent<AudioListener>();
        // Near and far both lie straight ahead on the z axis, so panning treats them alike and
        // only distance can change the level.
        var near = Spatial(runtime, new Vector3(0f, 0f, 1f), rolloff);

        near.Play();
        double nearLevel = Rms(Render(runtime, 4410));
        // Stopped before the far source plays; otherwise the second block would hold both tones.
        near.Stop();
        var far = Spatial(runtime, new Vector3(0f, 0f, farDistance), rolloff);
        far.Play();
        double farLevel = Rms(Render(runtime, 4410));

        // Worked values: logarithmic gives 1/4 = 0.25 at 4 m and 0.025 at 40 m, linear gives 1 -
        // 249/499 = about 0.501 at 250 m.
        double expectedRatio = rolloff == AudioRolloff.Logarithmic
            ? 1.0 / farDistance                          // inverse distance from 1 m
            : 1.0 - (farDistance - 1.0) / (500.0 - 1.0); // straight line to silence at 500 m
        // Comparing a ratio cancels the tone's own loudness, so the check does not depend on the
        // fixture's amplitude.
        Assert.Equal(expectedRatio, farLevel / nearLevel, 3);
    }

    [Fact]
    public void DistanceDoesNotTouchA2DSourceButPanningMovesA3DOne()
    {
        using var runtime = TestRuntime.Create();
        runtime.CreateObject("Camera").AddComponent<AudioListener>();
        var flat = AddSource(runtime, Tone(1f), "Music");
        // At 100 m a logarithmic 3D source would be down to a hundredth. This one keeps its
        // default blend and must come out at full level.
        flat.Transform.Position = new Vector3(0f, 0f, 100f);
        flat.Play();
        var flatBlock = Render(runtime, 4410);
        flat.Stop();
        var right = Spatial(runtime, new Vector3(5f, 0f, 0f), AudioRolloff.Logarithmic);
        right.Play();
        var rightBlock = Render(runtime, 4410);

        // Offset 0 with stride 2 picks the left channel. The reference is a tone of 0.1 s, the
        // same 4410 frames as the block, so the two RMS values cover equal stretches.
        Assert.Equal(Rms(Tone(0.1f).Samples), Rms(flatBlock, 0, 2), 3);
        Assert.True(Rms(rightBlock, 1, 2) > 0.01);
        Assert.Equal(0.0, Rms(rightBlock, 0, 2), 6); // fully to the right: nothing on the left
    }

    [Fact]
    public void TheMixNeverExceedsFullScale()
    {
        using var runtime = TestRuntime.Create();
        // Eight levels of 0.5 add up to 4, four times full scale. The peak must be held to 1 and
        // still pass 0.9, so turning the whole mix down too far fails as well.
        for (int i = 0; i < 8; i++)
            AddSource(runtime, Level(0.5f, 0.5f)).Play();

        var loud = Render(runtime, 1000);

        Assert.True(Peak(loud) <= 1f);
        Assert.True(Peak(loud) > 0.9f);
    }

    [Fact]
    public void MasterVolumeScalesTheMix()
    {
        using var runtime = TestRuntime.Create();
        AddSource(runtime, Level(0.5f, 0.4f)).Play();
        runtime.Audio.MasterVolume = 0.5f;

        // The last sample is read because a gain may still be ramping at the start of a block;
        // once settled it is 0.4 * 0.5 = 0.2.
        Assert.Equal(0.2f, Render(runtime, 100)[^1], 5);
    }

    [Fact]
    public void AFailingOutputIsReportedAndSwitchedOffWhileTheGameGoesOn()
    {
        using var runtime = TestRuntime.Create();
        runtime.Audio.Output = new FailingOutput();
        var source = AddSource(runtime, Tone(2f));
        source.Play();

        // The first of these steps meets the exception. It must not escape to the game loop, and
        // that step still counts for the source: 4 / 16 = 0.25 s in all.
        runtime.StepFrames(4, Frame);

        Assert.IsType<NullAudioOutput>(runtime.Audio.Output);
        // The text comes from the exception thrown by `FailingOutput.Write`, so the log entry has
        // to carry the cause.
        Assert.True(runtime.Log.Contains("disk full", LogLevel.Error));
        Assert.Equal(0.25f, source.PlaybackTime, 4);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.37f)] // pitched: fractional positions
    public void UnheardBlocksMoveEverySourceOnAsMixingWould(float pitch)
    {
        // One runtime mixes into a capture, the other into a null output (nobody hears it, so the
        // mixer only moves its voices on); afterwards both must stand at the same places, and the next
        // block, both now captured, must sound the same (gain ramps included).
        using var heard = TestRuntime.Create();
        using var unheard = TestRuntime.Create();
        var capture = Capture(heard);
        unheard.Audio.Output = new NullAudioOutput();
        var sides = new[] { Scene(heard), Scene(unheard) };

        // 24 steps are 1.5 s, long enough for the 0.7 s engine loop to wrap at least twice and for
        // the 0.4 s jingle to end in the seventh step.
        for (int f = 0; f < 24; f++)
        {
            foreach (var side in sides)
            {
                // Pitch and position change before each step, so skipping must follow moving
                // values. The bike's x goes from 3 to -2.75 and crosses from right to left at f =
                // 12.
                side.Engine.pitch = pitch + (0.01f * f);
                side.Bike.Transform.Position = new Vector3(3f - (0.25f * f), 0f, 2f);
                // The one-shot starts in mid-run and lasts 0.5 or rather 0.3 s, about five steps,
                // so it also runs out before the comparison.
                if (f == 6)
                    side.Bike.PlayOneShot(Level(0.3f, 0.5f), 0.5f);
            }

            heard.Step(Frame);
            unheard.Step(Frame);
        }

        for (int i = 0; i < 2; i++)
        {
            var (a, b) = (sides[0], sides[1]);
            var sa = i == 0 ? a.Engine : a.Bike;
            var sb = i == 0 ? b.Engine : b.Bike;
            Assert.Equal(sa.IsPlaying, sb.IsPlaying);
            // Compared to five decimals rather than exactly, as adding up fractional steps and
            // jumping ahead may round differently.
            Assert.Equal(sa.PlaybackTime, sb.PlaybackTime, 5);
        }

        Assert.False(sides[1].Jingle.IsPlaying); // ended while unheard
        Assert.Equal(heard.Audio.FramesRendered, unheard.Audio.FramesRendered);

        // Replaces the null output, so the next step is really mixed on both sides. A voice left
        // with a wrong position or gain would show up in these samples.
        var later = Capture(unheard);
        capture.Clear();
        heard.Step(Frame);
        unheard.Step(Frame);
        var expected = capture.Samples;
        var actual = later.Samples;
        Assert.Equal(expected.Length, actual.Length);
        // Without this, two silent blocks would agree and the comparison would prove nothing.
        Assert.True(Peak(expected) > 0.05f);
        for (int k = 0; k < expected.Length; k++)
            Assert.Equal(expected[k], actual[k], 3);

        // Builds the same three voices in either runtime: a looping 2D engine, a 3D bike that
        // outlasts the run, and a short jingle that ends during it.
        static (AudioSource Engine, AudioSource Bike, AudioSource Jingle) Scene(GameRuntime rt)
        {
            rt.CreateObject("Camera").AddComponent<AudioListener>();
            var engine = AddSource(rt, Tone(0.7f, hz: 110f), "Engine");
            engine.loop = true;
            engine.Play();
            var bike = AddSource(rt, Tone(5f), "Bike");
            bike.spatialBlend = 1f;
            bike.Play();
            var jingle = AddSource(rt, Tone(0.4f, hz: 660f), "Jingle");
            jingle.Play();
            return (engine, bike, jingle);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ADeferredClip_IsMadeOnlyWhenAnOutputHearsIt_AndPlaysTheSameEitherWay(bool heard)
    {
        using var runtime = TestRuntime.Create();
        var capture = heard ? Capture(runtime) : null;
        if (!heard)
            runtime.Audio.Output = new NullAudioOutput();
        var tone = Tone(0.5f);
        int renders = 0;
        // The length is declared up front, so the clip can report its duration and the mixer can
        // move and loop a voice without making any samples.
        var clip = AudioClip.Deferred("music", tone.Frames, 1, Rate, () =>
        {
            renders++;
            return tone.Samples.ToArray();
        });
        var source = AddSource(runtime, clip);
        source.loop = true;
        source.Play();

        runtime.StepFrames(12, Frame); // 0.75 s: once round the loop and half way again

        Assert.Equal(0.5f, clip.Length, 5);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.25f, source.PlaybackTime, 3);
        // The null output must get through the loop wrap without calling the maker, while the
        // capture calls it once although the clip is played one and a half times.
        Assert.Equal(heard ? 1 : 0, renders);
        Assert.Equal(heard, clip.IsRealized);
        if (capture is not null)
            Assert.True(Peak(capture.Samples) > 0.2f);
        Assert.Equal(tone.Samples.ToArray(), clip.Samples.ToArray()); // read: made now, once
        // One call in total either way: the heard clip reuses what it made, the unheard one made
        // it for the read just above.
        Assert.Equal(1, renders);
    }

    [Fact]
    public void ADeferredClipThatMakesAnotherLength_IsRefused()
    {
        // 100 frames of 2 channels need 200 samples, but the maker delivers 150.
        var clip = AudioClip.Deferred("short", 100, 2, Rate, () => new float[150]);

        // Answered from the declared length without running the maker; the mismatch only surfaces
        // when the samples are read.
        Assert.Equal(100, clip.Frames);
        Assert.Throws<InvalidOperationException>(() => clip.Samples.Length);
    }

    [Fact]
    public void ReplacingTheOutputClosesTheOldOne()
    {
        using var runtime = TestRuntime.Create();
        var first = Capture(runtime);

        runtime.Audio.Output = new NullAudioOutput();

        Assert.True(first.Disposed);
    }

    /// <summary>
    /// Makes a fully 3D source with a one-second tone, longer than the 4410 frames the callers
    /// render. It is returned stopped, with place and rolloff set before the caller starts it.
    /// </summary>
    private static AudioSource Spatial(GameRuntime runtime, Vector3 at, AudioRolloff rolloff)
    {
        var s = AddSource(runtime, Tone(1f), "Bike");
        s.Transform.Position = at;
        s.spatialBlend = 1f;
        s.rolloffMode = rolloff;
        return s;
    }

    private sealed class FailingOutput : IAudioOutput
    {
        public void Write(ReadOnlySpan<float> stereoFrames) => throw new IOException("disk full");

        /// <summary>
        /// Has to return quietly, because the mixer disposes an output when another takes its
        /// place.
        /// </summary>
        public void Dispose()
        {
        }
    }
}
