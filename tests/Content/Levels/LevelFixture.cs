/*
 * Supplies one valid level as JSON text and derives altered copies of it for the level tests. With
 * parses the text afresh on each call, has Walk find the parent of the value that the path names,
 * edits that parent and serialises the tree again. The constant text is never changed, so one
 * test's edit cannot reach another.
 */
using System.Text.Json.Nodes;

namespace RedlineBrawl.Tests.Content.Levels;

/// <summary>
/// A small valid level (a rounded rectangle of about 1.1 km, 12 waypoints) and a way to break one
/// field of it: set the value at a path such as "circuit.points[3].y", or remove it.
/// </summary>
internal static class LevelFixture
{
    public const string FileName = "levels/test.json";

    /// <summary>
    /// Waypoint indexes run from 0 to 11 here; a change to the count or to a field's value must be
    /// carried into the ranges and messages the reader tests expect.
    /// </summary>
    public const string Json = """
        {
          "format": 1,
          "name": "Test Loop",
          "buildIndex": 7,
          "theme": { "palette": "suburb", "fog": { "start": 100, "end": 600 } },
          "lapCount": 2,
          "checkpointTime": 40,
          "lives": 3,
          "circuit": {
            "roadWidth": 10,
            "points": [
              { "x": 0, "y": 0, "z": 0 }, { "x": 200, "y": 2, "z": 0 }, { "x": 300, "y": 4, "z": 100 },
              { "x": 300, "y": 6, "z": 250 }, { "x": 150, "y": 3, "z": 320 }, { "x": -50, "y": 1, "z": 200 }
            ]
          },
          "waypoints": { "count": 12 },
          "checkpoints": [5, 11],
          "spawn": { "waypoint": 11, "along": -10 },
          "opponents": [ { "kind": "rival", "template": "rival1", "start": { "waypoint": 11, "along": -4, "side": 2 }, "doLaps": true } ],
          "parkedCars": [ { "template": "sedan", "at": { "waypoint": 4, "side": 10 }, "trigger": { "at": { "waypoint": 3 }, "length": 8 } } ],
          "pickups": [ { "kind": "heart", "at": { "waypoint": 2 } }, { "kind": "invincible", "at": { "waypoint": 6 }, "invincibleTimer": 5 } ],
          "ragdollObstacles": [ { "model": "cone", "at": { "waypoint": 8, "side": 3 } } ],
          "audioVolumes": [ { "sound": "crowd", "at": { "waypoint": 11 }, "length": 30 } ],
          "tunnels": [ { "startWaypoint": 6, "endWaypoint": 7 } ],
          "stuntVolumes": [ { "at": { "waypoint": 1 } } ],
          "jumps": [ { "waypoint": 9, "height": 1, "length": 8 } ],
          "scenery": {
            "placements": [ { "kind": "sign", "at": { "waypoint": 2, "side": 8 } } ],
            "scatter": [ { "kind": "tree", "seed": 1, "density": 4, "near": 3, "far": 30 } ]
          },
          "terrain": { "size": 700, "resolution": 65, "seed": 2, "amplitude": 8 }
        }
        """;

    /// <summary>The fixture with the value at <paramref name="path"/> replaced by the JSON <paramref name="value"/>, or removed when it is null.</summary>
    public static string With(string path, string? value, string json = Json)
    {
        // The value is parsed as JSON too, so a text needs its own quotes inside the C# string.
        var root = JsonNode.Parse(json)!;
        var (parent, key) = Walk(root, path);
        if (key is string name)
        {
            // Setting a name that is absent adds it, which is how a test plants an unknown field
            // such as lapcount.
            var obj = parent.AsObject();
            if (value is null)
                obj.Remove(name);
            else
                obj[name] = JsonNode.Parse(value);
        }
        else
        {
            // The index must already exist, as neither call extends the array; removing an element
            // moves the later ones down by one.
            var arr = parent.AsArray();
            int i = (int)key!;
            if (value is null)
                arr.RemoveAt(i);
            else
                arr[i] = JsonNode.Parse(value);
        }

        // The output has no spaces between tokens, so callers can search it for text such as
        // "amplitude":8.
        return root.ToJsonString();
    }

    private static (JsonNode Parent, object? Key) Walk(JsonNode root, string path)
    {
        // Names are kept as strings and indexes as boxed ints: circuit.points[3].y becomes
        // circuit, points, 3, y.
        var steps = new List<object>();
        foreach (var part in path.Split('.'))
        {
            int b = part.IndexOf('[');
            steps.Add(b < 0 ? part : part[..b]);
            while (b >= 0)
            {
                int e = part.IndexOf(']', b);
                steps.Add(int.Parse(part[(b + 1)..e], System.Globalization.CultureInfo.InvariantCulture));
                b = part.IndexOf('[', e);
            }
        }

        var node = root;
        // Stops one step short, at points[3] in that example, because an edit is made through the
        // container. A missing step on the way makes the walk throw.
        for (int k = 0; k < steps.Count - 1; k++)
            node = steps[k] is string s ? node[s]! : node[(int)steps[k]]!;
        return (node, steps[^1]);
    }
}
