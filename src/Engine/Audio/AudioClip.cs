namespace RedlineBrawl.Engine.Audio;

/// <summary>
/// A sound in memory: float samples (-1..1), interleaved when stereo, at its own sample rate. An
/// asset: one clip is shared by every source that plays it and never changes once made.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Lowest and highest sample rates a clip may have (Hz).</summary>
    public const int MinSampleRate = 1000;
    public const int MaxSampleRate = 384_000;

    private AudioClip(string name, float[] samples, int channels, int sampleRate)
    {
        Name = name;
        Data = samples;
        Channels = channels;
        SampleRate = sampleRate;
        Frames = samples.Length / channels;
    }

    public string Name { get; }

    /// <summary>1 (mono) or 2 (stereo, left then right in each frame).</summary>
    public int Channels { get; }

    /// <summary>Frames per second (Hz).</summary>
    public int SampleRate { get; }

    /// <summary>Number of frames (one sample per channel each).</summary>
    public int Frames { get; }

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => (float)((double)Frames / SampleRate);

    public ReadOnlySpan<float> Samples => Data;

    internal float[] Data { get; }

    /// <summary>
    /// Makes a clip of samples generated in code. The clip keeps <paramref name="samples"/> (it is not
    /// copied): do not change the array afterwards.
    /// </summary>
    public static AudioClip FromSamples(string name, float[] samples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip is mono (1) or stereo (2).");
        if (sampleRate < MinSampleRate || sampleRate > MaxSampleRate)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"Sample rates run from {MinSampleRate} to {MaxSampleRate} Hz.");
        if (samples.Length % channels != 0)
            throw new ArgumentException($"{samples.Length} samples do not make whole {channels}-channel frames.", nameof(samples));
        for (int i = 0; i < samples.Length; i++)
        {
            if (!float.IsFinite(samples[i]))
                throw new ArgumentException($"Sample {i} of '{name}' is not a number.", nameof(samples));
        }

        return new AudioClip(name, samples, channels, sampleRate);
    }

    /// <summary>Reads a WAV file (16-bit PCM or 32-bit float, mono or stereo); the clip is named after the file.</summary>
    /// <exception cref="InvalidDataException">The file is not a WAV file this engine reads; the message names the file.</exception>
    public static AudioClip LoadWav(string path) => WavReader.Read(path);

    public override string ToString() => $"AudioClip '{Name}' ({Length:0.###} s, {Channels} ch, {SampleRate} Hz)";

    internal static AudioClip FromTrustedSamples(string name, float[] samples, int channels, int sampleRate) =>
        new(name, samples, channels, sampleRate);
}
