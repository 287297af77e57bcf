namespace RedlineBrawl.Engine.Audio;

/// <summary>
/// One clip being played: its position (frames into the clip, fractional) and the gains the last
/// block ended on, so gain changes ramp across a block instead of clicking. The mixing kernel
/// resamples by linear interpolation: each output frame moves the position by
/// pitch × clip rate ÷ output rate.
/// </summary>
internal struct Voice
{
    public AudioClip? Clip;
    public double Position;
    public float GainLeft;
    public float GainRight;
    public bool HasGain;
    public bool Active;
    public float VolumeScale;
    public long Serial;

    public void Start(AudioClip clip, double position, float volumeScale, long serial)
    {
        Clip = clip;
        Position = position;
        VolumeScale = volumeScale;
        Serial = serial;
        Active = true;
        HasGain = false; // a fresh start begins at its gain at once, so attacks stay sharp
    }

    /// <summary>Stops and rewinds.</summary>
    public void Stop()
    {
        Active = false;
        Position = 0;
        HasGain = false;
    }

    /// <summary>
    /// Adds this voice into <paramref name="output"/> (interleaved stereo), ramping the gains from the
    /// last block's to the targets. False when the clip ended (the voice is then stopped and rewound).
    /// </summary>
    public bool Mix(double step, bool loop, float targetLeft, float targetRight, Span<float> output)
    {
        var clip = Clip!;
        int n = clip.Frames;
        int frames = output.Length / 2;

        // Samples still being made on another core: wait at the start, silent, rather than stall the mix.
        if (clip.IsRenderingInBackground)
            return true;
        if (n == 0)
        {
            Stop();
            return false;
        }

        float gl = HasGain ? GainLeft : targetLeft;
        float gr = HasGain ? GainRight : targetRight;
        float dl = (targetLeft - gl) / frames;
        float dr = (targetRight - gr) / frames;
        double pos = Position;
        var data = clip.Data;
        bool ended = false;
        int last = n - 1;

        if (clip.Channels == 1)
        {
            for (int o = 0; o < output.Length; o += 2)
            {
                int i0 = (int)pos;
                float frac = (float)(pos - i0);
                int i1 = i0 < last ? i0 + 1 : (loop ? 0 : last);
                float a = data[i0];
                float s = a + (data[i1] - a) * frac;
                output[o] += s * gl;
                output[o + 1] += s * gr;
                gl += dl;
                gr += dr;
                pos += step;
                if (pos >= n)
                {
                    if (!loop)
                    {
                        ended = true;
                        break;
                    }

                    pos -= n;
                    if (pos >= n)
                        pos %= n;
                }
            }
        }
        else
        {
            for (int o = 0; o < output.Length; o += 2)
            {
                int i0 = (int)pos;
                float frac = (float)(pos - i0);
                int i1 = i0 < last ? i0 + 1 : (loop ? 0 : last);
                int a = 2 * i0, b = 2 * i1;
                float l = data[a] + (data[b] - data[a]) * frac;
                float r = data[a + 1] + (data[b + 1] - data[a + 1]) * frac;
                output[o] += l * gl;
                output[o + 1] += r * gr;
                gl += dl;
                gr += dr;
                pos += step;
                if (pos >= n)
                {
                    if (!loop)
                    {
                        ended = true;
                        break;
                    }

                    pos -= n;
                    if (pos >= n)
                        pos %= n;
                }
            }
        }

        if (ended)
        {
            Stop();
            return false;
        }

        Position = pos;
        GainLeft = targetLeft;
        GainRight = targetRight;
        HasGain = true;
        return true;
    }

    /// <summary>
    /// Moves on by <paramref name="frames"/> output frames as <see cref="Mix"/> would, ending with its
    /// gains, but adds nothing anywhere (an output nobody hears). False when the clip ended.
    /// </summary>
    public bool Advance(double step, int frames, bool loop, float targetLeft, float targetRight)
    {
        if (!Skip(step, frames, loop))
            return false;
        GainLeft = targetLeft;
        GainRight = targetRight;
        return true;
    }

    /// <summary>Moves on by <paramref name="frames"/> output frames without sound (muted). False when the clip ended.</summary>
    public bool Skip(double step, int frames, bool loop)
    {
        int n = Clip!.Frames;
        double pos = Position + step * frames;
        if (n == 0 || (pos >= n && !loop))
        {
            Stop();
            return false;
        }

        if (pos >= n)
            pos %= n;
        Position = pos;
        GainLeft = 0f; // unmuting ramps up from silence
        GainRight = 0f;
        HasGain = true;
        return true;
    }
}
