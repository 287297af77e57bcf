using System.Numerics;
using RedlineBrawl.Content.Levels;
using RedlineBrawl.Content.Scenery;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Game;

namespace RedlineBrawl.Content;

/// <summary>The scenes the content side offers; each part registers its own.</summary>
public static partial class ContentScenes
{
    /// <summary>Name of the scene that rides along level 1's road showing its dressing (no race); "SceneryDemo2" … for the other installed levels.</summary>
    public const string SceneryDemoName = "SceneryDemo";

    /// <summary>Registers the scenery demos: an installed level's sky, ground, road and scenery seen from a camera riding round the course.</summary>
    public static void RegisterScenery(GameRuntime runtime)
    {
        foreach (int n in LevelLibrary.Installed)
        {
            int level = n;
            runtime.Scenes.Register(n == 1 ? SceneryDemoName : SceneryDemoName + n, rt => BuildSceneryDemo(rt, level));
        }
    }

    private static void BuildSceneryDemo(GameRuntime rt, int number)
    {
        var result = LevelLibrary.LoadInstalled(number);
        if (result.Level is null)
        {
            foreach (var e in result.Errors)
                rt.Log.Error(e.ToString());
            rt.CreateObject("Empty");
            return;
        }

        var dressing = LevelDressing.Build(rt, result.Level);
        var cam = rt.CreateObject("Main Camera", Vector3.Zero, Quaternion.Identity);
        cam.Tag = "MainCamera";
        var c = cam.AddComponent<Camera>();
        c.fieldOfView = 62f;
        c.nearClipPlane = 0.3f;
        c.farClipPlane = LevelDressing.FarClip;
        c.backgroundColor = result.Level.Theme.Fog.Color;
        var fly = cam.AddComponent<SceneryFlyby>();
        fly.path = dressing.Path;
        // Start a little before the finish line, so the first seconds show the grid and the coast straight.
        fly.start = dressing.Path.Length - 40f;
        // The sky dome stays centred on the player: here the camera stands in for one.
        rt.CreateObject("Viewer", cam.Transform).Tag = Tags.Player;
        cam.AddComponent<SceneryStats>();
    }
}
