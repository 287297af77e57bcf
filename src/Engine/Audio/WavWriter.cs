using System.Buffers.Binary;

namespace RedlineBrawl.Engine.Audio;

/// <summary>
/// Writes 16-bit PCM WAV files from float samples (-1..1, clamped), block by block; the header's
/// sizes are filled in on <see cref="Flush"/> and <see cref="Dispose"/>. Writing allocates nothing.
/// A WAV file holds at most 4 GiB of samples: past that <see cref="Write"/> throws rather than
/// writing a file that would read back wrong.
/// </summary>
public sealed class WavWriter : IDisposable
{
    private const int HeaderBytes = 44;
    private const long MaxDataBytes = uint.MaxValue - (HeaderBytes - 8);

    private readonly Stream stream;
    private readonly bool leaveOpen;
    private readonly string name;
    private readonly byte[] buffer = new byte[8192];
    private long dataBytes;
    private bool disposed;

    /// <summary>Creates (or replaces) the file at <paramref name="path"/>.</summary>
    public WavWriter(string path, int channels, int sampleRate)
        : this(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), channels, sampleRate, false, path)
    {
    }

    /// <summary>Writes into a seekable <paramref name="stream"/> from its current position (which must be 0).</summary>
    public WavWriter(Stream stream, int channels, int sampleRate, bool leaveOpen = false)
        : this(stream, channels, sampleRate, leaveOpen, "WAV stream")
    {
    }

    private WavWriter(Stream stream, int channels, int sampleRate, bool leaveOpen, string name)
    {
        ArgumentNullException.ThrowIfNull(stream);
        if (!stream.CanSeek || !stream.CanWrite)
            throw new ArgumentException("A WAV writer needs a writable, seekable stream (the header is filled in at the end).", nameof(stream));
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "Mono (1) or stereo (2).");
        if (sampleRate < AudioClip.MinSampleRate || sampleRate > AudioClip.MaxSampleRate)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Unsupported sample rate.");
        this.stream = stream;
        this.leaveOpen = leaveOpen;
        this.name = name;
        Channels = channels;
        SampleRate = sampleRate;
        WriteHeader();
    }

    public int Channels { get; }

    public int SampleRate { get; }

    public long FramesWritten => dataBytes / (2 * Channels);

    /// <summary>Writes a clip to a new file at <paramref name="path"/>.</summary>
    public static void WriteClip(string path, AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        using var w = new WavWriter(path, clip.Channels, clip.SampleRate);
        w.Write(clip.Samples);
    }

    /// <summary>Appends interleaved samples (whole frames).</summary>
    public void Write(ReadOnlySpan<float> samples)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (samples.Length % Channels != 0)
            throw new ArgumentException($"{samples.Length} samples do not make whole {Channels}-channel frames.", nameof(samples));
        if (dataBytes + 2L * samples.Length > MaxDataBytes)
            throw new IOException($"{name}: a WAV file cannot hold more than 4 GiB of samples.");
        while (samples.Length > 0)
        {
            int n = Math.Min(samples.Length, buffer.Length / 2);
            for (int i = 0; i < n; i++)
            {
                float s = Math.Clamp(samples[i], -1f, 1f);
                BinaryPrimitives.WriteInt16LittleEndian(buffer.AsSpan(2 * i), (short)MathF.Round(s * 32767f));
            }

            stream.Write(buffer, 0, 2 * n);
            dataBytes += 2L * n;
            samples = samples[n..];
        }
    }

    /// <summary>Fills in the header's sizes and flushes, so the file is complete so far.</summary>
    public void Flush()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        long end = stream.Position;
        Span<byte> size = stackalloc byte[4];
        stream.Position = 4;
        BinaryPrimitives.WriteUInt32LittleEndian(size, (uint)(HeaderBytes - 8 + dataBytes));
        stream.Write(size);
        stream.Position = 40;
        BinaryPrimitives.WriteUInt32LittleEndian(size, (uint)dataBytes);
        stream.Write(size);
        stream.Position = end;
        stream.Flush();
    }

    public void Dispose()
    {
        if (disposed)
            return;
        try
        {
            Flush();
        }
        finally
        {
            disposed = true;
            if (!leaveOpen)
                stream.Dispose();
        }
    }

    private void WriteHeader()
    {
        Span<byte> h = stackalloc byte[HeaderBytes];
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], HeaderBytes - 8);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 1); // PCM
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], (ushort)Channels);
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], (uint)SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], (uint)(SampleRate * Channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], (ushort)(Channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], 0);
        stream.Write(h);
    }
}
