using System.Numerics;
using RedlineBrawl.Engine.Rendering;
using Rl = Raylib_cs;

namespace RedlineBrawl.Engine.Platform;

/// <summary>One uploaded piece of a mesh: at most 65,535 vertices of one sub-mesh.</summary>
internal struct GpuMeshPiece
{
    public Rl.Mesh Mesh;
    public int SubMesh;
    public int Triangles;

    /// <summary>Whether raylib still holds a CPU copy of the piece's vertex arrays (it should not once uploaded).</summary>
    public readonly unsafe bool HoldsCpuVertices => Mesh.Vertices != null || Mesh.Normals != null || Mesh.TexCoords != null || Mesh.Colors != null;

    /// <summary>Whether the piece keeps its index array (raylib draws indexed only then).</summary>
    public readonly unsafe bool HoldsIndices => Mesh.Indices != null;
}

/// <summary>The graphics card's copy of one <see cref="Mesh"/>.</summary>
internal sealed class GpuMesh(WeakReference<Mesh> owner)
{
    public readonly WeakReference<Mesh> Owner = owner;
    public GpuMeshPiece[] Pieces = Array.Empty<GpuMeshPiece>();

    /// <summary>The processor-side copy for merged drawing (<see cref="DynamicBatch"/>), once asked for.</summary>
    public BatchSource? Batch;

    public bool BatchChecked;
}

/// <summary>
/// Uploads meshes to the graphics card on first draw and after they change. Raylib's indices are
/// 16-bit, so each sub-mesh is cut into pieces of at most 65,535 vertices (triangles kept whole).
/// This is also where triangle winding turns round: our front faces are clockwise seen from the
/// front in the left-handed world, the view matrix mirrors z (<see cref="ViewMath"/>), and OpenGL's
/// fronts are counter-clockwise, so each triangle (a, b, c) is uploaded as (a, c, b).
/// </summary>
internal static class GpuMeshes
{
    public const int MaxPieceVertices = 65535;

    private static readonly List<GpuMesh> Entries = new();
    private static int sweepCursor;

    public static int LoadedCount => Entries.Count;

    /// <summary>The uploaded pieces of <paramref name="mesh"/> (uploading or refreshing them), or null without a context.</summary>
    public static GpuMesh? Get(Mesh mesh)
    {
        if (!GpuTextures.IsContextReady)
            return null;
        if (mesh.GpuHandle is GpuMesh g && mesh.GpuVersion == mesh.Version)
            return g;
        if (mesh.GpuHandle is GpuMesh old)
        {
            UnloadPieces(old);
        }
        else
        {
            old = new GpuMesh(new WeakReference<Mesh>(mesh));
            Entries.Add(old);
            mesh.GpuHandle = old;
        }

        old.Pieces = Upload(mesh);
        old.Batch = null;
        old.BatchChecked = false;
        mesh.GpuVersion = mesh.Version;
        return old;
    }

    /// <summary>Unloads the pieces of meshes that were garbage-collected, a few per frame.</summary>
    public static void CollectUnused(int budget = 8)
    {
        if (!GpuTextures.IsContextReady)
            return;
        for (int n = 0; n < budget && Entries.Count > 0; n++)
        {
            if (sweepCursor >= Entries.Count)
                sweepCursor = 0;
            var e = Entries[sweepCursor];
            if (!e.Owner.TryGetTarget(out _))
            {
                UnloadPieces(e);
                Entries.RemoveAt(sweepCursor);
            }
            else
            {
                sweepCursor++;
            }
        }
    }

    public static void UnloadAll()
    {
        foreach (var e in Entries)
        {
            if (GpuTextures.IsContextReady)
                UnloadPieces(e);
            if (e.Owner.TryGetTarget(out var m))
            {
                m.GpuHandle = null;
                m.GpuVersion = 0;
            }
        }

        Entries.Clear();
        sweepCursor = 0;
    }

    /// <summary>
    /// Cuts a mesh's sub-meshes into pieces of at most <paramref name="maxVertices"/> vertices; each piece
    /// is (sub-mesh, vertex list into the mesh, index list into the vertex list). Pure, for tests.
    /// Triangles with an index outside the mesh are dropped.
    /// </summary>
    public static List<(int SubMesh, int[] Vertices, int[] Indices)> Split(Mesh mesh, int maxVertices = MaxPieceVertices)
    {
        var result = new List<(int, int[], int[])>();
        int n = mesh.VertexCount;
        var remap = new int[n];
        var stamp = new int[n];
        int stampValue = 0;

        var verts = new List<int>();
        var idx = new List<int>();
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var tris = mesh.GetTriangles(s);
            NewPiece();
            for (int t = 0; t + 2 < tris.Length; t += 3)
            {
                int a = tris[t], b = tris[t + 1], c = tris[t + 2];
                if ((uint)a >= (uint)n || (uint)b >= (uint)n || (uint)c >= (uint)n)
                    continue;
                int fresh = (IsNew(a) ? 1 : 0) + (IsNew(b) ? 1 : 0) + (IsNew(c) ? 1 : 0);
                if (verts.Count + fresh > maxVertices)
                {
                    Flush(s);
                    NewPiece();
                }

                idx.Add(Local(a));
                idx.Add(Local(b));
                idx.Add(Local(c));
            }

            Flush(s);
        }

        return result;

        void NewPiece()
        {
            verts.Clear();
            idx.Clear();
            stampValue++;
        }

        bool IsNew(int v) => stamp[v] != stampValue;

        int Local(int v)
        {
            if (stamp[v] != stampValue)
            {
                stamp[v] = stampValue;
                remap[v] = verts.Count;
                verts.Add(v);
            }

            return remap[v];
        }

        void Flush(int s)
        {
            if (idx.Count > 0)
                result.Add((s, verts.ToArray(), idx.ToArray()));
            verts.Clear();
            idx.Clear();
        }
    }

    private static unsafe GpuMeshPiece[] Upload(Mesh mesh)
    {
        if (mesh.Normals is null || mesh.Normals.Length != mesh.VertexCount)
            mesh.RecalculateNormals();
        var pos = mesh.Vertices;
        var nrm = mesh.Normals!;
        var uv = mesh.Uv is { } u && u.Length == pos.Length ? u : null;
        var col = mesh.Colors is { } c && c.Length == pos.Length ? c : null;
        var split = Split(mesh);
        var pieces = new GpuMeshPiece[split.Count];
        for (int p = 0; p < split.Count; p++)
        {
            var (sub, verts, idx) = split[p];
            var m = new Rl.Mesh { VertexCount = verts.Length, TriangleCount = idx.Length / 3 };
            m.AllocVertices();
            m.AllocNormals();
            m.AllocTexCoords();
            if (col is not null)
                m.AllocColors();
            m.AllocIndices();
            float* vp = m.Vertices, np = m.Normals, tp = m.TexCoords;
            for (int i = 0; i < verts.Length; i++)
            {
                int v = verts[i];
                Vector3 a = pos[v], n = nrm[v];
                vp[i * 3] = a.X;
                vp[i * 3 + 1] = a.Y;
                vp[i * 3 + 2] = a.Z;
                np[i * 3] = n.X;
                np[i * 3 + 1] = n.Y;
                np[i * 3 + 2] = n.Z;
                var t = uv is null ? Vector2.Zero : uv[v];
                tp[i * 2] = t.X;
                tp[i * 2 + 1] = t.Y;
                if (col is not null)
                {
                    var k = col[v];
                    byte* cp = m.Colors + i * 4;
                    cp[0] = ToByte(k.R);
                    cp[1] = ToByte(k.G);
                    cp[2] = ToByte(k.B);
                    cp[3] = ToByte(k.A);
                }
            }

            ushort* ip = m.Indices;
            for (int i = 0; i + 2 < idx.Length; i += 3)
            {
                // (a, b, c) -> (a, c, b): see the class comment.
                ip[i] = (ushort)idx[i];
                ip[i + 1] = (ushort)idx[i + 2];
                ip[i + 2] = (ushort)idx[i + 1];
            }

            Rl.Raylib.UploadMesh(ref m, false);
            FreeCpuCopy(ref m);
            pieces[p] = new GpuMeshPiece { Mesh = m, SubMesh = sub, Triangles = m.TriangleCount };
        }

        return pieces;
    }

    /// <summary>
    /// Frees raylib's CPU-side vertex arrays of an uploaded piece: drawing reads the card's buffers, the
    /// engine's <see cref="Mesh"/> keeps its own arrays, and a refresh builds new pieces, so these
    /// would only be a third copy of every vertex (unloading frees null pointers harmlessly). The
    /// index array stays: raylib draws indexed only while the mesh still points at its indices.
    /// </summary>
    private static unsafe void FreeCpuCopy(ref Rl.Mesh m)
    {
        Rl.Raylib.MemFree(m.Vertices);
        Rl.Raylib.MemFree(m.Normals);
        Rl.Raylib.MemFree(m.TexCoords);
        Rl.Raylib.MemFree(m.Colors);
        m.Vertices = null;
        m.Normals = null;
        m.TexCoords = null;
        m.Colors = null;
    }

    private static void UnloadPieces(GpuMesh g)
    {
        foreach (var p in g.Pieces)
        {
            if (p.Mesh.VaoId != 0 || p.Mesh.VertexCount > 0)
                Rl.Raylib.UnloadMesh(p.Mesh);
        }

        g.Pieces = Array.Empty<GpuMeshPiece>();
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
