namespace RedlineBrawl.Engine.Rendering;

/// <summary>
/// The smaller copies of an RGBA picture that a mipmapped texture samples from, made on the
/// processor: each level halves the one above (never below one texel) by averaging its 2 × 2 blocks,
/// the last row or column standing in for a missing neighbour on odd sizes. Levels are laid out one
/// after the other, largest first, as a texture upload takes them. A software renderer builds these
/// on one core at the first draw (a tenth of a second for the pictures of one screen); made here, the
/// levels come from the picture's own pixels in a few milliseconds.
/// </summary>
public static class MipChain
{
    /// <summary>How many levels a <paramref name="width"/> × <paramref name="height"/> picture has, itself included, down to 1 × 1.</summary>
    public static int LevelCount(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        int levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }

        return levels;
    }

    /// <summary>Bytes the whole chain of a <paramref name="width"/> × <paramref name="height"/> RGBA picture takes.</summary>
    public static int ByteCount(int width, int height)
    {
        int bytes = 0;
        for (int level = LevelCount(width, height); level > 0; level--)
        {
            bytes += width * height * 4;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }

        return bytes;
    }

    /// <summary>
    /// Writes the chain of the RGBA picture <paramref name="pixels"/> (rows top to bottom) into
    /// <paramref name="chain"/>, which must hold <see cref="ByteCount"/> bytes; returns the number of levels.
    /// </summary>
    public static int Build(ReadOnlySpan<byte> pixels, int width, int height, Span<byte> chain)
    {
        int total = ByteCount(width, height);
        if (pixels.Length < width * height * 4)
            throw new ArgumentException("The picture has fewer pixels than its size says.", nameof(pixels));
        if (chain.Length < total)
            throw new ArgumentException($"The chain needs {total} bytes.", nameof(chain));

        pixels[..(width * height * 4)].CopyTo(chain);
        int levels = LevelCount(width, height);
        int at = 0;
        for (int level = 1; level < levels; level++)
        {
            int w = Math.Max(1, width / 2), h = Math.Max(1, height / 2);
            var src = chain.Slice(at, width * height * 4);
            var dst = chain.Slice(at + src.Length, w * h * 4);
            Halve(src, width, height, dst, w, h);
            at += src.Length;
            (width, height) = (w, h);
        }

        return levels;
    }

    private static void Halve(ReadOnlySpan<byte> src, int sw, int sh, Span<byte> dst, int dw, int dh)
    {
        for (int y = 0; y < dh; y++)
        {
            int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min((2 * y) + 1, sh - 1);
            for (int x = 0; x < dw; x++)
            {
                int x0 = Math.Min(2 * x, sw - 1), x1 = Math.Min((2 * x) + 1, sw - 1);
                int a = ((y0 * sw) + x0) * 4, b = ((y0 * sw) + x1) * 4, c = ((y1 * sw) + x0) * 4, d = ((y1 * sw) + x1) * 4;
                int o = ((y * dw) + x) * 4;
                for (int k = 0; k < 4; k++)
                    dst[o + k] = (byte)((src[a + k] + src[b + k] + src[c + k] + src[d + k] + 2) >> 2);
            }
        }
    }
}
