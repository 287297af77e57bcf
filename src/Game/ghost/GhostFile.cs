/*
 * Turns a recorded lap into the bytes of a ghost file and back. Write puts the header, part list
 * and splits first, then has Channels lay the poses out by channel, deflates them and appends a
 * hash of it all. Read runs the other way: it checks size, magic and hash before parsing, checks
 * the counts before allocating by them, then inflates the poses and fills a new GhostLap. Channels
 * and ReadChannels must visit the same channels in the same order, because the payload has no
 * markers, and ChannelBytes fixes its exact size for both.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;

namespace RedlineBrawl.Game.Ghost;

/// <summary>
/// The ghost file of one level: a small versioned binary file.
/// <code>
/// "RBGH", version (u16), level (i32), sample interval (f32), lap time (f32),
/// samples (i32), parts (i32), splits (i32),
/// per part: path (length-prefixed UTF-8), flags (u8: 1 = spins),
/// splits (f32 each),
/// payload length (i32), payload (deflated),
/// SHA-256 of everything before it (32 bytes).
/// </code>
/// The payload holds one channel after another, each delta-coded from sample to sample (so a part
/// that keeps still costs almost nothing once deflated): the shown flags (u8), the bike's position
/// (i32 millimetres × 3), its rotation (i16 × 4), then per part its local position (i16, 1/1024 m,
/// × 3), its rotation (i16 × 4) and, for a spinning part, its spin (i32 hundredths of a degree).
/// Numbers are little-endian. Anything that does not add up is refused by <see cref="Read"/>.
/// </summary>
public static class GhostFile
{
    /// <summary>
    /// Read accepts this number alone, so a change to the layout needs a new one, or old files
    /// would be misread.
    /// </summary>
    public const int Version = 1;

    /// <summary>Largest ghost file read (bytes); a bigger one is damaged.</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    /// <summary>
    /// Read checks the part count against this before it allocates the arrays for the parts.
    /// </summary>
    private const int MaxParts = 1024;
    private const int MaxPathLength = 512;
    /// <summary>
    /// A step of 1/1024 m in an i16 covers about 32 m either way from the part's parent; Quantize
    /// clamps what lies beyond.
    /// </summary>
    private const float PartPositionScale = 1024f;
    private const float RotationScale = 32767f;
    private const float SpinScale = 100f;
    private const int HashBytes = 32;

    private static ReadOnlySpan<byte> Magic => "RBGH"u8;

    /// <summary>The bytes of <paramref name="lap"/>'s file.</summary>
    public static byte[] Write(GhostLap lap)
    {
        // The bytes are built in memory and returned; storing them is left to the caller.
        ArgumentNullException.ThrowIfNull(lap);
        using var file = new MemoryStream();
        // Closing the writer flushes it into the stream before ToArray is called; leaveOpen keeps
        // the stream usable after that.
        using (var w = new BinaryWriter(file, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write((ushort)Version);
            w.Write(lap.Level);
            w.Write(lap.Interval);
            w.Write(lap.LapTime);
            w.Write(lap.SampleCount);
            w.Write(lap.Parts.Length);
            w.Write(lap.Splits.Length);
            for (int k = 0; k < lap.Parts.Length; k++)
            {
                w.Write(lap.Parts[k]);
                w.Write((byte)(lap.Spins[k] ? 1 : 0));
            }

            foreach (float split in lap.Splits)
                w.Write(split);
            // The compressed length is not known beforehand, so the payload is made in full before
            // its length is written.
            var payload = Deflate(Channels(lap));
            w.Write(payload.Length);
            w.Write(payload);
        }

        var body = file.ToArray();
        var result = new byte[body.Length + HashBytes];
        body.CopyTo(result, 0);
        // The hash covers header and payload alike, so it can be computed only once the body is
        // complete.
        SHA256.HashData(body, result.AsSpan(body.Length));
        return result;
    }

    /// <summary>Reads a ghost file; a damaged, cut or foreign one throws <see cref="InvalidDataException"/> saying what is wrong.</summary>
    public static GhostLap Read(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length > MaxFileBytes)
            throw new InvalidDataException("the file is too large to be a ghost");
        // The shortest length let through is 4 + 2 + 32 = 38 bytes, which makes the slices below
        // valid. A file that ends later in the header is caught as the end of the stream.
        if (bytes.Length < Magic.Length + 2 + HashBytes || !bytes[..Magic.Length].SequenceEqual(Magic))
            throw new InvalidDataException("it is not a ghost file");
        var body = bytes[..^HashBytes];
        Span<byte> hash = stackalloc byte[HashBytes];
        SHA256.HashData(body, hash);
        if (!hash.SequenceEqual(bytes[^HashBytes..]))
            throw new InvalidDataException("its check sum does not match (the file is cut short or damaged)");

        try
        {
            using var r = new BinaryReader(new MemoryStream(body.ToArray()), Encoding.UTF8);
            r.ReadBytes(Magic.Length);
            int version = r.ReadUInt16();
            if (version != Version)
                throw new InvalidDataException($"it has version {version}, this game reads version {Version}");
            int level = r.ReadInt32();
            float interval = r.ReadSingle();
            float lapTime = r.ReadSingle();
            int samples = r.ReadInt32();
            int partCount = r.ReadInt32();
            int splitCount = r.ReadInt32();
            // Written as a negated range so that NaN is refused as well: its comparisons are
            // false, which a plain "out of range" test would let pass.
            if (!(interval > 0f && interval <= 10f) || !(lapTime > 0f && lapTime < 1e6f))
                throw new InvalidDataException("its sample interval or lap time is out of range");
            // Has to come before the arrays below, whose sizes are these counts.
            if (samples < 1 || samples > GhostRecorder.MaxSamples || partCount < 0 || partCount > MaxParts || splitCount < 0 || splitCount > GhostRecorder.MaxSplits)
                throw new InvalidDataException("its sample, part or waypoint count is out of range");

            var parts = new string[partCount];
            var spins = new bool[partCount];
            for (int k = 0; k < partCount; k++)
            {
                parts[k] = r.ReadString();
                if (parts[k].Length > MaxPathLength)
                    throw new InvalidDataException("a part's name is too long");
                byte flags = r.ReadByte();
                if (flags > 1)
                    throw new InvalidDataException("a part has unknown flags");
                spins[k] = flags == 1;
            }

            var splits = new float[splitCount];
            for (int k = 0; k < splitCount; k++)
                splits[k] = r.ReadSingle();

            int payloadLength = r.ReadInt32();
            // Compared with the bytes that are left, because ReadBytes would quietly return fewer
            // than asked for.
            if (payloadLength < 0 || payloadLength > r.BaseStream.Length - r.BaseStream.Position)
                throw new InvalidDataException("its pose data is cut short");
            var payload = r.ReadBytes(payloadLength);
            if (r.BaseStream.Position != r.BaseStream.Length)
                throw new InvalidDataException("it has bytes after its pose data");

            var lap = new GhostLap(level, interval, lapTime, parts, spins, splits, samples);
            // The expected size follows from the counts alone, so the payload must inflate to
            // exactly that many bytes. ReadChannels then fills the lap's arrays in place.
            ReadChannels(Inflate(payload, ChannelBytes(samples, spins)), lap);
            return lap;
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException("it is cut short");
        }
    }

    private static int ChannelBytes(int samples, bool[] spins)
    {
        // A sample takes 1 flag byte, 12 for the position and 8 for the rotation; a part adds 14,
        // or 18 if it spins. With two parts, one spinning, that is 21 + 14 + 18 = 53 bytes, so 100
        // samples take 5300.
        long perSample = 1 + 12 + 8;
        foreach (bool spin in spins)
            perSample += 6 + 8 + (spin ? 4 : 0);
        // Counted in a long so that the product cannot overflow before the limit is tested. The
        // limit is 128 MiB, which fits the int returned. Write comes through here too, so too long
        // a lap throws there as well.
        long total = perSample * samples;
        if (total > MaxFileBytes * 8L)
            throw new InvalidDataException("its pose data would be too large");
        return (int)total;
    }

    private static byte[] Channels(GhostLap lap)
    {
        int s = lap.SampleCount, n = lap.Parts.Length;
        var data = new byte[ChannelBytes(s, lap.Spins)];
        var w = new ChannelWriter(data);
        for (int i = 0; i < s; i++)
            w.Byte(lap.Visible[i] ? (byte)1 : (byte)0);
        for (int axis = 0; axis < 3; axis++)
        {
            // Starting from 0 makes the first delta the full value: 1.000, 1.002 and 1.002 m are
            // stored as 1000, 2, 0. Deltas are taken between rounded integers, which the reader
            // sums exactly, so rounding errors do not add up.
            int last = 0;
            for (int i = 0; i < s; i++)
                last = w.Int32Delta(Millimetres(Axis(lap.RootPosition[i], axis)), last);
        }

        // Stride 1 and offset 0 walk the bike's own array. Part arrays hold all parts of one
        // sample together, so part k of sample i is at i * n + k.
        WriteRotations(ref w, lap.RootRotation, s, 1, 0);
        for (int k = 0; k < n; k++)
        {
            for (int axis = 0; axis < 3; axis++)
            {
                short last = 0;
                for (int i = 0; i < s; i++)
                    last = w.Int16Delta(Quantize(Axis(lap.PartPosition[(i * n) + k], axis), PartPositionScale), last);
            }

            WriteRotations(ref w, lap.PartRotation, s, n, k);
            // Nothing is stored for a part that does not spin; the reader knows this from the
            // flags in the header.
            if (lap.Spins[k])
            {
                int last = 0;
                for (int i = 0; i < s; i++)
                    last = w.Int32Delta(ToInt(lap.PartSpin[(i * n) + k] * SpinScale), last);
            }
        }

        return data;
    }

    private static void WriteRotations(ref ChannelWriter w, Quaternion[] rotations, int samples, int stride, int offset)
    {
        for (int c = 0; c < 4; c++)
        {
            short last = 0;
            for (int i = 0; i < samples; i++)
                last = w.Int16Delta(Quantize(Component(rotations[(i * stride) + offset], c), RotationScale), last);
        }
    }

    private static void ReadChannels(byte[] data, GhostLap lap)
    {
        // Mirrors Channels step by step; a channel added or moved there must be changed here as
        // well.
        int s = lap.SampleCount, n = lap.Parts.Length;
        var r = new ChannelReader(data);
        for (int i = 0; i < s; i++)
        {
            byte v = r.Byte();
            if (v > 1)
                throw new InvalidDataException("a shown flag is neither 0 nor 1");
            lap.Visible[i] = v == 1;
        }

        for (int axis = 0; axis < 3; axis++)
        {
            int last = 0;
            for (int i = 0; i < s; i++)
            {
                last = r.Int32Delta(last);
                // Sets one axis and keeps the others, since the three axes arrive in separate
                // passes.
                lap.RootPosition[i] = WithAxis(lap.RootPosition[i], axis, last / 1000f);
            }
        }

        ReadRotations(ref r, lap.RootRotation, s, 1, 0);
        for (int k = 0; k < n; k++)
        {
            for (int axis = 0; axis < 3; axis++)
            {
                short last = 0;
                for (int i = 0; i < s; i++)
                {
                    last = r.Int16Delta(last);
                    int at = (i * n) + k;
                    lap.PartPosition[at] = WithAxis(lap.PartPosition[at], axis, last / PartPositionScale);
                }
            }

            ReadRotations(ref r, lap.PartRotation, s, n, k);
            if (lap.Spins[k])
            {
                int last = 0;
                for (int i = 0; i < s; i++)
                {
                    last = r.Int32Delta(last);
                    lap.PartSpin[(i * n) + k] = last / SpinScale;
                }
            }
        }
    }

    private static void ReadRotations(ref ChannelReader r, Quaternion[] rotations, int samples, int stride, int offset)
    {
        // The four components arrive as separate channels, so they are held here until a sample's
        // whole quaternion can be put together.
        var raw = new short[4 * samples];
        for (int c = 0; c < 4; c++)
        {
            short last = 0;
            for (int i = 0; i < samples; i++)
            {
                last = r.Int16Delta(last);
                raw[(c * samples) + i] = last;
            }
        }

        for (int i = 0; i < samples; i++)
        {
            var q = new Quaternion(raw[i], raw[samples + i], raw[(2 * samples) + i], raw[(3 * samples) + i]);
            // The components are still whole numbers here, so a squared length below 1 means that
            // all four are 0, which cannot be normalized.
            if (q.LengthSquared() < 1f)
                throw new InvalidDataException("a rotation is empty");
            // Normalizing removes the factor of 32767 along with the rounding error, so no
            // division by RotationScale is needed.
            rotations[(i * stride) + offset] = Quaternion.Normalize(q);
        }
    }

    private static byte[] Deflate(byte[] data)
    {
        using var output = new MemoryStream();
        // The deflate stream writes its last block when it is closed, so it has to be disposed
        // before ToArray.
        using (var z = new DeflateStream(output, CompressionLevel.Optimal, leaveOpen: true))
            z.Write(data);
        return output.ToArray();
    }

    private static byte[] Inflate(byte[] payload, int expected)
    {
        // The buffer has the expected size from the start, so a payload that inflates to more
        // cannot make it grow.
        var data = new byte[expected];
        try
        {
            using var z = new DeflateStream(new MemoryStream(payload), CompressionMode.Decompress);
            z.ReadExactly(data);
            // One more byte is asked for to prove that the data ends here; ReadByte returns -1 at
            // the end.
            if (z.ReadByte() >= 0)
                throw new InvalidDataException("its pose data is longer than its counts say");
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException("its pose data is shorter than its counts say");
        }

        return data;
    }

    private static float Axis(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static Vector3 WithAxis(Vector3 v, int axis, float value) => axis switch
    {
        0 => v with { X = value },
        1 => v with { Y = value },
        _ => v with { Z = value },
    };

    private static float Component(Quaternion q, int c) => c switch { 0 => q.X, 1 => q.Y, 2 => q.Z, _ => q.W };

    private static int Millimetres(float metres) => ToInt(metres * 1000f);

    /// <summary>
    /// Clamped to about half the int range, so the cast stays in range for far-off values.
    /// </summary>
    private static int ToInt(float v) => (int)Math.Clamp(MathF.Round(v), int.MinValue / 2f, int.MaxValue / 2f);

    /// <summary>
    /// Clamping keeps a value that is too large at the edge instead of letting it wrap to the other
    /// sign: 0.5 m is stored as 512, while 40 m would be 40960 and becomes 32767, read back as just
    /// under 32 m.
    /// </summary>
    private static short Quantize(float v, float scale) => (short)Math.Clamp(MathF.Round(v * scale), short.MinValue, short.MaxValue);

    private ref struct ChannelWriter(Span<byte> data)
    {
        private readonly Span<byte> data = data;
        /// <summary>
        /// Moves on with each write, which is why the writer is passed by ref: a copy would write
        /// over the same bytes again.
        /// </summary>
        private int at;

        public void Byte(byte b) => data[at++] = b;

        public short Int16Delta(short value, short last)
        {
            // The difference may wrap, and the reader's sum wraps back: from -30000 to 30000 the
            // delta 60000 is stored as -5536, and -30000 - 5536 gives 30000 again in 16 bits.
            BinaryPrimitives.WriteInt16LittleEndian(data[at..], unchecked((short)(value - last)));
            at += 2;
            // Returned so that the caller can keep it as last for the next sample.
            return value;
        }

        public int Int32Delta(int value, int last)
        {
            BinaryPrimitives.WriteInt32LittleEndian(data[at..], unchecked(value - last));
            at += 4;
            return value;
        }
    }

    private ref struct ChannelReader(ReadOnlySpan<byte> data)
    {
        private readonly ReadOnlySpan<byte> data = data;
        private int at;

        public byte Byte() => data[at++];

        public short Int16Delta(short last)
        {
            short d = BinaryPrimitives.ReadInt16LittleEndian(data[at..]);
            at += 2;
            // Returns the restored value, not the delta; the caller passes it back in as last,
            // starting from 0 for each channel.
            return unchecked((short)(last + d));
        }

        public int Int32Delta(int last)
        {
            int d = BinaryPrimitives.ReadInt32LittleEndian(data[at..]);
            at += 4;
            return unchecked(last + d);
        }
    }
}
