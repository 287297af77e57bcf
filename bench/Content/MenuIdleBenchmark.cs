using BenchmarkDotNet.Attributes;
using RedlineBrawl.Content;
using RedlineBrawl.Content.Menu;
using RedlineBrawl.Engine;

namespace RedlineBrawl.Benchmarks.Content;

/// <summary>
/// The menu's own work each frame, headless (no drawing), with one screen up: its focus ring, the
/// backdrop's platform turning, the bucks corner following the balance, the navigator reading the
/// keys and the screen's own labels (the options' quality line, a level's best score, lock and
/// download card, the settings pages' captions and the capture prompt waiting for a key). Pop-ups are measured over the title. One operation is 600 frames of 1/60 s (ten
/// seconds); the steady state should allocate nothing. The rider, bike and weapon screens are
/// <see cref="GarageIdleBenchmark"/>'s.
/// </summary>
[MemoryDiagnoser]
public class MenuIdleBenchmark
{
    private GameRuntime runtime = null!;

    [Params(
        "Title screen", "Options screen", "Credits screen", "Level 1 screen", "Level 2 screen", "Level 9 screen", "Level 10 screen",
        "Help popup", "Bonus bucks popup", "Quit popup", "Settings display screen", "Settings sound screen", "Settings controls screen",
        "Capture popup")]
    public string Screen { get; set; } = "Title screen";

    [GlobalSetup]
    public void Setup()
    {
        runtime = new GameRuntime(new RuntimeOptions { LogToConsole = false, InMemoryPreferences = true });
        LevelScenes.Register(runtime, withSounds: false);
        runtime.Scenes.LoadImmediately(MenuScene.Name);
        var ui = runtime.FindByName("Menu UI")!.Transform;
        ui.Find(Screen)!.GameObject.SetActive(true);
        if (!Screen.EndsWith("popup", StringComparison.Ordinal) && Screen != "Title screen")
            ui.Find("Title screen")!.GameObject.SetActive(false);
        runtime.StepFrames(300);
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark]
    public void TenSecondsOfMenu() => runtime.StepFrames(600);
}
