namespace RedlineBrawl.Content.Audio;

/// <summary>
/// Waveforms of a phase in cycles (0..1 is one period). Saw and square are band-limited with a
/// polynomial step correction (PolyBLEP), so high notes do not alias into harsh whistles; the
/// correction needs the phase advance per sample (<c>dt</c> = frequency ÷ rate).
/// </summary>
public static class Oscillator
{
    public static float Sine(double phase) => MathF.Sin(Synth.TwoPi * (float)(phase - Math.Floor(phase)));

    public static float Saw(double phase, float dt)
    {
        float t = Frac(phase);
        return 2f * t - 1f - PolyBlep(t, dt);
    }

    /// <summary>Pulse with duty cycle <paramref name="width"/> (0.5 = square).</summary>
    public static float Pulse(double phase, float dt, float width = 0.5f)
    {
        float t = Frac(phase);
        float v = t < width ? 1f : -1f;
        v += PolyBlep(t, dt);
        v -= PolyBlep(Frac(t + 1f - width), dt);
        return v;
    }

    public static float Triangle(double phase)
    {
        float t = Frac(phase);
        return 4f * MathF.Abs(t - 0.5f) - 1f;
    }

    private static float Frac(double phase) => (float)(phase - Math.Floor(phase));

    private static float Frac(float x) => x - MathF.Floor(x);

    // Smooths the jump of a discontinuity over the sample either side of it.
    private static float PolyBlep(float t, float dt)
    {
        if (dt <= 0f)
            return 0f;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }

        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }

        return 0f;
    }
}
