namespace RedlineBrawl.Engine.Storage;

/// <summary>Whole-file replacement for tools outside the engine (the level-packing verb): a reader only ever sees the old or the new file.</summary>
public static class SafeFile
{
    /// <summary>Writes <paramref name="bytes"/> to a temporary file beside <paramref name="path"/>, flushes it and renames it over the target.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes) => AtomicFile.WriteAllBytes(path, bytes);
}
