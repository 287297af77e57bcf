using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Storage;

namespace RedlineBrawl.Desktop;

/// <summary>
/// For a headless run that asks for it (--private-data): when another copy of the game owns the data
/// folder, the run gets a fresh temporary folder holding a copy of the saved progress instead, and
/// the folder is deleted when the run ends. Nothing the run changes reaches the shared folder.
/// </summary>
internal sealed class PrivateDataCopy : IDisposable
{
    private PrivateDataCopy(string sharedFolder, string folder, RuntimeOptions options)
    {
        SharedFolder = sharedFolder;
        Folder = folder;
        Options = options;
    }

    /// <summary>The folder another copy owns.</summary>
    public string SharedFolder { get; }

    /// <summary>The private folder this run uses.</summary>
    public string Folder { get; }

    /// <summary>The runtime's options, pointed at the private folder.</summary>
    public RuntimeOptions Options { get; }

    /// <summary>A private copy when the folder of <paramref name="options"/> is owned by another copy; null when it is free.</summary>
    public static PrivateDataCopy? IfBusy(RuntimeOptions options)
    {
        var paths = EnginePaths.Resolve(options.DataDir);
        try
        {
            // Free: it is let go at once and the runtime takes it itself.
            DataFolderLock.Acquire(paths.DataDir).Dispose();
            return null;
        }
        catch (DataFolderException e) when (e.InUse)
        {
            var folder = Path.Combine(Path.GetTempPath(), "redline-brawl-private-" + Guid.NewGuid().ToString("N")[..12]);
            Directory.CreateDirectory(folder);
            foreach (var name in new[] { "prefs.json", "settings.json" })
            {
                var kept = Path.Combine(paths.DataDir, name);
                if (File.Exists(kept))
                    File.Copy(kept, Path.Combine(folder, name));
            }
            return new PrivateDataCopy(paths.DataDir, folder, options with { DataDir = folder });
        }
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A temporary folder left behind is harmless.
        }
    }
}
