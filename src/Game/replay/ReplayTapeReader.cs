/*
 * Decodes the bytes of a recorded race into one running frame state, which Next updates in place
 * and ApplyTo copies into an InputPlayback. An encoded frame holds only what differs from the one
 * before, so frames must be read in order from the baseline, and there is no way back except a new
 * reader. The small read helpers at the end share one position in the data and go through Need,
 * which refuses to pass its end. Check runs a separate reader over a whole tape without playing
 * it.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using RedlineBrawl.Engine.Input;

namespace RedlineBrawl.Game.Replay;

/// <summary>
/// Reads a <see cref="ReplayTape"/>'s frames back one at a time. Every count, index and value is
/// checked against the bounds the tape was written with; anything else is a damaged replay
/// (<see cref="ReplayFormatException"/>), never a guess.
/// </summary>
public sealed class ReplayTapeReader
{
    private readonly byte[] data;
    private readonly int axisCount;
    private readonly int buttonCount;
    /// <summary>
    /// Carries over from frame to frame: whatever a frame's flags leave out keeps its earlier value
    /// here.
    /// </summary>
    private readonly TapeFrame frame;
    private int pos;
    /// <summary>
    /// Frames of the current unchanged run still to hand out; while it is above zero, Next consumes
    /// no bytes.
    /// </summary>
    private int repeatsLeft;

    /// <summary>
    /// The axis and button counts must be those the tape was written with, as they size the frame
    /// and bound the masks. Nothing is validated here; damage shows up as frames are read.
    /// </summary>
    public ReplayTapeReader(byte[] data, int axisCount, int buttonCount, int frames)
    {
        this.data = data;
        this.axisCount = axisCount;
        this.buttonCount = buttonCount;
        Frames = frames;
        frame = new TapeFrame(axisCount);
    }

    /// <summary>Frames on the tape, the baseline included.</summary>
    public int Frames { get; }

    /// <summary>Frames read so far.</summary>
    public int Read { get; private set; }

    /// <summary>
    /// Counts frames, not bytes, so data left over after the last frame goes unnoticed here; Check
    /// looks for it.
    /// </summary>
    public bool AtEnd => Read >= Frames;

    /// <summary>The latest frame's time, seconds.</summary>
    public float FrameSeconds => frame.FrameSeconds;

    /// <summary>Whether the game had focus in the latest frame.</summary>
    public bool Focused => frame.Focused;

    public int ScreenWidth => frame.ScreenWidth;

    public int ScreenHeight => frame.ScreenHeight;

    /// <summary>Reads the next frame; false at the end of the tape.</summary>
    public bool Next()
    {
        if (AtEnd)
            return false;
        // Counted before decoding, so a frame that throws is already included and may be half
        // applied; reading cannot resume after that.
        Read++;
        if (repeatsLeft > 0)
        {
            repeatsLeft--;
            ClearOneFrameState();
            return true;
        }

        byte flags = Byte();
        if (flags == ReplayTape.Repeat)
        {
            uint n = Varint32();
            if (n == 0 || n > Frames)
                throw Damaged("a run of unchanged frames is out of range");
            // This call is itself the first frame of the run. A count of 5 returns now and leaves
            // 4 for later calls.
            repeatsLeft = (int)n - 1;
            ClearOneFrameState();
            return true;
        }

        // A run mark stands alone in its byte, so the top bit together with any other flag cannot
        // come from the tape's writer.
        if ((flags & ReplayTape.Repeat) != 0)
            throw Damaged("a frame's flags are not valid");
        ClearOneFrameState();
        if ((flags & ReplayTape.FrameTime) != 0)
        {
            float dt = Float();
            // Zero is allowed because the baseline is recorded with a time of 0.
            if (!float.IsFinite(dt) || dt < 0f || dt > 10f)
                throw Damaged("a frame time is out of range");
            frame.FrameSeconds = dt;
        }

        if ((flags & ReplayTape.AxesChanged) != 0)
        {
            uint mask = Varint32();
            // Shifting a uint by 32 leaves it unchanged in C#, so a full set of 32 axes skips the
            // test; every bit is valid then. With 3 axes, mask 8 (bit 3) shifts to 1 and is
            // refused.
            if (axisCount < 32 && (mask >> axisCount) != 0)
                throw Damaged("an axis index is out of range");
            for (int i = 0; i < axisCount; i++)
            {
                if ((mask & (1u << i)) == 0)
                    continue;
                frame.Axes[i] = Float();
                frame.AxesRaw[i] = Float();
            }
        }

        if ((flags & ReplayTape.ButtonsChanged) != 0)
        {
            ulong held = Varint64();
            // Same guard as for the axes, at the 64-bit width.
            if (buttonCount < 64 && (held >> buttonCount) != 0)
                throw Damaged("a button index is out of range");
            frame.Buttons = held;
        }

        if ((flags & ReplayTape.KeysChanged) != 0)
        {
            int n = Byte();
            for (int i = 0; i < n; i++)
            {
                int k = Byte();
                if (k >= (int)Key.Count)
                    throw Damaged("a key is out of range");
                // Keys are stored as toggles against the frame before. The state starts with none
                // held, so the baseline's list is simply the keys held then.
                frame.Raw.Keys[k] = !frame.Raw.Keys[k];
            }
        }

        if ((flags & ReplayTape.PointerChanged) != 0)
        {
            int m = Byte();
            if (m > 7)
                throw Damaged("a mouse button is out of range");
            frame.Raw.MouseButtons[0] = (m & 1) != 0;
            frame.Raw.MouseButtons[1] = (m & 2) != 0;
            frame.Raw.MouseButtons[2] = (m & 4) != 0;
            frame.Raw.MousePosition = new Vector2(Float(), Float());
            frame.Raw.MouseWheel = Float();
        }

        if ((flags & ReplayTape.PadChanged) != 0)
        {
            int c = Byte();
            if (c > 1)
                throw Damaged("a pad state is not valid");
            frame.Raw.PadConnected = c == 1;
            int moved = Byte();
            if ((moved >> (int)PadAxis.Count) != 0)
                throw Damaged("a pad axis is out of range");
            for (int i = 0; i < frame.Raw.PadAxes.Length; i++)
            {
                // Only the axes in the mask have a value in the data; the pad buttons below come
                // as a complete set.
                if ((moved & (1 << i)) != 0)
                    frame.Raw.PadAxes[i] = Float();
            }
            ulong pad = Varint64();
            if ((pad >> (int)PadButton.Count) != 0)
                throw Damaged("a pad button is out of range");
            for (int i = 0; i < frame.Raw.PadButtons.Length; i++)
                frame.Raw.PadButtons[i] = (pad & (1UL << i)) != 0;
        }

        if ((flags & ReplayTape.ExtrasChanged) != 0)
            ReadExtras();
        return true;
    }

    /// <summary>Hands the latest frame to <paramref name="playback"/>: the raw state (the pointer scaled from the recorded screen to <paramref name="screenWidth"/> × <paramref name="screenHeight"/>) and the virtual values.</summary>
    public void ApplyTo(InputPlayback playback, int screenWidth, int screenHeight)
    {
        playback.Raw.CopyFrom(frame.Raw);
        // A recorded size of zero skips scaling and so avoids dividing by it. From 1280 × 720 to
        // 1920 × 1080 both factors are 1.5, and a pointer at (640, 360) lands on (960, 540).
        if (frame.ScreenWidth > 0 && frame.ScreenHeight > 0 && (screenWidth != frame.ScreenWidth || screenHeight != frame.ScreenHeight))
        {
            float sx = screenWidth / (float)frame.ScreenWidth, sy = screenHeight / (float)frame.ScreenHeight;
            playback.Raw.MousePosition = InputStateCopy.Scaled(frame.Raw.MousePosition, sx, sy);
            for (int i = 0; i < playback.Raw.Touches.Count; i++)
            {
                var t = playback.Raw.Touches[i];
                t.Position = InputStateCopy.Scaled(t.Position, sx, sy);
                t.DeltaPosition = InputStateCopy.Scaled(t.DeltaPosition, sx, sy);
                playback.Raw.Touches[i] = t;
            }
        }

        // The playback may have fewer or more axes than the tape; only those both have are copied.
        int axes = Math.Min(axisCount, playback.Axes.Length);
        Array.Copy(frame.Axes, playback.Axes, axes);
        Array.Copy(frame.AxesRaw, playback.AxesRaw, axes);
        int buttons = Math.Min(buttonCount, playback.Buttons.Length);
        for (int i = 0; i < buttons; i++)
            playback.Buttons[i] = (frame.Buttons & (1UL << i)) != 0;
    }

    /// <summary>Reads every frame once, so a damaged tape is refused before anything plays; true when it ends exactly at the end of the data.</summary>
    public static void Check(byte[] data, int axisCount, int buttonCount, int frames)
    {
        var r = new ReplayTapeReader(data, axisCount, buttonCount, frames);
        while (r.Next())
        {
        }

        // A run can claim more frames than remain: with 10 frames, a run of 10 after the baseline
        // leaves 1 over and is refused.
        if (r.pos != data.Length || r.repeatsLeft != 0)
            throw Damaged("the frames do not end where the replay says");
    }

    private void ReadExtras()
    {
        int extras = Byte();
        if ((extras & ~0x1F) != 0)
            throw Damaged("a frame's extras are not valid");
        if ((extras & ReplayTape.FocusChanged) != 0)
        {
            int f = Byte();
            if (f > 1)
                throw Damaged("a focus state is not valid");
            frame.Focused = f == 1;
        }

        if ((extras & ReplayTape.TiltChanged) != 0)
            frame.Raw.Acceleration = new Vector3(Float(), Float(), Float());
        if ((extras & ReplayTape.TouchesChanged) != 0)
        {
            int n = Byte();
            if (n > ReplayTape.MaxTouches)
                throw Damaged("too many touches in a frame");
            // Touches are written as a whole list, not as differences, so the old ones go first; a
            // count of zero means no touches remain.
            frame.Raw.Touches.Clear();
            for (int i = 0; i < n; i++)
            {
                // Finger ids are written as unsigned, and the unchecked cast brings negative ones
                // back: 4294967295 becomes -1.
                var t = new Touch { FingerId = unchecked((int)Varint32()) };
                t.Position = new Vector2(Float(), Float());
                t.DeltaPosition = new Vector2(Float(), Float());
                int phase = Byte();
                if (phase > (int)TouchPhase.Canceled)
                    throw Damaged("a touch phase is not valid");
                t.Phase = (TouchPhase)phase;
                frame.Raw.Touches.Add(t);
            }
        }

        if ((extras & ReplayTape.TextTyped) != 0)
        {
            int n = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(Need(2)));
            pos += 2;
            if (n > ReplayTape.MaxTextBytes)
                throw Damaged("typed text is too long");
            int start = Need(n);
            pos += n;
            try
            {
                // The strict decoder throws on invalid bytes instead of putting in replacement
                // characters, and the catch turns that into the replay's own error.
                frame.Raw.TypedText = new UTF8Encoding(false, true).GetString(data, start, n);
            }
            catch (DecoderFallbackException)
            {
                throw Damaged("typed text is not valid");
            }
        }

        if ((extras & ReplayTape.ScreenChanged) != 0)
        {
            uint w = Varint32(), h = Varint32();
            if (w > 65536 || h > 65536)
                throw Damaged("a screen size is out of range");
            frame.ScreenWidth = (int)w;
            frame.ScreenHeight = (int)h;
        }
    }

    /// <summary>Typed text lasts one frame: it is gone in a frame that does not carry its own.</summary>
    private void ClearOneFrameState() => frame.Raw.TypedText = string.Empty;

    /// <summary>
    /// Returns where the next n bytes start without moving past them; the caller advances pos.
    /// Subtracting from the length avoids overflow in pos + n. With 10 bytes, position 7 and n = 4,
    /// 7 &gt; 6 is refused.
    /// </summary>
    private int Need(int n)
    {
        if (n < 0 || pos > data.Length - n)
            throw Damaged("the frames end early");
        return pos;
    }

    private byte Byte()
    {
        byte b = data[Need(1)];
        pos++;
        return b;
    }

    private float Float()
    {
        int at = Need(4);
        pos += 4;
        return BinaryPrimitives.ReadSingleLittleEndian(data.AsSpan(at));
    }

    /// <summary>
    /// Decodes at full width first, so a value too large for 32 bits is refused rather than cut.
    /// </summary>
    private uint Varint32()
    {
        ulong v = Varint64();
        if (v > uint.MaxValue)
            throw Damaged("a number is out of range");
        return (uint)v;
    }

    /// <summary>
    /// Seven bits per byte, lowest first, with the top bit set when more follow. Bytes 0xAC 0x02
    /// give 44 + (2 &lt;&lt; 7) = 300.
    /// </summary>
    private ulong Varint64()
    {
        ulong v = 0;
        for (int shift = 0; shift < 70; shift += 7)
        {
            byte b = Byte();
            // The tenth byte has room only for bit 63, so anything above 1, a continuation bit
            // included, would not fit in 64 bits.
            if (shift == 63 && b > 1)
                throw Damaged("a number is out of range");
            v |= (ulong)(b & 0x7F) << shift;
            if ((b & 0x80) == 0)
                return v;
        }

        throw Damaged("a number is out of range");
    }

    private static ReplayFormatException Damaged(string why) => new("the replay is damaged: " + why);
}
