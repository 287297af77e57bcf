/*
 * Checks the replay tape format on its own, without a race. One test runs scripted input through a
 * runtime while a recorder appends each frame to a ReplayTape, then reads the bytes into a second
 * runtime and compares what the game could observe in every frame. The others fill a tape to its
 * byte bound and hand malformed bytes to the reader's check. Observe and Script work as a pair: an
 * input kind is covered only if Script varies it and Observe reads it.
 */
using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Input;
using RedlineBrawl.Game.Replay;
using Xunit;

namespace RedlineBrawl.Tests.Game.Replay;

/// <summary>Input put on a tape frame by frame and played back into another runtime's input.</summary>
public sealed class ReplayTapeTests
{
    /// <summary>
    /// Assigned to Input.Recorder, it puts each sampled frame on the tape together with the focus
    /// and screen size, which come from the runtime rather than from the input model.
    /// </summary>
    private sealed class TapeRecorder(ReplayTape tape, GameRuntime rt) : IInputRecorder
    {
        public void FrameStarting()
        {
        }

        public void FrameSampled(InputModel input, float frameSeconds) =>
            tape.Append(input, frameSeconds, rt.App.IsFocused, rt.Screen.Width, rt.Screen.Height);
    }

    /// <summary>What the game can read of one frame's input.</summary>
    private static string Observe(GameRuntime rt)
    {
        // Joins the values into one string, so a frame compares as a whole and a failure shows
        // which value differs. The first touch is read only when there is one, with "-" in its
        // place otherwise.
        var i = rt.Input;
        return string.Join(" ", i.GetAxis("Vertical"), i.GetAxis("Horizontal"), i.GetAxisRaw("Horizontal"), i.GetButton("Nitro"), i.GetButtonDown("Trick"),
            i.GetButtonUp("Attack"), i.GetKey(Key.Escape), i.MousePosition, i.GetMouseButton(0), i.MouseWheel, i.PadConnected, i.GetPadAxis(PadAxis.LeftX),
            i.TouchCount > 0 ? i.GetTouch(0).Phase + "@" + i.GetTouch(0).Position : "-", i.TypedText, i.Acceleration, rt.App.IsFocused, rt.Time.UnscaledDeltaTime);
    }

    /// <summary>A script that touches every kind of input: keys, pad, pointer, wheel, touches, tilt, text, focus and uneven frame times.</summary>
    private static void Script(ScriptedInput s, GameRuntime rt, int frame)
    {
        // Called before each step with the frame number. Keys and buttons are set from a condition
        // on every call, so they release themselves: Up is held for frames 3 to 39. Touches, text
        // and focus are single events that fire on one exact frame.
        s.SetKey(Key.Up, frame is >= 3 and < 40);
        s.SetKey(Key.Right, frame % 7 < 3);
        s.SetKey(Key.N, frame == 10);
        s.SetKey(Key.Space, frame is >= 12 and < 15);
        s.SetKey(Key.F, frame is >= 20 and < 22);
        s.SetKey(Key.Escape, frame == 30);
        s.PadConnected = frame >= 25;
        s.SetPadAxis(PadAxis.LeftX, frame >= 25 ? MathF.Sin(frame * 0.3f) : 0f);
        s.MousePosition = new Vector2(100 + frame, 200);
        s.SetMouseButton(MouseButton.Left, frame is 33 or 34);
        if (frame == 16)
            s.TouchDown(3, new Vector2(50, 60));
        if (frame == 18)
            s.TouchMove(3, new Vector2(55, 61));
        if (frame == 21)
            s.TouchUp(3);
        if (frame == 36)
            s.TypeText("go");
        s.Acceleration = frame == 38 ? new Vector3(0f, 2f, 0f) : Vector3.Zero;
        if (frame == 41)
            rt.App.ApplyFocus(false);
        if (frame == 44)
            rt.App.ApplyFocus(true);
    }

    /// <summary>
    /// Every fifth frame, starting with frame 0, lasts twice as long as the others, so the tape has
    /// to carry frame times and cannot assume a fixed rate.
    /// </summary>
    private static float FrameTime(int frame) => frame % 5 == 0 ? 1f / 30f : 1f / 60f;

    [Fact]
    public void Tape_PlayedBack_GivesTheGameTheSameInputEveryFrame_WhateverTheKeysAreBoundTo()
    {
        const int frames = 60;
        var recorded = new List<string>();
        ReplayTape tape;
        using (var rt = TestRuntime.Create())
        {
            var script = new ScriptedInput();
            rt.Input.Source = script;
            // Names are listed in index order, and the same lists are given to InputPlayback
            // later, so an index on the tape can be matched to an axis or button by name.
            tape = new ReplayTape(Enumerable.Range(0, rt.Input.AxisCount).Select(rt.Input.AxisName).ToArray(),
                Enumerable.Range(0, rt.Input.ButtonCount).Select(rt.Input.ButtonName).ToArray());
            // A starting entry of zero length, written before the recorder is attached. The
            // playback side takes it off with a separate Next before its loop; without that, every
            // played frame would be compared with its neighbour.
            tape.Append(rt.Input, 0f, true, rt.Screen.Width, rt.Screen.Height);
            rt.Input.Recorder = new TapeRecorder(tape, rt);
            for (int f = 0; f < frames; f++)
            {
                Script(script, rt, f);
                rt.Step(FrameTime(f));
                recorded.Add(Observe(rt));
            }
        }

        var bytes = tape.ToArray();
        // The whole tape is checked against its declared counts before a reader is made from it.
        ReplayTapeReader.Check(bytes, tape.AxisNames.Count, tape.ButtonNames.Count, tape.Frames);

        using var viewer = TestRuntime.Create();
        // Keys bound otherwise since the recording change nothing the game reads.
        viewer.Input.Map = new InputMap();
        var reader = new ReplayTapeReader(bytes, tape.AxisNames.Count, tape.ButtonNames.Count, tape.Frames);
        var playback = new InputPlayback(tape.AxisNames, tape.ButtonNames);
        // Set before playback so that focus follows the tape, through the ApplyFocus call in the
        // loop.
        viewer.App.FocusHeld = true;
        reader.Next();
        reader.ApplyTo(playback, viewer.Screen.Width, viewer.Screen.Height);
        viewer.Input.Map = InputMap.CreateDefault();
        viewer.Input.Playback = playback;
        var played = new List<string>();
        // Each recorded frame is applied first, input and then focus, and only then stepped with
        // its own recorded time. Observing before the step would read the previous frame.
        while (reader.Next())
        {
            reader.ApplyTo(playback, viewer.Screen.Width, viewer.Screen.Height);
            viewer.App.ApplyFocus(reader.Focused);
            viewer.Step(reader.FrameSeconds);
            played.Add(Observe(viewer));
        }

        // Comparing the lists also compares their lengths, so a lost or extra frame fails as well
        // as a changed one.
        Assert.Equal(recorded, played);
    }

    [Fact]
    public void Tape_AtItsBound_StopsTakingFrames_AndSaysSo()
    {
        using var rt = TestRuntime.Create();
        var tape = new ReplayTape(["Horizontal"], ["Nitro"], maxBytes: 256 * 1024);
        var script = new ScriptedInput();
        rt.Input.Source = script;
        rt.Input.Recorder = new TapeRecorder(tape, rt);
        // Every frame changes, so every frame costs bytes: the byte bound is what stops it.
        for (int f = 0; f < 20_000 && !tape.Overflowed; f++)
        {
            script.MousePosition = new Vector2(f, f);
            script.TypeText(new string('x', 60));
            rt.Step(1f / 60f);
        }

        Assert.True(tape.Overflowed);
        Assert.True(tape.Length <= 256 * 1024);
        // The recorder is still attached, so the next step offers the full tape another frame. The
        // count must not move.
        int frames = tape.Frames;
        rt.Step(1f / 60f);
        Assert.Equal(frames, tape.Frames);
    }

    /// <summary>
    /// Each row pairs the expected reason, without its common prefix, with bytes that must cause
    /// it. The reasons are matched word for word, so rewording a message means changing its row.
    /// </summary>
    public static TheoryData<string, byte[]> BadTapes => new()
    {
        { "a run of unchanged frames is out of range", [0x80, 0x00] },
        { "the frames end early", [ReplayTape.FrameTime, 0x00, 0x00] },
        { "a frame time is out of range", [ReplayTape.FrameTime, 0x00, 0x00, 0xC0, 0x7F] },
        { "a key is out of range", [ReplayTape.KeysChanged, 0x01, 0xFF] },
        { "too many touches in a frame", [ReplayTape.ExtrasChanged, ReplayTape.TouchesChanged, 0x40] },
        { "an axis index is out of range", [ReplayTape.AxesChanged, 0x7F] },
    };

    /// <summary>
    /// The axis, button and frame counts passed to Check are part of each case, since the bytes are
    /// judged against them. Changing them can change which reason is reported first.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadTapes))]
    public void Tape_WithBadFrames_IsRefusedAsDamaged(string reason, byte[] bytes)
    {
        var e = Assert.Throws<ReplayFormatException>(() => ReplayTapeReader.Check(bytes, axisCount: 2, buttonCount: 4, frames: 3));
        Assert.Equal("the replay is damaged: " + reason, e.Message);
    }
}
