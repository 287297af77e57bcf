using System.Buffers.Binary;
using System.Globalization;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Storage;

namespace RedlineBrawl.Game.Replay;

/// <summary>What a replay says about its race besides the input: where, with what, from which moment.</summary>
public sealed record ReplayHeader
{
    /// <summary>The build that recorded it (<see cref="ReplayBuild"/>).</summary>
    public required string Build { get; init; }

    /// <summary>The race's scene ("Level N").</summary>
    public required string Scene { get; init; }

    public int Level { get; init; }

    /// <summary>The seed the random numbers were given as the race's scene was built.</summary>
    public int Seed { get; init; }

    /// <summary>The host's frame time when it is fixed (a headless run), 0 when each frame's was measured; every frame's own time is on the tape.</summary>
    public float FrameTime { get; init; }

    /// <summary>The clock as the race's scene was built.</summary>
    public ClockState Clock { get; init; }

    /// <summary>The saved progress the race ran on (selections, stats, unlocks), key by key: each value an int, a float or a string.</summary>
    public IReadOnlyList<KeyValuePair<string, object>> Prefs { get; init; } = Array.Empty<KeyValuePair<string, object>>();

    public IReadOnlyList<string> AxisNames { get; init; } = Array.Empty<string>();

    public IReadOnlyList<string> ButtonNames { get; init; } = Array.Empty<string>();

    /// <summary>Frames on the tape, the baseline included.</summary>
    public int Frames { get; init; }

    /// <summary>How the race stood after its last frame.</summary>
    public ReplayEnding? Ending { get; init; }

    /// <summary>The race was a time trial.</summary>
    public bool TimeTrial { get; init; }

    /// <summary>The ghost lap of the level the race was ridden against (its file's bytes), or null.</summary>
    public byte[]? Ghost { get; init; }

    /// <summary>How the recorded run ended, as its summary put it ("finished", "timeout", ...), when a host said.</summary>
    public string? RunResult { get; init; }
}

/// <summary>
/// A recorded race: <see cref="ReplayHeader"/> and the <see cref="ReplayTape"/> of its input. The
/// file is "RBREPLAY", a format version, the header as UTF-8 JSON and the tape compressed with
/// Deflate, each with its length, and a SHA-256 of everything before it, so a damaged or cut file is
/// told apart from a good one before anything is played. Sizes are bounded before anything is
/// allocated; a file from another build or format is refused with a one-line reason.
/// </summary>
public sealed class RaceReplay
{
    /// <summary>The first eight bytes of every replay file.</summary>
    public static ReadOnlySpan<byte> Magic => "RBREPLAY"u8;

    /// <summary>The format written; older or newer ones are refused.</summary>
    public const int FormatVersion = 1;

    /// <summary>File extension of saved replays.</summary>
    public const string Extension = ".replay";

    /// <summary>Largest file read, bytes.</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    /// <summary>Largest header, bytes of JSON.</summary>
    public const int MaxHeaderBytes = 1024 * 1024;

    private const int HashBytes = 32;

    public RaceReplay(ReplayHeader header, byte[] tape)
    {
        Header = header;
        Tape = tape;
    }

    public ReplayHeader Header { get; }

    /// <summary>The encoded frames (uncompressed).</summary>
    public byte[] Tape { get; }

    /// <summary>A reader of the tape from its first frame (the baseline).</summary>
    public ReplayTapeReader OpenTape() => new(Tape, Header.AxisNames.Count, Header.ButtonNames.Count, Header.Frames);

    /// <summary>The file's bytes.</summary>
    public byte[] ToBytes()
    {
        var header = WriteHeader(Header);
        byte[] packed;
        using (var ms = new MemoryStream())
        {
            using (var z = new DeflateStream(ms, CompressionLevel.Optimal, leaveOpen: true))
                z.Write(Tape);
            packed = ms.ToArray();
        }

        var file = new byte[8 + 2 + 4 + header.Length + 4 + 4 + packed.Length + HashBytes];
        var s = file.AsSpan();
        Magic.CopyTo(s);
        int at = 8;
        BinaryPrimitives.WriteUInt16LittleEndian(s[at..], FormatVersion);
        at += 2;
        BinaryPrimitives.WriteInt32LittleEndian(s[at..], header.Length);
        at += 4;
        header.CopyTo(s[at..]);
        at += header.Length;
        BinaryPrimitives.WriteInt32LittleEndian(s[at..], Tape.Length);
        at += 4;
        BinaryPrimitives.WriteInt32LittleEndian(s[at..], packed.Length);
        at += 4;
        packed.CopyTo(s[at..]);
        at += packed.Length;
        SHA256.HashData(s[..at], s[at..]);
        return file;
    }

    /// <summary>Writes the file atomically: a reader or a killed process finds the old file or the whole new one.</summary>
    public void Save(string path) => SafeFile.WriteAllBytes(path, ToBytes());

    /// <summary>Reads a replay file; a missing, damaged, cut or foreign file throws <see cref="ReplayFormatException"/> with a one-line reason.</summary>
    public static RaceReplay Load(string path, string build)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
                throw new ReplayFormatException($"there is no replay file {path}");
            if (info.Length > MaxFileBytes)
                throw new ReplayFormatException($"{path} is too large to be a replay ({info.Length} bytes)");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFormatException($"{path} cannot be read: {e.Message}");
        }

        return Parse(bytes, build);
    }

    /// <summary>Reads a replay from its file's bytes and checks it was recorded by <paramref name="build"/>; throws <see cref="ReplayFormatException"/> otherwise.</summary>
    public static RaceReplay Parse(ReadOnlySpan<byte> file, string build)
    {
        if (file.Length < 8 || !file[..8].SequenceEqual(Magic))
            throw new ReplayFormatException("not a replay file");
        if (file.Length > MaxFileBytes)
            throw new ReplayFormatException("the file is too large to be a replay");
        if (file.Length < 8 + 2 + 4 + 4 + 4 + HashBytes)
            throw new ReplayFormatException("the replay is cut short");
        int version = BinaryPrimitives.ReadUInt16LittleEndian(file[8..]);
        if (version != FormatVersion)
            throw new ReplayFormatException($"the replay is of format {version}; this build plays format {FormatVersion}");

        var body = file[..^HashBytes];
        Span<byte> digest = stackalloc byte[HashBytes];
        SHA256.HashData(body, digest);
        if (!digest.SequenceEqual(file[^HashBytes..]))
            throw new ReplayFormatException("the replay is damaged or cut short (its check sum does not match)");

        int at = 10;
        int headerLength = BinaryPrimitives.ReadInt32LittleEndian(body[at..]);
        at += 4;
        if (headerLength <= 0 || headerLength > MaxHeaderBytes || headerLength > body.Length - at - 8)
            throw new ReplayFormatException("the replay is damaged: its header length is out of range");
        var header = ReadHeader(body.Slice(at, headerLength));
        at += headerLength;
        if (header.Build != build)
            throw new ReplayFormatException($"the replay was recorded by another build of the game ({header.Build}; this is {build}), which may ride it differently");
        int tapeLength = BinaryPrimitives.ReadInt32LittleEndian(body[at..]);
        int packedLength = BinaryPrimitives.ReadInt32LittleEndian(body[(at + 4)..]);
        at += 8;
        if (tapeLength < 0 || tapeLength > ReplayTape.MaxBytes || packedLength < 0 || packedLength != body.Length - at)
            throw new ReplayFormatException("the replay is damaged: its frame lengths are out of range");
        var tape = Inflate(body.Slice(at, packedLength), tapeLength);
        ReplayTapeReader.Check(tape, header.AxisNames.Count, header.ButtonNames.Count, header.Frames);
        return new RaceReplay(header, tape);
    }

    private static byte[] Inflate(ReadOnlySpan<byte> packed, int length)
    {
        var tape = new byte[length];
        try
        {
            using var z = new DeflateStream(new MemoryStream(packed.ToArray()), CompressionMode.Decompress);
            int got = 0;
            while (got < length)
            {
                int n = z.Read(tape, got, length - got);
                if (n == 0)
                    break;
                got += n;
            }

            // Exactly the length said: fewer bytes, or any byte more, is a damaged file.
            if (got != length || z.ReadByte() != -1)
                throw new ReplayFormatException("the replay is damaged: its frames do not have the length it says");
        }
        catch (InvalidDataException)
        {
            throw new ReplayFormatException("the replay is damaged: its frames cannot be unpacked");
        }

        return tape;
    }

    private static byte[] WriteHeader(ReplayHeader h)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteString("build", h.Build);
            w.WriteString("scene", h.Scene);
            w.WriteNumber("level", h.Level);
            w.WriteNumber("seed", h.Seed);
            w.WriteNumber("frameTime", h.FrameTime);
            w.WriteNumber("frames", h.Frames);
            w.WriteStartObject("clock");
            var c = h.Clock;
            w.WriteNumber("gameSeconds", c.GameSeconds);
            w.WriteNumber("fixedSeconds", c.FixedSeconds);
            w.WriteNumber("realSeconds", c.RealSeconds);
            w.WriteNumber("unscaledSeconds", c.UnscaledSeconds);
            w.WriteNumber("frameCount", c.FrameCount);
            w.WriteNumber("timeScale", c.TimeScale);
            w.WriteNumber("accumulator", c.Accumulator);
            w.WriteNumber("frameDelta", c.FrameDeltaTime);
            w.WriteNumber("unscaledDelta", c.UnscaledDeltaTime);
            w.WriteNumber("fixedDelta", c.FixedDeltaTime);
            w.WriteNumber("maximumDelta", c.MaximumDeltaTime);
            w.WriteEndObject();
            WriteNames(w, "axes", h.AxisNames);
            WriteNames(w, "buttons", h.ButtonNames);
            w.WriteStartArray("prefs");
            foreach (var (key, value) in h.Prefs)
            {
                w.WriteStartObject();
                w.WriteString("k", key);
                switch (value)
                {
                    case int i:
                        w.WriteNumber("i", i);
                        break;
                    case float f:
                        w.WriteNumber("f", f);
                        break;
                    default:
                        w.WriteString("s", (string)value);
                        break;
                }

                w.WriteEndObject();
            }

            w.WriteEndArray();
            if (h.TimeTrial)
                w.WriteBoolean("timeTrial", true);
            if (h.Ghost is { } ghost)
                w.WriteBase64String("ghost", ghost);
            if (h.RunResult is { } run)
                w.WriteString("runResult", run);
            if (h.Ending is { } e)
            {
                w.WriteStartObject("ending");
                w.WriteNumber("frames", e.Frames);
                w.WriteString("result", e.Result);
                w.WriteNumber("position", e.Position);
                w.WriteNumber("score", e.Score);
                w.WriteNumber("lives", e.Lives);
                w.WriteNumber("lap", e.Lap);
                w.WriteNumber("gameSeconds", e.GameSeconds);
                w.WriteString("stateHash", e.StateHash);
                w.WriteEndObject();
            }

            w.WriteEndObject();
        }

        return ms.ToArray();
    }

    private static void WriteNames(Utf8JsonWriter w, string name, IReadOnlyList<string> names)
    {
        w.WriteStartArray(name);
        foreach (var n in names)
            w.WriteStringValue(n);
        w.WriteEndArray();
    }

    private static ReplayHeader ReadHeader(ReadOnlySpan<byte> json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json.ToArray(), new JsonDocumentOptions { MaxDepth = 8 });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw Bad("it is not an object");
            var clock = Object(root, "clock");
            var axes = Names(root, "axes", ReplayTape.MaxAxes);
            var buttons = Names(root, "buttons", ReplayTape.MaxButtons);
            int frames = Int(root, "frames");
            if (frames < 1 || frames > ReplayTape.MaxFrames)
                throw Bad("the frame count is out of range");
            var scene = String(root, "scene");
            if (!scene.StartsWith("Level ", StringComparison.Ordinal))
                throw Bad("the scene is no level");
            float frameTime = Float(root, "frameTime");
            var prefs = new List<KeyValuePair<string, object>>();
            var list = Member(root, "prefs");
            if (list.ValueKind != JsonValueKind.Array)
                throw Bad("the saved progress is not a list");
            foreach (var p in list.EnumerateArray())
            {
                if (p.ValueKind != JsonValueKind.Object)
                    throw Bad("a saved value is not an object");
                var key = String(p, "k");
                object value = p.TryGetProperty("i", out var i) && i.TryGetInt32(out int iv) ? iv
                    : p.TryGetProperty("f", out var f) && f.TryGetSingle(out float fv) && float.IsFinite(fv) ? fv
                    : p.TryGetProperty("s", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString()!
                    : throw Bad($"the saved value '{key}' is not a whole number, a number or a text");
                prefs.Add(new(key, value));
            }

            ReplayEnding? ending = null;
            if (root.TryGetProperty("ending", out var e))
            {
                if (e.ValueKind != JsonValueKind.Object)
                    throw Bad("the ending is not an object");
                ending = new ReplayEnding
                {
                    Frames = Int(e, "frames"),
                    Result = String(e, "result"),
                    Position = Int(e, "position"),
                    Score = Int(e, "score"),
                    Lives = Int(e, "lives"),
                    Lap = Int(e, "lap"),
                    GameSeconds = Double(e, "gameSeconds"),
                    StateHash = String(e, "stateHash"),
                };
            }

            return new ReplayHeader
            {
                Build = String(root, "build"),
                Scene = scene,
                Level = Int(root, "level"),
                Seed = Int(root, "seed"),
                FrameTime = frameTime,
                Frames = frames,
                Clock = new ClockState(
                    Double(clock, "gameSeconds"), Double(clock, "fixedSeconds"), Double(clock, "realSeconds"), Double(clock, "unscaledSeconds"),
                    Int(clock, "frameCount"), Float(clock, "timeScale"), Double(clock, "accumulator"), Float(clock, "frameDelta"),
                    Float(clock, "unscaledDelta"), Float(clock, "fixedDelta"), Float(clock, "maximumDelta")),
                AxisNames = axes,
                ButtonNames = buttons,
                Prefs = prefs,
                Ending = ending,
                TimeTrial = root.TryGetProperty("timeTrial", out var trial) && (trial.ValueKind is JsonValueKind.True or JsonValueKind.False
                    ? trial.GetBoolean() : throw Bad("'timeTrial' is not true or false")),
                Ghost = root.TryGetProperty("ghost", out var g) ? (g.ValueKind == JsonValueKind.String && g.TryGetBytesFromBase64(out var gb)
                    ? gb : throw Bad("'ghost' is not a ghost lap")) : null,
                RunResult = root.TryGetProperty("runResult", out var run) ? (run.ValueKind == JsonValueKind.String ? run.GetString() : throw Bad("'runResult' is not a text")) : null,
            };
        }
        catch (JsonException)
        {
            throw Bad("it is not valid JSON");
        }
    }

    private static ReplayFormatException Bad(string why) => new("the replay is damaged: its header " + why);

    private static JsonElement Member(JsonElement o, string name) =>
        o.TryGetProperty(name, out var v) ? v : throw Bad($"has no '{name}'");

    private static JsonElement Object(JsonElement o, string name) =>
        Member(o, name) is { ValueKind: JsonValueKind.Object } v ? v : throw Bad($"'{name}' is not an object");

    private static string String(JsonElement o, string name) =>
        Member(o, name) is { ValueKind: JsonValueKind.String } v ? v.GetString()! : throw Bad($"'{name}' is not a text");

    private static int Int(JsonElement o, string name) =>
        Member(o, name) is { ValueKind: JsonValueKind.Number } v && v.TryGetInt32(out int r) ? r : throw Bad($"'{name}' is not a whole number");

    private static double Double(JsonElement o, string name) =>
        Member(o, name) is { ValueKind: JsonValueKind.Number } v && v.TryGetDouble(out double r) && double.IsFinite(r) ? r : throw Bad($"'{name}' is not a number");

    private static float Float(JsonElement o, string name) =>
        Member(o, name) is { ValueKind: JsonValueKind.Number } v && v.TryGetSingle(out float r) && float.IsFinite(r) ? r : throw Bad($"'{name}' is not a number");

    private static string[] Names(JsonElement o, string name, int max)
    {
        var a = Member(o, name);
        if (a.ValueKind != JsonValueKind.Array || a.GetArrayLength() > max)
            throw Bad($"'{name}' is not a list of at most {max.ToString(CultureInfo.InvariantCulture)} names");
        var names = new string[a.GetArrayLength()];
        int i = 0;
        foreach (var n in a.EnumerateArray())
            names[i++] = n.ValueKind == JsonValueKind.String ? n.GetString()! : throw Bad($"'{name}' holds something that is not a name");
        return names;
    }
}
