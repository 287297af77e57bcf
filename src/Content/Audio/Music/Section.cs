namespace RedlineBrawl.Content.Audio.Music;

/// <summary>
/// A stretch of the arrangement: <paramref name="Bars"/> bars over a chord progression (scale
/// degrees, one per bar, repeated), with a drum groove, a bass rhythm, an optional lead phrase, and
/// which of the pad and arpeggio play. <paramref name="Fill"/> ends the section with a snare fill;
/// <paramref name="LeadOctave"/> moves the phrase up or down.
/// </summary>
/// <param name="Bars">Length of the section (bars).</param>
/// <param name="Chords">The progression: one scale degree per bar, repeated over the section.</param>
/// <param name="Drums">The drum groove.</param>
/// <param name="Bass">One bar of sixteenths: 'R' chord root, '3' third, '5' fifth, 'O' root an octave up, '-' hold, '.' rest.</param>
/// <param name="Lead">Eighth-note tokens over the bars, repeated: a scale degree (0 = the key's root, 7 = an octave up, negative below), '-' hold, '.' rest; '|' is ignored.</param>
/// <param name="Pad">The chord pad plays.</param>
/// <param name="Arpeggio">The arpeggio plays.</param>
/// <param name="Fill">The last bar ends with a snare fill.</param>
/// <param name="LeadOctave">Octaves the lead phrase moves up (positive) or down.</param>
/// <param name="Crash">A crash cymbal opens the section.</param>
public sealed record Section(
    int Bars,
    int[] Chords,
    Groove Drums,
    string Bass,
    string? Lead = null,
    bool Pad = false,
    bool Arpeggio = false,
    bool Fill = false,
    int LeadOctave = 0,
    bool Crash = false);
