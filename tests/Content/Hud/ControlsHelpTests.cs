/*
 * Covers the text that tells the player which controls to use. ControlsHelp.Race builds it from
 * the current bindings and a device, and Pair joins the names of two controls that share an entry.
 * The last test goes through the real pause panel, where the device that clicks the help button
 * differs from the one used for riding.
 */
using RedlineBrawl.Content.Hud;
using RedlineBrawl.Engine.Input;
using RedlineBrawl.Game.Race;

namespace RedlineBrawl.Tests.Content.Hud;

public sealed class ControlsHelpTests
{
    /// <summary>
    /// The mouse row expects the keyboard text, as riding has no mouse controls to name.
    /// </summary>
    [Theory]
    [InlineData(InputDevice.Keyboard, "Up / Down: throttle, brake   P: pause\nLeft / Right: steer   Space: stunt\nF: attack   Q / E: attack left / right\nLeft Shift: nitro   C: camera   R: remount")]
    [InlineData(InputDevice.Mouse, "Up / Down: throttle, brake   P: pause\nLeft / Right: steer   Space: stunt\nF: attack   Q / E: attack left / right\nLeft Shift: nitro   C: camera   R: remount")]
    [InlineData(InputDevice.Pad, "RT / LT: throttle, brake   Start: pause\nLeft stick: steer   A: stunt\nX: attack   LB / RB: attack left / right\nB: nitro   Y: camera   Back: remount")]
    public void Race_NamesTheDefaultControlsOfTheDevice(InputDevice device, string expected)
    {
        using var rt = TestRuntime.Create();
        Assert.Equal(expected, ControlsHelp.Race(InputBindings.Of(rt), device));
    }

    [Fact]
    public void Race_FollowsRebinding_AndLeavesOutWhatIsUnbound()
    {
        using var rt = TestRuntime.Create();
        var b = InputBindings.Of(rt);
        // The edits are made on Current and followed by Apply before any text is asked for.
        b.Current.BindKey(InputAction.Attack, 0, Key.K);
        b.Current.ClearKey(InputAction.Camera, 0);
        b.Current.ClearPad(InputAction.Brake);
        b.Apply();

        var keys = ControlsHelp.Race(b, InputDevice.Keyboard);
        Assert.Contains("K: attack", keys);
        Assert.DoesNotContain("camera", keys);
        Assert.DoesNotContain(InputBindings.Unbound, keys);
        // Throttle and brake share one entry. With the brake unbound the entry keeps its label and
        // names only the control that is left.
        Assert.StartsWith("RT: throttle, brake", ControlsHelp.Race(b, InputDevice.Pad));
    }

    /// <summary>
    /// A stick is named once only when both directions are on the same stick. An unbound side
    /// disappears together with the separator.
    /// </summary>
    [Theory]
    [InlineData("Left stick left", "Left stick right", "Left stick")]
    [InlineData("Left", "Right", "Left / Right")]
    [InlineData("Left stick up", "Right stick down", "Left stick up / Right stick down")]
    [InlineData(InputBindings.Unbound, "D", "D")]
    [InlineData("A", InputBindings.Unbound, "A")]
    public void Pair_JoinsTwoControls_AndNamesAStickOnce(string first, string second, string expected)
    {
        Assert.Equal(expected, ControlsHelp.Pair(first, second));
    }

    [Fact]
    public void PauseHelp_AfterRidingWithAPad_NamesThePadsButtons_EvenWhenClickedWithTheMouse()
    {
        using var scene = new HudScene();
        scene.Input.PadConnected = true;
        // Pressing and releasing a pad button makes the pad the device in use before the pause
        // opens.
        scene.Input.SetPadButton(PadButton.A, true);
        scene.Step();
        scene.Input.SetPadButton(PadButton.A, false);
        scene.Step();
        scene.PauseMenu.OpenPause();
        scene.Step(2);
        var panel = scene.Hud.PauseButtons;

        scene.Click(panel.helpButton!);

        // The click has made the mouse the last device, yet the text is the pad's, so the panel
        // cannot be going by LastDevice at the moment of the click.
        Assert.Equal(InputDevice.Mouse, scene.Runtime.Input.LastDevice);
        Assert.Equal(ControlsHelp.Race(InputBindings.Of(scene.Runtime), InputDevice.Pad), panel.notificationLabel!.Text);
        Assert.Contains("X: attack", panel.notificationLabel.Text);
        // Opening the help also stores 1 under this key; the default of 0 would show that nothing
        // was written.
        Assert.Equal(1, scene.Runtime.Prefs.GetInt(pauseMenu.TutorialKey, 0));
    }
}
