using System.Buffers.Binary;
using System.Diagnostics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Platform;

namespace RedlineBrawl.Tests.Engine.Platform;

/// <summary>The sound card through one push-mode stream, recorded from a null sink of the test's own on the sound server that CI starts.</summary>
[Collection("Sound device")]
public class SoundDeviceTests
{
    private static bool SoundServerRunning()
    {
        try
        {
            var psi = new ProcessStartInfo("pactl", "info") { RedirectStandardOutput = true, RedirectStandardError = true };
            using var p = Process.Start(psi)!;
            p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    [Fact]
    public void Tone_PushedThroughTheDevice_IsHeardInARecordingOfTheNullSink()
    {
        if (!SoundServerRunning())
        {
            // No sound server: the device must say so once and stay silent without failing.
            using var rt = TestRuntime.Create();
            using var silent = SoundDevice.Open(rt.Log, _ => { });
            Assert.False(silent.IsActive);
            Assert.Equal(0, silent.Pump());
            Assert.True(rt.Log.Contains("No sound device", LogLevel.Warning));
            return;
        }

        // A null sink of this test's own: whatever else on the machine plays into the shared one (a game
        // in a window, another test run) is not in the recording.
        string id = Guid.NewGuid().ToString("N");
        string sink = "redline_tone_" + id;
        string module = Pactl($"load-module module-null-sink sink_name={sink}").Trim();
        var wav = Path.Combine(Path.GetTempPath(), "redline-tone-" + id + ".wav");
        var rec = new ProcessStartInfo("parecord", $"-d {sink}.monitor --file-format=wav --rate=44100 --channels=2 --format=s16le \"{wav}\"");
        using var recorder = Process.Start(rec)!;
        try
        {
            using var rt = TestRuntime.Create();
            double phase = 0;
            using var device = SoundDevice.Open(rt.Log, block =>
            {
                for (int i = 0; i < block.Length; i += 2)
                {
                    float s = 0.5f * (float)Math.Sin(phase);
                    block[i] = s;
                    block[i + 1] = s;
                    phase += 2 * Math.PI * 440.0 / SoundDevice.SampleRate;
                }
            });
            Assert.True(device.IsActive, "the device opened on the sound server");
            // This process's stream goes to the test's own sink.
            string? input = OwnSinkInput();
            Assert.True(input is not null, "the device's stream is not on the sound server");
            Pactl($"move-sink-input {input} {sink}");

            // The device sets the pace: feed it 4 s of tone (it may start up to ~2 s late).
            long target = SoundDevice.SampleRate * 4L;
            long idle = 0;
            while (device.FramesWritten < target)
            {
                if (device.Pump() > 0)
                {
                    idle = 0;
                    continue;
                }

                Assert.True(++idle < 2_000_000_000L, "the device stopped taking sound");
                Thread.Yield();
            }
        }
        finally
        {
            recorder.Kill();
            recorder.WaitForExit();
            Pactl($"unload-module {module}");
        }

        var samples = ReadLeftChannel(wav);
        File.Delete(wav);
        Assert.True(samples.Length > SoundDevice.SampleRate, $"recorded {samples.Length} frames");
        // Where the tone sounds: loud, and 440 upward zero crossings a second. Counted in tenths of a
        // second over the middle of the tone and judged by their median, so a block the sound server
        // dropped while the machine was busy (a gap, a jump in phase) spoils one window, not the figure.
        int first = Array.FindIndex(samples, v => Math.Abs(v) > 0.05f);
        int last = Array.FindLastIndex(samples, v => Math.Abs(v) > 0.05f);
        Assert.True(first >= 0, "the recording is silent");
        Assert.True(last - first > SoundDevice.SampleRate * 3 / 2, $"the tone lasted only {(last - first) / (float)SoundDevice.SampleRate:0.00} s");
        const int Windows = 11;
        int window = SoundDevice.SampleRate / 10;
        int from = (first + last) / 2 - Windows * window / 2;
        float peak = 0f;
        var counts = new int[Windows];
        for (int w = 0; w < Windows; w++)
        {
            int start = from + w * window;
            for (int i = start + 1; i <= start + window; i++)
            {
                peak = Math.Max(peak, Math.Abs(samples[i]));
                if (samples[i - 1] < 0f && samples[i] >= 0f)
                    counts[w]++;
            }
        }

        Array.Sort(counts);
        Assert.True(peak > 0.1f, $"the tone is too quiet (peak {peak})");
        Assert.InRange(counts[Windows / 2], 43, 45);
    }

    private static string Pactl(string arguments)
    {
        var psi = new ProcessStartInfo("pactl", arguments) { RedirectStandardOutput = true, RedirectStandardError = true };
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"pactl {arguments} failed: {p.StandardError.ReadToEnd()}");
        return output;
    }

    /// <summary>The number of the sound server's playback stream that belongs to this process, or null.</summary>
    private static string? OwnSinkInput()
    {
        string? current = null;
        string pid = $"application.process.id = \"{Environment.ProcessId}\"";
        foreach (var raw in Pactl("list sink-inputs").Split('\n'))
        {
            var line = raw.Trim();
            if (line.StartsWith("Sink Input #", StringComparison.Ordinal))
                current = line["Sink Input #".Length..];
            else if (line == pid)
                return current;
        }

        return null;
    }

    private static float[] ReadLeftChannel(string wavPath)
    {
        var bytes = File.ReadAllBytes(wavPath);
        int at = 12;
        while (at + 8 <= bytes.Length)
        {
            var id = System.Text.Encoding.ASCII.GetString(bytes, at, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 4));
            if (id == "data")
            {
                // parecord leaves the size open (0 or −1) while it records: take what is there.
                int n = size <= 0 || at + 8 + size > bytes.Length ? bytes.Length - at - 8 : size;
                var left = new float[n / 4];
                for (int i = 0; i < left.Length; i++)
                    left[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(at + 8 + i * 4)) / 32768f;
                return left;
            }

            at += 8 + Math.Max(0, size);
        }

        return Array.Empty<float>();
    }
}

/// <summary>The recording of the shared null sink must hear only this test's tone: run it on its own.</summary>
[CollectionDefinition("Sound device", DisableParallelization = true)]
public sealed class SoundDeviceCollection
{
}
