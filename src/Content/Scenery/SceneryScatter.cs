using System.Numerics;
using RedlineBrawl.Content.Levels;

namespace RedlineBrawl.Content.Scenery;

/// <summary>
/// Turns a level's scenery layout into the pieces to place: the placements as given, and each scatter
/// rule's pieces at seeded spots beside the road. Pieces never land on the road (any part of it), in a
/// tunnel's walls, in the sea, or on top of another building. Signs face the riders coming along the
/// track, buildings turn their fronts and lamps their arms towards the road, fence posts run along it.
/// </summary>
public static class SceneryScatter
{
    /// <summary>Buildings keep this far apart, centre to centre (metres).</summary>
    public const float BuildingSpacing = 15f;

    /// <summary>The scenery spots of a level along its circuit.</summary>
    /// <param name="level">The level file whose scenery rules are placed.</param>
    /// <param name="path">The circuit the road follows.</param>
    /// <param name="near">Distances to the road, to keep pieces beside it and off it.</param>
    /// <param name="ground">World height of the ground at (x, z); null stands pieces at the road's height.</param>
    public static List<ScenerySpot> Place(LevelFile level, CircuitPath path, RoadProximity near, Func<float, float, float>? ground = null)
    {
        var spots = new List<ScenerySpot>();
        var buildings = new List<Vector2>();
        int n = level.WaypointCount;
        float waterLevel = level.Terrain.Water?.Level ?? float.MinValue;
        var tunnels = level.Tunnels.Select(t => (path.WaypointDistance(t.StartWaypoint, n) - 8f, path.WaypointDistance(t.EndWaypoint, n) + 8f)).ToArray();

        foreach (var p in level.Scenery.Placements)
        {
            float d = path.WaypointDistance(p.At.Waypoint, n) + p.At.Along;
            var pos = path.Place(path.WaypointDistance(p.At.Waypoint, n), p.At with { Height = 0f });
            float yaw = Facing(p.Kind, Heading(path, d), p.At.Side >= 0f) + p.Yaw;
            pos.Y = ground?.Invoke(pos.X, pos.Z) ?? pos.Y;
            if (p.Kind == SceneryKind.Building)
                buildings.Add(new Vector2(pos.X, pos.Z));
            spots.Add(new ScenerySpot(p.Kind, pos, yaw, p.Scale, p.Variant));
        }

        foreach (var rule in level.Scenery.Scatter)
        {
            float start = rule.FromWaypoint * path.Length / n;
            float end = (rule.ToWaypoint + 1) * path.Length / n;
            if (rule.ToWaypoint < rule.FromWaypoint)
                end += path.Length;
            float length = end - start;
            if (rule.Density <= 0f || length <= 0f)
                continue;
            var sides = rule.Side switch
            {
                RoadSide.Left => new[] { -1f },
                RoadSide.Right => new[] { 1f },
                _ => new[] { -1f, 1f },
            };
            int counter = 0;
            foreach (float side in sides)
            {
                int count = (int)MathF.Round(rule.Density * length / 100f);
                for (int k = 0; k < count; k++)
                {
                    counter++;
                    float Rand(int salt) => SceneryNoise.Hash01(counter, salt, (int)side, rule.Seed);
                    float along = rule.Regular ? start + (k + 0.5f) * length / count : start + Rand(1) * length;
                    float s = path.Wrap(along);
                    var (centre, fwd, right) = path.Frame(s);
                    float hw = path.WidthAt(s) * 0.5f;
                    float offset = hw + (rule.Regular ? rule.Near : rule.Near + Rand(2) * (rule.Far - rule.Near));
                    var pos = centre + right * (side * offset);
                    if (!Clear(pos, hw + rule.Near - 0.5f, tunnels, near, path))
                        continue;
                    float y = ground?.Invoke(pos.X, pos.Z) ?? centre.Y;
                    if (y < waterLevel + 0.4f)
                        continue;
                    pos.Y = y;
                    if (rule.Kind == SceneryKind.Building)
                    {
                        var flat = new Vector2(pos.X, pos.Z);
                        if (buildings.Any(b => Vector2.Distance(b, flat) < BuildingSpacing))
                            continue;
                        buildings.Add(flat);
                    }

                    float heading = MathF.Atan2(fwd.X, fwd.Z) * 180f / MathF.PI;
                    float yaw = rule.Kind is SceneryKind.Tree or SceneryKind.Rock ? Rand(3) * 360f : Facing(rule.Kind, heading, side > 0f);
                    float scale = rule.ScaleMin + Rand(4) * (rule.ScaleMax - rule.ScaleMin);
                    int variant = rule.Kind == SceneryKind.Sign ? 2 : (int)(Rand(5) * 6f);
                    spots.Add(new ScenerySpot(rule.Kind, pos, yaw, scale, variant));
                }
            }
        }

        return spots;
    }

    /// <summary>The track's heading at a distance, degrees (0 along +z, 90 along +x).</summary>
    public static float Heading(CircuitPath path, float distance)
    {
        var f = path.TangentAt(distance);
        return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }

    /// <summary>The turn that shows a piece's working side to the road or to oncoming riders, for a piece on the right (or left) of the road.</summary>
    private static float Facing(SceneryKind kind, float heading, bool onRight) => kind switch
    {
        SceneryKind.Building => heading + (onRight ? 90f : -90f),
        SceneryKind.Lamp => heading + (onRight ? 180f : 0f),
        _ => heading,
    };

    private static bool Clear(Vector3 pos, float clearance, (float From, float To)[] tunnels, RoadProximity near, CircuitPath path)
    {
        if (near.Nearest(pos.X, pos.Z, MathF.Max(clearance, 1f) + 8f, out float gap, out _, out float along))
        {
            if (gap < clearance)
                return false;
            foreach (var (from, to) in tunnels)
            {
                if (path.Wrap(along - from) <= to - from && gap < path.WidthAt(along) * 0.5f + 8f)
                    return false;
            }
        }

        return true;
    }
}
