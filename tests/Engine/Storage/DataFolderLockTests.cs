/*
 * Checks that a data folder has one owner at a time, whether the rival is another lock, another
 * runtime or another process, and that unusable folders are refused with a readable message. Each
 * test works in its own temporary folder, since xunit creates a new instance of the class per test
 * and disposes it afterwards.
 */
using System.Diagnostics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Storage;

namespace RedlineBrawl.Tests.Engine.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void ASecondOwner_IsRefusedUntilTheFirstLetsGo()
    {
        var dir = folder.File("data");
        // Held without using, because the test releases it halfway through to show that the folder
        // becomes free.
        var first = DataFolderLock.Acquire(dir);

        var refused = Assert.Throws<DataFolderException>(() => DataFolderLock.Acquire(dir));
        Assert.Equal($"another copy of the game is using {dir}", refused.Message);

        first.Dispose();
        using var second = DataFolderLock.Acquire(dir);
        Assert.Equal(dir, second.Folder);
    }

    [Fact]
    public void TwoRuntimes_OnOneDataFolder_TheSecondIsRefusedBeforeItTouchesAnything()
    {
        using var first = new GameRuntime(new RuntimeOptions { DataDir = folder.Path, LogToConsole = false, LogToFile = true });

        Assert.Throws<DataFolderException>(() => new GameRuntime(new RuntimeOptions { DataDir = folder.Path, LogToConsole = false }));
        // The log belongs to the first runtime, the one with LogToFile set; any further name would
        // mean the refused one had written something.
        Assert.Equal(new[] { DataFolderLock.FileName, "redline-brawl.log" }, folder.FileNames());
    }

    [Theory]
    [InlineData("a file", "is a file, not a folder")]
    [InlineData("/dev/null", "is a file, not a folder")]
    [InlineData("", "empty name")]
    [InlineData("under a file", "cannot be created")]
    public void AFolderThatCannotBeUsed_GivesOneLineNamingIt(string which, string problem)
    {
        // An ordinary file serves two cases: as the folder itself, and as the parent of a folder
        // that cannot be made beneath it.
        File.WriteAllText(folder.File("plain"), "x");
        string dir = which switch
        {
            "a file" => folder.File("plain"),
            "under a file" => Path.Combine(folder.File("plain"), "data"),
            _ => which,
        };

        var e = Assert.Throws<DataFolderException>(() => DataFolderLock.Acquire(dir));

        Assert.Contains(problem, e.Message);
        Assert.Contains(dir, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void AKilledOwner_LeavesTheFolderFree()
    {
        var dir = folder.File("data");
        // A child process takes the folder and is killed without letting go.
        var exe = Path.Combine(AppContext.BaseDirectory, "redline-brawl.dll");
        // The tests may run under a host other than dotnet, which could not start the dll; then
        // dotnet is looked up by name.
        var psi = new ProcessStartInfo(Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The huge frame count keeps the child running until it is killed.
        foreach (var a in new[] { exe, "--headless", "--frames", "100000000", "--data-dir", dir })
            psi.ArgumentList.Add(a);
        using var child = Process.Start(psi)!;
        child.StandardOutput.BaseStream.ReadByte(); // its first log line: the folder is taken by then
        Assert.Throws<DataFolderException>(() => DataFolderLock.Acquire(dir));

        child.Kill();
        // Kill can return before the process is gone, and the folder becomes free when it has
        // ended, so acquiring without this wait could fail by chance.
        child.WaitForExit();

        using var after = DataFolderLock.Acquire(dir);
        Assert.Equal(dir, after.Folder);
    }
}
