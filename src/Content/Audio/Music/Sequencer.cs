namespace RedlineBrawl.Content.Audio.Music;

/// <summary>
/// Plays a <see cref="MusicTheme"/> into one seamless stereo loop: bar by bar it places the drum
/// hits of the section's groove, the bass rhythm on the bar's chord, the pad and arpeggio, and the
/// lead phrase, then gives the lead its echoes. Everything that rings past the end of the loop is
/// added at its start, and the echoes settle over the loop first, so the music repeats without a
/// seam. The loop is made quiet on purpose (<see cref="LoopRms"/>): it sits under the engine.
/// </summary>
public static class Sequencer
{
    /// <summary>Level of the finished loop (RMS over both channels): with the music source at its usual 0.6 this sits about 12 dB under the engine.</summary>
    public const float LoopRms = 0.06f;

    // Part levels before the final normalisation.
    private const float KickGain = 1f, SnareGain = 0.8f, ClapGain = 0.6f, HatGain = 0.45f, OpenHatGain = 0.35f;
    private const float ShakerGain = 0.4f, CymbalGain = 0.5f, BassGain = 0.55f, LeadGain = 0.42f, PadGain = 0.3f, ArpGain = 0.22f;

    /// <summary>The whole loop, interleaved stereo at <see cref="Synth.Rate"/>.</summary>
    public static float[] Render(MusicTheme theme)
    {
        var mix = new Mix(Synth.Samples(theme.Seconds));
        var rng = new Noise(theme.Seed);
        double barSeconds = theme.SecondsPerBar;
        double sixteenth = barSeconds / 16;
        int bar = 0;
        foreach (var section in theme.Sections)
        {
            double sectionStart = bar * barSeconds;
            for (int b = 0; b < section.Bars; b++, bar++)
            {
                double start = bar * barSeconds;
                int chord = section.Chords[b % section.Chords.Length];
                bool fill = section.Fill && b == section.Bars - 1;
                if (section.Crash && b == 0)
                    mix.Add(Instruments.Cymbal(1f, (int)(rng.Next01() * 1_000_000)), start, CymbalGain, -0.2f);
                Drums(mix, theme, section.Drums, fill, start, sixteenth, ref rng);
                BassLine(mix, theme, section.Bass, chord, start, sixteenth);
                if (section.Pad)
                    mix.Add(mix.Once((NoteKind.Pad, chord, (float)barSeconds, 0, 1f), () => Instruments.Pad(Triad(theme, chord, 0), (float)barSeconds, 1f)), start, PadGain, 0f);
                if (section.Arpeggio)
                    Arpeggio(mix, theme, chord, start, sixteenth);
            }

            if (section.Lead is { } phrase)
                LeadLine(mix, theme, section, phrase, sectionStart, barSeconds / 8);
        }

        return mix.Finish(theme);
    }

    /// <summary>The eighth-note tokens of a lead phrase.</summary>
    public static string[] Tokens(string phrase) =>
        phrase.Split(new[] { ' ', '|' }, StringSplitOptions.RemoveEmptyEntries);

    private static void Drums(Mix mix, MusicTheme theme, Groove g, bool fill, double start, double sixteenth, ref Noise rng)
    {
        for (int step = 0; step < 16; step++)
        {
            double at = start + sixteenth * (step + ((step & 1) == 1 ? theme.Swing : 0f));
            float human = rng.Range(0.88f, 1f);
            int seed = (int)(rng.Next01() * 1_000_000);
            float kick = fill ? Groove.Velocity("X.......x.......", step) : Groove.Velocity(g.Kick, step);
            float snare = fill ? Groove.Velocity("....x...x.xoxxXX", step) : Groove.Velocity(g.Snare, step);
            if (kick > 0f)
                mix.Add(Instruments.Kick(kick * human), at, KickGain, 0f);
            if (snare > 0f)
                mix.Add(Instruments.Snare(snare * human, seed, theme.SnareTail), at, SnareGain, 0.05f);
            if (Groove.Velocity(g.Clap, step) is var clap and > 0f && !fill)
                mix.Add(Instruments.Clap(clap * human, seed + 7), at, ClapGain, -0.1f);
            if (Groove.Velocity(g.Hat, step) is var hat and > 0f)
                mix.Add(Instruments.HatClosed(hat * human, seed + 11), at, HatGain, 0.3f);
            if (Groove.Velocity(g.OpenHat, step) is var open and > 0f)
                mix.Add(Instruments.HatOpen(open * human, seed + 13), at, OpenHatGain, 0.3f);
            if (Groove.Velocity(g.Shaker, step) is var shaker and > 0f)
                mix.Add(Instruments.Shaker(shaker * human, seed + 17), at, ShakerGain, -0.35f);
        }
    }

    private static void BassLine(Mix mix, MusicTheme theme, string rhythm, int chord, double start, double sixteenth)
    {
        for (int step = 0; step < rhythm.Length && step < 16; step++)
        {
            int degree = rhythm[step] switch { 'R' => chord, '3' => chord + 2, '5' => chord + 4, 'O' => chord + 7, _ => int.MinValue };
            if (degree == int.MinValue)
                continue;
            int held = 1;
            while (step + held < rhythm.Length && rhythm[step + held] == '-')
                held++;
            int note = theme.Note(degree) - 24;
            double at = start + sixteenth * (step + ((step & 1) == 1 ? theme.Swing : 0f));
            float velocity = step % 4 == 0 ? 1f : 0.85f;
            float length = (float)(sixteenth * held * 0.9);
            mix.Add(mix.Once((NoteKind.Bass, note, length, (int)theme.Bass, velocity), () => Instruments.Bass(note, length, theme.Bass, velocity)), at, BassGain, 0f);
        }
    }

    private static void Arpeggio(Mix mix, MusicTheme theme, int chord, double start, double sixteenth)
    {
        int[] order = { 0, 1, 2, 3, 2, 1 };
        var triad = Triad(theme, chord, 0);
        for (int step = 0; step < 16; step++)
        {
            int k = order[step % order.Length];
            int note = k == 3 ? triad[0] + 12 : triad[k];
            float length = (float)(sixteenth * 0.6), velocity = step % 4 == 0 ? 1f : 0.7f;
            mix.Add(mix.Once((NoteKind.Lead, note, length, (int)LeadStyle.Pluck, velocity), () => Instruments.Lead(note, length, LeadStyle.Pluck, velocity)), start + sixteenth * step, ArpGain, 0.35f);
        }
    }

    private static void LeadLine(Mix mix, MusicTheme theme, Section section, string phrase, double sectionStart, double eighth)
    {
        var tokens = Tokens(phrase);
        int positions = section.Bars * 8;
        for (int p = 0; p < positions; p++)
        {
            if (!int.TryParse(tokens[p % tokens.Length], out int degree))
                continue;
            int held = 1;
            while (p + held < positions && tokens[(p + held) % tokens.Length] == "-")
                held++;
            int note = theme.Note(degree + 7 * section.LeadOctave);
            float length = (float)(eighth * held * 0.92), velocity = p % 2 == 0 ? 1f : 0.85f;
            mix.AddLead(mix.Once((NoteKind.Lead, note, length, (int)theme.Lead, velocity), () => Instruments.Lead(note, length, theme.Lead, velocity)), sectionStart + eighth * p, LeadGain);
        }
    }

    private static int[] Triad(MusicTheme theme, int chord, int octave) =>
        new[] { theme.Note(chord + 7 * octave), theme.Note(chord + 2 + 7 * octave), theme.Note(chord + 4 + 7 * octave) };

    /// <summary>
    /// The loop being built: left and right already interleaved in the finished stereo buffer (so
    /// no second copy of the loop is ever needed), and the lead before its echoes.
    /// </summary>
    private sealed class Mix(int frames)
    {
        private readonly float[] stereo = new float[2 * frames];
        private readonly float[] lead = new float[frames];

        // Pitched notes and chords come round again and again (same pitch, length, sound and
        // velocity): each is rendered once per loop instead of once per use.
        private readonly Dictionary<(NoteKind Kind, int Pitch, float Length, int Sound, float Velocity), float[]> rendered = new();

        /// <summary>The samples of the note <paramref name="key"/> names, rendered by <paramref name="render"/> the first time it is asked for.</summary>
        public float[] Once((NoteKind Kind, int Pitch, float Length, int Sound, float Velocity) key, Func<float[]> render)
        {
            if (!rendered.TryGetValue(key, out var samples))
                rendered[key] = samples = render();
            return samples;
        }

        /// <summary>Adds a sound at <paramref name="seconds"/>, wrapping round the loop; pan −1 left .. 1 right (a balance: the centre is full on both).</summary>
        public void Add(float[] sound, double seconds, float gain, float pan)
        {
            int at = Synth.Samples(seconds);
            float gainLeft = gain * Math.Min(1f, 1f - pan);
            float gainRight = gain * Math.Min(1f, 1f + pan);
            for (int i = 0; i < sound.Length; i++)
            {
                int j = at + i;
                if (j >= frames)
                    j %= frames;
                if (j >= 0)
                {
                    stereo[2 * j] += gainLeft * sound[i];
                    stereo[2 * j + 1] += gainRight * sound[i];
                }
            }
        }

        public void AddLead(float[] sound, double seconds, float gain) => Signal.Add(lead, sound, Synth.Samples(seconds), gain, wrap: true);

        public float[] Finish(MusicTheme theme)
        {
            // The lead's echoes: a different delay on each side spreads it across the stereo field.
            float beat = 60f / theme.Bpm;
            AddEcho(0, DelayLine.Comb(theme.EchoBeats * beat, 0.35f, 0.4f, 3500f));
            AddEcho(1, DelayLine.Comb(1.5f * theme.EchoBeats * beat, 0.3f, 0.35f, 3500f));
            Signal.RunLoop(stereo, default(DcBlock), settlePasses: 1);
            Signal.NormalizeRms(stereo, LoopRms, 0.9f);
            return stereo;
        }

        // Runs the lead through an echo round the loop (two settling passes, so the echoes carry over
        // the seam) and adds the kept pass to one channel; the lead itself is left as it was.
        private void AddEcho(int channel, DelayLine echo)
        {
            for (int pass = 0; pass < 2; pass++)
            {
                foreach (var x in lead)
                    echo.Process(x);
            }

            for (int i = 0; i < lead.Length; i++)
                stereo[2 * i + channel] += echo.Process(lead[i]);
        }
    }

    private enum NoteKind
    {
        Bass,
        Lead,
        Pad,
    }

    // A very low high-pass on interleaved stereo (one state per channel), so the loop carries no offset.
    private struct DcBlock : ISampleProcessor
    {
        private OnePole left, right;
        private bool odd, ready;

        public float Process(float x)
        {
            if (!ready)
            {
                left = OnePole.HighPass(12f);
                right = OnePole.HighPass(12f);
                ready = true;
            }

            odd = !odd;
            return odd ? left.Process(x) : right.Process(x);
        }
    }
}
