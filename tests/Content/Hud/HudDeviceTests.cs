/*
 * Follows the race HUD as the player changes devices. The tests set raw state on the scene's
 * input, step so that the runtime reads it, and then look at widget opacity, the cursor, the pause
 * state or the focused button. Do, Tap and PadTap wrap the press, step and release sequences, and
 * a test that sets input by hand has to step before it checks. Sixty steps make one second, which
 * is how the fade times are measured.
 */
using System.Numerics;
using RedlineBrawl.Content.Hud;
using RedlineBrawl.Engine.Input;
using RedlineBrawl.Engine.UI;

namespace RedlineBrawl.Tests.Content.Hud;

/// <summary>The race HUD following the device in use: touch buttons, the mouse pointer, a game pad going away.</summary>
public sealed class HudDeviceTests
{
    /// <summary>How each device is used for one frame: a key, a pad button, a pad stick, the mouse, a finger.</summary>
    public enum Use
    {
        Key,
        PadButton,
        PadStick,
        MouseMove,
        MouseClick,
        Touch,
    }

    [Theory]
    [InlineData(Use.Key)]
    [InlineData(Use.PadButton)]
    [InlineData(Use.PadStick)]
    public void TouchButtons_FadeOutAfterKeyOrPadInput_AndComeBackAfterAMouseMove(Use use)
    {
        using var scene = new HudScene();
        scene.Hud.Input.EnableNitroTex(true);
        // Starts from the mouse, so that the buttons are known to be visible before the other
        // device is used.
        MoveMouse(scene, new Vector2(300f, 300f));
        scene.Step(12); // a fifth of a second
        Assert.All(scene.TouchButtons, b => Assert.True(Alpha(b) > 0.9f, b.Name + " shows for the mouse"));
        // Remembered now and compared exactly after the fade, to show that the touch buttons fade
        // without the widgets around them.
        float scoreAlpha = Alpha(scene.Hud.Overlay.scoreLabel!), healthAlpha = Alpha(scene.Hud.HealthBar);

        Do(scene, use);
        scene.Step(30); // half a second

        Assert.All(scene.TouchButtons, b => Assert.Equal(0f, Alpha(b)));
        // The rest of the HUD stays: labels, bars and the dial.
        Assert.Equal(scoreAlpha, Alpha(scene.Hud.Overlay.scoreLabel!));
        Assert.Equal(healthAlpha, Alpha(scene.Hud.HealthBar));
        // Without this, two invisible widgets would pass the equality checks above, 0 being equal
        // to 0.
        Assert.True(scoreAlpha > 0.9f && healthAlpha > 0.3f);
        // The dial is looked up by its texture among the frame's GUI commands, since it is drawn
        // that way and not checked as a widget.
        Assert.Contains(scene.Runtime.Gui.Commands, c => c.Texture == scene.Hud.SpeedMeter.dialTex);

        MoveMouse(scene, new Vector2(320f, 310f));
        scene.Step(20);

        Assert.All(scene.TouchButtons, b => Assert.True(Alpha(b) > 0.9f, b.Name + " is back after the mouse moved"));
    }

    [Theory]
    [InlineData(Use.MouseMove)]
    [InlineData(Use.MouseClick)]
    [InlineData(Use.Touch)]
    public void TouchButtons_HiddenForTheKeyboard_ShowForThePointerDevices(Use use)
    {
        using var scene = new HudScene();
        // Uses a key first, so the buttons really are at zero and the pointer device has to bring
        // them back.
        Do(scene, Use.Key);
        scene.Step(30);
        Assert.Equal(0f, Alpha(scene.Hud.AttackButton));

        Do(scene, use);
        scene.Step(20);

        Assert.True(Alpha(scene.Hud.AttackButton) > 0.9f);
    }

    [Fact]
    public void TouchButtons_FadeGradually_AndStillTakeAPressWhileFaded()
    {
        using var scene = new HudScene();
        MoveMouse(scene, new Vector2(10f, 10f));
        scene.Step(12);
        Do(scene, Use.Key);
        // Do has already run two frames, so the reading comes eight frames after the key went
        // down. The wide range accepts any gradual fade but neither a jump to zero nor a fade that
        // has not begun.
        scene.Step(6); // a tenth of a second: on the way out, not gone
        float midway = Alpha(scene.Hud.AttackButton);
        Assert.InRange(midway, 0.05f, 0.9f);
        scene.Step(30);
        Assert.Equal(0f, Alpha(scene.Hud.AttackButton));

        // A finger on the faded fist still attacks (and brings the buttons back).
        var at = HudScene.Centre(HudScene.ScreenRect(scene.Hud.AttackButton));
        // The position is worked out while the button has zero opacity: fading changes how it
        // looks, not where it is or whether it takes a press.
        scene.Input.TouchDown(3, at);
        scene.Step();
        Assert.True(scene.Hud.AttackButton.BeingPressed());
        scene.Input.TouchUp(3);
        scene.Step();
    }

    [Theory]
    [InlineData(Use.Key, false, true)]
    [InlineData(Use.PadButton, false, true)]
    [InlineData(Use.MouseMove, false, false)]
    [InlineData(Use.Touch, false, false)]
    [InlineData(Use.Key, true, false)] // the pause card shows the pointer
    [InlineData(Use.PadButton, true, false)]
    public void Cursor_HidesWhileRacingWithKeysOrPad_ShowsForPointerAndPanels(Use use, bool paused, bool hidden)
    {
        using var scene = new HudScene();
        // The device is used before the pause opens, so the paused rows show the panel overriding
        // a cursor that the keys or pad would hide.
        Do(scene, use);
        if (paused)
            scene.PauseMenu.OpenPause();
        scene.Step(2);

        Assert.Equal(hidden, scene.Runtime.Screen.CursorHidden);
    }

    [Fact]
    public void Cursor_ShowsAgainOnceTheRaceHudIsGone()
    {
        using var scene = new HudScene();
        // The cursor flag sits on the runtime's screen, which outlives the race scene. Something
        // has to give the cursor back when the HUD goes, or the menu would be left without a
        // pointer.
        Do(scene, Use.Key);
        scene.Step(2);
        Assert.True(scene.Runtime.Screen.CursorHidden);

        // Back to the menu: the race scene's objects go.
        scene.Runtime.Scenes.Register(0, "Menu", static r => r.CreateObject("Menu thing"));
        // LoadScene is followed by steps before the new scene is checked, unlike LoadImmediately.
        scene.Runtime.Scenes.LoadScene(0);
        scene.Step(3);

        Assert.Equal("Menu", scene.Runtime.Scenes.ActiveSceneName);
        Assert.False(scene.Runtime.Screen.CursorHidden);
    }

    [Theory]
    [InlineData(Use.PadButton, true)]
    [InlineData(Use.PadStick, true)]
    [InlineData(Use.Key, false)] // the pad was not in use
    public void UnpluggingThePadInUse_PausesTheRace(Use last, bool pauses)
    {
        using var scene = new HudScene();
        scene.Input.PadConnected = true;
        scene.Input.PadName = "Test Pad";
        // The pad has to be seen as connected in one frame before its loss can be noticed in a
        // later one.
        scene.Step();
        Assert.Equal("Test Pad", scene.Runtime.Input.PadName);
        Do(scene, last);
        scene.Step(10);
        Assert.False(scene.PauseMenu.IsActive());

        // Everything is released before the pad goes, so the loss itself has to cause the pause
        // and no held button can.
        scene.Input.ReleaseAll();
        scene.Input.PadConnected = false;
        scene.Step(2);

        Assert.Equal(pauses, scene.PauseMenu.IsActive());
        Assert.Equal(pauses, scene.Hud.PauseButtons.GameObject.ActiveInHierarchy);
        // A time scale of 0 is the halted race. The keyboard row must keep running at 1, since
        // losing an unused pad does not matter.
        Assert.Equal(pauses ? 0f : 1f, scene.Runtime.Time.TimeScale);
        Assert.Equal(string.Empty, scene.Runtime.Input.PadName);
        Assert.Equal(pauses ? PadLossPause.LostNote : string.Empty, scene.Hud.PauseButtons.notificationLabel!.Text);

        // Plugged in again: the pad drives the game at once, and the pause stays until RESUME.
        scene.Input.PadConnected = true;
        scene.Input.SetPadAxis(PadAxis.LeftX, 1f);
        scene.Step(10);
        // Reconnecting makes the pad the current device and clears the note, but it does not
        // resume: the player may not be ready to ride.
        Assert.Equal(InputDevice.Pad, scene.Runtime.Input.LastDevice);
        Assert.Equal(pauses, scene.PauseMenu.IsActive());
        Assert.Equal(string.Empty, scene.Hud.PauseButtons.notificationLabel!.Text); // the note goes with the cause
        if (!pauses)
            Assert.True(scene.Runtime.Input.GetAxis("Horizontal") > 0.9f);
    }

    [Fact]
    public void Rumble_IsAskedFor_UnlessTheSettingIsOff_AndTheSettingIsKept()
    {
        using var scene = new HudScene();
        var app = scene.Runtime.App;
        int asked = 0;
        // Counts the requests the application passes on, so no real motor is needed.
        app.VibrateRequested += () => asked++;
        Assert.True(app.RumbleEnabled);

        app.Vibrate();
        Assert.Equal(1, asked);

        // Switching off must both stop the request, leaving the count at 1, and store 0. The
        // default of 1 in the read below would expose a setting that was not saved.
        app.RumbleEnabled = false;
        app.Vibrate();
        Assert.Equal(1, asked);
        Assert.Equal(0, scene.Runtime.Settings.GetInt(RedlineBrawl.Engine.ApplicationServices.RumbleKey, 1));
    }

    [Fact]
    public void PausePanel_IsPlayedWithTheKeyboard_FocusOnResume_EnterResumes()
    {
        using var scene = new HudScene();
        var panel = scene.Hud.PauseButtons;
        var nav = Navigator(scene);
        Tap(scene, Key.P);
        Assert.True(scene.PauseMenu.IsActive());
        // Focus starts on RESUME, the right button, so Enter alone would continue the race.
        Assert.Same(panel.rightButton!.GameObject, nav.Focused!.GameObject);
        Assert.True(nav.focusMarker!.GameObject.ActiveInHierarchy);

        // Arrows move the focus; P does not close the pause, RESUME does.
        Tap(scene, Key.Left);
        // Left moves to the middle button and Right moves back, which puts the focus on RESUME
        // again for the Enter at the end.
        Assert.Same(panel.middleButton!.GameObject, nav.Focused!.GameObject);
        Tap(scene, Key.Right);
        Tap(scene, Key.P);
        Assert.True(scene.PauseMenu.IsActive());
        Tap(scene, Key.Enter);

        Assert.False(scene.PauseMenu.IsActive());
        Assert.False(panel.GameObject.ActiveInHierarchy);
        Assert.Equal(1f, scene.Runtime.Time.TimeScale);
    }

    [Fact]
    public void PausePanel_IsPlayedWithAPad_StartPauses_AResumes()
    {
        using var scene = new HudScene();
        scene.Input.PadConnected = true;
        PadTap(scene, PadButton.Start);
        Assert.True(scene.PauseMenu.IsActive());
        var nav = Navigator(scene);
        Assert.Same(scene.Hud.PauseButtons.rightButton!.GameObject, nav.Focused!.GameObject);

        // Left and then right returns the focus to RESUME, so A resumes only if both moves were
        // taken.
        PadTap(scene, PadButton.DpadLeft);
        PadTap(scene, PadButton.DpadRight);
        PadTap(scene, PadButton.A);

        Assert.False(scene.PauseMenu.IsActive());
        Assert.Equal(1f, scene.Runtime.Time.TimeScale);
    }

    [Theory]
    [InlineData("results", 2, "Right button")] // NEXT LEVEL
    [InlineData("results", 1, "Left button")] // the last level: RESTART
    [InlineData("gameover", 2, "Right button")] // RESTART
    public void ResultPanels_FocusTheirMainButton(string face, int levels, string focused)
    {
        using var scene = new HudScene();
        // The number of registered level scenes decides whether there is a next level. With two,
        // winning leads on to NEXT LEVEL; with one, the left button is the one to focus.
        for (int i = 1; i <= levels; i++)
            scene.Runtime.Scenes.Register(i, "Level " + i, static r => r.CreateObject("Level thing"));
        var p = scene.Hud.PauseButtons;
        // Pause mode comes before the panel is filled, and the two steps afterwards let the
        // navigation settle on a button.
        scene.Hud.Overlay.SetPauseMode(true);
        if (face == "results")
            p.ShowWin(100, 200, 300, false, false);
        else
            p.ShowGameOver(1, 2, 3);
        scene.Step(2);

        Assert.Equal(focused, Navigator(scene).Focused!.Name);
    }

    private static RedlineBrawl.Game.Frontend.MenuNavigator Navigator(HudScene scene) =>
        scene.Hud.Root.GameObject.GetComponent<PanelNavigation>()!.navigator!;

    /// <summary>
    /// One frame down and two frames up. The release is seen before the next tap, so pressing the
    /// same key again counts as a new press.
    /// </summary>
    private static void Tap(HudScene scene, Key key)
    {
        scene.Input.SetKey(key, true);
        scene.Step();
        scene.Input.SetKey(key, false);
        scene.Step(2);
    }

    private static void PadTap(HudScene scene, PadButton button)
    {
        scene.Input.SetPadButton(button, true);
        scene.Step();
        scene.Input.SetPadButton(button, false);
        scene.Step(2);
    }

    /// <summary>
    /// Uses a device briefly and leaves its key, button, stick or finger released, two frames in
    /// all. The pad cases leave the pad connected, which the unplugging test relies on.
    /// </summary>
    private static void Do(HudScene scene, Use use)
    {
        var input = scene.Input;
        switch (use)
        {
            case Use.Key:
                input.SetKey(Key.Up, true);
                scene.Step();
                input.SetKey(Key.Up, false);
                break;
            case Use.PadButton:
                input.PadConnected = true;
                input.SetPadButton(PadButton.A, true);
                scene.Step();
                input.SetPadButton(PadButton.A, false);
                break;
            case Use.PadStick:
                input.PadConnected = true;
                input.SetPadAxis(PadAxis.LeftX, -1f);
                scene.Step();
                input.SetPadAxis(PadAxis.LeftX, 0f);
                break;
            case Use.MouseMove:
                // Moves relative to the current position, so that there is a real movement
                // whatever was set before. MoveMouse steps by itself, hence the return that skips
                // the last step and makes this case one frame long.
                MoveMouse(scene, input.MousePosition + new Vector2(25f, 5f));
                return;
            case Use.MouseClick:
                input.SetMouseButton(MouseButton.Left, true);
                scene.Step();
                input.SetMouseButton(MouseButton.Left, false);
                break;
            case Use.Touch:
                input.TouchDown(7, new Vector2(640f, 200f));
                scene.Step();
                input.TouchUp(7);
                break;
        }

        scene.Step();
    }

    /// <summary>
    /// Passing the position the mouse already has would step the scene without any movement to
    /// react to.
    /// </summary>
    private static void MoveMouse(HudScene scene, Vector2 to)
    {
        scene.Input.MousePosition = to;
        scene.Step();
    }

    /// <summary>
    /// Reads the widget on the same object as the given component, so buttons, bars and labels can
    /// all be passed. FinalAlpha is used because it is the opacity the widget ends up with.
    /// </summary>
    private static float Alpha(RedlineBrawl.Engine.Component onWidget) => onWidget.GameObject.GetComponent<UiWidget>()!.FinalAlpha;
}
