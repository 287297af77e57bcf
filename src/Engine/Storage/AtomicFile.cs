using System.Runtime.InteropServices;

namespace RedlineBrawl.Engine.Storage;

/// <summary>
/// Replaces files so that a reader, or a process killed at any moment, only ever finds the old
/// complete file or the new complete one: the new content goes to a temporary file in the same
/// folder, is flushed to the disk, and is then renamed over the target (rename is atomic within one
/// file system). The folder is synced afterwards where the platform allows it, so the rename itself
/// survives a power cut too.
/// </summary>
internal static partial class AtomicFile
{
    /// <summary>Temporary files are named "target.&lt;random&gt;.tmp" beside their target.</summary>
    internal const string TempSuffix = ".tmp";

    internal static string NewTempPath(string path) => path + "." + Guid.NewGuid().ToString("N")[..12] + TempSuffix;

    /// <summary>
    /// Writes <paramref name="bytes"/> as the whole new content of <paramref name="path"/>. A path that
    /// is a symbolic link is written through: the file it points to is replaced and the link stays.
    /// </summary>
    internal static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        path = FinalTarget(path);
        var temp = NewTempPath(path);
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            Commit(temp, path);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>The file a chain of symbolic links at <paramref name="path"/> ends at, or the path itself.</summary>
    internal static string FinalTarget(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is null)
            return path;
        return info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? path;
    }

    /// <summary>Renames a complete, flushed temporary file over <paramref name="path"/>.</summary>
    internal static void Commit(string tempPath, string path)
    {
        File.Move(tempPath, path, overwrite: true);
        SyncDirectory(Path.GetDirectoryName(Path.GetFullPath(path)));
    }

    /// <summary>Deletes leftovers of writers that were killed before their rename.</summary>
    internal static void DeleteTemps(string folder, string targetFileName)
    {
        foreach (var leftover in Directory.EnumerateFiles(folder, targetFileName + ".*" + TempSuffix))
            TryDelete(leftover);
    }

    internal static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// Best effort: makes a rename in <paramref name="folder"/> durable. .NET cannot open a folder as a
    /// stream, so this goes to the C library on Linux and macOS; elsewhere (and on any failure) the
    /// rename is still atomic, only its durability across a power cut is left to the file system.
    /// </summary>
    internal static void SyncDirectory(string? folder)
    {
        if (string.IsNullOrEmpty(folder) || !(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()))
            return;
        try
        {
            int fd = OpenReadOnly(folder, 0);
            if (fd < 0)
                return;
            _ = FileSync(fd);
            _ = CloseFile(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No C library under that name: keep the atomic rename without the folder sync.
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int OpenReadOnly(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int FileSync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int CloseFile(int fd);
}
