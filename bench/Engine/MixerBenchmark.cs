using System.Numerics;
using BenchmarkDotNet.Attributes;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Audio;

namespace RedlineBrawl.Benchmarks.Engine;

/// <summary>
/// The software mixer with 32 playing sources: engine-like loops at mixed pitches (0.7..2.2), long
/// stereo music, clips at 22,050 Hz, half of them 3D around a listener. <see cref="RenderBlock"/> is
/// one 1,024-frame block (23.2 ms of sound); <see cref="RenderOneSecond"/> is 44,100 frames, so its
/// mean divided by 1 s is the mixer's share of real time.
/// </summary>
[MemoryDiagnoser]
public class MixerBenchmark
{
    private const int Sources = 32;
    private readonly float[] block = new float[2 * AudioMixer.BlockFrames];
    private GameRuntime runtime = null!;
    private AudioSource[] sources = null!;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new GameRuntime(new RuntimeOptions { LogToConsole = false, InMemoryPreferences = true });
        runtime.CreateObject("Camera").AddComponent<AudioListener>();
        var engineLoop = Tone("engine", 1f, 44_100, 1, 110f);
        var music = Tone("music", 20f, 44_100, 2, 220f);
        var lowRate = Tone("rush", 30f, 22_050, 1, 330f);
        var oneShot = Tone("crash", 25f, 44_100, 1, 90f);
        sources = new AudioSource[Sources];
        for (int i = 0; i < Sources; i++)
        {
            var go = runtime.CreateObject("Source " + i, new Vector3(i % 8 * 3f - 10f, 0f, i / 8 * 5f), Quaternion.Identity);
            var s = go.AddComponent<AudioSource>();
            (s.clip, s.loop) = (i % 4) switch
            {
                0 => (engineLoop, true),
                1 => (music, true),
                2 => (lowRate, false),
                _ => (oneShot, false),
            };
            s.pitch = 0.7f + 1.5f * i / (Sources - 1);
            s.volume = 0.3f;
            s.spatialBlend = i % 2;
            s.Play();
            sources[i] = s;
        }

        runtime.Audio.Render(block); // warm the voices
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark]
    public void RenderBlock()
    {
        KeepPlaying();
        runtime.Audio.Render(block);
    }

    [Benchmark]
    public void RenderOneSecond()
    {
        KeepPlaying();
        int left = AudioMixer.DefaultSampleRate;
        while (left > 0)
        {
            int n = Math.Min(left, AudioMixer.BlockFrames);
            runtime.Audio.Render(block.AsSpan(0, 2 * n));
            left -= n;
        }
    }

    // The non-looping clips are long, but a benchmark runs for many seconds of sound: restart any that ended.
    private void KeepPlaying()
    {
        foreach (var s in sources)
        {
            if (!s.IsPlaying)
                s.Play();
        }
    }

    private static AudioClip Tone(string name, float seconds, int rate, int channels, float hz)
    {
        int frames = (int)(seconds * rate);
        var samples = new float[frames * channels];
        for (int i = 0; i < frames; i++)
        {
            float v = 0.5f * MathF.Sin(2f * MathF.PI * hz * i / rate);
            for (int c = 0; c < channels; c++)
                samples[i * channels + c] = v;
        }

        return AudioClip.FromSamples(name, samples, channels, rate);
    }
}
