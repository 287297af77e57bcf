/*
 * Checks that a scene change requested during an update replaces the scene's objects by the end of
 * that step, and that an unknown name fails through the request and the log. A scene is registered
 * as an index, a name and a routine that creates its objects; Loader makes the request from inside
 * a running frame.
 */
using RedlineBrawl.Engine;

namespace RedlineBrawl.Tests.Engine.Core;

public class SceneTests
{
    private sealed class Loader : Component
    {
        public string target = "";
        public bool loaded;

        protected internal override void OnUpdate()
        {
            if (loaded)
                return;
            // Set before the request, so that a further update could not ask for the load again.
            loaded = true;
            Runtime.Scenes.LoadScene(target);
        }
    }

    [Fact]
    public void SceneLoad_HappensAtEndOfFrame_AndKeepsSurvivors()
    {
        using var rt = TestRuntime.Create();
        rt.Scenes.Register(0, "Menu", r => r.CreateObject("menu thing").AddComponent<Loader>().target = "Level 1");
        rt.Scenes.Register(1, "Level 1", r => r.CreateObject("level thing"));
        // Builds the menu without a step, so its object can be looked up below.
        rt.Scenes.LoadImmediately(0);
        var keeper = rt.CreateObject("keeper");
        keeper.SurvivesSceneLoads = true;
        var menuThing = rt.FindByName("menu thing")!;

        rt.Step(0.1f);
        Assert.False(menuThing.Exists());
        Assert.NotNull(rt.FindByName("level thing"));
        Assert.True(keeper.Exists());
        Assert.Equal("Level 1", rt.Scenes.ActiveSceneName);
        Assert.Equal(1, rt.Scenes.ActiveSceneIndex);
        Assert.True(rt.Scenes.IsBuildIndexFullyAvailable(1));
        Assert.False(rt.Scenes.IsBuildIndexFullyAvailable(2));
    }

    [Fact]
    public void LoadingAnUnknownScene_FailsWithAnError()
    {
        using var rt = TestRuntime.Create();
        var req = rt.Scenes.LoadScene("Level 99");
        // A failed request is finished at once, so a task waiting on it would not hang.
        Assert.True(req.IsDone);
        Assert.NotNull(req.Error);
        Assert.True(rt.Log.Contains("Level 99", LogLevel.Error));
    }
}
