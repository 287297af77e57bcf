using System.Diagnostics;
using System.Text.Json;
using RedlineBrawl.Tests.Content.Levels;

namespace RedlineBrawl.Tests.Desktop;

/// <summary>
/// The same command run in two processes rides the same race: every state hash along the way, the
/// final one and the summary's figures of the race are identical, on fresh data folders and again
/// on a folder a run has filled (saved progress is part of what a race starts from; a race that
/// runs out of time stores none).
/// </summary>
public class DeterminismProcessTests
{
    /// <summary>Summary fields that measure the machine (clocks, memory, allocation), not the race.</summary>
    private static readonly string[] MeasuredFields =
    [
        "wallSeconds", "loadSeconds", "simSpeed", "frameMsMean", "frameMsP99", "fpsMedian",
        "allocatedBytesPerFrame", "steadyAllocatedBytesPerFrame", "peakMemoryMB",
    ];

    private sealed record Ride(int Code, string Summary, string[] Hashes, string Err);

    private static Ride Start(string dataDir, params string[] args)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "redline-brawl.dll");
        Assert.True(File.Exists(exe), $"the executable is built next to the tests ({exe})");
        var host = Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
        var psi = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(exe);
        foreach (var a in args)
            psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(dataDir);
        using var proc = Process.Start(psi)!;
        var stdout = proc.StandardOutput.ReadToEndAsync();
        var stderr = proc.StandardError.ReadToEndAsync();
        proc.WaitForExit();
        var err = stderr.Result;
        var hashes = err.Split('\n').Where(l => l.StartsWith("state-hash ", StringComparison.Ordinal)).Select(l => l.TrimEnd('\r')).ToArray();
        return new Ride(proc.ExitCode, stdout.Result.Trim(), hashes, err);
    }

    private static Dictionary<string, string> RaceFields(string summary)
    {
        using var doc = JsonDocument.Parse(summary);
        return doc.RootElement.EnumerateObject()
            .Where(p => !MeasuredFields.Contains(p.Name))
            .ToDictionary(p => p.Name, p => p.Value.GetRawText());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheSameRace_InTwoProcesses_EndsInTheSameState(int level)
    {
        var root = Path.Combine(Path.GetTempPath(), "redline-determinism-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Forty seconds of racing: the start, the pack's first bends and the autopilot's blows
            // at the riders alongside.
            string[] args = ["--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture), "--autopilot", "--headless",
                "--seed", "7", "--max-race-seconds", "40", "--state-hash", "240"];
            var rides = new[] { "a", "b" }.AsParallel().Select(n => Start(Path.Combine(root, n), args)).ToArray();
            foreach (var r in rides)
                Assert.True(r.Code == 0, $"exit {r.Code}: {r.Err}");

            var (a, b) = (rides[0], rides[1]);
            Assert.True(a.Hashes.Length > 10, $"hash lines: {string.Join(" | ", a.Hashes)}");
            Assert.Equal(a.Hashes, b.Hashes);
            var fa = RaceFields(a.Summary);
            var fb = RaceFields(b.Summary);
            Assert.Equal(fa, fb);

            // Once more on the first run's folder: what it cached (synthesised sounds, compiled-method
            // lists, pictures) is used instead of made, and the race is the same.
            var c = Start(Path.Combine(root, "a"), args);
            Assert.True(c.Code == 0, $"exit {c.Code}: {c.Err}");
            Assert.Equal(a.Hashes, c.Hashes);
            Assert.Equal(fa, RaceFields(c.Summary));
            Assert.Equal("\"timeout\"", fa["result"]);
            Assert.Equal(a.Hashes[^1].Split(' ')[2], fa["stateHash"].Trim('"'));
            Assert.True(int.Parse(fa["racers"], System.Globalization.CultureInfo.InvariantCulture) > 1);
        }
        finally
        {
            if (Directory.Exists(root))
                Directory.Delete(root, true);
        }
    }

    /// <summary>
    /// A level from the level server: however long the download takes, a headless run sees it done
    /// at the same frame, so the race starts at the same moment and rides the same in both processes.
    /// </summary>
    [Fact]
    public async Task ADownloadedLevel_InTwoProcesses_RidesTheSameRace()
    {
        await using var site = await LevelSite.StartAsync();
        site.Publish(10, PackageForge.Good(10), "1\n");
        var root = Path.Combine(Path.GetTempPath(), "redline-determinism-" + Guid.NewGuid().ToString("N"));
        try
        {
            string[] args = ["--level", "10", "--autopilot", "--headless", "--seed", "3", "--max-race-seconds", "25", "--state-hash", "120",
                "--level-server", site.Url];
            var rides = new[] { "a", "b" }.AsParallel().Select(n => Start(Path.Combine(root, n), args)).ToArray();
            foreach (var r in rides)
                Assert.True(r.Code == 0, $"exit {r.Code}: {r.Err}");

            Assert.Equal(rides[0].Hashes, rides[1].Hashes);
            var fields = RaceFields(rides[0].Summary);
            Assert.Equal(fields, RaceFields(rides[1].Summary));
            Assert.True(int.Parse(fields["racers"], System.Globalization.CultureInfo.InvariantCulture) > 1, "the downloaded race started");
        }
        finally
        {
            if (Directory.Exists(root))
                Directory.Delete(root, true);
        }
    }
}
