/*
 * Writes and reads PNG pictures as plain RGBA bytes. Encode filters each row, compresses the rows
 * into one IDAT chunk and wraps the chunks through WriteChunk. TryDecode goes the other way:
 * TryReadSize checks the header, the chunk walk verifies checksums and gathers the IDAT data, then
 * the rows are unpacked and unfiltered from top to bottom. Both directions share Paeth and Crc, so
 * a change to either affects written and accepted files alike. Bad input to the readers is
 * reported as false with a reason, while bad arguments to Encode throw.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace RedlineBrawl.Content.Levels.Packages;

/// <summary>
/// The one picture format level packages carry: PNG, 8 bits a channel, RGB or RGBA, not interlaced.
/// Writes such pictures and reads them back; reading checks every chunk's checksum and never unpacks
/// more than the picture's own size, so a hostile file costs at most that.
/// </summary>
public static class PngImage
{
    private static readonly byte[] Signature = { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A };
    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>Encodes <paramref name="rgba"/> (rows top to bottom, 4 bytes a pixel) as a PNG file.</summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba) => Encode(width, height, rgba, 0);

    /// <summary>As <see cref="Encode(int, int, ReadOnlySpan{byte})"/>, every row with row filter <paramref name="filter"/> (0 none .. 4 Paeth).</summary>
    internal static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba, byte filter)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(filter, (byte)4);
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException("The pixels do not fill a picture of that size.", nameof(rgba));
        var output = new MemoryStream();
        output.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        WriteChunk(output, "IHDR", header);
        var raw = new MemoryStream();
        // The compressor must be disposed before raw is read, because closing it writes the last
        // block and the zlib checksum; leaveOpen keeps raw usable afterwards.
        using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
        {
            int stride = width * 4;
            var row = new byte[stride];
            for (int y = 0; y < height; y++)
            {
                var line = rgba.Slice(y * stride, stride);
                for (int i = 0; i < stride; i++)
                {
                    // The neighbours are the same channel one pixel left (a), above (b) and above
                    // left (c), taken from the unfiltered picture; those outside it count as 0.
                    int a = i >= 4 ? line[i - 4] : 0;
                    int b = y > 0 ? rgba[((y - 1) * stride) + i] : 0;
                    int c = i >= 4 && y > 0 ? rgba[((y - 1) * stride) + i - 4] : 0;
                    int predicted = filter switch { 1 => a, 2 => b, 3 => (a + b) / 2, 4 => Paeth(a, b, c), _ => 0 };
                    // The difference wraps modulo 256 and the decoder's sum wraps back: 10 - 250
                    // is stored as 16, and 16 + 250 gives 10 again.
                    row[i] = (byte)(line[i] - predicted);
                }

                z.WriteByte(filter);
                z.Write(row);
            }
        }

        WriteChunk(output, "IDAT", raw.GetBuffer().AsSpan(0, (int)raw.Length));
        WriteChunk(output, "IEND", ReadOnlySpan<byte>.Empty);
        return output.ToArray();
    }

    /// <summary>
    /// Reads the size of a PNG picture from its header, checking the signature and the header's
    /// checksum; false (with a reason) for anything that is not a well-formed PNG header.
    /// </summary>
    public static bool TryReadSize(ReadOnlySpan<byte> png, out int width, out int height, out string reason)
    {
        width = height = 0;
        // 25 is a whole header chunk: 4 bytes of length, 4 of type, 13 of data and 4 of checksum.
        // Testing the length first keeps the later slices in bounds.
        if (png.Length < Signature.Length + 25 || !png[..Signature.Length].SequenceEqual(Signature))
        {
            reason = "is not a PNG picture";
            return false;
        }

        var chunk = png[Signature.Length..];
        if (BinaryPrimitives.ReadInt32BigEndian(chunk) != 13 || !chunk.Slice(4, 4).SequenceEqual("IHDR"u8))
        {
            reason = "does not start with a PNG header";
            return false;
        }

        // The checksum covers type and data, 4 + 13 = 17 bytes, but not the length field before
        // them.
        if (Crc(chunk.Slice(4, 17)) != BinaryPrimitives.ReadUInt32BigEndian(chunk.Slice(21, 4)))
        {
            reason = "has a damaged PNG header";
            return false;
        }

        // The sizes are returned as stored, even if zero or negative; TryDecode does its own range
        // check.
        width = BinaryPrimitives.ReadInt32BigEndian(chunk[8..]);
        height = BinaryPrimitives.ReadInt32BigEndian(chunk[12..]);
        reason = string.Empty;
        return true;
    }

    /// <summary>
    /// Decodes a PNG picture of at most <paramref name="maxSide"/> pixels a side into RGBA bytes (rows
    /// top to bottom); false with a reason for anything else: another kind of PNG, a damaged chunk,
    /// pixel data that is short, long or wrongly filtered.
    /// </summary>
    public static bool TryDecode(ReadOnlySpan<byte> png, int maxSide, out int width, out int height, out byte[] rgba, out string reason)
    {
        rgba = Array.Empty<byte>();
        if (!TryReadSize(png, out width, out height, out reason))
            return false;
        // Must come before the buffers below are sized from width and height. From here on a
        // refusal leaves both set, with rgba still empty.
        if (width < 1 || height < 1 || width > maxSide || height > maxSide)
            return Refuse($"is {width}x{height} pixels; at most {maxSide} a side", out reason);
        // Byte 8 is the bit depth, 9 the colour type, 10 the compression, 11 the filter method and
        // 12 the interlacing.
        var header = png.Slice(Signature.Length + 8, 13);
        int channels = header[9] switch { 6 => 4, 2 => 3, _ => 0 };
        if (header[8] != 8 || channels == 0 || header[10] != 0 || header[11] != 0 || header[12] != 0)
            return Refuse("is not an 8-bit RGB or RGBA picture without interlacing", out reason);

        var packed = new MemoryStream();
        // The walk starts at the header chunk again and ends only at IEND or a refusal. Chunks
        // other than IDAT and IEND are checksummed and passed over.
        int at = Signature.Length;
        bool ended = false;
        while (!ended)
        {
            // Even an empty chunk takes 12 bytes: length, type and checksum.
            if (png.Length - at < 12)
                return Refuse("ends in the middle of a chunk", out reason);
            int length = BinaryPrimitives.ReadInt32BigEndian(png[at..]);
            // Comparing with what is left, rather than adding length to at, avoids integer
            // overflow for a huge length.
            if (length < 0 || length > png.Length - at - 12)
                return Refuse("has a chunk longer than the file", out reason);
            var typed = png.Slice(at + 4, 4 + length);
            if (Crc(typed) != BinaryPrimitives.ReadUInt32BigEndian(png[(at + 8 + length)..]))
                return Refuse("has a damaged chunk", out reason);
            var type = typed[..4];
            // Several IDAT chunks form one zlib stream, so their data is joined before unpacking.
            if (type.SequenceEqual("IDAT"u8))
                packed.Write(typed[4..]);
            else if (type.SequenceEqual("IEND"u8))
                ended = true;
            at += 12 + length;
        }

        int stride = width * channels;
        // Each row has one filter byte in front: a 2x2 RGB picture has stride 6 and unpacks to 14
        // bytes.
        var raw = new byte[(stride + 1) * height];
        packed.Position = 0;
        try
        {
            using var z = new ZLibStream(packed, CompressionMode.Decompress);
            int total = 0, n;
            // A single Read may return less than asked for, so it repeats until the buffer is full
            // or the stream ends.
            while (total < raw.Length && (n = z.Read(raw, total, raw.Length - total)) > 0)
                total += n;
            // The extra ReadByte returns -1 at the end of the data; any value means there is more
            // than the picture needs.
            if (total != raw.Length || z.ReadByte() >= 0)
                return Refuse("holds pixel data of the wrong size", out reason);
        }
        catch (InvalidDataException)
        {
            return Refuse("holds damaged pixel data", out reason);
        }

        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            if (filter > 4)
                return Refuse("uses an unknown row filter", out reason);
            var row = raw.AsSpan((y * (stride + 1)) + 1, stride);
            var output = pixels.AsSpan(y * stride, stride);
            var above = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : Span<byte>.Empty;
            // Prediction uses bytes already restored in output and above, so bytes must go left to
            // right and rows top to bottom.
            for (int i = 0; i < stride; i++)
            {
                int a = i >= channels ? output[i - channels] : 0;
                int b = y > 0 ? above[i] : 0;
                int c = i >= channels && y > 0 ? above[i - channels] : 0;
                int predicted = filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => 0,
                };
                output[i] = (byte)(row[i] + predicted);
            }
        }

        rgba = channels == 4 ? pixels : ToRgba(pixels);
        reason = string.Empty;
        return true;
    }

    /// <summary>
    /// Sets the reason and returns false, so a failed check in TryDecode is a single return
    /// statement.
    /// </summary>
    private static bool Refuse(string why, out string reason)
    {
        reason = why;
        return false;
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b. For a = 50, b = 80,
    /// c = 60 the estimate is 70, the distances are 20, 10 and 10, and b wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>
    /// Expands 3 bytes a pixel to 4 with full opacity, so callers get the same layout for both
    /// colour types.
    /// </summary>
    private static byte[] ToRgba(byte[] rgb)
    {
        var rgba = new byte[rgb.Length / 3 * 4];
        for (int i = 0, j = 0; i < rgb.Length; i += 3, j += 4)
        {
            rgba[j] = rgb[i];
            rgba[j + 1] = rgb[i + 1];
            rgba[j + 2] = rgb[i + 2];
            rgba[j + 3] = 255;
        }

        return rgba;
    }

    /// <summary>
    /// The length field counts only the data, while the checksum also covers the type, so both are
    /// joined in typed first. The type needs at least four characters, of which the first four are
    /// written.
    /// </summary>
    private static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        var typed = new byte[4 + data.Length];
        for (int i = 0; i < 4; i++)
            typed[i] = (byte)type[i];
        data.CopyTo(typed.AsSpan(4));
        output.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typed));
        output.Write(word);
    }

    /// <summary>
    /// CRC-32 as PNG uses it: start with all bits set, fold in one byte per table lookup, invert at
    /// the end.
    /// </summary>
    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        uint c = 0xFFFFFFFFu;
        foreach (var b in bytes)
            c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }

    /// <summary>
    /// Precomputes the effect of eight single-bit steps for each byte value, using the reversed
    /// CRC-32 polynomial. Entry 128 shifts down to 1 in seven steps and becomes 0xEDB88320 in the
    /// eighth.
    /// </summary>
    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }

        return table;
    }
}
