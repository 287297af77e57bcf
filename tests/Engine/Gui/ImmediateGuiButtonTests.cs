/*
 * Checks in which frames an immediate-mode button returns true, and that turns, group clips and
 * touches are taken into account. GuiScene runs the callback it is given as the draw code, once
 * per Step, so a list or counter filled there records the frames in which Button answered. Pointer
 * or touch state is set first and then seen by the next Step, so press and release need a Step
 * each.
 */
using System.Numerics;
using RedlineBrawl.Engine.Gui;

namespace RedlineBrawl.Tests.Engine.Gui;

public class ImmediateGuiButtonTests
{
    /// <summary>
    /// Spans x 100 to 300 and y 100 to 160; the points in the tests are chosen against these edges.
    /// </summary>
    private static readonly Rect Play = new(100f, 100f, 200f, 60f);

    /// <summary>Runs press at <paramref name="down"/>, optional drag, release at <paramref name="up"/>; returns the frames the button said true.</summary>
    private static List<int> Run(Vector2 down, Vector2 up, bool disabled = false)
    {
        var clicked = new List<int>();
        int frame = 0;
        using var scene = new GuiScene(gui =>
        {
            gui.Enabled = !disabled;
            if (gui.Button(Play, "PLAY"))
                clicked.Add(frame);
        });
        scene.Pointer(down, false);
        scene.Step();
        frame = 1;
        scene.Pointer(down, true);
        scene.Step();
        frame = 2;
        // Halfway with the button still held, so a release outside is reached by a drag and not by
        // a jump.
        scene.Pointer(Vector2.Lerp(down, up, 0.5f), true);
        scene.Step();
        frame = 3;
        scene.Pointer(up, false);
        scene.Step();
        // Nothing changes in this frame; a button that kept answering after the release would add
        // a 4 to the list.
        frame = 4;
        scene.Step();
        return clicked;
    }

    [Fact]
    public void True_exactly_in_the_release_frame_when_pressed_and_released_inside()
    {
        Assert.Equal(new[] { 3 }, Run(new Vector2(150f, 120f), new Vector2(280f, 150f)));
    }

    [Theory]
    [InlineData(150f, 120f, 320f, 120f)] // released outside
    [InlineData(50f, 50f, 150f, 120f)] // pressed outside, released inside
    [InlineData(300f, 130f, 200f, 130f)] // the right edge is outside
    public void False_unless_both_press_and_release_are_inside(float dx, float dy, float ux, float uy)
    {
        Assert.Empty(Run(new Vector2(dx, dy), new Vector2(ux, uy)));
    }

    [Fact]
    public void A_disabled_button_never_answers()
    {
        Assert.Empty(Run(new Vector2(150f, 120f), new Vector2(160f, 120f), disabled: true));
    }

    [Fact]
    public void Draw_runs_once_per_frame_headless()
    {
        using var scene = new GuiScene(_ => { });
        for (int i = 0; i < 5; i++)
            scene.Step();
        Assert.Equal(5, scene.Drawer.Draws);
    }

    [Fact]
    public void A_turned_button_is_hit_in_its_turned_rectangle()
    {
        // A 100 x 20 button from (100, 100), turned 90 degrees about its top-left corner: on screen it
        // runs down from (100, 100) to (80, 200).
        var rect = new Rect(100f, 100f, 100f, 20f);
        int clicks = 0;
        using var scene = new GuiScene(gui =>
        {
            gui.RotateAroundPivot(90f, new Vector2(100f, 100f));
            if (gui.Button(rect, "UP"))
                clicks++;
        });
        // Turning (90, 180) back about the pivot gives (180, 110), inside the rectangle. (150,
        // 110) lies in the unturned rectangle but turns back to (110, 50), outside it, so ignoring
        // the matrix in the hit test would count the wrong point.
        foreach (var at in new[] { new Vector2(90f, 180f), new Vector2(150f, 110f) })
        {
            scene.Pointer(at, true);
            scene.Step();
            scene.Pointer(at, false);
            scene.Step();
        }

        Assert.Equal(1, clicks); // only the point on the turned button
    }

    [Fact]
    public void Groups_offset_and_clip_their_buttons()
    {
        int clicks = 0;
        using var scene = new GuiScene(gui =>
        {
            gui.BeginGroup(new Rect(500f, 300f, 100f, 100f));
            if (gui.Button(new Rect(50f, 50f, 200f, 30f), "WIDE")) // sticks out of the group on the right
                clicks++;
            gui.EndGroup();
        });
        // On screen the button starts at (550, 350) and would reach x = 750, but the group ends at
        // x = 600.
        foreach (var at in new[] { new Vector2(560f, 360f), new Vector2(650f, 360f) })
        {
            scene.Pointer(at, true);
            scene.Step();
            scene.Pointer(at, false);
            scene.Step();
        }

        Assert.Equal(1, clicks); // (650, 360) is on the button but outside the group's clip
    }

    [Fact]
    public void A_tap_on_a_touch_screen_clicks()
    {
        int clicks = 0;
        using var scene = new GuiScene(gui =>
        {
            if (gui.Button(Play, "PLAY"))
                clicks++;
        });
        scene.Input.TouchDown(0, new Vector2(200f, 130f));
        scene.Step();
        // The count is read one frame after the lift has been seen, so a tap that is answered
        // twice fails as well as one that is lost.
        scene.Input.TouchUp(0);
        scene.Step();
        scene.Step();
        Assert.Equal(1, clicks);
    }
}
