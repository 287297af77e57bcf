/*
 * Checks how mouse and touch input become enter, exit, press and click events on buttons. A test
 * moves the scripted pointer, steps the runtime so that the input is processed, and reads the
 * button's own state or the list kept by a UiEventRecorder on the same object. A press belongs to
 * the button it began on and ends when the pointer leaves, is cancelled or the button is hidden; a
 * click follows only a release over a button that still holds its press. Input set between two
 * steps counts as happening in the same frame, so the place of each Step call matters.
 */
using System.Numerics;
using RedlineBrawl.Engine.UI;

namespace RedlineBrawl.Tests.Engine.UI;

public class UiPointerEventTests
{
    /// <summary>
    /// Builds a 200 × 80 button at the screen centre with a recorder on its object, and steps once
    /// so that both are live before input arrives. The caller owns the returned scene and has to
    /// dispose it, which the tests do through a using variable.
    /// </summary>
    private static (UiScene Scene, UiButton Button, UiEventRecorder Rec) OneButton()
    {
        var scene = new UiScene();
        var b = scene.Button("Play", Vector2.Zero, new Vector2(200f, 80f));
        var rec = b.AddComponent<UiEventRecorder>();
        scene.Step();
        return (scene, b, rec);
    }

    [Fact]
    public void Pressing_and_releasing_over_a_button_clicks_it_once()
    {
        var (scene, b, rec) = OneButton();
        using var _ = scene;
        scene.MouseTo(scene.Screen(Vector2.Zero));
        scene.Mouse(true);
        scene.Step();
        Assert.True(b.IsPressed);
        // The press is reported while the button is down, but the click is counted only at the
        // release.
        Assert.Equal(0, b.ClickCount);
        scene.Step(3); // held: nothing new
        scene.Mouse(false);
        scene.Step();
        scene.Step(3);

        Assert.Equal(1, b.ClickCount);
        // The release is reported before the click, so a click handler already finds the press
        // ended.
        Assert.Equal(new[] { "enter", "press true", "press false", "click" }, rec.Events);
        Assert.False(b.IsPressed);
    }

    [Fact]
    public void Sliding_off_before_the_release_clicks_nothing()
    {
        var (scene, b, rec) = OneButton();
        using var _ = scene;
        scene.MouseTo(scene.Screen(Vector2.Zero));
        scene.Mouse(true);
        scene.Step();
        scene.MouseTo(scene.Screen(new Vector2(400f, 0f)));
        scene.Step();
        Assert.False(b.IsPressed); // the press ended when the pointer left
        scene.MouseTo(scene.Screen(Vector2.Zero)); // coming back does not revive it
        scene.Step();
        scene.Mouse(false);
        scene.Step();

        Assert.Equal(0, b.ClickCount);
        Assert.Equal(0, rec.Clicks);
        // The one "press false" was sent when the pointer left; the later release over the button
        // finds no press to end and adds nothing.
        Assert.Equal(1, rec.Events.Count(e => e == "press false"));
    }

    [Fact]
    public void Releasing_over_another_button_clicks_neither()
    {
        using var scene = new UiScene();
        var a = scene.Button("A", new Vector2(-200f, 0f), new Vector2(100f, 100f));
        var b = scene.Button("B", new Vector2(200f, 0f), new Vector2(100f, 100f));
        scene.Step();
        scene.MouseTo(scene.Screen(new Vector2(-200f, 0f)));
        scene.Mouse(true);
        scene.Step();
        scene.MouseTo(scene.Screen(new Vector2(200f, 0f)));
        scene.Step();
        scene.Mouse(false);
        scene.Step();
        // A lost its press when the pointer slid off, and B never had one, because the mouse was
        // already down when it arrived.
        Assert.Equal(0, a.ClickCount);
        Assert.Equal(0, b.ClickCount);
    }

    [Fact]
    public void Two_fingers_hold_two_buttons_at_once_and_each_lift_clicks_its_own()
    {
        using var scene = new UiScene();
        var brake = scene.Button("Brake", new Vector2(500f, 100f), new Vector2(120f, 120f));
        var trick = scene.Button("Trick", new Vector2(500f, -150f), new Vector2(120f, 120f));
        scene.Step();
        // Each finger has its own id, and its press is tracked under that id, so lifting finger 2
        // below leaves the press of finger 1 on Brake alone.
        scene.Input.TouchDown(1, scene.Screen(new Vector2(500f, 100f)));
        scene.Input.TouchDown(2, scene.Screen(new Vector2(500f, -150f)));
        scene.Step();
        Assert.True(brake.IsPressed);
        Assert.True(trick.IsPressed);
        scene.Step(5);
        Assert.True(brake.IsPressed && trick.IsPressed);

        scene.Input.TouchUp(2);
        scene.Step();
        Assert.True(brake.IsPressed);
        Assert.False(trick.IsPressed);
        Assert.Equal(1, trick.ClickCount);
        Assert.Equal(0, brake.ClickCount);
    }

    [Fact]
    public void A_finger_sliding_off_cancels_and_a_cancelled_touch_never_clicks()
    {
        using var scene = new UiScene();
        var b = scene.Button("Nitro", Vector2.Zero, new Vector2(100f, 100f));
        scene.Step();
        scene.Input.TouchDown(7, scene.Screen(Vector2.Zero));
        scene.Step();
        scene.Input.TouchMove(7, scene.Screen(new Vector2(300f, 0f)));
        scene.Step();
        Assert.False(b.IsPressed);
        scene.Input.TouchUp(7);
        scene.Step();

        scene.Input.TouchDown(8, scene.Screen(Vector2.Zero));
        scene.Step();
        // The finger is still over the button here, so only the cancelled flag keeps this lift
        // from being a click.
        scene.Input.TouchUp(8, cancelled: true);
        scene.Step();
        Assert.False(b.IsPressed);
        Assert.Equal(0, b.ClickCount);
    }

    [Fact]
    public void Every_enabled_handler_on_the_hit_object_hears_the_click()
    {
        var (scene, b, rec) = OneButton();
        using var _ = scene;
        var second = b.AddComponent<UiEventRecorder>();
        var off = b.AddComponent<UiEventRecorder>();
        // A disabled component stays on the object but is passed over when events are handed out.
        off.Enabled = false;
        scene.Step();
        scene.ClickAt(scene.Screen(Vector2.Zero));
        Assert.Equal(1, rec.Clicks);
        Assert.Equal(1, second.Clicks);
        Assert.Equal(0, off.Clicks);
        Assert.Equal(1, b.ClickCount);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_others_still_run()
    {
        var (scene, b, rec) = OneButton();
        using var _ = scene;
        // Added between the two recorders, so the test covers a handler that comes before the
        // throwing one and one that comes after it.
        b.AddComponent<ThrowingHandler>();
        var after = b.AddComponent<UiEventRecorder>();
        scene.Step();
        scene.ClickAt(scene.Screen(Vector2.Zero));
        Assert.Equal(1, rec.Clicks);
        Assert.Equal(1, after.Clicks);
        // The log entry names the component's type and the exception's type, so renaming
        // ThrowingHandler means changing this text too.
        Assert.True(scene.Runtime.Log.Contains("ThrowingHandler (Script): InvalidOperationException", RedlineBrawl.Engine.LogLevel.Error));
    }

    [Fact]
    public void Hover_enters_and_leaves_and_tints_the_button()
    {
        var (scene, b, rec) = OneButton();
        using var _ = scene;
        var sprite = b.GetComponent<UiSprite>()!;
        scene.MouseTo(scene.Screen(Vector2.Zero));
        scene.Step();
        Assert.True(b.IsHovered);
        Assert.Equal(b.hoverColor, sprite.stateTint);
        scene.Mouse(true);
        scene.Step();
        // The pointer is still over the button, so the pressed colour takes precedence over the
        // hover colour.
        Assert.Equal(b.pressedColor, sprite.stateTint);
        scene.Mouse(false);
        // The release and the move fall in the same frame. The button covers x 540 to 740 and y
        // 320 to 400, so at (5, 5) the pointer is already outside when the release is handled:
        // exit comes first, then the end of the press, and no click.
        scene.MouseTo(new Vector2(5f, 5f));
        scene.Step();
        Assert.False(b.IsHovered);
        Assert.Equal(b.normalColor, sprite.stateTint);
        Assert.Equal(new[] { "enter", "press true", "exit", "press false" }, rec.Events);
    }

    [Fact]
    public void A_button_hidden_while_pressed_gets_no_click()
    {
        var (scene, b, rec) = OneButton();
        using var _ = scene;
        scene.MouseTo(scene.Screen(Vector2.Zero));
        scene.Mouse(true);
        scene.Step();
        b.GameObject.SetActive(false);
        scene.Step();
        // Shown again in the same frame as the release, with the pointer over it. The press must
        // therefore have been dropped during the step in which the button was hidden, or this
        // release would click.
        b.GameObject.SetActive(true);
        scene.Mouse(false);
        scene.Step();
        Assert.Equal(0, rec.Clicks);
    }

    [Fact]
    public void A_click_handler_that_switches_screens_is_drawn_in_the_new_order_at_once()
    {
        using var scene = new UiScene();
        var menu = scene.Ui.Create<UiPanel>("Menu", scene.Root.Transform);
        var next = scene.Ui.Create<UiPanel>("Next", scene.Root.Transform);
        next.GameObject.SetActive(false);
        var b = scene.Ui.CreateButton("Go", menu.Transform, new Vector2(100f, 50f), "GO", RedlineBrawl.Engine.Rendering.Color.Gray);
        var nextLabel = scene.Ui.CreateLabel("Title", next.Transform, "NEXT");
        b.Clicked += _ =>
        {
            next.GameObject.SetActive(true);
            menu.GameObject.SetActive(false);
        };
        scene.Step();
        scene.ClickAt(scene.Screen(Vector2.Zero));
        // ClickAt ends with the step that handles the release, and no step follows. The ranks read
        // here were therefore worked out in the same frame, after the handler swapped the two
        // panels.
        Assert.True(nextLabel.IsVisible);
        Assert.True(nextLabel.DrawRank >= 0);
        Assert.Equal(-1, b.GetComponent<UiSprite>()!.DrawRank);
    }

    /// <summary>
    /// Throws on every click, to show that the dispatcher contains the exception and goes on to the
    /// next handler.
    /// </summary>
    private sealed class ThrowingHandler : RedlineBrawl.Engine.Component, IClickHandler
    {
        public void OnClick() => throw new InvalidOperationException("boom");
    }
}
