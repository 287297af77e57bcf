using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Audio;

namespace RedlineBrawl.Tests.Engine.Audio;

/// <summary>Clips, an output that keeps what it is given, and level measures for the audio tests.</summary>
internal static class AudioFixtures
{
    public const int Rate = AudioMixer.DefaultSampleRate;
    public const float Frame = 1f / 16f; // 2756.25 output frames: exact in binary, and not a whole block

    /// <summary>A mono sine of <paramref name="seconds"/> at <paramref name="amplitude"/>.</summary>
    public static AudioClip Tone(float seconds, float amplitude = 0.25f, int rate = Rate, float hz = 440f)
    {
        var s = new float[(int)Math.Round(seconds * rate)];
        for (int i = 0; i < s.Length; i++)
            s[i] = amplitude * MathF.Sin(2f * MathF.PI * hz * i / rate);
        return AudioClip.FromSamples("tone", s, 1, rate);
    }

    /// <summary>A constant level: mixing several shows as their sum.</summary>
    public static AudioClip Level(float seconds, float level, int rate = Rate) =>
        AudioClip.FromSamples("level", Enumerable.Repeat(level, (int)Math.Round(seconds * rate)).ToArray(), 1, rate);

    /// <summary>A rising ramp whose value tells the position: sample i = 0.5 × i ÷ frames.</summary>
    public static AudioClip Ramp(float seconds, int rate = Rate)
    {
        int n = (int)Math.Round(seconds * rate);
        var s = new float[n];
        for (int i = 0; i < n; i++)
            s[i] = 0.5f * i / n;
        return AudioClip.FromSamples("ramp", s, 1, rate);
    }

    public static AudioSource AddSource(GameRuntime runtime, AudioClip clip, string name = "Source")
    {
        var source = runtime.CreateObject(name).AddComponent<AudioSource>();
        source.clip = clip;
        return source;
    }

    public static CaptureOutput Capture(GameRuntime runtime)
    {
        var capture = new CaptureOutput();
        runtime.Audio.Output = capture;
        return capture;
    }

    /// <summary>Root mean square of every <paramref name="stride"/>-th sample from <paramref name="offset"/> (0 = left, 1 = right of stereo).</summary>
    public static double Rms(ReadOnlySpan<float> samples, int offset = 0, int stride = 1)
    {
        double sum = 0;
        int n = 0;
        for (int i = offset; i < samples.Length; i += stride, n++)
            sum += samples[i] * (double)samples[i];
        return n == 0 ? 0 : Math.Sqrt(sum / n);
    }

    public static float Peak(ReadOnlySpan<float> samples)
    {
        float p = 0f;
        foreach (var s in samples)
            p = MathF.Max(p, MathF.Abs(s));
        return p;
    }

    /// <summary>Renders <paramref name="frames"/> frames straight from the mixer (no frame stepping).</summary>
    public static float[] Render(GameRuntime runtime, int frames)
    {
        var block = new float[2 * frames];
        runtime.Audio.Render(block);
        return block;
    }

    /// <summary>Keeps every sample it is given, and can forget them to measure one stretch.</summary>
    internal sealed class CaptureOutput : IAudioOutput
    {
        private readonly List<float> samples = new();

        public float[] Samples => samples.ToArray();

        public int Frames => samples.Count / 2;

        public bool Disposed { get; private set; }

        public void Clear() => samples.Clear();

        public void Write(ReadOnlySpan<float> stereoFrames)
        {
            foreach (var s in stereoFrames)
                samples.Add(s);
        }

        public void Dispose() => Disposed = true;
    }
}
