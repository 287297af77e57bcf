/*
 * Puts the player's bike in one situation on level 1 and asks the autopilot for a single set of
 * inputs, to see whether it presses the stunt key. Each case starts from the arrangement that
 * favours a stunt: opponents far away, side slots empty, full speed. The enum value then spoils at
 * most one of those conditions. Poll is called directly after the set-up with no frame in between,
 * so the autopilot sees the positions and speed exactly as placed.
 */
using System.Numerics;
using RedlineBrawl.Content.Levels;
using RedlineBrawl.Engine.Input;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Game.Combat;
using RedlineBrawl.Game.Tools;
using RedlineBrawl.Game.Vehicles;
using Xunit;

namespace RedlineBrawl.Tests.Game.Tools;

/// <summary>When the autopilot holds the stunt button, on level 1 after the countdown.</summary>
public sealed class AutopilotStuntTests
{
    public enum Around
    {
        NobodyNear,
        RivalFortyMetresBehind,
        RivalInTheSideSlot,
        RiderHurt,
        TooSlow,
    }

    /// <summary>A stunt leaves the rider without armour: it is tried only at speed, at full health, with every opponent far off.</summary>
    [Theory]
    [InlineData(Around.NobodyNear, true)]
    [InlineData(Around.RivalFortyMetresBehind, false)]
    [InlineData(Around.RivalInTheSideSlot, false)]
    [InlineData(Around.RiderHurt, false)]
    [InlineData(Around.TooSlow, false)]
    public void Holds_the_stunt_button_only_with_nobody_near(Around around, bool holds)
    {
        using var rt = TestRuntime.Create(5);
        LevelBuilder.Build(rt, LevelLibrary.LoadInstalled(1).Level!);
        var pilot = new Autopilot(rt);
        rt.Input.Source = pilot;
        // 200 frames at 1/60 s are about 3.3 s, enough to get past the countdown.
        rt.StepFrames(200, 1f / 60f);

        var player = rt.FindWithTag("player")!;
        var t = player.Transform;
        var attack = player.GetComponentInChildren<KelAttack>(true)!;
        var riderScript = player.GetComponent<KelPlayer>()!;
        var opponents = rt.FindAllOfType<KelComputerControl>();
        foreach (var o in opponents)
            o.Transform.Position = t.Position + new Vector3(0f, 0f, 2000f);
        // The slots are set separately from the positions, so a rival that took one during the
        // run-up has to be cleared by hand.
        riderScript.SetEnemySlot(right: false, null);
        riderScript.SetEnemySlot(right: true, null);
        // The slow case is made here, with 12 m/s in place of 35, which is why the switch has no
        // branch for it.
        player.GetComponent<Rigidbody>()!.Velocity = t.Forward * (around == Around.TooSlow ? 12f : 35f);
        var rival = opponents.First(c => !c.isCop && !c.isCar);
        switch (around)
        {
            case Around.RivalFortyMetresBehind:
                rival.Transform.Position = t.Position - (t.Forward * 40f);
                break;
            case Around.RivalInTheSideSlot:
                // The rival's position stays 2000 m away, so the filled slot alone has to stop the
                // stunt.
                riderScript.SetEnemySlot(right: true, rival);
                break;
            case Around.RiderHurt:
                // One point below the maximum is the smallest possible injury, which pins the rule
                // to full health and not to a lower threshold.
                attack.setHealth(attack.maxHitPoints - 1);
                break;
        }

        var state = new InputState();
        pilot.Poll(state);

        // Guards the negative cases: a bike that could not drive or steer might leave the key up
        // for a reason other than the one under test.
        Assert.True(attack.canDrive && attack.canSteer, "the bike should stand on the road after the countdown");
        Assert.Equal(holds, state.Keys[(int)Key.Space]);
    }
}
