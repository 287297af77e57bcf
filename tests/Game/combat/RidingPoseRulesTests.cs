/*
 * Checks the rules that turn rider controls, speed and animation time into a riding pose, a
 * stoppie or a pump direction. Each rule is a function of its arguments alone, so the tables need
 * no scene.
 */
using RedlineBrawl.Game.Combat;

namespace RedlineBrawl.Tests.Game.Combat;

public sealed class RidingPoseRulesTests
{
    [Theory]
    [InlineData(true, 0f, 0f, true, RidingPose.Upright)]
    [InlineData(true, -0.5f, 0.9f, true, RidingPose.Brake)] // braking wins over steering
    [InlineData(true, 0f, -0.11f, true, RidingPose.LeanLeft)]
    [InlineData(true, 0f, 0.11f, true, RidingPose.LeanRight)]
    [InlineData(true, 1f, 0.1f, true, RidingPose.Upright)]  // the dead zone includes its edge
    [InlineData(true, 0f, -0.1f, true, RidingPose.Upright)]
    [InlineData(false, -1f, 1f, true, RidingPose.Upright)]  // busy with an action
    [InlineData(true, -1f, 1f, false, RidingPose.Upright)]  // steering wheel off the road
    public void Choose_PicksThePoseFromTheControls(bool canTurn, float vertical, float horizontal, bool grounded, RidingPose pose) =>
        Assert.Equal(pose, RidingPoseRules.Choose(canTurn, vertical, horizontal, grounded));

    /// <summary>
    /// Both conditions are needed: a speed strictly above 0 and a clip to play. Standing still
    /// counts as not rolling forwards.
    /// </summary>
    [Theory]
    [InlineData(5f, true, true)]
    [InlineData(0f, true, false)]
    [InlineData(-3f, true, false)]
    [InlineData(5f, false, false)]
    public void BrakesIntoStoppie_OnlyRollingForwards(float speed, bool hasClip, bool stoppie) =>
        Assert.Equal(stoppie, RidingPoseRules.BrakesIntoStoppie(speed, hasClip));

    /// <summary>
    /// The speed's sign is the direction of play. Past 1.0 it becomes -1, and at 0.59 it becomes 1
    /// again; in between it is kept. At 1.2 a speed already at -1 stays so, otherwise the direction
    /// would flip on each call until the time was back in range.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.8f, 1f)]
    [InlineData(1f, 1.01f, -1f)]
    [InlineData(1f, 1.0f, 1f)]   // the top itself does not turn
    [InlineData(-1f, 0.59f, 1f)]
    [InlineData(-1f, 0.8f, -1f)]
    [InlineData(-1f, 1.2f, -1f)]
    public void PumpSpeed_TurnsAtEachEndOfThePump(float speed, float time, float expected) =>
        Assert.Equal(expected, RidingPoseRules.PumpSpeed(speed, time));
}
