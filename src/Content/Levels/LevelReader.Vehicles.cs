namespace RedlineBrawl.Content.Levels;

/// <summary>The opponents and parked cars of a level: each names an archetype of the rules file and may override its driving.</summary>
public static partial class LevelReader
{
    /// <summary>
    /// Reads the driving fields present in <paramref name="r"/> over <paramref name="baseline"/> (a field
    /// left out keeps the baseline's value). The placement fields <c>startingWaypoint</c> and
    /// <c>laneOffset</c> are read only for a placement (<paramref name="maxWaypoint"/> given), not for an archetype.
    /// </summary>
    internal static DrivingSettings ReadDrivingOver(FieldReader r, DrivingSettings baseline, int? maxWaypoint)
    {
        var d = baseline;
        d = d with
        {
            CatchUp = r.Flag("catchUp", d.CatchUp),
            DoLaps = r.Flag("doLaps", d.DoLaps),
            CanTargetPlayer = r.Flag("canTargetPlayer", d.CanTargetPlayer),
            AttackOffset = r.Number("attackOffset", 0.3f, 6f, d.AttackOffset),
            MinimumTargetSpeed = r.Number("minimumTargetSpeed", 0f, 400f, d.MinimumTargetSpeed),
            ResetTime = r.Number("resetTime", 0.5f, 60f, d.ResetTime),
            CrashDragTime = r.Number("crashDragTime", 0.05f, 10f, d.CrashDragTime),
            WaypointMaxSpeedAhead = r.Number("waypointMaxSpeedAhead", 1f, 200f, d.WaypointMaxSpeedAhead),
            WaypointMaxSpeedBehind = r.Number("waypointMaxSpeedBehind", 1f, 200f, d.WaypointMaxSpeedBehind),
            WaypointAcceleration = r.Number("waypointAcceleration", 0.1f, 200f, d.WaypointAcceleration),
            WaypointMaxSpeed = r.Number("waypointMaxSpeed", 1f, 200f, d.WaypointMaxSpeed),
        };
        if (maxWaypoint is int max)
        {
            d = d with
            {
                StartingWaypoint = r.Integer("startingWaypoint", 0, max, d.StartingWaypoint),
                LaneOffset = r.Number("laneOffset", -20f, 20f, d.LaneOffset),
            };
        }

        return d;
    }

    /// <summary>The installed archetype rules; when their file is broken, its errors join this level's.</summary>
    private static ArchetypeRules? InstalledRulesOrFail(FieldReader r)
    {
        var rules = ArchetypeRules.Installed;
        if (rules is null)
        {
            foreach (var e in ArchetypeRules.InstalledErrors)
                r.Fail(e.Path.Length == 0 ? "opponents" : e.Path, $"{e.File}: {e.Message}");
        }

        return rules;
    }

    /// <summary>The archetype named by <c>template</c>, which must be of one of <paramref name="kinds"/>; null (with an error) otherwise.</summary>
    private static VehicleArchetype? ReadArchetype(FieldReader r, Context ctx, params OpponentKind[] kinds)
    {
        var name = r.Text("template", 64, asName: true);
        if (ctx.Rules is null || name.Length == 0)
            return null;
        var a = ctx.Rules.Find(name);
        if (a is not null && kinds.Contains(a.Kind))
            return a;
        var names = kinds.SelectMany(ctx.Rules.NamesOf).ToList();
        string kindText = string.Join(" or ", kinds.Select(k => k.ToString().ToLowerInvariant()));
        r.Fail(r.PathOf("template"), a is null
            ? $"must name an archetype of the rules file ({string.Join(", ", names)}) (got '{name}')"
            : $"'{name}' is a {a.Kind.ToString().ToLowerInvariant()}; it must name a {kindText} archetype ({string.Join(", ", names)})");
        return null;
    }

    private static OpponentEntry ReadOpponent(FieldReader r, Context ctx)
    {
        var kind = r.Choice<OpponentKind>("kind");
        var archetype = ReadArchetype(r, ctx, kind);
        var start = ReadAt(r, "start", ctx, 0f);
        var driving = ReadDrivingOver(r, archetype?.Driving ?? new DrivingSettings(), ctx.MaxWaypoint);
        return new OpponentEntry(kind, archetype?.Name ?? string.Empty, start, driving) { Archetype = archetype };
    }

    private static ParkedCarEntry ReadParkedCar(FieldReader r, Context ctx)
    {
        var archetype = ReadArchetype(r, ctx, OpponentKind.Car);
        var at = ReadAt(r, "at", ctx, 0f);
        float yaw = r.Number("yaw", -360f, 360f, 0f);
        var tr = r.Object("trigger", required: true);
        var trigger = new VolumeEntry(default, 1f, 1f, 1f);
        if (tr is not null)
        {
            trigger = ReadVolume(tr, ctx, 8f);
            tr.Finish();
        }

        var driving = ReadDrivingOver(r, archetype?.Driving ?? new DrivingSettings(), ctx.MaxWaypoint);
        return new ParkedCarEntry(archetype?.Name ?? string.Empty, at, yaw, trigger, driving) { Archetype = archetype };
    }
}
