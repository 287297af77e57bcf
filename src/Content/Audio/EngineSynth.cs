namespace RedlineBrawl.Content.Audio;

/// <summary>
/// The bike's engine as four seamless loops at one base pitch, made from one shared firing
/// pattern so that, played together at the same pitch (as the engine sound does), they are one
/// engine heard through different parts of it:
/// D — low rumble (the combustion pulses, low-passed and warmed);
/// E — mid growl (the pulses ringing in the exhaust pipe's resonances, driven hard);
/// F — exhaust crackle (a noise burst at each exhaust stroke, with the odd afterfire pop);
/// L — high whine (gear and cam-chain whine locked to the crank, with a thin firing scream).
/// <para>
/// The firing pattern is a twin: two firings per crank cycle, the second slightly late and weaker
/// (the lope), each with a little random jitter. A loop holds a whole number of firings
/// (<see cref="FiringHz"/> × <see cref="LoopSeconds"/>), every event that runs past the end is
/// added at the start, and the filters settle over the loop before the kept pass, so the wrap is
/// as smooth as any other sample step.
/// </para>
/// </summary>
public static class EngineSynth
{
    /// <summary>Firings per second at pitch 1 (Hz). The engine sound plays these loops at 0.7 to 1.86, i.e. 70 to 186 firings per second.</summary>
    public const int FiringHz = 100;

    /// <summary>Length of each engine loop (seconds): long enough that the jitter does not sound like a repeating pattern.</summary>
    public const int LoopSeconds = 2;

    public const int LoopSamples = LoopSeconds * Synth.Rate;

    public const int Firings = FiringHz * LoopSeconds;

    /// <summary>Level every engine layer is made at (RMS); the engine sound's volumes do the mix.</summary>
    public const float LayerRms = 0.25f;

    private const int PatternSeed = 4242;

    private const float Period = (float)Synth.Rate / FiringHz; // samples between firings at pitch 1

    /// <summary>Low rumble.</summary>
    public static float[] Rumble()
    {
        var x = Pulses(tauMs: 0.6f);
        Signal.RunLoop(x, Biquad.LowPass(240f, 1.1f));
        Signal.RunLoop(x, Biquad.HighPass(28f));
        Signal.NormalizePeak(x, 1f);
        Signal.Saturate(x, 1.6f);
        return Finish(x);
    }

    /// <summary>Mid growl.</summary>
    public static float[] Growl()
    {
        var pulses = Pulses(tauMs: 0.15f);
        var x = new float[LoopSamples];
        AddResonance(x, pulses, 380f, 2.2f, 1f);
        AddResonance(x, pulses, 760f, 3f, 0.7f);
        AddResonance(x, pulses, 1500f, 2f, 0.35f);

        // Rasp: a little noise riding on every firing, so the growl is not a pure buzz.
        var rasp = Bursts(new Noise(11), tauMs: 3f, lengthMs: 12f, popChance: 0f);
        Signal.RunLoop(rasp, Biquad.LowPass(2500f));
        Signal.NormalizePeak(x, 1f);
        Signal.NormalizePeak(rasp, 0.35f);
        for (int i = 0; i < x.Length; i++)
            x[i] += rasp[i];
        Signal.Saturate(x, 2.5f);
        Signal.RunLoop(x, Biquad.HighPass(60f));
        return Finish(x);
    }

    /// <summary>Exhaust crackle.</summary>
    public static float[] Crackle()
    {
        var bursts = Bursts(new Noise(23), tauMs: 2f, lengthMs: 15f, popChance: 0.07f);
        Signal.RunLoop(bursts, Biquad.BandPass(2200f, 0.7f));
        Signal.RunLoop(bursts, Biquad.HighPass(700f));

        // The blat of the pipe under the crackle.
        var blat = Pulses(tauMs: 0.3f);
        Signal.RunLoop(blat, Biquad.BandPass(600f, 1.2f));

        Signal.NormalizePeak(bursts, 1f);
        Signal.NormalizePeak(blat, 0.5f);
        for (int i = 0; i < bursts.Length; i++)
            bursts[i] += blat[i];
        return Finish(bursts);
    }

    /// <summary>High whine.</summary>
    public static float[] Whine()
    {
        var x = new float[LoopSamples];
        var firing = Bursts(null, tauMs: 3f, lengthMs: 12f, popChance: 0f); // firing envelope, 0..1
        Signal.NormalizePeak(firing, 1f);

        // Partials at whole multiples of the firing rate, with a slow wobble of whole cycles per loop.
        (int Multiple, float Gain, float Phase)[] partials = { (8, 1f, 0f), (12, 0.35f, 0.3f), (16, 0.25f, 0.7f) };
        const float WobbleHz = 2f; // 4 cycles per loop
        const float WobbleDepth = 0.004f; // ±0.4 % in frequency
        for (int i = 0; i < x.Length; i++)
        {
            double t = (double)i / Synth.Rate;
            double wobble = WobbleDepth / (2 * Math.PI * WobbleHz) * Math.Sin(2 * Math.PI * WobbleHz * t);
            float s = 0f;
            foreach (var (m, g, phase) in partials)
            {
                double f = m * FiringHz;
                s += g * Oscillator.Sine(f * t + f * wobble + phase);
            }

            x[i] = s * (0.85f + 0.15f * firing[i]);
        }

        var scream = Pulses(tauMs: 0.05f);
        Signal.RunLoop(scream, Biquad.HighPass(2500f));
        Signal.RunLoop(scream, Biquad.BandPass(3500f, 1f));
        Signal.NormalizePeak(x, 1f);
        Signal.NormalizePeak(scream, 0.35f);
        for (int i = 0; i < x.Length; i++)
            x[i] += scream[i];
        return Finish(x);
    }

    /// <summary>The engine heard in a tunnel: the rumble thrown back by the walls (a long, dark reverberation), pitched with the engine.</summary>
    public static float[] TunnelDrone()
    {
        var dry = Pulses(tauMs: 0.3f);
        Signal.RunLoop(dry, Biquad.LowPass(500f));
        Signal.RunLoop(dry, Biquad.HighPass(30f));
        Signal.NormalizePeak(dry, 1f);

        var wet = new float[LoopSamples];
        foreach (float ms in new[] { 29.7f, 37.1f, 41.1f, 43.7f })
        {
            var c = (float[])dry.Clone();
            Signal.RunLoop(c, DelayLine.Comb(ms / 1000f, 0.82f, 1f, 2500f), settlePasses: 2);
            for (int i = 0; i < wet.Length; i++)
                wet[i] += 0.25f * c[i];
        }

        Signal.RunLoop(wet, DelayLine.AllPass(0.005f, 0.7f), settlePasses: 2);
        Signal.RunLoop(wet, DelayLine.AllPass(0.0017f, 0.7f), settlePasses: 2);
        Signal.RunLoop(wet, Biquad.LowPass(1200f));
        Signal.NormalizePeak(wet, 1f);
        for (int i = 0; i < wet.Length; i++)
            wet[i] += 0.25f * dry[i];
        return Finish(wet);
    }

    /// <summary>Firing times (samples into the loop) and strengths, the same for every layer.</summary>
    internal static (double At, float Strength)[] Pattern()
    {
        var rng = new Noise(PatternSeed);
        var firings = new (double, float)[Firings];
        for (int k = 0; k < Firings; k++)
        {
            bool second = (k & 1) == 1;
            double at = (k + 0.5 + (second ? 0.08 : 0.0) + rng.Range(-0.012f, 0.012f)) * Period;
            float strength = (second ? 0.9f : 1f) * (1f + rng.Range(-0.08f, 0.08f));
            firings[k] = (at, strength);
        }

        return firings;
    }

    // Firings sit half a period off the loop start, so the wrap falls between two of them.
    // A pressure pulse per firing: (t/τ)·e^(1−t/τ), rising from 0 to 1 at τ; a short τ is a bright pulse.
    private static float[] Pulses(float tauMs)
    {
        var x = new float[LoopSamples];
        float tau = tauMs / 1000f * Synth.Rate;
        int span = (int)Math.Ceiling(12 * tau) + 2;
        foreach (var (at, strength) in Pattern())
        {
            int first = (int)Math.Ceiling(at);
            for (int j = 0; j < span; j++)
            {
                float t = (float)(first + j - at) / tau;
                x[Wrap(first + j)] += strength * t * MathF.Exp(1f - t);
            }
        }

        return x;
    }

    // A decaying noise burst per firing (or the bare envelope when noise is null), plus occasional
    // afterfire pops: louder, longer bursts part-way to the next firing.
    private static float[] Bursts(Noise? noise, float tauMs, float lengthMs, float popChance)
    {
        var x = new float[LoopSamples];
        var rng = new Noise(PatternSeed + 1);
        var source = noise ?? default;
        float tau = tauMs / 1000f * Synth.Rate;
        int span = Synth.Samples(lengthMs / 1000f);
        foreach (var (at, strength) in Pattern())
        {
            Burst(x, at, strength, tau, span, noise.HasValue, ref source);
            if (popChance > 0f && rng.Chance(popChance))
            {
                double popAt = at + rng.Range(0.3f, 0.6f) * Period;
                Burst(x, popAt, rng.Range(2f, 3f), 2.5f * tau, 3 * span, true, ref source);
            }
        }

        return x;
    }

    private static void Burst(float[] x, double at, float strength, float tau, int span, bool withNoise, ref Noise noise)
    {
        int first = (int)Math.Ceiling(at);
        for (int j = 0; j < span; j++)
        {
            float t = (float)(first + j - at);
            float e = strength * MathF.Exp(-t / tau);
            x[Wrap(first + j)] += withNoise ? e * noise.Next() : e;
        }
    }

    private static int Wrap(int i) => ((i % LoopSamples) + LoopSamples) % LoopSamples;

    private static void AddResonance(float[] target, float[] source, float hz, float q, float gain)
    {
        var r = (float[])source.Clone();
        Signal.RunLoop(r, Biquad.BandPass(hz, q), settlePasses: 2);
        for (int i = 0; i < target.Length; i++)
            target[i] += gain * r[i];
    }

    private static float[] Finish(float[] x)
    {
        Signal.RemoveDc(x);
        Signal.NormalizeRms(x, LayerRms, 0.9f);
        return x;
    }
}
