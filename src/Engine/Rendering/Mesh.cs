using System.Numerics;

namespace RedlineBrawl.Engine.Rendering;

/// <summary>
/// Triangles made by code: vertex positions (metres, object space), normals, texture coordinates,
/// vertex colours and one or more index lists ("sub-meshes", one per material of the renderer).
/// Front faces are wound clockwise when seen from the front in the left-handed world, which is the
/// same as (b − a) × (c − a) pointing out of the surface. Indices are 32-bit here; the renderer
/// splits big meshes into pieces of at most 65,535 vertices when it uploads them.
/// The arrays are used as given (not copied): after changing one in place call <see cref="MarkChanged"/>.
/// Meshes need no window: they can be built, read and combined headless.
/// </summary>
public sealed class Mesh
{
    private static int nextId;

    private Vector3[] vertices = Array.Empty<Vector3>();
    private Vector3[]? normals;
    private Vector2[]? uv;
    private Color[]? colors;
    private int[][] subMeshes = { Array.Empty<int>() };
    private Bounds bounds;
    private bool boundsDirty;

    public Mesh(string name = "")
    {
        Name = name;
        Id = Interlocked.Increment(ref nextId);
    }

    /// <summary>A number unique to this mesh in the process (draw-order keys).</summary>
    public int Id { get; }

    public string Name { get; set; }

    /// <summary>Bumped on every change; the renderer re-uploads when it differs from what it holds.</summary>
    public int Version { get; private set; } = 1;

    /// <summary>Kept for meshes that change every frame (a hint to the renderer).</summary>
    public bool IsDynamic { get; set; }

    public Vector3[] Vertices
    {
        get => vertices;
        set
        {
            vertices = value ?? Array.Empty<Vector3>();
            boundsDirty = true;
            Version++;
        }
    }

    /// <summary>Unit normals, one per vertex; null until set or recalculated (the renderer recalculates them).</summary>
    public Vector3[]? Normals
    {
        get => normals;
        set
        {
            normals = value;
            Version++;
        }
    }

    /// <summary>Texture coordinates (u right, v down from the picture's top row), one per vertex.</summary>
    public Vector2[]? Uv
    {
        get => uv;
        set
        {
            uv = value;
            Version++;
        }
    }

    /// <summary>Vertex colours multiplied into the material colour; null means white.</summary>
    public Color[]? Colors
    {
        get => colors;
        set
        {
            colors = value;
            Version++;
        }
    }

    /// <summary>The index list of sub-mesh 0 (three indices per triangle).</summary>
    public int[] Triangles
    {
        get => subMeshes[0];
        set => SetTriangles(value, 0);
    }

    public int VertexCount => vertices.Length;

    public int SubMeshCount
    {
        get => subMeshes.Length;
        set
        {
            int n = Math.Max(1, value);
            if (n == subMeshes.Length)
                return;
            var old = subMeshes;
            subMeshes = new int[n][];
            for (int i = 0; i < n; i++)
                subMeshes[i] = i < old.Length ? old[i] : Array.Empty<int>();
            Version++;
        }
    }

    /// <summary>Number of triangles over all sub-meshes.</summary>
    public int TriangleCount
    {
        get
        {
            int n = 0;
            foreach (var s in subMeshes)
                n += s.Length / 3;
            return n;
        }
    }

    /// <summary>The object-space box around the vertices (recomputed after the vertices change).</summary>
    public Bounds Bounds
    {
        get
        {
            if (boundsDirty)
                RecalculateBounds();
            return bounds;
        }

        set
        {
            bounds = value;
            boundsDirty = false;
        }
    }

    // Renderer bookkeeping: the uploaded pieces and the version they hold.
    internal object? GpuHandle { get; set; }

    internal int GpuVersion { get; set; }

    public int[] GetTriangles(int subMesh) => subMeshes[subMesh];

    /// <summary>Sets the index list of one sub-mesh (growing the sub-mesh count if needed).</summary>
    public void SetTriangles(int[] triangles, int subMesh)
    {
        ArgumentNullException.ThrowIfNull(triangles);
        if (triangles.Length % 3 != 0)
            throw new ArgumentException($"A triangle list needs three indices per triangle (got {triangles.Length}).", nameof(triangles));
        if (subMesh >= subMeshes.Length)
            SubMeshCount = subMesh + 1;
        subMeshes[subMesh] = triangles;
        Version++;
    }

    /// <summary>Call after changing an array in place.</summary>
    public void MarkChanged()
    {
        boundsDirty = true;
        Version++;
    }

    /// <summary>Removes every vertex and triangle.</summary>
    public void Clear()
    {
        vertices = Array.Empty<Vector3>();
        normals = null;
        uv = null;
        colors = null;
        subMeshes = new[] { Array.Empty<int>() };
        bounds = default;
        boundsDirty = false;
        Version++;
    }

    public void RecalculateBounds()
    {
        boundsDirty = false;
        if (vertices.Length == 0)
        {
            bounds = default;
            return;
        }

        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted average of its triangles' normals.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertices.Length];
        foreach (var tris in subMeshes)
        {
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                if ((uint)a >= (uint)n.Length || (uint)b >= (uint)n.Length || (uint)c >= (uint)n.Length)
                    continue;
                var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
                n[a] += face;
                n[b] += face;
                n[c] += face;
            }
        }

        for (int i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        Normals = n;
    }

    /// <summary>True when every index of every sub-mesh names an existing vertex.</summary>
    public bool HasValidIndices()
    {
        foreach (var tris in subMeshes)
        {
            foreach (int i in tris)
            {
                if ((uint)i >= (uint)vertices.Length)
                    return false;
            }
        }

        return true;
    }

    /// <summary>A deep copy (new arrays), with a new id.</summary>
    public Mesh Clone(string? name = null)
    {
        var m = new Mesh(name ?? Name)
        {
            vertices = (Vector3[])vertices.Clone(),
            normals = (Vector3[]?)normals?.Clone(),
            uv = (Vector2[]?)uv?.Clone(),
            colors = (Color[]?)colors?.Clone(),
            subMeshes = subMeshes.Select(s => (int[])s.Clone()).ToArray(),
            bounds = bounds,
            boundsDirty = boundsDirty,
            IsDynamic = IsDynamic,
        };
        return m;
    }
}
