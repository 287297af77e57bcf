using System.Text.Json;

namespace RedlineBrawl.Engine.Net;

/// <summary>
/// What the package cache records about the one package it keeps for an address, in a small JSON
/// file beside the package: <c>{ "url": "...", "version": 3, "size": 12345, "sha256": "hex" }</c>.
/// The package's file name is never read from here: it is derived from the address hash and version.
/// </summary>
internal sealed record PackageEntry(string Url, int Version, long Size, string Sha256)
{
    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true };

    internal byte[] ToJson()
    {
        var output = new MemoryStream();
        using (var writer = new Utf8JsonWriter(output, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteString("url", Url);
            writer.WriteNumber("version", Version);
            writer.WriteNumber("size", Size);
            writer.WriteString("sha256", Sha256);
            writer.WriteEndObject();
        }

        output.WriteByte((byte)'\n');
        return output.ToArray();
    }

    /// <summary>The entry in <paramref name="utf8"/>, or null when the file is not a whole, valid entry.</summary>
    internal static PackageEntry? FromJson(ReadOnlyMemory<byte> utf8)
    {
        try
        {
            using var document = JsonDocument.Parse(utf8);
            var root = document.RootElement;
            if (root.ValueKind == JsonValueKind.Object
                && root.TryGetProperty("url", out var url) && url.ValueKind == JsonValueKind.String
                && root.TryGetProperty("version", out var version) && version.ValueKind == JsonValueKind.Number && version.TryGetInt32(out var v)
                && root.TryGetProperty("size", out var size) && size.ValueKind == JsonValueKind.Number && size.TryGetInt64(out var s) && s >= 0
                && root.TryGetProperty("sha256", out var sha) && sha.ValueKind == JsonValueKind.String
                && sha.GetString() is { Length: 64 } hex && hex.All(Uri.IsHexDigit))
                return new PackageEntry(url.GetString()!, v, s, hex.ToLowerInvariant());
        }
        catch (JsonException)
        {
            // Falls through: a damaged entry is the same as no entry.
        }

        return null;
    }
}
