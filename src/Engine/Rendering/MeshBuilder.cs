using System.Numerics;

namespace RedlineBrawl.Engine.Rendering;

/// <summary>
/// Collects vertices and triangles for a <see cref="Mesh"/>. The face helpers wind every triangle so
/// that its front faces the given outward direction (clockwise seen from the front in the
/// left-handed world), so procedural shapes cannot come out inside-out.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Color> colors = new();
    private readonly List<int> indices = new();
    private bool anyColor;

    public int VertexCount => positions.Count;

    public int IndexCount => indices.Count;

    /// <summary>Colour given to vertices added from now on (white by default).</summary>
    public Color CurrentColor { get; set; } = Color.White;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        colors.Add(CurrentColor);
        if (CurrentColor != Color.White)
            anyColor = true;
        return positions.Count - 1;
    }

    /// <summary>Adds the triangle (a, b, c) as given.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>Adds the triangle wound so that its front faces <paramref name="outward"/>.</summary>
    public void AddTriangleFacing(int a, int b, int c, Vector3 outward)
    {
        var n = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (Vector3.Dot(n, outward) < 0f)
            AddTriangle(a, c, b);
        else
            AddTriangle(a, b, c);
    }

    /// <summary>Adds the triangle wound so that its front agrees with its vertices' normals.</summary>
    public void AddTriangleByNormals(int a, int b, int c) => AddTriangleFacing(a, b, c, normals[a] + normals[b] + normals[c]);

    /// <summary>A flat quad from four corners given in order around its edge; uvs (0,0) (1,0) (1,1) (0,1).</summary>
    public void AddQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal)
    {
        int i0 = AddVertex(p0, normal, new Vector2(0f, 0f));
        int i1 = AddVertex(p1, normal, new Vector2(1f, 0f));
        int i2 = AddVertex(p2, normal, new Vector2(1f, 1f));
        int i3 = AddVertex(p3, normal, new Vector2(0f, 1f));
        AddTriangleFacing(i0, i1, i2, normal);
        AddTriangleFacing(i0, i2, i3, normal);
    }

    public Mesh ToMesh(string name = "")
    {
        var m = new Mesh(name)
        {
            Vertices = positions.ToArray(),
            Normals = normals.ToArray(),
            Uv = uvs.ToArray(),
        };
        if (anyColor)
            m.Colors = colors.ToArray();
        m.Triangles = indices.ToArray();
        m.RecalculateBounds();
        return m;
    }
}
