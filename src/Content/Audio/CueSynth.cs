namespace RedlineBrawl.Content.Audio;

/// <summary>
/// Short musical and interface cues: chimes for checkpoints and pickups, the win fanfare and the
/// game-over phrase, stunt and point blips, the nitro blast, the respawn shimmer and soft clicks.
/// Notes are MIDI numbers (60 = middle C); each cue is a few notes of one of three timbres.
/// </summary>
public static class CueSynth
{
    private enum Timbre
    {
        /// <summary>Struck bar: a sine with quiet inharmonic partials that die away faster.</summary>
        Chime,

        /// <summary>Brass-like: detuned saws through a low-pass that opens on the attack.</summary>
        Brass,

        /// <summary>Square-ish arcade blip.</summary>
        Blip,
    }

    /// <summary>Checkpoint passed: a bright two-note chime, up a fifth (0.8 s).</summary>
    public static float[] Checkpoint()
    {
        var x = new float[Synth.Samples(0.8)];
        Note(x, 0f, 88, 0.5f, Timbre.Chime, 0.8f);   // E6
        Note(x, 0.09f, 95, 0.6f, Timbre.Chime, 0.9f); // B6
        return Finish(x, 0.8f);
    }

    /// <summary>Race won: a rising brass fanfare ending on a held major chord with a cymbal (3 s).</summary>
    public static float[] Win()
    {
        var x = new float[Synth.Samples(3.0)];
        float beat = 0.15f;
        int[] run = { 60, 64, 67, 72 };
        for (int i = 0; i < run.Length; i++)
            Note(x, i * beat, run[i], beat * 0.9f, Timbre.Brass, 0.7f);
        Note(x, 4 * beat, 67, beat * 0.9f, Timbre.Brass, 0.6f);
        foreach (var n in new[] { 60, 64, 67, 72, 76 })
            Note(x, 5 * beat, n, 1.6f, Timbre.Brass, 0.45f);
        Signal.Add(x, ImpactSynth.Burst(701, 5000f, 14000f, 0.5f, 0.35f, 1.8f), Synth.Samples(5 * beat));
        Signal.Add(x, ImpactSynth.Thump(120f, 55f, 0.02f, 0.12f, 0.8f), Synth.Samples(5 * beat));
        return Finish(x, 0.85f);
    }

    /// <summary>Game over: a slow falling phrase, the last note sagging with a wobble (2.4 s).</summary>
    public static float[] Lose()
    {
        var x = new float[Synth.Samples(2.4)];
        int[] fall = { 67, 66, 65 };
        for (int i = 0; i < fall.Length; i++)
            Note(x, i * 0.36f, fall[i], 0.32f, Timbre.Brass, 0.7f);
        Note(x, 3 * 0.36f, 64, 1.1f, Timbre.Brass, 0.75f, vibrato: 0.35f, slide: -1f);
        return Finish(x, 0.8f);
    }

    /// <summary>Health pickup: a warm rising third and fifth (0.5 s).</summary>
    public static float[] PickupHeart()
    {
        var x = new float[Synth.Samples(0.5)];
        Note(x, 0f, 76, 0.3f, Timbre.Chime, 0.7f);
        Note(x, 0.07f, 79, 0.3f, Timbre.Chime, 0.7f);
        Note(x, 0.14f, 84, 0.35f, Timbre.Chime, 0.8f);
        return Finish(x, 0.7f);
    }

    /// <summary>Nitro pickup: a rising whoosh into a high chime (0.6 s).</summary>
    public static float[] PickupNitro()
    {
        var x = new float[Synth.Samples(0.6)];
        Signal.Add(x, Sweep(711, 0.35f, 600f, 5000f, 3f, 0.7f), 0);
        Note(x, 0.25f, 91, 0.35f, Timbre.Chime, 0.8f);
        return Finish(x, 0.7f);
    }

    /// <summary>Invincibility pickup: a fast glittering arpeggio over two octaves (0.9 s).</summary>
    public static float[] PickupInvincible()
    {
        var x = new float[Synth.Samples(0.9)];
        int[] notes = { 72, 76, 79, 84, 88, 91, 96 };
        for (int i = 0; i < notes.Length; i++)
            Note(x, i * 0.055f, notes[i], 0.4f, Timbre.Blip, 0.4f);
        Note(x, 7 * 0.055f, 96, 0.45f, Timbre.Chime, 0.6f);
        return Finish(x, 0.7f);
    }

    /// <summary>Extra life: a bouncy up-and-over arpeggio ending high (0.8 s).</summary>
    public static float[] PickupLife()
    {
        var x = new float[Synth.Samples(0.8)];
        int[] notes = { 79, 84, 81, 86, 88 };
        for (int i = 0; i < notes.Length; i++)
            Note(x, i * 0.085f, notes[i], i == notes.Length - 1 ? 0.4f : 0.08f, Timbre.Blip, 0.5f);
        return Finish(x, 0.7f);
    }

    /// <summary>One stunt point: a tiny bright blip, soft because it repeats quickly (0.08 s).</summary>
    public static float[] AwardPoints()
    {
        var x = new float[Synth.Samples(0.08)];
        Note(x, 0f, 96, 0.05f, Timbre.Chime, 0.6f);
        return Finish(x, 0.45f);
    }

    /// <summary>A stunt starts: an airy swish that rises and falls (0.5 s).</summary>
    public static float[] Trick()
    {
        var x = Sweep(721, 0.5f, 500f, 2600f, 2.2f, 1f);
        return Finish(x, 0.7f);
    }

    /// <summary>Nitro fires: a low ignition thump, a roaring flame and a rising hiss (1.3 s).</summary>
    public static float[] Nitro()
    {
        var x = new float[Synth.Samples(1.3)];
        Signal.Add(x, ImpactSynth.Thump(90f, 45f, 0.06f, 0.25f, 0.9f), 0);
        var roar = ImpactSynth.Burst(731, 80f, 900f, 0.5f, 0.8f, 1.3f);
        Signal.Saturate(roar, 1.5f);
        Signal.Add(x, roar, 0);
        Signal.Add(x, Sweep(732, 1.2f, 700f, 6000f, 2.5f, 0.6f), Synth.Samples(0.05));
        return Finish(x, 0.85f);
    }

    /// <summary>A fresh bike arrives: a shimmering upward arpeggio with echoes (0.9 s).</summary>
    public static float[] Respawn()
    {
        var x = new float[Synth.Samples(0.9)];
        int[] notes = { 67, 72, 76, 79 };
        for (int i = 0; i < notes.Length; i++)
        {
            Note(x, i * 0.08f, notes[i], 0.35f, Timbre.Chime, 0.6f);
            Note(x, i * 0.08f + 0.16f, notes[i] + 12, 0.3f, Timbre.Chime, 0.25f); // echo an octave up
        }

        return Finish(x, 0.7f);
    }

    /// <summary>Interface click: a soft, short tick (0.05 s).</summary>
    public static float[] UiClick()
    {
        var x = new float[Synth.Samples(0.05)];
        Note(x, 0f, 86, 0.012f, Timbre.Chime, 1f);
        Signal.Add(x, ImpactSynth.Burst(741, 2000f, 8000f, 0.002f, 0.3f, 0.02f), 0);
        return Finish(x, 0.35f);
    }

    /// <summary>Interface confirm: two ticks going up (0.14 s).</summary>
    public static float[] UiConfirm()
    {
        var x = new float[Synth.Samples(0.14)];
        Note(x, 0f, 84, 0.03f, Timbre.Chime, 0.8f);
        Note(x, 0.05f, 91, 0.05f, Timbre.Chime, 1f);
        return Finish(x, 0.4f);
    }

    /// <summary>Interface back: two ticks going down (0.14 s).</summary>
    public static float[] UiBack()
    {
        var x = new float[Synth.Samples(0.14)];
        Note(x, 0f, 86, 0.03f, Timbre.Chime, 1f);
        Note(x, 0.05f, 79, 0.05f, Timbre.Chime, 0.8f);
        return Finish(x, 0.4f);
    }

    /// <summary>Noise through a band-pass that sweeps from <paramref name="fromHz"/> up to <paramref name="toHz"/> and back a little, swelling and fading over <paramref name="seconds"/>.</summary>
    private static float[] Sweep(int seed, float seconds, float fromHz, float toHz, float q, float gain)
    {
        int n = Synth.Samples(seconds);
        var x = new Noise(seed).White(n);
        var band = Biquad.BandPass(fromHz, q);
        for (int i = 0; i < n; i++)
        {
            float u = (float)i / n;
            if ((i & 31) == 0)
            {
                float hz = fromHz * MathF.Pow(toHz / fromHz, MathF.Sin(MathF.PI * 0.6f * u) / MathF.Sin(MathF.PI * 0.6f));
                band.Retune(Biquad.Kind.BandPass, hz, q);
            }

            x[i] = gain * band.Process(x[i]) * MathF.Sin(MathF.PI * u) * 2f;
        }

        return x;
    }

    private static void Note(float[] x, float at, float midi, float length, Timbre timbre, float gain, float vibrato = 0f, float slide = 0f)
    {
        float hz = Synth.MidiHz(midi);
        float release = timbre == Timbre.Chime ? 0.06f : 0.08f;
        int start = Synth.Samples(at);
        int n = Math.Min(x.Length - start, Synth.Samples(length + Envelope.Tail(release)));
        var lowPass = Biquad.LowPass(1000f, 0.9f);
        double phase = 0, phase2 = 0.37;
        for (int i = 0; i < n; i++)
        {
            float t = Synth.Seconds(i);
            float bend = slide != 0f ? MathF.Pow(2f, slide * MathF.Max(0f, t - 0.3f * length) / length / 12f) : 1f;
            float f = hz * bend * (1f + vibrato * 0.02f * MathF.Sin(Synth.TwoPi * 5.5f * t) * MathF.Min(1f, t / 0.3f));
            phase += f / Synth.Rate;
            phase2 += f * 1.006 / Synth.Rate;
            float dt = f / Synth.Rate;
            float s;
            switch (timbre)
            {
                case Timbre.Chime:
                    s = (Oscillator.Sine(phase) + 0.25f * Oscillator.Sine(2.76 * phase) * MathF.Exp(-t / 0.05f)
                        + 0.1f * Oscillator.Sine(5.4 * phase) * MathF.Exp(-t / 0.02f)) * Envelope.AttackDecay(t, 0.002f, 0.25f);
                    s *= t < length ? 1f : MathF.Exp(-(t - length) / release);
                    break;
                case Timbre.Brass:
                    if ((i & 15) == 0)
                        lowPass.Retune(Biquad.Kind.LowPass, hz * (2f + 6f * MathF.Exp(-t / 0.08f) + 2f * Envelope.FadeIn(t, 0.05f)), 0.9f);
                    s = lowPass.Process(0.5f * (Oscillator.Saw(phase, dt) + Oscillator.Saw(phase2, dt)));
                    s *= Envelope.Adsr(t, 0.02f, 0.15f, 0.75f, release, length);
                    break;
                default:
                    s = 0.6f * Oscillator.Pulse(phase, dt, 0.3f) * Envelope.Adsr(t, 0.002f, 0.06f, 0.5f, release, length);
                    break;
            }

            x[start + i] += gain * s;
        }
    }

    private static float[] Finish(float[] x, float peak)
    {
        Signal.RemoveDc(x);
        Signal.NormalizePeak(x, peak);
        Signal.FadeEdges(x, 0.0005f, 0.01f);
        return x;
    }
}
