using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Game.Combat;

/// <summary>
/// Drops an object at a random spot of the level's terrain, optionally weighted by a grey-scale map
/// (white spots always pass, black never, grey in proportion). Level tooling: the level builder
/// scatters pedestrians with it.
/// </summary>
public sealed class SpawnInArea : Component
{
    /// <summary>Height above the terrain's top from which the ground ray is cast (m).</summary>
    public const float Offset = 10f;

    /// <summary>How far above the ground the object is put (m).</summary>
    public const float AboveGround = 1f;

    /// <summary>Only the object named "Terrain" counts as ground.</summary>
    public const bool TerrainOnly = true;

    /// <summary>Draws given up after this many misses (a map without any bright pixel, or ground no ray reaches).</summary>
    public const int MaxDraws = 100_000;

    /// <summary>Grey-scale picture over the terrain (column along x, row along z); optional.</summary>
    public Texture2D? SpawnMap;

    /// <summary>
    /// Puts <paramref name="obj"/> on a random point of the active terrain raised by <see cref="AboveGround"/>
    /// and turns this object by a random whole number of degrees about the vertical; false (and a logged
    /// error) when no draw succeeded within <see cref="MaxDraws"/>.
    /// </summary>
    public bool RandomPositionOnTerrain(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var terrain = Terrain.GetActive(Runtime);
        if (terrain is null)
        {
            Log.ComponentError(this, "There is no terrain to place " + obj.Name + " on.");
            return false;
        }

        var size = terrain.size;
        var corner = terrain.Transform.Position;
        for (int draw = 0; draw < MaxDraws; draw++)
        {
            float x = Random.Range(0f, size.X), z = Random.Range(0f, size.Z);
            if (SpawnMap is { } map && !PedestrianRules.PassesMap(x, z, size.X, size.Z, map.Width, map.Height, (c, r) => Grey(map.GetPixel(c, r)), Random.Value))
                continue;
            var origin = new Vector3(corner.X + x, corner.Y + size.Y + Offset, corner.Z + z);
            if (!Runtime.Physics.Raycast(origin, -Vector3.UnitY, out var hit, float.PositiveInfinity, Engine.Physics.PhysicsWorld.AllLayers))
                continue;
            if (TerrainOnly && hit.Collider.GameObject.Name != "Terrain")
                continue;
            obj.Transform.Position = hit.Point + new Vector3(0f, AboveGround, 0f);
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Random.Range(0, 360) * MathF.PI / 180f) * Transform.Rotation;
            return true;
        }

        Log.ComponentError(this, $"Found no spot for {obj.Name} in {MaxDraws} draws: the spawn map or the terrain leaves no room.");
        return false;
    }

    /// <summary>The grey level of a pixel: the mean of its channels (a grey-scale map has them equal).</summary>
    private static float Grey(Color c) => (c.R + c.G + c.B) / 3f;
}
