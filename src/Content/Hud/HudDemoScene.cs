using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Game;
using RedlineBrawl.Game.Race;

namespace RedlineBrawl.Content.Hud;

/// <summary>
/// Small scenes that show the race HUD on its own, for pictures and for looking at the layout:
/// "HudDemo" (riding, a checkpoint and the nitro tint), "HudDemoPause", "HudDemoResults" and
/// "HudDemoGameOver" (the three faces of the panel layer).
/// </summary>
public static class HudDemoScene
{
    public const string Riding = "HudDemo";
    public const string Pause = "HudDemoPause";
    public const string Results = "HudDemoResults";
    public const string GameOver = "HudDemoGameOver";

    public static void Register(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(Riding, rt => Build(rt, string.Empty));
        scenes.Register(Pause, rt => Build(rt, "pause"));
        scenes.Register(Results, rt => Build(rt, "results"));
        scenes.Register(GameOver, rt => Build(rt, "gameover"));
    }

    /// <summary>
    /// The HUD over a plain sky, a level control with the race flow (no race controller: there is no
    /// race here, and the race flow says so in the log), a stand-in bike and the demo driver.
    /// </summary>
    public static RaceHud Build(GameRuntime runtime, string panel)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        GamePlatform.Attach(runtime);
        runtime.Prefs.SetInt(GameOverlayObject.fxTag, 1);

        var cameraObject = runtime.CreateObject("Main Camera", new Vector3(0f, 3f, -8f), MathX.FromEuler(new Vector3(12f, 0f, 0f)));
        cameraObject.Tag = "MainCamera";
        var camera = cameraObject.AddComponent<Camera>();
        camera.backgroundColor = new Color(0.45f, 0.62f, 0.82f);

        var bike = runtime.CreateObject("Bike");
        bike.Tag = "player";
        var body = bike.AddComponent<Rigidbody>();
        body.useGravity = false;

        // The HUD before the race flow, which finds the input and the overlay on its create.
        var hud = HudBuilder.Build(runtime);
        var levelControl = runtime.CreateObject("LevelControl");
        levelControl.Tag = "level control";
        levelControl.AddComponent<pauseMenu>();
        var driver = runtime.CreateObject("HUD demo").AddComponent<HudDemoDriver>();
        driver.hud = hud;
        driver.bike = body;
        driver.panel = panel;
        return hud;
    }
}
