using System.Globalization;

namespace RedlineBrawl.Engine.Storage;

/// <summary>
/// The persistent preference store: a map from string keys to an int, a float or a string.
/// Writes change the map at once and mark it dirty; the runtime writes the file at the end of every
/// frame that changed something (<see cref="FlushIfDirty"/>) and on quit (<see cref="Flush"/>).
/// The file is replaced atomically, so a process killed at any moment leaves either the previous
/// complete file or the new one. A file that cannot be read at <see cref="Open"/> is kept aside under
/// a new name and reported; the store then starts empty rather than guessing at its contents.
/// Game thread only: there is no locking.
/// </summary>
/// <remarks>
/// A key holds one type at a time. Reading it as another type returns the caller's default (GetInt of
/// a float key gives the default, not a rounded float), as engine preference stores commonly do; it
/// neither converts nor throws. Writing a key with another type replaces the old value and its type.
/// </remarks>
public sealed class PreferenceStore
{
    /// <summary>A preference file larger than this is not one the game wrote (bytes).</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    private const string DamagedInfix = ".damaged-";

    /// <summary>What a damaged progress file costs the player (the default note).</summary>
    public const string ProgressDamagedNote = "the game starts with empty preferences, so bonus bucks, career score and unlocks start over";

    /// <summary>What a damaged settings file costs the player.</summary>
    public const string SettingsDamagedNote = "the game starts with the default settings; saved progress is not affected";

    private readonly string damagedNote;

    private readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);
    private readonly string? filePath;
    private readonly Log? log;

    // Set when the file at Open could be neither read nor moved aside: writing would destroy it.
    private bool savingDisabled;

    // Set when the last write failed; the next change (or an explicit Flush) tries again, so a full
    // disk is reported once per change rather than once per frame.
    private bool lastWriteFailed;

    private PreferenceStore(string? filePath, Log? log, string damagedNote)
    {
        this.filePath = filePath;
        this.log = log;
        this.damagedNote = damagedNote;
    }

    /// <summary>True while there are changes that have not been written.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>The full path of the file, or null for an in-memory store.</summary>
    public string? FilePath => filePath;

    /// <summary>A snapshot of the keys in ordinal order; safe to change the store while walking it.</summary>
    public IEnumerable<string> Keys => values.Keys.Order(StringComparer.Ordinal).ToArray();

    /// <summary>A store that is never written anywhere (tests, tools).</summary>
    public static PreferenceStore InMemory() => new(null, null, ProgressDamagedNote);

    /// <summary>A store that is never written anywhere, holding <paramref name="entries"/> (each value an int, a float or a string).</summary>
    public static PreferenceStore InMemory(IEnumerable<KeyValuePair<string, object>> entries)
    {
        var store = InMemory();
        foreach (var (key, value) in entries)
        {
            switch (value)
            {
                case int i:
                    store.SetInt(key, i);
                    break;
                case float f:
                    store.SetFloat(key, f);
                    break;
                case string t:
                    store.SetString(key, t);
                    break;
                default:
                    throw new ArgumentException($"preference '{key}' holds a {value?.GetType().Name ?? "null"}, not an int, a float or a string", nameof(entries));
            }
        }

        store.IsDirty = false;
        return store;
    }

    /// <summary>Every key with its value (a boxed int or float, or a string), in ordinal order of the keys.</summary>
    public List<KeyValuePair<string, object>> Entries()
    {
        var list = new List<KeyValuePair<string, object>>(values.Count);
        foreach (var key in values.Keys.Order(StringComparer.Ordinal))
        {
            var v = values[key];
            object boxed = v.Kind switch
            {
                PreferenceKind.Int => v.IntValue,
                PreferenceKind.Float => v.FloatValue,
                _ => v.StringValue!,
            };
            list.Add(new(key, boxed));
        }

        return list;
    }

    /// <summary>
    /// Loads the store kept at <paramref name="filePath"/> (created on first write). Never throws for
    /// a bad file: an unreadable file is moved aside to "name.damaged-N" (N counting up, earlier copies
    /// are never overwritten nor deleted), an error naming both files and <paramref name="damagedNote"/>
    /// (what starting empty costs the player) is logged and the store starts empty.
    /// </summary>
    public static PreferenceStore Open(string filePath, Log log, string damagedNote = ProgressDamagedNote)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(filePath);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentException.ThrowIfNullOrWhiteSpace(damagedNote);
        var fullPath = Path.GetFullPath(filePath);
        var store = new PreferenceStore(fullPath, log, damagedNote);
        store.Load();
        return store;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.ContainsKey(key);
    }

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PreferenceKind.Int, out var v) ? v.IntValue : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PreferenceKind.Float, out var v) ? v.FloatValue : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, PreferenceKind.String, out var v) ? v.StringValue! : defaultValue;

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PreferenceValue.Of(value));
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.Remove(key))
            MarkChanged();
    }

    public void DeleteAll()
    {
        if (values.Count == 0)
            return;
        values.Clear();
        MarkChanged();
    }

    /// <summary>End of frame: writes the file if something changed since the last write.</summary>
    public void FlushIfDirty()
    {
        if (IsDirty && !lastWriteFailed)
            Flush();
    }

    /// <summary>
    /// Writes the file now if anything changed since the last write, trying again after a failed one
    /// (at quit). A store with no changes is never written, so a copy of the game that changed nothing
    /// cannot put back older progress over a newer file. A failure (disk full, folder gone read-only)
    /// is logged and leaves the store dirty; it never throws into the frame loop.
    /// </summary>
    public void Flush()
    {
        if (!IsDirty)
            return;
        if (filePath is null)
        {
            IsDirty = false;
            return;
        }

        if (savingDisabled)
            return;

        try
        {
            var folder = Path.GetDirectoryName(filePath)!;
            Directory.CreateDirectory(folder);
            AtomicFile.WriteAllBytes(filePath, PreferenceFile.Serialize(values));
            IsDirty = false;
            lastWriteFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lastWriteFailed = true;
            log!.Error($"Could not save the preferences to {filePath}: {e.Message}");
        }
    }

    private bool TryGet(string key, PreferenceKind kind, out PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.TryGetValue(key, out value) && value.Kind == kind;
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old.SameAs(value))
            return;
        values[key] = value;
        MarkChanged();
    }

    private void MarkChanged()
    {
        IsDirty = true;
        lastWriteFailed = false;
    }

    private void Load()
    {
        var path = filePath!;
        var folder = Path.GetDirectoryName(path)!;
        var fileName = Path.GetFileName(path);
        try
        {
            Directory.CreateDirectory(folder);
            AtomicFile.DeleteTemps(folder, fileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not fatal here: the read below or the first write reports what is wrong with the folder.
            log!.Warning($"Could not tidy the preference folder {folder}: {e.Message}");
        }

        // A symbolic link is followed: the file it points to is read, kept aside when damaged, and
        // written (a link pointing nowhere yet is a store not saved yet).
        try
        {
            path = AtomicFile.FinalTarget(path);
        }
        catch (IOException e)
        {
            log!.Warning($"Could not follow the link {path}: {e.Message}");
        }

        if (Directory.Exists(path))
        {
            savingDisabled = true;
            log!.Error($"The preference file {path} is a folder; preferences will not be saved this session.");
            return;
        }

        if (!File.Exists(path))
            return;

        string reason;
        try
        {
            // Only a regular file with something in it is read: a named pipe or a device would block
            // or never end (they show no length), and nothing the game writes is empty or that large.
            long length = new FileInfo(path).Length;
            if (length == 0)
                throw new InvalidDataException("it is empty or not a regular file");
            if (length > MaxFileBytes)
                throw new InvalidDataException($"it is larger than {MaxFileBytes / (1024 * 1024)} MB");
            foreach (var (key, value) in PreferenceFile.Parse(File.ReadAllBytes(path)))
                values[key] = value;
            return;
        }
        catch (InvalidDataException e)
        {
            reason = e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = "could not be read: " + e.Message;
        }

        values.Clear();
        var aside = MoveAside(path);
        if (aside is null)
        {
            savingDisabled = true;
            log!.Error($"The preference file {path} is damaged ({reason}) and could not be moved aside; "
                + $"{damagedNote}, and they will not be saved this session.");
        }
        else
        {
            log!.Error($"The preference file {path} is damaged ({reason}). It was kept as {aside}; "
                + $"{damagedNote}. "
                + $"To restore them, close the game and rename {aside} back to {path}.");
        }
    }

    /// <summary>Renames the file to the first free "name.damaged-N"; null when that is impossible.</summary>
    private string? MoveAside(string path)
    {
        // Bounded so a folder that refuses every rename cannot loop for ever.
        for (int n = 1; n <= 10_000; n++)
        {
            var aside = path + DamagedInfix + n.ToString(CultureInfo.InvariantCulture);
            if (File.Exists(aside) || Directory.Exists(aside))
                continue;
            try
            {
                File.Move(path, aside, overwrite: false);
                return aside;
            }
            catch (IOException) when (File.Exists(aside))
            {
                // Taken in the meantime: try the next number.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log!.Error($"Could not move the damaged preference file {path} aside: {e.Message}");
                return null;
            }
        }

        return null;
    }
}
