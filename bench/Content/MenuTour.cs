using System.Globalization;
using RedlineBrawl.Content;
using RedlineBrawl.Content.Menu;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Platform;
using RedlineBrawl.Game;

namespace RedlineBrawl.Benchmarks.Content;

/// <summary>
/// Pictures of every menu screen and pop-up in a window of the given size (needs a display):
/// <c>dotnet run --project bench -c Release -- menu-tour DIR 1280x720</c> writes DIR/menu-WxH-NAME.png.
/// Each screen is shown the way its button shows it (the one before hidden, pop-ups over the title)
/// and drawn for half a second first, so its entrance has finished.
/// </summary>
internal static class MenuTour
{
    private static readonly (string Screen, bool Popup)[] Screens =
    {
        ("Title screen", false), ("Options screen", false), ("Credits screen", false), ("Rider 1 screen", false),
        ("Bike 1 screen", false), ("Weapon screen", false), ("Level 1 screen", false), ("Level 2 screen", false),
        ("Level 3 screen", false), ("Level 4 screen", false), ("Level 9 screen", false), ("Help popup", true),
        ("Bonus bucks popup", true), ("Quit popup", true), ("Settings display screen", false), ("Settings sound screen", false),
        ("Settings controls screen", false), ("Capture popup", true), ("Replays screen", false), ("Loading screen", false),
    };

    public static int Run(string[] args)
    {
        string dir = args.Length > 1 ? args[1] : "menu-tour";
        var size = (args.Length > 2 ? args[2] : "1280x720").Split('x');
        int w = int.Parse(size[0], CultureInfo.InvariantCulture), h = int.Parse(size[1], CultureInfo.InvariantCulture);
        using var window = GameWindow.TryOpen(new WindowSettings { Width = w, Height = h, VSync = false, Resizable = false }, out var problem);
        if (window is null)
        {
            Console.Error.WriteLine("menu-tour needs a display: " + problem);
            return 1;
        }

        using var rt = new GameRuntime(new RuntimeOptions { LogToConsole = false, InMemoryPreferences = true, Headless = false, ScreenWidth = w, ScreenHeight = h });
        window.Bind(rt);
        rt.App.SetQualityLevel(1);
        ContentScenes.Register(rt);
        LevelScenes.Register(rt, withSounds: false);
        // Two short races kept as replays, so the replays screen has a list to show.
        RedlineBrawl.Game.Replay.ReplayRecorder.Install(rt);
        foreach (int level in new[] { 1, 2 })
        {
            rt.Scenes.LoadImmediately(LevelScenes.SceneName(level));
            rt.StepFrames(300);
            RedlineBrawl.Game.Replay.ReplayLibrary.Of(rt).SaveLatest(out _);
        }

        rt.Scenes.LoadImmediately(MenuScene.Name);
        Frames(window, rt, 10);

        var ui = rt.FindByName("Menu UI")!.Transform;
        GameObject? shown = ui.Find("Title screen")!.GameObject;
        foreach (var (name, popup) in Screens)
        {
            var screen = ui.Find(name)!.GameObject;
            if (name == "Loading screen")
                rt.Prefs.SetInt("selectedLevel", 4);
            // The capture prompt comes up over the controls page, the other pop-ups over the title.
            string beneath = name == SettingsScreens.CaptureName ? SettingsScreens.ControlsName : "Title screen";
            foreach (var (other, _) in Screens)
            {
                var o = ui.Find(other)!.GameObject;
                if (!ReferenceEquals(o, screen) && o.ActiveSelf && (!popup || other != beneath))
                    o.SetActive(false);
            }

            if (popup)
                ui.Find(beneath)!.GameObject.SetActive(true);
            if (screen.GetComponent<RedlineBrawl.Game.Settings.BindingCapture>() is { } capture)
                capture.Begin(RedlineBrawl.Engine.Input.InputAction.Nitro, 0);
            screen.SetActive(true);
            shown = screen;
            Frames(window, rt, 30);
            window.Update();
            rt.Step(1f / 60f);
            var file = Path.Combine(dir, $"menu-{w}x{h}-{name.Replace(' ', '-').ToLowerInvariant()}.png");
            window.SaveScreenshot(file);
            window.EndFrame();
            Console.WriteLine(file);
        }

        // The race's pause panel with its HELP clicked: the keys on the panel.
        rt.Scenes.LoadImmediately("Level 1");
        Frames(window, rt, 120);
        rt.FindFirstOfType<RedlineBrawl.Game.Race.GameOverlayObject>()?.SetPauseMode(true);
        var panel = rt.FindFirstOfType<RedlineBrawl.Game.Race.PauseButtonsObject>();
        panel?.ShowPause();
        panel?.helpButton?.GetComponent<RedlineBrawl.Game.Frontend.HelpButton>()?.OnClick();
        rt.Time.TimeScale = 0f;
        Frames(window, rt, 10);
        window.Update();
        rt.Step(1f / 60f);
        string pauseFile = Path.Combine(dir, $"race-{w}x{h}-pause-help.png");
        window.SaveScreenshot(pauseFile);
        window.EndFrame();
        Console.WriteLine(pauseFile);

        // The settings over the race, opened with the pause panel's SETTINGS.
        panel?.settingsButton?.GetComponent<RedlineBrawl.Game.Frontend.SwitchMenus>()?.OnClick();
        Frames(window, rt, 30);
        window.Update();
        rt.Step(1f / 60f);
        string settingsFile = Path.Combine(dir, $"race-{w}x{h}-settings.png");
        window.SaveScreenshot(settingsFile);
        window.EndFrame();
        Console.WriteLine(settingsFile);

        window.Unbind();
        return shown is null ? 1 : 0;
    }

    private static void Frames(GameWindow window, GameRuntime rt, int n)
    {
        for (int i = 0; i < n; i++)
        {
            window.Update();
            rt.Step(1f / 60f);
            window.EndFrame();
        }
    }
}
