/*
 * Checks how a slider turns its value into the look of its foreground sprite. Each test creates a
 * slider, sets Value and steps once, after which the foreground has been updated. A plain
 * foreground is resized along the slider's direction, while one of type Filled keeps its full size
 * and receives the value as its fill amount.
 */
using System.Numerics;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Engine.UI;

namespace RedlineBrawl.Tests.Engine.UI;

public class UiSliderTests
{
    /// <summary>
    /// Only the side along the direction is scaled: of 200 × 20, a horizontal 0.25 gives 50 × 20
    /// and a vertical 0.5 gives 200 × 10. Values outside 0 to 1 are clamped, so 1.7 acts as 1 and
    /// -3 as 0.
    /// </summary>
    [Theory]
    [InlineData(UiDirection.Horizontal, 0.25f, 50f, 20f)]
    [InlineData(UiDirection.Horizontal, 1f, 200f, 20f)]
    [InlineData(UiDirection.Horizontal, 0f, 0f, 20f)]
    [InlineData(UiDirection.Vertical, 0.5f, 200f, 10f)]
    [InlineData(UiDirection.Horizontal, 1.7f, 200f, 20f)]
    [InlineData(UiDirection.Horizontal, -3f, 0f, 20f)]
    public void The_foreground_is_sized_by_the_value(UiDirection direction, float value, float expectW, float expectH)
    {
        using var scene = new UiScene();
        var slider = scene.Ui.CreateSlider("Health", scene.Root.Transform, new Vector2(200f, 20f), Color.Black, Color.Red, direction);
        slider.Value = value;
        scene.Step();
        Assert.Equal(Math.Clamp(value, 0f, 1f), slider.Value);
        Assert.Equal(new Vector2(expectW, expectH), slider.foreground!.size);
    }

    [Fact]
    public void The_foreground_grows_from_the_start_edge()
    {
        using var scene = new UiScene();
        var slider = scene.Ui.CreateSlider("Bonus", scene.Root.Transform, new Vector2(400f, 30f), Color.Black, Color.Blue);
        slider.Value = 0.5f;
        scene.Step();
        Assert.True(slider.foreground!.TryGetScreenRect(out var fg));
        Assert.True(slider.GetComponent<UiSprite>()!.TryGetScreenRect(out var bg));
        // Equal left edges show that the bar shrinks towards its start; shrunk round its centre it
        // would begin 100 virtual pixels further right.
        Assert.Equal(bg.X, fg.X, 2);
        Assert.Equal(bg.Width * 0.5f, fg.Width, 2);
    }

    [Fact]
    public void A_filled_foreground_gets_the_value_as_its_fill_amount()
    {
        using var scene = new UiScene();
        var slider = scene.Ui.CreateSlider("Timer", scene.Root.Transform, new Vector2(100f, 10f), Color.Black, Color.White);
        slider.foreground!.type = UiSpriteType.Filled;
        slider.Value = 0.3f;
        scene.Step();
        Assert.Equal(0.3f, slider.foreground.fillAmount);
        Assert.Equal(new Vector2(100f, 10f), slider.foreground.size);
    }
}
