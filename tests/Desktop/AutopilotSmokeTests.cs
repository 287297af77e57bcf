using RedlineBrawl.Content.Levels;
using RedlineBrawl.Engine.Input;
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

    /// <summary>The input state is not cleared between frames: a key the autopilot pressed must come up on the next poll, or button-up edges never happen.</summary>
    [Theory]
    [InlineData(Key.F)]
    [InlineData(Key.Down)]
    [InlineData(Key.N)]
    public void A_key_it_pressed_is_let_go_on_the_next_poll(Key key)
    {
        using var rt = TestRuntime.Create(5);
        var pilot = new Autopilot(rt);
        var state = new InputState();
        state.Keys[(int)key] = true;
        state.PadAxes[(int)PadAxis.LeftX] = 0.8f;

        pilot.Poll(state);

        Assert.False(state.Keys[(int)key]);
        Assert.Equal(0f, state.PadAxes[(int)PadAxis.LeftX]);
    }

    [Fact]
    public void What_the_wrapped_source_holds_still_passes_through()
    {
        using var rt = TestRuntime.Create(5);
        var pilot = new Autopilot(rt, new HoldKey(Key.F));
        var state = new InputState();

        pilot.Poll(state);
        pilot.Poll(state);

        Assert.True(state.Keys[(int)Key.F]);
    }

    private sealed class HoldKey(Key key) : IInputSource
    {
        public void Poll(InputState state) => state.Keys[(int)key] = true;
    }
}
