using System.Runtime.InteropServices;
using RedlineBrawl.Engine.Rendering;
using Rl = Raylib_cs;

namespace RedlineBrawl.Engine.Platform;

/// <summary>
/// Off-screen pictures: one camera drawn into a render texture (colour texture plus a depth
/// renderbuffer), read back and turned the right way up (the read-back comes out bottom row first),
/// then the render texture is freed again. Used for pictures made once and kept, never per frame.
/// </summary>
internal sealed unsafe partial class RaylibRenderer
{
    // The framebuffer of the picture being drawn (0 while drawing the window): passes that bind their own (the shadow map) come back to it.
    private uint pictureFramebuffer;

    public byte[]? RenderPicture(RenderService scene, Camera camera, int width, int height)
    {
        if (disposed)
            return null;
        GpuTextures.CollectUnused();
        GpuMeshes.CollectUnused();
        UploadNewRenderers(scene);
        var target = Rl.Raylib.LoadRenderTexture(width, height);
        if (!Rl.Raylib.IsRenderTextureValid(target))
        {
            Rl.Raylib.UnloadRenderTexture(target);
            return null;
        }

        Rl.Rlgl.DrawRenderBatchActive();
        var savedProjection = Rl.Rlgl.GetMatrixProjection();
        var savedModelView = Rl.Rlgl.GetMatrixModelview();
        try
        {
            Rl.Raylib.BeginTextureMode(target);
            pictureFramebuffer = target.Id;
            Rl.Raylib.ClearBackground(new Rl.Color(0, 0, 0, 255));
            try
            {
                RenderCamera(scene, camera, width, height);
                Rl.Rlgl.DrawRenderBatchActive();
            }
            finally
            {
                pictureFramebuffer = 0;
                Rl.Rlgl.DisableScissorTest();
                Rl.Raylib.EndTextureMode();
            }

            var image = Rl.Raylib.LoadImageFromTexture(target.Texture);
            try
            {
                if (image.Data == null || image.Width != width || image.Height != height)
                    return null;
                Rl.Raylib.ImageFlipVertical(ref image);
                if (image.Format != Rl.PixelFormat.UncompressedR8G8B8A8)
                    Rl.Raylib.ImageFormat(ref image, Rl.PixelFormat.UncompressedR8G8B8A8);
                var pixels = new byte[width * height * 4];
                Marshal.Copy((IntPtr)image.Data, pixels, 0, pixels.Length);
                // The picture is opaque whatever the scene's blending left in the alpha channel.
                for (int i = 3; i < pixels.Length; i += 4)
                    pixels[i] = 255;
                return pixels;
            }
            finally
            {
                Rl.Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Rl.Raylib.UnloadRenderTexture(target);
            int screenW = Math.Max(1, Rl.Raylib.GetRenderWidth()), screenH = Math.Max(1, Rl.Raylib.GetRenderHeight());
            Restore2DState(savedProjection, savedModelView, screenW, screenH);
        }
    }
}
