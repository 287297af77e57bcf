using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using RedlineBrawl.Content;
using RedlineBrawl.Content.Menu;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Platform;
using RedlineBrawl.Game;
using RedlineBrawl.Game.Frontend;

namespace RedlineBrawl.Benchmarks.Content;

/// <summary>
/// The menu in a 1280×720 window (needs a display: run under xvfb-run), at the quality the game
/// picks for a software renderer (1), title screen up, the backdrop's bike turning.
/// <list type="bullet">
/// <item><c>IdleMenuFrame</c>: one frame (step, draw, present); frames per second = 1 / time; the
/// memory column is the bytes one idle frame allocates.</item>
/// <item><c>LaunchToFirstMenuFrame</c>: a new runtime with the game's scenes, the menu scene built and its
/// first frame drawn and shown (a warm process: the program's own start and first compiles are in the
/// "Start-up" line of the game's log instead).</item>
/// <item><c>RaceToFirstRaceFrame</c>: from a menu on its level screen, the loading screen shown, level 1
/// built and its first frame drawn and shown.</item>
/// </list>
/// Runs in the benchmark process itself (the window must live where the frames are drawn).
/// Measured under Xvfb with Mesa llvmpipe on the shared 15-core build machine (load average 37-57):
/// idle frame 18.1 ms (about 55 frames per second; almost all of it the software renderer filling
/// the sky, the lot and the cards), 32 bytes per frame counted across the process (the headless
/// <see cref="MenuIdleBenchmark"/> shows the menu itself allocates nothing); launch to first menu
/// frame 57 ms; race start to first race frame 616 ms.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(InProcessConfig))]
public class MenuBenchmark
{
    private GameWindow window = null!;
    private GameRuntime menu = null!;
    private GameRuntime? fresh;
    private GameRuntime? racing;

    [GlobalSetup]
    public void Setup()
    {
        window = GameWindow.TryOpen(new WindowSettings { Width = 1280, Height = 720, VSync = false, Resizable = false }, out var problem)
                 ?? throw new InvalidOperationException("The menu benchmark needs a display: " + problem);
        menu = NewMenu();
        for (int i = 0; i < 120; i++)
            Frame(menu);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        window.Unbind();
        menu.Dispose();
        window.Dispose();
    }

    [Benchmark]
    public void IdleMenuFrame() => Frame(menu);

    [IterationSetup(Target = nameof(LaunchToFirstMenuFrame))]
    public void ForgetFresh() => fresh = null;

    [Benchmark]
    public void LaunchToFirstMenuFrame()
    {
        fresh = NewMenu();
        Frame(fresh);
    }

    [IterationCleanup(Target = nameof(LaunchToFirstMenuFrame))]
    public void DropFresh()
    {
        window.Unbind();
        fresh?.Dispose();
        window.Bind(menu);
    }

    [IterationSetup(Target = nameof(RaceToFirstRaceFrame))]
    public void MenuOnLevelScreen()
    {
        racing = NewMenu();
        Frame(racing);
        racing.Prefs.SetInt(LevelManager.SelectedLevelKey, 1);
    }

    [Benchmark]
    public void RaceToFirstRaceFrame()
    {
        var rt = racing!;
        rt.FindByName("Title screen")!.SetActive(false);
        rt.FindByName("Menu UI")!.Transform.Find("Loading screen")!.GameObject.SetActive(true);
        while (rt.Scenes.ActiveSceneName != "Level 1")
            Frame(rt);
        Frame(rt);
    }

    [IterationCleanup(Target = nameof(RaceToFirstRaceFrame))]
    public void DropRace()
    {
        window.Unbind();
        racing?.Dispose();
        window.Bind(menu);
    }

    private GameRuntime NewMenu()
    {
        var rt = new GameRuntime(new RuntimeOptions { LogToConsole = false, InMemoryPreferences = true, Headless = false, ScreenWidth = 1280, ScreenHeight = 720 });
        window.Bind(rt);
        rt.App.SetQualityLevel(1);
        ContentScenes.Register(rt);
        LevelScenes.Register(rt, withSounds: false);
        rt.Scenes.LoadImmediately(MenuScene.Name);
        return rt;
    }

    private void Frame(GameRuntime rt)
    {
        window.Update();
        rt.Step(1f / 60f);
        window.EndFrame();
    }

    private sealed class InProcessConfig : ManualConfig
    {
        public InProcessConfig()
        {
            AddJob(Job.Default.WithToolchain(InProcessEmitToolchain.Instance).WithWarmupCount(2).WithIterationCount(10));
        }
    }
}
