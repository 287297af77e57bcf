namespace RedlineBrawl.Content.Audio;

/// <summary>
/// Loops of the places levels pass through, for their sound volumes: surf on a beach, a crowd by the
/// start line or a market, birds in the woods. Each loops seamlessly (its slow swells run whole
/// cycles per loop) and sits well under the engine.
/// </summary>
public static class PlaceSynth
{
    /// <summary>Surf: low rumbling noise that swells and breaks every two seconds (4 s loop).</summary>
    public static float[] Waves()
    {
        const double Seconds = 4;
        int n = Synth.Samples(Seconds);
        var noise = new Noise(303).White(n);
        var x = new float[n];
        var low = Biquad.LowPass(520f, 0.7f);
        var hiss = Biquad.BandPass(2400f, 0.8f);
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < n; i++)
            {
                double t = (double)i / Synth.Rate;
                double swell = 0.5 + 0.5 * Math.Sin(2 * Math.PI * 2 * t / Seconds);
                float breakUp = (float)Math.Pow(swell, 3);
                float y = (float)(0.35 + 0.65 * swell) * low.Process(noise[i]) + 0.25f * breakUp * hiss.Process(noise[i]);
                if (pass == 1)
                    x[i] = y;
            }
        }

        Signal.RunLoop(x, Biquad.HighPass(60f));
        return Finish(x, 0.16f);
    }

    /// <summary>A crowd: a murmur of voice-band noise rising and falling, with cheers now and then (4 s loop).</summary>
    public static float[] Crowd()
    {
        const double Seconds = 4;
        int n = Synth.Samples(Seconds);
        var noise = new Noise(404).White(n);
        var x = new float[n];
        var voices = Biquad.BandPass(650f, 1.1f);
        var upper = Biquad.BandPass(1700f, 1.4f);
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < n; i++)
            {
                double t = (double)i / Synth.Rate;
                double murmur = 0.7 + 0.15 * Math.Sin(2 * Math.PI * 5 * t / Seconds) + 0.15 * Math.Sin(2 * Math.PI * 11 * t / Seconds + 1.3);
                double cheer = Math.Max(0, Math.Sin(2 * Math.PI * 2 * t / Seconds + 0.4));
                float y = (float)murmur * voices.Process(noise[i]) + (float)(0.5 * cheer * cheer) * upper.Process(noise[i]);
                if (pass == 1)
                    x[i] = y;
            }
        }

        return Finish(x, 0.14f);
    }

    /// <summary>Birdsong: short rising chirps in small groups, over a faint rustle of leaves (4 s loop).</summary>
    public static float[] Birds()
    {
        const double Seconds = 4;
        int n = Synth.Samples(Seconds);
        var x = new float[n];
        var random = new Random(505);
        for (int call = 0; call < 9; call++)
        {
            double start = random.NextDouble() * (Seconds - 0.6);
            double baseHz = 2600 + random.NextDouble() * 1800;
            int chirps = 2 + random.Next(3);
            for (int c = 0; c < chirps; c++)
            {
                double at = start + c * 0.11;
                int from = Synth.Samples(at), length = Synth.Samples(0.07);
                double phase = 0;
                for (int k = 0; k < length && from + k < n; k++)
                {
                    double u = (double)k / length;
                    double hz = baseHz * (1 + 0.35 * u);
                    phase += 2 * Math.PI * hz / Synth.Rate;
                    x[from + k] += (float)(Math.Sin(phase) * Math.Sin(Math.PI * u) * 0.5);
                }
            }
        }

        var rustle = new Noise(506).White(n);
        Signal.RunLoop(rustle, Biquad.BandPass(1100f, 0.7f));
        for (int i = 0; i < n; i++)
            x[i] += 0.05f * rustle[i];
        return Finish(x, 0.1f);
    }

    private static float[] Finish(float[] x, float rms)
    {
        Signal.RemoveDc(x);
        Signal.NormalizeRms(x, rms, 0.9f);
        return x;
    }
}
