namespace RedlineBrawl.Content.Audio;

/// <summary>
/// Seamless noise loops: the speed rush, the wind, the tyre skid, and the two loops of a crash
/// (the bike sliding on its side, the rider's body tumbling). Each loop's noise is one array read
/// round and round, its slow movements have whole cycles per loop, and its filters settle over the
/// loop before the kept pass, so the wrap cannot be heard.
/// </summary>
public static class AmbienceSynth
{
    /// <summary>Speed rush: broad air and road roar, gently surging (3 s loop).</summary>
    public static float[] Rush()
    {
        const double Seconds = 3;
        var x = new Noise(101).White(Synth.Samples(Seconds));
        Signal.RunLoop(x, Biquad.HighPass(250f));
        Signal.RunLoop(x, Biquad.LowPass(5000f, 0.6f));
        Signal.RunLoop(x, Biquad.Peak(1100f, 0.8f, 5f));
        for (int i = 0; i < x.Length; i++)
        {
            double t = (double)i / Synth.Rate;
            x[i] *= (float)(1 + 0.18 * Math.Sin(2 * Math.PI * t / Seconds) + 0.1 * Math.Sin(2 * Math.PI * 5 * t / Seconds + 1.3));
        }

        return Finish(x, 0.2f);
    }

    /// <summary>Wind: gusting band-limited noise with a soft whistle that drifts up and down (4 s loop).</summary>
    public static float[] Wind()
    {
        const double Seconds = 4;
        int n = Synth.Samples(Seconds);
        var noise = new Noise(202).White(n);
        var x = new float[n];
        var whistle = Biquad.BandPass(600f, 4f);
        var body = Biquad.BandPass(700f, 0.6f); // kept out of the engine's low band
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < n; i++)
            {
                double t = (double)i / Synth.Rate;
                if ((i & 31) == 0)
                {
                    // The whistle's centre wanders with whole cycles per loop (Hz).
                    double hz = 600 + 220 * Math.Sin(2 * Math.PI * t / Seconds) + 90 * Math.Sin(2 * Math.PI * 3 * t / Seconds + 0.7);
                    whistle.Retune(Biquad.Kind.BandPass, (float)hz, 4f);
                }

                float gust = (float)(0.75 + 0.25 * Math.Sin(2 * Math.PI * 2 * t / Seconds + 2.1));
                float y = gust * (body.Process(noise[i]) + 0.6f * whistle.Process(noise[i]));
                if (pass == 1)
                    x[i] = y;
            }
        }

        Signal.RunLoop(x, Biquad.HighPass(180f));
        return Finish(x, 0.2f);
    }

    /// <summary>Tyre skid: a rubbery squeal that wavers in pitch, over a hiss of scrubbing (1.5 s loop).</summary>
    public static float[] Skid()
    {
        const double Seconds = 1.5;
        int n = Synth.Samples(Seconds);
        var x = new float[n];
        const double BaseHz = 1040; // whole cycles per loop: 1560
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Synth.Rate;

            // Frequency wobble as phase offsets with whole cycles per loop, so the phase wraps exactly.
            double wobble = 0.9 * Math.Sin(2 * Math.PI * 6 * t / Seconds) + 0.5 * Math.Sin(2 * Math.PI * 17 * t / Seconds + 1.1);
            double phase = BaseHz * t + wobble;
            float squeal = MathF.Tanh(2.2f * Oscillator.Sine(phase)) + 0.3f * Oscillator.Sine(2 * phase + 0.25);
            float chatter = (float)(0.75 + 0.25 * Math.Sin(2 * Math.PI * 29 * t / Seconds));
            x[i] = 0.7f * squeal * chatter;
        }

        var hiss = new Noise(303).White(n);
        Signal.RunLoop(hiss, Biquad.BandPass(3200f, 0.8f));
        for (int i = 0; i < n; i++)
            x[i] += 0.5f * hiss[i];
        Signal.RunLoop(x, Biquad.LowPass(6000f));
        return Finish(x, 0.22f);
    }

    /// <summary>The crashed bike sliding on its side: metal grinding on asphalt with a gritty flutter (2 s loop).</summary>
    public static float[] BikeSlide()
    {
        const double Seconds = 2;
        int n = Synth.Samples(Seconds);
        var rng = new Noise(404);
        var noise = rng.White(n);

        // Grit: the grind's loudness jumps every 8 to 20 ms, smoothed so the jumps do not click.
        var grit = new float[n];
        for (int i = 0; i < n;)
        {
            int len = Synth.Samples(rng.Range(0.008f, 0.02f));
            float level = rng.Range(0.35f, 1f);
            for (int j = 0; j < len && i < n; j++, i++)
                grit[i] = level;
        }

        Signal.RunLoop(grit, OnePole.LowPass(60f), settlePasses: 2);

        var x = new float[n];
        foreach (var (hz, q, gain) in new[] { (1750f, 9f, 1f), (2900f, 12f, 0.8f), (4400f, 14f, 0.6f), (6100f, 10f, 0.4f) })
        {
            var band = (float[])noise.Clone();
            Signal.RunLoop(band, Biquad.BandPass(hz, q), settlePasses: 2);
            for (int i = 0; i < n; i++)
                x[i] += gain * band[i];
        }

        var roar = (float[])noise.Clone();
        Signal.RunLoop(roar, Biquad.LowPass(500f));
        Signal.NormalizePeak(x, 1f);
        Signal.NormalizePeak(roar, 0.6f);
        for (int i = 0; i < n; i++)
            x[i] = grit[i] * (x[i] + roar[i]);
        return Finish(x, 0.2f);
    }

    /// <summary>The rider's body tumbling: irregular heavy thuds over the rustle of clothing on the road (2.4 s loop).</summary>
    public static float[] BodyTumble()
    {
        const double Seconds = 2.4;
        int n = Synth.Samples(Seconds);
        var rng = new Noise(505);
        var x = new float[n];
        float[] hits = { 0.05f, 0.42f, 0.67f, 1.18f, 1.51f, 1.95f };
        foreach (var at in hits)
        {
            var thud = ImpactSynth.Thump(rng.Range(95f, 130f), 45f, 0.09f, 0.12f, rng.Range(0.5f, 1f));
            Signal.Add(x, thud, Synth.Samples(at), 1f, wrap: true);
        }

        var rustle = rng.White(n);
        Signal.RunLoop(rustle, Biquad.BandPass(900f, 0.7f));
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Synth.Rate;
            x[i] += 0.12f * rustle[i] * (float)(0.6 + 0.4 * Math.Sin(2 * Math.PI * 4 * t / Seconds));
        }

        Signal.RunLoop(x, Biquad.HighPass(35f));
        return Finish(x, 0.18f);
    }

    private static float[] Finish(float[] x, float rms)
    {
        Signal.RemoveDc(x);
        Signal.NormalizeRms(x, rms, 0.9f);
        return x;
    }
}
