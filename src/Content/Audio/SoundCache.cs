using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Audio;

namespace RedlineBrawl.Content.Audio;

/// <summary>
/// Keeps synthesised clips as WAV files in one folder, stamped with the synthesis version: a
/// folder of another version is emptied, so changed recipes are never served stale. Files are
/// written to a temporary name and moved into place, so a start that is killed half-way leaves no
/// half-written clip; a damaged file is reported, deleted and built again.
/// </summary>
public sealed class SoundCache
{
    private const string StampFile = "version.txt";
    private readonly Log? log;

    public SoundCache(string folder, int version, Log? log = null)
    {
        Folder = folder;
        this.log = log;
        Stamp = $"{version} {Synth.Rate}";
        Directory.CreateDirectory(folder);
        var stampPath = Path.Combine(folder, StampFile);
        string? found = File.Exists(stampPath) ? File.ReadAllText(stampPath).Trim() : null;
        if (found != Stamp)
        {
            foreach (var old in Directory.EnumerateFiles(folder, "*.wav"))
                File.Delete(old);
            WriteAtomic(stampPath, path => File.WriteAllText(path, Stamp));
        }
    }

    public string Folder { get; }

    /// <summary>The synthesis version and rate the folder's clips were made with.</summary>
    public string Stamp { get; }

    /// <summary>The cached clip, or null when there is none or it could not be read (then it is deleted).</summary>
    public AudioClip? Load(string name)
    {
        var path = PathOf(name);
        if (!File.Exists(path))
            return null;
        try
        {
            return AudioClip.LoadWav(path);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            log?.Warning($"Sound cache: {e.Message}; building the clip again.");
            TryDelete(path);
            return null;
        }
    }

    public void Save(AudioClip clip)
    {
        try
        {
            WriteAtomic(PathOf(clip.Name), path => WavWriter.WriteClip(path, clip));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full or read-only disk costs only the speed of the next start.
            log?.Warning($"Sound cache: could not keep '{clip.Name}': {e.Message}");
        }
    }

    private string PathOf(string name) => Path.Combine(Folder, name + ".wav");

    private static void WriteAtomic(string path, Action<string> write)
    {
        var temp = path + ".part";
        write(temp);
        File.Move(temp, path, overwrite: true);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
