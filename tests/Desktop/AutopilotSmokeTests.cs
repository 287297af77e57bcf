using RedlineBrawl.Content.Levels;
using RedlineBrawl.Game.Tools;
using Xunit;

namespace RedlineBrawl.Tests.Desktop;

/// <summary>A short headless ride on level 1 with the autopilot holding the controls.</summary>
public sealed class AutopilotSmokeTests
{
    [Fact]
    public void Autopilot_rides_level_one_along_the_waypoint_chain()
    {
        using var rt = TestRuntime.Create(5);
        var scene = LevelBuilder.Build(rt, LevelLibrary.LoadInstalled(1).Level!);
        var pilot = new Autopilot(rt);
        rt.Input.Source = pilot;

        // Three seconds of countdown, then about twelve seconds of riding.
        rt.StepFrames(900, 1f / 60f);

        Assert.NotNull(rt.FindWithTag("player"));
        Assert.True(scene.Race.GetCheckpoints() > 3, $"accepted waypoints: {scene.Race.GetCheckpoints()}");
        Assert.True(scene.Race.GetCurrentLives() > 0);
    }
}
