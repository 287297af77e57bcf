/*
 * Checks the values KelInput derives from touch buttons, keys, tilt and shaking, and when it stays
 * silent. Most tests build an InputScene, whose constructor has already run one frame, then change
 * the scripted input and step or record. Throttle and brake ease over 0.2 s, which is four frames,
 * so several expectations are positions on that curve. The pause menu in the scene can mute the
 * input.
 */
using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Input;
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Game.Vehicles;

namespace RedlineBrawl.Tests.Game.Vehicles;

public sealed class KelInputTests
{
    [Theory]
    [InlineData(PlatformKind.Desktop)]
    [InlineData(PlatformKind.Phone)]
    public void NoTouchAtAll_Throttles_AndTheVerticalValueRampsToFull(PlatformKind platform)
    {
        using var scene = new InputScene(platform);

        // Frames of 0.05 s against a 0.2 s ramp: smooth-step at 1/4, 2/4, 3/4, then full.
        var vert = scene.Record(6, input => input.GetVertical());

        // Smooth-step is 3t² - 2t³, so t = 1/4 gives 0.15625 and t = 3/4 gives 0.84375. The
        // scene's own first frame has already gone by, which is why the first recorded value is
        // past zero.
        Assert.Equal(MathX.SmoothStep(0f, 1f, 0.25f), vert[0], 4);
        Assert.Equal(0.5f, vert[1], 4);
        Assert.Equal(MathX.SmoothStep(0f, 1f, 0.75f), vert[2], 4);
        Assert.Equal(1f, vert[3], 4);
        Assert.Equal(1f, vert[5], 4);
    }

    [Fact]
    public void BrakeHeld_EasesFromWhereTheValueStoodToFullReverse()
    {
        using var scene = new InputScene();
        // Six frames exceed the four the ramp takes, so braking starts from a settled 1.
        scene.Step(6);
        Assert.Equal(1f, scene.KelInput.GetVertical());

        scene.Input.TouchDown(1, scene.At(scene.Brake));
        var vert = scene.Record(6, input => input.GetVertical());

        // The first frame with the brake still reads 1, as the new ramp starts there at t = 0. It
        // then runs through 0.6875, 0, -0.6875 and -1, one frame later than a plain count from the
        // touch would suggest.
        Assert.Equal([1f, MathX.SmoothStep(1f, -1f, 0.25f), 0f, MathX.SmoothStep(1f, -1f, 0.75f), -1f, -1f], vert);
    }

    [Theory]
    [InlineData(Key.S, false)]
    [InlineData(Key.W, true)]
    public void KeyboardVertical_OverridesTheTouchThrottle(Key key, bool brakeTouched)
    {
        using var scene = new InputScene();
        if (brakeTouched)
            scene.Input.TouchDown(1, scene.At(scene.Brake));
        // The touch value has settled before the key goes down: at full throttle in the S row and
        // full reverse in the W row. Each key therefore pulls against the touch target.
        scene.Step(6);
        scene.Input.SetKey(key, true);

        scene.Step(2);

        float expected = scene.Runtime.Input.GetAxis("Vertical");
        // Guards the comparison below: with the axis still at zero the keyboard would not be in
        // charge and the test would prove nothing.
        Assert.NotEqual(0f, expected);
        Assert.Equal(expected, scene.KelInput.GetVertical());
        Assert.Equal(key == Key.W, expected > 0f);
    }

    [Fact]
    public void KeyboardReleased_TheValueEasesBackToTheTouchTarget()
    {
        using var scene = new InputScene();
        scene.Input.SetKey(Key.S, true);
        scene.Step(10);
        scene.Input.SetKey(Key.S, false);
        // Stops in the very frame in which the axis reaches zero; a later stop would already be
        // some way up the ramp.
        scene.Runtime.StepUntil(() => scene.Runtime.Input.GetAxis("Vertical") == 0f, 100, InputScene.Frame);

        // The frame the axis reached zero starts the ramp from the value the axis left behind.
        float left = scene.KelInput.GetVertical();
        Assert.True(left < 0.01f);
        // Four frames of 0.05 s are exactly the 0.2 s ramp, so the value must have arrived at 1.
        scene.Step(4);
        Assert.Equal(1f, scene.KelInput.GetVertical());
    }

    [Theory]
    [InlineData(0f, 0f, 1f, false)] // resting on a table: 1 g
    [InlineData(1.5f, 0f, 0f, false)] // exactly 1.5 g: squared 2.25 is not above 2.25
    [InlineData(1.2f, 0.9f, 0.1f, true)] // squared 2.26
    [InlineData(0f, -1.6f, 0f, true)]
    public void Shake_AboveShakeMag_IsARemountRequest(float x, float y, float z, bool recover)
    {
        using var scene = new InputScene(PlatformKind.Phone);
        scene.Input.Acceleration = new Vector3(x, y, z);

        scene.Step();

        // The comparison uses the squared length, so direction drops out: -1.6 on y gives 2.56,
        // which is above 2.25.
        Assert.Equal(recover, scene.KelInput.GetRecover());
    }

    [Fact]
    public void RemountButton_GoingDown_IsARemountRequestForOneFrame()
    {
        using var scene = new InputScene();
        scene.Input.SetKey(Key.R, true);

        // The key stays down for all three frames, so a request that followed the held state would
        // repeat.
        Assert.Equal([true, false, false], scene.Record(3, input => input.GetRecover()));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TrickDownAndUp_AreEachTrueInExactlyOneFrame(bool touch)
    {
        using var scene = new InputScene();
        if (touch)
            scene.Input.TouchDown(1, scene.At(scene.Trick));
        else
            scene.Input.SetKey(Key.Space, true);
        var held = scene.Record(5, input => (input.GetTrickDown(), input.GetTrickUp(), input.GetTrick()));
        if (touch)
            scene.Input.TouchUp(1);
        else
            scene.Input.SetKey(Key.Space, false);
        var released = scene.Record(4, input => (input.GetTrickDown(), input.GetTrickUp(), input.GetTrick()));

        // The down edge comes in the same frame as the held state, while the up edge comes in the
        // first frame where the trick is no longer held.
        Assert.Equal((true, false, true), held[0]);
        Assert.All(held.Skip(1), h => Assert.Equal((false, false, true), h));
        Assert.Equal((false, true, false), released[0]);
        Assert.All(released.Skip(1), r => Assert.Equal((false, false, false), r));
    }

    [Theory]
    [InlineData(PlatformKind.Desktop, 0.6f, 0f, 1f)] // the "Horizontal" axis steers; tilt is ignored
    [InlineData(PlatformKind.Phone, 0.6f, 0.6f, 0f)] // tilt steers; the axis is ignored
    [InlineData(PlatformKind.Phone, 1.8f, 1f, 0f)]
    public void Horizontal_IsTiltOnPhonesAndTheAxisElsewhere(PlatformKind platform, float tiltX, float expectedTilt, float expectedAxisPart)
    {
        using var scene = new InputScene(platform);
        scene.Input.Acceleration = new Vector3(tiltX, 0f, 0f);
        scene.Input.SetKey(Key.Right, true);

        // One second is long enough for the axis to reach exactly 1 and for the smoothed tilt to
        // settle within the tolerance.
        scene.Step(20);

        float axis = scene.Runtime.Input.GetAxis("Horizontal");
        Assert.Equal(1f, axis);
        // In each row one of the two terms is zero, so a mix of tilt and axis would show. The 1.8
        // row expects 1, so tilt is limited to that.
        Assert.Equal(expectedTilt + (expectedAxisPart * axis), scene.KelInput.GetHorizontal(), 3);
    }

    [Fact]
    public void Tilt_IsTheSmoothedAcceleration_ThreeQuartersOfTheWayEachFrame()
    {
        using var scene = new InputScene(PlatformKind.Phone);
        scene.Input.Acceleration = new Vector3(0f, 0.8f, 0f);

        var tilt = scene.Record(2, input => input.GetTilt());

        // From 0, three quarters of the way to 0.8 is 0.6. The remaining 0.2 then shrinks by the
        // same share: 0.6 + 0.75 × 0.2 = 0.75.
        Assert.Equal(0.6f, tilt[0], 4);
        Assert.Equal(0.75f, tilt[1], 4);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void NothingIsReported_WhilePausedOrOver(bool paused)
    {
        using var scene = new InputScene();
        // The nitro button starts hidden, so it is shown first; otherwise its silence could come
        // from being hidden and not from the pause.
        scene.KelInput.EnableNitroTex(true);
        if (paused)
            scene.PauseMenu.display = true;
        else
            scene.PauseMenu.OnGameOver();

        // Every button held or clicked, every key down, the device shaken.
        scene.Input.TouchDown(1, scene.At(scene.Brake));
        scene.Input.TouchDown(2, scene.At(scene.Trick));
        scene.Input.TouchDown(3, scene.At(scene.ReverseCamera));
        foreach (var key in new[] { Key.Space, Key.C, Key.R, Key.F, Key.Q, Key.E, Key.N, Key.P })
            scene.Input.SetKey(key, true);
        scene.Input.Acceleration = new Vector3(3f, 0f, 0f);
        scene.Step(2);
        // Letting go of everything at once would normally produce clicks and a trick-up edge, and
        // the mouse press that follows adds a click on Attack. None of them may get through.
        scene.Input.ReleaseAll();
        scene.Input.MousePosition = scene.At(scene.Attack);
        scene.Input.SetMouseButton(MouseButton.Left, true);
        scene.Step();
        scene.Input.SetMouseButton(MouseButton.Left, false);

        var seen = scene.Record(6, input => new[]
        {
            input.GetAttack(), input.GetAttackLeft(), input.GetAttackRight(), input.GetTrick(), input.GetTrickDown(),
            input.GetTrickUp(), input.GetNitro(), input.GetCamera(), input.GetReverseCamera(), input.GetPause(), input.GetRecover(),
        });

        Assert.All(seen, frame => Assert.DoesNotContain(true, frame));
        // With nothing touched the throttle would normally climb to 1, so zero shows that it is
        // muted too.
        Assert.Equal(0f, scene.KelInput.GetVertical());
        Assert.Equal(0, KelInputButton.TrackedFingerCount(scene.Runtime));
    }

    [Fact]
    public void PauseButton_OnceThePauseIsUp_ReportsNothingMore()
    {
        using var scene = new InputScene();
        scene.Input.SetKey(Key.P, true);
        scene.Step();
        scene.Input.SetKey(Key.P, false);
        scene.Step();
        // The pause is reported in the frame after the key was released, not while it was down.
        Assert.True(scene.KelInput.GetPause());

        scene.PauseMenu.display = true;

        // No frame runs after the menu goes up, so the getter itself must take the pause state
        // into account; a result stored in the last frame would still read true.
        Assert.False(scene.KelInput.GetPause());
    }

    [Fact]
    public void NitroButton_IsHiddenFromTheStart_UntilAPickupShowsIt()
    {
        using var scene = new InputScene();
        Assert.False(scene.Nitro.GameObject.ActiveSelf);
        scene.Input.TouchDown(1, scene.At(scene.Nitro));
        scene.Step();
        scene.Input.TouchUp(1);
        // A full press and lift where the button would be yields nothing while it is hidden.
        Assert.DoesNotContain(true, scene.Record(2, input => input.GetNitro()));

        scene.KelInput.EnableNitroTex(true);
        Assert.True(scene.Nitro.GameObject.ActiveSelf);
        scene.Step();
        scene.Input.TouchDown(1, scene.At(scene.Nitro));
        scene.Step();
        scene.Input.TouchUp(1);
        Assert.Equal([true, false], scene.Record(2, input => input.GetNitro()));

        scene.KelInput.EnableNitroTex(false);
        Assert.False(scene.Nitro.GameObject.ActiveSelf);
    }

    [Fact]
    public void WithoutALevelControlRaceFlow_TheInputLogsItAndStillWorks()
    {
        // InputScene is not used here because it creates the level control that this test has to
        // do without.
        using var runtime = TestRuntime.Create();
        var script = new ScriptedInput();
        runtime.Input.Source = script;
        UiRoot.Create(runtime);
        var input = runtime.CreateObject("Input").AddComponent<KelInput>();
        script.SetKey(Key.F, true);
        runtime.Step(InputScene.Frame);
        script.SetKey(Key.F, false);
        runtime.Step(InputScene.Frame);

        Assert.True(runtime.Log.Contains("KelInput (Script): Could not find component pauseMenu", LogLevel.Error));
        // F was pressed in one frame and released in the next, so the attack shows that key
        // handling goes on after the error was logged.
        Assert.True(input.GetAttack());
    }
}
