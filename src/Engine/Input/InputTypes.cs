using System.Numerics;

namespace RedlineBrawl.Engine.Input;

/// <summary>Keyboard keys the game can read (a device-neutral set; the backend maps its own codes).</summary>
public enum Key
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    Space, Enter, Escape, Backspace, Tab,
    Left, Right, Up, Down,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Minus, Equal, Comma, Period, Slash, Semicolon, Apostrophe, LeftBracket, RightBracket, Backslash, Grave,
    Insert, Delete, Home, End, PageUp, PageDown, Pause,
    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9, KeypadEnter,
    Count,
}

public enum MouseButton
{
    Left = 0,
    Right = 1,
    Middle = 2,
}

public enum PadButton
{
    A, B, X, Y,
    LeftBumper, RightBumper,
    Back, Start, Guide,
    LeftStick, RightStick,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    LeftTrigger, RightTrigger,
    Count,
}

public enum PadAxis
{
    LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger,
    Count,
}

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}

/// <summary>One finger on the screen this frame. Positions are pixels from the top-left corner.</summary>
public struct Touch
{
    public int FingerId;
    public Vector2 Position;
    public Vector2 DeltaPosition;
    public TouchPhase Phase;
}

/// <summary>
/// The raw state of every device for one frame, as a source writes it. Pointer positions are in
/// window pixels with (0, 0) at the top left.
/// </summary>
public sealed class InputState
{
    public readonly bool[] Keys = new bool[(int)Key.Count];
    public readonly bool[] MouseButtons = new bool[3];
    public Vector2 MousePosition;
    public float MouseWheel;
    public readonly List<Touch> Touches = new();

    /// <summary>Device acceleration in g (zero on the desktop).</summary>
    public Vector3 Acceleration;

    public bool PadConnected;

    /// <summary>The connected game pad's name as its driver gives it; empty without a pad.</summary>
    public string PadName = string.Empty;

    public readonly float[] PadAxes = new float[(int)PadAxis.Count];
    public readonly bool[] PadButtons = new bool[(int)PadButton.Count];

    /// <summary>Text typed this frame (for name fields).</summary>
    public string TypedText = string.Empty;

    public void CopyTo(InputState other)
    {
        Array.Copy(Keys, other.Keys, Keys.Length);
        Array.Copy(MouseButtons, other.MouseButtons, MouseButtons.Length);
        other.MousePosition = MousePosition;
        other.MouseWheel = MouseWheel;
        other.Touches.Clear();
        other.Touches.AddRange(Touches);
        other.Acceleration = Acceleration;
        other.PadConnected = PadConnected;
        other.PadName = PadName;
        Array.Copy(PadAxes, other.PadAxes, PadAxes.Length);
        Array.Copy(PadButtons, other.PadButtons, PadButtons.Length);
        other.TypedText = TypedText;
    }
}

/// <summary>Where input comes from: the window's devices, a script in a test, or the autopilot.</summary>
public interface IInputSource
{
    /// <summary>Writes this frame's device state into <paramref name="state"/> (which holds last frame's).</summary>
    void Poll(InputState state);
}
