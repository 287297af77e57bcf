using System.Numerics;

namespace RedlineBrawl.Engine.Input;

/// <summary>
/// What the player is doing this frame: keys, mouse, touches, device acceleration, the game pad,
/// and the named virtual axes and buttons built from them. Held, went-down and released are read by
/// comparing this frame's state with last frame's. The state comes from an <see cref="IInputSource"/>.
/// </summary>
public sealed class InputModel
{
    private readonly InputState current = new();
    private readonly InputState previous = new();
    private readonly Dictionary<string, int> axisIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> buttonIndex = new(StringComparer.Ordinal);
    private InputMap map = null!;
    private float[] axisValues = Array.Empty<float>();
    private bool[] buttonNow = Array.Empty<bool>();
    private bool[] buttonBefore = Array.Empty<bool>();
    private InputPlayback? playback;

    // Recorded index of each of this map's axes and buttons while a playback runs (-1: not recorded).
    private int[] playbackAxis = Array.Empty<int>();
    private int[] playbackButton = Array.Empty<int>();

    public InputModel(InputMap? map = null)
    {
        Map = map ?? InputMap.CreateDefault();
    }

    /// <summary>The devices (or script) read at the start of each frame; none leaves the state as it is.</summary>
    public IInputSource? Source { get; set; }

    public InputMap Map
    {
        get => map;
        set
        {
            map = value;
            axisIndex.Clear();
            buttonIndex.Clear();
            for (int i = 0; i < map.Axes.Count; i++)
                axisIndex[map.Axes[i].Name] = i;
            for (int i = 0; i < map.Buttons.Count; i++)
                buttonIndex[map.Buttons[i].Name] = i;
            axisValues = new float[map.Axes.Count];
            buttonNow = new bool[map.Buttons.Count];
            buttonBefore = new bool[map.Buttons.Count];
            ResolvePlayback();
        }
    }

    /// <summary>Told each frame's input once it is sampled (the replay recorder); null records nothing.</summary>
    public IInputRecorder? Recorder { get; set; }

    /// <summary>
    /// Recorded input in place of the devices and of this map's bindings: setting it makes it the
    /// <see cref="Source"/> too and takes its current frame as this frame's state (so the first
    /// replayed frame's "went down" compares with the recorded frame before it). Null ends it.
    /// </summary>
    public InputPlayback? Playback
    {
        get => playback;
        set
        {
            playback = value;
            ResolvePlayback();
            if (value is null)
                return;
            Source = value;
            value.Raw.CopyTo(current);
            for (int i = 0; i < buttonNow.Length; i++)
                buttonNow[i] = PlaybackButton(i);
        }
    }

    /// <summary>Number of virtual axes, for reading them by index (<see cref="AxisName"/>, <see cref="AxisValue"/>).</summary>
    public int AxisCount => map.Axes.Count;

    public int ButtonCount => map.Buttons.Count;

    public string AxisName(int index) => map.Axes[index].Name;

    public string ButtonName(int index) => map.Buttons[index].Name;

    /// <summary>The smoothed value of axis <paramref name="index"/>, as <see cref="GetAxis"/> gives it.</summary>
    public float AxisValue(int index) => playback is not null ? PlaybackAxis(index, raw: false) : Combined(StickValue(map.Axes[index]), axisValues[index]);

    /// <summary>The unsmoothed value of axis <paramref name="index"/>, as <see cref="GetAxisRaw"/> gives it.</summary>
    public float AxisRawValue(int index) => playback is not null ? PlaybackAxis(index, raw: true) : Combined(StickValue(map.Axes[index]), KeyDirection(map.Axes[index]));

    /// <summary>Whether button <paramref name="index"/> is held this frame.</summary>
    public bool ButtonHeld(int index) => buttonNow[index];

    /// <summary>After the axes moved: hands the frame to the recorder.</summary>
    internal void FrameSampled(float frameSeconds) => Recorder?.FrameSampled(this, frameSeconds);

    private static float Combined(float stick, float keys) => MathF.Abs(stick) > MathF.Abs(keys) ? stick : keys;

    private void ResolvePlayback()
    {
        playbackAxis = Resolve(map.Axes.Count, i => map.Axes[i].Name, playback?.AxisNames);
        playbackButton = Resolve(map.Buttons.Count, i => map.Buttons[i].Name, playback?.ButtonNames);
    }

    private static int[] Resolve(int count, Func<int, string> name, IReadOnlyList<string>? recorded)
    {
        var r = new int[count];
        for (int i = 0; i < count; i++)
        {
            r[i] = -1;
            if (recorded is null)
                continue;
            for (int j = 0; j < recorded.Count; j++)
            {
                if (recorded[j] == name(i))
                {
                    r[i] = j;
                    break;
                }
            }
        }

        return r;
    }

    private float PlaybackAxis(int index, bool raw)
    {
        int j = playbackAxis[index];
        return j < 0 ? 0f : raw ? playback!.AxesRaw[j] : playback!.Axes[j];
    }

    private bool PlaybackButton(int index)
    {
        int j = playbackButton[index];
        return j >= 0 && playback!.Buttons[j];
    }

    /// <summary>
    /// This frame's virtual axes and buttons, as the game reads them, for the state hash (a replay's
    /// values, while one plays, so a race and its replay hash alike whatever keys are bound).
    /// </summary>
    internal void AddToStateHash(StateHasher hash)
    {
        for (int i = 0; i < axisValues.Length; i++)
        {
            hash.Add(AxisValue(i));
            hash.Add(AxisRawValue(i));
        }

        for (int i = 0; i < buttonNow.Length; i++)
            hash.Add(buttonNow[i]);
    }

    /// <summary>
    /// Where the latest input came from: a key or pad control going down, a pad stick pushed past half
    /// way, the mouse moved or clicked, a finger put down. Keyboard until something else is used.
    /// </summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.Keyboard;

    /// <summary>This frame's raw state (read-only for game code).</summary>
    public InputState State => current;

    // ---- raw devices ----
    public bool GetKey(Key key) => current.Keys[(int)key];

    public bool GetKeyDown(Key key) => current.Keys[(int)key] && !previous.Keys[(int)key];

    public bool GetKeyUp(Key key) => !current.Keys[(int)key] && previous.Keys[(int)key];

    public bool AnyKeyDown
    {
        get
        {
            for (int i = 1; i < current.Keys.Length; i++)
            {
                if (current.Keys[i] && !previous.Keys[i])
                    return true;
            }

            return false;
        }
    }

    public bool GetMouseButton(int button) => button is >= 0 and < 3 && current.MouseButtons[button];

    public bool GetMouseButtonDown(int button) => button is >= 0 and < 3 && current.MouseButtons[button] && !previous.MouseButtons[button];

    public bool GetMouseButtonUp(int button) => button is >= 0 and < 3 && !current.MouseButtons[button] && previous.MouseButtons[button];

    /// <summary>Pointer position in window pixels, (0, 0) at the top left.</summary>
    public Vector2 MousePosition => current.MousePosition;

    public Vector2 MouseDelta => current.MousePosition - previous.MousePosition;

    public float MouseWheel => current.MouseWheel;

    public int TouchCount => current.Touches.Count;

    public Touch GetTouch(int index) => current.Touches[index];

    public IReadOnlyList<Touch> Touches => current.Touches;

    /// <summary>Device acceleration in g; zero on the desktop.</summary>
    public Vector3 Acceleration => current.Acceleration;

    public bool PadConnected => current.PadConnected;

    /// <summary>The connected game pad's name ("Xbox Controller"); empty without a pad.</summary>
    public string PadName => current.PadConnected ? current.PadName : string.Empty;

    /// <summary>The game pad went away this frame (unplugged, or its battery ran out).</summary>
    public bool PadDisconnectedThisFrame => previous.PadConnected && !current.PadConnected;

    public float GetPadAxis(PadAxis axis) => current.PadAxes[(int)axis];

    public bool GetPadButton(PadButton b) => current.PadButtons[(int)b];

    public bool GetPadButtonDown(PadButton b) => current.PadButtons[(int)b] && !previous.PadButtons[(int)b];

    public string TypedText => current.TypedText;

    // ---- virtual axes and buttons ----

    /// <summary>The smoothed value of a virtual axis, -1..1; 0 for a name that is not configured.</summary>
    public float GetAxis(string name)
    {
        if (!axisIndex.TryGetValue(name, out int i))
            return 0f;
        return AxisValue(i);
    }

    /// <summary>The unsmoothed value: -1, 0 or 1 from keys, or the stick's value past its dead zone.</summary>
    public float GetAxisRaw(string name)
    {
        if (!axisIndex.TryGetValue(name, out int i))
            return 0f;
        return AxisRawValue(i);
    }

    public bool GetButton(string name) => buttonIndex.TryGetValue(name, out int i) && buttonNow[i];

    public bool GetButtonDown(string name) => buttonIndex.TryGetValue(name, out int i) && buttonNow[i] && !buttonBefore[i];

    public bool GetButtonUp(string name) => buttonIndex.TryGetValue(name, out int i) && !buttonNow[i] && buttonBefore[i];

    public bool HasAxis(string name) => axisIndex.ContainsKey(name);

    public bool HasButton(string name) => buttonIndex.ContainsKey(name);

    /// <summary>Start of frame: last frame's state becomes "previous", the source writes the new one.</summary>
    internal void BeginFrame()
    {
        Recorder?.FrameStarting();
        current.CopyTo(previous);
        Array.Copy(buttonNow, buttonBefore, buttonNow.Length);
        current.MouseWheel = 0f;
        current.TypedText = string.Empty;
        Source?.Poll(current);
        for (int i = 0; i < buttonNow.Length; i++)
            buttonNow[i] = playback is not null ? PlaybackButton(i) : IsHeld(map.Buttons[i]);
        LastDevice = DeviceUsed() ?? LastDevice;
    }

    /// <summary>
    /// The device that did something new this frame (a touch first, then a pad, the mouse and the
    /// keyboard), or null when none did. Held controls and a resting pointer do not count.
    /// </summary>
    private InputDevice? DeviceUsed()
    {
        foreach (var t in current.Touches)
        {
            if (t.Phase is TouchPhase.Began or TouchPhase.Moved)
                return InputDevice.Touch;
        }

        if (current.PadConnected)
        {
            for (int i = 0; i < current.PadButtons.Length; i++)
            {
                if (current.PadButtons[i] && !previous.PadButtons[i])
                    return InputDevice.Pad;
            }

            for (int i = 0; i < current.PadAxes.Length; i++)
            {
                if (MathF.Abs(current.PadAxes[i]) >= ControlBindings.AxisPressThreshold && MathF.Abs(previous.PadAxes[i]) < ControlBindings.AxisPressThreshold)
                    return InputDevice.Pad;
            }
        }

        // A touch screen also moves the pointer: only a pointer with no finger down is the mouse.
        if (current.Touches.Count == 0)
        {
            for (int i = 0; i < current.MouseButtons.Length; i++)
            {
                if (current.MouseButtons[i] && !previous.MouseButtons[i])
                    return InputDevice.Mouse;
            }

            if (current.MousePosition != previous.MousePosition || current.MouseWheel != 0f)
                return InputDevice.Mouse;
        }

        return AnyKeyDown ? InputDevice.Keyboard : null;
    }

    /// <summary>Moves the key-driven axis values by one frame of real time.</summary>
    internal void AdvanceAxes(float realSeconds)
    {
        for (int i = 0; i < axisValues.Length; i++)
        {
            var a = map.Axes[i];
            float target = KeyDirection(a);
            float v = axisValues[i];
            if (target != 0f)
            {
                if (a.Snap && v != 0f && MathF.Sign(v) != MathF.Sign(target))
                    v = 0f;
                v = MathX.MoveTowards(v, target, a.Sensitivity * realSeconds);
            }
            else
            {
                v = MathX.MoveTowards(v, 0f, a.Gravity * realSeconds);
            }

            axisValues[i] = v;
        }
    }

    /// <summary>Forgets smoothed axis values (e.g. when the game loses focus).</summary>
    public void ResetAxes() => Array.Clear(axisValues);

    private float KeyDirection(AxisBinding a)
    {
        float d = 0f;
        if (IsDown(a.Positive) || IsDown(a.AltPositive) || (a.PadPositive is { } pp && current.PadButtons[(int)pp]))
            d += 1f;
        if (IsDown(a.Negative) || IsDown(a.AltNegative) || (a.PadNegative is { } pn && current.PadButtons[(int)pn]))
            d -= 1f;
        return d;
    }

    private float StickValue(AxisBinding a)
    {
        if (!current.PadConnected)
            return 0f;
        float v = 0f;
        if (a.Stick is { } s)
            v = PastDeadZone(a.InvertStick ? -current.PadAxes[(int)s] : current.PadAxes[(int)s], a.DeadZone);
        float sides = Push(a.PadPositiveAxis, a.DeadZone) - Push(a.PadNegativeAxis, a.DeadZone);
        return MathF.Abs(sides) > MathF.Abs(v) ? sides : v;
    }

    /// <summary>How far (0..1, past the dead zone) a stick or trigger is pushed in the control's direction.</summary>
    private float Push(PadControl? control, float deadZone)
    {
        if (control is not { } c || c.Kind is not (PadControlKind.AxisPositive or PadControlKind.AxisNegative))
            return 0f;
        float v = current.PadAxes[(int)c.Axis];
        return MathF.Max(0f, PastDeadZone(c.Kind == PadControlKind.AxisPositive ? v : -v, deadZone));
    }

    private static float PastDeadZone(float v, float deadZone)
    {
        if (MathF.Abs(v) < deadZone)
            return 0f;
        // Rescale past the dead zone so the full range is still reachable.
        return MathF.Sign(v) * Math.Clamp((MathF.Abs(v) - deadZone) / (1f - deadZone), 0f, 1f);
    }

    private bool IsDown(Key k) => k != Key.None && current.Keys[(int)k];

    private bool IsHeld(ButtonBinding b)
    {
        foreach (var k in b.Keys)
        {
            if (current.Keys[(int)k])
                return true;
        }

        foreach (var p in b.PadButtons)
        {
            if (current.PadButtons[(int)p])
                return true;
        }

        foreach (var m in b.MouseButtons)
        {
            if (current.MouseButtons[(int)m])
                return true;
        }

        if (current.PadConnected)
        {
            foreach (var c in b.PadAxes)
            {
                float v = current.PadAxes[(int)c.Axis];
                if (c.Kind == PadControlKind.AxisPositive ? v >= ControlBindings.AxisPressThreshold : c.Kind == PadControlKind.AxisNegative && v <= -ControlBindings.AxisPressThreshold)
                    return true;
            }
        }

        return false;
    }
}
