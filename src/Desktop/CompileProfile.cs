using System.Runtime;
using RedlineBrawl.Engine;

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

    private CompileProfile(bool recording) => Recording = recording;

    /// <summary>Whether methods are being noted (false once written, or when the cache folder cannot be used).</summary>
    public bool Recording { get; private set; }

    /// <summary>Starts noting the methods compiled under the name of <paramref name="start"/>, reading what the last such run noted.</summary>
    public static CompileProfile Start(GameRuntime runtime, string start)
    {
        try
        {
            Directory.CreateDirectory(runtime.Paths.CacheDir);
            ProfileOptimization.SetProfileRoot(runtime.Paths.CacheDir);
            ProfileOptimization.StartProfile("startup-" + start + ".jitprofile");
            return new CompileProfile(recording: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            runtime.Log.Warning("The compile profile cannot be kept: " + e.Message);
            return new CompileProfile(recording: false);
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
