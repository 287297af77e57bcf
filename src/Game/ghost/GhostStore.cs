using System.Globalization;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Storage;

namespace RedlineBrawl.Game.Ghost;

/// <summary>
/// Where the ghosts of the best laps are kept: one small file per level in the "ghosts" folder of the
/// data folder ("level1.ghost"), each written whole to a temporary file and renamed over the old one,
/// so a killed game leaves the old ghost or the new one, never half of one. A file that cannot be read
/// (damaged, cut short, from another version) is ignored with one log line and the race goes on
/// without a ghost. A runtime whose saved progress lives only in memory keeps its ghosts in memory
/// too; while a replay's stand-in holds the place of the saved progress nothing is kept. One per
/// running game.
/// </summary>
public sealed class GhostStore : IRuntimeService<GhostStore>
{
    public const string FolderName = "ghosts";

    private readonly GameRuntime runtime;
    private readonly Dictionary<int, byte[]> inMemory = new();

    private GhostStore(GameRuntime runtime)
    {
        this.runtime = runtime;
        Folder = runtime.Options.InMemoryPreferences && string.IsNullOrEmpty(runtime.Options.DataDir)
            ? null
            : Path.Combine(runtime.Paths.DataDir, FolderName);
    }

    /// <summary>The folder of the ghost files, or null when they are kept in memory.</summary>
    public string? Folder { get; }

    public static GhostStore Of(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.Services.Get<GhostStore>();
    }

    static GhostStore IRuntimeService<GhostStore>.Create(GameRuntime runtime) => new(runtime);

    /// <summary>The file of level <paramref name="level"/>'s ghost, or null when ghosts are kept in memory.</summary>
    public string? FileOf(int level) =>
        Folder is null ? null : Path.Combine(Folder, "level" + level.ToString(CultureInfo.InvariantCulture) + ".ghost");

    private Dictionary<int, byte[]>? standIn;

    /// <summary>
    /// While a replay plays: the ghosts it was recorded with take the place of the kept ones, and a
    /// lap it rides is kept only there, so watching a replay never changes the player's ghosts.
    /// Null puts the kept ghosts back.
    /// </summary>
    public void UseInstead(IReadOnlyDictionary<int, byte[]>? ghosts) =>
        standIn = ghosts is null ? null : new Dictionary<int, byte[]>(ghosts);

    /// <summary>The file bytes of level <paramref name="level"/>'s ghost as <see cref="Load"/> would read them, or null when there is none (a replay carries them).</summary>
    public byte[]? RawOf(int level)
    {
        if (standIn is not null)
            return standIn.GetValueOrDefault(level);
        string? path = FileOf(level);
        if (path is null)
            return inMemory.GetValueOrDefault(level);
        try
        {
            return File.Exists(path) && new FileInfo(path).Length <= GhostFile.MaxFileBytes ? File.ReadAllBytes(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Level <paramref name="level"/>'s ghost, or null when there is none or it cannot be read (logged).</summary>
    public GhostLap? Load(int level)
    {
        byte[] bytes;
        string? path = standIn is not null ? null : FileOf(level);
        var memory = standIn ?? inMemory;
        if (path is null)
        {
            if (!memory.TryGetValue(level, out var kept))
                return null;
            bytes = kept;
        }
        else
        {
            try
            {
                if (!File.Exists(path))
                    return null;
                if (new FileInfo(path).Length > GhostFile.MaxFileBytes)
                {
                    Ignore(level, path, "the file is too large to be a ghost");
                    return null;
                }

                bytes = File.ReadAllBytes(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Ignore(level, path, e.Message);
                return null;
            }
        }

        try
        {
            var lap = GhostFile.Read(bytes);
            if (lap.Level != level)
            {
                Ignore(level, path, "it is the ghost of level " + lap.Level.ToString(CultureInfo.InvariantCulture));
                return null;
            }

            return lap;
        }
        catch (InvalidDataException e)
        {
            Ignore(level, path, e.Message);
            return null;
        }
    }

    /// <summary>Keeps <paramref name="lap"/> as its level's ghost; true when it was kept (a failure to write is logged, and the race goes on).</summary>
    public bool Save(GhostLap lap)
    {
        ArgumentNullException.ThrowIfNull(lap);

        // A replay races on a stand-in for the saved progress and keeps nothing it does; its laps were
        // kept (or not) when they were ridden, and a lap that was best then may not be best now.
        if (runtime.PrefsReplaced)
            return false;
        var bytes = GhostFile.Write(lap);
        string? path = standIn is not null ? null : FileOf(lap.Level);
        if (path is null)
        {
            (standIn ?? inMemory)[lap.Level] = bytes;
            return true;
        }

        try
        {
            Directory.CreateDirectory(Folder!);
            SafeFile.WriteAllBytes(path, bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            runtime.Log.Warning($"The ghost of level {lap.Level.ToString(CultureInfo.InvariantCulture)} could not be saved to {path}: {e.Message}");
            return false;
        }
    }

    private void Ignore(int level, string? path, string why) =>
        runtime.Log.Warning($"The ghost of level {level.ToString(CultureInfo.InvariantCulture)} ({path ?? "in memory"}) is ignored: {why}");
}
