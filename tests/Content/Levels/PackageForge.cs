using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using RedlineBrawl.Content.Levels;
using RedlineBrawl.Content.Levels.Packages;

namespace RedlineBrawl.Tests.Content.Levels;

/// <summary>
/// Makes level packages for the package tests: the real writer's package of the small fixture level
/// as level N, and hand-made zips with one thing wrong (a hostile entry name, a bomb, a bad hash...).
/// </summary>
internal static class PackageForge
{
    public static string LevelJson(int level, Action<JsonObject>? change = null)
    {
        var root = JsonNode.Parse(LevelFixture.Json)!.AsObject();
        root["name"] = "Level " + level;
        root["buildIndex"] = level;
        change?.Invoke(root);
        return root.ToJsonString();
    }

    /// <summary>The package the game's own writer makes of the fixture level as <paramref name="level"/>.</summary>
    public static byte[] Good(int level)
    {
        var json = Encoding.UTF8.GetBytes(LevelJson(level));
        var read = LevelReader.Read(json, "fixture");
        Assert.True(read.Succeeded, read.Error);
        return LevelPackage.Write(read.Level!, json);
    }

    /// <summary>The good package's entries, by name.</summary>
    public static Dictionary<string, byte[]> Entries(byte[] package)
    {
        using var zip = new ZipArchive(new MemoryStream(package), ZipArchiveMode.Read);
        return zip.Entries.ToDictionary(e => e.FullName, e =>
        {
            using var s = e.Open();
            var m = new MemoryStream();
            s.CopyTo(m);
            return m.ToArray();
        });
    }

    /// <summary>A manifest listing the SHA-256 of <paramref name="entries"/> (the manifest itself left out).</summary>
    public static byte[] Manifest(int level, IEnumerable<KeyValuePair<string, byte[]>> entries, string? name = null, int format = 1)
    {
        var list = new JsonObject();
        foreach (var (n, bytes) in entries)
        {
            if (n != LevelPackage.ManifestEntry)
                list[n] = Convert.ToHexStringLower(SHA256.HashData(bytes));
        }

        var manifest = new JsonObject { ["format"] = format, ["level"] = level, ["name"] = name ?? "Level " + level, ["entries"] = list };
        return Encoding.UTF8.GetBytes(manifest.ToJsonString());
    }

    /// <summary>A zip of <paramref name="entries"/> in that order, each deflated.</summary>
    public static byte[] Zip(IEnumerable<KeyValuePair<string, byte[]>> entries)
    {
        var output = new MemoryStream();
        using (var zip = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, bytes) in entries)
            {
                using var s = zip.CreateEntry(name, CompressionLevel.Optimal).Open();
                s.Write(bytes);
            }
        }

        return output.ToArray();
    }

    /// <summary>The good package of <paramref name="level"/> with its entries changed and the manifest rewritten to match them.</summary>
    public static byte[] Rebuilt(int level, Action<Dictionary<string, byte[]>> change, bool rehash = true)
    {
        var entries = Entries(Good(level));
        change(entries);
        if (rehash)
            entries[LevelPackage.ManifestEntry] = Manifest(level, entries);
        return Zip(entries);
    }

    /// <summary>The kinds of bad package the checks must refuse, with the reason each must give.</summary>
    public static TheoryData<string, string> BadKinds() => new()
    {
        { "not a zip", "NOT A LEVEL PACKAGE" },
        { "truncated", "NOT A LEVEL PACKAGE" },
        { "level file edited after packing", "CHECKSUM MISMATCH" },
        { "../ entry", "BAD ENTRY NAME" },
        { "absolute entry", "BAD ENTRY NAME" },
        { "folder entry", "BAD ENTRY NAME" },
        { "unknown entry", "UNKNOWN ENTRY" },
        { "65 entries", "TOO MANY ENTRIES" },
        { "bomb", "PACKAGE TOO LARGE" },
        { "over 16 MiB", "PACKAGE TOO LARGE" },
        { "no thumbnail", "ENTRY MISSING" },
        { "thumbnail not a picture", "BAD THUMBNAIL" },
        { "manifest for another level", "WRONG LEVEL" },
        { "manifest of a newer format", "BAD MANIFEST" },
        { "manifest missing a hash", "BAD MANIFEST" },
        { "level fails validation", "LEVEL FILE INVALID" },
        { "level file of another level", "WRONG LEVEL" },
    };

    /// <summary>A package of level <paramref name="level"/> that is bad in the way <paramref name="kind"/> names.</summary>
    public static byte[] Bad(string kind, int level) => kind switch
    {
        "not a zip" => Encoding.UTF8.GetBytes("<html>404 page of a captive portal</html>"),
        "truncated" => Good(level)[..200],
        "level file edited after packing" => Rebuilt(level, e => e[LevelPackage.LevelEntry] = Encoding.UTF8.GetBytes(LevelJson(level, o => o["lives"] = 9)), rehash: false),
        "../ entry" => Rebuilt(level, e => e["../../evil.sh"] = "echo owned"u8.ToArray()),
        "absolute entry" => Rebuilt(level, e => e["/etc/cron.d/evil"] = "x"u8.ToArray()),
        "folder entry" => Rebuilt(level, e => e["assets/level.json"] = "{}"u8.ToArray()),
        "unknown entry" => Rebuilt(level, e => e["script.dll"] = new byte[] { 0x4d, 0x5a }),
        "65 entries" => Rebuilt(level, e =>
        {
            for (int i = 0; i < 62; i++)
                e["extra" + i + ".txt"] = "x"u8.ToArray();
        }),
        "bomb" => Rebuilt(level, e => e[LevelPackage.LevelEntry] = Encoding.UTF8.GetBytes(LevelJson(level) + new string(' ', 8 * 1024 * 1024))),
        "over 16 MiB" => Rebuilt(level, e => e[LevelPackage.ThumbnailEntry] = RandomBytes(17 * 1024 * 1024)),
        "no thumbnail" => Rebuilt(level, e => e.Remove(LevelPackage.ThumbnailEntry)),
        "thumbnail not a picture" => Rebuilt(level, e => e[LevelPackage.ThumbnailEntry] = "GIF89a"u8.ToArray()),
        "manifest for another level" => Rebuilt(level, e => e[LevelPackage.ManifestEntry] = Manifest(level + 1, e), rehash: false),
        "manifest of a newer format" => Rebuilt(level, e => e[LevelPackage.ManifestEntry] = Manifest(level, e, format: 2), rehash: false),
        "manifest missing a hash" => Rebuilt(level, e => e[LevelPackage.ManifestEntry] = Manifest(level, e.Where(p => p.Key != LevelPackage.ThumbnailEntry)), rehash: false),
        "level fails validation" => Rebuilt(level, e => e[LevelPackage.LevelEntry] = Encoding.UTF8.GetBytes(LevelJson(level, o => o["lapCount"] = 0))),
        "level file of another level" => Rebuilt(level, e => e[LevelPackage.LevelEntry] = Encoding.UTF8.GetBytes(LevelJson(level + 1))),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };

    private static byte[] RandomBytes(int n)
    {
        // Incompressible, so the size limit rather than the ratio limit is what refuses it.
        var bytes = new byte[n];
        new Random(5).NextBytes(bytes);
        return bytes;
    }
}
