namespace RedlineBrawl.Engine.Audio;

/// <summary>Records what the mixer plays into a 16-bit stereo WAV file (complete once disposed).</summary>
public sealed class WavFileOutput : IAudioOutput
{
    private readonly WavWriter writer;

    public WavFileOutput(string path, int sampleRate = AudioMixer.DefaultSampleRate)
    {
        Path = path;
        writer = new WavWriter(path, 2, sampleRate);
    }

    public string Path { get; }

    public long FramesWritten => writer.FramesWritten;

    public void Write(ReadOnlySpan<float> stereoFrames) => writer.Write(stereoFrames);

    /// <summary>Fills in the header so the file so far can be read while recording goes on.</summary>
    public void Flush() => writer.Flush();

    public void Dispose() => writer.Dispose();
}
