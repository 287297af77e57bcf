using System.Numerics;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Content.Scenery;

/// <summary>
/// Small helpers for building scenery from primitives: paint a part one colour, place parts and bake
/// them into one mesh, keep a second part (windows, lamp heads) as its own sub-mesh, and facet a
/// shape so its faces shade flat. Matrices are row-vector (scale, then rotate, then translate).
/// </summary>
public static class MeshKit
{
    /// <summary>The same mesh with every vertex coloured <paramref name="colour"/>.</summary>
    public static Mesh Paint(Mesh mesh, Color colour)
    {
        var c = new Color[mesh.VertexCount];
        Array.Fill(c, colour);
        mesh.Colors = c;
        return mesh;
    }

    /// <summary>Darkens vertices towards the bottom of the mesh (fake ambient occlusion): bottom × <paramref name="bottom"/>, top × 1.</summary>
    public static Mesh ShadeByHeight(Mesh mesh, float bottom)
    {
        var v = mesh.Vertices;
        var c = mesh.Colors ?? Enumerable.Repeat(Color.White, v.Length).ToArray();
        float lo = v.Min(p => p.Y), hi = v.Max(p => p.Y);
        for (int i = 0; i < v.Length; i++)
        {
            float t = hi > lo ? (v[i].Y - lo) / (hi - lo) : 1f;
            var k = bottom + (1f - bottom) * t;
            c[i] = new Color(c[i].R * k, c[i].G * k, c[i].B * k, c[i].A);
        }

        mesh.Colors = c;
        return mesh;
    }

    public static Matrix4x4 Place(Vector3 position, Vector3 eulerDegrees = default, Vector3? scale = null) =>
        Matrix4x4.CreateScale(scale ?? Vector3.One) *
        Matrix4x4.CreateFromQuaternion(Engine.MathX.FromEuler(eulerDegrees)) *
        Matrix4x4.CreateTranslation(position);

    public static Mesh Bake(string name, params (Mesh Mesh, Matrix4x4 Where)[] parts) =>
        MeshCombiner.Combine(parts.Select(p => new CombineInstance(p.Mesh, p.Where)).ToArray(), name);

    /// <summary>One mesh whose sub-mesh 0 is <paramref name="main"/> and sub-mesh 1 is <paramref name="second"/>.</summary>
    public static Mesh TwoParts(string name, Mesh main, Mesh second)
    {
        int n = main.VertexCount;
        var m = new Mesh(name)
        {
            Vertices = main.Vertices.Concat(second.Vertices).ToArray(),
            Normals = (main.Normals ?? new Vector3[n]).Concat(second.Normals ?? new Vector3[second.VertexCount]).ToArray(),
            Uv = (main.Uv ?? new Vector2[n]).Concat(second.Uv ?? new Vector2[second.VertexCount]).ToArray(),
            Colors = (main.Colors ?? Enumerable.Repeat(Color.White, n).ToArray())
                .Concat(second.Colors ?? Enumerable.Repeat(Color.White, second.VertexCount).ToArray()).ToArray(),
        };
        m.SetTriangles(main.Triangles, 0);
        m.SetTriangles(second.Triangles.Select(i => i + n).ToArray(), 1);
        m.RecalculateBounds();
        return m;
    }

    /// <summary>Gives every triangle its own vertices and face normal: the bold faceted look of rocks and crowns.</summary>
    public static Mesh Facet(Mesh mesh)
    {
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        var c = mesh.Colors;
        var pos = new Vector3[t.Length];
        var nrm = new Vector3[t.Length];
        var col = new Color[t.Length];
        var idx = new int[t.Length];
        for (int i = 0; i < t.Length; i += 3)
        {
            var a = v[t[i]];
            var b = v[t[i + 1]];
            var d = v[t[i + 2]];
            var n = Vector3.Cross(b - a, d - a);
            n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
            for (int k = 0; k < 3; k++)
            {
                pos[i + k] = v[t[i + k]];
                nrm[i + k] = n;
                col[i + k] = c is null ? Color.White : c[t[i + k]];
                idx[i + k] = i + k;
            }
        }

        var m = new Mesh(mesh.Name) { Vertices = pos, Normals = nrm, Colors = col, Uv = new Vector2[pos.Length], Triangles = idx };
        m.RecalculateBounds();
        return m;
    }

    /// <summary>Moves every vertex by up to <paramref name="amount"/> metres along its direction from the centre (lumpy rocks, crowns).</summary>
    public static Mesh Jitter(Mesh mesh, float amount, int seed)
    {
        var v = (Vector3[])mesh.Vertices.Clone();
        for (int i = 0; i < v.Length; i++)
        {
            // Same position, same push: the seams of a sphere stay closed.
            var q = v[i] * 100f;
            float h = SceneryNoise.Hash01((int)MathF.Round(q.X), (int)MathF.Round(q.Y), (int)MathF.Round(q.Z), seed) - 0.5f;
            var dir = v[i].LengthSquared() > 1e-8f ? Vector3.Normalize(v[i]) : Vector3.UnitY;
            v[i] += dir * (h * 2f * amount);
        }

        mesh.Vertices = v;
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>A thin flat card (both faces) from corner <paramref name="a"/> along <paramref name="u"/> and <paramref name="v"/>.</summary>
    public static Mesh Card(Vector3 a, Vector3 u, Vector3 v, Color colour, string name = "Card")
    {
        var b = new MeshBuilder { CurrentColor = colour };
        var n = Vector3.Normalize(Vector3.Cross(u, v));
        b.AddQuad(a, a + u, a + u + v, a + v, n);
        b.AddQuad(a, a + v, a + u + v, a + u, -n);
        return b.ToMesh(name);
    }
}
