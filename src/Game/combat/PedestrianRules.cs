using System.Numerics;
using RedlineBrawl.Engine;

namespace RedlineBrawl.Game.Combat;

/// <summary>The pedestrians' steering and the spawn-map test, as pure formulas.</summary>
public static class PedestrianRules
{
    /// <summary>
    /// The rotation looking along <paramref name="forward"/> (world up) turned towards
    /// <paramref name="waypoint"/> seen at the walker's own height, by at most <paramref name="maxDegrees"/>.
    /// </summary>
    public static Quaternion TurnTowards(Vector3 forward, Vector3 position, Vector3 waypoint, float maxDegrees)
    {
        var flat = new Vector3(forward.X, 0f, forward.Z);
        var current = flat.LengthSquared() > 1e-10f ? MathX.LookRotation(Vector3.Normalize(flat), Vector3.UnitY) : Quaternion.Identity;
        var aim = new Vector3(waypoint.X, position.Y, waypoint.Z) - position;
        if (aim.LengthSquared() < 1e-10f)
            return current;
        var wanted = MathX.LookRotation(Vector3.Normalize(aim), Vector3.UnitY);
        return MathX.RotateTowards(current, wanted, maxDegrees);
    }

    /// <summary>
    /// Whether a draw at (<paramref name="x"/>, <paramref name="z"/>) of a terrain <paramref name="width"/> by
    /// <paramref name="length"/> passes a grey-scale map of <paramref name="mapWidth"/> by <paramref name="mapHeight"/>
    /// pixels read by <paramref name="grey"/> (0..1), against the uniform number <paramref name="random"/>:
    /// the pixel nearest the draw must be above 0 and above the random number, so black never passes and white always does.
    /// </summary>
    public static bool PassesMap(float x, float z, float width, float length, int mapWidth, int mapHeight, Func<int, int, float> grey, float random)
    {
        int column = Math.Clamp((int)MathF.Round(x * mapWidth / width), 0, mapWidth - 1);
        int row = Math.Clamp((int)MathF.Round(z * mapHeight / length), 0, mapHeight - 1);
        float g = grey(column, row);
        return g > 0f && g > random;
    }
}
