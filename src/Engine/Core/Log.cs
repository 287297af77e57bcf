namespace RedlineBrawl.Engine;

public enum LogLevel
{
    Normal,
    Warning,
    Error,
}

/// <summary>
/// The engine's log: every line goes to the console (unless muted) and to the log file when one is
/// open, and the most recent lines are kept in memory so tests and the overlay can read them.
/// Component errors follow one convention: the component's type name, " (Script): " and the message.
/// </summary>
public sealed class Log : IDisposable
{
    private const int KeptLines = 512;
    private readonly Queue<LogLine> recent = new(KeptLines + 1);
    private readonly object gate = new();
    private StreamWriter? file;

    /// <summary>Write lines to standard output/error as well as to the file.</summary>
    public bool EchoToConsole { get; set; } = true;

    /// <summary>Echo normal lines to standard error as well as warnings and errors (standard output then carries only what the host prints).</summary>
    public bool NormalToStandardError { get; set; }

    /// <summary>Raised for every line, on the thread that wrote it.</summary>
    public event Action<LogLine>? LineWritten;

    public string? FilePath { get; private set; }

    public void OpenFile(string path)
    {
        lock (gate)
        {
            file?.Dispose();
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir))
                Directory.CreateDirectory(dir);
            file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            FilePath = path;
        }
    }

    public void Info(string message) => Write(LogLevel.Normal, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>An error in a component's own words: "ranking (Script): Could not find component pauseMenu".</summary>
    public void ComponentError(object component, string message) => Write(LogLevel.Error, ScriptLine(component, message));

    public void ComponentWarning(object component, string message) => Write(LogLevel.Warning, ScriptLine(component, message));

    public static string ScriptLine(object component, string message) => component.GetType().Name + " (Script): " + message;

    public void Write(LogLevel level, string message)
    {
        var line = new LogLine(level, message);
        lock (gate)
        {
            recent.Enqueue(line);
            while (recent.Count > KeptLines)
                recent.Dequeue();
            file?.WriteLine(Prefix(level) + message);
        }

        if (EchoToConsole)
        {
            if (level == LogLevel.Normal)
                (NormalToStandardError ? Console.Error : Console.Out).WriteLine(message);
            else
                Console.Error.WriteLine(Prefix(level) + message);
        }

        LineWritten?.Invoke(line);
    }

    /// <summary>A copy of the lines still kept in memory, oldest first.</summary>
    public IReadOnlyList<LogLine> RecentLines()
    {
        lock (gate)
            return recent.ToArray();
    }

    public bool Contains(string text, LogLevel? level = null)
    {
        lock (gate)
        {
            foreach (var l in recent)
            {
                if ((level is null || l.Level == level) && l.Message.Contains(text, StringComparison.Ordinal))
                    return true;
            }
        }

        return false;
    }

    private static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "[warning] ",
        LogLevel.Error => "[error] ",
        _ => string.Empty,
    };

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }
}

public readonly record struct LogLine(LogLevel Level, string Message);
