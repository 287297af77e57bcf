/*
 * Pins the formulas that turn rider and bike stat points into race values, with rows of inputs and
 * expected results. The calls are static and take plain numbers, so no runtime is set up and the
 * rows do not depend on each other. Where a float is compared, the last argument of Assert.Equal
 * is the number of decimal places that must agree.
 */
using RedlineBrawl.Game.Progress;

namespace RedlineBrawl.Tests.Game.Progress;

public sealed class StatEffectsTests
{
    /// <summary>
    /// The rows fit 3 + stamina / 2 in whole numbers, so an odd point adds nothing: 4 and 5 both
    /// give 5.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 3)]
    [InlineData(4, 5)]
    [InlineData(5, 5)]
    [InlineData(10, 8)]
    public void MaxHitPoints_GrowsOneEveryTwoStamina(int stamina, int expected) =>
        Assert.Equal(expected, StatEffects.MaxHitPoints(stamina));

    /// <summary>
    /// The share of the list is 0.5 + 0.05 per point, rounded down: 5 points of 7 tricks give 5.25,
    /// so 5. Beyond 10 points the whole list is the limit, and a single trick at 0 points rounds
    /// down to none.
    /// </summary>
    [Theory]
    [InlineData(0, 7, 3)]
    [InlineData(10, 7, 7)]
    [InlineData(5, 7, 5)]
    [InlineData(2, 5, 3)]
    [InlineData(6, 5, 4)]
    [InlineData(0, 1, 0)]
    [InlineData(10, 0, 0)]
    [InlineData(14, 7, 7)]
    public void StuntPoolSize_HalfTheListAtZeroAllAtTen(int stunts, int tricks, int expected) =>
        Assert.Equal(expected, StatEffects.StuntPoolSize(stunts, tricks));

    /// <summary>
    /// Defense / 2.5 rounded down: 7 gives 2.8, so 2, while 8 gives 3.2, so 3.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    [InlineData(7, 2)]
    [InlineData(8, 3)]
    [InlineData(10, 4)]
    public void StuntArmour_OneHitPerTwoAndAHalfDefense(int defense, int expected) =>
        Assert.Equal(expected, StatEffects.StuntArmour(defense));

    /// <summary>
    /// The rows fit half the regen time less 0.2 per defense point: 10 / 2 - 10 * 0.2 = 3.
    /// </summary>
    [Theory]
    [InlineData(4f, 0, 2f)]
    [InlineData(4f, 5, 1f)]
    [InlineData(10f, 10, 3f)]
    public void RegenCountdown_ShortensWithDefense(float regenTime, int defense, float expected) =>
        Assert.Equal(expected, StatEffects.RegenCountdown(regenTime, defense), 5);

    /// <summary>
    /// Each point adds half of minSpeed: 40 + 2 * 20 = 80.
    /// </summary>
    [Theory]
    [InlineData(40f, 0, 40f)]
    [InlineData(40f, 2, 80f)]
    [InlineData(40f, 10, 240f)]
    public void RagdollSpeedThreshold_RisesHalfTheMinimumPerDefense(float minSpeed, int defense, float expected) =>
        Assert.Equal(expected, StatEffects.RagdollSpeedThreshold(minSpeed, defense), 4);

    [Theory]
    [InlineData(0, 0.5f)]
    [InlineData(5, 0.75f)]
    [InlineData(10, 1.0f)]
    public void ExhaustVolumeFactor_HalfAtZeroFullAtTen(int exhaust, float expected) =>
        Assert.Equal(expected, StatEffects.ExhaustVolumeFactor(exhaust), 6);

    /// <summary>
    /// Per point, speed gains 0.03, acceleration 0.05, and nitro and tires 0.1 each.
    /// </summary>
    [Theory]
    [InlineData(0, 1f, 1f, 1f, 1f)]
    [InlineData(10, 1.3f, 1.5f, 2f, 2f)]
    [InlineData(5, 1.15f, 1.25f, 1.5f, 1.5f)]
    public void BikeFactors_ScaleLinearly(int stat, float speed, float accel, float nitro, float tires)
    {
        Assert.Equal(speed, StatEffects.EngineSpeedFactor(stat), 5);
        Assert.Equal(accel, StatEffects.EngineAccelerationFactor(stat), 5);
        Assert.Equal(nitro, StatEffects.NitroTimeFactor(stat), 5);
        Assert.Equal(tires, StatEffects.TiresDecelerationFactor(stat), 5);
    }

    [Theory]
    [InlineData(2f, 0, 2f)]
    [InlineData(2f, 4, 6f)]
    public void MaxStuntTime_HalfAgainPerStamina(float maxStuntTime, int stamina, float expected) =>
        Assert.Equal(expected, StatEffects.MaxStuntTime(maxStuntTime, stamina), 5);

    /// <summary>
    /// Each point adds a fifth of the base: 1.5 * (1 + 10 * 0.2) = 4.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 0, 1f)]
    [InlineData(1f, 5, 2f)]
    [InlineData(1.5f, 10, 4.5f)]
    public void AttackSpeed_DoublesAtFiveOffense(float attackSpeed, int offense, float expected) =>
        Assert.Equal(expected, StatEffects.AttackSpeed(attackSpeed, offense), 5);
}
