/*
 * Starts redline-brawl.dll through the dotnet host as a child process and checks its exit code,
 * its two output streams and the files it leaves. The runs all go through Run; only the check of
 * the help text against the parser works inside the test process. A test that needs a data folder
 * takes a fresh one from TempDir, hands it over with --data-dir and deletes it in a finally block,
 * so tests share no state on disk. Across the cases, 0 means the run did its work, 1 that it could
 * not start or finish it, and 2 that the command line was refused.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using RedlineBrawl.Desktop;

namespace RedlineBrawl.Tests.Desktop;

/// <summary>The built executable run as a child process, the way a player or CI starts it.</summary>
public class HostProcessTests
{
    /// <summary>
    /// Waits for the child without a time limit, so the arguments must make it end by itself: a
    /// frame count, a race limit or an error. With withoutDisplay the child behaves as on a machine
    /// without a screen, whatever the test machine has.
    /// </summary>
    private static (int Code, string Out, string Err) Run(IEnumerable<string> args, bool withoutDisplay = false)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "redline-brawl.dll");
        Assert.True(File.Exists(exe), $"the executable is built next to the tests ({exe})");
        // Reuses the dotnet that runs the tests when this process is one. When the tests run under
        // an executable with another name, "dotnet" is looked up on the PATH instead.
        var host = Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
        // UseShellExecute has to be false, both for redirecting the streams and for giving the
        // child a changed environment.
        var psi = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The dll comes first, because dotnet takes it as the program to run and passes the rest
        // on. ArgumentList keeps each entry one argument, so an empty string or a path with spaces
        // reaches the child whole; the refused run with an empty --data-dir depends on that.
        psi.ArgumentList.Add(exe);
        foreach (var a in args)
            psi.ArgumentList.Add(a);
        if (withoutDisplay)
        {
            // The start info holds its own copy of the environment, so this changes the child
            // only. Both variables go, as either X11 or Wayland could offer a display.
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }

        using var proc = Process.Start(psi)!;
        // Both reads start before the wait. A child that fills the pipe of a stream nobody reads
        // would block on it and never exit.
        var stdout = proc.StandardOutput.ReadToEndAsync();
        var stderr = proc.StandardError.ReadToEndAsync();
        proc.WaitForExit();
        return (proc.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// The GUID keeps tests that run at the same time out of each other's folders. The caller
    /// deletes the folder.
    /// </summary>
    private static string TempDir()
    {
        var d = Path.Combine(Path.GetTempPath(), "redline-host-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        return d;
    }

    [Fact]
    public void Help_PrintsTheUsage_AndExitsZero()
    {
        var (code, stdout, _) = Run(new[] { "--help" });
        Assert.Equal(0, code);
        Assert.Contains("Usage: redline-brawl", stdout);
        Assert.Contains("--screenshot T:FILE", stdout);
    }

    /// <summary>
    /// One row per kind of mistake: an unknown option, a size without its height, a picture without
    /// a time, a time that is neither a number nor "end", and an option whose value is missing.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--window", "12x")]
    [InlineData("--screenshot", "soon.png")]
    [InlineData("--screenshot", "later:x.png")]
    [InlineData("--frames")]
    public void BadCommandLine_ExitsTwo_WithTheUsage(params string[] args)
    {
        var (code, _, stderr) = Run(args);
        Assert.Equal(2, code);
        Assert.StartsWith("redline-brawl: ", stderr);
        Assert.Contains("Usage: redline-brawl", stderr);
    }

    [Fact]
    public void Headless_RunsItsFrames_AndExitsZero_EvenWithoutADisplay()
    {
        var dir = TempDir();
        try
        {
            // Asking for a picture without a window does not fail the run: the child says so on
            // standard error, still runs its 3 frames and exits 0.
            var (code, _, stderr) = Run(new[] { "--headless", "--frames", "3", "--data-dir", dir, "--scene", "Demo", "--screenshot", "0:x.png" }, withoutDisplay: true);
            Assert.Equal(0, code);
            Assert.Contains("Screenshots need a window", stderr);
            // The relative name works here because the child inherits this process's working
            // directory, so a picture would have landed where this looks.
            Assert.False(File.Exists("x.png"));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Window_WithoutADisplay_SaysSoInOneLine_AndExitsOne()
    {
        var dir = TempDir();
        try
        {
            var (code, stdout, stderr) = Run(new[] { "--frames", "3", "--data-dir", dir }, withoutDisplay: true);
            Assert.Equal(1, code);
            Assert.Equal(string.Empty, stdout);
            // Splitting off empty entries drops the final line break, so Single fails on any
            // second line, such as a stack trace.
            var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            var line = Assert.Single(lines);
            Assert.Contains("no display found", line);
            Assert.Contains("--headless", line);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [WindowFact]
    public void Window_SavesThePictureAtItsGameTime_AndStopsAfterItsFrames()
    {
        var dir = TempDir();
        try
        {
            // The test does not create the "pictures" folder, so the run has to make it before it
            // can save.
            var shot = Path.Combine(dir, "pictures", "demo.png");
            var last = Path.Combine(dir, "pictures", "last.png");
            // The "end:" picture is given before the one at 0.1 s, so the run must not rely on the
            // options being in order of time.
            var (code, stdout, stderr) = Run(new[] { "--window", "320x240", "--scene", "Demo", "--screenshot", "end:" + last, "--screenshot", "0.1:" + shot, "--frames", "40", "--data-dir", dir });
            Assert.True(code == 0, $"exit {code}: {stderr}");
            Assert.Contains("Saved the picture at", stdout);
            foreach (var picture in new[] { shot, last })
            {
                var bytes = File.ReadAllBytes(picture);
                // A PNG starts with an 8-byte signature, then the IHDR chunk's 4-byte length and
                // 4-byte type. The width therefore sits at byte 16 and the height at byte 20, both
                // big-endian.
                Assert.Equal(320, BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16, 4)));
                Assert.Equal(240, BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20, 4)));
            }

            Assert.DoesNotContain("was not taken", stdout + stderr);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [WindowFact]
    public void Window_OpensAtTheStoredWindowSize_UnlessTheCommandLineChoosesOne()
    {
        var dir = TempDir();
        try
        {
            var log = new RedlineBrawl.Engine.Log { EchoToConsole = false };
            var settings = RedlineBrawl.Engine.Storage.PreferenceStore.Open(Path.Combine(dir, "settings.json"), log);
            settings.SetInt(RedlineBrawl.Game.Settings.GameSettings.WindowWidthKey, 400);
            settings.SetInt(RedlineBrawl.Game.Settings.GameSettings.WindowHeightKey, 300);
            // The child sees only what is on disk, so the sizes are flushed before the first run
            // starts.
            settings.Flush();
            // Both runs use the same folder with 400x300 stored. The first gives no size and must
            // open at the stored one; the second passes --window 320x240, which must win over it.
            foreach (var (args, width, height) in new[] { (Array.Empty<string>(), 400, 300), (new[] { "--window", "320x240" }, 320, 240) })
            {
                // Naming the picture by its width gives each run its own file, so the second run
                // cannot pass on the picture of the first.
                var picture = Path.Combine(dir, "pictures", width + ".png");
                var (code, _, stderr) = Run(args.Concat(new[] { "--scene", "Demo", "--screenshot", "end:" + picture, "--frames", "10", "--data-dir", dir }));
                Assert.True(code == 0, $"exit {code}: {stderr}");
                var bytes = File.ReadAllBytes(picture);
                Assert.Equal(width, BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16, 4)));
                Assert.Equal(height, BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20, 4)));
            }
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>Runs that are refused before anything runs: exit status and what the one message says. {dir} is a fresh folder, {file} a plain file.</summary>
    public static TheoryData<string[], int, string> RefusedRuns => new()
    {
        { ["--headless", "--frames", "3", "--data-dir", "{file}"], 1, "{file} is a file, not a folder" },
        { ["--headless", "--frames", "3", "--data-dir", "/dev/null"], 1, "/dev/null is a file, not a folder" },
        { ["--headless", "--frames", "3", "--data-dir", ""], 2, "--data-dir takes a folder" },
        // A folder nobody may write in, root included.
        { ["--headless", "--frames", "3", "--data-dir", "/sys/kernel"], 1, "the data folder /sys/kernel cannot be written" },
        { ["--headless", "--autopilot", "--level", "1", "--data-dir", "{dir}", "--summary", "/nonexistent/dir/x.json"], 1, "/nonexistent/dir does not exist" },
        { ["--headless", "--frames", "3", "--data-dir", "{dir}", "--record-audio", "/nonexistent/x.wav"], 1, "the folder /nonexistent does not exist" },
        { ["--headless", "--frames", "3", "--data-dir", "{dir}", "--summary", "{dir}"], 1, "is a folder, not a file" },
        { ["--headless", "--autopilot", "--data-dir", "{dir}"], 2, "a headless run without a race never ends" },
        { ["--headless", "--data-dir", "{dir}"], 2, "a headless run without a race never ends" },
        { ["--level", "99999999999"], 2, "--level takes a whole number from 1 to 999" },
        { ["--headless", "--level", "9", "--scene", "Level 8"], 2, "--level 9 and --scene 'Level 8' name different scenes" },
        { ["--window", "12x"], 2, "from 160x120 to 16384x16384" },
        { ["--quality", "-1"], 2, "--quality takes a level from 0 to 5" },
        { ["--headless", "--frames", "3", "--scene", "nosuch", "--data-dir", "{dir}"], 2, "there is no scene 'nosuch'; the scenes are: " },
        { ["--level=1"], 2, "(did you mean --level 1?)" },
        { ["--private-data", "--frames", "3"], 2, "--private-data is for headless runs" },
        { ["--level", "1", "--scene", "Level 3"], 2, "--level 1 and --scene 'Level 3' name different scenes" },
        { ["--rider", "0"], 2, "--rider takes a rider from 1 to " },
        { ["fly-level"], 2, "unknown command 'fly-level'" },
    };

    [Theory]
    [MemberData(nameof(RefusedRuns))]
    public void ARunThatCannotWork_IsRefusedInOneMessage_WithoutAStackTrace(string[] args, int status, string says)
    {
        var dir = TempDir();
        try
        {
            var file = Path.Combine(dir, "plain");
            File.WriteAllText(file, "x");
            // Fills in the arguments and the expected message alike. With {file} standing for the
            // path of "plain", the message "{file} is a file, not a folder" is looked for with
            // that full path in it.
            string Fill(string a) => a.Replace("{dir}", dir, StringComparison.Ordinal).Replace("{file}", file, StringComparison.Ordinal);

            var (code, stdout, stderr) = Run(args.Select(Fill), withoutDisplay: true);

            // Uses True with a message rather than Equal, so that a wrong status shows what the
            // child wrote.
            Assert.True(code == status, $"exit {code}: {stderr}");
            Assert.StartsWith("redline-brawl: ", stderr);
            Assert.Contains(Fill(says), stderr);
            // .NET starts each line of a stack trace with these three spaces and "at", so finding
            // none means that no exception text got through to the player.
            Assert.DoesNotContain("   at ", stdout + stderr);
            Assert.Equal(string.Empty, stdout);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void EveryOptionInTheHelp_IsOneTheParserTakes()
    {
        // Takes each "--name" that follows white space and stops at the first character that is
        // not a small letter or a hyphen, so "--screenshot T:FILE" gives "--screenshot". Distinct
        // is needed because an option may be mentioned more than once.
        var listed = System.Text.RegularExpressions.Regex.Matches(CommandLine.Usage, @"(?<=\s)--[a-z-]+").Select(m => m.Value).Distinct().ToArray();

        // Shows that the pattern matched something; two empty lists would also pass the comparison
        // below.
        Assert.Contains("--scene", listed);
        // Compared as sorted lists, so it fails both for an option the help leaves out and for one
        // the parser does not know.
        Assert.Equal(CommandLine.KnownOptions.Order(), listed.Order());
        foreach (var option in listed)
        {
            // "1" does not suit every option, so Parse may throw for its value. Only a message
            // that calls the option itself unknown counts as a failure, and no exception at all
            // passes.
            var e = Record.Exception(() => CommandLine.Parse([option, "1"]));
            Assert.False(e?.Message.Contains($"unknown option '{option}'", StringComparison.Ordinal) ?? false, option);
        }
    }

    [Fact]
    public void APrivateDataRun_OnAFolderInUse_ReadsACopyAndLeavesTheSharedStoreAlone()
    {
        var dir = TempDir();
        try
        {
            var prefs = Path.Combine(dir, "prefs.json");
            // The store holds the amount in encoded form. The run reports it decoded as
            // bonusBucksBefore, so reading 42 there shows that the child took its data from this
            // folder.
            int stored = RedlineBrawl.Game.Progress.ScrambleCodes.BonusBucks.Encode(42);
            File.WriteAllText(prefs, "{\"format\":1,\"entries\":{\"30459812\":{\"type\":\"int\",\"value\":" + stored.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}}}");
            var before = File.ReadAllBytes(prefs);
            // Held by the test process while the child runs, which without --private-data would
            // get the run refused. As it is declared inside the try block, it is released before
            // the finally block deletes the folder.
            using var owner = RedlineBrawl.Engine.Storage.DataFolderLock.Acquire(dir);

            var (code, stdout, stderr) = Run(new[] { "--headless", "--autopilot", "--max-race-seconds", "1", "--private-data", "--data-dir", dir }, withoutDisplay: true);

            Assert.True(code == 0, $"exit {code}: {stderr}");
            using var json = System.Text.Json.JsonDocument.Parse(stdout);
            Assert.Equal(42, json.RootElement.GetProperty("bonusBucksBefore").GetInt32());
            Assert.Contains("private copy", stderr);
            // Compared byte for byte with the file read before the run, so even rewriting the same
            // values in another layout would fail.
            Assert.Equal(before, File.ReadAllBytes(prefs));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// Differs from the refused run whose summary folder does not exist: /proc is there, so the run
    /// starts and only the write at its end fails. A race that ends by timeout normally exits 0, so
    /// the 1 here comes from the failed write.
    /// </summary>
    [Fact]
    public void ASummaryThatCannotBeWrittenAtTheEnd_IsStillPrinted_AndTheRunExitsOne()
    {
        var dir = TempDir();
        try
        {
            // The folder is there, but nothing can be created in it.
            var (code, stdout, stderr) = Run(new[] { "--headless", "--autopilot", "--max-race-seconds", "1", "--summary", "/proc/redline-summary.json", "--data-dir", dir }, withoutDisplay: true);

            Assert.Equal(1, code);
            using var json = System.Text.Json.JsonDocument.Parse(stdout);
            Assert.Equal("timeout", json.RootElement.GetProperty("result").GetString());
            Assert.Contains("redline-brawl: the summary could not be written to /proc/redline-summary.json", stderr);
            Assert.DoesNotContain("   at ", stderr);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void AHeadlessRaceWhoseLevelCannotBeDownloaded_EndsWithStatusOne()
    {
        var dir = TempDir();
        try
        {
            // The server is a loopback port on which nothing is expected to listen, so the
            // connection fails without any outside network. The run has no frame or race limit, so
            // it is the failed load that has to end it.
            var (code, stdout, stderr) = Run(new[] { "--headless", "--level", "10", "--level-server", "http://127.0.0.1:9/", "--data-dir", dir }, withoutDisplay: true);

            Assert.Equal(1, code);
            Assert.Contains("redline-brawl: level 10 could not be loaded: ", stderr);
            Assert.DoesNotContain("   at ", stdout + stderr);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void ASecondCopyOnADataFolderInUse_SaysSoAndExitsOne()
    {
        var dir = TempDir();
        try
        {
            // Stands in for a first copy of the game: this process holds the folder's lock until
            // the assertions are done.
            using var owner = RedlineBrawl.Engine.Storage.DataFolderLock.Acquire(dir);

            var (code, stdout, stderr) = Run(new[] { "--headless", "--frames", "3", "--data-dir", dir }, withoutDisplay: true);

            Assert.Equal(1, code);
            Assert.Equal(string.Empty, stdout);
            // Equality rather than Contains, so the message must be all there is on standard
            // error.
            Assert.Equal($"redline-brawl: another copy of the game is using {dir}", stderr.Trim());
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// The allocation log of a headless race: a first line with the frames it counted (the summary's
    /// steady frames) and none of them allocating; a log that cannot be written is named and the run exits 1.
    /// </summary>
    [Fact]
    public void TheAllocationLog_CountsTheSteadyFrames_AndFindsNoneAllocating()
    {
        var dir = TempDir();
        try
        {
            var file = Path.Combine(dir, "allocations.txt");
            var (code, stdout, stderr) = Run(["--headless", "--autopilot", "--level", "1", "--max-race-seconds", "12", "--allocation-log", file, "--data-dir", dir], withoutDisplay: true);
            Assert.True(code == 0, $"exit {code}: {stderr}");
            using var json = System.Text.Json.JsonDocument.Parse(stdout);
            int steady = json.RootElement.GetProperty("steadyFrames").GetInt32();
            // Guards against an empty success: a run with no steady frames would also report that
            // none of them allocated.
            Assert.True(steady > 100, $"only {steady} steady frames");
            var log = File.ReadAllText(file);
            // The log and the summary must agree on the count. With 600 steady frames the log has
            // to begin "600 frames counted, 0 allocated".
            Assert.StartsWith($"{steady} frames counted, 0 allocated, 0 B in all", log);
            Assert.Equal(0, json.RootElement.GetProperty("steadyAllocatedBytesPerFrame").GetDouble());

            (code, _, stderr) = Run(["--headless", "--autopilot", "--max-race-seconds", "1", "--allocation-log", "/proc/redline-allocations.txt", "--data-dir", dir], withoutDisplay: true);
            Assert.Equal(1, code);
            Assert.Contains("redline-brawl: the allocation log could not be written to /proc/redline-allocations.txt", stderr);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>Runs that print the summary: standard output is the one JSON line (the log is on standard error), with the result that ended it.</summary>
    [Theory]
    [InlineData("timeout", "--headless", "--autopilot", "--max-race-seconds", "2")]
    [InlineData("frames", "--headless", "--autopilot", "--level", "1", "--frames", "30")]
    [InlineData("timeout", "--headless", "--level", "1", "--max-race-seconds", "1", "--summary", "{dir}/s.json")]
    public void TheSummary_IsTheOnlyLineOnStandardOutput(string result, params string[] args)
    {
        var dir = TempDir();
        try
        {
            // Adds --data-dir to each row's arguments, so the rows need {dir} only for files of
            // their own.
            var (code, stdout, stderr) = Run(args.Select(a => a.Replace("{dir}", dir, StringComparison.Ordinal)).Concat(["--data-dir", dir]), withoutDisplay: true);

            Assert.True(code == 0, $"exit {code}: {stderr}");
            // The parsed text is this one line, so a log line that strayed onto standard output
            // fails here before the JSON is read.
            var line = Assert.Single(stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            using var json = System.Text.Json.JsonDocument.Parse(line);
            Assert.Equal(result, json.RootElement.GetProperty("result").GetString());
            // A line of the log, looked for to show that the log went to standard error and was
            // not just silent.
            Assert.Contains("Advertising: initialise", stderr);
            if (args.Contains("--summary"))
                Assert.Equal(line, File.ReadAllText(Path.Combine(dir, "s.json")).Trim());
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
