using RedlineBrawl.Content.Levels;
using RedlineBrawl.Engine.Input;
using RedlineBrawl.Game.Combat;
using RedlineBrawl.Game.Race;
using RedlineBrawl.Game.Tools;
using Xunit;

namespace RedlineBrawl.Tests.Game.Tools;

/// <summary>The autopilot in a window, where the real devices under it report no game pad.</summary>
public sealed class AutopilotPadTests
{
    /// <summary>Stands in for the window's devices on a machine without a pad.</summary>
    private sealed class NoPadSource : IInputSource
    {
        public void Poll(InputState state) => state.PadConnected = false;
    }

    [Fact]
    public void A_crash_and_remount_never_read_as_the_pad_being_unplugged()
    {
        using var rt = TestRuntime.Create(3);
        LevelBuilder.Build(rt, LevelLibrary.LoadInstalled(1).Level!);
        rt.Input.Source = new Autopilot(rt, new NoPadSource());
        rt.StepFrames(360, 1f / 60f);

        var attack = rt.FindWithTag("player")!.GetComponentInChildren<KelAttack>(true)!;
        var flow = rt.FindWithTag("level control")!.GetComponent<pauseMenu>()!;
        attack.Crash();
        bool unplugged = false;
        for (int i = 0; i < 240; i++)
        {
            rt.Step(1f / 60f);
            unplugged |= rt.Input.PadDisconnectedThisFrame;
        }

        Assert.True(rt.Input.PadConnected);
        Assert.False(unplugged);
        Assert.False(flow.IsActive());
    }
}
