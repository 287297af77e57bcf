namespace RedlineBrawl.Content.Audio;

/// <summary>
/// Hits and crashes, built from three ingredients: a thump (a sine whose pitch drops fast, the
/// body of a blow), a burst (band-limited noise with a sharp attack, the slap or crunch) and a ring
/// (inharmonic decaying partials, struck metal or glass). Punches and kicks are short and punchy;
/// crashes layer a boom, a crunch, ringing metal and scattered debris.
/// </summary>
public static class ImpactSynth
{
    /// <summary>A blow's body: a sine falling from <paramref name="startHz"/> to <paramref name="endHz"/> (pitch time constant <paramref name="pitchTau"/> s), decaying with <paramref name="ampTau"/> s, with a short click on the front.</summary>
    public static float[] Thump(float startHz, float endHz, float pitchTau, float ampTau, float gain = 1f)
    {
        int n = Synth.Samples(7 * ampTau);
        var x = new float[n];
        double phase = 0;
        var click = new Noise((int)(startHz * 10));
        for (int i = 0; i < n; i++)
        {
            float t = Synth.Seconds(i);
            float hz = endHz + (startHz - endHz) * MathF.Exp(-t / pitchTau);
            phase += hz / Synth.Rate;
            float body = Oscillator.Sine(phase) * Envelope.AttackDecay(t, 0.0015f, ampTau);
            float tick = t < 0.004f ? 0.35f * click.Next() * (1f - t / 0.004f) : 0f;
            x[i] = gain * (body + tick);
        }

        return x;
    }

    /// <summary>Band-limited noise (<paramref name="lowHz"/> to <paramref name="highHz"/>) with a 1 ms attack and an exponential decay of <paramref name="tau"/> s.</summary>
    public static float[] Burst(int seed, float lowHz, float highHz, float tau, float gain = 1f, float length = 0f)
    {
        int n = Synth.Samples(length > 0f ? length : 7 * tau);
        var rng = new Noise(seed);
        var x = rng.White(n);
        Signal.Run(x, Biquad.HighPass(lowHz));
        Signal.Run(x, Biquad.LowPass(highHz));
        for (int i = 0; i < n; i++)
            x[i] *= gain * Envelope.AttackDecay(Synth.Seconds(i), 0.001f, tau);
        return x;
    }

    /// <summary>Struck metal or glass: <paramref name="partials"/> random partials between <paramref name="lowHz"/> and <paramref name="highHz"/>, each decaying with its own time constant around <paramref name="tau"/> s.</summary>
    public static float[] Ring(int seed, int partials, float lowHz, float highHz, float tau, float gain = 1f)
    {
        int n = Synth.Samples(6 * tau);
        var x = new float[n];
        var rng = new Noise(seed);
        for (int p = 0; p < partials; p++)
        {
            // Spread on a log scale so the partials do not crowd into the top octave.
            float hz = lowHz * MathF.Pow(highHz / lowHz, rng.Next01());
            float decay = tau * rng.Range(0.4f, 1.2f) * MathF.Sqrt(lowHz / hz);
            float amp = rng.Range(0.4f, 1f) / partials;
            float phase = rng.Next01();
            for (int i = 0; i < n; i++)
            {
                float t = Synth.Seconds(i);
                x[i] += gain * amp * Oscillator.Sine(hz * t + phase) * Envelope.AttackDecay(t, 0.0005f, decay);
            }
        }

        return x;
    }

    /// <summary>Bike hits something at low speed: a dull thud, plastic clatter and a short metal ring (0.7 s).</summary>
    public static float[] CrashLow()
    {
        var x = new float[Synth.Samples(0.7)];
        Signal.Add(x, Thump(150f, 60f, 0.03f, 0.1f), 0);
        Signal.Add(x, Burst(601, 700f, 4000f, 0.025f, 1.3f), 0);
        Signal.Add(x, Burst(602, 1200f, 3500f, 0.015f, 0.8f), Synth.Samples(0.08));
        Signal.Add(x, Burst(603, 1500f, 3000f, 0.012f, 0.55f), Synth.Samples(0.17));
        Signal.Add(x, Ring(604, 6, 900f, 3200f, 0.09f, 1.4f), 0);
        return Finish(x, 0.85f);
    }

    /// <summary>Bike hits hard: a deep boom, a crunch of bodywork, ringing metal and debris raining down (1.6 s).</summary>
    public static float[] CrashHigh()
    {
        var x = new float[Synth.Samples(1.6)];
        Signal.Add(x, Thump(110f, 40f, 0.05f, 0.22f, 1.1f), 0);
        var crunch = Burst(611, 150f, 2500f, 0.25f, 1.3f);
        Signal.Saturate(crunch, 2f);
        Signal.Add(x, crunch, 0);
        Signal.Add(x, Ring(612, 9, 500f, 5000f, 0.35f, 1.2f), 0);
        Debris(x, 613, count: 14, from: 0.08f, to: 1.3f, gain: 0.45f);
        return Finish(x, 0.9f);
    }

    /// <summary>A landed punch: a tight, snappy thump with a slap on top (0.22 s).</summary>
    public static float[] Punch()
    {
        var x = new float[Synth.Samples(0.22)];
        Signal.Add(x, Thump(260f, 100f, 0.012f, 0.04f), 0);
        Signal.Add(x, Burst(621, 1000f, 6000f, 0.01f, 1.6f), 0);
        Signal.Add(x, Burst(622, 300f, 1500f, 0.025f, 1.2f), 0);
        return Finish(x, 0.85f);
    }

    /// <summary>A landed kick: heavier and lower than a punch, with a boot scuff before the blow (0.3 s).</summary>
    public static float[] Kick()
    {
        var x = new float[Synth.Samples(0.3)];
        int hit = Synth.Samples(0.03);
        var scuff = Burst(631, 600f, 3000f, 0.012f, 0.25f, 0.03f);
        Signal.Add(x, scuff, 0);
        Signal.Add(x, Thump(200f, 75f, 0.015f, 0.06f, 1.1f), hit);
        Signal.Add(x, Burst(632, 800f, 4000f, 0.012f, 1.4f), hit);
        Signal.Add(x, Burst(633, 250f, 1200f, 0.03f, 1.1f), hit);
        return Finish(x, 0.85f);
    }

    /// <summary>The rider thrown down: a body thud, two smaller bounces and a scrape (0.9 s).</summary>
    public static float[] RiderCrash()
    {
        var x = new float[Synth.Samples(0.9)];
        Signal.Add(x, Thump(140f, 55f, 0.03f, 0.11f, 1.1f), 0);
        Signal.Add(x, Burst(641, 300f, 2500f, 0.05f, 1.2f), 0);
        Signal.Add(x, Thump(120f, 50f, 0.02f, 0.06f, 0.55f), Synth.Samples(0.26));
        Signal.Add(x, Thump(125f, 55f, 0.02f, 0.05f, 0.35f), Synth.Samples(0.45));
        Signal.Add(x, Burst(642, 800f, 3000f, 0.15f, 0.5f), Synth.Samples(0.3));
        return Finish(x, 0.85f);
    }

    /// <summary>A full wreck at speed: the heavy crash plus shattering glass and a long scrape out (2 s).</summary>
    public static float[] Wreck()
    {
        var x = new float[Synth.Samples(2.0)];
        Signal.Add(x, CrashHigh(), 0, 0.9f);
        Signal.Add(x, Ring(651, 14, 2500f, 9000f, 0.25f, 0.7f), Synth.Samples(0.03));
        Signal.Add(x, Burst(652, 4000f, 12000f, 0.12f, 0.5f), Synth.Samples(0.03));
        Debris(x, 653, count: 10, from: 0.1f, to: 0.9f, gain: 0.3f, lowHz: 3000f, highHz: 9000f);
        var scrape = Burst(654, 1500f, 5000f, 0.5f, 0.3f, 1.2f);
        Signal.Run(scrape, Biquad.Peak(2600f, 6f, 9f));
        Signal.Add(x, scrape, Synth.Samples(0.6));
        return Finish(x, 0.9f);
    }

    /// <summary>A hard landing: a thud and the clunk of the suspension bottoming out (0.45 s).</summary>
    public static float[] Land()
    {
        var x = new float[Synth.Samples(0.45)];
        Signal.Add(x, Thump(120f, 55f, 0.025f, 0.09f, 1f), 0);
        Signal.Add(x, Ring(661, 3, 250f, 420f, 0.05f, 1.2f), Synth.Samples(0.012));
        Signal.Add(x, Burst(662, 400f, 2500f, 0.02f, 0.9f), 0);
        return Finish(x, 0.8f);
    }

    /// <summary>Metal dragged along a wall: a grinding screech that slides in pitch (0.9 s).</summary>
    public static float[] MetalScratch()
    {
        int n = Synth.Samples(0.9);
        var x = new Noise(671).White(n);
        var sweep = Biquad.BandPass(2400f, 10f);
        var second = Biquad.BandPass(3900f, 12f);
        for (int i = 0; i < n; i++)
        {
            float t = Synth.Seconds(i);
            if ((i & 31) == 0)
            {
                sweep.Retune(Biquad.Kind.BandPass, 2400f - 700f * t + 150f * MathF.Sin(40f * t), 10f);
                second.Retune(Biquad.Kind.BandPass, 3900f - 900f * t, 12f);
            }

            float s = x[i];
            float grind = 0.7f + 0.3f * MathF.Sin(Synth.TwoPi * 37f * t);
            x[i] = grind * (sweep.Process(s) + 0.6f * second.Process(s) + 0.08f * s);
            x[i] *= Envelope.Adsr(t, 0.015f, 0.2f, 0.6f, 0.12f, 0.6f);
        }

        return Finish(x, 0.8f);
    }

    /// <summary>Scatters small bits of debris (short noise ticks with a ring) over <paramref name="from"/> to <paramref name="to"/> seconds, quieter as they go.</summary>
    private static void Debris(float[] x, int seed, int count, float from, float to, float gain, float lowHz = 1500f, float highHz = 6000f)
    {
        var rng = new Noise(seed);
        for (int k = 0; k < count; k++)
        {
            float at = from + (to - from) * MathF.Pow(rng.Next01(), 1.6f); // thicker early on
            float fall = 1f - 0.7f * (at - from) / (to - from);
            var bit = Burst(seed * 100 + k, lowHz, highHz, rng.Range(0.004f, 0.012f), gain * fall * rng.Range(0.5f, 1f));
            Signal.Add(x, bit, Synth.Samples(at));
            if (rng.Chance(0.5f))
                Signal.Add(x, Ring(seed * 100 + 50 + k, 2, 2000f, 7000f, 0.03f, gain * fall * 0.5f), Synth.Samples(at));
        }
    }

    private static float[] Finish(float[] x, float peak)
    {
        Signal.NormalizePeak(x, peak);
        Signal.FadeEdges(x, 0.0005f, 0.03f);
        return x;
    }
}
