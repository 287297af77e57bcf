namespace RedlineBrawl.Content.Audio;

/// <summary>Level, loop and pitch measurements of sample buffers, for the bank's checks, tests and tools.</summary>
public static class SoundMeasure
{
    public static float Peak(ReadOnlySpan<float> samples)
    {
        float p = 0f;
        foreach (var s in samples)
            p = MathF.Max(p, MathF.Abs(s));
        return p;
    }

    /// <summary>Root mean square of every <paramref name="stride"/>-th sample from <paramref name="offset"/>.</summary>
    public static double Rms(ReadOnlySpan<float> samples, int offset = 0, int stride = 1)
    {
        double sum = 0;
        int n = 0;
        for (int i = offset; i < samples.Length; i += stride, n++)
            sum += samples[i] * (double)samples[i];
        return n == 0 ? 0 : Math.Sqrt(sum / n);
    }

    public static double ToDb(double level) => 20 * Math.Log10(Math.Max(level, 1e-12));

    /// <summary>Mean absolute step between neighbouring frames of channel <paramref name="channel"/>.</summary>
    public static double MeanStep(ReadOnlySpan<float> samples, int channels = 1, int channel = 0)
    {
        double sum = 0;
        int n = 0;
        for (int i = channel + channels; i < samples.Length; i += channels, n++)
            sum += Math.Abs(samples[i] - samples[i - channels]);
        return n == 0 ? 0 : sum / n;
    }

    /// <summary>
    /// How the jump from the last frame to the first compares with the steps between neighbouring
    /// frames around the wrap (<paramref name="window"/> steps before the end and after the start;
    /// the worst channel): about 1 for a seamless loop, far above it for a click.
    /// </summary>
    public static double WrapRatio(ReadOnlySpan<float> samples, int channels = 1, int window = 64)
    {
        int frames = samples.Length / channels;
        window = Math.Min(window, frames / 2 - 1);
        double worst = 0;
        for (int c = 0; c < channels; c++)
        {
            double wrap = Math.Abs(samples[c] - samples[(frames - 1) * channels + c]);
            double sum = 0;
            for (int k = 1; k <= window; k++)
            {
                sum += Math.Abs(samples[k * channels + c] - samples[(k - 1) * channels + c]);
                sum += Math.Abs(samples[(frames - k) * channels + c] - samples[(frames - k - 1) * channels + c]);
            }

            double step = sum / (2 * window);
            worst = Math.Max(worst, step > 0 ? wrap / step : wrap > 0 ? double.PositiveInfinity : 0);
        }

        return worst;
    }

    /// <summary>
    /// The strongest period between <paramref name="minHz"/> and <paramref name="maxHz"/> by normalised
    /// autocorrelation of a mono stretch (Hz, refined between lags); 0 for silence. The shortest lag
    /// whose correlation reaches <paramref name="nearBest"/> of the best is taken, so the true period
    /// wins over its multiples (an uneven beat, such as a twin's, correlates best over two firings).
    /// </summary>
    public static double DominantFrequency(ReadOnlySpan<float> samples, int rate, double minHz, double maxHz, double nearBest = 0.9)
    {
        int minLag = Math.Max(2, (int)(rate / maxHz));
        int maxLag = Math.Min(samples.Length / 2, (int)Math.Ceiling(rate / minHz));
        if (maxLag <= minLag + 1)
            return 0;
        var r = new double[maxLag + 2];
        double energy = 0;
        int n = samples.Length - maxLag - 1;
        for (int i = 0; i < n; i++)
            energy += samples[i] * (double)samples[i];
        if (energy <= 1e-12)
            return 0;
        for (int lag = minLag - 1; lag <= maxLag + 1; lag++)
        {
            double sum = 0;
            for (int i = 0; i < n; i++)
                sum += samples[i] * (double)samples[i + lag];
            r[lag] = sum / energy;
        }

        // Take the first lag whose correlation comes close to the best one: the true period rather than a multiple of it.
        double best = double.MinValue;
        for (int lag = minLag; lag <= maxLag; lag++)
            best = Math.Max(best, r[lag]);
        int pick = minLag;
        for (int lag = minLag; lag <= maxLag; lag++)
        {
            if (r[lag] >= nearBest * best && r[lag] >= r[lag - 1] && r[lag] >= r[lag + 1])
            {
                pick = lag;
                break;
            }
        }

        double a = r[pick - 1], b = r[pick], c = r[pick + 1];
        double denom = a - 2 * b + c;
        double shift = Math.Abs(denom) > 1e-12 ? 0.5 * (a - c) / denom : 0;
        return rate / (pick + Math.Clamp(shift, -0.5, 0.5));
    }
}
