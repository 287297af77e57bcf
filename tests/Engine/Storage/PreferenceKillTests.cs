using System.Diagnostics;
using System.Globalization;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Storage;
using Xunit.Abstractions;

namespace RedlineBrawl.Tests.Engine.Storage;

/// <summary>
/// A writer killed at any moment must leave the old complete file or the new one. A helper process
/// rewrites the store in a tight loop, every key carrying the same generation number; it is killed
/// after a varying number of reported writes, and after each kill the file must open cleanly and hold
/// one whole generation, no older than the last one the helper reported as written.
/// </summary>
public sealed class PreferenceKillTests(ITestOutputHelper output) : IDisposable
{
    private const int Kills = 30;

    /// <summary>The helper's own key count (see tests/PrefsKillChild).</summary>
    private const int IntKeys = 64;

    // A guard against a hung helper, not a timing expectation.
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(60);

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public async Task KilledWriter_AlwaysLeavesOneWholeGeneration()
    {
        var path = folder.File("prefs.json");
        int lastSeen = 0;
        int killsDuringAWrite = 0;
        for (int kill = 0; kill < Kills; kill++)
        {
            // 0 kills the helper during its very first write; larger counts land later in the loop.
            int reportsToWaitFor = kill % 6 == 0 ? 0 : 1 + (kill * 7 % 23);
            int lastReported = await RunAndKillAsync(path, reportsToWaitFor);

            bool tempLeft = Directory.EnumerateFiles(folder.Path, "*.tmp").Any();
            if (tempLeft)
                killsDuringAWrite++;

            using var log = new Log { EchoToConsole = false };
            var store = PreferenceStore.Open(path, log);
            Assert.False(log.Contains(string.Empty, LogLevel.Error), $"kill {kill}: the file did not open cleanly");
            Assert.Empty(Directory.EnumerateFiles(folder.Path, "*.damaged-*"));
            Assert.Empty(Directory.EnumerateFiles(folder.Path, "*.tmp"));

            // No file yet (killed during the very first write) is the "old" state: generation 0, no keys.
            int generation = store.GetInt("generation", 0);
            Assert.True(generation >= Math.Max(lastReported, lastSeen), $"kill {kill}: generation {generation} is older than the reported {lastReported}");
            Assert.True(generation <= lastReported + 1, $"kill {kill}: generation {generation} is newer than any write begun after {lastReported}");
            if (generation == 0)
                Assert.Empty(store.Keys);
            else
                AssertWholeGeneration(store, generation);
            lastSeen = generation;
        }

        output.WriteLine($"{Kills} kills, last generation {lastSeen}, {killsDuringAWrite} left a temporary file behind");
        Assert.True(lastSeen > 0, "the helper never completed a write");
    }

    private static void AssertWholeGeneration(PreferenceStore store, int generation)
    {
        for (int k = 0; k < IntKeys; k++)
            Assert.Equal(generation, store.GetInt("k" + k.ToString(CultureInfo.InvariantCulture), -1));
        Assert.Equal(generation + 0.25f, store.GetFloat("f", -1f));
        Assert.StartsWith("generation " + generation.ToString(CultureInfo.InvariantCulture) + " ", store.GetString("s"), StringComparison.Ordinal);
        Assert.Equal(IntKeys + 3, store.Keys.Count());
    }

    /// <summary>Starts the helper, waits for its reports, kills it; returns the last generation it reported.</summary>
    private static async Task<int> RunAndKillAsync(string path, int reportsToWaitFor)
    {
        using var child = Process.Start(HelperStartInfo(path)) ?? throw new InvalidOperationException("the helper did not start");
        var stderr = child.StandardError.ReadToEndAsync();
        try
        {
            var ready = await ReadLineAsync(child, stderr);
            if (!ready.StartsWith("ready ", StringComparison.Ordinal))
                Assert.Fail("the helper said: " + ready);
            int last = int.Parse(ready["ready ".Length..], CultureInfo.InvariantCulture);
            for (int i = 0; i < reportsToWaitFor; i++)
                last = ParseGeneration(await ReadLineAsync(child, stderr));

            child.Kill(entireProcessTree: true);
            await child.WaitForExitAsync().WaitAsync(Deadline);

            // Reports already in the pipe were written before the kill.
            var rest = await child.StandardOutput.ReadToEndAsync().WaitAsync(Deadline);
            foreach (var line in rest.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                last = ParseGeneration(line);
            return last;
        }
        finally
        {
            if (!child.HasExited)
                child.Kill(entireProcessTree: true);
        }
    }

    /// <summary>The helper's next line; its standard error (read to the end once it has gone) if it stopped.</summary>
    private static async Task<string> ReadLineAsync(Process child, Task<string> stderr)
    {
        var line = await child.StandardOutput.ReadLineAsync().WaitAsync(Deadline);
        return line ?? throw new InvalidOperationException("the helper stopped early: " + await stderr.WaitAsync(Deadline));
    }

    private static int ParseGeneration(string line) =>
        int.TryParse(line, NumberStyles.None, CultureInfo.InvariantCulture, out var g) ? g : throw new InvalidOperationException("unexpected helper output: " + line);

    private static ProcessStartInfo HelperStartInfo(string path)
    {
        var helper = Path.Combine(AppContext.BaseDirectory, "PrefsKillChild.dll");
        Assert.True(File.Exists(helper), "the helper is built beside the tests: " + helper);
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(helper);
        info.ArgumentList.Add(path);
        // Far more writes than any run reaches before its kill; the helper stops by itself after them.
        info.ArgumentList.Add("1000000");
        return info;
    }

    /// <summary>The dotnet host running these tests, so the helper uses the same runtime.</summary>
    private static string DotnetHost()
    {
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk))
            return fromSdk;
        var self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            return self;
        return "dotnet";
    }
}
