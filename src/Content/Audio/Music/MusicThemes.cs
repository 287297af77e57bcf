namespace RedlineBrawl.Content.Audio.Music;

/// <summary>
/// The game's music, one loop per level theme: coast (sunny surf-pop in D major), suburb (laid-back
/// funk in A dorian) and night city (driving synth-wave in E minor). The other scenery themes borrow
/// the nearest in mood. Each loop runs a little over a minute before it repeats, through an intro,
/// two verses with different melodies, a breakdown and a return.
/// </summary>
public static class MusicThemes
{
    public const string CoastName = "coast";
    public const string SuburbName = "suburb";
    public const string NightName = "night";

    public static readonly MusicTheme Coast = MakeCoast();
    public static readonly MusicTheme Suburb = MakeSuburb();
    public static readonly MusicTheme Night = MakeNight();

    public static IReadOnlyList<MusicTheme> All { get; } = new[] { Coast, Suburb, Night };

    /// <summary>The music of a level's scenery theme (names as in the level files; unknown names get the coast).</summary>
    public static MusicTheme ForLevelTheme(string? theme) => (theme ?? string.Empty).Trim().ToLowerInvariant() switch
    {
        SuburbName or "forest" or "snow" or "oldtown" => Suburb,
        NightName or "night city" or "nightcity" or "night-city" or "docks" or "neon" or "neon finale" or "sunset" => Night,
        _ => Coast,
    };

    private static MusicTheme MakeCoast()
    {
        var light = new Groove(Kick: "x.......x.......", Snare: "", Hat: "x.x.x.x.x.x.x.x.", Shaker: "..x...x...x...x.");
        var main = new Groove(Kick: "x.....x.x.......", Snare: "....x.......x...", Hat: "x.x.x.x.x.x.x.x.", Shaker: "oxoxoxoxoxoxoxox");
        var busy = new Groove(Kick: "x.....x.x.x.....", Snare: "....x.......x..o", Hat: "xxxxxxxxxxxxxxxx", OpenHat: "..............x.", Shaker: "oxoxoxoxoxoxoxox");
        var breakdown = new Groove(Kick: "", Snare: "............x...", Hat: "..x...x...x...x.");
        int[] verse = { 0, 4, 5, 3 };  // I V vi IV
        int[] bridge = { 3, 4, 2, 5 }; // IV V iii vi
        const string Bounce = "R..R..R.R..R.5..";
        const string Walk = "R.R.O.R.5.R.3.5.";
        const string MelodyA = "4 - 2 4 7 - 4 - | 8 - 7 6 4 - . . | 5 - 7 5 9 - 7 - | 7 - 6 5 3 - . .";
        const string MelodyA2 = "4 - 2 4 7 - 4 - | 8 - 7 6 4 - . . | 5 - 7 5 9 - 7 - | 7 - 8 9 11 - - -";
        const string MelodyB = "3 3 . 3 5 - 7 - | 6 6 . 6 8 - 6 - | 9 - 8 - 6 - 4 - | 5 - - - 7 - 9 -";
        const string Sparse = "4 - - - . . . . | 6 - - - . . . . | 7 - - - . . . . | 5 - - - . . . .";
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
        int[] vamp = { 0, 3, 0, 3 };    // i IV i IV
        int[] turn = { 6, 3, 0, 4 };    // bVII IV i v
        const string Funk = "R..R.O.R..R.5.O.";
        const string Push = "R.R..O.R.5..R.O.";
        const string Riff = "7 . 6 7 . 4 . 2 | 3 - 5 . 3 2 0 . | 7 . 6 7 . 9 . 7 | 8 - 7 . 5 - . .";
        const string Answer = "6 - 8 - 10 - 8 6 | 5 - 3 . 5 - 7 . | 4 - 2 0 2 - . . | 4 - 6 - 8 - - -";
        const string Tag = "9 . 9 . 7 . 6 7 | . . . . . . . . | 9 . 9 . 7 . 6 4 | . . . . . . . .";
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
        int[] drive = { 0, 5, 2, 6 };  // i VI III VII
        int[] lift = { 3, 5, 6, 0 };   // iv VI VII i
        const string Eights = "R.R.R.R.R.R.R.R.";
        const string Octaves = "R.O.R.O.R.O.R.O.";
        const string Hook = "4 - - 2 4 - 7 - | 7 - - 6 4 - 2 - | 4 - - 6 9 - 8 - | 8 - - - 6 - 4 -";
        const string Climb = "10 - 9 - 7 - 5 - | 9 - 7 - 5 - 4 - | 8 - 6 - 4 - 3 1 | 2 - - - 0 - - -";
        return new MusicTheme(NightName, 108, 64, MusicTheme.Minor, BassStyle.Saw, LeadStyle.Saw, new[]
        {
            new Section(4, drive, intro, Eights, Pad: true, Arpeggio: true, Crash: true),
            new Section(8, drive, main, Eights, Hook, Pad: true, Fill: true, Crash: true),
            new Section(8, lift, main, Octaves, Climb, Arpeggio: true, Fill: true),
            new Section(4, drive, breakdown, "R---------------", Pad: true, Arpeggio: true),
            new Section(8, drive, busy, Octaves, Hook, Pad: true, Arpeggio: true, LeadOctave: 1, Fill: true, Crash: true),
        }, Seed: 3303, SnareTail: 2.2f, EchoBeats: 0.75f);
    }
}
