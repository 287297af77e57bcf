/*
 * Checks how a clip rendered in the background behaves while a voice already plays it. The first
 * test drives a `Voice` by hand, without a runtime, and holds the render back with an event, so
 * the states before and after completion are both seen reliably.
 */
using RedlineBrawl.Engine.Audio;

namespace RedlineBrawl.Tests.Engine.Audio;

public sealed class BackgroundClipTests
{
    [Fact]
    public void AClipMadeOnAnotherCore_KeepsItsVoiceSilentAtTheStart_ThenPlaysFromTheStart()
    {
        using var release = new ManualResetEventSlim(false);
        var samples = Enumerable.Repeat(0.5f, 64).ToArray();
        var clip = AudioClip.Deferred("loop", 32, 2, 22050, () =>
        {
            // Holds the render until the test has looked at the waiting voice; otherwise a fast
            // render could finish first.
            release.Wait();
            return samples;
        });
        var voice = default(Voice);
        voice.Start(clip, 0.0, 1f, 1);
        var output = new float[16];

        clip.StartRendering();
        bool playing = voice.Mix(1.0, loop: true, 1f, 1f, output);

        // The voice reports that it is still playing although it has no sound yet, and its
        // position stays at 0 so that the beginning is not lost.
        Assert.True(playing);
        Assert.True(clip.IsRenderingInBackground);
        Assert.False(clip.IsRealized);
        Assert.Equal(0.0, voice.Position);
        Assert.All(output, s => Assert.Equal(0f, s));

        release.Set();
        Assert.Equal(samples.Length, clip.Samples.Length);
        // The flag may drop slightly after the samples can be read, so the test waits for it
        // before mixing again.
        SpinWait.SpinUntil(() => !clip.IsRenderingInBackground);
        voice.Mix(1.0, loop: true, 1f, 1f, output);

        Assert.True(clip.IsRealized);
        // 16 floats are 8 stereo frames, and at step 1.0 they move the voice 8 frames on.
        Assert.Equal(8.0, voice.Position);
        Assert.All(output, s => Assert.True(s > 0f));
    }

    [Fact]
    public void StartingAClipThatIsMadeAlready_ChangesNothing()
    {
        var clip = AudioClip.FromSamples("made", [0.25f, 0.25f], 1, 22050);

        clip.StartRendering();

        Assert.False(clip.IsRenderingInBackground);
        Assert.True(clip.IsRealized);
    }
}
