using System.Numerics;
using RedlineBrawl.Engine.Rendering;
using Rl = Raylib_cs;

namespace RedlineBrawl.Engine.Platform;

/// <summary>
/// Draws many small meshes that share a material as one draw call: their vertices are moved into
/// world space on the processor and appended to one streaming buffer, then drawn with an identity
/// model matrix. A jointed rider is twenty small parts under as many bone transforms; each separate
/// draw costs a software driver about 10 µs of state checks and set-up, while moving a few hundred
/// vertices costs far less. Positions and normals come out exactly as the shader would make them
/// (normals by the inverse transpose, normalised per vertex in the shader either way), so the
/// picture does not change.
/// </summary>
internal sealed unsafe class DynamicBatch : IDisposable
{
    /// <summary>Meshes with more vertices than this are drawn on their own (metres of road, merged scenery).</summary>
    public const int MaxSourceVertices = 2048;

    /// <summary>Vertices in the streaming buffer; indices are 16-bit, so at most 65,535.</summary>
    public const int CapacityVertices = 49152;

    public const int CapacityIndices = CapacityVertices * 3;

    private Rl.Mesh mesh;
    private int vertexCursor;
    private int indexCursor;
    private int pendingVertexStart;
    private int pendingIndexStart;
    private bool disposed;

    public DynamicBatch()
    {
        mesh = new Rl.Mesh { VertexCount = CapacityVertices, TriangleCount = CapacityIndices / 3 };
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        Rl.Raylib.UploadMesh(ref mesh, true);
    }

    /// <summary>Whether anything was appended since the last <see cref="Flush"/>.</summary>
    public bool HasPending => indexCursor > pendingIndexStart;

    /// <summary>The buffer's mesh (its vertex array object) for drawing what <see cref="Flush"/> returns.</summary>
    public ref readonly Rl.Mesh Mesh => ref mesh;

    /// <summary>The CPU copy a mesh needs to be batched, made on first use; null when it is too big.</summary>
    public static BatchSource? SourceFor(GpuMesh gpu, Mesh source)
    {
        if (gpu.BatchChecked)
            return gpu.Batch;
        gpu.BatchChecked = true;
        if (source.VertexCount > MaxSourceVertices)
            return null;
        if (source.Normals is null || source.Normals.Length != source.VertexCount)
            source.RecalculateNormals();
        gpu.Batch = BatchSource.From(source);
        return gpu.Batch;
    }

    /// <summary>
    /// Appends <paramref name="piece"/> moved by <paramref name="world"/>; false when the buffer is full
    /// (flush, <see cref="Wrap"/> and try again) or the piece can never fit.
    /// </summary>
    public bool Append(in BatchSource.Piece piece, in Matrix4x4 world)
    {
        int nv = piece.Positions.Length, ni = piece.Indices.Length;
        if (vertexCursor + nv > CapacityVertices || indexCursor + ni > CapacityIndices)
            return false;
        Matrix4x4.Invert(world, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        float* vp = mesh.Vertices + (vertexCursor * 3);
        float* np = mesh.Normals + (vertexCursor * 3);
        float* tp = mesh.TexCoords + (vertexCursor * 2);
        uint* cp = (uint*)mesh.Colors + vertexCursor;
        for (int i = 0; i < nv; i++)
        {
            var p = Vector3.Transform(piece.Positions[i], world);
            var n = Vector3.TransformNormal(piece.Normals[i], normalMatrix);
            vp[0] = p.X;
            vp[1] = p.Y;
            vp[2] = p.Z;
            np[0] = n.X;
            np[1] = n.Y;
            np[2] = n.Z;
            var t = piece.Uv[i];
            tp[0] = t.X;
            tp[1] = t.Y;
            cp[i] = piece.Colors[i];
            vp += 3;
            np += 3;
            tp += 2;
        }

        // A mirroring matrix turns the triangles inside out; turn them back.
        bool mirrored = world.GetDeterminant() < 0f;
        ushort* ip = mesh.Indices + indexCursor;
        ushort baseVertex = (ushort)vertexCursor;
        for (int i = 0; i + 2 < ni; i += 3)
        {
            ip[i] = (ushort)(piece.Indices[i] + baseVertex);
            ip[i + 1] = (ushort)(piece.Indices[mirrored ? i + 2 : i + 1] + baseVertex);
            ip[i + 2] = (ushort)(piece.Indices[mirrored ? i + 1 : i + 2] + baseVertex);
        }

        vertexCursor += nv;
        indexCursor += ni;
        return true;
    }

    /// <summary>
    /// Hands what was appended since the last flush to the graphics card and returns where its
    /// indices start and how many there are, to draw with <see cref="Mesh"/>'s vertex array.
    /// </summary>
    public (int IndexOffset, int IndexCount) Flush()
    {
        int v0 = pendingVertexStart, nv = vertexCursor - v0;
        int i0 = pendingIndexStart, ni = indexCursor - i0;
        pendingVertexStart = vertexCursor;
        pendingIndexStart = indexCursor;
        if (ni == 0)
            return (i0, 0);
        Rl.Rlgl.UpdateVertexBuffer(mesh.VboId[Rl.Mesh.VboIdIndexVertices], mesh.Vertices + (v0 * 3), nv * 3 * sizeof(float), v0 * 3 * sizeof(float));
        Rl.Rlgl.UpdateVertexBuffer(mesh.VboId[Rl.Mesh.VboIdIndexTexCoords], mesh.TexCoords + (v0 * 2), nv * 2 * sizeof(float), v0 * 2 * sizeof(float));
        Rl.Rlgl.UpdateVertexBuffer(mesh.VboId[Rl.Mesh.VboIdIndexNormals], mesh.Normals + (v0 * 3), nv * 3 * sizeof(float), v0 * 3 * sizeof(float));
        Rl.Rlgl.UpdateVertexBuffer(mesh.VboId[Rl.Mesh.VboIdIndexColors], mesh.Colors + (v0 * 4), nv * 4, v0 * 4);
        Rl.Rlgl.UpdateVertexBuffer(mesh.VboId[Rl.Mesh.VboIdIndexIndices], mesh.Indices + i0, ni * sizeof(ushort), i0 * sizeof(ushort));
        return (i0, ni);
    }

    /// <summary>Starts filling the buffer from its beginning again (each frame, and when it is full after a flush).</summary>
    public void Wrap()
    {
        vertexCursor = indexCursor = 0;
        pendingVertexStart = pendingIndexStart = 0;
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        Rl.Raylib.UnloadMesh(mesh);
    }
}
