using System.Numerics;

namespace RedlineBrawl.Content.Levels;

/// <summary>Where a level's square terrain sits: centred on the circuit's box seen from above.</summary>
public static class TerrainFrame
{
    /// <summary>The centre (x, z) of the circuit's box and the larger half-side of that box, in metres.</summary>
    public static (Vector2 Centre, float HalfExtent) Fit(CircuitPath path)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in path.Samples)
        {
            min = Vector2.Min(min, new Vector2(p.X, p.Z));
            max = Vector2.Max(max, new Vector2(p.X, p.Z));
        }

        var c = (min + max) * 0.5f;
        var half = (max - min) * 0.5f;
        return (c, MathF.Max(half.X, half.Y) + path.MaxWidth * 0.5f);
    }

    /// <summary>The terrain's corner (its object's position, x and z) for a level's terrain size.</summary>
    public static Vector2 Corner(CircuitPath path, float size) => Fit(path).Centre - new Vector2(size * 0.5f);
}
