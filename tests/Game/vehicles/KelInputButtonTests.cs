/*
 * Drives the touch buttons with scripted fingers and a scripted mouse, and checks which button is
 * held, which is clicked and which one a finger is tracked on. A change to the scripted input
 * reaches the buttons when a frame is stepped, so the tests alternate input changes with Step or
 * Record. Tracking is read through static KelInputButton methods that take the runtime, and each
 * test builds and disposes its own scene.
 */
using RedlineBrawl.Engine.Input;
using RedlineBrawl.Game.Vehicles;

namespace RedlineBrawl.Tests.Game.Vehicles;

public sealed class KelInputButtonTests
{
    [Fact]
    public void TwoFingers_OnTwoButtons_AreBothHeld()
    {
        using var scene = new InputScene();
        scene.Input.TouchDown(1, scene.At(scene.Brake));
        scene.Input.TouchDown(2, scene.At(scene.Trick));

        // The probe ignores its argument and reads the buttons directly; Attack has no finger on
        // it and serves as the control.
        var held = scene.Record(3, _ => (scene.Brake.BeingPressed(), scene.Trick.BeingPressed(), scene.Attack.BeingPressed()));

        Assert.All(held, h => Assert.Equal((true, true, false), h));
        Assert.True(scene.KelInput.GetTrick());
        Assert.Equal(2, KelInputButton.TrackedFingerCount(scene.Runtime));

        // Finger 1 must release its own button while finger 2 keeps Trick held, so the hold has to
        // be kept per finger id.
        scene.Input.TouchUp(1);
        scene.Step();
        Assert.False(scene.Brake.BeingPressed());
        Assert.True(scene.Trick.BeingPressed());
    }

    [Fact]
    public void SlidingOff_BeforeLifting_CancelsTheClick()
    {
        using var scene = new InputScene();
        scene.Input.TouchDown(1, scene.At(scene.Attack));
        scene.Step(2);
        Assert.True(scene.Attack.BeingPressed());

        scene.Input.TouchMove(1, InputScene.Empty);
        scene.Step();
        Assert.False(scene.Attack.BeingPressed());

        // Lifting the finger off the button clicks nothing, then or later.
        scene.Input.TouchUp(1);
        // Both ways of learning about a click are joined here, the input's getter and the button's
        // own flag, so either one turning true in any of the three frames fails the test.
        var attacks = scene.Record(3, input => input.GetAttack() || scene.Attack.WasClicked());
        Assert.DoesNotContain(true, attacks);
        Assert.Equal(0, KelInputButton.TrackedFingerCount(scene.Runtime));
    }

    [Fact]
    public void SlidingOntoAnotherButton_AndLiftingThere_ClicksThatButtonOnly()
    {
        using var scene = new InputScene();
        scene.Input.TouchDown(1, scene.At(scene.Attack));
        scene.Step();
        scene.Input.TouchMove(1, scene.At(scene.Camera));
        scene.Step();
        // Tracking moves with the finger to the button now under it, which is what lets the
        // release count for Camera and not for Attack, where the touch began.
        Assert.Same(scene.Camera.Transform, KelInputButton.TrackedOn(scene.Runtime, 1));

        scene.Input.TouchUp(1);
        var seen = scene.Record(3, input => (input.GetCamera(), input.GetAttack()));

        // The click appears in the first frame after the lift and lasts for that frame alone.
        Assert.Equal([(true, false), (false, false), (false, false)], seen);
    }

    [Fact]
    public void FingerLandingOnEmptyScreen_ThenSlidingOntoAButton_ClicksItOnRelease()
    {
        using var scene = new InputScene();
        scene.Input.TouchDown(1, InputScene.Empty);
        scene.Step();
        Assert.Null(KelInputButton.TrackedOn(scene.Runtime, 1));

        scene.Input.TouchMove(1, scene.At(scene.Pause));
        scene.Step();
        Assert.Same(scene.Pause.Transform, KelInputButton.TrackedOn(scene.Runtime, 1));
        // Resting on the button is not yet a click; the pause is reported after the lift.
        Assert.False(scene.KelInput.GetPause());

        scene.Input.TouchUp(1);
        var pauses = scene.Record(2, input => input.GetPause());
        Assert.Equal([true, false], pauses);
    }

    // A touch the system cancels is released like one that ended: over the button it was tracked on, it clicks.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LiftedOrCancelledTouch_OnTheTrackedButton_Clicks(bool cancelled)
    {
        using var scene = new InputScene();
        scene.Input.TouchDown(1, scene.At(scene.Attack));
        scene.Step();
        scene.Input.TouchUp(1, cancelled);

        Assert.Equal([true, false], scene.Record(2, input => input.GetAttack()));
        Assert.Equal(0, KelInputButton.TrackedFingerCount(scene.Runtime));
    }

    [Fact]
    public void Mouse_HeldOverAButtonHoldsIt_AndReleasingOverItClicks()
    {
        using var scene = new InputScene();
        scene.Input.MousePosition = scene.At(scene.Brake);
        scene.Input.SetMouseButton(MouseButton.Left, true);
        scene.Step();
        Assert.True(scene.Brake.BeingPressed());
        // For the mouse, the button under the pointer is read here and not through a finger id. It
        // is null again once the mouse button has been released.
        Assert.Same(scene.Brake.Transform, KelInputButton.LastFoundTransform(scene.Runtime));

        scene.Input.MousePosition = scene.At(scene.Attack);
        scene.Step();
        // The mouse button is still down, yet Brake is let go as soon as the pointer has moved to
        // Attack. The release below then clicks Attack, although the press began on Brake.
        Assert.False(scene.Brake.BeingPressed());
        scene.Input.SetMouseButton(MouseButton.Left, false);

        Assert.Equal([true, false], scene.Record(2, input => input.GetAttack()));
        Assert.Null(KelInputButton.LastFoundTransform(scene.Runtime));
    }

    [Fact]
    public void Button_HiddenUnderAFinger_IsNotHeldAndForgetsTheFinger()
    {
        using var scene = new InputScene();
        scene.Input.TouchDown(1, scene.At(scene.Trick));
        scene.Step();
        Assert.True(scene.Trick.BeingPressed());

        scene.Trick.GameObject.SetActive(false);
        // No frame runs between hiding the button and these two checks, so both answers must
        // follow the active state at once. The tracked finger is checked after a step.
        Assert.False(scene.Trick.BeingPressed());
        Assert.False(scene.Trick.IsEnabled());
        scene.Step();
        Assert.Null(KelInputButton.TrackedOn(scene.Runtime, 1));

        scene.Trick.GameObject.SetActive(true);
        Assert.True(scene.Trick.IsEnabled());
    }

    [Fact]
    public void IsClicked_ReportsTheToolkitsClickOnce()
    {
        using var scene = new InputScene();
        scene.Input.MousePosition = scene.At(scene.Camera);
        scene.Input.SetMouseButton(MouseButton.Left, true);
        scene.Step();
        scene.Input.SetMouseButton(MouseButton.Left, false);
        scene.Step();

        // Reading the click uses it up: the second call, with no frame in between, already returns
        // false.
        Assert.True(scene.Camera.IsClicked());
        Assert.False(scene.Camera.IsClicked());
        Assert.False(scene.Attack.IsClicked());
    }

    [Fact]
    public void Clear_ForgetsFingersAndClicks()
    {
        using var scene = new InputScene();
        scene.Input.TouchDown(1, scene.At(scene.Trick));
        scene.Step();

        KelInputButton.Clear(scene.Runtime);

        Assert.Equal(0, KelInputButton.TrackedFingerCount(scene.Runtime));
        // The finger is still down in the script and no frame has run since Clear, so the hold
        // ends purely because the tracking was forgotten.
        Assert.False(scene.Trick.BeingPressed());
    }
}
