using System.Runtime.InteropServices;
using Rl = Raylib_cs;

namespace RedlineBrawl.Engine.Platform;

/// <summary>
/// The few GL calls raylib does not pass through: the driver's renderer name, and turning a depth
/// texture into a comparing one (GL_COMPARE_REF_TO_TEXTURE, less-or-equal, linear) so a shadow
/// sampler compares and blends four texels in one lookup (raylib's texture-parameter call only
/// passes wrap and filter settings on). They call the GL functions raylib itself loaded (its exported
/// function-pointer variables), on the context's thread.
/// </summary>
internal static unsafe class GlDriver
{
    private const int Texture2D = 0x0DE1;
    private const int CompareMode = 0x884C;
    private const int CompareFunc = 0x884D;
    private const int CompareRefToTexture = 0x884E;
    private const int LessOrEqual = 0x0203;
    private const int MinFilter = 0x2801;
    private const int MagFilter = 0x2800;
    private const int Linear = 0x2601;
    private const int WrapS = 0x2802;
    private const int WrapT = 0x2803;
    private const int ClampToEdge = 0x812F;

    /// <summary>Makes <paramref name="textureId"/> a comparing depth texture; false when the GL function cannot be found.</summary>
    public static bool EnableDepthCompare(uint textureId)
    {
        var texParameteri = Find("glad_glTexParameteri");
        var bindTexture = Find("glad_glBindTexture");
        if (texParameteri == null || bindTexture == null)
            return false;
        var bind = (delegate* unmanaged<int, uint, void>)bindTexture;
        var set = (delegate* unmanaged<int, int, int, void>)texParameteri;
        bind(Texture2D, textureId);
        set(Texture2D, CompareMode, CompareRefToTexture);
        set(Texture2D, CompareFunc, LessOrEqual);
        set(Texture2D, MinFilter, Linear);
        set(Texture2D, MagFilter, Linear);
        set(Texture2D, WrapS, ClampToEdge);
        set(Texture2D, WrapT, ClampToEdge);
        bind(Texture2D, 0);
        return true;
    }

    /// <summary>The driver's renderer name (GL_RENDERER); empty when it cannot be read.</summary>
    public static string RendererName()
    {
        var getString = Find("glad_glGetString");
        if (getString == null)
            return string.Empty;
        const int renderer = 0x1F01;
        var text = ((delegate* unmanaged<int, byte*>)getString)(renderer);
        return text == null ? string.Empty : Marshal.PtrToStringUTF8((IntPtr)text) ?? string.Empty;
    }

    // The exported symbol is a variable holding the function's address once the context is made.
    private static void* Find(string symbol)
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Rl.Raylib).Assembly, null, out var lib))
            return null;
        if (!NativeLibrary.TryGetExport(lib, symbol, out var variable) || variable == IntPtr.Zero)
            return null;
        return *(void**)variable;
    }
}
