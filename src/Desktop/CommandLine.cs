/*
 * Turns the words of the command line into one LaunchOptions record, or throws a
 * CommandLineException whose message can be shown to the user. Parse takes one of two paths: a
 * first word without a leading dash is a command and is returned at once with its arguments
 * unread, otherwise a loop reads options from left to right and copies the record with each
 * accepted value. Single values are checked as they are read; rules that tie options together run
 * after the loop, so the order of the options does not affect them. Nothing links the properties,
 * the switch, the usage text and the list of known options, so a new option has to be added to all
 * four by hand.
 */
using System.Globalization;

namespace RedlineBrawl.Desktop;

/// <summary>What the command line asked for.</summary>
internal sealed record LaunchOptions
{
    public bool Help { get; init; }

    public bool Headless { get; init; }

    /// <summary>
    /// Null sets no frame limit. Zero is accepted: the frame loop then steps nothing and goes
    /// straight to its shutdown work.
    /// </summary>
    public int? Frames { get; init; }

    /// <summary>
    /// Null when the option was not given; the parser refuses an empty name, so a value from the
    /// command line has at least one character.
    /// </summary>
    public string? DataDir { get; init; }

    public int Seed { get; init; } = 1;

    /// <summary>
    /// Seconds, from 0.0001 to 1 when given on the command line.
    /// </summary>
    public float FrameTime { get; init; } = 1f / 60f;

    /// <summary>
    /// The default equals what "--window 1280x720" gives, so the size alone cannot tell whether the
    /// user chose it; WindowSizeGiven does.
    /// </summary>
    public int WindowWidth { get; init; } = 1280;

    public int WindowHeight { get; init; } = 720;

    public bool Fullscreen { get; init; }

    /// <summary>True when --window chose the size (otherwise the stored windowed size is used).</summary>
    public bool WindowSizeGiven { get; init; }

    /// <summary>
    /// Kept in the order given, not by time; the frame loop sorts its own copy. A time of positive
    /// infinity marks a picture taken as the run ends.
    /// </summary>
    public List<(float Time, string File)> Screenshots { get; init; } = new();

    /// <summary>Whether an autopilot race writes its per-lap ride report to standard error.</summary>
    public bool RideReport { get; init; }

    /// <summary>
    /// From 1 to MaxLevel when parsed. Null means the option was absent, even if Scene names a
    /// level, since the parser does not copy one into the other.
    /// </summary>
    public int? Level { get; init; }

    /// <summary>The level is ridden as a time trial: alone, against the clock and the ghost of its best lap.</summary>
    public bool TimeTrial { get; init; }

    /// <summary>
    /// Counted from 1, not 0; the upper limit comes from the garage catalogue.
    /// </summary>
    public int? Rider { get; init; }

    /// <summary>The vehicle kind to ride (0 a motorbike, 1 the quad bike), stored as the garage's choice.</summary>
    public int? Vehicle { get; init; }

    public bool Autopilot { get; init; }

    public float? MaxRaceSeconds { get; init; }

    public string? SummaryFile { get; init; }

    /// <summary>
    /// The address as typed: the parser checks that it is an absolute http or https address but
    /// does not store the normalised form.
    /// </summary>
    public string? LevelServer { get; init; }

    public string? RecordAudio { get; init; }

    public string? Scene { get; init; }

    /// <summary>A headless run that finds its data folder in use runs on a private copy of it.</summary>
    public bool PrivateData { get; init; }

    /// <summary>A file to record the race into as a replay.</summary>
    public string? RecordReplay { get; init; }

    /// <summary>A replay file to play back.</summary>
    public string? Replay { get; init; }

    /// <summary>With --state-hash: frames between the state hashes written to standard error.</summary>
    public int? StateHashEvery { get; init; }

    /// <summary>A file for the race's allocation log: the steady frames that allocated, and where.</summary>
    public string? AllocationLog { get; init; }

    /// <summary>Drawing quality level 0..5; null lets the window choose (lower on a software renderer).</summary>
    public int? Quality { get; init; }

    /// <summary>A verb such as "serve-levels" or "pack-level", with its own arguments.</summary>
    public string? Verb { get; init; }

    /// <summary>
    /// The words after the verb, in order and unchecked; even "--help" lands here when it follows a
    /// verb.
    /// </summary>
    public List<string> VerbArgs { get; init; } = new();
}

/// <summary>Parses the command line; errors name the option and what was wrong with it.</summary>
internal static class CommandLine
{
    /// <summary>What --help prints: the options, then the commands.</summary>
    public static string Help => Usage + "\n\n" + CommandsUsage;

    /// <summary>The level server's commands, listed by --help after the options; their arguments are their own.</summary>
    public const string CommandsUsage = """
        Commands:
          serve-levels DIR [--port P] [--host 127.0.0.1]
                                  serve DIR over HTTP until Ctrl+C (default port 8642), one
                                  access-log line a request; DIR/levels/Android holds the levels
          pack-level LEVEL.json --version V --out DIR
                                  check a level file and write DIR/levels/Android/LevelN.korva3d
                                  and LevelN.txt (version V); exit status 1 on any error
        """;

    /// <summary>
    /// The defaults and ranges in this text are typed by hand, so a change to a LaunchOptions
    /// default or to a limit in Parse must be repeated here.
    /// </summary>
    public const string Usage = """
        Usage: redline-brawl [options]
               redline-brawl serve-levels|pack-level [arguments]   (see Commands below)

        Options:
          --help                  show this text and exit
          --headless              run without a window or sound device (needs --frames, a race
                                  or --max-race-seconds, so that the run ends)
          --frames N              run N frames, then exit with status 0
          --frame-time T          seconds per frame of a headless run (default 1/60)
          --data-dir DIR          keep saved progress, cache and logs in DIR (one copy of the
                                  game at a time)
          --private-data          with --headless: if another copy is using the data folder,
                                  run on a private copy of its saved progress (not kept)
          --seed S                seed of the random numbers (default 1)
          --window WxH            window size in pixels, 160x120 to 16384x16384 (default 1280x720)
          --fullscreen            start in full screen (Alt+Enter or F11 toggles)
          --screenshot T:FILE     save the picture at game time T seconds to FILE (repeatable);
                                  end:FILE saves it as the run ends (a race: once the results
                                  or game-over panel has been up for a moment)
          --level N               start level N directly (installed, or downloaded above 9)
          --scene NAME            start the scene with that name (a level is "Level N")
          --time-trial            with --level N: ride it alone against the clock and the ghost
                                  of its best lap (kept in the data folder)
          --rider N               ride rider N (1 to 6) with the stats bought for that rider
          --vehicle KIND          ride a motorbike (bike) or the quad bike (quad); kept as the garage's choice
          --autopilot             let the autopilot ride
          --ride-report           with --autopilot: a report of each lap on standard error
          --max-race-seconds T    end a run that has not finished after T seconds of race
          --summary FILE          write the race's JSON summary to FILE (as well as printing it)
          --level-server URL      address of the level server (kept in the settings;
                                  default http://127.0.0.1:8642/)
          --record-audio FILE     write what the game plays to a WAV file
          --quality N             drawing quality 0 (fastest) .. 5 (default: 3, or 1 on a software renderer)
          --record-replay FILE    record the race (level, seed, build, frame times, input) to FILE
          --replay FILE           play a recorded race back in a window ([ and ] change the speed
                                  from 0.25x to 4x, Space pauses, Esc quits) or with --headless;
                                  it ends with the recorded summary and state hash, or exit status 1
          --state-hash [N]        write "state-hash FRAME HASH" to standard error every N frames
                                  (default 60) and at the end; the race summary carries the last
          --allocation-log FILE   with a race: write to FILE each steady frame that allocated, with
                                  the phase and component that allocated, and the totals by source
        """;

    /// <summary>Every option the parser knows, for the "did you mean" hint of "--option=value".</summary>
    internal static readonly string[] KnownOptions =
    [
        "--help", "--headless", "--frames", "--frame-time", "--data-dir", "--private-data", "--seed", "--window", "--fullscreen",
        "--screenshot", "--level", "--time-trial", "--scene", "--rider", "--vehicle", "--autopilot", "--ride-report", "--max-race-seconds",
        "--summary", "--level-server", "--record-audio", "--quality", "--state-hash", "--allocation-log", "--record-replay", "--replay",
    ];

    /// <summary>
    /// Reads the arguments without touching files or settings. For "--level 3 --headless" the loop
    /// runs twice: the first pass takes two words and sets Level to 3, the second takes one and
    /// sets Headless. When an option is repeated the last value wins, except for --screenshot,
    /// which collects them all.
    /// </summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        int i = 0;
        // Only the first word can be a verb; a later word without a dash is either taken as an
        // option's value or refused as an unknown option. An empty first word has no dash either,
        // so it ends up as an unknown command.
        if (args.Count > 0 && !args[0].StartsWith('-'))
        {
            var verb = args[0];
            if (verb is not ("serve-levels" or "pack-level"))
                throw new CommandLineException($"unknown command '{verb}'");
            // Returns before the checks on combined options, which have no meaning for a verb.
            return o with { Verb = verb, VerbArgs = args.Skip(1).ToList() };
        }

        // Gathered apart from the record and put into it by the final return, because this is the
        // one option that adds to earlier uses instead of replacing them.
        var shots = new List<(float, string)>();
        while (i < args.Count)
        {
            // The index moves past the option here, so it already points at the value when Next is
            // called.
            var a = args[i++];
            // Takes the following word as the value of the current option and moves on, sharing
            // the index with the loop. The word is not tested for a leading dash, which is what
            // lets "--seed -5" work. A missing word is an error that names the option.
            string Next()
            {
                if (i >= args.Count)
                    throw new CommandLineException($"{a} needs a value");
                return args[i++];
            }

            switch (a)
            {
                case "--help" or "-h":
                    // Only noted: parsing goes on, so a mistake later on the line still throws.
                    o = o with { Help = true };
                    break;
                case "--headless":
                    o = o with { Headless = true };
                    break;
                case "--frames":
                    o = o with { Frames = ParseInt(a, Next(), 0, int.MaxValue) };
                    break;
                case "--frame-time":
                    o = o with { FrameTime = ParseFloat(a, Next(), 1e-4f, 1f) };
                    break;
                case "--data-dir":
                {
                    var dir = Next();
                    if (dir.Length == 0)
                        throw new CommandLineException("--data-dir takes a folder (got an empty name)");
                    o = o with { DataDir = dir };
                    break;
                }

                case "--private-data":
                    o = o with { PrivateData = true };
                    break;
                case "--seed":
                    o = o with { Seed = ParseInt(a, Next(), int.MinValue, int.MaxValue) };
                    break;
                case "--window":
                {
                    var v = Next();
                    // Lower-casing first lets "1280X720" pass. The split must give exactly two
                    // parts, so "1280" and "1x2x3" both fail.
                    var parts = v.ToLowerInvariant().Split('x');
                    // NumberStyles.None admits digits only, so a sign or a space in either number
                    // is refused. The limits are inclusive on both sides.
                    if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w) ||
                        !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) || w < 160 || h < 120 || w > 16384 || h > 16384)
                        throw new CommandLineException($"--window takes WIDTHxHEIGHT from 160x120 to 16384x16384, such as 1280x720 (got '{v}')");
                    o = o with { WindowWidth = w, WindowHeight = h, WindowSizeGiven = true };
                    break;
                }

                case "--fullscreen":
                    o = o with { Fullscreen = true };
                    break;
                case "--screenshot":
                {
                    var v = Next();
                    // Splits at the first colon only, so the file name may hold more of them:
                    // "2:C:\shot.png" gives time 2 and file "C:\shot.png".
                    int colon = v.IndexOf(':');
                    // A result of -1 (no colon) or 0 (no time) fails the first test, and a colon
                    // in last place means there is no file name.
                    if (colon <= 0 || colon == v.Length - 1 || !TryScreenshotTime(v[..colon], out float t))
                        throw new CommandLineException($"--screenshot takes TIME:FILE or end:FILE, such as 2:shot.png (got '{v}')");
                    shots.Add((t, v[(colon + 1)..]));
                    break;
                }

                case "--level":
                    o = o with { Level = ParseInt(a, Next(), 1, MaxLevel) };
                    break;
                case "--time-trial":
                    o = o with { TimeTrial = true };
                    break;
                case "--rider":
                {
                    o = o with { Rider = ParseInt(a, Next(), 1, Content.Garage.GarageCatalog.TotalRiders, "a rider") };
                    break;
                }
                case "--vehicle":
                {
                    // Matched exactly, so "Bike" is refused.
                    string kind = Next();
                    o = o with
                    {
                        Vehicle = kind switch
                        {
                            "bike" => 0,
                            "quad" => 1,
                            _ => throw new CommandLineException($"{a} takes bike or quad, not '{kind}'"),
                        },
                    };
                    break;
                }

                case "--autopilot":
                    o = o with { Autopilot = true };
                    break;
                case "--ride-report":
                    o = o with { RideReport = true };
                    break;
                case "--max-race-seconds":
                    o = o with { MaxRaceSeconds = ParseFloat(a, Next(), 0.1f, 1e6f) };
                    break;
                case "--summary":
                    o = o with { SummaryFile = NonEmpty(a, Next()) };
                    break;
                case "--level-server":
                {
                    var v = Next();
                    // Parsing as an absolute address is not enough: "localhost:8642" parses with
                    // "localhost" as its scheme, and only the scheme test turns it away.
                    if (!Uri.TryCreate(v, UriKind.Absolute, out var u) || (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps))
                        throw new CommandLineException($"--level-server takes an http or https address, such as http://127.0.0.1:8642/ (got '{v}')");
                    o = o with { LevelServer = v };
                    break;
                }

                case "--record-audio":
                    o = o with { RecordAudio = NonEmpty(a, Next()) };
                    break;
                case "--scene":
                    o = o with { Scene = Next() };
                    break;
                case "--record-replay":
                    o = o with { RecordReplay = NonEmpty(a, Next()) };
                    break;
                case "--replay":
                    o = o with { Replay = NonEmpty(a, Next()) };
                    break;
                case "--allocation-log":
                    o = o with { AllocationLog = NonEmpty(a, Next()) };
                    break;
                case "--quality":
                    o = o with { Quality = ParseInt(a, Next(), 0, 5, "a level") };
                    break;
                case "--state-hash":
                {
                    // The number is optional: a following word that is no option must be one.
                    int every = StateHashLog.DefaultEvery;
                    // Only a double dash marks the next word as an option. "--state-hash
                    // --headless" keeps the default, "--state-hash 30" gives 30, and "--state-hash
                    // -5" is read as a number and refused for being below 1.
                    if (i < args.Count && !args[i].StartsWith("--", StringComparison.Ordinal))
                        every = ParseInt(a, args[i++], 1, int.MaxValue, "a number of frames");
                    o = o with { StateHashEvery = every };
                    break;
                }
                default:
                    // The loop never splits "--option=value", so that form arrives here whole and
                    // Hint suggests the spaced one.
                    throw new CommandLineException($"unknown option '{a}'{Hint(a)}");
            }
        }

        if (o.Replay is not null)
        {
            // Picks the first clash in this fixed order, so the message names one option even when
            // several clash.
            string? clash = o.Level is not null ? "--level" : o.Scene is not null ? "--scene" : o.Autopilot ? "--autopilot" : o.Rider is not null ? "--rider"
                : o.Vehicle is not null ? "--vehicle" : o.RecordReplay is not null ? "--record-replay" : o.MaxRaceSeconds is not null ? "--max-race-seconds" : null;
            if (clash is not null)
                throw new CommandLineException($"--replay plays the race its file holds; {clash} cannot be given with it");
        }

        if (o.PrivateData && !o.Headless)
            throw new CommandLineException("--private-data is for headless runs (a window always owns its data folder)");
        // A scene name can stand in for the level: "--scene" with "Level 3" passes because
        // LevelOfScene finds 3, while a name without a level number gives null and fails.
        if (o.TimeTrial && o.Level is null && (o.Scene is null || LevelOfScene(o.Scene) is null))
            throw new CommandLineException("--time-trial needs the level to ride: give --level N");
        // Giving both is allowed when they agree. The comparison is on the exact text, so level 3
        // matches "Level 3" but not "Level 03".
        if (o.Level is { } level && o.Scene is { } scene && scene != LevelSceneName(level))
            throw new CommandLineException($"--level {level} and --scene '{scene}' name different scenes; give one of them");
        return o with { Screenshots = shots };
    }

    /// <summary>Highest level number a level file may carry.</summary>
    public const int MaxLevel = 999;

    /// <summary>The scene of level <paramref name="level"/>.</summary>
    public static string LevelSceneName(int level) => "Level " + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The level number of a scene named "Level N", or null.</summary>
    public static int? LevelOfScene(string scene) =>
        scene.StartsWith("Level ", StringComparison.Ordinal)
        && int.TryParse(scene.AsSpan(6), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1
            ? n
            : null;

    /// <summary>
    /// Both limits are inclusive. A leading sign is allowed, but spaces and thousands separators
    /// are not, and the invariant culture keeps the result the same on any system language. A
    /// number too large for an int fails to parse and gets the same message as one out of range.
    /// </summary>
    private static int ParseInt(string option, string v, int min, int max, string what = "a whole number")
    {
        if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int r) || r < min || r > max)
            throw new CommandLineException($"{option} takes {what} from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)} (got '{v}')");
        return r;
    }

    /// <summary>
    /// Checks the length only; whether the file exists or can be written is not looked at here.
    /// </summary>
    private static string NonEmpty(string option, string v) =>
        v.Length > 0 ? v : throw new CommandLineException($"{option} takes a file name (got an empty name)");

    /// <summary>" (did you mean --level 1?)" for "--level=1"; empty when the text before '=' is no option.</summary>
    private static string Hint(string arg)
    {
        // For "--window=800x600" the sign is at index 8, so the text before it is "--window", a
        // known option, and the text after it is "800x600".
        int eq = arg.IndexOf('=');
        if (eq <= 0 || Array.IndexOf(KnownOptions, arg[..eq]) < 0)
            return string.Empty;
        return $" (did you mean {arg[..eq]} {arg[(eq + 1)..]}?)";
    }

    private static float ParseFloat(string option, string v, float min, float max)
    {
        // NaN needs its own test: "NaN" parses, and both range comparisons are false for it.
        // Infinity is caught by the range. Exponents such as "1e-2" are accepted, and the decimal
        // mark is a point whatever the system language.
        if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float r) || r < min || r > max || float.IsNaN(r))
            throw new CommandLineException($"{option} takes a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)} (got '{v}')");
        return r;
    }

    /// <summary>Seconds of game time, or "end" (infinity: the picture is taken as the run ends).</summary>
    private static bool TryScreenshotTime(string text, out float t)
    {
        if (text == "end")
        {
            // Infinity sorts after any finite time, which is why the frame loop can look at its
            // last pending entry to see whether an end picture is wanted.
            t = float.PositiveInfinity;
            return true;
        }

        // The finite test keeps a typed "Infinity" from passing as "end"; NaN already fails the
        // comparison with zero.
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out t) && t >= 0f && float.IsFinite(t);
    }
}

/// <summary>
/// A type of its own lets a caller catch mistakes in the arguments separately from other failures
/// and print just the message.
/// </summary>
internal sealed class CommandLineException(string message) : Exception(message);
