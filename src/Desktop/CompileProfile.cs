using System.Runtime;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Storage;

namespace RedlineBrawl.Desktop;

/// <summary>
/// The methods a run compiles are noted in the cache folder; the next run compiles them again
/// on a spare core while it loads, so the race's first frames do not wait for the compiler.
/// Each way of starting (the menu, a race, anything else) keeps its own profile, so a run that
/// only showed the menu does not leave the next direct race start without its methods.
/// The runtime writes the profile as the process ends; a headless race has it written on
/// another core once its start is over (<see cref="WriteAfterFrames"/>), so that its end does
/// not wait for the file.
/// </summary>
internal sealed class CompileProfile
{
    /// <summary>Frames of a headless race after which the profile holds its start: loading, the countdown, the first seconds racing.</summary>
    public const int WriteAfterFrames = 600;

    private Task? writing;

    private CompileProfile(bool recording, string? problem)
    {
        Recording = recording;
        Problem = problem;
    }

    /// <summary>Whether methods are being noted (false once written, or when the cache folder cannot be used).</summary>
    public bool Recording { get; private set; }

    /// <summary>Why no profile is kept (the cache folder cannot be made), or null.</summary>
    public string? Problem { get; }

    /// <summary>
    /// Starts noting the methods compiled under the name of <paramref name="start"/>, and compiling
    /// what the last such run noted, in the cache folder of <paramref name="dataDir"/> (the runtime's
    /// data folder option). The game starts it before it makes its runtime, so the spare core has
    /// the head start; a folder another copy of the game owns is left alone (the runtime refuses it).
    /// </summary>
    public static CompileProfile Start(string? dataDir, string start)
    {
        var paths = EnginePaths.Resolve(dataDir);
        try
        {
            DataFolderLock.Acquire(paths.DataDir).Dispose();
        }
        catch (DataFolderException)
        {
            return new CompileProfile(recording: false, problem: null);
        }

        try
        {
            Directory.CreateDirectory(paths.CacheDir);
            ProfileOptimization.SetProfileRoot(paths.CacheDir);
            ProfileOptimization.StartProfile("startup-" + start + ".jitprofile");
            return new CompileProfile(recording: true, problem: null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new CompileProfile(recording: false, problem: e.Message);
        }
    }

    /// <summary>Stops noting methods and writes the profile on a pool thread; nothing when it was written already.</summary>
    public void WriteInBackground()
    {
        if (!Recording)
            return;
        Recording = false;
        // Starting no profile ends the one being recorded, which writes it.
        writing = Task.Run(() => ProfileOptimization.StartProfile(null));
    }

    /// <summary>Waits for a write begun by <see cref="WriteInBackground"/>, so the process never ends half-way through the file.</summary>
    public void FinishWriting() => writing?.Wait();
}
