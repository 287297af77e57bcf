using System.Globalization;
using RedlineBrawl.Desktop;
using RedlineBrawl.Engine;

namespace RedlineBrawl.Benchmarks.Desktop;

/// <summary>
/// Bytes the idle menu allocates per frame in the game's own window (needs a display: run under
/// xvfb-run), counted across the whole process, every thread included, sound device and mixer on
/// when there is one:
/// <c>dotnet run --project bench -c Release -- menu-idle-window [FRAMES]</c>. The game's window host
/// opens the menu as the game does; after 300 frames to settle (the menu music is composed on
/// another core at first), FRAMES frames (default 900) are counted and the bytes per frame printed.
/// </summary>
internal static class MenuIdleWindow
{
    public static int Run(string[] args)
    {
        int frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 900;
        string data = Path.Combine(Path.GetTempPath(), "redline-menu-idle-" + Guid.NewGuid().ToString("N"));
        try
        {
            var options = new LaunchOptions { DataDir = data };
            using var rt = new GameRuntime(new RuntimeOptions { DataDir = data, LogToFile = true, ScreenWidth = 1280, ScreenHeight = 720 });
            Launcher.RegisterScenes(rt);
            using var host = WindowHost.TryCreate(rt, options, audioSource: null, out var why);
            if (host is null)
            {
                Console.Error.WriteLine("menu-idle-window needs a display: " + why);
                return 1;
            }

            rt.Scenes.LoadImmediately(RedlineBrawl.Content.LevelScenes.MenuName);
            void Frame()
            {
                host.BeforeStep();
                rt.Step(host.FrameSeconds());
                host.AfterStep();
                host.Present();
            }

            for (int i = 0; i < 300; i++)
                Frame();
            long before = GC.GetTotalAllocatedBytes(precise: true);
            for (int i = 0; i < frames; i++)
                Frame();
            long bytes = GC.GetTotalAllocatedBytes(precise: true) - before;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"idle menu in a window: {bytes} bytes over {frames} frames, {bytes / (double)frames:0.00} B/frame (whole process)"));
            rt.Shutdown();
            return 0;
        }
        finally
        {
            if (Directory.Exists(data))
                Directory.Delete(data, recursive: true);
        }
    }
}
