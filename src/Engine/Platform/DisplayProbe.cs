using System.Runtime.InteropServices;

namespace RedlineBrawl.Engine.Platform;

/// <summary>
/// Finds out, before any window is made, whether there is a screen to make one on. Raylib's window
/// layer (GLFW on X11) crashes the whole process when it cannot reach a display, so the host asks
/// first: DISPLAY must be set and the X server must answer a connection (through libX11, exactly as
/// the window layer will connect). A Wayland session is reached through its X server (XWayland).
/// <para>
/// The first good connection is kept open until the window exists (<see cref="ReleaseHeldConnection"/>):
/// an X server with no clients left resets itself, and a connection attempt during that reset fails —
/// under Xvfb, closing the probe's connection made the window's own connection fail now and then.
/// </para>
/// </summary>
public static unsafe class DisplayProbe
{
    private static readonly object Gate = new();
    private static nint library;
    private static nint held;
    private static delegate* unmanaged<nint, int> closeDisplay;

    /// <summary>True when a window can be opened; otherwise <paramref name="problem"/> says why.</summary>
    public static bool IsDisplayAvailable(out string problem)
    {
        problem = string.Empty;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return true;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            problem = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "DISPLAY is not set"
                : "DISPLAY is not set (a Wayland session needs XWayland)";
            return false;
        }

        lock (Gate)
        {
            if (held != 0)
                return true;
            if (library == 0 && !NativeLibrary.TryLoad("libX11.so.6", out library) && !NativeLibrary.TryLoad("libX11.so", out library))
            {
                library = 0;
                problem = "libX11 is not installed";
                return false;
            }

            if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
            {
                problem = "libX11 has no XOpenDisplay";
                return false;
            }

            closeDisplay = (delegate* unmanaged<nint, int>)close;
            held = ((delegate* unmanaged<sbyte*, nint>)open)(null);
            if (held == 0)
            {
                problem = $"the X server at DISPLAY={display} does not answer";
                return false;
            }

            return true;
        }
    }

    /// <summary>Closes the connection kept by <see cref="IsDisplayAvailable"/> (call once the window has its own).</summary>
    public static void ReleaseHeldConnection()
    {
        lock (Gate)
        {
            if (held != 0)
                closeDisplay(held);
            held = 0;
        }
    }
}
