namespace RedlineBrawl.Content.Audio;

/// <summary>A gentle first-order low-pass (6 dB per octave), or high-pass when built with <see cref="HighPass"/>; also a smoother for control signals.</summary>
public struct OnePole : ISampleProcessor
{
    private float coefficient;
    private float state;
    private bool high;

    public static OnePole LowPass(float hz) => new() { coefficient = Coefficient(hz) };

    public static OnePole HighPass(float hz) => new() { coefficient = Coefficient(hz), high = true };

    public float Process(float x)
    {
        state += coefficient * (x - state);
        return high ? x - state : state;
    }

    private static float Coefficient(float hz) => 1f - MathF.Exp(-Synth.TwoPi * Math.Clamp(hz, 0.01f, 0.45f * Synth.Rate) / Synth.Rate);
}
