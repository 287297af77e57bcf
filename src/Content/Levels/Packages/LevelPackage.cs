using System.Globalization;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text.Json;

namespace RedlineBrawl.Content.Levels.Packages;

/// <summary>
/// Level packages ("LevelN.korva3d"): a zip of exactly three entries — "manifest.json" (package
/// format, level number, scene name and the SHA-256 of every other entry), "level.json" (the level
/// file) and "thumbnail.png" (<see cref="LevelThumbnail"/>). A package comes from a server and is
/// data, never trusted: <see cref="Read(Stream, string, int?)"/> takes nothing it has not checked,
/// unpacks into memory only, and refuses anything else with a reason. The format is in docs/level-packages.md.
/// </summary>
public static class LevelPackage
{
    public const int FormatVersion = 1;

    public const string ManifestEntry = "manifest.json";
    public const string LevelEntry = "level.json";
    public const string ThumbnailEntry = "thumbnail.png";

    /// <summary>The folder of the server layout that holds the packages and version files.</summary>
    public const string ServerFolder = "levels/Android";

    public const string PackageExtension = ".korva3d";

    /// <summary>Most entries a package may list before it is refused unread.</summary>
    public const int MaxEntries = 64;

    /// <summary>Bytes: the most all entries may unpack to, together.</summary>
    public const long MaxUnpackedBytes = 16L * 1024 * 1024;

    /// <summary>The most an entry may grow when unpacked (against zip bombs); tiny entries are exempt.</summary>
    public const int MaxCompressionRatio = 100;

    /// <summary>Bytes: entries up to this size are never judged by their compression ratio.</summary>
    public const int RatioExemptBytes = 64 * 1024;

    /// <summary>Pixels: the largest side a thumbnail may have.</summary>
    public const int MaxThumbnailSide = 1024;

    private static readonly string[] KnownEntries = { ManifestEntry, LevelEntry, ThumbnailEntry };

    // Fixed entry times keep a package's bytes (and so its SHA-256) the same each time it is packed.
    private static readonly DateTimeOffset EntryTime = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);

    private static readonly JsonDocumentOptions ManifestOptions = new() { MaxDepth = 8 };

    /// <summary>"Level" + N: the name of level N's files on the level server (no space).</summary>
    public static string ServerName(int level) => "Level" + level.ToString(CultureInfo.InvariantCulture);

    public static string PackageFileName(int level) => ServerName(level) + PackageExtension;

    public static string VersionFileName(int level) => ServerName(level) + ".txt";

    /// <summary>Packs a checked level and the text of its file into a package.</summary>
    public static byte[] Write(LevelFile level, byte[] levelJson)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(levelJson);
        var thumbnail = LevelThumbnail.Render(level);
        var manifest = Manifest(level, new[] { (LevelEntry, levelJson), (ThumbnailEntry, thumbnail) });
        var output = new MemoryStream();
        using (var zip = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true))
        {
            Add(zip, ManifestEntry, manifest, CompressionLevel.Optimal);
            Add(zip, LevelEntry, levelJson, CompressionLevel.Optimal);
            // A PNG is compressed already.
            Add(zip, ThumbnailEntry, thumbnail, CompressionLevel.NoCompression);
        }

        return output.ToArray();
    }

    /// <summary>Checks the package file at <paramref name="path"/> (see <see cref="Read(Stream, string, int?)"/>).</summary>
    public static LevelPackageResult ReadFile(string path, int? expectedLevel)
    {
        string name = Path.GetFileName(path);
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 64 * 1024);
            return Read(stream, name, expectedLevel);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return LevelPackageResult.Refused("CANNOT BE READ", $"{name}: cannot be read: {e.Message}");
        }
    }

    /// <summary>
    /// Checks a package and reads its level: only the known entry names, no path in any name, at most
    /// <see cref="MaxEntries"/> entries and <see cref="MaxUnpackedBytes"/> unpacked, no entry growing
    /// more than <see cref="MaxCompressionRatio"/> times, every entry's SHA-256 as the manifest lists
    /// it, the manifest naming <paramref name="expectedLevel"/> (when given), a PNG thumbnail and a
    /// level file the level reader accepts, of that level. Errors name the package as <paramref name="displayName"/>.
    /// </summary>
    public static LevelPackageResult Read(Stream stream, string displayName, int? expectedLevel)
    {
        ArgumentNullException.ThrowIfNull(stream);
        try
        {
            using var zip = new ZipArchive(stream, ZipArchiveMode.Read, leaveOpen: true);
            return Check(zip, displayName, expectedLevel);
        }
        catch (InvalidDataException e)
        {
            return LevelPackageResult.Refused("NOT A LEVEL PACKAGE", $"{displayName}: is not a level package (not a readable zip file: {e.Message})");
        }
        catch (IOException e)
        {
            return LevelPackageResult.Refused("CANNOT BE READ", $"{displayName}: cannot be read: {e.Message}");
        }
    }

    private static LevelPackageResult Check(ZipArchive zip, string package, int? expectedLevel)
    {
        var entries = zip.Entries;
        if (entries.Count > MaxEntries)
            return Refuse("TOO MANY ENTRIES", package, $"has {entries.Count} entries; a level package has at most {MaxEntries}");

        var seen = new HashSet<string>(StringComparer.Ordinal);
        long declared = 0;
        foreach (var e in entries)
        {
            string name = e.FullName;
            if (HasPathParts(name))
                return Refuse("BAD ENTRY NAME", package, $"entry \"{Printable(name)}\" has a path in its name; entries are plain file names");
            if (Array.IndexOf(KnownEntries, name) < 0)
                return Refuse("UNKNOWN ENTRY", package, $"entry \"{Printable(name)}\" is not part of a level package");
            if (!seen.Add(name))
                return Refuse("DUPLICATE ENTRY", package, $"entry \"{name}\" appears twice");
            if (e.Length > RatioExemptBytes && e.Length > Math.Max(1, e.CompressedLength) * MaxCompressionRatio)
                return Refuse("PACKAGE TOO LARGE", package, $"entry \"{name}\" unpacks to {e.Length} bytes from {e.CompressedLength}, more than {MaxCompressionRatio} times its packed size");
            declared += e.Length;
            if (declared > MaxUnpackedBytes)
                return Refuse("PACKAGE TOO LARGE", package, $"unpacks to more than {MaxUnpackedBytes / (1024 * 1024)} MiB");
        }

        foreach (var required in KnownEntries)
        {
            if (!seen.Contains(required))
                return Refuse("ENTRY MISSING", package, $"has no \"{required}\"");
        }

        var bytes = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        long unpacked = 0;
        foreach (var e in entries)
        {
            var content = ReadBounded(e, MaxUnpackedBytes - unpacked);
            if (content is null || content.Length != e.Length)
                return Refuse("PACKAGE DAMAGED", package, $"entry \"{e.FullName}\" does not unpack to the {e.Length} bytes it declares");
            unpacked += content.Length;
            bytes[e.FullName] = content;
        }

        var manifest = ReadManifest(bytes[ManifestEntry], package, out var manifestError);
        if (manifest is null)
            return Refuse("BAD MANIFEST", package, manifestError!);
        foreach (var name in manifest.Hashes.Keys)
        {
            if (!bytes.ContainsKey(name))
                return Refuse("BAD MANIFEST", package, $"{ManifestEntry}: lists \"{Printable(name)}\", which the package does not hold");
        }

        foreach (var (name, content) in bytes)
        {
            if (name == ManifestEntry)
                continue;
            if (!manifest.Hashes.TryGetValue(name, out var expected))
                return Refuse("BAD MANIFEST", package, $"{ManifestEntry}: has no SHA-256 for \"{name}\"");
            if (!string.Equals(Convert.ToHexStringLower(SHA256.HashData(content)), expected, StringComparison.Ordinal))
                return Refuse("CHECKSUM MISMATCH", package, $"entry \"{name}\" does not match its SHA-256 in the manifest");
        }

        if (expectedLevel is { } want && manifest.Level != want)
            return Refuse("WRONG LEVEL", package, $"{ManifestEntry}: level: is {manifest.Level}, but level {want} was asked for");
        string sceneName = LevelScenes.SceneName(manifest.Level);
        if (!string.Equals(manifest.Name, sceneName, StringComparison.Ordinal))
            return Refuse("BAD MANIFEST", package, $"{ManifestEntry}: name: is \"{Printable(manifest.Name)}\", but level {manifest.Level} is \"{sceneName}\"");

        var thumbnail = bytes[ThumbnailEntry];
        if (!PngImage.TryDecode(thumbnail, MaxThumbnailSide, out int w, out int h, out var pixels, out var why))
            return Refuse("BAD THUMBNAIL", package, $"entry \"{ThumbnailEntry}\" {why}");

        var level = LevelReader.Read(bytes[LevelEntry], package + "/" + LevelEntry);
        if (level.Level is null)
            return Refuse("LEVEL FILE INVALID", package, string.Join("; ", level.Errors.Take(5)), plain: true);
        if (level.Level.BuildIndex != manifest.Level || !string.Equals(level.Level.Name, manifest.Name, StringComparison.Ordinal))
            return Refuse("WRONG LEVEL", package, $"{LevelEntry}: is \"{Printable(level.Level.Name)}\" at build index {level.Level.BuildIndex}, but the manifest names {manifest.Name}");
        return LevelPackageResult.Ok(level.Level, thumbnail, new Thumbnail(w, h, pixels));
    }

    /// <summary>True for a name that is not one plain file name: separators, drive or root, "." or "..", control characters.</summary>
    internal static bool HasPathParts(string name) =>
        name.Length == 0 || name is "." or ".." || name.Contains("..", StringComparison.Ordinal)
        || name.IndexOfAny(new[] { '/', '\\', ':' }) >= 0 || name.Any(char.IsControl) || Path.IsPathRooted(name);

    private static byte[]? ReadBounded(ZipArchiveEntry entry, long budget)
    {
        // The declared size is not trusted: at most one byte past it (or the budget) is ever unpacked.
        long limit = Math.Min(entry.Length, budget);
        if (limit < 0)
            return null;
        using var source = entry.Open();
        var buffer = new byte[limit + 1];
        int total = 0;
        int n;
        while (total < buffer.Length && (n = source.Read(buffer, total, buffer.Length - total)) > 0)
            total += n;
        return total == entry.Length ? buffer.AsSpan(0, total).ToArray() : null;
    }

    private static LevelPackageResult Refuse(string reason, string package, string problem, bool plain = false) =>
        LevelPackageResult.Refused(reason, plain ? problem : $"{package}: {problem}");

    private static string Printable(string s)
    {
        var clean = new string(s.Select(c => char.IsControl(c) ? '?' : c).Take(80).ToArray());
        return s.Length > 80 ? clean + "..." : clean;
    }

    private static byte[] Manifest(LevelFile level, (string Name, byte[] Bytes)[] entries)
    {
        var output = new MemoryStream();
        using (var w = new Utf8JsonWriter(output, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("format", FormatVersion);
            w.WriteNumber("level", level.BuildIndex);
            w.WriteString("name", level.Name);
            w.WriteStartObject("entries");
            foreach (var (name, bytes) in entries)
                w.WriteString(name, Convert.ToHexStringLower(SHA256.HashData(bytes)));
            w.WriteEndObject();
            w.WriteEndObject();
        }

        output.WriteByte((byte)'\n');
        return output.ToArray();
    }

    private static void Add(ZipArchive zip, string name, byte[] bytes, CompressionLevel level)
    {
        var entry = zip.CreateEntry(name, level);
        entry.LastWriteTime = EntryTime;
        using var s = entry.Open();
        s.Write(bytes);
    }

    private static ManifestData? ReadManifest(byte[] utf8, string package, out string? error)
    {
        string at = package + ": " + ManifestEntry;
        try
        {
            using var doc = JsonDocument.Parse(utf8, ManifestOptions);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                return Fail($"{at}: is not a JSON object", out error);
            if (!root.TryGetProperty("format", out var format) || !format.TryGetInt32(out int f))
                return Fail($"{at}: format: must be a whole number", out error);
            if (f != FormatVersion)
                return Fail($"{at}: format: is {f}; this game reads package format {FormatVersion}", out error);
            if (!root.TryGetProperty("level", out var levelValue) || levelValue.ValueKind != JsonValueKind.Number || !levelValue.TryGetInt32(out int level) || level < 1)
                return Fail($"{at}: level: must be a level number of 1 or more", out error);
            if (!root.TryGetProperty("name", out var nameValue) || nameValue.ValueKind != JsonValueKind.String)
                return Fail($"{at}: name: must be text", out error);
            if (!root.TryGetProperty("entries", out var list) || list.ValueKind != JsonValueKind.Object)
                return Fail($"{at}: entries: must be an object of entry names and SHA-256 hashes", out error);
            var hashes = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var p in list.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.String || p.Value.GetString() is not { Length: 64 } hex || !hex.All(Uri.IsHexDigit))
                    return Fail($"{at}: entries.{Printable(p.Name)}: must be a SHA-256 hash in hex", out error);
                if (!hashes.TryAdd(p.Name, hex.ToLowerInvariant()))
                    return Fail($"{at}: entries.{Printable(p.Name)}: is given twice", out error);
            }

            error = null;
            return new ManifestData(level, nameValue.GetString()!, hashes);
        }
        catch (JsonException e)
        {
            return Fail($"{at}: is not valid JSON: {e.Message}", out error);
        }
    }

    private static ManifestData? Fail(string message, out string? error)
    {
        error = message;
        return null;
    }

    private sealed record ManifestData(int Level, string Name, Dictionary<string, string> Hashes);
}
