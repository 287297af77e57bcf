using System.Numerics;

namespace RedlineBrawl.Engine.Input;

/// <summary>
/// An input source driven by code: tests and the autopilot press keys, move the pointer and put
/// fingers down; each poll hands the state to the runtime. Touch phases follow from the calls:
/// a new finger is "began" for one frame, then "moved" or "stationary", and a lifted finger is
/// "ended" for one frame before it goes.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly InputState state = new();
    private readonly List<FingerScript> fingers = new();

    public void SetKey(Key key, bool down) => state.Keys[(int)key] = down;

    public void SetMouseButton(MouseButton button, bool down) => state.MouseButtons[(int)button] = down;

    public Vector2 MousePosition
    {
        get => state.MousePosition;
        set => state.MousePosition = value;
    }

    public Vector3 Acceleration
    {
        get => state.Acceleration;
        set => state.Acceleration = value;
    }

    public bool PadConnected
    {
        get => state.PadConnected;
        set => state.PadConnected = value;
    }

    /// <summary>The name the scripted pad reports.</summary>
    public string PadName
    {
        get => state.PadName;
        set => state.PadName = value ?? string.Empty;
    }

    public void SetPadAxis(PadAxis axis, float value) => state.PadAxes[(int)axis] = value;

    public void SetPadButton(PadButton button, bool down) => state.PadButtons[(int)button] = down;

    public void TypeText(string text) => state.TypedText += text;

    public void ReleaseAll()
    {
        Array.Clear(state.Keys);
        Array.Clear(state.MouseButtons);
        Array.Clear(state.PadButtons);
        Array.Clear(state.PadAxes);
        foreach (var f in fingers)
            f.Lifted = true;
    }

    /// <summary>Puts a finger down at a pixel position (phase "began" on the next frame).</summary>
    public void TouchDown(int fingerId, Vector2 position)
    {
        fingers.RemoveAll(f => f.Id == fingerId);
        fingers.Add(new FingerScript { Id = fingerId, Position = position, Last = position, IsNew = true });
    }

    public void TouchMove(int fingerId, Vector2 position)
    {
        foreach (var f in fingers)
        {
            if (f.Id == fingerId)
                f.Position = position;
        }
    }

    /// <summary>Lifts a finger (phase "ended" on the next frame); cancelled gives "canceled" instead.</summary>
    public void TouchUp(int fingerId, bool cancelled = false)
    {
        foreach (var f in fingers)
        {
            if (f.Id == fingerId)
            {
                f.Lifted = true;
                f.Cancelled = cancelled;
            }
        }
    }

    public void Poll(InputState target)
    {
        state.Touches.Clear();
        for (int i = fingers.Count - 1; i >= 0; i--)
        {
            if (fingers[i].Gone)
                fingers.RemoveAt(i);
        }

        foreach (var f in fingers)
        {
            TouchPhase phase;
            if (f.IsNew)
            {
                phase = f.Lifted ? TouchPhase.Ended : TouchPhase.Began;
                f.IsNew = false;
            }
            else if (f.Lifted)
            {
                phase = f.Cancelled ? TouchPhase.Canceled : TouchPhase.Ended;
            }
            else
            {
                phase = f.Position == f.Last ? TouchPhase.Stationary : TouchPhase.Moved;
            }

            state.Touches.Add(new Touch { FingerId = f.Id, Position = f.Position, DeltaPosition = f.Position - f.Last, Phase = phase });
            f.Last = f.Position;
            if (f.Lifted)
                f.Gone = true;
        }

        state.CopyTo(target);
        state.TypedText = string.Empty;
    }

    private sealed class FingerScript
    {
        public int Id;
        public Vector2 Position;
        public Vector2 Last;
        public bool IsNew;
        public bool Lifted;
        public bool Cancelled;
        public bool Gone;
    }
}
