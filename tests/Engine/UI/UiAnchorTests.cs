/*
 * Checks where UiAnchor puts widgets on screen and how the UI root picks its scale. Each test
 * builds a UiScene, sets up a sprite or the scale mode, and calls Step before reading results,
 * since layout is worked out during a step. Local positions are in virtual units with y pointing
 * up from the centre, while TryGetScreenRect reports pixels with y pointing down from the top, so
 * expected values change sign and scale between the two.
 */
using System.Numerics;
using RedlineBrawl.Engine.UI;

namespace RedlineBrawl.Tests.Engine.UI;

public class UiAnchorTests
{
    // A 200 x 50 widget pinned 10 virtual pixels in from each corner, with the pivot on that corner.
    [Theory]
    [InlineData(1280, 720, UiAnchorSide.TopLeft)]
    [InlineData(1280, 720, UiAnchorSide.TopRight)]
    [InlineData(1280, 720, UiAnchorSide.BottomLeft)]
    [InlineData(1280, 720, UiAnchorSide.BottomRight)]
    [InlineData(1920, 1080, UiAnchorSide.TopLeft)]
    [InlineData(1920, 1080, UiAnchorSide.TopRight)]
    [InlineData(1920, 1080, UiAnchorSide.BottomLeft)]
    [InlineData(1920, 1080, UiAnchorSide.BottomRight)]
    public void Corner_widgets_sit_in_their_corner_at_the_ui_scale(int width, int height, UiAnchorSide side)
    {
        using var scene = new UiScene(width, height);
        bool right = side is UiAnchorSide.TopRight or UiAnchorSide.BottomRight;
        bool top = side is UiAnchorSide.TopLeft or UiAnchorSide.TopRight;
        var w = scene.Ui.CreateSprite("Corner", scene.Root.Transform, new Vector2(200f, 50f), RedlineBrawl.Engine.Rendering.Color.White);
        w.pivot = new Vector2(right ? 1f : 0f, top ? 1f : 0f);
        var a = w.AddComponent<UiAnchor>();
        a.side = side;
        // Offsets follow the y-up axes, so moving inwards is negative from the right and top edges
        // and positive from the left and bottom.
        a.pixelOffset = new Vector2(right ? -10f : 10f, top ? -10f : 10f);
        scene.Step();

        float s = height / 720f; // 16:9 screens: the fit scale is height / 720
        Assert.Equal(s, scene.Root.Scale, 4);
        Assert.True(w.TryGetScreenRect(out var r));
        // At 1920 x 1080 the scale is 1.5, so TopRight gives x = 1920 - 15 - 300 = 1605 and y =
        // 15, and BottomLeft gives x = 15 and y = 1080 - 15 - 75 = 990.
        float expectX = right ? width - 10f * s - 200f * s : 10f * s;
        float expectY = top ? 10f * s : height - 10f * s - 50f * s;
        Assert.Equal(expectX, r.X, 2);
        Assert.Equal(expectY, r.Y, 2);
        Assert.Equal(200f * s, r.Width, 2);
        Assert.Equal(50f * s, r.Height, 2);
    }

    [Fact]
    public void Anchors_follow_a_window_resize()
    {
        using var scene = new UiScene(1280, 720);
        var w = scene.Ui.CreateSprite("Rank", scene.Root.Transform, new Vector2(100f, 40f), RedlineBrawl.Engine.Rendering.Color.White);
        w.pivot = new Vector2(1f, 1f);
        // With no offset set, the top right pivot lies exactly on the screen's corner.
        w.AddComponent<UiAnchor>().side = UiAnchorSide.TopRight;
        scene.Step();
        Assert.True(w.TryGetScreenRect(out var before));
        Assert.Equal(1280f, before.XMax, 2);

        scene.Runtime.Screen.Resize(1600, 720); // wider: same scale, the right edge moves out
        scene.Step();
        Assert.True(w.TryGetScreenRect(out var after));
        Assert.Equal(1f, scene.Root.Scale, 4);
        Assert.Equal(1600f, after.XMax, 2);
        Assert.Equal(0f, after.Y, 2);
    }

    /// <summary>
    /// Sizes are measured against 1280 x 720. For 1280 x 1024 the ratios are 1 for width and about
    /// 1.42 for height: Fit takes the smaller, MatchHeight the second. For 1920 x 1200, MatchWidth
    /// takes 1920 / 1280 = 1.5.
    /// </summary>
    [Theory]
    [InlineData(UiScaleMode.Fit, 1280, 1024, 1f)]
    [InlineData(UiScaleMode.MatchHeight, 1280, 1024, 1024f / 720f)]
    [InlineData(UiScaleMode.MatchWidth, 1920, 1200, 1.5f)]
    [InlineData(UiScaleMode.Fit, 1920, 1080, 1.5f)]
    public void Scale_modes_give_the_documented_scale(UiScaleMode mode, int width, int height, float expected)
    {
        using var scene = new UiScene(width, height);
        scene.Root.scaleMode = mode;
        scene.Step();
        Assert.Equal(expected, scene.Root.Scale, 4);
        // The visible size is the screen in virtual units: MatchHeight at 1280 x 1024 shows 900 x
        // 720.
        Assert.Equal(width / expected, scene.Root.VisibleSize.X, 2);
        Assert.Equal(height / expected, scene.Root.VisibleSize.Y, 2);
    }

    [Fact]
    public void A_moved_anchored_object_is_put_back()
    {
        using var scene = new UiScene();
        var w = scene.Ui.CreateSprite("Score", scene.Root.Transform, new Vector2(100f, 40f), RedlineBrawl.Engine.Rendering.Color.White);
        var a = w.AddComponent<UiAnchor>();
        a.side = UiAnchorSide.Left;
        a.pixelOffset = new Vector2(60f, 0f);
        scene.Step();
        // The left edge is half of 1280 from the centre, so x is -640 + 60 = -580; Left centres
        // vertically, so y is 0.
        Assert.Equal(new Vector3(-640f + 60f, 0f, 0f), w.Transform.LocalPosition);
        // The anchor sets the position again in the next step, so a position written by hand does
        // not last.
        w.Transform.LocalPosition = new Vector3(5f, 5f, 0f);
        scene.Step();
        Assert.Equal(new Vector3(-580f, 0f, 0f), w.Transform.LocalPosition);
    }
}
