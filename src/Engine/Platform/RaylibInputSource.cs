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

    // Raylib's game-pad slots; the first one holding a pad is read.
    private const int MaxPads = 4;

    private readonly int[] lastIds = new int[MaxTouches];
    private readonly Vector2[] lastPositions = new Vector2[MaxTouches];
    private readonly int[] nowIds = new int[MaxTouches];
    private readonly Vector2[] nowPositions = new Vector2[MaxTouches];
    private readonly StringBuilder typed = new();
    private Log? log;
    private int lastCount;
    private bool vibrationNoted;
    private int pad = -1;
    private string padName = string.Empty;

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

    /// <summary>
    /// Whether this backend can rumble a game pad. The window library's desktop backend here has no
    /// rumble (its vibration call only warns that it is not available), so it is false.
    /// </summary>
    public static bool CanRumble => false;

    /// <summary>
    /// A rumble of the pad in use. The desktop backend cannot drive one: the first request says so in
    /// the log and every request does nothing (no call that only warns is made).
    /// </summary>
    public void Vibrate()
    {
        if (CanRumble || vibrationNoted)
            return;
        vibrationNoted = true;
        Log?.Info("Rumble: this window backend cannot drive game-pad rumble, so crashes, hits and landings do not rumble the pad (the rumble setting is kept for backends that can).");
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

    /// <summary>
    /// The pad read is the one in use while it stays plugged in, else the first slot holding one, so a
    /// pad plugged in mid-race is picked up and one unplugged reads as no pad. Its name is read when
    /// the pad in use changes.
    /// </summary>
    private void PollPad(InputState state)
    {
        if (pad < 0 || !Rl.Raylib.IsGamepadAvailable(pad))
        {
            int found = -1;
            for (int i = 0; i < MaxPads && found < 0; i++)
            {
                if (Rl.Raylib.IsGamepadAvailable(i))
                    found = i;
            }

            if (found != pad)
            {
                if (pad >= 0)
                    Log?.Info($"Game pad disconnected: {(padName.Length > 0 ? padName : "(no name)")}");
                pad = found;
                padName = found >= 0 ? Rl.Raylib.GetGamepadName_(found) ?? string.Empty : string.Empty;
                if (found >= 0)
                    Log?.Info($"Game pad connected: {(padName.Length > 0 ? padName : "(no name)")}");
            }
        }

        state.PadConnected = pad >= 0;
        state.PadName = padName;
        if (!state.PadConnected)
        {
            Array.Clear(state.PadAxes);
            Array.Clear(state.PadButtons);
            return;
        }


        state.PadAxes[(int)PadAxis.LeftX] = Rl.Raylib.GetGamepadAxisMovement(pad, Rl.GamepadAxis.LeftX);
        state.PadAxes[(int)PadAxis.LeftY] = Rl.Raylib.GetGamepadAxisMovement(pad, Rl.GamepadAxis.LeftY);
        state.PadAxes[(int)PadAxis.RightX] = Rl.Raylib.GetGamepadAxisMovement(pad, Rl.GamepadAxis.RightX);
        state.PadAxes[(int)PadAxis.RightY] = Rl.Raylib.GetGamepadAxisMovement(pad, Rl.GamepadAxis.RightY);
        // Raylib reports triggers -1 (released) .. 1 (pressed).
        float lt = (Rl.Raylib.GetGamepadAxisMovement(pad, Rl.GamepadAxis.LeftTrigger) + 1f) * 0.5f;
        float rt = (Rl.Raylib.GetGamepadAxisMovement(pad, Rl.GamepadAxis.RightTrigger) + 1f) * 0.5f;
        state.PadAxes[(int)PadAxis.LeftTrigger] = Math.Clamp(lt, 0f, 1f);
        state.PadAxes[(int)PadAxis.RightTrigger] = Math.Clamp(rt, 0f, 1f);
        var map = KeyMapping.PadButtons;
        for (int i = 0; i < map.Length; i++)
            state.PadButtons[i] = Rl.Raylib.IsGamepadButtonDown(pad, map[i]);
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
