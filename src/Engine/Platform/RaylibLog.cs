using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Rl = Raylib_cs;

namespace RedlineBrawl.Engine.Platform;

/// <summary>
/// Routes raylib's own messages (warnings and errors only) into the game's log, or to standard error
/// before a log is attached, so driver and window problems are visible where everything else is.
/// </summary>
internal static unsafe class RaylibLog
{
    private static bool installed;

    /// <summary>Where raylib's messages go; null = standard error.</summary>
    public static Log? Target { get; set; }

    public static void Install()
    {
        if (installed)
            return;
        installed = true;
        Rl.Raylib.SetTraceLogLevel(Rl.TraceLogLevel.Warning);
        Rl.Raylib.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var message = "raylib: " + Rl.Logging.GetLogMessage((nint)text, (nint)args);
            var log = Target;
            if (log is null)
                Console.Error.WriteLine(message);
            else if (level >= (int)Rl.TraceLogLevel.Error)
                log.Error(message);
            else
                log.Warning(message);
        }
        catch
        {
            // A logging failure must never take the native caller down with it.
        }
    }
}
