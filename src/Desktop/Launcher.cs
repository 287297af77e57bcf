using RedlineBrawl.Engine;

namespace RedlineBrawl.Desktop;

/// <summary>Builds the runtime the options ask for and hands it to the headless or the window host.</summary>
internal static class Launcher
{
    public const string EmptySceneName = "Empty";

    public static int Run(LaunchOptions options)
    {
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
        runtime.Scenes.LoadImmediately(options.Scene ?? EmptySceneName);
        var host = new HeadlessHost(runtime, options.FrameTime);
        return host.Run(options.Frames);
    }

    public static void RegisterScenes(GameRuntime runtime)
    {
        runtime.Scenes.Register(EmptySceneName, static rt => rt.CreateObject("Empty"));
    }
}
