/*
 * Writes WAV files to a temporary folder and reads them back through `AudioClip.LoadWav`. The good
 * files come from the mixer's recording output, from `WavWriter` and from the hand-built header in
 * `Wav`; the bad ones are made by spoiling a part of that header or its data. Each refusal must
 * name the file it concerns.
 */
using System.Buffers.Binary;
using RedlineBrawl.Engine.Audio;
using static RedlineBrawl.Tests.Engine.Audio.AudioFixtures;

namespace RedlineBrawl.Tests.Engine.Audio;

public sealed class WavFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each gets its own folder and
    /// equal file names cannot collide.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "redline-wav-" + Guid.NewGuid().ToString("N"));

    public WavFileTests() => Directory.CreateDirectory(folder);

    /// <summary>
    /// Runs after each case and removes the folder with its contents.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void TheWavOutputRecordsWhatThePlayerHears()
    {
        string path = Path.Combine(folder, "race.wav");
        // The block ends before the file is loaded, because the recording is complete only once
        // the runtime has been disposed.
        using (var runtime = TestRuntime.Create())
        {
            runtime.Audio.Output = new WavFileOutput(path);
            var source = AddSource(runtime, Tone(2f));
            source.Play();
            runtime.StepFrames(16, Frame);
        } // disposing the runtime completes the file

        var recorded = AudioClip.LoadWav(path);

        Assert.Equal(2, recorded.Channels);
        Assert.Equal(Rate, recorded.SampleRate);
        Assert.Equal(Rate, recorded.Frames);
        // The recording holds the first second of the 2 s tone, so its left channel is compared
        // with a one-second tone.
        Assert.Equal(Rms(Tone(1f).Samples), Rms(recorded.Samples, 0, 2), 3);
        Assert.Equal(Rms(recorded.Samples, 0, 2), Rms(recorded.Samples, 1, 2), 6);
        // 2 bytes per sample, 2 channels and 44100 frames make 176400 bytes, plus a 44-byte
        // header.
        Assert.Equal(2L * 2 * Rate + 44, new FileInfo(path).Length);
    }

    [Theory]
    [InlineData(1, 22_050)]
    [InlineData(2, 48_000)]
    public void AWrittenClipReadsBackAsItWas(int channels, int rate)
    {
        string path = Path.Combine(folder, "clip.wav");
        var samples = new float[channels * 500];
        // A peak of 0.9 stays inside full scale, so clipping cannot alter the samples. In the
        // stereo case neighbouring values differ, which would expose swapped channels.
        for (int i = 0; i < samples.Length; i++)
            samples[i] = MathF.Sin(i * 0.05f) * 0.9f;
        var clip = AudioClip.FromSamples("clip", samples, channels, rate);

        WavWriter.WriteClip(path, clip);
        var back = AudioClip.LoadWav(path);

        Assert.Equal("clip", back.Name);
        Assert.Equal(channels, back.Channels);
        Assert.Equal(rate, back.SampleRate);
        Assert.Equal(500, back.Frames);
        // The tolerance equals two steps of a 16-bit sample, 2 / 32768, which leaves room for
        // rounding.
        for (int i = 0; i < samples.Length; i++)
            Assert.Equal(samples[i], back.Samples[i], 1f / 16384f);
    }

    [Fact]
    public void FloatWavFilesAreRead()
    {
        string path = Path.Combine(folder, "float.wav");
        // These values are compared exactly, since 32-bit float data needs no conversion. The last
        // one is full scale and must not be clipped.
        var samples = new[] { 0f, 0.5f, -0.25f, 1f };
        File.WriteAllBytes(path, Wav(format: 3, channels: 2, bits: 32, data: Floats(samples)));

        var clip = AudioClip.LoadWav(path);

        Assert.Equal(2, clip.Frames);
        Assert.Equal(samples, clip.Samples.ToArray());
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("not riff")]
    [InlineData("truncated data")]
    [InlineData("odd frame")]
    [InlineData("8-bit")]
    [InlineData("24-bit")]
    [InlineData("3 channels")]
    [InlineData("no data")]
    [InlineData("no format")]
    public void AMalformedWavIsRefusedNamingTheFile(string damage)
    {
        string path = Path.Combine(folder, "bad " + damage + ".wav");
        var pcm = new byte[400];
        // Each case breaks one thing. The truncated file keeps 300 of its 444 bytes while its
        // header still promises 400 of data; 402 bytes at 4 per frame make 100.5 frames. For 24
        // bits and 3 channels the same 402 divides evenly, into 134 and 67 frames, so only the
        // format itself can be the reason for refusal.
        byte[] bytes = damage switch
        {
            "empty" => Array.Empty<byte>(),
            "not riff" => "RIFX\0\0\0\0WAVEjunk"u8.ToArray(),
            "truncated data" => Wav(1, 1, 16, pcm)[..300],
            "odd frame" => Wav(1, 2, 16, new byte[402]),
            "8-bit" => Wav(1, 1, 8, pcm),
            "24-bit" => Wav(1, 1, 24, new byte[402]),
            "3 channels" => Wav(1, 3, 16, new byte[402]),
            "no data" => Wav(1, 1, 16, pcm, dataId: "junk"),
            "no format" => Wav(1, 1, 16, pcm, formatId: "fmtX"),
            _ => throw new ArgumentOutOfRangeException(nameof(damage)),
        };
        File.WriteAllBytes(path, bytes);

        var e = Assert.Throws<InvalidDataException>(() => AudioClip.LoadWav(path));

        // The path must lead the message, so that a user can tell which of many sound files is
        // damaged.
        Assert.StartsWith(path + ":", e.Message, StringComparison.Ordinal);
    }

    private static byte[] Floats(float[] values)
    {
        var b = new byte[4 * values.Length];
        // WAV data is little-endian, so the byte order is written explicitly instead of relying on
        // the machine's own.
        for (int i = 0; i < values.Length; i++)
            BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(4 * i), values[i]);
        return b;
    }

    /// <summary>A WAV file with a plain header; ids can be spoiled to make damaged files.</summary>
    private static byte[] Wav(ushort format, ushort channels, ushort bits, byte[] data, string formatId = "fmt ", string dataId = "data")
    {
        int rate = 44_100;
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        // The RIFF size counts what follows this field: 4 for the WAVE id, 8 + 16 for the format
        // chunk and 8 for the data chunk's header make 36, plus the data.
        w.Write(36 + data.Length);
        w.Write("WAVE"u8);
        w.Write(System.Text.Encoding.ASCII.GetBytes(formatId));
        w.Write(16);
        w.Write(format);
        w.Write(channels);
        w.Write(rate);
        // Bytes per second; two channels of 32 bits give 44100 * 2 * 32 / 8 = 352800. The field
        // after it is the size of one frame, 8 bytes in that case.
        w.Write(rate * channels * bits / 8);
        w.Write((ushort)(channels * bits / 8));
        w.Write(bits);
        w.Write(System.Text.Encoding.ASCII.GetBytes(dataId));
        w.Write(data.Length);
        w.Write(data);
        // Pushes out whatever the writer still holds before the stream's bytes are copied.
        w.Flush();
        return ms.ToArray();
    }
}
