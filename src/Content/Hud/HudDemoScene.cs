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
        runtime.Prefs.SetInt(GameOverlayObject.fxTag, 1);

        var exhaust = BuildBackdrop(runtime);

        var bike = runtime.CreateObject("Bike");
        bike.Tag = Tags.Player;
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
        driver.exhaust = exhaust;
        return hud;
    }

    /// <summary>A road running away from a chase camera over green ground under a blue sky, with a bike shape ahead (returned).</summary>
    private static GameObject BuildBackdrop(GameRuntime runtime)
    {
        var sky = new Color(0.48f, 0.66f, 0.88f);
        var settings = runtime.Graphics.Settings;
        settings.ambientLight = new Color(0.42f, 0.47f, 0.6f);
        settings.fog = true;
        settings.fogColor = sky;
        settings.fogStartDistance = 40f;
        settings.fogEndDistance = 220f;

        var cameraObject = runtime.CreateObject("Main Camera", new Vector3(0f, 2.6f, -6.5f), MathX.FromEuler(new Vector3(8f, 0f, 0f)));
        cameraObject.Tag = "MainCamera";
        var camera = cameraObject.AddComponent<Camera>();
        camera.backgroundColor = sky;
        camera.fieldOfView = 60f;
        camera.farClipPlane = 400f;

        var sun = runtime.CreateObject("Sun", Vector3.Zero, MathX.FromEuler(new Vector3(40f, -30f, 0f)));
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.92f, 0.78f);
        light.intensity = 1.1f;
        settings.sun = light;

        Block(runtime, "Ground", new Vector3(0f, -0.05f, 150f), new Vector3(400f, 0.1f, 400f), new Color(0.36f, 0.6f, 0.28f));
        Block(runtime, "Road", new Vector3(0f, 0f, 150f), new Vector3(9f, 0.02f, 400f), new Color(0.18f, 0.18f, 0.2f));
        Block(runtime, "Left line", new Vector3(-4.2f, 0.02f, 150f), new Vector3(0.2f, 0.02f, 400f), Color.White);
        Block(runtime, "Right line", new Vector3(4.2f, 0.02f, 150f), new Vector3(0.2f, 0.02f, 400f), Color.White);
        for (int i = 0; i < 40; i++)
        {
            Block(runtime, "Dash " + i, new Vector3(0f, 0.02f, i * 8f), new Vector3(0.18f, 0.02f, 3f), new Color(0.95f, 0.95f, 0.9f));
            float side = i % 2 == 0 ? -1f : 1f;
            Block(runtime, "Post " + i, new Vector3(side * 7f, 0.6f, 4f + (i * 9f)), new Vector3(0.3f, 1.2f, 0.3f), new Color(0.95f, 0.95f, 0.95f));
            if (i % 3 == 0)
                Block(runtime, "Tree " + i, new Vector3(side * (12f + (i % 5)), 2.5f, 10f + (i * 9f)), new Vector3(2.2f, 5f, 2.2f), new Color(0.16f, 0.42f, 0.2f));
        }

        var bikeShape = Block(runtime, "Bike shape", new Vector3(0f, 0.7f, 0f), new Vector3(0.5f, 0.9f, 1.9f), new Color(0.85f, 0.12f, 0.1f));
        Block(runtime, "Rider shape", new Vector3(0f, 1.5f, -0.2f), new Vector3(0.55f, 0.8f, 0.5f), new Color(0.15f, 0.15f, 0.2f));
        return bikeShape;
    }

    private static GameObject Block(GameRuntime runtime, string name, Vector3 position, Vector3 size, Color color)
    {
        var go = runtime.CreateObject(name, position, Quaternion.Identity);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = Primitives.Box(size, name);
        renderer.SharedMaterial = Material.CreateColored(color, name);
        return go;
    }
}
