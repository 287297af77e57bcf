namespace RedlineBrawl.Content.Audio.Music;

/// <summary>
/// The band: each function renders one hit or note, from its start, into a new mono array that the
/// sequencer places in the mix. Velocity 0..1; lengths in seconds; notes as MIDI numbers.
/// </summary>
public static class Instruments
{
    public static float[] Kick(float velocity)
    {
        var x = ImpactSynth.Thump(150f, 46f, 0.03f, 0.16f, velocity);
        return x;
    }

    /// <summary>Snare: a tone for the shell and noise for the wires; <paramref name="tail"/> stretches the wires (a big, roomy snare).</summary>
    public static float[] Snare(float velocity, int seed, float tail = 1f)
    {
        var wires = ImpactSynth.Burst(seed, 1500f, 9000f, 0.09f * tail, 0.8f * velocity);
        var shell = ImpactSynth.Thump(230f, 180f, 0.02f, 0.05f, 0.6f * velocity);
        Signal.Add(wires, shell, 0);
        return wires;
    }

    /// <summary>Hand clap: three quick bursts and a short tail.</summary>
    public static float[] Clap(float velocity, int seed)
    {
        var x = new float[Synth.Samples(0.25)];
        for (int k = 0; k < 3; k++)
            Signal.Add(x, ImpactSynth.Burst(seed + k, 900f, 5000f, 0.006f, 0.7f * velocity), Synth.Samples(0.011 * k));
        Signal.Add(x, ImpactSynth.Burst(seed + 3, 900f, 4000f, 0.05f, 0.5f * velocity), Synth.Samples(0.033));
        return x;
    }

    public static float[] HatClosed(float velocity, int seed) => ImpactSynth.Burst(seed, 7000f, 16000f, 0.025f, 0.5f * velocity);

    public static float[] HatOpen(float velocity, int seed) => ImpactSynth.Burst(seed, 6500f, 16000f, 0.14f, 0.45f * velocity);

    public static float[] Shaker(float velocity, int seed) => ImpactSynth.Burst(seed, 4500f, 12000f, 0.02f, 0.3f * velocity, 0.06f);

    public static float[] Cymbal(float velocity, int seed)
    {
        var x = ImpactSynth.Burst(seed, 4000f, 15000f, 0.7f, 0.45f * velocity);
        Signal.Add(x, ImpactSynth.Ring(seed + 1, 10, 3000f, 9000f, 0.6f, 0.3f * velocity), 0);
        return x;
    }

    /// <summary>Bass: a saw or square with a sine an octave down, through a low-pass that snaps shut after the attack.</summary>
    public static float[] Bass(float midi, float length, BassStyle style, float velocity)
    {
        const float Release = 0.05f;
        float hz = Synth.MidiHz(midi);
        int n = Synth.Samples(length + Envelope.Tail(Release));
        var x = new float[n];
        var filter = Biquad.LowPass(800f, 1.2f);
        double phase = 0;
        float dt = hz / Synth.Rate;
        for (int i = 0; i < n; i++)
        {
            float t = Synth.Seconds(i);
            phase += dt;
            if ((i & 15) == 0)
                filter.Retune(Biquad.Kind.LowPass, hz * (2.5f + (style == BassStyle.Square ? 10f : 14f) * MathF.Exp(-t / 0.07f)), 1.2f);
            float tone = style == BassStyle.Square ? 0.7f * Oscillator.Pulse(phase, dt, 0.4f) : Oscillator.Saw(phase, dt);
            float sub = Oscillator.Sine(phase * 0.5);
            x[i] = velocity * (filter.Process(tone) + 0.6f * sub) * Envelope.Adsr(t, 0.004f, 0.12f, 0.7f, Release, length);
        }

        return x;
    }

    /// <summary>Lead: detuned saws, a square or a plucked triangle, with a vibrato that comes in on held notes.</summary>
    public static float[] Lead(float midi, float length, LeadStyle style, float velocity)
    {
        float release = style == LeadStyle.Pluck ? 0.12f : 0.08f;
        float hz = Synth.MidiHz(midi);
        int n = Synth.Samples(length + Envelope.Tail(release));
        var x = new float[n];
        var filter = Biquad.LowPass(3000f, 0.8f);
        double a = 0, b = 0.5;
        for (int i = 0; i < n; i++)
        {
            float t = Synth.Seconds(i);
            float vib = 1f + 0.006f * MathF.Sin(Synth.TwoPi * 5.2f * t) * Math.Clamp((t - 0.18f) / 0.2f, 0f, 1f);
            float f = hz * vib;
            float dt = f / Synth.Rate;
            a += dt;
            b += dt * 1.007;
            float s;
            switch (style)
            {
                case LeadStyle.Saw:
                    if ((i & 15) == 0)
                        filter.Retune(Biquad.Kind.LowPass, hz * (3f + 5f * MathF.Exp(-t / 0.15f)), 0.8f);
                    s = filter.Process(0.5f * (Oscillator.Saw(a, dt) + Oscillator.Saw(b, dt))) * Envelope.Adsr(t, 0.01f, 0.2f, 0.7f, release, length);
                    break;
                case LeadStyle.Square:
                    if ((i & 15) == 0)
                        filter.Retune(Biquad.Kind.LowPass, hz * 4f, 0.7f);
                    s = 0.6f * filter.Process(Oscillator.Pulse(a, dt, 0.5f)) * Envelope.Adsr(t, 0.005f, 0.15f, 0.75f, release, length);
                    break;
                default:
                    s = (Oscillator.Triangle(a) + 0.3f * Oscillator.Sine(2 * a)) * Envelope.AttackDecay(t, 0.003f, 0.35f)
                        * (t <= length ? 1f : MathF.Exp(-(t - length) / release));
                    break;
            }

            x[i] = velocity * s;
        }

        return x;
    }

    /// <summary>A soft chord: three detuned saws per note behind a dark low-pass, fading in and out slowly.</summary>
    public static float[] Pad(ReadOnlySpan<int> notes, float length, float velocity)
    {
        const float Attack = 0.25f, Release = 0.3f;
        int n = Synth.Samples(length + Envelope.Tail(Release) * 0.5f);
        var x = new float[n];
        foreach (int note in notes)
        {
            float hz = Synth.MidiHz(note);
            float dt = hz / Synth.Rate;
            foreach (var detune in new[] { 0.996, 1.0, 1.004 })
            {
                double phase = detune * 0.31 * note;
                for (int i = 0; i < n; i++)
                {
                    phase += dt * detune;
                    x[i] += Oscillator.Saw(phase, dt);
                }
            }
        }

        Signal.Run(x, Biquad.LowPass(1100f, 0.6f));
        float norm = velocity / (3f * notes.Length);
        for (int i = 0; i < n; i++)
        {
            float t = Synth.Seconds(i);
            x[i] *= norm * Envelope.FadeIn(t, Attack) * (t <= length ? 1f : MathF.Exp(-(t - length) / Release));
        }

        return x;
    }
}
