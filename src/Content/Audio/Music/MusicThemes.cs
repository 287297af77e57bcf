/*
 * Builds the game's nine pieces of music as plain data and picks one by a level's theme name. Each
 * Make method writes drum grooves, chord progressions, bass rhythms and lead phrases as short
 * strings and arrays, then lists the sections that reuse them; no sound is made here, as
 * Sequencer.Render reads the finished theme. The themes are built once, when the class is
 * initialised. Progressions hold four chords, phrases hold 32 eighth-note tokens (four bars) and
 * section lengths are multiples of four bars, so chords and melody finish a whole pass at every
 * section's end.
 */
namespace RedlineBrawl.Content.Audio.Music;

/// <summary>
/// The game's music, one loop per level theme: coast (sunny surf-pop in D major), suburb (laid-back
/// funk in A dorian), night city (driving synth-wave in E minor), canyon (dusty twang in G
/// mixolydian), snow (bright mountain-pass pop in B major), docks (slow dub in D minor with long
/// echoes), forest (rainy arpeggios in F# dorian), old town (quick two-step in A harmonic minor) and
/// sunset (the finale: a big synth anthem in F minor). Each loop runs a little over a minute before
/// it repeats, through an intro, two verses with different melodies, a breakdown and a return.
/// </summary>
public static class MusicThemes
{
    /// <summary>
    /// These names are both each theme's Name and the case labels in ForLevelTheme, so they must
    /// stay compile-time constants. The lookup lower-cases its input before matching, so a name
    /// with a capital letter here would never match and its level would fall back to the coast.
    /// </summary>
    public const string CoastName = "coast";
    public const string SuburbName = "suburb";
    public const string NightName = "night";
    public const string CanyonName = "canyon";
    public const string SnowName = "snow";
    public const string DocksName = "docks";
    public const string ForestName = "forest";
    public const string OldTownName = "oldtown";
    public const string SunsetName = "sunset";

    /// <summary>
    /// Static initialisers run in textual order, so these fields must stay above All, which copies
    /// their references into its array.
    /// </summary>
    public static readonly MusicTheme Coast = MakeCoast();
    public static readonly MusicTheme Suburb = MakeSuburb();
    public static readonly MusicTheme Night = MakeNight();
    public static readonly MusicTheme Canyon = MakeCanyon();
    public static readonly MusicTheme Snow = MakeSnow();
    public static readonly MusicTheme Docks = MakeDocks();
    public static readonly MusicTheme Forest = MakeForest();
    public static readonly MusicTheme OldTown = MakeOldTown();
    public static readonly MusicTheme Sunset = MakeSunset();

    /// <summary>
    /// Has to come after the nine fields: placed above them, it would capture nulls. A new theme
    /// needs an entry here as well as a case in ForLevelTheme, since neither is derived from the
    /// other.
    /// </summary>
    public static IReadOnlyList<MusicTheme> All { get; } = new[] { Coast, Suburb, Night, Canyon, Snow, Docks, Forest, OldTown, Sunset };

    /// <summary>The music of a level's scenery theme (names as in the level files; unknown names get the coast).</summary>
    public static MusicTheme ForLevelTheme(string? theme) => (theme ?? string.Empty).Trim().ToLowerInvariant() switch
    {
        SuburbName => Suburb,
        NightName or "night city" or "nightcity" or "night-city" or "neon" => Night,
        CanyonName or "desert" or "desert canyon" => Canyon,
        SnowName or "mountain" or "mountain pass" => Snow,
        DocksName or "harbour" or "harbor" => Docks,
        ForestName or "rainy forest" => Forest,
        OldTownName or "old town" or "old-town" => OldTown,
        SunsetName or "neon finale" or "finale" => Sunset,
        _ => Coast,
    };

    /// <summary>
    /// Sets the pattern the other Make methods follow: grooves and bass rhythms are one bar of
    /// sixteen steps, progressions give one scale degree a bar, and lead phrases give eight tokens
    /// a bar. The sections share the same arrays and grooves, so editing one here changes each
    /// section that names it.
    /// </summary>
    private static MusicTheme MakeCoast()
    {
        var light = new Groove(Kick: "x.......x.......", Snare: "", Hat: "x.x.x.x.x.x.x.x.", Shaker: "..x...x...x...x.");
        var main = new Groove(Kick: "x.....x.x.......", Snare: "....x.......x...", Hat: "x.x.x.x.x.x.x.x.", Shaker: "oxoxoxoxoxoxoxox");
        var busy = new Groove(Kick: "x.....x.x.x.....", Snare: "....x.......x..o", Hat: "xxxxxxxxxxxxxxxx", OpenHat: "..............x.", Shaker: "oxoxoxoxoxoxoxox");
        var breakdown = new Groove(Kick: "", Snare: "............x...", Hat: "..x...x...x...x.");
        // Zero-based scale degrees, so the V chord is 4. The sequencer indexes by the bar within
        // the section, so each section starts again from the first chord whatever came before it.
        int[] verse = { 0, 4, 5, 3 };  // I V vi IV
        int[] bridge = { 3, 4, 2, 5 }; // IV V iii vi
        // The letters follow the chord of the bar. Over chord 0 the 'R' is 74 - 24 = MIDI 50 and
        // the '5' is degree 4, 74 + 7 - 24 = 57; over chord 5 the same '5' becomes degree 9, 74 +
        // 12 + 4 - 24 = 66.
        const string Bounce = "R..R..R.R..R.5..";
        const string Walk = "R.R.O.R.5.R.3.5.";
        // Each '-' lengthens the note before it. The opening "4 -" is MIDI 74 + 7 = 81 held for
        // two eighths, 2 x 0.259 s x 0.92, or about 0.48 s. The bars are only for the reader:
        // dropping a token would shift everything after it, and the repeat would drift against the
        // chords.
        const string MelodyA = "4 - 2 4 7 - 4 - | 8 - 7 6 4 - . . | 5 - 7 5 9 - 7 - | 7 - 6 5 3 - . .";
        // MelodyA with a new last bar that climbs to degree 11 (MIDI 74 + 12 + 7 = 93) and holds
        // it, where MelodyA falls to degree 3 and rests.
        const string MelodyA2 = "4 - 2 4 7 - 4 - | 8 - 7 6 4 - . . | 5 - 7 5 9 - 7 - | 7 - 8 9 11 - - -";
        const string MelodyB = "3 3 . 3 5 - 7 - | 6 6 . 6 8 - 6 - | 9 - 8 - 6 - 4 - | 5 - - - 7 - 9 -";
        const string Sparse = "4 - - - . . . . | 6 - - - . . . . | 7 - - - . . . . | 5 - - - . . . .";
        // In a section with Fill, the last bar takes its kick and snare from the sequencer's own
        // patterns and drops the clap, while hats and shaker carry on. The swing of 0.12 moves odd
        // sixteenths by about 16 ms in the drums and bass only; lead and arpeggio stay straight.
        return new MusicTheme(CoastName, 116, 74, MusicTheme.Major, BassStyle.Saw, LeadStyle.Pluck, new[]
        {
            new Section(4, verse, light, "R.......R.......", Pad: true, Crash: true),
            new Section(8, verse, main, Bounce, MelodyA, Pad: true, Fill: true, Crash: true),
            new Section(8, bridge, main, Walk, MelodyB, Fill: true),
            new Section(8, verse, busy, Bounce, MelodyA2, Pad: true, Fill: true, LeadOctave: 0, Crash: true),
            new Section(4, bridge, breakdown, "R-------R-------", Sparse, Pad: true),
            new Section(4, verse, main, Bounce, Fill: true),
        }, Seed: 1101, Swing: 0.12f);
    }

    private static MusicTheme MakeSuburb()
    {
        var intro = new Groove(Kick: "x..x..x...x.....", Snare: "", Hat: "x.x.x.x.x.x.x.x.");
        var main = new Groove(Kick: "x..x..x...x.....", Snare: "....x..o.o..x..o", Hat: "xoxoxoxoxoxoxoxo", Clap: "....x.......x...");
        var busy = new Groove(Kick: "x..x..x...x..x..", Snare: "....x..o.o..x.oo", Hat: "xxxxxxxxxxxxxxxx", OpenHat: "......x.......x.", Clap: "....x.......x...");
        var breakdown = new Groove(Kick: "x...............", Snare: "", Hat: "..x...x...x...x.", Clap: "....x.......x...");
        // Two chords alternating, written out twice to fill the same four bars as the lead phrase.
        int[] vamp = { 0, 3, 0, 3 };    // i IV i IV
        int[] turn = { 6, 3, 0, 4 };    // bVII IV i v
        const string Funk = "R..R.O.R..R.5.O.";
        const string Push = "R.R..O.R.5..R.O.";
        const string Riff = "7 . 6 7 . 4 . 2 | 3 - 5 . 3 2 0 . | 7 . 6 7 . 9 . 7 | 8 - 7 . 5 - . .";
        const string Answer = "6 - 8 - 10 - 8 6 | 5 - 3 . 5 - 7 . | 4 - 2 0 2 - . . | 4 - 6 - 8 - - -";
        // The second and fourth bars are rests, leaving room for the echoes of the bar before over
        // the pad and held bass.
        const string Tag = "9 . 9 . 7 . 6 7 | . . . . . . . . | 9 . 9 . 7 . 6 4 | . . . . . . . .";
        // The strongest swing of the set: a sixteenth lasts 0.153 s at 98 bpm, so odd steps come
        // about 34 ms late. In the breakdown bass, "R-----" lasts six sixteenths and the second
        // 'R' falls on step 7, so it is swung too.
        return new MusicTheme(SuburbName, 98, 69, MusicTheme.Dorian, BassStyle.Square, LeadStyle.Square, new[]
        {
            new Section(4, vamp, intro, Funk, Pad: true, Crash: true),
            new Section(8, vamp, main, Funk, Riff, Fill: true),
            new Section(4, turn, main, Push, Answer, Pad: true, Fill: true),
            new Section(4, vamp, breakdown, "R-----.R--------", Tag, Pad: true),
            new Section(8, vamp, busy, Funk, Riff, LeadOctave: 0, Fill: true, Crash: true),
        }, Seed: 2202, Swing: 0.22f);
    }

    private static MusicTheme MakeNight()
    {
        var intro = new Groove(Kick: "x...x...x...x...", Snare: "", Hat: "..x...x...x...x.");
        var main = new Groove(Kick: "x...x...x...x...", Snare: "....X.......X...", Hat: "..x...x...x...x.", OpenHat: "..............x.");
        var busy = new Groove(Kick: "x...x...x...x.x.", Snare: "....X.......X...", Hat: "x.xxx.xxx.xxx.xx", OpenHat: "..x...x...x...x.");
        var breakdown = new Groove(Kick: "", Snare: "............X...", Hat: "x.x.x.x.x.x.x.x.");
        // In the minor scale degrees 5, 2 and 6 lie 8, 3 and 10 semitones above the root, and the
        // triads built on them from the scale come out major.
        int[] drive = { 0, 5, 2, 6 };  // i VI III VII
        int[] lift = { 3, 5, 6, 0 };   // iv VI VII i
        const string Eights = "R.R.R.R.R.R.R.R.";
        const string Octaves = "R.O.R.O.R.O.R.O.";
        const string Hook = "4 - - 2 4 - 7 - | 7 - - 6 4 - 2 - | 4 - - 6 9 - 8 - | 8 - - - 6 - 4 -";
        // Despite its name the line falls, from degree 10 in the first bar to the root in the
        // last.
        const string Climb = "10 - 9 - 7 - 5 - | 9 - 7 - 5 - 4 - | 8 - 6 - 4 - 3 1 | 2 - - - 0 - - -";
        // The last section lifts Hook by an octave: its top degree 9 becomes 16, MIDI 64 + 24 + 3
        // = 91. The breakdown has no lead, so only the pad, arpeggio and one held bass note a bar
        // play over the drums.
        return new MusicTheme(NightName, 108, 64, MusicTheme.Minor, BassStyle.Saw, LeadStyle.Saw, new[]
        {
            new Section(4, drive, intro, Eights, Pad: true, Arpeggio: true, Crash: true),
            new Section(8, drive, main, Eights, Hook, Pad: true, Fill: true, Crash: true),
            new Section(8, lift, main, Octaves, Climb, Arpeggio: true, Fill: true),
            new Section(4, drive, breakdown, "R---------------", Pad: true, Arpeggio: true),
            new Section(8, drive, busy, Octaves, Hook, Pad: true, Arpeggio: true, LeadOctave: 1, Fill: true, Crash: true),
        }, Seed: 3303, SnareTail: 2.2f, EchoBeats: 0.75f);
    }

    private static MusicTheme MakeCanyon()
    {
        var intro = new Groove(Kick: "x.......x.......", Snare: "", Hat: "", Shaker: "x.ox.ox.x.ox.ox.");
        var main = new Groove(Kick: "x.....x...x.....", Snare: "....x.......x...", Hat: "x..x..x.x..x..x.", Shaker: "oxoxoxoxoxoxoxox");
        var busy = new Groove(Kick: "x.....x...x..x..", Snare: "....x.......x.o.", Hat: "x.xxx.xxx.xxx.xx", OpenHat: "..............x.", Shaker: "oxoxoxoxoxoxoxox");
        var breakdown = new Groove(Kick: "", Snare: "", Hat: "..x.......x.....");
        // Degree 6 is 10 semitones up in this scale, not 11 as in major, which is what makes the
        // second chord a flat seventh.
        int[] ride = { 0, 6, 3, 0 };   // I bVII IV I
        int[] climb = { 3, 4, 6, 4 };  // IV v bVII v
        // Hits on steps 3, 5 and 11 are odd and so take the theme's swing; the rest stay on the
        // grid.
        const string Gallop = "R.RR.RR.R.RR5.5.";
        const string Drift = "R...5...R...O...";
        const string Twang = "7 - 6 4 . 4 6 7 | 9 - 7 - . . . . | 6 - 4 3 . 3 4 6 | 4 - - - . . 2 3";
        const string Dust = "4 . 4 6 7 - 4 . | 3 . 3 4 6 - - - | 2 . 2 3 4 - 6 - | 7 - - - 9 - - -";
        // Only the first two bars have notes. Both sections that use it are four bars long, so it
        // sounds once in each.
        const string Lone = "7 - - - - - . . | 6 - - - 4 - . . | . . . . . . . . | . . . . . . . .";
        // EchoBeats is the left channel's delay; the right uses one and a half times as much. At
        // 104 bpm, 1.5 beats gives about 0.87 s on the left and 1.30 s on the right.
        return new MusicTheme(CanyonName, 104, 67, MusicTheme.Mixolydian, BassStyle.Square, LeadStyle.Pluck, new[]
        {
            new Section(4, ride, intro, Drift, Lone, Pad: true, Crash: true),
            new Section(8, ride, main, Gallop, Twang, Fill: true, Crash: true),
            new Section(4, climb, main, Gallop, Dust, Pad: true, Fill: true),
            new Section(4, ride, breakdown, "R---------------", Lone, Pad: true),
            new Section(8, ride, busy, Gallop, Twang, LeadOctave: 1, Fill: true, Crash: true),
        }, Seed: 4404, Swing: 0.08f, EchoBeats: 1.5f);
    }

    private static MusicTheme MakeSnow()
    {
        var intro = new Groove(Kick: "x.......x.......", Snare: "", Hat: "..x...x...x...x.");
        var main = new Groove(Kick: "x...x...x...x...", Snare: "....x.......x...", Hat: "x.x.x.x.x.x.x.x.", OpenHat: "..x...x...x...x.");
        var busy = new Groove(Kick: "x...x...x...x.x.", Snare: "....x.......x..o", Hat: "xxxxxxxxxxxxxxxx", OpenHat: "..x...x...x...x.", Clap: "....x.......x...");
        var breakdown = new Groove(Kick: "", Snare: "", Hat: "x...............");
        int[] rise = { 0, 3, 5, 4 };   // I IV vi V
        int[] peak = { 5, 3, 0, 4 };   // vi IV I V
        const string Pulse = "R.R.R.R.R.R.R.R.";
        const string Skip = "R..R..R.O..O..5.";
        // Played over both progressions, rise in the second section and peak in the last, so a
        // changed note has to suit two different chords in the same bar.
        const string Sparkle = "7 - 9 - 11 - 9 7 | 8 - 7 - 5 - 4 - | 7 - 9 - 11 - 12 - | 11 - - - 9 - - -";
        const string Summit = "4 4 5 4 7 - - - | 5 5 7 5 8 - - - | 9 - 8 - 7 - 5 - | 7 - - - - - . .";
        // The final twelve bars run the progression and the phrase three times, with the fill only
        // in the twelfth.
        return new MusicTheme(SnowName, 124, 71, MusicTheme.Major, BassStyle.Saw, LeadStyle.Pluck, new[]
        {
            new Section(4, rise, intro, "R.......R.......", Pad: true, Arpeggio: true, Crash: true),
            new Section(8, rise, main, Pulse, Sparkle, Pad: true, Fill: true, Crash: true),
            new Section(8, peak, main, Skip, Summit, Arpeggio: true, Fill: true),
            new Section(4, rise, breakdown, "R---------------", Pad: true),
            new Section(12, peak, busy, Pulse, Sparkle, Pad: true, Arpeggio: true, Fill: true, Crash: true),
        }, Seed: 5505, Swing: 0.04f);
    }

    private static MusicTheme MakeDocks()
    {
        var intro = new Groove(Kick: "x.........x.....", Snare: "", Hat: "..x...x...x...x.");
        // The snare's one hit is on step 8, the third beat, instead of the second and fourth
        // beats, so the groove feels half as fast as its tempo.
        var main = new Groove(Kick: "x.........x.....", Snare: "........X.......", Hat: "..x...x...x...x.", Shaker: "oxoxoxoxoxoxoxox");
        var busy = new Groove(Kick: "x......x..x.....", Snare: "....x...X.....o.", Hat: "x.xxx.xxx.xxx.xx", OpenHat: "..............x.", Shaker: "oxoxoxoxoxoxoxox");
        var breakdown = new Groove(Kick: "x...............", Snare: "", Hat: "");
        int[] sway = { 0, 0, 3, 4 };   // i i iv v
        int[] tide = { 5, 6, 0, 0 };   // VI VII i i
        // The holds matter here: "R--" sounds for three sixteenths less a tenth, about 0.44 s at
        // 92 bpm. A hold cannot reach into the next bar, because the rhythm is read one bar at a
        // time.
        const string Dub = "R--.....R-.5.O..";
        const string Roll = "R--.R...R-.5R.O.";
        const string Horn = "4 - - - 2 - 0 - | . . 2 - 4 - . . | 7 - - - 6 - 4 - | 2 - - - . . . .";
        const string Gull = "9 - 7 - . . . . | 8 - 6 - . . . . | 7 - 4 - 6 - 7 - | 4 - - - - - - -";
        // At 92 bpm the echoes come after about 0.98 s on the left and 1.47 s on the right, long
        // enough to answer Horn and Gull in their rests.
        return new MusicTheme(DocksName, 92, 62, MusicTheme.Minor, BassStyle.Square, LeadStyle.Saw, new[]
        {
            new Section(4, sway, intro, Dub, Pad: true, Crash: true),
            new Section(8, sway, main, Dub, Horn, Pad: true, Fill: true),
            new Section(4, tide, main, Roll, Gull, Fill: true, Crash: true),
            new Section(4, sway, breakdown, "R---------------", Pad: true),
            new Section(8, sway, busy, Roll, Horn, Pad: true, Fill: true, Crash: true),
        }, Seed: 6606, Swing: 0.1f, SnareTail: 2.6f, EchoBeats: 1.5f);
    }

    private static MusicTheme MakeForest()
    {
        var intro = new Groove(Kick: "", Snare: "", Hat: "", Shaker: "x.o.x.o.x.o.x.o.");
        var main = new Groove(Kick: "x.......x.x.....", Snare: "....x.......x...", Hat: "x.x.x.x.x.x.x.x.", Shaker: "..x...x...x...x.");
        var busy = new Groove(Kick: "x.....x.x.x.....", Snare: "....x.......x..o", Hat: "xoxoxoxoxoxoxoxo", OpenHat: "......x.......x.", Shaker: "oxoxoxoxoxoxoxox");
        var breakdown = new Groove(Kick: "", Snare: "", Hat: "", Shaker: "x...............");
        int[] drip = { 0, 3, 6, 3 };   // i IV bVII IV
        int[] canopy = { 2, 3, 4, 0 }; // III IV v i
        // Starts on degree 2, the major chord a minor third above the root, and reaches the root
        // only in its fourth bar.
        const string Root = "R.......R...5...";
        const string Step = "R..R..5.R..R.O..";
        const string Rain = "7 - 4 - 2 - 4 - | 6 - 5 - 3 - . . | 7 - 9 - 10 - 9 - | 7 - - - . . . .";
        const string Moss = "2 - 3 - 4 - 6 - | 7 - 6 - 4 - . . | 3 - 4 - 6 - 7 - | 9 - - - 7 - - -";
        // The opening section has no crash, so the fill that closes the loop leads straight into
        // the quiet intro. The arpeggio ignores the swing and plays straight sixteenths against
        // the swung shaker and bass.
        return new MusicTheme(ForestName, 100, 66, MusicTheme.Dorian, BassStyle.Saw, LeadStyle.Pluck, new[]
        {
            new Section(4, drip, intro, Root, Pad: true, Arpeggio: true),
            new Section(8, drip, main, Step, Rain, Pad: true, Arpeggio: true, Fill: true, Crash: true),
            new Section(4, canopy, main, Step, Moss, Pad: true, Fill: true),
            new Section(4, drip, breakdown, "R---------------", Pad: true),
            new Section(8, drip, busy, Step, Rain, Arpeggio: true, LeadOctave: 0, Fill: true, Crash: true),
        }, Seed: 7707, Swing: 0.14f, EchoBeats: 0.5f);
    }

    private static MusicTheme MakeOldTown()
    {
        var intro = new Groove(Kick: "x.......x.......", Snare: "", Hat: "....x.......x...");
        var main = new Groove(Kick: "x.......x.......", Snare: "....x.......x...", Hat: "..x...x...x...x.", Clap: "............x...");
        var busy = new Groove(Kick: "x...x...x...x...", Snare: "....x.......x.oo", Hat: "x.xxx.xxx.xxx.xx", OpenHat: "..x.......x.....", Clap: "....x.......x...");
        var breakdown = new Groove(Kick: "x.......x.......", Snare: "", Hat: "");
        // The raised seventh of the harmonic minor scale makes the chord on degree 4 major:
        // degrees 4, 6 and 8 are 7, 11 and 14 semitones up, MIDI 76, 80 and 83. With the natural
        // minor scale the middle note would be 79 and the chord minor.
        int[] square = { 0, 3, 4, 0 };  // i iv V i
        int[] lane = { 5, 3, 4, 4 };    // VI iv V V
        const string Oom = "R...5...R...5...";
        // The '3' follows the scale: over chord 4 it is degree 6, MIDI 69 + 11 - 24 = 56.
        const string Run = "R...5...R.3.5.O.";
        const string Fiddle = "4 3 4 7 6 4 3 2 | 3 2 3 5 4 3 2 0 | 4 3 4 7 8 7 6 4 | 6 - 5 - 4 - . .";
        // Still four beats a bar whatever the name suggests: the long-short figures are three
        // eighths plus one, and each bar has its eight tokens.
        const string Waltz = "7 - - 6 5 - - 4 | 3 - 4 - 6 - - - | 5 - - 4 3 - - 2 | 1 - 2 - 4 - - -";
        return new MusicTheme(OldTownName, 132, 69, MusicTheme.HarmonicMinor, BassStyle.Square, LeadStyle.Square, new[]
        {
            new Section(4, square, intro, Oom, Pad: true, Crash: true),
            new Section(8, square, main, Oom, Fiddle, Fill: true, Crash: true),
            new Section(8, lane, main, Run, Waltz, Pad: true, Fill: true),
            new Section(4, square, breakdown, "R-------R-------", Pad: true),
            new Section(12, square, busy, Run, Fiddle, LeadOctave: 0, Fill: true, Crash: true),
        }, Seed: 8808, Swing: 0.06f);
    }

    private static MusicTheme MakeSunset()
    {
        var intro = new Groove(Kick: "x...............", Snare: "", Hat: "..x...x...x...x.");
        var main = new Groove(Kick: "x...x...x...x...", Snare: "....X.......X...", Hat: "x.x.x.x.x.x.x.x.", OpenHat: "..x...x...x...x.", Clap: "....x.......x...");
        var busy = new Groove(Kick: "x...x...x...x.x.", Snare: "....X.......X..o", Hat: "xxxxxxxxxxxxxxxx", OpenHat: "..x...x...x...x.", Clap: "....x.......x...", Shaker: "oxoxoxoxoxoxoxox");
        var breakdown = new Groove(Kick: "", Snare: "", Hat: "x.......x.......");
        // The same degrees as the night theme's drive, here a semitone higher because the root is
        // 65 rather than 64.
        int[] anthem = { 0, 5, 2, 6 };  // i VI III VII
        int[] lift = { 5, 6, 3, 4 };    // VI VII iv v
        const string Drive = "R.R.R.R.O.R.R.R.";
        const string Surge = "R.O.R.O.5.O.R.O.";
        const string Horizon = "4 - - 2 4 - 7 - | 9 - - 7 6 - 4 - | 4 - - 6 7 - 9 - | 11 - - - 9 - 7 -";
        const string Afterglow = "11 - 9 - 7 - 9 - | 8 - 7 - 6 - 4 - | 7 - 6 - 4 - 2 - | 4 - - - - - . .";
        // At 120 bpm a bar lasts 2 s, so the 32 bars make a loop of 64 s. Both bass rhythms hit
        // only even steps, so the small swing reaches just the drums that play odd ones: the busy
        // groove and the snare fills.
        return new MusicTheme(SunsetName, 120, 65, MusicTheme.Minor, BassStyle.Saw, LeadStyle.Saw, new[]
        {
            new Section(4, anthem, intro, "R.......R.......", Pad: true, Arpeggio: true, Crash: true),
            new Section(8, anthem, main, Drive, Horizon, Pad: true, Arpeggio: true, Fill: true, Crash: true),
            new Section(8, lift, main, Surge, Afterglow, Pad: true, Fill: true),
            new Section(4, anthem, breakdown, "R---------------", Pad: true),
            new Section(8, anthem, busy, Surge, Horizon, Pad: true, Arpeggio: true, LeadOctave: 0, Fill: true, Crash: true),
        }, Seed: 9909, Swing: 0.05f, EchoBeats: 0.75f);
    }
}
