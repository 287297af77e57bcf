/*
 * Checks the table that ties actions to keys and pad controls, and the way it drives a running
 * game's input. The first tests edit a ControlBindings on its own. The later ones change the
 * Current table of a runtime's InputBindings, call Apply, set raw device state on a ScriptedInput
 * and step a frame before reading buttons, axes or labels. The step matters, because the input is
 * polled from the source as a frame runs.
 */
using System.Numerics;
using RedlineBrawl.Engine.Input;

namespace RedlineBrawl.Tests.Engine.Input;

public class ControlBindingsTests
{
    [Fact]
    public void BindingAKeyAnotherActionHolds_SwapsTheTwo_SoNothingIsOnTwoActions()
    {
        var b = ControlBindings.CreateDefault();
        // Attack holds F by default and SteerLeft holds Left and A. Attack therefore receives the
        // Left that F pushes out, and the outcome names Attack as the action that was changed
        // along the way.
        var outcome = b.BindKey(InputAction.SteerLeft, 0, Key.F);
        Assert.Equal(new BindOutcome(true, InputAction.Attack), outcome);
        Assert.Equal(Key.F, b.GetKey(InputAction.SteerLeft, 0));
        Assert.Equal(Key.Left, b.GetKey(InputAction.Attack, 0));
        Assert.Equal((InputAction.SteerLeft, 0), b.FindKey(Key.F));

        // Within one action the slots trade places and no other action is named.
        Assert.Equal(new BindOutcome(true, null), b.BindKey(InputAction.SteerLeft, 1, Key.F));
        // F moves from slot 0 to slot 1, and the A that was there takes its place.
        Assert.Equal(Key.A, b.GetKey(InputAction.SteerLeft, 0));
        Assert.Equal(Key.F, b.GetKey(InputAction.SteerLeft, 1));

        // A free key goes in without a swap; reserved keys and the same key change nothing.
        Assert.Equal(new BindOutcome(true, null), b.BindKey(InputAction.Camera, 1, Key.V));
        Assert.Equal(BindOutcome.Unchanged, b.BindKey(InputAction.Camera, 1, Key.V));
        Assert.Equal(BindOutcome.Unchanged, b.BindKey(InputAction.Camera, 0, Key.Escape));
        Assert.Equal(BindOutcome.Unchanged, b.BindKey(InputAction.Camera, 0, Key.F11));
        Assert.Equal(Key.C, b.GetKey(InputAction.Camera, 0));
    }

    [Fact]
    public void PadControls_SwapLikeKeys_AndATriggerIsOneControlAsButtonOrAxis()
    {
        var b = ControlBindings.CreateDefault();
        // The trigger is given as an axis but stored as the button, so both spellings find the
        // same binding. Throttle, which held it, gets Nitro's B in exchange.
        Assert.Equal(new BindOutcome(true, InputAction.Throttle), b.BindPad(InputAction.Nitro, PadControl.Positive(PadAxis.RightTrigger)));
        Assert.Equal(PadControl.Of(PadButton.RightTrigger), b.GetPad(InputAction.Nitro));
        Assert.Equal(PadControl.Of(PadButton.B), b.GetPad(InputAction.Throttle));
        Assert.Equal(InputAction.Nitro, b.FindPad(PadControl.Of(PadButton.RightTrigger)));
        // Binding no control is refused and does not clear the action's present one.
        Assert.Equal(BindOutcome.Unchanged, b.BindPad(InputAction.Nitro, PadControl.None));
    }

    /// <summary>
    /// A stored control is a button name, or an axis name followed by + or -; empty text is valid
    /// too. A bare number is turned down, as are a known axis with another sign and a sign after an
    /// unknown axis. Text that is turned down yields a control for which IsNone holds.
    /// </summary>
    [Theory]
    [InlineData("X", true)]
    [InlineData("LeftX-", true)]
    [InlineData("RightY+", true)]
    [InlineData("", true)]
    [InlineData("Count", false)]
    [InlineData("3", false)]
    [InlineData("LeftX*", false)]
    [InlineData("Nonsense+", false)]
    public void PadControl_StoredForm_RoundTripsAndRejectsJunk(string text, bool valid)
    {
        Assert.Equal(valid, PadControl.TryParse(text, out var c));
        if (valid)
            Assert.Equal(text, c.ToString());
        else
            Assert.True(c.IsNone);
    }

    [Fact]
    public void Default_MatchesTheControlsTable_AndEveryActionHasAKey()
    {
        var b = ControlBindings.CreateDefault();
        // Only keys are required of each action: a pad control may be missing, as it is for
        // Screenshot.
        foreach (var a in ControlBindings.Actions)
            Assert.NotEqual(Key.None, b.GetKey(a, 0));
        Assert.Equal(Key.Space, b.GetKey(InputAction.Stunt, 0));
        Assert.Equal(Key.F12, b.GetKey(InputAction.Screenshot, 0));
        Assert.Equal(PadControl.Of(PadButton.Start), b.GetPad(InputAction.Pause));
        // Two separate tables are compared here, so SameAs goes by content, not by reference.
        Assert.True(b.SameAs(ControlBindings.CreateDefault()));
    }

    [Fact]
    public void ReboundKey_DrivesTheSameVirtualAxis_AndTheOldKeyNoLonger()
    {
        using var rt = TestRuntime.Create();
        var input = new ScriptedInput();
        rt.Input.Source = input;
        var bindings = InputBindings.Of(rt);
        bindings.Current.BindKey(InputAction.SteerRight, 0, Key.L);
        // Carries the edited table over to the runtime's buttons and axes, so it has to follow the
        // edits and come before the step.
        bindings.Apply();
        input.SetKey(Key.L, true);
        rt.Step(0.1f);
        Assert.Equal(1f, rt.Input.GetAxisRaw("Horizontal"));
        // L is let go before Right goes down, so the 0 below can only mean that Right has lost its
        // hold on the axis.
        input.SetKey(Key.L, false);
        input.SetKey(Key.Right, true);
        rt.Step(0.1f);
        Assert.Equal(0f, rt.Input.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void PadStickDirection_BoundToAButton_PressesItPastHalfWay_AndSteersAsAnAxis()
    {
        using var rt = TestRuntime.Create();
        var input = new ScriptedInput { PadConnected = true };
        rt.Input.Source = input;
        var bindings = InputBindings.Of(rt);
        bindings.Current.BindPad(InputAction.Attack, PadControl.Negative(PadAxis.RightY));
        bindings.Current.BindPad(InputAction.SteerLeft, PadControl.Negative(PadAxis.RightX));
        bindings.Apply();
        // The binding takes the negative half of the axis. At -0.4 the stick is short of half way
        // and the button stays up; at -0.8 it counts as pressed, and as newly down because it was
        // up the frame before.
        input.SetPadAxis(PadAxis.RightY, -0.4f);
        rt.Step(0.1f);
        Assert.False(rt.Input.GetButton("Attack"));
        input.SetPadAxis(PadAxis.RightY, -0.8f);
        input.SetPadAxis(PadAxis.RightX, -1f);
        rt.Step(0.1f);
        Assert.True(rt.Input.GetButtonDown("Attack"));
        Assert.Equal(-1f, rt.Input.GetAxis("Horizontal"));

        // The left stick no longer steers left (its right half still steers right).
        input.SetPadAxis(PadAxis.RightX, 0f);
        input.SetPadAxis(PadAxis.LeftX, -1f);
        rt.Step(0.1f);
        Assert.Equal(0f, rt.Input.GetAxis("Horizontal"));
        input.SetPadAxis(PadAxis.LeftX, 1f);
        rt.Step(0.1f);
        Assert.Equal(1f, rt.Input.GetAxis("Horizontal"));
    }

    [Fact]
    public void Labels_NameWhatIsBound_ForTheDeviceUsedLast()
    {
        using var rt = TestRuntime.Create();
        var input = new ScriptedInput { PadConnected = true };
        rt.Input.Source = input;
        var bindings = InputBindings.Of(rt);
        Assert.Equal("F", bindings.Label(InputAction.Attack, InputDevice.Keyboard));
        Assert.Equal("X", bindings.Label(InputAction.Attack, InputDevice.Pad));
        // Asking for the mouse gives the keyboard's label, as Nitro's Left Shift shows.
        Assert.Equal("Left Shift", bindings.Label(InputAction.Nitro, InputDevice.Mouse));
        Assert.Equal("Left stick left", bindings.Label(InputAction.SteerLeft, InputDevice.Pad));
        Assert.Equal(InputBindings.Unbound, bindings.Label(InputAction.Screenshot, InputDevice.Pad));

        input.SetPadButton(PadButton.A, true);
        rt.Step(0.1f);
        Assert.Equal(InputDevice.Pad, bindings.LastDevice);
        // Without a device the label follows LastDevice, so the same action reads LB now and Q
        // after the key press below.
        Assert.Equal("LB", bindings.Label(InputAction.AttackLeft));

        // Holding the button is not new input; a key going down is.
        input.SetKey(Key.Q, true);
        rt.Step(0.1f);
        Assert.Equal(InputDevice.Keyboard, bindings.LastDevice);
        Assert.Equal("Q", bindings.Label(InputAction.AttackLeft));

        // A changed pointer position is enough to make the mouse the last device, with no button
        // pressed. Pad A and Q are still held here and in the touch step, and neither takes the
        // place back.
        input.MousePosition = new Vector2(300f, 200f);
        rt.Step(0.1f);
        Assert.Equal(InputDevice.Mouse, bindings.LastDevice);
        input.TouchDown(1, new Vector2(10f, 10f));
        rt.Step(0.1f);
        Assert.Equal(InputDevice.Touch, bindings.LastDevice);
    }
}
