using Raylib_cs;
using EngineTexture = RedlineBrawl.Engine.Rendering.Texture2D;
using GpuTexture = Raylib_cs.Texture2D;

namespace RedlineBrawl.Engine.Platform;

/// <summary>
/// The graphics-card copies of the engine's CPU textures. A texture is uploaded the first time it is
/// drawn and again whenever its pixels were changed (<see cref="EngineTexture.Version"/> moved past
/// the version uploaded). Call only while a window (GL context) is open, from the main thread.
/// </summary>
internal static class GpuTextures
{
    /// <summary>The uploaded texture for <paramref name="tex"/>, uploading or refreshing it first when needed.</summary>
    public static GpuTexture Get(EngineTexture tex)
    {
        if (tex.GpuHandle is GpuTexture held && tex.GpuVersion == tex.Version)
            return held;
        var gpu = tex.GpuHandle is GpuTexture old ? Refresh(tex, old) : Upload(tex);
        tex.GpuHandle = gpu;
        tex.GpuVersion = tex.Version;
        return gpu;
    }

    private static unsafe GpuTexture Upload(EngineTexture tex)
    {
        GpuTexture gpu;
        fixed (byte* p = tex.RawPixels)
        {
            var image = new Image
            {
                Data = p,
                Width = tex.Width,
                Height = tex.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib.LoadTextureFromImage(image);
        }

        if (tex.MipMaps)
            Raylib.GenTextureMipmaps(ref gpu);
        ApplySampling(tex, gpu);
        return gpu;
    }

    private static unsafe GpuTexture Refresh(EngineTexture tex, GpuTexture gpu)
    {
        fixed (byte* p = tex.RawPixels)
            Raylib.UpdateTexture(gpu, p);
        if (tex.MipMaps)
            Raylib.GenTextureMipmaps(ref gpu);
        ApplySampling(tex, gpu);
        return gpu;
    }

    private static void ApplySampling(EngineTexture tex, GpuTexture gpu)
    {
        var filter = tex.Filter switch
        {
            Rendering.TextureFilter.Point => TextureFilter.Point,
            Rendering.TextureFilter.Trilinear when tex.MipMaps => TextureFilter.Trilinear,
            _ => TextureFilter.Bilinear,
        };
        Raylib.SetTextureFilter(gpu, filter);
        Raylib.SetTextureWrap(gpu, tex.Wrap == Rendering.TextureWrap.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
    }
}
