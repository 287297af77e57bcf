namespace RedlineBrawl.Content.Audio;

/// <summary>
/// A delay with feedback: as a comb (echo) it returns the input plus the delayed, fed-back signal;
/// as an all-pass it diffuses without colouring. The building block of the echo and the tunnel's
/// reverberation. Delays in seconds; damping is a low-pass in the feedback path (Hz) so repeats darken.
/// </summary>
public struct DelayLine : ISampleProcessor
{
    private float[] line;
    private int index;
    private float feedback;
    private float wet;
    private bool allPass;
    private OnePole damping;

    /// <summary>Echo: output = input + wet × delayed; the delayed signal is fed back by <paramref name="feedback"/>.</summary>
    public static DelayLine Comb(float seconds, float feedback, float wet = 1f, float dampingHz = 8000f) => new()
    {
        line = new float[Math.Max(1, Synth.Samples(seconds))],
        feedback = feedback,
        wet = wet,
        damping = OnePole.LowPass(dampingHz),
    };

    /// <summary>Schroeder all-pass with gain <paramref name="gain"/>.</summary>
    public static DelayLine AllPass(float seconds, float gain) => new()
    {
        line = new float[Math.Max(1, Synth.Samples(seconds))],
        feedback = gain,
        allPass = true,
    };

    public float Process(float x)
    {
        float delayed = line[index];
        float y;
        if (allPass)
        {
            float v = x + feedback * delayed;
            line[index] = v;
            y = delayed - feedback * v;
        }
        else
        {
            line[index] = x + feedback * damping.Process(delayed);
            y = x + wet * delayed;
        }

        if (++index == line.Length)
            index = 0;
        return y;
    }
}
