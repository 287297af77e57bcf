namespace RedlineBrawl.Content.Audio.Music;

/// <summary>
/// A level theme's music: tempo, key, the voices' timbres and the arrangement of sections, played
/// by <see cref="Sequencer"/> as one seamless loop.
/// </summary>
/// <param name="Name">The theme's name, as level files and the log give it.</param>
/// <param name="Bpm">Tempo (beats a minute, four beats a bar).</param>
/// <param name="Root">MIDI note of the key's root at the lead's register (the bass plays two octaves lower).</param>
/// <param name="Scale">Semitones of the seven scale degrees above the root.</param>
/// <param name="Bass">The bass voice's timbre.</param>
/// <param name="Lead">The lead voice's timbre.</param>
/// <param name="Sections">The arrangement, played in order and looped.</param>
/// <param name="Seed">Seed of the loop's small random variations, so it sounds the same every time.</param>
/// <param name="Swing">Delay of the off-beat sixteenths, as a fraction of a sixteenth.</param>
/// <param name="SnareTail">Length of the snare wires' decay, as a factor on the default.</param>
/// <param name="EchoBeats">Delay of the lead's echo (beats).</param>
public sealed record MusicTheme(
    string Name,
    float Bpm,
    int Root,
    int[] Scale,
    BassStyle Bass,
    LeadStyle Lead,
    Section[] Sections,
    int Seed,
    float Swing = 0f,
    float SnareTail = 1f,
    float EchoBeats = 0.75f)
{
    public static readonly int[] Major = { 0, 2, 4, 5, 7, 9, 11 };
    public static readonly int[] Minor = { 0, 2, 3, 5, 7, 8, 10 };
    public static readonly int[] Dorian = { 0, 2, 3, 5, 7, 9, 10 };
    public static readonly int[] Mixolydian = { 0, 2, 4, 5, 7, 9, 10 };
    public static readonly int[] HarmonicMinor = { 0, 2, 3, 5, 7, 8, 11 };

    public int Bars => Sections.Sum(s => s.Bars);

    public double SecondsPerBar => 4 * 60.0 / Bpm;

    /// <summary>Length of one pass of the loop (seconds).</summary>
    public double Seconds => Bars * SecondsPerBar;

    /// <summary>MIDI note of scale degree <paramref name="degree"/> (any integer; 7 is an octave up) from the root.</summary>
    public int Note(int degree)
    {
        int octave = (int)Math.Floor(degree / 7.0);
        return Root + 12 * octave + Scale[degree - 7 * octave];
    }
}
