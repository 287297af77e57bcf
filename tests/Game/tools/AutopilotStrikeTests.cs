using System.Numerics;
using RedlineBrawl.Content.Levels;
using RedlineBrawl.Engine.Input;
using RedlineBrawl.Game.Combat;
using RedlineBrawl.Game.Tools;
using RedlineBrawl.Game.Vehicles;
using Xunit;

namespace RedlineBrawl.Tests.Game.Tools;

/// <summary>When the autopilot strikes at a rider in a side slot, on level 1 after the countdown.</summary>
public sealed class AutopilotStrikeTests
{
    /// <summary>
    /// The combat reach (3 m) is measured from the player's rider, not the bike: a rival just inside it
    /// is struck, one just outside is not (a press then would only play the clip and miss).
    /// </summary>
    [Theory]
    [InlineData(2.0f, true)]
    [InlineData(2.7f, true)]
    [InlineData(3.2f, false)]
    [InlineData(4.5f, false)]
    public void Strikes_a_side_rider_only_within_reach_of_the_rider(float metres, bool strikes)
    {
        using var rt = TestRuntime.Create(5);
        LevelBuilder.Build(rt, LevelLibrary.LoadInstalled(1).Level!);
        var pilot = new Autopilot(rt);
        rt.Input.Source = pilot;
        rt.StepFrames(200, 1f / 60f);

        var player = rt.FindWithTag("player")!;
        var riderScript = player.GetComponent<KelPlayer>()!;
        var attack = player.GetComponentInChildren<KelAttack>(true)!;
        var rival = rt.FindAllOfType<KelComputerControl>().First(c => !c.isCop && !c.isCar);
        var from = attack.Transform.Position;
        rival.Transform.Position = from + (player.Transform.Right * metres);
        riderScript.SetEnemySlot(right: true, rival);
        riderScript.SetEnemySlot(right: false, null);
        int before = pilot.Attacks;

        var state = new InputState();
        pilot.Poll(state);

        Assert.Equal(strikes, state.Keys[(int)Key.F]);
        Assert.Equal(strikes ? before + 1 : before, pilot.Attacks);
    }
}
