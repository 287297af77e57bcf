namespace RedlineBrawl.Content.Audio;

/// <summary>Amplitude shapes over time (seconds since the note or hit began).</summary>
public static class Envelope
{
    /// <summary>Exponential decay with time constant <paramref name="tau"/> seconds (1/e after tau).</summary>
    public static float Decay(float t, float tau) => t < 0f ? 0f : MathF.Exp(-t / tau);

    /// <summary>A linear rise over <paramref name="attack"/> seconds, then exponential decay.</summary>
    public static float AttackDecay(float t, float attack, float tau)
    {
        if (t < 0f)
            return 0f;
        if (t < attack)
            return t / attack;
        return MathF.Exp(-(t - attack) / tau);
    }

    /// <summary>
    /// Attack, decay to <paramref name="sustain"/> (exponential, time constant <paramref name="decay"/>),
    /// hold while the gate (<paramref name="gate"/> seconds) is open, then an exponential release.
    /// </summary>
    public static float Adsr(float t, float attack, float decay, float sustain, float release, float gate)
    {
        if (t < 0f)
            return 0f;
        float held = Held(Math.Min(t, gate), attack, decay, sustain);
        return t <= gate ? held : held * MathF.Exp(-(t - gate) / release);
    }

    /// <summary>Seconds after the gate closes until an <see cref="Adsr"/> envelope is practically silent (-60 dB).</summary>
    public static float Tail(float release) => 6.9f * release;

    /// <summary>Smooth 0→1 over <paramref name="length"/> seconds (raised cosine).</summary>
    public static float FadeIn(float t, float length) =>
        t <= 0f ? 0f : t >= length ? 1f : 0.5f - 0.5f * MathF.Cos(MathF.PI * t / length);

    private static float Held(float t, float attack, float decay, float sustain)
    {
        if (t < attack)
            return t / attack;
        return sustain + (1f - sustain) * MathF.Exp(-(t - attack) / decay);
    }
}
