using System.Runtime.InteropServices;

namespace RedlineBrawl.Engine.Platform;

/// <summary>
/// Finds out, before any window is made, whether there is a screen to make one on. Raylib's window
/// layer (GLFW on X11) crashes the whole process when it cannot reach a display, so the host asks
/// first: DISPLAY must be set and the X server must answer a connection (through libX11, exactly as
/// the window layer will connect). A Wayland session is reached through its X server (XWayland).
/// </summary>
public static unsafe class DisplayProbe
{
    /// <summary>True when a window can be opened; otherwise <paramref name="problem"/> says why.</summary>
    public static bool IsDisplayAvailable(out string problem)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            problem = string.Empty;
            return true;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            problem = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "DISPLAY is not set"
                : "DISPLAY is not set (a Wayland session needs XWayland)";
            return false;
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib) && !NativeLibrary.TryLoad("libX11.so", out lib))
        {
            problem = "libX11 is not installed";
            return false;
        }

        try
        {
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close))
            {
                problem = "libX11 has no XOpenDisplay";
                return false;
            }

            var xOpen = (delegate* unmanaged<sbyte*, nint>)open;
            var xClose = (delegate* unmanaged<nint, int>)close;
            nint connection = xOpen(null);
            if (connection == 0)
            {
                problem = $"the X server at DISPLAY={display} does not answer";
                return false;
            }

            xClose(connection);
            problem = string.Empty;
            return true;
        }
        finally
        {
            NativeLibrary.Free(lib);
        }
    }
}
