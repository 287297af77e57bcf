using System.Numerics;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Game.Race;

namespace RedlineBrawl.Tests.Game.Race;

public sealed class HealthBarSliderTests
{
    [Theory]
    [InlineData(100, 100, 1f)]
    [InlineData(25, 100, 0.25f)]
    [InlineData(1, 3, 1f / 3f)]
    [InlineData(0, 100, 0f)]
    [InlineData(-10, 100, 0f)]
    [InlineData(150, 100, 1f)]
    [InlineData(10, 0, 0f)] // no maximum: an empty bar rather than a division by zero
    public void SetHealth_ShowsHealthAsAFractionOfTheMaximum(int health, int maxHealth, float value)
    {
        using var runtime = TestRuntime.Create();
        var slider = runtime.Ui.CreateSlider("Health", runtime.CreateObject("HUD").Transform, new Vector2(200f, 20f), Color.Black, Color.Red);
        var bar = slider.AddComponent<HealthBarSlider>();

        // Before the bar has started, as when combat reports on its own start.
        bar.SetHealth(health, maxHealth);
        Assert.Equal(value, slider.Value, 5);

        runtime.Step(0.02f);
        bar.SetHealth(health, maxHealth);
        Assert.Equal(value, slider.Value, 5);
    }
}
