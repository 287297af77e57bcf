/*
 * Checks the sound bank's disk cache by creating banks one after another on the same temporary
 * folder. The first fills the cache; the test may then damage a file or change the version stamp,
 * and the next bank's BuiltCount shows how many clips had to be made again. Each test has its own
 * folder, so none sees another's cache.
 */
using RedlineBrawl.Content.Audio;
using RedlineBrawl.Engine;
using RedlineBrawl.Tests.Engine.Storage;

namespace RedlineBrawl.Tests.Content.Audio;

public sealed class SoundCacheTests
{
    [Fact]
    public void SecondStart_ReadsEveryClipFromTheCache_AsMadeTheFirstTime()
    {
        using var folder = new TempFolder();
        var first = SoundBank.Create(folder.Path);
        var second = SoundBank.Create(folder.Path);

        Assert.Equal((SoundBank.Names.Count, 0), (first.BuiltCount, first.CachedCount));
        Assert.Equal((0, SoundBank.Names.Count), (second.BuiltCount, second.CachedCount));
        foreach (var name in SoundBank.Names)
        {
            var made = first[name].Samples;
            var read = second[name].Samples;
            // Checked first, so the loop cannot index past the end of the clip read back.
            Assert.Equal(made.Length, read.Length);
            for (int i = 0; i < made.Length; i++)
                Assert.True(Math.Abs(made[i] - read[i]) <= 2.0 / 32767, $"{name}[{i}]"); // 16-bit files: rounding and the 32767/32768 scales
        }
    }

    [Fact]
    public void DamagedClip_IsReportedAndBuiltAgain()
    {
        using var folder = new TempFolder();
        SoundBank.Create(folder.Path);
        var punch = Path.Combine(folder.Path, SoundBank.CacheFolderName, "punch.wav");
        File.WriteAllBytes(punch, new byte[] { 1, 2, 3 });
        using var log = new Log { EchoToConsole = false };

        var bank = SoundBank.Create(folder.Path, log);

        Assert.Equal(1, bank.BuiltCount);
        Assert.True(log.Contains("punch.wav", LogLevel.Warning));
        // The three bytes were replaced by a full file: even the shortest blip allowed, 0.03 s of
        // 16-bit mono at 44,100 Hz, takes about 2,600 bytes.
        Assert.True(new FileInfo(punch).Length > 1000);
    }

    [Fact]
    public void CacheOfAnotherVersion_IsEmptiedAndRebuilt()
    {
        using var folder = new TempFolder();
        var sound = Path.Combine(folder.Path, SoundBank.CacheFolderName);
        SoundBank.Create(folder.Path);
        File.WriteAllText(Path.Combine(sound, "version.txt"), "0 44100");
        // No clip has this name, so rebuilding alone would leave the file; its absence shows that
        // the folder was emptied.
        File.WriteAllText(Path.Combine(sound, "retired.wav"), "old");

        var bank = SoundBank.Create(folder.Path);

        Assert.Equal(SoundBank.Names.Count, bank.BuiltCount);
        Assert.False(File.Exists(Path.Combine(sound, "retired.wav")));
        Assert.Equal($"{SoundBank.Version} 44100", File.ReadAllText(Path.Combine(sound, "version.txt")));
    }
}
