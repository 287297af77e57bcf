namespace RedlineBrawl.Content.Audio;

/// <summary>
/// A second-order filter section (the well-known audio cookbook forms): low-pass, high-pass,
/// band-pass and peaking. Frequencies in Hz at <see cref="Synth.Rate"/>; Q 0.707 is the flat
/// (Butterworth) response, higher Q rings at the cut-off.
/// </summary>
public struct Biquad : ISampleProcessor
{
    private float b0, b1, b2, a1, a2;
    private float x1, x2, y1, y2;

    public static Biquad LowPass(float hz, float q = 0.707f) => Make(Kind.LowPass, hz, q, 0f);

    public static Biquad HighPass(float hz, float q = 0.707f) => Make(Kind.HighPass, hz, q, 0f);

    /// <summary>Band-pass with 0 dB at the centre frequency.</summary>
    public static Biquad BandPass(float hz, float q) => Make(Kind.BandPass, hz, q, 0f);

    /// <summary>Boost (positive dB) or cut around <paramref name="hz"/>.</summary>
    public static Biquad Peak(float hz, float q, float gainDb) => Make(Kind.Peak, hz, q, gainDb);

    /// <summary>Moves the corner without clearing the filter's memory (for sweeps).</summary>
    public void Retune(Kind kind, float hz, float q, float gainDb = 0f)
    {
        var c = Make(kind, hz, q, gainDb);
        b0 = c.b0;
        b1 = c.b1;
        b2 = c.b2;
        a1 = c.a1;
        a2 = c.a2;
    }

    public float Process(float x)
    {
        float y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1;
        x1 = x;
        y2 = y1;
        y1 = y;
        return y;
    }

    public enum Kind
    {
        LowPass,
        HighPass,
        BandPass,
        Peak,
    }

    private static Biquad Make(Kind kind, float hz, float q, float gainDb)
    {
        // Keep the corner below Nyquist so sweeps cannot blow the filter up.
        hz = Math.Clamp(hz, 10f, 0.45f * Synth.Rate);
        q = Math.Max(q, 0.05f);
        float w = Synth.TwoPi * hz / Synth.Rate;
        float cos = MathF.Cos(w);
        float alpha = MathF.Sin(w) / (2f * q);
        float b0, b1, b2, a0, a1, a2;
        switch (kind)
        {
            case Kind.LowPass:
                b1 = 1f - cos;
                b0 = b2 = b1 / 2f;
                a0 = 1f + alpha;
                a1 = -2f * cos;
                a2 = 1f - alpha;
                break;
            case Kind.HighPass:
                b1 = -(1f + cos);
                b0 = b2 = (1f + cos) / 2f;
                a0 = 1f + alpha;
                a1 = -2f * cos;
                a2 = 1f - alpha;
                break;
            case Kind.BandPass:
                b0 = alpha;
                b1 = 0f;
                b2 = -alpha;
                a0 = 1f + alpha;
                a1 = -2f * cos;
                a2 = 1f - alpha;
                break;
            default:
                float a = MathF.Pow(10f, gainDb / 40f);
                b0 = 1f + alpha * a;
                b1 = -2f * cos;
                b2 = 1f - alpha * a;
                a0 = 1f + alpha / a;
                a1 = -2f * cos;
                a2 = 1f - alpha / a;
                break;
        }

        return new Biquad { b0 = b0 / a0, b1 = b1 / a0, b2 = b2 / a0, a1 = a1 / a0, a2 = a2 / a0 };
    }
}
