using System.Numerics;
using RedlineBrawl.Content.Levels;
using RedlineBrawl.Content.Scenery;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;

namespace RedlineBrawl.Tests.Content.Levels;

/// <summary>Bridges in the level file: checked like the rest, and built as a driveable deck over a gully.</summary>
public sealed class BridgeTests
{
    private static string WithBridges(string bridges)
    {
        var root = System.Text.Json.Nodes.JsonNode.Parse(LevelFixture.Json)!.AsObject();
        root["bridges"] = System.Text.Json.Nodes.JsonNode.Parse(bridges);
        return root.ToJsonString();
    }

    private const string OneBridge = """[ { "waypoint": 3, "length": 60, "depth": 12 } ]""";

    [Theory]
    [InlineData("""[ { "waypoint": 12 } ]""", "bridges[0].waypoint: must be a whole number between 0 and 11")]
    [InlineData("""[ { "waypoint": 3, "length": 10 } ]""", "bridges[0].length: must be a number between 20 and 160")]
    [InlineData("""[ { "waypoint": 3, "depth": 60 } ]""", "bridges[0].depth: must be a number between 3 and 40")]
    [InlineData("""[ { "waypoint": 3, "river": "yes" } ]""", "bridges[0].river: must be true or false")]
    [InlineData("""[ { "waypoint": 3, "span": 40 } ]""", "bridges[0].span: is not a field of this object (misspelt?)")]
    [InlineData("""[ { "waypoint": 7 } ]""", "bridges[0].waypoint: puts the deck within 30 m of tunnels[0]; a bridge and a tunnel may not meet")]
    [InlineData("""[ { "waypoint": 3 }, { "waypoint": 3, "length": 30 } ]""", "bridges[1].waypoint: puts the deck onto bridges[0]; bridges may not overlap")]
    public void ABadBridge_IsRejectedNamingTheFileAndField(string bridges, string expected)
    {
        var result = LevelReader.Read(WithBridges(bridges), LevelFixture.FileName);

        Assert.False(result.Succeeded);
        Assert.Contains(LevelFixture.FileName + ": " + expected, result.Errors.Select(e => e.ToString()));
    }

    [Fact]
    public void ABridge_IsRead_WithItsDefaults()
    {
        var result = LevelReader.Read(WithBridges("""[ { "waypoint": 3 } ]"""), LevelFixture.FileName);

        Assert.True(result.Succeeded, result.Error);
        Assert.Equal(new BridgeEntry(3, 60f, 12f, true), Assert.Single(result.Level!.Bridges));
    }

    [Fact]
    public void TheDeck_SpansAGully_AndIsSolidWhereItIsDrawn()
    {
        var level = LevelReader.Read(WithBridges(OneBridge), LevelFixture.FileName).Level!;
        using var rt = TestRuntime.Create(3);
        var scene = LevelBuilder.Build(rt, level);
        var bridge = Assert.Single(scene.Dressing.Bridges);
        var (from, to) = level.Bridges[0].Span(scene.Path, level.WaypointCount);
        var (mid, _, right) = scene.Path.Frame(scene.Path.Wrap((from + to) * 0.5f));

        // The ground under the deck's middle is most of the gully's depth below the road; past the deck's ends it is back at the road.
        Assert.True(mid.Y - scene.Dressing.Shape.SampleWorld(mid.X, mid.Z) > 9f, "no gully under the deck");
        foreach (float end in new[] { from - 12f, to + 12f })
        {
            var p = scene.Path.PointAt(scene.Path.Wrap(end));
            Assert.InRange(p.Y - scene.Dressing.Shape.SampleWorld(p.X, p.Z), 0f, 1f);
        }

        // The deck is driven on: a ray down over the middle of the road meets the road, not the gully floor.
        Assert.True(rt.Physics.Raycast(mid + new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit, 30f));
        Assert.InRange(hit.Point.Y, mid.Y - 0.3f, mid.Y + 0.3f);
        // Past the rail there is nothing to stand on but the slab's edge and then the drop.
        float outside = (scene.Path.WidthAt(scene.Path.Wrap((from + to) * 0.5f)) * 0.5f) + LevelBuilder.WallMargin + 3f;
        Assert.True(rt.Physics.Raycast(mid + (right * outside) + new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var drop, 60f));
        Assert.True(mid.Y - drop.Point.Y > 5f, $"the ground beside the deck is only {mid.Y - drop.Point.Y:0.0} m down");

        // Every drawn slab, parapet and pier has a box collider of the same size in the same place.
        var boxes = BridgeMesh.Boxes(scene.Path, level.Bridges[0], level.WaypointCount, LevelBuilder.WallMargin, LevelBuilder.WallHeight);
        var colliders = new List<BoxCollider>();
        bridge.GetComponentsInChildren(colliders);
        Assert.Contains(boxes, b => b.Part == BridgeMesh.Part.Pier);
        Assert.Equal(boxes.Count, colliders.Count);
        foreach (var box in boxes)
            Assert.Contains(colliders, c => c.size == box.Size && Vector3.Distance(c.Transform.Position, box.Centre) < 1e-3f);
        var renderers = new List<RedlineBrawl.Engine.Rendering.MeshRenderer>();
        bridge.GetComponentsInChildren(renderers);
        int drawnTriangles = renderers.Where(r => r.GameObject.Name != "River").Sum(r => r.mesh!.Triangles.Length / 3);
        Assert.Equal(boxes.Count * 12, drawnTriangles);
    }
}
