using System.Numerics;
using RedlineBrawl.Engine.Physics;

namespace RedlineBrawl.Content.Levels;

/// <summary>
/// The level's coarse ground collider as a height grid: a square of <see cref="Cells"/> × <see cref="Cells"/>
/// cells from <see cref="Corner"/>, each cut into two triangles along the diagonal from its (x + 1, z)
/// corner to its (x, z + 1) corner. <see cref="TryGetHeight"/> gives the exact height of those
/// triangles, so the physics can treat the ground as solid underneath.
/// </summary>
public sealed class GroundGrid : ISolidGround
{
    private readonly float[] heights;

    public GroundGrid(Vector2 corner, float size, int cells, Func<float, float, float> height)
    {
        ArgumentNullException.ThrowIfNull(height);
        ArgumentOutOfRangeException.ThrowIfLessThan(cells, 1);
        Corner = corner;
        Cells = cells;
        Step = size / cells;
        heights = new float[(cells + 1) * (cells + 1)];
        for (int z = 0; z <= cells; z++)
        {
            for (int x = 0; x <= cells; x++)
                heights[Index(x, z)] = height(corner.X + (x * Step), corner.Y + (z * Step));
        }
    }

    public Vector2 Corner { get; }

    public int Cells { get; }

    /// <summary>Cell size (m).</summary>
    public float Step { get; }

    /// <summary>The grid's corner points in world space, row by row along x.</summary>
    public List<Vector3> Vertices()
    {
        var list = new List<Vector3>(heights.Length);
        for (int z = 0; z <= Cells; z++)
        {
            for (int x = 0; x <= Cells; x++)
                list.Add(new Vector3(Corner.X + (x * Step), heights[Index(x, z)], Corner.Y + (z * Step)));
        }

        return list;
    }

    /// <summary>Three indices into <see cref="Vertices"/> per triangle, two triangles per cell.</summary>
    public List<int> Triangles()
    {
        var tris = new List<int>(Cells * Cells * 6);
        for (int z = 0; z < Cells; z++)
        {
            for (int x = 0; x < Cells; x++)
            {
                int a = Index(x, z), b = a + 1, c = a + Cells + 1, d = c + 1;
                tris.AddRange(new[] { a, c, b, b, c, d });
            }
        }

        return tris;
    }

    public bool TryGetHeight(float x, float z, out float height)
    {
        float gx = (x - Corner.X) / Step, gz = (z - Corner.Y) / Step;
        if (!(gx >= 0f && gz >= 0f && gx <= Cells && gz <= Cells))
        {
            height = 0f;
            return false;
        }

        int ix = Math.Min((int)gx, Cells - 1), iz = Math.Min((int)gz, Cells - 1);
        float fx = gx - ix, fz = gz - iz;
        float ha = heights[Index(ix, iz)], hb = heights[Index(ix + 1, iz)];
        float hc = heights[Index(ix, iz + 1)], hd = heights[Index(ix + 1, iz + 1)];
        height = fx + fz <= 1f
            ? ha + (fx * (hb - ha)) + (fz * (hc - ha))
            : hd + ((1f - fx) * (hc - hd)) + ((1f - fz) * (hb - hd));
        return true;
    }

    private int Index(int x, int z) => (z * (Cells + 1)) + x;
}
