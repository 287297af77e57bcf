namespace RedlineBrawl.Content.Audio;

/// <summary>
/// Whole-buffer operations on mono sample arrays. Loops are made seamless by treating the buffer
/// as circular: sounds that run past the end are added at the start, and filters run over the loop
/// once to settle before the pass that is kept, so their state at the wrap matches the start.
/// </summary>
public static class Signal
{
    /// <summary>Runs <paramref name="stage"/> over a one-shot buffer in place.</summary>
    public static void Run<T>(float[] buffer, T stage)
        where T : struct, ISampleProcessor
    {
        for (int i = 0; i < buffer.Length; i++)
            buffer[i] = stage.Process(buffer[i]);
    }

    /// <summary>
    /// Runs <paramref name="stage"/> over a loop in place: <paramref name="settlePasses"/> passes
    /// whose output is dropped, then the kept pass. The output is then itself a seamless loop
    /// (for stages whose memory fades within the settling passes).
    /// </summary>
    public static void RunLoop<T>(float[] buffer, T stage, int settlePasses = 1)
        where T : struct, ISampleProcessor
    {
        for (int p = 0; p < settlePasses; p++)
        {
            foreach (var x in buffer)
                stage.Process(x);
        }

        for (int i = 0; i < buffer.Length; i++)
            buffer[i] = stage.Process(buffer[i]);
    }

    /// <summary>Adds <paramref name="source"/> × <paramref name="gain"/> into <paramref name="target"/> from sample <paramref name="at"/>, wrapping round the end (loops) or cut off there.</summary>
    public static void Add(float[] target, ReadOnlySpan<float> source, int at, float gain = 1f, bool wrap = false)
    {
        int n = target.Length;
        for (int i = 0; i < source.Length; i++)
        {
            int j = at + i;
            if (j >= n)
            {
                if (!wrap)
                    break;
                j %= n;
            }

            if (j >= 0)
                target[j] += gain * source[i];
        }
    }

    public static void Scale(float[] buffer, float gain)
    {
        for (int i = 0; i < buffer.Length; i++)
            buffer[i] *= gain;
    }

    /// <summary>Soft saturation: <c>tanh(drive·x) / tanh(drive)</c>, so full scale stays full scale.</summary>
    public static void Saturate(float[] buffer, float drive)
    {
        float norm = 1f / MathF.Tanh(drive);
        for (int i = 0; i < buffer.Length; i++)
            buffer[i] = MathF.Tanh(drive * buffer[i]) * norm;
    }

    /// <summary>Scales so the loudest sample is <paramref name="peak"/>.</summary>
    public static void NormalizePeak(float[] buffer, float peak)
    {
        float p = SoundMeasure.Peak(buffer);
        if (p > 0f)
            Scale(buffer, peak / p);
    }

    /// <summary>Scales to RMS level <paramref name="rms"/>, but never past the peak <paramref name="maxPeak"/>.</summary>
    public static void NormalizeRms(float[] buffer, float rms, float maxPeak = 0.95f)
    {
        double r = SoundMeasure.Rms(buffer);
        if (r <= 0)
            return;
        float gain = (float)(rms / r);
        float p = SoundMeasure.Peak(buffer);
        if (p * gain > maxPeak)
            gain = maxPeak / p;
        Scale(buffer, gain);
    }

    /// <summary>Short raised-cosine fades at both ends, so a one-shot starts and stops without a click.</summary>
    public static void FadeEdges(float[] buffer, float fadeInSeconds = 0.001f, float fadeOutSeconds = 0.02f)
    {
        int fin = Math.Min(buffer.Length, Synth.Samples(fadeInSeconds));
        int fout = Math.Min(buffer.Length, Synth.Samples(fadeOutSeconds));
        for (int i = 0; i < fin; i++)
            buffer[i] *= Envelope.FadeIn(i, fin);
        for (int i = 0; i < fout; i++)
            buffer[buffer.Length - 1 - i] *= Envelope.FadeIn(i, fout);
    }

    /// <summary>Removes the average, so a loop carries no constant offset.</summary>
    public static void RemoveDc(float[] buffer)
    {
        double sum = 0;
        foreach (var x in buffer)
            sum += x;
        float mean = (float)(sum / Math.Max(1, buffer.Length));
        for (int i = 0; i < buffer.Length; i++)
            buffer[i] -= mean;
    }
}
