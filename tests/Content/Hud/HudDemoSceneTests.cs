/*
 * Loads each HUD demo scene into a bare runtime, runs it for two seconds, and checks the log and
 * the panel on show. The scenes must be registered before one can be loaded by name.
 */
using RedlineBrawl.Content.Hud;
using RedlineBrawl.Engine;
using RedlineBrawl.Game.Race;
using RedlineBrawl.Tests.Game;

namespace RedlineBrawl.Tests.Content.Hud;

public sealed class HudDemoSceneTests
{
    [Theory]
    [InlineData(HudDemoScene.Riding, "")]
    [InlineData(HudDemoScene.Pause, "PAUSE")]
    [InlineData(HudDemoScene.Results, "RACE COMPLETE")]
    [InlineData(HudDemoScene.GameOver, "GAME OVER")]
    public void DemoScene_RunsWithoutErrors_AndShowsItsPanel(string scene, string header)
    {
        using var runtime = TestRuntime.Create();
        HudDemoScene.Register(runtime.Scenes);
        runtime.Scenes.LoadImmediately(scene);

        runtime.StepFrames(120, 1f / 60f);

        // The demo has no race, so a race flow that looks for its race controller may say so; nothing else is missing.
        Assert.DoesNotContain(runtime.Log.RecentLines(), l => l.Level == LogLevel.Error && !l.Message.Contains("component ranking", StringComparison.Ordinal));
        var overlay = runtime.FindFirstOfType<GameOverlayObject>()!;
        // An empty header stands for the riding scene: no pause, and a speed reading above 50 in
        // place of a panel title.
        Assert.Equal(header.Length > 0, overlay.IsPaused());
        if (header.Length > 0)
            Assert.Equal(header, runtime.FindFirstOfType<PauseButtonsObject>()!.headerLabel!.Text);
        else
            Assert.True(speedMeter.Speed(runtime) > 50f);
    }
}
