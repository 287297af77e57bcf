/*
 * Pins down what LevelReader accepts, which defaults it fills in and how it words each refusal.
 * Most tests take the valid level of LevelFixture, change one value through With and read the
 * result, so an expected error can be traced to that one edit. Others feed in text that is no
 * level at all, a missing file or a cut-off file. In each case failure must come back as a result
 * with errors, not as an exception.
 */
using RedlineBrawl.Content.Levels;

namespace RedlineBrawl.Tests.Content.Levels;

public sealed class LevelReaderTests
{
    [Fact]
    public void TheFixture_IsAValidLevel()
    {
        // The other tests lean on this one: if the unaltered fixture were refused, an error after
        // an edit would prove little.
        var result = LevelReader.Read(LevelFixture.Json, LevelFixture.FileName);

        Assert.True(result.Succeeded, result.Error);
        var level = result.Level!;
        Assert.Equal("Test Loop", level.Name);
        Assert.Equal(12, level.WaypointCount);
        Assert.Equal("suburb", level.Theme.Base.Name);
        Assert.Equal(new[] { 5, 11 }, level.Checkpoints);
        // Driving settings left out take the archetype's (rival1: catching up, giving up below 150 km/h).
        Assert.True(level.Opponents[0].Driving.CatchUp);
        Assert.Equal(150f, level.Opponents[0].Driving.MinimumTargetSpeed);
        // The fixture gives neither this pickup's height nor the parked car's trigger width, so 1
        // and 14 are the reader's own defaults.
        Assert.Equal(1f, level.Pickups[0].At.Height);
        Assert.Equal(14f, level.ParkedCars[0].Trigger.Width);
    }

    /// <summary>
    /// Each row holds a path, the JSON to put there (null removes the field) and the whole message
    /// after the file name. Limits may depend on other fields: with 12 waypoints the highest index
    /// is 11, so 12 is refused. For the point at (201, 1), the neighbour at (200, 0) is about 1.4 m
    /// away, under the 4 m minimum. A removed field and a field of the wrong type get different
    /// wording, "is missing; it must be" against "must be".
    /// </summary>
    [Theory]
    [InlineData("circuit.points[3].y", "900", "circuit.points[3].y: must be a number between -500 and 500")]
    [InlineData("circuit.points[3].y", "\"high\"", "circuit.points[3].y: must be a number between -500 and 500")]
    [InlineData("circuit.points[1].x", null, "circuit.points[1].x: is missing; it must be a number between -5000 and 5000")]
    [InlineData("circuit.points", "[{\"x\":0,\"y\":0,\"z\":0},{\"x\":100,\"y\":0,\"z\":0},{\"x\":0,\"y\":0,\"z\":100}]", "circuit.points: must be a list of 4 to 256 control points")]
    [InlineData("circuit.points[2]", "{\"x\":201,\"y\":2,\"z\":1}", "circuit.points[2]: is less than 4 m (seen from above) from point 1; neighbouring points must be apart")]
    [InlineData("name", null, "name: is missing; it must be a text of 1 to 64 characters")]
    [InlineData("format", "2", "format: must be 1")]
    [InlineData("lapCount", "0", "lapCount: must be a whole number between 1 and 20")]
    [InlineData("lapCount", "2.5", "lapCount: must be a whole number between 1 and 20")]
    [InlineData("checkpointTime", "true", "checkpointTime: must be a number between 5 and 999")]
    [InlineData("theme.palette", "\"mars\"", "theme.palette: must be one of coast, suburb, nightCity, desert, forest, snow, docks, canyon, oldTown, sunset (got 'mars')")]
    [InlineData("theme.fog.end", "50", "theme.fog.end: must be more than start (100)")]
    [InlineData("theme.colors", "{\"road\":\"red\"}", "theme.colors.road: must be a colour written #rrggbb")]
    [InlineData("waypoints", "{\"count\":12,\"spacing\":20}", "waypoints: must give either count or spacing (not both)")]
    [InlineData("waypoints.count", "5000", "waypoints.count: must be a whole number between 8 and 2000")]
    [InlineData("checkpoints", "[5,3]", "checkpoints[1]: must come after the checkpoint before it (checkpoints are listed in lap order, each once)")]
    [InlineData("checkpoints[1]", "12", "checkpoints[1]: must be a whole number between 0 and 11")]
    [InlineData("spawn.waypoint", "-1", "spawn.waypoint: must be a whole number between 0 and 11")]
    [InlineData("opponents[0].kind", "\"ravil\"", "opponents[0].kind: must be one of rival, police, car (got 'ravil')")]
    [InlineData("opponents[0].template", "\"../../etc\"", "opponents[0].template: must be a name of 1 to 64 letters, digits, '-' or '_'")]
    [InlineData("opponents[0].doLaps", "\"yes\"", "opponents[0].doLaps: must be true or false")]
    [InlineData("parkedCars[0].trigger", null, "parkedCars[0].trigger: is missing; it must be an object { ... }")]
    [InlineData("pickups[0].at.waypoint", "12", "pickups[0].at.waypoint: must be a whole number between 0 and 11")]
    [InlineData("pickups[0].kind", "\"coin\"", "pickups[0].kind: must be one of heart, nitro, invincible, life (got 'coin')")]
    [InlineData("pickups[0].invincibleTimer", "5", "pickups[0].invincibleTimer: belongs to invincible pickups only")]
    [InlineData("ragdollObstacles[0].minSpeed", "-5", "ragdollObstacles[0].minSpeed: must be a number between 0 and 400")]
    [InlineData("audioVolumes[0].volume", "1.5", "audioVolumes[0].volume: must be a number between 0 and 1")]
    [InlineData("tunnels[0].endWaypoint", "6", "tunnels[0].endWaypoint: must be above startWaypoint (6); a tunnel may not span the start line")]
    [InlineData("jumps[0].height", null, "jumps[0].height: is missing; it must be a number between 0.2 and 10")]
    [InlineData("scenery.scatter[0].far", "2", "scenery.scatter[0].far: must be at least near (3)")]
    [InlineData("scenery.placements[0].kind", "\"statue\"", "scenery.placements[0].kind: must be one of tree, building, sign, fencePost, lamp, rock (got 'statue')")]
    [InlineData("terrain.resolution", "20", "terrain.resolution: must be a whole number between 33 and 1025")]
    [InlineData("lapcount", "3", "lapcount: is not a field of this object (misspelt?)")]
    [InlineData("stuntVolumes[0]", "7", "stuntVolumes[0]: must be an object { ... }")]
    public void ABadField_IsRejectedNamingTheFileAndTheField(string path, string? value, string expected)
    {
        var result = LevelReader.Read(LevelFixture.With(path, value), LevelFixture.FileName);

        Assert.False(result.Succeeded);
        Assert.Null(result.Level);
        // The message must match in full, but it need only be among the errors, so an edit that
        // also upsets another rule does not fail the test.
        Assert.Contains($"{LevelFixture.FileName}: {expected}", result.Errors.Select(e => e.ToString()));
    }

    [Fact]
    public void TheTerrain_MustHoldTheCircuitWithRoomToSpare()
    {
        var level = LevelReader.Read(LevelFixture.Json, LevelFixture.FileName).Level!;
        // The needed size is worked out from the circuit itself with TerrainFrame, so the test
        // follows the fixture if its points change. The terrain must reach 50 m beyond the fitted
        // half size on both sides, hence the doubling.
        var (_, half) = TerrainFrame.Fit(new CircuitPath(level.Circuit.Points, level.Circuit.RoadWidth));
        float needed = 2f * (half + 50f);
        // Formatted with the invariant culture because the text is parsed as JSON, where a decimal
        // comma would be an error.
        string Size(float s) => LevelFixture.With("terrain.size", s.ToString(System.Globalization.CultureInfo.InvariantCulture));

        // The sizes stay clear of the exact limit so that float rounding cannot decide the
        // outcome: a need of 612.4 would give 610, which is refused, and 614 below, which is
        // accepted.
        var small = LevelReader.Read(Size(MathF.Floor(needed) - 2f), LevelFixture.FileName);
        var enough = LevelReader.Read(Size(MathF.Ceiling(needed) + 1f), LevelFixture.FileName);

        Assert.StartsWith("levels/test.json: terrain.size: must be at least ", small.Error);
        Assert.True(enough.Succeeded, enough.Error);
    }

    [Fact]
    public void EveryProblemOfAFile_IsReported()
    {
        var json = LevelFixture.With("lives", "0");
        // This matches only because With writes compact JSON; the fixture's own text has a space
        // after the colon. Replace changes nothing when it finds no match, and the final assertion
        // would then fail for want of the second error.
        json = json.Replace("\"amplitude\":8", "\"amplitude\":-1", StringComparison.Ordinal);

        var errors = LevelReader.Read(json, LevelFixture.FileName).Errors.Select(e => e.Path).ToList();

        // Both paths are expected in this order and with nothing else, so reading must carry on
        // past the first bad field and add no follow-on errors.
        Assert.Equal(new[] { "lives", "terrain.amplitude" }, errors);
    }

    /// <summary>
    /// Only the start of each message is compared, which leaves room for further detail after it.
    /// The last row is well-formed JSON apart from its repeated name, which must be reported rather
    /// than letting one value win silently.
    /// </summary>
    [Theory]
    [InlineData("", "levels/test.json: is not valid JSON")]
    [InlineData("{ \"name\": ", "levels/test.json: is not valid JSON")]
    [InlineData("[1, 2]", "levels/test.json: must hold one JSON object { ... } describing the level")]
    [InlineData("{ \"name\": \"a\", \"name\": \"b\" }", "levels/test.json: name: is given more than once")]
    public void AFileThatIsNotALevel_IsRejectedNamingTheFile(string text, string expectedStart)
    {
        var result = LevelReader.Read(text, LevelFixture.FileName);

        Assert.False(result.Succeeded);
        Assert.Contains(result.Errors, e => e.ToString().StartsWith(expectedStart, StringComparison.Ordinal));
    }

    [Fact]
    public void AMissingFile_IsAnErrorResult()
    {
        // A fresh GUID in the name ensures that no file left in the temporary folder can match.
        string path = Path.Combine(Path.GetTempPath(), $"no-such-level-{Guid.NewGuid():N}.json");

        // The second argument is the name shown in messages; the error must carry it and not the
        // temporary path that was actually opened.
        var result = LevelReader.ReadFile(path, "levels/level42.json");

        Assert.Equal("levels/level42.json: cannot be read: there is no such file", result.Error);
    }

    [Fact]
    public void NoTruncationOfALevelFile_EscapesAsAnException()
    {
        var text = LevelFixture.Json;
        // Cuts the text at every third character, from the empty string upwards. The full text is
        // never reached, and each shorter piece lacks at least the final closing brace, so every
        // one must be refused.
        for (int n = 0; n < text.Length; n += 3)
        {
            var result = LevelReader.Read(text[..n], LevelFixture.FileName);
            Assert.False(result.Succeeded);
            // Even when the text breaks off in the middle of a token, the errors must still name
            // the file.
            Assert.All(result.Errors, e => Assert.Equal(LevelFixture.FileName, e.File));
        }
    }
}
