using System.Text;
using System.Text.Json;
using RedlineBrawl.Content.Themes;

namespace RedlineBrawl.Content.Levels;

/// <summary>
/// Reads a level file and checks every field against the level format (docs/level-format.md). A file
/// that cannot be read, is not JSON, or has a missing, mistyped, out-of-range or unknown value is
/// rejected with errors naming the file and the field ("levels/level1.json: circuit.points[3].y: must
/// be a number between -500 and 500"). Nothing is thrown to the caller.
/// </summary>
public static partial class LevelReader
{
    /// <summary>Files larger than this are not level files (bytes).</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>
    /// Bounds x and z of a control point on either side of zero.
    /// </summary>
    public const float MaxCoordinate = 5000f;
    /// <summary>
    /// Bounds the y of a control point and the water level on either side of zero.
    /// </summary>
    public const float MaxHeight = 500f;
    /// <summary>
    /// Holds for a count given outright and for one worked out from spacing; it also caps the
    /// length of the checkpoint list.
    /// </summary>
    public const int MaxWaypoints = 2000;
    public const int MinWaypoints = 8;

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    /// <summary>
    /// Comments and trailing commas are accepted, for files edited by hand. Nesting deeper than 32
    /// makes the parser throw, which is reported as invalid JSON.
    /// </summary>
    private static readonly JsonDocumentOptions ParseOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 32,
    };

    /// <summary>Reads the level file at <paramref name="path"/>; errors name it as <paramref name="displayName"/> (default: the path).</summary>
    public static LevelLoadResult ReadFile(string path, string? displayName = null)
    {
        string name = displayName ?? path;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
                return Fail(name, "cannot be read: there is no such file");
            // Checked before the read, so an oversized file is never loaded into memory.
            if (info.Length > MaxFileBytes)
                return Fail(name, $"cannot be read: it is larger than {MaxFileBytes / (1024 * 1024)} MB");
            return Read(File.ReadAllBytes(path), name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException or ArgumentException or NotSupportedException)
        {
            // Also covers a file that disappears or is locked between the checks above and the
            // read.
            return Fail(name, $"cannot be read: {e.Message}");
        }
    }

    /// <summary>Reads a level from a stream (such as a resource); at most <see cref="MaxFileBytes"/> are read.</summary>
    public static LevelLoadResult Read(Stream stream, string fileName)
    {
        try
        {
            using var buffer = new MemoryStream();
            var chunk = new byte[81920];
            int n;
            // The size is counted while reading, since a stream need not know its length. Reading
            // stops at the first chunk that passes the limit, so the buffer exceeds it by at most
            // one chunk (81920 bytes). Exactly 4 MB is accepted.
            while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
            {
                buffer.Write(chunk, 0, n);
                if (buffer.Length > MaxFileBytes)
                    return Fail(fileName, $"cannot be read: it is larger than {MaxFileBytes / (1024 * 1024)} MB");
            }

            return Read(buffer.ToArray(), fileName);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException)
        {
            return Fail(fileName, $"cannot be read: {e.Message}");
        }
    }

    /// <summary>Reads a level from the text of its file.</summary>
    public static LevelLoadResult Read(string json, string fileName) => Read(Encoding.UTF8.GetBytes(json ?? string.Empty), fileName);

    /// <summary>
    /// The inner try reports bad syntax with its position. The outer one turns other exceptions
    /// from the checks into a rejected file, but lets OutOfMemoryException through.
    /// </summary>
    public static LevelLoadResult Read(byte[] utf8, string fileName)
    {
        try
        {
            JsonDocument doc;
            try
            {
                // A byte-order mark, as some editors write at the start of a UTF-8 file, is read through.
                var text = utf8.AsMemory();
                // The JSON parser refuses a byte-order mark, so it is sliced off without copying
                // the array.
                if (text.Span.StartsWith(Utf8Bom))
                    text = text[Utf8Bom.Length..];
                doc = JsonDocument.Parse(text, ParseOptions);
            }
            catch (JsonException e)
            {
                string where = e.LineNumber is long line ? $" at line {line + 1}, character {(e.BytePositionInLine ?? 0) + 1}" : string.Empty;
                return Fail(fileName, $"is not valid JSON{where}");
            }

            // The elements ReadLevel walks belong to the document and cannot be used once it is
            // disposed, so the whole level is read inside this block.
            using (doc)
            {
                var errors = new List<LevelError>();
                var level = ReadLevel(doc.RootElement, fileName, errors);
                return errors.Count == 0 && level is not null ? LevelLoadResult.Ok(level) : LevelLoadResult.Failed(errors);
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A check of ours that broke: still a rejected file, never a crash of the caller.
            return Fail(fileName, $"could not be checked ({e.GetType().Name}: {e.Message})");
        }
    }

    private static LevelLoadResult Fail(string file, string message) =>
        LevelLoadResult.Failed(new[] { new LevelError(file, string.Empty, message) });

    /// <summary>
    /// Returns null when the level cannot be built; the reasons are then in the errors list. The
    /// order of the reads matters, as later sections are checked against values from earlier ones.
    /// </summary>
    private static LevelFile? ReadLevel(JsonElement root, string file, List<LevelError> errors)
    {
        var r = FieldReader.ForRoot(root, file, errors);
        if (r is null)
            return null;
        // Only one format so far; a file of a later format is rejected rather than half read.
        int format = r.Integer("format", LevelFile.CurrentFormat, LevelFile.CurrentFormat);
        var name = r.Text("name", 64);
        int buildIndex = r.Integer("buildIndex", 1, 999);
        var theme = ReadTheme(r);
        int laps = r.Integer("lapCount", 1, 20);
        float allowance = r.Number("checkpointTime", 5f, 999f);
        int lives = r.Integer("lives", 1, 9);

        // Path is the measured curve through the control points. It is null when the circuit was
        // refused, and the checks that need distances are then skipped.
        var (circuit, path) = ReadCircuit(r);
        int waypointCount = ReadWaypointCount(r, path);
        // Until the circuit is known, waypoint indices can only be checked for being 0 or more.
        int maxWaypoint = waypointCount > 0 ? waypointCount - 1 : int.MaxValue;
        // The 10 m width is used only when the circuit was refused. It lets the volume sections
        // still be checked, and the level is rejected in any case.
        var ctx = new Context(maxWaypoint, circuit?.RoadWidth ?? 10f, InstalledRulesOrFail(r));

        var checkpoints = ReadCheckpoints(r, waypointCount, ctx);
        var spawnReader = r.Object("spawn", required: true);
        // A missing spawn is an error because the object is required; the default position only
        // lets reading continue.
        var spawn = spawnReader is null ? default : ReadPosition(spawnReader, ctx, 0f);
        spawnReader?.Finish();

        var opponents = r.Objects("opponents", 0, 16, "opponents", (o, _) => ReadOpponent(o, ctx));
        var parked = r.Objects("parkedCars", 0, 16, "parked cars", (o, _) => ReadParkedCar(o, ctx));
        var pickups = r.Objects("pickups", 0, 200, "pickups", (o, _) => ReadPickup(o, ctx));
        var obstacles = r.Objects("ragdollObstacles", 0, 200, "ragdoll obstacles", (o, _) => ReadObstacle(o, ctx));
        var audio = r.Objects("audioVolumes", 0, 100, "audio volumes", (o, _) => ReadAudio(o, ctx));
        var tunnels = r.Objects("tunnels", 0, 16, "tunnels", (o, _) => ReadTunnel(o, ctx));
        // Overlap can only be judged with the whole list in hand, so it is not part of ReadTunnel.
        CheckTunnelsApart(r, tunnels);
        var stunts = r.Objects("stuntVolumes", 0, 50, "stunt volumes", (o, _) => new StuntVolumeEntry(ReadVolume(o, ctx, 30f)));
        var jumps = r.Objects("jumps", 0, 20, "jumps", (o, _) => ReadJump(o, ctx));
        var bridges = r.Objects("bridges", 0, 8, "bridges", (o, _) => ReadBridge(o, ctx));
        // Turning waypoint indices into distances needs both the path and a known count, and a
        // count of 0 means unknown.
        if (path is not null && waypointCount > 0)
            CheckBridgesClear(r, bridges, tunnels, path, waypointCount);
        var scenery = ReadScenery(r, ctx);
        if (path is not null && waypointCount > 0)
            LevelBounds.CheckScenery(r, scenery, path.Length, waypointCount);
        var terrain = ReadTerrain(r, path);
        var hazards = ReadHazards(r, ctx);
        r.Finish();

        if (theme is null || circuit is null || terrain is null || checkpoints is null || r.ErrorCount > 0 || format != LevelFile.CurrentFormat)
            return null;
        return hazards.ApplyTo(new LevelFile
        {
            Name = name,
            BuildIndex = buildIndex,
            Theme = theme,
            LapCount = laps,
            CheckpointTime = allowance,
            Lives = lives,
            Circuit = circuit,
            WaypointCount = waypointCount,
            Checkpoints = checkpoints,
            Spawn = spawn,
            Opponents = opponents,
            ParkedCars = parked,
            Pickups = pickups,
            RagdollObstacles = obstacles,
            AudioVolumes = audio,
            Tunnels = tunnels,
            StuntVolumes = stunts,
            Jumps = jumps,
            Bridges = bridges,
            Scenery = scenery,
            Terrain = terrain,
        });
    }

    /// <summary>
    /// Keeps two themes: named is the palette as the library has it, and theme is a copy that takes
    /// on the file's overrides. Both go into the LevelTheme. Returns null when no known palette was
    /// named.
    /// </summary>
    private static LevelTheme? ReadTheme(FieldReader root)
    {
        var r = root.Object("theme", required: true);
        if (r is null)
            return null;
        var names = ThemeLibrary.All.Select(t => t.Name).ToArray();
        Theme? named = null;
        if (r.Has("palette"))
        {
            var p = r.Text("palette", 32);
            named = ThemeLibrary.Find(p);
            if (named is null && p.Length > 0)
                r.Fail(r.PathOf("palette"), $"must be one of {string.Join(", ", names)} (got '{p}')");
        }
        else
        {
            r.Fail(r.PathOf("palette"), $"is missing; it must be one of {string.Join(", ", names)}");
        }

        // With a missing or unknown palette, Coast lends its values so that the colours, sky, fog
        // and music can still be checked. The null returned at the end keeps it out of a level.
        var theme = named ?? ThemeLibrary.Coast;
        var colours = r.Object("colors", required: false);
        if (colours is not null)
        {
            var pal = theme.Palette;
            // A colour left out keeps the palette's own.
            pal = pal with
            {
                SkyTop = colours.Colour("skyTop") ?? pal.SkyTop,
                Horizon = colours.Colour("horizon") ?? pal.Horizon,
                Ground = colours.Colour("ground") ?? pal.Ground,
                Accent = colours.Colour("accent") ?? pal.Accent,
                Road = colours.Colour("road") ?? pal.Road,
            };
            colours.Finish();
            // The low terrain colour follows the ground colour when the file changes it, and
            // otherwise keeps the theme's own. The comparison works because theme still holds the
            // old palette while the new copy is being built.
            theme = theme with { Palette = pal, TerrainLow = pal.Ground == theme.Palette.Ground ? theme.TerrainLow : pal.Ground };
        }

        var skyR = r.Object("sky", required: false);
        var sky = new SkyPictureSettings(theme.SunAzimuth, theme.SunElevation, theme.Clouds, 1);
        if (skyR is not null)
        {
            sky = new SkyPictureSettings(
                skyR.Number("sunAzimuth", -360f, 360f, theme.SunAzimuth),
                skyR.Number("sunElevation", 2f, 85f, theme.SunElevation),
                skyR.Number("clouds", 0f, 1f, theme.Clouds),
                skyR.Integer("seed", 0, int.MaxValue, 1));
            skyR.Finish();
        }

        // Written back so that the theme and the sky settings agree on the sun and clouds.
        theme = theme with { SunAzimuth = sky.SunAzimuth, SunElevation = sky.SunElevation, Clouds = sky.Clouds };
        var fogR = r.Object("fog", required: false);
        // Uses the palette after the overrides, so changing the horizon colour also changes the
        // fog unless fog gives its own colour.
        var fog = new FogSettings(120f, 700f, theme.Palette.Horizon);
        if (fogR is not null)
        {
            float start = fogR.Number("start", 0f, 5000f, fog.Start);
            float end = fogR.Number("end", 1f, 10000f, fog.End);
            // Also catches a lone start beyond the default end: start 800 with no end is compared
            // with 700 and refused.
            if (end <= start)
                fogR.Fail(fogR.PathOf("end"), $"must be more than start ({FieldReader.Fmt(start)})");
            fog = new FogSettings(start, end, fogR.Colour("color") ?? theme.Palette.Horizon);
            fogR.Finish();
        }

        if (r.Has("music"))
            theme = theme with { Music = r.Text("music", 32, asName: true) };
        r.Finish();
        return named is null ? null : new LevelTheme(named, theme, sky, fog);
    }

    /// <summary>
    /// Returns both values or neither. The path is handed on so that later checks need not measure
    /// the lap again.
    /// </summary>
    private static (Circuit? Circuit, CircuitPath? Path) ReadCircuit(FieldReader root)
    {
        var r = root.Object("circuit", required: true);
        if (r is null)
            return (null, null);
        float width = r.Number("roadWidth", 4f, 40f);
        // Counted after roadWidth is read, so a bad width alone does not stop the points from
        // being checked. A bad point does, because the geometry below would be meaningless.
        int before = r.ErrorCount;
        var points = r.Objects("points", 4, 256, "control points", (p, _) => new ControlPointBox(new ControlPoint(
            p.Number("x", -MaxCoordinate, MaxCoordinate),
            p.Number("y", -MaxHeight, MaxHeight),
            p.Number("z", -MaxCoordinate, MaxCoordinate),
            p.Has("width") ? p.Number("width", 4f, 40f) : null)));
        r.Finish();
        if (r.ErrorCount > before || points.Count < 4)
            return (null, null);

        // The modulo closes the loop, so the last point is also compared with the first.
        for (int i = 0; i < points.Count; i++)
        {
            var a = points[i].Point;
            var b = points[(i + 1) % points.Count].Point;
            float dx = a.X - b.X, dz = a.Z - b.Z;
            // Compares squares to avoid a root. Offsets of 3 and 2 give 13, under 16, and are
            // refused; 4 and 0 give exactly 16 and pass. Height is left out, so points stacked
            // above each other count as too close.
            if (dx * dx + dz * dz < 4f * 4f)
            {
                // Names the second point of the pair, which is point 0 when the last point is too
                // near the start.
                int later = (i + 1) % points.Count;
                r.Fail($"{r.PathOf("points")}[{later}]", $"is less than 4 m (seen from above) from point {i}; neighbouring points must be apart");
                return (null, null);
            }
        }

        var cps = points.Select(p => p.Point).ToArray();
        // The lap is measured before it is sampled (a metre at a time): its chords first, cheaply.
        float lap = LevelBounds.ChordLength(cps);
        var path = lap <= LevelBounds.MaxTrackLength ? new CircuitPath(cps, width) : null;
        // A null path means the chords alone were too long. The second test is still needed
        // because the curve can be longer than its chords.
        if (path is null || path.Length > LevelBounds.MaxTrackLength)
        {
            // Without a path only the chord length is known, hence "or more" in the message.
            r.Fail(r.PathOf("points"), $"make a lap of {FieldReader.Fmt(MathF.Round(path?.Length ?? lap))} m or more; a lap may be at most {FieldReader.Fmt(LevelBounds.MaxTrackLength)} m");
            return (null, null);
        }

        return (new Circuit(width, cps), path);
    }

    /// <summary>
    /// Returns 0 when the count is unknown or was refused, and ReadLevel relies on that to skip the
    /// checks that need it.
    /// </summary>
    private static int ReadWaypointCount(FieldReader root, CircuitPath? path)
    {
        var r = root.Object("waypoints", required: true);
        if (r is null)
            return 0;
        bool hasCount = r.Has("count"), hasSpacing = r.Has("spacing");
        int n = 0;
        // True when both are given and when neither is.
        if (hasCount == hasSpacing)
        {
            r.Fail(r.Path, "must give either count or spacing (not both)");
            // Both values are read and dropped, so that their own ranges are still checked.
            r.Integer("count", MinWaypoints, MaxWaypoints, 0);
            r.Number("spacing", 2f, 500f, 0f);
        }
        else if (hasCount)
        {
            n = r.Integer("count", MinWaypoints, MaxWaypoints, 0);
        }
        else
        {
            float spacing = r.Number("spacing", 2f, 500f, 0f);
            // The default of 0 lies below the smallest spacing allowed, so it marks a spacing that
            // is not there. Without a path there is no length to divide.
            if (spacing > 0f && path is not null)
            {
                // A 3000 m lap with a spacing of 12.5 gives 240 waypoints. The real spacing can
                // differ a little from the one asked for, because the count is rounded.
                n = (int)MathF.Round(path.Length / spacing);
                if (n < MinWaypoints || n > MaxWaypoints)
                {
                    r.Fail(r.PathOf("spacing"), $"gives {n} waypoints on this {FieldReader.Fmt(path.Length)} m circuit; it must give {MinWaypoints} to {MaxWaypoints}");
                    // Back to "unknown", so that later sections are not checked against a refused
                    // count.
                    n = 0;
                }
            }
        }

        r.Finish();
        return n;
    }

    /// <summary>
    /// Gives waypoint indices whichever way the file states them, or null when they are missing,
    /// refused or cannot be worked out yet.
    /// </summary>
    private static List<int>? ReadCheckpoints(FieldReader r, int waypointCount, Context ctx)
    {
        bool byIndex = r.Has("checkpoints"), byFraction = r.Has("checkpointFractions");
        if (byIndex == byFraction)
        {
            r.Fail("checkpoints", byIndex
                ? "give either checkpoints or checkpointFractions, not both"
                : "is missing; it must be a list of the waypoint indices that are checkpoints (or give checkpointFractions)");
            return null;
        }

        List<int>? list;
        string field;
        if (byIndex)
        {
            field = "checkpoints";
            list = r.Integers(field, 1, MaxWaypoints, 0, ctx.MaxWaypoint);
        }
        else
        {
            field = "checkpointFractions";
            var fractions = r.Numbers(field, 1, MaxWaypoints, 0.001f, 1f);
            // One is taken off because waypoint N − 1 lies on the finish line, so fraction 1 must
            // give N − 1. With 200 waypoints, 0.5 gives 99 and 1 gives 199, while 0.001 rounds to
            // 0, becomes -1 and is clamped to 0.
            list = fractions is null || waypointCount == 0
                ? null
                : fractions.Select(f => Math.Clamp((int)MathF.Round(f * waypointCount) - 1, 0, waypointCount - 1)).ToList();
        }

        if (list is null)
            return null;
        for (int i = 1; i < list.Count; i++)
        {
            // Applied after the conversion, so two rising fractions that land on one waypoint are
            // refused: with 200 waypoints, 0.5 and 0.501 both give 99.
            if (list[i] <= list[i - 1])
            {
                r.Fail($"{field}[{i}]", "must come after the checkpoint before it (checkpoints are listed in lap order, each once)");
                return null;
            }
        }

        return list;
    }

    /// <summary>
    /// Leaves Finish to whoever owns the reader: ReadAt calls it for a nested position, ReadLevel
    /// for the spawn.
    /// </summary>
    private static TrackPosition ReadPosition(FieldReader r, Context ctx, float defaultHeight) => new(
        r.Integer("waypoint", 0, ctx.MaxWaypoint),
        r.Number("along", -500f, 500f, 0f),
        r.Number("side", -300f, 300f, 0f),
        r.Number("height", -20f, 50f, defaultHeight));

    /// <summary>
    /// Reads a position held in a field of its own. The field is required, so the default returned
    /// for a missing one only lets the caller carry on.
    /// </summary>
    private static TrackPosition ReadAt(FieldReader r, string field, Context ctx, float defaultHeight)
    {
        var at = r.Object(field, required: true);
        if (at is null)
            return default;
        var p = ReadPosition(at, ctx, defaultHeight);
        at.Finish();
        return p;
    }

    /// <summary>
    /// The default width is the road plus 4 m, so a 10 m road gets a volume 14 m wide.
    /// </summary>
    private static VolumeEntry ReadVolume(FieldReader r, Context ctx, float defaultLength) => new(
        ReadAt(r, "at", ctx, 0f),
        r.Number("length", 1f, 500f, defaultLength),
        r.Number("width", 1f, 200f, ctx.RoadWidth + 4f),
        r.Number("height", 1f, 50f, 6f));

    private static PickupEntry ReadPickup(FieldReader r, Context ctx)
    {
        var kind = r.Choice<PickupKind>("kind");
        var at = ReadAt(r, "at", ctx, 1f);
        int times = r.Integer("maxTimesObtainable", 0, 99, 0);
        float respawn = r.Number("respawnTime", 0f, 600f, 0f);
        float invincible = 0f;
        // The timer means something for one kind only. Given on another kind it is an error rather
        // than being ignored, and those pickups carry 0.
        if (kind == PickupKind.Invincible)
            invincible = r.Number("invincibleTimer", 0.5f, 60f, 10f);
        else if (r.Has("invincibleTimer"))
            r.Fail(r.PathOf("invincibleTimer"), "belongs to invincible pickups only");
        return new PickupEntry(kind, at, times, respawn, invincible);
    }

    private static RagdollObstacleEntry ReadObstacle(FieldReader r, Context ctx) => new(
        r.Choice<ObstacleModel>("model"),
        ReadAt(r, "at", ctx, 0f),
        r.Number("yaw", -360f, 360f, 0f),
        r.Flag("isTrigger", true),
        r.Number("minSpeed", 0f, 400f, 45f));

    private static AudioVolumeEntry ReadAudio(FieldReader r, Context ctx) => new(
        r.Text("sound", 64, asName: true),
        ReadVolume(r, ctx, 20f),
        r.Flag("loopUntilExit", false),
        r.Number("volume", 0f, 1f, 1f),
        r.Flag("isTrigger", true));

    private static TunnelEntry? ReadTunnel(FieldReader r, Context ctx)
    {
        int start = r.Integer("startWaypoint", 0, ctx.MaxWaypoint);
        int end = r.Integer("endWaypoint", 0, ctx.MaxWaypoint);
        float height = r.Number("height", 4f, 30f, 7f);
        float lamps = r.Number("lampSpacing", 4f, 200f, 16f);
        // Indices do not wrap, so with 200 waypoints a tunnel from 190 to 10 is refused, as is one
        // that starts and ends on the same waypoint.
        if (end <= start)
        {
            r.Fail(r.PathOf("endWaypoint"), $"must be above startWaypoint ({start}); a tunnel may not span the start line");
            return null;
        }

        return new TunnelEntry(start, end, height, lamps);
    }

    private static void CheckTunnelsApart(FieldReader r, List<TunnelEntry> tunnels)
    {
        // Sorted by start so that comparing neighbours is enough: if each tunnel starts after the
        // one before it ends, none overlap. The place in the list is kept for the error messages.
        var sorted = tunnels.Select((t, i) => (t, i)).OrderBy(p => p.t.StartWaypoint).ToList();
        for (int k = 1; k < sorted.Count; k++)
        {
            // Sharing a waypoint counts as overlap: after a tunnel from 10 to 20, the next may
            // start at 21 but not at 20.
            if (sorted[k].t.StartWaypoint <= sorted[k - 1].t.EndWaypoint)
                r.Fail($"tunnels[{sorted[k].i}].startWaypoint", $"lies inside tunnels[{sorted[k - 1].i}]; tunnels may not overlap");
        }
    }

    private static JumpEntry ReadJump(FieldReader r, Context ctx) => new(
        r.Integer("waypoint", 0, ctx.MaxWaypoint),
        r.Number("height", 0.2f, 10f),
        r.Number("length", 2f, 60f));

    private static BridgeEntry ReadBridge(FieldReader r, Context ctx) => new(
        r.Integer("waypoint", 0, ctx.MaxWaypoint),
        r.Number("length", 20f, 160f, 60f),
        r.Number("depth", 3f, 40f, 12f),
        r.Flag("river", true));

    /// <summary>A bridge's deck may not reach into a tunnel (or the 30 m before and after one), nor onto another bridge.</summary>
    private static void CheckBridgesClear(FieldReader r, List<BridgeEntry> bridges, List<TunnelEntry> tunnels, CircuitPath path, int waypointCount)
    {
        // Distances wrap at the start line, so b is also tried one lap back and one lap on. On a
        // 1000 m lap, 980 to 1020 meets 5 to 60 only once the latter is moved to 1005 to 1060.
        // Spans that merely touch do not overlap.
        static bool Overlap((float From, float To) a, (float From, float To) b, float lap) =>
            new[] { -lap, 0f, lap }.Any(shift => a.From < b.To + shift && b.From + shift < a.To);

        for (int i = 0; i < bridges.Count; i++)
        {
            var span = bridges[i].Span(path, waypointCount);
            for (int t = 0; t < tunnels.Count; t++)
            {
                // The 30 m margin may push the span below 0 or past the lap's end, which the
                // shifts in Overlap allow for.
                var tunnel = (path.WaypointDistance(tunnels[t].StartWaypoint, waypointCount) - 30f, path.WaypointDistance(tunnels[t].EndWaypoint, waypointCount) + 30f);
                if (Overlap(span, tunnel, path.Length))
                    r.Fail($"bridges[{i}].waypoint", $"puts the deck within 30 m of tunnels[{t}]; a bridge and a tunnel may not meet");
            }

            // Looks only at earlier bridges, so each pair is tested once and the later one is
            // named.
            for (int j = 0; j < i; j++)
            {
                if (Overlap(span, bridges[j].Span(path, waypointCount), path.Length))
                    r.Fail($"bridges[{i}].waypoint", $"puts the deck onto bridges[{j}]; bridges may not overlap");
            }
        }
    }

    private static SceneryLayout ReadScenery(FieldReader root, Context ctx)
    {
        var r = root.Object("scenery", required: false);
        if (r is null)
            return new SceneryLayout();
        var placements = r.Objects("placements", 0, 5000, "scenery placements", (p, _) => new SceneryPlacement(
            p.Choice<SceneryKind>("kind"),
            ReadAt(p, "at", ctx, 0f),
            p.Number("yaw", -360f, 360f, 0f),
            p.Number("scale", 0.1f, 10f, 1f),
            p.Integer("variant", 0, 9, 0)));
        var scatter = r.Objects("scatter", 0, 100, "scatter rules", (s, _) => ReadScatter(s, ctx));
        r.Finish();
        return new SceneryLayout { Placements = placements, Scatter = scatter };
    }

    private static ScatterRule ReadScatter(FieldReader r, Context ctx)
    {
        var kind = r.Choice<SceneryKind>("kind");
        int seed = r.Integer("seed", 0, int.MaxValue, 0);
        float density = r.Number("density", 0f, 200f);
        float near = r.Number("near", 0f, 500f);
        // Near must be read first because it is the default for far, just as scaleMin is for
        // scaleMax below.
        float far = r.Number("far", 0f, 1000f, near);
        if (far < near)
            r.Fail(r.PathOf("far"), $"must be at least near ({FieldReader.Fmt(near)})");
        var side = r.Choice<RoadSide>("side", RoadSide.Both);
        int from = r.Integer("fromWaypoint", 0, ctx.MaxWaypoint, 0);
        // Left out, the rule runs to the last waypoint. While the waypoint count is unknown there
        // is no last one, so 0 is used.
        int to = r.Integer("toWaypoint", 0, ctx.MaxWaypoint, ctx.MaxWaypoint == int.MaxValue ? 0 : ctx.MaxWaypoint);
        float smin = r.Number("scaleMin", 0.1f, 10f, 1f);
        float smax = r.Number("scaleMax", 0.1f, 10f, smin);
        if (smax < smin)
            r.Fail(r.PathOf("scaleMax"), $"must be at least scaleMin ({FieldReader.Fmt(smin)})");
        bool regular = r.Flag("regular", false);
        return new ScatterRule(kind, seed, density, near, far, side, from, to, smin, smax, regular);
    }

    private static TerrainSettings? ReadTerrain(FieldReader root, CircuitPath? path)
    {
        var r = root.Object("terrain", required: true);
        if (r is null)
            return null;
        // Supplies the defaults for the feature size and the flatten and blend widths; size,
        // resolution and amplitude have none here.
        var d = new TerrainSettings();
        var t = d with
        {
            Size = r.Number("size", 200f, 8000f),
            Resolution = r.Integer("resolution", 33, 1025),
            Seed = r.Integer("seed", 0, int.MaxValue, 0),
            Amplitude = r.Number("amplitude", 0f, 300f),
            FeatureSize = r.Number("featureSize", 10f, 4000f, d.FeatureSize),
            FlattenWidth = r.Number("flattenWidth", 0f, 100f, d.FlattenWidth),
            BlendWidth = r.Number("blendWidth", 0f, 500f, d.BlendWidth),
        };
        var w = r.Object("water", required: false);
        if (w is not null)
        {
            // The three water fields have no defaults, unlike the section itself, which may be
            // left out.
            t = t with { Water = new WaterSettings(w.Number("level", -MaxHeight, MaxHeight), w.Number("direction", -360f, 360f), w.Number("distance", 0f, 8000f)) };
            w.Finish();
        }

        if (path is not null)
        {
            // The ground must reach past the road on every side, with room for the verges.
            var (centre, halfExtent) = TerrainFrame.Fit(path);
            // A half extent of 400 m needs 2 × 450 = 900 m, so a size of 900 passes and 899 fails.
            float needed = 2f * (halfExtent + 50f);
            // A size under 200 is already outside its own range, so it does not get a second
            // message here.
            if (t.Size < needed && t.Size >= 200f)
                r.Fail(r.PathOf("size"), $"must be at least {FieldReader.Fmt(MathF.Ceiling(needed))} to hold the circuit with 50 m to spare around it");
            _ = centre;
        }

        r.Finish();
        return t;
    }

    /// <summary>What the fields of the course depend on: the highest waypoint index and the road width.</summary>
    private sealed record Context(int MaxWaypoint, float RoadWidth, ArchetypeRules? Rules);

    /// <summary>Lets control points (a value type) go through the list reader.</summary>
    private sealed record ControlPointBox(ControlPoint Point);
}
