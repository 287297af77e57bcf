/*
 * Runs the built executable in child processes and judges it by exit status, standard output and
 * standard error. The first test chains two commands: pack-level writes a level into a temporary
 * folder, then serve-levels serves that same folder until a signal stops it. The server's output
 * is read in the order it is written (banner, request line, stop message), and each read uses up
 * its line. The second test feeds bad input and checks how the failure is reported.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using RedlineBrawl.Tests.Content.Levels;
using RedlineBrawl.Tests.Engine.Storage;

namespace RedlineBrawl.Tests.Desktop;

/// <summary>The level server's commands run as a player runs them: the executable, its output and its exit status.</summary>
public sealed partial class LevelVerbProcessTests
{
    // A guard against a hung process, not a timing expectation.
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(60);

    [Fact]
    public async Task PackThenServe_FromTheCommandLine_ServesTheLevelLogsEachRequestAndStopsOnATermSignal()
    {
        using var site = new TempFolder();
        using (var pack = Start("pack-level", RepoFiles.ServerLevel(12), "--version", "5", "--out", site.Path))
        {
            Assert.True(pack.WaitForExit(Deadline));
            Assert.Equal(0, pack.ExitCode);
            Assert.StartsWith("pack-level: Level 12, version 5: ", await pack.StandardOutput.ReadLineAsync(), StringComparison.Ordinal);
        }

        // Port 0 lets the system choose a free port, so the address has to be taken from the
        // banner.
        using var serve = Start("serve-levels", site.Path, "--port", "0");
        try
        {
            // Waiting for the banner also holds back the first request until the server has
            // reported its address. If the process ends early the line is null, and the match
            // below fails.
            var banner = await serve.StandardOutput.ReadLineAsync().WaitAsync(Deadline);
            var url = ServingAt().Match(banner ?? string.Empty);
            Assert.True(url.Success, banner);
            using var client = new HttpClient();

            var version = await client.GetStringAsync(url.Groups[1].Value + "levels/Android/Level12.txt");
            var logged = await serve.StandardOutput.ReadLineAsync().WaitAsync(Deadline);

            Assert.Equal("5\n", version);
            Assert.StartsWith("127.0.0.1 \"GET /levels/Android/Level12.txt\" 200 2 ", logged, StringComparison.Ordinal);
            // Zero means that the signal was sent, not that the server has ended, hence the wait
            // that follows.
            Assert.Equal(0, Kill(serve.Id, 15));
            Assert.True(serve.WaitForExit(Deadline), "the server did not stop on SIGTERM");
            Assert.Equal(0, serve.ExitCode);
            Assert.Equal("serve-levels: stopped", (await serve.StandardOutput.ReadToEndAsync()).Trim());
            Assert.Equal(string.Empty, await serve.StandardError.ReadToEndAsync());
        }
        finally
        {
            // Disposing a Process does not end it, so a failed assertion above would otherwise
            // leave the server running.
            if (!serve.HasExited)
                serve.Kill();
        }
    }

    /// <summary>
    /// Status 2 stands for arguments that are refused as such, like a port above 65535 or a missing
    /// option, and status 1 for a well-formed command whose file or folder does not exist.
    /// </summary>
    [Theory]
    [InlineData(1, "serve-levels", "/no/such/folder")]
    [InlineData(2, "serve-levels", "--port", "99999", ".")]
    [InlineData(2, "pack-level", "level.json")]
    [InlineData(1, "pack-level", "/no/such/level.json", "--version", "1", "--out", "site")]
    public void Command_WrongInput_ExitsWithOneLineAndNoStackTrace(int status, params string[] args)
    {
        using var process = Start(args);
        Assert.True(process.WaitForExit(Deadline));
        var errors = process.StandardError.ReadToEnd();

        Assert.Equal(status, process.ExitCode);
        Assert.StartsWith("redline-brawl: " + args[0] + ": ", errors, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", errors, StringComparison.Ordinal);
        Assert.DoesNotContain("Exception", errors, StringComparison.Ordinal);
    }

    private static Process Start(params string[] args)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "redline-brawl.dll");
        // Reuses the dotnet host that runs the tests when there is one, otherwise looks for dotnet
        // on the PATH.
        var host = Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
        var psi = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(exe);
        foreach (var a in args)
            psi.ArgumentList.Add(a);
        return Process.Start(psi)!;
    }

    /// <summary>Sends a signal the way a service manager or a shell would, through the system's kill command.</summary>
    private static int Kill(int pid, int signal)
    {
        using var kill = Process.Start("kill", ["-" + signal.ToString(System.Globalization.CultureInfo.InvariantCulture), pid.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
        return kill.ExitCode;
    }

    [GeneratedRegex(@"^serve-levels: serving .+ at (http://127\.0\.0\.1:\d+/) \(Ctrl\+C stops\)$")]
    private static partial Regex ServingAt();
}
