using System.Globalization;
using System.IO.Hashing;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using RedlineBrawl.Content.Levels;
using RedlineBrawl.Engine;

namespace RedlineBrawl.Content.Scenery;

/// <summary>
/// Keeps the ground heights of each level (<see cref="TerrainShape"/>, the biggest piece of work of
/// a level build) in the cache folder, so a later start reads them back instead of working them out
/// again. A file is named by a digest of everything the heights are made from: the level's terrain,
/// circuit, tunnels, bridges and waypoint count, and this build of the code on this runtime and
/// processor kind, so any change to either makes new heights. What is read back is bit for bit
/// what was worked out, so the ground the bikes ride on is the same either way. Files are written
/// to a temporary name and moved into place; one that cannot be read is worked out again and
/// replaced. A level keeps one file: writing a new one removes the level's older ones.
/// </summary>
public static class TerrainShapeCache
{
    /// <summary>The cache's own folder under the game's cache folder.</summary>
    public const string FolderName = "terrain";

    private const uint Magic = 0x53545242; // "BRTS"
    private const int FormatVersion = 1;

    /// <summary>
    /// The heights of <paramref name="level"/>, whose circuit is <paramref name="path"/>: read from
    /// <paramref name="cacheDir"/> when they are there, otherwise worked out and kept there. Without
    /// a cache folder they are only worked out.
    /// </summary>
    public static TerrainShape Build(LevelFile level, CircuitPath path, RoadProximity near, string? cacheDir, Log? log = null)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(path);
        if (string.IsNullOrEmpty(cacheDir))
            return TerrainShape.Build(level, path, near);

        var folder = Path.Combine(cacheDir, FolderName);
        string prefix = FilePrefix(level);
        var file = Path.Combine(folder, prefix + Key(level, path) + ".bin");
        if (TryRead(file, log) is { } kept)
            return kept;

        var shape = TerrainShape.Build(level, path, near);
        Write(folder, prefix, file, shape, log);
        return shape;
    }

    /// <summary>The digest naming the heights of <paramref name="level"/> (hex): its inputs, this build, this runtime.</summary>
    public static string Key(LevelFile level, CircuitPath path)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(path);
        var text = new StringBuilder();
        text.Append(typeof(TerrainShape).Assembly.ManifestModule.ModuleVersionId.ToString("N")).Append('|')
            .Append(RuntimeInformation.FrameworkDescription).Append('|').Append(RuntimeInformation.ProcessArchitecture).Append('|')
            .Append(level.Terrain).Append('|')
            .Append(level.Circuit.RoadWidth.ToString("R", CultureInfo.InvariantCulture)).Append('|');
        foreach (var p in level.Circuit.Points)
            text.Append(p).Append(';');
        text.Append('|').Append(level.WaypointCount.ToString(CultureInfo.InvariantCulture)).Append('|');
        foreach (var t in level.Tunnels)
            text.Append(t).Append(';');
        text.Append('|');
        foreach (var b in level.Bridges)
            text.Append(b).Append(';');
        text.Append('|').Append(path.Length.ToString("R", CultureInfo.InvariantCulture));
        return Convert.ToHexStringLower(XxHash128.Hash(Encoding.UTF8.GetBytes(text.ToString())));
    }

    // Only the name's letters and digits, so a level's name never leaves the folder.
    private static string FilePrefix(LevelFile level)
    {
        var name = new StringBuilder();
        foreach (char c in level.Name)
        {
            if (char.IsAsciiLetterOrDigit(c))
                name.Append(char.ToLowerInvariant(c));
            if (name.Length == 32)
                break;
        }

        return (name.Length > 0 ? name.ToString() : "level") + "-";
    }

    private static TerrainShape? TryRead(string file, Log? log)
    {
        if (!File.Exists(file))
            return null;
        try
        {
            using var reader = new BinaryReader(File.OpenRead(file));
            if (reader.ReadUInt32() != Magic || reader.ReadInt32() != FormatVersion)
                throw new InvalidDataException("not a terrain file of this version");
            var corner = new Vector2(reader.ReadSingle(), reader.ReadSingle());
            float size = reader.ReadSingle(), baseHeight = reader.ReadSingle(), range = reader.ReadSingle();
            int res = reader.ReadInt32();
            if (res < 2 || res > 4097 || reader.BaseStream.Length - reader.BaseStream.Position != (long)res * res * sizeof(float))
                throw new InvalidDataException("cut short or of the wrong size");
            var heights = new float[res, res];
            reader.BaseStream.ReadExactly(MemoryMarshal.AsBytes(MemoryMarshal.CreateSpan(ref heights[0, 0], res * res)));
            return TerrainShape.FromHeights(corner, size, baseHeight, range, heights);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException or EndOfStreamException)
        {
            log?.Warning($"Terrain cache: {Path.GetFileName(file)}: {e.Message}; working the heights out again.");
            TryDelete(file);
            return null;
        }
    }

    private static void Write(string folder, string prefix, string file, TerrainShape shape, Log? log)
    {
        try
        {
            Directory.CreateDirectory(folder);
            foreach (var old in Directory.EnumerateFiles(folder, prefix + "*.bin"))
                TryDelete(old);
            var temp = file + ".part";
            using (var writer = new BinaryWriter(File.Create(temp)))
            {
                writer.Write(Magic);
                writer.Write(FormatVersion);
                writer.Write(shape.Corner.X);
                writer.Write(shape.Corner.Y);
                writer.Write(shape.Size);
                writer.Write(shape.BaseHeight);
                writer.Write(shape.HeightRange);
                int res = shape.Resolution;
                writer.Write(res);
                writer.Write(MemoryMarshal.AsBytes(MemoryMarshal.CreateSpan(ref shape.Normalised[0, 0], res * res)));
            }

            File.Move(temp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full or read-only disk costs only the speed of the next start.
            log?.Warning($"Terrain cache: could not keep {Path.GetFileName(file)}: {e.Message}");
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next write of the level to replace.
        }
    }
}
