namespace RedlineBrawl.Engine.Audio;

/// <summary>
/// Where the mixer's sound goes: the sound device, a WAV file, or nowhere. The mixer hands over each
/// rendered block as it is made, in order, at the mixer's sample rate; the output owns no timing.
/// </summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>Takes the next frames: interleaved stereo floats (left, right), -1..1, at most <see cref="AudioMixer.BlockFrames"/> frames.</summary>
    void Write(ReadOnlySpan<float> stereoFrames);
}
