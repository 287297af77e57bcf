using BenchmarkDotNet.Attributes;
using RedlineBrawl.Content.Audio;
using RedlineBrawl.Content.Audio.Music;

namespace RedlineBrawl.Benchmarks.Content;

/// <summary>
/// What the game's sound costs at start-up: building every effect clip (in parallel, no cache),
/// one engine layer on its own, and one theme's music loop. The cache exists to skip these on later
/// starts; <see cref="ReadBankFromCache"/> is that later start.
/// </summary>
[MemoryDiagnoser]
public class AudioSynthesisBenchmark
{
    private string cacheDir = null!;

    [GlobalSetup]
    public void Setup()
    {
        cacheDir = Path.Combine(Path.GetTempPath(), "redline-bench-sound-" + Environment.ProcessId);
        SoundBank.Create(cacheDir);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(cacheDir, recursive: true);

    [Benchmark]
    public SoundBank BuildBank() => SoundBank.Create();

    [Benchmark]
    public SoundBank ReadBankFromCache() => SoundBank.Create(cacheDir);

    [Benchmark]
    public float[] EngineGrowl() => EngineSynth.Growl();

    [Benchmark]
    public float[] NightMusic() => Sequencer.Render(MusicThemes.Night);
}
