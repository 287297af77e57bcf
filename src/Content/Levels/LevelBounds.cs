namespace RedlineBrawl.Content.Levels;

/// <summary>
/// How big a level may be, so that any file the reader accepts builds in seconds and fits in memory:
/// the length of a lap, the scenery scattered along it (in all and per 100 m of road) and the objects
/// the builder makes for the whole level. The reader checks the first ones field by field; the
/// builder refuses a level over <see cref="MaxObjects"/> before it builds anything.
/// </summary>
public static class LevelBounds
{
    /// <summary>The longest lap (m).</summary>
    public const float MaxTrackLength = 15_000f;

    /// <summary>The most scenery pieces all scatter rules together may place.</summary>
    public const int MaxScatterPieces = 15_000;

    /// <summary>The most scattered pieces per 100 m of road, both sides and every rule together, on any stretch.</summary>
    public const float MaxSceneryDensity = 400f;

    /// <summary>The builder's object budget for a whole level (scene objects it makes).</summary>
    public const int MaxObjects = 40_000;

    /// <summary>
    /// Objects the builder makes per metre of lap beyond the scenery: the guard rails' two colliders
    /// on each side every 5 m, and the road and ground pieces.
    /// </summary>
    public const float ObjectsPerMetre = 0.85f;

    /// <summary>Objects of a level whatever its size: race control, overlay, camera, bike templates and their parts.</summary>
    public const int FixedObjects = 1_500;

    /// <summary>The sum of straight distances between neighbouring control points: a lap is at least this long.</summary>
    public static float ChordLength(IReadOnlyList<ControlPoint> points)
    {
        double sum = 0;
        for (int i = 0; i < points.Count; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Count];
            double dx = a.X - b.X, dy = a.Y - b.Y, dz = a.Z - b.Z;
            sum += Math.Sqrt((dx * dx) + (dy * dy) + (dz * dz));
        }

        return (float)sum;
    }

    /// <summary>The number of pieces each scatter rule places, before any is dropped for landing on the road or in the sea.</summary>
    public static long ScatterPieces(ScatterRule rule, float lapLength, int waypointCount)
    {
        if (rule.Density <= 0f || waypointCount <= 0)
            return 0;
        int span = rule.ToWaypoint >= rule.FromWaypoint ? rule.ToWaypoint - rule.FromWaypoint + 1 : rule.ToWaypoint + waypointCount - rule.FromWaypoint + 1;
        double length = span * (double)lapLength / waypointCount;
        int sides = rule.Side == RoadSide.Both ? 2 : 1;
        return sides * (long)Math.Round(rule.Density * length / 100.0);
    }

    /// <summary>The densest stretch: the most pieces per 100 m of road that the rules covering one waypoint add up to.</summary>
    public static float PeakDensity(IReadOnlyList<ScatterRule> rules, int waypointCount)
    {
        if (rules.Count == 0 || waypointCount <= 0)
            return 0f;
        var perWaypoint = new float[waypointCount];
        foreach (var rule in rules)
        {
            float d = rule.Density * (rule.Side == RoadSide.Both ? 2 : 1);
            int span = rule.ToWaypoint >= rule.FromWaypoint ? rule.ToWaypoint - rule.FromWaypoint + 1 : rule.ToWaypoint + waypointCount - rule.FromWaypoint + 1;
            for (int k = 0; k < Math.Min(span, waypointCount); k++)
                perWaypoint[(rule.FromWaypoint + k) % waypointCount] += d;
        }

        return perWaypoint.Max();
    }

    /// <summary>About how many scene objects building <paramref name="level"/> makes.</summary>
    public static long EstimateObjects(LevelFile level, float lapLength)
    {
        long pieces = level.Scenery.Placements.Count;
        foreach (var rule in level.Scenery.Scatter)
            pieces += ScatterPieces(rule, lapLength, level.WaypointCount);
        long listed = level.Opponents.Count + level.ParkedCars.Count + level.Pickups.Count + level.RagdollObstacles.Count
            + level.AudioVolumes.Count + level.Tunnels.Count + level.StuntVolumes.Count + level.Jumps.Count + (level.Bridges.Count * 48L);
        return FixedObjects + (long)(ObjectsPerMetre * lapLength) + level.WaypointCount + pieces + listed + HazardObjects(level);
    }

    /// <summary>
    /// Objects of the pedestrians and hazards: a walker's figure (bones and parts, about 40) and its own
    /// chain of waypoints, a set piece's or a turret's parts, barrels, and the marked rail's stripes.
    /// </summary>
    public static long HazardObjects(LevelFile level)
    {
        const int Walker = 45, PacingPoints = 7, SetPiece = 30, Turret = 10, Barrels = 8;
        long n = level.Pedestrians.Sum(p => Walker + p.Waypoints.Count + 1);
        n += level.SpawnAreas.Sum(a => (long)a.Count * (Walker + PacingPoints));
        n += (level.SetPieces.Count * SetPiece) + (level.Turrets.Count * Turret) + (level.TreeBlasts.Count * Barrels);
        if (level.SparkRail is not null)
            n += 60;
        return n;
    }

    /// <summary>Why the builder refuses <paramref name="level"/> (a lap too long, or over its object budget), or null when it may be built.</summary>
    public static string? BudgetProblem(LevelFile level)
    {
        float chords = ChordLength(level.Circuit.Points);
        if (chords > MaxTrackLength)
            return $"is too big to build: a lap of {FieldReader.Fmt(MathF.Round(chords))} m or more, and a lap may be at most {FieldReader.Fmt(MaxTrackLength)} m";
        long objects = EstimateObjects(level, new CircuitPath(level.Circuit.Points, level.Circuit.RoadWidth).Length);
        return objects > MaxObjects
            ? $"is too big to build: about {objects} objects, and a level may have at most {MaxObjects}"
            : null;
    }

    /// <summary>The reader's checks of the scenery against the lap (errors name the field).</summary>
    internal static void CheckScenery(FieldReader r, SceneryLayout scenery, float lapLength, int waypointCount)
    {
        long pieces = 0;
        foreach (var rule in scenery.Scatter)
            pieces += ScatterPieces(rule, lapLength, waypointCount);
        if (pieces > MaxScatterPieces)
            r.Fail("scenery.scatter", $"places {pieces} pieces on this {FieldReader.Fmt(MathF.Round(lapLength))} m lap; the rules together may place at most {MaxScatterPieces}");
        float peak = PeakDensity(scenery.Scatter, waypointCount);
        if (peak > MaxSceneryDensity)
            r.Fail("scenery.scatter", $"adds up to {FieldReader.Fmt(peak)} pieces per 100 m of road on its densest stretch (both sides, every rule); at most {FieldReader.Fmt(MaxSceneryDensity)}");
    }
}
