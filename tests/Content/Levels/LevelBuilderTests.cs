/*
 * Builds level 1 and checks that the race components can find what they look up by tag, name or
 * service. Each test calls LevelBuilder.Build on its own runtime and compares the objects found
 * there with the level file and with the references the returned scene holds. One test goes on to
 * replace the player's bike and to leave the scene, and another feeds BuildFile a bad file and
 * expects an error with nothing built.
 */
using System.Numerics;
using RedlineBrawl.Content.Levels;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Game.Camera;
using RedlineBrawl.Game.Combat;
using RedlineBrawl.Game.Race;
using RedlineBrawl.Game.Vehicles;
using Xunit;

namespace RedlineBrawl.Tests.Content.Levels;

/// <summary>The level scene built from level 1 holds exactly the objects, tags and names the race components look for.</summary>
public sealed class LevelBuilderTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each gets a fresh runtime, and
    /// Dispose releases it afterwards.
    /// </summary>
    private readonly GameRuntime rt = TestRuntime.Create(3);
    private readonly LevelFile level = LevelLibrary.LoadInstalled(1).Level!;

    public void Dispose() => rt.Dispose();

    [Fact]
    public void Level_control_carries_the_race_controller_and_flow_set_from_the_file()
    {
        var scene = LevelBuilder.Build(rt, level);
        var control = rt.FindWithTag("level control");
        Assert.NotNull(control);
        Assert.Equal("LevelControl", control.Name);
        var race = control.GetComponent<ranking>();
        var flow = control.GetComponent<pauseMenu>();
        Assert.NotNull(race);
        Assert.NotNull(flow);
        Assert.Equal(level.Lives, race.lives);
        Assert.Equal(level.CheckpointTime, race.m_CheckpointTime);
        Assert.Equal(level.LapCount, flow.lapCount);
        // The race found by tag and the one the scene returns must be the same object, not two
        // with equal settings.
        Assert.Same(scene.Race, race);
    }

    [Fact]
    public void Race_services_hand_the_partners_to_the_race_and_follow_each_new_bike()
    {
        var scene = LevelBuilder.Build(rt, level);
        var services = RaceServices.Of(rt);
        Assert.NotNull(services);
        Assert.Same(scene.Race, services.Race);
        Assert.Same(scene.Flow, services.Flow);
        Assert.Same(scene.Hud.Overlay, services.Overlay);
        Assert.Same(scene.Hud.Input, services.Input);

        // The input finds the race flow through the services, not by the level control's tag.
        scene.Race.GameObject.Tag = "Untagged";
        // With the tag gone, a lookup by tag would fail in these frames and show up as a KelInput
        // error in the log.
        rt.StepFrames(2);
        Assert.False(rt.Log.Contains("KelInput (Script)", LogLevel.Error));
        var bike = rt.FindWithTag("player");
        Assert.NotNull(bike);
        Assert.Same(bike.GetComponentInChildren<KelAttack>(), RaceServices.PlayerCombatOf(rt));

        // A replacement bike's rider takes over; the old one is gone with its bike.
        var again = scene.ChaseCamera.RespawnPlayer(scene.Spawn);
        rt.Destroy(bike);
        rt.StepFrames(1);
        Assert.Same(again!.GetComponentInChildren<KelAttack>(), RaceServices.PlayerCombatOf(rt));

        // Loading an empty scene shows that the services end with the level and are not handed on
        // to the next scene.
        rt.Scenes.Register(90, "Empty", _ => { });
        rt.Scenes.LoadImmediately(90);
        Assert.Null(RaceServices.Of(rt));
    }

    [Fact]
    public void Waypoint_chain_runs_forward_along_the_track_with_the_files_checkpoints()
    {
        LevelBuilder.Build(rt, level);
        var root = rt.FindWithTag("Waypoints");
        Assert.NotNull(root);
        Assert.Equal(level.WaypointCount, root.Transform.ChildCount);
        var checkpoints = new List<int>();
        for (int i = 0; i < root.Transform.ChildCount; i++)
        {
            var wp = root.Transform.GetChild(i);
            // The remainder joins the last waypoint to the first, so the closing stretch of the
            // lap is checked too.
            var next = root.Transform.GetChild((i + 1) % root.Transform.ChildCount);
            Assert.True(wp.GameObject.GetComponent<BoxCollider>()?.isTrigger, $"waypoint {i} needs a trigger");
            Assert.NotNull(wp.GameObject.GetComponent<MeshRenderer>());
            // Each waypoint faces the next one: the chain runs in the riding direction.
            var toNext = next.Position - wp.Position;
            // Above 0.5 means within 60 degrees of the direction to the next waypoint, which
            // leaves room for bends but not for a reversed chain.
            Assert.True(Vector3.Dot(wp.Forward, Vector3.Normalize(toNext)) > 0.5f, $"waypoint {i} faces away from waypoint {(i + 1) % root.Transform.ChildCount}");
            if (wp.GameObject.GetComponent<KelCheckpoint>() is not null)
                checkpoints.Add(i);
        }

        // The indices were gathered in rising order and Equal compares order as well, so the
        // file's list must rise too.
        Assert.Equal(level.Checkpoints, checkpoints);
    }

    [Fact]
    public void Spawn_camera_opponents_and_bounds_are_in_place()
    {
        var scene = LevelBuilder.Build(rt, level);
        var spawn = rt.FindWithTag("Respawn");
        Assert.NotNull(spawn);
        var first = rt.FindWithTag("Waypoints")!.Transform.GetChild(0);
        // The spawn point looks along the track, towards the first waypoint.
        Assert.True(Vector3.Dot(spawn.Transform.Forward, Vector3.Normalize(first.Position - spawn.Transform.Position)) > 0.5f);

        var cam = rt.FindWithTag("MainCamera");
        Assert.NotNull(cam);
        var follow = cam.GetComponent<SmoothFollowNew>();
        Assert.NotNull(follow);
        Assert.NotEmpty(follow.playerBikes);
        Assert.NotNull(cam.GetComponent<RedlineBrawl.Engine.Audio.AudioListener>());

        var enemies = rt.FindAllWithTag("Enemy").ToList();
        // Parked cars carry the Enemy tag as well but are not racers, so they count here and not
        // among the race's opponents.
        Assert.Equal(level.Opponents.Count + level.ParkedCars.Count, enemies.Count);
        Assert.Equal(level.Opponents.Count, scene.Race.opponents.Count);
        Assert.All(scene.Opponents, o => Assert.NotNull(o.waypointContainer));
        // Every vehicle is a copy of its archetype's template with a rider (a car's driver) carrying the opponents' combat.
        Assert.All(enemies, e => Assert.NotNull(e.GetComponentInChildren<KelEnemy>()));
        Assert.NotNull(rt.FindFirstOfType<KelCarTrigger>()?.target);
        Assert.NotNull(rt.FindFirstOfType<KelInput>());

        var bounds = rt.FindByName("bounds");
        Assert.NotNull(bounds);
        Assert.True(bounds.GetComponent<BoxCollider>()!.isTrigger);
        Assert.Equal(level.Pickups.Count, scene.Pickups.Count);
        Assert.All(scene.Dressing.RoadPieces, p => Assert.NotNull(p.GetComponent<RoadSurface>()));
    }

    [Theory]
    [InlineData("lapCount", "-1")]
    [InlineData("circuit.points", null)]
    public void A_bad_level_file_is_rejected_naming_file_and_field(string field, string? value)
    {
        // The field is part of the file name, so the two cases do not write to the same file.
        string path = Path.Combine(Path.GetTempPath(), $"redline-bad-level-{field.Replace('.', '-')}.json");
        File.WriteAllText(path, LevelFixture.With(field, value));
        try
        {
            var result = LevelBuilder.BuildFile(rt, path);
            Assert.False(result.Succeeded);
            Assert.Null(result.Scene);
            Assert.Contains(path, result.Error);
            // Only the first part of the path is looked for: circuit.points needs just circuit in
            // the message, so an error that names the parent object also passes.
            Assert.Contains(field.Split('.')[0], result.Error);
            // The level control is missing, so the refusal came before the race objects were put
            // in the runtime.
            Assert.Null(rt.FindWithTag("level control"));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
