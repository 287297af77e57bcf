/*
 * Checks how raw key, pad and touch state becomes axes, buttons and touch phases. Each test puts a
 * ScriptedInput in as the runtime's input source, changes it, and then steps the runtime; the
 * results are read after the Step because the model moves on once per frame. The step length
 * matters for the key axis, which ramps with time, while button edges and touch phases go by
 * frames.
 */
using System.Numerics;
using RedlineBrawl.Engine.Input;

namespace RedlineBrawl.Tests.Engine.Input;

public class InputModelTests
{
    [Fact]
    public void KeyAxis_RampsLikeAStick_SoATapIsNotAFullSwing()
    {
        using var rt = TestRuntime.Create();
        var input = new ScriptedInput();
        rt.Input.Source = input;
        input.SetKey(Key.Up, true);
        rt.Step(0.05f);
        float afterTap = rt.Input.GetAxis("Vertical");
        Assert.Equal(0.15f, afterTap, 3); // 3 units per second for 0.05 s
        Assert.Equal(1f, rt.Input.GetAxisRaw("Vertical"));
        // Ten steps would add 1.5 to the 0.15 already there, so this also shows that the axis
        // stops at 1.
        rt.StepFrames(10, 0.05f);
        Assert.Equal(1f, rt.Input.GetAxis("Vertical"));
        input.SetKey(Key.Up, false);
        // Falls at the same rate as it rises: 1 - 3 x 0.1 = 0.7.
        rt.Step(0.1f);
        Assert.Equal(0.7f, rt.Input.GetAxis("Vertical"), 3);
        input.SetKey(Key.Down, true); // reversing snaps through zero
        // From zero the axis moves by 3 x 0.1 to -0.3; without the snap it would still be at 0.4.
        rt.Step(0.1f);
        Assert.Equal(-0.3f, rt.Input.GetAxis("Vertical"), 3);
    }

    [Fact]
    public void Buttons_WentDownAndReleased_AreSeenForOneFrame()
    {
        using var rt = TestRuntime.Create();
        var input = new ScriptedInput();
        rt.Input.Source = input;
        input.SetKey(Key.Space, true);
        rt.Step(0.1f);
        Assert.True(rt.Input.GetButtonDown("Trick"));
        Assert.True(rt.Input.GetButton("Trick"));
        // The key is still held, so only the edge goes away while the held state stays.
        rt.Step(0.1f);
        Assert.False(rt.Input.GetButtonDown("Trick"));
        Assert.True(rt.Input.GetButton("Trick"));
        input.SetKey(Key.Space, false);
        rt.Step(0.1f);
        Assert.True(rt.Input.GetButtonUp("Trick"));
        rt.Step(0.1f);
        Assert.False(rt.Input.GetButtonUp("Trick"));
        // Unknown names give a neutral answer instead of an exception.
        Assert.Equal(0f, rt.Input.GetAxis("No such axis"));
        Assert.False(rt.Input.GetButton("No such button"));
    }

    [Fact]
    public void Stick_HasADeadZone_AndWinsOverIdleKeys()
    {
        using var rt = TestRuntime.Create();
        var input = new ScriptedInput { PadConnected = true };
        rt.Input.Source = input;
        input.SetPadAxis(PadAxis.LeftX, 0.1f);
        rt.Step(0.1f);
        Assert.Equal(0f, rt.Input.GetAxis("Horizontal"));
        input.SetPadAxis(PadAxis.LeftX, -1f);
        // The stick's value arrives in full in a single step, where a key would have ramped only
        // to -0.3.
        rt.Step(0.1f);
        Assert.Equal(-1f, rt.Input.GetAxis("Horizontal"));
    }

    [Fact]
    public void Touches_GoThroughBeganMovedStationaryEnded()
    {
        using var rt = TestRuntime.Create();
        var input = new ScriptedInput();
        rt.Input.Source = input;
        // The finger id 3 is kept apart from the index: the touch is read at index 0, since it is
        // the only one down.
        input.TouchDown(3, new Vector2(10, 10));
        rt.Step(0.1f);
        Assert.Equal(TouchPhase.Began, rt.Input.GetTouch(0).Phase);
        input.TouchMove(3, new Vector2(20, 10));
        rt.Step(0.1f);
        Assert.Equal(TouchPhase.Moved, rt.Input.GetTouch(0).Phase);
        Assert.Equal(new Vector2(10, 0), rt.Input.GetTouch(0).DeltaPosition);
        rt.Step(0.1f);
        Assert.Equal(TouchPhase.Stationary, rt.Input.GetTouch(0).Phase);
        input.TouchUp(3);
        // A lifted finger stays in the list for this one frame so that its end can be read; the
        // next step removes it.
        rt.Step(0.1f);
        Assert.Equal(TouchPhase.Ended, rt.Input.GetTouch(0).Phase);
        Assert.Equal(3, rt.Input.GetTouch(0).FingerId);
        rt.Step(0.1f);
        Assert.Equal(0, rt.Input.TouchCount);
    }
}
