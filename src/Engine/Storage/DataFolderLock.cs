namespace RedlineBrawl.Engine.Storage;

/// <summary>
/// Ownership of a data folder: one running game at a time keeps its saved progress, log and cache
/// there. The owner holds an exclusive operating-system lock on a small file in the folder for as
/// long as it runs; the system drops the lock when the process ends, however it ends, so a killed
/// game never leaves the folder locked. A second copy finds the lock taken and is refused.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The file in the data folder that carries the lock (it holds the owner's process id, for people).</summary>
    public const string FileName = "redline-brawl.lock";

    private FileStream? stream;

    private DataFolderLock(string folder, FileStream stream)
    {
        Folder = folder;
        this.stream = stream;
    }

    /// <summary>The full path of the owned folder.</summary>
    public string Folder { get; }

    /// <summary>
    /// Makes sure <paramref name="folder"/> is a folder this process can write (creating it when
    /// missing) and takes it over. Throws <see cref="DataFolderException"/> with a one-line reason that
    /// names the folder when it is a file, cannot be created or written, or another copy owns it.
    /// </summary>
    public static DataFolderLock Acquire(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        if (folder.Length == 0)
            throw new DataFolderException("the data folder has an empty name");
        string full;
        try
        {
            full = Path.GetFullPath(folder);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new DataFolderException($"the data folder {folder} is not a usable path: {e.Message}");
        }

        if (File.Exists(full))
            throw new DataFolderException($"the data folder {full} is a file, not a folder");
        try
        {
            Directory.CreateDirectory(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"the data folder {full} cannot be created: {e.Message}");
        }

        var path = Path.Combine(full, FileName);
        FileStream s;
        try
        {
            // FileShare.None takes an exclusive lock on the open file (on Linux and macOS an advisory
            // flock, which the system releases with the process), so a second opener fails here.
            s = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new DataFolderException($"the data folder {full} cannot be written: {e.Message}");
        }
        catch (IOException e) when (File.Exists(path) && IsHeldElsewhere(path))
        {
            _ = e;
            throw new DataFolderException($"another copy of the game is using {full}", inUse: true);
        }
        catch (IOException e)
        {
            throw new DataFolderException($"the data folder {full} cannot be written: {e.Message}");
        }

        try
        {
            // Writing the owner's id doubles as the check that the folder takes writes at all.
            var id = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n");
            s.SetLength(0);
            s.Write(id);
            s.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            s.Dispose();
            throw new DataFolderException($"the data folder {full} cannot be written: {e.Message}");
        }

        return new DataFolderLock(full, s);
    }

    /// <summary>Gives the folder up (the lock file stays; only the lock on it goes).</summary>
    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }

    /// <summary>Whether the open failed because someone holds the lock (opening it for reading alone still works then).</summary>
    private static bool IsHeldElsewhere(string path)
    {
        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return false;
        }
        catch (IOException)
        {
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }
}

/// <summary>The data folder cannot be used; the message is one line naming the folder and the problem.</summary>
public sealed class DataFolderException(string message, bool inUse = false) : Exception(message)
{
    /// <summary>The folder is fine but another copy of the game owns it.</summary>
    public bool InUse { get; } = inUse;
}
