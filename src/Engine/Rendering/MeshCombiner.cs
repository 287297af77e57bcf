using System.Numerics;

namespace RedlineBrawl.Engine.Rendering;

/// <summary>One mesh (or one of its sub-meshes) placed by a matrix, for <see cref="MeshCombiner"/>.</summary>
public readonly record struct CombineInstance(Mesh Mesh, Matrix4x4 Transform, int SubMesh = -1);

/// <summary>
/// Bakes many placed meshes into one, so static scenery costs a few draw calls instead of one per
/// object. Positions move by each instance's matrix (row-vector form, as
/// <see cref="Transform.LocalToWorldMatrix"/>), normals by its inverse transpose; a mirroring matrix
/// (negative determinant) has its triangles re-wound so they still face outwards.
/// </summary>
public static class MeshCombiner
{
    /// <summary>All instances into one single-sub-mesh mesh. A sub-mesh of −1 takes every sub-mesh.</summary>
    public static Mesh Combine(IReadOnlyList<CombineInstance> instances, string name = "Combined")
    {
        int vertexCount = 0, indexCount = 0;
        bool anyColor = false, anyUv = false;
        foreach (var ci in instances)
        {
            vertexCount += ci.Mesh.VertexCount;
            indexCount += IndexCountOf(ci);
            anyColor |= ci.Mesh.Colors is not null;
            anyUv |= ci.Mesh.Uv is not null;
        }

        var pos = new Vector3[vertexCount];
        var nrm = new Vector3[vertexCount];
        var uv = anyUv ? new Vector2[vertexCount] : null;
        var col = anyColor ? new Color[vertexCount] : null;
        var idx = new int[indexCount];
        int vBase = 0, iAt = 0;
        foreach (var ci in instances)
        {
            var m = ci.Mesh;
            if (m.Normals is null || m.Normals.Length != m.VertexCount)
                m.RecalculateNormals();
            var t = ci.Transform;
            Matrix4x4.Invert(t, out var inv);
            var normalMatrix = Matrix4x4.Transpose(inv);
            var src = m.Vertices;
            var srcN = m.Normals!;
            for (int i = 0; i < src.Length; i++)
            {
                pos[vBase + i] = Vector3.Transform(src[i], t);
                var n = Vector3.TransformNormal(srcN[i], normalMatrix);
                nrm[vBase + i] = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
            }

            if (uv is not null && m.Uv is { } u)
                Array.Copy(u, 0, uv, vBase, Math.Min(u.Length, src.Length));
            if (col is not null)
            {
                if (m.Colors is { } c)
                    Array.Copy(c, 0, col, vBase, Math.Min(c.Length, src.Length));
                else
                    Array.Fill(col, Color.White, vBase, src.Length);
            }

            bool flip = t.GetDeterminant() < 0f;
            for (int s = 0; s < m.SubMeshCount; s++)
            {
                if (ci.SubMesh >= 0 && s != ci.SubMesh)
                    continue;
                var tris = m.GetTriangles(s);
                for (int i = 0; i + 2 < tris.Length; i += 3)
                {
                    idx[iAt++] = vBase + tris[i];
                    idx[iAt++] = vBase + (flip ? tris[i + 2] : tris[i + 1]);
                    idx[iAt++] = vBase + (flip ? tris[i + 1] : tris[i + 2]);
                }
            }

            vBase += src.Length;
        }

        var result = new Mesh(name) { Vertices = pos, Normals = nrm, Uv = uv, Colors = col };
        result.Triangles = iAt == idx.Length ? idx : idx[..iAt];
        result.RecalculateBounds();
        return result;
    }

    private static int IndexCountOf(CombineInstance ci)
    {
        if (ci.SubMesh >= 0)
            return ci.SubMesh < ci.Mesh.SubMeshCount ? ci.Mesh.GetTriangles(ci.SubMesh).Length / 3 * 3 : 0;
        int n = 0;
        for (int s = 0; s < ci.Mesh.SubMeshCount; s++)
            n += ci.Mesh.GetTriangles(s).Length / 3 * 3;
        return n;
    }
}
