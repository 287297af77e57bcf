/*
 * Records one autopilot race in a child process and has further processes play it back, comparing
 * what they report. RecordedRace is the xUnit class fixture: its constructor makes the recording
 * once, and the tests share its folder, replay file and summary. They leave that file unchanged
 * and write under names of their own in the folder. Run starts the executable and collects status
 * and output; AssertSameRace compares a playback's JSON summary with the recorded one. The
 * remaining tests hand over damaged or foreign files, or conflicting options, and check the
 * refusal.
 */
using System.Diagnostics;
using System.Text.Json;

namespace RedlineBrawl.Tests.Desktop;

/// <summary>
/// A race recorded by one process and played back by others, headless and in a window, as a player
/// or CI runs the executable; and replay files the game must refuse.
/// </summary>
public sealed class ReplayProcessTests : IClassFixture<ReplayProcessTests.RecordedRace>
{
    private readonly RecordedRace race;

    public ReplayProcessTests(RecordedRace race) => this.race = race;

    /// <summary>One autopilot race on level 2, recorded once for all the tests here.</summary>
    public sealed class RecordedRace : IDisposable
    {
        public RecordedRace()
        {
            Dir = Path.Combine(Path.GetTempPath(), "redline-replay-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(Dir);
            File = Path.Combine(Dir, "race.replay");
            // The playback tests pass the same --state-hash value, because stateHash and
            // stateHashFrame are among the compared fields.
            var (code, stdout, stderr) = Run("--level", "2", "--autopilot", "--headless", "--seed", "11", "--max-race-seconds", "30",
                "--state-hash", "600", "--data-dir", Path.Combine(Dir, "recording"), "--record-replay", File);
            Assert.True(code == 0, stderr);
            // Clone detaches the element from its JsonDocument, so it can be kept for the
            // fixture's lifetime.
            Summary = JsonDocument.Parse(stdout.Trim()).RootElement.Clone();
        }

        public string Dir { get; }

        public string File { get; }

        public JsonElement Summary { get; }

        public void Dispose()
        {
            // Clean-up is best effort: an IOException, for instance from a file still in use, must
            // not turn passed tests into failures.
            try
            {
                Directory.Delete(Dir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    internal static (int Code, string Out, string Err) Run(params string[] args)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "redline-brawl.dll");
        var host = Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
        var psi = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(exe);
        foreach (var a in args)
            psi.ArgumentList.Add(a);
        using var proc = Process.Start(psi)!;
        // Both streams are drained while the child runs. Reading them one after the other, or
        // after the wait, could block for good once the child fills a pipe nobody reads.
        var stdout = proc.StandardOutput.ReadToEndAsync();
        var stderr = proc.StandardError.ReadToEndAsync();
        proc.WaitForExit();
        return (proc.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>The summary fields a replay must give back as recorded (the rest are wall-clock figures of the run).</summary>
    private static readonly string[] RaceFields = ["level", "result", "position", "racers", "raceScore", "raceTotal", "laps", "raceSeconds", "frames", "lives", "stateHash", "stateHashFrame"];

    private void AssertSameRace(string stdout)
    {
        // Values are compared as text, so numbers and strings go through the same check; a missing
        // field throws.
        var played = JsonDocument.Parse(stdout.Trim()).RootElement;
        foreach (var field in RaceFields)
            Assert.Equal(race.Summary.GetProperty(field).ToString(), played.GetProperty(field).ToString());
        int frames = race.Summary.GetProperty("frames").GetInt32();
        // The lower limit keeps a race that ended almost at once from passing, and gives the size
        // check below enough frames to mean something.
        Assert.True(frames > 1000);
        // Compact: a few bytes a frame, so a three-lap race (about 11,000 frames) stays near 100 KB.
        long bytes = new FileInfo(race.File).Length;
        Assert.True(bytes < frames * 10, $"{bytes} bytes for {frames} frames");
    }

    [Fact]
    public void Replay_PlayedHeadlessInAnotherProcess_EndsWithTheRecordedSummaryAndStateHash()
    {
        var (code, stdout, stderr) = Run("--replay", race.File, "--headless", "--state-hash", "600", "--data-dir", Path.Combine(race.Dir, "headless"));

        Assert.True(code == 0, stderr);
        AssertSameRace(stdout);
        Assert.Contains("redline-brawl: the replay ended as recorded (state hash " + race.Summary.GetProperty("stateHash").GetString() + ")", stderr);
        // Watching pays nothing into the viewer's own progress.
        Assert.False(System.IO.File.Exists(Path.Combine(race.Dir, "headless", "prefs.json")));
    }

    [WindowFact]
    public void Replay_PlayedInAWindow_EndsWithTheRecordedStateHash()
    {
        var shot = Path.Combine(race.Dir, "window-end.png");
        var (code, stdout, stderr) = Run("--replay", race.File, "--window", "1280x720", "--state-hash", "600", "--screenshot", "end:" + shot,
            "--data-dir", Path.Combine(race.Dir, "window"));

        Assert.True(code == 0, stderr);
        AssertSameRace(stdout);
        Assert.True(System.IO.File.Exists(shot));
    }

    /// <summary>
    /// Each row pairs a kind of damage with words the error line must contain; "build" has no arm
    /// of its own in the switch below and falls to the default.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "cut", "damaged or cut short" },
        { "flipped", "damaged or cut short" },
        { "empty", "not a replay file" },
        { "text", "not a replay file" },
        { "build", "recorded by another build" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void Replay_DamagedOrFromAnotherBuild_IsRefusedInOneLine_WithStatusOne(string damage, string reason)
    {
        var bytes = System.IO.File.ReadAllBytes(race.File);
        // For a 9,000-byte replay, "cut" keeps the first 6,000 bytes and "flipped" changes the
        // byte at index 4,500.
        byte[] bad = damage switch
        {
            "cut" => bytes[..(bytes.Length * 2 / 3)],
            "flipped" => Flip(bytes, bytes.Length / 2),
            "empty" => [],
            "text" => "{\"level\":1}"u8.ToArray(),
            _ => OtherBuild(bytes),
        };
        var file = Path.Combine(race.Dir, damage + ".replay");
        System.IO.File.WriteAllBytes(file, bad);

        var (code, stdout, stderr) = Run("--replay", file, "--headless", "--data-dir", Path.Combine(race.Dir, "refused-" + damage));

        Assert.Equal(1, code);
        Assert.Equal(string.Empty, stdout);
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("redline-brawl: --replay " + file + ": ", line);
        Assert.Contains(reason, line);
    }

    private static byte[] Flip(byte[] bytes, int at)
    {
        var copy = (byte[])bytes.Clone();
        // XOR with a single bit set changes the byte whatever its value, 0x41 to 0x61 for example,
        // and leaves the length alone.
        copy[at] ^= 0x20;
        return copy;
    }

    /// <summary>The same race as if another build had recorded it: a well-formed file, other build name.</summary>
    private static byte[] OtherBuild(byte[] bytes)
    {
        // Parsing the race and writing it again keeps the file well formed, so the refusal comes
        // from the build name and not from damage.
        var replay = RedlineBrawl.Game.Replay.RaceReplay.Parse(bytes, RedlineBrawl.Desktop.Launcher.BuildIdentity);
        return new RedlineBrawl.Game.Replay.RaceReplay(replay.Header with { Build = "0123456789abcdef01234567" }, replay.Tape).ToBytes();
    }

    /// <summary>
    /// The replay file itself is good, so status 2 comes from the added option; a bad file gives
    /// status 1.
    /// </summary>
    [Theory]
    [InlineData("--level", "1")]
    [InlineData("--autopilot")]
    [InlineData("--record-replay", "again.replay")]
    public void Replay_WithOptionsThatChooseTheRace_IsAUsageError(params string[] more)
    {
        var (code, _, stderr) = Run(["--replay", race.File, "--headless", .. more]);

        Assert.Equal(2, code);
        Assert.Contains("--replay plays the race its file holds", stderr);
    }
}
