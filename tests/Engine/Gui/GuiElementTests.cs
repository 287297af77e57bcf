/*
 * Checks the GUI elements that draw by themselves, without a component's draw routine calling
 * them. The tests place a GuiTexture or GuiText in a GuiScene, step one frame and read the list of
 * draw commands, whose order is the drawing order.
 */
using System.Numerics;
using RedlineBrawl.Engine.Gui;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Engine.UI;

namespace RedlineBrawl.Tests.Engine.Gui;

public class GuiElementTests
{
    [Fact]
    public void A_picture_element_draws_at_its_rectangle_under_the_components_drawing_until_switched_off()
    {
        var tex = new Texture2D(8, 8);
        using var scene = new GuiScene(gui => gui.Box(new Rect(0f, 0f, 10f, 10f), string.Empty));
        var element = scene.Runtime.CreateObject("PlayButtonImage").AddComponent<GuiTexture>();
        element.texture = tex;
        element.pixelInset = new Rect(40f, 60f, 128f, 64f);
        scene.Step();
        var first = scene.Gui.Commands[0];
        Assert.Equal(GuiCommandKind.Texture, first.Kind);
        Assert.Equal(new Vector2(40f, 60f), first.Quad.TopLeft);
        Assert.Equal(128f, first.Quad.Width);
        Assert.Equal(GuiCommandKind.Fill, scene.Gui.Commands[1].Kind); // the component's box comes after

        element.Enabled = false;
        scene.Step();
        // The command list holds only the latest frame, so the picture from the first step is
        // gone.
        Assert.DoesNotContain(scene.Gui.Commands, c => c.Kind == GuiCommandKind.Texture);
    }

    /// <summary>
    /// On the 1000 by 800 window the point is 0.5 * 1000 + 10 = 510 across and 0.25 * 800 = 200
    /// down. The anchor then moves the text back by a share of its size: MiddleCenter puts the top
    /// at 200 - 15 = 185.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f, 1f)]
    public void A_text_element_sits_on_its_window_point_by_its_anchor(TextAnchor anchor, float fx, float fy)
    {
        using var scene = new GuiScene(_ => { }, 1000, 800);
        var t = scene.Runtime.CreateObject("speedText").AddComponent<GuiText>();
        t.text = "88";
        t.fontSize = 30;
        t.anchor = anchor;
        t.position = new Vector2(0.5f, 0.25f);
        t.pixelOffset = new Vector2(10f, 0f);
        scene.Step();
        float w = UiFont.Default.Measure("88", 30f);
        var c = Assert.Single(scene.Gui.Commands);
        Assert.Equal(GuiCommandKind.Text, c.Kind);
        Assert.Equal(510f - w * fx, c.Quad.TopLeft.X, 3);
        Assert.Equal(200f - 30f * fy, c.Quad.TopLeft.Y, 3);
        Assert.Same(t.text, c.Text);
    }
}
