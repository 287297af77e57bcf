using System.Runtime.InteropServices;
using RedlineBrawl.Engine.Rendering;
using Rl = Raylib_cs;

namespace RedlineBrawl.Engine.Platform;

/// <summary>
/// Turns the bytes of a PNG, JPEG, BMP or TGA picture into a <see cref="Texture2D"/>. Decoding runs on
/// the processor only (no graphics context is needed), so it works headless too.
/// </summary>
internal static class ImageDecoder
{
    private const int MaxSide = 8192;

    /// <summary>The picture, or null with the reason in <paramref name="error"/>.</summary>
    internal static unsafe Texture2D? Decode(byte[] bytes, string name, out string? error)
    {
        error = null;
        var kind = Kind(bytes);
        if (kind is null)
        {
            error = "The picture is not a PNG, JPEG, BMP or TGA image.";
            return null;
        }

        var image = Rl.Raylib.LoadImageFromMemory(kind, bytes);
        try
        {
            if (image.Data == null || image.Width <= 0 || image.Height <= 0)
            {
                error = "The picture could not be decoded.";
                return null;
            }

            if (image.Width > MaxSide || image.Height > MaxSide)
            {
                error = $"The picture is {image.Width}x{image.Height}, larger than {MaxSide}x{MaxSide}.";
                return null;
            }

            Rl.Raylib.ImageFormat(ref image, Rl.PixelFormat.UncompressedR8G8B8A8);
            var texture = new Texture2D(image.Width, image.Height, name);
            new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).CopyTo(texture.RawPixels);
            texture.Apply();
            return texture;
        }
        finally
        {
            if (image.Data != null)
                Rl.Raylib.UnloadImage(image);
        }
    }

    // stb_image picks its decoder by the extension it is given; read it off the file's first bytes instead.
    private static string? Kind(ReadOnlySpan<byte> b)
    {
        if (b.Length >= 8 && b[0] == 0x89 && b[1] == (byte)'P' && b[2] == (byte)'N' && b[3] == (byte)'G')
            return ".png";
        if (b.Length >= 3 && b[0] == 0xFF && b[1] == 0xD8 && b[2] == 0xFF)
            return ".jpg";
        if (b.Length >= 2 && b[0] == (byte)'B' && b[1] == (byte)'M')
            return ".bmp";
        return null;
    }
}
