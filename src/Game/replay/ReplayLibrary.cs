using System.Globalization;
using RedlineBrawl.Engine;

namespace RedlineBrawl.Game.Replay;

/// <summary>
/// The saved replays: one file per race in the "replays" folder of the data folder
/// ("level1-0003.replay"), each written whole and renamed into place. A runtime whose saved
/// progress lives only in memory keeps its replays in memory too. Listing reads and checks every
/// file (the newest <see cref="MaxListed"/>); one that cannot be played says why. One per running game.
/// </summary>
public sealed class ReplayLibrary : IRuntimeService<ReplayLibrary>
{
    public const string FolderName = "replays";

    /// <summary>Most replays listed, newest first.</summary>
    public const int MaxListed = 60;

    private readonly GameRuntime runtime;
    private readonly SortedDictionary<string, byte[]> inMemory = new(StringComparer.Ordinal);
    private ReplayTape? savedTape;
    private int savedFrames;

    private ReplayLibrary(GameRuntime runtime)
    {
        this.runtime = runtime;
        Folder = runtime.Options.InMemoryPreferences && string.IsNullOrEmpty(runtime.Options.DataDir)
            ? null
            : Path.Combine(runtime.Paths.DataDir, FolderName);
    }

    /// <summary>The folder of the replay files, or null when they are kept in memory.</summary>
    public string? Folder { get; }

    public static ReplayLibrary Of(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.Services.Get<ReplayLibrary>();
    }

    static ReplayLibrary IRuntimeService<ReplayLibrary>.Create(GameRuntime runtime) => new(runtime);

    /// <summary>A saved replay: its name, and the race it holds or why it cannot be played.</summary>
    public sealed record Entry(string Name, int Level, int Number, RaceReplay? Replay, string? Problem);

    /// <summary>
    /// Keeps the race just ridden as a replay, up to and with the current frame: the saving waits for
    /// the start of the next frame, so the replay's ending is the race as that frame left it (what a
    /// playback sees after its last frame), then <paramref name="done"/> is told whether it was kept
    /// and what to say. A click in the middle of a frame (SAVE REPLAY) comes here.
    /// </summary>
    public void RequestSave(Action<bool, string> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        if (runtime.Services.Find<ReplayRecorder>() is not { } recorder)
        {
            done(false, "The replay could not be kept: races are not recorded.");
            return;
        }

        recorder.AtNextFrameStart(() => done(SaveLatest(out var message), message));
    }

    /// <summary>
    /// Keeps the race just ridden (up to this frame) as a replay, at once (between frames); <paramref name="message"/> says what
    /// happened in words for the results card. Saving the same race twice keeps it once. While a replay
    /// plays nothing is written: the card says what it said when the race was ridden.
    /// </summary>
    public bool SaveLatest(out string message)
    {
        var recorder = runtime.Services.Find<ReplayRecorder>();
        if (recorder is { Suspended: true })
        {
            message = "Replay saved.";
            return true;
        }

        if (recorder?.Tape is { } tape && ReferenceEquals(tape, savedTape) && tape.Frames == savedFrames)
        {
            message = "Replay saved.";
            return true;
        }

        string why = "races are not recorded";
        var replay = recorder?.TakeReplay(out why);
        if (replay is null)
        {
            message = "The replay could not be kept: " + why + ".";
            return false;
        }

        int level = replay.Header.Level;
        int number = NextNumber(level);
        string name = NameOf(level, number);
        var bytes = replay.ToBytes();
        try
        {
            if (Folder is null)
            {
                inMemory[name] = bytes;
            }
            else
            {
                Directory.CreateDirectory(Folder);
                Engine.Storage.SafeFile.WriteAllBytes(Path.Combine(Folder, name), bytes);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            runtime.Log.Warning($"The replay could not be saved to {Folder}: {e.Message}");
            message = "The replay could not be saved: " + e.Message;
            return false;
        }

        savedTape = recorder!.Tape;
        savedFrames = savedTape?.Frames ?? 0;
        runtime.Log.Info($"Saved the replay {name} ({bytes.Length.ToString(CultureInfo.InvariantCulture)} bytes)");
        message = "Replay saved.";
        return true;
    }

    /// <summary>The saved replays, newest first, each read and checked.</summary>
    public List<Entry> List()
    {
        var build = runtime.Services.Get<ReplayBuild>().Identity;
        var names = new List<string>();
        if (Folder is null)
        {
            names.AddRange(inMemory.Keys);
        }
        else
        {
            try
            {
                if (Directory.Exists(Folder))
                    names.AddRange(Directory.EnumerateFiles(Folder, "*" + RaceReplay.Extension).Select(Path.GetFileName).OfType<string>());
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                runtime.Log.Warning($"The replays in {Folder} cannot be listed: {e.Message}");
            }
        }

        var entries = new List<Entry>();
        foreach (var name in names)
        {
            if (!TryParseName(name, out int level, out int number))
                continue;
            entries.Add(new Entry(name, level, number, null, null));
        }

        entries.Sort((a, b) => b.Number != a.Number ? b.Number.CompareTo(a.Number) : string.CompareOrdinal(b.Name, a.Name));
        if (entries.Count > MaxListed)
            entries.RemoveRange(MaxListed, entries.Count - MaxListed);
        for (int i = 0; i < entries.Count; i++)
        {
            try
            {
                var replay = Folder is null ? RaceReplay.Parse(inMemory[entries[i].Name], build) : RaceReplay.Load(Path.Combine(Folder, entries[i].Name), build);
                entries[i] = entries[i] with { Replay = replay };
            }
            catch (ReplayFormatException e)
            {
                entries[i] = entries[i] with { Problem = e.Message };
            }
        }

        return entries;
    }

    /// <summary>One line for the list: level, number, placing, score and race time; or why it cannot be played.</summary>
    public static string Describe(Entry e)
    {
        string head = "LEVEL " + e.Level.ToString(CultureInfo.InvariantCulture) + "  #" + e.Number.ToString(CultureInfo.InvariantCulture);
        if (e.Replay?.Header.Ending is not { } end)
            return head + "  " + (e.Problem is null ? "NOT PLAYABLE" : e.Problem.Contains("another build", StringComparison.Ordinal) ? "FROM ANOTHER BUILD" : "DAMAGED");
        string place = end.Result == "finished" && end.Position > 0 ? Ordinal(end.Position) : end.Result == "finished" ? "FINISHED" : "NOT FINISHED";
        double seconds = Math.Max(0, end.GameSeconds - e.Replay.Header.Clock.GameSeconds);
        string time = TimeSpan.FromSeconds(seconds).ToString(@"m\:ss", CultureInfo.InvariantCulture);
        string trial = e.Replay.Header.TimeTrial ? "  TIME TRIAL" : string.Empty;
        return $"{head}  {place}  {end.Score.ToString("N0", CultureInfo.InvariantCulture)} PTS  {time}{trial}";
    }

    /// <summary>"level3-0012.replay" → level 3, number 12.</summary>
    public static bool TryParseName(string name, out int level, out int number)
    {
        level = number = 0;
        if (!name.StartsWith("level", StringComparison.Ordinal) || !name.EndsWith(RaceReplay.Extension, StringComparison.Ordinal))
            return false;
        var middle = name.AsSpan(5, name.Length - 5 - RaceReplay.Extension.Length);
        int dash = middle.IndexOf('-');
        return dash > 0
            && int.TryParse(middle[..dash], NumberStyles.None, CultureInfo.InvariantCulture, out level) && level >= 1
            && int.TryParse(middle[(dash + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out number) && number >= 1;
    }

    public static string NameOf(int level, int number) =>
        "level" + level.ToString(CultureInfo.InvariantCulture) + "-" + number.ToString("D4", CultureInfo.InvariantCulture) + RaceReplay.Extension;

    private static string Ordinal(int n) => n switch
    {
        1 => "1ST",
        2 => "2ND",
        3 => "3RD",
        _ => n.ToString(CultureInfo.InvariantCulture) + "TH",
    };

    private int NextNumber(int level)
    {
        int max = 0;
        IEnumerable<string> names = inMemory.Keys;
        if (Folder is not null)
        {
            try
            {
                names = Directory.Exists(Folder) ? Directory.EnumerateFiles(Folder, "*" + RaceReplay.Extension).Select(Path.GetFileName).OfType<string>().ToList() : [];
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                names = [];
            }
        }

        foreach (var n in names)
        {
            if (TryParseName(n, out _, out int number))
                max = Math.Max(max, number);
        }

        return max + 1;
    }
}
