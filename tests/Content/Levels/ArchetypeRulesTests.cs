/*
 * Checks how archetype rules are read and how levels use them. JSON text goes through
 * ArchetypeRules.Read, which yields either rules or a list of errors, each naming the file and the
 * field's path. Level tests change one field of LevelFixture and read the result, which is
 * resolved against the installed rules. The last test builds the installed first level and
 * compares the built objects with their archetypes, so it also depends on that level's contents.
 */
using System.Numerics;
using System.Text;
using RedlineBrawl.Content.Levels;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Game.Vehicles;

namespace RedlineBrawl.Tests.Content.Levels;

/// <summary>The rules file of rivals, police and cars, and levels that name its archetypes and override their driving.</summary>
public sealed class ArchetypeRulesTests
{
    /// <summary>
    /// Serves as the name in error messages; the tests pass the bytes themselves.
    /// </summary>
    private const string RulesFile = "rules/test.json";

    /// <summary>
    /// Gives one driving field and leaves out the rest, so the same text serves the test of
    /// defaults and, used twice, the test of duplicate names.
    /// </summary>
    private const string ValidRival = """{ "name": "r", "kind": "rival", "look": "rival2", "mass": 180, "hull": { "width": 0.7, "height": 1.1, "length": 2 }, "driving": { "waypointMaxSpeedAhead": 30 } }""";

    [Fact]
    public void TheInstalledRules_ReadAndHoldEveryKindTheLevelsUse()
    {
        // The errors are checked first, so a broken rules file fails here with its messages and
        // not on the null rules below.
        Assert.Empty(ArchetypeRules.InstalledErrors);
        var rules = ArchetypeRules.Installed!;
        Assert.NotEmpty(rules.NamesOf(OpponentKind.Rival));
        Assert.Equal(OpponentKind.Police, rules.Find("police")!.Kind);
        Assert.Equal(OpponentKind.Car, rules.Find("sedan")!.Kind);
    }

    [Fact]
    public void AnArchetype_LeftOutDrivingKeepsTheComponentsDefaults()
    {
        var (rules, errors) = Read($$"""{ "format": 1, "archetypes": [ {{ValidRival}} ] }""");

        Assert.Empty(errors);
        var a = rules!.Find("r")!;
        Assert.Equal(30f, a.Driving.WaypointMaxSpeedAhead);
        // Compared with a fresh DrivingSettings instead of a number, so the test keeps holding
        // when a default is changed.
        Assert.Equal(new DrivingSettings().WaypointMaxSpeedBehind, a.Driving.WaypointMaxSpeedBehind);
        // The hull's width, height and length become x, y and z in that order.
        Assert.Equal(new Vector3(0.7f, 1.1f, 2f), a.Hull);
    }

    /// <summary>
    /// Each row breaks one rule and pairs it with the message expected. The path in the message
    /// carries the entry's index and any nested object, as in archetypes[0].driving.laneOffset.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "r", "kind": "rival", "look": "rival9", "mass": 200 }""", "archetypes[0].look: must be one of rival1, rival2, rival3, rival4, police (got 'rival9')")]
    [InlineData("""{ "name": "r", "kind": "police", "look": "rival1", "mass": 200 }""", "archetypes[0].look: a police archetype must look like the police (police)")]
    [InlineData("""{ "name": "r", "kind": "rival", "look": "rival1", "mass": 5 }""", "archetypes[0].mass: must be a number between 20 and 20000")]
    [InlineData("""{ "name": "r", "kind": "rival", "look": "rival1", "mass": 200, "paint": "#ff0000" }""", "archetypes[0].paint: belongs to cars only (a rider's bike takes its rider's paint)")]
    [InlineData("""{ "name": "r", "kind": "rival", "look": "rival1", "mass": 200, "driving": { "waypointMaxSpeed": 900 } }""", "archetypes[0].driving.waypointMaxSpeed: must be a number between 1 and 200")]
    [InlineData("""{ "name": "r", "kind": "rival", "look": "rival1", "mass": 200, "driving": { "laneOffset": 2 } }""", "archetypes[0].driving.laneOffset: is not a field of this object (misspelt?)")]
    [InlineData("""{ "name": "r", "kind": "boat", "look": "rival1", "mass": 200 }""", "archetypes[0].kind: must be one of rival, police, car (got 'boat')")]
    public void ABadArchetype_IsRejectedNamingTheFileAndField(string archetype, string expected)
    {
        var (rules, errors) = Read($$"""{ "format": 1, "archetypes": [ {{archetype}} ] }""");

        // One bad entry rejects the whole file, so no partial rules come back. Contains lets
        // further errors stand beside the expected one.
        Assert.Null(rules);
        Assert.Contains(RulesFile + ": " + expected, errors.Select(e => e.ToString()));
    }

    [Fact]
    public void AnArchetypeGivenTwice_IsRejected()
    {
        var (rules, errors) = Read($$"""{ "format": 1, "archetypes": [ {{ValidRival}}, {{ValidRival}} ] }""");

        Assert.Null(rules);
        // The error points at the second entry, index 1, and Single requires it to be the sole
        // one.
        Assert.Equal(RulesFile + ": archetypes[1].name: 'r' is given more than once", errors.Single().ToString());
    }

    /// <summary>
    /// The values are JSON text, which is why the names carry their own quotes. The rows cover an
    /// unknown name and a known archetype of the wrong kind, in both directions.
    /// </summary>
    [Theory]
    [InlineData("opponents[0].template", "\"rival7\"", "opponents[0].template: must name an archetype of the rules file")]
    [InlineData("opponents[0].template", "\"sedan\"", "opponents[0].template: 'sedan' is a car; it must name a rival archetype")]
    [InlineData("parkedCars[0].template", "\"police\"", "parkedCars[0].template: 'police' is a police; it must name a car archetype")]
    public void ALevelNamingAMissingOrWrongArchetype_IsRejectedNamingTheField(string field, string value, string expected)
    {
        var result = LevelReader.Read(LevelFixture.With(field, value), LevelFixture.FileName);

        Assert.False(result.Succeeded);
        // Matches the start of the message, so the reader may add more after it.
        Assert.Contains(result.Errors, e => e.ToString().StartsWith(LevelFixture.FileName + ": " + expected, StringComparison.Ordinal));
    }

    [Fact]
    public void ALevelOverride_ReplacesOnlyTheDrivingFieldsItGives()
    {
        // Overrides one field of the first opponent. The other fields must equal those of rival1,
        // not the component defaults, so this relies on the fixture's first opponent using that
        // archetype.
        var level = LevelReader.Read(LevelFixture.With("opponents[0].waypointMaxSpeedBehind", "61"), LevelFixture.FileName).Level!;
        var archetype = ArchetypeRules.Installed!.Find("rival1")!;

        var driving = level.Opponents[0].Driving;
        Assert.Equal(61f, driving.WaypointMaxSpeedBehind);
        Assert.Equal(archetype.Driving.WaypointMaxSpeedAhead, driving.WaypointMaxSpeedAhead);
        Assert.Equal(archetype.Driving.MinimumTargetSpeed, driving.MinimumTargetSpeed);
        Assert.True(driving.DoLaps);
    }

    [Fact]
    public void TheBuiltOpponents_AreTheirArchetypesTemplatesWithMassHullAndDriving()
    {
        using var rt = TestRuntime.Create(2);
        var level = LevelLibrary.LoadInstalled(1).Level!;
        var scene = LevelBuilder.Build(rt, level);

        // Level entries and built opponents are paired by index, so the builder has to keep the
        // level's order.
        for (int i = 0; i < level.Opponents.Count; i++)
        {
            var entry = level.Opponents[i];
            var control = scene.Opponents[i];
            var archetype = entry.Archetype!;
            Assert.Equal(archetype.Mass, control.GetComponent<Rigidbody>()!.mass);
            // Hull is nullable, and reading Value throws if an opponent's archetype has none.
            Assert.Equal(archetype.Hull!.Value, control.GetComponent<BoxCollider>()!.size);
            // Compared with the entry's driving and not the archetype's, because a level may
            // override it.
            Assert.Equal(entry.Driving.WaypointMaxSpeedAhead, control.waypointMaxSpeedAhead);
            Assert.Equal(entry.Kind == OpponentKind.Police, control.isCop);
            // The template's own health bar, which turns to the camera, came with the copy.
            Assert.NotNull(control.Transform.FindDeep(RedlineBrawl.Content.Opponents.OpponentTemplates.HealthBarName));
        }

        // Single makes the test depend on the level having exactly one parked car. It must be
        // marked as a car and start inactive.
        var car = scene.ParkedCars.Single();
        Assert.True(car.isCar);
        Assert.False(car.isActive);
        Assert.Equal(level.ParkedCars[0].Archetype!.Mass, car.GetComponent<Rigidbody>()!.mass);
        Assert.All(scene.Pickups, p => Assert.NotNull(p.Transform.Find(RedlineBrawl.Content.Pickups.PickupTemplates.ModelName)));
    }

    /// <summary>
    /// Encodes the text as UTF-8, the form the reader takes, and returns its pair: rules are null
    /// when the file is rejected, and the errors are empty when it is accepted.
    /// </summary>
    private static (ArchetypeRules? Rules, IReadOnlyList<LevelError> Errors) Read(string json) => ArchetypeRules.Read(Encoding.UTF8.GetBytes(json), RulesFile);
}
