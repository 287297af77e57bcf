using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace RedlineBrawl.Engine.Physics;

/// <summary>
/// Triangles for a <see cref="MeshCollider"/> (roads, terrain, walls), shared like an asset. Physics
/// triangles are one-sided: only their front face holds bodies up. The constructor turns every
/// triangle so that its front faces where the builder says: along the given vertex normals when
/// there are some, otherwise upwards (see <see cref="MeshFacing"/>).
/// </summary>
public sealed class CollisionMesh
{
    private readonly Vector3[] vertices;
    private readonly int[] indices;
    private TriangleMesh? unitScaleMesh;

    /// <param name="vertices">Positions in the collider object's local frame (m).</param>
    /// <param name="indices">Three vertex indices per triangle.</param>
    /// <param name="normals">Optional per-vertex normals pointing out of the solid (up for ground).</param>
    /// <param name="facing">How to orient triangles when no normals are given.</param>
    public CollisionMesh(IReadOnlyList<Vector3> vertices, IReadOnlyList<int> indices, IReadOnlyList<Vector3>? normals = null, MeshFacing facing = MeshFacing.Up)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(indices);
        if (indices.Count % 3 != 0)
            throw new ArgumentException("The index list must hold three indices per triangle.", nameof(indices));
        if (normals is not null && normals.Count != vertices.Count)
            throw new ArgumentException("There must be one normal per vertex.", nameof(normals));

        this.vertices = new Vector3[vertices.Count];
        for (int i = 0; i < vertices.Count; i++)
            this.vertices[i] = vertices[i];
        this.indices = new int[indices.Count];
        for (int t = 0; t < indices.Count; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            if ((uint)a >= (uint)vertices.Count || (uint)b >= (uint)vertices.Count || (uint)c >= (uint)vertices.Count)
                throw new ArgumentOutOfRangeException(nameof(indices), $"Triangle {t / 3} refers to a vertex that does not exist.");

            // The physics reads a triangle's front as the side of (b - a) x (c - a).
            var front = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            bool flip;
            if (normals is not null)
                flip = Vector3.Dot(front, normals[a] + normals[b] + normals[c]) < 0f;
            else if (facing == MeshFacing.Up)
                flip = front.Y < 0f;
            else
                flip = facing == MeshFacing.Flipped;

            this.indices[t] = a;
            this.indices[t + 1] = flip ? c : b;
            this.indices[t + 2] = flip ? b : c;
        }
    }

    public int VertexCount => vertices.Length;

    public int TriangleCount => indices.Length / 3;

    /// <summary>The vertices as given.</summary>
    public ReadOnlySpan<Vector3> Vertices => vertices;

    /// <summary>The indices after orientation: (b - a) x (c - a) points out of the solid for every triangle.</summary>
    public ReadOnlySpan<int> Indices => indices;

    /// <summary>A physics mesh with <paramref name="scale"/> applied (the unit-scale one is kept for reuse).</summary>
    internal TriangleMesh GetPhysicsMesh(Vector3 scale)
    {
        bool unit = scale == Vector3.One;
        if (unit && unitScaleMesh is not null)
            return unitScaleMesh;

        var v = new JVector[vertices.Length];
        for (int i = 0; i < v.Length; i++)
            v[i] = vertices[i] * scale;

        // A mirroring scale turns every triangle over; wind them back.
        int[] idx = indices;
        if (scale.X * scale.Y * scale.Z < 0f)
        {
            idx = (int[])indices.Clone();
            for (int t = 0; t < idx.Length; t += 3)
                (idx[t + 1], idx[t + 2]) = (idx[t + 2], idx[t + 1]);
        }

        var mesh = new TriangleMesh(v, idx, true);
        if (unit)
            unitScaleMesh = mesh;
        return mesh;
    }
}
