/*
 * Checks that the level file's pedestrian and hazard sections are validated on reading and behave
 * once built. With lays the Sections JSON over the shared fixture, optionally changing one field,
 * and LevelReader.Read turns the text into a level or a list of errors. The scene tests hand that
 * level to LevelBuilder.Build on a fresh runtime, then step frames and watch the objects move. The
 * runtime must outlive the checks on its objects, so it is held by a using declaration to the end
 * of the test.
 */
using System.Numerics;
using RedlineBrawl.Content.Hazards;
using RedlineBrawl.Content.Levels;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Game.Combat;

namespace RedlineBrawl.Tests.Content.Levels;

/// <summary>The level file's pedestrian and hazard sections: checked like the rest, and built into the scene.</summary>
public sealed class HazardSectionTests
{
    /// <summary>
    /// The scene tests count on these numbers: one pedestrian plus a spawn count of 3 makes four
    /// walkers, so a change here shifts their totals.
    /// </summary>
    private const string Sections = """
        {
          "pedestrians": [ { "start": { "waypoint": 2, "side": 9 }, "waypoints": [ { "waypoint": 2, "along": 20, "side": 9 }, { "waypoint": 2, "along": 20, "side": -9 } ], "body": 2, "look": 3 } ],
          "spawnAreas": [ { "around": { "waypoint": 5, "side": 40 }, "radius": 30, "count": 3, "seed": 4 } ],
          "setPieces": [ { "kind": "barrier", "at": { "waypoint": 3, "side": 8 }, "reach": 4 }, { "kind": "crane", "at": { "waypoint": 9, "side": -12 } } ],
          "turrets": [ { "at": { "waypoint": 4, "side": 9 }, "bulletSpeed": 30 } ],
          "treeBlasts": [ { "at": { "waypoint": 7, "side": 10 }, "trigger": { "at": { "waypoint": 7, "along": -20 } }, "blastRange": 25 } ],
          "sparkRail": { "fromWaypoint": 1, "toWaypoint": 2, "side": "right" }
        }
        """;

    /// <summary>
    /// Each case gives a field's path, its new JSON text and the expected error; strings carry
    /// their own quotes because the text is JSON. Pedestrian 0 has two waypoints, so its
    /// startingWaypoint may only be 0 or 1. The reach case targets the crane at index 1, since the
    /// barrier at index 0 does take that field. A toWaypoint of 1 equals fromWaypoint, the edge of
    /// the rule that it must be above it.
    /// </summary>
    [Theory]
    [InlineData("pedestrians[0].waypoints", null, "pedestrians[0].waypoints: is missing; it must be a list of 1 to 32 track positions")]
    [InlineData("pedestrians[0].startingWaypoint", "5", "pedestrians[0].startingWaypoint: must be a whole number between 0 and 1 (the pedestrian's own waypoints)")]
    [InlineData("pedestrians[0].walkSpeed", "9", "pedestrians[0].walkSpeed: must be a number between 0.2 and 5")]
    [InlineData("spawnAreas[0].count", "0", "spawnAreas[0].count: must be a whole number between 1 and 40")]
    [InlineData("setPieces[0].kind", "\"catapult\"", "setPieces[0].kind: must be one of barrier, crane (got 'catapult')")]
    [InlineData("setPieces[1].reach", "3", "setPieces[1].reach: is not a field of this object (misspelt?)")]
    [InlineData("turrets[0].bulletSpeed", "900", "turrets[0].bulletSpeed: must be a number between 5 and 150")]
    [InlineData("treeBlasts[0].trigger", null, "treeBlasts[0].trigger: is missing; it must be an object { ... }")]
    [InlineData("sparkRail.side", "\"both\"", "sparkRail.side: must be left or right")]
    [InlineData("sparkRail.toWaypoint", "1", "sparkRail.toWaypoint: must be above fromWaypoint (1); a rail may not span the start line")]
    [InlineData("turrets[0].at.waypoint", "40", "turrets[0].at.waypoint: must be a whole number between 0 and 11")]
    public void ABadHazardField_IsRejectedNamingTheFileAndField(string field, string? value, string expected)
    {
        var result = LevelReader.Read(With(field, value), LevelFixture.FileName);

        Assert.False(result.Succeeded);
        Assert.Contains(LevelFixture.FileName + ": " + expected, result.Errors.Select(e => e.ToString()));
    }

    [Fact]
    public void TheSections_AreBuiltIntoTheScene()
    {
        var level = LevelReader.Read(With(null, null), LevelFixture.FileName);
        Assert.True(level.Succeeded, level.Error);
        using var rt = TestRuntime.Create(3);

        var scene = LevelBuilder.Build(rt, level.Level!);

        // One walker of its own and three dropped in the spawn area, each on a chain of its own.
        Assert.Equal(4, scene.Pedestrians.Count);
        Assert.All(scene.Pedestrians, p => Assert.True(p.Waypoints.Count >= 2));
        Assert.Equal(3, scene.Pedestrians.Count(p => p.GameObject.Transform.Position.Y > -100f && p.Waypoints.Count == 6));
        // The Parent test counts root objects only, so a loop nested under another object does not
        // add to the two.
        Assert.Equal(2, rt.Objects.Count(o => o.GetComponent<KelAnimLoop>() is not null && o.Transform.Parent is null));
        Assert.NotNull(rt.FindFirstOfType<KelTurret>()?.bulletPrefab);
        Assert.NotNull(rt.FindFirstOfType<BlastTrigger>()?.blast);
        Assert.NotNull(rt.FindWithTag(cSparks.OtherTag));
        Assert.All(scene.Bikes.PlayerBikes, b => Assert.NotNull(b.GetComponent<cSparks>()?.explosionPrefab));
        // Positions are taken before stepping so that each walker can be compared with where it
        // began. At 1.2 m/s the slowest walks 3.6 m in 3 s; asking for 2 m in a straight line
        // leaves room for a turn.
        var starts = scene.Pedestrians.Select(p => p.Transform.Position).ToList();
        rt.StepFrames(180);
        for (int i = 0; i < starts.Count; i++)
        {
            var p = scene.Pedestrians[i];
            Assert.False(p.IsDead);
            // On the ground and walking: 3 s at 1.2 to 1.5 m/s.
            Assert.True(Vector3.Distance(starts[i], p.Transform.Position) > 2f, $"pedestrian {i} did not walk: {starts[i]} -> {p.Transform.Position}");
        }
    }

    [Fact]
    public void TheCranesLoad_TrailsTheSwingingCableUpright()
    {
        var level = LevelReader.Read(With(null, null), LevelFixture.FileName);
        Assert.True(level.Succeeded, level.Error);
        using var rt = TestRuntime.Create(3);
        LevelBuilder.Build(rt, level.Level!);
        var load = rt.Objects.Select(o => o.GetComponent<KelLevel>()).Single(k => k is not null && k.GameObject.Exists())!;
        // The load follows this transform through its parent field, not through the hierarchy,
        // where it sits outside the cable's end and so does not inherit the hook's rotation.
        var cableEnd = load.parent!;
        var upright = load.Transform.Rotation;
        Assert.Equal(load.GameObject.Transform.Parent, cableEnd.Parent!.Parent); // the copy trails its own crane's hook

        // Both are maxima over 240 frames (4 s), so a hook that swings back still counts as swept
        // and a single late frame still shows as lag.
        float swept = 0f, worstLag = 0f;
        var first = cableEnd.Position;
        for (int frame = 0; frame < 240; frame++)
        {
            rt.StepFrames(1);
            swept = MathF.Max(swept, Vector3.Distance(first, cableEnd.Position));
            worstLag = MathF.Max(worstLag, Vector3.Distance(load.Transform.Position, cableEnd.Position));
        }

        Assert.True(swept > 2f, $"the hook did not swing ({swept:0.00} m)");
        Assert.True(worstLag < 0.2f, $"the load lagged {worstLag:0.00} m behind the cable's end");
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // 0.9999 allows a tilt of about 1.6 degrees.
        Assert.True(Quaternion.Dot(upright, load.Transform.Rotation) > 0.9999f, "the load tilted with the swing");
    }

    [Fact]
    public void APedestriansWaypointBoxes_AreHeededByTheWalkerOnly()
    {
        var level = LevelReader.Read(With(null, null), LevelFixture.FileName);
        Assert.True(level.Succeeded, level.Error);
        using var rt = TestRuntime.Create(3);
        var scene = LevelBuilder.Build(rt, level.Level!);
        var walker = scene.Pedestrians[0];
        int first = walker.CurrentWaypoint;

        // A body of every other layer hangs in each of the walker's waypoint boxes, above its head.
        var logs = new List<Tests.Engine.Physics.EventLog>();
        // Zip pairs waypoint 0 with Default, waypoint 1 with Player and so on, and stops at the
        // shorter list.
        foreach (var (wp, layer) in walker.Waypoints.Zip(new[] { Layers.Default, Layers.Player, Layers.Ragdoll, Layers.Enemy }))
        {
            var probe = rt.CreateObject("Probe", wp.Position + new Vector3(0f, 2.5f, 0f), Quaternion.Identity);
            probe.Layer = layer;
            // Kinematic, so gravity does not pull the probe out of the box it hangs in.
            probe.AddComponent<Rigidbody>().isKinematic = true;
            probe.AddComponent<SphereCollider>().radius = 0.2f;
            logs.Add(probe.AddComponent<Tests.Engine.Physics.EventLog>());
        }

        // Stops once the walker heads for another waypoint; the assertion after it tells that
        // apart from a run that reached the limit.
        rt.StepUntil(() => walker.CurrentWaypoint != first, 60 * 30);

        Assert.NotEqual(first, walker.CurrentWaypoint);
        Assert.False(walker.IsDead);
        Assert.All(logs, log => Assert.DoesNotContain(log.Events, e => e.StartsWith("enter:Waypoint", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheCrane_DropsACrateEverySwing_AndOlderCratesSinkAway()
    {
        var level = LevelReader.Read(With(null, null), LevelFixture.FileName);
        Assert.True(level.Succeeded, level.Error);
        using var rt = TestRuntime.Create(3);
        LevelBuilder.Build(rt, level.Level!);

        // The fixture's crane swings every 6 s.
        var seen = new HashSet<SinkAway>();
        int mostAtOnce = 0;
        float lowest = float.PositiveInfinity;
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            rt.StepFrames(1);
            var crates = rt.Objects.Select(o => o.GetComponent<SinkAway>()).Where(c => c is not null && c.GameObject.Exists()).ToList();
            mostAtOnce = Math.Max(mostAtOnce, crates.Count);
            foreach (var c in crates)
            {
                seen.Add(c!);
                // The height stays infinite until a crate sinks, which the last assertion uses as
                // its sign that sinking took place.
                if (c!.Sinking)
                    lowest = MathF.Min(lowest, c.Transform.Position.Y);
            }
        }

        // Nobody rides the fixture, so its race ends in a game over that stops game time: count the swings of game time.
        int swings = (int)(rt.Time.GameSeconds / 6f);
        Assert.True(swings >= 5, $"only {rt.Time.GameSeconds:0.0} s of game time");
        // The swing count is rounded down, so 32 s gives 5 swings and 4 to 6 crates pass, allowing
        // for one at either end of the run.
        Assert.InRange(seen.Count, swings - 1, swings + 1);
        // A peak below the limit would mean crates cleared too early; one above it allows for a
        // new crate overlapping the removal of an old one.
        Assert.InRange(mostAtOnce, HazardTemplates.CratesOnTheVerge, HazardTemplates.CratesOnTheVerge + 1);
        Assert.True(seen.Count(c => !c.GameObject.Exists()) >= seen.Count - (HazardTemplates.CratesOnTheVerge + 1), "old crates were not removed");
        Assert.True(float.IsFinite(lowest), "no crate sank");
    }

    /// <summary>
    /// Puts each section into the fixture under its own top-level name, then applies the one
    /// change, if any; With(null, null) gives the valid file. DeepClone is needed because a
    /// JsonNode can have only one parent, and assigning v itself would throw.
    /// </summary>
    private static string With(string? field, string? value)
    {
        var root = System.Text.Json.Nodes.JsonNode.Parse(LevelFixture.Json)!.AsObject();
        foreach (var (k, v) in System.Text.Json.Nodes.JsonNode.Parse(Sections)!.AsObject())
            root[k] = v!.DeepClone();
        var json = root.ToJsonString();
        return field is null ? json : LevelFixtureOn(json, field, value);
    }

    /// <summary>
    /// Applies the change to the merged JSON, since a path such as turrets[0].at.waypoint needs the
    /// sections to be there already.
    /// </summary>
    private static string LevelFixtureOn(string json, string field, string? value) => LevelFixture.With(field, value, json);
}
