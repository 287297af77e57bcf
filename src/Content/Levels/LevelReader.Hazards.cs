/*
 * Turns the hazard sections of a level's root object into typed entries. ReadLevel calls
 * ReadHazards once the waypoint count has been worked out, because positions here are checked
 * against the highest waypoint index held in the Context. A failed check is reported through the
 * field reader and reading goes on, so one pass can gather several problems. The sections come
 * back together in a Hazards record, and ReadLevel calls its ApplyTo only when the level has no
 * errors.
 */
namespace RedlineBrawl.Content.Levels;

/// <summary>The pedestrians, spawn areas and hazards of a level: each section read and checked like the rest.</summary>
public static partial class LevelReader
{
    private static Hazards ReadHazards(FieldReader r, Context ctx)
    {
        var pedestrians = r.Objects("pedestrians", 0, 64, "pedestrians", (p, _) => ReadPedestrian(p, ctx));
        var areas = r.Objects("spawnAreas", 0, 16, "spawn areas", (a, _) => new SpawnAreaEntry(
            ReadAt(a, "around", ctx, 0f),
            a.Number("radius", 5f, 300f, 40f),
            a.Integer("count", 1, 40),
            a.Integer("seed", 0, int.MaxValue, 0)));
        var pieces = r.Objects("setPieces", 0, 32, "set pieces", (p, _) => ReadSetPiece(p, ctx));
        var turrets = r.Objects("turrets", 0, 32, "turrets", (t, _) => new TurretEntry(
            ReadAt(t, "at", ctx, 0f),
            t.Number("yaw", -360f, 360f, 0f),
            t.Number("bulletSpeed", 5f, 150f, 40f),
            t.Number("bulletLife", 0.1f, 10f, 2f),
            t.Number("reload", 0.5f, 30f, 3f)));
        var blasts = r.Objects("treeBlasts", 0, 16, "tree blasts", (b, _) => ReadTreeBlast(b, ctx));
        // Stays null when the level has no sparkRail section, which is allowed.
        SparkRailEntry? rail = null;
        var railReader = r.Object("sparkRail", required: false);
        if (railReader is not null)
        {
            int from = railReader.Integer("fromWaypoint", 0, ctx.MaxWaypoint);
            int to = railReader.Integer("toWaypoint", 0, ctx.MaxWaypoint);
            var side = railReader.Choice<RoadSide>("side");
            // Equal ends are refused as well: 40 to 40 fails, 40 to 41 passes.
            if (to <= from)
                railReader.Fail(railReader.PathOf("toWaypoint"), $"must be above fromWaypoint ({from}); a rail may not span the start line");
            // RoadSide is shared with the scatter rules, where Both is the default, so it has to
            // be ruled out here for a rail.
            if (side == RoadSide.Both)
                railReader.Fail(railReader.PathOf("side"), "must be left or right");
            railReader.Finish();
            rail = new SparkRailEntry(from, to, side);
        }

        return new Hazards(pedestrians, areas, pieces, turrets, blasts, rail);
    }

    private static PedestrianEntry ReadPedestrian(FieldReader r, Context ctx)
    {
        var start = ReadAt(r, "start", ctx, 0f);
        var points = r.Objects("waypoints", 1, 32, "track positions", (p, _) => new BoxedPosition(ReadPosition(p, ctx, 0f)));
        // 31 is the last index of the longest list allowed (32). The tighter limit depends on this
        // pedestrian's own list: with 3 waypoints, 2 passes and 3 fails. An empty list skips that
        // test, as the list's own minimum of 1 covers it.
        int first = r.Integer("startingWaypoint", 0, 31, 0);
        if (points.Count > 0 && first >= points.Count)
            r.Fail(r.PathOf("startingWaypoint"), $"must be a whole number between 0 and {points.Count - 1} (the pedestrian's own waypoints)");
        return new PedestrianEntry(
            start,
            points.Select(p => p.At).ToList(),
            first,
            r.Flag("forwards", true),
            r.Number("walkSpeed", 0.2f, 5f, 1.5f),
            r.Number("turnSpeed", 0.1f, 30f, 1f),
            r.Integer("body", 0, 99, 0),
            r.Integer("look", 0, 99, 0));
    }

    private static SetPieceEntry ReadSetPiece(FieldReader r, Context ctx)
    {
        var kind = r.Choice<SetPieceKind>("kind");
        var at = ReadAt(r, "at", ctx, 0f);
        float yaw = r.Number("yaw", -360f, 360f, 0f);
        float reach = 5f, up = 3f, down = 2f, swing = 6f;
        // Only the fields of the chosen kind are read. The entry still carries the defaults of the
        // other kind, so a piece that is not a barrier has reach 5, up 3 and down 2.
        if (kind == SetPieceKind.Barrier)
        {
            reach = r.Number("reach", 2f, 12f, reach);
            up = r.Number("upTime", 0.5f, 30f, up);
            down = r.Number("downTime", 0.5f, 30f, down);
        }
        else
        {
            swing = r.Number("swingTime", 2f, 30f, swing);
        }

        return new SetPieceEntry(kind, at, yaw, reach, up, down, swing);
    }

    private static TreeBlastEntry ReadTreeBlast(FieldReader r, Context ctx)
    {
        var at = ReadAt(r, "at", ctx, 0f);
        var tr = r.Object("trigger", required: true);
        // Fills the entry when the required trigger is missing, so that blastRange is still
        // checked.
        var trigger = new VolumeEntry(default, 1f, 1f, 1f);
        if (tr is not null)
        {
            trigger = ReadVolume(tr, ctx, 8f);
            tr.Finish();
        }

        return new TreeBlastEntry(at, trigger, r.Number("blastRange", 1f, 200f, 30f));
    }

    /// <summary>The hazard sections as read, to be added to the level.</summary>
    private sealed record Hazards(
        List<PedestrianEntry> Pedestrians,
        List<SpawnAreaEntry> SpawnAreas,
        List<SetPieceEntry> SetPieces,
        List<TurretEntry> Turrets,
        List<TreeBlastEntry> TreeBlasts,
        SparkRailEntry? SparkRail)
    {
        /// <summary>
        /// Copies the level with these six sections replaced; everything else in it is kept.
        /// </summary>
        public LevelFile ApplyTo(LevelFile level) => level with
        {
            Pedestrians = Pedestrians,
            SpawnAreas = SpawnAreas,
            SetPieces = SetPieces,
            Turrets = Turrets,
            TreeBlasts = TreeBlasts,
            SparkRail = SparkRail,
        };
    }

    /// <summary>Lets track positions (a value type) go through the list reader.</summary>
    private sealed record BoxedPosition(TrackPosition At);
}
