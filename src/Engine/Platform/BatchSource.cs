using System.Numerics;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Engine.Platform;

/// <summary>
/// A small mesh's vertices kept on the processor for <see cref="DynamicBatch"/>: one piece per
/// sub-mesh, with colours packed as the card reads them (RGBA bytes, white when the mesh has none)
/// and triangles already turned round for the mirrored view (see <see cref="GpuMeshes"/>).
/// </summary>
internal sealed class BatchSource
{
    private BatchSource(Piece[] pieces) => Pieces = pieces;

    public Piece[] Pieces { get; }

    public static BatchSource From(Mesh mesh)
    {
        var pos = mesh.Vertices;
        var nrm = mesh.Normals!;
        var uv = mesh.Uv is { } u && u.Length == pos.Length ? u : null;
        var col = mesh.Colors is { } c && c.Length == pos.Length ? c : null;
        var split = GpuMeshes.Split(mesh);
        var pieces = new Piece[split.Count];
        for (int p = 0; p < split.Count; p++)
        {
            var (sub, verts, idx) = split[p];
            var piece = new Piece
            {
                SubMesh = sub,
                Positions = new Vector3[verts.Length],
                Normals = new Vector3[verts.Length],
                Uv = new Vector2[verts.Length],
                Colors = new uint[verts.Length],
                Indices = new ushort[idx.Length],
            };
            for (int i = 0; i < verts.Length; i++)
            {
                int v = verts[i];
                piece.Positions[i] = pos[v];
                piece.Normals[i] = nrm[v];
                piece.Uv[i] = uv is null ? Vector2.Zero : uv[v];
                piece.Colors[i] = col is null ? 0xFFFFFFFFu : Pack(col[v]);
            }

            for (int i = 0; i + 2 < idx.Length; i += 3)
            {
                piece.Indices[i] = (ushort)idx[i];
                piece.Indices[i + 1] = (ushort)idx[i + 2];
                piece.Indices[i + 2] = (ushort)idx[i + 1];
            }

            pieces[p] = piece;
        }

        return new BatchSource(pieces);
    }

    // Byte order in memory R, G, B, A (little-endian).
    private static uint Pack(Color k) =>
        ToByte(k.R) | ((uint)ToByte(k.G) << 8) | ((uint)ToByte(k.B) << 16) | ((uint)ToByte(k.A) << 24);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>One sub-mesh's vertices and (turned) triangles.</summary>
    public struct Piece
    {
        public int SubMesh;
        public Vector3[] Positions;
        public Vector3[] Normals;
        public Vector2[] Uv;
        public uint[] Colors;
        public ushort[] Indices;
    }
}
