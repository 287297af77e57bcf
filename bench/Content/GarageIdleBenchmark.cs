using BenchmarkDotNet.Attributes;
using RedlineBrawl.Content;
using RedlineBrawl.Content.Menu;
using RedlineBrawl.Engine;

namespace RedlineBrawl.Benchmarks.Content;

/// <summary>
/// The garage's own work each frame, headless (no drawing): a garage screen up with its stat
/// read-outs, lock line and colour line polling the store, and the turntable preview reading the
/// choices (on the weapon screen it also swings the weapon every 2.2 s). One operation is 600 frames
/// of 1/60 s (ten seconds); the steady state should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class GarageIdleBenchmark
{
    private GameRuntime runtime = null!;

    [Params("Rider 3 screen", "Bike 3 screen", "Weapon screen")]
    public string Screen { get; set; } = "Rider 3 screen";

    [GlobalSetup]
    public void Setup()
    {
        runtime = new GameRuntime(new RuntimeOptions { LogToConsole = false, InMemoryPreferences = true });
        LevelScenes.Register(runtime, withSounds: false);
        runtime.Scenes.LoadImmediately(MenuScene.Name);
        runtime.Prefs.SetInt("selectedRider", 3);
        runtime.Prefs.SetInt("selectedBike3", 2);
        runtime.Prefs.SetInt("selectedWeapon", 1);
        var ui = runtime.FindByName("Menu UI")!.Transform;
        ui.Find(Screen)!.GameObject.SetActive(true);
        ui.Find("Title screen")!.GameObject.SetActive(false);
        runtime.StepFrames(300);
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark]
    public void TenSecondsOfGarage() => runtime.StepFrames(600);
}
