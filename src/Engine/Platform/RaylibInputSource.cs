using System.Numerics;
using System.Text;
using RedlineBrawl.Engine.Input;
using Rl = Raylib_cs;

namespace RedlineBrawl.Engine.Platform;

/// <summary>
/// The window's devices as an input source: keyboard, mouse (window pixels, (0, 0) top left),
/// touches, game pad 0 and typed text, read from raylib once per frame (raylib gathers the events
/// when the previous frame is presented). Triggers are reported 0..1 and also press
/// <see cref="PadButton.LeftTrigger"/>/<see cref="PadButton.RightTrigger"/> past half way.
/// Acceleration stays zero on the desktop. Only valid while the window is open.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private const int MaxTouches = 10;
    private const int Pad = 0;

    private readonly int[] lastIds = new int[MaxTouches];
    private readonly Vector2[] lastPositions = new Vector2[MaxTouches];
    private readonly int[] nowIds = new int[MaxTouches];
    private readonly Vector2[] nowPositions = new Vector2[MaxTouches];
    private readonly StringBuilder typed = new();
    private Log? log;
    private int lastCount;
    private bool vibrationNoted;

    /// <summary>Where the one-time note about missing rumble goes (a new log hears it once again).</summary>
    public Log? Log
    {
        get => log;
        set
        {
            log = value;
            vibrationNoted = false;
        }
    }

    public void Poll(InputState state)
    {
        var keys = KeyMapping.Keys;
        for (int i = 1; i < keys.Length; i++)
            state.Keys[i] = keys[i] != Rl.KeyboardKey.Null && Rl.Raylib.IsKeyDown(keys[i]);

        state.MousePosition = Rl.Raylib.GetMousePosition();
        state.MouseButtons[(int)Input.MouseButton.Left] = Rl.Raylib.IsMouseButtonDown(Rl.MouseButton.Left);
        state.MouseButtons[(int)Input.MouseButton.Right] = Rl.Raylib.IsMouseButtonDown(Rl.MouseButton.Right);
        state.MouseButtons[(int)Input.MouseButton.Middle] = Rl.Raylib.IsMouseButtonDown(Rl.MouseButton.Middle);
        state.MouseWheel = Rl.Raylib.GetMouseWheelMove();
        state.Acceleration = Vector3.Zero;

        PollTouches(state);
        PollPad(state);

        typed.Clear();
        for (int c = Rl.Raylib.GetCharPressed(); c != 0; c = Rl.Raylib.GetCharPressed())
        {
            if (c is >= 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF))
                typed.Append(char.ConvertFromUtf32(c));
        }

        if (typed.Length > 0)
            state.TypedText = typed.ToString();
    }

    /// <summary>Rumbles game pad 0 for <paramref name="seconds"/>. The desktop backend has no rumble: this is a no-op that says so once.</summary>
    public void Vibrate(float seconds = 0.25f)
    {
        if (Rl.Raylib.IsGamepadAvailable(Pad))
            Rl.Raylib.SetGamepadVibration(Pad, 1f, 1f, seconds);
        if (!vibrationNoted)
        {
            vibrationNoted = true;
            Log?.Info("Vibration: game-pad rumble is not supported by the desktop window backend; vibration does nothing.");
        }
    }

    private void PollTouches(InputState state)
    {
        state.Touches.Clear();
        int n = Math.Min(MaxTouches, Rl.Raylib.GetTouchPointCount());
        for (int i = 0; i < n; i++)
        {
            nowIds[i] = Rl.Raylib.GetTouchPointId(i);
            nowPositions[i] = Rl.Raylib.GetTouchPosition(i);
            int prev = IndexOf(lastIds, lastCount, nowIds[i]);
            var phase = prev < 0 ? TouchPhase.Began : nowPositions[i] == lastPositions[prev] ? TouchPhase.Stationary : TouchPhase.Moved;
            var delta = prev < 0 ? Vector2.Zero : nowPositions[i] - lastPositions[prev];
            state.Touches.Add(new Touch { FingerId = nowIds[i], Position = nowPositions[i], DeltaPosition = delta, Phase = phase });
        }

        // Fingers lifted since last frame show once as ended.
        for (int i = 0; i < lastCount; i++)
        {
            if (IndexOf(nowIds, n, lastIds[i]) < 0)
                state.Touches.Add(new Touch { FingerId = lastIds[i], Position = lastPositions[i], Phase = TouchPhase.Ended });
        }

        Array.Copy(nowIds, lastIds, n);
        Array.Copy(nowPositions, lastPositions, n);
        lastCount = n;
    }

    private static void PollPad(InputState state)
    {
        state.PadConnected = Rl.Raylib.IsGamepadAvailable(Pad);
        if (!state.PadConnected)
        {
            Array.Clear(state.PadAxes);
            Array.Clear(state.PadButtons);
            return;
        }

        state.PadAxes[(int)PadAxis.LeftX] = Rl.Raylib.GetGamepadAxisMovement(Pad, Rl.GamepadAxis.LeftX);
        state.PadAxes[(int)PadAxis.LeftY] = Rl.Raylib.GetGamepadAxisMovement(Pad, Rl.GamepadAxis.LeftY);
        state.PadAxes[(int)PadAxis.RightX] = Rl.Raylib.GetGamepadAxisMovement(Pad, Rl.GamepadAxis.RightX);
        state.PadAxes[(int)PadAxis.RightY] = Rl.Raylib.GetGamepadAxisMovement(Pad, Rl.GamepadAxis.RightY);
        // Raylib reports triggers -1 (released) .. 1 (pressed).
        float lt = (Rl.Raylib.GetGamepadAxisMovement(Pad, Rl.GamepadAxis.LeftTrigger) + 1f) * 0.5f;
        float rt = (Rl.Raylib.GetGamepadAxisMovement(Pad, Rl.GamepadAxis.RightTrigger) + 1f) * 0.5f;
        state.PadAxes[(int)PadAxis.LeftTrigger] = Math.Clamp(lt, 0f, 1f);
        state.PadAxes[(int)PadAxis.RightTrigger] = Math.Clamp(rt, 0f, 1f);
        var map = KeyMapping.PadButtons;
        for (int i = 0; i < map.Length; i++)
            state.PadButtons[i] = Rl.Raylib.IsGamepadButtonDown(Pad, map[i]);
        state.PadButtons[(int)PadButton.LeftTrigger] |= lt > 0.5f;
        state.PadButtons[(int)PadButton.RightTrigger] |= rt > 0.5f;
    }

    private static int IndexOf(int[] ids, int count, int id)
    {
        for (int i = 0; i < count; i++)
        {
            if (ids[i] == id)
                return i;
        }

        return -1;
    }
}
