/*
 * Turns a WAV file into an AudioClip of interleaved float samples. Read loads the bytes and passes
 * them to Parse, which works on memory alone and keeps no state between calls. Parse walks the
 * chunks until it has seen both a format and a data chunk, in either order, and skips the others.
 * Only then does it check the header values against each other and decode, so the decoding loops
 * can rely on whole frames of a known layout.
 */
using System.Buffers.Binary;

namespace RedlineBrawl.Engine.Audio;

/// <summary>
/// Reads RIFF/WAVE files: PCM 16-bit or IEEE float 32-bit (also in the extensible format header),
/// mono or stereo. Anything else, and any damaged or truncated file, is refused with an
/// <see cref="InvalidDataException"/> whose message starts with the file's path.
/// </summary>
internal static class WavReader
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>
    /// The clip is named after the file without folder or extension, while errors carry the full
    /// path. Exceptions from reading the file itself pass through unchanged.
    /// </summary>
    public static AudioClip Read(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        byte[] bytes = File.ReadAllBytes(path);
        return Parse(bytes, Path.GetFileNameWithoutExtension(path), path);
    }

    /// <summary>Decodes a whole WAV file held in memory; <paramref name="source"/> names it in errors.</summary>
    public static AudioClip Parse(ReadOnlySpan<byte> file, string name, string source)
    {
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw Bad(source, "not a WAV file (no RIFF/WAVE header)");

        bool haveFormat = false;
        ushort format = 0, channels = 0, blockAlign = 0, bits = 0;
        uint rate = 0;
        int dataOffset = -1, dataLength = 0;
        int pos = 12;
        // A chunk header takes 8 bytes, so a shorter remainder at the end ends the walk without an
        // error.
        while (pos + 8 <= file.Length)
        {
            var id = file.Slice(pos, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(pos + 4, 4));
            int body = pos + 8;
            long available = file.Length - body;
            // Must come before the casts of size to int below: a size that passes is no larger
            // than the span, so it fits.
            if (size > available)
                throw Bad(source, $"truncated: the '{System.Text.Encoding.ASCII.GetString(id)}' chunk says {size} bytes but the file holds {available}");

            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16)
                    throw Bad(source, $"format chunk too short ({size} bytes)");
                var f = file.Slice(body, (int)size);
                format = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
                rate = BinaryPrimitives.ReadUInt32LittleEndian(f[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(f[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
                if (format == FormatExtensible)
                {
                    if (size < 40)
                        throw Bad(source, "extensible format chunk too short");
                    format = BinaryPrimitives.ReadUInt16LittleEndian(f[24..]); // first two bytes of the sub-format GUID
                }

                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                dataOffset = body;
                dataLength = (int)size;
            }

            // For example, a 3-byte chunk with its body at 20 puts the next header at 24.
            pos = body + (int)size + (int)(size & 1); // chunks are padded to even sizes
            if (dataOffset >= 0 && haveFormat)
                break;
        }

        if (!haveFormat)
            throw Bad(source, "no format chunk");
        if (dataOffset < 0)
            throw Bad(source, "no data chunk");
        if (channels is not (1 or 2))
            throw Bad(source, $"unsupported: {channels} channels (mono or stereo only)");
        if (!((format == FormatPcm && bits == 16) || (format == FormatFloat && bits == 32)))
            throw Bad(source, $"unsupported sample format {format} with {bits} bits (16-bit PCM or 32-bit float only)");
        // Also rules out a block size of zero, which the remainder below would divide by. 16-bit
        // stereo needs 2 * 16 / 8 = 4.
        if (blockAlign != channels * bits / 8)
            throw Bad(source, $"inconsistent header: block size {blockAlign} for {channels} channels of {bits} bits");
        if (rate < AudioClip.MinSampleRate || rate > AudioClip.MaxSampleRate)
            throw Bad(source, $"unsupported sample rate {rate} Hz");
        if (dataLength % blockAlign != 0)
            throw Bad(source, $"truncated: {dataLength} data bytes is not a whole number of {blockAlign}-byte frames");

        var data = file.Slice(dataOffset, dataLength);
        // Counts single samples, not frames: 8 bytes of 16-bit stereo give 4 samples, or 2 frames.
        // An empty data chunk gives an empty array.
        int count = dataLength / (bits / 8);
        var samples = new float[count];
        if (bits == 16)
        {
            // Maps -32768 to exactly -1 and 32767 to just under 1.
            for (int i = 0; i < count; i++)
                samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(2 * i)..]) / 32768f;
        }
        else
        {
            for (int i = 0; i < count; i++)
            {
                float s = BinaryPrimitives.ReadSingleLittleEndian(data[(4 * i)..]);
                // NaN and infinities become silence; finite values outside -1..1 are kept as they
                // are.
                samples[i] = float.IsFinite(s) ? s : 0f;
            }
        }

        return AudioClip.FromTrustedSamples(name, samples, channels, (int)rate);
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so the throw stays visible at each check.
    /// </summary>
    private static InvalidDataException Bad(string source, string why) => new($"{source}: {why}.");
}
