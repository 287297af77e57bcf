/*
 * Checks the GUI matrix, what it does to points and drawn quads, and the arithmetic that fits
 * content into a rectangle. Some tests call the Gui directly to map points; others draw in the
 * GuiScene callback, run a Step and read the recorded Commands, which hold a quad in screen space
 * and a source area in the texture. Screen y grows downwards, so positive angles turn clockwise.
 */
using System.Numerics;
using RedlineBrawl.Engine.Gui;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Tests.Engine.Gui;

public class ImmediateGuiTransformTests
{
    /// <summary>
    /// Allows a small distance because a turn by 90 degrees goes through float sine and cosine and
    /// need not land exactly.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) => Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The offset from the pivot (100, 100) is what turns: in the last case (0, 20) becomes (-20,
    /// 0), which gives (80, 100). Each case is also mapped back, so the two directions must stay
    /// inverses.
    /// </summary>
    [Theory]
    [InlineData(90f, 110f, 100f, 100f, 110f)] // y down: a point to the right of the pivot goes below it
    [InlineData(180f, 110f, 100f, 90f, 100f)]
    [InlineData(-90f, 110f, 100f, 100f, 90f)]
    [InlineData(90f, 100f, 120f, 80f, 100f)]
    public void RotateAroundPivot_turns_points_clockwise_on_screen(float angle, float px, float py, float ex, float ey)
    {
        using var scene = new GuiScene(_ => { });
        scene.Gui.BeginComponent();
        scene.Gui.RotateAroundPivot(angle, new Vector2(100f, 100f));
        Near(new Vector2(ex, ey), scene.Gui.GuiToScreen(new Vector2(px, py)));
        Near(new Vector2(px, py), scene.Gui.ScreenToGui(new Vector2(ex, ey)));
    }

    [Fact]
    public void ScaleAroundPivot_keeps_the_pivot_in_place_and_PopMatrix_restores()
    {
        using var scene = new GuiScene(_ => { });
        var gui = scene.Gui;
        gui.BeginComponent();
        gui.PushMatrix();
        gui.ScaleAroundPivot(new Vector2(2f, 3f), new Vector2(10f, 10f));
        Near(new Vector2(10f, 10f), gui.GuiToScreen(new Vector2(10f, 10f)));
        // The offset from the pivot is (10, 10); scaled by (2, 3) it is (20, 30), which lands on
        // (30, 40).
        Near(new Vector2(30f, 40f), gui.GuiToScreen(new Vector2(20f, 20f)));
        gui.PopMatrix();
        Near(new Vector2(20f, 20f), gui.GuiToScreen(new Vector2(20f, 20f)));
        // Compared without a tolerance: the matrix must come back exactly, with no rounding left
        // from the scale.
        Assert.Equal(Matrix3x2.Identity, gui.Matrix);
    }

    [Fact]
    public void A_needle_drawn_under_a_turn_lands_turned_about_the_dial_pivot()
    {
        // The speed dial's needle: left edge on the pivot, centred on it vertically, turned by the angle.
        var needle = new Texture2D(100, 8, "needle");
        var pivot = new Vector2(658f, 628f);
        using var scene = new GuiScene(gui =>
        {
            var saved = gui.Matrix;
            gui.RotateAroundPivot(90f, pivot);
            gui.DrawTexture(new Rect(pivot.X, pivot.Y - 4f, 100f, 8f), needle);
            gui.Matrix = saved;
            gui.DrawTexture(new Rect(0f, 0f, 10f, 10f), needle); // after the restore: unturned
        });
        scene.Step();
        var cmds = scene.Gui.Commands;
        Assert.Equal(2, cmds.Count);
        var q = cmds[0].Quad;
        Near(new Vector2(pivot.X + 4f, pivot.Y), q.TopLeft); // the top-left corner, 4 above the pivot, turned to its right
        // XAxis is the whole top edge as a vector, length included: (100, 0) before the turn, (0,
        // 100) after it.
        Near(new Vector2(0f, 100f), q.XAxis); // the needle now points down
        Assert.Equal(90f, q.AngleDegrees, 3);
        Assert.True(cmds[1].Quad.IsAxisAligned);
    }

    [Fact]
    public void Each_components_draw_starts_with_a_fresh_matrix_and_colour()
    {
        var seen = new List<(Matrix3x2, Color)>();
        using var scene = new GuiScene(gui =>
        {
            // Recorded before the two lines below spoil the state, so the second Step would show a
            // matrix or colour leaking from the first.
            seen.Add((gui.Matrix, gui.Color));
            gui.Matrix = Matrix3x2.CreateScale(2f);
            gui.Color = Color.Red;
        });
        scene.Step();
        scene.Step();
        Assert.All(seen, s => Assert.Equal((Matrix3x2.Identity, Color.White), s));
    }

    /// <summary>
    /// In the first case 1920 / 960 is 2 and 1080 / 640 is 1.6875; taking the larger would push the
    /// content past the screen's height.
    /// </summary>
    [Theory]
    [InlineData(1920f, 1080f, 960f, 640f, 1.6875f)]
    [InlineData(960f, 640f, 960f, 640f, 1f)]
    [InlineData(1280f, 720f, 960f, 640f, 1.125f)]
    public void The_fit_scale_is_the_smaller_ratio(float w, float h, float vw, float vh, float expected)
    {
        Assert.Equal(expected, ImmediateGui.FitScale(w, h, vw, vh), 5);
    }

    /// <summary>
    /// The last four numbers are the source area in texels. To fit, the 64 x 64 texture becomes 100
    /// x 100 and is centred at x = (200 - 100) / 2 = 50. To crop, it is scaled by 200 / 64 = 3.125,
    /// so 100 / 3.125 = 32 rows show, starting at (64 - 32) / 2 = 16.
    /// </summary>
    [Theory]
    [InlineData(ScaleMode.StretchToFill, 0f, 0f, 200f, 100f, 0f, 0f, 64f, 64f)]
    [InlineData(ScaleMode.ScaleToFit, 50f, 0f, 100f, 100f, 0f, 0f, 64f, 64f)]
    [InlineData(ScaleMode.ScaleAndCrop, 0f, 0f, 200f, 100f, 0f, 16f, 64f, 32f)]
    public void Scale_modes_place_a_square_texture_in_a_wide_rectangle(ScaleMode mode, float x, float y, float w, float h, float sx, float sy, float sw, float sh)
    {
        var tex = new Texture2D(64, 64);
        using var scene = new GuiScene(gui => gui.DrawTexture(new Rect(0f, 0f, 200f, 100f), tex, mode));
        scene.Step();
        var c = Assert.Single(scene.Gui.Commands);
        Near(new Vector2(x, y), c.Quad.TopLeft);
        Assert.Equal(w, c.Quad.Width, 3);
        Assert.Equal(h, c.Quad.Height, 3);
        Assert.Equal(new Vector4(sx, sy, sw, sh), c.Source);
    }
}
