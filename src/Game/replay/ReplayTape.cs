using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Input;

namespace RedlineBrawl.Game.Replay;

/// <summary>
/// The player's input of a race, frame after frame, as it is recorded: each frame is written as what
/// changed since the frame before (frame time, virtual axes and buttons, keys, pointer, pad, focus,
/// touches, tilt, typed text, screen size), and a run of frames where nothing changed is one mark and
/// a count. Memory is bounded: past <see cref="MaxBytes"/> or <see cref="MaxFrames"/> the tape stops
/// taking frames and says so (<see cref="Overflowed"/>). The first frame is the baseline, the input as
/// it stood before the race's first frame; it is not stepped when played.
/// </summary>
public sealed class ReplayTape
{
    /// <summary>Largest encoded tape, bytes (a 3-lap race takes well under 1 % of it); a tape may be given a smaller bound.</summary>
    public const int MaxBytes = 32 * 1024 * 1024;

    /// <summary>Most frames a tape holds: a day at 60 frames a second.</summary>
    public const int MaxFrames = 60 * 60 * 60 * 24;

    /// <summary>Most virtual axes and buttons a tape records (the buttons are held in one 64-bit mask).</summary>
    public const int MaxAxes = 32;

    public const int MaxButtons = 64;

    internal const int MaxTouches = 10;
    internal const int MaxTextBytes = 256;

    // What a frame's flags say follows.
    internal const byte FrameTime = 0x01;
    internal const byte AxesChanged = 0x02;
    internal const byte ButtonsChanged = 0x04;
    internal const byte KeysChanged = 0x08;
    internal const byte PointerChanged = 0x10;
    internal const byte PadChanged = 0x20;
    internal const byte ExtrasChanged = 0x40;
    internal const byte Repeat = 0x80;

    // What an extras byte says follows.
    internal const byte FocusChanged = 0x01;
    internal const byte TiltChanged = 0x02;
    internal const byte TouchesChanged = 0x04;
    internal const byte TextTyped = 0x08;
    internal const byte ScreenChanged = 0x10;

    private readonly int maxBytes;
    private readonly int axisCount;
    private readonly int buttonCount;
    private TapeFrame last;
    private TapeFrame now;
    /// <summary>
    /// Room the tape starts with: a race of a quarter of an hour or so fits without growing, so the
    /// race's frames allocate nothing for it; a longer one doubles it as it fills.
    /// </summary>
    internal const int StartBytes = 2 * 1024 * 1024;

    private byte[] bytes;
    private int length;
    private int repeats;

    public ReplayTape(IReadOnlyList<string> axisNames, IReadOnlyList<string> buttonNames, int maxBytes = MaxBytes)
    {
        this.maxBytes = Math.Clamp(maxBytes, 64 * 1024, MaxBytes);
        bytes = new byte[Math.Min(StartBytes, this.maxBytes)];
        if (axisNames.Count > MaxAxes || buttonNames.Count > MaxButtons)
            throw new ArgumentException($"a replay records at most {MaxAxes} axes and {MaxButtons} buttons");
        AxisNames = axisNames.ToArray();
        ButtonNames = buttonNames.ToArray();
        axisCount = AxisNames.Count;
        buttonCount = ButtonNames.Count;
        last = new TapeFrame(axisCount);
        now = new TapeFrame(axisCount);
    }

    public IReadOnlyList<string> AxisNames { get; }

    public IReadOnlyList<string> ButtonNames { get; }

    /// <summary>Frames taken, the baseline included.</summary>
    public int Frames { get; private set; }

    /// <summary>The tape reached its bound and took no more frames.</summary>
    public bool Overflowed { get; private set; }

    /// <summary>Bytes the encoded frames take so far.</summary>
    public int Length => length + (repeats > 0 ? 6 : 0);

    /// <summary>Takes one frame: <paramref name="input"/>'s state after sampling, the frame's time, focus and screen size.</summary>
    public void Append(InputModel input, float frameSeconds, bool focused, int screenWidth, int screenHeight)
    {
        if (Overflowed)
            return;
        if (Frames >= MaxFrames || length > maxBytes - 4096)
        {
            Overflowed = true;
            return;
        }

        now.FrameSeconds = frameSeconds;
        int axes = Math.Min(axisCount, input.AxisCount);
        for (int i = 0; i < axisCount; i++)
        {
            now.Axes[i] = i < axes ? input.AxisValue(i) : 0f;
            now.AxesRaw[i] = i < axes ? input.AxisRawValue(i) : 0f;
        }

        ulong held = 0;
        int buttons = Math.Min(buttonCount, input.ButtonCount);
        for (int i = 0; i < buttons; i++)
        {
            if (input.ButtonHeld(i))
                held |= 1UL << i;
        }

        now.Buttons = held;
        now.Raw.CopyFrom(input.State);
        now.Focused = focused;
        now.ScreenWidth = screenWidth;
        now.ScreenHeight = screenHeight;
        Write(Frames == 0);
        Frames++;
        // This frame is the next one's "before"; the old one is written over next frame.
        (last, now) = (now, last);
    }

    /// <summary>The encoded frames (a copy, ending any run of unchanged frames).</summary>
    public byte[] ToArray()
    {
        var copy = new byte[Length];
        bytes.AsSpan(0, length).CopyTo(copy);
        if (repeats > 0)
        {
            copy[length] = Repeat;
            int n = WriteVarint(copy.AsSpan(length + 1), (uint)repeats);
            Array.Resize(ref copy, length + 1 + n);
        }

        return copy;
    }

    private void Write(bool first)
    {
        byte flags = 0;
        if (first || BitConverter.SingleToInt32Bits(now.FrameSeconds) != BitConverter.SingleToInt32Bits(last.FrameSeconds))
            flags |= FrameTime;
        uint axisMask = 0;
        for (int i = 0; i < axisCount; i++)
        {
            if (first || !Same(now.Axes[i], last.Axes[i]) || !Same(now.AxesRaw[i], last.AxesRaw[i]))
                axisMask |= 1u << i;
        }

        if (axisMask != 0)
            flags |= AxesChanged;
        if (first || now.Buttons != last.Buttons)
            flags |= ButtonsChanged;
        int toggled = 0;
        var keysNow = now.Raw.Keys;
        var keysBefore = last.Raw.Keys;
        if (first || !keysNow.AsSpan().SequenceEqual(keysBefore))
        {
            for (int k = 0; k < keysNow.Length; k++)
            {
                if (keysNow[k] != (first ? false : keysBefore[k]))
                    toggled++;
            }
        }

        if (toggled > 0)
            flags |= KeysChanged;
        if (first || !now.SamePointer(last))
            flags |= PointerChanged;
        if (first || !now.SamePad(last))
            flags |= PadChanged;
        byte extras = 0;
        if (first || now.Focused != last.Focused)
            extras |= FocusChanged;
        if (first || now.Raw.Acceleration != last.Raw.Acceleration)
            extras |= TiltChanged;
        if (!now.SameTouches(last) || (first && now.Raw.Touches.Count > 0))
            extras |= TouchesChanged;
        if (now.Raw.TypedText.Length > 0)
            extras |= TextTyped;
        if (first || now.ScreenWidth != last.ScreenWidth || now.ScreenHeight != last.ScreenHeight)
            extras |= ScreenChanged;
        if (extras != 0)
            flags |= ExtrasChanged;

        if (flags == 0)
        {
            repeats++;
            return;
        }

        Reserve(64 + (axisCount * 8) + (toggled * 1) + (now.Raw.Touches.Count * 24) + (MaxTextBytes * 4));
        if (repeats > 0)
        {
            bytes[length++] = Repeat;
            length += WriteVarint(bytes.AsSpan(length), (uint)repeats);
            repeats = 0;
        }

        var span = bytes.AsSpan();
        span[length++] = flags;
        if ((flags & FrameTime) != 0)
            PutFloat(now.FrameSeconds);
        if ((flags & AxesChanged) != 0)
        {
            length += WriteVarint(span[length..], axisMask);
            for (int i = 0; i < axisCount; i++)
            {
                if ((axisMask & (1u << i)) == 0)
                    continue;
                PutFloat(now.Axes[i]);
                PutFloat(now.AxesRaw[i]);
            }
        }

        if ((flags & ButtonsChanged) != 0)
            length += WriteVarint(span[length..], now.Buttons);
        if ((flags & KeysChanged) != 0)
        {
            span[length++] = (byte)toggled;
            for (int k = 0; k < keysNow.Length; k++)
            {
                if (keysNow[k] != (first ? false : keysBefore[k]))
                    span[length++] = (byte)k;
            }
        }

        if ((flags & PointerChanged) != 0)
        {
            var m = now.Raw.MouseButtons;
            span[length++] = (byte)((m[0] ? 1 : 0) | (m[1] ? 2 : 0) | (m[2] ? 4 : 0));
            PutFloat(now.Raw.MousePosition.X);
            PutFloat(now.Raw.MousePosition.Y);
            PutFloat(now.Raw.MouseWheel);
        }

        if ((flags & PadChanged) != 0)
        {
            span[length++] = now.Raw.PadConnected ? (byte)1 : (byte)0;
            var axes = now.Raw.PadAxes;
            int moved = 0;
            for (int i = 0; i < axes.Length; i++)
            {
                if (first || !Same(axes[i], last.Raw.PadAxes[i]))
                    moved |= 1 << i;
            }

            span[length++] = (byte)moved;
            for (int i = 0; i < axes.Length; i++)
            {
                if ((moved & (1 << i)) != 0)
                    PutFloat(axes[i]);
            }
            ulong pad = 0;
            var b = now.Raw.PadButtons;
            for (int i = 0; i < b.Length; i++)
            {
                if (b[i])
                    pad |= 1UL << i;
            }

            length += WriteVarint(span[length..], pad);
        }

        if ((flags & ExtrasChanged) != 0)
        {
            span[length++] = extras;
            if ((extras & FocusChanged) != 0)
                span[length++] = now.Focused ? (byte)1 : (byte)0;
            if ((extras & TiltChanged) != 0)
            {
                PutFloat(now.Raw.Acceleration.X);
                PutFloat(now.Raw.Acceleration.Y);
                PutFloat(now.Raw.Acceleration.Z);
            }

            if ((extras & TouchesChanged) != 0)
            {
                int count = Math.Min(now.Raw.Touches.Count, MaxTouches);
                span[length++] = (byte)count;
                for (int i = 0; i < count; i++)
                {
                    var t = now.Raw.Touches[i];
                    length += WriteVarint(span[length..], unchecked((uint)t.FingerId));
                    PutFloat(t.Position.X);
                    PutFloat(t.Position.Y);
                    PutFloat(t.DeltaPosition.X);
                    PutFloat(t.DeltaPosition.Y);
                    span[length++] = (byte)t.Phase;
                }
            }

            if ((extras & TextTyped) != 0)
            {
                var text = now.Raw.TypedText;
                int max = Math.Min(text.Length, MaxTextBytes / 4);
                int n = Encoding.UTF8.GetBytes(text.AsSpan(0, max), span[(length + 2)..]);
                BinaryPrimitives.WriteUInt16LittleEndian(span[length..], (ushort)n);
                length += 2 + n;
            }

            if ((extras & ScreenChanged) != 0)
            {
                length += WriteVarint(span[length..], (uint)Math.Max(0, now.ScreenWidth));
                length += WriteVarint(span[length..], (uint)Math.Max(0, now.ScreenHeight));
            }
        }
    }

    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    private void PutFloat(float v)
    {
        BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(length), v);
        length += 4;
    }

    private void Reserve(int more)
    {
        if (length + more <= bytes.Length)
            return;
        Array.Resize(ref bytes, Math.Max(bytes.Length * 2, length + more));
    }

    internal static int WriteVarint(Span<byte> into, ulong v)
    {
        int n = 0;
        while (v >= 0x80)
        {
            into[n++] = (byte)(v | 0x80);
            v >>= 7;
        }

        into[n++] = (byte)v;
        return n;
    }
}

/// <summary>One frame of recorded input as the tape compares and plays it.</summary>
internal sealed class TapeFrame
{
    public TapeFrame(int axes)
    {
        Axes = new float[axes];
        AxesRaw = new float[axes];
    }

    public float FrameSeconds;
    public readonly float[] Axes;
    public readonly float[] AxesRaw;
    public ulong Buttons;
    public readonly InputState Raw = new();
    public bool Focused = true;
    public int ScreenWidth;
    public int ScreenHeight;

    public void CopyFrom(TapeFrame other)
    {
        FrameSeconds = other.FrameSeconds;
        Array.Copy(other.Axes, Axes, Axes.Length);
        Array.Copy(other.AxesRaw, AxesRaw, AxesRaw.Length);
        Buttons = other.Buttons;
        Raw.CopyFrom(other.Raw);
        Focused = other.Focused;
        ScreenWidth = other.ScreenWidth;
        ScreenHeight = other.ScreenHeight;
    }

    public bool SamePointer(TapeFrame o) =>
        Raw.MouseButtons.AsSpan().SequenceEqual(o.Raw.MouseButtons) && Raw.MousePosition == o.Raw.MousePosition
        && BitConverter.SingleToInt32Bits(Raw.MouseWheel) == BitConverter.SingleToInt32Bits(o.Raw.MouseWheel);

    public bool SamePad(TapeFrame o)
    {
        if (Raw.PadConnected != o.Raw.PadConnected || !Raw.PadButtons.AsSpan().SequenceEqual(o.Raw.PadButtons))
            return false;
        for (int i = 0; i < Raw.PadAxes.Length; i++)
        {
            if (BitConverter.SingleToInt32Bits(Raw.PadAxes[i]) != BitConverter.SingleToInt32Bits(o.Raw.PadAxes[i]))
                return false;
        }

        return true;
    }

    public bool SameTouches(TapeFrame o)
    {
        var a = Raw.Touches;
        var b = o.Raw.Touches;
        if (a.Count != b.Count)
            return false;
        for (int i = 0; i < a.Count; i++)
        {
            if (a[i].FingerId != b[i].FingerId || a[i].Position != b[i].Position || a[i].DeltaPosition != b[i].DeltaPosition || a[i].Phase != b[i].Phase)
                return false;
        }

        return true;
    }
}

/// <summary>Writes <see cref="InputState"/> copies without allocating (the tape's own frames).</summary>
internal static class InputStateCopy
{
    public static void CopyFrom(this InputState into, InputState from) => from.CopyTo(into);

    public static Vector2 Scaled(Vector2 p, float sx, float sy) => new(p.X * sx, p.Y * sy);
}
