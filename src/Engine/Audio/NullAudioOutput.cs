namespace RedlineBrawl.Engine.Audio;

/// <summary>The output of a runtime without a sound device: discards the sound (the mixer still advances every source).</summary>
public sealed class NullAudioOutput : IAudioOutput
{
    /// <summary>Frames handed over so far.</summary>
    public long FramesWritten { get; private set; }

    public void Write(ReadOnlySpan<float> stereoFrames) => FramesWritten += stereoFrames.Length / 2;

    /// <summary>Counts <paramref name="frames"/> frames of silence as handed over, without a buffer.</summary>
    internal void Skip(int frames) => FramesWritten += frames;

    public void Dispose()
    {
    }
}
