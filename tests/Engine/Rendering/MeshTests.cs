/*
 * Checks generated primitives, mesh bookkeeping, combining and splitting, mostly through geometric
 * rules that hold for whatever vertex order a generator picks. The recurring tool is the cross
 * product of a triangle's edges, taken in index order, which must point out of the surface. The
 * primitive theories get their shapes by name through one factory, while the combine and split
 * tests build boxes and grids and then walk the resulting indices three at a time.
 */
using System.Numerics;
using RedlineBrawl.Engine.Platform;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Tests.Engine.Rendering;

public class MeshTests
{
    public static TheoryData<string> PrimitiveNames => new() { "box", "sphere", "cylinder", "capsule", "cone", "plane", "quad" };

    /// <summary>
    /// A name without a case throws, so a shape added to PrimitiveNames needs its line here too.
    /// </summary>
    private static Mesh Make(string name) => name switch
    {
        "box" => Primitives.Box(new Vector3(2f, 1f, 3f)),
        "sphere" => Primitives.Sphere(1.5f, 12, 8),
        "cylinder" => Primitives.Cylinder(0.5f, 2f, 9),
        "capsule" => Primitives.Capsule(0.5f, 3f, 10, 4),
        "cone" => Primitives.Cone(1f, 2f, 7),
        "plane" => Primitives.Plane(4f, 6f, 3, 2),
        "quad" => Primitives.Quad(2f, 1f),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(PrimitiveNames))]
    public void Primitive_EveryTriangle_FacesAlongItsNormals(string name)
    {
        var m = Make(name);
        var v = m.Vertices;
        var n = m.Normals!;
        var t = m.Triangles;
        Assert.True(t.Length >= 6);
        Assert.True(m.HasValidIndices());
        for (int i = 0; i < t.Length; i += 3)
        {
            // Index order decides the sign: corners at the origin, +z and +x, in that order, give
            // z cross x = +y, a triangle facing up.
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            if (face.LengthSquared() < 1e-12f)
                continue; // the sphere's and capsule's poles have no area to point with
            // The sum is left undivided because only the sign of the dot product is used.
            var avg = n[t[i]] + n[t[i + 1]] + n[t[i + 2]];
            Assert.True(Vector3.Dot(face, avg) > 0f, $"{name}: triangle {i / 3} faces inwards");
        }
    }

    [Theory]
    [MemberData(nameof(PrimitiveNames))]
    public void Primitive_ClosedShapes_NormalsPointAwayFromTheCentre(string name)
    {
        // A flat sheet has no inside. For the rest, the vertex position itself serves as the
        // outward direction, which works only for shapes built around the origin.
        if (name is "plane" or "quad")
            return;
        var m = Make(name);
        for (int i = 0; i < m.VertexCount; i++)
            Assert.True(Vector3.Dot(m.Normals![i], m.Vertices[i]) > -1e-4f, $"{name}: vertex {i} normal points inwards");
    }

    [Fact]
    public void Box_HasItsSizeAsBounds_AndSixFlatFaces()
    {
        var m = Primitives.Box(new Vector3(2f, 4f, 6f));
        Assert.Equal(new Vector3(-1f, -2f, -3f), m.Bounds.Min);
        Assert.Equal(new Vector3(1f, 2f, 3f), m.Bounds.Max);
        // Each of the six faces has four vertices of its own, so corners are not shared and
        // normals stay flat; two triangles per face make 12.
        Assert.Equal(24, m.VertexCount);
        Assert.Equal(12, m.TriangleCount);
    }

    [Fact]
    public void Quad_FacesMinusZ_WithPictureTopAtTheTop()
    {
        var m = Primitives.Quad(2f, 2f);
        Assert.All(m.Normals!, n => Assert.Equal(-Vector3.UnitZ, n));
        // v = 0 (the picture's top row) on the upper edge, u = 0 on the left as seen from -z (x = -1).
        for (int i = 0; i < m.VertexCount; i++)
        {
            Assert.Equal(m.Vertices[i].Y > 0f ? 0f : 1f, m.Uv![i].Y);
            Assert.Equal(m.Vertices[i].X < 0f ? 0f : 1f, m.Uv![i].X);
        }
    }

    [Fact]
    public void RecalculateNormals_OfAnUpFacingGrid_PointUp()
    {
        var m = Primitives.Plane(4f, 4f, 4, 4);
        // Clearing the generated normals first means that the check below can only pass on
        // recalculated ones.
        m.Normals = null;
        m.RecalculateNormals();
        Assert.All(m.Normals!, n => Assert.True(Vector3.Distance(n, Vector3.UnitY) < 1e-5f));
    }

    [Fact]
    public void Bounds_FollowVertexChanges()
    {
        var m = Primitives.Box(1f);
        int version = m.Version;
        m.Vertices = new[] { new Vector3(-5f, 0f, 0f), new Vector3(3f, 2f, 1f) };
        Assert.True(m.Version > version);
        Assert.Equal(new Vector3(-5f, 0f, 0f), m.Bounds.Min);
        Assert.Equal(new Vector3(3f, 2f, 1f), m.Bounds.Max);
    }

    [Fact]
    public void SetTriangles_RejectsAPartialTriangle()
    {
        var m = new Mesh();
        Assert.Throws<ArgumentException>(() => m.SetTriangles(new[] { 0, 1 }, 0));
    }

    [Fact]
    public void Combine_MovesVerticesAndKeepsOutwardWinding_EvenWhenMirrored()
    {
        var box = Primitives.Box(1f);
        // With row vectors the left matrix applies first: the box is mirrored about its own centre
        // and then moved to x = 10. A scale of -1 on one axis reverses winding, so Combine has to
        // turn those triangles round again.
        var mirrored = Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(10f, 0f, 0f);
        var combined = MeshCombiner.Combine(new[]
        {
            new CombineInstance(box, Matrix4x4.CreateTranslation(0f, 5f, 0f)),
            new CombineInstance(box, mirrored),
        });
        Assert.Equal(48, combined.VertexCount);
        Assert.Equal(24, combined.TriangleCount);
        // The first box spans y 4.5 to 5.5 around x = 0, the second x 9.5 to 10.5 around y = 0;
        // the bounds are the union of both.
        Assert.Equal(new Vector3(-0.5f, -0.5f, -0.5f), combined.Bounds.Min);
        Assert.Equal(new Vector3(10.5f, 5.5f, 0.5f), combined.Bounds.Max);
        var v = combined.Vertices;
        var t = combined.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var centre = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            // The boxes stand at x = 0 and x = 10, so a centroid's side of 5 tells which box it
            // came from.
            var boxCentre = centre.X > 5f ? new Vector3(10f, 0f, 0f) : new Vector3(0f, 5f, 0f);
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            Assert.True(Vector3.Dot(face, centre - boxCentre) > 0f, $"triangle {i / 3} faces inwards");
            Assert.True(Vector3.Dot(combined.Normals![t[i]], centre - boxCentre) > 0f, $"normal of triangle {i / 3} points inwards");
        }
    }

    [Theory]
    [InlineData(100, 100, 65535)]
    [InlineData(300, 300, 65535)]
    [InlineData(10, 10, 12)]
    public void Split_KeepsEveryTriangle_InPiecesWithinTheVertexLimit(int cellsX, int cellsZ, int limit)
    {
        // A grid of 300 by 300 cells has at least 301 * 301 = 90601 corners, over the 65535 limit,
        // and 10 by 10 has at least 121, over 12, so both must come out in several pieces.
        var m = Primitives.Plane(10f, 10f, cellsX, cellsZ);
        var pieces = GpuMeshes.Split(m, limit);
        int triangles = 0;
        // Triangles are identified by their corner positions. The set catches one that is sent
        // twice in place of another, which the plain total would miss.
        var seen = new HashSet<(Vector3, Vector3, Vector3)>();
        foreach (var (sub, verts, idx) in pieces)
        {
            Assert.Equal(0, sub);
            Assert.True(verts.Length <= limit);
            Assert.All(idx, i => Assert.InRange(i, 0, verts.Length - 1));
            // Two lookups are needed: idx counts into the piece's verts, and verts holds vertex
            // numbers of the source mesh.
            for (int i = 0; i < idx.Length; i += 3)
                seen.Add((m.Vertices[verts[idx[i]]], m.Vertices[verts[idx[i + 1]]], m.Vertices[verts[idx[i + 2]]]));
            triangles += idx.Length / 3;
        }

        Assert.Equal(m.TriangleCount, triangles);
        Assert.Equal(m.TriangleCount, seen.Count);
        Assert.Equal(m.VertexCount > limit, pieces.Count > 1);
    }

    [Fact]
    public void Split_DropsTrianglesThatNameMissingVertices()
    {
        var m = new Mesh { Vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ } };
        // The second triangle names vertex 7 of only three and is dropped whole. Indices in the
        // result count into the piece's own vertex list, so 0, 1, 2 below need not match the
        // mesh's numbering.
        m.Triangles = new[] { 0, 2, 1, 0, 1, 7 };
        var pieces = GpuMeshes.Split(m);
        Assert.Single(pieces);
        Assert.Equal(new[] { 0, 1, 2 }, pieces[0].Indices);
    }
}
