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

    private readonly Lazy<float[]>? deferred;
    private float[]? data;
    private Task? rendering;

    private AudioClip(string name, float[] samples, int channels, int sampleRate)
    {
        Name = name;
        data = samples;
        Channels = channels;
        SampleRate = sampleRate;
        Frames = samples.Length / channels;
    }

    private AudioClip(string name, int frames, int channels, int sampleRate, Func<float[]> render)
    {
        Name = name;
        Channels = channels;
        SampleRate = sampleRate;
        Frames = frames;
        deferred = new Lazy<float[]>(
            () =>
            {
                var samples = render();
                Check(name, samples, channels);
                if (samples.Length != frames * channels)
                    throw new InvalidOperationException($"'{name}' was announced with {frames} frames but made {samples.Length / channels}.");
                return samples;
            },
            LazyThreadSafetyMode.ExecutionAndPublication);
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

    internal float[] Data => Volatile.Read(ref data) ?? Realize();

    /// <summary>Whether the samples exist yet (a deferred clip makes them when first read).</summary>
    public bool IsRealized => Volatile.Read(ref data) is not null;

    /// <summary>
    /// Whether the samples are being made on another core (<see cref="StartRendering"/>) and are not
    /// ready yet: a voice playing the clip stays silent at its start until they are.
    /// </summary>
    public bool IsRenderingInBackground => rendering is { IsCompleted: false };

    /// <summary>
    /// Starts making a deferred clip's samples on another core now, instead of on the thread that
    /// first reads them; does nothing for a clip whose samples exist or are being made.
    /// </summary>
    public void StartRendering()
    {
        if (deferred is null || IsRealized || rendering is not null)
            return;
        rendering = Task.Run(Realize);
    }

    /// <summary>
    /// Makes a clip of samples generated in code. The clip keeps <paramref name="samples"/> (it is not
    /// copied): do not change the array afterwards.
    /// </summary>
    public static AudioClip FromSamples(string name, float[] samples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        CheckFormat(channels, sampleRate);
        Check(name, samples, channels);
        return new AudioClip(name, samples, channels, sampleRate);
    }

    /// <summary>
    /// A clip of <paramref name="frames"/> frames whose samples <paramref name="render"/> makes the first
    /// time anything reads them (a mixer that plays it to an output, <see cref="Samples"/>), once, on
    /// that thread. Its length is known at once, so a source can play it, time it and loop it while
    /// nothing needs the samples themselves: a run nobody hears never makes them.
    /// </summary>
    public static AudioClip Deferred(string name, int frames, int channels, int sampleRate, Func<float[]> render)
    {
        ArgumentNullException.ThrowIfNull(render);
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        CheckFormat(channels, sampleRate);
        return new AudioClip(name, frames, channels, sampleRate, render);
    }

    /// <summary>Reads a WAV file (16-bit PCM or 32-bit float, mono or stereo); the clip is named after the file.</summary>
    /// <exception cref="InvalidDataException">The file is not a WAV file this engine reads; the message names the file.</exception>
    public static AudioClip LoadWav(string path) => WavReader.Read(path);

    public override string ToString() => $"AudioClip '{Name}' ({Length:0.###} s, {Channels} ch, {SampleRate} Hz)";

    private float[] Realize()
    {
        var samples = deferred!.Value;
        Volatile.Write(ref data, samples);
        return samples;
    }

    private static void CheckFormat(int channels, int sampleRate)
    {
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip is mono (1) or stereo (2).");
        if (sampleRate < MinSampleRate || sampleRate > MaxSampleRate)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"Sample rates run from {MinSampleRate} to {MaxSampleRate} Hz.");
    }

    private static void Check(string name, float[] samples, int channels)
    {
        if (samples.Length % channels != 0)
            throw new ArgumentException($"{samples.Length} samples do not make whole {channels}-channel frames.", nameof(samples));
        for (int i = 0; i < samples.Length; i++)
        {
            if (!float.IsFinite(samples[i]))
                throw new ArgumentException($"Sample {i} of '{name}' is not a number.", nameof(samples));
        }
    }

    internal static AudioClip FromTrustedSamples(string name, float[] samples, int channels, int sampleRate) =>
        new(name, samples, channels, sampleRate);
}
