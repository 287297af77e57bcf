using System.Runtime.InteropServices;
using RedlineBrawl.Engine.Rendering;
using Rl = Raylib_cs;

namespace RedlineBrawl.Engine.Platform;

/// <summary>
/// The graphics card's copies of the engine's <see cref="Texture2D"/> pictures. A picture is uploaded
/// the first time something draws it and again after its pixels change (<see cref="Texture2D.Apply"/>
/// bumps its version). Pictures nobody holds any more are unloaded a few per frame by
/// <see cref="CollectUnused"/>; everything goes when the window closes (<see cref="UnloadAll"/>).
/// Only the window host's drawing code may call this: without an open window (headless) there is no
/// graphics context, and <see cref="Get"/> returns an empty texture (id 0) without touching Raylib.
/// </summary>
internal static class GpuTextures
{
    private static readonly List<Entry> Entries = new();
    private static int sweepCursor;

    /// <summary>Set by the window host while a window (and so a graphics context) is open.</summary>
    public static bool IsContextReady { get; set; }

    /// <summary>Textures currently held on the graphics card (diagnostics and tests).</summary>
    public static int LoadedCount => Entries.Count;

    /// <summary>
    /// Whether trilinear pictures blend two mip levels (the quality level's choice, set by the
    /// renderer each frame); without it they filter within the nearest level, half the texel reads per pixel.
    /// </summary>
    public static bool AllowTrilinear { get; set; } = true;

    /// <summary>The uploaded texture for <paramref name="tex"/>, uploading or refreshing it as needed.</summary>
    public static Rl.Texture2D Get(Texture2D tex)
    {
        // A window opened outside the render service (tools, window tests) has a context too.
        if (!IsContextReady && !Rl.Raylib.IsWindowReady())
            return default;
        if (tex.GpuHandle is Entry e && e.Owner.TryGetTarget(out _))
        {
            if (tex.GpuVersion != tex.Version)
                Refresh(tex, e);
            else if (e.NearestMip != UsesNearestMip(tex, e))
                ApplySampling(tex, e);
            return e.Texture;
        }

        return Upload(tex);
    }

    /// <summary>Unloads the card's copy of one picture now (it is uploaded again if drawn later).</summary>
    public static void Release(Texture2D tex)
    {
        if (tex.GpuHandle is not Entry e)
            return;
        int i = Entries.IndexOf(e);
        if (i >= 0)
            Entries.RemoveAt(i);
        Unload(e);
        tex.GpuHandle = null;
        tex.GpuVersion = 0;
    }

    /// <summary>
    /// Unloads the copies of up to <paramref name="budget"/> pictures that were garbage-collected.
    /// Called once per drawn frame; walks the list a little at a time so a frame never stalls.
    /// </summary>
    public static void CollectUnused(int budget = 8)
    {
        if (!IsContextReady || Entries.Count == 0)
            return;
        for (int n = 0; n < budget && Entries.Count > 0; n++)
        {
            if (sweepCursor >= Entries.Count)
                sweepCursor = 0;
            var e = Entries[sweepCursor];
            if (!e.Owner.TryGetTarget(out _))
            {
                Unload(e);
                Entries.RemoveAt(sweepCursor);
            }
            else
            {
                sweepCursor++;
            }
        }
    }

    /// <summary>Unloads every uploaded picture (the window is about to close).</summary>
    public static void UnloadAll()
    {
        foreach (var e in Entries)
        {
            if (IsContextReady)
                Unload(e);
            if (e.Owner.TryGetTarget(out var tex))
            {
                tex.GpuHandle = null;
                tex.GpuVersion = 0;
            }
        }

        Entries.Clear();
        sweepCursor = 0;
    }

    private static Rl.Texture2D Upload(Texture2D tex)
    {
        // A mipmapped picture goes up with its smaller levels made here (MipChain), not by the driver.
        byte[]? chain = null;
        int levels = 1;
        if (tex.MipMaps && (tex.Width > 1 || tex.Height > 1))
        {
            chain = System.Buffers.ArrayPool<byte>.Shared.Rent(MipChain.ByteCount(tex.Width, tex.Height));
            levels = MipChain.Build(tex.RawPixels, tex.Width, tex.Height, chain);
        }

        var handle = GCHandle.Alloc(chain ?? tex.RawPixels, GCHandleType.Pinned);
        Rl.Texture2D gpu;
        try
        {
            unsafe
            {
                var image = new Rl.Image
                {
                    Data = (void*)handle.AddrOfPinnedObject(),
                    Width = tex.Width,
                    Height = tex.Height,
                    Mipmaps = levels,
                    Format = Rl.PixelFormat.UncompressedR8G8B8A8,
                };
                gpu = Rl.Raylib.LoadTextureFromImage(image);
            }
        }
        finally
        {
            handle.Free();
            if (chain is not null)
                System.Buffers.ArrayPool<byte>.Shared.Return(chain);
        }

        var e = new Entry(new WeakReference<Texture2D>(tex)) { Texture = gpu };
        ApplySampling(tex, e);
        Entries.Add(e);
        tex.GpuHandle = e;
        tex.GpuVersion = tex.Version;
        return e.Texture;
    }

    private static void Refresh(Texture2D tex, Entry e)
    {
        unsafe
        {
            fixed (byte* p = tex.RawPixels)
                Rl.Raylib.UpdateTexture(e.Texture, p);
        }

        if (tex.MipMaps)
        {
            var t = e.Texture;
            Rl.Raylib.GenTextureMipmaps(ref t);
            e.Texture = t;
        }

        ApplySampling(tex, e);
        tex.GpuVersion = tex.Version;
    }

    private static void ApplySampling(Texture2D tex, Entry e)
    {
        if (tex.MipMaps && e.Texture.Mipmaps <= 1)
        {
            var t = e.Texture;
            Rl.Raylib.GenTextureMipmaps(ref t);
            e.Texture = t;
        }

        bool nearestMip = UsesNearestMip(tex, e);
        if (e.Filter != tex.Filter || e.NearestMip != nearestMip || !e.SamplingSet)
        {
            e.Filter = tex.Filter;
            e.NearestMip = nearestMip;
            Rl.Raylib.SetTextureFilter(e.Texture, tex.Filter switch
            {
                TextureFilter.Point => Rl.TextureFilter.Point,
                TextureFilter.Trilinear => Rl.TextureFilter.Trilinear,
                _ => Rl.TextureFilter.Bilinear,
            });
            // Raylib offers no bilinear filter within the nearest mip level: set it directly.
            if (nearestMip)
                Rl.Rlgl.TextureParameters(e.Texture.Id, MinFilter, LinearMipNearest);
        }

        if (e.Wrap != tex.Wrap || !e.SamplingSet)
        {
            e.Wrap = tex.Wrap;
            Rl.Raylib.SetTextureWrap(e.Texture, tex.Wrap == TextureWrap.Clamp ? Rl.TextureWrap.Clamp : Rl.TextureWrap.Repeat);
        }

        e.SamplingSet = true;
    }

    private const int MinFilter = 0x2801;
    private const int LinearMipNearest = 0x2701;

    // Trilinear pictures with mip levels are sampled from the nearest level while the quality level says so.
    private static bool UsesNearestMip(Texture2D tex, Entry e) => tex.Filter == TextureFilter.Trilinear && !AllowTrilinear && e.Texture.Mipmaps > 1;

    private static void Unload(Entry e)
    {
        if (e.Texture.Id != 0)
            Rl.Raylib.UnloadTexture(e.Texture);
        e.Texture = default;
    }

    private sealed class Entry(WeakReference<Texture2D> owner)
    {
        public readonly WeakReference<Texture2D> Owner = owner;
        public Rl.Texture2D Texture;
        public TextureFilter Filter;
        public bool NearestMip;
        public TextureWrap Wrap;
        public bool SamplingSet;
    }
}
