using RedlineBrawl.Content.Riders;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Platform;

namespace RedlineBrawl.Desktop;

/// <summary>Builds the runtime the options ask for and hands it to the headless or the window host.</summary>
internal static class Launcher
{
    public const string EmptySceneName = "Empty";

    /// <summary>The one line printed when a window is wanted but there is no screen.</summary>
    public const string NoDisplayMessage = "redline-brawl: no display found ({0}); use --headless to run without a window";

    public static int Run(LaunchOptions options)
    {
        // Ask before anything else: opening a window without a display would crash the process.
        if (!options.Headless && !DisplayProbe.IsDisplayAvailable(out var problem))
        {
            Console.Error.WriteLine(string.Format(System.Globalization.CultureInfo.InvariantCulture, NoDisplayMessage, problem));
            return 1;
        }

        using var runtime = new GameRuntime(new RuntimeOptions
        {
            Seed = options.Seed,
            DataDir = options.DataDir,
            Headless = options.Headless,
            LogToFile = true,
            ScreenWidth = options.WindowWidth,
            ScreenHeight = options.WindowHeight,
        });
        RegisterScenes(runtime);
        if (options.Headless)
        {
            runtime.Scenes.LoadImmediately(options.Scene ?? EmptySceneName);
            return new HeadlessHost(runtime, options.FrameTime).Run(options.Frames, options.Screenshots);
        }

        // The mixer's output is wired here when sound is added to the runtime (null: no sound device).
        using var host = WindowHost.TryCreate(runtime, options, audioSource: null, out var why);
        if (host is null)
        {
            Console.Error.WriteLine(string.Format(System.Globalization.CultureInfo.InvariantCulture, NoDisplayMessage, why));
            return 1;
        }

        runtime.Scenes.LoadImmediately(options.Scene ?? EmptySceneName);
        return host.Run(options.Frames, options.Screenshots);
    }

    public static void RegisterScenes(GameRuntime runtime)
    {
        runtime.Scenes.Register(EmptySceneName, static rt => rt.CreateObject("Empty"));
        runtime.Scenes.Register(DemoScene.Name, DemoScene.Build);
        runtime.Scenes.Register(RiderDemoScene.Name, RiderDemoScene.Build);
        Content.ContentScenes.Register(runtime);
        Content.ContentScenes.RegisterScenery(runtime);
    }
}
