/*
 * Starts the built redline-brawl.dll in a child process and judges it by its exit code and by what
 * it writes to standard output and standard error. Run does the launching and collecting; the
 * tests differ in the arguments they pass and in whether the child may see a display. The codes
 * expected are 0 for a run that did its work, 1 for a window that cannot open and 2 for a command
 * line that cannot be read. Tests that pass --data-dir make a temporary directory first and delete
 * it in a finally block, so a failed assertion leaves nothing behind.
 */
using System.Buffers.Binary;
using System.Diagnostics;

namespace RedlineBrawl.Tests.Desktop;

/// <summary>The built executable run as a child process, the way a player or CI starts it.</summary>
public class HostProcessTests
{
    /// <summary>
    /// Waits for the child without a time limit, so the arguments must make it end by itself, as
    /// --help, a rejected option or --frames does.
    /// </summary>
    private static (int Code, string Out, string Err) Run(IEnumerable<string> args, bool withoutDisplay = false)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "redline-brawl.dll");
        Assert.True(File.Exists(exe), $"the executable is built next to the tests ({exe})");
        // When the tests themselves run under dotnet, the same host is used again by its full
        // path; under another runner the name is looked up on the PATH.
        var host = Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
        var psi = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The dll has to be the first argument: dotnet takes it as the program to run and hands
        // what follows to that program.
        psi.ArgumentList.Add(exe);
        foreach (var a in args)
            psi.ArgumentList.Add(a);
        // This changes the child's copy of the environment only, so tests that need the display
        // still find it.
        if (withoutDisplay)
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }

        using var proc = Process.Start(psi)!;
        // Both reads start before the wait. A child that fills a pipe nobody reads blocks on its
        // write, and WaitForExit would then never return.
        var stdout = proc.StandardOutput.ReadToEndAsync();
        var stderr = proc.StandardError.ReadToEndAsync();
        proc.WaitForExit();
        return (proc.ExitCode, stdout.Result, stderr.Result);
    }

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
            // The picture's path is relative and the child inherits this process's working
            // directory, so the File.Exists check below looks where the child would have written.
            var (code, _, stderr) = Run(new[] { "--headless", "--frames", "3", "--data-dir", dir, "--scene", "Demo", "--screenshot", "0:x.png" }, withoutDisplay: true);
            Assert.Equal(0, code);
            Assert.Contains("Screenshots need a window", stderr);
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
            // Exactly one non-empty line is allowed, so an exception's stack trace would fail the
            // test even if its message were right.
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

    [Fact]
    public void Window_SavesThePictureAtItsGameTime_AndStopsAfterItsFrames()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new Xunit.Sdk.XunitException("This test opens a window: run it under xvfb-run -a -s \"-screen 0 1280x720x24\".");
        var dir = TempDir();
        try
        {
            // The "pictures" directory is not made here: the program has to create it.
            var shot = Path.Combine(dir, "pictures", "demo.png");
            var last = Path.Combine(dir, "pictures", "last.png");
            // The picture for the end is asked for before the one at 0.1 s, so the options are not
            // in time order.
            var (code, stdout, stderr) = Run(new[] { "--window", "320x240", "--scene", "Demo", "--screenshot", "end:" + last, "--screenshot", "0.1:" + shot, "--frames", "40", "--data-dir", dir });
            Assert.True(code == 0, $"exit {code}: {stderr}");
            Assert.Contains("Saved the picture at", stdout);
            foreach (var picture in new[] { shot, last })
            {
                var bytes = File.ReadAllBytes(picture);
                // A PNG starts with an 8-byte signature, then the header chunk's 4-byte length and
                // 4-byte type. Width is therefore at byte 16 and height at byte 20, both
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
}
