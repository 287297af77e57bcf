/*
 * Checks how the bonus bar fills, shows its effects and pulses when full, with all stats at zero,
 * where 200 points fill it. Each test starts its own CombatScene, feeds the bar through AddPoints,
 * and then reads the slider's value or colour, or counts the effect copies under the scene's
 * overlay.
 */
namespace RedlineBrawl.Tests.Game.Combat;

public sealed class BonusBarSliderTests
{
    [Fact]
    public void AddPoints_TwoHundredSinglePointsFillTheBarExactly()
    {
        using var s = new CombatScene().Stats().Start();
        var bar = s.BonusBar;

        for (int i = 1; i < 200; i++)
            Assert.False(bar.AddPoints(1), $"full after {i} points");
        // Only the call that fills the bar returns true: points 1 to 199 give false, the 200th
        // gives true, and a further point gives false again.
        Assert.True(bar.AddPoints(1));

        Assert.Equal(1f, bar.Value);
        Assert.Equal(1f, s.BonusSlider.Value);
        Assert.False(bar.AddPoints(1));
        Assert.Equal(1f, bar.Value);
    }

    [Theory]
    [InlineData(49, 0, false)]
    [InlineData(50, 1, false)]
    [InlineData(150, 3, false)]
    [InlineData(200, 4, true)]  // from empty to full in one call: all four effects
    [InlineData(500, 4, true)]
    public void AddPoints_ShowsTheEffectOfEveryQuarterPassed(int points, int effects, bool vision)
    {
        using var s = new CombatScene().Stats().Start();

        s.BonusBar.AddPoints(points);

        Assert.Equal(effects, Enumerable.Range(1, 4).Count(i => s.EffectCopies("Bonus " + i) == 1));
        Assert.Equal(vision ? 1 : 0, s.EffectCopies("Bonus vision"));
    }

    [Fact]
    public void Effects_ShowOnceUntilTheBarIsReset()
    {
        using var s = new CombatScene().Stats().Start();
        var bar = s.BonusBar;
        // 60 points pass the first quarter (50) and show its effect; 70 is still short of the
        // second (100), so the next call adds no copy.
        bar.AddPoints(60);
        bar.AddPoints(10);
        Assert.Equal(1, s.EffectCopies("Bonus 1"));

        bar.ResetPoints();
        Assert.Equal(0f, s.BonusSlider.Value);
        bar.AddPoints(60);

        // The copy from before the reset is still in the overlay, so one new showing makes two.
        Assert.Equal(2, s.EffectCopies("Bonus 1"));
        Assert.Equal(0, s.EffectCopies("Bonus 2"));
    }

    [Fact]
    public void FullBar_PulsesItsBlueBetweenOneAndHalf()
    {
        using var s = new CombatScene().Stats().Start();
        var fg = s.BonusSlider.foreground!;
        s.Step();
        Assert.Equal(new RedlineBrawl.Engine.Rendering.Color(0f, 0f, 1f, 1f), fg.color);

        s.BonusBar.AddPoints(200);
        var levels = new List<float>();
        for (int i = 0; i < CombatScene.Frames(5f); i++)
        {
            s.Step();
            Assert.Equal(0f, fg.color.R);
            Assert.Equal(0f, fg.color.G);
            levels.Add(fg.color.B);
        }

        Assert.InRange(levels.Min(), 0.5f, 0.52f);
        Assert.InRange(levels.Max(), 0.98f, 1f);

        // 1.25 s down, 1.25 s up: after 2.5 s the level is back near the top.
        int down = levels.IndexOf(levels.Min());
        // The first level is read after one step, so index 19 stands for 20 frames of 1/16 s,
        // which is 1.25 s.
        Assert.InRange((down + 1) * CombatScene.Frame, 1.2f, 1.35f);
        Assert.InRange(levels[CombatScene.Frames(2.5f) - 1], 0.95f, 1f);
    }
}
